/*
 * Puts the desert chase together at run time. Install registers Build as the scene's builder and
 * ties the scene to its game mode. Build first sets collision layers and lighting, then creates
 * the managers and the path, the world along that path, the player's car and the raider's, and
 * finally the interface, which needs the finished objects. Both cars share one path and one camera
 * controller.
 */
using System.Numerics;
using Engine;
using Game.Art;
using CommonScripts;
using Color = Engine.Color;

namespace DesertChase;

/// <summary>
/// The desert chase scene: a winding road through the desert with its finish arch, the player's armoured car with the
/// roof turret and the camera, the raider's car ahead of it, the managers and the interface.
/// </summary>
public static class DesertChaseScene
{
    public const string Name = "DesertChase";
    public const int BuildIndex = 16;
    public const int CarLayer = 10, PartLayer = 11, GroundLayer = 12;
    /// <summary>
    /// Sets how far the path's points run and how long the ground is. The spline's measured length
    /// differs because it bends, so placement code reads path.Length.
    /// </summary>
    public const float PathLength = 2500f;
    /// <summary>Where the cars start along the path and how far to the side of its middle they ride.</summary>
    public const float PlayerStart = 30f, BotLead = 6f, PlayerSide = 1.3f, BotSide = -1.3f;
    public const float PathSpeed = 28f;

    /// <summary>Registers the scene and the desert chase's entry.</summary>
    public static void Install()
    {
        Scenes.Register(BuildIndex, Name, Build);
        ModeEntry.Register(GameMode.DesertChase, new ModeEntry { Scene = Name });
    }

    /// <summary>
    /// The loop includes the part layer itself, so parts ignore one another as well as the cars'
    /// hit zones, though their boxes are solid.
    /// </summary>
    static void Layers()
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        // the parts only meet the ground (when they fly off a wreck) and the turret's aim
        for (int l = 0; l < 32; l++) if (l != GroundLayer) Physics.IgnoreLayerCollision(PartLayer, l);
        // Cars ride the path at its own height, so contact with the ground is not wanted.
        Physics.IgnoreLayerCollision(CarLayer, GroundLayer);
    }

    public static void Build()
    {
        Layers();
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.3f));
        RenderSettings.ambientLight = new Color(0.66f, 0.6f, 0.56f, 1f);
        RenderSettings.curvature = Vector4.Zero;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Palette.Hex("#F6D9A8");
        // Fog is complete at 260, short of the camera's far plane at 320, so distant scenery fades
        // out before it would be cut off.
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 260f;

        var managers = new GameObject("GameManager");
        var gm = managers.AddComponent<GameManager>();
        gm.gameType = GameType.DESERT_CHASE;
        managers.AddComponent<TimeManager>();
        var race = managers.AddComponent<RaceManager>();
        managers.AddComponent<FxManager>();
        Sound();

        var path = DesertChaseModels.Path();
        race.splinePath = path;
        DesertChaseModels.Road(path);
        DesertChaseModels.Desert(path, 11);
        DesertChaseModels.Finish(path);
        // The stacks stand at 1.5, in the player's lane. Their triggers start 0.8 to the left, at
        // about 0.7, while the raider's 2-wide box at -1.3 ends near -0.3, so on a straight it
        // passes them by.
        foreach (var d in new[] { 260f, 640f, 1010f, 1420f, 1830f, 2210f })
            DesertChaseModels.Crates(path, d, PlayerSide + 0.2f);

        // CarBase comes before the parts and the turret, which attach to the body it makes.
        var player = DesertChaseModels.CarBase("PlayerCar", PlayerType.Human, DesertChaseModels.PlayerPaint, path, PlayerStart, PlayerSide);
        player.playerName = "You";
        player.followSpeed = player.speed = PathSpeed;
        DesertChaseModels.PlayerParts(player);
        var (aim, _) = DesertChaseModels.Turret(player);
        aim.rotationSpeed = 12f;
        aim.rotationSmoothing = 0.25f;
        // With y at 0 the barrel points to the car's left, and at 90 straight ahead. The raider
        // starts 6 ahead and 2.6 to the left, roughly 68 degrees from the turret, so the starting
        // aim of 60 is near it and within the limits.
        aim.minRotationAngleY = 15f;
        aim.maxRotationAngleY = 115f;
        aim.minRotationAngleZ = -15f;
        aim.maxRotationAngleZ = 15f;
        aim.targetRotationY = 60f;
        aim.targetRotationZ = 7f;
        player.cameraController = PlayerCamera(player);

        // The raider gets the same speed as the player, so the starting lead of 6 holds until
        // something changes either speed.
        var bot = DesertChaseModels.CarBase("RaiderCar", PlayerType.Bot, DesertChaseModels.RaiderPaints[0], path, PlayerStart + BotLead, BotSide);
        bot.followSpeed = bot.speed = PathSpeed;
        // There is one camera, on the player's car, so the player's car must be finished first.
        bot.cameraController = player.cameraController;
        DesertChaseModels.RaiderParts(bot);
        bot.gameObject.AddComponent<Bot>();
        var brain = bot.gameObject.AddComponent<BotController>();
        var model = bot.transform.Find("Visual/Body/Model")!;
        // Paths inside the vehicle model that take the paint; one that is absent or has no
        // renderer is left out.
        foreach (var part in new[] { "Body", "Cabin", "Cabin/Roof" })
            if (model.Find(part)?.gameObject.GetComponent<MeshRenderer>() is { } mr) brain.meshRenderers.Add(mr);
        brain.materials.AddRange(DesertChaseModels.RaiderPaints);
        var tag = DesertChaseModels.NameTag(bot);

        gm.player = player;
        gm.bot = bot;
        race.players.Add(player);
        race.players.Add(bot);
        var bots = new GameObject("BotManager").AddComponent<BotManager>();
        bots.botsList.Add(brain);
        // The name tag's label is created empty, and this is how the bot manager reaches it.
        bots.botName = tag.nameText;

        DesertChaseInterface.Build(gm, bots, player);
    }

    static void Sound()
    {
        var go = new GameObject("SoundManager");
        var fx = go.AddComponent<AudioSource>();
        fx.playOnAwake = false;
        var sound = go.AddComponent<SoundManager>();
        var music = new GameObject("Background", go.transform).AddComponent<AudioSource>();
        music.loop = true;
        music.volume = 0.3f;
        music.playOnAwake = false;
        sound.backgroundSource = music;
        // In the lists, a clip the library does not have is skipped, so they may be shorter than
        // the names given. The single fields below take the lookup's result directly.
        foreach (var n in new[] { "hitEnemy1", "hitEnemy2" }) if (AudioLibrary.Get("Sounds/" + n) is { } c) sound.hitEnemySFX.Add(c);
        foreach (var n in new[] { "hit1", "hit2", "hit3" }) if (AudioLibrary.Get("Sounds/" + n) is { } c) sound.hitSFX.Add(c);
        if (AudioLibrary.Get("Sounds/explosion") is { } boom) sound.explosionSFX.Add(boom);
        sound.menuBackgroundSFX = AudioLibrary.Get("Sounds/menuMusic");
        sound.backgroundSFX = AudioLibrary.Get("Sounds/raceMusic");
        sound.deathSFX = AudioLibrary.Get("Sounds/death");
    }

    /// <summary>The player's camera on its holder behind the car; the race turns it to the side view.</summary>
    static CameraController PlayerCamera(Player car)
    {
        var holder = new GameObject("CameraHolder", car.transform);
        // The holder's 30 degree pitch also swings the camera's offset: (0, 2.4, -10) becomes
        // about 7.1 up and 7.5 back, so the lens ends near 8.6 up and 11.2 behind the car.
        holder.transform.localPosition = new Vector3(0.1f, 1.5f, -3.7f);
        holder.transform.localEulerAngles = new Vector3(30, 0, 0);
        var camGo = new GameObject("Main Camera", holder.transform) { tag = "MainCamera" };
        camGo.transform.localPosition = new Vector3(0, 2.4f, -10f);
        // Undoes part of the holder's pitch: 30 - 12 leaves the view 18 degrees downward. The
        // controller's lensBack holds the same angles, so change both together.
        camGo.transform.localEulerAngles = new Vector3(-12, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Palette.Hex("#9FD6F5");
        cam.fieldOfView = 64f;
        cam.farClipPlane = 320f;
        var shaker = camGo.AddComponent<CameraShaker>();
        var controller = camGo.AddComponent<CameraController>();
        controller.cameraHolder = holder.transform;
        controller.shaker = shaker;
        controller.lens = camGo.transform;
        controller.lensBack = new Vector3(-12, 0, 0);
        controller.lensSide = new Vector3(-8, 18, 0);
        return controller;
    }
}

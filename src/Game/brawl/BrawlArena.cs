/*
 * Builds in code the place where a match happens and the templates spawned into it. Build makes
 * the root object, adds the managers, and hands GameManager its references to the camera, bots,
 * prey container and spawner; the scenery, boats and turrets hang under a map object that starts
 * inactive. UseArenaCamera later swaps the cameras and sets the scene-wide fog and light.
 * FitColliders prepares a creature model for the arena, as BotManager does for each bot it spawns.
 * Prey, wrecks, splashes and missiles are Prefabs around build functions, and the prey list and
 * shark animation are made on first use and kept in static fields.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game;
using Game.Art;
using Color = Engine.Color;

/// <summary>
/// The brawl's arena, as the first scene holds it: the match controller and island manager, the
/// follow camera, the bot container with its slots, the prey spawner with its templates, boats and
/// turrets, walls, the effect pool and the reef floor. Every load of the first scene carries an
/// arena ready for <c>MapManager.LoadMap</c>.
/// </summary>
public static class BrawlArena
{
    /// <summary>Where the player's shark starts.</summary>
    public static readonly Vector3 PlayerStart = new(0, 0, -30);
    /// <summary>Height of a creature model's body above its origin, for the crown.</summary>
    public const float ModelHeight = 0.6f;
    /// <summary>How many bot slots the arena has.</summary>
    public const int BotSlots = 21;
    /// <summary>
    /// Creatures, boats and walls are placed at height 0, so the floor lies 2.2 below them. Scenery
    /// heights are given relative to this value, and moving it moves the floor, its decorations,
    /// the turrets' parts and the light pattern together.
    /// </summary>
    public const float FloorY = -2.2f;

    public static readonly Color Water = Palette.Hex("#1A8FD0");
    /// <summary>Sand seen through the water: blue-green.</summary>
    public static readonly Color SeaSand = Palette.Hex("#6FC2C4");
    /// <summary>Creature models are shown this much larger in the arena.</summary>
    public const float CreatureScale = 2.0f;
    /// <summary>The first scene's scenery behind the start panel.</summary>
    public const string MenuBackdrop = "Backdrop";
    public static readonly Color WaterFog = Palette.Hex("#2A9BD8");

    // ---------------- the arena ----------------

    /// <summary>Builds the arena into the loaded first scene; the arena's floor and boats stay hidden until a match is entered.</summary>
    public static GameObject Build()
    {
        var ui = UIManager.sharedManager();
        var root = new GameObject("Brawl");
        var map = new GameObject("UnderWaterMap", root.transform);
        // Floor, light pattern, boats and turrets are children of this object and appear together
        // when it is activated. Walls, bots, prey container and camera hang under the root
        // instead, so this switch does not touch them.
        map.SetActive(false);

        root.AddComponent<MapManager>();
        // The VIP bonus of the reward needs the VIP status; the arena brings one when the screen has none.
        if (!VIPStatus.SharedManager()) root.AddComponent<VIPStatus>();
        root.AddComponent<PointGenerator>();
        var gm = root.AddComponent<GameManager>();
        gm.underWaterMap = map;
        gm.uiCamera = ui?.uiCamera;

        var holder = new GameObject("productHolder", root.transform);
        gm.productHolder = holder;
        // The delegate looks up GameManager.Instance at every call rather than capturing this
        // holder, so after the first scene is loaded again it follows the current manager and not
        // a holder that is gone.
        AnimPreFabsList.BrawlProductHolder = () => GameManager.Instance?.productHolder;
        if (AnimPreFabsList.SharedManager() is { } registry)
        {
            registry.playerCanvas = BrawlEffects.NameCanvas;
            registry.ToggleMaterialGlossiness(AnimPreFabsList.MatchGloss);
            registry.ToggleMaterialGlossiness(AnimPreFabsList.DefaultGloss);
        }

        gm.cameraController = BuildCamera(root.transform, gm);
        var floor = new GameObject("Floor", map.transform);
        BuildFloor(floor.transform);
        // The floor is seen from above and far: the lowest detail.
        MeshBaker.Bake(floor, "Floor", segments: 8);
        // The waves' light on the sand, over the arena inside its walls.
        AnimateProjector.Build(map.transform, FloorY, 200);
        BuildWalls(root.transform);

        var bots = new GameObject("BotManager", root.transform);
        var manager = bots.AddComponent<BotManager>();
        // Spreads the slots evenly round a circle, 360 / 21, about 17.1 degrees apart, alternating
        // between radius 55 and 80. Slot 0 lands at (0, 0, 55) and slot 1 at about (23.6, 0,
        // 76.4). As 21 is odd, slots 20 and 0 are neighbours on the inner ring.
        for (int k = 0; k < BotSlots; k++)
        {
            // The null reserves the slot. BotManager spawns as many bots as this list has entries
            // and throws when there are fewer positions than entries, so both lists must grow
            // together, up to BotManager.MaxBots.
            manager.botsList.Add(null);
            float a = k * MathF.Tau / BotSlots;
            float r = k % 2 == 0 ? 55f : 80f;
            manager.botsPosition.Add(new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r));
        }
        gm.botManager = bots;

        var npcs = new GameObject("NPCContainer", root.transform);
        gm.NPCContainer = npcs;
        var spawner = new GameObject("HumanSpawner", root.transform).AddComponent<HumanSpawner>();
        spawner.NPCContainer = npcs;
        spawner.prefab = PreyTemplates;
        gm.humanSpawner = spawner;

        // Small boats sail along their forward axis, so a yaw of 90 sends the first towards +x and
        // -90 sends the second towards -x. The police boat sails along its right axis and heads
        // for +x with a yaw of 0.
        BuildBoat(map.transform, "SmallBoat1", Boat.BoatType.smallBoat, new Vector3(-40, 0, 35), 90);
        BuildBoat(map.transform, "SmallBoat2", Boat.BoatType.smallBoat, new Vector3(45, 0, -55), -90);
        BuildBoat(map.transform, "PoliceBoat1", Boat.BoatType.PoliceBoat, new Vector3(20, 0, 70), 0);
        BuildTurret(map.transform, "Turret1", new Vector3(-70, 0, -70));
        BuildTurret(map.transform, "Turret2", new Vector3(70, 0, 20));

        // The pool gets no parent, so it does not belong to the arena's root, and it is made only
        // when there is no instance. A Build that finds a live pool leaves it and its effect lists
        // as they are, without adding the two entries again.
        if (!FXObjectPooler.Instance)
        {
            var pool = new GameObject("FXObjectPooler").AddComponent<FXObjectPooler>();
            pool.crownPrefab = BrawlEffects.Crown;
            pool.BotFxList.Add(new BotFX { FxPrefab = BrawlEffects.DeathFx, amountToPool = 4 });
            pool.BotFxList.Add(new BotFX { FxPrefab = BrawlEffects.MagicCircleFx, amountToPool = 4 });
        }
        return root;
    }

    static CameraController BuildCamera(Transform parent, GameManager gm)
    {
        var rig = new GameObject("GameCamera", parent);
        // The rig starts 40 above and 22 behind the player's start, at (0, 40, -52). The camera
        // itself sits on the child Lens, so the rig can be moved by CameraController while things
        // fixed to the view, such as the dash bubbles, hang under the lens.
        rig.transform.position = PlayerStart + new Vector3(0, 40, -22);
        var lens = new GameObject("Lens", rig.transform);
        var cam = lens.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Water;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 200f;
        cam.depth = 2;
        // The shift sets the one bit of the interface model layer and the complement clears just
        // that bit, so the arena camera draws all layers except the models meant for the
        // interface.
        cam.cullingMask = ~(1 << FirstScene.InterfaceModelLayer);
        gm.gameCamera = cam;
        var follow = rig.AddComponent<CameraController>();
        var canvas = EngineObject.Instantiate(BrawlEffects.NameCanvas, parent)!.GetComponent<PlayerCanvas>()!;
        canvas.name = "PlayerCanvas";
        if (canvas.nameText) canvas.nameText!.text = GameLeaderBoard.PlayerName;
        // The player's name canvas waits hidden and is handed to the follow camera, as there is no
        // player shark yet when the arena is built.
        canvas.gameObject.SetActive(false);
        follow.playerCanvas = canvas;
        var dash = new GameObject("DashBubbles", lens.transform);
        dash.transform.localPosition = new Vector3(0, -1.5f, 5f);
        var ps = dash.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.3f;
        // With a rate of 0, no looping and no play on awake, the system emits nothing by itself.
        // Each time it is played it gives one burst of 30 bubbles at time 0.
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0f, 30));
        ps.startLifetime = new MinMax(0.4f, 0.8f);
        ps.startSpeed = new MinMax(4f, 8f);
        ps.startSize = new MinMax(0.1f, 0.25f);
        ps.startColor = new Color(0.9f, 0.97f, 1f, 0.8f);
        ps.shape = ParticleSystemShape.Sphere;
        ps.shapeRadius = 2f;
        follow.cameraDashFX = ps;
        lens.SetActive(true);
        rig.SetActive(true);
        // The objects are active but the camera component is off, so the menu keeps its own view
        // after the arena is built. UseArenaCamera turns it on.
        cam.enabled = false;
        return follow;
    }

    /// <summary>Switches the arena camera on (the match start switches the menu cameras off).</summary>
    public static void UseArenaCamera(GameManager gm)
    {
        if (gm.gameCamera) gm.gameCamera!.enabled = true;
        var ui = UIManager.sharedManager();
        if (ui?.mainCamera is { } menu && menu) menu.enabled = false;
        // The match display takes the place of the menu's score bar.
        if (ui?.Canvas is { } menuCanvas && menuCanvas)
            foreach (var bar in menuCanvas.GetComponentsInChildren<VEXAScorebar>()) bar.gameObject.SetActive(false);
        // The menu's seabed backdrop sits inside the arena; the arena has its own floor.
        if (GameObject.Find(MenuBackdrop) is { } backdrop && backdrop.transform.parent is null) backdrop.SetActive(false);
        // These settings belong to the whole scene and not to this camera, and nothing here puts
        // the menu's values back. The fog is complete at 130, well before the far plane at 200, so
        // distant scenery fades into the fog colour instead of being cut off visibly.
        RenderSettings.fog = true;
        RenderSettings.fogColor = WaterFog;
        RenderSettings.fogStartDistance = 50f;
        RenderSettings.fogEndDistance = 130f;
        RenderSettings.ambientLight = new Color(0.42f, 0.55f, 0.68f);
        RenderSettings.sunColor = new Color(0.85f, 0.95f, 1f);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.35f));
        RenderSettings.creatureGloss = AnimPreFabsList.MatchGloss;
    }

    static void BuildFloor(Transform parent)
    {
        var floor = MeshRenderer.Create("ReefFloor", PrimitiveShape.Plane, SeaSand, parent, new Vector3(0, FloorY, 0), new Vector3(26, 1, 26));
        floor.gloss = 0.05f;
        // Darker sand patches and reefs scattered over the floor, placed by a fixed pattern.
        var patch = Palette.Darken(SeaSand, 0.18f);
        var light = Palette.Lighten(SeaSand, 0.25f);
        // Each step turns by about 137.5 degrees while the radius grows from 8 to 99.8, which
        // winds the patches outwards without lining them up in spokes. The extra 0.001 of height
        // per patch keeps overlapping flat discs on different levels, so they do not flicker
        // against each other.
        for (int i = 0; i < 28; i++)
        {
            float a = i * 2.39996f;
            float r = 8 + 3.4f * i;
            MeshRenderer.Create("Patch" + i, PrimitiveShape.Cylinder, i % 3 == 0 ? light : patch, parent, new Vector3(MathF.Cos(a) * r, FloorY + 0.01f + i * 0.001f, MathF.Sin(a) * r), new Vector3(14 + i % 4 * 3, 0.02f, 9 + i % 3 * 3), new Vector3(0, i * 37, 0)).gloss = 0.05f;
        }
        // Rocks and starfish dotted over the sand.
        var rock = Palette.Hex("#4E7C94");
        var star = Palette.Hex("#FF7A59");
        // The same spiral as the patches, turned by 1.3 radians so that the rocks do not sit on
        // the patch centres, with radii from 6 to 100. Every fourth item is a starfish, which
        // makes 12 starfish and 36 rocks.
        for (int i = 0; i < 48; i++)
        {
            float a = i * 2.39996f + 1.3f;
            float r = 6 + 2f * i;
            var p = new Vector3(MathF.Cos(a) * r, FloorY, MathF.Sin(a) * r);
            if (i % 4 == 0) MeshRenderer.Create("Starfish" + i, PrimitiveShape.Cylinder, star, parent, p + new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.08f, 0.9f));
            else MeshRenderer.Create("Rock" + i, PrimitiveShape.Sphere, Palette.Lighten(rock, (i % 5) * 0.08f), parent, p, new Vector3(1.2f + i % 3, 0.7f + i % 2 * 0.5f, 1.0f + i % 4 * 0.6f), new Vector3(0, i * 53, 0));
        }
        // A third spiral with its own starting angle, from radius 18 to 102.5. The first argument
        // differs for each reef, and the second cycles through 2.2, 3.0 and 3.8.
        for (int i = 0; i < 14; i++)
        {
            float a = i * 2.39996f + 0.7f;
            float r = 18 + 6.5f * i;
            var reef = Models.BuildReef(i + 11, 2.2f + (i % 3) * 0.8f, parent);
            reef.transform.position = new Vector3(MathF.Cos(a) * r, FloorY, MathF.Sin(a) * r);
        }
        // Decorations on a jittered grid over the whole floor, from a fixed pattern (scene data, not gameplay).
        var pattern = new Random(1234);
        var coral = new[] { Palette.Hex("#FF6F91"), Palette.Hex("#FFC75F"), Palette.Hex("#B980F0"), Palette.Hex("#FF9671") };
        var weed = Palette.Hex("#2FA36B");
        // Covers 25 by 25 cells of 8 units. The shift of at most 3 either way is less than half a
        // cell, so each position stays inside its own cell.
        for (float gx = -96; gx <= 96; gx += 8)
            for (float gz = -96; gz <= 96; gz += 8)
            {
                // Order matters here: the fixed seed repeats the same layout in every build, but
                // all cells draw from one sequence. A draw added, removed or moved, also inside a
                // case below, changes the decorations of the cells that follow.
                var at = new Vector3(gx + (float)pattern.NextDouble() * 6 - 3f, FloorY, gz + (float)pattern.NextDouble() * 6 - 3f);
                float yaw = (float)pattern.NextDouble() * 360;
                // The draw gives 0 to 5 and there is no case for 5, so about one cell in six stays
                // bare. A sixth decoration would fill those cells.
                switch (pattern.Next(6))
                {
                    case 0:
                        MeshRenderer.Create("Rock", PrimitiveShape.Sphere, Palette.Lighten(rock, (float)pattern.NextDouble() * 0.3f), parent, at, new Vector3(2.2f, 1.1f, 1.6f), new Vector3(0, yaw, 0));
                        MeshRenderer.Create("Pebble", PrimitiveShape.Sphere, Palette.Lighten(rock, 0.35f), parent, at + new Vector3(1.3f, -0.1f, 0.6f), new Vector3(0.9f, 0.5f, 0.8f));
                        break;
                    case 1:
                        {
                            var c = coral[pattern.Next(coral.Length)];
                            // Three stems side by side: k = 0, 1, 2 gives x offsets of -0.5, 0 and
                            // 0.5, heights of 0.8, 1.0 and 1.2, and tilts of -14, 0 and 14
                            // degrees, so the cluster fans out from an upright middle stem.
                            for (int k = 0; k < 3; k++)
                                MeshRenderer.Create("Coral", PrimitiveShape.Capsule, c, parent, at + new Vector3(k * 0.5f - 0.5f, 0.8f + k * 0.2f, k % 2 * 0.4f), new Vector3(0.35f, 0.8f + k * 0.25f, 0.35f), new Vector3(k * 14 - 14, yaw, k * 10 - 10));
                            break;
                        }
                    case 2:
                        for (int k = 0; k < 3; k++)
                            MeshRenderer.Create("Weed", PrimitiveShape.Capsule, Palette.Lighten(weed, k * 0.1f), parent, at + new Vector3(k * 0.6f, 1.2f + k * 0.3f, k % 2 * 0.5f), new Vector3(0.3f, 1.4f + k * 0.4f, 0.3f), new Vector3(k * 8 - 8, 0, 6 - k * 6));
                        break;
                    case 3:
                        MeshRenderer.Create("Starfish", PrimitiveShape.Cylinder, star, parent, at + new Vector3(0, 0.05f, 0), new Vector3(1f, 0.08f, 1f));
                        MeshRenderer.Create("StarfishArm", PrimitiveShape.Box, star, parent, at + new Vector3(0, 0.06f, 0), new Vector3(2.2f, 0.1f, 0.4f), new Vector3(0, yaw, 0));
                        MeshRenderer.Create("StarfishArm", PrimitiveShape.Box, star, parent, at + new Vector3(0, 0.06f, 0), new Vector3(2.2f, 0.1f, 0.4f), new Vector3(0, yaw + 72, 0));
                        break;
                    case 4:
                        MeshRenderer.Create("Shell", PrimitiveShape.Sphere, Palette.Hex("#FFF1E0"), parent, at + new Vector3(0, 0.1f, 0), new Vector3(0.9f, 0.35f, 0.7f), new Vector3(0, yaw, 0));
                        break;
                }
            }
        // Tall kelp along the edges.
        var kelp = Palette.Hex("#2FA36B");
        // Plants 24 stalks, 15 degrees apart, on a circle of radius 104, while the walls form a
        // square. Stalk 0 at x = 104 stands beyond the east wall, but stalk 3, at 45 degrees,
        // stands at about (73.5, 73.5), inside the playing field. They have no colliders of their
        // own here.
        for (int i = 0; i < 24; i++)
        {
            float t = i / 24f * MathF.Tau;
            var p = new Vector3(MathF.Cos(t) * 104, FloorY + 3, MathF.Sin(t) * 104);
            MeshRenderer.Create("Kelp" + i, PrimitiveShape.Capsule, kelp, parent, p, new Vector3(0.8f, 3.5f + (i % 4), 0.8f), new Vector3(i % 2 == 0 ? 8 : -8, 0, 0));
        }
        var bubbles = new GameObject("Bubbles", parent);
        bubbles.transform.position = new Vector3(0, FloorY, 0);
        var ps = bubbles.AddComponent<ParticleSystem>();
        ps.shape = ParticleSystemShape.Sphere;
        ps.shapeRadius = 60f;
        // At 25 bubbles a second living at most 6 seconds, about 150 exist at once, below the
        // limit of 200. Raising the rate or lifetime beyond that product makes the limit cut the
        // stream short.
        ps.rateOverTime = 25;
        ps.startLifetime = new MinMax(3f, 6f);
        ps.startSpeed = new MinMax(0.5f, 1.5f);
        ps.startSize = new MinMax(0.15f, 0.4f);
        ps.startColor = new Color(0.85f, 0.95f, 1f, 0.55f);
        // Negative gravity makes the bubbles speed up on their way to the surface.
        ps.gravityModifier = -0.15f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 200;
    }

    static void BuildWalls(Transform parent)
    {
        var walls = new GameObject("Walls", parent);
        var body = walls.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        // The tag is what Boat.OnTriggerEnter compares, so a wall without it would not turn a
        // boat. As triggers the walls only report contact and do not hold anything back
        // physically; whatever meets them has to react in its own code.
        void Wall(string name, Vector3 pos, Vector3 size)
        {
            var w = new GameObject(name, walls.transform) { tag = "Wall" };
            w.transform.localPosition = pos;
            var box = w.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = true;
        }
        // The walls are 4 thick and centred at 101.5, so their inner faces lie at 99.5 on each
        // side. The length of 210 makes them overlap at the corners and leaves no gap there.
        Wall("WallN", new Vector3(0, 0, 101.5f), new Vector3(210, 10, 4));
        Wall("WallS", new Vector3(0, 0, -101.5f), new Vector3(210, 10, 4));
        Wall("WallE", new Vector3(101.5f, 0, 0), new Vector3(4, 10, 210));
        Wall("WallW", new Vector3(-101.5f, 0, 0), new Vector3(4, 10, 210));
    }

    /// <summary>Brawl-sized contact shapes: the body and the bite reach of a creature model.</summary>
    public static void FitColliders(GameObject model, string productKey)
    {
        // Sets the scale outright instead of multiplying it, so fitting the same model again does
        // not enlarge it further. The collider sizes below are in model units and grow with it: a
        // body radius of 0.6 becomes 1.2 in the arena, and a bite radius of 0.95 becomes 1.9.
        model.transform.localScale = new Vector3(CreatureScale);
        if (model.transform.Find("Capsule")?.GetComponent<CapsuleCollider>() is { } body)
        {
            body.radius = 0.6f;
            body.height = 2.1f;
        }
        if (model.transform.Find("EatCollider") is { } mouth && mouth.GetComponent<SphereCollider>() is { } eat)
        {
            // Puts the bite sphere ahead of the body. In model units it reaches forward to 0.9 +
            // 0.95 = 1.85, which is 3.7 in the arena at scale 2.
            mouth.localPosition = new Vector3(0, 0.25f, 0.9f);
            eat.radius = 0.95f;
        }
        // Adds an animator only where the model has none, so a model that brings its own keeps its
        // controller.
        if (model.GetComponent<Animator>() is null)
            model.AddComponent<Animator>().runtimeAnimatorController = SharkAnimation;
        // One mesh per moving part, shared by every copy of the creature.
        if (model.GetComponent<BakedRenderer>() is null && model.GetComponentInChildren<BakedRenderer>(true) is null)
            MeshBaker.Bake(model, "Creature/" + productKey, CreaturePivots);
    }

    /// <summary>The parts of a creature that move on their own: the rig (growth, death roll) and what the swim animates.</summary>
    public static readonly HashSet<string> CreaturePivots = new() { "Rig", "Body", "Head", "Tail", "FinL", "FinR" };

    /// <summary>
    /// Built at the first creature that needs it and then shared by the others. It holds only the
    /// states and rules; each shark's Animator keeps its own parameter values.
    /// </summary>
    static AnimatorController? sharkAnimation;
    static AnimatorController SharkAnimation
    {
        get
        {
            if (sharkAnimation is not null) return sharkAnimation;
            var c = new AnimatorController("Shark");
            // Declared here, each shark's animator holds them from the start instead of making them at the first bite.
            c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
            // Death is a Bool because it is a lasting condition, while the bite is a Trigger for a
            // single event. Attack goes back to Swim at exit time 1, once its clip has run
            // through; the death clip does not loop and has no such way back.
            c.AddParameter("isDead", AnimatorControllerParameterType.Bool);
            c.AddState("Swim", "swim");
            c.AddState("Attack", "attack");
            c.AddState("Dead", "death", loop: false);
            c.AddAnyStateTransition("Attack").When("Attack");
            c.AddTransition("Attack", "Swim").ExitTime(1f);
            c.AddAnyStateTransition("Dead").When("isDead");
            return sharkAnimation = c;
        }
    }
    // ---------------- prey ----------------

    static Prefab[]? preyTemplates;

    /// <summary>The prey kinds: surfers, swimmers, idlers, a wading lady, police swimmers and fish.</summary>
    public static Prefab[] PreyTemplates => preyTemplates ??= new[]
    {
        Prey("Surfer", NPC.VictimType.Surfer, 3.2f, Palette.Hex("#FF8A3D"), Palette.Hex("#FFE08A"), board: true),
        Prey("SwimmerMale", NPC.VictimType.Swimmer_Male, 2.4f, Palette.Hex("#3A8DFF"), Palette.Hex("#F2C7A0")),
        Prey("SwimmerFemale", NPC.VictimType.Swimmer_Female, 2.4f, Palette.Hex("#FF5FA2"), Palette.Hex("#F2C7A0")),
        Prey("Idle", NPC.VictimType.Idle, 0f, Palette.Hex("#FFD23F"), Palette.Hex("#F2C7A0"), ring: true),
        Prey("FatLady", NPC.VictimType.FatLady, 1.6f, Palette.Hex("#9B5DE5"), Palette.Hex("#F2C7A0")),
        Prey("Police", NPC.VictimType.Police, 2.0f, Palette.Hex("#1F3C88"), Palette.Hex("#F2C7A0")),
        Prey("Fish", NPC.VictimType.Fish, 3.0f, Palette.Hex("#19C3B3"), Palette.Hex("#FFFFFF"), fish: true),
    };

    /// <summary>
    /// Returns a template made of a name and a build function. The arguments are captured by that
    /// function, so one body of code serves all kinds, and the three flags choose the fish shape or
    /// what a swimmer carries.
    /// </summary>
    static Prefab Prey(string name, NPC.VictimType type, float speed, Color main, Color skin, bool board = false, bool ring = false, bool fish = false) => new(name, parent =>
    {
        var go = new GameObject(name, parent) { tag = "NPC" };
        var col = go.AddComponent<SphereCollider>();
        col.radius = 1.1f;
        col.isTrigger = true;
        var look = new GameObject("Look", go.transform).transform;
        if (fish)
        {
            MeshRenderer.Create("Body", PrimitiveShape.Sphere, main, look, Vector3.Zero, new Vector3(0.6f, 0.7f, 1.3f));
            MeshRenderer.Create("Tail", PrimitiveShape.Cone, Palette.Darken(main, 0.2f), look, new Vector3(0, 0, -0.8f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-90, 0, 0));
            MeshRenderer.Create("Fin", PrimitiveShape.Cone, Palette.Lighten(main, 0.3f), look, new Vector3(0, 0.4f, 0), new Vector3(0.2f, 0.4f, 0.4f));
            MeshRenderer.Create("Eye", PrimitiveShape.Sphere, Color.white, look, new Vector3(0, 0.12f, 0.5f), new Vector3(0.45f, 0.18f, 0.18f));
            MeshRenderer.Create("Stripe", PrimitiveShape.Box, skin, look, new Vector3(0, 0, 0.1f), new Vector3(0.62f, 0.5f, 0.12f));
        }
        else
        {
            // A swimmer lying in the water: body, head, arms, and a board or a ring when it has one.
            MeshRenderer.Create("Body", PrimitiveShape.Capsule, main, look, Vector3.Zero, new Vector3(0.55f, 0.5f, 0.55f), new Vector3(90, 0, 0));
            MeshRenderer.Create("Head", PrimitiveShape.Sphere, skin, look, new Vector3(0, 0.15f, 0.75f), new Vector3(0.42f));
            MeshRenderer.Create("Arms", PrimitiveShape.Box, skin, look, new Vector3(0, 0, 0.3f), new Vector3(1.3f, 0.14f, 0.2f));
            if (board) MeshRenderer.Create("Board", PrimitiveShape.Capsule, Palette.Hex("#FFFFFF"), look, new Vector3(0, -0.25f, 0), new Vector3(0.7f, 1.1f, 0.12f), new Vector3(90, 0, 0));
            else if (ring) MeshRenderer.Create("Ring", PrimitiveShape.Cylinder, Palette.Hex("#FF4F5E"), look, new Vector3(0, -0.05f, 0), new Vector3(1.4f, 0.18f, 1.4f));
            else MeshRenderer.Create("Cap", PrimitiveShape.Sphere, type == NPC.VictimType.Police ? Palette.Hex("#F6D33C") : Palette.Darken(main, 0.3f), look, new Vector3(0, 0.32f, 0.72f), new Vector3(0.36f, 0.2f, 0.36f));
        }
        // Scales the look and not the root, so the contact sphere keeps its radius of 1.1 for each
        // kind, although FatLady is drawn at 1.4 and the others at 1.1.
        look.localScale = new Vector3(type == NPC.VictimType.FatLady ? 1.4f : 1.1f);
        var npc = go.AddComponent<NPC>();
        npc.type = type;
        npc.normalSpeed = speed;
        // Kinds outside these three get no fast-swim component and leave the field null, so code
        // using it has to allow for that.
        if (type is NPC.VictimType.Surfer or NPC.VictimType.Swimmer_Male or NPC.VictimType.Swimmer_Female)
            npc.fastSwimAnim = go.AddComponent<FastSwimAnim>();
        if (board)
        {
            var trail = new GameObject("PanicTrail", go.transform);
            MeshRenderer.Create("Foam", PrimitiveShape.Box, Color.white.WithAlpha(0.7f), trail.transform, new Vector3(0, -0.1f, -1.3f), new Vector3(0.5f, 0.05f, 1.4f));
            trail.SetActive(false);
            npc.PanicTrail = trail;
        }
        // Baking comes before the panic sign is added, so the sign is not among the parts it works
        // on. The key is made from the template's name; two kinds with different looks therefore
        // need different names.
        MeshBaker.Bake(go, "Prey/" + name, segments: 10);
        if (type != NPC.VictimType.Idle) npc.PanicUI = PanicUI.Build(go.transform);
        return go;
    });

    // ---------------- hazards ----------------

    static readonly Prefab SwimmerFromBoat = new("BoatSwimmer", parent => PreyTemplates[1].Instantiate(parent));

    static void BuildBoat(Transform parent, string name, Boat.BoatType type, Vector3 pos, float yaw)
    {
        var go = new GameObject(name, parent) { tag = "Boat" };
        go.transform.position = pos;
        go.transform.eulerAngles = new Vector3(0, yaw, 0);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var hull = go.AddComponent<BoxCollider>();
        bool police = type == Boat.BoatType.PoliceBoat;
        // The long side must match the direction the boat sails in: x for the police boat, which
        // moves along its right axis, and z for the small boat, which moves along its forward
        // axis. Turning one hull means changing Boat.MoveForword too.
        hull.size = police ? new Vector3(6, 3, 3) : new Vector3(2.6f, 2.5f, 5.5f);
        hull.isTrigger = true;
        var livery = police ? Palette.Hex("#1F3C88") : Palette.Hex("#FF8A3D");
        if (police)
        {
            MeshRenderer.Create("Hull", PrimitiveShape.Box, Color.white, go.transform, new Vector3(0, 0.3f, 0), new Vector3(6, 1.2f, 2.6f));
            MeshRenderer.Create("Stripe", PrimitiveShape.Box, livery, go.transform, new Vector3(0, 0.45f, 0), new Vector3(6.05f, 0.3f, 2.65f));
            MeshRenderer.Create("Cabin", PrimitiveShape.Box, livery, go.transform, new Vector3(-0.6f, 1.4f, 0), new Vector3(2.4f, 1.2f, 2f));
            MeshRenderer.Create("Siren", PrimitiveShape.Sphere, Palette.Red, go.transform, new Vector3(-0.6f, 2.1f, 0), new Vector3(0.4f));
        }
        else
        {
            MeshRenderer.Create("Hull", PrimitiveShape.Box, livery, go.transform, new Vector3(0, 0.3f, 0), new Vector3(2.4f, 1f, 5f));
            MeshRenderer.Create("Bow", PrimitiveShape.Cone, livery, go.transform, new Vector3(0, 0.3f, 2.9f), new Vector3(2.2f, 1f, 1.2f), new Vector3(90, 0, 0));
            MeshRenderer.Create("Deck", PrimitiveShape.Box, Palette.Hex("#FFF3D6"), go.transform, new Vector3(0, 0.82f, -0.3f), new Vector3(2f, 0.08f, 3.6f));
            MeshRenderer.Create("Seat", PrimitiveShape.Box, Palette.Hex("#6B4A2B"), go.transform, new Vector3(0, 1.1f, -1.2f), new Vector3(1.8f, 0.5f, 0.6f));
        }
        var boat = go.AddComponent<Boat>();
        boat.boatType = type;
        boat.speed = police ? 3f : 4f;
        var splash = new GameObject("Splash", go.transform);
        MeshRenderer.Create("Foam", PrimitiveShape.Sphere, Color.white.WithAlpha(0.75f), splash.transform, new Vector3(0, 0.4f, 0), new Vector3(4.5f, 0.8f, 4.5f));
        splash.SetActive(false);
        boat.splashFX = splash;
        var drop1 = new GameObject("Swimmer1Position", go.transform); drop1.transform.localPosition = new Vector3(1.8f, 0, 0);
        var drop2 = new GameObject("Swimmer2Position", go.transform); drop2.transform.localPosition = new Vector3(-1.8f, 0, 0);
        boat.swimmer1Position = drop1.transform;
        boat.swimmer2Position = drop2.transform;
        // The boat's swimmers are picked by their place in PreyTemplates: index 1, SwimmerMale,
        // through SwimmerFromBoat, and index 2, SwimmerFemale, below. Reordering that list changes
        // who falls out of a sunk boat.
        boat.swimmer1 = SwimmerFromBoat;
        boat.swimmer2 = PreyTemplates[2];
        // Each boat gets both wreck templates whatever its type; Boat chooses between them by
        // boatType when it sinks.
        boat.wreckedSmallBoat = Wreck(Palette.Darken(Palette.Hex("#FF8A3D"), 0.4f));
        boat.wreckedPoliceBoat = Wreck(Palette.Darken(Palette.Hex("#1F3C88"), 0.3f));
        boat.dropSplashFX = DropSplash;
        var bar = UiKit.WorldCanvas("LifeBar", go.transform, new Vector2(300, 44), 0.022f);
        bar.transform.localPosition = new Vector3(0, 4.2f, 0);
        var parts = UiKit.Bar(bar.transform, "Bar", Palette.Green, 1f, Anchor.Stretch);
        boat.boatLifeBar = parts.fill;
        // Boat.BoatHealth repaints the fill each frame and uses this colour whenever the health is
        // not 1 or 2, so it has to equal the colour the bar was built with.
        boat.barColor = Palette.Green;
        bar.gameObject.AddComponent<PlayerCanvas>().isBotCanvas = true;
        MeshBaker.Bake(go, "Boat/" + name);
    }

    /// <summary>
    /// The colour is captured by the build function, so each call gives a separate template for one
    /// livery. A wreck has no collider or script and stays where Boat puts it until Boat destroys
    /// it after 5 seconds.
    /// </summary>
    static Prefab Wreck(Color c) => new("Wreck", parent =>
    {
        var go = new GameObject("Wreck", parent);
        MeshRenderer.Create("Hull", PrimitiveShape.Box, c, go.transform, new Vector3(0, -0.4f, 0), new Vector3(2.4f, 0.6f, 4.4f), new Vector3(0, 0, 25));
        MeshRenderer.Create("Plank", PrimitiveShape.Box, Palette.Hex("#6B4A2B"), go.transform, new Vector3(1.6f, -0.2f, 1), new Vector3(0.4f, 0.1f, 1.6f), new Vector3(0, 30, 0));
        return go;
    });

    /// <summary>
    /// Just a flat foam ring without behaviour of its own; Boat places it at the first swimmer's
    /// position and removes it after 2 seconds.
    /// </summary>
    static readonly Prefab DropSplash = new("DropSplash", parent =>
    {
        var go = new GameObject("DropSplash", parent);
        MeshRenderer.Create("Ring", PrimitiveShape.Cylinder, Color.white.WithAlpha(0.7f), go.transform, Vector3.Zero, new Vector3(5f, 0.1f, 5f));
        return go;
    });

    static void BuildTurret(Transform parent, string name, Vector3 pos)
    {
        var go = new GameObject(name, parent);
        go.transform.position = pos;
        MeshRenderer.Create("Platform", PrimitiveShape.Cylinder, Palette.Hex("#5A6B85"), go.transform, new Vector3(0, FloorY + 1.2f, 0), new Vector3(4, 2.4f, 4));
        MeshRenderer.Create("Rim", PrimitiveShape.Cylinder, Palette.Hex("#F6D33C"), go.transform, new Vector3(0, FloorY + 2.45f, 0), new Vector3(4.2f, 0.15f, 4.2f));
        var gunner = new GameObject("Police", go.transform);
        // Puts the gunner at height -2.2 + 3.2 = 1, just above the level at which the sharks swim,
        // with the muzzle 2 units in front of it. The muzzle is a child of the gunner, so it turns
        // along with the barrel.
        gunner.transform.localPosition = new Vector3(0, FloorY + 3.2f, 0);
        MeshRenderer.Create("Base", PrimitiveShape.Sphere, Palette.Hex("#1F3C88"), gunner.transform, Vector3.Zero, new Vector3(1.4f));
        MeshRenderer.Create("Barrel", PrimitiveShape.Cylinder, Palette.Hex("#27324A"), gunner.transform, new Vector3(0, 0.1f, 1f), new Vector3(0.35f, 1f, 0.35f), new Vector3(90, 0, 0));
        var muzzle = new GameObject("BulletPoint", gunner.transform);
        muzzle.transform.localPosition = new Vector3(0, 0.1f, 2f);
        var range = go.AddComponent<SphereCollider>();
        // The firing range is a trigger on the turret's root, not on the gunner, so turning the
        // gunner does not move it.
        range.radius = 16f;
        range.isTrigger = true;
        var turret = go.AddComponent<StartFiring>();
        turret.Police = gunner.transform;
        turret.BulletPoint = muzzle.transform;
        turret.BulletPrefab = Missile;
        // Naming the gunner as a pivot keeps it out of the platform's mesh, so that it can turn
        // while the platform stands still. The name must match the object created above. Both
        // turrets look alike and use the same key.
        MeshBaker.Bake(go, "Turret", new HashSet<string> { "Police" });
    }

    public static readonly Prefab Missile = new("Missile", parent =>
    {
        var go = new GameObject("Missile", parent) { tag = "Missile" };
        var body = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the missile neither falls nor gets pushed; it moves only
        // when code moves it.
        body.isKinematic = true;
        body.useGravity = false;
        var col = go.AddComponent<SphereCollider>();
        col.radius = 0.6f;
        col.isTrigger = true;
        MeshRenderer.Create("Body", PrimitiveShape.Capsule, Palette.Hex("#E8EEF5"), go.transform, Vector3.Zero, new Vector3(0.4f, 0.7f, 0.4f), new Vector3(90, 0, 0));
        MeshRenderer.Create("Tip", PrimitiveShape.Cone, Palette.Red, go.transform, new Vector3(0, 0, 0.8f), new Vector3(0.4f, 0.4f, 0.4f), new Vector3(90, 0, 0));
        var blast = new GameObject("BlastFX", go.transform);
        MeshRenderer.Create("Fire", PrimitiveShape.Sphere, Palette.Hex("#FF9F1C").WithAlpha(0.8f), blast.transform, Vector3.Zero, new Vector3(3.2f));
        MeshRenderer.Create("Core", PrimitiveShape.Sphere, Palette.Hex("#FFE08A"), blast.transform, Vector3.Zero, new Vector3(1.8f));
        // The blast is built with the missile but hidden, and is handed to Bullet as BlastFX, so
        // nothing has to be created at the moment of the hit.
        blast.SetActive(false);
        go.AddComponent<Bullet>().BlastFX = blast;
        return go;
    });
}

/*
 * Registers the car chase and builds its whole object tree in code, with no scene asset behind it.
 * Build sets the light, then makes the camera rig, the sound objects, the GameManager and the
 * SpawnManager, and hands the finished manager to the interface last. Apart from a few obstacles
 * placed at once, nothing spawns until GameManager.StartGame sets isSpawning. From then on
 * GameManager.LateUpdate moves the camera holder and the ground to the car.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Color = Engine.Color;

namespace CarChase;

/// <summary>
/// The car chase scene: a top-down camera over a sand plain that follows the player's car, the match manager with its
/// spawner, and the menu, game, pause and health interface.
/// </summary>
public static class CarChaseScene
{
    public const string Name = "CarChase";
    public const int BuildIndex = 15;
    /// <summary>
    /// A layer index, not a mask: GameManager and SpawnManager shift it before a ray cast, so 9
    /// becomes 1 &lt;&lt; 9 = 512.
    /// </summary>
    public const int GroundLayer = 9;

    /// <summary>Registers the scene and the car chase's entry.</summary>
    public static void Install()
    {
        Scenes.Register(BuildIndex, Name, Build);
        ModeEntry.Register(GameMode.CarChase, new ModeEntry { Scene = Name });
    }

    public static void Build()
    {
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.35f));
        RenderSettings.ambientLight = new Color(0.62f, 0.58f, 0.55f, 1f);
        RenderSettings.curvature = Vector4.Zero;
        RenderSettings.fog = false;

        // Two nested objects keep following and shaking apart: GameManager writes the car's
        // position to the holder, while the clip writes only the child's local position.
        var holder = new GameObject("CameraHolder");
        var parent = new GameObject("CameraShake", holder.transform);
        parent.transform.localPosition = new Vector3(0, 30f, -13f);
        var shake = parent.AddComponent<Animation>();
        shake.playAutomatically = false;
        // The keys are full local positions, not offsets, so the first and last must equal the
        // resting place set above; otherwise the camera would end each shake displaced.
        var clip = new KeyframeClip("Shake", 0.3f).Add("", AnimatedProperty.LocalPosition,
            (0f, new Vector3(0, 30f, -13f)), (0.05f, new Vector3(0.5f, 30.3f, -13f)), (0.1f, new Vector3(-0.45f, 29.8f, -12.8f)),
            (0.17f, new Vector3(0.3f, 30.15f, -13.1f)), (0.24f, new Vector3(-0.15f, 29.95f, -13f)), (0.3f, new Vector3(0, 30f, -13f)));
        shake.AddClip(clip, clip.name);
        shake.clip = clip;
        var camGo = new GameObject("Main Camera", parent.transform) { tag = "MainCamera" };
        // The pitch goes with the offset of 30 up and 13 back: 30 / tan 66° is about 13.4, so the
        // view's centre meets the ground almost at the holder, where the car is.
        camGo.transform.localEulerAngles = new Vector3(66, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = CarChaseModels.Sand;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 200f;

        // GameManager.Start finds its sound source by this tag, and the game over clip plays on
        // the AudioSource added next.
        var controller = new GameObject("GameController") { tag = "GameController" };
        var source = controller.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var sound = new GameObject("Sound") { tag = "Sound" };
        sound.AddComponent<AudioSource>().playOnAwake = false;
        var music = sound.AddComponent<AudioSource>();
        music.clip = AudioLibrary.Get("Sounds/engineSFX");
        music.loop = true;
        music.volume = 0.25f;

        var gm = controller.AddComponent<GameManager>();
        gm.playerPrefab = CarChaseModels.PlayerCar();
        gm.cameraHolder = holder.transform;
        gm.groundObject = CarChaseModels.Ground();
        gm.soundGameOver = AudioLibrary.Get("Sounds/gameOver");

        var spawner = controller.AddComponent<SpawnManager>();
        // spawnRate is the seconds between spawns, so a smaller number means more obstacles; the
        // distance pair is minimum, then maximum.
        var obstacles = new SpawnManager.SpawnGroup { spawnRate = 0.9f, spawnObjectDistance = new Vector2(16, 26) };
        obstacles.spawnObjects.AddRange(CarChaseModels.Obstacles());
        var bots = new SpawnManager.SpawnGroup { spawnRate = 4f, spawnObjectDistance = new Vector2(18, 24) };
        bots.spawnObjects.Add(CarChaseModels.PoliceBot());
        spawner.spawnGroups.Add(obstacles);
        spawner.spawnGroups.Add(bots);

        // a first handful of obstacles around the start, so the plain is not empty before Play
        var scatter = new (float x, float z, int kind)[] { (-7, 12, 0), (6, 18, 3), (-3, 26, 1), (9, 4, 0), (-10, -4, 4), (4, -10, 2) };
        // The kind in scatter indexes this list, so it must hold at least five templates for kinds
        // 0 to 4.
        var kinds = CarChaseModels.Obstacles();
        foreach (var (x, z, kind) in scatter)
            if (EngineObject.Instantiate(kinds[kind]) is { } o) o.transform.position = new Vector3(x, 0, z);

        CarChaseInterface.Build(gm);
    }
}

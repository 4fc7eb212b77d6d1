/*
 * Builds the police chase in code: Install registers the scene with its two demo variants, and
 * Build makes the scene's objects when one of them loads. Build creates the match controller
 * first, then passes it to a builder for each part, and these builders store the vehicles,
 * figures, camera spots and effects in its fields. The driving and match rules live in the
 * components added here; this class sets their start values and references. Order matters: the
 * thief's builder also makes the intro component, which the interface builder looks up at the end.
 * Vehicles not yet in play and pieces of the arrest scene are built up front and switched off.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

/// <summary>
/// The police chase scene: the match controller, the three police vehicles, the thief's car, the endless
/// road with its traffic, the camera, the intro and the heads-up display, and the arrest set piece.
/// </summary>
public static class PoliceChaseScene
{
    public const string Name = "PoliceChase";
    public const int BuildIndex = 12;
    /// <summary>
    /// Layer numbers that Layers pairs off against each other. The thief's side zones, the
    /// helicopter's scan box and the car's coin magnet take theirs below; a new trigger volume
    /// needs its pairs considered there too.
    /// </summary>
    public const int GroundLayer = 9, ThiefZoneLayer = 12, ScanLayer = 13, MagnetLayer = 14, CoinLayer = 15;

    /// <summary>
    /// Lanes are x positions and the rest are z positions along the road, where larger z is further
    /// ahead. The thief's car is built at 60, 40 behind the police car at 100, and the intro's
    /// target of 125 puts it 25 in front.
    /// </summary>
    public const float RightLane = 8f, LeftLane = -1f, PoliceStartZ = 100f, ThiefStartZ = 60f, ThiefIntroZ = 125f;

    /// <summary>Scenes for looking at the chase: a night run, and the win panel over the chase.</summary>
    public const string NightDemo = "ChaseNightDemo", WinDemo = "ChaseWinDemo";

    /// <summary>Registers the scene and the chase's entry, its two demo scenes, and the meta game's name for the first scene.</summary>
    public static void Install()
    {
        // The scene is registered under both its index and its name, and the mode entry refers to
        // it by that same name, so a rename through the constant keeps the two in step.
        Scenes.Register(BuildIndex, Name, Build);
        ModeEntry.Register(GameMode.PoliceChase, new ModeEntry { Scene = Name });
        // Both demos run the normal Build first and then add one extra component, because Night
        // and WinPanelOpener look for GameManagerPC.instance and do nothing when there is none.
        Scenes.Register(74, NightDemo, () => { Build(); new GameObject("NightDemo").AddComponent<Night>(); });
        Scenes.Register(75, WinDemo, () => { Build(); new GameObject("WinDemo").AddComponent<WinPanelOpener>(); });
        // The alias to index 0 is added just when no scene has that name yet, so a meta scene
        // registered earlier keeps its own entry.
        if (!Scenes.Exists(ResultPanels.MetaScene)) Scenes.Alias(ResultPanels.MetaScene, 0);
    }

    /// <summary>Makes the chase a night run whatever the level (it wakes after the match controller).</summary>
    sealed class Night : Component
    {
        /// <summary>
        /// Setting timeOfDay alone changes a field; the SetTimeOfDay call after it is what puts the
        /// new value to use, so the two lines must stay in this order.
        /// </summary>
        public override void Awake()
        {
            if (GameManagerPC.instance is not { } gm) return;
            gm.timeOfDay = TimeofDay.night;
            gm.SetTimeOfDay();
        }
    }

    /// <summary>Opens the police chase's win panel with the first loot as soon as the scene runs.</summary>
    sealed class WinPanelOpener : Component
    {
        /// <summary>
        /// The loot is stored before the panel opens, so the panel can find it on the controller.
        /// ChaseArt.Loot must hold at least one entry, since index 0 is read without a check.
        /// </summary>
        public override void Start()
        {
            if (GameManagerPC.instance is not { } gm) return;
            gm.stolenObject = ChaseArt.Loot()[0];
            GameManagerPC.OpenPanel(r => r.PanelMissionComplete);
        }
    }

    /// <summary>The vehicle the player drives now.</summary>
    public static Transform? ActiveVehicle(GameManagerPC gm)
    {
        // Any type other than helicopter or MonsterTruck falls to the car. The test on the next
        // line turns a vehicle that isn't there into null, so callers must handle a null result.
        var go = gm.vehicleType switch { VehicleType.helicopter => gm.heli, VehicleType.MonsterTruck => gm.monsterTruck, _ => gm.car };
        return go ? go!.transform : null;
    }

    /// <summary>
    /// Sets gravity and the layer pairs, which are global physics settings and not tied to one
    /// object of this scene.
    /// </summary>
    static void Layers()
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        (int, int)[] apart =
        {
            (ThiefZoneLayer, ScanLayer), (ThiefZoneLayer, MagnetLayer), (ThiefZoneLayer, GroundLayer), (ScanLayer, GroundLayer),
            (MagnetLayer, 0), (MagnetLayer, GroundLayer), (MagnetLayer, ScanLayer), (CoinLayer, 0), (CoinLayer, GroundLayer),
            (CoinLayer, ThiefZoneLayer), (CoinLayer, ScanLayer), (CoinLayer, CoinLayer),
        };
        // Each listed pair stops touching; a pair left out still meets. Of these layers, coins are
        // left with the magnet alone, while the thief's zones and the scan box can still meet
        // layer 0. Removing a pair would let, for example, the scan box report the thief's side
        // zones as well as its body.
        foreach (var (a, b) in apart) Physics.IgnoreLayerCollision(a, b);
    }

    /// <summary>
    /// Runs the builders in an order they depend on: the controller before everything that writes
    /// to it, the police car before the camera that follows it, and the thief before the interface.
    /// </summary>
    public static void Build()
    {
        Layers();
        // The negative y makes the light shine downward; normalising keeps the length at 1 if the
        // three parts are changed.
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f));

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.fieldOfView = 62f;
        cam.farClipPlane = 450f;
        var follow = camGo.AddComponent<CameraFollow>();
        var arrestCam = camGo.AddComponent<ArrestCamera>();

        var sound = EngineObject.Instantiate(SoundManager.Template)!;
        var manager = sound.GetComponent<SoundManager>()!;
        // The siren and engine loops are children of the sound object, so they live and go with
        // it.
        manager.sirenSFX = Loop("sirenSFX", sound.transform);
        manager.engineSFX = Loop("engineSFX", sound.transform);

        var gmGo = new GameObject("GameManager");
        var curved = gmGo.AddComponent<CurvedWorld>();
        curved.Distance = 20f;
        // Made before the effects, vehicles, thief, arrest stage and interface, since each of
        // those builders receives it and most store their results in its fields.
        var gm = gmGo.AddComponent<GameManagerPC>();
        gm.enemyHealth = 3;
        gm.enemyMat.AddRange(new[] { Palette.Hex("#E53935"), Palette.Hex("#212121"), Palette.Hex("#FFB300"), Palette.Hex("#8E24AA") });
        gm.thinThiefMat.AddRange(new[] { Palette.Hex("#3A3F4E"), Palette.Hex("#5B3A29") });
        gm.fatThiefMat.AddRange(new[] { Palette.Hex("#2E4A3A"), Palette.Hex("#4A2E4A") });
        Effects(gm);

        var lights = new GameObject("StreetLights");
        // Three z values times two x values give six lamps. The x values lie 8.8 to either side of
        // 3.5, the middle between the lanes at -1 and 8, so moving a lane means moving these too.
        foreach (var z in new[] { 70f, 110f, 150f })
            foreach (var x in new[] { -5.3f, 12.3f }) Glow.Add(lights.transform, new Vector3(x, 4.8f, z), Palette.Hex("#FFE9A0"), 3f);
        gm.startLights = lights;

        gm.car = PoliceCar(gm);
        gm.heli = Helicopter(gm);
        gm.monsterTruck = Truck(gm);
        gm.enemy = Thief(gm);
        Stage(gm, arrestCam);
        // The car is the first target because the helicopter and the truck are switched off by
        // their builders. A later change of vehicle has to give the camera a new target.
        follow.target = gm.car.transform;
        follow.offset = new Vector3(0, 10f, -13f);
        follow.smoothFactor = 10f;

        var tiles = new GameObject("TileManager").AddComponent<TileManager>();
        // The day and night lists hold the same tile numbers in the same order, so one index means
        // the same piece of road in both. Add new tiles to both lists.
        tiles.tilePrefab.AddRange(new[] { ChaseModels.Tile(0, false), ChaseModels.Tile(1, false) });
        tiles.tilePrefabNight.AddRange(new[] { ChaseModels.Tile(0, true), ChaseModels.Tile(1, true) });
        var traffic = new GameObject("BotManager").AddComponent<BotManagerPC>();
        // One traffic prefab is made for each paint, so a longer paint table adds cars with no
        // change here.
        for (int i = 0; i < ChaseModels.TrafficPaints.Length; i++) traffic.botPrefabs.Add(ChaseModels.Traffic(i));
        // Index 0 is the left lane and index 1 the right. The same constants place the police car
        // and the thief, which keeps traffic in line with them.
        traffic.lanePositions = new[] { LeftLane, RightLane };
        traffic.spawnDelayMax = 3.2f;

        Interface(gm);
    }

    /// <summary>
    /// The clip name serves twice: "sirenSFX" names the object and also gives the library path
    /// "Sounds/sirenSFX", so it must match the asset.
    /// </summary>
    static GameObject Loop(string clip, Transform parent)
    {
        var go = new GameObject(clip, parent);
        var src = go.AddComponent<AudioSource>();
        src.clip = AudioLibrary.Get("Sounds/" + clip);
        src.loop = true;
        src.playOnAwake = true;
        src.volume = 0.5f;
        return go;
    }

    /// <summary>
    /// Makes each effect once and leaves it on the controller for use during the match. The comic
    /// words are appended to a list, so adding one needs no new field.
    /// </summary>
    static void Effects(GameManagerPC gm)
    {
        gm.carBlastFX = ChaseModels.Burst("CarBlastFX", Palette.Hex("#FFB020"), Palette.Hex("#FF4D2E"), 30, 9f, 1.1f, 0.9f);
        gm.carHitImpactFX = ChaseModels.Burst("CarHitImpactFX", Palette.Hex("#FFF3A0"), Palette.Hex("#FFB020"), 18, 7f, 0.6f, 0.6f);
        gm.enemyDownFX = ChaseModels.Burst("EnemyDownFX", Palette.Hex("#FFD23F"), Color.white, 24, 5f, 0.8f, 1.2f, -0.2f);
        gm.hitSparkFX = ChaseModels.Burst("HitSparkFX", Palette.Hex("#FFF6C2"), Palette.Hex("#FFB020"), 10, 6f, 0.35f, 0.4f);
        gm.hitCivilianFX = ChaseModels.Burst("HitCivilianFX", Color.white, Palette.Hex("#D8DEE8"), 14, 3f, 0.9f, 0.8f, -0.1f);
        gm.comicFX.AddRange(new[] { ChaseModels.Comic("POW!", P.Yellow), ChaseModels.Comic("BAM!", P.Accent), ChaseModels.Comic("CRASH!", P.Pink), ChaseModels.Comic("BOOM!", P.Teal) });
    }

    /// <summary>
    /// The box keeps its default of not being a trigger, unlike the boxes from Zone, so it acts as
    /// a body. Centre is local: the police car's height of 1.6 around 0.78 runs from -0.02 to 1.58,
    /// which sets its bottom at about road level.
    /// </summary>
    static BoxCollider Solid(GameObject go, Vector3 size, Vector3 centre)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = centre;
        return box;
    }

    /// <summary>
    /// Builds the car in the right lane, fills in its PlayerControllerPC, and gives the controller
    /// the parts needed for the outside and cockpit views. Unlike the other two police vehicles, it
    /// is returned active.
    /// </summary>
    static GameObject PoliceCar(GameManagerPC gm)
    {
        var go = new GameObject("PoliceCar") { tag = "Player" };
        go.transform.position = new Vector3(RightLane, 0, PoliceStartZ);
        var pc = go.AddComponent<PlayerControllerPC>();
        pc.vehicle = VehicleType.car;
        pc.laneID = 0;
        pc.maxplayerHealth = 4;
        pc.currentSpeed = 18f;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // With x, y and rotation frozen and gravity off, physics can move the car along z but
        // can't knock it out of its lane, lift it or spin it. Lane changes therefore can't come
        // from forces.
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        Solid(go, new Vector3(2.1f, 1.6f, 4.4f), new Vector3(0, 0.78f, 0));

        var exterior = new GameObject("Exterior", go.transform);
        gm.policeExterior = exterior;
        pc.body = exterior.transform;
        // The bodywork goes under its own Exterior holder, apart from Interior, so the outside
        // model can be replaced or hidden without touching the cockpit.
        gm.CreateVehicle(StartMenuPC.DefaultCarProduct, exterior);
        var interior = new GameObject("Interior", go.transform);
        Cockpit(interior.transform, pc);
        gm.policeInterior = interior;
        var fpp = new GameObject("FPPCamPosition", go.transform);
        // Sits at the same x as the steering wheel, 0.25 above it and 0.65 behind it, which gives
        // the driver's view; move the two together.
        fpp.transform.localPosition = new Vector3(-0.4f, 1.55f, -0.2f);
        gm.FPPCamPosition = fpp.transform;

        pc.cop = ChaseModels.Figure("Cop", go.transform, cop: true);
        // The officers stand 2.2 to either side, clear of the body, whose half width is 1.05.
        pc.cop.transform.localPosition = new Vector3(-2.2f, 0, 0.6f);
        pc.cop2 = ChaseModels.Figure("Cop2", go.transform, cop: true);
        pc.cop2.transform.localPosition = new Vector3(2.2f, 0, 0.6f);
        pc.copLights = Flasher(go.transform, new Vector3(0, 1.95f, -0.3f));
        pc.playerHeadLight = HeadLight(go.transform);
        pc.driftTrail = Smoke(go.transform);
        // The trigger reaches from 1 behind the car's centre to 7 ahead, as its length of 8 is
        // centred on 3. On its own layer it meets coins but not layer 0 bodies, so it can be far
        // larger than the car without causing hits.
        var magnet = new GameObject("Magnet", go.transform) { layer = MagnetLayer, tag = "CoinMagnetTrigger" };
        var mt = magnet.AddComponent<BoxCollider>();
        mt.isTrigger = true;
        mt.size = new Vector3(4f, 4f, 8f);
        mt.center = new Vector3(0, 1.5f, 3f);
        new GameObject("Point", magnet.transform).transform.localPosition = new Vector3(0, 1.2f, 0.5f);
        pc.magnet = magnet;
        return go;
    }

    /// <summary>
    /// Wheel, gear and brake are empty holders with the mesh as a child. The controller gets the
    /// holder, so it can turn it about its own origin while the mesh keeps its tilt, such as the
    /// rim's -65 degrees.
    /// </summary>
    static void Cockpit(Transform interior, PlayerControllerPC pc)
    {
        var dash = MeshRenderer.Create("Dashboard", PrimitiveShape.Box, Palette.Hex("#2B2F3A"), interior, new(0, 1.05f, 0.7f), new(1.9f, 0.35f, 0.5f));
        dash.gloss = 0.3f;
        MeshRenderer.Create("Bonnet", PrimitiveShape.Box, Palette.Hex("#F4F7FB"), interior, new(0, 0.85f, 1.7f), new(2f, 0.2f, 1.6f)).gloss = 0.8f;
        var wheel = new GameObject("SteeringWheel", interior);
        wheel.transform.localPosition = new Vector3(-0.4f, 1.3f, 0.45f);
        MeshRenderer.Create("Rim", PrimitiveShape.Cylinder, Palette.Hex("#1E2433"), wheel.transform, Vector3.Zero, new(0.5f, 0.03f, 0.5f), new(-65, 0, 0));
        pc.steeringWheel = wheel;
        var gear = new GameObject("Gear", interior);
        gear.transform.localPosition = new Vector3(0.15f, 1f, 0.3f);
        MeshRenderer.Create("Lever", PrimitiveShape.Capsule, Palette.Hex("#5A6476"), gear.transform, new(0, 0.12f, 0), new(0.06f, 0.12f, 0.06f));
        pc.gear = gear;
        var brake = new GameObject("Brake", interior);
        brake.transform.localPosition = new Vector3(-0.3f, 0.5f, 0.6f);
        brake.transform.localEulerAngles = new Vector3(15, 0, 0);
        MeshRenderer.Create("Pedal", PrimitiveShape.Box, Palette.Hex("#3A4252"), brake.transform, Vector3.Zero, new(0.2f, 0.05f, 0.3f));
        pc.brake = brake;
    }

    /// <summary>
    /// Shared by the police car and the arrest scene. The flashing flag is left at its default
    /// here; the arrest scene sets it to true itself.
    /// </summary>
    static GameObject Flasher(Transform parent, Vector3 at)
    {
        var go = new GameObject("CopLights", parent);
        go.transform.localPosition = at;
        var flash = go.AddComponent<LightBarFlash>();
        flash.red = Glow.Add(go.transform, new Vector3(-0.35f, 0, 0), Palette.Red, 1.6f);
        flash.blue = Glow.Add(go.transform, new Vector3(0.35f, 0, 0), Palette.Blue, 1.6f);
        return go;
    }

    static GameObject HeadLight(Transform parent)
    {
        var go = new GameObject("HeadLight", parent);
        // The lamps sit at z 2.3, just past the nose of the car's box at 2.2, so the body doesn't
        // cover them.
        foreach (var s in new[] { -0.7f, 0.7f }) Glow.Add(go.transform, new Vector3(s, 0.75f, 2.3f), Palette.Hex("#FFF6C2"), 1.4f);
        MeshRenderer.Create("Beam", PrimitiveShape.Cylinder, Palette.Hex("#FFF3B0").WithAlpha(0.2f), go.transform, new(0, 0.03f, 8f), new(4.6f, 0.01f, 11f)).gloss = 0f;
        return go;
    }

    /// <summary>
    /// The emitter sits at the car's tail, z -2.2, and the -150 degree pitch turns its local
    /// forward axis backward and upward, away from the car.
    /// </summary>
    static GameObject Smoke(Transform parent) =>
        Puffs.Trail("DriftTrail", parent, new Vector3(0, 0.3f, -2.2f), new Vector3(-150, 0, 0), 40f, new MinMax(0.4f, 0.7f), new MinMax(1f, 2.5f), new MinMax(0.6f, 1.1f), new Color(0.92f, 0.94f, 0.97f, 0.8f), 2f);

    static GameObject Helicopter(GameManagerPC gm)
    {
        var go = new GameObject("Helicopter") { tag = "Player" };
        // The x of 3.5 is the middle of the two lanes, and z comes to 94, a little behind the
        // police car's start.
        go.transform.position = new Vector3(3.5f, 7f, PoliceStartZ - 6f);
        // The root is turned by 180 degrees and HeliChild by another 180, so whatever is put under
        // HeliChild faces up the road again. Anything attached straight to the root must use
        // negative local z to lie ahead.
        go.transform.localEulerAngles = new Vector3(-5, 180, 0);
        var pc = go.AddComponent<PlayerControllerPC>();
        pc.vehicle = VehicleType.helicopter;
        pc.maxSpeed = 42f;
        pc.currentSpeed = 18f;
        pc.speedIncreaseModifier = 10f;
        // Kinematic, so forces and gravity don't move it and its position comes from code.
        go.AddComponent<Rigidbody>().isKinematic = true;
        var heli = go.AddComponent<Helicopter>();
        var holder = new GameObject("HeliChild", go.transform);
        holder.transform.localEulerAngles = new Vector3(0, 180, 0);
        gm.heliChild = holder;
        // the root faces +z at yaw 180, so its local -z points ahead
        var cone = MeshRenderer.Create("SpotLight", PrimitiveShape.Cone, heli.normalLightMat, go.transform, new(0, -3.4f, -5f), new(5f, 3.4f, 5f), new(-34, 0, 0));
        cone.gloss = 0f;
        heli.heliSpotLight = cone;
        var scan = new GameObject("ScanArea", go.transform) { tag = "scanArea", layer = ScanLayer };
        // Leaving out the slight pitch, the box covers 4 to 14 ahead of the helicopter and from
        // its own height to 11 below. From a height of 7 that passes through road level, so a car
        // on the road is inside its vertical range.
        scan.transform.localPosition = new Vector3(0, -5.5f, -9f);
        var box = scan.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 11f, 10f);
        // Kept off while the car is the vehicle in play; the references on the controller stay
        // valid and it has to be activated to take over.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Uses the car's movement setup with a larger box. It sets fewer controller fields than the
    /// car does: laneID, health, magnet, lights and drift trail stay at their defaults, so code for
    /// every vehicle must allow for that.
    /// </summary>
    static GameObject Truck(GameManagerPC gm)
    {
        var go = new GameObject("MonsterTruck") { tag = "Player" };
        go.transform.position = new Vector3(RightLane, 0, PoliceStartZ);
        var pc = go.AddComponent<PlayerControllerPC>();
        pc.vehicle = VehicleType.MonsterTruck;
        pc.maxSpeed = 42f;
        pc.currentSpeed = 18f;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        Solid(go, new Vector3(3.2f, 2.6f, 5f), new Vector3(0, 1.28f, 0));
        var body = new GameObject("Body", go.transform);
        body.AddComponent<MonsterTruck>();
        pc.body = body.transform;
        gm.monsterTruckChild = body;
        pc.cop = ChaseModels.Figure("Cop", go.transform, cop: true);
        pc.cop.transform.localPosition = new Vector3(-2.8f, 0, 0.6f);
        pc.cop2 = ChaseModels.Figure("Cop2", go.transform, cop: true);
        pc.cop2.transform.localPosition = new Vector3(2.8f, 0, 0.6f);
        // Must be off at the start: it stands on exactly the same spot as the police car, and the
        // two solid boxes would overlap.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds the thief's car with its hit zones, figures, lights and scan bar, and then the intro
    /// component that uses this same car. It also sets the helicopter's start camera spot on the
    /// controller.
    /// </summary>
    static GameObject Thief(GameManagerPC gm)
    {
        var go = new GameObject("ThiefCar");
        go.transform.position = new Vector3(LeftLane, 0, ThiefStartZ);
        go.transform.localEulerAngles = new Vector3(0, 180, 0);
        var bot = go.AddComponent<BotController>();
        bot.botType = BotType.enemy;
        // Starts faster than the police vehicles' 18, but its top speed of 32 is below the 42 set
        // for the helicopter and the truck.
        bot.currentSpeed = 22f;
        bot.maxSpeed = 32f;
        bot.speedIncreaseModifier = 4f;
        go.AddComponent<Rigidbody>().isKinematic = true;
        Solid(go, new Vector3(2.1f, 1.6f, 4.4f), new Vector3(0, 0.8f, 0));
        ChaseModels.CarModel("Thief", go.transform, Palette.Hex("#E53935"));
        // local +z is the car's back: the root turns it around
        Zone(go.transform, "enemyLcol", new Vector3(1.45f, 0.9f, 0), new Vector3(0.6f, 1.1f, 3.4f));
        // With the root turned by 180 degrees, local x is mirrored: -1.45 lies on the car's right
        // as seen along the road, and +1.45 on its left. Swapping the signs would swap the sides
        // that hits report.
        Zone(go.transform, "enemyRcol", new Vector3(-1.45f, 0.9f, 0), new Vector3(0.6f, 1.1f, 3.4f));
        Zone(go.transform, "enemyBcol", new Vector3(0, 0.9f, 2.6f), new Vector3(2f, 1.1f, 0.8f));
        // Zone names the object after its tag, so this one is renamed to be recognisable. It lies
        // at negative z, the front, and carries no side tag, unlike the other three.
        Zone(go.transform, "Untagged", new Vector3(0, 0.9f, -2.7f), new Vector3(2.4f, 1.1f, 1.2f)).gameObject.name = "Bumper";
        // Index 0 is the thin thief and 1 the fat one, in thiefHead, thiefPrefab and the end
        // figures made in Stage. The arrays need room for two, and the order must match in all
        // three. Heads stay visible here, while the arrest figures beside the car start hidden.
        for (int i = 0; i < 2; i++)
        {
            var head = ChaseModels.Figure(i == 0 ? "ThiefThin" : "ThiefFat", go.transform, cop: false, fat: i == 1);
            head.transform.localPosition = new Vector3(0, 0.62f, 0.2f);
            head.transform.localScale = new Vector3(0.8f);
            gm.thiefHead[i] = head;
            var arrest = ChaseModels.Figure(i == 0 ? "ArrestThin" : "ArrestFat", go.transform, cop: false, fat: i == 1);
            arrest.transform.localPosition = new Vector3(-2.6f, 0, 0);
            arrest.SetActive(false);
            gm.thiefPrefab[i] = arrest;
        }
        var light = new GameObject("EnemyLight", go.transform);
        foreach (var s in new[] { -0.7f, 0.7f }) Glow.Add(light.transform, new Vector3(s, 0.8f, -2.3f), Palette.Hex("#FFF6C2"), 1.3f);
        bot.enemyLight = light;
        // At a scale of 0.01, 420 by 70 units come to 4.2 by 0.7 in the world, about twice the
        // car's width. The bar starts empty and its canvas hidden.
        var barCanvas = UiKit.WorldCanvas("ScanCanvas", go.transform, new Vector2(420, 70), 0.01f);
        barCanvas.transform.localPosition = new Vector3(0, 3.3f, 0);
        barCanvas.gameObject.AddComponent<FaceCamera>();
        bot.scanBar = UiKit.Bar(barCanvas.transform, "ScanBar", P.Red, 0f, Anchor.Stretch).fill;
        barCanvas.gameObject.SetActive(false);

        var intro = new GameObject("StartMenu").AddComponent<StartMenuPC>();
        // The intro receives the real match car and not a copy, so what it does to the car carries
        // over into the chase.
        intro.lamborghiniCar = go;
        intro.desPositon = ThiefIntroZ;
        // Both intro cameras are aimed at the car's intro position, x -1 and z 125. The front one
        // stands 25 further up the road and looks back; the side one looks across from the right.
        // Changing ThiefIntroZ means moving both.
        intro.startFrontCamPosition = Spot("StartFrontCam", new Vector3(-6f, 3.2f, 150f), new Vector3(8, 165, 0));
        intro.startSideCamPosition = Spot("StartSideCam", new Vector3(12.5f, 3.4f, 121.5f), new Vector3(7, -75, 0));
        intro.stolenObject = ChaseArt.Loot();
        // ToList makes a new list, so changes to the intro's lines don't reach the shared taunts.
        intro.txtThiefSpeechStrings = ChaseArt.Taunts.ToList();
        // Hangs 10 behind and 12 above the helicopter's start, looking down and ahead.
        gm.heliStartCamPosition = Spot("HeliStartCam", new Vector3(3.5f, 19f, PoliceStartZ - 16f), new Vector3(39, 0, 0));
        return go;
    }

    /// <summary>
    /// Makes a trigger that reports contact without pushing. The tag tells which side was touched,
    /// and the layer keeps the zones away from the scan box, magnet, coins and ground.
    /// </summary>
    static BoxCollider Zone(Transform car, string tag, Vector3 at, Vector3 size)
    {
        var z = new GameObject(tag, car) { tag = tag, layer = ThiefZoneLayer };
        z.transform.localPosition = at;
        var box = z.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return box;
    }

    /// <summary>
    /// The spot has no parent, so position and angles are world values and it stays put when
    /// vehicles move.
    /// </summary>
    static Transform Spot(string name, Vector3 at, Vector3 euler)
    {
        var t = new GameObject(name).transform;
        t.position = at;
        t.eulerAngles = euler;
        return t;
    }

    /// <summary>The arrest set piece, moved to the thief when the end cut-scene starts.</summary>
    static void Stage(GameManagerPC gm, ArrestCamera cam)
    {
        // Everything below hangs from this root, so moving it carries cars, figures and cameras
        // along together. The cars, truck and thieves are hidden one by one so that the fitting
        // ones can be shown; the officers have no such switch of their own.
        var stage = new GameObject("GameEnd");
        gm.gameEndStage = stage;
        var thiefCar = new GameObject("GameEndThiefCar", stage.transform);
        thiefCar.transform.localEulerAngles = new Vector3(0, 215, 0);
        ChaseModels.CarModel("Thief", thiefCar.transform, Palette.Hex("#E53935"));
        thiefCar.SetActive(false);
        gm.gameEndThiefCar = thiefCar;
        var police = new GameObject("GameEndPoliceCar", stage.transform);
        police.transform.localPosition = new Vector3(4.5f, 0, -7f);
        police.transform.localEulerAngles = new Vector3(0, -25, 0);
        var exterior = new GameObject("Exterior", police.transform);
        // This holder is left empty here, so the end scene's police car has a light bar but no
        // body until a model is put under it.
        gm.gameEndPoliceCaExterior = exterior;
        Flasher(police.transform, new Vector3(0, 1.95f, -0.3f)).GetComponent<LightBarFlash>()!.flashing = true;
        police.SetActive(false);
        gm.gameEndPoliceCar = police;
        var truck = new GameObject("GameEndMonsterTruck", stage.transform);
        truck.transform.localPosition = new Vector3(5f, 0, -8f);
        truck.transform.localEulerAngles = new Vector3(0, -25, 0);
        truck.SetActive(false);
        gm.gameEndMonsterTruck = truck;
        for (int i = 0; i < 2; i++)
        {
            var fig = ChaseModels.Figure(i == 0 ? "EndThiefThin" : "EndThiefFat", stage.transform, cop: false, fat: i == 1);
            fig.transform.localPosition = new Vector3(2.6f, 0, 0.5f);
            fig.transform.localEulerAngles = new Vector3(0, 200, 0);
            fig.SetActive(false);
            gm.thiefEndCutscenePrefab[i] = fig;
        }
        foreach (var (x, z) in new[] { (3.6f, -3.4f), (6.4f, -2.2f) })
        {
            var cop = ChaseModels.Figure("EndCop", stage.transform, cop: true);
            cop.transform.localPosition = new Vector3(x, 0, z);
            // LookAt takes a world position, so the thief figure's local spot is added to the
            // root's. The sum holds because the root isn't turned at this point; keep the offset
            // equal to the figures' position above.
            cop.transform.LookAt(stage.transform.position + new Vector3(2.6f, 0, 0.5f));
            cop.GetComponent<FigurePose>()!.SetTrigger("aim");
        }
        // The focus is a child too, so the arrest camera's target moves with the set. Both end
        // cameras are aimed at it once and keep that aim, since they move with the same root.
        var focus = new GameObject("Focus", stage.transform);
        focus.transform.localPosition = new Vector3(3f, 1f, -1.5f);
        cam.focus = focus.transform;
        var endCam = new GameObject("EndCamPos", stage.transform);
        endCam.transform.localPosition = new Vector3(-5f, 5.5f, -13f);
        endCam.transform.LookAt(focus.transform.position);
        gm.endCamPos = endCam.transform;
        var endCamMT = new GameObject("EndCamPosMT", stage.transform);
        // Further back than the other end camera, about 17.8 from the focus against 14.7, which
        // leaves room for the larger truck.
        endCamMT.transform.localPosition = new Vector3(-7f, 7f, -15f);
        endCamMT.transform.LookAt(focus.transform.position);
        gm.endCamPosMT = endCamMT.transform;
    }

    // ---------------- interface ----------------

    static void Interface(GameManagerPC gm)
    {
        var canvas = UiKit.Canvas("Canvas", 10);
        var ui = canvas.gameObject.AddComponent<UIManagerPC>();
        ui.canvas = canvas;

        var panel = UiKit.Fill(canvas.transform, "GamePanel");
        ui.gamePanel = panel.gameObject;
        var scorePill = UiKit.Image(panel, "ScorePill", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.8f), Anchor.TopLeft, new Vector2(40, -60), new Vector2(360, 110), sliced: true);
        UiKit.Label(scorePill.transform, "Caption", "SCORE", TextStyle.Caption, Anchor.Left, new Vector2(36, 0), new Vector2(140, 60), TextAnchor.MiddleLeft, P.Yellow).bold = true;
        ui.txtScore = UiKit.Label(scorePill.transform, "txtScore", "0", TextStyle.Value, Anchor.Right, new Vector2(-36, 2), new Vector2(170, 90), TextAnchor.MiddleRight);
        var coinPill = UiKit.Image(panel, "CoinPill", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.8f), Anchor.TopRight, new Vector2(-40, -60), new Vector2(300, 110), sliced: true);
        UiKit.Icon(coinPill.transform, "Icon", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-8, 0), 116);
        ui.txtCoinAmount = UiKit.Label(coinPill.transform, "txtCoinAmount", "0", TextStyle.Value, Anchor.Stretch, new Vector2(40, 2), new Vector2(-130, -10));
        var bar = UiKit.Bar(panel, "PlayerHealth", P.Green, 1f, Anchor.Top, new Vector2(0, -200), new Vector2(560, 60), "HEALTH");
        // Root and fill are stored apart: the root to show or hide the whole bar, the fill to
        // change its level. It starts full.
        ui.playerHealthParent = bar.root.gameObject;
        ui.playerHealthBar = bar.fill;
        var brake = UiKit.Button(panel, "brakeBtn", "BRAKE", P.Red, Anchor.BottomRight, new Vector2(-50, 70), new Vector2(250, 250), ButtonShape.Circle);
        brake.gameObject.AddComponent<HoldButton>();
        ui.brakeBtn = brake;
        ui.fppSwitchBtn = UiKit.Button(panel, "fppSwitchBtn", "VIEW", P.Primary, Anchor.BottomLeft, new Vector2(50, 70), new Vector2(200, 200), ButtonShape.Circle, TextStyle.Value);
        ui.heliSwitchBtn = UiKit.Button(panel, "heliSwitchBtn", "HELI", P.Teal, Anchor.BottomLeft, new Vector2(50, 300), new Vector2(160, 160), ButtonShape.Circle, TextStyle.Value);
        var tip = UiKit.Label(panel, "txtTip", "Tap to change lanes - ram the thief!", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 380), new Vector2(980, 120), TextAnchor.MiddleCenter, Color.white);
        tip.shadowColor = new Color(0, 0, 0, 0.5f);
        tip.shadowOffset = new Vector2(0, -4);
        ui.txtTip = tip;
        var swipe = UiKit.Label(panel, "SwipeTutorial", "<  DRAG  >", TextStyle.Title, Anchor.Center, new Vector2(0, -300), new Vector2(700, 140));
        ui.swipeTutorialParent = swipe.gameObject;
        // The drag hint is hidden at the start, unlike the tap tip above it, and is there for the
        // interface code to show when needed.
        swipe.gameObject.SetActive(false);

        // Added after the game panel, so it draws over it. It starts fully opaque and takes taps,
        // which means the panel can't be seen or pressed until the image is faded and stops
        // catching them.
        var fade = UiKit.Image(canvas.transform, "FadeTransition", null, new Color(0.02f, 0.04f, 0.1f, 1f), Anchor.Stretch);
        fade.raycastTarget = true;
        ui.fadeTransitionImage = fade;

        StartCanvas(gm);
    }

    static void StartCanvas(GameManagerPC gm)
    {
        // The search covers the case where instance isn't set yet. One of the two must find the
        // component made by Thief; otherwise the first assignment below fails on null.
        var intro = StartMenuPC.instance ?? GameObject.FindObjectOfType<StartMenuPC>()!;
        var canvas = UiKit.Canvas("StartCanvas", 20);
        intro.startCanvas = canvas.gameObject;
        // An invisible full-screen image that turns a tap anywhere into "next". It has to be the
        // first child: made later, it would lie over the close button and take its taps.
        var tap = UiKit.Image(canvas.transform, "btnNext", null, Color.clear, Anchor.Stretch);
        tap.raycastTarget = true;
        intro.btnNext = tap.gameObject.AddComponent<Button>();
        var shade = UiKit.Image(canvas.transform, "TopShade", null, new Color(0.04f, 0.08f, 0.2f, 0.55f), Anchor.StretchTop, default, new Vector2(0, 560));
        _ = shade;
        var header = UiKit.Card(canvas.transform, "HeaderCard", P.Panel, Anchor.Top, new Vector2(0, -150), new Vector2(940, 200));
        intro.txtHeader = UiKit.Label(header.transform, "txtHeader", "", TextStyle.Heading, Anchor.Stretch, default, new Vector2(-330, -30), TextAnchor.MiddleLeft);
        // Moves just the left edge of the text, leaving the right margin as it was. The loot frame
        // starts at -40 and is 300 wide, so it ends at 260, and the text begins 40 after it.
        intro.txtHeader.rectTransform.offsetMin = new Vector2(300, 15);
        var frame = UiKit.Image(header.transform, "imgStolenObjectHolder", UiKit.Sprites.Circle, P.Yellow, Anchor.Left, new Vector2(-40, 0), new Vector2(300, 300));
        intro.imgStolenObjectHolder = frame.gameObject;
        // The icon has no sprite and the header, speech and footer texts are empty until the intro
        // fills them from the loot and taunts it was given.
        intro.imgStolenObject = UiKit.Icon(frame.transform, "imgStolenObject", null, Anchor.Center, default, 250);
        var bubble = UiKit.Card(canvas.transform, "SpeechBubble", P.Panel, Anchor.Center, new Vector2(-120, 230), new Vector2(620, 170));
        intro.txtThiefSpeech = UiKit.Label(bubble.transform, "txtThiefSpeech", "", TextStyle.Heading, Anchor.Stretch, default, new Vector2(-40, -20), TextAnchor.MiddleCenter, P.Red);
        var footerBack = UiKit.Image(canvas.transform, "FooterShade", null, new Color(0.04f, 0.08f, 0.2f, 0.6f), Anchor.StretchBottom, default, new Vector2(0, 520));
        intro.txtFooter = UiKit.Label(footerBack.transform, "txtFooter", "", TextStyle.Heading, Anchor.Top, new Vector2(0, -60), new Vector2(960, 200), TextAnchor.MiddleCenter, Color.white);
        intro.txtTapToNext = UiKit.Label(footerBack.transform, "txtTapToNext", "TAP TO START", TextStyle.Title, Anchor.Bottom, new Vector2(0, 110), new Vector2(900, 130), TextAnchor.MiddleCenter, P.Yellow);
        intro.txtTapToNext.shadowColor = P.Darker(P.Accent, 0.5f);
        // Its default place is overridden below. The header card is centred 250 from the top and
        // the round frame reaches 150 further, to 400, so a top edge at 440 leaves a gap of 40.
        intro.btnCross = UiKit.CloseButton(canvas.transform, "btnCross");
        // below the loot's round frame, not on its rim
        UiKit.Place((RectTransform)intro.btnCross.transform, Anchor.TopLeft, new Vector2(30, -440), new Vector2(110, 110));
        _ = gm;
    }
}

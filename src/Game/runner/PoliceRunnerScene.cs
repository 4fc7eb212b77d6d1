/*
 * Builds the police runner scene in code and registers it, along with a demo that plays itself.
 * Install only hands over the builders; the work happens when Build runs. It makes the camera and
 * the match controller first, because the officer, the thief and the opening car are then written
 * into that controller's fields, and goes on to the street, traffic, HUD and intro. Objects needed
 * later are built hidden and reached through such fields. GetawayDrive waits for the controller's
 * startGame flag before it moves the car, and HideAfter switches its object off after a delay.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace policeRunner;

/// <summary>
/// The police runner's scene: the match controller, the officer on foot, the thief, the opening crash,
/// the endless street with its traffic, the camera, the intro and the heads-up display.
/// </summary>
public static class PoliceRunnerScene
{
    public const string Name = "PoliceRunner";
    public const int BuildIndex = 18;
    /// <summary>
    /// The street runs toward +z, so the thief waits 39 units ahead of the officer (71 - 32). The
    /// getaway car's start at 48, the crash point at 75.2 and the lamp post at 77 are written out
    /// in Opening and do not move with these two.
    /// </summary>
    public const float RunnerStartZ = 32f, ThiefStartZ = 71f;

    /// <summary>A scene for looking at the end of a run: it plays itself on a clear street to the arrest.</summary>
    public const string ArrestDemo = "RunnerArrestDemo";

    /// <summary>Registers the scene, the runner's entry and the demo scene.</summary>
    public static void Install()
    {
        Scenes.Register(BuildIndex, Name, Build);
        ModeEntry.Register(GameMode.PoliceRunner, new ModeEntry { Scene = Name });
        // The demo is the ordinary scene plus one object, and takes the next build index, 19.
        // Build has to come first, since Autopilot looks up the intro, controller and traffic that
        // it creates.
        Scenes.Register(BuildIndex + 1, ArrestDemo, () => { Build(); new GameObject("ArrestDemo").AddComponent<Autopilot>(); });
    }

    /// <summary>Starts the run at once and keeps the officer in the thief's lane on a clear street, against a tired thief.</summary>
    sealed class Autopilot : Component
    {
        public override void Start() => GameObject.FindObjectOfType<StartMenuRC>()?.NextCallBack();

        public override void Update()
        {
            var gm = GameManagerPR.instance;
            if (gm is null) return;
            // Repeated every frame, so that street pieces which turn up later in the run are
            // switched off too, not just those of the first frame.
            foreach (var p in GameObject.FindObjectsOfType<StreetPieces>()) p.gameObject.SetActive(false);
            if (GameObject.FindObjectOfType<BotManagerPR>() is { } traffic) traffic.spawnDelayMax = float.PositiveInfinity;
            if (gm.Thief is { } thief && thief.maxSpeed > GameManagerPR.TiredSpeed) thief.maxSpeed = GameManagerPR.TiredSpeed;
            // Asks for a lane change only while the chase is on and undecided and the thief is
            // more than 2 units off to the side. The laneChanging test keeps a change already
            // under way from being asked for again on the following frames.
            if (gm.player is { laneChanging: false } pc && gm.startChase && !gm.victory && !gm.defeat && gm.enemy
                && MathF.Abs(pc.transform.position.X - gm.enemy!.transform.position.X) > 2f) pc.TapToSwitch();
        }
    }

    public static void Build()
    {
        RunnerModels.Layers();
        // Scaled to length 1: (0.4, -1, 0.45) is about 1.17 long and becomes roughly (0.34, -0.86,
        // 0.39), so the light falls steeply and along the street.
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.45f));

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(3f, 3.6f, -25f);
        camGo.transform.LookAt(new Vector3(2f, 1.5f, 60f));
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.fieldOfView = 64f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 420f;
        var follow = camGo.AddComponent<CameraFollowPR>();

        EngineObject.Instantiate(SoundManagerPR.Template);

        var gmGo = new GameObject("GameManager");
        gmGo.AddComponent<CurvedWorld>().Distance = 20f;
        var gm = gmGo.AddComponent<GameManagerPR>();
        gm.enemyHealth = 3;
        gm.enemyMat.AddRange(new[] { Palette.Hex("#E53935"), Palette.Hex("#8E24AA"), Palette.Hex("#FB8C00"), Palette.Hex("#00897B") });
        Effects(gm);

        // Runner needs the finished camera because it hangs the crash point under it, and gm.car
        // must be set before the next line reads the follow target from it.
        gm.car = Runner(gm, cam);
        follow.target = gm.car.transform;
        gm.enemy = Thief(gm);
        Opening(gm, camGo);

        var start = new GameObject("StartStreet");
        // The first stretch reaches from z -40, behind the camera at -25, to half a tile past the
        // origin. The root stands midway and Street gets the full length, so both follow when
        // either end is changed.
        const float from = -40f, to = RunnerModels.TileLength / 2;
        start.transform.position = new Vector3(0, 0, (from + to) / 2);
        RunnerModels.Street(start.transform, to - from, 1);
        var freebie = RunnerModels.Pickup(start.transform, "MagnetPickup", RunnerModels.Lane0, 0);
        var spawner = freebie.AddComponent<RandomSpawner>();
        spawner.min = 50f;
        spawner.max = 66f;

        var tiles = new GameObject("TileManager").AddComponent<TileManagerPR>();
        for (int i = 0; i < 4; i++) tiles.tilePrefab.Add(RunnerModels.Tile(i));
        var traffic = new GameObject("BotManager").AddComponent<BotManagerPR>();
        for (int i = 0; i < RunnerModels.TrafficPaints.Length; i++) traffic.botPrefabs.Add(RunnerModels.Traffic(i));
        traffic.lanePositions = new[] { RunnerModels.Lane1, RunnerModels.Lane0 };
        traffic.spawnDelayMax = 3.5f;

        Interface();
        StartCanvas();
    }

    /// <summary>
    /// Puts the bursts, the decoy helmet and the comic words into the controller's fields. The
    /// words are appended to a list, so a second call on the same controller would double them.
    /// </summary>
    static void Effects(GameManagerPR gm)
    {
        gm.carBlastFX = ChaseModels.Burst("CarBlastFX", Palette.Hex("#FFB020"), Palette.Hex("#FF4D2E"), 30, 9f, 1.1f, 0.9f);
        gm.carHitImpactFX = ChaseModels.Burst("CarHitImpactFX", Palette.Hex("#FFF3A0"), Palette.Hex("#FFB020"), 18, 7f, 0.6f, 0.6f);
        gm.hitSparkFX = ChaseModels.Burst("HitSparkFX", Palette.Hex("#FFF6C2"), Palette.Hex("#FFB020"), 10, 6f, 0.35f, 0.4f);
        gm.hitCivilianFX = ChaseModels.Burst("HitCivilianFX", Color.white, Palette.Hex("#D8DEE8"), 14, 3f, 0.9f, 0.8f, -0.1f);
        gm.stumbleFX = ChaseModels.Burst("StumbleFX", Palette.Hex("#E6DCC8"), Palette.Hex("#BFB29A"), 16, 3f, 0.9f, 0.7f, -0.05f);
        gm.coinPickFX = ChaseModels.Burst("CoinPickFX", Palette.Coin, Palette.Hex("#FFF3A0"), 8, 4f, 0.35f, 0.45f);
        gm.destroyFX = ChaseModels.Burst("DestroyFX", Palette.Hex("#FFB020"), Palette.Hex("#8A93A6"), 26, 8f, 0.9f, 0.9f);
        gm.decoyHelmet = RunnerModels.DecoyHelmet;
        gm.comicForRunnerFX.AddRange(new[] { ChaseModels.Comic("POW!", P.Yellow), ChaseModels.Comic("BAM!", P.Accent), ChaseModels.Comic("GOTCHA!", P.Pink), ChaseModels.Comic("WHAM!", P.Teal) });
    }

    /// <summary>
    /// Builds the officer around one root and returns it; Build keeps it as gm.car although he is
    /// on foot. On the way it fills the PlayerControllerPR on that root and the controller's fields
    /// for the two colleagues, the arrested thief and the camera points. Apart from the arrested
    /// figure and the fling point, what it makes hangs under the root and moves with him.
    /// </summary>
    static GameObject Runner(GameManagerPR gm, Camera cam)
    {
        var go = new GameObject("PoliceOfficer") { tag = "Player" };
        go.transform.position = new Vector3(RunnerModels.Lane0, 0, RunnerStartZ);
        var pc = go.AddComponent<PlayerControllerPR>();
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity nothing pulls him down, and with rotation frozen a collision cannot tip
        // him over.
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1.9f, 1f);
        box.center = new Vector3(0, 0.93f, 0);

        // child 0: the second box, kept out of every contact; child 1: the officer's figure
        var hitbox = new GameObject("Hitbox", go.transform) { layer = RunnerModels.InertLayer };
        hitbox.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1f, 0.8f);
        // Further children belong after this one, or the hitbox and the figure lose their places
        // as child 0 and child 1.
        var figure = RunnerFigure.Build("Officer", go.transform, cop: true);
        pc.anim = figure.GetComponent<RunnerFigure>();
        gm.policeExterior = figure;

        var magnet = RunnerModels.MagnetModel(go.transform, 0.55f);
        magnet.name = "Magnet";
        magnet.transform.localPosition = new Vector3(0, 2.7f, 0);
        magnet.AddComponent<RotatorPR>().rotateSpeed = 160f;
        magnet.SetActive(false);
        pc.magnet = magnet;

        // Found by the name that RunnerFigure.Build gives the pivot, so the two must stay the
        // same. Helmet, lights and torch hang from the hips and not from the root, which makes
        // them follow the lean and bob that the figure's Update applies.
        var hips = figure.transform.Find("Hips")!;
        var helmet = RunnerModels.HelmetModel(hips, 0.58f);
        helmet.name = "Helmet";
        helmet.transform.localPosition = new Vector3(0, 1.0f, 0);
        // the helmet smashes what it meets
        var smash = new GameObject("Smash", helmet.transform);
        // As a child of the helmet, this trigger goes on and off with it, so nothing is smashed
        // while the helmet is hidden.
        RunnerModels.Trigger(smash, new Vector3(2f, 2.4f, 2.4f), new Vector3(0, -0.6f, 0.8f));
        smash.AddComponent<Destroy1>();
        helmet.SetActive(false);
        pc.helmet = helmet;

        var lights = new GameObject("CopLights", hips);
        lights.transform.localPosition = new Vector3(0.32f, 0.72f, 0.05f);
        var flash = lights.AddComponent<LightBarFlash>();
        flash.red = Glow.Add(lights.transform, new Vector3(-0.08f, 0, 0), Palette.Red, 0.45f);
        flash.blue = Glow.Add(lights.transform, new Vector3(0.08f, 0, 0), Palette.Blue, 0.45f);
        lights.SetActive(false);
        pc.copLights = lights;
        var torch = new GameObject("HeadLight", hips);
        Glow.Add(torch.transform, new Vector3(0, 0.5f, 0.3f), Palette.Hex("#FFF6C2"), 0.8f);
        pc.playerHeadLight = torch;
        pc.driftTrail = Dust(go.transform);

        var scan = new GameObject("ScanArea", go.transform) { tag = "scanArea", layer = RunnerModels.ScanLayer };
        // Reaches from 9 to 15 units ahead of him (12 less and plus half of 6) and is 2.4 wide.
        // The strips below repeat these numbers by hand: a side strip at 1.15 plus half its width
        // of 0.1 ends at 1.2, half of 2.4. Change them together.
        RunnerModels.Trigger(scan, new Vector3(2.4f, 2.6f, 6f), new Vector3(0, 1.3f, 12f));
        // the scanner's reach, drawn faintly on the street ahead of him
        foreach (var (x, z, w, d) in new[] { (-1.15f, 12f, 0.1f, 6f), (1.15f, 12f, 0.1f, 6f), (0f, 9.05f, 2.4f, 0.1f), (0f, 14.95f, 2.4f, 0.1f) })
            MeshRenderer.Create("Edge", PrimitiveShape.Box, P.Teal, scan.transform, new(x, 0.04f, z), new(w, 0.02f, d)).gloss = 0f;

        foreach (var (name, x) in new[] { ("Cop", -1.7f), ("Cop2", 1.7f) })
        {
            var cop = RunnerFigure.Build(name, go.transform, cop: true, shirt: Palette.Hex("#3D6FE0"));
            cop.transform.localPosition = new Vector3(x, 0, 1.2f);
            cop.SetActive(false);
            // The sign of x picks the field: the colleague at -1.7 goes to cop, the one at 1.7 to
            // cop2.
            if (x < 0) gm.cop = cop; else gm.cop2 = cop;
        }
        // Has no parent, so it does not run along with the officer. Play only records the state;
        // the figure's Update raises the hands once the object is active. The half turn makes it
        // face back down the street.
        var arrested = RunnerFigure.Build("ArrestedThief", null, cop: false);
        arrested.transform.localEulerAngles = new Vector3(0, 180, 0);
        arrested.GetComponent<RunnerFigure>()!.Play("hands");
        arrested.SetActive(false);
        gm.thiefPrefab = arrested;

        var endCam = new GameObject("EndCamPos", go.transform);
        // over the officer's shoulder, toward the arrest ahead of him
        endCam.transform.localPosition = new Vector3(2.6f, 3.4f, -5.5f);
        // LookAt takes a world point, so the officer's position is added: the aim is 1 up and 7
        // ahead of him, z 39 at the start. As a child, the view point keeps this offset and angle
        // when he runs.
        endCam.transform.LookAt(go.transform.position + new Vector3(0, 1f, 7f));
        gm.endCamPos = endCam.transform;
        var fpp = new GameObject("FPPCamPosition", go.transform);
        fpp.transform.localPosition = new Vector3(0, 1.75f, 0.3f);
        gm.FPPCamPosition = fpp.transform;

        // Where a crash flings the officer: his figure lands just in front of the camera's lens.
        var fling = new GameObject("CarAccidentPos", cam.transform);
        var chaseView = EulerMath.FromEuler(38, 0, 0);
        // Finds where the root must sit under the camera so that a point of the figure, offset by
        // (0.12, 5.011, -3.538), lands 1.4 in front of the lens. The offset is in the street's
        // axes, so the inverse of the 38 degree pitch turns it into the camera's axes before it is
        // subtracted, giving about (-0.12, -1.77, 7.27). This holds for that pitch only; a
        // different chase angle needs chaseView changed as well.
        fling.transform.localPosition = new Vector3(0, 0, 1.4f) - Vector3.Transform(new Vector3(0.12f, 3.811f + 1.2f, -3.538f), Quaternion.Inverse(chaseView));
        pc.carAccidentpos = fling.transform;
        return go;
    }

    /// <summary>A soft cloud of particles that grow and fade: the dust of a lane change, the smoke of the crashed car.</summary>
    static GameObject Puff(string name, Transform parent, Vector3 at, Vector3 euler, float rate, MinMax life, MinMax size, Color colour, float growth) =>
        Puffs.Trail(name, parent, at, euler, rate, life, new MinMax(1f, 2f), size, colour, growth);

    /// <summary>
    /// Sits low behind his heels. The turn of -150 about x points the local z axis backward and 30
    /// degrees up, about (0, 0.5, -0.87); the smoke of the car uses -90, straight up.
    /// </summary>
    static GameObject Dust(Transform parent) =>
        Puff("DriftTrail", parent, new Vector3(0, 0.15f, -0.5f), new Vector3(-150, 0, 0), 30f, new MinMax(0.3f, 0.5f), new MinMax(0.3f, 0.6f), new Color(0.9f, 0.88f, 0.82f, 0.7f), 2f);

    /// <summary>
    /// Builds the thief of the chase as an inactive root with its BotControllerPR disabled, because
    /// a second figure stands in for him in the car during the opening. Both must be switched on
    /// before he can run. Build stores the returned root in gm.enemy.
    /// </summary>
    static GameObject Thief(GameManagerPR gm)
    {
        var go = new GameObject("Thief");
        go.transform.position = new Vector3(RunnerModels.Lane1, 0, ThiefStartZ);
        go.transform.localEulerAngles = new Vector3(0, 180, 0);
        // the figure first faces the officer; it turns about when the thief runs
        RunnerFigure.Build("ThiefFigure", go.transform, cop: false).GetComponent<RunnerFigure>()!.Play("laugh");
        var bot = go.AddComponent<BotControllerPR>();
        bot.botType = BotType.enemy;
        bot.currentSpeed = 0;
        bot.maxSpeed = 25f;
        bot.speedIncreaseModifier = 12f;
        bot.coins = RunnerModels.CoinTemplate;
        bot.enabled = false;
        // In spite of its name, this field holds the thief's controller, not the officer's.
        gm.playerController = bot;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.1f, 1.9f, 1f);
        box.center = new Vector3(0, 0.95f, 0);
        // the root is turned about: local +x is the thief's left, local +z his back
        Zone(go.transform, "enemyLcol", new Vector3(0.75f, 1f, 0), new Vector3(0.5f, 1.6f, 1f));
        Zone(go.transform, "enemyRcol", new Vector3(-0.75f, 1f, 0), new Vector3(0.5f, 1.6f, 1f));
        // Spans local z 0.45 to 0.95 while the body box ends at 0.5, so it sticks out 0.45 toward
        // the officer. At the starting place that is world z 70.05 to 70.55.
        Zone(go.transform, "enemyBcol", new Vector3(0, 1f, 0.7f), new Vector3(1.2f, 1.6f, 0.5f));
        // Zone names the object after its tag, which would leave this one called Untagged, hence
        // the new name.
        Zone(go.transform, "Untagged", new Vector3(0, 1f, -0.9f), new Vector3(1.6f, 1.6f, 0.8f)).gameObject.name = "Front";

        var barCanvas = UiKit.WorldCanvas("ScanCanvas", go.transform, new Vector2(300, 56), 0.008f);
        barCanvas.transform.localPosition = new Vector3(0, 2.6f, 0);
        barCanvas.gameObject.AddComponent<FaceCamera>();
        bot.scanBar = UiKit.Bar(barCanvas.transform, "ScanBar", P.Teal, 0f, Anchor.Stretch).fill;
        barCanvas.gameObject.SetActive(false);
        go.SetActive(false);
        return go;
    }

    static BoxCollider Zone(Transform thief, string tag, Vector3 at, Vector3 size)
    {
        var z = new GameObject(tag, thief) { tag = tag, layer = RunnerModels.ThiefZoneLayer };
        z.transform.localPosition = at;
        return RunnerModels.Trigger(z, size, Vector3.Zero);
    }

    /// <summary>The opening: the getaway car, with the thief at the wheel, speeds off and hits a lamp post.</summary>
    static void Opening(GameManagerPR gm, GameObject cam)
    {
        var pole = new GameObject("LampPost") { tag = "pole", layer = RunnerModels.StreetLayer };
        pole.transform.position = new Vector3(-1.9f, 0, 77f);
        MeshRenderer.Create("Post", PrimitiveShape.Cylinder, Palette.Hex("#5A6476"), pole.transform, new(0, 2.6f, 0), new(0.25f, 2.6f, 0.25f)).gloss = 0.6f;
        MeshRenderer.Create("Arm", PrimitiveShape.Box, Palette.Hex("#5A6476"), pole.transform, new(0.5f, 5.2f, 0), new(1.1f, 0.15f, 0.15f)).gloss = 0.6f;
        MeshRenderer.Create("Lamp", PrimitiveShape.Box, Palette.Hex("#FFF3B0"), pole.transform, new(1f, 5.1f, 0), new(0.6f, 0.18f, 0.4f)).gloss = 1f;
        RunnerModels.Trigger(pole, new Vector3(0.6f, 5f, 0.6f), new Vector3(0, 2.5f, 0));

        var car = new GameObject("GetawayCar");
        car.transform.position = new Vector3(RunnerModels.Lane1, 0, 48f);
        car.transform.localEulerAngles = new Vector3(0, 180, 0);
        RunnerModels.CarModel(car.transform, Palette.Hex("#E53935"));
        // Kinematic, because GetawayDrive sets the position by a tween and physics must not push
        // against it.
        car.AddComponent<Rigidbody>().isKinematic = true;
        RunnerModels.Trigger(car, new Vector3(2f, 1.4f, 4.2f), new Vector3(0, 0.7f, 0));
        var driver = RunnerFigure.Build("ThiefHead", car.transform, cop: false);
        driver.transform.localPosition = new Vector3(0.35f, 0.1f, 0.2f);
        driver.transform.localScale = new Vector3(0.8f);
        // A whole figure at 0.8 of its size, not just a head. The next field, gameEndThiefCar,
        // likewise holds this car of the opening.
        gm.thiefHead = driver;
        gm.gameEndThiefCar = car;
        var manager = car.AddComponent<StartSceneManager>();
        manager.mainCam = cam;
        // GetawayDrive ends at yaw 160, where the leading end of the car, 2.1 from its centre,
        // lies near x -1.62, z 77.17. That is inside the post's trigger, which covers x -2.2 to
        // -1.6 and z 76.7 to 77.3. Move the post, this point or the final yaw only together.
        car.AddComponent<GetawayDrive>().crashAt = new Vector3(-0.9f, 0, 75.2f);

        var bubble = UiKit.WorldCanvas("PopUp", car.transform, new Vector2(420, 170), 0.01f);
        bubble.transform.localPosition = new Vector3(0, 3.2f, 0);
        bubble.gameObject.AddComponent<FaceCamera>();
        UiKit.Image(bubble.transform, "Bubble", UiKit.Sprites.ButtonPill, Color.white, Anchor.Stretch, default, default, sliced: true);
        UiKit.Label(bubble.transform, "Text", "SEE YA!", TextStyle.Title, Anchor.Stretch, new Vector2(0, 4), new Vector2(-30, -20), TextAnchor.MiddleCenter, P.Red).shadowColor = null;
        manager.popUp = bubble.gameObject;
        bubble.gameObject.SetActive(false);

        // The car is turned half about and drives toward +z, so local z -2 is its leading end, the
        // one that meets the post.
        var smoke = Puff("Smoke", car.transform, new Vector3(0, 1.2f, -2f), new Vector3(-90, 0, 0), 14f, new MinMax(1.2f, 2f), new MinMax(0.8f, 1.4f), new Color(0.55f, 0.57f, 0.62f, 0.75f), 2.5f);
        manager.smokeFx = smoke;

        var crash = EngineObject.Instantiate(ChaseModels.Comic("CRASH!", P.Accent))!;
        crash.transform.position = new Vector3(-1.2f, 3.5f, 75f);
        crash.AddComponent<HideAfter>();
        crash.SetActive(false);
        // This field receives the CRASH! sign, not a car. When the sign is activated, HideAfter
        // counts two seconds and hides it again.
        manager.anoterCar = crash;
    }

    // ---------------- interface ----------------

    static readonly Color Pill = P.Darker(P.Backdrop, 0.8f).WithAlpha(0.8f);

    static void Interface()
    {
        var canvas = UiKit.Canvas("Canvas", 10);
        var ui = canvas.gameObject.AddComponent<UIManagerPR>();
        var panel = UiKit.Fill(canvas.transform, "GamePanel");
        ui.gamePanel = panel.gameObject;

        var scorePill = UiKit.Image(panel, "ScorePill", UiKit.Sprites.ButtonPill, Pill, Anchor.TopLeft, new Vector2(40, -60), new Vector2(360, 110), sliced: true);
        UiKit.Label(scorePill.transform, "Caption", "SCORE", TextStyle.Caption, Anchor.Left, new Vector2(36, 0), new Vector2(140, 60), TextAnchor.MiddleLeft, P.Yellow).bold = true;
        ui.txtScore = UiKit.Label(scorePill.transform, "txtScore", "0", TextStyle.Value, Anchor.Right, new Vector2(-36, 2), new Vector2(170, 90), TextAnchor.MiddleRight);
        var coinPill = UiKit.Image(panel, "CoinPill", UiKit.Sprites.ButtonPill, Pill, Anchor.TopRight, new Vector2(-40, -60), new Vector2(300, 110), sliced: true);
        UiKit.Icon(coinPill.transform, "Icon", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-8, 0), 116);
        // On a stretched label the size is added to the parent's: -130 and -10 in the 300 by 110
        // pill leave 170 by 100. The shift of 40 to the right clears the coin icon.
        ui.txtCoinAmount = UiKit.Label(coinPill.transform, "txtCoinAmount", "0", TextStyle.Value, Anchor.Stretch, new Vector2(40, 2), new Vector2(-130, -10));
        var x2 = UiKit.Image(coinPill.transform, "Coinxx", UiKit.Sprites.Circle, P.Accent, Anchor.Bottom, new Vector2(60, -60), new Vector2(100, 100));
        UiKit.Label(x2.transform, "Text", "x2", TextStyle.Value, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, Color.white);
        x2.transform.DOScale(1.12f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        ui.Coinxx = x2.gameObject;
        var health = UiKit.Bar(panel, "PlayerHealth", P.Green, 1f, Anchor.Top, new Vector2(0, -200), new Vector2(560, 60), "HEALTH");
        ui.playerHealthBar = health.fill;

        var helmet = UiKit.Bar(panel, "HelmetTimer", P.Primary, 1f, Anchor.TopLeft, new Vector2(40, -300), new Vector2(330, 56), "HELMET");
        // Both parts of the bar are kept: the root stands for the whole timer, caption included,
        // and the fill for the amount left. The magnet's bar works the same way.
        ui.timer = helmet.root.gameObject;
        ui.loadingBar = helmet.fill;
        var magnet = UiKit.Bar(panel, "MagnetTimer", P.Red, 1f, Anchor.TopLeft, new Vector2(40, -380), new Vector2(330, 56), "MAGNET");
        ui.timerM = magnet.root.gameObject;
        ui.loadingBarM = magnet.fill;

        var brake = UiKit.Button(panel, "brakeBtn", "SLOW", P.Red, Anchor.BottomRight, new Vector2(-50, 70), new Vector2(230, 230), ButtonShape.Circle);
        brake.gameObject.AddComponent<HoldButton>();
        ui.brakeBtn = brake;
        var tip = UiKit.Label(panel, "txtTip", "Tap or swipe to change lanes!", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 380), new Vector2(980, 120), TextAnchor.MiddleCenter, Color.white);
        tip.shadowColor = new Color(0, 0, 0, 0.5f);
        tip.shadowOffset = new Vector2(0, -4);
        // Twelve half-second passes make 6 seconds, and the even number brings the yoyo back to
        // normal size before the tip hides. The check skips a label that was destroyed while the
        // tween ran.
        tip.transform.DOScale(1.06f, 0.5f).SetLoops(12, LoopType.Yoyo).OnComplete(() => { if (tip) tip.gameObject.SetActive(false); });

        var status = UiKit.Image(panel, "MissionStatus", UiKit.Sprites.ButtonPill, P.Red, Anchor.Center, new Vector2(0, 200), new Vector2(760, 200), sliced: true);
        UiKit.Label(status.transform, "Text", "MISSION FAILED", TextStyle.Title, Anchor.Stretch, new Vector2(0, 4), new Vector2(-40, -30), TextAnchor.MiddleCenter, Color.white);
        ui.missionStatusImage = status;
        ui.missionFailedImg = Assets.LoadSprite(UiKit.Sprites.ButtonPill);

        var over = UiKit.Fill(canvas.transform, "GameOverPanel");
        ui.gameoverPanel = over.gameObject;
        ui.txtgameOver = UiKit.Label(over, "txtgameOver", "GAME OVER", TextStyle.Title, Anchor.Center, default, new Vector2(800, 160));
        ui.btnRetry = UiKit.Button(over, "btnRetry", "RETRY", P.Primary, Anchor.Center, new Vector2(0, -200), new Vector2(420, 150));

        // Made last, so it lies over both panels. It starts opaque and catches pointer input,
        // which keeps the HUD covered until the image in fadeTransitionImage is changed.
        var fade = UiKit.Image(canvas.transform, "FadeTransition", null, new Color(0.02f, 0.04f, 0.1f, 1f), Anchor.Stretch);
        fade.raycastTarget = true;
        ui.fadeTransitionImage = fade;
    }

    static void StartCanvas()
    {
        var canvas = UiKit.Canvas("StartCanvas", 20);
        var intro = canvas.gameObject.AddComponent<StartMenuRC>();
        intro.startCanvas = canvas.gameObject;
        intro.stolenObject = Loot();
        var tap = UiKit.Image(canvas.transform, "btnNext", null, Color.clear, Anchor.Stretch);
        // The image is fully transparent, yet as a raycast target it makes the whole screen one
        // button.
        tap.raycastTarget = true;
        intro.btnNext = tap.gameObject.AddComponent<Button>();
        UiKit.Image(canvas.transform, "TopShade", null, new Color(0.04f, 0.08f, 0.2f, 0.5f), Anchor.StretchTop, default, new Vector2(0, 520));
        var header = UiKit.Card(canvas.transform, "HeaderCard", P.Panel, Anchor.Top, new Vector2(0, -150), new Vector2(940, 220));
        intro.txtHeader = UiKit.Label(header.transform, "txtHeader", "", TextStyle.Heading, Anchor.Stretch, default, new Vector2(-330, -30), TextAnchor.MiddleLeft);
        // Stretched with -330, the label would run from 165 to 775 across the 940 wide card.
        // Moving its left edge to 300 clears the round picture frame, which starts at -40, is 300
        // wide and so reaches 260. The right edge stays at 775.
        intro.txtHeader.rectTransform.offsetMin = new Vector2(300, 15);
        var frame = UiKit.Image(header.transform, "imgStolenObjectHolder", UiKit.Sprites.Circle, P.Yellow, Anchor.Left, new Vector2(-40, 0), new Vector2(300, 300));
        intro.imgStolenObjectHolder = frame.gameObject;
        intro.imgStolenObject = UiKit.Icon(frame.transform, "imgStolenObject", null, Anchor.Center, default, 250);
        var footerBack = UiKit.Image(canvas.transform, "FooterShade", null, new Color(0.04f, 0.08f, 0.2f, 0.6f), Anchor.StretchBottom, default, new Vector2(0, 520));
        intro.txtFooter = UiKit.Label(footerBack.transform, "txtFooter", "", TextStyle.Heading, Anchor.Top, new Vector2(0, -60), new Vector2(960, 200), TextAnchor.MiddleCenter, Color.white);
        intro.txtTapToNext = UiKit.Label(footerBack.transform, "txtTapToNext", "TAP TO START", TextStyle.Title, Anchor.Bottom, new Vector2(0, 110), new Vector2(900, 130), TextAnchor.MiddleCenter, P.Yellow);
        intro.txtTapToNext.shadowColor = P.Darker(P.Accent, 0.5f);
    }

    /// <summary>What the thief may run off with.</summary>
    public static List<StolenObject> Loot() => new()
    {
        new("purse", ChaseArt.Picture("Coins")),
        new("golden crown", ChaseArt.Picture("Crown")),
        new("treasure chest", ChaseArt.Picture("Chest")),
        new("green gem", ChaseArt.Picture("Gem")),
        new("golden key", ChaseArt.Picture("Key")),
    };
}

/// <summary>The getaway car of the opening: once the run starts it speeds off toward the lamp post.</summary>
public class GetawayDrive : Component
{
    public Vector3 crashAt;
    public float seconds = 2.2f;
    bool driving;

    public override void Update()
    {
        // The flag lets the drive start only once. The pattern also covers a controller that does
        // not exist yet, in which case the car just waits.
        if (driving || GameManagerPR.instance is not { startGame: true }) return;
        driving = true;
        // Both tweens share one duration and ease, so the turn ends as the car arrives. InQuad is
        // fastest at the end: at half time, 1.1 s, only a quarter of the way is done, from z 48 to
        // 54.8 on the way to 75.2.
        transform.DOMove(crashAt, seconds).SetEase(Ease.InQuad);
        transform.DOLocalRotate(new Vector3(0, 160, 0), seconds).SetEase(Ease.InQuad);
    }
}

/// <summary>Hides its object a moment after it shows.</summary>
public class HideAfter : Component
{
    public float seconds = 2f;
    /// <summary>
    /// The delay is started whenever the object is enabled. The check on this skips an object
    /// destroyed before the time is up.
    /// </summary>
    public override void OnEnable() => Invoke(() => { if (this) gameObject.SetActive(false); }, seconds);
}

/*
 * Builds the airport-scanner scene in code: Install registers Build, and Build creates the
 * objects, then wires their components together through public fields. In play, LuggageMove sends
 * a bag down the belt, the detector in the tunnel starts the scan, CamPosition brings the camera
 * in and UIMangr takes the decision. The decision sends the head passenger to one of two trigger
 * boxes, whose BagGrabber removes the bag and so brings the next one.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.Art;
using Game.MiniGames;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

/// <summary>
/// The airport-scanner scene: a conveyor through an x-ray tunnel with its monitor, the passengers' queue
/// beside it, two officers, the decision buttons and the verdicts.
/// </summary>
public static class AirportScannerScene
{
    public const string Name = "AirportScanner";
    public const int BuildIndex = 44;
    /// <summary>
    /// Sets the number of bags and of passengers together, so that each bag has an owner. The upper
    /// limit is 4: the shells and shirts arrays hold four colours, so a fifth would run past their
    /// end, and LuggageSelector picks pictures only for bags named 1 to 4.
    /// </summary>
    public const int Bags = 3;

    public static void Install()
    {
        Scenes.Register(BuildIndex, Name, Build);
        ModeEntry.Register(GameMode.AirportScanner, new ModeEntry { Scene = Name });
    }

    static readonly Color Floor = Palette.Hex("#D9DEE8"), Belt = Palette.Hex("#2C3340"), Machine = Palette.Hex("#E8ECF2"), Trim = Palette.Hex("#2F9BF0");

    static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.transform;
    }

    public static void Build()
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
        new GameObject("SoundManagerAR").AddComponent<SoundManagerAR>();
        new GameObject("BGAir").AddComponent<BGAir>();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        // Set before CamPosition is added, since that component's Awake stores this position as
        // the one the camera returns to after each decision.
        camGo.transform.position = new Vector3(3.2f, 6.2f, -8.5f);
        camGo.transform.LookAt(new Vector3(-0.4f, 1.2f, 2.5f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = Palette.Hex("#9FD3F5");
        var cp = camGo.AddComponent<CamPosition>();
        camGo.AddComponent<CutScene>();
        // The close-up spot for a scan. GoCam changes the position only and leaves the angle from
        // LookAt as it is.
        cp.camPos = Point("CamPos", new Vector3(1.6f, 4.6f, -3.2f));

        Hall();
        // The bags travel towards smaller z: in at 12, a stop at 3.2 in the tunnel, out at -2.6.
        // LuggageMove animates z alone, so x and the height of 0.95, just over the belt's top at
        // 0.85, come from the start point and last for the whole ride.
        var start = Point("StartPoint", new Vector3(0, 0.95f, 12f));
        var scan = Point("ScanPoint", new Vector3(0, 0.95f, 3.2f));
        var end = Point("EndPoint", new Vector3(0, 0.95f, -2.6f));

        var lmGo = new GameObject("Conveyor");
        var lm = lmGo.AddComponent<LuggageMove>();
        lm.startPoint = start; lm.scanPoint = scan; lm.endPoint = end;
        lm.cp = cp;
        var bags = new GameObject("Bags");
        Color[] shells = { Palette.Hex("#F2545B"), Palette.Hex("#3CCB5A"), Palette.Hex("#9B5DE5"), Palette.Hex("#FF9F1C") };
        for (int i = 1; i <= Bags; i++) lm.myList.Add(Bag(i, shells[i - 1], bags.transform));

        var scanner = Tunnel(lm, out var xray, out var marker, out var working, out var sign);
        lm.UpDownScanner = working;
        lm.menu = sign;
        var ls = scanner.AddComponent<LuggageSelector>();
        ls.xray = xray;
        ls.a = marker;
        ls.lm = lm;
        lm.ls = ls;

        var cm = new GameObject("CivilianManager").AddComponent<CivilianManager>();
        // The queue stands at x -2.1, beside the belt. An approved passenger walks down that same
        // line to z -7.5, while an arrested one crosses to x 4.5 on the officers' side.
        cm.firstPos = Point("FirstPos", new Vector3(-2.1f, 0, 1.2f));
        cm.lastPos = Point("LastPos", new Vector3(-2.1f, 0, -7.5f));
        cm.criminalLast = Point("CriminalLast", new Vector3(4.5f, 0, -2.5f));
        Color[] shirts = { Palette.Hex("#FF70A6"), Palette.Hex("#19C3B3"), Palette.Hex("#FFD23F"), Palette.Hex("#8E24AA") };
        var people = new GameObject("Passengers");
        for (int i = 0; i < Bags; i++)
        {
            var p = MiniKit.Person("Passenger" + (i + 1), people.transform, shirts[i]);
            // BagGrabber reacts to this tag alone, so a passenger without it would reach the exit
            // and leave the bag in play.
            p.tag = "Player";
            // The head stands exactly on FirstPos and the others 1.3 apart behind it, at z 2.5 and
            // 3.8. The order of the list is the order of the queue, as CivilianManager treats
            // element 0 as the head.
            p.transform.position = i == 0 ? cm.firstPos.position : new Vector3(-2.1f, 0, 1.2f + 1.3f * i);
            p.transform.eulerAngles = new Vector3(0, 180, 0);
            var col = p.AddComponent<CapsuleCollider>();
            col.isTrigger = true;
            col.center = new Vector3(0, 0.9f, 0);
            col.radius = 0.35f;
            col.height = 1.8f;
            MiniKit.Kinematic(p);
            cm.passenger.Add(p);
        }
        // the passengers' way out and the officers' room: arriving there takes the bag away
        foreach (var at in new[] { cm.lastPos, cm.criminalLast })
        {
            var g = new GameObject("BagGrabber");
            // Raised by 1 so that the trigger meets the passenger's capsule, which spans 0 to 1.8
            // above the floor.
            g.transform.position = at.position + new Vector3(0, 1, 0);
            g.AddComponent<BoxCollider>().isTrigger = true;
            g.AddComponent<BagGrabber>().lm = lm;
        }

        var police = new GameObject("Police");
        police.transform.position = new Vector3(2.0f, 0, -0.6f);
        var officer = MiniKit.Person("Officer", police.transform, ChaseModels.CopBlue, cap: ChaseModels.CopBlue);
        officer.transform.localEulerAngles = new Vector3(0, -90, 0);
        var officer2 = MiniKit.Person("Officer2", police.transform, ChaseModels.CopBlue, cap: ChaseModels.CopBlue);
        officer2.transform.localPosition = new Vector3(0.8f, 0, 1.2f);
        officer2.transform.localEulerAngles = new Vector3(0, -120, 0);
        cp.police = officer;
        cp.police2 = officer2;
        // Each gun hangs from an arm found by its path in the figure, so the path must match the
        // names MiniKit.Person gives. Only Gun1 starts out visible; CamPosition.ResetCam1 swaps
        // the guns during an arrest and then restores this state.
        cp.gun = Gun("Gun", officer.transform.Find("Body/ArmR")!, false);
        cp.gun1 = Gun("Gun1", officer2.transform.Find("Body/ArmR")!, true);
        cp.gun2 = Gun("Gun2", officer2.transform.Find("Body/ArmL")!, false);
        cp.cm = cm;
        cp.lm = lm;

        var um = Interface();
        um.cp = cp;
        um.ls = ls;
        um.pos = Point("ReactionPos", new Vector3(-2.1f, 2.6f, 1.2f)).gameObject;
        um.cool = ChaseModels.Burst("Cool", P.Green, P.Teal, 16, 3f, 0.35f, 1f, -0.2f);
        um.angry = ChaseModels.Burst("Angry", P.Red, P.Accent, 16, 3f, 0.35f, 1f, -0.2f);
        // UIMangr calls the camera after a decision, and the camera calls UIMangr when it has
        // arrived, so both references are needed. LuggageMove needs um for its gameOver flag.
        cp.um = um;
        lm.um = um;
    }

    static GameObject Gun(string name, Transform hand, bool shown)
    {
        var g = new GameObject(name, hand);
        g.transform.localPosition = new Vector3(0, -0.72f, 0.1f);
        MiniKit.Part("Grip", g.transform, PrimitiveShape.Box, MiniKit.Dark, new(0, 0, 0), new(0.08f, 0.16f, 0.08f));
        MiniKit.Part("Barrel", g.transform, PrimitiveShape.Box, MiniKit.Dark, new(0, 0.06f, 0.1f), new(0.08f, 0.08f, 0.26f));
        g.SetActive(shown);
        return g;
    }

    static void Hall()
    {
        var hall = new GameObject("Hall");
        MiniKit.Part("Floor", hall.transform, PrimitiveShape.Box, Floor, new(0, -0.25f, 2), new(24, 0.5f, 30), gloss: 0.3f);
        for (int i = -5; i <= 5; i++) MiniKit.Part("Joint", hall.transform, PrimitiveShape.Box, Palette.Hex("#C5CCD8"), new(i * 2f, 0.005f, 2), new(0.04f, 0.01f, 30), gloss: 0f);
        MiniKit.Part("BackWall", hall.transform, PrimitiveShape.Box, Palette.Hex("#BFD9F2"), new(0, 4, 15), new(24, 8, 0.4f), gloss: 0.1f);
        var sign = MiniKit.Part("Sign", hall.transform, PrimitiveShape.Box, Trim, new(0, 6.3f, 14.7f), new(8, 1.2f, 0.1f), gloss: 0.4f);
        var breathe = hall.AddComponent<LightAnimation>();
        breathe.lightMaterial = sign.gameObject;
        // the belt with its rollers and the rope of the queue
        MiniKit.Part("Belt", hall.transform, PrimitiveShape.Box, Belt, new(0, 0.8f, 5), new(1.8f, 0.1f, 17), gloss: 0.3f);
        MiniKit.Part("Frame", hall.transform, PrimitiveShape.Box, Palette.Hex("#7D8BA6"), new(0, 0.4f, 5), new(2.0f, 0.7f, 16.8f), gloss: 0.4f);
        for (float z = -3f; z <= 13f; z += 2f)
            foreach (var x in new[] { -1.05f, 1.05f }) MiniKit.Part("Leg", hall.transform, PrimitiveShape.Box, Palette.Hex("#56657D"), new(x, 0.2f, z), new(0.12f, 0.4f, 0.12f));
        // Each rope is as long as the step between posts, 2.6, and centred half a step on, so it
        // runs from its own post to where the next one falls.
        for (float z = -6f; z <= 7f; z += 2.6f)
        {
            MiniKit.Part("Post", hall.transform, PrimitiveShape.Cylinder, Palette.Gold, new(-3.2f, 0.5f, z), new(0.12f, 0.5f, 0.12f), gloss: 0.9f);
            MiniKit.Part("Rope", hall.transform, PrimitiveShape.Box, Palette.Red, new(-3.2f, 0.9f, z + 1.3f), new(0.05f, 0.06f, 2.6f));
        }
    }

    /// <summary>
    /// The name and the tag carry meaning: LuggageSelector loads the picture from a folder with the
    /// bag's name, and LuggageDetector starts a scan for the tag luggage alone.
    /// </summary>
    static GameObject Bag(int n, Color shell, Transform parent)
    {
        var bag = new GameObject(n.ToString(System.Globalization.CultureInfo.InvariantCulture), parent) { tag = "luggage" };
        // Bags 1 to 3 come out 1.1, 1.2 and 1.3 wide, which fits the gap of 2.0 between the
        // tunnel's sides.
        float w = 1.0f + n * 0.1f;
        MiniKit.Part("Shell", bag.transform, PrimitiveShape.Box, shell, new(0, 0.3f, 0), new(w, 0.6f, 0.9f), gloss: 0.5f);
        MiniKit.Part("Band", bag.transform, PrimitiveShape.Box, MiniKit.Dark, new(0, 0.3f, 0), new(w + 0.02f, 0.1f, 0.92f));
        MiniKit.Part("Handle", bag.transform, PrimitiveShape.Box, MiniKit.Dark, new(0, 0.66f, 0), new(0.4f, 0.1f, 0.12f));
        var box = bag.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.3f, 0);
        box.size = new Vector3(w, 0.6f, 0.9f);
        MiniKit.Kinematic(bag);
        return bag;
    }

    /// <summary>The x-ray tunnel, its monitor with the picture and the marker, its working lights and the pop-up sign.</summary>
    static GameObject Tunnel(LuggageMove lm, out Image xray, out GameObject marker, out GameObject working, out Menu sign)
    {
        var t = new GameObject("Scanner");
        // The same z as ScanPoint, so a bag stops in the middle of the tunnel; the two must be
        // changed together.
        t.transform.position = new Vector3(0, 0, 3.2f);
        MiniKit.Part("Top", t.transform, PrimitiveShape.Box, Machine, new(0, 2.0f, 0), new(2.6f, 0.5f, 2.6f), gloss: 0.4f);
        foreach (var x in new[] { -1.15f, 1.15f }) MiniKit.Part("Side", t.transform, PrimitiveShape.Box, Machine, new(x, 1.2f, 0), new(0.3f, 1.6f, 2.6f), gloss: 0.4f);
        MiniKit.Part("Stripe", t.transform, PrimitiveShape.Box, Trim, new(0, 2.1f, -1.31f), new(2.6f, 0.14f, 0.02f));
        MiniKit.Part("Curtain", t.transform, PrimitiveShape.Box, Palette.Hex("#33405C").WithAlpha(0.65f), new(0, 1.3f, -1.3f), new(2.0f, 1.0f, 0.03f), gloss: 0f);
        working = new GameObject("UpDownScanner", t.transform);
        foreach (var x in new[] { -0.8f, 0f, 0.8f })
        {
            var lamp = MiniKit.Part("Lamp", working.transform, PrimitiveShape.Sphere, P.Green, new(x, 2.3f, -1.1f), new(0.2f), gloss: 1f);
            lamp.transform.DOScale(0.28f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        }
        var glow = working.AddComponent<MaterialGlow>();
        foreach (var mr in working.GetComponentsInChildren<MeshRenderer>()) glow.lightObject.Add(mr.gameObject);
        Emission.Of(glow.lightObject[0]).emissionColor = new Color(0.4f, 1f, 0.5f, 1f);
        // Off until a bag is detected: DistanceDetector switches the lamps on and BagLeaves
        // switches them off.
        working.SetActive(false);

        var detector = new GameObject("LuggageDetector", t.transform);
        // The trigger's centre is at world z 5.0, and the edge that an arriving bag meets first is
        // at 5.5. A bag reaches 0.45 ahead of its centre, so the scan starts when the bag is at z
        // 5.95, still moving towards its stop at 3.2. The trigger has to lie before that stop, or
        // no scan would begin.
        detector.transform.localPosition = new Vector3(0, 1.2f, 1.8f);
        var box = detector.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.6f, 1.2f, 1.0f);
        detector.AddComponent<LuggageDetector>().lm = lm;

        // the monitor stands on the scanner, turned to the officers' side of the queue
        var monitor = new GameObject("Monitor", t.transform);
        monitor.transform.localPosition = new Vector3(0.2f, 3.2f, -0.4f);
        monitor.transform.localEulerAngles = new Vector3(0, -12, 0);
        MiniKit.Part("Case", monitor.transform, PrimitiveShape.Box, Palette.Hex("#262A33"), new(0, 0, 0.08f), new(2.3f, 1.5f, 0.12f), gloss: 0.5f);
        MiniKit.Part("Stand", monitor.transform, PrimitiveShape.Box, Palette.Hex("#262A33"), new(0, -0.9f, 0.1f), new(0.2f, 0.5f, 0.1f));
        var screen = UiKit.WorldCanvas("XRayCanvas", monitor.transform, new Vector2(512, 384), 2.1f / 512f);
        // a world canvas faces the way of its object's back, toward the camera
        screen.transform.localPosition = new Vector3(0, 0, -0.01f);
        UiKit.Image(screen.transform, "Idle", null, Palette.Hex("#071A33"), Anchor.Stretch);
        xray = UiKit.Image(screen.transform, "XRay", null, Color.white, Anchor.Stretch);
        xray.enabled = false;
        var warn = UiKit.Image(screen.transform, "Marker", UiKit.Sprites.Circle, P.Red, Anchor.TopLeft, new Vector2(30, -30), new Vector2(110, 110));
        UiKit.Label(warn.transform, "Text", "!", TextStyle.Title, Anchor.Stretch).fontSize = 90;
        warn.transform.DOScale(1.15f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        marker = warn.gameObject;
        // Hidden until a scan yields a picture other than the one named 2, which counts as clean.
        marker.SetActive(false);

        var signCanvas = UiKit.WorldCanvas("Menu", t.transform, new Vector2(190, 110), 1f);
        signCanvas.transform.localPosition = new Vector3(-0.75f, 2.7f, -1.45f);
        signCanvas.transform.localEulerAngles = new Vector3(0, -12, 0);
        // Shrunk almost to nothing instead of switched off, so that Menu can grow it to
        // PoppedScale, where the 190 wide canvas is about 1.76 units across.
        signCanvas.transform.localScale = new Vector3(0.0001f);
        UiKit.Image(signCanvas.transform, "Back", UiKit.Sprites.ButtonPill, P.Accent, Anchor.Stretch, default, default, sliced: true);
        UiKit.Label(signCanvas.transform, "Text", "CHECK!", TextStyle.Title, Anchor.Stretch);
        sign = signCanvas.gameObject.AddComponent<Menu>();
        return t;
    }

    static UIMangr Interface()
    {
        var canvas = MiniKit.Hud("AirportCanvas");
        var title = UiKit.Label(canvas.transform, "txtTitle", "AIRPORT SECURITY", TextStyle.Title, Anchor.Top, new Vector2(0, -80), new Vector2(1000, 110));
        title.outlineColor = P.Darker(P.Backdrop, 0.6f);
        UiKit.Label(canvas.transform, "txtHint", "Check each bag on the monitor", TextStyle.Heading, Anchor.Top, new Vector2(0, -180), new Vector2(1000, 80), TextAnchor.MiddleCenter, P.TextLight).outlineColor = P.Darker(P.Backdrop, 0.6f);

        // The decision controls have a canvas of their own, so UIMangr can hide them through its
        // enabled flag while the title and hint stay on screen.
        var decide = MiniKit.Hud("DecisionCanvas", 12);
        var um = decide.gameObject.AddComponent<UIMangr>();
        um.canvas = decide;
        um.approve = UiKit.Button(decide.transform, "btnApprove", "APPROVE", P.Green, Anchor.Bottom, new Vector2(-250, 170), new Vector2(440, 170)).gameObject;
        um.arrest = UiKit.Button(decide.transform, "btnArrest", "ARREST", P.Red, Anchor.Bottom, new Vector2(250, 170), new Vector2(440, 170)).gameObject;
        // All four verdicts lie in the same place, so at most one may be active; ButtonScale hides
        // them before the next decision.
        um.approveText = Verdict(decide.transform, "txtApproved", "APPROVED", P.Green);
        um.ArrestText = Verdict(decide.transform, "txtArrested", "ARRESTED!", P.Red);
        um.wronglyApprovedText = Verdict(decide.transform, "txtWronglyApproved", "WRONGLY APPROVED!", P.Accent);
        um.wronglyArrestedText = Verdict(decide.transform, "txtWronglyArrested", "WRONGLY ARRESTED!", P.Accent);
        return um;
    }

    /// <summary>
    /// Verdicts are children of the decision canvas, so they vanish with it one second after the
    /// decision even though their own active flag is still set.
    /// </summary>
    static GameObject Verdict(Transform parent, string name, string text, Color color)
    {
        var pill = UiKit.Image(parent, name, UiKit.Sprites.ButtonPill, color, Anchor.Center, new Vector2(0, 260), new Vector2(820, 150), sliced: true);
        UiKit.Label(pill.transform, "Text", text, TextStyle.Title, Anchor.Stretch);
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }
}

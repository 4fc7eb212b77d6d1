/*
 * Builds the foam-cleaning kitchen and the luggage rooms in code and registers both with the scene
 * list and the mode entries. Each builder sets gravity and sun, places a camera, lays out floor
 * and walls through Room, creates the actors, and then hands the finished objects to the
 * components that drive them. References are passed by plain assignment, so an object has to exist
 * before the component that receives it is filled in. Play then runs in those components, some of
 * which find their partners by tag, such as "suds" and "Player". Hud adds the title, the hint and
 * a restart button that loads the active scene again.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.Art;
using Game.MiniGames;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

/// <summary>
/// The two room games that end by playing their scene again: the kitchen to foam and clean, and the
/// luggage rooms, one of four drawn at random, with bags to stack on the traveller's back.
/// </summary>
public static class RoomScenes
{
    /// <summary>
    /// Each name is used twice, in Scenes.Register and in the ModeEntry, so the shared constant
    /// keeps a mode pointing at a scene that exists.
    /// </summary>
    public const string Cleaning = "CleaningRoom", Luggage = "LuggageRooms";
    /// <summary>
    /// The restart button reloads by build index, so each scene needs an index of its own.
    /// </summary>
    public const int CleaningIndex = 45, LuggageIndex = 46;

    /// <summary>
    /// Registers the builder methods without running them; nothing of either room is created here.
    /// </summary>
    public static void Install()
    {
        Scenes.Register(CleaningIndex, Cleaning, BuildCleaning);
        Scenes.Register(LuggageIndex, Luggage, BuildLuggage);
        ModeEntry.Register(GameMode.CleaningRoom, new ModeEntry { Scene = Cleaning });
        ModeEntry.Register(GameMode.LuggageRooms, new ModeEntry { Scene = Luggage });
    }

    static Camera MainCamera(Vector3 at, Vector3 lookAt, Color background)
    {
        // DragCan gets its camera from Camera.main and does nothing while that is null, so the tag
        // matters to play as well as to the picture.
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = at;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = background;
        return cam;
    }

    /// <summary>A floor with walls on its four sides; the walls are "Wall" triggers for the walker.</summary>
    static GameObject Room(string name, Transform? parent, Vector2 half, Color floor, Color wall, Color tile)
    {
        // The half vector holds half extents: (4.6, 7) gives a floor 9.2 wide and 14 deep, centred
        // on the room's origin.
        var room = new GameObject(name, parent);
        // Centred at -0.25 with a height of 0.5, the slab has its top at y = 0, the level on which
        // the other objects are placed.
        var f = MiniKit.Part("Floor", room.transform, PrimitiveShape.Box, floor, new(0, -0.25f, 0), new(half.X * 2, 0.5f, half.Y * 2), gloss: 0.25f);
        f.gameObject.tag = "Ground";
        f.gameObject.AddComponent<BoxCollider>();
        // Lays a tile on every second cell of a 2-unit grid. The cast binds before the division,
        // so offsets of 1, 3 and 5 from the edge become columns 0, 1 and 2; a tile appears where
        // column plus row is even.
        for (float x = -half.X + 1; x < half.X; x += 2)
            for (float z = -half.Y + 1; z < half.Y; z += 2)
                if (((int)(x + half.X) / 2 + (int)(z + half.Y) / 2) % 2 == 0)
                    MiniKit.Part("Tile", room.transform, PrimitiveShape.Box, tile, new(x, 0.004f, z), new(1.96f, 0.01f, 1.96f), gloss: 0.25f);
        // Each wall is centred 0.25 outside the floor, which puts its inner face on the floor's
        // edge. The far and near walls are one unit longer to close the corners, and the near one
        // is only 0.6 high, so the camera behind it looks over it into the room.
        foreach (var (pos, size) in new[]
        {
            (new Vector3(0, 1, half.Y + 0.25f), new Vector3(half.X * 2 + 1, 2, 0.5f)), (new Vector3(0, 0.3f, -half.Y - 0.25f), new Vector3(half.X * 2 + 1, 0.6f, 0.5f)),
            (new Vector3(half.X + 0.25f, 1, 0), new Vector3(0.5f, 2, half.Y * 2)), (new Vector3(-half.X - 0.25f, 1, 0), new Vector3(0.5f, 2, half.Y * 2)),
        })
        {
            var w = MiniKit.Part("Wall", room.transform, PrimitiveShape.Box, wall, pos, size, gloss: 0.1f).gameObject;
            w.tag = "Wall";
            // A trigger reports an overlap but pushes nothing back; the builders give the moving
            // figure its limits separately, through cc.bounds.
            w.AddComponent<BoxCollider>().isTrigger = true;
        }
        return room;
    }

    static RectTransform Hud(string title, string hint, Color color, out Engine.UI.Canvas canvas)
    {
        // Returns the hint's rectangle so that the caller can attach a behaviour to it, and gives
        // out the canvas for further widgets such as the bag counter.
        canvas = MiniKit.Hud("RoomCanvas");
        var t = UiKit.Label(canvas.transform, "txtTitle", title, TextStyle.Title, Anchor.Top, new Vector2(0, -80), new Vector2(1000, 110));
        t.outlineColor = P.Darker(color, 0.5f);
        var pill = UiKit.Image(canvas.transform, "Hint", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.85f), Anchor.Bottom, new Vector2(0, 110), new Vector2(820, 110), sliced: true);
        UiKit.Label(pill.transform, "txtHint", hint, TextStyle.Value, Anchor.Stretch);
        var restart = UiKit.Button(canvas.transform, "btnRestart", "RESTART", P.Accent, Anchor.TopRight, new Vector2(-30, -200), new Vector2(260, 100), ButtonShape.Pill, TextStyle.Small);
        var ui = canvas.gameObject.AddComponent<UiManager>();
        // UiManager.Reset loads the active scene by its build index, so one button serves both
        // rooms.
        restart.onClick.AddListener(ui.Reset);
        return pill.rectTransform;
    }

    // ---------------- cleaning ----------------

    static readonly Prefab Suds = new("Suds", parent =>
    {
        // SudsCount compares this exact tag when foam enters the brush zone; under another tag the
        // blob would not be counted.
        var blob = new GameObject("Suds", parent) { tag = "suds" };
        // The blob starts at 0.15 and the scaling component below receives 0.36 as its target, so
        // a fresh blob is less than half that size.
        blob.transform.localScale = new Vector3(0.15f);
        MiniKit.Part("Bubble", blob.transform, PrimitiveShape.Sphere, Palette.Hex("#FFFFFF"), new(0, 0, 0), new(1f, 1f, 0.55f), gloss: 0.9f);
        MiniKit.Part("Bubble", blob.transform, PrimitiveShape.Sphere, Palette.Hex("#E3F4FF"), new(0.3f, 0.2f, 0.1f), new(0.6f, 0.6f, 0.4f), gloss: 0.9f);
        MiniKit.Part("Bubble", blob.transform, PrimitiveShape.Sphere, Palette.Hex("#D2ECFF"), new(-0.28f, -0.2f, 0.08f), new(0.55f, 0.55f, 0.35f), gloss: 0.9f);
        var col = blob.AddComponent<SphereCollider>();
        col.isTrigger = true;
        // Measured in the blob's own units, so the reach follows its scale: 0.075 at scale 0.15
        // and 0.18 at 0.36.
        col.radius = 0.5f;
        var s = blob.AddComponent<scaling>();
        s.tasrgetScale = 0.36f;
        s.speed = 1.5f;
        return blob;
    });

    /// <summary>
    /// Wraps a clip as a prefab whose object plays on awake, so creating an instance is what makes
    /// the sound. The clip is looked up inside the delegate, when an instance is built, and not
    /// when Sound is called.
    /// </summary>
    static Prefab Sound(string name, string clip) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var a = go.AddComponent<AudioSource>();
        a.clip = AudioLibrary.Get(clip);
        a.playOnAwake = true;
        return go;
    });

    public static void BuildCleaning()
    {
        // Gravity and sun direction are static settings, so the builder writes them itself and
        // does not depend on what an earlier scene left behind.
        Physics.gravity = new Vector3(0, -9.81f, 0);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var cam = MainCamera(new Vector3(0, 14f, -6.5f), new Vector3(0, 0, 0.6f), Palette.Hex("#F5E6C8"));
        // Needs the Camera on the same object, which it fetches in Start. A pinch moves the field
        // of view from its initial 55 within limits of 30 and 70.
        cam.gameObject.AddComponent<CameraPinchZoom>();
        var half = new Vector2(4.6f, 7f);
        var room = Room("Kitchen", null, half, Palette.Hex("#F2F4F7"), Palette.Hex("#FFB38A"), Palette.Hex("#DDE6F2"));
        // The fixed seed repeats the same dirt on each restart. A patch takes four draws, x, z,
        // width and depth, so an added draw shifts all that follow. Centres stay within 3.5 and
        // 5.5 of the middle, inside the floor's 4.6 and 7.
        var rng = new Random(4);
        for (int i = 0; i < 9; i++)
            MiniKit.Part("Dirt", room.transform, PrimitiveShape.Cylinder, Palette.Hex("#8A6A4A").WithAlpha(0.85f), new((float)(rng.NextDouble() * 7 - 3.5), 0.012f, (float)(rng.NextDouble() * 11 - 5.5)), new(0.8f + (float)rng.NextDouble(), 0.01f, 0.6f + (float)rng.NextDouble()), gloss: 0f);
        // the counter along the far wall, with something left on it
        MiniKit.Part("Counter", room.transform, PrimitiveShape.Box, Palette.Hex("#9B5DE5"), new(0, 0.7f, 6.4f), new(9, 1.4f, 1.0f), gloss: 0.3f);
        var spawner = new GameObject("ObjectSpawner", room.transform);
        // The counter is 1.4 high and centred at 0.7, so y = 1.4 is its top, where ObjectSpawner
        // sets down the product it draws in Start.
        spawner.transform.position = new Vector3(2.4f, 1.4f, 6.4f);
        var os = spawner.AddComponent<ObjectSpawner>();
        // Part returns the inner shape, so the delegate climbs back to BottleRoot. The spawner
        // overwrites the position of what it gets; handed the shape itself, it would wipe out the
        // 0.4 lift that stands the bottle on the counter.
        os.products.Add(new Prefab("Bottle", p => MiniKit.Part("Bottle", new GameObject("BottleRoot", p).transform, PrimitiveShape.Cylinder, P.Teal, new(0, 0.4f, 0), new(0.35f, 0.4f, 0.35f), gloss: 0.9f).transform.parent!.gameObject));
        os.products.Add(new Prefab("Pot", p => MiniKit.Part("Pot", new GameObject("PotRoot", p).transform, PrimitiveShape.Cylinder, P.Red, new(0, 0.25f, 0), new(0.8f, 0.25f, 0.8f), gloss: 0.6f).transform.parent!.gameObject));

        // the spray can, dragged over the floor; its nozzle looks down
        var can = new GameObject("SprayCan");
        can.transform.position = new Vector3(0, 2.4f, -3f);
        var body = MiniKit.Part("Body", can.transform, PrimitiveShape.Cylinder, P.Primary, new(0, 0.9f, 0), new(0.8f, 0.8f, 0.8f), gloss: 0.7f);
        var cap = MiniKit.Part("Cap", can.transform, PrimitiveShape.Sphere, P.Red, new(0, 1.8f, 0), new(0.7f, 0.4f, 0.7f), gloss: 0.7f).gameObject;
        var label = MiniKit.Part("Label", can.transform, PrimitiveShape.Cylinder, P.Yellow, new(0, 0.9f, 0), new(0.82f, 0.3f, 0.82f), gloss: 0.4f).gameObject;
        // One box on the root covers body and cap together, from y = -0.2 to 2.0 in the can's own
        // space.
        var grab = can.AddComponent<BoxCollider>();
        grab.center = new Vector3(0, 0.9f, 0);
        grab.size = new Vector3(1.2f, 2.2f, 1.2f);
        // DragCan measures the grab offset on its player object but moves its own transform. Both
        // are the can here, so it doesn't jump when pressed.
        can.AddComponent<DragCan>().player = can;
        var nozzle = new GameObject("Nozzle", can.transform);
        nozzle.transform.localPosition = new Vector3(0, -0.05f, 0);
        nozzle.transform.localEulerAngles = new Vector3(-90, 0, 0);
        nozzle.AddComponent<SphereCollider>().radius = 0.1f;
        // Starts from a burst and turns it into a steady stream: looping, with 20 particles a
        // second. As a child of the nozzle it travels with the can, while ScannerController shifts
        // it a little toward the drag.
        var mist = ChaseModels.Burst("Mist", Color.white, Palette.Hex("#BFE9F7"), 4, 1.5f, 0.3f, 0.5f, 0.4f).Instantiate(nozzle.transform)!;
        var mistPs = mist.GetComponent<ParticleSystem>()!;
        mistPs.loop = true;
        mistPs.rateOverTime = 20;
        mist.AddComponent<ScannerController>();
        // Belongs to the room and not to the can, so it stays in its corner while the can is
        // dragged. It starts hidden and is handed to Spray below.
        var empty = MiniKit.Part("EmptyCan", room.transform, PrimitiveShape.Cylinder, P.Primary, new(-3.6f, 0.4f, -5.8f), new(0.8f, 0.8f, 0.8f), new Vector3(0, 0, 90), 0.7f).gameObject;
        empty.SetActive(false);

        var (cleaner, brush) = Cleaner(half);
        // The cleaner is complete but inactive while the foam is sprayed; Spray receives the
        // reference to it.
        cleaner.SetActive(false);
        // Comes after the can's parts, the mist, the empty can and the cleaner because it takes
        // references to them all.
        var spray = nozzle.AddComponent<Spray>();
        spray.suds = Suds;
        spray.main = body.gameObject;
        spray.a = cap;
        spray.b = label;
        spray.c = empty;
        spray.spray = mist;
        spray.cleaner = cleaner;

        var water = new GameObject("Water");
        water.transform.position = new Vector3(0, 0.02f, 0);
        var waterAnim = water.AddComponent<Animator>();
        var controller = new AnimatorController("Water");
        // Both states name the same "idle" clip, so a switch between them changes the state and
        // not the motion.
        controller.AddState("Still", "idle");
        controller.AddState("water", "idle");
        waterAnim.runtimeAnimatorController = controller;
        water.AddComponent<WaterShine>();
        var shine = MiniKit.Part("Shine", water.transform, PrimitiveShape.Cylinder, Palette.Hex("#7FD8FF").WithAlpha(0.45f), Vector3.Zero, new(12f, 0.01f, 15f), gloss: 1f).gameObject;
        shine.SetActive(false);

        // Sits on the cleaner's root, which is inactive at this point, so its fields are filled
        // before the cleaner is switched on.
        var g = cleaner.AddComponent<gm>();
        g.pr = brush;
        var done = new GameObject("Celebration");
        done.transform.position = new Vector3(0, 1, 0);
        var confetti = ChaseModels.Burst("Confetti", P.Yellow, P.Pink, 30, 8f, 0.35f, 1.5f).Instantiate(done.transform)!.GetComponent<ParticleSystem>()!;
        // Clearing playOnAwake comes too late for a system that began on Instantiate; Stop covers
        // that case, and the confetti waits for a later call.
        confetti.playOnAwake = false;
        confetti.Stop();
        g.pr1 = confetti;
        g.levelCompleteSound = Sound("LevelCompleteSound", "Sounds/rewardProgressDone");
        // Depends on the child name given in Cleaner; after a rename there, Find would return null
        // and this line would throw.
        g.player = cleaner.transform.Find("Visuals")!.gameObject;
        g.water = waterAnim;

        var hint = Hud("CLEAN THE KITCHEN", "Hold to spray, then steer the cleaner", P.Accent, out _);
        // Descales has no behaviour, so this hint stays still, unlike the sliding one in the
        // luggage rooms.
        hint.gameObject.AddComponent<Descales>();
    }

    /// <summary>The floor cleaner: a round robot with a spinning brush that wipes the foam it passes.</summary>
    static (GameObject cleaner, ParticleSystem brush) Cleaner(Vector2 half)
    {
        var root = new GameObject("Cleaner");
        root.transform.position = new Vector3(0, 0, -4f);
        MiniKit.Kinematic(root);
        // The visible parts hang under their own node, while the brush zone and the bubbles hang
        // on the root. Turning Visuals therefore leaves the zone where it is.
        var visuals = new GameObject("Visuals", root.transform);
        MiniKit.Part("Body", visuals.transform, PrimitiveShape.Cylinder, P.Green, new(0, 0.25f, 0), new(1.6f, 0.25f, 1.6f), gloss: 0.6f);
        MiniKit.Part("Top", visuals.transform, PrimitiveShape.Cylinder, Palette.Hex("#E8F1FB"), new(0, 0.52f, 0), new(1.2f, 0.03f, 1.2f), gloss: 0.8f);
        MiniKit.Part("Eye", visuals.transform, PrimitiveShape.Sphere, P.Yellow, new(0, 0.45f, 0.7f), new(0.25f, 0.2f, 0.15f), gloss: 1f);
        var sideBrush = new GameObject("SideBrush", visuals.transform);
        sideBrush.transform.localPosition = new Vector3(0.6f, 0.06f, 0.6f);
        // Rotator spins about the object's own Z axis. The quarter turn about X makes that axis
        // vertical, so the crossed bristles sweep flat over the floor.
        sideBrush.transform.localEulerAngles = new Vector3(90, 0, 0);
        MiniKit.Part("Bristle", sideBrush.transform, PrimitiveShape.Box, P.Red, Vector3.Zero, new(0.7f, 0.08f, 0.04f));
        MiniKit.Part("Bristle", sideBrush.transform, PrimitiveShape.Box, P.Red, Vector3.Zero, new(0.08f, 0.7f, 0.04f));
        // Degrees per frame and not per second: at 60 frames a second, 12 gives 720 degrees, or
        // two turns.
        sideBrush.AddComponent<Rotator>().roationSpeed = 12f;
        var brushZone = new GameObject("Brush", root.transform) { tag = "Cleaner" };
        var bz = brushZone.AddComponent<SphereCollider>();
        bz.isTrigger = true;
        bz.radius = 1.0f;
        brushZone.AddComponent<SudsCount>();
        var bubbles = ChaseModels.Burst("Bubbles", Color.white, Palette.Hex("#BFE9F7"), 6, 2f, 0.25f, 0.6f, -0.3f).Instantiate(root.transform)!.GetComponent<ParticleSystem>()!;
        bubbles.playOnAwake = false;
        bubbles.Stop();
        var cc = root.AddComponent<CleanerController>();
        cc.visuals = visuals.transform;
        cc.speed = 0.55f;
        cc.rotationSmoothing = 0.25f;
        // Keeps a 0.9 margin for the body: half extents of (4.6, 7) become limits of (3.7, 6.1)
        // for its centre.
        cc.bounds = half - new Vector2(0.9f, 0.9f);
        return (root, bubbles);
    }

    // ---------------- luggage rooms ----------------

    /// <summary>The four rooms: floor, wall and tile colours and how many bags lie about.</summary>
    static readonly (Color floor, Color wall, Color tile, int bags)[] Rooms =
    {
        (Palette.Hex("#E8F1FB"), Palette.Hex("#2F9BF0"), Palette.Hex("#D5E1F0"), 9),
        (Palette.Hex("#FFF1D6"), Palette.Hex("#FF9F1C"), Palette.Hex("#FFE2A8"), 12),
        (Palette.Hex("#E6F7EC"), Palette.Hex("#3CCB5A"), Palette.Hex("#C9EED6"), 9),
        (Palette.Hex("#F3E8FF"), Palette.Hex("#9B5DE5"), Palette.Hex("#E2CFFA"), 12),
    };

    static GameObject LooseBag(int n, Transform parent, Vector3 at, Color shell)
    {
        var bag = new GameObject("Bag" + n, parent) { tag = "Luggage" };
        // Sets a world position, which equals the place in the room because Room leaves its root
        // at the origin.
        bag.transform.position = at;
        var ring = MiniKit.Part("Ring", bag.transform, PrimitiveShape.Cylinder, P.Yellow.WithAlpha(0.7f), new(0, 0.01f, 0), new(1.5f, 0.01f, 1.5f), gloss: 0f).gameObject;
        // Swells from 1.5 to 1.8 and back without end; -1 is the endless loop count. The ring and
        // the arrow stand beside Model, so their tweens do not distort the bag.
        ring.transform.DOScale(new Vector3(1.8f, 0.01f, 1.8f), 0.6f).SetLoops(-1, LoopType.Yoyo);
        var arrow = MiniKit.Part("Arrow", bag.transform, PrimitiveShape.Cone, P.Yellow, new(0, 1.8f, 0), new(0.35f, 0.35f, 0.35f), new Vector3(180, 0, 0), 0.5f).gameObject;
        arrow.transform.DOLocalMoveY(2.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        var model = new GameObject("Model", bag.transform);
        MiniKit.Part("Shell", model.transform, PrimitiveShape.Box, shell, new(0, 0.5f, 0), new(1.1f, 0.95f, 0.5f), gloss: 0.5f);
        MiniKit.Part("Band", model.transform, PrimitiveShape.Box, MiniKit.Dark, new(0, 0.5f, 0), new(1.12f, 0.12f, 0.52f));
        MiniKit.Part("Handle", model.transform, PrimitiveShape.Box, MiniKit.Dark, new(0, 1.02f, 0), new(0.4f, 0.08f, 0.12f));
        // A solid box from the floor to y = 1; the traveller's capsule is the trigger of the pair,
        // so contact does not block the walk.
        var box = bag.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.5f, 0);
        box.size = new Vector3(1.1f, 1f, 0.6f);
        MiniKit.Kinematic(bag);
        return bag;
    }

    public static void BuildLuggage()
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        MainCamera(new Vector3(0, 17f, -11f), new Vector3(0, 0, 0.5f), Palette.Hex("#BFE3F7"));
        var half = new Vector2(5.2f, 8f);
        // Receives all the rooms, each one built inactive, so which one is shown is left to this
        // component.
        var picker = new GameObject("LevelManager").AddComponent<MiniGame.LevelManager>();
        Color[] shells = { P.Red, P.Green, P.Purple, P.Accent, P.Teal, P.Pink };
        for (int r = 0; r < Rooms.Length; r++)
        {
            var (floor, wall, tile, count) = Rooms[r];
            var room = Room("Room" + r, null, half, floor, wall, tile);
            var rng = new Random(11 + r);
            for (int i = 0; i < count; i++)
            {
                // Spreads the bags evenly round the middle, 40 degrees apart for 9 and 30 for 12,
                // and r radians turn each room's ring differently.
                float a = i * MathF.Tau / count + r;
                float rad = 2.2f + (float)rng.NextDouble() * 3.6f;
                // The radius runs from 2.2 up to 5.8, so far bags are pulled back to x within 4.2
                // and z between -4.4 and 7. A bag computed at z = -6.5 lands on -4.4, clear of the
                // mat, which ends at -5.4.
                var at = new Vector3(Math.Clamp(MathF.Cos(a) * rad, -half.X + 1, half.X - 1), 0, Math.Clamp(MathF.Sin(a) * rad * 1.3f, -half.Y + 3.6f, half.Y - 1));
                LooseBag(i + 1, room.transform, at, shells[(i + r) % shells.Length]);
            }
            // a lamp over the door switches on when the traveller comes near, and a mat glows under them
            var lamp = MiniKit.Part("Lamp", room.transform, PrimitiveShape.Sphere, P.Yellow, new(0, 2.6f, half.Y), new(0.7f), gloss: 1f).gameObject;
            lamp.SetActive(false);
            var door = new GameObject("DoorSensor", room.transform);
            door.transform.position = new Vector3(0, 1, half.Y - 2f);
            var dz = door.AddComponent<BoxCollider>();
            dz.isTrigger = true;
            dz.size = new Vector3(4, 2, 3);
            // LightsOn reacts to entry only, so the lamp stays lit after the traveller leaves the
            // zone.
            door.AddComponent<LightsOn>().lights = lamp;
            var mat = new GameObject("Mat", room.transform);
            mat.transform.position = new Vector3(0, 0.5f, -half.Y + 1.6f);
            var mz = mat.AddComponent<BoxCollider>();
            mz.isTrigger = true;
            mz.size = new Vector3(2.4f, 1, 2);
            MiniKit.Part("MatLook", mat.transform, PrimitiveShape.Box, wall.WithAlpha(0.55f), new(0, -0.49f, 0), new(2.4f, 0.02f, 2f), gloss: 0f);
            // Lies from 0.02 to 0.04 above the floor, directly on top of the mat's surface, so the
            // two do not share a plane and flicker.
            var glow = MiniKit.Part("MatGlow", mat.transform, PrimitiveShape.Box, P.Yellow.WithAlpha(0.6f), new(0, -0.47f, 0), new(2.6f, 0.02f, 2.2f), gloss: 0f).gameObject;
            glow.SetActive(false);
            mat.AddComponent<ProximitySensor>().Fx = glow;
            room.SetActive(false);
            picker.rooms.Add(room);
        }
        // Stands outside the rooms, so the same shelf serves whichever room is shown.
        var shelf = new GameObject("Shelf");
        var spawner = shelf.AddComponent<LuggageSpawner>();
        // the shelf is a lift a held control could move
        shelf.AddComponent<ElevatorMovement>();
        for (int i = 0; i < 3; i++)
        {
            // The three bags share one spot and start hidden; LuggageSpawner shows a single one,
            // so they never overlap on screen. Index i * 2 picks red, purple and teal.
            var b = MiniKit.Part("ShelfBag" + i, shelf.transform, PrimitiveShape.Box, shells[i * 2], new(-4.2f, 2.4f, half.Y + 0.2f), new(0.9f, 0.8f, 0.4f), gloss: 0.5f).gameObject;
            b.SetActive(false);
            spawner.luggages.Add(b);
        }

        var walker = MiniKit.Person("Traveller", null, P.Primary, cap: P.Accent);
        // LightsOn and ProximitySensor test for this tag; without it neither the lamp nor the mat
        // would respond.
        walker.tag = "Player";
        walker.transform.position = new Vector3(0, 0, -half.Y + 1.6f);
        var visuals = new GameObject("Visuals", walker.transform);
        // Passing false keeps the body's local placement. Visuals has no offset from the walker,
        // so the figure stays where it was and can now be turned apart from its root.
        walker.transform.Find("Body")!.SetParent(visuals.transform, false);
        var col = walker.AddComponent<CapsuleCollider>();
        col.isTrigger = true;
        col.center = new Vector3(0, 0.9f, 0);
        col.radius = 0.6f;
        col.height = 1.8f;
        MiniKit.Kinematic(walker);
        var stack = new GameObject("LuggagePos", walker.transform);
        // Just above the capsule's top at 1.8, and on the root, so turning Visuals does not swing
        // the pile.
        stack.transform.localPosition = new Vector3(0, 1.95f, 0);
        var cc = walker.AddComponent<CleanerController>();
        cc.visuals = visuals.transform;
        cc.anim = walker.GetComponent<Animator>();
        cc.speed = 0.3f;
        cc.rotationSmoothing = 0.25f;
        cc.bounds = half - new Vector2(0.7f, 0.7f);
        var handler = walker.AddComponent<LuggageHandler>();
        handler.luggagePos = stack.transform;
        handler.rooms = picker;
        handler.luggagePickupSound = Sound("PickupSound", "Sounds/pickupSFX");
        // Kept as a prefab, unlike the kitchen's confetti, so no particles exist until it is
        // instantiated.
        handler.levelCompleted = ChaseModels.Burst("LevelCompleted", P.Yellow, P.Green, 40, 9f, 0.4f, 1.2f);

        var hint = Hud("PICK UP THE BAGS", "Drag to walk into the bags", P.Primary, out var canvas);
        // Slides the hint from y = 110 to -70 in one second, over and over.
        hint.gameObject.AddComponent<CommonScripts.Tutorial>();
        var counter = UiKit.Image(canvas.transform, "CounterPill", UiKit.Sprites.ButtonPill, P.Accent, Anchor.Top, new Vector2(0, -200), new Vector2(300, 110), sliced: true);
        // Only a first text: LuggageCounter replaces it on its first Update with the handler's
        // real count and target.
        var text = UiKit.Label(counter.transform, "txtCount", "0/8", TextStyle.Value, Anchor.Stretch);
        canvas.gameObject.AddComponent<LuggageCounter>().Bind(handler, text);
    }
}

/// <summary>Shows how many bags the traveller carries out of how many the room asks.</summary>
public class LuggageCounter : Component
{
    LuggageHandler? handler;
    Text? text;

    /// <summary>
    /// Must be called once after AddComponent; until then Update returns early and the label keeps
    /// its first text.
    /// </summary>
    public void Bind(LuggageHandler h, Text t) { handler = h; text = t; }

    public override void Update()
    {
        // The bool test fails for a destroyed object as well as for null, so the counter goes
        // quiet if either side is gone.
        if (!handler || !text) return;
        // Polls each frame, so the handler needs no knowledge of the label.
        text!.text = handler!.count.ToString(CultureInfo.InvariantCulture) + "/" + handler.Target.ToString(CultureInfo.InvariantCulture);
    }
}

/*
 * Builds the gun-assembly scene from code and describes its gun sets as plain data. Install
 * registers Build as the scene's builder and ties the game mode to the scene by name. When Build
 * runs, it lays out camera, desk, briefcase, HUD and confetti, then wires them into PartsManager
 * and GameManagerForGunAssemble, whose Start methods set the play going. GunSet wraps an entry of
 * Sets in a template, and PartsManager instantiates one of them inside the case. LidHinge waits
 * for the trigger that the game manager sets and swings the lid open.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.Art;
using Game.MiniGames;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace MiniGame;

/// <summary>
/// The gun-assembly scene: a briefcase on a desk that opens on a gun set, loose parts on the right, the
/// marked places of the gun on the left, the progress bar, and the camera moves.
/// </summary>
public static class GunAssemblyScene
{
    public const string Name = "AssembleGun MiniGame";
    public const int BuildIndex = 42;
    /// <summary>
    /// Height of the foam surface: the lining is centred at y 0.6 and is 0.04 thick, so its top is
    /// at 0.62. The briefcase and the set holder both sit at the origin, so this local height is
    /// also the world height; change it together with the lining.
    /// </summary>
    public const float Floor = 0.62f;

    /// <summary>
    /// Build is handed over as a delegate, so no object is created here. Both registrations use
    /// Name, which is what links the mode to the scene.
    /// </summary>
    public static void Install()
    {
        Scenes.Register(BuildIndex, Name, Build);
        ModeEntry.Register(GameMode.AssembleGun, new ModeEntry { Scene = Name });
    }

    /// <summary>
    /// These must stay above Sets: static fields are initialised in textual order, and Sets copies
    /// the colours while it is built. Moved below it, they would still hold default values when the
    /// pieces read them.
    /// </summary>
    static readonly Color Metal = Palette.Hex("#6E7A90"), MetalDark = Palette.Hex("#454E60"), Wood = Palette.Hex("#9A5B34"),
        Polymer = Palette.Hex("#585E6B"), Steel = Palette.Hex("#A9B4C6"), Ghost = Palette.Hex("#222B3A"), Foam = Palette.Hex("#4A5A73");

    /// <summary>One piece of a part: a primitive at an offset inside the part.</summary>
    public readonly record struct Piece(PrimitiveShape shape, Color color, Vector3 pos, Vector3 scale, Vector3? euler = null);

    /// <summary>A part: its name, where it lies loose, where it belongs, and its pieces.</summary>
    public readonly record struct GunPart(string name, Vector2 place, Piece[] pieces);

    /// <summary>
    /// Centres the box at half its height, so the piece rests on y 0 of its part.
    /// </summary>
    static Piece B(Color c, float x, float z, float sx, float sz, float h = 0.22f) => new(PrimitiveShape.Box, c, new(x, h / 2, z), new(sx, h, sz));
    /// <summary>
    /// A cylinder's y scale is half its length, hence length / 2, and the quarter turn about z lays
    /// its axis along x. A tube of length 0.9 and diameter 0.2 gets scale (0.2, 0.45, 0.2) and is
    /// centred at y 0.1, so it rests on the foam.
    /// </summary>
    static Piece Tube(Color c, float x, float z, float length, float d = 0.16f) => new(PrimitiveShape.Cylinder, c, new(x, d / 2, z), new(d, length / 2, d), new Vector3(0, 0, 90));

    /// <summary>The three gun sets: a pistol, a rifle and a shotgun.</summary>
    public static readonly GunPart[][] Sets =
    {
        new GunPart[]
        {
            new("Slide", new(-1.6f, 0.5f), new[] { B(Metal, 0, 0, 2.0f, 0.34f, 0.3f), B(MetalDark, 0.3f, 0, 0.5f, 0.36f, 0.32f) }),
            new("Grip", new(-2.2f, -0.35f), new[] { B(Polymer, 0, 0, 0.5f, 1.1f), B(MetalDark, 0, 0.25f, 0.56f, 0.3f, 0.24f) }),
            new("Barrel", new(-0.3f, 0.5f), new[] { Tube(Steel, 0, 0, 0.9f, 0.2f) }),
            new("Magazine", new(-2.2f, -1.25f), new[] { B(MetalDark, 0, 0, 0.36f, 0.7f), B(Palette.Gold, 0, 0.3f, 0.2f, 0.1f, 0.25f) }),
        },
        new GunPart[]
        {
            new("Stock", new(-2.7f, 0.2f), new[] { B(Wood, 0, 0, 1.2f, 0.5f), B(Wood, -0.4f, -0.2f, 0.5f, 0.5f) }),
            new("Receiver", new(-1.4f, 0.25f), new[] { B(Metal, 0, 0, 1.4f, 0.44f, 0.3f) }),
            new("Barrel", new(0.2f, 0.33f), new[] { Tube(Steel, 0, 0, 1.8f, 0.16f) }),
            new("Magazine", new(-1.2f, -0.35f), new[] { B(MetalDark, 0, 0, 0.34f, 0.7f), B(MetalDark, 0.05f, -0.3f, 0.3f, 0.2f) }),
            new("Scope", new(-1.3f, 0.9f), new[] { Tube(Polymer, 0, 0, 1.0f, 0.24f), Tube(Palette.Hex("#5FE3FF"), 0.52f, 0, 0.05f, 0.2f) }),
        },
        new GunPart[]
        {
            new("Stock", new(-2.6f, 0.1f), new[] { B(Wood, 0, 0, 1.3f, 0.5f), B(Wood, -0.45f, -0.15f, 0.4f, 0.6f) }),
            new("Body", new(-1.4f, 0.25f), new[] { B(Metal, 0, 0, 1.2f, 0.46f, 0.3f), B(MetalDark, 0.1f, -0.3f, 0.2f, 0.3f) }),
            new("Barrel", new(0.3f, 0.35f), new[] { Tube(Steel, 0, 0, 2.0f, 0.2f) }),
            new("Pump", new(0.0f, 0.0f), new[] { B(Wood, 0, 0, 0.8f, 0.3f, 0.2f) }),
        },
    };

    /// <summary>A gun set as a template: child 0 holds the parts, child 1 the places named after them.</summary>
    public static Prefab GunSet(int index) => new("GunSet" + index, parent =>
    {
        var set = new GameObject("GunSet" + index, parent);
        set.transform.localPosition = Vector3.Zero;
        // The creation order matters: PartsManager takes child 0 as the parts and child 1 as the
        // places. The loop below adds one of each per step, so a part and its place share the same
        // child index.
        var parts = new GameObject("Parts", set.transform);
        var places = new GameObject("Positions", set.transform);
        var gun = Sets[index];
        for (int n = 0; n < gun.Length; n++)
        {
            var part = gun[n];
            // the gun's outline fills the far half of the case; the loose parts lie in two columns in the near half
            var placeGo = new GameObject(part.name + "Pos", places.transform);
            // Shifts the gun's own layout into the far half of the case: the pistol's Slide at
            // (-1.6, 0.5) lands at x -0.5, z 2.2.
            placeGo.transform.localPosition = new Vector3(part.place.X + 1.1f, Floor, part.place.Y + 1.7f);
            var partGo = new GameObject(part.name, parts.transform);
            // Even indices go left and odd ones right, and each pair starts a new row 1.25 nearer
            // the camera. The rifle's fifth part, n = 4, lies at x -1.1, z -0.7 - 2 * 1.25 = -3.2.
            // A set with more than six parts would start a row at z -4.45, outside the case.
            partGo.transform.localPosition = new Vector3(n % 2 == 0 ? -1.1f : 1.1f, Floor, -0.7f - (n / 2) * 1.25f);
            // Starting from the opposite extremes lets the first piece set both corners of the
            // bounds.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var pc in part.pieces)
            {
                MiniKit.Part("Piece", partGo.transform, pc.shape, pc.color, pc.pos, pc.scale, pc.euler, 0.6f);
                // Half extents of the piece along the part's axes. A turned piece is taken to have
                // Tube's quarter turn about z, so x and y swap and the y scale already is the half
                // length: scale (0.2, 0.45, 0.2) gives (0.45, 0.1, 0.1). Another angle in Sets
                // would need its own calculation.
                var ext = pc.euler is null ? pc.scale / 2 : new Vector3(pc.scale.Y, pc.scale.X / 2, pc.scale.Z / 2);
                if (pc.shape == PrimitiveShape.Cylinder && pc.euler is not null) ext = new Vector3(pc.scale.Y, pc.scale.X / 2, pc.scale.Z / 2);
                min = Vector3.Min(min, pc.pos - ext);
                max = Vector3.Max(max, pc.pos + ext);
                // the place shows the part's shadow, flat on the foam
                MiniKit.Part("Ghost", placeGo.transform, pc.shape, Ghost, new(pc.pos.X, 0.01f, pc.pos.Z), new(pc.scale.X, pc.euler is null ? 0.02f : pc.scale.Y, pc.euler is null ? pc.scale.Z : pc.scale.Z), pc.euler, 0f);
            }
            // Thin parts get at least 0.3 on each axis so that they can still be grabbed. The
            // pistol's Barrel measures 0.9 by 0.2 by 0.2 and becomes 0.9 by 0.3 by 0.3; the part's
            // collider then widens to 1.0 by 0.3 by 0.4.
            var size = Vector3.Max(max - min, new Vector3(0.3f));
            var box = partGo.AddComponent<BoxCollider>();
            box.center = (min + max) / 2;
            box.size = size + new Vector3(0.1f, 0, 0.1f);
            partGo.AddComponent<DragnDropWeapons>();
            var placeBox = placeGo.AddComponent<BoxCollider>();
            // Uses the same x and z centre as the part's box, so the flat place collider lies
            // under the shadow even when the pieces are not centred on the part's origin.
            placeBox.center = new Vector3(box.center.X, 0.02f, box.center.Z);
            placeBox.size = new Vector3(size.X, 0.04f, size.Z);
        }
        return set;
    });

    public static void Build()
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.25f, -1f, 0.6f));
        EngineObject.Instantiate(SoundManager.Template);

        var start = new GameObject("CamStartPos");
        start.transform.position = new Vector3(0, 3.4f, -8.6f);
        var atCase = new GameObject("CamPosAtGp");
        // The game manager takes only positions from the two markers; the tilts, 63.5 here and
        // 11.04 at the start, are written in its own code. From this height a 63.5 degree tilt
        // meets the foam at about z 0.2, near the middle of the case, so moving a marker means
        // adjusting its angle too.
        atCase.transform.position = new Vector3(0, 11.5f, -5.2f);
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = start.transform.position;
        camGo.transform.eulerAngles = new Vector3(11.04f, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.backgroundColor = Palette.Hex("#2B3A55");
        // a click on the desk fires a test shot along the camera's aim; R reloads
        camGo.AddComponent<GunSystem>().fpsCam = cam;

        // the desk and the briefcase
        var desk = MiniKit.Part("Desk", new GameObject("Room").transform, PrimitiveShape.Box, Palette.Hex("#8A5F40"), new(0, -0.5f, 0), new(14, 1, 16), gloss: 0.2f);
        MiniKit.Part("Wall", desk.transform.parent!, PrimitiveShape.Box, Palette.Hex("#33405C"), new(0, 4, 6), new(30, 12, 0.5f), gloss: 0.05f);
        var caseGo = new GameObject("Briefcase");
        MiniKit.Part("Shell", caseGo.transform, PrimitiveShape.Box, Palette.Hex("#1F2430"), new(0, 0.3f, 0), new(4.8f, 0.6f, 7.4f), gloss: 0.5f);
        var lining = MiniKit.Part("Lining", caseGo.transform, PrimitiveShape.Box, Foam, new(0, 0.6f, 0), new(4.5f, 0.04f, 7.1f), gloss: 0f);
        lining.gameObject.AddComponent<BoxCollider>();
        MiniKit.Part("Divider", caseGo.transform, PrimitiveShape.Box, Palette.Hex("#56657D"), new(0, 0.63f, 0.1f), new(4.3f, 0.05f, 0.06f), gloss: 0f);
        foreach (var x in new[] { -1.0f, 1.0f }) MiniKit.Part("Latch", caseGo.transform, PrimitiveShape.Box, Palette.Gold, new(x, 0.45f, -3.72f), new(0.4f, 0.2f, 0.06f), gloss: 0.9f);
        var hinge = new GameObject("LidHinge", caseGo.transform);
        // The pivot sits on the case's far top edge, z 3.7 being half of its 7.4 length. The lid
        // is offset by -3.7 to cover the case, so turning the pivot swings it about that edge.
        hinge.transform.localPosition = new Vector3(0, 0.6f, 3.7f);
        MiniKit.Part("Lid", hinge.transform, PrimitiveShape.Box, Palette.Hex("#262C3A"), new(0, 0.12f, -3.7f), new(4.8f, 0.24f, 7.4f), gloss: 0.5f);
        MiniKit.Part("Handle", hinge.transform, PrimitiveShape.Box, MetalDark, new(0, 0.3f, -7.45f), new(1.4f, 0.16f, 0.2f), gloss: 0.6f);
        // No controller is assigned here: the Animator just carries the trigger from the game
        // manager to LidHinge.
        var lidAnim = hinge.AddComponent<Animator>();
        hinge.AddComponent<LidHinge>();
        // A child of the case and not of the hinge, so the gun set stays put when the lid swings.
        var setHolder = new GameObject("GunSetHolder", caseGo.transform);

        // the interface: a title and the progress bar
        var hud = MiniKit.Hud("GunCanvas");
        var title = UiKit.Label(hud.transform, "txtTitle", "ASSEMBLE THE GUN", TextStyle.Title, Anchor.Top, new Vector2(0, -90), new Vector2(980, 120));
        title.outlineColor = P.Darker(P.Backdrop, 0.6f);
        var bar = UiKit.Bar(hud.transform, "ProgressBar", P.Green, 0f, Anchor.Top, new Vector2(0, -220), new Vector2(760, 70));
        var pct = UiKit.Label(bar.root, "txtPercentage", "0%", TextStyle.Value, Anchor.Stretch);
        UiKit.Label(hud.transform, "txtHint", "Drag each part onto its place", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 120), new Vector2(960, 90), TextAnchor.MiddleCenter, P.TextLight);

        var confetti = new GameObject("GameOverFX");
        confetti.transform.position = new Vector3(0, 1.5f, 0);
        foreach (var (a, b) in new[] { (P.Yellow, P.Accent), (P.Green, P.Teal), (P.Pink, P.Purple) })
        {
            var fx = ChaseModels.Burst("Confetti", a, b, 30, 9f, 0.3f, 1.6f).Instantiate(confetti.transform)!;
            fx.transform.localPosition = Vector3.Zero;
        }
        // Stays inactive until GameOver activates it.
        confetti.SetActive(false);

        var parts = new GameObject("PartsManager").AddComponent<PartsManager>();
        parts.briefcase = setHolder.transform;
        // The order of Sets is the order of play, since PartsManager stores the next index between
        // plays.
        for (int i = 0; i < Sets.Length; i++) parts.gunSets.Add(GunSet(i));

        // The manager's Start reads the part count that PartsManager.Start fills, so that one has
        // to run first. With a count of zero, CheckProgression ignores each drop and the bar never
        // fills.
        var gm = new GameObject("GameManager").AddComponent<GameManagerForGunAssemble>();
        gm.briefCaseUpperPartAnim = lidAnim;
        gm.camPosAtGp = atCase.transform;
        gm.camStartPos = start.transform;
        gm.smokePuffFX = ChaseModels.Burst("SmokePuff", Palette.Hex("#E8ECF2"), Palette.Hex("#A9B4C6"), 14, 2.5f, 0.5f, 0.8f, 0.1f);
        gm.fillbar = bar.fill;
        gm.txtPercentage = pct;
        gm.gameOverFX = confetti;
    }
}

/// <summary>The briefcase lid: the animator's "OpenUp" trigger swings it open.</summary>
public class LidHinge : Component
{
    Animator? anim;
    public override void Start() => anim = GetComponent<Animator>();

    /// <summary>
    /// Polls instead of being called, so the trigger may be set before or after this component
    /// starts. The name must match the game manager's openUp value.
    /// </summary>
    public override void Update()
    {
        if (anim is null || !anim.GetBool("OpenUp")) return;
        // Cleared before the tween starts; left set, it would start a new tween on each frame.
        anim.ResetTrigger("OpenUp");
        transform.DOLocalRotate(new Vector3(-105, 0, 0), 1.2f).SetEase(Ease.OutBack);
    }
}

/*
 * Registers the finger-scanner mode and builds its scene in code. Install ties the build index,
 * the scene name and the mode to Build, which sets up the camera, takes the spots from Desk and
 * hands them to a new GameManagerForSpotWorm along with the print, the scanner and the interface
 * panels. The manager, Detection, Dragable and CrimeDetection then run the game on the references
 * assigned here, so a part left out stays null for them. Fingerprints and the record photo are
 * painted when asked for.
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

namespace MiniGame;

/// <summary>
/// The finger-scanner scene: a desk seen from above with the things left on it, a print hidden on one of
/// them, the scanner to drag, the progress of the two finds, the fade and the crime-scene panel.
/// </summary>
public static class FingerScannerScene
{
    public const string Name = "FingerScanner";
    public const int BuildIndex = 43;

    public static void Install()
    {
        // The mode entry refers to the scene by name, so both calls must pass the same constant.
        Scenes.Register(BuildIndex, Name, Build);
        ModeEntry.Register(GameMode.FingerScanner, new ModeEntry { Scene = Name });
    }

    static readonly Color Wood = Palette.Hex("#B07A4F"), Glow = Palette.Hex("#5FE3FF"), Ink = Palette.Hex("#2A3550");

    /// <summary>A fingerprint: whorls of ridges, each look a little different.</summary>
    public static Sprite Print(int look, Color ink) => cache.TryGetValue((look, ink), out var s) ? s : cache[(look, ink)] = DrawPrint(look, ink);
    /// <summary>
    /// Keyed by look and colour together, as look 1 is painted in dark ink for the desk, in white
    /// for the marks and in Glow for the case file. The dictionary is static and its sprites are
    /// shared, so a change made to one would show wherever it is used.
    /// </summary>
    static readonly Dictionary<(int, Color), Sprite> cache = new();

    static Sprite DrawPrint(int look, Color ink)
    {
        int w = 200, h = 260;
        var p = new SpritePainter(w, h);
        float cx = w / 2f + (look - 1) * 6, cy = h / 2f + look * 6;
        // The clip is an ellipse 4 px short of the edges, so 96 px in half-width. The outermost
        // ring has a radius of 10 + 9 * 10 = 100 and is cut where it runs past that.
        p.SetClip((x, y) => SpritePainter.SdEllipse(x, y, w / 2f, h / 2f, w / 2f - 4, h / 2f - 4));
        for (int i = 0; i < 10; i++)
        {
            float r = 10 + i * 10;
            // The opening in a ring widens with both look and radius: look 0 gives 40 for the
            // first ring and 94 for the last, look 2 gives 90 and 144. The arc's other angle
            // follows from it, 360 - 32 = 328 for the first ring of look 0.
            float gap = 40 + look * 25 + i * 6;
            p.Arc(cx, cy, r, 5, gap, 360 - gap * 0.8f, ink);
        }
        p.SetClip(null);
        return p.ToSprite("print" + look);
    }

    /// <summary>A suspect's record photo.</summary>
    static Sprite Mugshot()
    {
        int w = 240, h = 280;
        var p = new SpritePainter(w, h);
        p.RoundedRect(0, 0, w, h, 20, Brush.Vertical(0, Palette.Hex("#DDE6F2"), h, Palette.Hex("#A9B4C6")));
        for (int i = 1; i < 6; i++) p.Line(new(0, i * 46), new(w, i * 46), 2, Palette.Hex("#8C99B0"));
        // Painted back to front: the shoulders, centred below the lower edge so that only their
        // top shows, then the face, the hair over it, the eyes and the mouth.
        p.Ellipse(w / 2f, h + 10, 95, 90, Palette.Hex("#3A3F4E"));
        p.Circle(w / 2f, 120, 58, Palette.Hex("#F2C29B"));
        p.Ellipse(w / 2f, 78, 60, 30, Palette.Hex("#5B3A29"));
        p.Circle(w / 2f - 20, 122, 6, Ink);
        p.Circle(w / 2f + 20, 122, 6, Ink);
        p.RoundedRect(w / 2f - 18, 150, 36, 6, 3, Ink);
        return p.ToSprite("mugshot");
    }

    public static void Build()
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        EngineObject.Instantiate(SoundManager.Template);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        // The camera hangs at y = 14 and looks straight down, so a fixed depth from it is a fixed
        // height. Dragable relies on this: it drags at the pick-up depth, 14 - 1.4 = 12.6, which
        // keeps the scanner level over the desk.
        camGo.transform.position = new Vector3(0, 14f, -0.4f);
        camGo.transform.eulerAngles = new Vector3(90, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.backgroundColor = Palette.Hex("#3A2A20");

        var spots = Desk();
        var gm = new GameObject("GameManager").AddComponent<GameManagerForSpotWorm>();
        gm.type = GameType.three_dimensional;
        // The manager's Start draws a spot and a look from these lists, so they are filled here
        // first; with no spots it returns early and does not place the print.
        gm.wormPositions.AddRange(spots);
        // NewLook leaves the last sprite of the list out of its draw, so adding or reordering
        // looks changes which ones can appear.
        for (int i = 0; i < 3; i++) gm.wormSprites.Add(Print(i, Ink.WithAlpha(0.3f)));
        gm.worm = Fingerprint(out var look);
        gm.wormLook = look;
        gm.scanner = Scanner();
        Interface(gm);
    }

    /// <summary>The desk and the things on it; returns the spots where the print can lie.</summary>
    static List<Transform> Desk()
    {
        var room = new GameObject("Desk");
        // The box is 0.5 thick and centred at -0.25, which puts the desk's surface at y = 0; the
        // heights below are measured from there.
        MiniKit.Part("Top", room.transform, PrimitiveShape.Box, Wood, new(0, -0.25f, 0), new(9, 0.5f, 15), gloss: 0.2f);
        for (int i = -3; i <= 3; i++) MiniKit.Part("Grain", room.transform, PrimitiveShape.Box, Palette.Hex("#A06E46"), new(i * 1.25f, 0.005f, 0), new(0.05f, 0.01f, 15), gloss: 0f);
        // a laptop, a mug, papers, a phone, a glass and a pair of keys
        MiniKit.Part("Laptop", room.transform, PrimitiveShape.Box, Palette.Hex("#5B6577"), new(0.6f, 0.08f, 2.6f), new(3.2f, 0.16f, 2.1f), gloss: 0.6f);
        MiniKit.Part("Keys", room.transform, PrimitiveShape.Box, Palette.Hex("#2C3340"), new(0.6f, 0.17f, 2.7f), new(2.8f, 0.02f, 1.2f), gloss: 0.3f);
        MiniKit.Part("Mug", room.transform, PrimitiveShape.Cylinder, Palette.Hex("#F2545B"), new(-2.4f, 0.45f, 0.2f), new(1.0f, 0.45f, 1.0f), gloss: 0.5f);
        MiniKit.Part("Coffee", room.transform, PrimitiveShape.Cylinder, Palette.Hex("#4A2C1A"), new(-2.4f, 0.91f, 0.2f), new(0.85f, 0.01f, 0.85f), gloss: 0.8f);
        MiniKit.Part("Papers", room.transform, PrimitiveShape.Box, Palette.Hex("#F7FAFF"), new(1.4f, 0.02f, -1.6f), new(2.2f, 0.04f, 2.8f), new Vector3(0, 12, 0), 0f);
        MiniKit.Part("Paper", room.transform, PrimitiveShape.Box, Palette.Hex("#FFF6D8"), new(1.7f, 0.05f, -1.2f), new(2.0f, 0.02f, 2.6f), new Vector3(0, -8, 0), 0f);
        MiniKit.Part("Phone", room.transform, PrimitiveShape.Box, Palette.Hex("#1F2430"), new(-1.5f, 0.05f, -2.4f), new(0.8f, 0.1f, 1.5f), gloss: 0.9f);
        MiniKit.Part("Screen", room.transform, PrimitiveShape.Box, Palette.Hex("#2F9BF0"), new(-1.5f, 0.11f, -2.4f), new(0.66f, 0.02f, 1.3f), gloss: 0.9f);
        MiniKit.Part("Glass", room.transform, PrimitiveShape.Cylinder, Palette.Hex("#BFE9F7").WithAlpha(0.8f), new(2.5f, 0.5f, 0.6f), new(0.8f, 0.5f, 0.8f), gloss: 1f);
        MiniKit.Part("KeyRing", room.transform, PrimitiveShape.Cylinder, Palette.Gold, new(-2.2f, 0.03f, 2.6f), new(0.6f, 0.03f, 0.6f), gloss: 0.9f);
        var spots = new GameObject("Spots");
        var list = new List<Transform>();
        // These lie on top of the laptop keys, the mug, the papers, the phone and the glass, and
        // the last on the bare desk. Nothing links a row to its part, so moving or resizing the
        // part means changing the row too.
        foreach (var (x, y, z) in new[] { (0.6f, 0.18f, 2.6f), (-2.4f, 0.92f, 0.2f), (1.5f, 0.07f, -1.4f), (-1.5f, 0.12f, -2.4f), (2.5f, 1.0f, 0.6f), (-0.4f, 0.01f, -0.2f) })
        {
            var s = new GameObject("Spot" + list.Count, spots.transform);
            // PlaceWorm adds 0.5 to the spot, so the print ends up 0.02 above the listed height:
            // on the mug, 0.92 - 0.48 + 0.5 = 0.94.
            s.transform.position = new Vector3(x, y - 0.48f, z);
            list.Add(s.transform);
        }
        return list;
    }

    /// <summary>
    /// Builds the print as a trigger box with two flat canvases turned to face the camera: the
    /// faint print itself, and a round gauge offset along z, which Detection shows while the
    /// scanner is in contact. The look image has no sprite yet; it goes back through the out
    /// parameter so that the manager can set one.
    /// </summary>
    static GameObject Fingerprint(out Image look)
    {
        var go = new GameObject("Fingerprint");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The height has to reach the scanner's box. A print on the bare desk sits at 0.03, so
        // this box tops out at 0.63, while the scanner's, held at 1.4, starts at 0.5. The overlap
        // there is only 0.13, so a flatter box or a higher scanner would lose the contact.
        box.size = new Vector3(1.0f, 1.2f, 1.2f);
        var audio = go.AddComponent<AudioSource>();
        audio.clip = AudioLibrary.Get("Sounds/fingerScanSFX");
        var faint = UiKit.WorldCanvas("PrintCanvas", go.transform, new Vector2(200, 260), 0.004f);
        faint.transform.localEulerAngles = new Vector3(90, 0, 0);
        look = UiKit.Image(faint.transform, "Look", null, Color.white, Anchor.Stretch);

        var scan = UiKit.WorldCanvas("ScanCanvas", go.transform, new Vector2(300, 300), 0.006f);
        scan.transform.localPosition = new Vector3(0, 1.6f, 1.4f);
        scan.transform.localEulerAngles = new Vector3(90, 0, 0);
        UiKit.Image(scan.transform, "Back", UiKit.Sprites.Circle, P.Darker(P.Backdrop, 0.7f).WithAlpha(0.85f), Anchor.Stretch);
        var ring = UiKit.Image(scan.transform, "Progress", UiKit.Sprites.Circle, P.Green, Anchor.Stretch, default, new Vector2(-30, -30));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0;
        // Later siblings draw on top, so this disc, 210 across, covers the middle of the 270 one
        // and leaves a ring 30 wide.
        UiKit.Image(scan.transform, "Hole", UiKit.Sprites.Circle, P.Darker(P.Backdrop, 0.7f), Anchor.Stretch, default, new Vector2(-90, -90));
        var text = UiKit.Label(scan.transform, "txtFill", "0", TextStyle.Title, Anchor.Stretch, default, new Vector2(-100, -100));

        var d = go.AddComponent<Detection>();
        d.progress = ring;
        d.canvas = scan.gameObject;
        d.fillText = text;
        return go;
    }

    static GameObject Scanner()
    {
        // The tag is what Detection tests before it counts a contact. The looping AudioSource
        // added below is the one Dragable fetches in its Start and plays while the scanner is
        // held.
        var go = new GameObject("Scanner") { tag = "Player" };
        go.transform.position = new Vector3(0, 1.4f, -4.2f);
        MiniKit.Part("Handle", go.transform, PrimitiveShape.Box, Palette.Hex("#33405C"), new(0, 0.1f, -1.3f), new(0.5f, 0.3f, 1.6f), gloss: 0.5f);
        MiniKit.Part("Head", go.transform, PrimitiveShape.Cylinder, Palette.Hex("#FFD23F"), new(0, 0.1f, 0), new(1.5f, 0.15f, 1.5f), gloss: 0.6f);
        MiniKit.Part("Lens", go.transform, PrimitiveShape.Cylinder, Glow.WithAlpha(0.75f), new(0, 0.27f, 0), new(1.15f, 0.02f, 1.15f), gloss: 1f);
        MiniKit.Part("Button", go.transform, PrimitiveShape.Cylinder, P.Red, new(0, 0.3f, -1.0f), new(0.25f, 0.05f, 0.25f), gloss: 0.6f);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -0.2f, -0.5f);
        box.size = new Vector3(1.5f, 1.4f, 2.8f);
        MiniKit.Kinematic(go);
        var audio = go.AddComponent<AudioSource>();
        audio.clip = AudioLibrary.Get("Sounds/scanSFX");
        audio.loop = true;
        go.AddComponent<Dragable>();
        go.AddComponent<DragObjectWmouse>();
        return go;
    }

    static void Interface(GameManagerForSpotWorm gm)
    {
        var canvas = MiniKit.Hud("ScannerCanvas");
        var game = UiKit.Fill(canvas.transform, "PanelGame");
        var title = UiKit.Label(game, "txtTitle", "FIND THE FINGERPRINT", TextStyle.Title, Anchor.Top, new Vector2(0, -80), new Vector2(1000, 110));
        title.outlineColor = P.Darker(P.Backdrop, 0.6f);
        var bar = UiKit.Bar(game, "Progression", P.Teal, 0f, Anchor.Top, new Vector2(0, -210), new Vector2(640, 60));
        gm.imgProgression = bar.fill;
        // the marks sit where the bar stands after no find, one find (0.56) and two
        gm.imgProgressionCheckFirst = Badge(game, "CheckFirst", new Vector2(-320, -210));
        // The bar is 640 wide about the centre and runs from -320 to 320, so this mark lands at
        // -320 + 640 * 0.56 = 38.4. FindStep also drives the fill, which keeps bar and mark in
        // step.
        gm.imgProgressionCheck01 = Badge(game, "Check01", new Vector2(-320 + 640 * GameManagerForSpotWorm.FindStep, -210));
        gm.imgProgressionCheck02 = Badge(game, "Check02", new Vector2(320, -210));
        var hint = UiKit.Image(game, "TapToScan", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.85f), Anchor.Bottom, new Vector2(0, 120), new Vector2(860, 120), sliced: true);
        UiKit.Label(hint.transform, "txtHint", "Drag the scanner over the desk", TextStyle.Value, Anchor.Stretch);
        hint.transform.DOScale(1.05f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        gm.objTapToScan = hint.gameObject;
        gm.panelGame = game.gameObject;

        gm.panelCrimeScene = CrimeScene(canvas.transform).gameObject;
        gm.panelCrimeScene.SetActive(false);

        // Created last, so it draws over the game panel and the crime scene alike while Fade swaps
        // them behind it; as a raycast target it also takes the presses meanwhile.
        var fade = UiKit.Image(canvas.transform, "PanelFade", null, new Color(0.02f, 0.03f, 0.06f, 1f), Anchor.Stretch);
        fade.raycastTarget = true;
        fade.gameObject.SetActive(false);
        gm.panelFade = fade.gameObject;
    }

    /// <summary>A round mark that fills when a find is made.</summary>
    static Image Badge(Transform parent, string name, Vector2 pos)
    {
        var back = UiKit.Image(parent, name + "Back", UiKit.Sprites.Circle, P.BarBack, Anchor.Top, pos, new Vector2(110, 110));
        // The manager's tweens run this image's fill from 0 to 1, so this one is returned and not
        // the backing disc.
        var fill = UiKit.Image(back.transform, name, UiKit.Sprites.Circle, P.Green, Anchor.Stretch, default, new Vector2(-14, -14));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 0;
        UiKit.Image(fill.transform, "Print", null, Color.white, Anchor.Stretch, default, new Vector2(-30, -20)).sprite = Print(1, Color.white);
        return fill;
    }

    static RectTransform CrimeScene(Transform parent)
    {
        var root = UiKit.Fill(parent, "PanelCrimeScene");
        UiKit.Image(root, "Backdrop", null, Palette.Hex("#1E2A44"), Anchor.Stretch);
        var panel = UiKit.Panel(root, "CaseFile", new Vector2(960, 1500), "CRIME SCENE", closeButton: false, Anchor.Center, new Vector2(0, -40), P.Red);
        var body = panel.body;
        var frame = UiKit.Card(body, "PrintFrame", Palette.Hex("#0E2A4F"), Anchor.Top, new Vector2(-200, -40), new Vector2(380, 480));
        var print = UiKit.Image(frame.transform, "imgPrint", null, Color.white, Anchor.Stretch, default, new Vector2(-60, -60));
        print.sprite = Print(1, Glow);
        var line = UiKit.Image(frame.transform, "ScanLine", UiKit.Sprites.White, Glow.WithAlpha(0.9f), Anchor.Center, default, new Vector2(360, 10));
        line.gameObject.SetActive(false);
        var sweep = frame.gameObject.AddComponent<ScanSweep>();
        sweep.line = line.rectTransform;
        // It sits on the same object as the sweep because ScanSweep looks it up with GetComponent.
        // CrimeDetection gets the same Animator below, and that is how its trigger reaches the
        // line.
        var anim = frame.gameObject.AddComponent<Animator>();

        var suspect = UiKit.Card(body, "SuspectFrame", P.PanelInner, Anchor.Top, new Vector2(220, -40), new Vector2(340, 480));
        UiKit.Label(suspect.transform, "txtUnknown", "?", TextStyle.Title, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, P.TextMuted).fontSize = 160;
        var mug = UiKit.Image(suspect.transform, "imgMatchFound", null, Color.white, Anchor.Stretch, default, new Vector2(-30, -30));
        mug.sprite = Mugshot();
        // Shrunk almost to nothing and hidden until OnCompleteAnim shows it and scales it up to 1.
        // Being added after the question mark, it then covers it.
        mug.transform.localScale = new Vector3(0.01f);
        mug.gameObject.SetActive(false);

        var status = UiKit.Label(body, "txtMachedStatus", "Fingerprint", TextStyle.Heading, Anchor.Top, new Vector2(0, -580), new Vector2(860, 80));
        var scanning = UiKit.Label(body, "txtScanning", "", TextStyle.Body, Anchor.Top, new Vector2(0, -680), new Vector2(860, 80), TextAnchor.MiddleCenter, P.TextMuted);
        var appeared = UiKit.Label(body, "txtAppeared", "MATCH FOUND!", TextStyle.Title, Anchor.Top, new Vector2(0, -800), new Vector2(860, 120), TextAnchor.MiddleCenter, P.Green);
        appeared.gameObject.SetActive(false);
        var search = UiKit.Button(body, "btnSearch", "SEARCH", P.Primary, Anchor.Bottom, new Vector2(0, 60), new Vector2(560, 160));

        var cd = root.gameObject.AddComponent<CrimeDetection>();
        cd.txtScanning = scanning;
        cd.txtMachedStatus = status;
        cd.txtAppeared = appeared.gameObject;
        cd.imgMatchFound = mug;
        cd.fingerPrintAnim = anim;
        cd.btnSearch = search;
        return root;
    }
}

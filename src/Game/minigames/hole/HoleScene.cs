/*
 * Builds the whole hole game scene in code. Install registers Build with the scene list and the
 * game mode; when Build runs it sets the physics rules, creates the managers, then the yard, the
 * hole with its camera, the prisoners and the menu. The GameManager comes first because the menu
 * and the camera controller look it up in Awake. Most positions derive from Half, half the width
 * of the playing area, and from the hole's size, so the limits, walls and colliders must be
 * changed together.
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

namespace Drellum;

/// <summary>
/// The hole game's scene: a walled prison yard with wandering prisoners, the hole with the camera
/// riding above it, the menu, the labels of the match and the effects.
/// </summary>
public static class HoleScene
{
    public const string Name = "HoleGame";
    public const int BuildIndex = 41;
    /// <summary>
    /// Layers takes these numbers to decide what collides, so objects must be put on the matching
    /// layer when they are created.
    /// </summary>
    public const int GroundLayer = 8, RimLayer = 26;
    public const float Half = 26f;
    public const int Prisoners = 12;

    public static void Install()
    {
        // The mode entry finds the scene by Name, so both registrations must use the same
        // constant.
        Scenes.Register(BuildIndex, Name, Build);
        ModeEntry.Register(GameMode.HoleGame, new ModeEntry { Scene = Name });
    }

    /// <summary>Whether the developer's shortcuts (the reload key, the level editor) are on.</summary>
    public static bool DeveloperTools() => AppDelegate.sharedManager().GetCurrentDeveloperMode() != DeveloperMode.Normal;

    /// <summary>A Human character's death wins the stage: the stage root's win panel opens on its canvas.</summary>
    public static void OpenStageWin()
    {
        var root = MiniGame.UIManager.sharedInstance;
        // Without a live stage root a fresh UIPrefabs is used, so the win panel is still
        // requested.
        var panels = root is not null && root ? root.uiPrefabs : new MiniGame.UIPrefabs();
        panels.LoadWinUIPrefab(panels.winPanel);
    }

    static readonly Color Concrete = Palette.Hex("#C9D3DD"), ConcreteDark = Palette.Hex("#B5C1CE"), Wall = Palette.Hex("#F2F4F7"),
        Stripe = Palette.Hex("#FF9F1C"), Jumpsuit = Palette.Hex("#FF7A1A"), HoleBlack = Palette.Hex("#10131A");

    static void Layers()
    {
        // Gravity and the layer rules are global physics settings, not tied to an object of this
        // scene.
        Physics.gravity = new Vector3(0, -20f, 0);
        // A character on the falling layer no longer collides with the floor, so it can drop
        // through it.
        Physics.IgnoreLayerCollision(PlayerController.FallingLayer, GroundLayer);
        // Goes through all 32 layers and leaves the falling layer as the only one the rim
        // colliders touch, so walking characters are not pushed by them.
        for (int l = 0; l < 32; l++)
            if (l != PlayerController.FallingLayer) Physics.IgnoreLayerCollision(RimLayer, l);
    }

    public static void Build()
    {
        Layers();
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));
        var gmGo = new GameObject("GameManager");
        var gm = gmGo.AddComponent<GameManager>();
        // Has to match the number of characters made below, since the match ends when this count
        // reaches zero.
        gm.numberOfPrisoners = Prisoners;
        new GameObject("SoundManager").AddComponent<SoundManager>();

        Yard();
        var hole = Hole(out var camera);
        Characters();
        // Menu needs the finished hole, because it hands the tutorial over to its
        // PlayerController.
        Menu(hole.GetComponent<PlayerController>()!);
        // The level editor exists only when the developer's shortcuts are on.
        if (DeveloperTools()) new GameObject("LevelEditor").AddComponent<LevelEditor>().scenery.AddRange(LevelEditor.DefaultScenery());
        _ = camera;
        _ = hole;
    }

    static void Yard()
    {
        var floor = new GameObject("Floor") { layer = GroundLayer, tag = "Ground" };
        // One unit thick and centred at -0.5, so the top lies at y = 0, where the characters
        // stand.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        // 26 * 2 + 4 gives 56 units a side, so the floor reaches 28 from the middle, past the
        // walls' outer faces at 27.6.
        floor.transform.localScale = new Vector3(Half * 2 + 4, 1, Half * 2 + 4);
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<MeshRenderer>().color = Concrete;
        floor.GetComponent<MeshRenderer>()!.gloss = 0.05f;
        var tiles = new GameObject("Tiles");
        // A 7 by 7 checkerboard in which cells with an even i + j get a dark tile, 25 in all. The
        // centres run from -22 to about 22 in steps of 7.33, which keeps the pattern centred.
        for (int i = 0; i < 7; i++)
            for (int j = 0; j < 7; j++)
                if ((i + j) % 2 == 0)
                    MiniKit.Part("Tile", tiles.transform, PrimitiveShape.Box, ConcreteDark, new(-Half + 4 + i * 7.33f, 0.005f, -Half + 4 + j * 7.33f), new(7.2f, 0.01f, 7.2f), gloss: 0.05f);
        // the painted lines of the yard
        MiniKit.Part("CentreLine", tiles.transform, PrimitiveShape.Box, Stripe, new(0, 0.012f, 0), new(0.35f, 0.01f, Half * 2), gloss: 0.05f);
        // Both lines sit at 0.012, a little above the tiles at 0.005, so that they show on top.
        MiniKit.Part("CentreLine", tiles.transform, PrimitiveShape.Box, Stripe, new(0, 0.012f, 0), new(Half * 2, 0.01f, 0.35f), gloss: 0.05f);

        var walls = new GameObject("Borders");
        // Four walls, each centred 27 from the middle and 1.2 thick, which puts the inner face at
        // 26.4.
        foreach (var (pos, size) in new[]
        {
            (new Vector3(0, 1.2f, Half + 1), new Vector3(Half * 2 + 4, 2.4f, 1.2f)), (new Vector3(0, 1.2f, -Half - 1), new Vector3(Half * 2 + 4, 2.4f, 1.2f)),
            (new Vector3(Half + 1, 1.2f, 0), new Vector3(1.2f, 2.4f, Half * 2 + 4)), (new Vector3(-Half - 1, 1.2f, 0), new Vector3(1.2f, 2.4f, Half * 2 + 4)),
        })
        {
            var w = new GameObject("Border", walls.transform) { tag = "Border" };
            w.transform.position = pos;
            w.transform.localScale = size;
            // As triggers the walls report contact but do not block; the clamps on movement keep
            // characters and hole inside.
            w.AddComponent<BoxCollider>().isTrigger = true;
            w.AddComponent<MeshRenderer>().color = Wall;
            // A child of the scaled wall, so its size is a fraction of the wall's: 1.01 makes it
            // stand out just past the faces, and 0.18 of 2.4 is about 0.43 high.
            MiniKit.Part("Stripe", w.transform, PrimitiveShape.Box, Stripe, new(0, 0.3f, 0), new(1.01f, 0.18f, 1.01f));
        }
        // watch towers in the corners
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var t = new GameObject("Tower", walls.transform);
            // At 27 on both axes, where two walls meet.
            t.transform.position = new Vector3(x * (Half + 1), 0, z * (Half + 1));
            MiniKit.Part("Post", t.transform, PrimitiveShape.Cylinder, Palette.Hex("#7D8BA6"), new(0, 3f, 0), new(1.6f, 3f, 1.6f));
            MiniKit.Part("Cabin", t.transform, PrimitiveShape.Box, Palette.Hex("#33405C"), new(0, 6.5f, 0), new(2.6f, 1.6f, 2.6f));
            MiniKit.Part("Roof", t.transform, PrimitiveShape.Cone, Palette.Hex("#F2545B"), new(0, 7.9f, 0), new(3.2f, 1.2f, 3.2f));
        }
    }

    static Transform Hole(out Camera camera)
    {
        var root = new GameObject("Hole");
        MiniKit.Kinematic(root);
        var visuals = new GameObject("Visuals", root.transform);
        float size = 2f + 1f; // the hole grows by one when it starts
        // Rim, mouth and fill are stacked at 0.02, 0.04 and 0.05, so each shows over the one
        // below. The rim is half a unit wider than the mouth and leaves an edge of 0.25 all round.
        MiniKit.Part("Rim", root.transform, PrimitiveShape.Cylinder, Palette.Hex("#2A3550"), new(0, 0.02f, 0), new(size + 0.5f, 0.02f, size + 0.5f), gloss: 0.1f);
        MiniKit.Part("Mouth", root.transform, PrimitiveShape.Cylinder, HoleBlack, new(0, 0.04f, 0), new(size, 0.02f, size), gloss: 0f);
        var mark = MiniKit.Part("HoleFill", root.transform, PrimitiveShape.Cylinder, Palette.Hex("#3CCB5A"), new(0, 0.05f, 0), new(size * 0.5f, 0.02f, size * 0.5f), gloss: 0f).gameObject;
        // Hidden at first; the PlayerController gets it as holeFill.
        mark.SetActive(false);

        // The tag is what BotController checks to mark a character as a victim and slow it down.
        var zone = new GameObject("Zone", root.transform) { tag = "HoleCollider" };
        var zc = zone.AddComponent<BoxCollider>();
        zc.isTrigger = true;
        // tall enough that a falling character reaches the detector below before it leaves the zone
        zc.center = new Vector3(0, -1.5f, 0);
        // Spans y from -5 to 2 and is 0.7 of the hole wide, 2.1 units, so a character must stand
        // well over the mouth to be inside.
        zc.size = new Vector3(size * 0.7f, 7f, size * 0.7f);
        var detector = root.AddComponent<SphereCollider>();
        detector.isTrigger = true;

        var rim = new GameObject("Colliders", root.transform) { layer = RimLayer };
        // Scaled by 0.03, boxes 100 high become 3 units; centred at -1.5 their tops are level with
        // the floor at y = 0.
        rim.transform.localPosition = new Vector3(0, -1.5f, 0);
        rim.transform.localScale = new Vector3(0.03f);
        var boxes = new List<BoxCollider>();
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var b = rim.AddComponent<BoxCollider>();
            b.center = d;
            // Thin along the axis it is offset on and wide along the others, so each box is a slab
            // facing one side of the hole.
            b.size = d.X != 0 ? new Vector3(10, 100, 100) : new Vector3(100, 100, 10);
            boxes.Add(b);
        }

        // the ring that fills while a character stands over the hole, flat on the floor
        var ringCanvas = UiKit.WorldCanvas("RingCanvas", root.transform, new Vector2(500, 500), (size + 1.2f) / 500f);
        ringCanvas.transform.localPosition = new Vector3(0, 0.03f, 0);
        // Tipped by 90 degrees, as a canvas stands upright by default.
        ringCanvas.transform.localEulerAngles = new Vector3(90, 0, 0);
        // Later siblings draw on top, so the order is pale back, green fill, black centre. The
        // canvas maps 500 pixels to 4.2 units; the centre is inset by 500 * 1.2 / 4.2, about 143,
        // which leaves 357 pixels or 3 units, the size of the mouth.
        var ringBack = UiKit.Image(ringCanvas.transform, "RingBack", UiKit.Sprites.Circle, Color.white.WithAlpha(0.35f), Anchor.Stretch);
        var ring = UiKit.Image(ringCanvas.transform, "ProgressFill", UiKit.Sprites.Circle, Palette.Hex("#3CCB5A"), Anchor.Stretch);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        // Starts empty; the PlayerController gets this image as progressFill.
        ring.fillAmount = 0;
        _ = ringBack;
        // the canvas draws over the floor, so the hole's black middle is part of it, inside the ring
        UiKit.Image(ringCanvas.transform, "Centre", UiKit.Sprites.Circle, HoleBlack, Anchor.Stretch, default, new Vector2(-500 * 1.2f / (size + 1.2f), -500 * 1.2f / (size + 1.2f)));

        // the floating score labels ride above the hole
        var labels = UiKit.WorldCanvas("PlayerCanvas", root.transform, new Vector2(400, 200), 0.012f);
        // At 0.012 units a pixel the 400 by 200 canvas measures 4.8 by 2.4 units, tilted back
        // toward the camera.
        labels.transform.localPosition = new Vector3(0, 2.5f, 0);
        labels.transform.localEulerAngles = new Vector3(50, 0, 0);

        var camGo = new GameObject("Main Camera", root.transform) { tag = "MainCamera" };
        // A child of the hole, so it follows without code. Looking down 60 degrees from a height
        // of 14 it meets the floor about 8.1 ahead, which cancels the -8 and keeps the hole near
        // the middle of the view. CameraController scales this same offset.
        camGo.transform.localPosition = new Vector3(0, 14f, -8f);
        camGo.transform.localEulerAngles = new Vector3(60, 0, 0);
        camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.backgroundColor = Palette.Hex("#7EC8F2");
        camGo.AddComponent<CameraController>();

        var holed = ChaseModels.Burst("HoledFx", Palette.Hex("#FFD23F"), Palette.Hex("#FF9F1C"), 18, 7f, 0.35f, 0.8f).Instantiate(root.transform)!;
        var holedPs = holed.GetComponent<ParticleSystem>()!;
        // The burst is made once and kept under the hole; it is stopped here so that it doesn't
        // play when the scene opens.
        holedPs.playOnAwake = false;
        holedPs.Stop();
        var death = ChaseModels.Burst("DeathFx", Color.white, Color.white, 14, 5f, 0.3f, 0.7f).Instantiate(root.transform)!;
        var deathPs = death.GetComponent<ParticleSystem>()!;
        deathPs.playOnAwake = false;
        deathPs.Stop();

        var pc = root.AddComponent<PlayerController>();
        pc.visuals = visuals.transform;
        pc.holeFill = mark;
        pc.progressFill = ring;
        pc.playerCanvas = labels.transform;
        pc.scoreIndicator = ScoreIndicator;
        pc.holedFx = holedPs;
        pc.deathFx = deathPs;
        pc.deathFxMats.AddRange(new[] { Palette.Hex("#FF7A1A"), Palette.Hex("#FFD23F"), Palette.Hex("#3CCB5A"), Palette.Hex("#2F9BF0") });
        pc.detector = detector;
        pc.colliders.AddRange(boxes);
        // Limits for the hole's centre: 26 - 1.5 is 24.5, so a hole 3 units wide reaches 26 at
        // most.
        pc.minMoveLimits = new Vector2(-Half + 1.5f, -Half + 1.5f);
        pc.maxMoveLimits = new Vector2(Half - 1.5f, Half - 1.5f);
        return root.transform;
    }

    /// <summary>The "+1" that rises over the hole at each catch.</summary>
    static readonly Prefab ScoreIndicator = new("ScoreIndicator", parent =>
    {
        // Needs a canvas as parent and starts at its centre; the tween lifts it 120 pixels in 1.2
        // s, slowing toward the end.
        var t = UiKit.Label(parent!, "ScoreIndicator", "+1", TextStyle.Title, Anchor.Center, Vector2.Zero, new Vector2(300, 140));
        t.color = P.Yellow;
        t.outlineColor = P.Darker(P.Accent, 0.5f);
        t.rectTransform.DOAnchorPosY(120f, 1.2f).SetEase(Ease.OutCubic);
        return t.gameObject;
    });

    static void Characters()
    {
        var holder = new GameObject("Characters");
        // The fixed seed gives the same starting layout in each match.
        var rng = new Random(7);
        for (int i = 0; i < Prisoners; i++)
        {
            // Slots are 30 degrees apart and the random part adds less than 23, so no two
            // prisoners share an angle.
            float a = i * MathF.Tau / Prisoners + (float)rng.NextDouble() * 0.4f;
            // From 6 up to 23 units out: clear of the hole at the middle and inside the walking
            // limit of 25.4.
            float r = 6f + (float)rng.NextDouble() * (Half - 9f);
            var go = new GameObject("Prisoner" + (i + 1), holder.transform) { layer = PlayerController.CatchableLayer };
            go.transform.position = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            var col = go.AddComponent<CapsuleCollider>();
            // Half the height of 1.8, so the capsule stands with its foot at the object's origin
            // on the floor.
            col.center = new Vector3(0, 0.9f, 0);
            col.radius = 0.35f;
            col.height = 1.8f;
            var rb = MiniKit.Kinematic(go);
            // Mass and drag have no effect on a body while it is kinematic; they count once
            // physics moves it.
            rb.mass = 60f;
            rb.drag = 1.5f;
            var model = MiniKit.Person("Model", go.transform, Jumpsuit, trousers: Jumpsuit);
            var bot = go.AddComponent<Bot>();
            // A Bot wanders by itself, and its death does not open the stage win panel.
            bot.playerType = BotType.Bot;
            bot.playerRigidbody = rb;
            bot.playerAnimator = model.GetComponent<Animator>();
            bot.model = model;
            bot.spawnFx = ChaseModels.Burst("SpawnFx", Color.white, Palette.Hex("#A9B4C6"), 10, 3f, 0.4f, 0.6f);
            bot.deathFx = ChaseModels.Burst("DeathFx", Palette.Hex("#F2545B"), Palette.Hex("#FFD23F"), 16, 5f, 0.35f, 0.7f);
            var bc = go.AddComponent<BotController>();
            bc.player = bot;
            // Only the model is turned; the object with the collider moves without rotating.
            bc.visual = model.transform;
            // Measured at the centre: 25.4 plus the radius of 0.35 stays short of the walls' inner
            // faces at 26.4.
            bc.yardLimit = Half - 0.6f;
        }
    }

    static void Menu(PlayerController hole)
    {
        var canvas = MiniKit.Hud("HoleCanvas");
        // The references are filled in below and must be complete by MenuManager.Start, which
        // picks the group to show and hooks up the play button.
        var menu = canvas.gameObject.AddComponent<MenuManager>();

        var main = UiKit.Fill(canvas.transform, "MainMenu");
        var title = UiKit.Label(main, "txtTitle", "HOLE HUNT", TextStyle.Title, Anchor.Top, new Vector2(0, -330), new Vector2(960, 200));
        title.fontSize = 130;
        title.resizeTextMaxSize = 130;
        title.outlineColor = P.Darker(P.Backdrop, 0.6f);
        UiKit.Label(main, "txtHint", "Swallow every prisoner in the yard!", TextStyle.Heading, Anchor.Top, new Vector2(0, -520), new Vector2(900, 100), TextAnchor.MiddleCenter, P.TextLight).outlineColor = P.Darker(P.Backdrop, 0.6f);
        // A placeholder text; MenuManager.Start writes the stored best or hides the label.
        menu.txtBest = UiKit.Label(main, "txtBest", "BEST 0", TextStyle.Title, Anchor.Bottom, new Vector2(0, 560), new Vector2(600, 110), TextAnchor.MiddleCenter, P.Yellow);
        menu.txtBest.outlineColor = P.Darker(P.Accent, 0.5f);
        menu.btnPlay = UiKit.Button(main, "btnPlay", "PLAY", P.Green, Anchor.Bottom, new Vector2(0, 340), new Vector2(560, 170));
        // Pulses without end, growing to 1.06 and back.
        menu.btnPlay.transform.DOScale(1.06f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        menu.mainMenu = main.gameObject;
        main.gameObject.AddComponent<MainMenuView>();

        var inGame = UiKit.Fill(canvas.transform, "InGame");
        var timer = UiKit.Image(inGame, "TimerPill", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.85f), Anchor.Top, new Vector2(0, -70), new Vector2(300, 110), sliced: true);
        // Shows 2:00 until the match runs; keep the 120 equal to GameManager.time, or the label
        // jumps at the start.
        menu.txtTimer = UiKit.Label(timer.transform, "txtTimer", GameManager.Clock(120f), TextStyle.Value, Anchor.Stretch);
        var score = UiKit.Image(inGame, "ScorePill", UiKit.Sprites.ButtonPill, P.Accent, Anchor.TopLeft, new Vector2(40, -70), new Vector2(240, 110), sliced: true);
        UiKit.Label(score.transform, "Caption", "SCORE", TextStyle.Caption, Anchor.Top, new Vector2(0, 30), new Vector2(240, 40), TextAnchor.MiddleCenter, P.TextLight);
        menu.txtScore = UiKit.Label(score.transform, "txtScore", "0", TextStyle.Value, Anchor.Stretch);
        var tutorial = UiKit.Node(inGame, "Tutorial", Anchor.Bottom, new Vector2(0, 300), new Vector2(700, 300));
        var hand = UiKit.Image(tutorial, "Hand", UiKit.Sprites.Circle, Color.white.WithAlpha(0.9f), Anchor.Top, new Vector2(0, 0), new Vector2(130, 130));
        // Slides 180 pixels to the side and back without end, to show the drag.
        hand.rectTransform.DOAnchorPosX(180f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var hintBack = UiKit.Image(tutorial, "HintBack", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.8f), Anchor.Bottom, new Vector2(0, 0), new Vector2(700, 110), sliced: true);
        UiKit.Label(hintBack.transform, "txtHint", "Drag to move the hole", TextStyle.Value, Anchor.Stretch);
        menu.inGame = inGame.gameObject;

        var final = UiKit.Fill(canvas.transform, "Final");
        // the final labels sit at the top left, clear of the win panel's coin counter
        var finalScore = UiKit.Image(final, "FinalScorePill", UiKit.Sprites.ButtonPill, P.Accent, Anchor.TopLeft, new Vector2(40, -60), new Vector2(300, 110), sliced: true);
        UiKit.Label(finalScore.transform, "Caption", "SCORE", TextStyle.Caption, Anchor.Top, new Vector2(0, 30), new Vector2(300, 40), TextAnchor.MiddleCenter, P.TextLight);
        menu.txtFinalScore = UiKit.Label(finalScore.transform, "txtFinalScore", "0", TextStyle.Value, Anchor.Stretch);
        menu.txtFinalBest = UiKit.Label(final, "txtFinalBest", "NEW BEST!", TextStyle.Heading, Anchor.TopLeft, new Vector2(40, -180), new Vector2(300, 70), TextAnchor.MiddleCenter, P.Yellow);
        menu.txtFinalBest.outlineColor = P.Darker(P.Accent, 0.5f);
        // MenuManager keeps this group hidden until ShowFinal.
        menu.finalPanel = final.gameObject;

        // The hole was built before the menu, so its tutorial can only be set now.
        hole.tutorial = tutorial.gameObject;
    }
}

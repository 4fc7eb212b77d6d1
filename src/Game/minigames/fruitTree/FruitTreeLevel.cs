/*
 * Builds the fruit-tree scene in code, for both the shaking and the collecting phase. Build lays
 * out the meadow, trees, HUD and swinging meter, then hands them to the Manager, MeterController
 * and GameActions components on the level object. Things needed later are prepared but held back:
 * the meter's slide and the screen fade are disabled, the confetti is inactive, and the cart and
 * its fruit copies are prefabs. Tree fruits carry tags that CollectorController later uses to
 * choose the copy for a cart slot.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace MiniGame;

/// <summary>
/// The fruit-tree level: an orchard of an apple tree, an orange tree and a coconut palm on a meadow, the
/// swinging meter, and the collecting cart that comes after the third good shake.
/// </summary>
public static class FruitTreeLevel
{
    public const int Id = 101;
    public const int GroundLayer = 9, CartLayer = 10;
    /// <summary>
    /// The height of the ground's upper face: the ground block is 1 thick and centred 0.5 lower, at
    /// -1.9.
    /// </summary>
    public const float GroundY = -1.4f;
    /// <summary>
    /// TreeX, TreeFruit and FruitTag share one index per tree: index 2 is the coconut palm at x =
    /// -4.7.
    /// </summary>
    public static readonly float[] TreeX = { 0f, 5.3f, -4.7f };
    public static readonly Fruit[] TreeFruit = { Fruit.Apple, Fruit.Orange, Fruit.Coconut };
    /// <summary>
    /// CollectorController.Stack compares against these exact strings; a fruit with another tag
    /// would use up a slot without getting a copy on the cart.
    /// </summary>
    public static readonly string[] FruitTag = { "Apple", "Orange", "Coconut" };
    /// <summary>
    /// Three trees give 12 fruits for 8 slots, so a win can leave four on the ground.
    /// </summary>
    public const int FruitsPerTree = 4, CartSlots = 8;
    public static readonly Vector3 CameraStart = new(0, 1.8f, -14f), CartStart = new(0, GroundY, -5.5f);

    public static GameObject Build(Transform? parent)
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        // The cart's box rests at ground level, and CollectorController stacks whatever it
        // collides with. Without this rule the ground could take a slot and have its collider
        // switched off.
        Physics.IgnoreLayerCollision(GroundLayer, CartLayer);
        var level = LevelKit.Holder("FruitTreeLevel", parent);
        var t = level.transform;
        var cam = LevelKit.MainCamera(t, CameraStart, CameraStart + new Vector3(0, -0.5f, 10), Palette.Hex("#8FD3FF"), 50f);

        // the meadow, with a path and some bushes at the back
        var ground = LevelKit.Block(t, "Ground", Palette.Hex("#7CCB5B"), new Vector3(0, GroundY - 0.5f, -2), new Vector3(30, 1, 24));
        ground.layer = GroundLayer;
        // Half its thickness above the ground, so its underside meets the grass and its top lies
        // 0.02 higher, clear of the ground's face.
        LevelKit.Shape(t, "Path", PrimitiveShape.Box, Palette.Hex("#E3C98D"), new Vector3(0, GroundY + 0.01f, -6), new Vector3(30, 0.02f, 3.2f));
        // Nine bushes from x = -12 to 12, with i % 3 staggering their depth over 6.5, 7.1 and 7.7.
        for (int i = 0; i < 9; i++)
            LevelKit.Shape(t, "Bush" + i, PrimitiveShape.Sphere, i % 2 == 0 ? Palette.Hex("#4FA84A") : Palette.Hex("#5DBB55"), new Vector3(-12 + 3 * i, GroundY + 0.4f, 6.5f + (i % 3) * 0.6f), new Vector3(2.6f, 1.8f, 1.6f));
        LevelKit.Shape(t, "Hill", PrimitiveShape.Sphere, Palette.Hex("#A5DD8A"), new Vector3(4, GroundY - 4, 20), new Vector3(40, 14, 10));

        var sounds = new GameObject("SoundManager", t);
        sounds.AddComponent<AudioSource>();
        var sm = sounds.AddComponent<SoundManagerForCollectFruits>();
        sm.fruitDropSound = AudioLibrary.Get("Sounds/fruitDrop");
        sm.FruitCollectSound = AudioLibrary.Get("Sounds/fruitCollect");
        sm.winFXSound = AudioLibrary.Get("Sounds/win");
        sm.LoseFXSound = AudioLibrary.Get("Sounds/lose");

        var trees = new List<GameObject>();
        for (int i = 0; i < 3; i++) trees.Add(Tree(t, i));

        var view = new GameObject("CollectViewCamPosition", t);
        view.transform.position = new Vector3(0.3f, 12f, -17f);
        // The position has to be set first, because the direction to the target is taken from it.
        view.transform.LookAt(new Vector3(0.3f, GroundY, -2.2f));
        var cartHolder = new GameObject("foodCollectorPos", t);
        cartHolder.transform.position = CartStart;
        // the cart's own units are a hundredth of the world's: its steering speed is counted in them
        cartHolder.transform.localScale = new Vector3(0.01f);

        var hud = LevelKit.Hud(t, "FRUIT TREE", "Stop the needle in the green!", P.Green);
        var gamePanel = UiKit.Fill(hud.inGamePanel, "GamePanel");
        Progress(gamePanel);
        var meterNode = Meter(gamePanel, out var bar);
        var slide = gamePanel.gameObject.AddComponent<PanelSlideIn>();
        slide.target = meterNode;
        // Stays off until Manager.StartGame enables it; OnEnable then slides the meter from y =
        // -400, where Meter puts it, up to 200.
        slide.enabled = false;

        var tap = UiKit.Button(hud.inGamePanel, "tapToStart", "TAP TO START", P.Accent, Anchor.Bottom, new Vector2(0, 150), new Vector2(620, 170));
        // A loop count of -1 repeats without end, so the button swells and shrinks until StartGame
        // destroys it.
        tap.transform.DOScale(1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var restart = LevelKit.RestartButton(hud.inGamePanel);

        var fade = UiKit.Image(hud.canvas.transform, "Fade", null, Color.white.WithAlpha(0f), Anchor.Stretch);
        // The image stretches over the whole canvas and would otherwise catch presses meant for
        // the controls beneath it.
        fade.raycastTarget = false;
        fade.gameObject.SetActive(false);
        var fader = hud.canvas.gameObject.AddComponent<ScreenFade>();
        fader.image = fade;
        // Enabling it later starts the flash: ScreenFade shows the image, fades it in over 1.1
        // seconds and out over 0.6, then hides it again.
        fader.enabled = false;

        var meter = level.AddComponent<MeterController>();
        meter.meterbar = bar;

        var manager = level.AddComponent<Manager>();
        manager.inGamePanel = gamePanel.gameObject;
        manager.inGamePanelAnim = slide;
        manager.tapToStart = tap;
        manager.btnRestart = restart;
        // Stack picks one of these three by the tag of the fruit it touches, then instantiates it
        // under the slot.
        manager.apples = CartFruit(Fruit.Apple);
        manager.orange = CartFruit(Fruit.Orange);
        manager.coconut = CartFruit(Fruit.Coconut);

        var actions = level.AddComponent<GameActions>();
        actions.Tree.AddRange(trees);
        actions.meterController = meter;
        actions.CollectViewCamPosition = view.transform;
        // This is a prefab and not a cart in the scene, so no cart stands on the meadow during the
        // shaking phase.
        actions.PlayerCollector = Cart();
        actions.foodCollectorPos = cartHolder.transform;
        actions.fadeAnim = fader;
        actions.txtInstruction = hud.instruction;
        actions.GameOverFx.Add(ConfettiBurst(t));
        _ = cam;
        return level;
    }

    /// <summary>A tree: its trunk, and the crown (the shaken object) whose children are its fruits, hanging in front.</summary>
    static GameObject Tree(Transform parent, int i)
    {
        float x = TreeX[i];
        bool palm = TreeFruit[i] == Fruit.Coconut;
        var trunkColor = Palette.Hex(palm ? "#A87B4F" : "#8A5A34");
        LevelKit.Shape(parent, "Trunk" + i, PrimitiveShape.Cylinder, trunkColor, new Vector3(x, GroundY + 1.6f, 0), new Vector3(palm ? 0.45f : 0.6f, 1.6f, palm ? 0.45f : 0.6f));
        var crown = new GameObject("Tree" + (i + 1), parent);
        crown.transform.position = new Vector3(x, GroundY + 3.1f, 0);
        var leaves = crown.AddComponent<MeshRenderer>();
        leaves.shape = PrimitiveShape.Sphere;
        leaves.color = Palette.Hex(palm ? "#3FA34D" : i == 0 ? "#3E9B3A" : "#4DAA3F");
        // Shapes the leaves through the mesh and not the transform, so the fruits, which are
        // children of the crown, are not stretched. The scale comes first in the product, so the
        // shift of 0.9 stays 0.9; the other way round it would grow to 0.9 * 2.9 = 2.61.
        leaves.meshOffset = Matrix4x4.CreateScale(palm ? new Vector3(3.6f, 1.1f, 3.0f) : new Vector3(3.4f, 2.9f, 2.6f)) * Matrix4x4.CreateTranslation(0, palm ? 0.5f : 0.9f, 0);
        // Positions are relative to the crown, with negative z toward the camera. Both lists need
        // at least FruitsPerTree entries, or the loop below runs past the end.
        var fruitSpots = palm
            ? new[] { new Vector3(-0.45f, -0.05f, -0.9f), new Vector3(0.45f, -0.05f, -0.9f), new Vector3(0f, -0.25f, -0.85f), new Vector3(0.9f, 0.05f, -0.6f) }
            : new[] { new Vector3(-0.9f, 0.6f, -1.2f), new Vector3(0.8f, 1.2f, -1.1f), new Vector3(0.1f, 0.1f, -1.3f), new Vector3(-0.3f, 1.6f, -1.0f) };
        for (int k = 0; k < FruitsPerTree; k++)
        {
            var fruit = FruitArt.Make(TreeFruit[i], crown.transform, fruitSpots[k], palm ? 0.6f : 0.55f, FruitTag[i], body: true);
            // fallen fruit roll only a little on the grass
            var body = fruit.GetComponent<Rigidbody>()!;
            // Kinematic and without gravity, the fruit hangs in place; it can fall only when both
            // settings are turned back.
            body.isKinematic = true;
            body.useGravity = false;
            body.drag = 0.6f;
            body.angularDrag = 3f;
            fruit.name = FruitTag[i] + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return crown;
    }

    /// <summary>The meter: a bar with a green middle, yellow bands and red ends, and the needle that swings across it.</summary>
    static RectTransform Meter(RectTransform panel, out RectTransform needle)
    {
        var frame = UiKit.Image(panel, "Meter", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.7f).WithAlpha(0.9f), Anchor.Bottom, new Vector2(0, -400), new Vector2(900, 150), sliced: true);
        UiKit.Label(frame.transform, "txtHint", "Tap anywhere to shake the tree", TextStyle.Small, Anchor.Top, new Vector2(0, 70), new Vector2(900, 60), TextAnchor.MiddleCenter, P.TextLight).shadowColor = new Color(0, 0, 0, 0.5f);
        var track = UiKit.Node(frame.transform, "Track", Anchor.Center, Vector2.Zero, new Vector2(800, 70));
        // The three bands share one centre and each later one covers the one before. Green shows
        // from -100 to 100, yellow out to 150 on either side, and red out to 400.
        UiKit.Image(track, "Red", null, P.Red, Anchor.Center, Vector2.Zero, new Vector2(800, 70));
        UiKit.Image(track, "Yellow", null, P.Yellow, Anchor.Center, Vector2.Zero, new Vector2(300, 70));
        UiKit.Image(track, "Green", null, P.Green, Anchor.Center, Vector2.Zero, new Vector2(200, 70));
        // The needle starts at the left end of its swing and, being 120 tall on a track of 70,
        // sticks out 25 above and below.
        var bar = UiKit.Image(track, "meterbar", null, Color.white, Anchor.Center, new Vector2(-MeterController.SwingTo, 0), new Vector2(22, 120));
        UiKit.Image(bar.transform, "Tip", UiKit.Sprites.Circle, Color.white, Anchor.Top, new Vector2(0, 14), new Vector2(44, 44));
        needle = bar.rectTransform;
        // The frame is returned because PanelSlideIn moves it, taking the hint, track and needle
        // along as its children.
        return frame.rectTransform;
    }

    /// <summary>Three round marks under the title, one per tree, filled in as each tree is shaken bare.</summary>
    static void Progress(RectTransform panel)
    {
        var row = UiKit.Node(panel, "TreeProgress", Anchor.Top, new Vector2(0, -300), new Vector2(300, 70));
        var marks = row.gameObject.AddComponent<TreeProgress>();
        for (int i = 0; i < 3; i++)
        {
            // The offset (i - 1) * 90 gives -90, 0 and 90. The ring stays visible behind its mark,
            // leaving a rim 8 wide.
            UiKit.Image(row, "Ring" + (i + 1), UiKit.Sprites.Circle, Color.white.WithAlpha(0.85f), Anchor.Center, new Vector2((i - 1) * 90, 0), new Vector2(62, 62));
            // Added in tree order, since TreeProgress enables the marks whose index is below the
            // number of trees done: with one done, only index 0 shows.
            marks.marks.Add(UiKit.Image(row, "Mark" + (i + 1), UiKit.Sprites.Circle, FruitArt.ColorOf(TreeFruit[i]), Anchor.Center, new Vector2((i - 1) * 90, 0), new Vector2(46, 46)));
        }
    }

    /// <summary>The fruit that sits on a cart slot: no body, no collider.</summary>
    static Prefab CartFruit(Fruit kind) => new("Cart" + kind, p =>
    {
        // Sizes are in cart units: 55 and 60 at the holder's scale of 0.01 come to 0.55 and 0.6,
        // the same as the fruits on the trees.
        var f = FruitArt.Make(kind, p, Vector3.Zero, kind == Fruit.Coconut ? 60f : 55f, "Untagged", body: false);
        // A collider left here would ride along with the cart and could touch other fruit on its
        // own.
        EngineObject.Destroy(f.GetComponent<SphereCollider>());
        return f;
    });

    /// <summary>The collecting cart in its own units (a hundredth of the world's): a wooden bed on wheels with eight slots.</summary>
    static Prefab Cart() => new("PlayerCollector", p =>
    {
        // The layer is what makes the ignored ground collision set in Build apply to the cart.
        var cart = new GameObject("PlayerCollector", p) { layer = CartLayer };
        cart.transform.localPosition = Vector3.Zero;
        var box = cart.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 60, 0);
        // In world units the box is 1.9 wide, 1.2 high and 1.5 deep; centred at 60, it has its
        // underside at the cart's origin.
        box.size = new Vector3(190, 120, 150);
        // CollectorController moves the cart through its transform, so gravity and contacts must
        // not push it as well.
        cart.AddComponent<Rigidbody>().isKinematic = true;
        // CollectorController turns only this node while steering. The bed and slots turn with it,
        // but the collision box on the parent does not.
        var visuals = new GameObject("visuals", cart.transform);
        var v = visuals.transform;
        LevelKit.Shape(v, "Bed", PrimitiveShape.Box, Palette.Hex("#C9823F"), new Vector3(0, 55, 0), new Vector3(170, 40, 130));
        LevelKit.Shape(v, "RimL", PrimitiveShape.Box, Palette.Hex("#A8672D"), new Vector3(-85, 80, 0), new Vector3(10, 30, 130));
        LevelKit.Shape(v, "RimR", PrimitiveShape.Box, Palette.Hex("#A8672D"), new Vector3(85, 80, 0), new Vector3(10, 30, 130));
        LevelKit.Shape(v, "RimF", PrimitiveShape.Box, Palette.Hex("#A8672D"), new Vector3(0, 80, -65), new Vector3(170, 30, 10));
        LevelKit.Shape(v, "RimB", PrimitiveShape.Box, Palette.Hex("#A8672D"), new Vector3(0, 80, 65), new Vector3(170, 30, 10));
        foreach (var (x, z) in new[] { (-80f, -45f), (80f, -45f), (-80f, 45f), (80f, 45f) })
        {
            LevelKit.Shape(v, "Wheel", PrimitiveShape.Cylinder, Palette.Hex("#3A3F4E"), new Vector3(x, 22, z), new Vector3(44, 10, 44), new Vector3(0, 0, 90));
            // The factor 1.07 moves the hub from 80 to 85.6, outward from the wheel's centre so
            // that it shows.
            LevelKit.Shape(v, "Hub", PrimitiveShape.Cylinder, P.Yellow, new Vector3(x * 1.07f, 22, z), new Vector3(18, 4, 18), new Vector3(0, 0, 90));
        }
        LevelKit.Shape(v, "Handle", PrimitiveShape.Box, Palette.Hex("#A8672D"), new Vector3(0, 95, -95), new Vector3(110, 10, 10));
        // Its Awake sets speed to 15, which Update multiplies by 20: at full direction that is 300
        // cart units, or 3 world units, a second.
        var c = cart.AddComponent<CollectorController>();
        c.visuals = v;
        for (int i = 0; i < CartSlots; i++)
        {
            var slot = new GameObject("Slot" + (i + 1), v);
            // Two rows of four: i = 5 gives x = -60 + 1 * 40 = -20 and z = 25.
            slot.transform.localPosition = new Vector3(-60 + (i % 4) * 40, 100, i < 4 ? -25 : 25);
            // The list order is the filling order, and its length is the number of fruits that
            // wins.
            c.fruitOnCartPosition.Add(slot.transform);
        }
        return cart;
    });

    /// <summary>The win's confetti, switched on at the end.</summary>
    static GameObject ConfettiBurst(Transform parent)
    {
        var go = new GameObject("Confetti", parent);
        go.transform.position = new Vector3(0, 1f, -4f);
        Color[] colors = { P.Red, P.Yellow, P.Green, P.Primary, P.Pink, P.Purple };
        for (int i = 0; i < 30; i++)
            LevelKit.Shape(go.transform, "Paper" + i, PrimitiveShape.Box, colors[i % colors.Length], Vector3.Zero, new Vector3(0.18f, 0.12f, 0.02f));
        go.AddComponent<Confetti>();
        // Kept inactive so that switching the object on at the end runs Confetti.OnEnable and
        // starts the burst.
        go.SetActive(false);
        return go;
    }
}

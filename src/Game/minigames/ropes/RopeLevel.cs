/*
 * Builds the whole rope level under one root object and returns it: camera, scenery, funnel,
 * basket, ropes, cutter and HUD. In play, RopeCutter destroys a rope piece, HangingRope notices
 * the gap and releases what hangs below, and the melons drop through the funnel into the trigger
 * that Basket placed. RopeDetection counts them there and reveals the NEXT button. Build makes the
 * basket first because sounds, counter text and button are all handed to the detector inside it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace MiniGame;

/// <summary>
/// The rope level: four nets of melons hang on ropes from a wooden beam over a funnel and a basket.
/// Swiping across a rope cuts it; 18 melons in the basket win.
/// </summary>
public static class RopeLevel
{
    public const int Id = 103;
    /// <summary>
    /// The array's length sets the number of ropes. Four ropes of five melons make 20, and
    /// RopeDetection asks for 18, so two may miss; fewer ropes or melons would put the win out of
    /// reach.
    /// </summary>
    public static readonly float[] RopeX = { -2.3f, -0.78f, 0.78f, 2.3f };
    public const int PiecesPerRope = 4, MelonsPerNet = 5;
    public const float BeamY = 5.2f, PieceLength = 0.62f, BasketY = -4.3f;

    public static GameObject Build(Transform? parent)
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        var level = LevelKit.Holder("RopeLevel", parent);
        var t = level.transform;
        LevelKit.MainCamera(t, new Vector3(0, 0.3f, -15f), new Vector3(0, 0.1f, 0), Palette.Hex("#FFE3B3"), 52f);

        // a sunny wall, the beam the ropes hang from and the ground
        LevelKit.Shape(t, "Wall", PrimitiveShape.Box, Palette.Hex("#FFD28A"), new Vector3(0, 0, 2.2f), new Vector3(16, 18, 0.3f));
        // Stripes lie at y = -6, -3, 0, 3 and 6, with their faces at z = 1.95, just in front of
        // the wall's at 2.05.
        for (int i = 0; i < 5; i++)
            LevelKit.Shape(t, "Stripe" + i, PrimitiveShape.Box, Palette.Hex("#FFC56B"), new Vector3(0, -6 + 3 * i, 2.0f), new Vector3(16, 0.8f, 0.1f));
        // Its underside is at 5.175, slightly below BeamY, so the rope tops are tucked into the
        // wood.
        LevelKit.Shape(t, "Beam", PrimitiveShape.Box, Palette.Hex("#8B5A2B"), new Vector3(0, BeamY + 0.2f, 0), new Vector3(7.6f, 0.45f, 0.6f));
        foreach (var x in new[] { -3.7f, 3.7f })
            LevelKit.Shape(t, "Bracket", PrimitiveShape.Box, Palette.Hex("#6E4420"), new Vector3(x, BeamY + 0.6f, 0.6f), new Vector3(0.4f, 1.2f, 0.4f));
        LevelKit.Block(t, "Ground", Palette.Hex("#8CC56B"), new Vector3(0, BasketY - 1.6f, 0), new Vector3(16, 1.2f, 6));

        // the funnel: two sloping boards that lead into the basket
        LevelKit.Block(t, "FunnelL", Palette.Hex("#B07A45"), new Vector3(-2.9f, -1.7f, 0), new Vector3(2.6f, 0.22f, 1.6f), new Vector3(0, 0, -28));
        LevelKit.Block(t, "FunnelR", Palette.Hex("#B07A45"), new Vector3(2.9f, -1.7f, 0), new Vector3(2.6f, 0.22f, 1.6f), new Vector3(0, 0, 28));

        var basket = Basket(t);
        // The detector sits on the child "Inside" and not on the basket's root, hence the search
        // through the children.
        var detection = basket.GetComponentInChildren<RopeDetection>()!;
        detection.impactSounds.AddRange(new[] { AudioLibrary.Get("Sounds/thud1"), AudioLibrary.Get("Sounds/thud2"), AudioLibrary.Get("Sounds/thud3") });

        for (int i = 0; i < RopeX.Length; i++) Rope(t, i);

        var cutter = new GameObject("RopeCutter", t).AddComponent<RopeCutter>();
        cutter.cutSound = AudioLibrary.Get("Sounds/ropeCut");

        var hud = LevelKit.Hud(t, "CUT THE ROPE", "Swipe across the ropes to drop the melons", P.Purple);
        var counter = UiKit.Image(hud.inGamePanel, "MelonCounter", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.85f), Anchor.Bottom, new Vector2(0, 90), new Vector2(380, 120), sliced: true);
        // RopeDetection rewrites this text every frame until the win, so the literal is only a
        // first value.
        detection.txtCount = UiKit.Label(counter.transform, "txtCount", "0 / 18", TextStyle.Title, Anchor.Stretch, new Vector2(0, 2), new Vector2(-20, -10));
        var next = UiKit.Button(hud.canvas.transform, "btnNextLvl", "NEXT", P.Green, Anchor.BottomRight, new Vector2(-40, 90), new Vector2(300, 130));
        next.gameObject.SetActive(false);
        // Has to be set before RopeDetection.Start, which adds the click listener and silently
        // skips a missing button.
        detection.btnNextLvl = next;
        return level;
    }

    /// <summary>One rope: its pieces from the beam down, and a net of five melons at its end.</summary>
    static void Rope(Transform parent, int i)
    {
        float x = RopeX[i];
        var rope = new GameObject("Rope" + (i + 1), parent);
        var hang = rope.AddComponent<HangingRope>();
        // Odd ropes get a fifth piece, so neighbouring nets hang at different heights: rope ends
        // at 2.72 and 2.1.
        float length = PiecesPerRope + (i % 2 == 0 ? 0 : 1);
        for (int k = 0; k < length; k++)
        {
            var piece = LevelKit.Shape(rope.transform, "Piece" + (k + 1), PrimitiveShape.Cylinder, k % 2 == 0 ? Palette.Hex("#C8A26B") : Palette.Hex("#B48E57"),
                new Vector3(x, BeamY - PieceLength * (k + 0.5f), 0), new Vector3(0.12f, PieceLength * 0.5f, 0.12f)).gameObject;
            piece.tag = "Rope";
            // a fat collider so a swipe finds the thin rope
            var box = piece.AddComponent<BoxCollider>();
            // Measured in the piece's scaled space: 3.2 × 0.12 is about 0.38 wide and 2 × 0.31 is
            // 0.62 high, exactly one piece, so neighbouring boxes meet without a gap.
            box.size = new Vector3(3.2f, 2f, 3.2f);
            var rb = piece.AddComponent<Rigidbody>();
            // Holds the piece in the air; HangingRope later clears this flag and turns gravity on.
            rb.isKinematic = true;
            rb.useGravity = false;
            rb.mass = 0.05f;
            // Order matters: HangingRope finds the first missing piece and drops those after it,
            // so the list must run from the beam down.
            hang.pieces.Add(piece);
        }
        float netY = BeamY - PieceLength * length - 0.55f;
        // the knot hangs at the end of the last piece and falls with it
        var last = hang.pieces[^1].transform;
        var knot = LevelKit.Shape(last, "Knot", PrimitiveShape.Sphere, Palette.Hex("#A07E4A"), Vector3.Zero, new Vector3(0.2f));
        // Placed in world space because the parent piece is scaled. The local scale then undoes
        // that stretch: 1.6 × 0.12 and 0.65 × 0.31 both come to about 0.2, a round knot.
        knot.transform.position = new Vector3(x, netY + 0.45f, 0);
        knot.transform.localScale = new Vector3(1.6f, 0.65f, 1.6f);
        // One offset per melon; raising MelonsPerNet above 5 without adding spots would index past
        // the end.
        var spots = new[] { new Vector3(-0.34f, 0, 0), new Vector3(0.34f, 0, 0), new Vector3(0, -0.55f, 0), new Vector3(-0.34f, -1.05f, 0), new Vector3(0.34f, -1.05f, 0) };
        for (int m = 0; m < MelonsPerNet; m++)
        {
            var melon = FruitArt.Make(Fruit.Melon, rope.transform, new Vector3(x, netY, 0) + spots[m], 0.62f, "Melons");
            // Numbers run on across ropes: the fourth melon of the third rope is 2 × 5 + 3 + 1 =
            // 14.
            melon.name = "Melon" + (i * MelonsPerNet + m + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var rb = melon.GetComponent<Rigidbody>()!;
            rb.isKinematic = true;
            rb.useGravity = false;
            rb.mass = 0.5f;
            // A cut at any piece frees this whole list, since the net hangs below them all.
            hang.load.Add(rb);
        }
    }

    /// <summary>A woven basket on the ground with the counting space inside it.</summary>
    static GameObject Basket(Transform parent)
    {
        var basket = new GameObject("Basket", parent);
        basket.transform.localPosition = new Vector3(0, BasketY, 0);
        var b = basket.transform;
        var weave = Palette.Hex("#C98C45");
        LevelKit.Block(b, "Bottom", P.Darker(weave, 0.8f), new Vector3(0, -0.75f, 0), new Vector3(5.4f, 0.3f, 2.0f));
        LevelKit.Block(b, "Left", weave, new Vector3(-2.6f, 0.2f, 0), new Vector3(0.3f, 2.2f, 2.0f));
        LevelKit.Block(b, "Right", weave, new Vector3(2.6f, 0.2f, 0), new Vector3(0.3f, 2.2f, 2.0f));
        LevelKit.Block(b, "Back", weave, new Vector3(0, 0.2f, 1.0f), new Vector3(5.4f, 2.2f, 0.2f));
        // Lower than the other sides, with its top at 0.9 against 1.3, so the camera in front sees
        // into the basket.
        LevelKit.Block(b, "Front", weave, new Vector3(0, 0f, -1.0f), new Vector3(5.4f, 1.8f, 0.2f));
        for (int i = 0; i < 4; i++)
            LevelKit.Shape(b, "Band" + i, PrimitiveShape.Box, P.Darker(weave, 0.75f), new Vector3(0, -0.6f + 0.4f * i, -1.12f), new Vector3(5.42f, 0.1f, 0.05f));
        var inside = new GameObject("Inside", b);
        inside.transform.localPosition = new Vector3(0, 0.1f, 0);
        // Scales a unit box to fill the 4.9 between the side walls; its top at 0.9 is level with
        // the front panel.
        inside.transform.localScale = new Vector3(4.9f, 1.6f, 1.7f);
        // As a trigger it lets melons pass and still reports them to RopeDetection, which counts
        // each one once.
        inside.AddComponent<BoxCollider>().isTrigger = true;
        inside.AddComponent<Rigidbody>().isKinematic = true;
        inside.AddComponent<RopeDetection>();
        return basket;
    }
}

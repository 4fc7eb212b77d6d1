/*
 * Checks the single widgets: image fills and draw commands, buttons, toggles and the input field.
 * Some tests call a widget directly, through Press, Populate or a property, and others go through
 * pointer and key input followed by frames, so both ways in are covered. Listeners append to
 * lists, which lets a test compare the order and number of notifications as well as the final
 * state. Where input is fed by hand, a Frame() has to follow before its effect can be read.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class WidgetTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.6f, 0.6f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f)]
    // on a square every eighth of a turn from an edge's midpoint covers an eighth of the area
    [InlineData(FillMethod.Radial360, 2, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.625f, 0.625f)]
    [InlineData(FillMethod.Radial360, 3, 1f, 1f)]
    public void Filled_images_cover_the_share_of_their_fill_amount(FillMethod method, int origin, float amount, float share)
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var img = Panel(NewCanvas().transform, "Fill", Vector2.Zero, new Vector2(200, 200));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        // For an eighth of a turn on this 200x200 square the filled part is a triangle with two
        // sides of 100: 5000 of 40000, or 0.125.
        Assert.Equal(share, img.FilledShare(), 3);
    }

    [Fact]
    public void Fill_direction_follows_origin_and_clockwise()
    {
        using var run = GameHarness.EngineOnly();
        var rect = new Rect(-100, -100, 200, 200);
        // Origin 1 fills from the right: a quarter of the 200 width is 50, so the filled part runs
        // from x 50 to 100.
        var (right, _) = Image.LinearFill(rect, 0.25f, FillMethod.Horizontal, 1);
        Assert.Equal(50, right.x, 3);
        // a quarter clockwise from the top covers the top-right quadrant; counter-clockwise the top-left
        var (cw, _) = Image.RadialFill(rect, 0.25f, 2, true);
        // The rect is centred on zero with Y pointing up, so the signs of a point tell its
        // quadrant. The margin allows for rounding on the axes.
        Assert.All(cw, p => Assert.True(p.X >= -1e-3f && p.Y >= -1e-3f));
        var (ccw, _) = Image.RadialFill(rect, 0.25f, 2, false);
        Assert.All(ccw, p => Assert.True(p.X <= 1e-3f && p.Y >= -1e-3f));
        // fill amount is clamped
        var img = new GameObject("x", null, rect: true).AddComponent<Image>();
        img.fillAmount = 1.7f;
        Assert.Equal(1f, img.fillAmount);
    }

    [Fact]
    public void A_widget_that_changes_draws_its_change_though_an_unchanged_one_reuses_its_command()
    {
        using var run = GameHarness.EngineOnly();
        var canvas = NewCanvas().transform;
        var img = Panel(canvas, "Panel", Vector2.Zero, new Vector2(300, 100));
        var cmds = new List<UiDrawCommand>();
        // Clears and refills the shared list and insists on exactly one command. The command
        // object outlives the clearing, so two results can be compared by reference.
        UiDrawCommand Drawn(Graphic g) { cmds.Clear(); g.Populate(cmds); return Assert.Single(cmds); }

        var first = Drawn(img);
        // The same instance has to come back while nothing has changed. The steps below each
        // change one input and check that the kept command is not shown in its place.
        Assert.Same(first, Drawn(img));
        img.color = new Color(1, 0, 0, 0.5f);
        Assert.Equal(img.color, Assert.IsType<DrawQuad>(Drawn(img)).color);
        // This change is made on the transform and not on the image, so watching the image's own
        // properties would not be enough.
        img.rectTransform.sizeDelta = new Vector2(200, 100);
        Assert.Equal(200, Assert.IsType<DrawQuad>(Drawn(img)).dest.width);
        img.sprite = new Sprite("s", 8, 8, new byte[8 * 8 * 4]) { border = new Vector4(3, 3, 3, 3) };
        img.type = ImageType.Sliced;
        Assert.Equal(new Vector4(3, 3, 3, 3), Assert.IsType<DrawNineSlice>(Drawn(img)).borderUnits);
        img.pixelsPerUnitMultiplier = 2;
        // The multiplier scales the border: 3 * 2 = 6 on each side.
        Assert.Equal(new Vector4(6, 6, 6, 6), Assert.IsType<DrawNineSlice>(Drawn(img)).borderUnits);

        var label = new GameObject("Label", canvas, rect: true).AddComponent<Text>();
        label.rectTransform.sizeDelta = new Vector2(400, 80);
        label.text = "Lemon Shark";
        var glyphs = Assert.IsType<DrawGlyphs>(Drawn(label));
        Assert.Same(glyphs, Drawn(label));
        label.shadowColor = Color.black;
        Assert.Equal(Color.black, Assert.IsType<DrawGlyphs>(Drawn(label)).shadow);
        // Colour is stored in each glyph, so a new text colour needs new glyphs and not just a new
        // command around the old ones.
        label.color = Color.red;
        label.text = "Reef Shark";
        var relaid = Assert.IsType<DrawGlyphs>(Drawn(label));
        Assert.NotSame(glyphs.glyphs, relaid.glyphs);
        Assert.All(relaid.glyphs, g => Assert.Equal(Color.red, g.color));
    }

    [Fact]
    public void Nine_slice_and_null_sprite_draw_commands()
    {
        using var run = GameHarness.EngineOnly();
        var img = Panel(NewCanvas().transform, "Panel", Vector2.Zero, new Vector2(300, 100));
        var cmds = new List<UiDrawCommand>();
        img.Populate(cmds);
        var flat = Assert.IsType<DrawQuad>(Assert.Single(cmds));
        // An image without a sprite still draws, as a plain quad.
        Assert.Null(flat.sprite);
        img.sprite = new Sprite("s", 8, 8, new byte[8 * 8 * 4]) { border = new Vector4(3, 3, 3, 3) };
        img.type = ImageType.Sliced;
        cmds.Clear();
        img.Populate(cmds);
        Assert.IsType<DrawNineSlice>(Assert.Single(cmds));
        // preserve aspect fits a square sprite into the middle of a wide rect
        img.type = ImageType.Simple;
        img.preserveAspect = true;
        // The largest square that fits 300x100 has a side of 100. Centred on the pivot it starts
        // at -50 in both directions.
        Assert.Equal(new Rect(-50, -50, 100, 100), img.DrawRect());
    }

    [Fact]
    public void Button_listeners_are_added_replaced_and_gated_by_interactable()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var b = ButtonAt(NewCanvas().transform, "btn", Vector2.Zero, new Vector2(200, 100));
        var calls = new List<string>();
        b.onClick.AddListener(() => calls.Add("a"));
        b.onClick.AddListener(() => calls.Add("b"));
        // Press() runs the listeners in the order they were added and reports whether the button
        // accepted the press.
        Assert.True(b.Press());
        b.onClick.RemoveAllListeners();
        // Kept in a variable because removing a listener needs the same delegate; a second lambda
        // with the same body would not match.
        Action c = () => calls.Add("c");
        b.onClick.AddListener(c);
        Click(ScreenOf(b.rectTransform));
        b.onClick.RemoveListener(c);
        // The button accepts the press although no listener is left, so the result says nothing
        // about whether anything was called.
        Assert.True(b.Press());
        Assert.Equal(new[] { "a", "b", "c" }, calls);

        b.onClick.AddListener(() => calls.Add("d"));
        b.interactable = false;
        Assert.False(b.Press());
        // The pointer path is gated like the direct call, so "d" does not appear in the list.
        Click(ScreenOf(b.rectTransform));
        Assert.Equal(new[] { "a", "b", "c" }, calls);
    }

    [Fact]
    public void Press_feedback_tints_scales_and_swaps_the_sprite()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var b = ButtonAt(NewCanvas().transform, "btn", Vector2.Zero, new Vector2(200, 100));
        var img = (Image)b.targetGraphic!;
        var at = ScreenOf(b.rectTransform);
        Frame(at, true);
        Assert.Equal(b.colors.pressedColor, img.stateTint);
        // Tint and scale are in place after the single frame with the pointer down; there is no
        // fade to wait for.
        Assert.Equal(b.pressedScale, b.transform.localScale.X, 4);
        Frame(at, false);
        Assert.Equal(Color.white, img.stateTint);
        Assert.Equal(1f, b.transform.localScale.X, 4);

        var pressed = new Sprite("p", 1, 1, new byte[4]);
        b.transition = SelectionTransition.SpriteSwap;
        b.pressedSprite = pressed;
        Frame(at, true);
        Assert.Same(pressed, img.activeSprite);
        Frame(at, false);
        // The image has no sprite of its own, so once the pressed one is taken away null remains.
        Assert.Null(img.activeSprite);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var run = GameHarness.EngineOnly();
        var root = NewCanvas().transform;
        var group = root.gameObject.AddComponent<ToggleGroup>();
        var a = Panel(root, "a", Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Toggle>();
        var b = Panel(root, "b", Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Toggle>();
        a.group = group; b.group = group;
        var changes = new List<bool>();
        a.onValueChanged.AddListener(changes.Add);
        a.isOn = true;
        b.isOn = true;
        Assert.False(a.isOn);
        Assert.True(b.isOn);
        // Turning b on switches a off through the group, and a's listener hears of that too: true
        // from its own change, then false from b's.
        Assert.Equal(new[] { true, false }, changes);
        // without switch-off, the last one on stays on
        b.isOn = false;
        Assert.True(b.isOn);
        Assert.True(a.Press());
        Assert.True(a.isOn);
        Assert.False(b.isOn);
    }

    [Fact]
    public void Input_field_types_up_to_its_limit_and_reports_the_end_of_edit()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var root = NewCanvas().transform;
        var bg = Panel(root, "Field", Vector2.Zero, new Vector2(600, 120));
        var label = Centered(bg.transform, "Text", Vector2.Zero, new Vector2(560, 100)).gameObject.AddComponent<Text>();
        var field = bg.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.characterLimit = 10;
        var changed = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changed.Add);
        field.onEndEdit.AddListener(ended.Add);
        Frame();

        Click(ScreenOf(bg.rectTransform));
        Assert.True(field.isFocused);
        // Twelve characters are queued and taken in by the next frame; the limit of 10 drops the
        // final "mo".
        foreach (var ch in "Captain Nemo") Input.FeedChar(ch);
        Frame();
        Assert.Equal("Captain Ne", field.text);
        Assert.Equal("Captain Ne", label.text);
        Assert.Equal(10, field.caretPosition);
        // Key down and key up each get a frame, so the key counts as one press and removes one
        // character.
        Input.FeedKey(Key.Backspace, true); Frame(); Input.FeedKey(Key.Backspace, false); Frame();
        Assert.Equal("Captain N", field.text);
        Input.FeedKey(Key.Enter, true); Frame(); Input.FeedKey(Key.Enter, false);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Captain N" }, ended);
        // The characters typed within one frame give a single change notice, the backspace gives
        // the second, and Enter adds none.
        Assert.Equal(new[] { "Captain Ne", "Captain N" }, changed);

        // code sets are cut at the limit too; a tap elsewhere ends the edit
        field.text = "ABCDEFGHIJKLMNOP";
        Assert.Equal("ABCDEFGHIJ", field.text);
        Click(ScreenOf(bg.rectTransform));
        Assert.True(field.isFocused);
        // The field spans x 240 to 840, so this point is outside it. Losing focus counts as the
        // end of an edit, just like Enter, and brings the total to two.
        Click(new Vector2(5, 5));
        Assert.False(field.isFocused);
        Assert.Equal(2, ended.Count);
        // typing while not focused changes nothing
        Input.FeedChar('x'); Frame();
        Assert.Equal("ABCDEFGHIJ", field.text);
    }
}

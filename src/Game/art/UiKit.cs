/*
 * Builds the interface widgets as trees of GameObjects and holds the colours, type sizes and
 * sprite paths they share. The builders form a chain: Node creates a rect and places it by Anchor,
 * Image and Label add a graphic to it, and larger pieces such as Panel, Button, Toggle and
 * ScoreBar are composed from those. Images ignore taps unless a builder turns raycastTarget on. No
 * state is kept between calls; callers receive the live components, or a record of them, and
 * attach handlers and data themselves.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace Game.Art;

/// <summary>Where a widget sits in its parent: a point or an edge to stretch along.</summary>
public enum Anchor
{
    /// <summary>
    /// For these nine points AnchorOf uses the same point as anchor and pivot, so a widget at Right
    /// with position (-10, 0) ends 10 units inside the parent's right edge.
    /// </summary>
    TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight,
    /// <summary>Fills the parent (offsets are insets).</summary>
    Stretch,
    /// <summary>Full width along the top edge.</summary>
    StretchTop,
    /// <summary>
    /// Full width, centred on the parent's horizontal middle line; the height comes from the size.
    /// </summary>
    StretchMiddle,
    /// <summary>
    /// Full width along the bottom edge, growing upward from it.
    /// </summary>
    StretchBottom,
    /// <summary>Full height along the left edge.</summary>
    StretchLeft,
    /// <summary>
    /// Full height, centred on the parent's vertical middle line; the width comes from the size.
    /// </summary>
    StretchCenter,
    /// <summary>
    /// Full height along the right edge, growing leftward from it.
    /// </summary>
    StretchRight,
}

/// <summary>
/// A style's size comes from FontSizes.Of, its weight, colour and shadow from UiKit.Style. A new
/// style needs a look at both, since Of falls back to the Body size and Style makes unlisted styles
/// bold and dark.
/// </summary>
public enum TextStyle { Title, Heading, Body, Small, Button, Value, Caption }

/// <summary>
/// Selects the sprite in Button. Rounded and Pill are sliced to fit any size, while Circle is drawn
/// as a simple image and wants equal sides to stay round.
/// </summary>
public enum ButtonShape { Rounded, Pill, Circle }

/// <summary>The parts of a panel frame.</summary>
public sealed record PanelParts(RectTransform root, Image frame, RectTransform body, Text? title, Button? close);

/// <summary>The counters of the resource bar.</summary>
public sealed record ResourceBarParts(RectTransform root, Text coins, Text bucks, Text foods, Image coinIcon, Image bucksIcon, Image foodIcon);

/// <summary>The score bar: the player level in a star badge beside the resource counters.</summary>
public sealed record ScoreBarParts(RectTransform root, Text level, ResourceBarParts resources);

/// <summary>A bar that fills from the left.</summary>
public sealed record BarParts(RectTransform root, Image back, Image fill, Text? label);

/// <summary>
/// The one place of the interface style: palette, type sizes, sprites, and builders for the shared pieces
/// (panel frames, buttons, cards, title bars, close buttons, the resource bar). Sizes and positions are in
/// units of the 1080×1920 reference canvas; positions are anchored positions (y up) from the anchor point.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// The layout size that Canvas hands to its scaler, and so the unit behind the fixed sizes used
    /// in the builders.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>The game's colours.</summary>
    public static class Palette
    {
        public static readonly Color Sky = Hex("#4FB8F0");
        public static readonly Color SkyDeep = Hex("#2A7FD4");
        public static readonly Color Backdrop = Hex("#1E5AA8");
        public static readonly Color Primary = Hex("#2F9BF0");
        public static readonly Color Accent = Hex("#FF9F1C");
        public static readonly Color Green = Hex("#3CCB5A");
        public static readonly Color Red = Hex("#F2545B");
        public static readonly Color Yellow = Hex("#FFD23F");
        public static readonly Color Purple = Hex("#9B5DE5");
        public static readonly Color Pink = Hex("#FF70A6");
        public static readonly Color Teal = Hex("#19C3B3");
        public static readonly Color Grey = Hex("#A9B4C6");
        public static readonly Color Panel = Hex("#FFFFFF");
        public static readonly Color PanelInner = Hex("#E8F1FB");
        public static readonly Color Card = Hex("#F7FAFF");
        /// <summary>
        /// Holds the same value as Primary but is a separate entry, so changing one does not
        /// recolour the other. The same goes for Bucks and Green.
        /// </summary>
        public static readonly Color TitleBar = Hex("#2F9BF0");
        public static readonly Color TextDark = Hex("#33405C");
        public static readonly Color TextMuted = Hex("#7D8BA6");
        public static readonly Color TextLight = Hex("#FFFFFF");
        /// <summary>
        /// Shadow and Dim carry their own alpha and are given as 0..1 channels; the other entries
        /// come from hex strings.
        /// </summary>
        public static readonly Color Shadow = new(0.05f, 0.1f, 0.25f, 0.35f);
        public static readonly Color Dim = new(0.04f, 0.08f, 0.2f, 0.55f);
        public static readonly Color BarBack = Hex("#D5E1F0");
        public static readonly Color Coin = Hex("#FFC93C");
        public static readonly Color Bucks = Hex("#3CCB5A");
        public static readonly Color Food = Hex("#FF8A5B");

        /// <summary>
        /// A string that FromHex cannot read becomes white instead of failing while the class is
        /// being initialised.
        /// </summary>
        static Color Hex(string h) => Color.FromHex(h) ?? Color.white;

        /// <summary>A darker shade for text shadows and outlines on a coloured ground.</summary>
        public static Color Darker(Color c, float k = 0.6f) => new(c.r * k, c.g * k, c.b * k, c.a);
    }

    /// <summary>Type sizes in reference units.</summary>
    public static class FontSizes
    {
        /// <summary>
        /// These are also upper limits: Style lets best fit shrink a text to about half its size,
        /// but not grow it.
        /// </summary>
        public const float Title = 72, Heading = 56, Body = 42, Small = 34, Button = 50, Value = 44, Caption = 28;
        public static float Of(TextStyle s) => s switch
        {
            TextStyle.Title => Title, TextStyle.Heading => Heading, TextStyle.Small => Small, TextStyle.Button => Button,
            TextStyle.Value => Value, TextStyle.Caption => Caption, _ => Body,
        };
    }

    /// <summary>Sprite paths of the interface pieces.</summary>
    public static class Sprites
    {
        /// <summary>
        /// Paths handed to Assets.LoadSprite, mostly through Image and Icon. They must match the
        /// asset names exactly, because a mistyped path still compiles.
        /// </summary>
        public const string Panel = "UI/Panel", PanelInner = "UI/PanelInner", Button = "UI/Button", ButtonPill = "UI/ButtonPill",
            Card = "UI/Card", TitleBar = "UI/TitleBar", Circle = "UI/Circle", Close = "UI/Close", BarBack = "UI/BarBack",
            BarFill = "UI/BarFill", ToggleOn = "UI/ToggleOn", ToggleOff = "UI/ToggleOff", Check = "UI/Check", Glow = "UI/Glow", White = "UI/White",
            Star = "UI/Star", Crown = "UI/Crown";
        public const string Coins = "Images/ResourceBar/coins", Bucks = "Images/ResourceBar/bucks", Foods = "Images/ResourceBar/foods",
            EvoMaterials = "Images/ResourceBar/evo-materials", Xp = "Images/ResourceBar/xpr";
    }

    public const float Corner = 48f;
    /// <summary>
    /// The default spacing of ScrollView, Scroller and Group. ScreenKit.CellCard subtracts it twice
    /// from the list's width, so a change here also moves the card edges.
    /// </summary>
    public const float Gap = 24f;

    // ---------------- canvases and nodes ----------------

    /// <summary>A root canvas with the reference resolution.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay, Camera? camera = null)
    {
        // Creates the object without a parent, so it is a root. The camera is passed on as given
        // and may stay null in the default overlay mode, which draws straight to the screen.
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.renderMode = mode;
        c.worldCamera = camera;
        c.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ReferenceResolution;
        // Expand enlarges the canvas along one axis when the screen's shape differs from
        // 1080×1920, so a layout made for the reference size still fits and extra room appears at
        // the sides or at top and bottom.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        return c;
    }

    /// <summary>A world-space canvas (name tags), size in canvas units and a world scale per unit.</summary>
    public static Canvas WorldCanvas(string name, Transform? parent, Vector2 size, float worldUnitsPerCanvasUnit = 0.01f)
    {
        var go = GameObject.CreateUI(name, parent);
        var c = go.AddComponent<Canvas>();
        c.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        // One scale serves all three axes. At the default 0.01, a canvas 300 units wide covers 3
        // world units before any scaling by the parent. No CanvasScaler is added, since the size
        // does not depend on the screen.
        rt.localScale = new Vector3(worldUnitsPerCanvasUnit);
        return c;
    }

    /// <summary>
    /// Gives anchors and pivot as fractions of the parent, with (0, 0) at the bottom left and (1,
    /// 1) at the top right. Where min and max differ on an axis, the rect stretches along it.
    /// StretchTop, for example, runs from x 0 to 1 at y 1 with its pivot on the top edge, so a
    /// negative y position moves it down. Values outside the enum are treated as Center.
    /// </summary>
    public static (Vector2 min, Vector2 max, Vector2 pivot) AnchorOf(Anchor a) => a switch
    {
        Anchor.TopLeft => (new(0, 1), new(0, 1), new(0, 1)),
        Anchor.Top => (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        Anchor.TopRight => (new(1, 1), new(1, 1), new(1, 1)),
        Anchor.Left => (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        Anchor.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        Anchor.Right => (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        Anchor.BottomLeft => (new(0, 0), new(0, 0), new(0, 0)),
        Anchor.Bottom => (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        Anchor.BottomRight => (new(1, 0), new(1, 0), new(1, 0)),
        Anchor.Stretch => (new(0, 0), new(1, 1), new(0.5f, 0.5f)),
        Anchor.StretchTop => (new(0, 1), new(1, 1), new(0.5f, 1)),
        Anchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
        Anchor.StretchBottom => (new(0, 0), new(1, 0), new(0.5f, 0)),
        Anchor.StretchLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
        Anchor.StretchCenter => (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
        Anchor.StretchRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };

    /// <summary>
    /// An empty rect. For point anchors size is the size; on a stretched axis size is added to the parent's
    /// length (0 = same length, -40 = 20 inset at each side).
    /// </summary>
    public static RectTransform Node(Transform parent, string name, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        Place(rt, anchor, pos, size);
        // New objects take over the parent's layer, so a whole tree follows the layer of its root
        // at the time it is built. Changing the root's layer later does not reach children that
        // already exist.
        go.layer = parent.gameObject.layer;
        return rt;
    }

    /// <summary>
    /// Lets callers pass a widget, such as an Image, as the parent; it forwards to the Transform
    /// version.
    /// </summary>
    public static RectTransform Node(Component parent, string name, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default) =>
        Node(parent.transform, name, anchor, pos, size);

    /// <summary>
    /// Overwrites anchors, pivot, position and size together, so nothing of an earlier placement
    /// remains. ScrollView and ScoreBar rely on this to move a rect that Node has already placed.
    /// </summary>
    public static void Place(RectTransform rt, Anchor anchor, Vector2 pos, Vector2 size)
    {
        var (min, max, pivot) = AnchorOf(anchor);
        rt.anchorMin = min; rt.anchorMax = max; rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
    }

    /// <summary>Stretches a rect over its parent with insets.</summary>
    public static RectTransform Inset(RectTransform rt, float left, float right, float top, float bottom)
    {
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(left, bottom);
        // The upper offset is measured outward from the parent's top right corner, so right and
        // top insets must be negated. Insets of 40, 40, 170 and 40 in a 1000×1660 panel leave a
        // body of 920×1450. The pivot stays as it was.
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>
    /// The centre placement done by Node is only a start; Inset replaces the anchors and offsets at
    /// once.
    /// </summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0) => Inset(Node(parent, name), inset, inset, inset, inset);

    // ---------------- images and labels ----------------

    public static Image Image(Transform parent, string name, string? sprite, Color color, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, bool sliced = false)
    {
        var rt = Node(parent, name, anchor, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        // A null path skips loading and leaves a plain rectangle in the given colour, which Dimmer
        // and the bars of the close cross use.
        img.sprite = sprite is null ? null : Assets.LoadSprite(sprite);
        img.color = color;
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        // Off by default, so decoration lying over a button does not swallow its taps. Builders of
        // tappable pieces switch it on again after this call.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>An icon that keeps its sprite's proportions.</summary>
    public static Image Icon(Transform parent, string name, string? sprite, Anchor anchor, Vector2 pos, float size, Color? tint = null)
    {
        // The size is the side of a square box. With preserveAspect a wide or tall sprite fits
        // inside it, so the visible picture can be smaller than the box on one axis.
        var img = Image(parent, name, sprite, tint ?? Color.white, anchor, pos, new Vector2(size, size));
        img.preserveAspect = true;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, TextStyle style = TextStyle.Body, Anchor anchor = Anchor.Stretch, Vector2 pos = default, Vector2 size = default, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Node(parent, name, anchor, pos, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        // Sets the look before returning, so callers can override single parts afterwards, as
        // TitleBar does with the shadow colour. A null colour leaves the choice to the style.
        Style(t, style, color);
        t.alignment = align;
        return t;
    }

    /// <summary>Applies a text style: size, weight, colour and the shadow that goes with it.</summary>
    public static Text Style(Text t, TextStyle style, Color? color = null)
    {
        t.fontSize = FontSizes.Of(style);
        t.bold = style != TextStyle.Body && style != TextStyle.Small && style != TextStyle.Caption;
        // An explicit colour wins. Otherwise Title, Button and Value, which are meant for coloured
        // grounds, are light and the rest dark.
        t.color = color ?? (style is TextStyle.Title or TextStyle.Button or TextStyle.Value ? Palette.TextLight : Palette.TextDark);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = (int)t.fontSize;
        // Text may shrink to half its style size, but not below 12: a Title goes from 72 down to
        // 36, a Caption from 28 down to 14.
        t.resizeTextMinSize = Math.Max(12, (int)(t.fontSize * 0.5f));
        // Cleared first so that a text styled a second time does not keep the shadow or outline of
        // its former style.
        t.shadowColor = null;
        t.outlineColor = null;
        if (style is TextStyle.Title or TextStyle.Button or TextStyle.Value)
        {
            t.shadowColor = new Color(0, 0, 0, 0.28f);
            // The shadow drops by 7% of the type size, about 5 units for a Title of 72, so it
            // looks alike at different sizes.
            t.shadowOffset = new Vector2(0, -t.fontSize * 0.07f);
        }
        return t;
    }

    // ---------------- frames ----------------

    /// <summary>Dims the screen behind a modal panel and takes its taps.</summary>
    public static Image Dimmer(Transform parent, string name = "Dim")
    {
        var img = Image(parent, name, null, Palette.Dim, Anchor.Stretch);
        // Being a tap target is what makes the panel modal: taps beside it end here instead of
        // reaching the screen below. Create the dimmer before the panel, as ScreenKit.Modal does,
        // because later siblings are drawn on top.
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A white rounded panel with a coloured title bar, an inner body and a close button.</summary>
    public static PanelParts Panel(Transform parent, string name, Vector2 size, string? title = null, bool closeButton = true, Anchor anchor = Anchor.Center, Vector2 pos = default, Color? titleColor = null)
    {
        var frame = Image(parent, name, Sprites.Panel, Palette.Panel, anchor, pos, size, sliced: true);
        // The frame takes taps as well, so touching an empty part of the panel does not go through
        // to what lies behind it.
        frame.raycastTarget = true;
        var root = frame.rectTransform;
        float top = 40;
        Text? titleText = null;
        if (title is not null)
        {
            var bar = TitleBar(root, title, titleColor ?? Palette.TitleBar);
            titleText = bar.label;
            // The title bar starts 24 below the top edge and is 124 high, ending at 148, so a body
            // starting at 170 leaves a gap of 22. Change these numbers together.
            top = 170;
        }
        var body = Inset(Node(root, "Body"), 40, 40, top, 40);
        Button? close = null;
        // Added last so that it is drawn over the title bar and the body. Without it the close
        // part of the result is null, which ScreenParts.close does not expect.
        if (closeButton) close = CloseButton(root);
        return new PanelParts(root, frame, body, titleText, close);
    }

    /// <summary>A coloured title bar across the top of a panel, with a label.</summary>
    public static (Image bar, Text label) TitleBar(Transform parent, string title, Color color)
    {
        var bar = Image(parent, "TitleBar", Sprites.TitleBar, color, Anchor.StretchTop, new Vector2(0, -24), new Vector2(-48, 124), sliced: true);
        // The label loses 75 units at each side, on top of the bar's own margin of 24. It
        // therefore ends 99 units inside the panel, clear of the close button, which reaches 90
        // units in.
        var label = Label(bar.transform, "txtTitle", title, TextStyle.Title, Anchor.Stretch, default, new Vector2(-150, -16));
        label.shadowColor = Palette.Darker(color, 0.55f).WithAlpha(0.9f);
        return (bar, label);
    }

    /// <summary>The round red close button at a panel's top-right corner.</summary>
    public static Button CloseButton(Transform parent, string name = "btnClose")
    {
        // With its pivot at the top right corner, the offset of 30 pushes the button that far
        // beyond the panel on both axes, leaving 90 of its 120 units inside.
        var img = Image(parent, name, Sprites.Close, Palette.Red, Anchor.TopRight, new Vector2(30, 30), new Vector2(120, 120));
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (img.sprite is null)
        {
            // without the drawn sprite, a cross made of two bars
            foreach (var angle in new[] { 45f, -45f })
            {
                var bar = Image(img.transform, "X", null, Color.white, Anchor.Center, default, new Vector2(70, 16));
                bar.transform.localEulerAngles = new Vector3(0, 0, angle);
            }
        }
        return b;
    }

    /// <summary>A card: a light rounded tile for list items and offers.</summary>
    public static Image Card(Transform parent, string name, Color? color = null, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default)
    {
        // The card stays transparent to taps, as Image leaves it; a list item that should react
        // needs its own button or tap target.
        var img = Image(parent, name, Sprites.Card, color ?? Palette.Card, anchor, pos, size, sliced: true);
        return img;
    }

    // ---------------- controls ----------------

    /// <summary>
    /// A round button with an icon and, when the label is not empty, a caption under it. The
    /// icon is <paramref name="iconScale"/> of the button; the caption drops by
    /// <paramref name="captionDrop"/> of it and is <paramref name="captionWidth"/> of it wide.
    /// </summary>
    public static Button RoundButton(Transform parent, string name, string icon, string label, Color color, Anchor anchor, Vector2 pos, float size,
        float iconScale = 0.6f, float captionDrop = 0.18f, float captionWidth = 1.3f)
    {
        // The label passed on is empty, so the "Text" child made by Button exists but shows
        // nothing. The visible caption is the separate "txtLabel" child.
        var b = Button(parent, name, "", color, anchor, pos, new Vector2(size, size), ButtonShape.Circle);
        // With a caption the icon moves up by 8% of the size to make room; without one it stays in
        // the centre.
        Icon(b.transform, "Icon", icon, Anchor.Center, new Vector2(0, label.Length > 0 ? size * 0.08f : 0), size * iconScale);
        if (label.Length > 0)
        {
            // The caption hangs partly below the button: at size 120 it is shifted down by 21.6
            // units and is 156 wide, wider than the button itself.
            var t = Label(b.transform, "txtLabel", label, TextStyle.Caption, Anchor.Bottom, new Vector2(0, -size * captionDrop), new Vector2(size * captionWidth, 56), TextAnchor.MiddleCenter, Palette.TextLight);
            t.bold = true;
            t.outlineColor = Palette.Darker(color, 0.5f);
        }
        return b;
    }

    /// <summary>A coloured button with a label ("Text" child).</summary>
    public static Button Button(Transform parent, string name, string label, Color color, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, ButtonShape shape = ButtonShape.Rounded, TextStyle style = TextStyle.Button)
    {
        // A size of zero on both axes counts as not given. A caller using a stretching anchor with
        // no size change therefore gets 380×140 added to the parent's lengths.
        if (size == default) size = new Vector2(380, 140);
        var sprite = shape switch { ButtonShape.Pill => Sprites.ButtonPill, ButtonShape.Circle => Sprites.Circle, _ => Sprites.Button };
        var img = Image(parent, name, sprite, color, anchor, pos, size, sliced: shape != ButtonShape.Circle);
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // The label is inset by 20 at the sides and 12 at top and bottom, and raised by 4.
        // IconButton looks this child up by the name "Text", so the name must stay.
        var t = Label(img.transform, "Text", label, style, Anchor.Stretch, new Vector2(0, 4), new Vector2(-40, -24));
        t.shadowColor = Palette.Darker(color, 0.55f).WithAlpha(0.95f);
        return b;
    }

    /// <summary>A button showing an icon and a label side by side (prices, rewards).</summary>
    public static Button IconButton(Transform parent, string name, string? icon, string label, Color color, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default)
    {
        var b = Button(parent, name, label, color, anchor, pos, size);
        var text = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        var rt = text.rectTransform;
        // This is the real height only when the anchor does not stretch vertically; on a stretched
        // axis sizeDelta is a difference from the parent's height.
        float h = ((RectTransform)b.transform).sizeDelta.Y;
        Icon(b.transform, "Icon", icon, Anchor.Left, new Vector2(28, 4), h * 0.62f);
        // Only the left edge moves. For a height of 140 the icon is 86.8 wide and starts at 28,
        // ending at 114.8, and the text starts at 122.8, leaving 8 units between them.
        rt.offsetMin = new Vector2(h * 0.62f + 36, rt.offsetMin.Y);
        return b;
    }

    /// <summary>A switch with a label on its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, ToggleGroup? group = null)
    {
        if (size == default) size = new Vector2(440, 100);
        var root = Node(parent, name, anchor, pos, size);
        // The tap area covers the whole root, so touching the label flips the switch as well as
        // touching its picture.
        var hit = root.gameObject.AddComponent<RaycastArea>();
        var back = Image(root, "Background", Sprites.ToggleOff, Palette.BarBack, Anchor.Left, new Vector2(0, 0), new Vector2(160, 86), sliced: true);
        var on = Image(back.transform, "On", Sprites.ToggleOn, Palette.Green, Anchor.Stretch, default, default, sliced: true);
        // A child of the green "On" image, so this right-hand knob appears and disappears with it.
        // The left-hand knob belongs to the background and serves as the graphic for the off
        // state.
        var knob = Image(on.transform, "Knob", Sprites.Circle, Color.white, Anchor.Right, new Vector2(-8, 0), new Vector2(70, 70));
        var knobOff = Image(back.transform, "KnobOff", Sprites.Circle, Color.white, Anchor.Left, new Vector2(8, 0), new Vector2(70, 70));
        _ = knob;
        var text = Label(root, "Label", label, TextStyle.Body, Anchor.Stretch, default, default, TextAnchor.MiddleLeft);
        // The switch is 160 wide, so the text begins 30 units after it.
        text.rectTransform.offsetMin = new Vector2(190, 0);
        var t = root.gameObject.AddComponent<Toggle>();
        t.targetGraphic = hit;
        t.transition = SelectionTransition.None;
        t.graphic = on;
        t.offGraphic = knobOff;
        t.group = group;
        // Sets the starting state without raising the change event, so building a settings screen
        // does not act as if the player had tapped.
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A check box with a label.</summary>
    public static Toggle CheckBox(Transform parent, string name, string label, bool isOn, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, ToggleGroup? group = null)
    {
        if (size == default) size = new Vector2(440, 100);
        var root = Node(parent, name, anchor, pos, size);
        var hit = root.gameObject.AddComponent<RaycastArea>();
        var box = Image(root, "Box", Sprites.Button, Palette.PanelInner, Anchor.Left, default, new Vector2(84, 84), sliced: true);
        // Only the tick follows the state; the box is a separate image and stays visible when
        // unchecked, so no off graphic is needed here.
        var check = Image(box.transform, "Check", Sprites.Check, Palette.Green, Anchor.Center, default, new Vector2(60, 60));
        var text = Label(root, "Label", label, TextStyle.Body, Anchor.Stretch, default, default, TextAnchor.MiddleLeft);
        text.rectTransform.offsetMin = new Vector2(110, 0);
        var t = root.gameObject.AddComponent<Toggle>();
        t.targetGraphic = hit;
        t.transition = SelectionTransition.None;
        t.graphic = check;
        t.group = group;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A text entry box with a placeholder.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, int characterLimit = 0, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default)
    {
        if (size == default) size = new Vector2(600, 120);
        var bg = Image(parent, name, Sprites.PanelInner, Palette.PanelInner, anchor, pos, size, sliced: true);
        bg.raycastTarget = true;
        var ph = Label(bg.transform, "Placeholder", placeholder, TextStyle.Body, Anchor.Stretch, default, new Vector2(-60, -20), TextAnchor.MiddleLeft, Palette.TextMuted);
        // Uses the same insets and alignment as the placeholder, so typed text begins just where
        // the hint stood.
        var txt = Label(bg.transform, "Text", "", TextStyle.Body, Anchor.Stretch, default, new Vector2(-60, -20), TextAnchor.MiddleLeft);
        txt.bold = true;
        // Undoes the best fit set by Style: the letters keep their size while the player types,
        // and a long entry runs on along one line instead of wrapping.
        txt.resizeTextForBestFit = false;
        txt.horizontalOverflow = HorizontalWrapMode.Overflow;
        var f = bg.gameObject.AddComponent<InputField>();
        f.targetGraphic = bg;
        f.textComponent = txt;
        f.placeholder = ph;
        f.characterLimit = characterLimit;
        return f;
    }

    /// <summary>A bar with a back and a horizontal fill (0..1).</summary>
    public static BarParts Bar(Transform parent, string name, Color fillColor, float amount, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, string? label = null)
    {
        if (size == default) size = new Vector2(600, 56);
        var back = Image(parent, name, Sprites.BarBack, Palette.BarBack, anchor, pos, size, sliced: true);
        var fill = Image(back.transform, "Fill", Sprites.BarFill, fillColor, Anchor.Stretch, default, new Vector2(-12, -12));
        // Replaces the Simple type set by Image, because fillAmount affects only a Filled image.
        // Origin 0 makes it grow from the left.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        // A fraction, not a percentage: 0.25 shows a quarter. It is passed on unchanged, and later
        // changes go through the fill in the returned parts.
        fill.fillAmount = amount;
        Text? text = null;
        // Null means no text object at all. Pass an empty string if the label is to be filled in
        // later.
        if (label is not null)
        {
            text = Label(back.transform, "Label", label, TextStyle.Small, Anchor.Stretch, default, new Vector2(-20, -4), TextAnchor.MiddleCenter, Palette.TextLight);
            text.bold = true;
            text.shadowColor = Palette.Darker(fillColor, 0.5f);
            text.shadowOffset = new Vector2(0, -3);
        }
        return new BarParts(back.rectTransform, back, fill, text);
    }

    /// <summary>The coins, bucks and food counters in pills along the top of the screen.</summary>
    public static ResourceBarParts ResourceBar(Transform parent, string name = "ResourceBar", long coins = 0, long bucks = 0, long foods = 0)
    {
        var root = Node(parent, name, Anchor.StretchTop, new Vector2(0, -30), new Vector2(-60, 110));
        var row = root.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 24;
        // The row sets the children's sizes and shares out the width evenly, so the 300×96 given
        // to each pill below is only a starting value.
        row.childControlWidth = row.childControlHeight = true;
        row.childForceExpandWidth = row.childForceExpandHeight = true;
        (Text, Image) Counter(string id, string icon, Color tint, long value)
        {
            var pill = Image(root, id, Sprites.ButtonPill, Palette.Darker(Palette.Backdrop, 0.8f).WithAlpha(0.72f), Anchor.Left, default, new Vector2(300, 96), sliced: true);
            // The tint colours the plain square that stands in when the sprite cannot be loaded; a
            // loaded icon is shown in white to keep its own colours.
            var ic = Icon(pill.transform, "Icon", icon, Anchor.Left, new Vector2(-6, 0), 104, Assets.LoadSprite(icon) is null ? tint : Color.white);
            var txt = Label(pill.transform, "txtValue", FormatAmount(value), TextStyle.Value, Anchor.Stretch, new Vector2(0, 2), default, TextAnchor.MiddleCenter);
            // The amount sits between the icon and the plus button, shrinking rather than running under it.
            txt.rectTransform.offsetMin = new Vector2(100, 4);
            // The plus button takes 72 units and sits 10 from the edge, so an inset of 92 leaves
            // another 10 between it and the amount.
            txt.rectTransform.offsetMax = new Vector2(-92, -4);
            txt.resizeTextForBestFit = true;
            // "45 K" shrinks on one line instead of breaking at its space
            txt.horizontalOverflow = HorizontalWrapMode.Overflow;
            // Raises the lower limit above the 22 that Style derives from the Value size of 44.
            txt.resizeTextMinSize = 28;
            txt.resizeTextMaxSize = (int)txt.fontSize;
            // The button is not part of the returned record; code that wants to react to it has to
            // find "btnAdd" under the pill.
            var plus = Button(pill.transform, "btnAdd", "+", Palette.Green, Anchor.Right, new Vector2(-10, 0), new Vector2(72, 72), ButtonShape.Circle, TextStyle.Value);
            _ = plus;
            return (txt, ic);
        }
        // The row lays its children out in the order they are created, so these calls also fix the
        // order on screen.
        var (c, ci) = Counter("Coins", Sprites.Coins, Palette.Coin, coins);
        var (b, bi) = Counter("Bucks", Sprites.Bucks, Palette.Bucks, bucks);
        var (f, fi) = Counter("Foods", Sprites.Foods, Palette.Food, foods);
        return new ResourceBarParts(root, c, b, f, ci, bi, fi);
    }

    /// <summary>The player's level in a star badge at the top-left, with the resource counters to its right.</summary>
    public static ScoreBarParts ScoreBar(Transform parent, string name = "ScoreBar")
    {
        var root = Node(parent, name, Anchor.StretchTop, new Vector2(0, 0), new Vector2(0, 170));
        var badge = Icon(root, "LevelBadge", Sprites.Star, Anchor.Left, new Vector2(22, -4), 150);
        var level = Label(badge.transform, "txtLevel", "1", TextStyle.Value, Anchor.Stretch, new Vector2(0, -6), new Vector2(-40, -40));
        level.shadowColor = Palette.Darker(Palette.Accent, 0.6f);
        var bar = ResourceBar(root, "ResourceBar");
        // Replaces the top strip placement that ResourceBar gave itself. Place is needed besides
        // Inset because it also moves the pivot to the centre, which Inset leaves alone.
        Place(bar.root, Anchor.Stretch, default, default);
        // The badge starts at 22 and is 150 wide, so the counters begin 18 units after it. Insets
        // of 30 at top and bottom leave 110 of the bar's 170 units.
        Inset(bar.root, 190, 30, 30, 30);
        return new ScoreBarParts(root, level, bar);
    }

    /// <summary>Short amounts: 999, 1.2K, 3.4M, 5.6B.</summary>
    public static string FormatAmount(long v)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Converts to double before taking the absolute value, because Math.Abs on the smallest
        // long throws. Only the choice of unit uses this value; the text is made from v and keeps
        // its sign.
        double a = Math.Abs((double)v);
        // Thousands are shortened from 10,000 up: 9999 stays "9999", 12345 becomes "12.3K" and
        // 20000 becomes "20K", since the format drops a zero decimal. The invariant culture keeps
        // the point as separator in any language.
        string s = a >= 1e9 ? (v / 1e9).ToString("0.#", inv) + "B" : a >= 1e6 ? (v / 1e6).ToString("0.#", inv) + "M" : a >= 1e4 ? (v / 1e3).ToString("0.#", inv) + "K" : v.ToString(inv);
        return s;
    }

    // ---------------- lists ----------------

    /// <summary>A masked scroll view with a content rect (returned) that grows with a layout group of its children.</summary>
    public static (ScrollRect scroll, RectTransform content) ScrollView(Transform parent, string name, bool vertical, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, float spacing = Gap)
    {
        var view = Image(parent, name, Sprites.PanelInner, Palette.PanelInner, anchor, pos, size, sliced: true);
        view.raycastTarget = true;
        // Cuts off children outside the view; without it, scrolled items would be drawn over the
        // rest of the panel.
        view.gameObject.AddComponent<RectMask2D>();
        var content = Node(view.transform, "Content");
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        LayoutGroup group;
        if (vertical)
        {
            // Pins the content to the top edge at the view's full width. The fitter then sets its
            // height from the children, so it grows downward as items are added.
            Place(content, Anchor.StretchTop, default, default);
            var g = content.gameObject.AddComponent<VerticalLayoutGroup>();
            g.childControlWidth = true; g.childForceExpandWidth = true;
            fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            group = g;
        }
        else
        {
            // The horizontal counterpart: full height, pinned to the left edge, with the fitter
            // setting the width.
            Place(content, Anchor.StretchLeft, default, default);
            var g = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            g.childControlHeight = true; g.childForceExpandHeight = true;
            fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            group = g;
        }
        group.spacing = spacing;
        group.padding = RectOffset.All(spacing);
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        sr.viewport = view.rectTransform;
        sr.horizontal = !vertical; sr.vertical = vertical;
        return (sr, content);
    }

    /// <summary>A masked recycling list; set its Delegate and call ReloadData.</summary>
    public static RecyclingScroller Scroller(Transform parent, string name, ScrollDirection direction, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, float spacing = Gap)
    {
        var view = Image(parent, name, Sprites.PanelInner, Palette.PanelInner, anchor, pos, size, sliced: true);
        view.raycastTarget = true;
        view.gameObject.AddComponent<RectMask2D>();
        // Unlike ScrollView, the container gets no layout group or fitter, because cells are
        // managed by the RecyclingScroller and not added by the caller.
        var content = Node(view.transform, "Container");
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        sr.viewport = view.rectTransform;
        var s = view.gameObject.AddComponent<RecyclingScroller>();
        s.scrollDirection = direction;
        s.spacing = spacing;
        // The same distance is kept before the first cell and after the last as between cells.
        s.paddingStart = s.paddingEnd = spacing;
        return s;
    }

    /// <summary>A row or column that lays out its children.</summary>
    public static T Group<T>(Transform parent, string name, Anchor anchor, Vector2 pos, Vector2 size, float spacing = Gap, TextAnchor align = TextAnchor.MiddleCenter) where T : LinearLayoutGroup, new()
    {
        var rt = Node(parent, name, anchor, pos, size);
        // The type argument decides between row and column. The size control flags keep the
        // component's defaults, so callers who want stretched children must set them on the
        // returned group.
        var g = rt.gameObject.AddComponent<T>();
        g.spacing = spacing;
        g.childAlignment = align;
        return g;
    }
}

using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace Game.Art;

/// <summary>The parts of a full-screen meta panel: the screen, its frame and its close button.</summary>
public sealed record ScreenParts(GameObject screen, PanelParts panel)
{
    public RectTransform body => panel.body;
    public Button close => panel.close!;
}

/// <summary>The parts of a price button: the button, its picture, the currency icon and the amount.</summary>
public sealed record PriceParts(Button button, Image image, Image icon, Text label);

/// <summary>
/// The meta screens' shared pieces, composed from <see cref="UiKit"/>: the modal screen frame under the
/// score bar, list cards, price buttons, marks and counters, so every shop, list and board reads alike.
/// </summary>
public static class ScreenKit
{
    /// <summary>Room left at the top of the screen for the score bar.</summary>
    public const float ScoreBarRoom = 190;
    /// <summary>A full screen panel's size.</summary>
    public static readonly Vector2 FullPanel = new(1000, 1660);
    /// <summary>The height of a list card in the shops and the quest screen.</summary>
    public const float CardHeight = 300;
    public static readonly Vector2 PriceSize = new(270, 110);
    /// <summary>Where a list card's title, second line and price sit (the picture well takes the left).</summary>
    public static readonly Vector2 CardTitlePos = new(290, -34), CardTitleSize = new(540, 80);
    public static readonly Vector2 CardLinePos = new(290, -124), CardLineSize = new(270, 60);
    public static readonly Vector2 CardPricePos = new(-30, 36);

    /// <summary>A dimmed full screen with a framed panel below the score bar, titled, with a close button.</summary>
    public static ScreenParts Modal(Transform? parent, string name, string title, Vector2? size = null, Color? titleColor = null)
    {
        var screen = UiKit.Node(parent!, name, Anchor.Stretch);
        UiKit.Dimmer(screen);
        var s = size ?? FullPanel;
        var panel = UiKit.Panel(screen, "Panel", s, title, true, Anchor.Center, new Vector2(0, -ScoreBarRoom / 2 + 20), titleColor);
        return new ScreenParts(screen.gameObject, panel);
    }

    /// <summary>A list inside a panel body, below an optional header band of <paramref name="top"/> units.</summary>
    public static RecyclingScroller List(RectTransform body, string name, float top = 0, float bottom = 0)
    {
        var s = UiKit.Scroller(body, name, ScrollDirection.Vertical, Anchor.Stretch);
        UiKit.Inset((RectTransform)s.transform, 0, 0, top, bottom);
        return s;
    }

    /// <summary>The root of a list cell template: a card of the given height filling the list's width.</summary>
    public static (RectTransform root, Image card) CellCard(Transform? parent, string name, float height = CardHeight, Color? color = null)
    {
        var root = UiKit.Node(parent!, name, Anchor.StretchTop, default, new Vector2(-2 * UiKit.Gap, height));
        var card = UiKit.Card(root, "Card", color, Anchor.Stretch);
        return (root, card);
    }

    /// <summary>A picture well at the card's left: a tinted tile holding a picture.</summary>
    public static (Image well, Image picture) PictureWell(Transform card, string wellName, string pictureName, float size = CardHeight - 60)
    {
        var well = UiKit.Image(card, wellName, UiKit.Sprites.PanelInner, Color.white, Anchor.Left, new Vector2(30, 0), new Vector2(size, size), sliced: true);
        var pic = UiKit.Icon(well.transform, pictureName, null, Anchor.Center, default, size * 0.88f);
        return (well, pic);
    }

    /// <summary>A buy button whose picture the caller sets by path, with a currency icon and an amount.</summary>
    public static PriceParts PriceButton(Transform parent, string name, Anchor anchor, Vector2 pos, Vector2? size = null)
    {
        var s = size ?? PriceSize;
        var img = UiKit.Image(parent, name, null, Color.white, anchor, pos, s, sliced: true);
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var icon = UiKit.Icon(img.transform, "imgResourceType", null, Anchor.Left, new Vector2(22, 4), s.Y * 0.62f);
        var label = UiKit.Label(img.transform, "txtBuyPrice", "", TextStyle.Button, Anchor.Stretch, new Vector2(0, 4));
        UiKit.Inset(label.rectTransform, s.Y * 0.62f + 30, 22, 14, 18);
        label.shadowColor = new Color(0, 0, 0, 0.3f);
        return new PriceParts(b, img, icon, label);
    }

    /// <summary>A label telling what is still needed (a level), in the place of a price.</summary>
    public static Text Requirement(Transform parent, string name, Anchor anchor, Vector2 pos, Vector2? size = null)
    {
        var t = UiKit.Label(parent, name, "", TextStyle.Small, anchor, pos, size ?? PriceSize, TextAnchor.MiddleCenter, UiKit.Palette.Red);
        t.bold = true;
        UiKit.Icon(t.transform, "Lock", "UI/Lock", Anchor.Top, new Vector2(0, 40), 60);
        return t;
    }

    /// <summary>A round mark in a card's corner (claimed, ongoing).</summary>
    public static Image Mark(Transform parent, string name, string sprite, Color tint, Anchor anchor, Vector2 pos, float size = 96) =>
        UiKit.Icon(parent, name, sprite, anchor, pos, size, tint);

    /// <summary>An amount beside its currency icon, on a dark pill (for panel headers).</summary>
    public static (Image icon, Text label) Counter(Transform parent, string name, string iconSprite, Anchor anchor, Vector2 pos, float width = 300)
    {
        var pill = UiKit.Image(parent, name, UiKit.Sprites.ButtonPill, UiKit.Palette.Darker(UiKit.Palette.Backdrop, 0.8f).WithAlpha(0.72f), anchor, pos, new Vector2(width, 96), sliced: true);
        var icon = UiKit.Icon(pill.transform, "Icon", iconSprite, Anchor.Left, new Vector2(-6, 0), 104);
        var label = UiKit.Label(pill.transform, "txtValue", "", TextStyle.Value, Anchor.Stretch);
        UiKit.Inset(label.rectTransform, 100, 20, 4, 4);
        return (icon, label);
    }

    /// <summary>Plain text for what a player typed: shown as it is, markup and all.</summary>
    public static Text Plain(Text t) { t.supportRichText = false; return t; }
}

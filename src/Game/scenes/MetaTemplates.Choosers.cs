/*
 * Builds two selection screens in code: a vertical list of islands and a horizontal strip of
 * mini-game cards. Each template is a Prefab whose delegate creates the objects, attaches the
 * component, fills its fields and returns the root object. The list and the strip do not build
 * their own cells; they hand a cell template to the component. SwipeMenu also passes the card
 * pictures and names, and returns null when there is no card to show.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Palette = Game.Art.Palette;

namespace Game;

public static partial class MetaTemplates
{
    // ---------------- panel 50: the island list ----------------

    public static readonly Prefab IslandList = new("PanelLandLayout", parent =>
    {
        var root = UiKit.Node(parent!, "PanelLandLayout", Anchor.Stretch);
        var list = root.gameObject.AddComponent<PanelLandLayout>();
        UiKit.Dimmer(root);
        var frame = UiKit.Panel(root, "Frame", new Vector2(1000, 1560), "Islands", anchor: Anchor.Center, pos: new Vector2(0, -110));
        list.btnCross = frame.close;
        var scroller = UiKit.Scroller(frame.body, "myScoller", ScrollDirection.Vertical, Anchor.Stretch, default, default, 24);
        list.myScoller = scroller;
        // IslandCell is declared further down; that works as long as this delegate runs after the
        // class's static fields have been set.
        list.buttonLandPrefab = IslandCell;
        return root.gameObject;
    });

    static readonly Prefab IslandCell = new("LandLayoutItem", parent =>
    {
        var card = UiKit.Card(parent!, "LandLayoutItem", Color.white, Anchor.Center, default, new Vector2(880, 330));
        var item = card.gameObject.AddComponent<LandLayoutItem>();
        var picture = UiKit.Image(card.transform, "buttonLandLayout", null, Color.white, Anchor.Stretch, default, new Vector2(-28, -28));
        picture.raycastTarget = true;
        var b = picture.gameObject.AddComponent<Button>();
        b.targetGraphic = picture;
        item.buttonLandLayout = b;
        // The lock icon is a child of this shade, so switching imgLock on or off takes both along.
        // The name pill and the count badge are siblings of it and stay.
        var locked = UiKit.Image(picture.transform, "imgLock", UiKit.Sprites.PanelInner, Night.WithAlpha(0.62f), Anchor.Stretch, default, default, sliced: true);
        UiKit.Icon(locked.transform, "Lock", "UI/Lock", Anchor.Center, default, 150);
        item.imgLock = locked;
        item.txtName = Pill(picture.transform, "Name", "Island 1", Anchor.BottomLeft, new Vector2(20, 20), new Vector2(300, 84));
        var badge = UiKit.Image(picture.transform, "imgWinCount", UiKit.Sprites.ButtonPill, Palette.Gold, Anchor.TopRight, new Vector2(-20, -20), new Vector2(230, 92), sliced: true);
        item.imgWinCount = badge;
        UiKit.Icon(badge.transform, "Star", UiKit.Sprites.Star, Anchor.Left, new Vector2(8, 0), 70);
        item.txtCount = UiKit.Label(badge.transform, "txtCount", "0/10", TextStyle.Value, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, UiKit.Palette.TextLight);
        // The star covers 8 to 78 units from the badge's left edge, so the label starts at 76 and
        // the count is centred in the remaining 154 of 230 units.
        item.txtCount.rectTransform.offsetMin = new Vector2(76, 0);
        item.txtCount.shadowColor = UiKit.Palette.Darker(Palette.Gold, 0.5f);
        return card.gameObject;
    });

    // ---------------- the mini-game chooser ----------------

    /// <summary>The chooser's cards by number: card 1 is the police chase, cards 2 to 8 the modes of <see cref="Swipe_Menu.CardModes"/>.</summary>
    static readonly (string name, string picture)[] MiniGames =
    {
        ("Police Chase", "Images/Store/Island/Thumbnails/island-thumbnails-3"),
        ("Fruit Sorting", "Images/Store/Island/Thumbnails/island-thumbnails-5"),
        ("Fruit Tree", "Images/Store/Island/Thumbnails/island-thumbnails-7"),
        ("Cut the Rope", "Images/Store/Island/Thumbnails/island-thumbnails-9"),
        ("Gun Assembly", "Images/Store/Island/Thumbnails/island-thumbnails-2"),
        ("Finger Scanner", "Images/Store/Island/Thumbnails/island-thumbnails-4"),
        ("Police Runner", "Images/Store/Island/Thumbnails/island-thumbnails-6"),
        ("Airport Scanner", "Images/Store/Island/Thumbnails/island-thumbnails-8"),
    };

    // the strip keeps to the left part of the showroom (the arrows and the panels opened over it lie to its right); more cards scroll
    const float ChooserCardWidth = 220, ChooserGap = 20, ChooserMaxWidth = 620;

    /// <summary>
    /// The chooser in the showroom, under its title on the left of the stage: one card per game whose
    /// scene is in, counted from card 1 up to the first one that is not, so every card keeps its
    /// number. Nothing when not even the chase is in.
    /// </summary>
    public static readonly Prefab SwipeMenu = new("Swipe_Menu", parent =>
    {
        int cards = Swipe_Menu.PlayableCards(MiniGames.Length);
        if (cards == 0) return null;
        // Two side margins of 28, the cards and the gaps between them: two cards need 56 + 440 +
        // 20 = 516, while three need 756 and are capped at 620. One card gives 276, which the
        // frame below raises to 440.
        float width = Math.Min(ChooserMaxWidth, 2 * 28 + cards * ChooserCardWidth + (cards - 1) * ChooserGap);
        var frame = UiKit.Panel(parent!, "Swipe_Menu", new Vector2(Math.Max(width, 440), 420), "Mini Games", closeButton: false, anchor: Anchor.TopLeft,
            pos: new Vector2(30, -330), titleColor: UiKit.Palette.Purple);
        var (_, content) = UiKit.ScrollView(frame.body, "Cards", false, Anchor.Stretch, default, default, ChooserGap);
        // cards that do not fill the strip stand in its middle
        if (width < ChooserMaxWidth)
        {
            // Reached with one or two cards. The X values alone change, so the vertical layout
            // from ScrollView stays; a full strip keeps its original anchors for scrolling.
            content.anchorMin = new Vector2(0.5f, content.anchorMin.Y);
            content.anchorMax = new Vector2(0.5f, content.anchorMax.Y);
            content.pivot = new Vector2(0.5f, content.pivot.Y);
        }
        var menu = frame.root.gameObject.AddComponent<Swipe_Menu>();
        menu.cardHolder = content;
        menu.cardTemplate = ChooserCard;
        menu.CloseSelection = frame.close;
        foreach (var (name, picture) in MiniGames.Take(cards))
        {
            // productInfo and cardNames are parallel lists: the same index must describe the same
            // card, so add to both together and in MiniGames order.
            menu.productInfo.Add(Assets.LoadSprite(picture));
            menu.cardNames.Add(name);
        }
        return frame.root.gameObject;
    });

    static readonly Prefab ChooserCard = new("ChooserCard", parent =>
    {
        var img = UiKit.Image(parent!, "Card", null, Color.white, Anchor.Center, default, new Vector2(220, 190));
        img.raycastTarget = true;
        // The strip's layout takes the card's width from here. It must stay equal to the constant
        // SwipeMenu sums up, or the frame's width no longer fits its cards.
        img.gameObject.AddComponent<LayoutElement>().preferredWidth = ChooserCardWidth;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var caption = UiKit.Label(img.transform, "txtName", "", TextStyle.Caption, Anchor.StretchBottom, new Vector2(0, 6), new Vector2(-10, 50), TextAnchor.MiddleCenter, UiKit.Palette.TextLight);
        caption.bold = true;
        caption.outlineColor = Night;
        return img.gameObject;
    });
}

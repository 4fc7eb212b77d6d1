/*
 * Builds three shop screens, the random pick, the product list and the product detail, together
 * with the cells the first two repeat. Each screen's delegate creates a root under the parent,
 * attaches the screen's component and wires buttons, labels and cell templates into its fields.
 * The random pick and the detail also create a separate canvas for the world camera, kept in the
 * component's backdrop field, and lay a transparent blocker over their own root. The list and the
 * detail attach their component to an inactive object and activate it once the fields are filled.
 * MirrorText copies a price from one button to another at run time.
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
    /// <summary>A dimmed screen with a spotlight where a model stands, drawn by the world camera behind the models.</summary>
    static GameObject ModelBackdrop(string name, Vector2 spot, float spotSize)
    {
        // The canvas is not placed under the shop's root, so the caller has to keep the returned
        // object to reach it again. Without a UIManager the camera argument is null.
        var canvas = UiKit.Canvas(name, 0, RenderMode.ScreenSpaceCamera, UIManager.sharedManager()?.mainCamera);
        canvas.planeDistance = 1f;
        UiKit.Image(canvas.transform, "Back", UiKit.Sprites.White, Palette.SeaDeep.WithAlpha(0.92f), Anchor.Stretch);
        UiKit.Icon(canvas.transform, "Spotlight", UiKit.Sprites.Glow, Anchor.Top, spot, spotSize, Palette.Lighten(Palette.Sea, 0.45f).WithAlpha(0.85f));
        return canvas.gameObject;
    }

    /// <summary>
    /// Relies on the button having a child named "Text" that carries a Text component. The
    /// null-forgiving marks check nothing, so a renamed child shows up as a null reference failure
    /// here.
    /// </summary>
    static Text ButtonText(Button b) => b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
    /// <summary>
    /// Same contract as ButtonText, for a child named "Icon" with an Image.
    /// </summary>
    static Image ButtonIcon(Button b) => b.transform.Find("Icon")!.gameObject.GetComponent<Image>()!;

    // ---------------- panel 104: the random-pick shop ----------------

    const float PageWidth = 960, PageHeight = 780, TileW = 290, TileH = 236, TileGap = 25;

    public static readonly Prefab RandomPickShop = new("PanelVornBuyProduct", parent =>
    {
        var root = UiKit.Node(parent!, "PanelVornBuyProduct", Anchor.Stretch);
        var shop = root.gameObject.AddComponent<PanelVornBuyProduct>();
        // Built through a helper and stored at once, because this canvas stands outside the shop's
        // own hierarchy and the field is the shop's link to it.
        shop.backdrop = ModelBackdrop("VornBuyProductBackdrop", new Vector2(0, -200), 900);
        // the backdrop takes the taps meant for the start panel under the shop
        UiKit.Dimmer(root, "Blocker").color = Color.clear;

        Pill(root, "Title", "Lucky Pick", Anchor.Top, new Vector2(0, -196), new Vector2(560, 110), TextStyle.Title);
        shop.btnCross = UiKit.CloseButton(root, "btnCross");
        // Overrides the position and size that CloseButton gave, so the cross sits level with the
        // title pill and not in its usual corner spot.
        UiKit.Place((RectTransform)shop.btnCross.transform, Anchor.TopRight, new Vector2(-40, -190), new Vector2(120, 120));
        // The coin label is borrowed from the score bar and not created here; it is null when
        // there is no bar.
        shop.txtCoinsValue = VEXAScorebar.sharedManager()?.textCoins;

        var frame = UiKit.Panel(root, "Pages", new Vector2(1040, PageHeight + 140), null, closeButton: false, anchor: Anchor.Bottom, pos: new Vector2(0, 290));
        UiKit.Label(frame.body, "txtHint", "Swipe the pages - Buy picks a new one from the page you see", TextStyle.Small, Anchor.StretchTop, new Vector2(0, 6), new Vector2(0, 48), TextAnchor.MiddleCenter, UiKit.Palette.TextDark);
        var scroller = UiKit.Scroller(frame.body, "myScroller", ScrollDirection.Horizontal, Anchor.StretchBottom, new Vector2(0, 0), new Vector2(0, PageHeight), 20);
        scroller.GetComponent<Image>()!.color = Color.clear;
        shop.myScroller = scroller;
        // Must equal the width Page gives its root: 960 - 40 = 920, which is also three tiles and
        // two gaps (3 * 290 + 2 * 25). The page offset is read from the scroller, so a change of
        // its padding carries over.
        shop.rowWidth = PageWidth - 40;
        shop.pageOffset = scroller.paddingStart;
        shop.VornBuyProductCellPrefabs = Page;

        // The out argument fills txtBuyProductValue during this call, so this button has to be
        // built before MirrorText is given that label as its source.
        shop.btnBuyProduct = PriceButton(root, "btnBuyProduct", "BUY RANDOM", UiKit.Palette.Green, out shop.txtBuyProductValue, out _, Anchor.Bottom, new Vector2(0, 80), new Vector2(760, 170));
        // Has the same anchor, position and size as the buy button, so the two cover each other
        // exactly. Its own price label is kept in a local, since code that sets the price needs to
        // write txtBuyProductValue alone and the mirror passes it on.
        shop.btnNotBuyProduct = PriceButton(root, "btnNotBuyProduct", "NEED COINS", UiKit.Palette.Grey, out var shortText, out _, Anchor.Bottom, new Vector2(0, 80), new Vector2(760, 170));
        // both buttons show the same price
        shop.btnNotBuyProduct.gameObject.AddComponent<MirrorText>().Set(shop.txtBuyProductValue, shortText);
        return root.gameObject;
    });

    /// <summary>One page of nine tiles in three rows.</summary>
    static readonly Prefab Page = new("VornBuyProductItemCell", parent =>
    {
        var root = UiKit.Node(parent!, "VornBuyProductItemCell", Anchor.Center, default, new Vector2(PageWidth - 40, PageHeight));
        // Tiles are added in reading order, so list index 0 is the top left tile and index 8 the
        // bottom right one.
        var row = root.gameObject.AddComponent<VornBuyProductItemCell>();
        for (int i = 0; i < 9; i++)
        {
            // Column and row are centred on zero: x is -315, 0 or 315 and y is 261, 0 or -261. For
            // i = 5 the column is 2 and the row 1, giving (315, 0). The integer division i / 3
            // picks the row, and the grid is 3 * 236 + 2 * 25 = 758 high, within the page's 780.
            float x = (i % 3 - 1) * (TileW + TileGap), y = (1 - i / 3) * (TileH + TileGap);
            row.vornBuyProductItemCellItem.Add(Tile(root, "Tile" + N(i + 1), new Vector2(x, y)));
        }
        return root.gameObject;
    });

    /// <summary>
    /// Builds one tile and returns its component with the parts wired in. Creation order is also
    /// stacking order: the lock shade comes after the product picture and covers it, while the
    /// level badge comes after the shade and stays clear.
    /// </summary>
    static VornBuyProductItemCellItem Tile(Transform parent, string name, Vector2 pos)
    {
        // The tile's root image is fully transparent; it gives the component and the child objects
        // a place, and the visible card is a separate child.
        var glow = UiKit.Image(parent, name, UiKit.Sprites.Glow, Color.clear, Anchor.Center, pos, new Vector2(TileW, TileH));
        var tile = glow.gameObject.AddComponent<VornBuyProductItemCellItem>();
        // Created under the tile to be sized and centred on it; it moves below imgCellGlow once
        // that object exists.
        var halo = UiKit.Image(glow.transform, "Halo", UiKit.Sprites.Glow, Palette.Gold.WithAlpha(0.5f), Anchor.Center, default, new Vector2(TileW + 90, TileH + 90));
        var card = UiKit.Card(glow.transform, "Card", Color.white, Anchor.Center, default, new Vector2(TileW, TileH));
        card.raycastTarget = true;
        var b = card.gameObject.AddComponent<Button>();
        b.targetGraphic = card;
        tile.btnSeletedProduct = b;
        UiKit.Image(card.transform, "Face", UiKit.Sprites.PanelInner, Palette.Lighten(Palette.Sea, 0.75f), Anchor.Stretch, default, new Vector2(-24, -24), sliced: true);
        tile.imgProduct = UiKit.Icon(card.transform, "imgProduct", null, Anchor.Center, new Vector2(0, 6), 200);
        tile.imgLocked = UiKit.Image(card.transform, "imgLocked", UiKit.Sprites.PanelInner, Night.WithAlpha(0.55f), Anchor.Stretch, default, new Vector2(-16, -16), sliced: true);
        UiKit.Icon(tile.imgLocked.transform, "Lock", "UI/Lock", Anchor.BottomRight, new Vector2(-8, 8), 84);
        var badge = UiKit.Icon(card.transform, "LevelBadge", UiKit.Sprites.Star, Anchor.TopLeft, new Vector2(4, -2), 78);
        tile.txtLevel = UiKit.Label(badge.transform, "txtLevel", "1", TextStyle.Small, Anchor.Stretch, new Vector2(0, -4), new Vector2(-24, -24), TextAnchor.MiddleCenter, UiKit.Palette.TextLight);
        tile.txtLevel.bold = true;
        tile.txtLevel.shadowColor = UiKit.Palette.Darker(UiKit.Palette.Accent, 0.6f);
        tile.imgCellSelected = UiKit.Image(card.transform, "imgCellSelected", "UI/Frame", Palette.Green, Anchor.Stretch, default, new Vector2(8, 8), sliced: true);
        // Selection frame and roulette glow both start hidden, so a new tile looks neither picked
        // nor lit.
        tile.imgCellSelected.gameObject.SetActive(false);
        // the roulette's glow: a golden flash over the card and a halo around it
        tile.imgCellGlow = UiKit.Image(card.transform, "imgCellGlow", UiKit.Sprites.PanelInner, Palette.Gold.WithAlpha(0.22f), Anchor.Stretch, default, new Vector2(-12, -12), sliced: true);
        UiKit.Image(tile.imgCellGlow.transform, "Rim", "UI/Frame", Palette.Gold, Anchor.Stretch, default, new Vector2(20, 20), sliced: true);
        // Passing true keeps the halo's place and size during the move. As a child of imgCellGlow
        // it now appears and disappears with the flash, without a field of its own.
        halo.transform.SetParent(tile.imgCellGlow.transform, true);
        // The rim was added earlier, so the halo has to be moved to the front of the child order
        // to be drawn behind it.
        halo.transform.SetAsFirstSibling();
        tile.imgCellGlow.gameObject.SetActive(false);
        return tile;
    }

    // ---------------- panel 2: the product shop ----------------

    public static readonly Prefab ProductShop = new("BuyProduct", parent =>
    {
        var root = UiKit.Node(parent!, "BuyProduct", Anchor.Stretch);
        UiKit.Dimmer(root);
        var frame = UiKit.Panel(root, "Frame", new Vector2(1020, 1560), "", anchor: Anchor.Center, pos: new Vector2(0, -110));
        // the list's components must exist before the shop's creation builds its list
        var shopGo = UiKit.Node(root, "Shop", Anchor.Stretch).gameObject;
        // While the object is inactive, adding BuyProduct does not start it. Every field it needs
        // must therefore be set before SetActive(true) at the end; a field wired later would be
        // missing when the list is built.
        shopGo.SetActive(false);
        var shop = shopGo.AddComponent<BuyProduct>();
        shop.lblTitle = frame.title;
        shop.btnCross = frame.close;
        // The bar may be absent, in which case both labels stay null; the shop itself is still
        // built.
        var bar = VEXAScorebar.sharedManager();
        shop.txtCoin = bar?.textCoins;
        shop.txtBucks = bar?.textBucks;
        shop.coinPlusButton = UiKit.IconButton(frame.body, "coinPlusButton", UiKit.Sprites.Coins, "Get Coins", UiKit.Palette.Accent, Anchor.Top, new Vector2(0, 0), new Vector2(440, 110));
        var scroller = UiKit.Scroller(frame.body, "myScroller", ScrollDirection.Vertical, Anchor.Stretch, default, default, 18);
        // Leaves 130 units free at the top for the coin button, which is 110 high, so 20 units
        // separate it from the list.
        UiKit.Inset((RectTransform)scroller.transform, 0, 0, 130, 0);
        shop.myScroller = scroller;
        shop.productItemPrefab = ProductCell;
        var empty = UiKit.Node(frame.body, "noProductLeft", Anchor.Center, new Vector2(0, -40), new Vector2(860, 400));
        UiKit.Icon(empty, "Icon", "UI/Star", Anchor.Top, default, 180);
        shop.txtNoProductLeft = UiKit.Label(empty, "txtNoProductLeft", "", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 20), new Vector2(860, 160), TextAnchor.MiddleCenter, UiKit.Palette.TextMuted);
        shop.noProductLeft = empty.gameObject;
        // Starts hidden with an empty text, so the notice does not flash up before the shop has
        // looked at its products.
        empty.gameObject.SetActive(false);
        shopGo.SetActive(true);
        return root.gameObject;
    });

    static readonly Prefab ProductCell = new("ProductItem", parent =>
    {
        var card = UiKit.Card(parent!, "ProductItem", Color.white, Anchor.Center, default, new Vector2(900, 227));
        var item = card.gameObject.AddComponent<ProductItem>();
        item.backgroundImage = card;
        var face = UiKit.Image(card.transform, "IconBack", UiKit.Sprites.PanelInner, UiKit.Palette.PanelInner, Anchor.Left, new Vector2(18, 0), new Vector2(190, 190), sliced: true);
        item.productImage = UiKit.Icon(face.transform, "productImage", null, Anchor.Center, default, 176);
        var sign = UiKit.Image(face.transform, "newSignHolder", UiKit.Sprites.ButtonPill, UiKit.Palette.Red, Anchor.TopLeft, new Vector2(-18, 18), new Vector2(112, 56), sliced: true);
        var newText = UiKit.Label(sign.transform, "txtNew", "NEW", TextStyle.Caption, Anchor.Stretch, new Vector2(0, 1), default, TextAnchor.MiddleCenter, UiKit.Palette.TextLight);
        newText.bold = true;
        item.newSignHolder = sign.gameObject;
        item.elementImage = UiKit.Icon(card.transform, "elementImage", null, Anchor.TopLeft, new Vector2(226, -20), 70);
        item.nameText = UiKit.Label(card.transform, "nameText", "", TextStyle.Heading, Anchor.TopLeft, new Vector2(304, -18), new Vector2(330, 80), TextAnchor.MiddleLeft);
        item.starsHolder = MarkRow(card.transform, "starsHolder", UiKit.Sprites.Star, Anchor.BottomLeft, new Vector2(226, 30), 56);
        // The lookup finds the group because MarkRow puts it on the object it returns. Left
        // alignment packs the stars against the left edge when fewer than five are shown.
        item.starsHolder.GetComponent<HorizontalLayoutGroup>()!.childAlignment = TextAnchor.MiddleLeft;
        item.levelRequirement = UiKit.Label(card.transform, "levelRequirement", "", TextStyle.Small, Anchor.Right, new Vector2(-30, 0), new Vector2(240, 80));
        // Hidden at first because it lies over the same spot as the buy button: the label spans 30
        // to 270 units from the right edge, the button 24 to 274.
        item.levelRequirement.gameObject.SetActive(false);
        var buy = UiKit.IconButton(card.transform, "btnBuyProduct", UiKit.Sprites.Coins, "0", Color.white, Anchor.Right, new Vector2(-24, 0), new Vector2(250, 120));
        item.btnBuyProduct = buy;
        // The cast demands that the button's target graphic is an Image; another graphic type
        // would throw here. The button is created white so that a background sprite put on it
        // keeps its own colours.
        item.btnImage = (Image)buy.targetGraphic!;
        item.buyPrice = ButtonText(buy);
        item.buyPrice.shadowColor = new Color(0, 0, 0, 0.3f);
        item.resourceTypeImage = ButtonIcon(buy);
        // Both backgrounds are loaded once per cell and held by the item. ProductDetail uses the
        // same pair, with buy-bg for bucks and buy-bg-coin for coins.
        item.buyBg = Assets.LoadSprite("Images/Button/buy-bg");
        item.buyBgCoin = Assets.LoadSprite("Images/Button/buy-bg-coin");
        return card.gameObject;
    });

    // ---------------- panel 201: the product detail ----------------

    static readonly Vector2 DetailSize = new(980, 1320);

    public static readonly Prefab ProductDetail = new("PanelProductDetail", parent =>
    {
        var root = UiKit.Node(parent!, "PanelProductDetail", Anchor.Stretch);
        // Kept inactive until the last step, so the detail component does not start with half of
        // its fields unset.
        root.gameObject.SetActive(false);
        var detail = root.gameObject.AddComponent<PanelProductDetail>();
        // Instantiated without a parent, because the backdrop is a canvas of its own for the world
        // camera; the field is what ties it to this panel.
        detail.backdrop = DetailBackdrop!.Instantiate(null);
        // The visible dimming belongs to DetailBackdrop, behind the model. A coloured layer here
        // would darken the model as well.
        UiKit.Dimmer(root, "Blocker").color = Color.clear;

        // Size and position must match the frame in DetailBackdrop, since the two are drawn by
        // different cameras and have to line up on screen.
        var frame = UiKit.Node(root, "Frame", Anchor.Center, new Vector2(0, -110), DetailSize);
        detail.btnCross = UiKit.CloseButton(frame, "btnCross");
        detail.txtProductName = UiKit.Label(frame, "txtProductName", "", TextStyle.Title, Anchor.Top, new Vector2(0, -24), new Vector2(DetailSize.X - 200, 124));
        detail.txtPWR = Pill(frame, "PowerPill", "PWR: 0", Anchor.Top, new Vector2(0, -560), new Vector2(420, 90));

        // The order here is shared by the colours and by the values assigned after the loop, so a
        // reordered or added stat has to change in all three places. The names also form object
        // names such as "txtHealthAmount".
        string[] names = { "Health", "Attack", "Defence", "Speed" };
        Color[] colours = { Palette.Red, Palette.Gold, Palette.Blue, Palette.Green };
        var values = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Two columns, two rows: even indexes go left, odd ones right, and the integer
            // division gives the row. Attack (1) lands at (225, -690), Defence (2) at (-225,
            // -840).
            float x = i % 2 == 0 ? -225 : 225, y = -690 - (i / 2) * 150;
            var cell = UiKit.Card(frame, "Stat" + names[i], UiKit.Palette.PanelInner, Anchor.Top, new Vector2(x, y), new Vector2(420, 130));
            UiKit.Image(cell.transform, "Chip", UiKit.Sprites.Circle, colours[i], Anchor.Left, new Vector2(24, 0), new Vector2(56, 56));
            UiKit.Label(cell.transform, "txtName", names[i], TextStyle.Small, Anchor.Left, new Vector2(96, 0), new Vector2(180, 80), TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
            values[i] = UiKit.Label(cell.transform, "txt" + names[i] + "Amount", "0", TextStyle.Heading, Anchor.Right, new Vector2(-28, 0), new Vector2(150, 90), TextAnchor.MiddleRight);
        }
        (detail.txtHealthAmount, detail.txtAttackAmount, detail.txtDefenceAmount, detail.txtSpeedAmount) = (values[0], values[1], values[2], values[3]);

        detail.btnBuy = PriceButton(frame, "btnBuy", "BUY", Color.white, out detail.txtBuyPrice, out detail.imgResType, Anchor.Bottom, new Vector2(0, 60), new Vector2(640, 170));
        // PriceButton tints the pill from the button's colour, here white; a faint black is used
        // instead, which darkens whichever background sprite lies beneath.
        detail.btnBuy.transform.Find("PricePill")!.gameObject.GetComponent<Image>()!.color = new Color(0, 0, 0, 0.18f);
        detail.buyBtnCoin = Assets.LoadSprite("Images/Button/buy-bg-coin");
        detail.buyBtnBucks = Assets.LoadSprite("Images/Button/buy-bg");
        // Play and Chest overlap the ends of the buy button (Play spans -430 to -170, Buy -320 to
        // 320), so they are switched off below.
        detail.btnPlay = UiKit.Button(frame, "btnPlay", "PLAY", UiKit.Palette.Green, Anchor.Bottom, new Vector2(-300, 60), new Vector2(260, 150));
        detail.btnGoToChest = UiKit.Button(frame, "btnGoToChest", "CHEST", UiKit.Palette.Accent, Anchor.Bottom, new Vector2(300, 60), new Vector2(260, 150));
        detail.btnPlay.gameObject.SetActive(false);
        detail.btnGoToChest.gameObject.SetActive(false);
        root.gameObject.SetActive(true);
        return root.gameObject;
    });

    /// <summary>The detail's frame and showcase, drawn by the world camera behind the model.</summary>
    static readonly Prefab DetailBackdrop = new("ProductDetailBackdrop", _ =>
    {
        var canvas = UiKit.Canvas("ProductDetailBackdrop", 0, RenderMode.ScreenSpaceCamera, UIManager.sharedManager()?.mainCamera);
        canvas.planeDistance = 1f;
        UiKit.Dimmer(canvas.transform);
        var frame = UiKit.Panel(canvas.transform, "Frame", DetailSize, "", closeButton: false, pos: new Vector2(0, -110));
        // Tests that the panel made a title label at all. It stays blank because ProductDetail
        // draws the product's name itself.
        if (frame.title) frame.title!.text = "";
        // Runs from 170 to 530 below the frame's top, between the name, which ends at 148, and the
        // power pill, which starts at 560 in ProductDetail.
        var show = UiKit.Image(frame.root, "Showcase", UiKit.Sprites.PanelInner, Palette.Lighten(Palette.Sea, 0.8f), Anchor.Top, new Vector2(0, -170), new Vector2(DetailSize.X - 80, 360), sliced: true);
        UiKit.Icon(show.transform, "Glow", UiKit.Sprites.Glow, Anchor.Center, default, 480, Color.white.WithAlpha(0.95f));
        return canvas.gameObject;
    });
}

/// <summary>Keeps a label's text equal to another's.</summary>
public sealed class MirrorText : Component
{
    /// <summary>
    /// Either may be null; Update then does nothing.
    /// </summary>
    public Text? source, target;

    /// <summary>
    /// Stores the two labels without copying; the target keeps its old text until the next Update.
    /// </summary>
    public void Set(Text? from, Text? to) => (source, target) = (from, to);

    public override void Update()
    {
        // The comparison avoids assigning the same string on every frame. Copying goes one way, so
        // a text written straight to the target is overwritten at the next Update.
        if (source && target && target!.text != source!.text) target.text = source.text;
    }
}

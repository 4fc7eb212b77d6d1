/*
 * Builds the start panel with its product carousel, and holds the helpers that the chooser and
 * shop templates share: pills, rows of marks, price buttons and number formatting. StartPanel
 * creates its backdrop and settings layer at once, but passes Carousel on as a template for the
 * component to use. Carousel borrows its currency labels from the score bar and builds two holders
 * over the same area, one for an owned product and one for a product still to be bought. Several
 * parts are later found by child name, such as "Spotlight" and "Text", so those names are part of
 * the contract.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Palette = Game.Art.Palette;

namespace Game;

/// <summary>
/// The templates of the single-product start panel (panel 101's other screen) with its product
/// carousel, the island list (panel 50), the mini-game chooser, the product shop (panel 2), the
/// product detail (panel 201) and the random-pick shop (panel 104).
/// </summary>
public static partial class MetaTemplates
{
    /// <summary>
    /// Formats with the invariant culture, so that object names such as "Tile9" or "Mark1" come out
    /// the same under any regional setting.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Read this from delegates and methods, not from a static initialiser elsewhere in the class:
    /// C# does not define the initialisation order between the files of a partial class, so such a
    /// field could see an unset colour.
    /// </summary>
    static readonly Color Night = UiKit.Palette.Darker(UiKit.Palette.Backdrop, 0.8f);

    /// <summary>A round button with an icon and a caption under it.</summary>
    static Button RoundButton(Transform parent, string name, string icon, string label, Color color, Anchor anchor, Vector2 pos, float size) =>
        UiKit.RoundButton(parent, name, icon, label, color, anchor, pos, size, iconScale: 0.58f, captionDrop: 0.2f, captionWidth: 1.4f);

    /// <summary>A dark pill with a label, for titles over the scene.</summary>
    static Text Pill(Transform parent, string name, string text, Anchor anchor, Vector2 pos, Vector2 size, TextStyle style = TextStyle.Heading)
    {
        // The caller gets the label back and not the pill, so the text can be changed directly;
        // the pill is the label's parent.
        var pill = UiKit.Image(parent, name, UiKit.Sprites.ButtonPill, Night.WithAlpha(0.62f), anchor, pos, size, sliced: true);
        return UiKit.Label(pill.transform, "Text", text, style, Anchor.Stretch, default, new Vector2(-40, -12), TextAnchor.MiddleCenter, UiKit.Palette.TextLight);
    }

    /// <summary>A row of five marks (stars) inside a holder; a remarks viewer shows the first n.</summary>
    static RemarksViewer Marks(Transform parent, string name, string sprite, Anchor anchor, Vector2 pos, float size, int count = 5) =>
        MarkRow(parent, name, sprite, anchor, pos, size, count).AddComponent<RemarksViewer>();

    /// <summary>
    /// Builds the bare row and returns its object. Marks adds a RemarksViewer on top once the icons
    /// exist, while ProductCell uses the row without one.
    /// </summary>
    static GameObject MarkRow(Transform parent, string name, string sprite, Anchor anchor, Vector2 pos, float size, int count = 5)
    {
        // Each mark is allotted its size plus the 8 unit gap: five marks of 58 give 330, one gap
        // more than the 322 they fill.
        var row = UiKit.Group<HorizontalLayoutGroup>(parent, name, anchor, pos, new Vector2(count * (size + 8), size), 8);
        // With width and height control off, the group positions the icons but leaves them at the
        // size given below.
        row.childControlWidth = row.childControlHeight = false;
        for (int i = 0; i < count; i++) UiKit.Icon(row.transform, "Mark" + N(i + 1), sprite, Anchor.Center, default, size);
        return row.gameObject;
    }

    // ---------------- panel 101: the single-product start panel ----------------

    public static readonly Prefab StartPanel = new("StartPanel", parent =>
    {
        var root = UiKit.Node(parent!, "StartPanel", Anchor.Stretch);
        // The component is the class in the global namespace, which shares its name with this
        // template field.
        var panel = root.gameObject.AddComponent<global::StartPanel>();
        // Passed on as a template, not instantiated here. Carousel is declared further down and is
        // read when this delegate runs.
        panel.ProductUpgrade2Prefab = Carousel;
        panel.EvolveFX = ProductEvolve.EvolveFXTemplate;

        // behind the model: a soft spotlight on the world camera's canvas
        var backdrop = StartBackdrop!.Instantiate(null);
        panel.backdrop = backdrop;
        // The name must match the icon created in StartBackdrop. If any link in the chain is
        // missing, the field becomes null without an error.
        panel.imgBackground = backdrop?.transform.Find("Spotlight")?.gameObject.GetComponent<Image>();

        // Both columns step down by 190 units with buttons 140 high, which leaves 50 units between
        // them for the captions.
        panel.btnQuest = RoundButton(root, "btnQuest", "UI/Check", "Quests", UiKit.Palette.Teal, Anchor.TopLeft, new Vector2(36, -200), 140);
        panel.btnBookButton = RoundButton(root, "btnBookButton", "UI/Star", "Book", UiKit.Palette.Pink, Anchor.TopLeft, new Vector2(36, -390), 140);
        panel.btnPackChest = RoundButton(root, "btnPackChest", "UI/Chest", "Offers", UiKit.Palette.Accent, Anchor.TopLeft, new Vector2(36, -580), 140);
        panel.btnSettings = RoundButton(root, "btnSettings", "UI/Gear", "", UiKit.Palette.Grey, Anchor.TopRight, new Vector2(-36, -200), 140);
        panel.btnInApp = RoundButton(root, "btnInApp", UiKit.Sprites.Bucks, "Store", UiKit.Palette.Green, Anchor.TopRight, new Vector2(-36, -390), 140);
        panel.btnBuyProduct = RoundButton(root, "btnBuyProduct", "UI/New", "Lucky Pick", UiKit.Palette.Purple, Anchor.TopRight, new Vector2(-36, -580), 140);
        panel.settingsLayer = SettingsLayer.Template.Instantiate(root);

        panel.btnBattle = UiKit.IconButton(root, "btnBattle", "UI/Star", "BATTLE", UiKit.Palette.Accent, Anchor.Bottom, new Vector2(-255, 80), new Vector2(470, 180));
        panel.btnPlay = UiKit.IconButton(root, "btnPlay", "UI/PlayIcon", "PLAY", UiKit.Palette.Green, Anchor.Bottom, new Vector2(255, 80), new Vector2(470, 180));
        // Both captions get the title style and a shadow derived from their own button's colour,
        // so recolouring a button carries over to its shadow. The cast requires an Image as target
        // graphic.
        foreach (var b in new[] { panel.btnBattle, panel.btnPlay })
            UiKit.Style(b.transform.Find("Text")!.gameObject.GetComponent<Text>()!, TextStyle.Title).shadowColor = UiKit.Palette.Darker(((Image)b.targetGraphic!).color, 0.55f);
        return root.gameObject;
    });

    /// <summary>The glow the model stands in, drawn by the world camera behind the interface camera's models.</summary>
    static readonly Prefab StartBackdrop = new("StartPanelBackdrop", _ =>
    {
        // This canvas gets no parent; StartPanel holds it in its backdrop field.
        var canvas = UiKit.Canvas("StartPanelBackdrop", 0, RenderMode.ScreenSpaceCamera, UIManager.sharedManager()?.mainCamera);
        canvas.planeDistance = 1f;
        // StartPanel looks this object up by the name "Spotlight" to fill imgBackground; rename
        // both together.
        UiKit.Icon(canvas.transform, "Spotlight", UiKit.Sprites.Glow, Anchor.Center, new Vector2(0, 120), 1250, Palette.Lighten(Palette.Sea, 0.55f).WithAlpha(0.75f));
        UiKit.Image(canvas.transform, "Pedestal", UiKit.Sprites.Glow, Color.white.WithAlpha(0.55f), Anchor.Center, new Vector2(0, -230), new Vector2(820, 190));
        return canvas.gameObject;
    });

    /// <summary>A wide button: an action word on the left, the price with its currency icon on the right.</summary>
    static Button PriceButton(Transform parent, string name, string action, Color color, out Text? price, out Image? icon, Anchor anchor = Anchor.Bottom, Vector2 pos = default, Vector2 size = default)
    {
        // A default parameter cannot hold a new 640 by 130 vector, so zero size stands for "use
        // the standard size"; a caller passing zero explicitly gets the same.
        if (size == default) size = new Vector2(640, 130);
        var b = UiKit.Button(parent, name, action, color, anchor, pos, size);
        var word = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        word.alignment = TextAnchor.MiddleLeft;
        // The right inset of 300 keeps the word clear of the price pill, which takes 270 units
        // plus its 22 unit margin.
        UiKit.Inset(word.rectTransform, 44, 300, 12, 16);
        // The pill scales with the button: 91 units high at the standard 130, and 119 at 170. The
        // icon is 4 units larger than the pill.
        float h = size.Y * 0.7f;
        var pill = UiKit.Image(b.transform, "PricePill", UiKit.Sprites.ButtonPill, UiKit.Palette.Darker(color, 0.75f).WithAlpha(0.55f), Anchor.Right, new Vector2(-22, 2), new Vector2(270, h), sliced: true);
        icon = UiKit.Icon(pill.transform, "Icon", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-6, 0), h + 4);
        price = UiKit.Label(pill.transform, "Text", "0", TextStyle.Value, Anchor.Stretch, new Vector2(0, 2), default, TextAnchor.MiddleCenter);
        // At the standard height the icon is 95 wide and starts at -6, so it ends at 89 and the
        // price area begins at 90.
        price.rectTransform.offsetMin = new Vector2(90, 4);
        price.rectTransform.offsetMax = new Vector2(-16, -4);
        return b;
    }

    /// <summary>The carousel card under the model, with the arrows beside the model.</summary>
    public static readonly Prefab Carousel = new("ProductUpgrade", parent =>
    {
        var root = UiKit.Node(parent!, "ProductUpgrade", Anchor.Stretch);
        var c = root.gameObject.AddComponent<global::ProductUpgrade>();
        c.LevelupFX = LineUpTemplates.PickEffect;
        c.EvolveFX = ProductEvolve.EvolveFXTemplate;
        var bar = VEXAScorebar.sharedManager();
        // Without a score bar these six fields are left unset and the carousel is still built.
        // With one, the labels and plus buttons are the bar's own objects, not copies.
        if (bar)
        {
            c.txtOwnedCoin = bar!.textCoins;
            c.txtOwnedBucks = bar.textBucks;
            c.coinRect = bar.textCoins?.rectTransform;
            c.bucksRect = bar.textBucks?.rectTransform;
            c.btnCoinPlus = bar.btnCoinsPlus;
            c.btnBucksPlus = bar.btnBucksPlus;
        }

        c.btnLeft = RoundButton(root, "btnLeft", "UI/ArrowLeft", "", UiKit.Palette.Primary, Anchor.Left, new Vector2(24, -40), 130);
        c.btnRight = RoundButton(root, "btnRight", "UI/ArrowRight", "", UiKit.Palette.Primary, Anchor.Right, new Vector2(-24, -40), 130);

        var card = UiKit.Panel(root, "Card", new Vector2(1000, 470), null, closeButton: false, anchor: Anchor.Bottom, pos: new Vector2(0, 300));
        var body = card.body;
        c.txtProductName = UiKit.Label(body, "txtProductName", "", TextStyle.Heading, Anchor.StretchTop, new Vector2(0, -4), new Vector2(0, 76));
        c.starRemarks = Marks(body, "starRemarks", UiKit.Sprites.Star, Anchor.Top, new Vector2(0, -86), 58);

        // an owned product: level, tier marks, level-up or evolve
        var owned = UiKit.Node(body, "ProductUpgradeHolder", Anchor.Stretch);
        // The holder groups what an owned product shows, so one switch hides or shows the lot.
        c.ProductUpgradeHolder = owned.gameObject;
        var level = UiKit.Card(owned, "LevelCard", UiKit.Palette.PanelInner, Anchor.Top, new Vector2(-200, -150), new Vector2(500, 96));
        UiKit.Label(level.transform, "txtLevelCaption", "Level", TextStyle.Small, Anchor.Left, new Vector2(28, 0), new Vector2(140, 80), TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
        c.txtLVL = UiKit.Label(level.transform, "txtLVL", "1/10", TextStyle.Heading, Anchor.Right, new Vector2(-28, 0), new Vector2(300, 86), TextAnchor.MiddleRight);
        var tiers = UiKit.Card(owned, "TierCard", UiKit.Palette.PanelInner, Anchor.Top, new Vector2(270, -150), new Vector2(380, 96));
        UiKit.Label(tiers.transform, "txtTierCaption", "Tier", TextStyle.Small, Anchor.Left, new Vector2(24, 0), new Vector2(100, 80), TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
        c.backGroundTierRemarks = Marks(tiers.transform, "backGroundTierRemarks", "UI/Dot", Anchor.Right, new Vector2(-24, 0), 40);
        // Marks must have created the dots before they can be coloured. Passing true includes
        // inactive ones, so a dot that is hidden at this moment gets the right colour too.
        foreach (var img in c.backGroundTierRemarks.GetComponentsInChildren<Image>(true)) img.color = UiKit.Palette.BarBack;
        // Lies exactly over the background row, with the same position and dot size. Dots hidden
        // in this row let the muted ones behind show through, so the pair reads as filled and
        // empty tiers.
        c.foreGorundTierRemarks = Marks(tiers.transform, "foreGorundTierRemarks", "UI/Dot", Anchor.Right, new Vector2(-24, 0), 40);
        foreach (var img in c.foreGorundTierRemarks.GetComponentsInChildren<Image>(true)) img.color = Palette.Evo;

        c.btnUpdateButton = PriceButton(owned, "btnUpdateButton", "LEVEL UP", UiKit.Palette.Green, out c.txtCoinCost, out c.imgCostCoin);
        // Both states get the sprite the button already has, so switching between them does not
        // change its shape.
        c.spriteLevelUp = c.spriteMaxLevel = ((Image)c.btnUpdateButton.targetGraphic!).sprite;
        c.btnEvolveButton = UiKit.Button(owned, "btnEvolveButton", "EVOLVE", Palette.Evo, Anchor.Bottom, new Vector2(0, 0), new Vector2(640, 130));
        // Evolve takes the same place and size as the level-up button (bottom, 640 by 130), so it
        // starts hidden.
        c.btnEvolveButton.gameObject.SetActive(false);

        // a product not owned yet: its price and the buy button
        var buy = UiKit.Node(body, "ProductBuyHolder", Anchor.Stretch);
        // Fills the same area as ProductUpgradeHolder. It is switched off at the end, so the
        // carousel starts out in its owned layout, and the two holders should not be active
        // together.
        c.ProductBuyHolder = buy.gameObject;
        var note = UiKit.Card(buy, "NotOwned", UiKit.Palette.PanelInner, Anchor.Top, new Vector2(0, -150), new Vector2(620, 96));
        UiKit.Icon(note.transform, "Lock", "UI/Lock", Anchor.Left, new Vector2(20, 0), 76);
        UiKit.Label(note.transform, "txtNotOwned", "Not in your collection yet", TextStyle.Small, Anchor.Stretch, new Vector2(40, 0), new Vector2(-120, 0), TextAnchor.MiddleCenter, UiKit.Palette.TextMuted);
        c.btnBuyUnownedProduct = PriceButton(buy, "btnBuyUnownedProduct", "BUY", UiKit.Palette.Accent, out c.txtPrice, out c.imgResourceType);
        buy.gameObject.SetActive(false);
        return root.gameObject;
    });
}

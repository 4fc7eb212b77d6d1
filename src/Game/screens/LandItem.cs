/*
 * Shows one land as a card in a recycled list and sells it on a tap. The shop's list takes a cell
 * built from Template and hands it a land through AssignLandValues, which shows either the price
 * or the level needed. A tap runs BuyCallBack, which works on the land assigned last and takes its
 * price from PriceOf, as the display does.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;

/// <summary>One land of the land shop: its picture, element, capacity and price, and the buy button.</summary>
public class LandItem : RecyclingCellView
{
    public Image? imgElement;
    public Image? imgLand;
    public Image? imgBackground;
    public Image? imgButton;
    public Image? imgResourceType;
    public Text? txtLandName;
    public Text? txtLandCapacity;
    public Text? txtBuyPrice;
    public Text? levelRequirement;
    public Button? btnBuyLand;

    public DBProductsLandInfo? productLandInfo;
    /// <summary>
    /// Set together with resourceIndex from PriceOf: a land at 500 coins and 20 bucks gives 500 in
    /// coins, one at 0 coins and 20 bucks gives 20 in bucks.
    /// </summary>
    public int price;
    public int resourceIndex;
    public bool valuesSet;

    /// <summary>The card template of the land shop's list.</summary>
    public static readonly Prefab Template = new("LandItem", parent =>
    {
        var (root, card) = ScreenKit.CellCard(parent, "LandItem");
        var item = root.gameObject.AddComponent<LandItem>();
        var (well, land) = ScreenKit.PictureWell(card.transform, "imgBackground", "imgLand");
        item.imgBackground = well;
        item.imgLand = land;
        item.imgElement = UiKit.Icon(well.transform, "imgElement", null, Anchor.TopLeft, new Vector2(-14, 14), 84);
        item.txtLandName = UiKit.Label(card.transform, "txtLandName", "", TextStyle.Heading, Anchor.TopLeft, ScreenKit.CardTitlePos, ScreenKit.CardTitleSize, TextAnchor.MiddleLeft);
        item.txtLandCapacity = UiKit.Label(card.transform, "txtLandCapacity", "", TextStyle.Body, Anchor.TopLeft, ScreenKit.CardLinePos, ScreenKit.CardLineSize, TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
        var price = ScreenKit.PriceButton(card.transform, "btnBuyLand", Anchor.BottomRight, ScreenKit.CardPricePos);
        item.btnBuyLand = price.button;
        item.imgButton = price.image;
        item.imgResourceType = price.icon;
        item.txtBuyPrice = price.label;
        // Shares the price button's anchor and position, so AssignLandValues must show only one of
        // the two.
        item.levelRequirement = ScreenKit.Requirement(card.transform, "levelRequirement", Anchor.BottomRight, ScreenKit.CardPricePos);
        return root.gameObject;
    });

    public override void Start()
    {
        // Added once per cell, not per land; the handler reads productLandInfo at the tap, so a
        // reused cell sells the land it shows now.
        btnBuyLand?.onClick.AddListener(BuyCallBack);
    }

    public bool isValuesSet() => valuesSet;

    /// <summary>
    /// The price the card shows, tests and takes: coins when the land has a coin price, else bucks.
    /// </summary>
    public static (int resid, int amount) PriceOf(DBProductsLandInfo land) =>
        land.buy_coins > 0 ? ((int)ResourceIndex.coinsIndex, land.buy_coins) : ((int)ResourceIndex.bucksIndex, land.buy_bucks);

    public void AssignLandValues(DBProductsLandInfo land)
    {
        productLandInfo = land;
        if (txtLandName) txtLandName!.text = land.land_name ?? "";
        (resourceIndex, price) = PriceOf(land);
        // Without user info the level counts as 0, so a land with a level_id above 0 shows as
        // locked.
        int level = AppDelegate.sharedManager().userInfo?.level ?? 0;
        // The land's own level is enough: level 5 opens a land with level_id 5 but not one with 6.
        bool open = level >= land.level_id;
        if (open)
        {
            if (txtLandCapacity) txtLandCapacity!.text = "Capacity: " + N(land.product_limit);
            bool coins = resourceIndex == (int)ResourceIndex.coinsIndex;
            if (imgButton) imgButton!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesButton + (coins ? "buy-bg-coin" : "buy-bg"));
            if (txtBuyPrice) txtBuyPrice!.text = StorePanel.GetStringFromValue(price);
            if (imgResourceType) imgResourceType!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesResourceBar + (coins ? "coins" : "bucks"));
        }
        else
        {
            if (txtLandCapacity) txtLandCapacity!.text = "Capacity: " + N(land.product_limit);
            if (levelRequirement) levelRequirement!.text = "Level " + N(land.level_id) + " Required";
        }
        // These switches are set both ways on each assignment, because a reused cell may have
        // shown a land in the other state. A locked card keeps its earlier price text and sprites,
        // merely hidden.
        if (levelRequirement) levelRequirement!.enabled = !open;
        levelRequirement?.gameObject.SetActive(!open);
        if (imgResourceType) imgResourceType!.enabled = open;
        if (imgButton) imgButton!.enabled = open;
        if (txtBuyPrice) txtBuyPrice!.enabled = open;

        // The three pictures follow the element, not the land: elementid 3 loads "l3",
        // "element-flag-3" and "background-3", so lands of one element look alike.
        if (imgLand) imgLand!.sprite = Assets.LoadSprite(Constants.folderResourcesProductLand + "l" + N(land.elementid));
        if (imgElement) imgElement!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesElementFlag + "element-flag-" + N(land.elementid));
        if (imgBackground) imgBackground!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesStoreBackground + "background-" + N(land.elementid));
        valuesSet = true;
    }

    /// <summary>
    /// Buys the card's land: the level and the price are tested (each with its dialog), then the
    /// owned-land row and the payment are written together, so neither happens without the other.
    /// The same land can be bought again.
    /// </summary>
    public void BuyCallBack()
    {
        if (productLandInfo is not { } land) return;
        (resourceIndex, price) = PriceOf(land);
        var resources = ResourcesData.sharedManager();
        // Tested again here rather than relying on the card's look, which was settled when the
        // land was assigned.
        if (!resources.CheckLevelAvailability(land.level_id)) return;
        if (!resources.CheckResourceAvailable(resourceIndex, price, true)) return;
        var lands = AppDelegate.sharedManager().allProductLandData;
        // The length before the purchase, which the second delegate needs to cut the in-memory
        // list back. With 3 lands before and 4 now, RemoveRange(3, 1) drops the new one; if none
        // was added, the list stays as it is.
        int before = lands.Count;
        EconomyTransaction.Run(() =>
        {
            ProductLandData.CreateProductLandInDatabase(land.products_landid, Vector2.Zero);
            // The negative amount takes the payment, inside the same transaction as the new row.
            resources.AddResource(resourceIndex, -price, true);
        }, () => { if (lands.Count > before) lands.RemoveRange(before, lands.Count - before); });
    }

    /// <summary>
    /// Invariant digits keep the sprite paths built from ids the same whatever the player's
    /// culture.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}

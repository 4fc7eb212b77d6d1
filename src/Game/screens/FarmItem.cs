/*
 * Shows one farm as a card and carries out its purchase. The card is a recycled cell, so
 * AssignFarmValues can run many times on one object and switches the button and the level text for
 * both the open and the locked case. It ends in AssignResourceTypeValue, which draws the price.
 * The click listener is added once in Start, and BuyCallback reads farmInfo at the moment of the
 * click, so the farm bought is the one last assigned.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;

/// <summary>One farm of the farm shop: its picture, name and price, and the buy button.</summary>
public class FarmItem : RecyclingCellView
{
    public Image? imgFarm;
    public Image? imgBackground;
    public Image? imgButton;
    public Image? btnImage;
    public Image? imgResourceType;
    public Text? txtFarmName;
    public Text? txtBuyPrice;
    public Text? levelRequirement;
    public Button? btnBuyFarm;

    public DBFarmInfo? farmInfo;
    /// <summary>
    /// The amount drawn on the card; the purchase does not use it but works from the farm's
    /// buy_price text.
    /// </summary>
    public int price;
    public bool valueSet;

    public static readonly Prefab Template = new("FarmItem", parent =>
    {
        var (root, card) = ScreenKit.CellCard(parent, "FarmItem");
        var item = root.gameObject.AddComponent<FarmItem>();
        var (well, farm) = ScreenKit.PictureWell(card.transform, "imgBackground", "imgFarm");
        well.color = Palette.Lighten(Palette.Sea, 0.7f);
        item.imgBackground = well;
        item.imgFarm = farm;
        item.txtFarmName = UiKit.Label(card.transform, "txtFarmName", "", TextStyle.Heading, Anchor.TopLeft, ScreenKit.CardTitlePos, ScreenKit.CardTitleSize, TextAnchor.MiddleLeft);
        UiKit.Label(card.transform, "txtKind", "Grows food for your sea creatures", TextStyle.Small, Anchor.TopLeft, ScreenKit.CardLinePos, ScreenKit.CardLineSize + new Vector2(0, 50), TextAnchor.UpperLeft, UiKit.Palette.TextMuted);
        var price = ScreenKit.PriceButton(card.transform, "btnBuyFarm", Anchor.BottomRight, ScreenKit.CardPricePos);
        item.btnBuyFarm = price.button;
        item.imgButton = price.image;
        item.btnImage = price.image;
        item.imgResourceType = price.icon;
        item.txtBuyPrice = price.label;
        // The requirement takes the same place as the price button, which works because a card
        // shows one or the other.
        item.levelRequirement = ScreenKit.Requirement(card.transform, "levelRequirement", Anchor.BottomRight, ScreenKit.CardPricePos);
        return root.gameObject;
    });

    public override void Start()
    {
        btnBuyFarm?.onClick.AddListener(BuyCallback);
    }

    public bool isValuesSet() => valueSet;

    public void AssignFarmValues(DBFarmInfo farm)
    {
        farmInfo = farm;
        if (txtFarmName) txtFarmName!.text = farm.farm_name ?? "";
        // Without user info the level counts as 0, so a farm that needs level 1 or more shows as
        // locked.
        int level = AppDelegate.sharedManager().userInfo?.level ?? 0;
        bool open = level >= farm.level_id;
        // At player level 5 a farm with level_id 7 shows "Level 7 Required" and no button; from
        // level 7 on the button returns and the text goes.
        levelRequirement?.gameObject.SetActive(!open);
        if (!open && levelRequirement) levelRequirement!.text = "Level " + farm.level_id.ToString(CultureInfo.InvariantCulture) + " Required";
        if (levelRequirement) levelRequirement!.enabled = !open;
        btnImage?.gameObject.SetActive(open);
        if (txtBuyPrice) txtBuyPrice!.enabled = open;
        if (imgFarm) imgFarm!.sprite = StorePanel.GetFarmImage(farm.farm_id);
        valueSet = true;
        AssignResourceTypeValue();
    }

    /// <summary>
    /// Shows the first pair of the farm's price: its amount in the short form, with the coin or the
    /// bucks button and icon. The purchase takes exactly that price.
    /// </summary>
    public void AssignResourceTypeValue()
    {
        // The price is text that parses into pairs of resource id and amount; without a first pair
        // there is nothing to draw.
        if (farmInfo is null || !ResourceList.TryParse(farmInfo.buy_price, out var pairs) || pairs.Count == 0) return;
        var (resid, amount) = pairs[0];
        price = amount;
        if (txtBuyPrice) txtBuyPrice!.text = StorePanel.GetStringFromValue(amount);
        bool coins = resid == (int)ResourceIndex.coinsIndex;
        if (imgButton) imgButton!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesButton + (coins ? "buy-bg-coin" : "buy-bg"));
        // The icon follows the resource id, with coins for an id outside 1 to 4, while the button
        // has just two backgrounds: id 3 gives the bucks icon on buy-bg.
        string icon = resid switch { 1 => "coins", 2 => "foods", 3 => "bucks", 4 => "evo-materials", _ => "coins" };
        if (imgResourceType) imgResourceType!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesResourceBar + icon);
    }

    /// <summary>
    /// Buys the card's farm: the level is tested (with its dialog), the price silently; then the
    /// owned-farm row and the payment of the farm's price are written together.
    /// </summary>
    public void BuyCallback()
    {
        if (farmInfo is not { } farm) return;
        var resources = ResourcesData.sharedManager();
        // Level and price are tested before the transaction opens, so a purchase that cannot go
        // through writes nothing.
        if (!resources.CheckLevelAvailability(farm.level_id)) return;
        if (!resources.CheckResourceAvailable(farm.buy_price, false)) return;
        var farms = AppDelegate.sharedManager().allFarmData;
        // The undo step cuts allFarmData back to this length: with 3 farms before and 4 after, it
        // removes one row from index 3. The list in memory then agrees with a purchase that was
        // not kept.
        int before = farms.Count;
        EconomyTransaction.Run(() =>
        {
            // Payment comes first, and a refusal throws, so CreateFarmInDatabase is not reached
            // and no farm is added without being paid for.
            if (!resources.AddResourceToBuy(farm.buy_price)) throw new InvalidOperationException("the farm's price cannot be read: " + farm.buy_price);
            FarmData.CreateFarmInDatabase(farm.farm_id, Vector2.Zero);
        }, () => { if (farms.Count > before) farms.RemoveRange(before, farms.Count - before); });
    }
}

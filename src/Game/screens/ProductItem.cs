/*
 * Fills one shop cell from a catalogue product and opens that product's detail panel when the
 * button is pressed. AssignProductValues is the entry point: it stores the product first, because
 * the methods it then calls read it from the field and most do nothing without it. The cell can be
 * given another product later, so each fill resets what the last one left, such as the stars and
 * the sign.
 */
using Engine;
using Engine.UI;

/// <summary>One cell of the product shop: name, icon, element flag, stars, the "new" sign and the price.</summary>
public class ProductItem : RecyclingCellView
{
    public Image? elementImage, productImage, backgroundImage, resourceTypeImage, btnImage;
    public Text? nameText, buyPrice, levelRequirement;
    public Button? btnBuyProduct;
    public GameObject? starsHolder, newSignHolder;
    public Sprite? buyBg, buyBgCoin;
    public Image? arrowSprite;
    DBProductInfo? productInfo;
    int resourceIndex, price;
    bool valuesSet;
    public bool levelRequiredlock;

    public DBProductInfo? Product => productInfo;

    public override void Start() => btnBuyProduct?.onClick.AddListener(BuyCallBack);

    public void AssignProductValues(DBProductInfo p)
    {
        productInfo = p;
        if (nameText) nameText!.text = p.product_name ?? "";
        CheckProductAvailability();
        LoadProductImage();
        LoadElementBackground();
        AssignStars();
        valuesSet = true;
    }

    /// <summary>
    /// The sign shows when the user's level equals the product's level and the product is not
    /// owned: at level 5, a level 5 product has it and a level 4 one does not. Without user info
    /// the level counts as 1.
    /// </summary>
    public void CheckProductAvailability()
    {
        levelRequiredlock = false;
        int level = AppDelegate.sharedManager().userInfo?.level ?? 1;
        if (newSignHolder && productInfo is not null)
            newSignHolder!.SetActive(level == productInfo.level && !ProductData.IsMyproductByProductId(productInfo.productid));
        AssignResourceTypeValue();
    }

    public void AssignResourceTypeValue()
    {
        if (productInfo is null) return;
        var fields = (productInfo.buy_price ?? "").Split(',');
        // The price reads "id,amount": "3,250" takes buyBg, resource 3 and price 250, while
        // "1,500" takes buyBgCoin, resource 1 and price 500.
        if (fields[0] == "3")
        {
            if (btnImage && buyBg is not null) btnImage!.sprite = buyBg;
            resourceIndex = 3;
        }
        else if (fields[0] == "1")
        {
            if (btnImage && buyBgCoin is not null) btnImage!.sprite = buyBgCoin;
            resourceIndex = 1;
        }
        if (resourceTypeImage && (resourceIndex == 1 || resourceIndex == 3)) resourceTypeImage!.sprite = ResourceUtility.ResourceImageGetter(resourceIndex);
        if (levelRequirement) levelRequirement!.gameObject.SetActive(false);
        foreach (var c in new Component?[] { resourceTypeImage, btnImage, buyPrice })
            if (c) c!.gameObject.SetActive(true);
        // A missing or unreadable amount gives 0.
        price = fields.Length > 1 && int.TryParse(fields[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
        if (buyPrice) buyPrice!.text = StorePanel.GetStringFromValue(price);
    }

    public void LoadProductImage()
    {
        if (!productImage || productInfo is null) return;
        productImage!.sprite = ResourceUtility.GetIcon(productInfo.productid);
        productImage.color = Engine.Color.white;
    }

    public void LoadElementBackground()
    {
        if (elementImage && productInfo is not null) elementImage!.sprite = ResourceUtility.GetElementFlagImage(productInfo.elementid);
    }

    /// <summary>
    /// Works on the first five children at most and clears them before lighting, so 3 stars after 5
    /// leaves three lit.
    /// </summary>
    public void AssignStars()
    {
        if (!starsHolder || productInfo is null) return;
        var t = starsHolder!.transform;
        for (int i = 0; i < Math.Min(5, t.childCount); i++) t.GetChild(i).gameObject.SetActive(false);
        for (int i = 0; i < Math.Min(productInfo.star, Math.Min(5, t.childCount)); i++) t.GetChild(i).gameObject.SetActive(true);
    }

    /// <summary>
    /// Turns true with the first AssignProductValues and stays so for the life of the cell.
    /// </summary>
    public bool IsValuesSet() => valuesSet;

    public void BuyCallBack()
    {
        if (productInfo is null) return;
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.TapButton);
        // Nothing is paid here. The detail panel is loaded first so that its shared instance can
        // be found on the next line.
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.ProductDetail);
        PanelProductDetail.SharedManager()?.InitializeProductDetail(productInfo);
    }
}

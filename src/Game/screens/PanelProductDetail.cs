/*
 * Shows one product in a detail card with its 3D model, statistics and price, and sends the
 * purchase on to ProductData. InitializeProductDetail supplies the product and fills the widgets,
 * while Start wires the buttons and hides the screens underneath. Closing goes through
 * CrossCallBack, which destroys the panel, and OnDestroy then undoes what Start hid. The hidden
 * list and lineUpHidden carry that state from opening to closing, so a screen hidden in Start
 * without being recorded there would stay hidden.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The product detail (panel 201): the product's model, its base statistics and its price; Buy
/// buys it, which closes this panel and the shop on success.
/// </summary>
public class PanelProductDetail : Component
{
    public static PanelProductDetail? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<PanelProductDetail> instanceSlot = new();

    /// <summary>
    /// Tests the stored reference as an object as well as for null, so callers get null once the
    /// panel no longer counts as live.
    /// </summary>
    public static PanelProductDetail? SharedManager() => Instance is { } p && p ? p : null;

    /// <summary>Where the model stands in the product holder, turned and sized for the detail card.</summary>
    public static readonly Vector3 ModelPosition = new(0, 1.65f, 0), ModelEuler = new(9.8f, 136f, 7.5f);
    public const float ModelScale = 1.1f;

    public List<GameObject> Stars = new();
    public Text? txtProductName, txtHealthAmount, txtAttackAmount, txtDefenceAmount, txtSpeedAmount, txtPWR;
    public Button? btnBuy;
    public Image? imgResType;
    public Text? txtBuyPrice, txtUnlockLevel;
    public Button? btnPlay, btnGoToChest;
    public Sprite? buyBtnCoin, buyBtnBucks;
    public Button? btnCross;
    public Image? arrowSprite;
    public GameObject? animProduct;
    DBProductInfo? _productInfo;
    public GameObject? productItem;
    /// <summary>What stands behind the model, on the world camera's canvas.</summary>
    public GameObject? backdrop;
    /// <summary>The screens this panel hid while it is open (shown again when it closes).</summary>
    readonly List<GameObject> hidden = new();
    /// <summary>
    /// Set in Start when a line-up was found and its products hidden, so OnDestroy calls
    /// ShowAllProducts only after a matching HideAllProducts.
    /// </summary>
    bool lineUpHidden;

    public DBProductInfo? Product => _productInfo;

    public override void Awake()
    {
        // The first live panel keeps the slot; a second one opened meanwhile does not replace it.
        if (SharedManager() is null) Instance = this;
    }

    public override void OnDestroy()
    {
        // Only the panel that holds the slot clears it, so closing a second panel leaves the
        // registered one reachable.
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (animProduct) Destroy(animProduct);
        if (backdrop) Destroy(backdrop);
        // whatever this panel hid comes back, whoever closed it
        foreach (var go in hidden)
            if (go) go.SetActive(true);
        if (lineUpHidden) StartPanelFight.SharedManager()?.ShowAllProducts();
    }

    public override void Start()
    {
        btnCross?.onClick.AddListener(CrossClicked);
        btnBuy?.onClick.AddListener(BuyCallBack);
        btnPlay?.onClick.AddListener(PlayCallback);
        btnGoToChest?.onClick.AddListener(CrossCallBack);
        // The model stands between the world camera's backdrop and this panel's widgets: the screens
        // under this one step aside meanwhile.
        var ui = UIManager.sharedManager();
        // Only screens active at this moment are hidden and recorded. One that was already
        // inactive is left out, so closing this panel does not switch it on by mistake.
        foreach (var under in new[] { ui?.buyProductPanel, global::StartPanel.SharedManager()?.gameObject })
            if (under && under!.ActiveSelf)
            {
                under.SetActive(false);
                hidden.Add(under);
            }
        if (global::StartPanel.SharedManager() is { } start && start.animProduct) start.GoToPanel(gameObject);
        if (StartPanelFight.SharedManager() is { } lineUp)
        {
            lineUp.HideAllProducts();
            lineUpHidden = true;
        }
    }

    /// <summary>
    /// Fills the card for one product and may be called again for another, since LoadProduct
    /// removes the earlier model first. It leaves Buy as the one visible action of the three,
    /// hiding Play and the chest button.
    /// </summary>
    public void InitializeProductDetail(DBProductInfo productInfo)
    {
        _productInfo = productInfo;
        LoadProduct(productInfo);
        if (txtProductName) txtProductName!.text = productInfo.product_name ?? "";
        var f = DBFighterInfo.Create(productInfo.productid);
        if (txtHealthAmount) txtHealthAmount!.text = N(f.health);
        if (txtAttackAmount) txtAttackAmount!.text = N(f.attack);
        if (txtDefenceAmount) txtDefenceAmount!.text = N(f.defence);
        if (txtSpeedAmount) txtSpeedAmount!.text = N(f.speed);
        if (txtPWR) txtPWR!.text = "PWR: " + N(f.power);
        if (btnBuy) btnBuy!.gameObject.SetActive(true);
        if (btnPlay) btnPlay!.gameObject.SetActive(false);
        if (btnGoToChest) btnGoToChest!.gameObject.SetActive(false);
        // The price is text of the form "resource,amount". For "1,2500" the Buy button takes the
        // coin sprite, the icon is looked up for id 1 and the amount is 2500. A null price becomes
        // one empty field, which leaves both images as they were and gives an amount of 0.
        var fields = (productInfo.buy_price ?? "").Split(',');
        Log.L("Buy Price :" + fields[0]);
        var image = btnBuy ? btnBuy!.GetComponent<Image>() : null;
        if (fields[0] == "1" && buyBtnCoin is not null && image is not null) image.sprite = buyBtnCoin;
        else if (fields[0] == "3" && buyBtnBucks is not null && image is not null) image.sprite = buyBtnBucks;
        if (imgResType && int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && ResourceUtility.ResourceImageGetter(id) is { } icon)
            imgResType!.sprite = icon;
        // A missing or unreadable second field counts as 0, so "1" alone shows the text for 0
        // instead of throwing.
        long amount = fields.Length > 1 && long.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) ? a : 0;
        if (txtBuyPrice) txtBuyPrice!.text = StorePanel.GetStringFromValue(amount);
    }

    public void LoadProduct(DBProductInfo productInfo)
    {
        if (animProduct) Destroy(animProduct);
        animProduct = AnimPreFabsList.SharedManager()?.GetAnimObject(productInfo.productid, (int)Age.Baby, true);
        // Without a model the method stops here, and InitializeProductDetail still goes on to fill
        // the name, statistics and price.
        if (animProduct is null) return;
        animProduct.name = "ProductDetailModel";
        SetLayer(animProduct, Game.MainScene.InterfaceModelLayer);
        animProduct.transform.localPosition = ModelPosition;
        animProduct.transform.localEulerAngles = ModelEuler;
        animProduct.transform.localScale = new Vector3(ModelScale);
        animProduct.AddComponent<DragSpin>();
    }

    /// <summary>
    /// Sets the layer on the object and then, by recursion, on its whole tree of children, because
    /// setting it on the root alone would leave the nested parts on their old layers.
    /// </summary>
    static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        for (int i = 0; i < go.transform.childCount; i++) SetLayer(go.transform.GetChild(i).gameObject, layer);
    }

    public void BuyCallBack()
    {
        // Until InitializeProductDetail has run there is no product, and a tap on Buy does
        // nothing.
        if (_productInfo is null) return;
        ProductData.BuyProductFinal(_productInfo, null);
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.buyProduct);
    }

    /// <summary>
    /// Leaves both this card and the shop before opening the MapDesign panel, so neither stays over
    /// it.
    /// </summary>
    public void PlayCallback()
    {
        CrossCallBack();
        if (UIManager.sharedManager()?.buyProductPanel is { } shop && shop) Destroy(shop);
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.MapDesign);
    }

    public void CrossClicked()
    {
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.TapButton);
        CrossCallBack();
    }

    /// <summary>
    /// Closes without a sound; CrossClicked is the variant that plays the tap first. Hidden screens
    /// are not restored here but in OnDestroy, so they also return when other code destroys the
    /// panel.
    /// </summary>
    public void CrossCallBack()
    {
        if (animProduct) Destroy(animProduct);
        Destroy(gameObject);
    }

    public void GoToChestCallback() => CrossCallBack();

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}

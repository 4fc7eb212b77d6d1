/*
 * Runs a carousel with one index over two lists: positions 0 to n - 1 are the owned products, and
 * the not-owned ones follow. Initialize(int) is the centre: it clamps the index, sets productData
 * (null for a product not owned), loads the model and fills the matching card. Level-ups,
 * purchases and arrow clicks change the data or the index and then refresh the card, followed by
 * CheckforEvolveButton for the button states. Evolving happens in a separate panel, and Update
 * watches for its closing to reload the card. ResourcesData holds the balances, which are read
 * afresh for each refresh.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>
/// The product carousel of the single-product start panel: the owned products newest first, then
/// the products not owned yet as black silhouettes with their price. An owned product levels up
/// here and goes to the evolve panel; a product not owned is bought here.
/// </summary>
public class ProductUpgrade : Component
{
    public static ProductUpgrade? sharedInstance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<ProductUpgrade> instanceSlot = new();

    /// <summary>
    /// Also gives null for a stored carousel that the engine no longer counts as alive, which lets
    /// Awake register a new one in its place.
    /// </summary>
    public static ProductUpgrade? sharedManager() => sharedInstance is { } p && p ? p : null;

    /// <summary>
    /// Position in the joined list, kept in range by Initialize(int); it is no index into the
    /// not-owned list until the owned count is subtracted.
    /// </summary>
    public int selectedIndex;
    /// <summary>
    /// Null while a not-owned product is shown, which makes the level-up, evolve and button-state
    /// methods return at once.
    /// </summary>
    public ProductData? productData;
    /// <summary>
    /// The evolve data of the product's highest tier, whose level capacity is the top level the
    /// product can reach.
    /// </summary>
    public DBFighterEvolve? maxEvolveInfo;
    public List<int> rewardProductID = new();
    public int updateCoinsValue, updateFoodsValue;
    public List<DBProductInfo> thirdlist = new();
    /// <summary>
    /// The running animation of the level text, kept so that a quick second level-up can stop it.
    /// </summary>
    public Routine? levelUpRoutine;
    public event Action? UpdateCall;

    public Text? txtProductName, txtLVL, txtOwnedCoin, txtOwnedBucks, txtCoinCost, txtNextEvolve, txtPrice;
    public Image? imgResourceType, imgCostCoin;
    public Button? btnUpdateButton, btnEvolveButton, btnCoinPlus, btnBuyUnownedProduct, btnLeft, btnRight;
    /// <summary>The bucks counter's plus button.</summary>
    public Button? btnBucksPlus;
    public Sprite? spriteLevelUp, spriteMaxLevel;
    public GameObject? ProductUpgradeHolder, ProductBuyHolder;
    public RemarksViewer? starRemarks, foreGorundTierRemarks, backGroundTierRemarks;
    public Prefab? LevelupFX, EvolveFX;
    public RectTransform? coinRect, bucksRect;

    /// <summary>Whether the evolve panel was open in the last frame (its close refreshes the card).</summary>
    bool evolveWasOpen;

    static AppDelegate App => AppDelegate.sharedManager();

    public override void Awake()
    {
        if (sharedManager() is null) sharedInstance = this;
    }

    public override void OnDestroy()
    {
        // A duplicate that never took the slot must not clear it when it goes.
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
        // the plus buttons are the score bar's, which outlives the carousel
        StartScreenButtons.Unbind((btnCoinPlus, CoinPlusButtonCallback), (btnBucksPlus, BucksPlusButtonCallback));
        _ = UpdateCall;
    }

    /// <summary>
    /// The reward ids are read before Initialize, because NotOwnedList filters by them and the
    /// positions depend on what it leaves. In each entry the first comma-separated field is the id;
    /// entries without a number there are skipped.
    /// </summary>
    public override void Start()
    {
        rewardProductID.Clear();
        foreach (var entry in AppDelegate.ComponentsSeparatedByString(ProductForRewad.productList, ";"))
        {
            var parts = AppDelegate.ComponentsSeparatedByString(entry, ",");
            if (parts.Length > 0 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) rewardProductID.Add(id);
        }
        Initialize();
        thirdlist = new List<DBProductInfo>();
        btnEvolveButton?.onClick.AddListener(EvolveButtonCallback);
        btnUpdateButton?.onClick.AddListener(UpgradeCallBack);
        // These buttons belong to the score bar, so the pairs bound here have to match the ones
        // OnDestroy unbinds, or a destroyed carousel would still get clicks.
        StartScreenButtons.Bind((btnCoinPlus, CoinPlusButtonCallback), (btnBucksPlus, BucksPlusButtonCallback));
        btnBuyUnownedProduct?.onClick.AddListener(BuyProduct);
        btnLeft?.onClick.AddListener(() => ChangeSelectedProductCallback(-1));
        btnRight?.onClick.AddListener(() => ChangeSelectedProductCallback(1));
        CheckforEvolveButton();
    }

    public override void Update()
    {
        // Polled each frame, so the arrows follow when the number of products changes elsewhere.
        UpdateButtonVisuals();
        if (App.allProductData.Count == 0)
        {
            Shown(btnEvolveButton, false);
            Shown(btnUpdateButton, false);
        }
        // Looks for the change from open to closed, so the refresh runs once per closing. Closing
        // by the cross button takes the same path as closing after an evolve.
        bool evolveOpen = ProductEvolve.Sharedmanager() is not null;
        if (evolveWasOpen && !evolveOpen)
        {
            // the evolve panel closed: the product may have a new tier and level
            StartPanel.SharedManager()?.ReturnFromPanel();
            Initialize(selectedIndex);
            StartPanel.SharedManager()?.EvolveFXMethod();
            CheckforEvolveButton();
        }
        evolveWasOpen = evolveOpen;
    }

    static void Shown(Component? c, bool on)
    {
        if (c) c!.gameObject.SetActive(on);
    }

    static void Shown(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    /// <summary>
    /// Takes a function rather than a clip, because the clip lives on the sound manager and can be
    /// picked only when there is one.
    /// </summary>
    static void Sound(Func<SoundManager, AudioClip?> clip)
    {
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(clip(s));
    }

    static string Short(long v) => StorePanel.GetStringFromValue(v);

    // ---------------- the positions ----------------

    /// <summary>
    /// The not-owned entries: the shared not-bought list, from which cohort B first loses the
    /// reward products (the removal holds for every user of the list).
    /// </summary>
    public List<DBProductInfo> NotOwnedList()
    {
        var list = ProductData.GetAllNotBuyProduct();
        if (AppDelegate.GetDomainType() == DomainType.B) list.RemoveAll(p => rewardProductID.Contains(p.productid));
        return list;
    }

    public int OwnedCount => App.allProductData.Count;
    /// <summary>
    /// Goes through NotOwnedList rather than the raw list, so cohort B's count leaves out the
    /// reward products just as the positions do.
    /// </summary>
    public int TotalCount => OwnedCount + NotOwnedList().Count;

    /// <summary>The catalogue product shown at a position (owned or not); null outside the carousel.</summary>
    public DBProductInfo? ProductAt(int index)
    {
        var owned = App.GetAllProductDataReverse();
        if (index >= 0 && index < owned.Count) return owned[index].productInfo;
        var rest = NotOwnedList();
        // With 3 owned products, index 4 gives k = 1, the second not-owned entry. A negative index
        // gives a negative k and so null.
        int k = index - owned.Count;
        return k >= 0 && k < rest.Count ? rest[k] : null;
    }

    /// <summary>Starts at the selected product.</summary>
    public void Initialize()
    {
        productData = ProductData.GetSelectedProductData();
        Initialize(ProductData.GetSelectedProductIndex());
    }

    /// <summary>Shows a carousel position, clamped to the entries that exist.</summary>
    public void Initialize(int index)
    {
        // the reward products leave cohort B's list before it is counted
        var notOwned = NotOwnedList();
        int n = OwnedCount, m = notOwned.Count;
        // With 3 owned and 4 not owned the range is 0 to 6. The inner Max keeps the upper bound at
        // 0 when both lists are empty, since Math.Clamp throws if the maximum is below the
        // minimum.
        selectedIndex = Math.Clamp(index, 0, Math.Max(0, n + m - 1));
        var panel = StartPanel.SharedManager();
        if (selectedIndex >= n && m > 0)
        {
            productData = null;
            var entry = notOwned[selectedIndex - n];
            // The model has to be loaded before its skin is looked up, as the tint goes on the
            // model the panel now shows.
            panel?.LoadProduct(entry.productid);
            if (panel?.animProduct?.GetComponent<Game.Art.ProductSkin>() is { } skin)
            {
                skin.color = Color.black;
                skin.gloss = 0;
            }
            AssignProductBuyValues();
            return;
        }
        // Reached only with both lists empty: with no owned products but some unowned ones, the
        // branch above has already returned. Both cards are hidden.
        if (n == 0)
        {
            productData = null;
            Shown(ProductUpgradeHolder, false);
            Shown(ProductBuyHolder, false);
            return;
        }
        productData = App.GetAllProductDataReverse()[selectedIndex];
        // Browsing to an owned product also stores it as the selected one; passing over a
        // not-owned product leaves the stored id alone.
        Prefs.SetInt(Constants.SelectedProdcutId, productData.productInfo.productid);
        panel?.LoadProduct(0);
        AssignProductValues();
    }

    /// <summary>
    /// The value is a step, -1 or 1 from the arrows. A step past either end is clamped, so the same
    /// position is shown again.
    /// </summary>
    public void ChangeSelectedProductCallback(int value)
    {
        Sound(s => s.TapButton);
        Initialize(selectedIndex + value);
        UpdateButtonVisuals();
        CheckforEvolveButton();
    }

    // ---------------- the cards ----------------

    public void AssignProductValues()
    {
        if (productData?.myProduct is not { } row) return;
        Shown(ProductUpgradeHolder, true);
        Shown(ProductBuyHolder, false);
        var info = productData.productInfo;
        maxEvolveInfo = DBFighterEvolve.Create(info.tier, info.rarity);
        var current = DBFighterEvolve.Create(row.my_tier, info.rarity);
        if (txtProductName) txtProductName!.text = info.product_name ?? "";
        int level = row.my_level;
        // Below the top level the text shows the level against the present tier's capacity, such
        // as "7/10"; at the top it shows that one number, such as "30".
        if (txtLVL)
            txtLVL!.text = level >= maxEvolveInfo.level_capacity
                ? N(maxEvolveInfo.level_capacity)
                : N(level) + "/" + N(current.level_capacity);
        UpdateScoreBar();
        // StringParser leaves its results in the static Id1 and Currency1, so they have to be read
        // straight after this call, before another parse replaces them.
        if (txtCoinCost && ResourceUtility.StringParser(productData.strFighterUpdatePrice) && ResourceUtility.Id1 == (int)ResourceIndex.coinsIndex)
            txtCoinCost!.text = Short(ResourceUtility.Currency1);
        int capacity = productData.fighterEvolveInfo?.level_capacity ?? 0;
        // Below the capacity the product can still level up, so evolving is not offered. At the
        // capacity there is no level-up to pay for: the cost is blanked, and the evolve button
        // shows if a higher tier exists.
        if (level < capacity) Shown(btnEvolveButton, false);
        else
        {
            if (txtCoinCost) txtCoinCost!.text = "";
            Shown(btnEvolveButton, row.my_tier < info.tier);
        }
        if (txtNextEvolve) txtNextEvolve!.text = level < capacity ? "Evolves at level " + N(capacity) : "";
        AssignAndShowRemarks();
        UpdateButtonVisuals();
    }

    /// <summary>
    /// Finds its product through selectedIndex, so that must be set first. The price is an
    /// "id,amount" pair, and amount and icon are written together once both parts have been read.
    /// </summary>
    public void AssignProductBuyValues()
    {
        Shown(ProductUpgradeHolder, false);
        Shown(ProductBuyHolder, true);
        var entry = ProductAt(selectedIndex);
        if (entry is null) return;
        if (txtProductName) txtProductName!.text = entry.product_name ?? "";
        var parts = AppDelegate.ComponentsSeparatedByString(entry.buy_price, ",");
        if (parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
        {
            if (txtPrice) txtPrice!.text = Short(amount);
            if (imgResourceType) imgResourceType!.sprite = ResourceUtility.ResourceImageGetter(id);
        }
        if (starRemarks)
        {
            starRemarks!.SetRemarkValue(entry.star);
            starRemarks.ShowRemarkValue();
        }
    }

    /// <summary>
    /// Two rows make up the tier display: a product at tier 2 of 4 shows two marks in one row and
    /// four in the other.
    /// </summary>
    public void AssignAndShowRemarks()
    {
        if (productData is null) return;
        void Show(RemarksViewer? v, int value)
        {
            if (!v) return;
            v!.SetRemarkValue(value);
            v.ShowRemarkValue();
        }
        Show(starRemarks, productData.productInfo.star);
        Show(foreGorundTierRemarks, productData.myProduct?.my_tier ?? 0);
        Show(backGroundTierRemarks, productData.productInfo.tier);
    }

    public void UpdateButtonVisuals()
    {
        int total = TotalCount;
        // Handled first, because a single product is at both ends at once and would otherwise get
        // a left arrow. With 5 products, index 4 loses the right arrow, index 0 the left one, and
        // the rest have both.
        if (total < 2)
        {
            Shown(btnLeft, false);
            Shown(btnRight, false);
        }
        else if (selectedIndex >= total - 1)
        {
            Shown(btnRight, false);
            Shown(btnLeft, true);
        }
        else if (selectedIndex == 0)
        {
            Shown(btnLeft, false);
            Shown(btnRight, true);
        }
        else
        {
            Shown(btnLeft, true);
            Shown(btnRight, true);
        }
    }

    /// <summary>
    /// Sets the state of the level-up button, which AssignProductValues does not, so it has to
    /// follow a change of level or position. At the capacity the button stays visible but cannot be
    /// pressed, and shows the max-level sprite.
    /// </summary>
    public void CheckforEvolveButton()
    {
        if (productData?.myProduct is not { } row) return;
        int capacity = productData.fighterEvolveInfo?.level_capacity ?? 0;
        var image = btnUpdateButton ? btnUpdateButton!.GetComponent<Image>() : null;
        if (row.my_level < capacity)
        {
            Shown(btnUpdateButton, true);
            if (btnUpdateButton) btnUpdateButton!.interactable = true;
            if (image is not null && spriteLevelUp is not null) image.sprite = spriteLevelUp;
            Shown(imgCostCoin, true);
            Shown(btnEvolveButton, false);
        }
        else
        {
            if (btnUpdateButton) btnUpdateButton!.interactable = false;
            if (image is not null && spriteMaxLevel is not null) image.sprite = spriteMaxLevel;
            Shown(imgCostCoin, false);
            Shown(btnEvolveButton, row.my_tier < productData.productInfo.tier);
        }
    }

    public void UpdateScoreBar()
    {
        var resources = ResourcesData.sharedManager();
        if (txtOwnedCoin) txtOwnedCoin!.text = Short(resources.AmountOfResources((int)ResourceIndex.coinsIndex));
        if (txtOwnedBucks) txtOwnedBucks!.text = Short(resources.AmountOfResources((int)ResourceIndex.bucksIndex));
    }

    // ---------------- level-up and purchase ----------------

    public void UpgradeCallBack()
    {
        if (productData?.myProduct is null) return;
        var price = productData.strFighterUpdatePrice ?? "";
        if (!ResourcesData.sharedManager().CheckResourceAvailable(price, false))
        {
            LoadAndAssignRewardPanel();
            return;
        }
        bool done = false;
        // The result comes through the callback and is read on the next line, so only an answer
        // given before LevelUp returns counts as success.
        LevelUpEvolve.LevelUp(productData, ok => done = ok, false);
        if (!done) return;
        int level = productData.myProduct.my_level;
        // The age effect belongs to the level that has just reached an age limit exactly, not to
        // the levels above it.
        if (level == TagManager.GetAdultAgeLevelOf(productData.fighterInfo) || level == TagManager.GetLegendaryAgeLevelOf(productData.fighterInfo))
            StartPanel.SharedManager()?.EvolveFXMethod();
        AssignProductValues();
        UpdateScoreBar();
        Sound(s => s.SharkUpgrade);

        var panel = StartPanel.SharedManager();
        if (panel?.animProduct is { } model && model)
        {
            // The effect is placed beside the model, not under it, so the punch on the model's
            // scale does not distort it.
            var fx = Instantiate(LevelupFX, model.transform.parent);
            if (fx)
            {
                fx!.layer = model.layer;
                fx.transform.localPosition = model.transform.localPosition;
                Destroy(fx, 1.1f);
            }
            // A quick second click can come in mid-punch. Stopping the tween and restoring the
            // size first keeps the new punch from starting at a swollen scale.
            model.transform.DOKill();
            model.transform.localScale = new Vector3(StartPanel.ModelScale);
            model.transform.DOPunchScale(new Vector3(0.3f), 0.15f, 10, 1f);
        }
        if (txtLVL)
        {
            txtLVL!.transform.localScale = Vector3.One;
            // The old routine would reset the scale in the middle of the new shake, so it is
            // stopped before the next one starts.
            if (levelUpRoutine is not null) StopCoroutine(levelUpRoutine);
            levelUpRoutine = StartCoroutine(LevelTextAnimation(txtLVL));
        }
        CheckforEvolveButton();
    }

    IEnumerator LevelTextAnimation(Text label)
    {
        label.DOKill();
        label.transform.DOShakeScale(0.65f, 0.3f, 10, 90f, true);
        var normal = label.color;
        // Two yoyo loops of 0.1 seconds go to green and back, and the end callback then writes the
        // exact starting colour. The shake lasts 0.65 seconds, so the one-second wait below
        // outlasts it before the scale is reset.
        label.DOColor(Game.Art.Palette.Green, 0.1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => label.color = normal);
        yield return new WaitForSeconds(1f);
        label.transform.localScale = Vector3.One;
    }

    public void BuyProduct()
    {
        // A position among the owned products gives null, so a stray click there cannot buy
        // anything.
        var entry = selectedIndex >= OwnedCount ? ProductAt(selectedIndex) : null;
        if (entry is null) return;
        var resources = ResourcesData.sharedManager();
        if (!resources.CheckResourceAvailable(entry.buy_price, false))
        {
            LoadAndAssignRewardPanel();
            return;
        }
        Sound(s => s.ProductBuyButton);
        bool paid = false;
        // Payment and creation run in one transaction, and the product is created only if the
        // payment went through. The flag carries the result out of the lambda.
        EconomyTransaction.Run(() =>
        {
            paid = resources.AddResourceToBuy(entry.buy_price);
            if (paid) ProductData.CreateProductInDatabase(entry.productid, false, 1, "");
        }, () => { });
        if (!paid) return;
        UpdateScoreBar();
        selectedIndex = 0;
        // Owned products are listed newest first, so the one just bought is now at position 0, and
        // the carousel jumps to it.
        Initialize(0);
        // Holds the same order as the carousel: owned products first, then the not-owned ones.
        thirdlist = App.GetAllProductDataReverse().Select(p => p.productInfo).Concat(NotOwnedList()).ToList();
        CheckforEvolveButton();
    }

    public void BuyCallBack() => BuyProduct();

    // ---------------- other screens ----------------

    public void EvolveButtonCallback()
    {
        if (productData is null) return;
        Sound(s => s.TapButton);
        var ui = UIManager.sharedManager();
        // The panel has to be loaded before its shared instance can be found; if none appears, the
        // carousel stays as it is.
        ui?.LoadStorePanel((int)Panel.Evolve);
        if (ProductEvolve.Sharedmanager() is { } evolve)
        {
            evolve.LoadProduct(productData);
            // the card hides meanwhile; the first frame after the panel closes refreshes it
            evolveWasOpen = true;
            StartPanel.SharedManager()?.GoToPanel(evolve.gameObject);
        }
    }

    public void CoinPlusButtonCallback() => IAPCallback();

    public void IAPCallback() => OpenStore(0);

    /// <summary>The store with the coin shop filled with bucks bundles (the catalogue has none).</summary>
    public void BucksPlusButtonCallback() => OpenStore(3);

    /// <summary>
    /// With a start panel the store opens through it; otherwise the shop manager opens it directly.
    /// The same shop kind is passed either way.
    /// </summary>
    static void OpenStore(int shopKind)
    {
        if (StartPanel.SharedManager() is { } panel) panel.OpenStore(shopKind);
        else IAP.IapManagerQuarlo.Open(shopKind);
    }

    public void CrossCallback() => Destroy(gameObject);

    /// <summary>The rewarded-ad offer of 20 coins.</summary>
    public void LoadAndAssignRewardPanel() => UIManager.sharedManager()?.LoadStorePanel((int)Panel.RewardRequest);

    /// <summary>
    /// Plays the effect only if the product stands exactly at its adult or legendary level; a
    /// not-owned product has no row and is passed over.
    /// </summary>
    public void EvolveFXVisual()
    {
        if (productData?.myProduct is not { } row) return;
        if (row.my_level == TagManager.GetAdultAgeLevelOf(productData.fighterInfo) || row.my_level == TagManager.GetLegendaryAgeLevelOf(productData.fighterInfo))
            StartPanel.SharedManager()?.EvolveFXMethod();
    }

    public void EvolveCallback() { }
    public void updateProductInfo(bool isNowUpdated) { }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}

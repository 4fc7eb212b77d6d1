using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Orvik;
using P = Game.Art.UiKit.Palette;

/// <summary>
/// The pack and chest offer (panel 130): the ten packs, then the ten chests, in a grid of offer
/// cells. A purchase brings the unit's bucks, coins and creature, granted by the purchase facade
/// before the offer hears; the coins then fly to the counter, which counts up to the balance.
/// </summary>
public sealed class IAPPackChestOffer : StoreGrid
{
    static readonly PerSession<IAPPackChestOffer> shared = new();
    public static IAPPackChestOffer? sharedInstance { get => shared.Value; set => shared.Value = value; }
    public static IAPPackChestOffer? SharedManager() => sharedInstance is { } s && s ? s : null;

    public readonly string[] strInAppPacks = { "pack2", "pack8", "pack5", "pack7", "pack6", "pack10", "pack3", "pack9", "pack1", "pack4" };
    public readonly string[] strInAppChests = Enumerable.Range(1, 10).Select(i => "chest" + i).ToArray();
    public Button? btnCoinPlus;
    public Text? txtOwnedCoin;
    public IapScoreBar? scorebar;
    public RectTransform? pressedButtonRect;
    public AppDelegate? appDelegate;

    public override void Awake()
    {
        if (SharedManager() is null) sharedInstance = this;
        base.Awake();
    }

    public override void Start()
    {
        appDelegate = AppDelegate.sharedManager();
        ShowUnits(strInAppPacks.Concat(strInAppChests).Select(InAppUnit.LoadInAppForIdentifier).OfType<InAppUnit>().ToList());
        btnCoinPlus?.onClick.AddListener(CoinPlusButtonCallback);
    }

    public override float GetCellViewSize(RecyclingScroller scroller, int dataIndex) =>
        (appDelegate?.isPortraitEnable ?? true) ? IapItemForPackChest.Height : RowWidth;

    /// <summary>The row template's width, the row size in landscape.</summary>
    public float RowWidth => numberOfCellsPerRow * IapItemForPackChest.Width + (numberOfCellsPerRow - 1) * 36;

    public override void BuyBtnCallback(string identifier)
    {
        Log.L("IapManager initiating iap for " + identifier);
        if (string.IsNullOrEmpty(identifier)) return;
        var unit = StoreUnits.Find(inAppUnits, identifier);
        var grant = unit is null ? null : new IAPGrant(unit.inAppName ?? "", IAPGrantKind.BucksCoinsAndProduct);
        if (Orvik.IAPManager.GetInstance().PurchaseProduct(identifier, OnPurchaseProductCompleted, grant)) ShowLoadingPanel();
    }

    public void OnPurchaseProductCompleted(string identifier, PurchaseCompletionStatus status)
    {
        if (status == PurchaseCompletionStatus.Success && StoreUnits.Find(inAppUnits, identifier) is { } unit)
        {
            int coins = StoreUnits.Pair(unit.amount_current, 1).amount;
            IAP.IapManagerQuarlo.SharedManager()?.UpdateScoreBar();
            var resources = ResourcesData.sharedManager();
            int now = resources.AmountOfResources((int)ResourceIndex.coinsIndex);
            StoreUnits.SetText(scorebar?.textBucks, StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.bucksIndex)));
            StoreUnits.CoinFly();
            StoreFlight.Play((int)ResourceIndex.coinsIndex, 20, pressedButtonRect, scorebar?.coinImageRect);
            if (txtOwnedCoin is not null) StartCoroutine(IAP.StoreCount.CountUp(txtOwnedCoin, now - coins, now, 0.45f, 1.2f));
        }
        HideLoadingPanel();
    }

    public override void CrossCallBack()
    {
        StoreUnits.Tap();
        Destroy(gameObject);
        StartPanel.SharedManager()?.ReturnFromPanel();
    }

    /// <summary>Opens the store in place of the offer, with the coin shop's bundles; closing the store brings the offer back.</summary>
    public void CoinPlusButtonCallback()
    {
        IAP.IapManagerQuarlo.Open(1, gameObject);
        StoreUnits.Tap();
    }

    public static readonly Prefab Template = new("IAPPackChestOffer", parent =>
    {
        var (_, offer, panel) = BuildFrame<IAPPackChestOffer>(parent, "IAPPackChestOffer", "OfferPanel", "PACKS & CHESTS", P.Purple);
        var bar = IapScoreBar.Build(panel.body, "scorebar", Anchor.StretchTop, default, new Vector2(-40, 100));
        offer.scorebar = bar;
        offer.txtOwnedCoin = bar.textCoins;
        var plus = bar.textCoins!.transform.parent!.Find("btnAdd");
        if (plus is not null)
        {
            plus.gameObject.SetActive(true);
            offer.btnCoinPlus = plus.gameObject.GetComponent<Button>();
            bar.textCoins.rectTransform.offsetMax = new Vector2(-92, -4);
        }
        offer.rowTemplate = IAPItemGridView.RowTemplate("IAPItemGridView", offer.numberOfCellsPerRow, packChest: true);
        var scroller = UiKit.Scroller(panel.body, "myScroller", ScrollDirection.Vertical, Anchor.Stretch, default, default, spacing: 30);
        UiKit.Inset((RectTransform)scroller.transform, 0, 0, 120, 0);
        offer.myScroller = scroller;
        offer.gameObject.AddComponent<PopIn>();
        return offer.gameObject;
    });
}

/// <summary>
/// A chest offered on an end-of-game panel: one of the ten at random, in a store cell. Buying it
/// brings the chest's coins and creature (granted by the purchase facade); nothing else changes on
/// the panel, so the same chest can be bought again.
/// </summary>
public sealed class PanelGameOverIAPPromotion : Component
{
    public IapItem? myIap;
    public List<string> ListOfPacks = Enumerable.Range(1, 10).Select(i => "chest" + i).ToList();

    public override void Start()
    {
        if (GetRandomPackUnit() is { } unit) Assign(unit);
    }

    public InAppUnit? GetRandomPackUnit() => InAppUnit.LoadInAppForIdentifier(ListOfPacks[Rng.Cosmetic.Range(0, ListOfPacks.Count)]);

    public List<InAppUnit> GetAllPackUnit() => ListOfPacks.Select(InAppUnit.LoadInAppForIdentifier).OfType<InAppUnit>().ToList();

    public void Assign(InAppUnit unit)
    {
        if (myIap is null) return;
        myIap.AssignMyValues(unit);
        myIap.SetBuyHandler(BuyBtnCallback);
    }

    public void BuyBtnCallback(string identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return;
        var key = myIap?.inAppUnit?.identifier == identifier ? myIap.inAppUnit.inAppName : StoreUnits.Find(Array.Empty<InAppUnit>(), identifier)?.inAppName;
        bool chest = identifier.Contains("chest", StringComparison.Ordinal);
        Action<string, PurchaseCompletionStatus> done = chest ? OnPurchaseProductCompletedChest : OnPurchaseProductCompleted;
        var grant = chest && key is not null ? new IAPGrant(key, IAPGrantKind.CoinsAndProduct) : null;
        Orvik.IAPManager.GetInstance().PurchaseProduct(identifier, done, grant);
    }

    /// <summary>The chest is already granted; the router learns what was bought.</summary>
    public void OnPurchaseProductCompletedChest(string identifier, PurchaseCompletionStatus status)
    {
        if (status != PurchaseCompletionStatus.Success) return;
        var unit = myIap?.inAppUnit?.identifier == identifier ? myIap.inAppUnit : Orvik.IAPManager.GetInstance().GetInAppUnit(identifier);
        if (unit is null || UIManager.sharedManager() is not { } ui) return;
        ui.purchasedProductID = unit.in_app_product;
        ui.purchaseCoinAmount = StoreUnits.Pair(unit.amount_current, 1).amount;
    }

    public void OnPurchaseProductCompleted(string identifier, PurchaseCompletionStatus status) { }

    /// <summary>The promotion as an end panel carries it: a "special offer" ribbon over one chest cell.</summary>
    public static readonly Prefab Template = new("PanelGameOverIAPPromotion", parent =>
    {
        var root = UiKit.Node(parent!, "PanelGameOverIAPPromotion", Anchor.Center, default, new Vector2(IapItem.Width + 60, IapItem.Height + 120));
        var promo = root.gameObject.AddComponent<PanelGameOverIAPPromotion>();
        var ribbon = UiKit.Image(root, "Ribbon", UiKit.Sprites.TitleBar, P.Pink, Anchor.StretchTop, default, new Vector2(0, 100), sliced: true);
        var title = UiKit.Label(ribbon.transform, "txtTitle", "SPECIAL OFFER", TextStyle.Title, Anchor.Stretch, new Vector2(0, 4), new Vector2(-40, -16));
        title.shadowColor = P.Darker(P.Pink, 0.5f);
        var cell = IapItem.Build(root, "myIap");
        UiKit.Place((RectTransform)cell.transform, Anchor.Bottom, default, new Vector2(IapItem.Width, IapItem.Height));
        promo.myIap = cell;
        return root.gameObject;
    });
}

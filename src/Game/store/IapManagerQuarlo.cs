using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Orvik;
using P = Game.Art.UiKit.Palette;

namespace IAP;

/// <summary>
/// The store screen (panel 106): five coin bundles and ten chests in a grid of two-cell rows, in
/// catalogue order on one opening and reversed on the next, with the coin and bucks counter and
/// the coin shop's quick buttons. Purchases are granted by the purchase facade before this screen
/// hears of them; a coin bundle then flies its coins to the counter, which counts up to the new
/// balance, and a chest plays its celebration. Closing it returns to the screen underneath.
/// </summary>
public sealed class IapManagerQuarlo : StoreGrid
{
    public const string DirectionTrackerKey = "iapPanelDirectionTracker";

    static readonly PerSession<IapManagerQuarlo> shared = new();
    /// <summary>The first screen made while none is live.</summary>
    public static IapManagerQuarlo? sharedInstance { get => shared.Value; set => shared.Value = value; }
    public static IapManagerQuarlo? SharedManager() => sharedInstance is { } s && s ? s : null;

    public readonly string[] strInAppCoinsPacks = { "coins1", "coins2", "coins3", "coins4", "coins5" };
    public readonly string[] strInAppChests = Enumerable.Range(1, 10).Select(i => "chest" + i).ToArray();

    public IapScoreBar? scorebar;
    public RectTransform? pressedButtonRect;
    public bool processingPurchaseSafety;
    public bool btnPressSafety;
    public InAppUnit? lastInapUnit;
    public RectTransform? emptyRect;

    // the chest celebration
    public Prefab itemTemplate = IapItem.Template;
    public IapItem? invisibleIapItem;
    public GameObject? iapItemGO;
    public IapItem? iapItem;
    public Vector3 middlePosition;
    public GameObject? panelPurchaseCompleted;
    public GameObject? productHolderIAP;
    public GameObject? animProduct;
    public PurchaseCompletedPanel? completedPanel;

    /// <summary>The screen that opened the store and stepped aside for it; it shows again when the store closes.</summary>
    public GameObject? returnTo;
    /// <summary>What the store hid when it opened, each brought back when it closes (those still there).</summary>
    readonly List<GameObject> hidden = new();

    public override void Awake()
    {
        if (SharedManager() is null) sharedInstance = this;
        base.Awake();
        HideModelsUnderneath();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // The screen underneath comes back as it was.
        if (returnTo) returnTo!.SetActive(true);
        foreach (var go in hidden)
            if (go) go.SetActive(true);
        hidden.Clear();
        if (productHolderIAP) Destroy(productHolderIAP!);
    }

    /// <summary>
    /// The 3D models of the screens under the store would stand in front of it or show through its
    /// dimmer: the start panels' product holder (the single product, the shops' models), the evolve
    /// panel's models, the level-up pop-up's model, the line-up and its add sign, and the
    /// showroom's model. Those on show are hidden until the store closes.
    /// </summary>
    void HideModelsUnderneath()
    {
        Hide(UIManager.sharedManager()?.productHolder);
        if (ProductEvolve.Sharedmanager() is { } evolve)
            foreach (var model in new[] { evolve.animCurentProduct, evolve.animNextProduct }) Hide(model);
        Hide(ProductUpgrade3.SharedManager()?.selectedProduct);
        if (StartPanelProduct.SharedManager() is { } lineUp)
        {
            foreach (var model in lineUp.selectedFighters3D) Hide(model);
            Hide(lineUp.goAddProductSignHolder);
        }
        Hide(StartPanelLantro.SharedManager()?.animProduct);
    }

    void Hide(GameObject? go)
    {
        if (go is null || !go || !go.ActiveSelf || hidden.Contains(go)) return;
        go.SetActive(false);
        hidden.Add(go);
    }

    public override void Start()
    {
        if (!Prefs.HasKey(DirectionTrackerKey)) Prefs.SetInt(DirectionTrackerKey, 1);
        int tracker = Prefs.GetInt(DirectionTrackerKey, 1);
        var keys = strInAppCoinsPacks.Concat(strInAppChests).ToList();
        if (tracker % 2 == 0) keys.Reverse();
        Prefs.SetInt(DirectionTrackerKey, tracker + 1);
        ShowUnits(keys.Select(InAppUnit.LoadInAppForIdentifier).OfType<InAppUnit>().ToList());
    }

    // ---------------- buying ----------------

    public override void BuyBtnCallback(string identifier)
    {
        if (btnPressSafety || processingPurchaseSafety) return;
        if (string.IsNullOrEmpty(identifier)) return;
        btnPressSafety = true;
        try
        {
            var unit = StoreUnits.Find(inAppUnits, identifier);
            bool chest = identifier.Contains("chest", StringComparison.Ordinal);
            var grant = unit is null ? null : new IAPGrant(unit.inAppName ?? "", chest ? IAPGrantKind.CoinsAndProduct : IAPGrantKind.Resources);
            Action<string, PurchaseCompletionStatus> done = chest ? OnPurchaseProductCompletedChest : OnPurchaseProductCompleted;
            if (Orvik.IAPManager.GetInstance().PurchaseProduct(identifier, done, grant))
            {
                processingPurchaseSafety = true;
                ShowLoadingPanel();
            }
        }
        finally { btnPressSafety = false; }
    }

    /// <summary>A coin bundle's answer: its coins, already credited, fly to the counter, which counts up to the balance.</summary>
    public void OnPurchaseProductCompleted(string identifier, PurchaseCompletionStatus status)
    {
        processingPurchaseSafety = false;
        if (status == PurchaseCompletionStatus.Success && StoreUnits.Find(inAppUnits, identifier) is { } unit)
        {
            var (resid, amount) = StoreUnits.Pair(unit.amount_current, 0);
            RectTransform? land = resid == (int)ResourceIndex.bucksIndex ? scorebar?.bucksImageRect : resid == (int)ResourceIndex.coinsIndex ? scorebar?.coinImageRect : null;
            Text? label = resid == (int)ResourceIndex.bucksIndex ? scorebar?.textBucks : resid == (int)ResourceIndex.coinsIndex ? scorebar?.textCoins : null;
            StoreUnits.CoinFly();
            StoreFlight.Play(resid, 20, pressedButtonRect, land);
            if (label is not null)
            {
                int now = ResourcesData.sharedManager().AmountOfResources(resid);
                StartCoroutine(StoreCount.CountUp(label, now - amount, now, 0.45f, 1.2f));
            }
        }
        HideLoadingPanel();
    }

    /// <summary>A chest's answer: its coins and creature are already granted; the celebration shows them.</summary>
    public void OnPurchaseProductCompletedChest(string identifier, PurchaseCompletionStatus status)
    {
        processingPurchaseSafety = false;
        if (status == PurchaseCompletionStatus.Success && StoreUnits.Find(inAppUnits, identifier) is { } unit)
        {
            lastInapUnit = unit;
            int coins = StoreUnits.Pair(unit.amount_current, 1).amount;
            if (UIManager.sharedManager() is { } ui)
            {
                ui.purchasedProductID = unit.in_app_product;
                ui.purchaseCoinAmount = coins;
                if (ui.purchasedChestIconPath.Length == 0) ui.purchasedChestIconPath = StoreUnits.ChestPictureFolder + unit.inAppName;
            }
            scorebar?.UpdateScoreBar();
            StartCoroutine(ChestFlight());
        }
        HideLoadingPanel();
    }

    /// <summary>A purchase waiting for approval does not hold the screen: the overlay goes, the grant comes when it resolves.</summary>
    public override void OnPurchaseDeferred(string identifier)
    {
        if (!processingPurchaseSafety) return;
        processingPurchaseSafety = false;
        if (loadingPanel) StoreUnits.SetText(loadingPanel!.txtStatus, IAPLoadingPanel.AwaitingApproval);
        HideLoadingPanel();
    }

    public override void ShowLoadingPanel()
    {
        if (loadingPanel) StoreUnits.SetText(loadingPanel!.txtStatus, IAPLoadingPanel.Waiting);
        base.ShowLoadingPanel();
    }

    public void UpdateScoreBar() => scorebar?.UpdateScoreBar();

    /// <summary>
    /// Opens the store (panel 106) and, for currency kind 1 (coins) or 3 (bucks), fills its coin
    /// shop. A screen on a canvas drawn over the store's (<paramref name="stepAside"/>) steps aside
    /// while the store is open and comes back when it closes. Null, with nothing opened, while a
    /// store is already open.
    /// </summary>
    public static IapManagerQuarlo? Open(int shopKind = 0, GameObject? stepAside = null)
    {
        var ui = UIManager.sharedManager();
        if (ui is null || SharedManager() is not null) return null;
        var before = ui.iapPanel;
        ui.LoadStorePanel((int)Panel.IAP);
        if (ui.iapPanel is not { } made || made == before || made.GetComponent<IapManagerQuarlo>() is not { } store) return null;
        if (stepAside)
        {
            store.returnTo = stepAside;
            stepAside!.SetActive(false);
        }
        if (shopKind is 1 or 3) global::IAPManager.SharedManager()?.Initialize(shopKind);
        return store;
    }

    /// <summary>Closes the store: the screen that opened it is underneath.</summary>
    public override void CrossCallBack()
    {
        StoreUnits.Tap();
        Destroy(gameObject);
    }

    /// <summary>Whether an owned product has this catalogue id.</summary>
    public bool IsMyproduct(int productId) => AppDelegate.sharedManager().allProductData.Any(p => p.productInfo.productid == productId);

    // ---------------- the chest celebration ----------------

    IEnumerator ChestFlight()
    {
        var panel = completedPanel;
        if (panel is null || invisibleIapItem is null) yield break;
        var ui = UIManager.sharedManager();
        panel.SwitchButtonInteractivity();
        panelPurchaseCompleted?.SetActive(true);
        panel.AssignValues();
        panel.SlideIn(0.8f);

        var flying = itemTemplate.Instantiate(transform)?.GetComponent<IapItem>();
        if (flying is not null)
        {
            flying.gameObject.name = "FlyingChest";
            // only the chest flies, without its card
            if (flying.GetComponent<Engine.UI.Image>() is { } card) card.color = card.color.WithAlpha(0);
            if (pressedButtonRect) flying.transform.position = pressedButtonRect!.position;
            flying.transform.SetAsLastSibling();
        }
        foreach (var cell in new[] { flying, invisibleIapItem })
        {
            if (cell is null) continue;
            StoreUnits.SetActive(cell.chestHolder, true);
            StoreUnits.SetActive(cell.coinBucksHolder, false);
            StoreUnits.SetActive(cell.txtProductName?.gameObject, false);
            StoreUnits.SetText(cell.chestTxtCoinAmount, "+" + StoreUnits.N(ui?.purchaseCoinAmount ?? 0));
            if (cell.chestImage && ui is not null) cell.chestImage!.sprite = Assets.LoadSprite(ui.purchasedChestIconPath);
            StoreUnits.SetActive(cell.chestBottomButton, false);
            if (cell.chestBtnBuyProd is { } b)
            {
                b.onClick.RemoveAllListeners();
                b.onClick.AddListener(panel.ButtonClaimCallback);
            }
        }
        if (GameObject.Find("middleposition") is { } middle) middlePosition = middle.transform.localPosition;

        if (flying is not null) flying.transform.DOMove(invisibleIapItem.transform.position, 1f);
        yield return new WaitForSeconds(1f);
        if (flying is not null) Destroy(flying.gameObject);
        invisibleIapItem.gameObject.SetActive(true);
        iapItemGO = invisibleIapItem.gameObject;
        iapItem = invisibleIapItem;
        panel.SwitchButtonInteractivity();
        yield return new WaitForSeconds(0.5f);
    }

    /// <summary>The chest opens: it settles, drops its coin tag, and the creature rises out of it with rays and confetti.</summary>
    public IEnumerator AfterClaimAnimation()
    {
        var chest = iapItem;
        var panel = completedPanel;
        if (chest is null || panel is null) yield break;
        var t = (RectTransform)chest.transform;
        t.DOLocalMove(new Vector3(middlePosition.X, 0, 0), 0.5f);
        t.DOLocalRotate(Vector3.Zero, 0.5f);
        yield return new WaitForSeconds(0.5f);
        StoreUnits.SetActive(chest.chestCoinTypeHolder, false);
        yield return new WaitForSeconds(0.5f);
        StoreUnits.SetActive(chest.chestHolder, false);
        var ui = UIManager.sharedManager();
        LoadProduct(ui?.purchasedProductID ?? 0);
        panel.ShowCreature(ui?.purchasedProductID ?? 0, t.anchoredPosition);
        panel.ActivateCoinUI();
        StartCoroutine(Confetti());
    }

    /// <summary>Confetti over the screen, made anew every 3.5 s for as long as the store is open.</summary>
    IEnumerator Confetti()
    {
        GameObject? burst = null;
        while (this)
        {
            if (burst) Destroy(burst!);
            burst = StoreConfetti.Burst(transform, 48);
            yield return new WaitForSeconds(3.5f);
        }
    }

    /// <summary>The creature's model in a holder of its own at the start panel's holder pose.</summary>
    public void LoadProduct(int productId)
    {
        if (productHolderIAP) Destroy(productHolderIAP!);
        var holder = new GameObject("ProductHolderForChest");
        var ui = UIManager.sharedManager();
        if (ui?.productHolder is { } start && start)
        {
            holder.layer = start.layer;
            holder.transform.position = start.transform.position;
            holder.transform.rotation = start.transform.rotation;
        }
        productHolderIAP = holder;
        var registry = AnimPreFabsList.SharedManager();
        if (registry is null) return;
        animProduct = productId != 0 ? registry.GetAnimObject(productId, 1, false, holder.transform) : registry.GetRunningAnimObject(false);
        if (animProduct is null) return;
        animProduct.transform.SetParent(holder.transform, false);
        animProduct.transform.localPosition = new Vector3(8, 0, -0.6f);
        animProduct.transform.localEulerAngles = new Vector3(28, 150, 23);
    }

    // ---------------- template ----------------

    public static readonly Prefab Template = new("IapManagerQuarlo", Build);

    static GameObject Build(Transform? parent)
    {
        var (rt, store, panel) = BuildFrame<IapManagerQuarlo>(parent, "IapManagerQuarlo", "StorePanel", "STORE", P.Accent);
        var root = store.gameObject;
        var body = panel.body;
        store.scorebar = IapScoreBar.Build(body, "scorebar", Anchor.StretchTop, new Vector2(0, 0), new Vector2(-40, 100));

        var shop = global::IAPManager.BuildShop(body, new Vector2(0, -120));
        store.rowTemplate = IAPItemGridView.RowTemplate("IAPItemGridView", store.numberOfCellsPerRow, packChest: false);
        var scroller = UiKit.Scroller(body, "myScroller", ScrollDirection.Vertical, Anchor.Stretch, default, default, spacing: 30);
        UiKit.Inset((RectTransform)scroller.transform, 0, 0, 120, 150);
        store.myScroller = scroller;
        shop.scroller = (RectTransform)scroller.transform;

        shop.loadingPanel = store.loadingPanel!.gameObject;

        // under the grid: the ad-free option (gone once it is owned) and the restore of owned purchases
        var noAds = UiKit.Button(body, "btnNoAds", "No Ads", P.Purple, Anchor.Bottom, new Vector2(-240, 10), new Vector2(440, 120), ButtonShape.Pill);
        noAds.gameObject.AddComponent<IAPNoAdsButton>().loadingPanel = store.loadingPanel.gameObject;
        var restore = UiKit.Button(body, "btnRestore", "Restore", P.Teal, Anchor.Bottom, new Vector2(240, 10), new Vector2(440, 120), ButtonShape.Pill);
        restore.gameObject.AddComponent<IAPRestorePurchase>();
        store.emptyRect = UiKit.Node(rt, "emptyRect", Anchor.Center);
        var middle = UiKit.Node(rt, "middleposition", Anchor.Center, new Vector2(0, 260), new Vector2(10, 10));
        _ = middle;

        var completed = PurchaseCompletedPanel.Build(rt, store);
        store.completedPanel = completed;
        store.panelPurchaseCompleted = completed.gameObject;
        store.invisibleIapItem = completed.chestSpot;
        completed.gameObject.SetActive(false);
        root.AddComponent<PopIn>();
        return root;
    }
}

/// <summary>Labels that count from one balance to another: the effects that show a credit already made.</summary>
public static class StoreCount
{
    public static IEnumerator CountUp(Text label, long from, long to, float delay, float duration)
    {
        if (label) label.text = StorePanel.GetStringFromValue(from);
        if (delay > 0) yield return new WaitForSeconds(delay);
        float start = Time.time;
        while (label && Time.time - start < duration)
        {
            float k = (Time.time - start) / duration;
            label.text = StoreUnits.N(from + (long)((to - from) * k));
            var s = 1 + 0.12f * MathF.Sin(k * MathF.PI * 8);
            label.transform.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        if (!label) yield break;
        label.transform.localScale = Vector3.One;
        label.text = StorePanel.GetStringFromValue(to);
    }
}

/// <summary>Confetti: bright flakes that fall and turn over the screen, then go.</summary>
public static class StoreConfetti
{
    static readonly Engine.Color[] colours = { P.Yellow, P.Pink, P.Teal, P.Purple, P.Green, P.Accent, P.Primary };

    public static GameObject Burst(Transform parent, int count)
    {
        var root = UiKit.Node(parent, "Confetti", Anchor.Stretch);
        root.SetAsLastSibling();
        var rng = Rng.Cosmetic;
        for (int i = 0; i < count; i++)
        {
            var c = colours[rng.Range(0, colours.Length)];
            var flake = UiKit.Image(root, "Flake", UiKit.Sprites.White, c, Anchor.Top,
                new Vector2(rng.Range(-520f, 520f), rng.Range(0f, 300f)), new Vector2(rng.Range(18f, 30f), rng.Range(30f, 48f)));
            var ft = flake.rectTransform;
            ft.localEulerAngles = new Vector3(0, 0, rng.Range(0f, 360f));
            float fall = rng.Range(2.6f, 3.4f);
            ft.DOAnchorPos(new Vector2(ft.anchoredPosition.X + rng.Range(-160f, 160f), -rng.Range(1500f, 2000f)), fall).SetEase(Ease.InQuad);
            ft.DOLocalRotate(new Vector3(0, 0, rng.Range(360f, 900f)), fall, RotateMode.FastBeyond360);
        }
        return root.gameObject;
    }
}

/// <summary>Where the full store screens sit: below the game's score bar, over the rest of the screen.</summary>
public static class StoreFrame
{
    public static readonly Vector2 Size = new(1030, 1690);
    public static readonly Vector2 Position = new(0, -95);
}

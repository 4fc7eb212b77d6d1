using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

/// <summary>
/// What the chest celebration needs of the start panel's line-up: the line-up screen sets it while
/// it is open. Without one the new creature still joins team 1 at the first free place of the
/// six, or the page it lands on is stored for the line-up to open on.
/// </summary>
public interface IStoreLineUp
{
    /// <summary>The first empty place of the line-up, or -1.</summary>
    int GetEmptySlot();
    /// <summary>Turns the line-up to this page (arrows and contents).</summary>
    void LoadNewPage(int page);
    /// <summary>Shows the creature just put into the team.</summary>
    void AddNewProduct();
    /// <summary>Shows the line-up and its controls again.</summary>
    void ShowAllProducts();
}

/// <summary>
/// The result panel of a chest bought on the store screen: the coins and creature it brought,
/// already granted, and a claim that opens the chest. The claim counts the owned coins up from
/// the balance before the chest to the balance with it, then closes the store and places the new
/// creature in the line-up.
/// </summary>
public sealed class PurchaseCompletedPanel : Component
{
    public const int LineUpSlots = 6;
    public const string StartPanelProductPage = "startpanelproductpage";

    static readonly PerSession<PurchaseCompletedPanel> instance = new();
    public static PurchaseCompletedPanel? Instance { get => instance.Value; set => instance.Value = value; }
    public static PurchaseCompletedPanel? Sharedmanager() => Instance is { } p && p ? p : null;

    static readonly PerSession<IStoreLineUp> lineUp = new();
    /// <summary>The open line-up, when there is one.</summary>
    public static IStoreLineUp? LineUp { get => lineUp.Value; set => lineUp.Value = value; }

    public Text? textOwnedCoinAmount, textProductName, textCoinAmount, textDetailOfPurchase, textCongrats;
    /// <summary>The line the closed chest shows until the claim.</summary>
    public Text? textHint;
    public RectTransform? coinImageRect, coinImageRectofResourceBar;
    public Image? imgCoinGlow, imgCreature, imgRays;
    public GameObject? plusSign, stackCoin;
    public Button? btnClaim;
    public DBProductInfo? productInfo;
    public GameObject? productHolder;
    public bool isActive;
    public int claimTapCOunt;
    /// <summary>The chest's resting place in the middle of the screen.</summary>
    public IapItem? chestSpot;
    public RectTransform? content;
    public IAP.IapManagerQuarlo? store;

    public override void Awake()
    {
        if (Sharedmanager() is null) Instance = this;
    }

    public override void Update()
    {
        if (imgCoinGlow && imgCoinGlow!.gameObject.activeInHierarchy) imgCoinGlow!.transform.localEulerAngles += new Vector3(0, 0, 45 * Time.deltaTime);
        if (imgRays && imgRays!.gameObject.activeInHierarchy) imgRays!.transform.localEulerAngles -= new Vector3(0, 0, 20 * Time.deltaTime);
    }

    public void AssignValues()
    {
        var ui = UIManager.sharedManager();
        int productId = ui?.purchasedProductID ?? 0;
        int coins = ui?.purchaseCoinAmount ?? 0;
        productInfo = DBProductInfo.GetProductInfo(productId);
        isActive = true;
        productHolder = store?.productHolderIAP;
        int owned = ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex);
        StoreUnits.SetText(textOwnedCoinAmount, StorePanel.GetStringFromValue(owned - coins));
        var name = productInfo?.product_name ?? "";
        StoreUnits.SetText(textProductName, name);
        StoreUnits.SetText(textCoinAmount, string.Format(CultureInfo.InvariantCulture, "{0} coin", coins));
        StoreUnits.SetText(textDetailOfPurchase, string.Format(CultureInfo.InvariantCulture, "You got {0} and {1} coin", name, coins));
        if (btnClaim is not null)
        {
            btnClaim.onClick.RemoveAllListeners();
            btnClaim.onClick.AddListener(ButtonClaimCallback);
        }
        // Until the chest opens only the chest, the owned coins and the claim show.
        foreach (var go in new[] { textProductName?.gameObject, textDetailOfPurchase?.gameObject, textCongrats?.gameObject, plusSign, stackCoin, imgCoinGlow?.gameObject, textCoinAmount?.gameObject, imgCreature?.gameObject, imgRays?.gameObject })
            StoreUnits.SetActive(go, false);
        StoreUnits.SetActive(textHint?.gameObject, true);
    }

    /// <summary>The panel's content slides up from below to its place.</summary>
    public void SlideIn(float seconds)
    {
        if (content is null) return;
        content.anchoredPosition = new Vector2(0, -1400);
        content.DOAnchorPos(Vector2.Zero, seconds).SetEase(Ease.OutCubic);
    }

    public void SwitchButtonInteractivity()
    {
        if (btnClaim is not null) btnClaim.interactable = !btnClaim.interactable;
    }

    public void ActivateCoinUI()
    {
        StoreUnits.SetActive(textHint?.gameObject, false);
        foreach (var go in new[] { textProductName?.gameObject, textDetailOfPurchase?.gameObject, textCongrats?.gameObject, plusSign, stackCoin, imgCoinGlow?.gameObject, textCoinAmount?.gameObject })
            StoreUnits.SetActive(go, true);
    }

    /// <summary>The creature's picture comes up out of the chest.</summary>
    public void ShowCreature(int productId, Vector2 at)
    {
        if (imgCreature is null) return;
        imgCreature.sprite = ResourceUtility.GetFrontFaceSprite(productId) ?? ResourceUtility.GetIcon(productId);
        imgCreature.gameObject.SetActive(true);
        StoreUnits.SetActive(imgRays?.gameObject, true);
        var t = imgCreature.rectTransform;
        t.anchoredPosition = at;
        t.localScale = new Vector3(0.3f, 0.3f, 1);
        t.DOAnchorPos(at + new Vector2(0, 250), 1f).SetEase(Ease.OutBack);
        t.DOScale(Vector3.One, 1f).SetEase(Ease.OutBack);
        if (imgRays) ((RectTransform)imgRays!.transform).DOAnchorPos(at + new Vector2(0, 250), 1f);
    }

    /// <summary>Only the first tap acts: the chest opens and the closing starts.</summary>
    public void ButtonClaimCallback()
    {
        claimTapCOunt++;
        if (claimTapCOunt != 1) return;
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.iapChestOpen);
        if (btnClaim is not null) btnClaim.interactable = false;
        if (store)
        {
            store!.StartCoroutine(store.AfterClaimAnimation());
            store.StartCoroutine(GoHome());
        }
    }

    /// <summary>
    /// The coins fly to the owned-coins counter, which counts up from the balance before the chest
    /// (the balance itself is left alone: the coins were credited with the purchase); then the store
    /// closes and the creature takes its place in the line-up.
    /// </summary>
    public IEnumerator GoHome()
    {
        yield return new WaitForSeconds(2f);
        var ui = UIManager.sharedManager();
        int coins = ui?.purchaseCoinAmount ?? 0;
        StoreUnits.CoinFly();
        StoreFlight.Play((int)ResourceIndex.coinsIndex, 20, coinImageRect, coinImageRectofResourceBar);
        if (textOwnedCoinAmount is not null && store)
        {
            int now = ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex);
            store!.StartCoroutine(IAP.StoreCount.CountUp(textOwnedCoinAmount, now - coins, now, 0.45f, 1.5f));
        }
        yield return new WaitForSeconds(3f);
        if (store && store!.productHolderIAP) Destroy(store.productHolderIAP!);
        if (IAP.IapManagerQuarlo.SharedManager() is not null)
        {
            Log.L("new prod bought");
            PlaceNewProduct();
        }
        LineUp?.ShowAllProducts();
        if (store) Destroy(store!.gameObject);
    }

    /// <summary>The newest owned creature joins team 1 at the first free place, or the line-up turns to the page it is on.</summary>
    public static void PlaceNewProduct()
    {
        var app = AppDelegate.sharedManager();
        // The grant already gave a creature within the first six its place: it stays there and shows.
        if (app.allProductData.Count > 0 && app.allProductData[^1].myFighter.GetFighterOrder(1) is >= 1 and <= LineUpSlots)
        {
            LineUp?.AddNewProduct();
            return;
        }
        int slot = LineUp?.GetEmptySlot() ?? FirstFreePlace(app);
        if (slot == -1)
        {
            int page = app.allProductData.Count / LineUpSlots;
            Prefs.SetInt(StartPanelProductPage, page);
            LineUp?.LoadNewPage(page);
            return;
        }
        if (app.allProductData.Count == 0) return;
        app.allProductData[^1].myFighter.AddFighterInTeam(1, slot + 1);
        LineUp?.AddNewProduct();
    }

    /// <summary>The first of the six places of team 1 that no owned fighter holds, or -1.</summary>
    public static int FirstFreePlace(AppDelegate app)
    {
        var taken = app.allProductData.Select(p => p.myFighter.GetFighterOrder(1)).ToHashSet();
        for (int i = 0; i < LineUpSlots; i++)
            if (!taken.Contains(i + 1)) return i;
        return -1;
    }

    // ---------------- template ----------------

    public static PurchaseCompletedPanel Build(RectTransform parent, IAP.IapManagerQuarlo store)
    {
        var root = UiKit.Node(parent, "PurchaseCompletedPanel", Anchor.Stretch);
        var panel = root.gameObject.AddComponent<PurchaseCompletedPanel>();
        panel.store = store;
        var dim = UiKit.Dimmer(root);
        dim.color = new Engine.Color(0.03f, 0.06f, 0.18f, 0.82f);
        UiKit.Inset(dim.rectTransform, -2000, -2000, -2000, -2000);

        var rays = UiKit.Image(root, "imgRays", "UI/Burst", P.Yellow.WithAlpha(0.7f), Anchor.Center, new Vector2(0, 260), new Vector2(900, 900));
        panel.imgRays = rays;
        panel.imgCreature = UiKit.Icon(root, "imgCreature", null, Anchor.Center, new Vector2(0, 260), 520);

        // The chest rests in the middle of the screen until the claim opens it.
        var chest = IapItem.Build(root, "invisibleIapItem");
        ((RectTransform)chest.transform).anchoredPosition = new Vector2(0, 260);
        chest.GetComponent<Image>()!.color = P.Card.WithAlpha(0);
        chest.gameObject.SetActive(false);
        panel.chestSpot = chest;

        var content = UiKit.Node(root, "Content", Anchor.Stretch);
        panel.content = content;
        var card = UiKit.Panel(content, "ResultCard", new Vector2(900, 620), "YOUR CHEST", closeButton: false, anchor: Anchor.Bottom, pos: new Vector2(0, 130), titleColor: P.Purple);
        var body = card.body;
        panel.textCongrats = UiKit.Label(body, "textCongrats", "Congratulations!", TextStyle.Heading, Anchor.StretchTop, new Vector2(0, -4), new Vector2(0, 70), color: P.Accent);
        panel.textProductName = UiKit.Label(body, "textProductName", "", TextStyle.Title, Anchor.StretchTop, new Vector2(0, -76), new Vector2(0, 90), color: P.TextDark);
        panel.textProductName.shadowColor = null;
        panel.textHint = UiKit.Label(body, "textHint", "Tap CLAIM to open your chest!", TextStyle.Heading, Anchor.StretchTop, new Vector2(0, -60), new Vector2(0, 120), color: P.TextDark);
        panel.textDetailOfPurchase = UiKit.Label(body, "textDetailOfPurchase", "", TextStyle.Body, Anchor.StretchTop, new Vector2(0, -170), new Vector2(0, 60), color: P.TextMuted);
        var coinRow = UiKit.Node(body, "CoinRow", Anchor.Bottom, new Vector2(-180, 20), new Vector2(380, 130));
        panel.imgCoinGlow = UiKit.Image(coinRow, "imgCoinGlow", "UI/Burst", P.Yellow.WithAlpha(0.8f), Anchor.Left, new Vector2(65, 0), new Vector2(190, 190));
        panel.imgCoinGlow.rectTransform.pivot = new Vector2(0.5f, 0.5f); // it turns about its middle
        var stack = UiKit.Icon(coinRow, "stackCoin", UiKit.Sprites.Coins, Anchor.Left, new Vector2(0, 0), 130);
        panel.stackCoin = stack.gameObject;
        panel.coinImageRect = stack.rectTransform;
        var plus = UiKit.Label(coinRow, "plusSign", "+", TextStyle.Title, Anchor.Left, new Vector2(130, 0), new Vector2(60, 100), color: P.Accent);
        panel.plusSign = plus.gameObject;
        panel.textCoinAmount = UiKit.Label(coinRow, "textCoinAmount", "", TextStyle.Heading, Anchor.Left, new Vector2(190, 0), new Vector2(220, 100), TextAnchor.MiddleLeft, P.TextDark);
        panel.btnClaim = UiKit.Button(body, "btnClaim", "CLAIM", P.Green, Anchor.BottomRight, new Vector2(-10, 20), new Vector2(360, 130), ButtonShape.Pill);

        // The owned coins at the top, where the chest's coins land.
        var owned = UiKit.Image(content, "OwnedCoins", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.85f), Anchor.Top, new Vector2(0, -150), new Vector2(420, 110), sliced: true);
        var ownedIcon = UiKit.Icon(owned.transform, "coinImageRectofResourceBar", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-10, 0), 120);
        panel.coinImageRectofResourceBar = ownedIcon.rectTransform;
        panel.textOwnedCoinAmount = UiKit.Label(owned.transform, "textOwnedCoinAmount", "", TextStyle.Value, Anchor.Stretch, new Vector2(40, 2), new Vector2(-110, -10));
        return panel;
    }
}

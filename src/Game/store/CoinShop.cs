using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Orvik;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

/// <summary>
/// The coin shop: a row of quick buy buttons for the three small coin bundles, inside the store
/// screen. The screens that open the store call <see cref="Initialize"/> with a currency kind; each
/// call adds its buttons. A purchase is granted by the purchase facade (the pressed bundle, so
/// the 1000-coin button gives 1000 although it shares a store identifier with a smaller bundle);
/// its coins then fly to the shop's coin icon.
/// </summary>
public sealed class IAPManager : Component
{
    static readonly PerSession<IAPManager> shared = new();
    public static IAPManager? sharedInstance { get => shared.Value is { } s && s ? s : null; set => shared.Value = value; }
    public static IAPManager? SharedManager() => sharedInstance;

    public int CurrencyType;
    public RectTransform? menuCoinPos, menuBucksPos;
    public Prefab buttonTemplate = PurchaseButton.Template;
    public RectTransform? buttonHolder;
    public Button? btnCrossCallback;
    public readonly string[] strInAppCoinsArray = { "coins01", "coins02", "coins03" };
    public RectTransform? rectCoinPos;
    public GameObject? pressedBtn;
    public GameObject? loadingPanel;
    /// <summary>The store's list, moved down to make room once the shop has buttons.</summary>
    public RectTransform? scroller;

    public override void Awake()
    {
        if (sharedInstance is null) sharedInstance = this;
        Orvik.IAPManager.GetInstance().PurchaseDeferred += OnPurchaseDeferred;
    }

    public override void OnDestroy() => Orvik.IAPManager.GetInstance().PurchaseDeferred -= OnPurchaseDeferred;

    /// <summary>A purchase waiting for approval frees the buttons; its grant comes when it resolves.</summary>
    public void OnPurchaseDeferred(string identifier)
    {
        if (!pressedBtn || pressedBtn!.name != identifier) return;
        pressedBtn = null;
        HideLoadingPanel();
    }

    public override void Start() => btnCrossCallback?.onClick.AddListener(CrossCallback);

    /// <summary>Adds one button per bundle of the kind: 1 coins (the three small bundles), 3 bucks (none in the catalogue).</summary>
    public void Initialize(int kind)
    {
        CurrencyType = kind;
        IEnumerable<InAppUnit> units = kind switch
        {
            1 => Orvik.IAPManager.GetInstance().GetAllInAppUnit().Where(u => strInAppCoinsArray.Any(k => (u.inAppName ?? "").Contains(k, StringComparison.Ordinal))),
            3 => Orvik.IAPManager.GetInstance().GetAllInAppUnit().Where(u => u.product_type == 0),
            _ => Enumerable.Empty<InAppUnit>(),
        };
        if (buttonHolder is null) return;
        foreach (var unit in units)
        {
            var go = buttonTemplate.Instantiate(buttonHolder);
            var button = go?.GetComponent<PurchaseButton>();
            if (button is null) continue;
            button.CurrencyType = kind;
            button.imgCurrencySprite = ResourceUtility.ResourceImageGetter(kind == 3 ? 3 : 1);
            var amount = unit.amount_current ?? "";
            button.inGameValue = amount[(amount.LastIndexOf(',') + 1)..];
            button.realWorldValue = Orvik.IAPManager.GetInstance().GetLocalizedPriceString(unit.identifier ?? "");
            button.inAppKey = unit.inAppName ?? "";
            go!.name = unit.identifier ?? "";
            button.GetComponent<Button>()?.onClick.AddListener(button.OnPressed);
            button.shop = this;
            button.Initialize();
        }
        bool any = buttonHolder.childCount > 0;
        buttonHolder.gameObject.SetActive(any);
        if (any && scroller) scroller!.offsetMax = new Vector2(scroller.offsetMax.X, -330);
    }

    public void onCoinPurchaseBtnPressed(PurchaseButton button)
    {
        if (pressedBtn) return;
        ShowLoadingPanel();
        pressedBtn = button.gameObject;
        var grant = new IAPGrant(button.inAppKey, IAPGrantKind.Resources);
        if (!Orvik.IAPManager.GetInstance().PurchaseProduct(button.gameObject.name, CoinPurchaseCompleteCallback, grant))
        {
            pressedBtn = null;
            HideLoadingPanel();
        }
    }

    public void CoinPurchaseCompleteCallback(string identifier, PurchaseCompletionStatus status)
    {
        var pressed = pressedBtn ? pressedBtn!.GetComponent<PurchaseButton>() : null;
        if (status == PurchaseCompletionStatus.Success && pressed is not null && int.TryParse(pressed.inGameValue, out int amount))
            StartCoroutine(ShowAnimationForCoinFlyAndAddResource((RectTransform)pressed.transform, rectCoinPos, CurrencyType == 3 ? 3 : 1, amount));
        pressedBtn = null;
        HideLoadingPanel();
    }

    /// <summary>The bundle's coins, already credited, fly from the button to the coin icon; the store's counter then shows the balance.</summary>
    public IEnumerator ShowAnimationForCoinFlyAndAddResource(RectTransform from, RectTransform? to, int resid, int amount)
    {
        StoreFlight.Play(resid, 10, from, to);
        StoreUnits.CoinFly();
        if (IAP.IapManagerQuarlo.SharedManager()?.scorebar?.textCoins is { } label && resid == 1)
        {
            int now = ResourcesData.sharedManager().AmountOfResources(resid);
            yield return IAP.StoreCount.CountUp(label, now - amount, now, 0.5f, 1f);
        }
    }

    public void ShowLoadingPanel() => StoreUnits.SetActive(loadingPanel, true);
    public void HideLoadingPanel() => StoreUnits.SetActive(loadingPanel, false);

    public void CrossCallback()
    {
        StoreUnits.Tap();
        Destroy(gameObject);
    }

    /// <summary>The shop's strip inside a store screen: its title, the button row and its coin icon.</summary>
    public static IAPManager BuildShop(Transform parent, Vector2 pos)
    {
        var strip = UiKit.Node(parent, "CoinShop", Anchor.StretchTop, pos, new Vector2(0, 200));
        var shop = strip.gameObject.AddComponent<IAPManager>();
        var holder = UiKit.Group<HorizontalLayoutGroup>(strip, "buttonHolder", Anchor.Stretch, default, default, 24);
        holder.childControlWidth = holder.childControlHeight = true;
        holder.childForceExpandWidth = holder.childForceExpandHeight = true;
        shop.buttonHolder = (RectTransform)holder.transform;
        holder.gameObject.SetActive(false);
        shop.rectCoinPos = UiKit.Node(strip, "rectCoinPos", Anchor.TopLeft, new Vector2(60, 80), new Vector2(10, 10));
        return shop;
    }
}

/// <summary>One buy button of the coin shop: the amount, the price and the currency icon; a press gives a small punch.</summary>
public sealed class PurchaseButton : Component
{
    public int CurrencyType;
    public Text? txtinGameValue, txtRealWorldValue;
    public Image? imgCurrency;
    public string inGameValue = "", realWorldValue = "";
    public Sprite? imgCurrencySprite;
    public Vector3 initialscale = Vector3.One;
    /// <summary>The catalogue key of the bundle, granted when it is bought.</summary>
    public string inAppKey = "";
    public IAPManager? shop;

    public override void Start() => initialscale = transform.localScale;

    public void Initialize()
    {
        StoreUnits.SetText(txtinGameValue, inGameValue);
        StoreUnits.SetText(txtRealWorldValue, realWorldValue);
        GetComponent<Button>()?.onClick.AddListener(Purchase);
        if (imgCurrency) imgCurrency!.sprite = imgCurrencySprite;
    }

    public void OnPressed()
    {
        if (shop) shop!.onCoinPurchaseBtnPressed(this);
    }

    public void Purchase()
    {
        transform.localScale = initialscale;
        StartCoroutine(DoShake());
    }

    IEnumerator DoShake()
    {
        transform.DOPunchScale(new Vector3(0.125f, 0.01f, 0.5f), 0.25f, 1, 1);
        yield return new WaitForSeconds(0.25f);
        transform.localScale = initialscale;
    }

    public static readonly Prefab Template = new("PurchaseButton", parent =>
    {
        var card = UiKit.Card(parent!, "PurchaseButton", null, Anchor.Center, default, new Vector2(300, 200));
        card.raycastTarget = true;
        var b = card.gameObject.AddComponent<Button>();
        b.targetGraphic = card;
        var pb = card.gameObject.AddComponent<PurchaseButton>();
        pb.imgCurrency = UiKit.Icon(card.transform, "imgCurrency", UiKit.Sprites.Coins, Anchor.TopLeft, new Vector2(18, -14), 90);
        pb.txtinGameValue = UiKit.Label(card.transform, "txtinGameValue", "", TextStyle.Heading, Anchor.StretchTop, new Vector2(50, -24), new Vector2(-120, 70), color: P.TextDark);
        var price = UiKit.Image(card.transform, "Price", UiKit.Sprites.ButtonPill, P.Green, Anchor.StretchBottom, new Vector2(0, 16), new Vector2(-36, 84), sliced: true);
        pb.txtRealWorldValue = UiKit.Label(price.transform, "txtRealWorldValue", "", TextStyle.Button, Anchor.Stretch, new Vector2(0, 4), new Vector2(-30, -16));
        pb.txtRealWorldValue.shadowColor = P.Darker(P.Green, 0.55f);
        return card.gameObject;
    });
}

using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>
/// The single-product start panel: one owned product as a large model, the buttons to the modes and
/// the shops, and the product carousel under the model. Play starts the brawl at once; Battle
/// starts the current campaign battle.
/// </summary>
public class StartPanel : Component
{
    public static StartPanel? sharedInstance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<StartPanel> instanceSlot = new();

    public static StartPanel? SharedManager() => sharedInstance is { } p && p ? p : null;

    /// <summary>Where the model stands in the product holder, and how it is turned and sized.</summary>
    public static readonly Vector3 ModelPosition = new(0, 1.3f, 0), ModelEuler = new(14, 150, 6);
    public const float ModelScale = 1.0f;

    public Button? btnPlay, btnBuyProduct, btnBookButton, btnQuest, btnSettings, btnBattle, btnInApp, btnPackChest;
    public GameObject? animProduct;
    public int currentAgeLevel = -1;
    public int gameCounter;
    public Image? imgBackground;
    /// <summary>What stands behind the model (on the world camera's canvas); it lives and hides with the panel.</summary>
    public GameObject? backdrop;
    public Prefab? ProductUpgrade2Prefab;
    public GameObject? productUpgrade;
    public Prefab? EvolveFX;
    public GameObject? settingsLayer;
    /// <summary>The screen that hid the model (<see cref="GoToPanel"/>); when it is gone, the model shows again.</summary>
    public GameObject? coveringPanel;
    public bool isModelHidden;

    static AppDelegate App => AppDelegate.sharedManager();
    static UIManager? UI => UIManager.sharedManager();

    public override void Awake() => sharedInstance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
        if (animProduct) Destroy(animProduct);
        if (backdrop) Destroy(backdrop);
    }

    public override void Start()
    {
        gameCounter = Prefs.GetInt(Constants.SessionCounter, 0);
        sharedInstance = this;
        LoadProduct(0);
        productUpgrade = Instantiate(ProductUpgrade2Prefab, transform);

        StartScreenButtons.Bind((btnBuyProduct, buyProductCallBack), (btnPlay, playCallBack), (btnBookButton, bookCallback), (btnQuest, QuestCallBack),
            (btnSettings, btnSettingsCallBack), (btnBattle, BattleCallBack), (btnInApp, InAppCallBack), (btnPackChest, PackChestButtonCallback));
        StartScreenButtons.PlaceSettings(settingsLayer);

        updateScoreBar();
        SoundManager.SharedManager()?.PlayMainMenuAudio();
    }

    public override void Update()
    {
        // A screen that hid the model and closed without saying so gives the model back.
        if (isModelHidden && coveringPanel is not null && !coveringPanel) ReturnFromPanel();
    }

    // ---------------- the model ----------------

    /// <summary>0: the selected owned product at its age; any other id: that catalogue product, young.</summary>
    public void LoadProduct(int productId)
    {
        if (animProduct) Destroy(animProduct);
        animProduct = null;
        var registry = AnimPreFabsList.SharedManager();
        if (registry is null) return;
        if (productId == 0)
        {
            // the selected owned product (else the first owned one), at its age
            var selected = ProductData.GetSelectedProductData();
            currentAgeLevel = selected?.myProduct is { } row ? (int)Objects.ProductAgeLevel(row) : (int)Age.Baby;
            if (selected is not null) animProduct = registry.GetAnimObject(selected.productInfo.productid, currentAgeLevel, true);
        }
        else
        {
            animProduct = registry.GetAnimObject(productId, (int)Age.Baby, true);
            currentAgeLevel = (int)Age.Baby;
        }
        if (animProduct is null) return;
        animProduct.name = "StartPanelProduct";
        SetLayer(animProduct, Game.MainScene.InterfaceModelLayer);
        animProduct.transform.localPosition = ModelPosition;
        animProduct.transform.localEulerAngles = ModelEuler;
        animProduct.transform.localScale = new Vector3(ModelScale);
        animProduct.AddComponent<DragSpin>();
        if (isModelHidden) animProduct.SetActive(false);
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        for (int i = 0; i < go.transform.childCount; i++) SetLayer(go.transform.GetChild(i).gameObject, layer);
    }

    /// <summary>Hides the model (and the small cross-promotion box) while another screen is over the panel.</summary>
    public void GoToPanel() => GoToPanel(null);

    public void GoToPanel(GameObject? over)
    {
        coveringPanel = over;
        isModelHidden = true;
        if (UI?.crossPromoMiniPanel is { } mini && mini) mini.SetActive(false);
        if (animProduct) animProduct!.SetActive(false);
        if (backdrop) backdrop!.SetActive(false);
        if (productUpgrade) productUpgrade!.SetActive(false);
        SetButtonsShown(false);
    }

    public void ReturnFromPanel()
    {
        coveringPanel = null;
        isModelHidden = false;
        if (UI?.crossPromoMiniPanel is { } mini && mini) mini.SetActive(true);
        if (animProduct) animProduct!.SetActive(true);
        if (backdrop) backdrop!.SetActive(true);
        if (productUpgrade) productUpgrade!.SetActive(true);
        SetButtonsShown(true);
        ProductUpgrade.sharedManager()?.UpdateScoreBar();
    }

    void SetButtonsShown(bool shown)
    {
        foreach (var b in new[] { btnPlay, btnBuyProduct, btnBookButton, btnQuest, btnSettings, btnBattle, btnInApp, btnPackChest })
            if (b) b!.gameObject.SetActive(shown);
    }

    public void updateScoreBar() => ProductUpgrade.sharedManager()?.UpdateScoreBar();

    // ---------------- the brawl ----------------

    public void playCallBack()
    {
        Screen.sleepTimeout = StartPanelFight.NeverSleep;
        int island = 0;
        if (gameCounter != 0)
        {
            if (TagManager.IsLandLayoutEnabled())
            {
                OpenPanel(Panel.LandLayout);
                return;
            }
            island = Prefs.GetInt(Constants.levelUnderWater, 1) - 1;
            int plays = Math.Min(Prefs.GetInt(Constants.GetMapIndexKey(island), 0), App.gameCountToNextLevel);
            if (plays == App.gameCountToNextLevel) BrawlEntry.Registered?.SetBonusMatch?.Invoke();
        }
        if (!LoadMap(island)) return;
        LoadGame();
    }

    /// <summary>Loads the island through the brawl; false, with an error in the log, while the brawl is not in.</summary>
    public static bool LoadMap(int island)
    {
        if (BrawlEntry.Registered?.LoadMap is not { } load)
        {
            EngineLog.Error("the brawl is not registered: island " + island + " cannot load");
            return false;
        }
        load(island);
        return true;
    }

    public void LoadGame()
    {
        BrawlEntry.Registered?.ActivateUnderwater?.Invoke();
        CrossCallBack();
        if (SoundManager.SharedManager() is { } s)
        {
            s.PlaySFX(s.PlayButton);
            s.PlayBackGroundAudio();
        }
    }

    public void CrossCallBack()
    {
        if (animProduct) Destroy(animProduct);
        if (backdrop) Destroy(backdrop);
        Destroy(gameObject);
    }

    // ---------------- the auto battle ----------------

    /// <summary>
    /// Fights the current campaign battle: its opponents are stored and panel 40 opens. Without an
    /// open battle (every battle won, or no campaign) the panel stays.
    /// </summary>
    public void BattleCallBack()
    {
        if (MapData.GetCurrentMapData(false) is null || MapData.IsCampaignComplete())
        {
            EngineLog.Warn("no campaign battle is open: the start panel stays");
            return;
        }
        CrossCallBack();
        LoadOpponentFighter();
        UI?.LoadStorePanel((int)Panel.FightDragonAuto);
    }

    /// <summary>The current battle's opponents in place of the earlier ones, and the battle selected in the state object.</summary>
    public void LoadOpponentFighter() => MapData.SelectCurrentBattleForFight();

    // ---------------- the other buttons ----------------

    void OpenPanel(Panel panel) => UI?.LoadStorePanel((int)panel);

    static void Tap()
    {
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.TapButton);
    }

    public void buyProductCallBack()
    {
        Tap();
        OpenPanel(Panel.vornBuyProduct);
    }

    public void bookCallback()
    {
        Tap();
        OpenPanel(Panel.MyBook);
    }

    public void QuestCallBack()
    {
        Tap();
        OpenPanel(Panel.Quest);
    }

    /// <summary>The pack and chest offer; the model and the buttons hide until it closes.</summary>
    public void PackChestButtonCallback()
    {
        Tap();
        OpenPanel(Panel.PackChest);
        if (UI?.packChestPanel is { } offer && offer) GoToPanel(offer);
    }

    public void InAppCallBack() => OpenStore(0);

    /// <summary>
    /// The store, its coin shop filled with the bundles of currency kind 1 or 3 when asked. Only a
    /// store that opened covers the panel, and only when no other screen covers it already (that
    /// one gives the panel back when it closes).
    /// </summary>
    public void OpenStore(int shopKind)
    {
        Tap();
        if (IAP.IapManagerQuarlo.Open(shopKind) is { } store && !isModelHidden) GoToPanel(store.gameObject);
    }

    /// <summary>Slides the settings menu of the panel's settings layer in or out.</summary>
    public void btnSettingsCallBack() => StartScreenButtons.ToggleSettings(settingsLayer);

    // ---------------- the evolve effect ----------------

    public void EvolveFXMethod() => StartCoroutine(UpdateProduct());

    /// <summary>When the selected product reached a new age: the effect, a shake and spin of the holder, and the background's flash.</summary>
    public IEnumerator UpdateProduct()
    {
        var p = ProductData.GetSelectedProductData();
        if (p?.myProduct is not { } row) yield break;
        int age = (int)Objects.ProductAgeLevel(row);
        if (age == currentAgeLevel) yield break;
        var holder = UI?.productHolder;
        var fx = Instantiate(EvolveFX, holder ? holder!.transform : null);
        if (fx)
        {
            SetLayer(fx!, Game.MainScene.InterfaceModelLayer);
            fx!.transform.localPosition = ModelPosition + new Vector3(0, 0.6f, 0);
            Destroy(fx, 3.5f);
        }
        if (holder)
        {
            holder!.transform.DOShakeScale(1f, 0.1f, 10, 90f, true);
            holder.transform.DOLocalRotate(new Vector3(0, 450, 0), 1.5f, RotateMode.FastBeyond360).SetLoops(2);
        }
        yield return new WaitForSeconds(3f);
        if (imgBackground) imgBackground!.DOColor(new Color(65 / 255f, 70 / 255f, 90 / 255f, 1f), 2f).SetLoops(2, LoopType.Yoyo);
        currentAgeLevel = age;
        // the model takes its new age's look
        LoadProduct(0);
    }
}

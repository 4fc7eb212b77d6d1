using Engine;
using Engine.UI;

/// <summary>The screens of the game by number, as the router opens them.</summary>
public enum Panel
{
    Home = 1,
    BuyProduct = 2,
    ProductUpdate = 3,
    MyBook = 4,
    ChooseTeam = 5,
    MapDesign = 7,
    BuyLand = 8,
    BuyFarm = 9,
    Garv = 10,
    Quest = 11,
    CrossPromoMini = 12,
    AppRating = 13,
    FightDragonAuto = 40,
    LandLayout = 50,
    vornStart = 101,
    vornGame = 102,
    vornGameLeaderBoard = 103,
    vornBuyProduct = 104,
    Evolve = 105,
    IAP = 106,
    RewardRequest = 107,
    RewardClaim = 108,
    startPanelLantro = 109,
    buyProductByPlay = 120,
    IAPSmall = 122,
    IAPOld = 124,
    PackChest = 130,
    PurchaseCompleted = 140,
    LevelUp = 141,
    ProductDetail = 201,
    PGBoard = 301,
    PanelUser = 302,
    VIPStatus = 401,
    VIPInfoPanel = 402,
    demoPanel = 420,
}

/// <summary>
/// The interface root of the first scene. Its creation runs the start-up steps; when it starts it
/// opens the first screens. It opens every screen by number from its template under one of four
/// canvases, keeping some instances for reuse, moves the interface camera between the start-panel
/// and store anchors, and counts watched ads. Screens close themselves: the router only creates,
/// re-shows and finds them.
/// </summary>
public class UIManager : Component
{
    public static UIManager? sharedInstance { get => sharedInstanceSlot.Value; set => sharedInstanceSlot.Value = value; }
    static readonly PerSession<UIManager> sharedInstanceSlot = new();

    /// <summary>Build index of the auto battle's fight, which the campaign's home loads.</summary>
    public const int FightSceneBuildIndex = 1;

    public readonly string strRewardedKey = "RewardedCountKey";
    public readonly string strInterstitialKey = "InterstitialCountKey";

    /// <summary>Whether the start-up loader has completed in this process.</summary>
    public static bool LoaderCompleted() => Orvik.GameLoader.loadCompleted;

    // ---------------- canvases, back to front ----------------
    public Canvas? Canvas;
    public Canvas? AnimationCanvas;
    public Canvas? GameCanvas;
    public Canvas? LeaderBoardCanvas;

    /// <summary>Other names of the same canvases used by some screens.</summary>
    public Canvas? Canvas_ => Canvas;
    public Canvas? AnimationCanvas_ => AnimationCanvas;
    public Canvas? GameCanvas_ => GameCanvas;

    // ---------------- templates ----------------
    public Prefab? homePanelPrefab;
    public Prefab? buyProductPanelPrefab;
    public Prefab? productUpgradePanelPrefab;
    public Prefab? bookPanelPrefab;
    public Prefab? chooseTeamPanelPrefab;
    public Prefab? mapDesignPrefab;
    public Prefab? buyLandPrefabs;
    public Prefab? buyFarmPrefabs;
    public Prefab? garvMapPanelPrefabs;
    public Prefab? questPanelPrefabs;
    public Prefab? crossPromoMiniPrefab;
    public Prefab? appRetingPanelPrefab;
    public Prefab? landLayoutPrefabs;
    public Prefab? vornStartPanelPrefabs;
    public Prefab? vornGamePanelPrefabs;
    public Prefab? vornGameLeaderBoardPrefabs;
    public Prefab? vornBuyProductPanelPrefab;
    public Prefab? EvolvePanelPrefab;
    public Prefab? iapPanelPrefab;
    public Prefab? adRequestPanel;
    public Prefab? startPanelLantroPrefabs;
    public Prefab? buyProductByPlayPrefab;
    public Prefab? iapOldPanelPrefab;
    public Prefab? packChestPanelPrefab;
    public Prefab? purchaseCompletedPrefab;
    public Prefab? productDetailPanelPrefab;
    public Prefab? pgBoardPrefab;
    public Prefab? panelUserPrefab;
    public Prefab? preVIPStatus;
    public Prefab? preVIPInfoPanel;
    public Prefab? demoPanel;
    public Prefab? vornGameOverPanelPrefab;
    public Prefab? resourceClaimAnimPrefab;

    // ---------------- kept instances ----------------
    public GameObject? homePanel;
    public GameObject? buyProductPanel;
    public GameObject? bookPanel;
    public GameObject? productUpgradePanel;
    public GameObject? mapDesignPanel;
    public GameObject? chooseTeamPanel;
    public GameObject? buyLand;
    public GameObject? buyFarm;
    public GameObject? garvMapPanel;
    public GameObject? vornStartPanel;
    public GameObject? vornGamePanel;
    public GameObject? vornGameLeaderBoard;
    public GameObject? vornBuyProductPanel;
    public GameObject? EvolvePanel;
    public GameObject? questPanel;
    public GameObject? goStartPanelLantro;
    public GameObject? landLayoutPanel;
    public GameObject? crossPromoMiniPanel;
    public GameObject? appRetingPanel;
    public GameObject? productDetailpanel;
    public GameObject? paneluser;
    public GameObject? packChestPanel;
    public GameObject? purchaseCompletedPanel;
    public GameObject? iapPanel;

    // ---------------- values the store screens hand on ----------------
    public int purchasedProductID;
    public int purchaseCoinAmount;
    public string purchasedChestIconPath = "";
    /// <summary>Holds the product models of the start panel; the store hides it while it shows its own.</summary>
    public GameObject? productHolder;

    // ---------------- cameras and anchors ----------------
    public Camera? mainCamera;
    public Camera? uiCamera;
    public Transform? vornStartPanelCameraPosition;
    public Transform? StorePanelCameraPosition;
    public GameObject? goRevolvingStage;
    public GameObject? carShowRoom;

    /// <summary>Every screen the router made, with its number, in making order.</summary>
    readonly List<(int panel, GameObject instance)> opened = new();


    /// <summary>The router of the first scene; null outside it.</summary>
    public static UIManager? sharedManager() => sharedInstance is { } m && m ? m : null;

    public override void Awake()
    {
        sharedInstance = this;
        AppDelegate.StartUp(CanReplaceDBFile());
    }

    public override void Start()
    {
        SwitchUICameraPosition(0);
        LoadStorePanel((int)Panel.vornStart);
        VEXAScorebar.sharedManager()?.UpdateScoreBar();
        if (LoaderCompleted() && TagManager.GetCrossPromoMiniStatus())
            LoadStorePanel((int)Panel.CrossPromoMini);
        LoadStorePanel((int)Panel.AppRating);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    /// <summary>
    /// True when the app version is above the stored "DBversion", so the catalogue file is to be
    /// replaced. The database stores the new version once the new catalogue is in place.
    /// </summary>
    public bool CanReplaceDBFile() => DatabaseManager.CanReplaceDBFile();

    // ---------------- opening screens ----------------

    /// <summary>Opens the screen with this number under its rule; a number without a screen opens nothing.</summary>
    public void LoadStorePanel(int panel)
    {
        switch ((Panel)panel)
        {
            case Panel.Home: Single(panel, ref homePanel, homePanelPrefab, Canvas); break;
            case Panel.BuyProduct: ReShow(panel, ref buyProductPanel, buyProductPanelPrefab, AnimationCanvas); break;
            case Panel.ProductUpdate: ReShow(panel, ref productUpgradePanel, productUpgradePanelPrefab, AnimationCanvas); break;
            case Panel.MyBook: ReShow(panel, ref bookPanel, bookPanelPrefab, Canvas); break;
            case Panel.ChooseTeam: ReShow(panel, ref chooseTeamPanel, chooseTeamPanelPrefab, Canvas); break;
            case Panel.MapDesign: ReShow(panel, ref mapDesignPanel, mapDesignPrefab, Canvas); break;
            case Panel.BuyLand: ReShow(panel, ref buyLand, buyLandPrefabs, Canvas); break;
            case Panel.BuyFarm: ReShow(panel, ref buyFarm, buyFarmPrefabs, Canvas); break;
            case Panel.Garv: NewKept(panel, ref garvMapPanel, garvMapPanelPrefabs, Canvas); break;
            case Panel.Quest: Single(panel, ref questPanel, questPanelPrefabs, Canvas); break;
            case Panel.CrossPromoMini: Single(panel, ref crossPromoMiniPanel, crossPromoMiniPrefab, AnimationCanvas); break;
            case Panel.AppRating: NewKept(panel, ref appRetingPanel, appRetingPanelPrefab, GameCanvas); break;
            // The way into the campaign: its home, from where the fight scene loads.
            case Panel.FightDragonAuto: Single(panel, ref homePanel, homePanelPrefab, Canvas); break;
            case Panel.LandLayout: Single(panel, ref landLayoutPanel, landLayoutPrefabs, GameCanvas); break;
            case Panel.vornStart: NewKept(panel, ref vornStartPanel, vornStartPanelPrefabs, AnimationCanvas); break;
            case Panel.vornGame: NewKept(panel, ref vornGamePanel, vornGamePanelPrefabs, GameCanvas); break;
            case Panel.vornGameLeaderBoard: NewKept(panel, ref vornGameLeaderBoard, vornGameLeaderBoardPrefabs, LeaderBoardCanvas); break;
            case Panel.vornBuyProduct: NewKept(panel, ref vornBuyProductPanel, vornBuyProductPanelPrefab, AnimationCanvas); break;
            case Panel.Evolve: ReShow(panel, ref EvolvePanel, EvolvePanelPrefab, AnimationCanvas); break;
            case Panel.IAP: NewKept(panel, ref iapPanel, iapPanelPrefab, AnimationCanvas); break;
            case Panel.RewardRequest: New(panel, adRequestPanel, Canvas); break;
            case Panel.startPanelLantro: NewKept(panel, ref goStartPanelLantro, startPanelLantroPrefabs, AnimationCanvas); break;
            case Panel.buyProductByPlay: New(panel, buyProductByPlayPrefab, AnimationCanvas); break;
            case Panel.IAPOld: New(panel, iapOldPanelPrefab, Canvas); break;
            case Panel.PackChest: Single(panel, ref packChestPanel, packChestPanelPrefab, Canvas); break;
            case Panel.PurchaseCompleted: Single(panel, ref purchaseCompletedPanel, purchaseCompletedPrefab, AnimationCanvas); break;
            case Panel.ProductDetail: Single(panel, ref productDetailpanel, productDetailPanelPrefab, AnimationCanvas); break;
            case Panel.PGBoard: New(panel, pgBoardPrefab, GameCanvas); break;
            case Panel.PanelUser: Single(panel, ref paneluser, panelUserPrefab, AnimationCanvas); break;
            case Panel.VIPStatus: New(panel, preVIPStatus, AnimationCanvas); break;
            case Panel.VIPInfoPanel: New(panel, preVIPInfoPanel, GameCanvas); break;
            case Panel.demoPanel: New(panel, demoPanel, AnimationCanvas); break;
            // 108, 122, 141 and every other number: nothing.
        }
    }

    /// <summary>Activates the kept instance when one exists, else makes one and keeps it.</summary>
    void ReShow(int panel, ref GameObject? kept, Prefab? template, Canvas? canvas)
    {
        if (kept) { kept!.SetActive(true); return; }
        kept = Make(panel, template, canvas) ?? kept;
    }

    /// <summary>Makes one and keeps it only when none exists; a hidden kept instance stays hidden.</summary>
    void Single(int panel, ref GameObject? kept, Prefab? template, Canvas? canvas)
    {
        if (kept) return;
        kept = Make(panel, template, canvas) ?? kept;
    }

    /// <summary>Always makes a new one and keeps it in place of the old reference (the old one stays open).</summary>
    void NewKept(int panel, ref GameObject? kept, Prefab? template, Canvas? canvas)
    {
        var made = Make(panel, template, canvas);
        if (made is not null) kept = made;
    }

    /// <summary>Always makes a new one without keeping it.</summary>
    void New(int panel, Prefab? template, Canvas? canvas) => Make(panel, template, canvas);

    /// <summary>A copy of the template under the canvas; nothing for an empty template.</summary>
    GameObject? Make(int panel, Prefab? template, Canvas? canvas)
    {
        if (template is null || template.IsEmpty) return null;
        canvas = OnTopOfOpenScreens(canvas);
        var go = Instantiate(template, canvas ? canvas!.transform : null);
        if (go is null) return null;
        opened.RemoveAll(p => !p.instance);
        opened.Add((panel, go));
        return go;
    }

    /// <summary>
    /// The canvas a new screen opens on: its own, unless a screen that is showing sits on a canvas drawn after it
    /// (the showroom's canvas is drawn over everything while it is open); then that one, so whatever opens over a
    /// screen is drawn, and takes taps, on top of it.
    /// </summary>
    Canvas? OnTopOfOpenScreens(Canvas? canvas)
    {
        if (!canvas) return canvas;
        // A match switches the interface camera off; what opens on its canvas then (the reward product after a
        // match) is drawn straight on the screen instead of through a camera that draws nothing.
        if (canvas!.renderMode == RenderMode.ScreenSpaceCamera && canvas.worldCamera is { } cam && !cam.isActiveAndEnabled)
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var order = Canvas.RootCanvasesInDrawOrder();
        int at = order.IndexOf(canvas!);
        if (at < 0) return canvas;
        foreach (var (_, instance) in opened)
        {
            if (!instance || !instance.activeInHierarchy) continue;
            if (instance.GetComponentInParent<Canvas>() is not { } own) continue;
            int i = order.IndexOf(own.rootCanvas);
            if (i > at) { at = i; canvas = order[i]; }
        }
        return canvas;
    }

    /// <summary>
    /// The kept instance of panels 1, 2, 3, 4, 5, 7, 8, 9, 10, 13, 50, 101, 102, 103 and 109 (null
    /// when that panel is not open); the router's own object for any other number.
    /// </summary>
    public GameObject? GetPanel(int panel)
    {
        GameObject? kept = (Panel)panel switch
        {
            Panel.Home => homePanel,
            Panel.BuyProduct => buyProductPanel,
            Panel.ProductUpdate => productUpgradePanel,
            Panel.MyBook => bookPanel,
            Panel.ChooseTeam => chooseTeamPanel,
            Panel.MapDesign => mapDesignPanel,
            Panel.BuyLand => buyLand,
            Panel.BuyFarm => buyFarm,
            Panel.Garv => garvMapPanel,
            Panel.AppRating => appRetingPanel,
            Panel.LandLayout => landLayoutPanel,
            Panel.vornStart => vornStartPanel,
            Panel.vornGame => vornGamePanel,
            Panel.vornGameLeaderBoard => vornGameLeaderBoard,
            Panel.startPanelLantro => goStartPanelLantro,
            _ => gameObject,
        };
        return kept ? kept : null;
    }

    /// <summary>The numbers of the screens the router made that still exist, in ascending order, each once.</summary>
    public List<int> OpenPanelNumbers() =>
        opened.Where(p => p.instance).Select(p => p.panel).Distinct().OrderBy(n => n).ToList();

    /// <summary>Opens the team choice for the auto battle's first battle type, going to battle.</summary>
    public void OnClickChooseTeam()
    {
        LoadStorePanel((int)Panel.ChooseTeam);
        AppDelegate.sharedManager().selectedBattleType = 1;
        if (chooseTeamPanel && chooseTeamPanel!.GetComponent<NewChooseTeam>() is { } team)
            team.AssignValue(1, true);
    }

    /// <summary>
    /// 0: the interface camera goes to the start-panel anchor, the animation canvas renders through
    /// it and the showroom hides. 1: the camera goes to the store anchor, the animation canvas is
    /// drawn over everything and the showroom shows. Other values do nothing.
    /// </summary>
    public void SwitchUICameraPosition(int i)
    {
        if (i != 0 && i != 1) return;
        var anchor = i == 0 ? vornStartPanelCameraPosition : StorePanelCameraPosition;
        if (uiCamera && anchor)
        {
            uiCamera!.transform.position = anchor!.position;
            uiCamera.transform.rotation = anchor.rotation;
        }
        if (AnimationCanvas)
        {
            AnimationCanvas!.renderMode = i == 0 ? RenderMode.ScreenSpaceCamera : RenderMode.ScreenSpaceOverlay;
            if (i == 0) AnimationCanvas.worldCamera = uiCamera;
        }
        if (carShowRoom) carShowRoom!.SetActive(i == 1);
    }

    // ---------------- ad counters ----------------

    /// <summary>Counts a rewarded ad that closed with its reward earned.</summary>
    public void UpdateRewardedData() => Prefs.SetInt(strRewardedKey, GetRewardedData() + 1);

    public int GetRewardedData() => Prefs.GetInt(strRewardedKey, 0);

    public void UpdateInterstitialData() => Prefs.SetInt(strInterstitialKey, GetInterstitialData() + 1);

    public int GetInterstitialData() => Prefs.GetInt(strInterstitialKey, 0);
}

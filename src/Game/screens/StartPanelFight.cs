/*
 * Runs the line-up start screen, from its buttons to the hand-over to the brawl. Start makes the
 * line-up object, binds the buttons and restores the stored page. PlayCallBack and
 * SniperHunterCallBack both go through BeginRoulette, which sets isLaunching, locks the buttons
 * and runs the line-up's selection coroutine. StartGame is the second half of a launch: it picks
 * an island and loads it, then either LoadGame destroys the panel or EndLaunch unlocks it. The
 * page number is kept in Prefs, and isLaunching decides which buttons the show and hide methods
 * may bring back.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The line-up start panel: the launch buttons, the page arrows, the coin and bucks bar and the
/// brawl launch. It brings up the six-slot line-up when it starts.
/// </summary>
public class StartPanelFight : Component, IStoreLineUp
{
    public static StartPanelFight? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<StartPanelFight> instanceSlot = new();

    /// <summary>
    /// The pattern rejects null and the second test asks the object itself whether it is still
    /// usable, so callers can simply chain ?. on the result.
    /// </summary>
    public static StartPanelFight? SharedManager() => Instance is { } p && p ? p : null;

    public Prefab? startPanelProductPrefab;
    public GameObject? objStartPanelProduct;
    public Button? btnPlay, btnSniperHunter, btnMarket, btnSettings, btnPGBoard, btnCoinPlus, btnChest;
    public Button? btnRight, btnLeft, btnChooseTeam, btnMyBook, btnAdLand;
    public GameObject? leftRightBtnHolder;
    public GameObject? settingsLayer;
    /// <summary>What the panel shows while the roulette picks (hidden otherwise).</summary>
    public GameObject? rouletteBanner;
    public GameObject? resourceBarPrefabs;
    public Text? txtCoinsValue, txtBucksValue;
    public Image? imgUserLevel;
    public Text? lblUserLevel;
    public Prefab? preChooseTeam;
    public GameObject? objChooseTeam;
    public Image? imgGoalArrow;
    public Text? lblGoal;
    public Sequence? goalAnimSequence;
    /// <summary>
    /// Read once in Start. StartGame takes 0 as the first launch and loads island 0 without looking
    /// at the stored level.
    /// </summary>
    public int gameCounter;
    /// <summary>
    /// PlayCallBack sets it and StartGame compares it with the banner threshold. A sniper launch
    /// leaves it as it was, which is 0 on a new panel.
    /// </summary>
    public int currentBrawlLevel;
    public int activeProductIndex;

    /// <summary>True from the moment a roulette starts: one launch per panel.</summary>
    public bool isLaunching;

    static AppDelegate App => AppDelegate.sharedManager();

    public override void Awake()
    {
        Instance = this;
        PurchaseCompletedPanel.LineUp = this;
    }

    public override void OnDestroy()
    {
        // The identity checks matter when another panel has registered itself in the meantime: an
        // old panel being destroyed must not clear the newer one's registration.
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(PurchaseCompletedPanel.LineUp, this)) PurchaseCompletedPanel.LineUp = null;
        // The score bar is looked up through its own manager and does not belong to this panel, so
        // its buttons could otherwise go on calling a destroyed panel.
        StartScreenButtons.Unbind(ScoreBarPlus);
    }

    /// <summary>The score bar's coin and bucks plus buttons: both open the store with the coin shop.</summary>
    (Button?, Action)[] ScoreBarPlus => new (Button?, Action)[]
    {
        (VEXAScorebar.sharedManager()?.btnCoinsPlus, CoinPlusCallback),
        (VEXAScorebar.sharedManager()?.btnBucksPlus, CoinPlusCallback),
    };

    public override void Start()
    {
        // Made first, because the buttons bound below reach the line-up through
        // StartPanelProduct.SharedManager().
        objStartPanelProduct = Instantiate(startPanelProductPrefab, transform);
        gameCounter = Prefs.GetInt(Constants.SessionCounter, 0);

        StartScreenButtons.Bind((btnPGBoard, PGBoardCallback), (btnSettings, SettingsCallBack), (btnMarket, MarketCallBack), (btnCoinPlus, VIPStatusCallBack),
            (btnSniperHunter, SniperHunterCallBack), (btnChest, CoinPlusCallback), (btnRight, RightBtnCallBack), (btnLeft, LeftBtnCallBack));
        StartScreenButtons.Bind(ScoreBarPlus);
        StartScreenButtons.PlaceSettings(settingsLayer);

        // An endless pulse: 0.8 seconds down to 90% of the button's own scale, then 0.8 seconds
        // back up.
        if (btnSniperHunter)
            btnSniperHunter!.transform.DOScale(btnSniperHunter.transform.localScale * 0.9f, 0.8f).SetLoops(-1, LoopType.Yoyo);

        SetShown(btnChest, false);
        SetShown(btnCoinPlus, false);

        int page = Prefs.HasKey(Constants.startPanelProductPage) ? Prefs.GetInt(Constants.startPanelProductPage, 0) : 0;
        CheckLeftRightBtn(page);
        SetLowerButtons();
        UpdateScoreBar();
        SoundManager.SharedManager()?.PlayMainMenuAudio();
    }

    /// <summary>
    /// Null or destroyed references are skipped here and in the overload below, so callers can pass
    /// optional fields without a check of their own.
    /// </summary>
    static void SetShown(Component? c, bool shown)
    {
        if (c) c!.gameObject.SetActive(shown);
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go) go!.SetActive(shown);
    }

    /// <summary>
    /// The clip is chosen through a function so that it is read from the sound manager after that
    /// manager is known to exist.
    /// </summary>
    static void Play(Func<SoundManager, AudioClip?> clip)
    {
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(clip(s));
    }

    static int OwnedCount => App.allProductData.Count;

    // ---------------- launch buttons ----------------

    public void PlayCallBack()
    {
        // The roulette has to accept the launch first, so a refused tap makes no sound and logs no
        // event. The 0 is passed on to the selection coroutine; the sniper button passes 1.
        if (!BeginRoulette(0)) return;
        Play(s => s.PlayButton);
        // Hidden here and not in BeginRoulette, so after a sniper launch Play stays visible but
        // cannot be pressed.
        SetShown(btnPlay, false);
        Analytics("UnderwaterHuntPlay");
        Analytics("AllPlayBtnTap");
        currentBrawlLevel = App.GetCurrentBrawlLevel();
        Orvik.FacebookManager.GetInstance().LogBrawlStartLevelEvent(currentBrawlLevel);
    }

    public void SniperHunterCallBack()
    {
        if (!BeginRoulette(1)) return;
        Play(s => s.PlayButton);
        Analytics("SniperHuntTap");
        Analytics("AllPlayBtnTap");
        Orvik.FacebookManager.GetInstance().LogSniperStartLevelEvent(App.GetCurrentSniperLevel());
    }

    /// <summary>
    /// Starts the roulette for a mode unless one already runs or no product stands on the line-up.
    /// Every launch button goes out of reach once it starts.
    /// </summary>
    bool BeginRoulette(int loadSceneNo)
    {
        var lineUp = StartPanelProduct.SharedManager();
        if (isLaunching || lineUp is null || lineUp.PlacedCount() == 0) return false;
        // While this is set, SetLowerButtons keeps the market hidden and ShowAllProducts leaves
        // the arrows and the sniper button hidden. A screen that closes during the roulette
        // therefore cannot bring them back.
        isLaunching = true;
        foreach (var b in new[] { btnPlay, btnSniperHunter, btnMarket })
            if (b) b!.interactable = false;
        SetShown(leftRightBtnHolder, false);
        SetShown(btnSniperHunter, false);
        SetShown(btnMarket, false);
        SetShown(rouletteBanner, true);
        StartCoroutine(lineUp.PlayerSelectionAnimation(loadSceneNo));
        return true;
    }

    static void Analytics(string name) => Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent(name);

    public void MarketCallBack()
    {
        if (TouchManager.Instance is { } touch) touch.isZoomAllowed = false;
        Play(s => s.btnTapAdd);
        App.selectedBattleType = 1;
        var ui = UIManager.sharedManager();
        // The start panel is switched off here, not destroyed. StartProductLantro.CloseCallBack
        // switches it on again and calls ShowAllProducts, so the two methods must stay a matching
        // pair.
        ui?.GetPanel((int)Panel.vornStart)?.SetActive(false);
        ui?.LoadStorePanel((int)Panel.startPanelLantro);
        HideAllProducts();
    }

    public void CoinPlusCallback()
    {
        Play(s => s.TapButton);
        ChestCallback();
    }

    /// <summary>The store with the coin shop's bundles; the line-up's models stay hidden while it is open.</summary>
    public void ChestCallback()
    {
        IAP.IapManagerQuarlo.Open(1);
        StartPanelProduct.SharedManager()?.HideAllProducts();
    }

    public void PGBoardCallback()
    {
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.PGBoard);
        Play(s => s.btnTapAdd);
    }

    public void VIPStatusCallBack()
    {
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.VIPInfoPanel);
        Play(s => s.btnVipTap);
        Analytics("GaeVIPinfoPanel");
    }

    /// <summary>Slides the settings menu of the panel's settings layer in or out.</summary>
    public void SettingsCallBack() => StartScreenButtons.ToggleSettings(settingsLayer);

    public void ChooseTeamCallBack()
    {
        SetShown(imgUserLevel, false);
        SetShown(lblUserLevel, false);
        SetShown(btnMyBook, false);
        objChooseTeam = Instantiate(preChooseTeam, transform);
    }

    public void LeftBtnCallBack() => TurnPage(-1);

    public void RightBtnCallBack() => TurnPage(1);

    /// <summary>
    /// The new page is stored before LoadNewPage, which gets no page argument. There is no clamp:
    /// the range is kept by CheckLeftRightBtn, which hides the left arrow on page 0 and the right
    /// one on the last page.
    /// </summary>
    void TurnPage(int step)
    {
        int page = Prefs.GetInt(Constants.startPanelProductPage, 0) + step;
        CheckLeftRightBtn(page);
        Prefs.SetInt(Constants.startPanelProductPage, page);
        StartPanelProduct.SharedManager()?.LoadNewPage();
        Play(s => s.TapButton);
    }

    public void BattleCallBack() { }
    public void AdLandCallback() { }
    public void MyBookCallback() { }
    public void GoalListCallback() { }
    public void RemoveGoalAssistence() { }
    public void SetGoalAnimation(bool isEnable) { }

    // ---------------- services ----------------

    public void CheckLeftRightBtn(int pageNO)
    {
        SetShown(btnLeft, pageNO > 0);
        // Six products fill a page and the division drops the remainder. With 6 owned the last
        // page is 5 / 6 = 0, so there is no right arrow; with 7 it is 6 / 6 = 1, so page 0 shows
        // one. With none owned, -1 / 6 also gives 0.
        SetShown(btnRight, pageNO < (OwnedCount - 1) / 6);
    }

    /// <summary>
    /// The market needs at least six owned products, and it stays hidden during a launch whoever
    /// calls this.
    /// </summary>
    public void SetLowerButtons() => SetShown(btnMarket, OwnedCount > 5 && !isLaunching);

    /// <summary>
    /// Also copies the user's level to Prefs, so a call has an effect even when the text fields are
    /// missing. Without user info the level counts as 1.
    /// </summary>
    public void UpdateScoreBar()
    {
        var resources = ResourcesData.sharedManager();
        if (txtCoinsValue) txtCoinsValue!.text = StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.coinsIndex));
        if (txtBucksValue) txtBucksValue!.text = StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.bucksIndex));
        if (lblUserLevel) lblUserLevel!.text = (App.userInfo?.level ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Prefs.SetInt(Constants.playerLevel, App.userInfo?.level ?? 1);
    }

    public void HideAllProducts()
    {
        StartPanelProduct.SharedManager()?.HideAllProducts();
        SetShown(settingsLayer, false);
        SetShown(btnMarket, false);
        SetShown(resourceBarPrefabs, false);
        SetShown(btnPlay, false);
        SetShown(btnSettings, false);
        SetShown(leftRightBtnHolder, false);
        SetShown(btnSniperHunter, false);
    }

    /// <summary>The level-up pop-up's sheet is nearly as wide as the screen: the corner buttons under it would peek out at its edges.</summary>
    public void HideCornerButtons()
    {
        SetShown(btnSniperHunter, false);
        SetShown(btnMarket, false);
    }

    /// <summary>Shows the line-up and the panel's buttons again, except Play.</summary>
    public void ShowAllProducts()
    {
        StartPanelProduct.SharedManager()?.ShowAllProducts();
        SetShown(settingsLayer, true);
        SetShown(resourceBarPrefabs, true);
        SetShown(btnSettings, true);
        // During a roulette these stay hidden; EndLaunch shows them if the launch fails.
        if (!isLaunching)
        {
            SetShown(leftRightBtnHolder, true);
            SetShown(btnSniperHunter, true);
        }
        SetLowerButtons();
    }

    // What the store's chest celebration asks of the line-up when it closes.
    int IStoreLineUp.GetEmptySlot() => StartPanelProduct.SharedManager()?.GetEmptySlot() ?? -1;
    /// <summary>
    /// The page given here decides the arrows. Unlike TurnPage, this method does not write it to
    /// Prefs.
    /// </summary>
    void IStoreLineUp.LoadNewPage(int page)
    {
        CheckLeftRightBtn(page);
        StartPanelProduct.SharedManager()?.LoadNewPage();
    }
    void IStoreLineUp.AddNewProduct()
    {
        // The last entry of the owned list is taken as the new product; with an empty list nothing
        // happens.
        if (App.allProductData.Count > 0) AddNewProduct(App.allProductData[^1]);
    }
    void IStoreLineUp.ShowAllProducts() => ShowAllProducts();

    /// <summary>
    /// The market is checked again afterwards because the sixth owned product makes it appear. The
    /// count comes from App.allProductData, so the product must already be in that list.
    /// </summary>
    public void AddNewProduct(ProductData productData)
    {
        StartPanelProduct.SharedManager()?.AddNewProduct(productData);
        UpdateScoreBar();
        SetLowerButtons();
    }

    /// <summary>While the launch counter is 0 or less, sets the resource to exactly that amount.</summary>
    public void ResourceGive(int resAmount, int resorceId)
    {
        if (Prefs.GetInt(Constants.SessionCounter, 0) > 0) return;
        var resources = ResourcesData.sharedManager();
        // Adds the difference to reach the target: for 500 with 120 in hand it adds 380, and with
        // 700 in hand it adds -200.
        resources.AddResource(resorceId, resAmount - resources.AmountOfResources(resorceId), true);
    }

    public void LoadGoalAnimation()
    {
        // The earlier sequence and the arrow's own tweens are stopped first, so that two
        // animations never pull on the same arrow.
        goalAnimSequence?.Kill();
        if (!imgGoalArrow) return;
        var arrow = imgGoalArrow!.rectTransform;
        arrow.DOKill();
        imgGoalArrow.gameObject.SetActive(false);
        float x = arrow.anchoredPosition.X;
        var seq = Tweens.Sequence();
        // One round lasts 0.9 seconds: 20 units to the right until 0.25, back by 0.5, a narrow and
        // tall stretch until 0.7, then the normal size again. The negative X scale keeps the arrow
        // mirrored throughout.
        seq.Append(arrow.DOAnchorPosX(x + 20, 0.25f));
        seq.Insert(0.26f, arrow.DOAnchorPosX(x, 0.24f));
        seq.Insert(0.5f, arrow.DOScale(new Vector3(-0.7f, 1.25f, 1), 0.2f));
        seq.Insert(0.7f, arrow.DOScale(new Vector3(-1, 1, 1), 0.2f));
        seq.SetLoops(-1);
        goalAnimSequence = seq;
    }

    // ---------------- the brawl launch ----------------

    /// <summary>The screen's sleep time-out that means never.</summary>
    public const int NeverSleep = -1;

    public void StartGame()
    {
        Screen.sleepTimeout = NeverSleep;
        var brawl = BrawlEntry.Registered;
        bool started;
        if (gameCounter == 0)
        {
            AnimPreFabsList.SharedManager()?.ToggleMaterialGlossiness(AnimPreFabsList.MatchGloss);
            started = LoadMap(brawl, 0);
        }
        else if (TagManager.IsLandLayoutEnabled())
        {
            UIManager.sharedManager()?.LoadStorePanel((int)Panel.LandLayout);
            started = false;
        }
        else
        {
            // The stored level counts from 1 and islands from 0, so a stored 3 loads island 2.
            int island = Prefs.GetInt(Constants.levelUnderWater, 1) - 1;
            // The cap turns the equality test below into "reached or passed". With a limit of 5, a
            // stored 8 becomes 5 and asks for the bonus match, while a stored 4 does not. The
            // request goes out before the map loads.
            int plays = Math.Min(Prefs.GetInt(Constants.GetMapIndexKey(island), 0), App.gameCountToNextLevel);
            if (plays == App.gameCountToNextLevel) brawl?.SetBonusMatch?.Invoke();
            started = LoadMap(brawl, island);
        }
        // The second test repeats the branch conditions above: EndLaunch runs when a map load was
        // tried and refused, not when the land layout was opened instead.
        if (started) LoadGame();
        else if (!TagManager.IsLandLayoutEnabled() || gameCounter == 0) EndLaunch();
        BannerRequested = false;
        // 0 turns the banner off; any other value is the lowest brawl level that gets it. With 3,
        // level 2 shows none and level 3 does.
        int b = TagManager.IsBannerActivated();
        if (b != 0 && currentBrawlLevel >= b)
        {
            BannerRequested = true;
            Orvik.MobileAdsManager.GetInstance().ShowBanner();
        }
    }

    /// <summary>A launch that could not start gives the buttons back (Play stays as it was).</summary>
    public void EndLaunch()
    {
        // Must be cleared before SetLowerButtons below, which would otherwise keep the market
        // hidden.
        isLaunching = false;
        foreach (var b in new[] { btnPlay, btnSniperHunter, btnMarket })
            if (b) b!.interactable = true;
        SetShown(leftRightBtnHolder, true);
        SetShown(btnSniperHunter, true);
        SetShown(rouletteBanner, false);
        SetLowerButtons();
        StartPanelProduct.SharedManager()?.ClearHighlights();
    }

    /// <summary>Whether the last launch asked for the banner.</summary>
    public bool BannerRequested;

    /// <summary>Loads the island through the brawl; false, with an error in the log, when the brawl is not in.</summary>
    static bool LoadMap(BrawlEntry? brawl, int island)
    {
        if (brawl?.LoadMap is null)
        {
            EngineLog.Error("the brawl is not registered: island " + island + " cannot load");
            return false;
        }
        brawl.LoadMap(island);
        return true;
    }

    public void LoadGame()
    {
        BrawlEntry.Registered?.ActivateUnderwater?.Invoke();
        SoundManager.SharedManager()?.PlayBackGroundAudio();
        // The products go before the line-up object, while the line-up can still be reached
        // through its manager.
        StartPanelProduct.SharedManager()?.DestroyAllProduct();
        if (objStartPanelProduct) Destroy(objStartPanelProduct);
        Destroy(gameObject);
    }
}

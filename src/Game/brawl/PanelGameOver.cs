using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>
/// The end of a brawl match: title, final ranking (or the bonus card), the island progress after a
/// counted win, and the coins. The reward is credited when the panel opens and the ad bonus when
/// the ad answers; the flying coins only show them. The panel then loads the first scene again, or
/// in cohort B first offers a reward creature.
/// </summary>
public class PanelGameOver : Component
{
    public static PanelGameOver? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<PanelGameOver> instance = new();

    public Prefab? leaderBoardEntryPrefabs, bonusLevelPrefabs;
    public RectTransform? rankingParent;
    public GameObject? imgCrown;
    public Text? txtTitle;
    public Text? txtCoinsValue;
    public Button? btnRewardMultiplier;
    public Text? txtRewardValue;
    public Button? btnCrossCallBack;
    public GameObject? mapProgressionPanel;
    public List<PlayerController> rankingList = new();
    public int coin;
    public int gameStatus;
    public Text? txtPlayerCoinAmount;
    public List<int> sharkForRewardPIDList = new();
    public bool isFoundForGiving;
    public List<ProductData>? allProductData;
    public GameObject? A, B, ScoreBarB, PanelB, background;
    public Button? btnRewardMultiplierB, btnNextB;
    public Text? txtRewardedValueB, txtPlayerCoinB;
    public Text? txtTotalReward;
    public RectTransform? imgCoin;
    public bool TagGameOver;
    public bool buttonsUsed;
    public int offeredProduct;

    /// <summary>What the panel credited, in order ("reward 12", "ad 24"), for tests and the dump.</summary>
    public readonly List<string> credited = new();

    public override void Awake()
    {
        if (!Instance) Instance = this;
        rankingList = new List<PlayerController>(GameLeaderBoard.Instance?.playersList ?? new List<PlayerController>());
        var live = UIManager.sharedManager()?.GetPanel((int)Panel.vornGameLeaderBoard);
        if (live) live!.SetActive(false);
    }

    public override void OnDestroy() { if (ReferenceEquals(Instance, this)) Instance = null; }

    static int IslandIndex => MapManager.Instance?.currentMapIndex ?? 0;

    public void AssignMyValues(int endKind)
    {
        TagGameOver = TagManager.IsendPanelUItypeEnabled();
        gameStatus = endKind;
        var sound = SoundManager.SharedManager();
        if (endKind == 2)
        {
            sound?.PlayDefeatSFX();
            if (txtTitle) { txtTitle!.text = "Killed in Action"; txtTitle.fontSize = 50 * TitleScale; txtTitle.color = new Color(0.95f, 0.25f, 0.25f, 1); }
        }
        else
        {
            sound?.PlayVictorySFX();
            if (txtTitle) { txtTitle!.text = "Victory"; txtTitle.color = new Color(1f, 0.84f, 0.15f, 1); }
            if (endKind == 1 && txtTotalReward) txtTotalReward!.rectTransform.anchoredPosition = new Vector2(-30, -160);
            if (endKind == 0 && IslandIndex + 1 == Prefs.GetInt(MapManager.LevelUnderWaterKey, 0) && mapProgressionPanel)
                mapProgressionPanel!.SetActive(true);
        }
        if (endKind == 1) LoadVictoryBonus();
        else LoadLeaderBoard(TagGameOver);
        if (imgCrown) imgCrown!.transform.SetAsLastSibling();

        int s = GameManager.Instance?.player?.score ?? 0;
        coin = s + (VIPStatus.SharedManager()?.GetBrewlReward(s) ?? 0);
        // The ad pays twice the reward more; the labels say exactly that.
        if (txtRewardValue) txtRewardValue!.text = (2 * coin).ToString(CultureInfo.InvariantCulture);
        if (txtRewardedValueB) txtRewardedValueB!.text = "+" + (2 * coin).ToString(CultureInfo.InvariantCulture);
        var rating = UIManager.sharedManager()?.GetPanel((int)Panel.AppRating);
        if (rating) rating!.transform.SetAsLastSibling();
        Credit(coin, "reward");
        BrawlReports.Event("gameover kind " + endKind.ToString(CultureInfo.InvariantCulture) + " coin " + coin.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Titles are laid out in the panel's larger type: the sizes above scale by this.</summary>
    public const float TitleScale = 2f;

    void Credit(int amount, string what)
    {
        if (amount <= 0) return;
        ResourcesData.sharedManager().AddResource((int)ResourceIndex.coinsIndex, amount, true);
        credited.Add(what + " " + amount.ToString(CultureInfo.InvariantCulture));
    }

    public override void Start()
    {
        Screen.sleepTimeout = -2; // the system's own setting
        btnRewardMultiplier?.onClick.AddListener(RewardMultiplierCallBack);
        btnRewardMultiplierB?.onClick.AddListener(RewardMultiplierCallBack);
        btnCrossCallBack?.onClick.AddListener(NoThanksBtnCallback);
        btnNextB?.onClick.AddListener(NoThanksBtnCallback);
        UpdateScoreBar();
        TagChecker(TagGameOver);
        if (txtTotalReward) txtTotalReward!.text = "TOTAL REWARD +" + coin.ToString(CultureInfo.InvariantCulture);
        GiveAcquiredReward();
        StartCoroutine(ExitButtonRoutine());
    }

    /// <summary>The exit of the layout on show appears after 3 s.</summary>
    IEnumerator ExitButtonRoutine()
    {
        // An ad that would pay nothing is not offered.
        if (coin <= 0)
            foreach (var ad in new[] { btnRewardMultiplier, btnRewardMultiplierB })
                if (ad) ad!.gameObject.SetActive(false);
        var exit = TagGameOver ? btnNextB : btnCrossCallBack;
        if (exit) exit!.gameObject.SetActive(false);
        yield return new WaitForSeconds(3f);
        if (exit && !buttonsUsed) exit!.gameObject.SetActive(true);
    }

    public void UpdateScoreBar()
    {
        // The coins of a reward can land after the panel has gone with its scene.
        if (!txtCoinsValue && !txtPlayerCoinB) return;
        var balance = StorePanel.GetStringFromValue(ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex));
        if (txtCoinsValue) txtCoinsValue!.text = balance;
        if (txtPlayerCoinB) txtPlayerCoinB!.text = balance;
    }

    public void TagChecker(bool layoutB)
    {
        if (A) A!.SetActive(!layoutB);
        if (background) background!.SetActive(!layoutB);
        if (B) B!.SetActive(layoutB);
        if (ScoreBarB) ScoreBarB!.SetActive(layoutB);
        if (PanelB) PanelB!.SetActive(layoutB);
    }

    /// <summary>The flying coins of the reward already credited.</summary>
    public void GiveAcquiredReward()
    {
        var sound = SoundManager.SharedManager();
        sound?.PlaySFX(sound.CoinFlyFX);
        Fly(coin, imgCoin);
    }

    void Fly(int icons, RectTransform? from)
    {
        var target = TagGameOver ? txtPlayerCoinB : txtCoinsValue;
        var canvas = UIManager.sharedManager()?.GameCanvas;
        if (icons <= 0 || target is null || ResourceClaimAnimation.Instance is not { } flight || !flight) return;
        flight.PlayResourceClaimAnimation((int)ResourceIndex.coinsIndex, icons, from, target.rectTransform,
            canvas ? canvas!.transform : transform, UpdateScoreBar, true, true);
    }

    void DisableButtons()
    {
        buttonsUsed = true;
        foreach (var b in new[] { btnRewardMultiplier, btnRewardMultiplierB, btnCrossCallBack, btnNextB })
            if (b) { b!.interactable = false; b.gameObject.SetActive(false); }
    }

    public void RewardMultiplierCallBack()
    {
        if (buttonsUsed) return;
        DisableButtons();
        Orvik.AdViewer.Instance.ShowVideoAdOrCrossPromo(GiverRewardDoubleAndClosePanel, "DoubleRew");
    }

    bool adAnswered;

    /// <summary>The ad's answer: twice the reward more when watched, once more otherwise.</summary>
    public void GiverRewardDoubleAndClosePanel(bool watched)
    {
        if (adAnswered) return;
        adAnswered = true;
        int k = watched ? 2 : 1;
        if (txtPlayerCoinAmount) txtPlayerCoinAmount!.text = (coin * k).ToString(CultureInfo.InvariantCulture);
        Credit(coin * k, "ad");
        var sound = SoundManager.SharedManager();
        sound?.PlaySFX(sound.CoinFlyFX);
        Fly(7, btnNextB ? btnNextB!.transform as RectTransform : imgCoin);
        StartCoroutine(After(1.8f, CrossCallBack));
    }

    public void NoThanksBtnCallback()
    {
        if (buttonsUsed) return;
        DisableButtons();
        // The ad manager offers no interstitial while the ad-free purchase is owned.
        var ads = Orvik.MobileAdsManager.GetInstance();
        if (ads.IsInterstitialAdAvailable()) ads.ShowInterstitial(GiveRewardAndClosePanel);
        else GiveRewardAndClosePanel();
    }

    bool closing;

    public void GiveRewardAndClosePanel()
    {
        if (closing) return;
        closing = true;
        StartCoroutine(After(0.8f, CrossCallBack));
    }

    static IEnumerator After(float seconds, Action a)
    {
        yield return new WaitForSeconds(seconds);
        a();
    }

    bool left;

    public void CrossCallBack()
    {
        if (left) return;
        left = true;
        if (AppDelegate.GetDomainType() == DomainType.B)
        {
            CheckItemForGivingReward();
            if (isFoundForGiving && Prefs.GetInt(GameManager.TotalGameCountKey, 1) >= TagManager.GetMatchRequirementForBuyProductByPlayPanel() && gameStatus != 2)
            {
                LoadBuyProductByPlayPanel();
                Destroy(gameObject);
                Orvik.MobileAdsManager.GetInstance().HideBanner();
                return;
            }
        }
        BrawlReports.Event("leave to first scene");
        if (GamePanel.sharedInstance is { } panel && panel) panel.CrossCallBack();
        else Scenes.LoadScene(Game.FirstScene.BuildIndex);
        Orvik.MobileAdsManager.GetInstance().HideBanner();
    }

    public void CheckItemForGivingReward()
    {
        sharkForRewardPIDList.Clear();
        isFoundForGiving = false;
        foreach (var pair in AppDelegate.ComponentsSeparatedByString(ProductForRewad.productList, ";"))
        {
            var parts = AppDelegate.ComponentsSeparatedByString(pair, ",");
            if (parts.Length == 0 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int p)) continue;
            sharkForRewardPIDList.Add(p);
            string key = "getProduct" + parts[0];
            if (Prefs.HasKey(key))
            {
                if (Prefs.GetInt(key + "Claimed", 0) == 1 || Prefs.GetInt(key + "Ignored", 0) == 1) continue;
            }
            else if (IsMyproduct(p))
            {
                Prefs.SetInt(key + "Claimed", 1);
                continue;
            }
            isFoundForGiving = true;
            offeredProduct = p;
            return;
        }
        foreach (var p in sharkForRewardPIDList)
            if (Prefs.GetInt("getProduct" + p.ToString(CultureInfo.InvariantCulture) + "Ignored", 0) == 1) isFoundForGiving = true;
    }

    public bool IsMyproduct(int productId)
    {
        allProductData ??= new List<ProductData>(AppDelegate.sharedManager().allProductData);
        foreach (var p in allProductData) if (p.myProduct?.productid == productId) return true;
        return false;
    }

    public void LoadBuyProductByPlayPanel()
    {
        var sound = SoundManager.SharedManager();
        sound?.PlaySFX(sound.TapButton);
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.buyProductByPlay);
    }

    /// <summary>
    /// Ranking rows: up to 7 in layout A and 5 in layout B, no more than there were sharks. A player ranked below
    /// them takes the last row, with the player's own place, so the player always finds themselves.
    /// </summary>
    public void LoadLeaderBoard(bool layoutB)
    {
        int rows = Math.Min(layoutB ? 5 : 7, rankingList.Count);
        int mine = rankingList.FindIndex(p => p && p.playerType == PlayerController.PlayerType.Human);
        for (int r = 0; r < rows; r++)
        {
            var row = Instantiate(leaderBoardEntryPrefabs, rankingParent ? rankingParent : transform)?.GetComponent<GameOverLeaderboardEntry>();
            if (row is null) continue;
            if (r == rows - 1 && mine >= rows) row.AssignMyValues(mine, rankingList[mine], this, r);
            else row.AssignMyValues(r, rankingList[r], this);
            if (r == 0 && imgCrown)
            {
                imgCrown!.transform.SetParent(row.transform, false);
                // The crown sits tilted on the leader row's left end (a row is as narrow as its pivot, so the card's
                // place for it would leave it floating beside the ranking).
                if (imgCrown.transform is RectTransform crt)
                {
                    crt.anchoredPosition = new Vector2(6, 34);
                    crt.localRotation = EulerMath.FromEuler(0, 0, 20);
                }
            }
        }
    }

    public void LoadVictoryBonus()
    {
        var card = Instantiate(bonusLevelPrefabs, rankingParent ? rankingParent : transform);
        if (card is null) return;
        if (imgCrown)
        {
            imgCrown!.transform.SetParent(card.transform, false);
            if (imgCrown.transform is RectTransform crt) crt.anchoredPosition = new Vector2(-40, 65);
        }
        if (card.transform.FindDeep("txtRewardValue")?.GetComponent<Text>() is { } label) label.text = "0";
    }
}

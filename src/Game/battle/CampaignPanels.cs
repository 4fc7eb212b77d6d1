using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The campaign's home: the current battle with its opponents and reward, the player's team, the
/// fight button, and the ways to the team choice, the battle map, the idle reward and the shops.
/// Once every battle is won the fight button is off.
/// </summary>
public class Home : Component
{
    public Button? buttonBuyPanel;
    public Button? buttonBookPanel;
    public Button? buttonChooseTeam;
    public Button? buttonMapDesign;
    public Button? buttonBuyLand;
    public Button? buttonBuyFarm;
    public Button? buttonFightDragon;
    public Button? buttonGarvMap;
    public Button? btnCross;

    /// <summary>Fills the home's labels and lists from the campaign; set by the template.</summary>
    public Action<Home>? refresh;

    public override void Awake()
    {
        Bind(buttonBuyPanel, () => Open(Panel.BuyProduct));
        Bind(buttonBookPanel, () => Open(Panel.MyBook));
        Bind(buttonChooseTeam, () => UIManager.sharedManager()?.OnClickChooseTeam());
        Bind(buttonMapDesign, () => Open(Panel.MapDesign));
        Bind(buttonBuyLand, () => Open(Panel.BuyLand));
        Bind(buttonBuyFarm, () => Open(Panel.BuyFarm));
        Bind(buttonGarvMap, () => Open(Panel.Garv));
        Bind(buttonFightDragon, battleCalBack);
        Bind(btnCross, CrossCallBack);
    }

    public override void OnEnable() => Refresh();

    /// <summary>The home's own content, hidden while the product shop is open: the shop lies under the home's canvas.</summary>
    readonly List<GameObject> steppedAside = new();

    /// <summary>
    /// The product shop (from the home's shop button or the hub's summon) and its detail draw under
    /// the home, so the home steps aside while either is open and comes back, refreshed (a bought
    /// product joins the team), once both are closed.
    /// </summary>
    public override void Update()
    {
        var ui = UIManager.sharedManager();
        bool shopOpen = ui?.buyProductPanel is { } shop && shop && shop.activeInHierarchy || PanelProductDetail.SharedManager() is not null;
        if (shopOpen && steppedAside.Count == 0)
        {
            for (int i = 0; i < transform.childCount; i++)
                if (transform.GetChild(i).gameObject is { ActiveSelf: true } child) steppedAside.Add(child);
            foreach (var child in steppedAside) child.SetActive(false);
        }
        else if (!shopOpen && steppedAside.Count > 0)
        {
            foreach (var child in steppedAside) if (child) child.SetActive(true);
            steppedAside.Clear();
            Refresh();
        }
    }

    /// <summary>Shows the campaign as it now stands; the fight button is on only while a battle is left.</summary>
    public void Refresh()
    {
        if (buttonFightDragon) buttonFightDragon!.interactable = !MapData.IsCampaignComplete() && MapData.GetCurrentMapData(false) is not null;
        refresh?.Invoke(this);
    }

    static void Bind(Button? b, Action a) => b?.onClick.AddListener(() =>
    {
        SoundManager.SharedManager()?.PlaySFX(SoundManager.SharedManager()?.TapButton);
        a();
    });

    static void Open(Panel p) => UIManager.sharedManager()?.LoadStorePanel((int)p);

    /// <summary>
    /// Starts the current battle: it is selected with its opponents, and the fight scene loads.
    /// Nothing happens once the campaign is complete.
    /// </summary>
    public void battleCalBack()
    {
        if (!MapData.SelectCurrentBattleForFight()) return;
        FightManager.LoadFightScene();
    }

    /// <summary>Closes the home; the start panel shows again when none is open.</summary>
    public void CrossCallBack()
    {
        Destroy(gameObject);
        var ui = UIManager.sharedManager();
        if (ui is not null && ui.GetPanel((int)Panel.vornStart) is null) ui.LoadStorePanel((int)Panel.vornStart);
    }
}

/// <summary>
/// The battle map: the current map's battles along a path, the reached ones joined by dots, the
/// current one pulsing with the fight button under it. Opening it prepares the current battle's
/// opponents. Once the campaign is complete it shows the last map with every battle won.
/// </summary>
public class MapDesign : Component
{
    public static MapDesign? sharedInstance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<MapDesign> instance = new();

    /// <summary>The products a rescue stage offers, by stage.</summary>
    public static readonly int[] rescueProductId = { 2317, 2813, 2809, 2802, 2338, 2806, 2818, 2869, 2988, 5933 };

    /// <summary>How far each further ten battles lie along the map.</summary>
    public const float TenBattlesSpan = 1400f;

    public ScrollRect? mapDesignScorll;
    public Button? btnCross;
    public Image? imgMapBackground1;
    public Image? imgMapBackground2;
    public Button? btnFight;
    public Prefab? battleButtonTemplate;
    public Prefab? dotTemplate;
    public Text? txtTitle;

    public readonly List<Button> allBtnBattles = new();
    public readonly List<GameObject> allImgDot = new();
    public MapData? mapData;
    public Sequence? animBattle;
    public Sequence? animFight;
    Color fightColour = Color.white;

    public static MapDesign? sharedManager() => sharedInstance is { } m && m ? m : null;

    public override void Awake()
    {
        sharedInstance = this;
        btnCross?.onClick.AddListener(CrossCallBack);
        Prefs.SetInt(FightWinLoose.newBattleUnlockedKey, 0);

        mapData = MapData.GetCurrentMapData(false);
        bool complete = MapData.IsCampaignComplete();
        if (complete || mapData is null)
        {
            // Nothing is left to fight: the last map, every battle won, no opponents prepared.
            mapData = MapData.GetFinalMapData();
            DBMyFighter.DeleteOpponentDatabase();
        }
        else MapData.LoadOpponentFighter(mapData.battleInfo);
        if (mapData is null) return;

        if (txtTitle) txtTitle!.text = mapData.mapInfo.map_name is { Length: > 1 } name ? name : "Map " + Int(mapData.mapId);
        int n = 2 * mapData.mapId - 1 < 8 ? 2 * mapData.mapId - 1 : 1;
        if (imgMapBackground1) imgMapBackground1!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesFightMapDesign + "bg-map-design-" + Int(n));
        if (imgMapBackground2) imgMapBackground2!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesFightMapDesign + "bg-map-design-" + Int(n + 1));

        var content = mapDesignScorll?.content;
        if (allBtnBattles.Count == 0 && battleButtonTemplate is not null && content is not null)
        {
            for (int j = 0; j < mapData.allBattleInfo.Count; j++)
            {
                var go = battleButtonTemplate.Instantiate(content);
                if (go is null) continue;
                go.name = Int(j);
                var button = go.GetComponent<Button>()!;
                string tag = go.name;
                button.onClick.AddListener(() => battleCallBack(tag));
                allBtnBattles.Add(button);
            }
            btnFight?.onClick.AddListener(() => battleCallBack("0"));
        }

        for (int j = 0; j < allBtnBattles.Count && j < mapData.allMyBattle.Count; j++) LayOutBattle(j);
        if (btnFight) btnFight!.gameObject.SetActive(!complete && mapData.GetRunningBattleIndex() >= 0);
        if (mapDesignScorll)
        {
            mapDesignScorll!.verticalNormalizedPosition = 0;
            mapDesignScorll.horizontalNormalizedPosition = 0;
        }
    }

    /// <summary>Where battle j stands: its "x,y" location, ten battles further per span; (0, 0) without one.</summary>
    public Vector2 BattlePosition(int j)
    {
        var info = mapData!.allBattleInfo[j];
        var parts = (info.battle_location ?? "0").Split(',');
        if (info.battle_location == "0" || parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)) return Vector2.Zero;
        float along = x + j / 10 * TenBattlesSpan;
        return AppDelegate.sharedManager().isPortraitEnable ? new Vector2(y, along) : new Vector2(along, y);
    }

    void LayOutBattle(int j)
    {
        var my = mapData!.allMyBattle[j];
        var button = allBtnBattles[j];
        var pos = BattlePosition(j);
        bool unlocked = my.is_unlock == 1;
        string folder = Constants.folderResourcesImagesFightMapDesign;
        if (unlocked) StorePanel.SetButtonSprite(button.gameObject, folder + "btn-map-design-play-normal", folder + "btn-map-design-play-selected");
        else StorePanel.SetButtonSprite(button.gameObject, folder + "btn-map-design-locked", folder + "btn-map-design-locked");
        var rt = (RectTransform)button.transform;
        if (button.gameObject.GetComponent<Image>()?.sprite is { } sprite) rt.sizeDelta = new Vector2(sprite.width, sprite.height);
        rt.anchoredPosition = pos;
        if (button.transform.Find("Text")?.gameObject.GetComponent<Text>() is { } label)
            label.text = unlocked ? Int(my.battleid) : "";
        button.transform.Find("Badge")?.gameObject.SetActive(unlocked);

        if (unlocked && my.is_claim == 0 && !MapData.IsCampaignComplete())
        {
            animBattle?.Kill();
            animBattle = Tweens.Sequence().SetTarget(this)
                .Insert(0.2f, button.transform.DOScale(1.2f, 0.4f))
                .Append(button.transform.DOScale(1f, 0.4f))
                .SetLoops(-1);
            if (btnFight)
            {
                btnFight!.gameObject.name = Int(j);
                btnFight.onClick.RemoveAllListeners();
                string tag = btnFight.gameObject.name;
                btnFight.onClick.AddListener(() => battleCallBack(tag));
                btnFight.transform.SetAsLastSibling();
                ((RectTransform)btnFight.transform).anchoredPosition = pos - new Vector2(0, 60);
                if (btnFight.targetGraphic is { } image)
                {
                    fightColour = image.color;
                    animFight?.Kill();
                    animFight = Tweens.Sequence().SetTarget(this)
                        .Insert(0.2f, image.DOColor(new Color(100 / 255f, 100 / 255f, 100 / 255f, image.color.a), 0.4f))
                        .Append(image.DOColor(fightColour, 0.4f))
                        .SetLoops(-1);
                }
            }
        }

        if (unlocked && j > 0) PlaceDots(j, BattlePosition(j - 1), pos);
    }

    void PlaceDots(int j, Vector2 from, Vector2 to)
    {
        var content = mapDesignScorll?.content;
        if (dotTemplate is null || content is null) return;
        for (int k = 1; k <= 3; k++)
        {
            int number = (j - 1) * 3 + k;
            if (allImgDot.Count >= number) continue;
            var dot = dotTemplate.Instantiate(content);
            if (dot is null) continue;
            dot.name = Int(number);
            ((RectTransform)dot.transform).anchoredPosition = Vector2.Lerp(from, to, k / 4f);
            // Under the battle buttons, over the map pictures.
            dot.transform.SetSiblingIndex(allBtnBattles.Count > 0 ? allBtnBattles[0].transform.GetSiblingIndex() : Math.Min(5, content.childCount - 1));
            allImgDot.Add(dot);
        }
    }

    public override void OnDisable()
    {
        if (mapDesignScorll)
        {
            mapDesignScorll!.verticalNormalizedPosition = 0;
            mapDesignScorll.horizontalNormalizedPosition = 0;
        }
        animBattle?.Rewind();
        animBattle?.Kill();
        animFight?.Rewind();
        animFight?.Kill();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance.Peek(), this)) sharedInstance = null;
    }

    /// <summary>Closes the map and opens the idle reward's hub.</summary>
    public void CrossCallBack()
    {
        Destroy(gameObject);
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.Garv);
    }

    /// <summary>A tap on the battle at that position of the map: only the current battle starts.</summary>
    public void battleCallBack(string tag)
    {
        Log.L("battleCallBack------");
        if (mapData is null || MapData.IsCampaignComplete()) return;
        if (!int.TryParse(tag, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var j) || j < 0 || j >= mapData.allMyBattle.Count) return;
        var my = mapData.allMyBattle[j];
        if (my.is_unlock == 1 && my.is_claim == 0) startBattle(0f);
    }

    /// <summary>Selects the current battle for a fight, with its opponents, and returns to the hub.</summary>
    public void startBattle(float delay)
    {
        CrossCallBack();
        if (mapData is null) return;
        loadFighterData();
        var app = AppDelegate.sharedManager();
        app.selectedMap = mapData.mapId;
        app.selectedBattle = mapData.battleId;
        app.selectedBattleType = MapData.CampaignCategory;
    }

    /// <summary>The stored opponents become those of the map's selected battle.</summary>
    public void loadFighterData() => MapData.LoadOpponentFighter(mapData?.battleInfo);

    public static bool canShowRescueProductInMap(int battleId) => battleId % 10 == 0;

    public static int getRescueLevel() => 10;

    public static int getRescueStageNumber(int battleId) => (int)Math.Ceiling(battleId / 10.0);

    public static int getRescueProduct(int battleId) => rescueProductId[Math.Abs(getRescueStageNumber(battleId) - 1) % 10];

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The idle auto-battle hub: how many battles are won, the player's level, coins and foods, and
/// the idle reward with its claim; from here to the level-up book, the battle map, the shop and
/// the current battle's fight.
/// </summary>
public class GarvMap : Component
{
    public MapData? currentMapData;
    public Text? textOwnedCoin;
    public Text? textOwnedFood;
    public Text? textOwnedXP;
    public Text? textAutoBattle;
    public SimAutoReward? SimAuto;

    public Button? btnCross;
    public Button? btnLevelUp;
    public Button? btnNextBattle;
    public Button? btnSummon;
    public Button? btnFight;

    public override void Awake()
    {
        btnCross?.onClick.AddListener(CrossCallBack);
        btnLevelUp?.onClick.AddListener(LevelUpCallback);
        btnNextBattle?.onClick.AddListener(NextBattleCallback);
        btnSummon?.onClick.AddListener(SummonCallback);
        btnFight?.onClick.AddListener(FightCallback);
        if (SimAuto is not null) SimAuto.garvMap = this;
    }

    public override void Start() => Init();

    /// <summary>Fills the hub and (re)starts the idle reward.</summary>
    public void Init()
    {
        currentMapData = MapData.GetCurrentMapData(false);
        bool complete = MapData.IsCampaignComplete();
        // Once the campaign is complete the count is that of every battle.
        int won = complete ? Math.Max(MapData.GetLastCompleteBattleNumber(), 0) : currentMapData?.myBattle is { } b ? b.battleid - 1 : 0;
        if (textAutoBattle) textAutoBattle!.text = "Auto Battle " + won.ToString(CultureInfo.InvariantCulture);
        if (btnFight) btnFight!.interactable = !complete && currentMapData is not null;
        SimAuto?.Init();
        UpdateScoreBar();
    }

    /// <summary>The player's level, coins and foods.</summary>
    public void UpdateScoreBar()
    {
        var resources = ResourcesData.sharedManager();
        if (textOwnedXP) textOwnedXP!.text = StorePanel.GetStringFromValue(AppDelegate.sharedManager().userInfo?.level ?? 0);
        if (textOwnedCoin) textOwnedCoin!.text = StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.coinsIndex));
        if (textOwnedFood) textOwnedFood!.text = StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.foodsIndex));
    }

    public void CrossCallBack() => Destroy(gameObject);

    public void LevelUpCallback() => OpenAndClose(Panel.MyBook);

    public void NextBattleCallback() => OpenAndClose(Panel.MapDesign);

    public void SummonCallback() => OpenAndClose(Panel.BuyProduct);

    /// <summary>The current battle's fight, as from the home.</summary>
    public void FightCallback()
    {
        if (!MapData.SelectCurrentBattleForFight()) return;
        FightManager.LoadFightScene();
    }

    void OpenAndClose(Panel p)
    {
        UIManager.sharedManager()?.LoadStorePanel((int)p);
        Destroy(gameObject);
    }
}

public partial class SimAutoReward
{
    public GarvMap? garvMap;

    partial void OnClaimed() => garvMap?.UpdateScoreBar();
}

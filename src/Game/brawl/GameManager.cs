using System.Globalization;
using Engine;
using Color = Engine.Color;

/// <summary>
/// The brawl arena's match controller: prepares the player's shark, the bots and the prey, starts
/// the match and ends it once, by the clock or by the player's death, with its counters and reports.
/// </summary>
public class GameManager : Component
{
    public static GameManager? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<GameManager> instance = new();

    public const string TotalGameCountKey = "TotalGameCount";
    public const string TotalGameCountBrawlKey = "TotalGameCountBrawl";
    public const string TotalBonusGameCountKey = "TotalBonusGameCount";
    public const int MatchFrameRate = 30;

    public GameType gameType;
    public CameraController? cameraController;
    public GameObject? botManager;
    public GameObject? NPCContainer;
    public HumanSpawner? humanSpawner;
    public GameObject? playerClone;
    public GameObject? underWaterMap;
    public bool isGameStarted;
    public bool isGameOver;
    public Camera? uiCamera, gameCamera;
    public GameObject? productHolder;
    public UIManager? uiManager;
    public ResultType? result;

    /// <summary>The player's controller once the match has started.</summary>
    public PlayerController? player;

    public override void Awake()
    {
        if (!Instance) Instance = this;
        uiManager = UIManager.sharedManager();
        // A stored bonus applies to the next match only.
        if (Prefs.GetString(MapManager.GameTypeKey, "") == "Bonus")
        {
            gameType = GameType.Bonus;
            Prefs.DeleteKey(MapManager.GameTypeKey);
        }
        else gameType = GameType.Regular;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        // The hand-over back to the start panel loads the first scene again, which ends the match's cap.
        if (capped) Application.targetFrameRate = rateBeforeMatch;
        capped = false;
    }

    bool capped;
    int rateBeforeMatch;

    /// <summary>Prepares the player, the bots and the prey, and starts the match.</summary>
    public void StartGame()
    {
        if (isGameStarted) return;
        int n = Prefs.GetInt(TotalGameCountKey, 0);

        var registry = AnimPreFabsList.SharedManager();
        playerClone = registry?.GetRunningAnimObject(false);
        if (playerClone is null)
        {
            EngineLog.Error("the brawl has no creature for the player");
            return;
        }
        string product = playerClone.name;
        playerClone.name = "PlayerShark";
        playerClone.transform.position = BrawlArena.PlayerStart;
        var body = playerClone.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        playerClone.tag = "PlayerShark";
        foreach (var c in playerClone.GetComponentsInChildren<Collider>(true)) c.gameObject.tag = "PlayerShark";
        BrawlArena.FitColliders(playerClone, product);
        player = playerClone.AddComponent<PlayerController>();
        player.playerType = PlayerController.PlayerType.Human;
        player.AssignValues();
        player.playerCanvas = cameraController?.playerCanvas;
        player.playerName = player.playerCanvas?.nameText;
        if (cameraController) cameraController!.playerController = player;

        humanSpawner?.InitSpawner();
        if (botManager)
        {
            if (gameType == GameType.Bonus) botManager!.SetActive(false);
            else botManager!.GetComponent<BotManager>()?.ActivateBots();
        }

        ActivateNPCRenderer();
        isGameStarted = true;
        // The match runs at its own rate; the menus around it keep theirs.
        if (!capped) { rateBeforeMatch = Application.targetFrameRate; capped = true; }
        Application.targetFrameRate = MatchFrameRate;
        if (uiCamera) uiCamera!.enabled = false;
        BrawlArena.UseArenaCamera(this);
        if (Orvik.AdsLoaderMini.Instance is { } smallPromo && smallPromo) smallPromo.RemoveSmallAdPanel();

        BrawlReports.send_unpaid_user_battle_status(1, 0, 0);
        if (n <= 15) BrawlReports.sendUserActivity("BattleStart_" + n.ToString(CultureInfo.InvariantCulture));
        BrawlReports.Reserve(BrawlReports.MatchEvents);
        BrawlReports.Event("start " + gameType + " island " + (MapManager.Instance?.currentMapIndex ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Makes the arena visible.</summary>
    public void ActivateUnderwater()
    {
        if (underWaterMap) underWaterMap!.SetActive(true);
    }

    /// <summary>Shows the prey, which hide themselves until the match starts.</summary>
    public void ActivateNPCRenderer()
    {
        if (!NPCContainer) return;
        foreach (var t in NPCContainer!.transform.Children)
            t.GetComponent<NPC>()?.UpdateSMR(true);
    }

    /// <summary>Ends the match; later calls do nothing.</summary>
    public void GameOver(ResultType type)
    {
        if (isGameOver) return;
        isGameOver = true;
        result = type;
        // The counters below and the island's are written in one durable commit, not one each.
        using var writes = Prefs.Batch();
        bool won = type == ResultType.TimeOver;
        BrawlReports.send_unpaid_user_battle_status(0, won ? 1 : 0, won ? 0 : 1);
        int n = Prefs.GetInt(TotalGameCountKey, 1);
        if (n <= 15) BrawlReports.sendUserActivity((won ? "BattleWin_" : "Battleloose_") + n.ToString(CultureInfo.InvariantCulture));
        BrawlReports.Event("over " + type + " score " + (player?.score ?? 0).ToString(CultureInfo.InvariantCulture));

        var panel = GamePanel.sharedInstance;
        if (!won || gameType == GameType.Regular)
        {
            panel?.LoadGameOver(won ? 0 : 2, 1.5f);
        }
        else
        {
            panel?.LoadGameOver(1, 1.5f);
            MapManager.Instance?.SetGameCount();
            UpdateTotalBonusGameCount();
        }
        UpdateTotalGameCount();
        UpdateTotalBrawlGameCount();
    }

    public void UpdateTotalGameCount() => Prefs.SetInt(TotalGameCountKey, Prefs.GetInt(TotalGameCountKey, 1) + 1);
    public void UpdateTotalBrawlGameCount() => Prefs.SetInt(TotalGameCountBrawlKey, Prefs.GetInt(TotalGameCountBrawlKey, 1) + 1);
    public void UpdateTotalBonusGameCount() => Prefs.SetInt(TotalBonusGameCountKey, GetTotalBonusGameCount() + 1);
    public int GetTotalBonusGameCount() => Prefs.GetInt(TotalBonusGameCountKey, 10991000);
    public int getBrawlTotalGameCount() => Prefs.GetInt(TotalGameCountBrawlKey, 1);

    /// <summary>Loads the first scene again.</summary>
    public void Restart() => Scenes.LoadScene(Scenes.Active.buildIndex);

    /// <summary>Night colours: a dark sea and no sun.</summary>
    public void ApplyNight()
    {
        if (gameCamera) gameCamera!.backgroundColor = Color.FromBytes(10, 45, 70, 0);
        RenderSettings.sunColor = Color.FromBytes(0, 0, 0, 255);
    }
}

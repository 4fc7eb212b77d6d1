using Engine;

/// <summary>
/// The islands of the brawl: which island the match is on, its play count, and the counting of
/// won games that opens the bonus match and then the next island.
/// </summary>
public class MapManager : Component
{
    public static MapManager? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<MapManager> instance = new();

    public const string LevelUnderWaterKey = "levelUnderWater";
    public const string GameCountKey = "GameCount";
    public const string GameTypeKey = "GameType";

    public int currentMapIndex;
    public int GameCountUnderWater;
    public int GameCount;
    public Action? OnNewMapLoaded;

    public override void Awake()
    {
        if (Instance && Instance != this) { Destroy(gameObject); return; }
        Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Enters a match on island i: records it, starts the match and opens the game display.</summary>
    public void LoadMap(int i)
    {
        currentMapIndex = i;
        GameCountUnderWater = Prefs.GetInt(Constants.GetMapIndexKey(i), 0);
        GameManager.Instance?.StartGame();
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.vornGame);
        OnNewMapLoaded?.Invoke();
    }

    /// <summary>Counts a game on the current island; the eleventh opens the next island.</summary>
    public void SetGameCount()
    {
        int next = AppDelegate.sharedManager().gameCountToNextLevel + 1;
        GameCountUnderWater += 1;
        if (GameCountUnderWater > next) GameCountUnderWater = next;
        Prefs.SetInt(GameCountKey, GameCountUnderWater);
        Log.L("gameCount in mapmanager " + GameCountUnderWater);
        var key = Constants.GetMapIndexKey(currentMapIndex);
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);
        if (GameCountUnderWater == next)
        {
            Log.L("Reset game countcallig");
            ResetGameCount();
            // A won bonus opens the next island only from the newest island, and there are ten.
            int open = Prefs.GetInt(LevelUnderWaterKey, 0);
            if (currentMapIndex + 1 >= open && open < Constants.MaxIsland)
                Prefs.SetInt(LevelUnderWaterKey, open + 1);
        }
        GamePanel.sharedInstance?.UpdateMatchProgressionData();
    }

    /// <summary>A regular match that reaches the eleventh count makes the next match a bonus match.</summary>
    public void ResetGameCount()
    {
        var gm = GameManager.Instance;
        if (gm is null || gm.gameType != GameType.Regular) return;
        GameCount = 0;
        Prefs.SetInt(GameCountKey, 0);
        gm.gameType = GameType.Bonus;
        Prefs.SetString(GameTypeKey, "Bonus");
    }
}

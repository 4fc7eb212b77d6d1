using Engine;

/// <summary>A calendar date: day of month, month 1 to 12 and year.</summary>
public struct Date
{
    public int d;
    public int m;
    public int y;

    public Date(int d, int m, int y)
    {
        this.d = d;
        this.m = m;
        this.y = y;
    }
}

/// <summary>What a developer profile name unlocks in the profile panel.</summary>
public enum DeveloperMode
{
    Normal = 0,
    qolimu = 1,
    qolimuLv = 2,
    qolimuLvLoop = 3,
}

/// <summary>
/// The process-wide state of the game: the player's record, the owned products, lands, farms
/// and quests, and the selections that screens hand to the modes. Created on first use and kept
/// until the process ends; scene loads leave it alone.
/// </summary>
public partial class AppDelegate
{
    public static AppDelegate? sharedInstance { get => sharedInstanceSlot.Value; set => sharedInstanceSlot.Value = value; }
    static readonly PerSession<AppDelegate> sharedInstanceSlot = new();

    /// <summary>Preference key of the brawl level counter.</summary>
    public static string CurrentBrawlLevel = "CurrentBrawlLevel";

    /// <summary>Preference key of the sniper level counter.</summary>
    public static string CurrentSniperLevel = "CurrentSniperLevel";

    public List<ProductData> allProductData = new();
    public List<ProductData> allResearchProductData = new();
    public List<ProductLandData> allProductLandData = new();
    public List<FarmData> allFarmData = new();
    public List<QuestData> allQuestData = new();
    public int selectedTankIndex = 0;
    public bool isFromPanelVictoryIAP = false;
    public int selectedBattleTest = 5;
    public bool isVillageLevelBattleLevelSame = true;
    public bool isGameNodeLoaded = false;
    public int gameCountToNextLevel = 10;
    public int selectedMap = 0;
    public int selectedBattle = 0;
    public int selectedBattleType = 0;
    public int startPanelIndex = -1;
    public int selectedSharkId = 0;
    public DBUserInfo? userInfo;
    public bool isSessionStart = false;
    public bool isLowDevice = false;
    public string animalName = "VEHICLE";
    public string bundleIdentifier = "";
    public bool isPortraitEnable = Screen.height > Screen.width;
    public int startProductId = StartProductIdValue;
    public bool isNoAdsBtnEnabled = false;
    public string? ProductBuyPrice;
    public int maxLevel = 124;
    public int snipeBackToHomeCount = -1;
    public bool allSessionSnipeLoad = true;
    public bool isInFirstSession = false;
    public string deviceName = "0";
    public string deviceOS = "0";
    public string deviceModel = "0";
    public string lastInAppClass = "lastInAppClass";


    /// <summary>The state object; made on the first call.</summary>
    public static AppDelegate sharedManager() => sharedInstance ??= Create();

    public static AppDelegate Create()
    {
        var app = new AppDelegate();
        app.Init();
        return app;
    }

    public bool Init()
    {
        isPortraitEnable = Screen.width < Screen.height;
        deviceName = Prefs.GetString("deviceName", "0");
        deviceOS = Prefs.GetString("deviceOsVersion", "0");
        deviceModel = Prefs.GetString("deviceModel", "0");
        return true;
    }

    /// <summary>
    /// The start-up steps of every load of the first scene, in order: the state object, the player
    /// (created on the first launch), the owned-product and quest lists, and the first island.
    /// The interface root calls it once it has decided whether the catalogue file is replaced.
    /// </summary>
    public static AppDelegate StartUp(bool replaceDBFile)
    {
        var app = sharedManager();
        app.LoadUserInfo(replaceDBFile);
        app.ReloadProductData();
        app.ReloadQuestData();
        if (Prefs.GetInt(Constants.levelUnderWater, -1) == -1)
            Prefs.SetInt(Constants.levelUnderWater, 1);
        return app;
    }

    /// <summary>The start-up steps with the app's own decision on replacing the catalogue file.</summary>
    public static AppDelegate StartUp() => StartUp(DatabaseManager.CanReplaceDBFile());

    /// <summary>
    /// Opens the database on the first call and loads the player: the first <c>users</c> row, whose
    /// visit time is brought up to now, or, when there is none, a new player with the start product.
    /// The first-play time is stamped now when it is missing.
    /// </summary>
    public void LoadUserInfo(bool replaceDBFile)
    {
        int now = GetTime();
        userInfo = null;

        var db = DatabaseManager.sharedManager(replaceDBFile);
        var first = db.databaseDocument.Table<users>().Take(1).FirstOrDefault();

        if (first is not null)
        {
            userInfo = DBUserInfo.Create(first.uid);
            selectedTankIndex = userInfo.active_screenid - 1;
            userInfo.last_visited = now;
            userInfo.UpdateDatabase(false);
        }
        else
        {
            // The new row and the start product are written together, so an interrupted first
            // launch never leaves a player without a product.
            DatabaseManager.RunInTransaction(() =>
            {
                var user = DBUserInfo.Create();
                user.level = 1;
                user.coins = 1800;
                user.bucks = 24;
                user.experience = 0;
                user.active_screenid = 1;
                user.UDID = "deviceUDID";
                user.last_visited = GetTime();
                int uid = user.InsertIntoDatabase();
                userInfo = DBUserInfo.Create(uid);
                AddDefaultObjects();
            });
        }

        // Written apart from the player's row: a launch that ended in between left a player
        // without the stamp, and the next launch writes it.
        if (!Prefs.HasKey(Constants.firstTimePlayTimeStamp))
            Prefs.SetInt(Constants.firstTimePlayTimeStamp, now);

        if (Prefs.GetInt(Constants.SelectedProdcutId, 0) == 0)
            Prefs.SetInt(Constants.SelectedProdcutId, startProductId);
    }

    /// <summary>Gives a new player the start product and selects it.</summary>
    public void AddDefaultObjects()
    {
        CreateStartProduct();
        Prefs.SetInt(Constants.SelectedProdcutId, startProductId);
    }

    /// <summary>
    /// Creates the owned product <see cref="startProductId"/> (not an egg, level 1, no slot
    /// information) and, once <see cref="allProductData"/> has an entry, stores the
    /// <c>my_productid</c> of its first entry under "SelectedMyProductId".
    /// </summary>
    partial void CreateStartProduct();

    /// <summary>Rebuilds both owned-product lists from the <c>my_product</c> rows.</summary>
    partial void ReloadProductData();

    /// <summary>Rebuilds <see cref="allQuestData"/>, creating the missing <c>my_quest</c> rows.</summary>
    partial void ReloadQuestData();

    /// <summary>The owned products, newest first, in a new list.</summary>
    public List<ProductData> GetAllProductDataReverse()
    {
        var list = new List<ProductData>(allProductData);
        list.Reverse();
        return list;
    }

    /// <summary>The parts of a text between occurrences of the whole separator text, without empty parts.</summary>
    public static string[] ComponentsSeparatedByString(string? text, string separator)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<string>();
        if (string.IsNullOrEmpty(separator)) return new[] { text };
        return text.Split(separator, StringSplitOptions.RemoveEmptyEntries);
    }

    public int GetCurrentBrawlLevel() => Prefs.GetInt(CurrentBrawlLevel, 1);
    public void SetCurrentBrawlLevel(int currentLevel) => Prefs.SetInt(CurrentBrawlLevel, currentLevel);
    public int GetCurrentSniperLevel() => Prefs.GetInt(CurrentSniperLevel, 1);
    public void SetCurrentSniperLevel(int currentLevel) => Prefs.SetInt(CurrentSniperLevel, currentLevel);

    /// <summary>The profile name the player typed; empty when none.</summary>
    public string GetCurrentUserName() => Prefs.GetString(Constants.profileNameKey, "");

    /// <summary>The first run of the digits 0 to 9 in the text, or "-1" when it has none.</summary>
    public static string SplitNumerAfterString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "-1";
        int start = -1;
        for (int i = 0; i < text.Length; i++)
        {
            bool digit = text[i] >= '0' && text[i] <= '9';
            if (digit && start < 0) start = i;
            else if (!digit && start >= 0) return text[start..i];
        }
        return start >= 0 ? text[start..] : "-1";
    }

    /// <summary>
    /// The developer mode the profile name selects. It needs the access word of the settings in
    /// the name: the word alone gives <see cref="DeveloperMode.qolimu"/>, the word with more
    /// characters gives <see cref="DeveloperMode.qolimuLv"/>, or <see cref="DeveloperMode.qolimuLvLoop"/>
    /// when the name ends in "r". An empty access word switches developer modes off.
    /// </summary>
    public DeveloperMode GetCurrentDeveloperMode()
    {
        var name = GetCurrentUserName();
        var word = Settings.Current.developerAccessWord ?? "";
        if (word.Length == 0 || !name.Contains(word, StringComparison.Ordinal)) return DeveloperMode.Normal;
        if (name.Length == word.Length) return DeveloperMode.qolimu;
        return name[^1] == 'r' ? DeveloperMode.qolimuLvLoop : DeveloperMode.qolimuLv;
    }

    /// <summary>Reads the mode and the level digits of the profile name; nothing keeps them.</summary>
    public void SetCurrentDeveloperModeLevel()
    {
        _ = GetCurrentDeveloperMode();
        _ = SplitNumerAfterString(GetCurrentUserName());
    }
}

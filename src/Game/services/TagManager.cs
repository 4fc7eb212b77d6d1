using System.Globalization;
using Game.Platform;

/// <summary>
/// The one place the game asks for tunable values: fixed game rules, and one getter per
/// remote-configuration key. A getter asks the service on every call and answers the key's
/// built-in default while the service has not started, has no value for the key, or holds a
/// value that does not read as the key's type. Getters never throw.
/// </summary>
public partial class TagManager
{
    TagManager() { }

    // ---------------- remote keys and their built-in defaults ----------------
    public const string KEY_AD_SEQUENCE = "adSearchOrder2";
    public const string VALUE_AD_SEQUENCE = "701";
    public const string KEY_MATCH_REQIUIREMENT_FOR_BUY_PRODUCT_BUY_PLAY_PANEL = "reqPlayforFreeProduct";
    public const int VALUE_MATCH_REQIUIREMENT_FOR_BUY_PRODUCT_BUY_PLAY_PANEL = 2;
    public const string KEY_HOME_CROSS_PROMO_ENABLED = "HomeCrossPromoStatus";
    public const int VALUE_HOME_CROSS_PROMO_ENABLED = 1;
    public const string KEY_CROSSPROMOMINI_ON = "CrossPromoMiniOn";
    public const int VALUE_CROSSPROMOMINI_ON = 0;
    public const string KEY_LANDLAYOUT_ENABLED = "LandLayoutEnabled";
    public const int VALUE_LANDLAYOUT_ENABLED = 0;
    public const string KEY_ENDPANELUITYPE_ENABLED = "endPanelUItype";
    public const int VALUE_ENDPANELUITYPE_ENABLED = 0;
    public const string KEY_GAMEPLAY_TIME = "GamePlayTime";
    public const int VALUE_GAMEPLAY_TIME = 30;
    public const string KEY_GAME_OVER_PANEL = "GameOverPanelSniper";
    public const int VALUE_GAME_OVER_PANEL = 1;
    public const string KEY_GAME_OVER_PANEL_2 = "GameOverPanelSniper2";
    public const int VALUE_GAME_OVER_PANEL_2 = 1;
    public const string KEY_PRODUCT_GET_AD_SHOW = "productgetadshow";
    public const int VALUE_PRODUCT_GET_AD_SHOW = 1;
    public const string KEY_AD_COUNT_BY_STAR_ENABLED = "adcountbystar";
    public const int VALUE_AD_COUNT_BY_STAR_ENABLED = 4;
    public const string KEY_SNIPE_LOAD_ALL_SESSION_ENABLED = "SnipeLoadAllSessionEnabled";
    public const int VALUE_SNIPE_LOAD_ALL_SESSION_ENABLED = 1;
    public const string KEY_SNIPE_BACK_TO_HOME_COUNT = "SnipeBackToHomeCount";
    public const int VALUE_SNIPE_BACK_TO_HOME_COUNT = 2;
    public const string KEY_SNIPE_SCOPE = "SnipeScopeController";
    public const int VALUE_SNIPE_SCOPE = 0;
    public const string KEY_MINE_LEVEL_MULTIPLIER = "MineLevelMultiplier";
    public const int VALUE_MINE_LEVEL_MULTIPLIER = 2;
    public const string KEY_INTERESTITIAL_AD_SHOW = "IntShowlvl";
    public const int VALUE_INTERESTITIAL_AD_SHOW = 2;
    public const string KEY_BANNER_ENABLED_LEVEL = "IsBannerEnabled";
    public const int VALUE_BANNER_ENABLED_LEVEL = 1;
    public const string KEY_ENABLE_TENJIN = "EnableTenjin";
    public const int VALUE_ENABLE_TENJIN = 0;
    public const string KEY_VIP_ADS_Level1 = "VIPAdsLevel1";
    public const int VALUE_VIP_ADS_Level1 = 15;
    public const string KEY_MONSTER_TRUCK = "MonsterTruckModeModifier";
    public const int VALUE_MONSTER_TRUCK = 8;
    public const string KEY_ENV_MODE = "EnvironmentModeModifier";
    public const int VALUE_ENV_MODE = 22;
    public const string KEY_HELICOPTER_MODE = "HelicopterModeModifier";
    public const int VALUE_HELICOPTER_MODE = 23;
    public const string KEY_PC_DRIFT = "PoliceChaseDriftModifier2";
    public const string VALUE_PC_DRIFT = "0,0";
    public const string KEY_DRELLUM = "DrellumModifier2";
    public const string VALUE_DRELLUM = "5,5";
    public const string KEY_POLICERUNNER = "PoliceRunnerModifier2";
    public const string VALUE_POLICERUNNER = "25,25";
    public const string KEY_GUN_ASSEMBLE = "GunAssembleModifier2";
    public const string VALUE_GUN_ASSEMBLE = "0,0";
    public const string KEY_AIRPORT_SCANNER = "AirportScannerModifier2";
    public const string VALUE_AIRPORT_SCANNER = "0,0";
    public const string KEY_DESERT_CAHSE = "DesertChaseModifier2";
    public const string VALUE_DESERT_CAHSE = "2,2";
    public const string KEY_FINGER_SCANNER = "FingerScannerModifier2";
    public const string VALUE_FINGER_SCANNIER = "0,0";
    public const string KEY_FOG_ENABLED = "FogStatus";
    public const int VALUE_FOG_ENABLED = 1;
    public const string KEY_PR_GAME_TIME_MODIFIER = "PoliceRunnerGameTimeModifier";
    public const int VALUE_PR_GAME_TIME_MODIFIER = 15;
    public const string KEY_COMICFX_ENABLED = "ComicFXStatus";
    public const int VALUE_COMICFX_ENABLED = 1;
    public const string KEY_RUNNER_COMICFX_ENABLED = "RunnerComicFXStatus";
    public const int VALUE_RUNNER_COMICFX_ENABLED = 1;

    /// <summary>The ad order last read by <see cref="GetAdSequence"/>; a new array on every read.</summary>
    public static int[] adOrderList { get => adOrder.Value ?? Array.Empty<int>(); set => adOrder.Value = value; }
    static readonly Engine.PerSession<int[]> adOrder = new();

    // ---------------- fixed game rules ----------------

    /// <summary>1 + 0.3 × level, in single precision.</summary>
    public static float LevelFactorForLevel(int level) => 1f + 0.3f * level;

    /// <summary>The product level from which a creature is adult; the same for every product.</summary>
    public static int GetAdultAgeLevelOf(object? fighterInfo) => 11;

    /// <summary>The product level from which a creature is legendary; the same for every product.</summary>
    public static int GetLegendaryAgeLevelOf(object? fighterInfo) => 21;

    public static int GetSecondEvolveLevelCapacity() => 20;

    /// <summary>The fight type of a battle type: 0 for every battle. Makes sure the state object exists first.</summary>
    public static int GetFightDragonType(int battleType)
    {
        AppDelegate.sharedManager();
        return 0;
    }

    public static int MaxFighterInTeam(int battleType) => GetFightDragonType(battleType) == 1 ? 3 : 6;

    /// <summary>The rescue-product offer of the battle map is off.</summary>
    public static bool getRescueMeEnable() => false;

    public static int RarityFactorMultiplier() => 100;

    // ---------------- service state ----------------

    public static bool IsNull() => Orvik.FirebaseManager.GetInstance() is null;

    public static bool IsInitiated() => Orvik.FirebaseManager.GetInstance().firebaseInitialized;

    /// <summary>True while the service has not started; every remote getter asks this first.</summary>
    public static bool Unsafe()
    {
        var manager = Orvik.FirebaseManager.GetInstance();
        return manager is null || !manager.firebaseInitialized;
    }

    // ---------------- remote getters ----------------

    /// <summary>The order of ad codes. Parts that are empty or not whole numbers are left out; an order left empty is [701].</summary>
    public static int[] GetAdSequence()
    {
        var codes = ParseCodes(RemoteText(KEY_AD_SEQUENCE) ?? VALUE_AD_SEQUENCE);
        if (codes.Length == 0) codes = ParseCodes(VALUE_AD_SEQUENCE);
        adOrderList = codes;
        return codes;
    }

    public static int GetMatchRequirementForBuyProductByPlayPanel() => RemoteInt(KEY_MATCH_REQIUIREMENT_FOR_BUY_PRODUCT_BUY_PLAY_PANEL, VALUE_MATCH_REQIUIREMENT_FOR_BUY_PRODUCT_BUY_PLAY_PANEL);
    public static bool IsHomeScreenCrossPromoEnabled() => RemoteFlag(KEY_HOME_CROSS_PROMO_ENABLED, VALUE_HOME_CROSS_PROMO_ENABLED);
    public static bool GetCrossPromoMiniStatus() => RemoteFlag(KEY_CROSSPROMOMINI_ON, VALUE_CROSSPROMOMINI_ON);
    public static bool IsLandLayoutEnabled() => RemoteFlag(KEY_LANDLAYOUT_ENABLED, VALUE_LANDLAYOUT_ENABLED);
    public static bool IsendPanelUItypeEnabled() => RemoteFlag(KEY_ENDPANELUITYPE_ENABLED, VALUE_ENDPANELUITYPE_ENABLED);
    public static int GetGamePlayTime() => RemoteInt(KEY_GAMEPLAY_TIME, VALUE_GAMEPLAY_TIME);
    public static bool IsVictoryPanelEnabled() => RemoteFlag(KEY_GAME_OVER_PANEL, VALUE_GAME_OVER_PANEL);
    public static int GetVictoryPanel() => RemoteInt(KEY_GAME_OVER_PANEL_2, VALUE_GAME_OVER_PANEL_2);
    public static bool IsProductGetAdShowEnabled() => RemoteFlag(KEY_PRODUCT_GET_AD_SHOW, VALUE_PRODUCT_GET_AD_SHOW);
    public static int returnValue_ad_count_byStar() => RemoteInt(KEY_AD_COUNT_BY_STAR_ENABLED, VALUE_AD_COUNT_BY_STAR_ENABLED);
    public static bool IsSnipeLoadAllSession() => RemoteFlag(KEY_SNIPE_LOAD_ALL_SESSION_ENABLED, VALUE_SNIPE_LOAD_ALL_SESSION_ENABLED);
    public static int SnipeBackToHomeCount() => RemoteInt(KEY_SNIPE_BACK_TO_HOME_COUNT, VALUE_SNIPE_BACK_TO_HOME_COUNT);
    public static int GetPlayerControllerScope() => RemoteInt(KEY_SNIPE_SCOPE, VALUE_SNIPE_SCOPE);
    public static int GetMineLevelMuliplier() => RemoteInt(KEY_MINE_LEVEL_MULTIPLIER, VALUE_MINE_LEVEL_MULTIPLIER);
    public static int GetInterestitialADShowLevel() => RemoteInt(KEY_INTERESTITIAL_AD_SHOW, VALUE_INTERESTITIAL_AD_SHOW);

    /// <summary>0: no banner; otherwise the brawl level from which the banner is asked for.</summary>
    public static int IsBannerActivated() => RemoteInt(KEY_BANNER_ENABLED_LEVEL, VALUE_BANNER_ENABLED_LEVEL);

    /// <summary>Install attribution is on while the value is 0.</summary>
    public static bool IsTenjinEnabled() => RemoteInt(KEY_ENABLE_TENJIN, VALUE_ENABLE_TENJIN) == 0;

    public static int GetVIPAdsLevel1Value() => RemoteInt(KEY_VIP_ADS_Level1, VALUE_VIP_ADS_Level1);
    public static int GetMonsterTruckModifier() => RemoteInt(KEY_MONSTER_TRUCK, VALUE_MONSTER_TRUCK);
    public static int GetEnvModeModifier() => RemoteInt(KEY_ENV_MODE, VALUE_ENV_MODE);
    public static int GetHelicopterModeModifier() => RemoteInt(KEY_HELICOPTER_MODE, VALUE_HELICOPTER_MODE);
    public static string GetPoliceChaseDriftModifier() => RemoteString(KEY_PC_DRIFT, VALUE_PC_DRIFT);
    public static string GetDrellumModifier() => RemoteString(KEY_DRELLUM, VALUE_DRELLUM);
    public static string GetPOLICERUNNERModifier() => RemoteString(KEY_POLICERUNNER, VALUE_POLICERUNNER);
    public static string GetGunAssembleModifier() => RemoteString(KEY_GUN_ASSEMBLE, VALUE_GUN_ASSEMBLE);
    public static string GetAirportScannerModifier() => RemoteString(KEY_AIRPORT_SCANNER, VALUE_AIRPORT_SCANNER);
    public static string GetDesertChaseModifier() => RemoteString(KEY_DESERT_CAHSE, VALUE_DESERT_CAHSE);
    public static string GetFingerScannerModifier() => RemoteString(KEY_FINGER_SCANNER, VALUE_FINGER_SCANNIER);
    public static bool IsFogEnabled() => RemoteFlag(KEY_FOG_ENABLED, VALUE_FOG_ENABLED);
    public static int GetPRGameTimeModifier() => RemoteInt(KEY_PR_GAME_TIME_MODIFIER, VALUE_PR_GAME_TIME_MODIFIER);
    public static bool IsComicFXEnabled() => RemoteFlag(KEY_COMICFX_ENABLED, VALUE_COMICFX_ENABLED);
    public static bool IsRunnerComicFXEnabled() => RemoteFlag(KEY_RUNNER_COMICFX_ENABLED, VALUE_RUNNER_COMICFX_ENABLED);

    // ---------------- reading ----------------

    /// <summary>The service's text for the key, or null while the service has not started or holds no value.</summary>
    static string? RemoteText(string key) => Unsafe() ? null : RemoteConfigService.GetValue(key);

    static int RemoteInt(string key, int builtIn)
    {
        var text = RemoteText(key);
        return text is not null && TryParseWhole(text, out var v) ? v : builtIn;
    }

    /// <summary>True when the value is 1.</summary>
    static bool RemoteFlag(string key, int builtIn) => RemoteInt(key, builtIn) == 1;

    static string RemoteString(string key, string builtIn) => RemoteText(key) ?? builtIn;

    /// <summary>A whole decimal number with an optional sign; blanks around it are allowed.</summary>
    static bool TryParseWhole(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    static int[] ParseCodes(string text)
    {
        var codes = new List<int>();
        foreach (var part in text.Split(','))
            if (TryParseWhole(part, out var code)) codes.Add(code);
        return codes.ToArray();
    }
}

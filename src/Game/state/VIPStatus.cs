using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The two VIP tracks of the start screens: purchase points and ad points, the levels they reach
/// in the VIP catalogue and the bonus percentages of those levels. Points are counted only while
/// a VIPStatus exists.
/// </summary>
public partial class VIPStatus : Component
{
    public static VIPStatus? sharedInstance { get => sharedInstanceSlot.Value; set => sharedInstanceSlot.Value = value; }
    static readonly PerSession<VIPStatus> sharedInstanceSlot = new();

    public static readonly string tagInAppVIPPoint = "VIPPoint";
    public static readonly string tagInAppVIPLevel = "VIPLevel";
    public static readonly string tagAdsVIPPoint = "AdsVIPPoint";
    public static readonly string tagAdsVIPLevel = "AdsVIPLevel";

    /// <summary>The point setters act only while this is 1.</summary>
    public int isVIPEnable = 1;

    public List<DBVIPInfo> allInAppVIPInfo = new();
    public List<DBVIPInfo> allAdsVIPInfo = new();

    public int vipLevelInApp;
    public int vipPointInApp;
    public int vipLevelAds;
    public int vipPointAds;

    /// <summary>The VIP button of the start screen.</summary>
    public GameObject? btnVIPStatus;


    /// <summary>The VIP tracks while the start screens are up; null elsewhere.</summary>
    public static VIPStatus? SharedManager() => sharedInstance is { } v && v ? v : null;

    public override void Awake()
    {
        sharedInstance = this;
        allInAppVIPInfo = DBVIPInfo.GetAllVIPInfo(VIP_Type.InApp);
        allAdsVIPInfo = DBVIPInfo.GetAllVIPInfo(VIP_Type.Ads);
    }

    public override void Start()
    {
        HookVIPButton();
        RefreshSettingsVIPStatus();
        vipPointInApp = GetInAppVIPPoint();
        vipLevelInApp = GetInAppVIPLevel();
        vipPointAds = GetAdsVIPPoint();
        vipLevelAds = GetAdsVIPLevel();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    // ---------------- stored values ----------------

    public int GetInAppVIPLevel() => Prefs.GetInt(tagInAppVIPLevel, 0);
    public int GetInAppVIPPoint() => Prefs.GetInt(tagInAppVIPPoint, 0);
    public int GetAdsVIPLevel() => Prefs.GetInt(tagAdsVIPLevel, 0);
    public int GetAdsVIPPoint() => Prefs.GetInt(tagAdsVIPPoint, 0);

    // ---------------- catalogue records ----------------

    public DBVIPInfo? GetInAppVIPInfoForLevel(int level) => allInAppVIPInfo.FirstOrDefault(v => v.vip_id == level);

    public DBVIPInfo? GetAdsVIPInfoForLevel(int level) => allAdsVIPInfo.FirstOrDefault(v => Order(v) == level);

    public DBVIPInfo? GetInAppCurrentVIPInfo() => GetInAppVIPInfoForLevel(GetInAppVIPLevel());

    public DBVIPInfo? GetAdsCurrentVIPInfo() => GetAdsVIPInfoForLevel(GetAdsVIPLevel());

    // ---------------- levels ----------------

    public int InAppVIPLevelCalculate(int earnPoints) => LevelFor(allInAppVIPInfo, earnPoints);

    public int AdsVIPLevelCalculate(int earnPoints) => LevelFor(allAdsVIPInfo, earnPoints);

    /// <summary>The order of the last level reached walking up the track; the walk stops at the first threshold above the points.</summary>
    static int LevelFor(List<DBVIPInfo> track, int points)
    {
        int level = 0;
        foreach (var v in track)
        {
            if (points < v.vip_reach_points) break;
            level = Order(v);
        }
        return level;
    }

    /// <summary>Adds purchase points, then updates the level, the score bar and the banner.</summary>
    public void SetInAppVIPPoint(int point)
    {
        if (isVIPEnable != 1) return;
        vipPointInApp = GetInAppVIPPoint() + point;
        Prefs.SetInt(tagInAppVIPPoint, vipPointInApp);
        SetInAppVIPLevel();
        VEXAScorebar.sharedManager()?.UpdateScoreBar();
        HideBanner();
    }

    /// <summary>Adds ad points, then updates the level, the score bar and the banner.</summary>
    public void SetAdsVIPPoint(int point)
    {
        if (isVIPEnable != 1) return;
        vipPointAds = GetAdsVIPPoint() + point;
        Prefs.SetInt(tagAdsVIPPoint, vipPointAds);
        SetAdsVIPLevel();
        VEXAScorebar.sharedManager()?.UpdateScoreBar();
        HideBanner();
    }

    public void SetInAppVIPLevel()
    {
        int points = GetInAppVIPPoint();
        int level = points == 0 ? 0 : InAppVIPLevelCalculate(points);
        if (level == GetInAppVIPLevel()) return;
        Prefs.SetInt(tagInAppVIPLevel, level);
        vipLevelInApp = level;
        Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent(string.Format(CultureInfo.InvariantCulture, "VIPLevel_{0}", level));
        RefreshSettingsInAppVIPStatus();
    }

    public void SetAdsVIPLevel()
    {
        int points = GetAdsVIPPoint();
        int level = points == 0 ? 0 : AdsVIPLevelCalculate(points);
        if (level == GetAdsVIPLevel()) return;
        Prefs.SetInt(tagAdsVIPLevel, level);
        vipLevelAds = level;
        Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent(string.Format(CultureInfo.InvariantCulture, "VIPLevelAds_{0}", level));
        RefreshSettingsAdsVIPStatus();
    }

    // ---------------- bonuses ----------------

    /// <summary>The brawl percentages (second number of each bonus pair) of both current levels added up.</summary>
    public float GetBrawlBonus() => Bonus(1);

    /// <summary>The snipe percentages (first number of each bonus pair) of both current levels added up.</summary>
    public float GetSnipeBonus() => Bonus(0);

    float Bonus(int index)
    {
        float b = 0f;
        int inApp = GetInAppVIPLevel();
        if (inApp > 0) b += PairPart(GetInAppVIPInfoForLevel(inApp), index);
        int ads = GetAdsVIPLevel();
        if (ads > 0) b += PairPart(GetAdsVIPInfoForLevel(ads), index);
        return b;
    }

    static float PairPart(DBVIPInfo? info, int index)
    {
        if (info is null) return 0f;
        var parts = AppDelegate.ComponentsSeparatedByString(info.brumol_bonus, ",");
        return parts.Length == 2 ? float.Parse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture) : 0f;
    }

    /// <summary>The brawl bonus for a reward: 0 without a percentage, else at least 1.</summary>
    public int GetBrewlReward(int rewardAmount) => BonusAmount(GetBrawlBonus(), rewardAmount);

    public int GetSnipeReward(int rewardAmount) => BonusAmount(GetSnipeBonus(), rewardAmount);

    static int BonusAmount(float percentage, int rewardAmount)
    {
        if (percentage == 0f) return 0;
        return Math.Max(1, (int)MathF.Floor(percentage * rewardAmount / 100f + 0.5f));
    }

    public bool IsForceAdsEnable() => GetInAppVIPLevel() == 0;

    // ---------------- buttons ----------------

    public void StatusCallBack() => OpenVIPScreens();

    public void HideVIPButton() => btnVIPStatus?.SetActive(false);

    public void LoadHudButton() { }

    public void ShowVIPButton() { }

    static int Order(DBVIPInfo v) => int.Parse(v.vip_order ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Connects <see cref="btnVIPStatus"/> to <see cref="StatusCallBack"/>.</summary>
    void HookVIPButton()
    {
        if (btnVIPStatus && btnVIPStatus!.GetComponent<Button>() is { } button)
            button.onClick.AddListener(StatusCallBack);
    }

    /// <summary>Refreshes both VIP labels of the settings layer, when it exists.</summary>
    partial void RefreshSettingsVIPStatus();

    /// <summary>Refreshes the in-app VIP badge and labels of the settings layer, when it exists.</summary>
    partial void RefreshSettingsInAppVIPStatus();

    /// <summary>Refreshes the ads VIP badge and labels of the settings layer, when it exists.</summary>
    partial void RefreshSettingsAdsVIPStatus();

    /// <summary>Asks the interstitial layer to hide the banner.</summary>
    partial void HideBanner();

    /// <summary>Opens panel 402, the VIP screens, through the panel router.</summary>
    partial void OpenVIPScreens();
}

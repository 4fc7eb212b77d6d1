using System.Globalization;
using Engine;
using Game.Platform;

namespace Orvik;

/// <summary>
/// The game's front to the analytics and remote-configuration service: counts launches,
/// starts the service, sends the daily retention event, registers the remote defaults,
/// fetches and activates, and is the one funnel for the game's analytics events.
/// </summary>
public sealed class FirebaseManager
{
    public const string FirstOpenTimeStampKey = "firstOpenTimeStamp";
    public const string LastRetentionTimeStampKey = "lastTimeRetentionTimeStamp";

    static readonly PerSession<FirebaseManager> instance = new();

    /// <summary>The manager once it exists; reading it creates nothing.</summary>
    public static FirebaseManager? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>The manager, made on first use.</summary>
    public static FirebaseManager GetInstance() => Instance ??= new FirebaseManager();

    /// <summary>
    /// Starts install attribution after each remote fetch. Empty until the attribution
    /// service is in.
    /// </summary>
    public static Action? StartAttribution { get => startAttribution.Value?.Invoke; set => startAttribution.Value = value is null ? null : new Hook(value); }
    static readonly PerSession<Hook> startAttribution = new();
    sealed record Hook(Action Invoke);

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>Set once the service has started; gates every event of the funnel and every remote getter.</summary>
    public bool firebaseInitialized;

    /// <summary>Called once the remote fetch has ended, whatever its outcome.</summary>
    public Action? FetchCompleteCallback;

    bool initStarted;
    bool fetchEnded;

    FirebaseManager() { }

    /// <summary>
    /// Counts the launch and starts the service. A start-up loader calls it; the launch is counted
    /// and the service started once per process, so a later loader only hears that remote
    /// configuration is ready (on a later frame, once the first fetch has ended).
    /// </summary>
    public void Init()
    {
        if (initStarted)
        {
            if (fetchEnded) MainThread.Post(() => FetchCompleteCallback?.Invoke());
            return;
        }
        initStarted = true;
        UpdateSessionCount();
        RemoteConfigService.CheckAndFixDependenciesAsync(OnDependenciesChecked);
    }

    static void UpdateSessionCount()
        => Prefs.SetInt(Constants.SessionCounter, Prefs.GetInt(Constants.SessionCounter, 0) + 1);

    void OnDependenciesChecked(DependencyStatus status)
    {
        if (Instance != this) return;
        dependencyStatus = status;
        if (status == DependencyStatus.Available) InitializeFirebase();
        else EngineLog.Error("FirebaseManager -> Could not resolve all Firebase dependencies: " + status);
    }

    void InitializeFirebase()
    {
        AnalyticsService.SetAnalyticsCollectionEnabled(true);
        AnalyticsService.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        firebaseInitialized = true;
        AnalyticsService.LogEvent(AnalyticsService.EventAppOpen);
        SetGameRetentionData();
        InitializeRemoteConfigData();
    }

    /// <summary>
    /// Sends "retentionDay" and the days since the first check, once per local calendar day.
    /// Stamps are stored as UTC seconds and read as local dates.
    /// </summary>
    void SetGameRetentionData()
    {
        var today = Clock.LocalNow.Date;
        int last = Prefs.GetInt(LastRetentionTimeStampKey, 0);
        if (last != 0 && DaysBetween(LocalDateOf(last), today) <= 0) return;

        int now = AppDelegate.GetTime();
        if (!Prefs.HasKey(FirstOpenTimeStampKey)) Prefs.SetInt(FirstOpenTimeStampKey, now);
        int days = Math.Max(0, DaysBetween(LocalDateOf(Prefs.GetInt(FirstOpenTimeStampKey, now)), today));
        var text = days.ToString(CultureInfo.InvariantCulture);
        if (days <= 9) text = "0" + text;
        LogAnalyticsEvent("retentionDay" + text);
        Prefs.SetInt(LastRetentionTimeStampKey, now);
    }

    static DateTime LocalDateOf(int utcSeconds) => Clock.ToLocal(DateTime.UnixEpoch.AddSeconds(utcSeconds)).Date;

    static int DaysBetween(DateTime from, DateTime to) => (int)(to.Date - from.Date).TotalDays;

    /// <summary>The 19 keys whose built-in defaults are also the service's defaults, in the order they are registered.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> RegisteredDefaults { get; } = new KeyValuePair<string, object>[]
    {
        new(TagManager.KEY_AD_SEQUENCE, TagManager.VALUE_AD_SEQUENCE),
        new(TagManager.KEY_CROSSPROMOMINI_ON, TagManager.VALUE_CROSSPROMOMINI_ON),
        new(TagManager.KEY_INTERESTITIAL_AD_SHOW, TagManager.VALUE_INTERESTITIAL_AD_SHOW),
        new(TagManager.KEY_BANNER_ENABLED_LEVEL, TagManager.VALUE_BANNER_ENABLED_LEVEL),
        new(TagManager.KEY_ENV_MODE, TagManager.VALUE_ENV_MODE),
        new(TagManager.KEY_HELICOPTER_MODE, TagManager.VALUE_HELICOPTER_MODE),
        new(TagManager.KEY_FOG_ENABLED, TagManager.VALUE_FOG_ENABLED),
        new(TagManager.KEY_PC_DRIFT, TagManager.VALUE_PC_DRIFT),
        new(TagManager.KEY_DRELLUM, TagManager.VALUE_DRELLUM),
        new(TagManager.KEY_MONSTER_TRUCK, TagManager.VALUE_MONSTER_TRUCK),
        new(TagManager.KEY_ENABLE_TENJIN, TagManager.VALUE_ENABLE_TENJIN),
        new(TagManager.KEY_POLICERUNNER, TagManager.VALUE_POLICERUNNER),
        new(TagManager.KEY_PR_GAME_TIME_MODIFIER, TagManager.VALUE_PR_GAME_TIME_MODIFIER),
        new(TagManager.KEY_COMICFX_ENABLED, TagManager.VALUE_COMICFX_ENABLED),
        new(TagManager.KEY_GUN_ASSEMBLE, TagManager.VALUE_GUN_ASSEMBLE),
        new(TagManager.KEY_AIRPORT_SCANNER, TagManager.VALUE_AIRPORT_SCANNER),
        new(TagManager.KEY_DESERT_CAHSE, TagManager.VALUE_DESERT_CAHSE),
        new(TagManager.KEY_FINGER_SCANNER, TagManager.VALUE_FINGER_SCANNIER),
        new(TagManager.KEY_RUNNER_COMICFX_ENABLED, TagManager.VALUE_RUNNER_COMICFX_ENABLED),
    };

    void InitializeRemoteConfigData()
    {
        RemoteConfigService.SetDefaults(RegisteredDefaults);
        FetchDataAsync();
    }

    void FetchDataAsync() => RemoteConfigService.FetchAsync(TimeSpan.Zero, FetchComplete);

    void FetchComplete(FetchOutcome outcome)
    {
        if (Instance != this) return;
        switch (outcome)
        {
            case FetchOutcome.Canceled: Log.L("FirebaseManager -> Fetch canceled."); break;
            case FetchOutcome.Faulted: Log.L("FirebaseManager -> Fetch encountered an error."); break;
            default: RemoteConfigService.Activate(); break;
        }
        RemoteConfigFetchComplete();
    }

    void RemoteConfigFetchComplete()
    {
        fetchEnded = true;
        FetchCompleteCallback?.Invoke();
        StartAttribution?.Invoke();
    }

    // ---------------- the event funnel ----------------

    /// <summary>Sends an event once the service has started; earlier events are dropped. Dots become underscores.</summary>
    public void LogAnalyticsEvent(string eventName)
    {
        if (!firebaseInitialized) return;
        AnalyticsService.LogEvent(Clean(eventName));
    }

    /// <summary>Sends an event with one text parameter once the service has started; earlier events are dropped. Dots become underscores.</summary>
    public void LogAnalyticsEvent(string eventName, string parameterName, string parameterValue)
    {
        if (!firebaseInitialized) return;
        AnalyticsService.LogEvent(Clean(eventName), Clean(parameterName), Clean(parameterValue));
    }

    static string Clean(string? text) => (text ?? "").Replace('.', '_');

    // ---------------- direct standard events ----------------

    public void Analytics_LevelFinished(string level)
    {
        AnalyticsService.LogEvent(AnalyticsService.EventLevelEnd,
            KeyValuePair.Create(AnalyticsService.ParameterLevelName, level),
            KeyValuePair.Create(AnalyticsService.ParameterSuccess, "Success"));
        AnalyticsService.LogEvent("level_finished_" + level);
    }

    public void Analytics_LevelFailed(string level)
    {
        AnalyticsService.LogEvent(AnalyticsService.EventLevelEnd,
            KeyValuePair.Create(AnalyticsService.ParameterLevelName, level),
            KeyValuePair.Create(AnalyticsService.ParameterSuccess, "Fail"));
        AnalyticsService.LogEvent("level_failed_" + level);
    }

    public void Analytics_Login()
    {
        Log.L("Logging a login event.");
        AnalyticsService.LogEvent(AnalyticsService.EventLogin);
    }

    public void Analytics_PurchaseEvent(string productId)
        => AnalyticsService.LogEvent("purchase", AnalyticsService.ParameterItemId, productId);
}

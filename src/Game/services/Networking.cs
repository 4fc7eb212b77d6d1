using System.Globalization;
using System.Text;
using Engine;
using Game.Platform;

namespace Orvik;

/// <summary>
/// The client of the game-data web service: fire-and-forget reports about the player's sessions,
/// matches and ads, each one GET whose query carries the device id and the report's fields. The
/// reply is only logged. It also keeps the ad counters and the current ad context that the ad
/// services write and the ad reports read.
/// </summary>
public sealed class Networking
{
    /// <summary>The service's database name.</summary>
    public const string serverFolderName = "lanternrowqzv";

    public const string FirstTimePlayedDateKey = "fristTimePlayedDateStr";
    public const string StoredCoinsKey = "Resource01";
    public const string TotalGameCountKey = "TotalGameCount";
    public const string LevelCounterKey = "LevelCounter";
    public const string AdCounterKey = "AdCounter";
    public const string CrossPromoAdCounterKey = "CrossPromoAdCounter";

    public const string SessionActivityTable = "send_unpaid_user_session_activity";
    public const string CurrentStatusTable = "send_unpaid_user_current_status";
    public const string BattleStatusTable = "send_unpaid_user_battle_status";
    public const string RewardedAdStatusTable = "rewarded_ad_status";
    public const string CrossPromoAdStatusTable = "cross_promo_ad_status";

    /// <summary>The request prefix: the base address of the settings and the database name; null while reports are off.</summary>
    public static string? serverLink => WebReportService.BaseAddress is { } b ? b + serverFolderName + "/" : null;

    static readonly PerSession<Networking> sharedInstance = new();

    /// <summary>The client, made on first use.</summary>
    public static Networking getInstance() => sharedInstance.Value ??= new Networking();

    // ---------------- ad counters and context (written by the ad services) ----------------
    /// <summary>Rewarded ads counted in this process.</summary>
    public int total_ad_show_counter;
    /// <summary>Cross-promotion starts in this process.</summary>
    public int total_cross_promo_ad_show_counter;
    public string? cross_promo_ad_bundle_id, cross_promo_ad_category, cross_promo_ad_type;
    public string cross_promo_ad_source = "0";
    public string video_ad_source = "0";
    /// <summary>Stays 0.</summary>
    public int videoAdImpression;
    /// <summary>The ad code the waterfall is loading; 0 once it ran out.</summary>
    public int selectedAd;

    bool failureReported;

    Networking() { }

    public bool init() => true;

    // ---------------- values several reports carry ----------------

    static int Now => AppDelegate.GetTime();
    static int Sessions => Prefs.GetInt(Constants.numberOfSessionPlayedKey, 0);
    /// <summary>The mini-game level counter, 1 when missing.</summary>
    static int MiniGameLevel => Prefs.GetInt(LevelCounterKey, 1);
    static int StoredCoins => Prefs.GetInt(StoredCoinsKey, 0);
    static int Cohort => (int)AppDelegate.GetDomainType();
    static string SessionStart => Prefs.GetString(Constants.sessionStartTimeStamp, "0");
    static string FirstPlayed => Prefs.GetString(FirstTimePlayedDateKey, "0");
    static int Elapsed => Now - Seconds(SessionStart);
    static int PlayerCoins => ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex);

    /// <summary>A stored time stamp as a number; 0 when it is not one.</summary>
    static int Seconds(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    // ---------------- reports ----------------

    /// <summary>Counts the launch and sends the session activity and current status reports.</summary>
    public void SetGameStatus()
    {
        Log.L("session increase");
        int sessions = Sessions;
        var now = Now.ToString(CultureInfo.InvariantCulture);
        if (sessions == 0) Prefs.SetString(FirstTimePlayedDateKey, now);
        Prefs.SetInt(Constants.numberOfSessionPlayedKey, sessions + 1);
        Prefs.SetString(Constants.sessionStartTimeStamp, now);
        sendUserActivity(sessions == 0 ? "WelcomeOkTap" : "GameStart");
        sendUnPaidUserCurrentStatus();
    }

    /// <summary>The session activity report; only during the first five counted sessions.</summary>
    public void sendUserActivity(string activity)
    {
        int sessions = Sessions;
        if (sessions > 5 || !WebReportService.Enabled) return;
        int now = Now;
        var data = new StringBuilder();
        void Pair(string name, object? value) => data.Append("-vexa-").Append(Encode(name)).Append("-quillhorn-").Append(Encode(value));
        data.Append("Session_Start_Time-quillhorn-").Append(Encode(SessionStart));
        Pair("Last_Played", now);
        Pair(activity, now - Seconds(SessionStart) + 1);
        Pair("userLevel", MiniGameLevel);
        Pair("User_Coins", StoredCoins);
        Pair("User_Foods", 0);
        Pair("User_Bucks", 0);
        Pair("User_DomainId", Cohort);
        Pair("currentAppVersion", Device.AppVersion);
        Pair("AdsImpression", videoAdImpression);
        var payload = new Query().Add("numberOfSessionPlayed", sessions).Raw("data", data.ToString());
        sendDataToServer(SessionActivityTable, Device.DeviceId, payload.ToString());
    }

    /// <summary>The current status report.</summary>
    public void sendUnPaidUserCurrentStatus()
    {
        if (!WebReportService.Enabled) return;
        var q = new Query()
            .Add("Play_Start_Date", FirstPlayed)
            .Add("Last_Played", Now)
            .Add("Total_Sessions", Sessions)
            .Add("Last_Purchase_Time", 0)
            .Add("Last_Purchase_Item", 0)
            .Add("Last_Purchase_Price", 0)
            .Add("User_Level", MiniGameLevel)
            .Add("User_Coins", StoredCoins)
            .Add("User_Foods", 0)
            .Add("User_Bucks", 0)
            .Add("User_Energy", 0)
            .Add("Country", 0)
            .Add("Language", Device.Language)
            .Add("Currency", 0)
            .Add("c1", 0).Add("c2", 0).Add("c3", 0).Add("c4", 0)
            .Add("c5", Device.Model)
            .Add("c6", Device.OperatingSystem)
            .Add("c7", Device.AppVersion)
            .Add("c8", 0)
            .Add("c9", Device.ProcessorType)
            .Add("domain_id", Cohort);
        sendDataToServer(CurrentStatusTable, Device.DeviceId, q.ToString());
    }

    /// <summary>The battle status report of the current mini-game level.</summary>
    public void send_unpaid_user_battle_status(int attempt, int win, int loose)
    {
        if (!WebReportService.Enabled) return;
        int level = MiniGameLevel;
        var q = new Query()
            .Add("Battle_Id", level)
            .Add("Attempt", attempt)
            .Add("Loose", loose)
            .Add("Win", win)
            .Add("Total_Sessions", Sessions)
            .Add("User_Bucks", 0)
            .Add("User_Coins", StoredCoins)
            .Add("User_Energy", 0)
            .Add("User_Foods", 0)
            .Add("User_Level", level)
            .Add("c1", Device.AppVersion)
            .Add("c2", "").Add("c3", "")
            .Add("c4", FirstPlayed)
            .Add("c5", "").Add("c6", "").Add("c7", "").Add("c8", "")
            .Add("c9", Device.ProcessorType)
            .Add("Domain_Id", Cohort);
        sendDataToServer(BattleStatusTable, Device.DeviceId, q.ToString());
    }

    /// <summary>The rewarded-ad status report: one step of an ad, with the caller's source.</summary>
    public void sendUserAdStatus(int request_sent, int adload_complete, int adload_failed, int ad_show, int ad_cross, int ad_click, int adshow_complete, string? source)
    {
        if (!WebReportService.Enabled) return;
        var (sourceName, stampName) =
            request_sent == 1 ? ("adrequest_source", "request_sent_timestamp")
            : adload_complete == 1 || adload_failed == 1 ? ("0", "adload_complete_timestamp")
            : ad_show == 1 ? ("adshow_source", "ad_show_timestamp")
            : ad_cross == 1 ? ("0", "ad_cross_timestamp")
            : ad_click == 1 ? ("0", "ad_click_timestamp")
            : adshow_complete == 1 ? ("0", "adshow_complete_timestamp")
            : ("0", "request_sent_timestamp");
        var q = new Query()
            .Add("adid", Prefs.GetInt(AdCounterKey, 0))
            .Add("total_session", Sessions)
            .Add("total_ad_show", total_ad_show_counter)
            .Add("request_sent", request_sent)
            .Add("adload_complete", adload_complete)
            .Add("adload_failed", adload_failed)
            .Add("ad_show", ad_show)
            .Add("ad_cross", ad_cross)
            .Add("ad_click", ad_click)
            .Add("adshow_complete", adshow_complete)
            .Add("country", 0)
            .Add(sourceName, source)
            .Add("os_version", Device.AppVersion)
            .Add("user_bucks", 0)
            .Add("user_coins", PlayerCoins)
            .Add("user_foods", 0)
            .Add("user_level", Prefs.GetInt(LevelCounterKey, 0) + 1)
            .Add(stampName, Elapsed)
            .Add("c1", selectedAd)
            .Add("c2", Cohort);
        sendDataToServer(RewardedAdStatusTable, Device.DeviceId, q.ToString());
    }

    /// <summary>The cross-promotion status report: a start or completion, with the caller's source.</summary>
    public void sendUserCrossPromoAdStatus(int ad_start, int ad_closed, int adshow_complete, int install_clicked, int store_open, int game_open, string? source)
    {
        if (!WebReportService.Enabled) return;
        var (sourceName, stampName) =
            ad_start == 1 ? ("ad_start_source", "ad_start_timestamp")
            : ad_closed == 1 ? ("0", "ad_closed_timestamp")
            : adshow_complete == 1 ? ("adshow_complete_source", "adshow_complete_timestamp")
            : install_clicked == 1 ? ("0", "install_clicked_timestamp")
            : ("0", "ad_start_timestamp");
        var q = new Query()
            .Add("adid", Prefs.GetInt(CrossPromoAdCounterKey, 1))
            .Add("total_session", Sessions)
            .Add("total_ad_show", total_cross_promo_ad_show_counter)
            .Add("ad_start", ad_start)
            .Add("ad_closed", ad_closed)
            .Add("adshow_complete", adshow_complete)
            .Add("install_clicked", install_clicked)
            .Add("store_open", store_open)
            .Add("game_open", game_open)
            .Add("country", 0)
            .Add("Language", Device.Language)
            .Add(sourceName, source)
            .Add("os_version", Device.OperatingSystem)
            .Add("appversion", Device.AppVersion)
            .Add("user_bucks", 0)
            .Add("user_coins", PlayerCoins)
            .Add("user_foods", 0)
            .Add("user_level", Prefs.GetInt(TotalGameCountKey, 1))
            .Add(stampName, Elapsed)
            .Add("c1", cross_promo_ad_bundle_id)
            .Add("c2", cross_promo_ad_category)
            .Add("c3", cross_promo_ad_type)
            .Add("c4", Cohort);
        sendDataToServer(CrossPromoAdStatusTable, Device.DeviceId, q.ToString());
    }

    /// <summary>
    /// Builds the address (prefix, table, the encoded device id and the payload, whose values are
    /// already encoded) and starts the request. Nothing is sent for the device id "0" or while
    /// reports are off. The reply is only logged, on a later frame.
    /// </summary>
    public void sendDataToServer(string table, string udid, string payload)
    {
        payload = payload.Replace(" ", "");
        if (udid == "0") return;
        if (serverLink is not { } link) return;
        var address = link + table + "?udid=" + Uri.EscapeDataString(udid) + "&" + payload;
        bool started = WebReportService.Get(address, OnReply, error => OnFailure(table, error));
        if (!started) Log.L("404");
    }

    static void OnReply(int status)
    {
        Log.L(status switch
        {
            200 => "Link hit is successfull",
            404 => "NotFound",
            _ => status.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>The first failure of the run is a warning; later ones go to the debug log.</summary>
    void OnFailure(string table, string error)
    {
        var line = "web report " + table + ": Exception raised! " + error;
        if (failureReported) { Log.L(line); return; }
        failureReported = true;
        EngineLog.Warn(line);
    }

    /// <summary>A field value as the query carries it: blanks removed, then every byte outside the unreserved set percent-encoded.</summary>
    static string Encode(object? value)
    {
        var text = value switch
        {
            null => "",
            int i => i.ToString(CultureInfo.InvariantCulture),
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
        return Uri.EscapeDataString(text.Replace(" ", ""));
    }

    /// <summary>Name and value pairs joined by "&amp;", each value encoded.</summary>
    sealed class Query
    {
        readonly StringBuilder sb = new();

        public Query Add(string name, object? value) => Raw(name, Encode(value));

        /// <summary>A value that is encoded already.</summary>
        public Query Raw(string name, string encoded)
        {
            if (sb.Length > 0) sb.Append('&');
            sb.Append(name).Append('=').Append(encoded);
            return this;
        }

        public override string ToString() => sb.ToString();
    }
}

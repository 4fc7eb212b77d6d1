using Engine;

/// <summary>
/// Records each completed in-app purchase in the purchase log <c>user_events</c> and feeds the
/// purchase VIP track with the coins of the bought pack.
/// </summary>
public class ResourceEventsManager
{
    static readonly PerSession<ResourceEventsManager> current = new();
    static ResourceEventsManager? instance { get => current.Value; set => current.Value = value; }

    public static ResourceEventsManager SharedManager() => instance ??= Create();

    static ResourceEventsManager Create()
    {
        var m = new ResourceEventsManager();
        m.Init();
        return m;
    }

    public bool Init() => true;

    /// <summary>Writes the record of one completed purchase, before its pack is granted, and returns it.</summary>
    public DBUserEvents CreateAndGetEventForInapp(InAppUnit inappInfo, string purchasePosition)
    {
        var e = CreateEventForInapp(inappInfo, purchasePosition, "0");
        AddInAppVIPPoints(inappInfo);
        return e;
    }

    /// <summary>
    /// Writes the record row of one purchase alone. <paramref name="storeTransactionId"/> goes into
    /// the row's fourth spare column, so each store transaction is recorded (and granted) once.
    /// </summary>
    public DBUserEvents CreateEventForInapp(InAppUnit inappInfo, string purchasePosition, string storeTransactionId)
    {
        var app = AppDelegate.sharedManager();
        var resources = ResourcesData.sharedManager();
        int now = AppDelegate.GetTime();
        int sessionStart = ReadSeconds(Prefs.GetString(Constants.sessionStartTimeStamp, "0"));
        int firstPlay = Prefs.GetInt(Constants.firstTimePlayTimeStamp, 0);

        var e = DBUserEvents.Create();
        e.type = 1;
        e.name = inappInfo.identifier;
        e.price = inappInfo.price_current;
        e.userlevel = app.userInfo?.level ?? 0;
        e.numberofsession = Prefs.GetInt(Constants.numberOfSessionPlayedKey, 0);
        e.totalgametime = (now - firstPlay) / 86400 + 1;
        e.currentsessiontime = now - sessionStart;
        e.firstinstall = firstPlay;
        e.gems = resources.AmountOfResources(3);
        e.coins = resources.AmountOfResources(1);
        e.food = resources.AmountOfResources(2);
        e.energy = 0;
        e.devicetype = app.deviceName;
        e.os = app.deviceOS;
        e.fbid = "0";
        e.guildid = "0";
        e.currency = "0";
        e.language = "0";
        e.country = "0";
        e.history = "0";
        e.appversion = Application.version;
        e.validated = -1;
        e.datastatus = 0;
        e.purchaseLocation = purchasePosition;
        e.inappTransactionId = string.IsNullOrEmpty(inappInfo.identifier) ? "0" : inappInfo.identifier;
        e.inAppKey = inappInfo.inAppName;
        e.c5 = e.c6 = e.c7 = e.c8 = e.c9 = "0";
        e.c4 = string.IsNullOrEmpty(storeTransactionId) ? "0" : storeTransactionId;
        e.InsertIntoDatabase();
        return e;
    }

    /// <summary>Feeds the purchase VIP track with the coins of the pack, while the tracks exist.</summary>
    public void AddInAppVIPPoints(InAppUnit inappInfo)
    {
        var resources = ResourcesData.sharedManager();
        int points = string.IsNullOrEmpty(inappInfo.amount_current) ? 0 : resources.GetAmountResource(inappInfo.amount_current, 1);
        if (points != 0 && VIPStatus.SharedManager() is { } vip) vip.SetInAppVIPPoint(points);
    }

    /// <summary>Whole seconds from the decimal text the web reports store; 0 when it is not a number.</summary>
    static int ReadSeconds(string text) =>
        double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
        && v >= int.MinValue && v <= int.MaxValue ? (int)v : 0;
}

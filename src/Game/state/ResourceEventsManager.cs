using Engine;

/// <summary>
/// Records each completed in-app purchase in the purchase log <c>user_events</c> and feeds the
/// purchase VIP track with the coins of the bought pack.
/// </summary>
public class ResourceEventsManager
{
    static ResourceEventsManager? instance;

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
        e.appversion = Device.AppVersion;
        e.validated = -1;
        e.datastatus = 0;
        e.purchaseLocation = purchasePosition;
        e.inappTransactionId = string.IsNullOrEmpty(inappInfo.identifier) ? "0" : inappInfo.identifier;
        e.inAppKey = inappInfo.inAppName;
        e.c4 = e.c5 = e.c6 = e.c7 = e.c8 = e.c9 = "0";
        e.InsertIntoDatabase();

        int points = string.IsNullOrEmpty(inappInfo.amount_current) ? 0 : resources.GetAmountResource(inappInfo.amount_current, 1);
        if (points != 0 && VIPStatus.SharedManager() is { } vip) vip.SetInAppVIPPoint(points);
        return e;
    }

    /// <summary>Whole seconds from the decimal text the web reports store; 0 when it is not a number.</summary>
    static int ReadSeconds(string text) =>
        double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
        && v >= int.MinValue && v <= int.MaxValue ? (int)v : 0;
}

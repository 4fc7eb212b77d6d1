/*
 * Stores user events by copying them between a database row and DBUserEvents. Create and Init
 * build the row from an info object, and the GetDBUserEvents overloads rebuild the info from a
 * row. The two copies must stay mirror images: a member missing from one of them would silently
 * fall back to its default or keep a stale value after a round trip. Three generic columns carry
 * named data, c1 to c3, and the rest match by name.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>user_events</c>, as the object mapper reads and writes it.</summary>
public partial class user_events
{
    /// <summary>
    /// sqlite-net generates this value on a plain Insert and sets it on the row, so an info object
    /// copied earlier still holds its old eventid until it is filled again from the row.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int eventid { get; set; }
    public int type { get; set; }
    public string? name { get; set; }
    /// <summary>
    /// Kept as text, unlike the integer columns around it; it is copied without parsing, together
    /// with whatever format the writer used.
    /// </summary>
    public string? price { get; set; }
    public int userlevel { get; set; }
    public int numberofsession { get; set; }
    public int totalgametime { get; set; }
    public int currentsessiontime { get; set; }
    public int firstinstall { get; set; }
    public int gems { get; set; }
    public int coins { get; set; }
    public int food { get; set; }
    public int energy { get; set; }
    public string? devicetype { get; set; }
    public string? os { get; set; }
    public string? fbid { get; set; }
    public string? guildid { get; set; }
    public string? appversion { get; set; }
    public string? currency { get; set; }
    public string? language { get; set; }
    public string? country { get; set; }
    public int validated { get; set; }
    public string? history { get; set; }
    public int datastatus { get; set; }
    /// <summary>
    /// Holds purchaseLocation of the info class; c2 holds inappTransactionId and c3 holds inAppKey.
    /// A query on the table has to use the column names.
    /// </summary>
    public string? c1 { get; set; }
    public string? c2 { get; set; }
    public string? c3 { get; set; }
    public string? c4 { get; set; }
    public string? c5 { get; set; }
    public string? c6 { get; set; }
    public string? c7 { get; set; }
    public string? c8 { get; set; }
    public string? c9 { get; set; }

    /// <summary>
    /// Gives back a new row that is only in memory; saving it is left to the caller.
    /// </summary>
    public static user_events Create(DBUserEvents info)
    {
        var row = new user_events();
        row.Init(info);
        return row;
    }

    /// <summary>
    /// Replaces all the columns, eventid included, so reusing a row object for another event leaves
    /// nothing of the first. Null strings are copied as null, a null info throws, and the result is
    /// true on every return.
    /// </summary>
    public bool Init(DBUserEvents info)
    {
        eventid = info.eventid;
        type = info.type;
        name = info.name;
        price = info.price;
        userlevel = info.userlevel;
        numberofsession = info.numberofsession;
        totalgametime = info.totalgametime;
        currentsessiontime = info.currentsessiontime;
        firstinstall = info.firstinstall;
        gems = info.gems;
        coins = info.coins;
        food = info.food;
        energy = info.energy;
        devicetype = info.devicetype;
        os = info.os;
        fbid = info.fbid;
        guildid = info.guildid;
        appversion = info.appversion;
        currency = info.currency;
        language = info.language;
        country = info.country;
        validated = info.validated;
        history = info.history;
        datastatus = info.datastatus;
        // From here the names part: these three lines must pair up with the ones that read c1 to
        // c3 in GetDBUserEvents, or values would swap places after a save and load.
        c1 = info.purchaseLocation;
        c2 = info.inappTransactionId;
        c3 = info.inAppKey;
        c4 = info.c4;
        c5 = info.c5;
        c6 = info.c6;
        c7 = info.c7;
        c8 = info.c8;
        c9 = info.c9;
        return true;
    }

    public DBUserEvents GetDBUserEvents()
    {
        var info = new DBUserEvents();
        GetDBUserEvents(info);
        return info;
    }

    /// <summary>
    /// Writes into the caller's object, which lets one instance be refilled for several rows; each
    /// call overwrites the values of the last.
    /// </summary>
    public void GetDBUserEvents(DBUserEvents info)
    {
        info.eventid = eventid;
        info.type = type;
        info.name = name;
        info.price = price;
        info.userlevel = userlevel;
        info.numberofsession = numberofsession;
        info.totalgametime = totalgametime;
        info.currentsessiontime = currentsessiontime;
        info.firstinstall = firstinstall;
        info.gems = gems;
        info.coins = coins;
        info.food = food;
        info.energy = energy;
        info.devicetype = devicetype;
        info.os = os;
        info.fbid = fbid;
        info.guildid = guildid;
        info.appversion = appversion;
        info.currency = currency;
        info.language = language;
        info.country = country;
        info.validated = validated;
        info.history = history;
        info.datastatus = datastatus;
        info.purchaseLocation = c1;
        info.inappTransactionId = c2;
        info.inAppKey = c3;
        info.c4 = c4;
        info.c5 = c5;
        info.c6 = c6;
        info.c7 = c7;
        info.c8 = c8;
        info.c9 = c9;
    }
}

/// <summary>Fields of <see cref="DBUserEvents"/>, one per column of <c>user_events</c>, in column order.</summary>
public partial class DBUserEvents
{
    public int eventid;
    public int type;
    public string? name;
    public string? price;
    public int userlevel;
    public int numberofsession;
    public int totalgametime;
    public int currentsessiontime;
    public int firstinstall;
    public int gems;
    public int coins;
    public int food;
    public int energy;
    public string? devicetype;
    public string? os;
    public string? fbid;
    public string? guildid;
    public string? appversion;
    public string? currency;
    public string? language;
    public string? country;
    public int validated;
    public string? history;
    public int datastatus;
    /// <summary>
    /// Saved in column c1, so renaming this field leaves the table as it is, while renaming the
    /// column would change the schema.
    /// </summary>
    public string? purchaseLocation;
    public string? inappTransactionId;
    public string? inAppKey;
    public string? c4;
    public string? c5;
    public string? c6;
    public string? c7;
    public string? c8;
    public string? c9;
}

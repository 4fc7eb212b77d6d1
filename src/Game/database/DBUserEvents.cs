using Engine;
/// <summary>One completed purchase in the local log <c>user_events</c> of the player file.</summary>
public partial class DBUserEvents
{
    public static List<DBUserEvents> allUserEventData => allUserEventDataCache.Value!;
    static readonly PerSession<List<DBUserEvents>> allUserEventDataCache = new(() => new());

    public static DBUserEvents Create() { var e = new DBUserEvents(); e.Init(); return e; }
    public bool Init() => true;

    public static DBUserEvents Create(int primaryKey) { var e = new DBUserEvents(); e.Init(primaryKey); return e; }

    public bool Init(int primaryKey)
    {
        foreach (var row in DatabaseManager.Player.Table<user_events>().Where(r => r.eventid == primaryKey))
            row.GetDBUserEvents(this);
        return true;
    }

    /// <summary>Inserts a new row and writes its key into <see cref="eventid"/>.</summary>
    public void InsertIntoDatabase()
    {
        var row = user_events.Create(this);
        DatabaseManager.Player.Insert(row);
        eventid = row.eventid;
    }

    public void UpdateDatabase() => DatabaseManager.UpdatePlayerRow(user_events.Create(this));

    public static void DeleteDatabase(int primaryKey) => DatabaseManager.Player.Delete<user_events>(primaryKey);

    /// <summary>Every logged event in table order, read once (later inserts are not added).</summary>
    public static List<DBUserEvents> GetAllUserEvents()
    {
        if (allUserEventData.Count == 0)
            foreach (var row in DatabaseManager.Player.Table<user_events>())
                allUserEventData.Add(row.GetDBUserEvents());
        return allUserEventData;
    }
}

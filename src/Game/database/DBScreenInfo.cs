/// <summary>A play screen of the player file (<c>screens</c>); kept for the pattern, the game reads none.</summary>
public partial class DBScreenInfo
{
    public static DBScreenInfo Create() { var s = new DBScreenInfo(); s.Init(); return s; }
    public bool Init() => true;

    public static DBScreenInfo Create(int primaryKey) { var s = new DBScreenInfo(); s.Init(primaryKey); return s; }

    public bool Init(int primaryKey)
    {
        foreach (var row in DatabaseManager.Player.Table<screens>().Where(r => r.screenid == primaryKey))
            row.GetDBScreenInfo(this);
        return true;
    }

    /// <summary>Inserts a new row and returns its key.</summary>
    public int InsertIntoDatabase()
    {
        var row = screens.Create(this);
        DatabaseManager.Player.Insert(row);
        return row.screenid;
    }

    public void UpdateDatabase() => DatabaseManager.UpdatePlayerRow(screens.Create(this));

    public void DeleteDatabase(int primaryKey) => DatabaseManager.Player.Delete<screens>(primaryKey);
}

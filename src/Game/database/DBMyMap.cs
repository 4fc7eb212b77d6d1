/// <summary>The player's progress on one campaign map, a <c>my_map</c> row of the player file.</summary>
public partial class DBMyMap
{
    public static DBMyMap Create() { var m = new DBMyMap(); m.Init(); return m; }
    public bool Init() => true;

    /// <summary>The row whose <c>my_mapid</c> (<paramref name="isMyMapId"/> true) or <c>map_id</c> (false) equals the key; the last match wins.</summary>
    public static DBMyMap Create(int primarykey, bool isMyMapId)
    {
        var m = new DBMyMap();
        m.Init(primarykey, isMyMapId);
        return m;
    }

    public bool Init(int primarykey, bool isMyMapId)
    {
        var table = DatabaseManager.Player.Table<my_map>();
        var rows = isMyMapId ? table.Where(r => r.my_mapid == primarykey) : table.Where(r => r.map_id == primarykey);
        foreach (var row in rows) row.GetMyMap(this);
        return true;
    }

    /// <summary>Inserts a new row and writes its key into <see cref="my_mapid"/>.</summary>
    public void InsertIntoDatabase()
    {
        var row = my_map.Create(this);
        DatabaseManager.Player.Insert(row);
        my_mapid = row.my_mapid;
    }

    public void UpdateDatabase() => DatabaseManager.UpdatePlayerRow(my_map.Create(this));

    public static void DeleteDatabase(int primarykey) => DatabaseManager.Player.Delete<my_map>(primarykey);

    /// <summary>The last stored map that is still locked; null when every map is unlocked.</summary>
    public static DBMyMap? GetNextUnlockMyMap()
    {
        DBMyMap? result = null;
        foreach (var row in DatabaseManager.Player.Table<my_map>())
            if (row.is_unlock == 0) result = row.GetMyMap();
        return result;
    }
}

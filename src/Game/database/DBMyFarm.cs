/// <summary>A farm the player bought, a <c>my_farm</c> row of the player file.</summary>
public partial class DBMyFarm
{
    public static DBMyFarm Create() { var f = new DBMyFarm(); f.Init(); return f; }
    public bool Init() => true;

    /// <summary>The owned farm of catalogue farm <paramref name="primarykey"/> (matched on <c>farm_id</c>, not on <c>my_farmid</c>); the last match wins.</summary>
    public static DBMyFarm Create(int primarykey) { var f = new DBMyFarm(); f.Init(primarykey); return f; }

    public bool Init(int primarykey)
    {
        foreach (var row in DatabaseManager.Player.Table<my_farm>().Where(r => r.farm_id == primarykey))
            row.GetDBMyFarm(this);
        return true;
    }

    /// <summary>
    /// Inserts a new row. The new key is not written back, so <see cref="UpdataDatabase"/> on this
    /// same object changes no row; nothing in the game updates a farm.
    /// </summary>
    public void InsertIntoDatabase() => DatabaseManager.Player.Insert(my_farm.Create(this));

    public void UpdataDatabase() => DatabaseManager.UpdatePlayerRow(my_farm.Create(this));

    public void DeleteDatabase(int primarykey) => DatabaseManager.Player.Delete<my_farm>(primarykey);

    public void DeleteAllDatabase() => DatabaseManager.Player.DeleteAll<my_farm>();
}

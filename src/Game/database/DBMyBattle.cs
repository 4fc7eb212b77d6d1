/// <summary>The player's progress on one campaign battle, a <c>my_battle</c> row of the player file.</summary>
public partial class DBMyBattle
{
    public static DBMyBattle Create() { var b = new DBMyBattle(); b.Init(); return b; }
    public bool Init() => true;

    /// <summary>The row whose <c>my_battleid</c> (<paramref name="isMyBattleId"/> true) or <c>battleid</c> (false) equals the key; the last match wins.</summary>
    public static DBMyBattle Create(int primarykey, bool isMyBattleId)
    {
        var b = new DBMyBattle();
        b.Init(primarykey, isMyBattleId);
        return b;
    }

    public bool Init(int primarykey, bool isMyBattleId)
    {
        var table = DatabaseManager.Player.Table<my_battle>();
        var rows = isMyBattleId ? table.Where(r => r.my_battleid == primarykey) : table.Where(r => r.battleid == primarykey);
        foreach (var row in rows) row.GetMyBattle(this);
        return true;
    }

    /// <summary>Inserts a new row and writes its key into <see cref="my_battleid"/>.</summary>
    public void InsertIntoDatabase()
    {
        var row = my_battle.Create(this);
        DatabaseManager.Player.Insert(row);
        my_battleid = row.my_battleid;
    }

    public void UpdateDatabase() => DatabaseManager.UpdatePlayerRow(my_battle.Create(this));

    public static void DeleteDatabase(int primarykey) => DatabaseManager.Player.Delete<my_battle>(primarykey);

    /// <summary>True while no battle has been won.</summary>
    public static bool IsFirstTime() => DatabaseManager.Player.Table<my_battle>().Where(r => r.is_claim == 1).Count() == 0;
}

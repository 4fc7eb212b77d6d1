/// <summary>The player's progress on one quest, a <c>my_quest</c> row of the player file.</summary>
public partial class DBMyQuest
{
    public static DBMyQuest Create() { var q = new DBMyQuest(); q.Init(); return q; }
    public bool Init() => true;

    /// <summary>The row whose <c>my_quest_id</c> (<paramref name="isMyQuestId"/> true) or <c>quest_id</c> (false) equals the key; the last match wins.</summary>
    public static DBMyQuest Create(int primarykey, bool isMyQuestId)
    {
        var q = new DBMyQuest();
        q.Init(primarykey, isMyQuestId);
        return q;
    }

    public bool Init(int primarykey, bool isMyQuestId)
    {
        var table = DatabaseManager.Player.Table<my_quest>();
        var rows = isMyQuestId ? table.Where(r => r.my_quest_id == primarykey) : table.Where(r => r.quest_id == primarykey);
        foreach (var row in rows) row.GetDBMyQuest(this);
        return true;
    }

    /// <summary>Inserts a new row and writes its key into <see cref="my_quest_id"/>.</summary>
    public void InsertIntoDatabase()
    {
        var row = my_quest.Create(this);
        DatabaseManager.Player.Insert(row);
        my_quest_id = row.my_quest_id;
    }

    public void UpdateDatabase() => DatabaseManager.UpdatePlayerRow(my_quest.Create(this));

    public void DeleteDatabase(int primarykey) => DatabaseManager.Player.Delete<my_quest>(primarykey);

    public void DeleteAllDatabase() => DatabaseManager.Player.DeleteAll<my_quest>();

    public void ShowDBMyQuest()
    {
        Log.L("-------------------------");
        Log.L("my_quest_id " + my_quest_id);
        Log.L("quest_id " + quest_id);
        Log.L("quest_current_step " + quest_current_step);
        Log.L("quest_status " + quest_status);
        Log.L("c1 " + c1);
        Log.L("c2 " + c2);
        Log.L("c3 " + c3);
        Log.L("c4 " + c4);
        Log.L("c5 " + c5);
        Log.L("c6 " + c6);
        Log.L("c7 " + c7);
        Log.L("c8 " + c8);
        Log.L("c9 " + c9);
    }
}

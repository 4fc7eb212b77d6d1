using Engine;
/// <summary>A quest of the quest catalogue (<c>quest_info</c>, kept in the player file).</summary>
public partial class DBQuestInfo
{
    /// <summary>The enabled quests ordered by level, then order; read once per launch.</summary>
    public static List<DBQuestInfo> allQuestInfo => allQuestInfoCache.Value!;
    static readonly PerSession<List<DBQuestInfo>> allQuestInfoCache = new(() => new());

    public static DBQuestInfo Create() { var q = new DBQuestInfo(); q.Init(); return q; }

    public bool Init()
    {
        SetDefaultValue();
        return true;
    }

    /// <summary>A blank record: nothing is read, whatever the key.</summary>
    public static DBQuestInfo Create(int primaryKey) { var q = new DBQuestInfo(); q.Init(primaryKey); return q; }

    public bool Init(int primaryKey) => true;

    public static List<DBQuestInfo> GetAllQuestInfo()
    {
        if (allQuestInfo.Count == 0)
            foreach (var row in DatabaseManager.Player.Table<quest_info>().OrderBy(r => r.quest_level).ThenBy(r => r.quest_order))
            {
                var quest = row.GetDBQuestInfo();
                if (quest.disable == 0) allQuestInfo.Add(quest);
            }
        return allQuestInfo;
    }

    /// <summary>The cached quest with that id; a default quest (type 0, one step of target 0) when there is none.</summary>
    public static DBQuestInfo GetQuestInfo(int _quest_id)
    {
        foreach (var q in GetAllQuestInfo())
            if (q.quest_id == _quest_id) return q;
        return Create();
    }

    public void showQuestInfo()
    {
        Log.L("-------------------------");
        Log.L("quest_id " + quest_id);
        Log.L("quest_name " + quest_name);
        Log.L("quest_description " + quest_description);
        Log.L("quest_end_decription " + quest_end_decription);
        Log.L("quest_type " + quest_type);
        Log.L("quest_step " + quest_step);
        Log.L("quest_product " + quest_product);
        Log.L("quest_level " + quest_level);
        Log.L("quest_order " + quest_order);
        Log.L("quest_reward " + quest_reward);
        Log.L("disable " + disable);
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

using Engine;
/// <summary>A campaign battle of the catalogue (<c>battle_info</c>).</summary>
public partial class DBBattleInfo
{
    static List<DBBattleInfo> allBattleInfo => allBattleInfoCache.Value!;
    static readonly PerSession<List<DBBattleInfo>> allBattleInfoCache = new(() => new());

    public static DBBattleInfo Create() { var b = new DBBattleInfo(); b.Init(); return b; }

    public bool Init()
    {
        SetDefaultValue();
        return true;
    }

    /// <summary>The <c>battle_info</c> row of the player file with that id (the last match); blank when there is none.</summary>
    public static DBBattleInfo Create(int primarykey) { var b = new DBBattleInfo(); b.Init(primarykey); return b; }

    public bool Init(int primarykey)
    {
        foreach (var row in DatabaseManager.Player.Table<battle_info>().Where(r => r.battle_id == primarykey))
            row.GetBattleInfo(this);
        return true;
    }

    /// <summary>Every catalogue battle ordered by id; read once per launch.</summary>
    public static List<DBBattleInfo> GetAllBattleInfo()
    {
        if (allBattleInfo.Count == 0)
            foreach (var row in DatabaseManager.Catalogue.Table<battle_info>().OrderBy(r => r.battle_id))
                allBattleInfo.Add(row.GetBattleInfo());
        return allBattleInfo;
    }

    /// <summary>The battles of one map, in battle order.</summary>
    public static List<DBBattleInfo> GetAllBattleInfo(int mapId) =>
        GetAllBattleInfo().Where(b => b.map_id == mapId).ToList();

    /// <summary>The cached battle with that id; a default record (texts "0") when there is none.</summary>
    public static DBBattleInfo GetBattleFromBattleId(int battle_id)
    {
        foreach (var b in GetAllBattleInfo())
            if (b.battle_id == battle_id) return b;
        return Create();
    }
}

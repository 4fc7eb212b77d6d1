using Engine;
/// <summary>A farm of the farm catalogue (<c>farm_info</c>).</summary>
public partial class DBFarmInfo
{
    /// <summary>Every catalogue farm in stored order; read once per launch.</summary>
    public static List<DBFarmInfo> allFarmInfo => allFarmInfoCache.Value!;
    static readonly PerSession<List<DBFarmInfo>> allFarmInfoCache = new(() => new());

    public static DBFarmInfo Create() { var f = new DBFarmInfo(); f.Init(); return f; }
    public bool Init() => true;

    /// <summary>The <c>farm_info</c> row of the player file with that id; blank when there is none.</summary>
    public static DBFarmInfo Create(int primarykey) { var f = new DBFarmInfo(); f.Init(primarykey); return f; }

    public bool Init(int primarykey)
    {
        foreach (var row in DatabaseManager.Player.Table<farm_info>().Where(r => r.farm_id == primarykey))
            row.GetDBFarmInfo(this);
        return true;
    }

    public static List<DBFarmInfo> GetAllFarmInfo()
    {
        if (allFarmInfo.Count == 0)
            foreach (var row in DatabaseManager.Catalogue.Table<farm_info>())
                allFarmInfo.Add(row.GetDBFarmInfo());
        return allFarmInfo;
    }

    public static List<DBFarmInfo> GetAllFarmInfo(int _farmType) =>
        GetAllFarmInfo().Where(f => f.farm_type == _farmType).ToList();

    public static DBFarmInfo GetFarmInfo(int _farmId)
    {
        foreach (var f in GetAllFarmInfo())
            if (f.farm_id == _farmId) return f;
        return Create();
    }
}

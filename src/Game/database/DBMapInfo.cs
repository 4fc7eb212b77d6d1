using Engine;
/// <summary>A campaign map of the catalogue (<c>map_info</c>).</summary>
public partial class DBMapInfo
{
    static List<DBMapInfo> allMapInfo => allMapInfoCache.Value!;
    static readonly PerSession<List<DBMapInfo>> allMapInfoCache = new(() => new());

    public static DBMapInfo Create() { var m = new DBMapInfo(); m.Init(); return m; }

    public bool Init()
    {
        SetDefaultValue();
        return true;
    }

    /// <summary>The <c>map_info</c> row of the player file with that id (the last match); blank when there is none.</summary>
    public static DBMapInfo Create(int primarykey) { var m = new DBMapInfo(); m.Init(primarykey); return m; }

    public bool Init(int primarykey)
    {
        foreach (var row in DatabaseManager.Player.Table<map_info>().Where(r => r.map_id == primarykey))
            row.GetMapInfo(this);
        return true;
    }

    /// <summary>Every catalogue map ordered by id; read once per launch.</summary>
    public static List<DBMapInfo> GetAllMapInfo()
    {
        if (allMapInfo.Count == 0)
            foreach (var row in DatabaseManager.Catalogue.Table<map_info>().OrderBy(r => r.map_id))
                allMapInfo.Add(row.GetMapInfo());
        return allMapInfo;
    }

    /// <summary>The maps of one battle type (category), in map order.</summary>
    public static List<DBMapInfo> GetAllMapInfo(int battleType) =>
        GetAllMapInfo().Where(m => m.category == battleType).ToList();

    /// <summary>The cached map with that id; when the catalogue has none, the player file's row (blank when absent).</summary>
    public static DBMapInfo GetMapInfo(int map_id)
    {
        foreach (var m in GetAllMapInfo())
            if (m.map_id == map_id) return m;
        return Create(map_id);
    }
}

/*
 * Offers lands in two ways: Create with a key queries the player file and fills a separate record,
 * while AllProductsLand loads one shared list on first use, which allProductsLandWithElement
 * filters.
 */
using Engine;
/// <summary>A land of the land catalogue (<c>products_land</c>, kept in the player file).</summary>
public partial class DBProductsLandInfo
{
    /// <summary>Every land ordered by required level; read once per launch.</summary>
    public static List<DBProductsLandInfo> allProductsLandInfo => allProductsLandInfoCache.Value!;
    static readonly PerSession<List<DBProductsLandInfo>> allProductsLandInfoCache = new(() => new());

    public static DBProductsLandInfo Create() { var l = new DBProductsLandInfo(); l.Init(); return l; }
    public bool Init() => true;

    public static DBProductsLandInfo Create(int primarykey) { var l = new DBProductsLandInfo(); l.Init(primarykey); return l; }

    public bool Init(int primarykey)
    {
        // When no row matches, the loop does nothing and the record stays blank; the result is
        // true either way, so it does not show whether the land exists.
        foreach (var row in DatabaseManager.Player.Table<products_land>().Where(r => r.products_landid == primarykey))
            row.GetDBProductsLandInfo(this);
        return true;
    }

    public static List<DBProductsLandInfo> AllProductsLand()
    {
        if (allProductsLandInfo.Count == 0)
            foreach (var row in DatabaseManager.Player.Table<products_land>().OrderBy(r => r.level_id))
                allProductsLandInfo.Add(row.GetDBProductsLandInfo());
        return allProductsLandInfo;
    }

    /// <summary>
    /// Uses nothing of the instance it is called on; the new list holds the shared records, still
    /// in level order.
    /// </summary>
    public List<DBProductsLandInfo> allProductsLandWithElement(int _elementId) =>
        AllProductsLand().Where(l => l.elementid == _elementId).ToList();
}

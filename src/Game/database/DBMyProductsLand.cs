/// <summary>A land the player bought, a <c>my_products_land</c> row of the player file.</summary>
public partial class DBMyProductsLand
{
    const string OwnedLandKeys = "SELECT my_product_landid FROM my_products_land";

    public static DBMyProductsLand Create() { var l = new DBMyProductsLand(); l.Init(); return l; }
    public bool Init() => true;

    public static DBMyProductsLand Create(int primarykey) { var l = new DBMyProductsLand(); l.Init(primarykey); return l; }

    public bool Init(int primarykey)
    {
        foreach (var row in DatabaseManager.Player.Table<my_products_land>().Where(r => r.my_product_landid == primarykey))
            row.GetDBMyProductsLand(this);
        return true;
    }

    /// <summary>Inserts a new row and writes its key into <see cref="my_product_landid"/>.</summary>
    public void InsertIntoDatabase()
    {
        var row = my_products_land.Create(this);
        DatabaseManager.Player.Insert(row);
        my_product_landid = row.my_product_landid;
    }

    public void UpdateDatabase() => DatabaseManager.UpdatePlayerRow(my_products_land.Create(this));

    public static void DeleteDatabase(int primarykey) => DatabaseManager.Player.Delete<my_products_land>(primarykey);

    /// <summary>One fresh record per owned land, in stored order.</summary>
    public static List<DBMyProductsLand> AllActiveProductLands() =>
        DatabaseManager.Player.Query<my_products_land>(OwnedLandKeys).Select(k => Create(k.my_product_landid)).ToList();

    /// <summary>The catalogue records of the owned lands of one element, one per owned land.</summary>
    public List<DBProductsLandInfo> allActiveProductLandsWithElementId(int _elementId)
    {
        var lands = new List<DBProductsLandInfo>();
        foreach (var key in DatabaseManager.Player.Query<my_products_land>(OwnedLandKeys))
        {
            var owned = Create(key.my_product_landid);
            var info = DBProductsLandInfo.Create(owned.product_landid);
            if (info.elementid == _elementId) lands.Add(info);
        }
        return lands;
    }
}

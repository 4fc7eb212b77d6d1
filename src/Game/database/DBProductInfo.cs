/*
 * Serves catalogue products from memory, so lookups and filters do not query the database each
 * time. GetAllProductInfo fills one shared list on first use, and GetProductInfo and the filters
 * by element, star, rarity and level all scan that list through it. The records are handed out by
 * reference, so a change made through one result shows in the others. Code that reads
 * allProductInfo directly sees an empty list until GetAllProductInfo has run.
 */
using Engine;

/// <summary>A catalogue product (<c>product_info</c> of the cohort catalogue).</summary>
public partial class DBProductInfo
{
    /// <summary>The products of levels 1 to 15, ordered by level; read once per launch.</summary>
    public static List<DBProductInfo> allProductInfo => allProductInfoCache.Value!;
    static readonly PerSession<List<DBProductInfo>> allProductInfoCache = new(() => new());

    public static DBProductInfo Create() { var p = new DBProductInfo(); p.Init(); return p; }

    public bool Init()
    {
        SetDefaultValue();
        return true;
    }

    /// <summary>A blank record: nothing is read, whatever the key.</summary>
    public static DBProductInfo Create(int primaryKey) { var p = new DBProductInfo(); p.Init(primaryKey); return p; }

    /// <summary>
    /// Unlike the overload without a key, this one does not call SetDefaultValue, so the fields
    /// keep the values they were constructed with.
    /// </summary>
    public bool Init(int primaryKey) => true;

    public static List<DBProductInfo> GetAllProductInfo()
    {
        // An empty list means "not loaded yet", so if no row has a level from 1 to 15 the query
        // runs again on the next call. The level order set here carries over to the filtered
        // lists.
        if (allProductInfo.Count == 0)
            foreach (var row in DatabaseManager.Catalogue.Table<product_info>().Where(r => r.level > 0 && r.level <= 15).OrderBy(r => r.level))
                allProductInfo.Add(row.GetDBProductInfo());
        return allProductInfo;
    }

    /// <summary>
    /// The cached product with that id. An id that is not cached falls back to the start product,
    /// with an error in the log; when the start product is missing too, a default record.
    /// </summary>
    public static DBProductInfo GetProductInfo(int _productId)
    {
        var found = Find(_productId);
        if (found is not null) return found;
        EngineLog.Error($"product {_productId} is not in the catalogue; using the start product {AppDelegate.StartProductIdValue}");
        found = Find(AppDelegate.StartProductIdValue);
        if (found is not null) return found;
        EngineLog.Error($"the start product {AppDelegate.StartProductIdValue} is not in the catalogue");
        // This record is new on each call and is not added to the cache, so changes to it reach no
        // other caller. The result is therefore never null.
        return Create();
    }

    static DBProductInfo? Find(int productId)
    {
        foreach (var p in GetAllProductInfo())
            if (p.productid == productId) return p;
        return null;
    }

    /// <summary>
    /// The level bound is inclusive: _level 3 gives levels 1 to 3, and 0 gives an empty list. The
    /// list is new, but its records are the cached ones.
    /// </summary>
    public static List<DBProductInfo> GetElementaLALLProducts(int _elementId, int _level) =>
        GetAllProductInfo().Where(p => p.elementid == _elementId && p.level <= _level).ToList();

    public static List<DBProductInfo> GetStarAllProducts(int _star, int _level) =>
        GetAllProductInfo().Where(p => p.star == _star && p.level <= _level).ToList();

    public static List<DBProductInfo> GetElementalWithStarALLProducts(int _elementId, int _star, int _level) =>
        GetAllProductInfo().Where(p => p.elementid == _elementId && p.star == _star && p.level <= _level).ToList();

    /// <summary>
    /// There is no level limit here, so products up to level 15 are included whatever the player
    /// has reached.
    /// </summary>
    public static List<DBProductInfo> GetRarityAllProducts(int _rarity) =>
        GetAllProductInfo().Where(p => p.rarity == _rarity).ToList();

    public void showProductInfo()
    {
        Log.L("-------------------------");
        Log.L("productid " + productid);
        Log.L("catergoryid " + catergoryid);
        Log.L("product_name " + product_name);
        Log.L("level " + level);
        Log.L("elementid " + elementid);
        Log.L("rarity " + rarity);
        Log.L("star " + star);
        Log.L("tier " + tier);
        Log.L("pieces " + pieces);
        Log.L("buy_price " + buy_price);
        Log.L("sell_price " + sell_price);
        Log.L("levelup_price " + levelup_price);
        Log.L("sound " + sound);
        Log.L("description " + description);
        Log.L("adult_time " + adult_time);
        Log.L("fusionCreation " + fusionCreation);
        Log.L("collect_coins_amount " + collect_coins_amount);
        Log.L("collect_coins_time " + collect_coins_time);
        // The weapon field is logged under the label c5.
        Log.L("c5 " + weapon);
        Log.L("c6 " + c6);
        Log.L("c7 " + c7);
        Log.L("c8 " + c8);
        Log.L("c9 " + c9);
    }
}

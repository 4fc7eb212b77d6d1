/*
 * Supplies land definitions to game code by copying each products_land row into a
 * DBProductsLandInfo. The mapper fills the row, then GetDBProductsLandInfo transfers it to a new
 * or existing info. Two int columns, c1 and c2, appear in the info as capacity and
 * product_land_update. There is no copy in the other direction, so changing an info leaves both
 * row and table as they were.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>products_land</c>, as the object mapper reads and writes it.</summary>
public partial class products_land
{
    [PrimaryKey, AutoIncrement] public int products_landid { get; set; }
    public int elementid { get; set; }
    public string? land_name { get; set; }
    public int build_time { get; set; }
    public int level_id { get; set; }
    public int buy_coins { get; set; }
    public int buy_bucks { get; set; }
    public int sell_coins { get; set; }
    public int sell_bucks { get; set; }
    public int tilex { get; set; }
    public int tiley { get; set; }
    /// <summary>
    /// A real int column here; in my_products_land the value called product_limit is text kept in
    /// column c2.
    /// </summary>
    public int product_limit { get; set; }
    public int experience { get; set; }
    /// <summary>
    /// Declared int, as is c2, while c3 to c9 are text. The types must match capacity and
    /// product_land_update for the plain assignments below to compile.
    /// </summary>
    public int c1 { get; set; }
    public int c2 { get; set; }
    public string? c3 { get; set; }
    public string? c4 { get; set; }
    public string? c5 { get; set; }
    public string? c6 { get; set; }
    public string? c7 { get; set; }
    public string? c8 { get; set; }
    public string? c9 { get; set; }

    /// <summary>
    /// The info begins with zeros and nulls and is then filled completely from the row, so no
    /// default values are needed beforehand.
    /// </summary>
    public DBProductsLandInfo GetDBProductsLandInfo()
    {
        var info = new DBProductsLandInfo();
        GetDBProductsLandInfo(info);
        return info;
    }

    public void GetDBProductsLandInfo(DBProductsLandInfo info)
    {
        info.products_landid = products_landid;
        info.elementid = elementid;
        info.land_name = land_name;
        info.build_time = build_time;
        info.level_id = level_id;
        info.buy_coins = buy_coins;
        info.buy_bucks = buy_bucks;
        info.sell_coins = sell_coins;
        info.sell_bucks = sell_bucks;
        info.tilex = tilex;
        info.tiley = tiley;
        info.product_limit = product_limit;
        info.experience = experience;
        // Renames on the way out: c1 = 20 and c2 = 3 in the row become capacity = 20 and
        // product_land_update = 3 in the info.
        info.capacity = c1;
        info.product_land_update = c2;
        info.c3 = c3;
        info.c4 = c4;
        info.c5 = c5;
        info.c6 = c6;
        info.c7 = c7;
        info.c8 = c8;
        info.c9 = c9;
    }
}

/// <summary>Fields of <see cref="DBProductsLandInfo"/>, one per column of <c>products_land</c>, in column order.</summary>
public partial class DBProductsLandInfo
{
    public int products_landid;
    public int elementid;
    public string? land_name;
    public int build_time;
    public int level_id;
    public int buy_coins;
    public int buy_bucks;
    public int sell_coins;
    public int sell_bucks;
    public int tilex;
    public int tiley;
    public int product_limit;
    public int experience;
    /// <summary>
    /// Filled from c1, so a query filtering on capacity has to name c1 instead.
    /// </summary>
    public int capacity;
    public int product_land_update;
    public string? c3;
    public string? c4;
    public string? c5;
    public string? c6;
    public string? c7;
    public string? c8;
    public string? c9;
}

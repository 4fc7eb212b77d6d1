/*
 * Keeps the lands a player has placed and converts them to and from DBMyProductsLand. Loading goes
 * through GetDBMyProductsLand, saving through Create or Init, and the mapper sees only the
 * my_products_land object. Column c2 travels as product_limit in the info; the remaining columns
 * keep their names. The copies do no parsing, so numbers held as text stay text.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>my_products_land</c>, as the object mapper reads and writes it.</summary>
public partial class my_products_land
{
    [PrimaryKey, AutoIncrement] public int my_product_landid { get; set; }
    public int product_landid { get; set; }
    /// <summary>
    /// Text here, although my_product declares its key of the same name as int. Code comparing the
    /// two has to convert one side first.
    /// </summary>
    public string? my_productid { get; set; }
    public int screenid { get; set; }
    public int timestamp { get; set; }
    public int tilex { get; set; }
    public int tiley { get; set; }
    public int land_level { get; set; }
    /// <summary>
    /// Stored as text, unlike the int timestamp above, so arithmetic on it needs a parse that copes
    /// with null.
    /// </summary>
    public string? last_time_coin_collection { get; set; }
    public string? c2 { get; set; }
    public string? c3 { get; set; }
    public string? c4 { get; set; }
    public string? c5 { get; set; }
    public string? c6 { get; set; }

    /// <summary>
    /// Takes the tile position and key from info as they are; it does not look for another land on
    /// the same tile.
    /// </summary>
    public static my_products_land Create(DBMyProductsLand info)
    {
        var row = new my_products_land();
        row.Init(info);
        return row;
    }

    public bool Init(DBMyProductsLand info)
    {
        my_product_landid = info.my_product_landid;
        product_landid = info.product_landid;
        my_productid = info.my_productid;
        screenid = info.screenid;
        timestamp = info.timestamp;
        tilex = info.tilex;
        tiley = info.tiley;
        land_level = info.land_level;
        last_time_coin_collection = info.last_time_coin_collection;
        // Puts product_limit into c2. With a product_limit of "6" the row stores c2 = "6", and
        // GetDBMyProductsLand turns it back into product_limit = "6".
        c2 = info.product_limit;
        c3 = info.c3;
        c4 = info.c4;
        c5 = info.c5;
        c6 = info.c6;
        return true;
    }

    public DBMyProductsLand GetDBMyProductsLand()
    {
        var info = new DBMyProductsLand();
        GetDBMyProductsLand(info);
        return info;
    }

    public void GetDBMyProductsLand(DBMyProductsLand info)
    {
        info.my_product_landid = my_product_landid;
        info.product_landid = product_landid;
        info.my_productid = my_productid;
        info.screenid = screenid;
        info.timestamp = timestamp;
        info.tilex = tilex;
        info.tiley = tiley;
        info.land_level = land_level;
        info.last_time_coin_collection = last_time_coin_collection;
        // Must stay the mirror of the c2 line in Init, or the limit would not survive a save and
        // reload.
        info.product_limit = c2;
        info.c3 = c3;
        info.c4 = c4;
        info.c5 = c5;
        info.c6 = c6;
    }
}

/// <summary>Fields of <see cref="DBMyProductsLand"/>, one per column of <c>my_products_land</c>, in column order.</summary>
public partial class DBMyProductsLand
{
    public int my_product_landid;
    public int product_landid;
    public string? my_productid;
    public int screenid;
    public int timestamp;
    public int tilex;
    public int tiley;
    public int land_level;
    public string? last_time_coin_collection;
    /// <summary>
    /// Nullable text in this class, whereas products_land has an int column of the same name; the
    /// two are not directly assignable.
    /// </summary>
    public string? product_limit;
    public string? c3;
    public string? c4;
    public string? c5;
    public string? c6;
}

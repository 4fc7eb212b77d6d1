/*
 * Stores owned products and exchanges them with game code as DBMyProduct objects. GetMyProduct
 * copies a loaded row outwards, and Create or Init copies an info back for saving. The names match
 * on both sides with one exception: column c1 is called slot_info in the info, and both copy
 * directions must keep that pairing. SetDefaultValue fills an info with placeholder values when
 * there is no row to copy.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>my_product</c>, as the object mapper reads and writes it.</summary>
public partial class my_product
{
    /// <summary>
    /// Identifies the owned item, while productid has the key name of product_info. Several rows
    /// may hold the same productid, since no unique constraint is declared on it.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int my_productid { get; set; }
    public int productid { get; set; }
    public int screenid { get; set; }
    public string? my_name { get; set; }
    public int time_stamp { get; set; }
    public int my_level { get; set; }
    public int my_tier { get; set; }
    public int my_pieces { get; set; }
    public string? cost { get; set; }
    public string? c1 { get; set; }
    public string? c2 { get; set; }
    public string? c3 { get; set; }
    public string? c4 { get; set; }
    public string? c5 { get; set; }
    public string? c6 { get; set; }
    public string? c7 { get; set; }
    public string? c8 { get; set; }
    public string? c9 { get; set; }

    /// <summary>
    /// Pairs with GetMyProduct: passing its result here gives a second row with equal column
    /// values, key included, that can be changed without affecting the first.
    /// </summary>
    public static my_product Create(DBMyProduct info)
    {
        var row = new my_product();
        row.Init(info);
        return row;
    }

    public bool Init(DBMyProduct info)
    {
        my_productid = info.my_productid;
        productid = info.productid;
        screenid = info.screenid;
        my_name = info.my_name;
        time_stamp = info.time_stamp;
        my_level = info.my_level;
        my_tier = info.my_tier;
        my_pieces = info.my_pieces;
        cost = info.cost;
        // The info has no c1 field; slot_info is what ends up in that column. A slot_info of "3"
        // is stored as c1 = "3" and comes back as slot_info = "3".
        c1 = info.slot_info;
        c2 = info.c2;
        c3 = info.c3;
        c4 = info.c4;
        c5 = info.c5;
        c6 = info.c6;
        c7 = info.c7;
        c8 = info.c8;
        c9 = info.c9;
        return true;
    }

    public DBMyProduct GetMyProduct()
    {
        var info = new DBMyProduct();
        GetMyProduct(info);
        return info;
    }

    /// <summary>
    /// Copies into the caller's object and returns nothing; info must exist already. The row itself
    /// is left unchanged.
    /// </summary>
    public void GetMyProduct(DBMyProduct info)
    {
        info.my_productid = my_productid;
        info.productid = productid;
        info.screenid = screenid;
        info.my_name = my_name;
        info.time_stamp = time_stamp;
        info.my_level = my_level;
        info.my_tier = my_tier;
        info.my_pieces = my_pieces;
        info.cost = cost;
        // Reverse of the assignment in Init. Changing only one of the two would make slot_info
        // vanish or move to another column after a save and reload.
        info.slot_info = c1;
        info.c2 = c2;
        info.c3 = c3;
        info.c4 = c4;
        info.c5 = c5;
        info.c6 = c6;
        info.c7 = c7;
        info.c8 = c8;
        info.c9 = c9;
    }
}

/// <summary>Fields of <see cref="DBMyProduct"/>, one per column of <c>my_product</c>, in column order.</summary>
public partial class DBMyProduct
{
    public int my_productid;
    public int productid;
    public int screenid;
    public string? my_name;
    public int time_stamp;
    public int my_level;
    public int my_tier;
    public int my_pieces;
    public string? cost;
    /// <summary>
    /// Queries written against the table must use the name c1, because slot_info exists only in
    /// this class.
    /// </summary>
    public string? slot_info;
    public string? c2;
    public string? c3;
    public string? c4;
    public string? c5;
    public string? c6;
    public string? c7;
    public string? c8;
    public string? c9;

    /// <summary>Every number 0, every text "0".</summary>
    public void SetDefaultValue()
    {
        my_productid = 0;
        productid = 0;
        screenid = 0;
        my_name = "0";
        time_stamp = 0;
        my_level = 0;
        my_tier = 0;
        my_pieces = 0;
        cost = "0";
        // Gives "0" rather than null, so code reading slot_info sees text even before a row has
        // been loaded. After GetMyProduct it can be null again if the column is.
        slot_info = "0";
        c2 = "0";
        c3 = "0";
        c4 = "0";
        c5 = "0";
        c6 = "0";
        c7 = "0";
        c8 = "0";
        c9 = "0";
    }
}

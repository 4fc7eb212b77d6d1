/*
 * Supplies product definitions to game code by copying rows of product_info into DBProductInfo
 * objects. The copy is one-way: no method here turns an info back into a row. Columns c1 to c5
 * receive descriptive names in the info, and GetDBProductInfo is the place where that translation
 * happens. SetDefaultValue offers a filled info for cases without a row.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>product_info</c>, as the object mapper reads and writes it.</summary>
public partial class product_info
{
    [PrimaryKey, AutoIncrement] public int productid { get; set; }
    public int catergoryid { get; set; }
    public string? product_name { get; set; }
    public int level { get; set; }
    public int elementid { get; set; }
    public int rarity { get; set; }
    public int star { get; set; }
    public int tier { get; set; }
    public int pieces { get; set; }
    /// <summary>
    /// Prices are text in this table, so they pass through unparsed and may be null; a caller has
    /// to interpret them before calculating.
    /// </summary>
    public string? buy_price { get; set; }
    public string? sell_price { get; set; }
    public string? levelup_price { get; set; }
    public int sound { get; set; }
    public string? description { get; set; }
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
    /// Each call creates and fills another object. Callers that need the same product often can
    /// keep the result or use the overload with their own instance.
    /// </summary>
    public DBProductInfo GetDBProductInfo()
    {
        var info = new DBProductInfo();
        GetDBProductInfo(info);
        return info;
    }

    public void GetDBProductInfo(DBProductInfo info)
    {
        info.productid = productid;
        info.catergoryid = catergoryid;
        info.product_name = product_name;
        info.level = level;
        info.elementid = elementid;
        info.rarity = rarity;
        info.star = star;
        info.tier = tier;
        info.pieces = pieces;
        info.buy_price = buy_price;
        info.sell_price = sell_price;
        info.levelup_price = levelup_price;
        info.sound = sound;
        info.description = description;
        // From here five columns change names by position: c1 to adult_time, c2 to fusionCreation,
        // c3 to collect_coins_amount, c4 to collect_coins_time, c5 to weapon. A row with c3 = "50"
        // and c4 = "60" therefore gives an amount of "50" and a time of "60". All are strings, so
        // a swap would not be caught by the compiler.
        info.adult_time = c1;
        info.fusionCreation = c2;
        info.collect_coins_amount = c3;
        info.collect_coins_time = c4;
        info.weapon = c5;
        // From c6 on, row and info use the same names again.
        info.c6 = c6;
        info.c7 = c7;
        info.c8 = c8;
        info.c9 = c9;
    }
}

/// <summary>Fields of <see cref="DBProductInfo"/>, one per column of <c>product_info</c>, in column order.</summary>
public partial class DBProductInfo
{
    public int productid;
    public int catergoryid;
    public string? product_name;
    public int level;
    public int elementid;
    public int rarity;
    public int star;
    public int tier;
    public int pieces;
    public string? buy_price;
    public string? sell_price;
    public string? levelup_price;
    public int sound;
    public string? description;
    /// <summary>
    /// This and the next four fields have no column of their own name; SQL has to address them as
    /// c1 to c5.
    /// </summary>
    public string? adult_time;
    public string? fusionCreation;
    public string? collect_coins_amount;
    public string? collect_coins_time;
    public string? weapon;
    public string? c6;
    public string? c7;
    public string? c8;
    public string? c9;

    /// <summary>Every number 0, every text "0".</summary>
    public void SetDefaultValue()
    {
        productid = 0;
        catergoryid = 0;
        product_name = "0";
        level = 0;
        elementid = 0;
        rarity = 0;
        star = 0;
        tier = 0;
        pieces = 0;
        buy_price = "0";
        sell_price = "0";
        levelup_price = "0";
        sound = 0;
        description = "0";
        // The renamed fields get the same "0" as the other texts, so a parser of numbers reads
        // zero here instead of meeting null.
        adult_time = "0";
        fusionCreation = "0";
        collect_coins_amount = "0";
        collect_coins_time = "0";
        weapon = "0";
        c6 = "0";
        c7 = "0";
        c8 = "0";
        c9 = "0";
    }
}

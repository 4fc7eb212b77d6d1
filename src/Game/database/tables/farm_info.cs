/*
 * Turns stored farm records into the object the rest of the game reads. The mapper fills a
 * farm_info by column name, and GetDBFarmInfo copies it value by value into a DBFarmInfo, either a
 * new one or one the caller passes in. The two objects are independent afterwards, and no copy
 * back to the row is defined here. Property, field and copy line must stay in step for each
 * column.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>farm_info</c>, as the object mapper reads and writes it.</summary>
public partial class farm_info
{
    /// <summary>
    /// SQLite assigns this key on a plain Insert, so a value set beforehand is not the one stored.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int farm_id { get; set; }
    public string? farm_name { get; set; }
    public int farm_type { get; set; }
    public int level_id { get; set; }
    public int tilex { get; set; }
    public int tiley { get; set; }
    /// <summary>
    /// Prices, times and amounts are mapped as text, and the copy neither parses nor checks them;
    /// whoever calculates with them must handle null and text that is not a number.
    /// </summary>
    public string? buy_price { get; set; }
    public string? buy_time { get; set; }
    public string? collect_amount { get; set; }
    public int experience { get; set; }
    public string? sell_price { get; set; }
    public string? farm_factor { get; set; }
    public string? update_info { get; set; }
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
    /// Each call returns a separate snapshot: raising level_id from 1 to 2 on the result leaves
    /// this row at 1.
    /// </summary>
    public DBFarmInfo GetDBFarmInfo()
    {
        var info = new DBFarmInfo();
        GetDBFarmInfo(info);
        return info;
    }

    /// <summary>
    /// Overwrites each field listed, so nothing from an earlier farm remains in a reused target,
    /// apart from state kept outside these columns.
    /// </summary>
    public void GetDBFarmInfo(DBFarmInfo info)
    {
        info.farm_id = farm_id;
        info.farm_name = farm_name;
        info.farm_type = farm_type;
        info.level_id = level_id;
        info.tilex = tilex;
        info.tiley = tiley;
        info.buy_price = buy_price;
        info.buy_time = buy_time;
        info.collect_amount = collect_amount;
        info.experience = experience;
        info.sell_price = sell_price;
        info.farm_factor = farm_factor;
        info.update_info = update_info;
        info.c1 = c1;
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

/// <summary>Fields of <see cref="DBFarmInfo"/>, one per column of <c>farm_info</c>, in column order.</summary>
public partial class DBFarmInfo
{
    /// <summary>
    /// Until a row is copied in, the numbers are 0 and the texts null, so farm_id 0 is also what an
    /// unfilled object shows.
    /// </summary>
    public int farm_id;
    public string? farm_name;
    public int farm_type;
    public int level_id;
    public int tilex;
    public int tiley;
    public string? buy_price;
    public string? buy_time;
    public string? collect_amount;
    public int experience;
    public string? sell_price;
    public string? farm_factor;
    public string? update_info;
    public string? c1;
    public string? c2;
    public string? c3;
    public string? c4;
    public string? c5;
    public string? c6;
    public string? c7;
    public string? c8;
    public string? c9;
}

/*
 * Carries one stored map row from the SQLite mapper to game code. The mapper fills a map_info
 * through its properties, and GetMapInfo copies the values into a separate DBMapInfo, either new
 * or supplied by the caller. The copy runs only from row to info, so later edits to the info do
 * not reach the row. SetDefaultValue stands apart from that path and fills an info without any
 * row.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>map_info</c>, as the object mapper reads and writes it.</summary>
public partial class map_info
{
    [PrimaryKey, AutoIncrement] public int map_id { get; set; }
    public string? map_name { get; set; }
    public int category { get; set; }
    public string? probability { get; set; }
    public string? reward_value { get; set; }
    public string? time_revive { get; set; }
    public string? reward_product { get; set; }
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
    /// Allocates the target and leaves the copying to the overload, so both forms share one column
    /// list. SetDefaultValue is not run first: a null text column arrives as null, not "0".
    /// </summary>
    public DBMapInfo GetMapInfo()
    {
        var info = new DBMapInfo();
        GetMapInfo(info);
        return info;
    }

    /// <summary>
    /// Overwrites the fields of an existing object, which lets a caller refresh one that is already
    /// held elsewhere. A null info throws at the first assignment.
    /// </summary>
    public void GetMapInfo(DBMapInfo info)
    {
        info.map_id = map_id;
        info.map_name = map_name;
        info.category = category;
        info.probability = probability;
        info.reward_value = reward_value;
        info.time_revive = time_revive;
        info.reward_product = reward_product;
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

/// <summary>Fields of <see cref="DBMapInfo"/>, one per column of <c>map_info</c>, in column order.</summary>
public partial class DBMapInfo
{
    public int map_id;
    public string? map_name;
    public int category;
    public string? probability;
    public string? reward_value;
    public string? time_revive;
    public string? reward_product;
    public string? c1;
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
        map_id = 0;
        // Text fields of a new object start as null; only these assignments turn them into "0".
        map_name = "0";
        category = 0;
        probability = "0";
        reward_value = "0";
        time_revive = "0";
        reward_product = "0";
        c1 = "0";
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

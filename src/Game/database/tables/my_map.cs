/*
 * Stores the player's state for a map and exchanges it with game code as a DBMyMap. GetMyMap
 * copies a row outwards after loading, and Create or Init copies an info inwards before saving.
 * Both sides use the same names and types, so the round trip keeps every listed value, nulls
 * included.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>my_map</c>, as the object mapper reads and writes it.</summary>
public partial class my_map
{
    [PrimaryKey, AutoIncrement] public int my_mapid { get; set; }
    /// <summary>
    /// Shares its name with the key of map_info, but is an ordinary column here: neither uniqueness
    /// nor a link to that table is declared.
    /// </summary>
    public int map_id { get; set; }
    public int is_unlock { get; set; }
    public int is_claim { get; set; }
    public int number_of_play { get; set; }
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
    /// The row is a separate object, so a key the mapper assigns on insert lands in the row and not
    /// in the DBMyMap passed in.
    /// </summary>
    public static my_map Create(DBMyMap info)
    {
        var row = new my_map();
        row.Init(info);
        return row;
    }

    /// <summary>
    /// Safe to call again on a used row only if losing its previous values is intended, since even
    /// null fields of info are copied over.
    /// </summary>
    public bool Init(DBMyMap info)
    {
        my_mapid = info.my_mapid;
        map_id = info.map_id;
        is_unlock = info.is_unlock;
        is_claim = info.is_claim;
        number_of_play = info.number_of_play;
        c1 = info.c1;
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

    /// <summary>
    /// Starts from an empty DBMyMap and fills it through the overload; a column added there reaches
    /// this form as well.
    /// </summary>
    public DBMyMap GetMyMap()
    {
        var info = new DBMyMap();
        GetMyMap(info);
        return info;
    }

    public void GetMyMap(DBMyMap info)
    {
        info.my_mapid = my_mapid;
        info.map_id = map_id;
        info.is_unlock = is_unlock;
        info.is_claim = is_claim;
        info.number_of_play = number_of_play;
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

/// <summary>Fields of <see cref="DBMyMap"/>, one per column of <c>my_map</c>, in column order.</summary>
public partial class DBMyMap
{
    public int my_mapid;
    public int map_id;
    public int is_unlock;
    public int is_claim;
    public int number_of_play;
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

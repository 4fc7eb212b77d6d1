/*
 * Carries a resource record between its database row and DBResourceInfo, a plain object with the
 * same data. Create and Init fill a row from an info object, and the two GetDBResourceInfo
 * overloads copy the other way. Both directions assign member by member, so a new column needs a
 * member in both classes and a line in each copy. The names agree except for c1 and c2, which the
 * info class calls challenge_time_info and challenge_time_stamp.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>resources</c>, as the object mapper reads and writes it.</summary>
public partial class resources
{
    /// <summary>
    /// On a plain Insert sqlite-net skips an auto-increment key and writes the generated one back
    /// into this row, not into the info object.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int resid { get; set; }
    public string? res_name { get; set; }
    public string? display_name { get; set; }
    public int amount { get; set; }
    public int capacity { get; set; }
    public int bucks_value { get; set; }
    public string? c1 { get; set; }
    public string? c2 { get; set; }
    public string? c3 { get; set; }
    public string? c4 { get; set; }
    public string? c5 { get; set; }

    public static resources Create(DBResourceInfo info)
    {
        var row = new resources();
        row.Init(info);
        return row;
    }

    /// <summary>
    /// Overwrites all mapped members, nulls included, and returns true whenever it returns; a null
    /// info throws before the row changes.
    /// </summary>
    public bool Init(DBResourceInfo info)
    {
        resid = info.resid;
        res_name = info.res_name;
        display_name = info.display_name;
        amount = info.amount;
        capacity = info.capacity;
        bucks_value = info.bucks_value;
        c1 = info.challenge_time_info;
        c2 = info.challenge_time_stamp;
        c3 = info.c3;
        c4 = info.c4;
        c5 = info.c5;
        return true;
    }

    public DBResourceInfo GetDBResourceInfo()
    {
        var info = new DBResourceInfo();
        GetDBResourceInfo(info);
        return info;
    }

    public void GetDBResourceInfo(DBResourceInfo info)
    {
        info.resid = resid;
        info.res_name = res_name;
        info.display_name = display_name;
        info.amount = amount;
        info.capacity = capacity;
        info.bucks_value = bucks_value;
        info.challenge_time_info = c1;
        info.challenge_time_stamp = c2;
        info.c3 = c3;
        info.c4 = c4;
        info.c5 = c5;
    }
}

/// <summary>Fields of <see cref="DBResourceInfo"/>, one per column of <c>resources</c>, in column order.</summary>
public partial class DBResourceInfo
{
    public int resid;
    public string? res_name;
    public string? display_name;
    public int amount;
    public int capacity;
    public int bucks_value;
    public string? challenge_time_info;
    public string? challenge_time_stamp;
    public string? c3;
    public string? c4;
    public string? c5;
}

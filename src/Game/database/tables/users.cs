/*
 * Copies a user record between its database row and DBUserInfo. Create and Init fill the row, and
 * the GetDBUserInfo overloads fill the info object. All names are the same on both sides, yet each
 * member is still assigned by hand, so a new column has to be added to both classes and both
 * copies.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>users</c>, as the object mapper reads and writes it.</summary>
public partial class users
{
    [PrimaryKey, AutoIncrement] public int uid { get; set; }
    public string? UDID { get; set; }
    public int coins { get; set; }
    public int bucks { get; set; }
    public int experience { get; set; }
    public int active_screenid { get; set; }
    public int level { get; set; }
    public int last_visited { get; set; }

    public static users Create(DBUserInfo info)
    {
        var row = new users();
        row.Init(info);
        return row;
    }

    /// <summary>
    /// Copies the numbers as they come, with no range check, so negative or zero balances are
    /// stored unchanged. It returns true whenever it returns.
    /// </summary>
    public bool Init(DBUserInfo info)
    {
        uid = info.uid;
        UDID = info.UDID;
        coins = info.coins;
        bucks = info.bucks;
        experience = info.experience;
        active_screenid = info.active_screenid;
        level = info.level;
        last_visited = info.last_visited;
        return true;
    }

    public DBUserInfo GetDBUserInfo()
    {
        var info = new DBUserInfo();
        GetDBUserInfo(info);
        return info;
    }

    /// <summary>
    /// Takes a snapshot: later changes to the row do not show in the info object until this is
    /// called again.
    /// </summary>
    public void GetDBUserInfo(DBUserInfo info)
    {
        info.uid = uid;
        info.UDID = UDID;
        info.coins = coins;
        info.bucks = bucks;
        info.experience = experience;
        info.active_screenid = active_screenid;
        info.level = level;
        info.last_visited = last_visited;
    }
}

/// <summary>Fields of <see cref="DBUserInfo"/>, one per column of <c>users</c>, in column order.</summary>
public partial class DBUserInfo
{
    public int uid;
    public string? UDID;
    public int coins;
    public int bucks;
    public int experience;
    public int active_screenid;
    public int level;
    public int last_visited;
}

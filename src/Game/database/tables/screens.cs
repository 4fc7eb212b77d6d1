/*
 * Copies a screen record between its database row and DBScreenInfo. Create and Init go from info
 * to row, and the GetDBScreenInfo overloads go from row to info. The copies are written by hand
 * because two names differ: the columns name and decorid are screen_name and back_decorid in the
 * info class.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>screens</c>, as the object mapper reads and writes it.</summary>
public partial class screens
{
    [PrimaryKey, AutoIncrement] public int screenid { get; set; }
    public string? name { get; set; }
    public int decorid { get; set; }
    public int last_fed { get; set; }
    public int last_cleaned { get; set; }
    public int last_tapped { get; set; }
    public int last_loved { get; set; }

    public static screens Create(DBScreenInfo info)
    {
        var row = new screens();
        row.Init(info);
        return row;
    }

    /// <summary>
    /// The key is copied too, so a row built from a loaded info object still points at the same
    /// record for an Update. The result is true on every return.
    /// </summary>
    public bool Init(DBScreenInfo info)
    {
        screenid = info.screenid;
        name = info.screen_name;
        decorid = info.back_decorid;
        last_fed = info.last_fed;
        last_cleaned = info.last_cleaned;
        last_tapped = info.last_tapped;
        last_loved = info.last_loved;
        return true;
    }

    public DBScreenInfo GetDBScreenInfo()
    {
        var info = new DBScreenInfo();
        GetDBScreenInfo(info);
        return info;
    }

    /// <summary>
    /// Overwrites an object the caller already holds, keeping its identity; the overload without
    /// arguments passes in a new one.
    /// </summary>
    public void GetDBScreenInfo(DBScreenInfo info)
    {
        info.screenid = screenid;
        info.screen_name = name;
        info.back_decorid = decorid;
        info.last_fed = last_fed;
        info.last_cleaned = last_cleaned;
        info.last_tapped = last_tapped;
        info.last_loved = last_loved;
    }
}

/// <summary>Fields of <see cref="DBScreenInfo"/>, one per column of <c>screens</c>, in column order.</summary>
public partial class DBScreenInfo
{
    public int screenid;
    public string? screen_name;
    public int back_decorid;
    public int last_fed;
    public int last_cleaned;
    public int last_tapped;
    public int last_loved;
}

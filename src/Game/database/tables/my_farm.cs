/*
 * Converts farm records between the form the SQLite mapper stores and the plain DBMyFarm object
 * used outside it. GetDBMyFarm is the loading direction, and Create with Init is the saving
 * direction. Both directions copy the columns one to one under the same names, so a load followed
 * by a save returns the same values. No value is checked or converted on the way.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>my_farm</c>, as the object mapper reads and writes it.</summary>
public partial class my_farm
{
    /// <summary>
    /// Mapped because it is a public property; the fields of DBMyFarm are not columns. Without a
    /// column attribute the property name is the column name, so renaming one changes the schema
    /// the mapper expects.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int my_farmid { get; set; }
    public int farm_id { get; set; }
    public int screenid { get; set; }
    public int my_level { get; set; }
    public int tilex { get; set; }
    public int tiley { get; set; }
    public int time_stamp { get; set; }
    public int food_id { get; set; }
    public int my_humanId { get; set; }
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
    /// Returns a new row on each call, even for an info that was saved before. Whether it replaces
    /// a stored row depends on the key it carries and on the mapper call used.
    /// </summary>
    public static my_farm Create(DBMyFarm info)
    {
        var row = new my_farm();
        row.Init(info);
        return row;
    }

    /// <summary>
    /// Overwrites the whole row, key included, so one row object can be reused for several infos.
    /// It returns true on every completed call; a null info throws instead of giving false.
    /// </summary>
    public bool Init(DBMyFarm info)
    {
        my_farmid = info.my_farmid;
        farm_id = info.farm_id;
        screenid = info.screenid;
        my_level = info.my_level;
        tilex = info.tilex;
        tiley = info.tiley;
        time_stamp = info.time_stamp;
        food_id = info.food_id;
        my_humanId = info.my_humanId;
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

    public DBMyFarm GetDBMyFarm()
    {
        var info = new DBMyFarm();
        GetDBMyFarm(info);
        return info;
    }

    /// <summary>
    /// Replaces values already in info, nulls included: a c1 of "5" in info becomes null when the
    /// row holds null.
    /// </summary>
    public void GetDBMyFarm(DBMyFarm info)
    {
        info.my_farmid = my_farmid;
        info.farm_id = farm_id;
        info.screenid = screenid;
        info.my_level = my_level;
        info.tilex = tilex;
        info.tiley = tiley;
        info.time_stamp = time_stamp;
        info.food_id = food_id;
        info.my_humanId = my_humanId;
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

/// <summary>Fields of <see cref="DBMyFarm"/>, one per column of <c>my_farm</c>, in column order.</summary>
public partial class DBMyFarm
{
    public int my_farmid;
    public int farm_id;
    public int screenid;
    public int my_level;
    public int tilex;
    public int tiley;
    public int time_stamp;
    public int food_id;
    public int my_humanId;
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

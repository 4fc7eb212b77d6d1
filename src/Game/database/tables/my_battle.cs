/*
 * Moves battle records between the SQLite mapper and game code in both directions. On loading, the
 * mapper fills a my_battle and GetMyBattle copies it into a DBMyBattle; on saving, Create or Init
 * copies a DBMyBattle back into a row that can be handed to the mapper. The two objects stay
 * independent after each copy, so a change to one needs another copy before the other shows it.
 * Nothing here touches the database itself.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>my_battle</c>, as the object mapper reads and writes it.</summary>
public partial class my_battle
{
    /// <summary>
    /// On a plain insert SQLite assigns this key and the mapper writes it back to the row object. A
    /// DBMyBattle the row was built from keeps its old my_battleid until GetMyBattle is called on
    /// it.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int my_battleid { get; set; }
    public int battleid { get; set; }
    public int is_unlock { get; set; }
    public int is_claim { get; set; }
    public int last_time_collect { get; set; }
    public int number_of_play { get; set; }
    public int number_of_win { get; set; }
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
    /// Builds a fresh row through Init and ignores its result, which is constant. A null info
    /// throws inside Init, so no half-filled row is returned.
    /// </summary>
    public static my_battle Create(DBMyBattle info)
    {
        var row = new my_battle();
        row.Init(info);
        return row;
    }

    public bool Init(DBMyBattle info)
    {
        // The key is copied too, so an update through the mapper addresses the same stored row the
        // info came from.
        my_battleid = info.my_battleid;
        battleid = info.battleid;
        is_unlock = info.is_unlock;
        is_claim = info.is_claim;
        last_time_collect = info.last_time_collect;
        number_of_play = info.number_of_play;
        number_of_win = info.number_of_win;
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

    public DBMyBattle GetMyBattle()
    {
        var info = new DBMyBattle();
        GetMyBattle(info);
        return info;
    }

    /// <summary>
    /// Must list the same columns as Init; one left out here would be lost on a load followed by a
    /// save.
    /// </summary>
    public void GetMyBattle(DBMyBattle info)
    {
        info.my_battleid = my_battleid;
        info.battleid = battleid;
        info.is_unlock = is_unlock;
        info.is_claim = is_claim;
        info.last_time_collect = last_time_collect;
        info.number_of_play = number_of_play;
        info.number_of_win = number_of_win;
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

/// <summary>Fields of <see cref="DBMyBattle"/>, one per column of <c>my_battle</c>, in column order.</summary>
public partial class DBMyBattle
{
    public int my_battleid;
    public int battleid;
    public int is_unlock;
    public int is_claim;
    public int last_time_collect;
    public int number_of_play;
    public int number_of_win;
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

/*
 * Records progress on quests and passes it between the SQLite mapper and game code. A loaded
 * my_quest is copied into a DBMyQuest by GetDBMyQuest, and Create or Init turns a changed
 * DBMyQuest into a row for saving. The copy is the only link between the two objects, so progress
 * changed in the info is stored only after both a copy back and a mapper call.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>my_quest</c>, as the object mapper reads and writes it.</summary>
public partial class my_quest
{
    [PrimaryKey, AutoIncrement] public int my_quest_id { get; set; }
    /// <summary>
    /// Matches the key name of quest_info, while my_quest_id identifies this progress row. Mixing
    /// them up compiles, as both are ints.
    /// </summary>
    public int quest_id { get; set; }
    public int quest_current_step { get; set; }
    public string? quest_status { get; set; }
    public string? c1 { get; set; }
    public string? c2 { get; set; }
    public string? c3 { get; set; }
    public string? c4 { get; set; }
    public string? c5 { get; set; }
    public string? c6 { get; set; }
    public string? c7 { get; set; }
    public string? c8 { get; set; }
    public string? c9 { get; set; }

    public static my_quest Create(DBMyQuest info)
    {
        var row = new my_quest();
        row.Init(info);
        return row;
    }

    /// <summary>
    /// Copies step and status together without checking that they agree; the caller has to keep the
    /// pair consistent.
    /// </summary>
    public bool Init(DBMyQuest info)
    {
        my_quest_id = info.my_quest_id;
        quest_id = info.quest_id;
        quest_current_step = info.quest_current_step;
        quest_status = info.quest_status;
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

    public DBMyQuest GetDBMyQuest()
    {
        var info = new DBMyQuest();
        GetDBMyQuest(info);
        return info;
    }

    /// <summary>
    /// Suited to refreshing a DBMyQuest that other code refers to, because the object stays the
    /// same and only its contents change.
    /// </summary>
    public void GetDBMyQuest(DBMyQuest info)
    {
        info.my_quest_id = my_quest_id;
        info.quest_id = quest_id;
        info.quest_current_step = quest_current_step;
        info.quest_status = quest_status;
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

/// <summary>Fields of <see cref="DBMyQuest"/>, one per column of <c>my_quest</c>, in column order.</summary>
public partial class DBMyQuest
{
    public int my_quest_id;
    public int quest_id;
    public int quest_current_step;
    public string? quest_status;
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

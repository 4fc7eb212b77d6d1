/*
 * Supplies quest definitions to game code, separate from the player's progress kept in my_quest.
 * The mapper loads a quest_info row and GetDBQuestInfo copies it into a DBQuestInfo under
 * identical names. Only this outward copy exists, which makes the info a working copy whose edits
 * are not written back. SetDefaultValue can stand in for the copy when no row is at hand.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>quest_info</c>, as the object mapper reads and writes it.</summary>
public partial class quest_info
{
    [PrimaryKey, AutoIncrement] public int quest_id { get; set; }
    public string? quest_name { get; set; }
    public string? quest_description { get; set; }
    /// <summary>
    /// The spelling is part of the column name the mapper uses; correcting it only here would stop
    /// the property from matching an existing table.
    /// </summary>
    public string? quest_end_decription { get; set; }
    public int quest_type { get; set; }
    /// <summary>
    /// Text, whereas quest_current_step in my_quest is an int, so comparing progress with the
    /// definition needs an interpretation of this value by the caller.
    /// </summary>
    public string? quest_step { get; set; }
    public string? quest_product { get; set; }
    public int quest_level { get; set; }
    public int quest_order { get; set; }
    public string? quest_reward { get; set; }
    public int disable { get; set; }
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
    /// Works on this row alone and runs no query; the row must have been loaded first, otherwise
    /// the info receives zeros and nulls.
    /// </summary>
    public DBQuestInfo GetDBQuestInfo()
    {
        var info = new DBQuestInfo();
        GetDBQuestInfo(info);
        return info;
    }

    /// <summary>
    /// Replaces the previous quest in info field by field. If info is shared between threads, a
    /// reader could see values of two quests mixed during the copy.
    /// </summary>
    public void GetDBQuestInfo(DBQuestInfo info)
    {
        info.quest_id = quest_id;
        info.quest_name = quest_name;
        info.quest_description = quest_description;
        info.quest_end_decription = quest_end_decription;
        info.quest_type = quest_type;
        info.quest_step = quest_step;
        info.quest_product = quest_product;
        info.quest_level = quest_level;
        info.quest_order = quest_order;
        info.quest_reward = quest_reward;
        // Passed along as a plain int; a disabled quest is not filtered out by the copy, so
        // callers decide what to do with it.
        info.disable = disable;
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

/// <summary>Fields of <see cref="DBQuestInfo"/>, one per column of <c>quest_info</c>, in column order.</summary>
public partial class DBQuestInfo
{
    public int quest_id;
    public string? quest_name;
    public string? quest_description;
    public string? quest_end_decription;
    public int quest_type;
    public string? quest_step;
    public string? quest_product;
    public int quest_level;
    public int quest_order;
    public string? quest_reward;
    public int disable;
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
        // Resets the id as well, so a reused info no longer names the quest it held. Calling this
        // after GetDBQuestInfo discards the loaded values, so any defaults have to be set before
        // the copy.
        quest_id = 0;
        quest_name = "0";
        quest_description = "0";
        quest_end_decription = "0";
        quest_type = 0;
        quest_step = "0";
        quest_product = "0";
        quest_level = 0;
        quest_order = 0;
        quest_reward = "0";
        disable = 0;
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

/*
 * Carries battle records from the database into the object the game works with. SQLite-net fills a
 * battle_info from a table row by matching property names to column names, and GetBattleInfo then
 * copies each value into a DBBattleInfo. Data flows one way here: a later change to the
 * DBBattleInfo does not reach the row object or the table. A new column needs a property, a field,
 * a copy line and a default line, or its value is silently lost on the way.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>battle_info</c>, as the object mapper reads and writes it.</summary>
public partial class battle_info
{
    /// <summary>
    /// As an auto-increment key it is left out of a plain SQLite-net Insert; SQLite picks the
    /// number and the mapper writes it back into this property.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int battle_id { get; set; }
    public int map_id { get; set; }
    public string? battle_name { get; set; }
    public string? battle_location { get; set; }
    public string? fighter_info { get; set; }
    public string? colling_time { get; set; }
    public string? auto_reward_value { get; set; }
    public string? reward_value { get; set; }
    public string? reward_product { get; set; }
    public string? loot_value { get; set; }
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
    /// Builds a fresh target and hands it to the overload below, so the list of copied columns
    /// exists only once.
    /// </summary>
    public DBBattleInfo GetBattleInfo()
    {
        var info = new DBBattleInfo();
        GetBattleInfo(info);
        return info;
    }

    /// <summary>
    /// Overwrites every mapped field of an object the caller already owns, which lets an existing
    /// instance load itself from a row. A NULL column replaces the earlier text with null, even one
    /// that SetDefaultValue had set to "0".
    /// </summary>
    public void GetBattleInfo(DBBattleInfo info)
    {
        info.battle_id = battle_id;
        info.map_id = map_id;
        info.battle_name = battle_name;
        info.battle_location = battle_location;
        info.fighter_info = fighter_info;
        info.colling_time = colling_time;
        info.auto_reward_value = auto_reward_value;
        info.reward_value = reward_value;
        info.reward_product = reward_product;
        info.loot_value = loot_value;
        // The one column whose name changes on the way: c1 arrives as bgNo, while c2 to c9 keep
        // their names.
        info.bgNo = c1;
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

/// <summary>Fields of <see cref="DBBattleInfo"/>, one per column of <c>battle_info</c>, in column order.</summary>
public partial class DBBattleInfo
{
    public int battle_id;
    public int map_id;
    public string? battle_name;
    public string? battle_location;
    public string? fighter_info;
    public string? colling_time;
    public string? auto_reward_value;
    public string? reward_value;
    public string? reward_product;
    public string? loot_value;
    /// <summary>
    /// Holds column c1, which is why the numbered fields below start at c2.
    /// </summary>
    public string? bgNo;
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
        battle_id = 0;
        map_id = 0;
        // Texts become "0" rather than null, so a reset object differs from a newly constructed
        // one, whose texts are null until something fills them.
        battle_name = "0";
        battle_location = "0";
        fighter_info = "0";
        colling_time = "0";
        auto_reward_value = "0";
        reward_value = "0";
        reward_product = "0";
        loot_value = "0";
        bgNo = "0";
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

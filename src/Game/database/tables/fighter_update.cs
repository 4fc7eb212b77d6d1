/*
 * Loads fighter update records and hands them on as DBFighterUpdate objects. SQLite-net fills the
 * row class by column name, then GetFighterUpdate copies the key, tier, rarity, the five stat
 * numbers and the texts c1 to c9 unchanged. The copy runs only from row to object, so edits to a
 * DBFighterUpdate stay in memory. A column must appear as property, field and copy line to reach
 * the game.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>fighter_update</c>, as the object mapper reads and writes it.</summary>
public partial class fighter_update
{
    /// <summary>
    /// The mapper uses this number to find a row for update or delete; tier and rarity carry no
    /// unique constraint here, so several rows may share the same pair.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int fighter_update_id { get; set; }
    public int tier { get; set; }
    public int rarity { get; set; }
    public int power { get; set; }
    public int attack { get; set; }
    public int defence { get; set; }
    public int health { get; set; }
    public int speed { get; set; }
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
    /// Returns a new object per call, so callers can change the result without affecting each other
    /// or this row.
    /// </summary>
    public DBFighterUpdate GetFighterUpdate()
    {
        var info = new DBFighterUpdate();
        GetFighterUpdate(info);
        return info;
    }

    /// <summary>
    /// Writes into the caller's object, which must not be null. Values are assigned, not added: a
    /// target with power 10 loaded from a row with power 3 ends at 3.
    /// </summary>
    public void GetFighterUpdate(DBFighterUpdate info)
    {
        info.fighter_update_id = fighter_update_id;
        info.tier = tier;
        info.rarity = rarity;
        info.power = power;
        info.attack = attack;
        info.defence = defence;
        info.health = health;
        info.speed = speed;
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

/// <summary>Fields of <see cref="DBFighterUpdate"/>, one per column of <c>fighter_update</c>, in column order.</summary>
public partial class DBFighterUpdate
{
    /// <summary>
    /// A new object has 0 in the numbers and null in the texts; no "0" defaults are set for this
    /// type here.
    /// </summary>
    public int fighter_update_id;
    public int tier;
    public int rarity;
    public int power;
    public int attack;
    public int defence;
    public int health;
    public int speed;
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

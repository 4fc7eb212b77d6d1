/*
 * Brings fighter records from the database into the object used by game code. SQLite-net loads a
 * fighter_info by column name, and GetFighterInfo copies it field by field into a DBFighterInfo,
 * with no conversion or range check. That object's skills text is what
 * DBWeaponInfo.WeaponsForProducts splits into ids to find a product's weapons. SetDefaultValue
 * offers a second starting state, with "0" in place of null texts. All column lists here have to
 * change together, since a missed copy line compiles and just leaves the field at its old value.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>fighter_info</c>, as the object mapper reads and writes it.</summary>
public partial class fighter_info
{
    /// <summary>
    /// The key is the product id itself, so a lookup by product finds at most one row.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int productid { get; set; }
    public string? fighter_name { get; set; }
    public int power { get; set; }
    public int attack { get; set; }
    public int defence { get; set; }
    public int health { get; set; }
    public int speed { get; set; }
    /// <summary>
    /// A comma-separated id list kept as plain text: "8001,8002" leads WeaponsForProducts to two
    /// weapon lookups, and null to none.
    /// </summary>
    public string? skills { get; set; }
    public int skill_damage { get; set; }
    public int hit { get; set; }
    public int dodge { get; set; }
    public int crit { get; set; }
    public int crit_damage { get; set; }
    public int armor_break { get; set; }
    public int control_immune { get; set; }
    public int reduce_damage { get; set; }
    public int holy_damage { get; set; }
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
    /// Allocates the target and leaves the copying to the overload, so both ways of loading give
    /// the same values.
    /// </summary>
    public DBFighterInfo GetFighterInfo()
    {
        var info = new DBFighterInfo();
        GetFighterInfo(info);
        return info;
    }

    /// <summary>
    /// Lets a caller refill an object it already holds. All listed fields are replaced, including
    /// by null where the column is NULL, so call SetDefaultValue before this and not after it, or
    /// the loaded values are wiped.
    /// </summary>
    public void GetFighterInfo(DBFighterInfo info)
    {
        info.productid = productid;
        info.fighter_name = fighter_name;
        info.power = power;
        info.attack = attack;
        info.defence = defence;
        info.health = health;
        info.speed = speed;
        info.skills = skills;
        info.skill_damage = skill_damage;
        info.hit = hit;
        info.dodge = dodge;
        info.crit = crit;
        info.crit_damage = crit_damage;
        info.armor_break = armor_break;
        info.control_immune = control_immune;
        info.reduce_damage = reduce_damage;
        info.holy_damage = holy_damage;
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

/// <summary>Fields of <see cref="DBFighterInfo"/>, one per column of <c>fighter_info</c>, in column order.</summary>
public partial class DBFighterInfo
{
    /// <summary>
    /// Stays 0 on an object that was never filled, the same value SetDefaultValue gives it.
    /// </summary>
    public int productid;
    public string? fighter_name;
    public int power;
    public int attack;
    public int defence;
    public int health;
    public int speed;
    public string? skills;
    public int skill_damage;
    public int hit;
    public int dodge;
    public int crit;
    public int crit_damage;
    public int armor_break;
    public int control_immune;
    public int reduce_damage;
    public int holy_damage;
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
        productid = 0;
        fighter_name = "0";
        power = 0;
        attack = 0;
        defence = 0;
        health = 0;
        speed = 0;
        // The "0" is not an empty list to ProductSkillIds: it parses as the single id 0, so a
        // product with this text yields one weapon entry looked up under id 0. A null text would
        // yield no entries.
        skills = "0";
        skill_damage = 0;
        hit = 0;
        dodge = 0;
        crit = 0;
        crit_damage = 0;
        armor_break = 0;
        control_immune = 0;
        reduce_damage = 0;
        holy_damage = 0;
        // These texts get "0" as well, so code that parses them as numbers reads 0 after a reset
        // instead of meeting null.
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

/*
 * Holds a fighter's stored columns and copies them to and from DBMyFighter, the object game code
 * works with. A loaded row passes through GetMyFighter; an edited info goes back through Create or
 * Init before the mapper can store it. The copies carry each value unchanged, so ranges and the
 * format of text columns are up to the callers. SetDefaultValue prepares an info that has no row
 * behind it, with "0" where a new object would have null.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>my_fighter</c>, as the object mapper reads and writes it.</summary>
public partial class my_fighter
{
    /// <summary>
    /// The mapper uses this key to find the row on update and delete, so Init must carry it over.
    /// On a plain insert the value is ignored and SQLite chooses one.
    /// </summary>
    [PrimaryKey, AutoIncrement] public int my_fighterid { get; set; }
    /// <summary>
    /// Has the same name as the key of my_product, while productid matches the key name of
    /// product_info. Both are plain ints here and no relation is declared, so nothing stops them
    /// from being swapped or pointing at no row.
    /// </summary>
    public int my_productid { get; set; }
    public int productid { get; set; }
    public int battleid { get; set; }
    public string? fighter_name { get; set; }
    public int fighter_level { get; set; }
    public int power { get; set; }
    public int attack { get; set; }
    public int defence { get; set; }
    public int health { get; set; }
    public int speed { get; set; }
    public string? skills { get; set; }
    public int energy { get; set; }
    public int ownership { get; set; }
    public string? team_info { get; set; }
    public int winloose_count { get; set; }
    public string? equipment { get; set; }
    public int locked { get; set; }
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
    /// Static entry to the saving direction: allocates a row, lets Init fill it, and returns it
    /// unsaved. The caller still has to pass it to the mapper.
    /// </summary>
    public static my_fighter Create(DBMyFighter info)
    {
        var row = new my_fighter();
        row.Init(info);
        return row;
    }

    /// <summary>
    /// Reads each field of info once and changes only this row. The result is true whatever the
    /// values are, so it says nothing about whether the fighter data makes sense.
    /// </summary>
    public bool Init(DBMyFighter info)
    {
        my_fighterid = info.my_fighterid;
        my_productid = info.my_productid;
        productid = info.productid;
        battleid = info.battleid;
        fighter_name = info.fighter_name;
        fighter_level = info.fighter_level;
        // Many neighbouring columns are ints, so a crossed assignment such as attack into defence
        // would compile without complaint. Keep the left and right names equal when adding a
        // column.
        power = info.power;
        attack = info.attack;
        defence = info.defence;
        health = info.health;
        speed = info.speed;
        skills = info.skills;
        energy = info.energy;
        ownership = info.ownership;
        team_info = info.team_info;
        winloose_count = info.winloose_count;
        equipment = info.equipment;
        locked = info.locked;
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

    /// <summary>
    /// Gives each caller its own DBMyFighter, so edits to one result do not show in another taken
    /// from the same row.
    /// </summary>
    public DBMyFighter GetMyFighter()
    {
        var info = new DBMyFighter();
        GetMyFighter(info);
        return info;
    }

    /// <summary>
    /// Allocates nothing and fills the object passed in, which must not be null. Any unsaved edits
    /// in its listed fields are overwritten by the row's values.
    /// </summary>
    public void GetMyFighter(DBMyFighter info)
    {
        info.my_fighterid = my_fighterid;
        info.my_productid = my_productid;
        info.productid = productid;
        info.battleid = battleid;
        info.fighter_name = fighter_name;
        info.fighter_level = fighter_level;
        info.power = power;
        info.attack = attack;
        info.defence = defence;
        info.health = health;
        info.speed = speed;
        info.skills = skills;
        info.energy = energy;
        info.ownership = ownership;
        info.team_info = team_info;
        info.winloose_count = winloose_count;
        info.equipment = equipment;
        info.locked = locked;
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

/// <summary>Fields of <see cref="DBMyFighter"/>, one per column of <c>my_fighter</c>, in column order.</summary>
public partial class DBMyFighter
{
    /// <summary>
    /// A new column needs a property in my_fighter, a field here, and a line in Init, GetMyFighter
    /// and SetDefaultValue; leaving one out still compiles but drops the value on that path.
    /// </summary>
    public int my_fighterid;
    public int my_productid;
    public int productid;
    public int battleid;
    public string? fighter_name;
    public int fighter_level;
    public int power;
    public int attack;
    public int defence;
    public int health;
    public int speed;
    public string? skills;
    public int energy;
    public int ownership;
    public string? team_info;
    public int winloose_count;
    public string? equipment;
    public int locked;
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
        // Clearing the key detaches the info from the row it was loaded from: after loading key 12
        // and calling this, Create yields a row with key 0, not 12.
        my_fighterid = 0;
        my_productid = 0;
        productid = 0;
        battleid = 0;
        fighter_name = "0";
        fighter_level = 0;
        power = 0;
        attack = 0;
        defence = 0;
        health = 0;
        speed = 0;
        skills = "0";
        energy = 0;
        ownership = 0;
        team_info = "0";
        winloose_count = 0;
        equipment = "0";
        locked = 0;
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

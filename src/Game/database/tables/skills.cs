/*
 * Turns a row of the skills table into a DBSkillInfo. The copying here runs one way only, from row
 * to info, through the two GetSkillsInfo overloads. Two generic columns get a meaningful name on
 * the way: c1 becomes orientation and c2 becomes movePercentage, while c3 to c9 keep their names.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>skills</c>, as the object mapper reads and writes it.</summary>
public partial class skills
{
    [PrimaryKey, AutoIncrement] public int skillid { get; set; }
    public string? skill_name { get; set; }
    public int type { get; set; }
    public int unlock_level { get; set; }
    /// <summary>
    /// Passed on as the stored text; nothing here parses it, so a null or malformed value reaches
    /// the reader of the info object unchanged.
    /// </summary>
    public string? prices { get; set; }
    public string? attacks { get; set; }
    public string? c1 { get; set; }
    public string? c2 { get; set; }
    public string? c3 { get; set; }
    public string? c4 { get; set; }
    public string? c5 { get; set; }
    public string? c6 { get; set; }
    public string? c7 { get; set; }
    public string? c8 { get; set; }
    public string? c9 { get; set; }

    public DBSkillInfo GetSkillsInfo()
    {
        var info = new DBSkillInfo();
        GetSkillsInfo(info);
        return info;
    }

    /// <summary>
    /// Fills the given object in place and replaces all its fields shown here, so values set on it
    /// before the call are lost.
    /// </summary>
    public void GetSkillsInfo(DBSkillInfo info)
    {
        info.skillid = skillid;
        info.skill_name = skill_name;
        info.type = type;
        info.unlock_level = unlock_level;
        info.prices = prices;
        info.attacks = attacks;
        info.orientation = c1;
        info.movePercentage = c2;
        info.c3 = c3;
        info.c4 = c4;
        info.c5 = c5;
        info.c6 = c6;
        info.c7 = c7;
        info.c8 = c8;
        info.c9 = c9;
    }
}

/// <summary>Fields of <see cref="DBSkillInfo"/>, one per column of <c>skills</c>, in column order.</summary>
public partial class DBSkillInfo
{
    public int skillid;
    public string? skill_name;
    public int type;
    public int unlock_level;
    public string? prices;
    public string? attacks;
    public string? orientation;
    public string? movePercentage;
    public string? c3;
    public string? c4;
    public string? c5;
    public string? c6;
    public string? c7;
    public string? c8;
    public string? c9;
}

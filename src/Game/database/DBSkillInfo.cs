/// <summary>A skill's data, read from the <c>weapons</c> table of the player file.</summary>
public partial class DBSkillInfo
{
    public static DBSkillInfo Create() { var s = new DBSkillInfo(); s.init(); return s; }
    public bool init() => true;

    /// <summary>The skill with that id (<c>weaponid</c>); blank, <see cref="skillid"/> 0, when there is none.</summary>
    public static DBSkillInfo Create(int pk) { var s = new DBSkillInfo(); s.init(pk); return s; }

    public bool init(int pk)
    {
        foreach (var row in DatabaseManager.Player.Table<weapons>().Where(r => r.weaponid == pk))
        {
            skillid = row.weaponid;
            skill_name = row.weapon_name;
            type = row.type;
            unlock_level = row.unlock_level;
            prices = row.prices;
            attacks = row.attacks;
            orientation = row.c1;
            movePercentage = row.c2;
            c3 = row.c3; c4 = row.c4; c5 = row.c5; c6 = row.c6; c7 = row.c7; c8 = row.c8; c9 = row.c9;
        }
        return true;
    }

    /// <summary>The skills of a product's catalogue list, in list order.</summary>
    public static List<DBSkillInfo> SkillsForProducts(int _productId) =>
        SkillLists.ProductSkillIds(DBFighterInfo.GetFighterInfo(_productId).skills).Select(Create).ToList();

    /// <summary>The skills of a fighter's list, each with the unlock level its entry gives.</summary>
    public static List<DBSkillInfo> UnlockedSkillsOfFighter(int _fighterId)
    {
        var fighter = DBMyFighter.Create(_fighterId, true);
        var list = new List<DBSkillInfo>();
        foreach (var (id, level) in SkillLists.FighterSkills(fighter.skills))
        {
            var skill = Create(id);
            skill.unlock_level = level;
            list.Add(skill);
        }
        return list;
    }

    /// <summary>The unlock level of the first entry of that skill in the fighter's list; 0 when there is none.</summary>
    public static int SkillLevelOfProduct(int _afid, int _skillid)
    {
        foreach (var (id, level) in SkillLists.FighterSkills(DBMyFighter.Create(_afid, true).skills))
            if (id == _skillid) return level;
        return 0;
    }

    public static void InsertSkillsInDatabase(weapons row) => DatabaseManager.Player.Insert(row);

    public static void UpdateSkillsInDatabaseByPK(weapons row) => DatabaseManager.UpdatePlayerRow(row);

    public static void DeleteSkillFromDatabase(int pk) => DatabaseManager.Player.Delete<weapons>(pk);
}

/// <summary>The weapon view of the <c>weapons</c> table of the player file; the twin of <see cref="DBSkillInfo"/>.</summary>
public partial class DBWeaponInfo
{
    /// <summary>
    /// Leaves the fields at their C# defaults, because the init it calls touches nothing and no
    /// table is read.
    /// </summary>
    public static DBWeaponInfo Create() { var w = new DBWeaponInfo(); w.init(); return w; }
    public bool init() => true;

    /// <summary>The weapon with that id; blank, <see cref="weaponid"/> 0, when there is none.</summary>
    public static DBWeaponInfo Create(int pk) { var w = new DBWeaponInfo(); w.init(pk); return w; }

    /// <summary>
    /// Runs the key lookup on the player file and lets a matching row fill this object. The result
    /// is true even when no row matched, so callers must test weaponid, not the return value.
    /// </summary>
    public bool init(int pk)
    {
        foreach (var row in DatabaseManager.Player.Table<weapons>().Where(r => r.weaponid == pk))
            row.GetWeaponsInfo(this);
        return true;
    }

    /// <summary>
    /// Does one lookup per parsed id, in list order and with duplicates kept. An id without a row
    /// still adds a blank weapon, so "8001,8002," gives two entries whatever the table holds.
    /// </summary>
    public static List<DBWeaponInfo> WeaponsForProducts(int _productId) =>
        SkillLists.ProductSkillIds(DBFighterInfo.GetFighterInfo(_productId).skills).Select(Create).ToList();

    public static List<DBWeaponInfo> UnlockedWeaponsOfFighter(int _fighterId)
    {
        var fighter = DBMyFighter.Create(_fighterId, true);
        var list = new List<DBWeaponInfo>();
        foreach (var (id, level) in SkillLists.FighterSkills(fighter.skills))
        {
            var weapon = Create(id);
            // Set after Create, so the level from the fighter's list wins over anything the lookup
            // filled in.
            weapon.unlock_level = level;
            list.Add(weapon);
        }
        return list;
    }

    /// <summary>
    /// Returns the level of the first entry with that id. With "8001-1,8002-0", weapon 8001 gives
    /// 1, while 8002 gives 0, the same answer as an id that is not listed.
    /// </summary>
    public static int WeaponLevelOfProduct(int _afid, int _weaponid)
    {
        foreach (var (id, level) in SkillLists.FighterSkills(DBMyFighter.Create(_afid, true).skills))
            if (id == _weaponid) return level;
        return 0;
    }

    public static void InsertWeaponsInDatabase(weapons row) => DatabaseManager.Player.Insert(row);

    /// <summary>
    /// The row count is dropped here; an update that matches no row shows up only in the log that
    /// UpdatePlayerRow writes.
    /// </summary>
    public static void UpdateWeaponsInDatabaseByPK(weapons row) => DatabaseManager.UpdatePlayerRow(row);

    public static void DeleteWeaponFromDatabase(int pk) => DatabaseManager.Player.Delete<weapons>(pk);
}

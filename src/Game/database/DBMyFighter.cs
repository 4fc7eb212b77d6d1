using System.Globalization;

/// <summary>Who a fighter belongs to.</summary>
public enum OwnerShip
{
    owned = 1,
    opponent = 2,
}

/// <summary>
/// A fighter, a <c>my_fighter</c> row of the player file: one per owned product, and one per
/// opponent generated for the battle about to be fought.
/// </summary>
public partial class DBMyFighter
{
    public static DBMyFighter Create() { var f = new DBMyFighter(); f.Init(); return f; }

    public bool Init()
    {
        SetDefaultValue();
        return true;
    }

    /// <summary>
    /// The row whose <c>my_fighterid</c> (<paramref name="_isMyFighterId"/> true) or owned product
    /// <c>my_productid</c> (false) equals the key; the last match wins, blank when none matches.
    /// </summary>
    public static DBMyFighter Create(int _primarykey, bool _isMyFighterId)
    {
        var f = new DBMyFighter();
        f.Init(_primarykey, _isMyFighterId);
        return f;
    }

    public bool Init(int _primarykey, bool _isMyFighterId)
    {
        var table = DatabaseManager.Player.Table<my_fighter>();
        var rows = _isMyFighterId
            ? table.Where(r => r.my_fighterid == _primarykey)
            : table.Where(r => r.my_productid == _primarykey);
        foreach (var row in rows) row.GetMyFighter(this);
        return true;
    }

    /// <summary>Inserts a new row and writes its key into <see cref="my_fighterid"/>.</summary>
    public void InsertIntoDatabase()
    {
        var row = my_fighter.Create(this);
        DatabaseManager.Player.Insert(row);
        my_fighterid = row.my_fighterid;
    }

    public void UpdateDatabase() => DatabaseManager.UpdatePlayerRow(my_fighter.Create(this));

    public static void DeleteDatabase(int primaryKey) => DatabaseManager.Player.Delete<my_fighter>(primaryKey);

    public static void DeleteAllDatabase() => DatabaseManager.Player.DeleteAll<my_fighter>();

    /// <summary>Deletes every generated opponent (ownership 2) in one transaction; owned fighters stay.</summary>
    public static void DeleteOpponentDatabase()
    {
        DatabaseManager.RunInTransaction(() =>
        {
            var db = DatabaseManager.Player;
            var opponent = (int)OwnerShip.opponent;
            foreach (var row in db.Table<my_fighter>().Where(r => r.ownership == opponent).ToList())
                db.Delete<my_fighter>(row.my_fighterid);
        });
    }

    public static string AddInfoString(string _strInfoString, string _strToAdd) =>
        string.IsNullOrEmpty(_strInfoString) ? _strToAdd : _strInfoString + ";" + _strToAdd;

    /// <summary>Puts the fighter into the team of <paramref name="_battleType"/> at <paramref name="_fighterOrder"/> and saves the row.</summary>
    public void AddFighterInTeam(int _battleType, int _fighterOrder) =>
        SetTeamEntry(_battleType, Entry(_battleType, 1, _fighterOrder));

    /// <summary>Takes the fighter out of the team of <paramref name="_battleType"/> and saves the row.</summary>
    public void RemoveFighterFromTeam(int _battleType) =>
        SetTeamEntry(_battleType, Entry(_battleType, 0, -1));

    static string Entry(int battleType, int inTeam, int order) =>
        string.Create(CultureInfo.InvariantCulture, $"{battleType},{inTeam},{order}");

    /// <summary>
    /// Rewrites <see cref="team_info"/> with <paramref name="entry"/> in place of the entry of that
    /// battle type, or appended when there is none. Parts without three fields (such as the "0" of a
    /// new fighter) and parts whose battle type is not a number are dropped.
    /// </summary>
    void SetTeamEntry(int battleType, string entry)
    {
        var result = "";
        var matched = false;
        foreach (var part in (team_info ?? "").Split(';'))
        {
            var fields = part.Split(',');
            if (fields.Length != 3 || !TryInt(fields[0], out var type))
                continue;
            if (type == battleType)
            {
                result = AddInfoString(result, entry);
                matched = true;
            }
            else
            {
                result = AddInfoString(result, part);
            }
        }
        if (result.Length == 0 || !matched) result = AddInfoString(result, entry);
        team_info = result;
        UpdateDatabase();
    }

    /// <summary>The fighter's order in the team of <paramref name="_battleType"/>, or -1 when it is not in it.</summary>
    public int GetFighterOrder(int _battleType)
    {
        foreach (var part in (team_info ?? "").Split(';'))
        {
            var fields = part.Split(',');
            if (fields.Length != 3) continue;
            if (!TryInt(fields[0], out var type) || !TryInt(fields[1], out var inTeam) || !TryInt(fields[2], out var order))
                continue;
            if (type == _battleType && inTeam == 1) return order;
        }
        return -1;
    }

    static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>The elemental value at the fighter's own level.</summary>
    public int GetElementalValue(DBFighterInfo fighterInfo) => GetElementalValue(fighter_level, fighterInfo);

    /// <summary>floor((1 + 0.3 × level) × skill damage), in single precision.</summary>
    public int GetElementalValue(int level, DBFighterInfo fighterInfo)
    {
        float value = TagManager.LevelFactorForLevel(level) * fighterInfo.skill_damage;
        return (int)MathF.Floor(value);
    }

    public void ShowDBMyFighter()
    {
        Log.L("-------------------------");
        Log.L("my_fighterid " + my_fighterid);
        Log.L("my_productid " + my_productid);
        Log.L("productid " + productid);
        Log.L("battleid " + battleid);
        Log.L("fighter_name " + fighter_name);
        Log.L("fighter_level " + fighter_level);
        Log.L("power " + power);
        Log.L("attack " + attack);
        Log.L("defence " + defence);
        Log.L("health " + health);
        Log.L("speed " + speed);
        Log.L("skills " + skills);
        Log.L("energy " + energy);
        Log.L("ownership " + ownership);
        Log.L("team_info " + team_info);
        Log.L("winloose_count " + winloose_count);
        Log.L("equipment " + equipment);
        Log.L("locked " + locked);
        Log.L("c1 " + c1);
        Log.L("c2 " + c2);
        Log.L("c3 " + c3);
        Log.L("c4 " + c4);
        Log.L("c5 " + c5);
        Log.L("c6 " + c6);
        Log.L("c7 " + c7);
        Log.L("c8 " + c8);
        Log.L("c9 " + c9);
    }
}

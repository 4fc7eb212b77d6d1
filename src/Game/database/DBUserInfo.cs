using Engine;
/// <summary>The player profile, the single <c>users</c> row of the player file.</summary>
public partial class DBUserInfo
{
    /// <summary>Declared for the pattern; the profile is one row and this list stays empty.</summary>
    public static List<DBUserInfo> allUserInfo => allUserInfoCache.Value!;
    static readonly PerSession<List<DBUserInfo>> allUserInfoCache = new(() => new());

    public static DBUserInfo Create() { var u = new DBUserInfo(); u.Init(); return u; }
    public bool Init() => true;

    public static DBUserInfo Create(int primarykey) { var u = new DBUserInfo(); u.Init(primarykey); return u; }

    public bool Init(int primarykey)
    {
        foreach (var row in DatabaseManager.Player.Table<users>().Where(r => r.uid == primarykey))
            row.GetDBUserInfo(this);
        return true;
    }

    /// <summary>Inserts a new row and returns its key; this record's own <see cref="uid"/> is left as it was.</summary>
    public int InsertIntoDatabase()
    {
        var row = users.Create(this);
        DatabaseManager.Player.Insert(row);
        return row.uid;
    }

    public void UpdateDatabase(bool isScorebarUpdate)
    {
        DatabaseManager.UpdatePlayerRow(users.Create(this));
        if (isScorebarUpdate) VEXAScorebar.sharedManager()?.UpdateScoreBar();
    }

    /// <summary>
    /// Sets the level reached in the campaign and pays the bonus of the highest <c>levels</c> row
    /// once the experience reaches its threshold; level 3 also grants 110 foods.
    /// </summary>
    public void UpdateLevel(int resultLevel, bool isScoreBarUpdate)
    {
        var top = DatabaseManager.Player.Query<levels>("SELECT * FROM levels ORDER BY levelid DESC LIMIT 1").FirstOrDefault();
        int bonusCoins = 0, bonusBucks = 0;
        if (top is not null && experience >= top.experience)
        {
            bonusCoins = top.bonous_Coins;
            bonusBucks = top.bonous_bucks;
        }
        if (resultLevel == 3)
            ResourcesData.sharedManager().AddResource(2, 110, isScoreBarUpdate); // 110 foods
        level = resultLevel;
        coins += bonusCoins;
        bucks += bonusBucks;
        UpdateDatabase(isScoreBarUpdate);
    }
}

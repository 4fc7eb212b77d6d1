using Engine;
using System.Globalization;

/// <summary>The stock of one resource, a <c>resources</c> row of the player file.</summary>
public partial class DBResourceInfo
{
    /// <summary>Declared for the pattern; the live list belongs to <see cref="ResourcesData"/>.</summary>
    public static List<DBResourceInfo> allResourceInfo => allResourceInfoCache.Value!;
    static readonly PerSession<List<DBResourceInfo>> allResourceInfoCache = new(() => new());

    public static DBResourceInfo Create() { var r = new DBResourceInfo(); r.Init(); return r; }
    public bool Init() => true;

    public static DBResourceInfo Create(int primaryKey) { var r = new DBResourceInfo(); r.Init(primaryKey); return r; }

    public bool Init(int primaryKey)
    {
        foreach (var row in DatabaseManager.Player.Table<resources>().Where(r => r.resid == primaryKey))
            row.GetDBResourceInfo(this);
        return true;
    }

    /// <summary>Inserts a new row and returns its key; this record's <see cref="resid"/> is left as it was.</summary>
    public int InsertIntoDatabase()
    {
        var row = resources.Create(this);
        DatabaseManager.Player.Insert(row);
        return row.resid;
    }

    public void InsertIntoDataBaseByPK() => InsertIntoDatabase();

    public void UpdateDatabase() => DatabaseManager.UpdatePlayerRow(resources.Create(this));

    /// <summary>
    /// Writes this record's amount to its row, and nothing else of it: the one column a grant or a
    /// payment changes, without reading every field of the record to write the whole row.
    /// </summary>
    public void UpdateAmountInDatabase() => DatabaseManager.UpdateResourceAmount(resid, amount);

    public void DeleteDatabase(int primaryKey) => DatabaseManager.Player.Delete<resources>(primaryKey);

    /// <summary>The eleven fields in column order joined by ","; a missing text is empty.</summary>
    public string CsvOfMyValues()
    {
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        return string.Join(",", N(resid), res_name, display_name, N(amount), N(capacity), N(bucks_value),
            challenge_time_info, challenge_time_stamp, c3, c4, c5);
    }
}

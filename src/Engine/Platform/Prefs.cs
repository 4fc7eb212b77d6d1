using SQLite;

namespace Engine;

/// <summary>
/// The key-value preference store: int, float and text values in prefs.sqlite in the data folder.
/// Every write is on disk before the setter returns.
/// </summary>
public static class Prefs
{
    [Table("prefs")]
    sealed class Row
    {
        [PrimaryKey] public string key { get; set; } = "";
        public int kind { get; set; } // 0 int, 1 float, 2 text
        public long i { get; set; }
        public double f { get; set; }
        public string? s { get; set; }
    }

    static SQLiteConnection? db;
    static string? openedFor;
    static readonly Dictionary<string, Row> cache = new();
    static readonly object gate = new();

    public static string FilePath => System.IO.Path.Combine(AppPaths.DataDir, "prefs.sqlite");

    static SQLiteConnection Db()
    {
        if (db is not null && openedFor == AppPaths.DataDir) return db;
        Close();
        var c = new SQLiteConnection(FilePath, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create | SQLiteOpenFlags.FullMutex);
        c.ExecuteScalar<string>("PRAGMA journal_mode=WAL");
        c.Execute("PRAGMA synchronous=FULL");
        c.CreateTable<Row>();
        cache.Clear();
        foreach (var r in c.Table<Row>()) cache[r.key] = r;
        db = c; openedFor = AppPaths.DataDir;
        return c;
    }

    /// <summary>Closes the store; the next use reopens it from the current data folder.</summary>
    public static void Close()
    {
        lock (gate)
        {
            db?.Close();
            db = null; openedFor = null; cache.Clear();
        }
    }

    static Row? Get(string key) { lock (gate) { Db(); return cache.TryGetValue(key, out var r) ? r : null; } }

    static void Put(Row r)
    {
        lock (gate)
        {
            var c = Db();
            c.InsertOrReplace(r);
            cache[r.key] = r;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        var r = Get(key);
        return r is null || r.kind != 0 ? defaultValue : (int)r.i;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        var r = Get(key);
        return r is null || r.kind != 1 ? defaultValue : (float)r.f;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        var r = Get(key);
        return r is null || r.kind != 2 ? defaultValue : r.s ?? "";
    }

    public static void SetInt(string key, int value) => Put(new Row { key = key, kind = 0, i = value });
    public static void SetFloat(string key, float value) => Put(new Row { key = key, kind = 1, f = value });
    public static void SetString(string key, string? value) => Put(new Row { key = key, kind = 2, s = value ?? "" });

    public static bool HasKey(string key) => Get(key) is not null;

    public static void DeleteKey(string key)
    {
        lock (gate) { Db().Delete<Row>(key); cache.Remove(key); }
    }

    public static void DeleteAll()
    {
        lock (gate) { Db().DeleteAll<Row>(); cache.Clear(); }
    }

    /// <summary>Writes are already durable; kept for callers that ask to save.</summary>
    public static void Save() { }

    public static IReadOnlyDictionary<string, object?> Snapshot()
    {
        lock (gate)
        {
            Db();
            return cache.Values.OrderBy(r => r.key, StringComparer.Ordinal).ToDictionary(r => r.key, r => r.kind switch { 0 => (object?)r.i, 1 => r.f, _ => r.s });
        }
    }
}

using SQLite;

namespace Engine;

/// <summary>
/// The key-value preference store of one run: int, float and text values in prefs.sqlite in the data folder.
/// Every write is on disk before the setter returns, or, inside a <see cref="Batch"/>, when the batch ends.
/// </summary>
public sealed class PrefStore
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

    SQLiteConnection? db;
    readonly Dictionary<string, Row> cache = new();
    readonly object gate = new();

    public string FilePath { get; }

    PrefStore(string path) { FilePath = path; }

    /// <summary>
    /// Opens (or creates) the store and reads it whole. A file that is not a preference store stops the start
    /// with one message and is left as it is.
    /// </summary>
    public static PrefStore Open(string path)
    {
        var store = new PrefStore(path);
        SQLiteConnection? c = null;
        try
        {
            c = new SQLiteConnection(path, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create | SQLiteOpenFlags.FullMutex);
            // Reading the schema first: a damaged file fails here, before anything is written to it.
            c.ExecuteScalar<int>("SELECT count(*) FROM sqlite_master");
            var check = c.ExecuteScalar<string>("PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase)) throw SQLiteException.New(SQLite3.Result.Corrupt, check ?? "damaged");
            c.ExecuteScalar<string>("PRAGMA journal_mode=WAL");
            c.Execute("PRAGMA synchronous=FULL");
            c.CreateTable<Row>();
            foreach (var r in c.Table<Row>()) store.cache[r.key] = r;
        }
        catch (SQLiteException e)
        {
            c?.Close();
            if (DiskSpace.IsFull(e)) throw new Hosting.DiskFullException(Path.GetDirectoryName(path) ?? path);
            throw new Hosting.FatalStartupException($"The preference file '{path}' is damaged ({e.Message}); it was left as it is. Restore it from a backup or move it away to start with fresh settings.");
        }
        store.db = c;
        return store;
    }

    SQLiteConnection Db() => db ?? throw new ObjectDisposedException(nameof(PrefStore), "the preference store is closed");

    int batchDepth;

    /// <summary>
    /// Groups the writes until the returned scope is disposed into one durable commit: values read back at
    /// once, and all of them are on disk when the outermost scope ends (a crash before then loses them all).
    /// Scopes nest; keep one within a frame.
    /// </summary>
    public IDisposable Batch()
    {
        lock (gate)
        {
            var c = Db();
            if (batchDepth == 0) c.BeginTransaction();
            batchDepth++;
        }
        return new BatchScope(this);
    }

    sealed class BatchScope(PrefStore store) : IDisposable
    {
        bool ended;
        public void Dispose()
        {
            if (ended) return;
            ended = true;
            store.EndBatch();
        }
    }

    void EndBatch()
    {
        lock (gate)
        {
            if (batchDepth == 0 || --batchDepth > 0 || db is null) return;
            try { db.Commit(); }
            catch (SQLiteException)
            {
                // Nothing of the batch reached the disk: memory goes back to what the file holds.
                try { db.Rollback(); } catch (SQLiteException) { }
                cache.Clear();
                foreach (var r in db.Table<Row>()) cache[r.key] = r;
                throw;
            }
        }
    }

    /// <summary>Closes the store at the end of the run.</summary>
    public void Close()
    {
        lock (gate)
        {
            if (batchDepth > 0 && db is not null) { batchDepth = 0; db.Commit(); }
            db?.Close();
            db = null; cache.Clear();
        }
    }

    Row? Get(string key) { lock (gate) { Db(); return cache.TryGetValue(key, out var r) ? r : null; } }

    void Put(Row r)
    {
        lock (gate)
        {
            var c = Db();
            // The cache mirrors what the file holds (or the open batch will commit): an unchanged value is
            // already durable, and writing it again would only cost a sync of the disk.
            if (cache.TryGetValue(r.key, out var held) && Same(held, r)) return;
            c.InsertOrReplace(r);
            cache[r.key] = r;
        }
    }

    static bool Same(Row a, Row b) =>
        a.kind == b.kind && a.i == b.i && BitConverter.DoubleToInt64Bits(a.f) == BitConverter.DoubleToInt64Bits(b.f) && string.Equals(a.s, b.s, StringComparison.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        var r = Get(key);
        return r is null || r.kind != 0 ? defaultValue : (int)r.i;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        var r = Get(key);
        return r is null || r.kind != 1 ? defaultValue : (float)r.f;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var r = Get(key);
        return r is null || r.kind != 2 ? defaultValue : r.s ?? "";
    }

    public void SetInt(string key, int value) => Put(new Row { key = key, kind = 0, i = value });
    public void SetFloat(string key, float value) => Put(new Row { key = key, kind = 1, f = value });
    public void SetString(string key, string? value) => Put(new Row { key = key, kind = 2, s = value ?? "" });

    public bool HasKey(string key) => Get(key) is not null;

    public void DeleteKey(string key)
    {
        lock (gate) { Db().Delete<Row>(key); cache.Remove(key); }
    }

    public void DeleteAll()
    {
        lock (gate) { Db().DeleteAll<Row>(); cache.Clear(); }
    }

    /// <summary>Writes are already durable; kept for callers that ask to save.</summary>
    public void Save() { }

    public IReadOnlyDictionary<string, object?> Snapshot()
    {
        lock (gate)
        {
            Db();
            return cache.Values.OrderBy(r => r.key, StringComparer.Ordinal).ToDictionary(r => r.key, r => r.kind switch { 0 => (object?)r.i, 1 => r.f, _ => r.s });
        }
    }
}

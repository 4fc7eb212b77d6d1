using Engine;
using SQLite;

/// <summary>
/// Opens one database file of the data folder, first copying it from the app package when it is
/// missing or when a replacement is asked for.
/// </summary>
public partial class DataService
{
    static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();

    public SQLiteConnection _connection;
    public string filepath;
    public string dbPath;

    public DataService(string DatabaseName, bool replaceDBFile)
    {
        filepath = string.Format("{0}/{1}", AppPaths.DataDir, DatabaseName);
        bool playerFile = DatabaseName == DatabaseManager.PlayerFileName;
        if (Directory.Exists(filepath))
            throw playerFile ? new DamagedPlayerFileException(filepath, "is a folder, not a file")
                : new Engine.Hosting.FatalStartupException($"The game file {filepath} is a folder, not a file. Move it away and start the game again.");
        if (!File.Exists(filepath) || replaceDBFile || HoldsNoData(filepath))
        {
            Log.L("Database not in Persistent path: " + filepath);
            CopyFromPackage(DatabaseName, filepath);
        }
        else if (QuickCheck(filepath) is string fault)
        {
            // The player's progress is never replaced behind their back; a catalogue is a pure copy of the package.
            if (playerFile) throw new DamagedPlayerFileException(filepath, fault);
            EngineLog.Warn($"{DatabaseName} {fault}; it is copied again from the package");
            CopyFromPackage(DatabaseName, filepath);
        }
        dbPath = filepath;
        try { _connection = new SQLiteConnection(dbPath, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create); }
        catch (SQLiteException e) when (playerFile) { throw new DamagedPlayerFileException(filepath, "cannot be opened (" + e.Message + ")"); }
    }

    /// <summary>An empty file, or a database without a single table: nothing of the player's is in it.</summary>
    static bool HoldsNoData(string path)
    {
        try
        {
            if (new FileInfo(path).Length == 0) return true;
            using var db = OpenForCheck(path);
            return db.ExecuteScalar<int>("SELECT count(*) FROM sqlite_master WHERE type = 'table'") == 0;
        }
        catch (SQLiteException) { return false; }
    }

    public void Close() => _connection?.Close();

    /// <summary>
    /// Copies the packed file over <paramref name="target"/> in one step: the bytes are checked,
    /// written to a temporary file of this process beside the target, flushed to the disk and
    /// moved over it, so the target is either the old file or the complete new one. A missing or damaged package file throws <see cref="PackageMissingException"/>
    /// and leaves the target as it was.
    /// </summary>
    static void CopyFromPackage(string name, string target)
    {
        var source = AppPaths.Under(AppPaths.PackageDir, name);
        if (source is null || !File.Exists(source))
            throw new PackageMissingException(name, "is missing");

        var bytes = File.ReadAllBytes(source);
        var fault = CheckImage(bytes);
        if (fault is not null) throw new PackageMissingException(name, fault);

        DurableFile.Replace(target, bytes, temp =>
        {
            var check = QuickCheck(temp);
            if (check is not null) throw new PackageMissingException(name, check);
        });
    }

    /// <summary>Null when the bytes look like a whole SQLite database, else what is wrong.</summary>
    internal static string? CheckImage(byte[] bytes)
    {
        if (bytes.Length < 100 || !bytes.AsSpan(0, SqliteHeader.Length).SequenceEqual(SqliteHeader))
            return "is not a SQLite database";
        int pageSize = (bytes[16] << 8) | bytes[17];
        if (pageSize == 1) pageSize = 65536;
        long pages = ((long)bytes[28] << 24) | ((long)bytes[29] << 16) | ((long)bytes[30] << 8) | bytes[31];
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0 || bytes.Length % pageSize != 0)
            return "is truncated";
        if (pages != 0 && bytes.Length < pages * pageSize)
            return "is truncated";
        return null;
    }

    /// <summary>
    /// A connection for the start-up checks. It may write: a save cut off by a crash leaves its rollback journal
    /// beside the file, and only a writable connection can roll it back, which puts the file back as it was
    /// before that save. A file without such a journal is only read.
    /// </summary>
    static SQLiteConnection OpenForCheck(string path) => new(path, SQLiteOpenFlags.ReadWrite);

    static string? QuickCheck(string path)
    {
        try
        {
            using var db = OpenForCheck(path);
            var result = db.ExecuteScalar<string>("PRAGMA quick_check");
            return result == "ok" ? null : "is damaged (" + result + ")";
        }
        catch (SQLiteException e)
        {
            return "is damaged (" + e.Message + ")";
        }
    }
}

/// <summary>
/// A database file that must ship with the app is missing or damaged. Start-up cannot go on;
/// the app shows <see cref="Exception.Message"/> and exits.
/// </summary>
public sealed class PackageMissingException : Engine.Hosting.FatalStartupException
{
    public string FileName { get; }

    public PackageMissingException(string fileName, string reason)
        : base($"The game files are incomplete: {fileName} in the install folder {reason}. Please reinstall the game.")
    {
        FileName = fileName;
    }
}

/// <summary>
/// The player's progress file cannot be read. Start-up stops with <see cref="Exception.Message"/> and the file
/// stays exactly as it is, so nothing of the player's is lost by a repair attempt.
/// </summary>
public sealed class DamagedPlayerFileException : Engine.Hosting.FatalStartupException
{
    public DamagedPlayerFileException(string path, string reason)
        : base($"Your progress file {path} {reason}. It was left as it is; restore it from a backup or move it away to start a new game.")
    {
    }
}

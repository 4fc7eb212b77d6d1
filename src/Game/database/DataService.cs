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
        if (!File.Exists(filepath) || replaceDBFile)
        {
            Log.L("Database not in Persistent path: " + filepath);
            CopyFromPackage(DatabaseName, filepath);
        }
        dbPath = filepath;
        _connection = new SQLiteConnection(dbPath, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create);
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

    static string? QuickCheck(string path)
    {
        try
        {
            using var db = new SQLiteConnection(path, SQLiteOpenFlags.ReadOnly);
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

using Engine;
using SQLite;

namespace Game.Tests.Database;

/// <summary>
/// A fresh game installation for one test: an empty data folder, the shipped package (or a
/// private copy of it that the test may damage) and the app version of a chosen build.
/// </summary>
sealed class TempGame : IDisposable
{
    static readonly string ShippedPackage = Path.Combine(AppContext.BaseDirectory, "package");

    public string Root { get; }
    public string DataDir { get; }
    public string PackageDir { get; }
    readonly string savedPackageDir;
    readonly bool savedQuiet;

    public TempGame(bool privatePackage = false, string appVersion = "1.0", int? domainId = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "reef-db-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataDir);
        savedPackageDir = AppPaths.PackageDir;
        savedQuiet = EngineLog.Quiet;
        EngineLog.Quiet = true;

        DatabaseManager.Reset();
        Prefs.Close();
        AppPaths.DataDir = DataDir;
        Settings.Use(new Settings());
        Device.UseAppVersion(appVersion);

        if (privatePackage)
        {
            PackageDir = Path.Combine(Root, "package");
            Directory.CreateDirectory(PackageDir);
            foreach (var f in Directory.GetFiles(ShippedPackage, "*.sqlite"))
                File.Copy(f, Path.Combine(PackageDir, Path.GetFileName(f)));
        }
        else
        {
            PackageDir = ShippedPackage;
        }
        AppPaths.PackageDir = PackageDir;
        if (domainId is int id) Prefs.SetInt("DomainId", id);
    }

    public string DataFile(string name) => Path.Combine(DataDir, name);
    public string PackageFile(string name) => Path.Combine(PackageDir, name);

    /// <summary>Ends this launch: closes the files and forgets every cache, as a process exit would.</summary>
    public void Quit()
    {
        DatabaseManager.Reset();
        Prefs.Close();
    }

    /// <summary>Starts the next launch of the same installation with the given app version.</summary>
    public void Relaunch(string appVersion)
    {
        Quit();
        Settings.Use(new Settings());
        Device.UseAppVersion(appVersion);
    }

    /// <summary>The start-up decision and the first database use, in start-up order.</summary>
    public DatabaseManager Launch() => DatabaseManager.sharedManager(DatabaseManager.CanReplaceDBFile());

    /// <summary>Reads a file in the data folder with a connection of its own.</summary>
    public static T Read<T>(string path, Func<SQLiteConnection, T> read)
    {
        using var db = new SQLiteConnection(path, SQLiteOpenFlags.ReadOnly);
        return read(db);
    }

    public static int UserVersion(string path) => Read(path, db => db.ExecuteScalar<int>("PRAGMA user_version"));

    public void Dispose()
    {
        Quit();
        Settings.Forget();
        Device.UseAppVersion(null);
        AppPaths.PackageDir = savedPackageDir;
        AppPaths.ResetForTests();
        EngineLog.Quiet = savedQuiet;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

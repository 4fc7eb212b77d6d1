using Engine;
using SQLite;

namespace Game.Tests.Database;

/// <summary>
/// A fresh game installation for one test: an engine-only run (the test opens the database itself, as
/// start-up would) on an empty data folder, with the shipped package (or a private copy of it that the
/// test may damage) and a chosen app version. Relaunching quits the run and starts the next one on the
/// same folder.
/// </summary>
sealed class TempGame : IDisposable
{
    /// <summary>The folder of the private package copy, inside the data folder so it goes with it.</summary>
    const string PrivatePackageFolder = "package";

    public GameHarness Run { get; private set; }
    public string DataDir => Run.DataDir;
    public string PackageDir => Run.Session.Storage.PackageDir;

    public TempGame(bool privatePackage = false, string appVersion = "1.0", int? domainId = null)
    {
        Run = GameHarness.Start(new HarnessOptions
        {
            Game = false,
            Version = appVersion,
            BeforeConfigure = privatePackage ? UsePrivatePackage : null,
        });
        if (domainId is int id) Prefs.SetInt("DomainId", id);
    }

    /// <summary>Copies the shipped database files once per installation and uses the copy as the package.</summary>
    static void UsePrivatePackage(Session s)
    {
        var copy = s.Storage.File(PrivatePackageFolder);
        if (!Directory.Exists(copy))
        {
            Directory.CreateDirectory(copy);
            foreach (var f in Directory.GetFiles(s.Storage.PackageDir, "*.sqlite"))
                File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        }
        s.Storage.PackageDir = copy;
    }

    public string DataFile(string name) => Run.DataFile(name);
    public string PackageFile(string name) => Path.Combine(PackageDir, name);

    /// <summary>Ends this launch as quitting would; the files stay for a look or the next launch.</summary>
    public void Quit() => Run.Stop();

    /// <summary>Starts the next launch of the same installation with the given app version.</summary>
    public void Relaunch(string appVersion) => Run = GameHarness.Relaunch(Run.Stop(), Run.Options with { Version = appVersion });

    /// <summary>The next launch of the same installation with the same app version.</summary>
    public void Relaunch() => Run = GameHarness.Relaunch(Run.Stop(), Run.Options);

    /// <summary>The start-up decision and the first database use, in start-up order.</summary>
    public DatabaseManager Launch() => DatabaseManager.sharedManager(DatabaseManager.CanReplaceDBFile());

    /// <summary>Reads a file in the data folder with a connection of its own.</summary>
    public static T Read<T>(string path, Func<SQLiteConnection, T> read)
    {
        using var db = new SQLiteConnection(path, SQLiteOpenFlags.ReadOnly);
        return read(db);
    }

    public static int UserVersion(string path) => Read(path, db => db.ExecuteScalar<int>("PRAGMA user_version"));

    /// <summary>Ends the run and removes the installation.</summary>
    public void Dispose()
    {
        Run.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

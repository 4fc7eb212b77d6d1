using System.Globalization;
using Engine;
using SQLite;

/// <summary>
/// Opens the two database files of a launch: the catalogue file of the player's cohort
/// (<see cref="databaseBinary"/>) and the player file "scores.sqlite" (<see cref="databaseDocument"/>).
/// One instance per process, built by the first <see cref="sharedManager"/> call.
/// </summary>
public partial class DatabaseManager : IDisposable
{
    public const string PlayerFileName = "scores.sqlite";
    public const string CatalogueFileA = "scores-A.sqlite";
    public const string CatalogueFileB = "scores-B.sqlite";
    public const string DomainIdKey = "DomainId";
    public const string DBVersionKey = "DBversion";

    public static DatabaseManager? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<DatabaseManager> instanceSlot = new();

    public SQLiteConnection databaseDocument = null!;
    public SQLiteConnection databaseBinary = null!;
    public DataService dataService = null!;
    public DataService dataServiceLocal = null!;

    /// <summary>The manager; built on the first call, which alone acts on <paramref name="replaceDBFile"/>.</summary>
    public static DatabaseManager sharedManager(bool replaceDBFile)
    {
        if (Instance is null) Create(replaceDBFile);
        return Instance!;
    }

    public static DatabaseManager Create(bool replaceDBFile)
    {
        var manager = new DatabaseManager();
        manager.Init(replaceDBFile);
        return manager;
    }

    public bool Init(bool replaceDBFile)
    {
        if (Instance is null) Instance = this;
        try
        {
            var domainId = Prefs.GetInt(DomainIdKey, 0);
            Log.L("Domin id -> " + domainId);

            var catalogue = AppDelegate.GetDomainType() == DomainType.B ? CatalogueFileB : CatalogueFileA;
            dataServiceLocal = new DataService(catalogue, replaceDBFile);
            databaseBinary = dataServiceLocal._connection;

            // The installed catalogue now belongs to this app version; a copy that failed above
            // threw before this line, so the next launch tries the replacement again.
            if (replaceDBFile && TryReadAppVersion(out var version))
                Prefs.SetFloat(DBVersionKey, version);

            dataService = new DataService(PlayerFileName, false);
            databaseDocument = dataService._connection;
            return true;
        }
        catch
        {
            dataServiceLocal?.Close();
            dataService?.Close();
            if (ReferenceEquals(Instance, this)) Instance = null;
            throw;
        }
    }

    /// <summary>
    /// True when the app version of this build (<see cref="Device.AppVersion"/>), read as a decimal number, is above the version of the installed
    /// catalogue ("DBversion"). Versions compare as numbers: 1.25 is above 1.2 and 1.10 below 1.9.
    /// A version text that is not a number never replaces the catalogue.
    /// The version is stored by <see cref="Init"/> once the new catalogue is in place.
    /// </summary>
    public static bool CanReplaceDBFile()
    {
        if (!TryReadAppVersion(out var version)) return false;
        return version > Prefs.GetFloat(DBVersionKey, 0f);
    }

    static bool TryReadAppVersion(out float version)
    {
        var text = Application.version;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out version)
            && float.IsFinite(version))
            return true;
        EngineLog.Error($"app version \"{text}\" is not a decimal number; the catalogue file is not replaced");
        version = 0f;
        return false;
    }

    /// <summary>
    /// Runs writes that belong together as one transaction on the player file: either all of them
    /// reach the file or none does. Nested calls join the outer transaction.
    /// </summary>
    public static void RunInTransaction(Action writes) => sharedManager(false).databaseDocument.RunInTransaction(writes);

    /// <summary>
    /// Writes a changed row of the player file by its key and returns the rows written. An update
    /// that matches no row writes nothing and is logged as an error.
    /// </summary>
    internal static int UpdatePlayerRow(object row)
    {
        var db = Player;
        int written = db.Update(row);
        if (written == 0)
        {
            var map = db.GetMapping(row.GetType());
            EngineLog.Error($"update of {map.TableName} {map.PK?.Name} {map.PK?.GetValue(row)} matched no row; nothing was written");
        }
        return written;
    }

    /// <summary>Writes the amount of one <c>resources</c> row by its key and returns the rows written, as <see cref="UpdatePlayerRow"/>.</summary>
    internal static int UpdateResourceAmount(int resid, int amount)
    {
        int written = Player.Execute("UPDATE resources SET amount = ? WHERE resid = ?", amount, resid);
        if (written == 0) EngineLog.Error($"update of resources resid {resid} matched no row; nothing was written");
        return written;
    }

    /// <summary>The player file's connection, opening the database on first use.</summary>
    internal static SQLiteConnection Player => sharedManager(false).databaseDocument;

    /// <summary>The cohort catalogue's connection, opening the database on first use.</summary>
    internal static SQLiteConnection Catalogue => sharedManager(false).databaseBinary;

    /// <summary>Closes both files; the session calls it at the end of the run.</summary>
    public void Dispose()
    {
        dataServiceLocal?.Close();
        dataService?.Close();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

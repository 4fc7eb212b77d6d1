namespace Engine;

/// <summary>
/// Where one run keeps its files: the player's data folder (with its lock), the shipped package files and the
/// assets. Whoever writes a file asks here for its place.
/// </summary>
public sealed class Storage
{
    public const string LockFileName = ".lock";

    public string DataDir { get; }
    /// <summary>The folder of files that ship with the app (database files, default remote configuration).</summary>
    public string PackageDir { get; set; } = Path.Combine(AppContext.BaseDirectory, "package");
    /// <summary>The root of hand-made assets (the font and its licence).</summary>
    public string AssetsDir { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public string PrefsFile => Path.Combine(DataDir, "prefs.sqlite");
    public string SettingsFile => Path.Combine(DataDir, "settings.json");
    public string LogFile => Path.Combine(DataDir, "game.log");
    public string File(string name) => Path.Combine(DataDir, name);

    FileStream? lockStream;
    public bool HoldsLock => lockStream is not null;
    /// <summary>True once the folder is known to be usable (and locked); nothing is written before.</summary>
    public bool IsOpen { get; private set; }

    public Storage(string? dataDir, string folderName)
    {
        try { DataDir = Path.GetFullPath(dataDir ?? DefaultDataDir(folderName)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new Hosting.OptionsException($"cannot use the data folder '{dataDir}': {e.Message.Split('\n')[0]}");
        }
    }

    public static string DefaultDataDir(string folderName)
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, folderName);
    }

    /// <summary>
    /// Makes sure the folder exists and can be written, then takes its lock. A folder that another copy of
    /// the game holds stops the start before any file is touched.
    /// </summary>
    internal void Open(bool takeLock)
    {
        try
        {
            Directory.CreateDirectory(DataDir);
            if (takeLock) TakeLock();
            // Unique per process, so two copies never write the same probe.
            var probe = Path.Combine(DataDir, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
            System.IO.File.WriteAllText(probe, "");
            System.IO.File.Delete(probe);
            IsOpen = true;
        }
        catch (Hosting.DataFolderInUseException) { throw; }
        catch (IOException e) when (DiskSpace.IsFull(e))
        {
            Close();
            throw new Hosting.DiskFullException(DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Close();
            throw new Hosting.OptionsException($"cannot use the data folder '{DataDir}': {e.Message.Split('\n')[0]}");
        }
    }

    void TakeLock()
    {
        var path = Path.Combine(DataDir, LockFileName);
        try
        {
            // An exclusive open is an exclusive lock on every desktop system; the file itself stays empty.
            lockStream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException) when (System.IO.File.Exists(path))
        {
            throw new Hosting.DataFolderInUseException(DataDir);
        }
    }

    internal void Close()
    {
        IsOpen = false;
        lockStream?.Dispose();
        lockStream = null;
    }

    /// <summary>Joins a relative path under a root; null when the result would leave the root.</summary>
    public static string? Under(string root, string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var r = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(r, StringComparison.Ordinal) ? full : null;
    }
}

namespace Engine;

/// <summary>Where the player's data, the shipped package files and the assets live.</summary>
public static class AppPaths
{
    static string? dataDir;
    public const string GameFolderName = "ReefRumble";

    public static bool IsSet => dataDir is not null;

    public static string DataDir
    {
        get => dataDir ??= DefaultDataDir();
        set { dataDir = System.IO.Path.GetFullPath(value); Directory.CreateDirectory(dataDir); }
    }

    public static string DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        var d = System.IO.Path.Combine(root, GameFolderName);
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>The folder of files that ship with the app (database files, default remote configuration).</summary>
    public static string PackageDir { get; set; } = System.IO.Path.Combine(AppContext.BaseDirectory, "package");

    /// <summary>The root of hand-made assets (the font and its licence).</summary>
    public static string AssetsDir { get; set; } = FindAssets();

    static string FindAssets()
    {
        var local = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        return local;
    }

    /// <summary>Joins a relative path under a root; null when the result would leave the root.</summary>
    public static string? Under(string root, string relative)
    {
        if (string.IsNullOrEmpty(relative) || System.IO.Path.IsPathRooted(relative)) return null;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, relative));
        var r = System.IO.Path.GetFullPath(root).TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(r, StringComparison.Ordinal) ? full : null;
    }

    internal static void ResetForTests() { dataDir = null; }
}

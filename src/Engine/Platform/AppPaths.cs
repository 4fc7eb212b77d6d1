namespace Engine;

/// <summary>Where the running game's data, the shipped package files and the assets live (the session's storage).</summary>
public static class AppPaths
{
    public static bool IsSet => Session.TryCurrent is not null;
    public static string DataDir => Session.Current.Storage.DataDir;
    public static string PackageDir { get => Session.Current.Storage.PackageDir; set => Session.Current.Storage.PackageDir = value; }
    public static string AssetsDir { get => Session.Current.Storage.AssetsDir; set => Session.Current.Storage.AssetsDir = value; }
    public static string? Under(string root, string relative) => Storage.Under(root, relative);
}

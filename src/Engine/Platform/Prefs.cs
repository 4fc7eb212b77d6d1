namespace Engine;

/// <summary>The running session's preference store: int, float and text values, each write durable before it returns.</summary>
public static class Prefs
{
    static PrefStore S => Session.Current.Prefs;

    public static string FilePath => Session.Current.Storage.PrefsFile;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string? value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>Writes are already durable; kept for callers that ask to save.</summary>
    public static void Save() { }
    /// <summary>Makes the writes until the scope ends one durable commit (see <see cref="PrefStore.Batch"/>).</summary>
    public static IDisposable Batch() => S.Batch();
    public static IReadOnlyDictionary<string, object?> Snapshot() => S.Snapshot();
}

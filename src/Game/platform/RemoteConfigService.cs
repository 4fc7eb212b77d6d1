using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game.Platform;

/// <summary>What the dependency check of the analytics service reports.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>How a remote-configuration fetch ended.</summary>
public enum FetchOutcome
{
    Completed,
    Canceled,
    Faulted,
}

/// <summary>
/// Desktop stand-in for the remote-configuration service. Server values come from
/// remote-config.json in the data folder, else from the copy that ships in the package folder:
/// one JSON object of key to value. Every answer arrives on a later frame, never inside the call.
/// Defaults are visible at once; fetched values only after <see cref="Activate"/>.
/// </summary>
public static class RemoteConfigService
{
    public const string FileName = "remote-config.json";

    static RemoteConfigService() => World.ResetHooks += ResetForTests;

    // ---------------- behaviour knobs (tests) ----------------
    /// <summary>What the dependency check answers.</summary>
    public static DependencyStatus DependencyAnswer { get; set; } = DependencyStatus.Available;
    /// <summary>False: the dependency check never answers.</summary>
    public static bool AnswersDependencyCheck { get; set; } = true;
    /// <summary>Forces the outcome of the next fetches; null reads the server file (faulted when it is unreadable).</summary>
    public static FetchOutcome? FetchAnswer { get; set; }
    /// <summary>False: fetches never answer.</summary>
    public static bool AnswersFetch { get; set; } = true;

    // ---------------- what happened ----------------
    public static int DependencyChecks { get; private set; }
    public static int Fetches { get; private set; }
    public static int Activations { get; private set; }
    /// <summary>Every call, in order, with its arguments.</summary>
    public static readonly List<string> Calls = new();

    static readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> active = new(StringComparer.Ordinal);
    static Dictionary<string, string>? fetched;
    static int generation;

    /// <summary>remote-config.json of the data folder when it exists, else the package's copy.</summary>
    public static string ServerValuesPath
    {
        get
        {
            var local = System.IO.Path.Combine(AppPaths.DataDir, FileName);
            return File.Exists(local) ? local : System.IO.Path.Combine(AppPaths.PackageDir, FileName);
        }
    }

    public static void CheckAndFixDependenciesAsync(Action<DependencyStatus> answer)
    {
        DependencyChecks++;
        Calls.Add("CheckAndFixDependenciesAsync");
        if (!AnswersDependencyCheck) return;
        var status = DependencyAnswer;
        int gen = generation;
        MainThread.Post(() => { if (gen == generation) answer(status); });
    }

    /// <summary>Registers default values; they answer <see cref="GetValue"/> at once.</summary>
    public static void SetDefaults(IEnumerable<KeyValuePair<string, object>> values)
    {
        Calls.Add("SetDefaults");
        foreach (var (key, value) in values)
            defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// Fetches the server values. The answer comes after the simulated fetch time of the settings,
    /// on a later frame.
    /// </summary>
    public static void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> answer)
    {
        Fetches++;
        Calls.Add("FetchAsync " + cacheExpiration.TotalSeconds.ToString(CultureInfo.InvariantCulture));
        if (!AnswersFetch) return;
        int gen = generation;
        float due = Time.unscaledTime + (float)Math.Max(0, Settings.Current.remoteConfigFetchSeconds);
        void Poll()
        {
            if (gen != generation) return;
            if (Time.unscaledTime + 1e-6f < due) { MainThread.Post(Poll); return; }
            var outcome = FetchAnswer ?? FetchOutcome.Completed;
            if (outcome == FetchOutcome.Completed)
            {
                var values = ReadServerValues();
                if (values is null) outcome = FetchOutcome.Faulted;
                else fetched = values;
            }
            answer(outcome);
        }
        MainThread.Post(Poll);
    }

    /// <summary>Makes the last fetched values the active ones; false when nothing new was fetched.</summary>
    public static bool Activate()
    {
        Activations++;
        Calls.Add("Activate");
        if (fetched is null) return false;
        active.Clear();
        foreach (var (k, v) in fetched) active[k] = v;
        fetched = null;
        return true;
    }

    /// <summary>The active server value of the key, else its registered default, else null.</summary>
    public static string? GetValue(string key)
    {
        if (active.TryGetValue(key, out var v)) return v;
        return defaults.TryGetValue(key, out var d) ? d : null;
    }

    /// <summary>The values of the server file; an empty set when there is no file, null when it cannot be read.</summary>
    static Dictionary<string, string>? ReadServerValues()
    {
        var path = ServerValuesPath;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file must hold one object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Null: break;
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString() ?? ""; break;
                    default: values[p.Name] = p.Value.GetRawText(); break;
                }
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"{FileName} cannot be read ({e.Message.Split('\n')[0]}); the fetch fails");
            return null;
        }
    }

    /// <summary>Forgets every value, call count and pending answer, and restores the default behaviour.</summary>
    public static void ResetForTests()
    {
        generation++;
        defaults.Clear(); active.Clear(); fetched = null;
        Calls.Clear();
        DependencyChecks = Fetches = Activations = 0;
        DependencyAnswer = DependencyStatus.Available;
        AnswersDependencyCheck = true;
        FetchAnswer = null;
        AnswersFetch = true;
    }
}

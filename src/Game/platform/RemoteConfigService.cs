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

    sealed class State
    {
        public DependencyStatus dependencyAnswer = DependencyStatus.Available;
        public bool answersDependencyCheck = true;
        public FetchOutcome? fetchAnswer;
        public bool answersFetch = true;
        public int dependencyChecks, fetches, activations;
        public readonly List<string> calls = new();
        public readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> active = new(StringComparer.Ordinal);
        public Dictionary<string, string>? fetched;
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    // ---------------- behaviour knobs (tests) ----------------
    /// <summary>What the dependency check answers.</summary>
    public static DependencyStatus DependencyAnswer { get => S.dependencyAnswer; set => S.dependencyAnswer = value; }
    /// <summary>False: the dependency check never answers.</summary>
    public static bool AnswersDependencyCheck { get => S.answersDependencyCheck; set => S.answersDependencyCheck = value; }
    /// <summary>Forces the outcome of the next fetches; null reads the server file (faulted when it is unreadable).</summary>
    public static FetchOutcome? FetchAnswer { get => S.fetchAnswer; set => S.fetchAnswer = value; }
    /// <summary>False: fetches never answer.</summary>
    public static bool AnswersFetch { get => S.answersFetch; set => S.answersFetch = value; }

    // ---------------- what happened ----------------
    public static int DependencyChecks => S.dependencyChecks;
    public static int Fetches => S.fetches;
    public static int Activations => S.activations;
    /// <summary>Every call, in order, with its arguments.</summary>
    public static List<string> Calls => S.calls;

    static Dictionary<string, string> defaults => S.defaults;
    static Dictionary<string, string> active => S.active;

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
        S.dependencyChecks++;
        Calls.Add("CheckAndFixDependenciesAsync");
        if (!AnswersDependencyCheck) return;
        var status = DependencyAnswer;
        // Answers are queued on this session's main thread and end with it.
        MainThread.Post(() => answer(status));
    }

    /// <summary>Registers default values; they answer <see cref="GetValue"/> at once.</summary>
    public static void SetDefaults(IEnumerable<KeyValuePair<string, object>> values)
    {
        Calls.Add("SetDefaults");
        foreach (var (key, value) in values)
            defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// Fetches the server values. The answer comes after the simulated fetch time of the settings, on a later
    /// frame; without one (the default) it comes at once, as a fetch that has already ended answers.
    /// </summary>
    public static void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> answer)
    {
        S.fetches++;
        Calls.Add("FetchAsync " + cacheExpiration.TotalSeconds.ToString(CultureInfo.InvariantCulture));
        if (!AnswersFetch) return;
        var session = S;
        float due = Time.unscaledTime + (float)Math.Max(0, Settings.Current.remoteConfigFetchSeconds);
        void Poll()
        {
            if (Time.unscaledTime + 1e-6f < due) { MainThread.Post(Poll); return; }
            var outcome = FetchAnswer ?? FetchOutcome.Completed;
            if (outcome == FetchOutcome.Completed)
            {
                var values = ReadServerValues();
                if (values is null) outcome = FetchOutcome.Faulted;
                else session.fetched = values;
            }
            answer(outcome);
        }
        if (due <= Time.unscaledTime) Poll();
        else MainThread.Post(Poll);
    }

    /// <summary>Makes the last fetched values the active ones; false when nothing new was fetched.</summary>
    public static bool Activate()
    {
        S.activations++;
        Calls.Add("Activate");
        var s = S;
        if (s.fetched is null) return false;
        active.Clear();
        foreach (var (k, v) in s.fetched) active[k] = v;
        s.fetched = null;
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
}

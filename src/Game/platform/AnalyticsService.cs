using System.Text;
using System.Text.Json;
using Engine;

namespace Game.Platform;

/// <summary>One analytics event as it was handed to the service.</summary>
public sealed record AnalyticsEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters, DateTime utc);

/// <summary>
/// Desktop stand-in for the analytics service: while collection is switched on (the game's
/// service start does it), every event is appended as one JSON line (name, parameters, UTC time)
/// to analytics.jsonl in the data folder. Every event handed to it is also kept in memory,
/// collected or not, as the record of the calls.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    // Standard event and parameter names of the service.
    public const string EventAppOpen = "app_open";
    public const string EventLevelEnd = "level_end";
    public const string EventLogin = "login";
    public const string ParameterLevelName = "level_name";
    public const string ParameterSuccess = "success";
    public const string ParameterItemId = "item_id";

    sealed class State
    {
        public bool collectionEnabled;
        public TimeSpan sessionTimeout = TimeSpan.FromMinutes(30);
        public readonly List<AnalyticsEvent> sent = new();
    }

    static readonly PerSession<State> state = new(() => new State());

    public static bool CollectionEnabled { get => state.Value!.collectionEnabled; private set => state.Value!.collectionEnabled = value; }
    public static TimeSpan SessionTimeout { get => state.Value!.sessionTimeout; private set => state.Value!.sessionTimeout = value; }

    /// <summary>The events handed to the service in this run, in order, whether collection was on or not.</summary>
    public static List<AnalyticsEvent> Sent => state.Value!.sent;

    public static string LogPath => System.IO.Path.Combine(AppPaths.DataDir, FileName);

    public static void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;
    public static void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;

    public static void LogEvent(string name) => Send(name, Array.Empty<KeyValuePair<string, string>>());

    public static void LogEvent(string name, string parameterName, string parameterValue)
        => Send(name, new[] { KeyValuePair.Create(parameterName, parameterValue) });

    public static void LogEvent(string name, params KeyValuePair<string, string>[] parameters) => Send(name, parameters);

    static void Send(string name, KeyValuePair<string, string>[] parameters)
    {
        var e = new AnalyticsEvent(name, parameters, Clock.UtcNow);
        Sent.Add(e);
        if (!CollectionEnabled) return;
        Append(e, null);
    }

    /// <summary>
    /// Writes a line of another stand-in service (social events, attribution) to the same log, marked with
    /// the service's name. It is not one of this service's events.
    /// </summary>
    public static void Record(string service, string name, params KeyValuePair<string, string>[] parameters)
        => Append(new AnalyticsEvent(name, parameters, Clock.UtcNow), service);

    static void Append(AnalyticsEvent e, string? service)
    {
        try { File.AppendAllText(LogPath, ToJsonLine(e, service) + "\n"); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"cannot write {FileName}: {x.Message}");
        }
    }

    static string ToJsonLine(AnalyticsEvent e, string? service)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            if (service is not null) w.WriteString("service", service);
            w.WriteString("name", e.name);
            w.WriteStartObject("parameters");
            foreach (var (k, v) in e.parameters) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteString("utc", DateTime.SpecifyKind(e.utc, DateTimeKind.Utc).ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}

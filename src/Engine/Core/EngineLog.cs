namespace Engine;

/// <summary>The engine's own log: warnings and errors go to stderr and a log file in the data folder.</summary>
public static class EngineLog
{
    public static bool Quiet { get; set; }
    public static event Action<string, string>? Logged; // level, text
    static readonly object gate = new();
    static readonly PerSession<List<string>> recent = new(() => new());
    static readonly List<string> noSession = new();
    /// <summary>The last lines logged in this run.</summary>
    public static List<string> Recent => Session.TryCurrent is null ? noSession : recent.Value!;

    public static void Info(string m) => Write("info", m);
    public static void Warn(string m) => Write("warn", m);
    public static void Error(string m) => Write("error", m);
    /// <summary>An exception the engine caught; one that a full disk caused stops the run after the frame, with one message.</summary>
    public static void Exception(string where, Exception e)
    {
        if (DiskSpace.IsFull(e)) { DiskSpace.Refused(); return; }
        Write("error", $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>Lines are appended as they are logged; nothing waits in memory.</summary>
    public static void Flush() { }

    static void Write(string level, string m)
    {
        lock (gate)
        {
            Recent.Add($"{level}: {m}");
            if (Recent.Count > 200) Recent.RemoveAt(0);
        }
        Logged?.Invoke(level, m);
        if (level != "info" && !Quiet) Console.Error.WriteLine($"[{level}] {m}");
        try
        {
            if (Session.TryCurrent is { Disposed: false } s && s.Storage.IsOpen)
                lock (gate) File.AppendAllText(s.Storage.LogFile, $"{DateTime.UtcNow:O} {level} {m}\n");
        }
        catch { /* the log never stops the game */ }
    }
}

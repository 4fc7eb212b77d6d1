namespace Engine;

/// <summary>The engine's own log: warnings and errors go to stderr and a log file in the data folder.</summary>
public static class EngineLog
{
    public static bool Quiet { get; set; }
    public static event Action<string, string>? Logged; // level, text
    static readonly object gate = new();
    public static readonly List<string> Recent = new();

    public static void Info(string m) => Write("info", m);
    public static void Warn(string m) => Write("warn", m);
    public static void Error(string m) => Write("error", m);
    public static void Exception(string where, Exception e) => Write("error", $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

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
            if (AppPaths.IsSet)
                lock (gate) File.AppendAllText(System.IO.Path.Combine(AppPaths.DataDir, "game.log"), $"{DateTime.UtcNow:O} {level} {m}\n");
        }
        catch { /* the log never stops the game */ }
    }
}

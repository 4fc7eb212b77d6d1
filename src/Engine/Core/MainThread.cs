using System.Collections.Concurrent;

namespace Engine;

/// <summary>Answers that arrive "later" are queued here and run on the main thread at the start of a frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<(int frame, Action a)> queue = new();

    /// <summary>Runs the action at the start of a later frame (never inside the call).</summary>
    public static void Post(Action a) => queue.Enqueue((Time.frameCount, a));

    /// <summary>Runs the action once the given number of frames have passed.</summary>
    public static void PostAfterFrames(int frames, Action a) => queue.Enqueue((Time.frameCount + Math.Max(0, frames - 1), a));

    public static int Pending => queue.Count;

    static readonly List<(int, Action)> keep = new();

    internal static void Drain()
    {
        int n = queue.Count;
        if (n == 0) return;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            if (item.frame >= Time.frameCount) { keep.Add(item); continue; }
            try { item.a(); }
            catch (Exception e) { EngineLog.Exception("main-thread callback", e); }
        }
        foreach (var k in keep) queue.Enqueue(k);
        keep.Clear();
    }

    internal static void Clear() { while (queue.TryDequeue(out _)) { } }
}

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

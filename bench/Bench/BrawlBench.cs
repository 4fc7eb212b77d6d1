using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Game;

namespace Bench;

/// <summary>
/// Whole brawl matches headless, the way the game plays them for a returning player: the first scene with its arena, a
/// regular match of 30 s on the first island with 21 bots, 150 prey, boats and turrets, at the
/// match's 30 frames a second, then the hand-over to the game-over panel. The bots are set to the
/// player's level, so they turn away instead of fighting and all 21 swim for the whole match.
/// Prints the median and worst logic milliseconds of the frames of play (the match's first frames included, the frames
/// after its end under the game-over panel left out), bytes
/// allocated per frame of play, matches per second, and apart from play the worst of the frames that end the match
/// (its result) and pay it (the game-over panel). Beside them, how many frames of play allocated anything: none in steady
/// play, where every event (a ram, an eat, the crown moving, a punch, bodies falling asleep) reuses what was made at the
/// start; what is left is code running for the first time in the process.
/// </summary>
static class BrawlBench
{
    const float Dt = 1f / 30f;
    const int MatchFrames = 30 * 30 + 45;

    /// <summary>
    /// A data folder of a player who has started the game twice before: a first start would leave the
    /// brawl for the police chase once its loader is done.
    /// </summary>
    public static void ReturningPlayer(string dir)
    {
        Directory.CreateDirectory(dir);
        var prefs = PrefStore.Open(Path.Combine(dir, "prefs.sqlite"));
        prefs.SetInt(Constants.SessionCounter, 2);
        prefs.Close();
    }

    public static int Run(int matches)
    {
        EngineLog.Quiet = true;
        var dir = Path.Combine(Path.GetTempPath(), "brawl-bench-" + Guid.NewGuid().ToString("N"));
        ReturningPlayer(dir);
        var host = new GameHost(new HostOptions { Headless = true, DataDir = dir, Seed = 1, Scene = BrawlScene.SceneName }, GameBoot.Info, GameBoot.Configure);
        host.Boot(headless: true);
        var frameMs = new List<double>();
        var endMs = new List<double>();
        long bytes = 0, frames = 0;
        double matchSeconds = 0;
        int full = 0, collections = 0, allocating = 0, afterEnd = 0;
        using var jits = Environment.GetEnvironmentVariable("BRAWL_BENCH_TRACE") is not null ? new JitNames() : null;
        for (int m = 0; m < matches + 1; m++)
        {
            if (m > 0)
            {
                Scenes.LoadScene(BrawlScene.SceneName);
                host.Frame(Dt);
            }
            host.Frame(Dt);
            var gm = GameManager.Instance!;
            foreach (var bot in gm.botManager!.GetComponent<BotManager>()!.botsList)
                if (bot is not null) bot.level = gm.player!.level;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long start = Stopwatch.GetTimestamp();
            for (int f = 0; f < MatchFrames; f++)
            {
                int gc0 = GC.CollectionCount(0);
                long jit0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                bool over = gm.isGameOver, shown = GamePanel.sharedInstance?.goGameOver is not null;
                long t0 = Stopwatch.GetTimestamp();
                host.Frame(Dt);
                long t1 = Stopwatch.GetTimestamp();
                if (m == 0) continue; // the first match warms up
                double ms = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                // The frames that end the match (its result) and pay it (the game-over panel) are counted apart.
                bool end = over != gm.isGameOver || shown != (GamePanel.sharedInstance?.goGameOver is not null);
                if (end) { endMs.Add(ms); continue; }
                // After the end the game-over panel is up: no longer play.
                if (over) { afterEnd++; continue; }
                collections += GC.CollectionCount(0) - gc0;
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
                bytes += frameBytes;
                if (frameBytes > 0) allocating++;
                frames++;
                frameMs.Add(ms);
                if (jits is not null && ms > 2) Console.WriteLine($"  frame {f}: {ms:0.000} ms, {GC.CollectionCount(0) - gc0} gen0 collections, {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jit0} methods compiled on this thread; compiled meanwhile on any thread: {jits.Take()}");
                jits?.Take();
            }
            if (m == 0) continue;
            matchSeconds += Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (gm.result == ResultType.TimeOver) full++;
        }
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        frameMs.Sort();
        double median = frameMs[frameMs.Count / 2], worst = frameMs[^1];
        Console.WriteLine($"brawl: median {median:0.000} ms, worst {worst:0.000} ms, {bytes / frames} bytes/frame, {matches / matchSeconds:0.00} matches/s, end {(endMs.Count > 0 ? endMs.Max() : 0):0.000} ms");
        Console.WriteLine($"  ({matches} matches of {MatchFrames} frames after one warm-up match; {full} ran the full 30 s; {collections} gen0 collections; {allocating} play frames allocated; {afterEnd} frames after the end left out; p95 {frameMs[(int)(frameMs.Count * 0.95)]:0.000} ms; play frames {frameMs.Count}, end frames {endMs.Count}: {string.Join(", ", endMs.Select(e => e.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} ms)");
        return 0;
    }
}

/// <summary>The names of the methods the runtime compiles, as it reports them (for the trace of slow frames).</summary>
sealed class JitNames : System.Diagnostics.Tracing.EventListener
{
    readonly List<string> names = new();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        // the runtime's compiler events
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName != "MethodJittingStarted_V1" || e.Payload is not { Count: > 5 } p) return;
        lock (names) names.Add($"{p[4]}.{p[5]}");
    }

    /// <summary>What was compiled since the last call.</summary>
    public string Take()
    {
        lock (names)
        {
            var s = names.Count == 0 ? "none" : string.Join(", ", names);
            names.Clear();
            return s;
        }
    }
}

using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Game;

namespace Bench;

/// <summary>
/// What the headless scene benchmarks share: a warm-up run that is not counted, counted runs on fresh data folders,
/// each frame of logic timed, and one line with the median and the worst.
/// </summary>
static class SceneRuns
{
    /// <summary>A run: its seed and the list its timed frames go into; it says whether it reached its end.</summary>
    public delegate bool Run(int seed, List<double> ms);

    /// <summary>Plays a warm-up run (compilation, generated pictures) and then <paramref name="runs"/> counted ones, and prints the line.</summary>
    public static int Report(string label, int runs, string endedWhat, Run once)
    {
        EngineLog.Quiet = true;
        var ms = new List<double>();
        int ended = 0;
        once(100, new List<double>());
        for (int i = 0; i < runs; i++) ended += once(i + 1, ms) ? 1 : 0;
        ms.Sort();
        Console.WriteLine($"{label}: median {ms[ms.Count / 2]:0.000} ms, worst {ms[^1]:0.000} ms ({ms.Count} frames of {runs} runs, {ended} {endedWhat})");
        return 0;
    }

    /// <summary>A booted headless host on a fresh data folder starting in <paramref name="scene"/>; both go when the body returns.</summary>
    public static bool InScene(string scene, int seed, Func<GameHost, bool> body)
    {
        var dir = Path.Combine(Path.GetTempPath(), "scene-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var host = new GameHost(new HostOptions { Headless = true, DataDir = dir, Seed = seed, Scene = scene }, GameBoot.Info, GameBoot.Configure);
        try
        {
            host.Boot(headless: true);
            return body(host);
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>One frame at the headless step, its milliseconds added to <paramref name="ms"/> and returned.</summary>
    public static double TimedFrame(GameHost host, List<double> ms)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.Frame(GameHost.HeadlessStep);
        double took = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        ms.Add(took);
        return took;
    }
}

using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game;

namespace Bench;

/// <summary>
/// The car chase and the desert chase played headless from Play to their end, as a player plays them with the pointer:
/// the car circles on a held half of the screen among the spawning bots and obstacles, the turret fires while held.
/// Prints the median and worst milliseconds of logic per frame.
/// </summary>
static class MiniChaseBench
{
    const int Runs = 3;
    const int MaxFrames = 60 * 100;

    public static int CarChase() => Run("car chase", global::CarChase.CarChaseScene.Name,
        f => new Vector2(Screen.width * ((f / 150) % 2 == 0 ? 0.8f : 0.2f), Screen.height * 0.5f),
        () => global::CarChase.GameManager.Instance is { isGameOver: true });

    public static int DesertChase() => Run("desert chase", global::DesertChase.DesertChaseScene.Name,
        f => new Vector2(Screen.width * (0.5f + 0.1f * MathF.Sin(f / 40f)), Screen.height * 0.4f),
        () => global::DesertChase.GameManager.Instance is { isGameOver: true });

    static int Run(string label, string scene, Func<int, Vector2> pointer, Func<bool> over)
    {
        EngineLog.Quiet = true;
        var ms = new List<double>();
        int ended = 0;
        // a first run warms the code paths up and is not counted
        Once(100, scene, pointer, over, new List<double>());
        for (int i = 0; i < Runs; i++) ended += Once(i + 1, scene, pointer, over, ms) ? 1 : 0;
        ms.Sort();
        Console.WriteLine($"{label}: median {ms[ms.Count / 2]:0.000} ms, worst {ms[^1]:0.000} ms ({ms.Count} frames of {Runs} runs, {ended} played to their end)");
        return 0;
    }

    static bool Once(int seed, string scene, Func<int, Vector2> pointer, Func<bool> over, List<double> ms)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mini-chase-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var host = new GameHost(new HostOptions { Headless = true, DataDir = dir, Seed = seed, Scene = scene }, GameBoot.Info, GameBoot.Configure);
        try
        {
            host.Boot(headless: true);
            const float dt = GameHost.HeadlessStep;
            host.Frame(dt);
            if (!Automation.PressPath("MenuCanvas/btnPlay")) throw new InvalidOperationException($"{scene} has no Play button");
            for (int f = 0; f < MaxFrames; f++)
            {
                Input.FeedPointer(pointer(f), true);
                long t0 = Stopwatch.GetTimestamp();
                host.Frame(dt);
                double took = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                ms.Add(took);
                if (took > 3 && Environment.GetEnvironmentVariable("CHASE_BENCH_TRACE") is not null) Console.WriteLine($"  frame {f}: {took:0.0} ms");
                if (over()) return true;
            }
            return false;
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

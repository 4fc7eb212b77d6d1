using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game;
using policeRunner;

namespace Bench;

/// <summary>
/// Police runs played headless from the intro to their end: the real scene with its street pieces, traffic, coins,
/// physics and interface, the officer steered by taps into the thief's lane. Prints the median and worst milliseconds of logic per frame.
/// </summary>
static class RunnerBench
{
    const int Runs = 3;
    const int MaxFrames = 60 * 90;

    public static int Run()
    {
        EngineLog.Quiet = true;
        var ms = new List<double>();
        int ended = 0;
        // A first run warms the code paths up (compilation, generated pictures) and is not counted.
        Once(100, new List<double>());
        for (int i = 0; i < Runs; i++) ended += Once(i + 1, ms) ? 1 : 0;
        ms.Sort();
        Console.WriteLine($"runner: median {ms[ms.Count / 2]:0.000} ms, worst {ms[^1]:0.000} ms ({ms.Count} frames of {Runs} runs, {ended} ended in a result)");
        return 0;
    }

    static bool Once(int seed, List<double> ms)
    {
        var dir = Path.Combine(Path.GetTempPath(), "runner-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var host = new GameHost(new HostOptions { Headless = true, DataDir = dir, Seed = seed, Scene = PoliceRunnerScene.Name }, GameBoot.Info, GameBoot.Configure);
        bool result = false;
        try
        {
            host.Boot(headless: true);
            Scenes.LoadScene(PoliceRunnerScene.Name);
            const float dt = GameHost.HeadlessStep;
            // the intro is not measured: the run starts at Next
            for (int i = 0; i < 60 * 8 && !Automation.PressPath("StartCanvas/btnNext"); i++) host.Frame(dt);
            var tap = new Vector2(Screen.width * 0.5f, Screen.height * 0.55f);
            bool down = false;
            for (int f = 0; f < MaxFrames; f++)
            {
                var gm = GameManagerPR.instance;
                if (gm is null) break;
                if (down) { Input.FeedPointer(tap, false); down = false; }
                else if (gm.player is { laneChanging: false } p && gm.enemy is { } thief && MathF.Abs(p.transform.position.X - thief.transform.position.X) > 2f)
                {
                    Input.FeedPointer(tap, true);
                    down = true;
                }
                int gc0 = GC.CollectionCount(0);
                long t0 = Stopwatch.GetTimestamp();
                host.Frame(dt);
                double took = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                ms.Add(took);
                if (Environment.GetEnvironmentVariable("RUNNER_BENCH_TRACE") is not null && took > 4) Console.WriteLine($"  frame {f} (game time {Time.time:0.00} s): {took:0.0} ms{(GC.CollectionCount(0) > gc0 ? " (a collection ran)" : "")}");
                if (GameObject.FindObjectOfType<PanelGameEndReward>() is not null || GameObject.FindObjectOfType<PanelLevelFailed>() is not null) { result = true; break; }
            }
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return result;
    }
}

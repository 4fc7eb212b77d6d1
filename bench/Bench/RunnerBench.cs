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

    public static int Run() => SceneRuns.Report("runner", Runs, "ended in a result", Once);

    static bool Once(int seed, List<double> ms) => SceneRuns.InScene(PoliceRunnerScene.Name, seed, host =>
    {
        Scenes.LoadScene(PoliceRunnerScene.Name);
        // the intro is not measured: the run starts at Next
        for (int i = 0; i < 60 * 8 && !Automation.PressPath("StartCanvas/btnNext"); i++) host.Frame(GameHost.HeadlessStep);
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
            double took = SceneRuns.TimedFrame(host, ms);
            if (Environment.GetEnvironmentVariable("RUNNER_BENCH_TRACE") is not null && took > 4) Console.WriteLine($"  frame {f} (game time {Time.time:0.00} s): {took:0.0} ms{(GC.CollectionCount(0) > gc0 ? " (a collection ran)" : "")}");
            if (GameObject.FindObjectOfType<PanelGameEndReward>() is not null || GameObject.FindObjectOfType<PanelLevelFailed>() is not null) return true;
        }
        return false;
    });
}

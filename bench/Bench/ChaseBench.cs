using System.Numerics;
using Engine;
using Engine.Hosting;
using Game;

namespace Bench;

/// <summary>
/// A police chase played headless from the intro to its end: the real scene with its traffic, tiles, physics and
/// interface, steered by pointer taps into the thief's lane. Prints the median and worst milliseconds of logic per frame.
/// </summary>
static class ChaseBench
{
    const int Runs = 3;
    const int MaxFrames = 60 * 60;

    public static int Run() => SceneRuns.Report("chase", Runs, "ended in a result", Once);

    static bool Once(int seed, List<double> ms) => SceneRuns.InScene(PoliceChaseScene.Name, seed, host =>
    {
        Prefs.SetInt(Constants.SelectedProdcutId, 2808);
        Scenes.LoadScene(PoliceChaseScene.Name);
        // the intro is not measured: the run starts at Next
        for (int i = 0; i < 60 * 8 && !Automation.PressPath("StartCanvas/btnNext"); i++) host.Frame(GameHost.HeadlessStep);
        var tap = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
        bool down = false;
        for (int f = 0; f < MaxFrames; f++)
        {
            var gm = GameManagerPC.instance;
            if (gm is null) break;
            if (down) { Input.FeedPointer(tap, false); down = false; }
            else if (gm.player is { laneChanging: false } p && gm.enemy is { } thief && MathF.Abs(p.transform.position.X - thief.transform.position.X) > 4f)
            {
                Input.FeedPointer(tap, true);
                down = true;
            }
            double took = SceneRuns.TimedFrame(host, ms);
            if (Environment.GetEnvironmentVariable("CHASE_BENCH_TRACE") is not null && took > 5) Console.WriteLine($"  frame {f}: {took:0.0} ms");
            if (GameObject.FindObjectOfType<PanelGameEndReward>() is not null || GameObject.FindObjectOfType<PanelLevelFailed>() is not null) return true;
        }
        return false;
    });
}

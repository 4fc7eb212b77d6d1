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

    static int Run(string label, string scene, Func<int, Vector2> pointer, Func<bool> over) =>
        SceneRuns.Report(label, Runs, "played to their end", (seed, ms) => SceneRuns.InScene(scene, seed, host =>
        {
            host.Frame(GameHost.HeadlessStep);
            if (!Automation.PressPath("MenuCanvas/btnPlay")) throw new InvalidOperationException($"{scene} has no Play button");
            for (int f = 0; f < MaxFrames; f++)
            {
                Input.FeedPointer(pointer(f), true);
                double took = SceneRuns.TimedFrame(host, ms);
                if (took > 3 && Environment.GetEnvironmentVariable("CHASE_BENCH_TRACE") is not null) Console.WriteLine($"  frame {f}: {took:0.0} ms");
                if (over()) return true;
            }
            return false;
        }));
}

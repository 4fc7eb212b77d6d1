using System.Numerics;
using Engine;

namespace Game.Tests.MiniGames;

/// <summary>
/// A casual mini-game on a fresh installation, headless: its scene loads from an empty one, the pointer
/// presses, drags and releases at screen points or over world points, and the result panels are read.
/// </summary>
sealed class MiniGameRun : IDisposable
{
    public readonly GameHarness Game;
    public const string Win = "ResultCanvas/PanelWin", Lose = "ResultCanvas/PanelLose";

    public MiniGameRun(string scene, int seed = 1, Action? prepare = null)
    {
        Game = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene, Seed = seed });
        prepare?.Invoke();
        Scenes.LoadScene(scene);
        Game.Frames(2);
    }

    public static int Coins => ResourcesData.sharedManager().AmountOfResources(1);
    public static int Level => AppDelegatePC.SharedManager().GetCurrentLevel();

    /// <summary>Where a world point is on screen (window pixels, origin bottom-left).</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Down(Vector2 at) { Input.FeedPointer(at, true); Game.Frames(1); }
    public void Move(Vector2 at, int frames = 1) { Input.FeedPointer(at, true); Game.Frames(frames); }
    public void Up(Vector2 at) { Input.FeedPointer(at, false); Game.Frames(1); }

    /// <summary>Presses at one point, moves to the other in steps and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12, int holdFrames = 2)
    {
        Down(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Move(to, holdFrames);
        Up(to);
    }

    /// <summary>Drags what lies at one world point to over another, seen from the main camera.</summary>
    public void DragWorld(Vector3 from, Vector3 to, int steps = 12) => Drag(ScreenOf(from), ScreenOf(to), steps);

    /// <summary>Taps the win panel's Next and waits for the coins to land and the next scene.</summary>
    public void PressNext(string panel)
    {
        Assert.True(Game.Tap(panel + "/Panel/Body/btnNext"), "Next is on the panel");
    }

    public void Dispose() => Game.Dispose();
}

using System.Numerics;
using Engine;
using MiniGame;
using StageUI = MiniGame.UIManager;

namespace Game.Tests.MiniGames;

/// <summary>A stage level played headless through the pointer: taps and drags at world points seen by the level's camera.</summary>
public sealed class StageGame : IDisposable
{
    public readonly GameHarness Game;

    public StageGame(string scene, int seed = 1, string? dataDir = null)
    {
        Game = dataDir is null ? GameHarness.Start(new HarnessOptions { Scene = scene, Seed = seed })
            : GameHarness.Relaunch(dataDir, new HarnessOptions { Scene = scene, Seed = seed });
        Game.Frames(2);
    }

    /// <summary>Closes the start panel that the run's first stage level shows.</summary>
    public StageGame Play()
    {
        Game.Until("the stage start panel", () => Panel(StagePanelKind.Start) is not null, 3);
        Xunit.Assert.True(Game.Tap("StageRoot/StageCanvas/StageStartPanel/Panel/Body/btnPlay"), "Play took the tap");
        Game.Frames(2);
        return this;
    }

    /// <summary>The open stage panel of that kind on the stage root's canvas.</summary>
    public static StagePanel? Panel(StagePanelKind kind) =>
        StageUI.sharedInstance?.canvas?.GetComponentsInChildren<StagePanel>().FirstOrDefault(p => p.kind == kind && p);

    public static int OpenPanels => StageUI.sharedInstance?.canvas?.GetComponentsInChildren<StagePanel>().Count(p => p) ?? 0;

    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap at a screen point: pressed for one frame, released on the next.</summary>
    public void TapAt(Vector2 screen)
    {
        Input.FeedPointer(screen, true);
        Game.Frames(1);
        Input.FeedPointer(screen, false);
        Game.Frames(1);
    }

    public void TapWorld(Vector3 world) => TapAt(ScreenOf(world));

    /// <summary>Presses at one point, moves to the other in steps (a frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12, int holdFrames = 0)
    {
        Input.FeedPointer(from, true);
        Game.Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            Input.FeedPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Game.Frames(1);
        }
        for (int i = 0; i < holdFrames; i++) Game.Frames(1);
        Input.FeedPointer(to, false);
        Game.Frames(1);
    }

    public void Dispose() => Game.Dispose();
}

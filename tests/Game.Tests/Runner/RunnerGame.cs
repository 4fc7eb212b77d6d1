using System.Numerics;
using Engine;
using policeRunner;

namespace Game.Tests.Runner;

/// <summary>
/// The police runner on a fresh installation, headless: the intro is tapped through, and the officer is steered
/// with the pointer and the keys. A test can clear the street and put its own pieces in front of him.
/// </summary>
sealed class RunnerGame : IDisposable
{
    public readonly GameHarness Game;
    /// <summary>The game time at which Next started the run.</summary>
    public float PlayedAt;

    public RunnerGame(int level = 1, int seed = 1, Action? prepare = null)
    {
        Game = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene, Seed = seed });
        if (level != 1) Prefs.SetInt(ConstantsPC.levelCounter, level);
        prepare?.Invoke();
        Assert.True(ModeEntry.StartMode(GameMode.PoliceRunner), "the runner's entry started it");
        Game.Frames(2);
        Assert.Equal(PoliceRunnerScene.Name, Scenes.Active.name);
    }

    public static GameManagerPR GM => GameManagerPR.instance ?? throw new InvalidOperationException("no police runner is running");
    public static PlayerControllerPR Officer => GM.car!.GetComponent<PlayerControllerPR>()!;
    public static BotControllerPR Thief => GM.enemy!.GetComponent<BotControllerPR>()!;
    public static Vector3 At => Officer.transform.position;
    public static int Coins => ResourcesData.sharedManager().AmountOfResources(1);
    public static int Level => AppDelegatePC.SharedManager().GetCurrentLevel();
    public static T? Panel<T>() where T : Component => GameObject.FindObjectOfType<T>();
    public static RunnerFigure Figure => Officer.transform.GetChild(1).GetComponent<RunnerFigure>()!;

    /// <summary>Waits for the intro to offer Next, taps it and waits for the chase to begin.</summary>
    public RunnerGame Start()
    {
        Game.Until("the intro to offer Next", () => GameObject.Find("StartCanvas/FooterShade/txtTapToNext") is { activeInHierarchy: true }, 10);
        Assert.True(Game.Tap("StartCanvas/btnNext"), "the intro's Next took the tap");
        PlayedAt = Time.time;
        Game.Until("the chase to start", () => GM.startChase, 8);
        return this;
    }

    /// <summary>No traffic, no pieces on the street, and no scanner unless asked: a test puts what it needs.</summary>
    public RunnerGame ClearStreet(bool scanner = false)
    {
        if (GameObject.FindObjectOfType<BotManagerPR>() is { } traffic) traffic.spawnDelayMax = float.PositiveInfinity;
        if (!scanner) Officer.transform.Find("ScanArea")!.gameObject.SetActive(false);
        foreach (var b in GameObject.FindObjectsOfType<BotControllerPR>()) if (b.botType == policeRunner.BotType.civilian) EngineObject.Destroy(b.gameObject);
        Clear();
        return this;
    }

    static void Clear()
    {
        foreach (var p in GameObject.FindObjectsOfType<StreetPieces>()) p.gameObject.SetActive(false);
        foreach (var s in GameObject.FindObjectsOfType<RandomSpawner>()) s.gameObject.SetActive(false);
    }

    /// <summary>Frames with the street's own pieces kept away.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) { Clear(); Game.Frames(1); }
    }

    public void Seconds(double s) => Frames((int)Math.Ceiling(s / GameHarness.Step));

    /// <summary>Frames until the condition holds, with the street kept clear.</summary>
    public void Until(string what, Func<bool> done, double seconds)
    {
        int frames = (int)(seconds / GameHarness.Step);
        for (int i = 0; i < frames && !done(); i++) Frames(1);
        Assert.True(done(), "timed out waiting for: " + what);
    }

    /// <summary>A holder for the pieces a test puts on the street.</summary>
    public static Transform Pieces => (GameObject.Find("TestPieces") ?? new GameObject("TestPieces")).transform;

    /// <summary>The x of a lane: 0 on the right, 1 on the left.</summary>
    public static float LaneX(int lane) => lane == 0 ? RunnerModels.Lane0 : RunnerModels.Lane1;

    static Vector2 Road => new(Screen.width * 0.5f, Screen.height * 0.55f);

    /// <summary>A tap on the street, as a player changes lanes.</summary>
    public void Tap()
    {
        Input.FeedPointer(Road, true);
        Game.Frames(1);
        Input.FeedPointer(Road, false);
        Game.Frames(1);
    }

    /// <summary>A sideways drag across the street (pixels), over a few frames.</summary>
    public void Swipe(float dx)
    {
        var from = Road;
        Input.FeedPointer(from, true);
        Game.Frames(1);
        for (int i = 1; i <= 4; i++) { Input.FeedPointer(from + new Vector2(dx * i / 4, 0), true); Game.Frames(1); }
        Input.FeedPointer(from + new Vector2(dx, 0), false);
        Game.Frames(1);
    }

    /// <summary>A key pressed for one frame.</summary>
    public void Key(Key k)
    {
        Input.FeedKey(k, true);
        Game.Frames(1);
        Input.FeedKey(k, false);
        Game.Frames(1);
    }

    public void Dispose() => Game.Dispose();
}

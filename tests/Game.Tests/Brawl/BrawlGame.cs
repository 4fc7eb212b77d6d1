using System.Numerics;
using Engine;

namespace Game.Tests.Brawl;

/// <summary>
/// The real game, headless, playing brawl matches at the match's 30 frames a second: the first
/// scene is loaded first, so preferences can be set as a player would have them, then the brawl
/// scene starts a match on the newest island.
/// </summary>
sealed class BrawlGame : IDisposable
{
    public const float Dt = 1f / 30f;
    public readonly GameHarness g;

    /// <param name="prepare">runs before the game starts (files and preferences the start-up reads)</param>
    /// <param name="before">runs once the game has started, before the match</param>
    public BrawlGame(int seed = 7, Action? before = null, int cohort = 1, Action? prepare = null)
    {
        // The cohort and the test's own files are in place before the start-up loader reads them.
        g = GameHarness.Start(new HarnessOptions
        {
            Seed = seed,
            ReturningPlayer = true,
            BeforeConfigure = _ => { Prefs.SetInt("DomainId", cohort); prepare?.Invoke(); },
        });
        before?.Invoke();
        Scenes.LoadScene(BrawlScene.SceneName);
        Step(2);
    }

    /// <summary>Loads the brawl scene again (the next match), with preferences as they are.</summary>
    public void NextMatch()
    {
        Scenes.LoadScene(BrawlScene.SceneName);
        Step(2);
    }

    public void Step(int frames) => g.Frames(frames, Dt);
    public void Seconds(double s) => Step((int)Math.Ceiling(s * 30 - 1e-6));

    public GameManager Game => GameManager.Instance!;
    public PlayerController Player => Game.player!;
    public BotManager Bots => Game.botManager!.GetComponent<BotManager>()!;
    public GamePanel Display => GamePanel.sharedInstance!;
    public PanelGameOver? Over => PanelGameOver.Instance;
    public int Coins => ResourcesData.sharedManager().AmountOfResources(1);

    /// <summary>Every bot sits far from the player and stands still, so nothing but the test meets the player.</summary>
    public void ParkBots()
    {
        int k = 0;
        foreach (var b in Bots.botsList)
        {
            if (b is null) continue;
            b.StopAllCoroutines();
            b.moveDirection = Vector3.Zero;
            b.transform.position = new Vector3(-95 + 9 * k++, 0, 95);
        }
    }

    /// <summary>The player swims nowhere unless the test moves it.</summary>
    public void HoldPlayer(Vector3 at)
    {
        Player.speed = Player.originalSpeed = 0;
        Player.transform.position = at;
    }

    /// <summary>Moves prey into the shark's mouth one a frame until it has eaten that many more.</summary>
    public void Feed(PlayerController shark, int count) => Feed(shark, count, () => Step(1));

    /// <summary>Moves prey into the shark's mouth, one each time the game steps on, until it has eaten that many more.</summary>
    public static void Feed(PlayerController shark, int count, Action step)
    {
        int target = shark.scoreForFishVersion + count;
        var container = GameManager.Instance!.NPCContainer!.transform;
        int guard = count * 4 + 20;
        while (shark.scoreForFishVersion < target && guard-- > 0)
        {
            var prey = container.Children.FirstOrDefault(t => t.GetComponent<Collider>() is { enabled: true } && !t.gameObject.destroyed);
            if (prey is null) { RefillPrey(); continue; }
            var mouth = shark.transform.Find("EatCollider")!;
            prey.position = mouth.position;
            step();
            prey.position = new Vector3(0, -500, 0);
        }
        Assert.Equal(target, shark.scoreForFishVersion);
    }

    static void RefillPrey()
    {
        var spawner = GameManager.Instance!.humanSpawner!;
        for (int i = 0; i < 20; i++) spawner.SpawnNPC(BrawlArena.PreyTemplates[6], new Vector3(0, -500, 0), 0)?.Init();
    }

    /// <summary>Ends the match by the clock now: the player outranks everyone and the clock runs out.</summary>
    public void WinNow()
    {
        Display.totalTime = 0;
        Seconds(1.05);
        Assert.Equal(ResultType.TimeOver, Game.result);
        Seconds(1.5);
        Assert.NotNull(Over);
    }

    /// <summary>Plays on until the game-over panel has opened.</summary>
    public void UntilGameOver(double maxSeconds = 40) => g.Until("the game-over panel", () => Over is { } p && p, maxSeconds);

    public void Dispose() => g.Dispose();
}

using System.Numerics;
using Engine;
using Game.Platform;

namespace Game.Tests.Chase;

/// <summary>
/// The police chase on a fresh installation, headless: the stored product and level are set before the
/// scene loads, the intro is tapped through, and the run can be steered with pointer taps on the road.
/// </summary>
sealed class ChaseGame : IDisposable
{
    public readonly GameHarness Game;

    /// <param name="ads">the ad objects the first scene makes, started as the loader starts them (a chase reached from the first scene)</param>
    /// <param name="reports">where the web reports go</param>
    public ChaseGame(int product = 2808, int level = 1, int seed = 1, Action? prepare = null, bool ads = false, Services.ReportServer? reports = null)
    {
        Game = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene, Seed = seed });
        Prefs.SetInt(Constants.SelectedProdcutId, product);
        if (level != 1) Prefs.SetInt(ConstantsPC.levelCounter, level);
        if (reports is not null) Settings.Current.webReportBaseUrl = reports.BaseAddress;
        if (ads)
        {
            PlatformServices.BuildSceneObjects();
            Orvik.VideoAdsManager.Instance!.Init();
        }
        prepare?.Invoke();
        Scenes.LoadScene(PoliceChaseScene.Name);
        Game.Frames(2);
    }

    public static GameManagerPC GM => GameManagerPC.instance ?? throw new InvalidOperationException("no police chase is running");
    public static PlayerControllerPC Player => GM.player!;
    public static BotController Thief => GM.enemy!.GetComponent<BotController>()!;
    public static int Coins => ResourcesData.sharedManager().AmountOfResources(1);
    public static int Level => AppDelegatePC.SharedManager().GetCurrentLevel();

    /// <summary>A social app event the chase logged.</summary>
    public static bool Logged(string name) => SocialService.Calls.Contains("LogAppEvent " + name);

    /// <summary>The battle status report of the given attempt, win and loose.</summary>
    public static Func<string, bool> Status(int attempt, int win, int loose) =>
        url => url.StartsWith("/lanternrowqzv/send_unpaid_user_battle_status?", StringComparison.Ordinal) && url.Contains($"&Attempt={attempt}&Loose={loose}&Win={win}&");

    /// <summary>A session activity report naming the activity.</summary>
    public static Func<string, bool> Activity(string name) =>
        url => url.StartsWith("/lanternrowqzv/send_unpaid_user_session_activity?", StringComparison.Ordinal) && url.Contains("-vexa-" + name + "-quillhorn-");

    /// <summary>Waits for the intro to offer Next, taps it and waits for the chase to begin.</summary>
    public ChaseGame Start()
    {
        Game.Until("the intro to offer Next", () => GameObject.Find("StartCanvas/btnNext") is not null && StartMenuReady(), 10);
        Assert.True(Game.Tap("StartCanvas/btnNext"), "the intro's Next took the tap");
        Game.Until("the chase to start", () => GM.startChase, 5);
        return this;
    }

    static bool StartMenuReady() => GameObject.Find("StartCanvas/FooterShade/txtTapToNext") is { activeInHierarchy: true };

    /// <summary>A tap on the road in the middle of the screen, as a player changes lanes.</summary>
    public void TapRoad()
    {
        var at = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
        Input.FeedPointer(at, true);
        Game.Frames(1);
        Input.FeedPointer(at, false);
        Game.Frames(1);
    }

    /// <summary>Drives the police car into the thief's lane whenever it is in the other one, until the condition holds.</summary>
    public bool ChaseUntil(Func<bool> done, double seconds)
    {
        int frames = (int)(seconds / GameHarness.Step);
        for (int i = 0; i < frames && !done(); i++)
        {
            var p = Player;
            if (!p.laneChanging && !GM.victory && !GM.defeat && MathF.Abs(p.transform.position.X - Thief.transform.position.X) > 4f) TapRoad();
            else ClearFrames(1);
        }
        return done();
    }

    /// <summary>An empty road: no traffic and no hazards, for runs that test the chase itself.</summary>
    public ChaseGame ClearRoad()
    {
        if (GameObject.FindObjectOfType<BotManagerPC>() is { } traffic) traffic.spawnDelayMax = float.PositiveInfinity;
        ClearHazards();
        return this;
    }

    static void ClearHazards()
    {
        foreach (var h in GameObject.FindObjectsOfType<TileHazards>()) h.gameObject.SetActive(false);
    }

    /// <summary>Frames with the road kept clear of hazards on the tiles that come up.</summary>
    public void ClearFrames(int n)
    {
        for (int i = 0; i < n; i++) { ClearHazards(); Game.Frames(1); }
    }

    /// <summary>The end panel on screen, if any.</summary>
    public static T? Panel<T>() where T : Component => GameObject.FindObjectOfType<T>();

    public void Dispose() => Game.Dispose();
}

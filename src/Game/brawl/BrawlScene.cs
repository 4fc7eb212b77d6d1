using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game;
using Game.Art;
using Color = Engine.Color;

/// <summary>
/// The brawl's entry: registers the arena with the first scene, the match's panels, the "Brawl"
/// scene (the first scene with a match started at once) and the brawl's section of the exit dump,
/// and gives the start panels the way to launch a match.
/// </summary>
public static class BrawlScene
{
    public const string SceneName = "Brawl";
    public const int SceneIndex = 20;

    /// <summary>Registers the arena with the first scene, the panels and the "Brawl" scene.</summary>
    public static void Install()
    {
        PanelTemplates.Register((int)Panel.vornGame, BrawlPanels.GamePanelTemplate);
        PanelTemplates.Register((int)Panel.vornGameLeaderBoard, BrawlPanels.LeaderBoardTemplate);
        Templates.Register(BrawlPanels.GameOverTemplate);
        Scenes.sceneLoaded += OnSceneLoaded;
        Scenes.Register(SceneIndex, SceneName, BuildBrawlScene);
        HostHooks.DumpProviders["brawl"] = Dump;
        // The start panels launch a match through this.
        BrawlEntry.Registered = new BrawlEntry
        {
            LoadMap = island =>
            {
                if (MapManager.Instance is { } maps) maps.LoadMap(island);
                else EngineLog.Error("no island manager in this scene: island " + island.ToString(CultureInfo.InvariantCulture) + " cannot load");
            },
            SetBonusMatch = () => { if (GameManager.Instance is { } gm) gm.gameType = GameType.Bonus; },
            ActivateUnderwater = () => GameManager.Instance?.ActivateUnderwater(),
        };
    }

    /// <summary>
    /// Every load of the first scene carries an arena, and so does a look-at scene built on it (its start panel's Play
    /// starts a match as the game's does); a scene that built its own arena keeps that one.
    /// </summary>
    static void OnSceneLoaded(SceneInfo scene)
    {
        if (scene.buildIndex == FirstScene.BuildIndex) BrawlArena.Build();
        else if (UIManager.sharedManager() is not null && MapManager.Instance is null) BrawlArena.Build();
    }

    /// <summary>The first scene with a match on the newest island started at once (for playing and looking).</summary>
    static void BuildBrawlScene()
    {
        FirstScene.Build();
        BrawlArena.Build();
        new GameObject("BrawlAutoStart").AddComponent<BrawlAutoStart>();
    }

    /// <summary>Starts the match the way the start panel does: the newest island, a bonus match when its ten games are done.</summary>
    public static void StartOnNewestIsland()
    {
        int island = Math.Max(Prefs.GetInt(MapManager.LevelUnderWaterKey, 1), 1) - 1;
        if (GameManager.Instance is not { } gm || MapManager.Instance is not { } maps) return;
        if (Prefs.GetInt(Constants.GetMapIndexKey(island), 0) >= AppDelegate.sharedManager().gameCountToNextLevel) gm.gameType = GameType.Bonus;
        maps.LoadMap(island);
        gm.ActivateUnderwater();
    }

    static object Dump()
    {
        var gm = GameManager.Instance;
        var map = new Dictionary<string, object?>
        {
            ["started"] = gm?.isGameStarted ?? false,
            ["over"] = gm?.isGameOver ?? false,
            ["result"] = gm?.result?.ToString(),
            ["type"] = gm?.gameType.ToString(),
            ["score"] = gm?.player?.score ?? 0,
            ["level"] = gm?.player?.level ?? 0,
            ["eaten"] = gm?.player?.humanKillCount ?? 0,
            ["clock"] = GamePanel.sharedInstance?.totalTime,
            ["events"] = BrawlReports.EventCount,
            ["worldDrawCalls"] = Engine.Rendering.RenderStats.WorldDrawCalls,
            ["worldVertices"] = Engine.Rendering.RenderStats.WorldVertices,
        };
        return map;
    }
}

/// <summary>Starts a match on the newest island once the first scene has started (the "Brawl" scene).</summary>
public sealed class BrawlAutoStart : Component
{
    public override void Start() => BrawlScene.StartOnNewestIsland();

    /// <summary>
    /// After the first scene's panels have started: a short line-up opens the showroom, which a player
    /// closes before pressing Play and which would cover the match. It goes without bringing back the
    /// start panel, as a match started from Play leaves none.
    /// </summary>
    public override void Update()
    {
        if (StartProductLantro.SharedManager() is { } showroom)
        {
            Physics.gravity = StartPanelLantro.NormalGravity;
            if (StartPanelLantro.SharedManager() is { } lantro && lantro.animProduct) Destroy(lantro.animProduct);
            if (UIManager.sharedManager()?.GetPanel((int)Panel.startPanelLantro) is { } panel && panel) Destroy(panel);
            Destroy(showroom.gameObject);
        }
        // Play leaves no start panel and no line-up under the match it starts; neither does this scene.
        if (StartPanelFight.SharedManager() is { } lineUp) lineUp.LoadGame();
        else if (UIManager.sharedManager()?.GetPanel((int)Panel.vornStart) is { } start && start) Destroy(start);
        Destroy(this);
    }
}

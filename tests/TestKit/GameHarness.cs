using Engine;
using Engine.Hosting;
using SQLite;

namespace Game.Testing;

/// <summary>How a test wants its run.</summary>
public sealed record HarnessOptions
{
    /// <summary>The first scene; null: the game's first scene (or an empty scene in an engine-only run).</summary>
    public string? Scene { get; init; }
    public int Seed { get; init; } = 1;
    public DateTime? Utc { get; init; }
    public TimeZoneInfo? Zone { get; init; }
    /// <summary>Runs on the data folder before the session starts (write files the launch should find).</summary>
    public Action<string>? Prepare { get; init; }
    /// <summary>Runs once the session has started and before the game registers itself.</summary>
    public Action<Session>? BeforeConfigure { get; init; }
    /// <summary>False: an engine-only world, without the game's scenes and templates.</summary>
    public bool Game { get; init; } = true;
    /// <summary>The build version the run reports; null: the real build's.</summary>
    public string? Version { get; init; }
    /// <summary>A package folder of the test's own (for tests that damage shipped files); null: the real one.</summary>
    public string? PackageDir { get; init; }
    /// <summary>
    /// A player who has started the game twice before: the first scene stays (a first start goes into the police chase),
    /// the second start's rating panel is behind them, and the run begins once the start-up loader has finished and its
    /// panel has gone and the vehicle showroom a short line-up opens has been closed.
    /// </summary>
    public bool ReturningPlayer { get; init; }
    /// <summary>
    /// The remote-configuration stand-in's simulated fetch time for the run. Most tests keep half a second of loading,
    /// so a new player's first scene stays up for a few frames before the chase; null: the game's own setting (an answer
    /// at once).
    /// </summary>
    public double? RemoteFetchSeconds { get; init; } = 0.5;
    /// <summary>Keep engine warnings off the test output.</summary>
    public bool Quiet { get; init; } = true;
}

/// <summary>
/// The one test fixture: a session of the real game (or an engine-only world) on a temporary data folder
/// with a fixed clock and seed. It ticks frames or seconds, presses by path or label, and reads the
/// preferences and databases. Disposing ends the session; nothing carries over into the next test.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public readonly string DataDir;
    public readonly GameHost Host;
    public readonly HarnessOptions Options;
    public const float Step = GameHost.HeadlessStep;
    bool ownsDir;
    bool stopped;

    /// <summary>A scene with no objects, for tests that build their own objects.</summary>
    public const string EmptyScene = "TestEmpty";
    public const int EmptySceneIndex = 999;

    const string ShowroomClose = "UIManager/AnimationCanvas/StartProductLantro/btnClose";

    public static readonly DateTime DefaultClock = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    public Session Session => Host.Session!;
    public World World => Session.World;

    GameHarness(string dataDir, bool ownsDir, HarnessOptions o)
    {
        DataDir = dataDir;
        this.ownsDir = ownsDir;
        Options = o;
        EngineLog.Quiet = o.Quiet;
        Directory.CreateDirectory(dataDir);
        o.Prepare?.Invoke(dataDir);
        var utc = DateTime.SpecifyKind(o.Utc ?? DefaultClock, DateTimeKind.Utc);
        var info = o.Version is null ? GameBoot.Info : new GameInfo
        {
            Name = GameBoot.Info.Name, FolderName = GameBoot.Info.FolderName, RegularFont = GameBoot.Info.RegularFont,
            BoldFont = GameBoot.Info.BoldFont, ReferenceResolution = GameBoot.Info.ReferenceResolution, Version = o.Version,
        };
        string? scene = o.Scene ?? (o.Game ? null : EmptyScene);
        Host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir, Seed = o.Seed, Scene = scene }, info, () =>
        {
            if (o.Game) GameBoot.Configure();
            Scenes.Register(EmptySceneIndex, EmptyScene, () => { });
        })
        {
            UtcNow = () => utc,
            Zone = o.Zone ?? TimeZoneInfo.Utc,
            BeforeConfigure = s =>
            {
                if (o.PackageDir is not null) s.Storage.PackageDir = o.PackageDir;
                Device.LaunchUrls = false;
                if (o.RemoteFetchSeconds is double fetch) s.Settings.remoteConfigFetchSeconds = fetch;
                if (o.ReturningPlayer) Prefs.SetInt(Constants.SessionCounter, Math.Max(2, Prefs.GetInt(Constants.SessionCounter, 0)));
                o.BeforeConfigure?.Invoke(s);
            },
        };
        try { Host.Boot(headless: true); }
        catch
        {
            if (ownsDir) TryDelete(dataDir);
            throw;
        }
        if (o.ReturningPlayer && o.Game)
        {
            Until("the start-up loader to finish and its panel to go", () => UIManager.LoaderCompleted() && GameObject.Find("LoadingPanel") is null);
            // A line-up short of six products opens the vehicle showroom over everything; this player closes it.
            Frames(3);
            if (GameObject.Find(ShowroomClose) is { activeInHierarchy: true }) Tap(ShowroomClose);
            Frames(3);
        }
    }

    static string NewDir() => Path.Combine(Path.GetTempPath(), "game-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>A new game on a fresh temporary data folder.</summary>
    public static GameHarness Start(string? scene = null, int seed = 1, DateTime? utc = null, TimeZoneInfo? zone = null, Action<string>? prepare = null)
        => new(NewDir(), true, new HarnessOptions { Scene = scene, Seed = seed, Utc = utc, Zone = zone, Prepare = prepare });

    /// <summary>A run with the given options on a fresh temporary data folder.</summary>
    public static GameHarness Start(HarnessOptions options) => new(NewDir(), true, options);

    /// <summary>An engine-only world (no game scenes or templates) in an empty scene, on a fresh temporary data folder.</summary>
    public static GameHarness EngineOnly(int seed = 1234) => new(NewDir(), true, new HarnessOptions { Game = false, Seed = seed });

    /// <summary>Starts the game again on an existing data folder, as a relaunch would.</summary>
    public static GameHarness Relaunch(string dataDir, string? scene = null, int seed = 1, DateTime? utc = null, TimeZoneInfo? zone = null)
        => new(dataDir, false, new HarnessOptions { Scene = scene, Seed = seed, Utc = utc, Zone = zone });

    /// <summary>Starts again on an existing data folder with the given options.</summary>
    public static GameHarness Relaunch(string dataDir, HarnessOptions options) => new(dataDir, false, options);

    public GameHarness Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Frame(Step);
        return this;
    }

    /// <summary>Frames of a chosen length (for tests of frame-rate independence).</summary>
    public GameHarness Frames(int n, float dt)
    {
        for (int i = 0; i < n; i++) Host.Frame(dt);
        return this;
    }

    public GameHarness Seconds(double s) => Frames((int)Math.Ceiling(s / Step - 1e-9));

    /// <summary>Ticks until the condition holds; false when it did not within the limit.</summary>
    public bool Until(Func<bool> condition, double maxSeconds = 10)
    {
        int max = (int)Math.Ceiling(maxSeconds / Step);
        for (int i = 0; i < max; i++) { if (condition()) return true; Host.Frame(Step); }
        return condition();
    }

    /// <summary>Ticks until the condition holds; fails the test naming what it waited for when it does not within the limit.</summary>
    public void Until(string description, Func<bool> condition, double timeoutSeconds = 10)
    {
        if (!Until(condition, timeoutSeconds))
            Xunit.Assert.Fail($"timed out after {timeoutSeconds:0.###} s waiting for: {description}");
    }

    /// <summary>
    /// Taps as a person would: the centre of the widget at this path (or else of the pressable showing this label) is pressed
    /// through the pointer on one frame and released on the next, so whatever is on top there takes the tap.
    /// False when nothing is found or it is not visible on screen (nothing is tapped then), or when no widget was at the point.
    /// </summary>
    public bool Tap(string pathOrLabel)
    {
        var tap = PointerTap.AtPath(pathOrLabel) ?? PointerTap.AtLabel(pathOrLabel);
        if (tap is null) return false;
        while (tap.Step()) Host.Frame(Step);
        return tap.Hit is not null;
    }

    /// <summary>As <see cref="Tap(string)"/>, at the centre of this widget.</summary>
    public bool Tap(GameObject? widget)
    {
        if (Automation.TapPoint(widget) is not { } point) return false;
        var tap = new PointerTap(point);
        while (tap.Step()) Host.Frame(Step);
        return tap.Hit is not null;
    }

    /// <summary>Presses directly, without the pointer (for when hit-testing is not the point).</summary>
    public bool Press(string path) => Automation.PressPath(path);
    public bool PressLabel(string label) => Automation.PressLabel(label);
    public GameObject? Find(string path) => GameObject.Find(path);

    public int PrefInt(string key, int def = 0) => Prefs.GetInt(key, def);
    public float PrefFloat(string key, float def = 0) => Prefs.GetFloat(key, def);
    public string PrefString(string key, string def = "") => Prefs.GetString(key, def);

    public string DataFile(string name) => Path.Combine(DataDir, name);

    /// <summary>Opens a database file of the data folder read-only, for checks.</summary>
    public SQLiteConnection OpenDb(string file = "scores.sqlite") =>
        new(Path.Combine(DataDir, file), SQLiteOpenFlags.ReadOnly | SQLiteOpenFlags.FullMutex);

    public List<T> Query<T>(string sql, params object[] args) where T : new()
    {
        using var db = OpenDb();
        return db.Query<T>(sql, args);
    }

    public T Scalar<T>(string sql, params object[] args)
    {
        using var db = OpenDb();
        return db.ExecuteScalar<T>(sql, args);
    }

    /// <summary>Ends the run as quitting would (the closing hooks run, then the session ends) and keeps the folder for a relaunch.</summary>
    public string Stop()
    {
        End();
        ownsDir = false;
        return DataDir;
    }

    /// <summary>Ends the run the way a crash would: no closing hooks, the files just close.</summary>
    public string Crash()
    {
        if (!stopped) { stopped = true; Host.Dispose(); }
        ownsDir = false;
        return DataDir;
    }

    void End()
    {
        if (stopped) return;
        stopped = true;
        try { Host.Finish(); }
        finally { Host.Dispose(); }
    }

    public void Dispose()
    {
        End();
        if (ownsDir) TryDelete(DataDir);
    }

    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

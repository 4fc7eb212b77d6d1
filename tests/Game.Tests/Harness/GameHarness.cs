using Engine;
using Engine.Hosting;
using SQLite;

namespace Game.Tests;

/// <summary>
/// Starts the real game headless on a temporary data folder with a fixed clock and seed,
/// ticks frames or seconds, presses by path or label, and reads preferences and databases.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public readonly string DataDir;
    public readonly GameHost Host;
    public const float Step = GameHost.HeadlessStep;
    bool ownsDir;

    /// <summary>A scene with no objects, for tests that build their own managers without the first scene's.</summary>
    public const string EmptyScene = "TestEmpty";
    const int EmptySceneIndex = 999;

    public static readonly DateTime DefaultClock = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    GameHarness(string dataDir, bool ownsDir, string? scene, int seed, DateTime? utc, TimeZoneInfo? zone, Action<string>? prepare)
    {
        DataDir = dataDir;
        this.ownsDir = ownsDir;
        DatabaseManager.Reset();
        Prefs.Close();
        World.Reset();
        EngineLog.Quiet = true;
        Device.LaunchUrls = false;
        Clock.Fix(utc ?? DefaultClock);
        Clock.UseZone(zone ?? TimeZoneInfo.Utc);
        Directory.CreateDirectory(dataDir);
        prepare?.Invoke(dataDir);
        Host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir, Seed = seed, Scene = scene }, () =>
        {
            GameBoot.Configure();
            Scenes.Register(EmptySceneIndex, EmptyScene, () => { });
        });
        Host.Boot(headless: true);
    }

    /// <summary>A new game on a fresh temporary data folder.</summary>
    public static GameHarness Start(string? scene = null, int seed = 1, DateTime? utc = null, TimeZoneInfo? zone = null, Action<string>? prepare = null)
        => new(Path.Combine(Path.GetTempPath(), "game-test-" + Guid.NewGuid().ToString("N")), true, scene, seed, utc, zone, prepare);

    /// <summary>Starts the game again on an existing data folder, as a relaunch would.</summary>
    public static GameHarness Relaunch(string dataDir, string? scene = null, int seed = 1, DateTime? utc = null, TimeZoneInfo? zone = null)
        => new(dataDir, false, scene, seed, utc, zone, null);

    public GameHarness Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Frame(Step);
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
            Assert.Fail($"timed out after {timeoutSeconds:0.###} s waiting for: {description}");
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

    /// <summary>Presses directly, without the pointer (for when hit-testing is not the point).</summary>
    public bool Press(string path) => Automation.PressPath(path);
    public bool PressLabel(string label) => Automation.PressLabel(label);
    public GameObject? Find(string path) => GameObject.Find(path);

    public int PrefInt(string key, int def = 0) => Prefs.GetInt(key, def);
    public float PrefFloat(string key, float def = 0) => Prefs.GetFloat(key, def);
    public string PrefString(string key, string def = "") => Prefs.GetString(key, def);

    /// <summary>Opens a database file of the data folder read-only, for checks.</summary>
    public SQLiteConnection OpenDb(string file = "scores.sqlite") =>
        new(Path.Combine(DataDir, file), SQLiteOpenFlags.ReadOnly | SQLiteOpenFlags.FullMutex);

    public List<T> Query<T>(string sql, params object[] args) where T : new()
    {
        using var db = OpenDb();
        return db.Query<T>(sql, args);
    }

    public void Dispose()
    {
        World.Reset();
        DatabaseManager.Reset();
        Prefs.Close();
        Clock.UseSystem();
        if (ownsDir) try { Directory.Delete(DataDir, true); } catch { }
    }

    /// <summary>Stops this run but keeps its folder for a relaunch.</summary>
    public string Stop()
    {
        World.Reset();
        DatabaseManager.Reset();
        Prefs.Close();
        ownsDir = false;
        return DataDir;
    }
}

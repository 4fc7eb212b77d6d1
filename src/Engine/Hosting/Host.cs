using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Hosting;

/// <summary>Draws a frame in the window. The interface and 3D renderer plug in here.</summary>
public interface IFrameRenderer
{
    void Initialize();
    void RenderFrame();
    void Shutdown();
}

/// <summary>Hooks that subsystems of the engine and the game plug into the hosts, for the running session.</summary>
public static class HostHooks
{
    static HostEvents H => Session.Current.Hooks;
    /// <summary>Makes the renderer once the window is open.</summary>
    public static Func<IFrameRenderer>? RendererFactory { get => H.RendererFactory; set => H.RendererFactory = value; }
    /// <summary>Runs after the window (and its GL context) is open.</summary>
    public static event Action? WindowOpened { add => H.WindowOpened += value; remove => H.WindowOpened -= value; }
    /// <summary>Runs before the host closes (window and audio).</summary>
    public static event Action? Closing { add => H.Closing += value; remove => H.Closing -= value; }
    /// <summary>Extra sections of the exit dump, by name.</summary>
    public static Dictionary<string, Func<object?>> DumpProviders => H.DumpProviders;

    internal static void RaiseWindowOpened() => H.RaiseWindowOpened();
    internal static void RaiseClosing() => H.RaiseClosing();
}

/// <summary>
/// Times and allocations of every frame. The figures leave out the first frames (start-up, first layouts,
/// code being compiled): <see cref="MaxWarmupFrames"/> of them, or a quarter of a shorter run.
/// </summary>
public sealed class FrameStats
{
    public const int MaxWarmupFrames = 30;

    public readonly List<double> UpdateMs = new();
    public readonly List<double> RenderMs = new();
    /// <summary>Bytes the main thread allocated during each frame.</summary>
    public readonly List<long> AllocatedBytes = new();
    /// <summary>Draw calls of the last rendered frame.</summary>
    public int LastDrawCalls;

    public int Frames => UpdateMs.Count;
    public int WarmupFrames => Math.Min(MaxWarmupFrames, Frames / 4);
    public int MeasuredFrames => Frames - WarmupFrames;

    public void Add(double updateMs, double renderMs, long allocatedBytes)
    {
        UpdateMs.Add(updateMs);
        RenderMs.Add(renderMs);
        AllocatedBytes.Add(allocatedBytes);
    }

    /// <summary>The measured frames' values of one series, sorted.</summary>
    public double[] Measured(List<double> series)
    {
        int skip = WarmupFrames;
        var v = new double[Math.Max(0, series.Count - skip)];
        series.CopyTo(skip, v, 0, v.Length);
        Array.Sort(v);
        return v;
    }

    /// <summary>Mean bytes allocated per measured frame.</summary>
    public long BytesPerFrame
    {
        get
        {
            int skip = WarmupFrames, n = AllocatedBytes.Count - skip;
            if (n <= 0) return 0;
            long sum = 0;
            for (int i = skip; i < AllocatedBytes.Count; i++) sum += AllocatedBytes[i];
            return sum / n;
        }
    }

    public static double Median(List<double> v) { if (v.Count == 0) return 0; var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
    public static double Worst(List<double> v) => v.Count == 0 ? 0 : v.Max();

    /// <summary>The middle of sorted values (the upper one of two); 0 for none.</summary>
    public static double MedianOf(double[] sorted) => sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];

    /// <summary>The value below which a fraction p of the sorted values lie (nearest rank); 0 for none.</summary>
    public static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>Runs the game: the window loop or the headless loop, with the command-line options. It owns the session.</summary>
public sealed class GameHost : IDisposable
{
    public readonly HostOptions Options;
    public readonly GameInfo Game;
    public readonly FrameStats Stats = new();
    public InputScript? Script { get; private set; }
    readonly Action configure;
    public const float HeadlessStep = 1f / 60f;
    readonly Stopwatch startClock;
    public double? FirstTickMs { get; private set; }
    public double? FirstRenderMs { get; private set; }

    /// <summary>The running session, once booted.</summary>
    public Session? Session { get; private set; }
    /// <summary>A test's wall clock and time zone; null: the system's.</summary>
    public Func<DateTime>? UtcNow { get; init; }
    public TimeZoneInfo? Zone { get; init; }
    /// <summary>Runs after the session starts and before the game registers itself (tests prepare folders and stand-ins here).</summary>
    public Action<Session>? BeforeConfigure { get; init; }

    public GameHost(HostOptions options, GameInfo game, Action configure, Stopwatch? processClock = null)
    {
        Options = options;
        Game = game;
        this.configure = configure;
        startClock = processClock ?? Stopwatch.StartNew();
    }

    /// <summary>Starts the session on the data folder, registers the game and loads the first scene.</summary>
    public void Boot(bool headless)
    {
        if (Session is not null) throw new InvalidOperationException("the host has already booted");
        Session = Session.Start(new SessionOptions
        {
            Game = Game,
            DataDir = Options.DataDir,
            Seed = Options.Seed,
            Headless = headless,
            UtcNow = UtcNow,
            Zone = Zone,
        });
        try
        {
            if (Options.InputFile is not null) Script = InputScript.Load(Options.InputFile);
            Screen.SetSize(Options.Width, Options.Height);
            BeforeConfigure?.Invoke(Session);
            configure();
            SceneInfo? first = Options.Scene is null ? (Scenes.Exists(0) ? new SceneInfo(0, "") : null) : Scenes.Resolve(Options.Scene);
            if (first is null)
            {
                if (Options.Scene is not null) throw new OptionsException($"unknown scene '{Options.Scene}' (known: {string.Join(", ", Scenes.All.Select(s => $"{s.buildIndex}={s.name}"))})");
                throw new InvalidOperationException("no scene is registered");
            }
            Scenes.LoadNow(first.Value.buildIndex);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Ends the session: closes the database, preferences and logs and frees the data folder.</summary>
    public void Dispose()
    {
        Session?.Dispose();
    }

    /// <summary>One frame: input, update (fixed steps, update, late update, routines), optional render, end of frame.</summary>
    public void Frame(float dt, Action? render = null)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Script?.Apply(Time.unscaledTime + dt);
        Input.BeginFrame();
        World.Current.Tick(dt);
        double upd = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        FirstTickMs ??= startClock.Elapsed.TotalMilliseconds;
        double ren = 0;
        if (render is not null)
        {
            long r0 = Stopwatch.GetTimestamp();
            Rendering.RenderStats.BeginFrame();
            render();
            Stats.LastDrawCalls = Rendering.RenderStats.DrawCalls;
            ren = Stopwatch.GetElapsedTime(r0).TotalMilliseconds;
            FirstRenderMs ??= startClock.Elapsed.TotalMilliseconds;
        }
        World.Current.EndFrame();
        Stats.Add(upd, ren, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    /// <summary>Runs headless for the requested frames or seconds at a fixed step. Returns the exit code.</summary>
    public int RunHeadless()
    {
        Boot(headless: true);
        int frames = Options.Frames ?? (int)Math.Ceiling((Options.Seconds ?? 1) / HeadlessStep - 1e-9);
        for (int i = 0; i < frames && !Application.QuitRequested; i++) Frame(HeadlessStep);
        Finish();
        return DumpFailed ? 1 : 0;
    }

    /// <summary>The end of a run: the exit dump, then everything that must happen before the host closes.</summary>
    public void Finish()
    {
        if (Session is null || Session.Disposed) return;
        if (Options.DumpFile is not null) WriteDump(Options.DumpFile);
        HostHooks.RaiseClosing();
    }

    public JsonObject BuildDump()
    {
        var o = new JsonObject
        {
            ["activeScene"] = new JsonObject { ["buildIndex"] = Scenes.Active.buildIndex, ["name"] = Scenes.Active.name },
            ["frames"] = Stats.Frames,
            ["gameTime"] = Math.Round(Time.time, 4),
            ["screen"] = new JsonArray(Screen.width, Screen.height),
            ["startup"] = new JsonObject
            {
                ["firstTickMs"] = FirstTickMs is double t ? Math.Round(t, 2) : null,
                ["firstRenderMs"] = FirstRenderMs is double r ? Math.Round(r, 2) : null,
            },
            ["frameStats"] = FrameStatsDump(),
        };
        foreach (var (name, provider) in HostHooks.DumpProviders)
        {
            try { o[name] = JsonSerializer.SerializeToNode(provider()); }
            catch (Exception e) { o[name] = $"error: {e.Message}"; }
        }
        var objs = new JsonArray();
        foreach (var (path, text, rect) in Automation.Describe())
        {
            var entry = new JsonObject { ["path"] = path };
            if (text is not null) entry["text"] = text;
            // on screen in pixels, origin top-left: x, y, width, height
            if (rect is Rect on) entry["rect"] = new JsonArray(Math.Round(on.x, 1), Math.Round(on.y, 1), Math.Round(on.width, 1), Math.Round(on.height, 1));
            objs.Add(entry);
        }
        o["objects"] = objs;
        if (Script is not null) o["scriptFailures"] = new JsonArray(Script.Failures.Select(f => (JsonNode)JsonValue.Create(f)!).ToArray());
        return o;
    }

    /// <summary>Median, 95th percentile and worst of update and render over the frames after the warm-up.</summary>
    JsonObject FrameStatsDump()
    {
        var update = Stats.Measured(Stats.UpdateMs);
        var render = Stats.Measured(Stats.RenderMs);
        return new JsonObject
        {
            ["warmupFrames"] = Stats.WarmupFrames,
            ["measuredFrames"] = Stats.MeasuredFrames,
            ["updateMedianMs"] = Math.Round(FrameStats.MedianOf(update), 4),
            ["updateP95Ms"] = Math.Round(FrameStats.Percentile(update, 0.95), 4),
            ["updateWorstMs"] = Math.Round(FrameStats.Percentile(update, 1), 4),
            ["renderMedianMs"] = Math.Round(FrameStats.MedianOf(render), 4),
            ["renderP95Ms"] = Math.Round(FrameStats.Percentile(render, 0.95), 4),
            ["renderWorstMs"] = Math.Round(FrameStats.Percentile(render, 1), 4),
            ["drawCalls"] = Stats.LastDrawCalls,
            ["bytesPerFrame"] = Stats.BytesPerFrame,
        };
    }

    /// <summary>Writes the exit dump; a path that cannot be written is reported in one line.</summary>
    public bool WriteDump(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, BuildDump().ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"cannot write the dump '{path}': {e.Message.Split('\n')[0]}");
            DumpFailed = true;
            return false;
        }
    }

    /// <summary>True when the exit dump could not be written; the app then exits with 1.</summary>
    public bool DumpFailed { get; private set; }
}

using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Hosting;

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
    /// <summary>Milliseconds after Main at the steps of the start: session ready, game registered, first scene built, window open.</summary>
    public double? SessionMs { get; private set; }
    public double? ConfiguredMs { get; private set; }
    public double? FirstSceneMs { get; private set; }
    public double? WindowOpenMs { get; private set; }
    /// <summary>The window host calls this once its window is open.</summary>
    public void MarkWindowOpen() => WindowOpenMs ??= startClock.Elapsed.TotalMilliseconds;
    public double? FirstTickMs { get; private set; }
    public double? FirstRenderMs { get; private set; }
    /// <summary>Milliseconds after Main to the end of the first frame that showed the game's first interactive screen.</summary>
    public double? InteractiveMs { get; private set; }
    /// <summary>The same moment on the machine's monotonic clock (<see cref="Stopwatch.GetTimestamp"/>), for a parent process that timed the launch.</summary>
    public long? InteractiveTimestamp { get; private set; }
    long frameStart;
    bool showsInteractive;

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
        SessionMs = startClock.Elapsed.TotalMilliseconds;
        try
        {
            if (Options.InputFile is not null) Script = InputScript.Load(Options.InputFile);
            Screen.SetSize(Options.Width, Options.Height);
            BeforeConfigure?.Invoke(Session);
            configure();
            ConfiguredMs = startClock.Elapsed.TotalMilliseconds;
            SceneInfo? first = Options.Scene is null ? (Scenes.Exists(0) ? new SceneInfo(0, "") : null) : Scenes.Resolve(Options.Scene);
            if (first is null)
            {
                if (Options.Scene is not null) throw new OptionsException($"unknown scene '{Options.Scene}' (known: {string.Join(", ", Scenes.All.Select(s => $"{s.buildIndex}={s.name}"))})");
                throw new InvalidOperationException("no scene is registered");
            }
            Scenes.LoadNow(first.Value.buildIndex);
            // A damaged preference file (or a disk too full for the first settings) stops the start here even if
            // nothing of the first scene read them.
            _ = Session.Settings;
            _ = Session.Prefs;
            FirstSceneMs = startClock.Elapsed.TotalMilliseconds;
            DiskSpace.ThrowIfFull();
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
    /// <param name="render">draws the frame; null: the frame is not drawn</param>
    /// <param name="undrawn">for a frame that is not drawn: runs where the drawing would have</param>
    public void Frame(float dt, Action? render = null, Action? undrawn = null) => Frame(dt, render, undrawn, onScreen: true);

    void Frame(float dt, Action? render, Action? undrawn, bool onScreen)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        frameStart = t0;
        Script?.Apply(Time.unscaledTime + dt);
        Input.BeginFrame();
        World.Current.Tick(dt);
        // What the update removed with the mark (destroyed at the end of the update) is not drawn in this frame.
        showsInteractive |= InteractiveMs is null && HostHooks.InteractiveMarked;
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
        else undrawn?.Invoke();
        World.Current.EndFrame();
        Stats.Add(upd, ren, GC.GetAllocatedBytesForCurrentThread() - bytes, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        DiskSpace.ThrowIfFull();
        if (render is null && onScreen && showsInteractive) MarkShown();
    }

    /// <summary>
    /// The game's clock starts once its first scene is ready, not once the window is: until <paramref name="windowOpen"/>
    /// is set, frames tick undrawn at the real time passing, paced at <paramref name="fps"/> (what they show reaches the
    /// screen with the first drawn frame). Stops early for a run whose frames or seconds would end before a frame is
    /// drawn. Returns the frames ticked and the start of the last one (<see cref="Stopwatch.GetTimestamp"/>).
    /// </summary>
    public (int frames, long lastStart) TickUntil(ManualResetEventSlim windowOpen, int fps, Action undrawn)
    {
        double step = 1.0 / (fps > 0 ? fps : 60);
        int ticked = 0;
        long last = Stopwatch.GetTimestamp();
        while (!windowOpen.IsSet && !stopRequested && !Application.QuitRequested)
        {
            if (Options.Frames is int n && ticked + 1 >= n) break;
            if (Options.Seconds is double sec && Time.unscaledTime + step >= sec) break;
            long start = Stopwatch.GetTimestamp();
            float dt = ticked == 0 ? (float)step : (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds;
            last = start;
            Frame(dt, null, undrawn, onScreen: false);
            ticked++;
            Stats.FramesBeforeWindow = ticked;
            var left = step - Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (left > 0) windowOpen.Wait(TimeSpan.FromSeconds(left));
        }
        return (ticked, last);
    }

    /// <summary>
    /// The window calls this once the frame is on screen (after the buffer swap, before any wait for the frame
    /// cap): the whole frame's time replaces the one the loop measured.
    /// </summary>
    public void Presented()
    {
        Stats.SetLastFrame(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
        // The screen counts as shown once none of its pictures is still waiting to be painted.
        if (showsInteractive && Rendering.RenderStats.PicturesWaiting == 0) MarkShown();
    }

    void MarkShown()
    {
        showsInteractive = false;
        InteractiveTimestamp = Stopwatch.GetTimestamp();
        InteractiveMs = startClock.Elapsed.TotalMilliseconds;
    }

    volatile bool stopRequested;
    /// <summary>True once <see cref="RequestStop"/> was called: the loop ends after its frame, as a quit ends it.</summary>
    public bool StopRequested => stopRequested;
    /// <summary>Asks the running loop to end as a normal quit (safe from any thread, such as a signal handler's).</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>Runs headless for the requested frames or seconds at a fixed step. Returns the exit code.</summary>
    public int RunHeadless()
    {
        Boot(headless: true);
        int frames = Options.Frames ?? (int)Math.Ceiling((Options.Seconds ?? 1) / HeadlessStep - 1e-9);
        for (int i = 0; i < frames && !Application.QuitRequested && !stopRequested; i++) Frame(HeadlessStep);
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

    static double? Round(double? ms) => ms is double v ? Math.Round(v, 2) : null;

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
                ["sessionMs"] = Round(SessionMs),
                ["configuredMs"] = Round(ConfiguredMs),
                ["firstSceneMs"] = Round(FirstSceneMs),
                ["windowOpenMs"] = Round(WindowOpenMs),
                ["firstTickMs"] = FirstTickMs is double t ? Math.Round(t, 2) : null,
                ["firstRenderMs"] = FirstRenderMs is double r ? Math.Round(r, 2) : null,
                ["interactiveMs"] = InteractiveMs is double i ? Math.Round(i, 2) : null,
                ["interactiveTimestamp"] = InteractiveTimestamp,
            },
            ["frameStats"] = FrameStatsDump(),
        };
        var (loaded, painted) = Assets.PictureCounts();
        o["pictures"] = new JsonObject { ["loaded"] = loaded, ["painted"] = painted };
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

    /// <summary>
    /// Median, 95th percentile and worst of update, of render (the drawing commands) and of the whole frame (in the
    /// window: input to the end of the buffer swap, where a software renderer rasterises) over the frames after the warm-up.
    /// </summary>
    JsonObject FrameStatsDump()
    {
        var update = Stats.Measured(Stats.UpdateMs);
        var render = Stats.Measured(Stats.RenderMs);
        var whole = Stats.Measured(Stats.FrameMs);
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
            ["frameMedianMs"] = Math.Round(FrameStats.MedianOf(whole), 4),
            ["frameP95Ms"] = Math.Round(FrameStats.Percentile(whole, 0.95), 4),
            ["frameWorstMs"] = Math.Round(FrameStats.Percentile(whole, 1), 4),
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

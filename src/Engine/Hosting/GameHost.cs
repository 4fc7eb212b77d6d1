using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Hosting;

/// <summary>Runs the game: the window loop or the headless loop, with the command-line options.</summary>
public sealed class GameHost
{
    public readonly HostOptions Options;
    public readonly FrameStats Stats = new();
    public InputScript? Script { get; private set; }
    readonly Action configure;
    public const float HeadlessStep = 1f / 60f;
    readonly Stopwatch startClock;
    public double? FirstTickMs { get; private set; }
    public double? FirstRenderMs { get; private set; }

    public GameHost(HostOptions options, Action configure, Stopwatch? processClock = null)
    {
        Options = options;
        this.configure = configure;
        startClock = processClock ?? Stopwatch.StartNew();
    }

    /// <summary>Prepares the data folder, seeds, registers the game and loads the first scene.</summary>
    public void Boot(bool headless)
    {
        Application.isHeadless = headless;
        Application.ResetQuit();
        try
        {
            if (Options.DataDir is not null) AppPaths.DataDir = Options.DataDir;
            _ = AppPaths.DataDir;
            var probe = Path.Combine(AppPaths.DataDir, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new OptionsException($"cannot use the data folder '{Options.DataDir ?? "(default)"}': {e.Message.Split('\n')[0]}");
        }
        Settings.Load();
        if (Options.Seed is int seed) Rng.Seed(seed);
        if (Options.InputFile is not null) Script = InputScript.Load(Options.InputFile);
        Screen.SetSize(Options.Width, Options.Height);
        configure();
        SceneInfo? first = Options.Scene is null ? (Scenes.Exists(0) ? new SceneInfo(0, "") : null) : Scenes.Resolve(Options.Scene);
        if (first is null)
        {
            if (Options.Scene is not null) throw new OptionsException($"unknown scene '{Options.Scene}' (known: {string.Join(", ", Scenes.All.Select(s => $"{s.buildIndex}={s.name}"))})");
            throw new InvalidOperationException("no scene is registered");
        }
        Scenes.LoadNow(first.Value.buildIndex);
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

    public void Finish()
    {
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
        foreach (var (path, text) in Automation.Describe())
            objs.Add(text is null ? new JsonObject { ["path"] = path } : new JsonObject { ["path"] = path, ["text"] = text });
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

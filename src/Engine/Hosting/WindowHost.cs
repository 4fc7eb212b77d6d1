using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Hosting;

/// <summary>The Raylib window: portrait, resizable, at the target frame rate.</summary>
public static class WindowHost
{
    public static int Run(GameHost host, string title)
    {
        // The session and the first scene need no window (pictures, meshes and fonts reach the GPU when first drawn),
        // so the game boots while the window opens, and its first frames tick while the window is still opening.
        // A screenshot run's frames are all at the fixed step, from the first drawn one's clock.
        bool fixedStep = host.Options.Screenshot is not null;
        using var windowOpen = new ManualResetEventSlim(false);
        var boot = Task.Run(() =>
        {
            host.Boot(headless: false);
            return fixedStep ? (0, System.Diagnostics.Stopwatch.GetTimestamp()) : host.TickUntil(windowOpen, FrameRate(host), LayOut);
        });
        // (The boot starts first: the first call into raylib loads it and the system's graphics libraries.)
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Uncapped (--fps 0) does not wait for the display either.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (host.Options.Fps == 0 ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(host.Options.Width, host.Options.Height, title);
        host.MarkWindowOpen();
        windowOpen.Set();
        if (!Raylib.IsWindowReady())
        {
            boot.GetAwaiter().GetResult();
            Console.Error.WriteLine("cannot open a window (is a display available?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        IFrameRenderer? renderer = null;
        try
        {
            var (ticked, lastTick) = boot.GetAwaiter().GetResult();
            HostHooks.RaiseWindowOpened();
            // The game installs its renderer while it boots, so the renderer is made afterwards.
            renderer = HostHooks.RendererFactory?.Invoke() ?? new PlaceholderRenderer();
            renderer.Initialize();
            int frame = ticked;
            int? stopAt = host.Options.Frames;
            double? stopSeconds = host.Options.Seconds;
            // A played frame paints new pictures for a few milliseconds and leaves the rest to the next frames.
            UI.UiRenderer.PaintBudgetMs = fixedStep ? double.PositiveInfinity : 6;
            // A screenshot run draws only its last few frames; the ones before tick at the same step, undrawn.
            int firstDrawn = fixedStep && stopAt is int end ? end - DrawnBeforeShot + 1 : 1;
            bool drawing = false;
            // The loop paces itself instead of raylib's frame cap, so the whole frame (up to the end of the buffer
            // swap) can be timed apart from the wait for the next one.
            Raylib.SetTargetFPS(0);
            long lastStart = lastTick;
            // Only our drawing is timed as render: the buffer swap and the frame cap's wait come after it.
            Action draw = () =>
            {
                Raylib.BeginDrawing();
                drawing = true;
                renderer!.RenderFrame();
                Rlgl.DrawRenderBatchActive();
            };
            while (!Raylib.WindowShouldClose() && !Application.QuitRequested && !host.StopRequested)
            {
                int fps = FrameRate(host);
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                float realDt = (float)System.Diagnostics.Stopwatch.GetElapsedTime(lastStart, start).TotalSeconds;
                lastStart = start;
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // A script drives the pointer and keys on its own; the real mouse would fight it.
                if (host.Script is null) FeedInput();
                frame++;
                bool last = stopAt is int n && frame >= n;
                float dt = fixedStep ? GameHost.HeadlessStep : realDt;
                if (frame == 1 && !fixedStep) dt = 1f / (fps > 0 ? fps : 60);
                try
                {
                    if (frame >= firstDrawn) host.Frame(dt, draw);
                    else
                    {
                        host.Frame(dt, undrawn: LayOut);
                        // the window still takes its events (closing it, a resize), as a drawn frame's end does
                        Raylib.PollInputEvents();
                    }
                    if (last && host.Options.Screenshot is string shot) SaveScreenshot(shot);
                }
                finally
                {
                    if (drawing) { Raylib.EndDrawing(); host.Presented(); }
                    drawing = false;
                }
                // Undrawn frames (before a screenshot) run as fast as they tick.
                if (fps > 0 && frame >= firstDrawn)
                {
                    double left = 1.0 / fps - System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
                    if (left > 0) Raylib.WaitTime(left);
                }
                if (last) break;
                if (stopSeconds is double s && Time.unscaledTime >= s) break;
            }
            host.Finish();
            if (host.DumpFailed) return 1;
        }
        catch (FatalStartupException e)
        {
            // The player sees the reason in the window, not only in a terminal.
            Console.Error.WriteLine(e.Message);
            ShowFatal(e.Message, host);
            return e.ExitCode;
        }
        finally
        {
            renderer?.Shutdown();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>The frames a second the loop aims at: the command line's, else the game's own, else 60.</summary>
    static int FrameRate(GameHost host) => host.Options.Fps ?? (Application.targetFrameRate <= 0 ? 60 : Application.targetFrameRate);

    /// <summary>The frames a screenshot run draws: the picture's own and the two before it.</summary>
    public const int DrawnBeforeShot = 3;

    /// <summary>Drawing lays the interface out once more after the update; a frame left undrawn does the same, so it ends as a drawn one would.</summary>
    static void LayOut() => UI.LayoutRebuilder.RebuildAll();

    /// <summary>Shows a start-up failure until the window is closed (or for the requested frames).</summary>
    static void ShowFatal(string message, GameHost host)
    {
        var options = host.Options;
        var game = host.Game;
        Raylib.SetTargetFPS(30);
        int frames = 0;
        var fontFile = Path.Combine(AppContext.BaseDirectory, "assets", game.BoldFont);
        Font? font = File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, 48, null, 0) : null;
        while (!Raylib.WindowShouldClose() && !host.StopRequested)
        {
            frames++;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            Raylib.DrawRectangleGradientV(0, 0, w, h, new RColor(64, 170, 235, 255), new RColor(20, 70, 150, 255));
            int size = Math.Max(18, w / 18), y = h / 3;
            foreach (var line in Wrap(message, t => Measure(font, t, size), w - 60))
            {
                int tw = Measure(font, line, size);
                if (font is Font f) Raylib.DrawTextEx(f, line, new Vector2((w - tw) / 2, y), size, 1, RColor.White);
                else Raylib.DrawText(line, (w - tw) / 2, y, size, RColor.White);
                y += size + 10;
            }
            bool last = options.Frames is int n && frames >= n;
            if (last && options.Screenshot is string shot) SaveScreenshot(shot);
            Raylib.EndDrawing();
            if (last || (options.Seconds is double sec && frames >= sec * 30)) break;
        }
        if (font is Font loaded) Raylib.UnloadFont(loaded);
    }

    static int Measure(Font? font, string text, int size) =>
        font is Font f ? (int)Raylib.MeasureTextEx(f, text, size, 1).X : Raylib.MeasureText(text, size);

    static IEnumerable<string> Wrap(string text, Func<string, int> measure, int width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(next) > width) { yield return line; line = word; }
            else line = next;
        }
        if (line.Length > 0) yield return line;
    }

    static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
    }

    static readonly (KeyboardKey rl, Key k)[] keyMap = BuildKeyMap();

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        };
        for (int i = 0; i < 26; i++) list.Add(((KeyboardKey)((int)KeyboardKey.A + i), (Key)((int)Key.A + i)));
        for (int i = 0; i < 10; i++) list.Add(((KeyboardKey)((int)KeyboardKey.Zero + i), (Key)((int)Key.Alpha0 + i)));
        return list.ToArray();
    }

    static void FeedInput()
    {
        var m = Raylib.GetMousePosition();
        // The interface works with the origin at the bottom-left.
        var p = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        // A click can begin and end between two polls; it still counts as a press and a release.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Input.FeedPointer(p, true);
        Input.FeedPointer(p, Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (rl, k) in keyMap) Input.FeedKey(k, Raylib.IsKeyDown(rl));
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0) Input.FeedChar((char)ch);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.FeedScroll(wheel);
    }
}

/// <summary>Used when no renderer is plugged in: a background and the interface canvases.</summary>
internal sealed class PlaceholderRenderer : IFrameRenderer
{
    public void Initialize() { }
    public void Shutdown() { UI.UiRenderer.Release(); }
    public void RenderFrame()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, w, h, new RColor(64, 170, 235, 255), new RColor(20, 70, 150, 255));
        UI.UiRenderer.DrawAll();
    }
}

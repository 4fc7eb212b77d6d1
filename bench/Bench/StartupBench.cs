using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Start-up as a returning player feels it: from launching the game, built and started the way the README's run
/// command does (the app's Debug build, through its own launcher), to the end of the first frame that shows the start
/// panel (not the loading panel); and in the same run, alternated with it, a bare Raylib-cs window that opens and draws
/// one frame. Both are timed on the machine's monotonic clock from just before the process starts to the moment the
/// child reports. Prints the medians and their ratio; without a display (no DISPLAY) it says so and stops.
/// </summary>
static class StartupBench
{
    public const string BareWindowCommand = "bare-window";

    public static int Run(int pairs)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup: skipped (no DISPLAY; run under xvfb-run)");
            return 0;
        }
        var root = RepoRoot();
        var app = BuildApp(root);
        if (app is null) return 1;
        var dir = Path.Combine(Path.GetTempPath(), "bench-startup-" + Guid.NewGuid().ToString("N"));
        var dump = Path.Combine(dir, "dump.json");
        try
        {
            // The first launch makes the data folder (and takes the new player's road); the file cache warms up too.
            Directory.CreateDirectory(dir);
            Launch(app, "--data-dir", dir, "--headless", "--frames", "5");
            var game = new List<double>();
            var bare = new List<double>();
            for (int i = 0; i < pairs + 1; i++)
            {
                // Every measured launch is the player's third one: neither the first launch's chase nor the second's rating card.
                BrawlBench.ReturningPlayer(dir);
                File.Delete(dump);
                long t0 = Stopwatch.GetTimestamp();
                Launch(app, "--data-dir", dir, "--seconds", "2", "--dump", dump);
                var g = ShownAt(dump, t0);
                t0 = Stopwatch.GetTimestamp();
                var b = Launch(BenchApp(), BareWindowCommand);
                var bt = long.TryParse(b.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var bareAt) ? Ms(t0, bareAt) : double.NaN;
                if (i == 0) continue; // warms the file cache of both programs
                game.Add(g);
                bare.Add(bt);
            }
            if (game.Any(double.IsNaN) || bare.Any(double.IsNaN))
            {
                Console.WriteLine($"startup: a run did not report (start panel {string.Join(", ", game)}; bare window {string.Join(", ", bare)})");
                return 1;
            }
            double gm = Median(game), bm = Median(bare);
            Console.WriteLine($"startup: start panel {gm:0} ms, bare window {bm:0} ms, ratio {gm / bm:0.00}");
            Console.WriteLine($"  ({pairs} alternated pairs after one warm-up pair; start panel {string.Join(", ", game.Select(x => x.ToString("0", CultureInfo.InvariantCulture)))} ms; bare window {string.Join(", ", bare.Select(x => x.ToString("0", CultureInfo.InvariantCulture)))} ms)");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The bare window: open, clear, present one frame, print the monotonic clock, close.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(31, 143, 219, 255));
        Raylib.EndDrawing();
        long shown = Stopwatch.GetTimestamp();
        Console.WriteLine(shown.ToString(CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }

    static double ShownAt(string dump, long launched)
    {
        if (!File.Exists(dump)) return double.NaN;
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var at = doc.RootElement.GetProperty("startup").GetProperty("interactiveTimestamp");
        return at.ValueKind == JsonValueKind.Number ? Ms(launched, at.GetInt64()) : double.NaN;
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2; }

    internal static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
        throw new InvalidOperationException("the benchmark runs from inside the repository");
    }

    /// <summary>Builds the app as the README's run command does (its default configuration) and returns its launcher.</summary>
    internal static string? BuildApp(string root)
    {
        var project = Path.Combine(root, "src", "Game.App");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "build", project, "-nologo", "-v", "q" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) { Console.WriteLine($"the app does not build\n{output.Result}{errors}"); return null; }
        var bin = Path.Combine(project, "bin", "Debug", "net10.0");
        var launcher = Path.Combine(bin, OperatingSystem.IsWindows() ? "Game.App.exe" : "Game.App");
        return File.Exists(launcher) ? launcher : Path.Combine(bin, "Game.App.dll");
    }

    static string BenchApp()
    {
        var launcher = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Bench.exe" : "Bench");
        return File.Exists(launcher) ? launcher : Path.Combine(AppContext.BaseDirectory, "Bench.dll");
    }

    /// <summary>Runs a program (a .dll through dotnet) to its end and returns what it printed.</summary>
    static string Launch(string program, params string[] args)
    {
        bool dll = program.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(dll ? "dotnet" : program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        return text;
    }
}

using System.Diagnostics;
using System.Text.Json;

namespace Bench;

/// <summary>
/// Benchmarks of the real game. "startup" measures process start to the first rendered frame (window)
/// and to the first tick (headless), as the median of several runs; "tick" measures the frame loop
/// with many idle or busy components; "idle" leaves the first scene alone and reads its bytes per frame; "chase" plays police chases headless and measures each frame of logic; "runner" does the same with police runs; "car-chase" and "desert-chase" play those two the same way.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "startup";
        switch (what)
        {
            case "startup": return Startup(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 5);
            case "tick": return TickBench.Run();
            case "idle": return IdleBench.Run();
            case "chase": return ChaseBench.Run();
            case "runner": return RunnerBench.Run();
            case "brawl": return BrawlBench.Run(args.Length > 1 && int.TryParse(args[1], out var m) ? m : 5);
            case "brawl-window": return BrawlWindowBench.Run();
            case "ledger": return LedgerBench.Run();
            case "car-chase": return MiniChaseBench.CarChase();
            case "desert-chase": return MiniChaseBench.DesertChase();
            default:
                Console.Error.WriteLine("usage: Bench startup [runs] | tick | idle | chase | runner | brawl [matches] | brawl-window | ledger | car-chase | desert-chase");
                return 2;
        }
    }

    static string AppDll => Path.Combine(AppContext.BaseDirectory, "Game.App.dll");

    static int Startup(int runs)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var headless = new List<(double wall, double first)>();
        var windowed = new List<(double wall, double first)>();
        for (int i = 0; i < runs + 1; i++)
        {
            var h = RunOnce(dir, "--headless", "--frames", "1");
            var w = window ? RunOnce(dir, "--frames", "1") : (0, 0);
            if (i == 0) continue; // the first run only warms the file cache and creates the data folder
            headless.Add(h);
            if (window) windowed.Add(w);
        }
        Report("headless: process start to first tick", headless);
        if (window) Report("window: process start to first rendered frame", windowed);
        else Console.WriteLine("window: skipped (no DISPLAY; run under xvfb-run)");
        Directory.Delete(dir, true);
        return 0;
    }

    static (double wall, double first) RunOnce(string dir, params string[] args)
    {
        var dump = Path.Combine(dir, "dump.json");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add("--dump"); psi.ArgumentList.Add(dump);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd(); p.StandardError.ReadToEnd();
        p.WaitForExit();
        var wall = sw.Elapsed.TotalMilliseconds;
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var st = doc.RootElement.GetProperty("startup");
        var key = args.Contains("--headless") ? "firstTickMs" : "firstRenderMs";
        var inProcess = st.GetProperty(key).ValueKind == JsonValueKind.Number ? st.GetProperty(key).GetDouble() : double.NaN;
        return (wall, inProcess);
    }

    static void Report(string title, List<(double wall, double first)> runs)
    {
        var walls = runs.Select(r => r.wall).OrderBy(x => x).ToList();
        var firsts = runs.Select(r => r.first).OrderBy(x => x).ToList();
        Console.WriteLine($"{title}: median {firsts[firsts.Count / 2]:0.0} ms after Main, whole process {walls[walls.Count / 2]:0.0} ms (median of {runs.Count})");
    }
}

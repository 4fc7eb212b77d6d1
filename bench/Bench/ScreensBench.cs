using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Bench;

/// <summary>
/// Opening the meta game's screens as a returning player (a data folder after two short launches, copied afresh for
/// every run), in the app built and started as the README's run command does. The app runs with an input script that
/// opens the screen well after the dump's warm-up, so the worst frame of its exit dump covers the opening frame and the
/// frames after it. Each screen runs headless, then in the window with a cold art cache (its pictures painted for the
/// first time) and again with the cache the cold run kept. Prints one line per screen with the worst whole frame of
/// each, the median over the runs (a stall of the screen's own shows in every run, a spike of the machine's load in
/// one), and each run's figure; "none" opens nothing and shows what the machine's load alone gives. Without a
/// display (no DISPLAY) the window runs are skipped.
/// </summary>
static class ScreensBench
{
    /// <summary>A screen: its name, the scene the run starts in and the script that opens it.</summary>
    sealed record Screen(string Name, string Scene, string Script, int Frames = 150);

    const string StartPanel = "UIManager/AnimationCanvas/StartPanel/";

    // Taps through the pointer, as a player opens them (a script's label lookup would add its own first-use costs to the frame).
    static readonly Screen[] All =
    {
        new("none", "SingleProduct", "# opens nothing"),
        new("store", "SingleProduct", "1.0 tap " + StartPanel + "btnInApp"),
        // the line-up opens the showroom by itself while its sixth slot is empty: closed first, then opened by the slot's sign
        new("showroom", "Main", "1.0 tap UIManager/AnimationCanvas/StartProductLantro/btnClose\n2.0 tap AddProductSignHolder/6s/Sign/imgAdd", 200),
        new("book", "SingleProduct", "1.0 tap " + StartPanel + "btnBookButton"),
        new("shop", "CampaignHome", "1.0 tap UIManager/GameCanvas/Home/Buttons/Campaign/buttonBuyPanel"),
        new("pack-chest", "SingleProduct", "1.0 tap " + StartPanel + "btnPackChest"),
        // the store from the VIP screen's in-app tab (the look-at scene's launcher lies under the showroom: pressed, not tapped)
        new("in-app", "MetaScreens", "1.0 press Launcher/Screens/btnVIP\n2.0 tap UIManager/GameCanvas/VIPInfoPanel/Panel/Body/btnGetVip", 200),
    };

    public static int Run(int runs, string? only)
    {
        if (StartupBench.BuildApp(StartupBench.RepoRoot()) is not { } app) return 1;
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var root = Path.Combine(Path.GetTempPath(), "bench-screens-" + Guid.NewGuid().ToString("N"));
        var prep = Path.Combine(root, "returning");
        try
        {
            Directory.CreateDirectory(prep);
            for (int i = 0; i < 2; i++) RunApp(app, prep, null, null, headless: true, frames: 30);
            Console.WriteLine($"screens: worst whole frame in ms after the warm-up, the opening frame included, median of {runs} run(s){(window ? "" : "; window runs skipped (no DISPLAY; run under xvfb-run)")}");
            int failed = 0;
            foreach (var s in All)
            {
                if (only is not null && s.Name != only && s.Name != "none") continue;
                var headless = new List<double>();
                var cold = new List<double>();
                var warm = new List<double>();
                var problems = new List<string>();
                for (int r = 0; r < runs; r++)
                {
                    headless.Add(Once(app, root, prep, s, true, false, problems));
                    if (!window) continue;
                    cold.Add(Once(app, root, prep, s, false, false, problems));
                    warm.Add(Once(app, root, prep, s, false, true, problems));
                }
                var line = $"{s.Name}: headless {Median(headless):0.0} ms";
                if (window) line += $", window {Math.Max(Median(cold), Median(warm)):0.0} ms (cold art cache {Median(cold):0.0}, warm {Median(warm):0.0})";
                if (runs > 1) line += $"; each run: headless {Each(headless)}" + (window ? $", cold {Each(cold)}, warm {Each(warm)}" : "");
                if (problems.Count > 0) { line += " -- " + string.Join("; ", problems.Distinct()); failed++; }
                Console.WriteLine(line);
            }
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    static double Median(List<double> v)
    {
        var sorted = v.OrderBy(x => x).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    static string Each(List<double> v) => string.Join("/", v.Select(x => x.ToString("0", CultureInfo.InvariantCulture)));

    /// <summary>One run on a fresh copy of the returning player's folder; the warm run takes the pictures the cold one kept.</summary>
    static double Once(string app, string root, string prep, Screen s, bool headless, bool warm, List<string> problems)
    {
        var dir = Path.Combine(root, "run");
        var kept = Path.Combine(root, "art-cache");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Copy(prep, dir);
        var cache = Path.Combine(dir, "art-cache");
        if (warm && Directory.Exists(kept)) { if (Directory.Exists(cache)) Directory.Delete(cache, true); Copy(kept, cache); }
        var script = Path.Combine(root, "open.txt");
        File.WriteAllText(script, s.Script + "\n");
        var dump = Path.Combine(root, "dump.json");
        File.Delete(dump);
        RunApp(app, dir, script, dump, headless, s.Frames, s.Scene);
        if (!headless && !warm)
        {
            if (Directory.Exists(kept)) Directory.Delete(kept, true);
            if (Directory.Exists(cache)) Copy(cache, kept);
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        if (doc.RootElement.TryGetProperty("scriptFailures", out var f) && f.GetArrayLength() > 0)
            problems.Add($"{(headless ? "headless" : "window")}: {f[0].GetString()}");
        return doc.RootElement.GetProperty("frameStats").GetProperty("frameWorstMs").GetDouble();
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    static void RunApp(string app, string dir, string? script, string? dump, bool headless, int frames, string? scene = null)
    {
        bool dll = app.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(dll ? "dotnet" : app) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (dll) psi.ArgumentList.Add(app);
        var args = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir };
        if (headless) args.Add("--headless");
        if (scene is not null) args.AddRange(new[] { "--scene", scene });
        if (script is not null) args.AddRange(new[] { "--input", script });
        if (dump is not null) args.AddRange(new[] { "--dump", dump });
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}: {err.Result.Split('\n').LastOrDefault(l => l.Length > 0)}");
    }
}

/*
 * Times the game as a child process against generated ledgers of growing size. For each size, Run
 * prepares a fresh data folder, writes the text built by Ledger into it, launches the game on it
 * repeatedly and prints the median. The smallest size has to come first, because its median is the
 * baseline subtracted from the others.
 */
using System.Diagnostics;
using System.Text;
using Engine;

namespace Bench;

/// <summary>
/// The store's start with a long ledger: a returning player's headless run of 2 s with 0, 20,000 and 100,000 paid
/// transactions in store-ledger.json, whole process time (median of 3); the difference is what the ledger costs.
/// </summary>
static class LedgerBench
{
    public static int Run()
    {
        double? empty = null;
        foreach (int n in new[] { 0, 20_000, 100_000 })
        {
            var dir = Path.Combine(Path.GetTempPath(), "bench-ledger-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var prefs = PrefStore.Open(Path.Combine(dir, "prefs.sqlite"));
            prefs.SetInt("gameOpenCounter", 2);
            prefs.Close();
            File.WriteAllText(Path.Combine(dir, "store-ledger.json"), Ledger(n));
            var runs = new List<double>();
            for (int i = 0; i < 4; i++)
            {
                // The clock covers process launch and runtime start too; that cost is in the
                // baseline as well, so the subtraction largely removes it.
                var sw = Stopwatch.StartNew();
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Game.App.dll"), "--headless", "--seconds", "2", "--data-dir", dir }) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                p.StandardOutput.ReadToEnd(); p.StandardError.ReadToEnd();
                p.WaitForExit();
                if (i > 0) runs.Add(sw.Elapsed.TotalMilliseconds); // the first run warms the caches
            }
            runs.Sort();
            // Four launches less the warm-up leave three times, so index 3 / 2 = 1 is the middle
            // one.
            double median = runs[runs.Count / 2];
            // Set only on the first pass, with 0 entries, whose own share therefore prints as 0.
            empty ??= median;
            Console.WriteLine($"ledger {n,7:N0} entries: run {median:0} ms, the ledger's share {median - empty:0} ms");
            Directory.Delete(dir, true);
        }
        return 0;
    }

    /// <summary>
    /// Ids run from 1 to n and "next" is n + 1, the first unused number; n = 0 gives "next" 1 and
    /// an empty array.
    /// </summary>
    static string Ledger(int n)
    {
        var prices = new[] { "1.99", "4.99", "9.99", "24.99", "99.99" };
        var sb = new StringBuilder($"{{\"next\": {n + 1}, \"transactions\": [");
        for (int i = 1; i <= n; i++)
        {
            if (i > 1) sb.Append(',');
            // Products cycle through the five prices: i = 1 gives LOCAL-000001 at 4.99, i = 5
            // wraps to 1.99.
            sb.Append($"{{\"id\":\"LOCAL-{i:D6}\",\"product\":\"com.reefrumble.game.coins{prices[i % 5]}\",\"type\":0,\"payload\":\"\",\"finished\":true,\"utc\":\"2026-01-01T00:00:00Z\"}}");
        }
        return sb.Append("]}").ToString();
    }
}

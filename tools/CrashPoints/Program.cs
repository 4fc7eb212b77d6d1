using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Engine;
using Game.Platform;
using Game.Testing;
using Orvik;

namespace CrashPoints;

using IAPManager = Orvik.IAPManager;

/// <summary>
/// Crash points for the player's files. The game runs one moment of play (a first launch, a brawl's end, a chase's
/// result, a campaign reward, a store purchase) with crashpoint.so preloaded, which ends it with SIGKILL just before
/// its N-th write, fsync, truncate, rename or unlink under the data folder (or, with --full, makes that write and
/// every later one fail as a full disk does). Then the game starts again on what was left, plays a few seconds and
/// must show exactly the state before the moment or after it: it starts, nothing is lost, nothing is doubled.
///
///   CrashPoints sweep [--jobs N] [--full] [--every K] [SCENARIO...]   every point of each scenario (default: all)
///   CrashPoints act SCENARIO DIR                                      plays the moment on DIR (the sweep preloads it)
///   CrashPoints check SCENARIO DIR                                    starts again on DIR and prints what it holds
/// </summary>
public static class Program
{
    static readonly string[] AllScenarios = { "first-launch", "brawl-end", "chase-result", "campaign-reward", "store-purchase" };

    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "act") return Act(args[1], args[2]);
        if (args.Length >= 3 && args[0] == "check") return Check(args[1], args[2]);
        if (args.Length >= 1 && args[0] == "sweep") return Sweep(args.Skip(1).ToList());
        Console.Error.WriteLine("usage: CrashPoints sweep [--jobs N] [--full] [--every K] [SCENARIO...] | act SCENARIO DIR | check SCENARIO DIR");
        return 2;
    }

    // ---------------- the moments of play ----------------

    static HarnessOptions Returning => new() { ReturningPlayer = true, Seed = 3 };

    /// <summary>A player folder from which the moment starts: a player who has played before (nothing for a first launch).</summary>
    static void Prepare(string scenario, string dir)
    {
        Directory.CreateDirectory(dir);
        if (scenario == "first-launch") return;
        using var g = GameHarness.Relaunch(dir, new HarnessOptions { Seed = 3 });
        g.Seconds(1);
        Prefs.SetInt(Constants.SessionCounter, 2);
        // The campaign makes its progress rows when it is first opened; the moment is the reward of its first battle.
        if (scenario == "campaign-reward") MapData.SelectCurrentBattleForFight();
        g.Stop();
    }

    static int Act(string scenario, string dir)
    {
        EngineLog.Quiet = true;
        var g = GameHarness.Relaunch(dir, scenario == "first-launch" ? new HarnessOptions { Seed = 3 } : Returning);
        switch (scenario)
        {
            case "first-launch":
                g.Seconds(2);
                break;
            case "brawl-end":
                Scenes.LoadScene("Brawl");
                g.Frames(2, 1f / 30);
                GameManager.Instance!.player!.score = 30;
                GamePanel.sharedInstance!.totalTime = 0;
                g.Until("the game-over panel", () => PanelGameOver.Instance is { } p && p, 10);
                g.Seconds(3);
                break;
            case "chase-result":
                Prefs.SetInt(Constants.SelectedProdcutId, 2808);
                Scenes.LoadScene(PoliceChaseScene.Name);
                g.Frames(2);
                GameManagerPC.OpenPanel(r => r.PanelMissionComplete);
                g.Frames(2);
                // As a press would: inside the frame, where the engine catches what the call throws.
                MainThread.Post(() => GameObject.FindObjectOfType<PanelGameEndReward>()!.NextCallBack());
                g.Until("the scene after the chase", () => Scenes.Active.name != PoliceChaseScene.Name, 10);
                g.Seconds(1);
                break;
            case "campaign-reward":
                // The fight's end as the fight scene reaches it: inside a frame.
                MainThread.Post(() =>
                {
                    if (!MapData.SelectCurrentBattleForFight()) throw new InvalidOperationException("no battle to fight");
                    var fight = new GameObject("FightDragonAuto").AddComponent<FightDragonAuto>();
                    fight.mapData = MapData.Create(AppDelegate.sharedManager().selectedMap, AppDelegate.sharedManager().selectedBattle);
                    new GameObject("Win").AddComponent<FightWinLoose>().AssignValues(fight, true);
                });
                g.Seconds(1);
                break;
            case "store-purchase":
                Settings.Current.purchases.answer = "succeed";
                Settings.Current.purchases.delaySeconds = 0;
                g.Until("the purchase service", () => IAPManager.IsInitialized, 5);
                bool heard = false;
                IAPManager.GetInstance().PurchaseProduct(InAppUnit.LoadInAppForIdentifier("coins3")!.identifier!, (_, _) => heard = true);
                g.Until("the purchase's answer", () => heard, 5);
                g.Seconds(1);
                break;
            default:
                Console.Error.WriteLine("unknown scenario " + scenario);
                return 2;
        }
        g.Stop();
        return 0;
    }

    /// <summary>
    /// Starts again on the folder as a player would, lets the start-up finish (open purchases are delivered again),
    /// then prints what the player owns on one line. Exit 3: the game does not start; 4: what it shows is not what
    /// its file holds.
    /// </summary>
    static int Check(string scenario, string dir)
    {
        EngineLog.Quiet = true;
        GameHarness g;
        try { g = GameHarness.Relaunch(dir, scenario == "first-launch" ? new HarnessOptions { Seed = 3 } : Returning); }
        catch (Exception e)
        {
            Console.WriteLine("does not start: " + e.GetType().Name + ": " + e.Message.Split('\n')[0]);
            return 3;
        }
        using (g)
        {
            g.Seconds(2);
            var amounts = g.Query<Amount>("SELECT resid, amount FROM resources ORDER BY resid");
            foreach (var a in amounts)
                if (ResourcesData.sharedManager().AmountOfResources(a.resid) != a.amount)
                {
                    Console.WriteLine($"shows {ResourcesData.sharedManager().AmountOfResources(a.resid)} of resource {a.resid}, its file holds {a.amount}");
                    return 4;
                }
            var state = new SortedDictionary<string, object>
            {
                ["resources"] = string.Join(",", amounts.Select(a => $"{a.resid}:{a.amount}")),
                ["products"] = g.Scalar<int>("SELECT count(*) FROM my_product"),
                ["fighters"] = g.Scalar<int>("SELECT count(*) FROM my_fighter WHERE ownership = 1"),
                ["purchases"] = g.Scalar<int>("SELECT count(*) FROM user_events WHERE type = 1"),
                ["battles"] = g.Scalar<int>("SELECT coalesce(sum(is_unlock) + sum(is_claim), 0) FROM my_battle"),
                ["user"] = g.Scalar<string>("SELECT level || '/' || experience FROM users LIMIT 1") ?? "none",
                ["chaseLevel"] = Prefs.GetInt(ConstantsPC.levelCounter, 1),
                ["paid"] = LocalStore.Transactions.Count,
            };
            Console.WriteLine(JsonSerializer.Serialize(state));
            g.Stop();
        }
        return 0;
    }

    sealed class Amount
    {
        public int resid { get; set; }
        public int amount { get; set; }
    }

    // ---------------- the sweep ----------------

    sealed record Outcome(string Scenario, int Point, string Op, string Result, string Detail);

    static int Sweep(List<string> args)
    {
        int jobs = Math.Max(1, Environment.ProcessorCount / 2);
        int every = 1;
        bool full = false;
        var scenarios = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--jobs") jobs = int.Parse(args[++i]);
            else if (args[i] == "--every") every = int.Parse(args[++i]);
            else if (args[i] == "--full") full = true;
            else if (AllScenarios.Contains(args[i])) scenarios.Add(args[i]);
            else { Console.Error.WriteLine("unknown argument " + args[i]); return 2; }
        }
        if (scenarios.Count == 0) scenarios.AddRange(AllScenarios);

        var work = Path.Combine(Path.GetTempPath(), "crashpoints-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        var shim = BuildShim(work);
        if (shim is null) return 2;
        int failures = 0;
        try
        {
            foreach (var scenario in scenarios) failures += SweepOne(scenario, work, shim, jobs, every, full);
        }
        finally { try { Directory.Delete(work, true); } catch (IOException) { } }
        return failures == 0 ? 0 : 1;
    }

    static string? BuildShim(string work)
    {
        var so = Path.Combine(work, "crashpoint.so");
        var (code, output) = Run("gcc", new[] { "-shared", "-fPIC", "-O2", "-o", so, Path.Combine(AppContext.BaseDirectory, "crashpoint.c"), "-ldl" }, null, TimeSpan.FromMinutes(1));
        if (code == 0) return so;
        Console.Error.WriteLine("cannot build crashpoint.so (gcc is needed): " + output.Trim());
        return null;
    }

    static int SweepOne(string scenario, string work, string shim, int jobs, int every, bool full)
    {
        var clock = Stopwatch.StartNew();
        var start = Path.Combine(work, scenario, "start");
        Prepare(scenario, start);

        // What the next start finds when the moment never happened, and when it went through.
        var before = Copy(start, Path.Combine(work, scenario, "before"));
        var (bc, beforeState) = Self("check", scenario, before, null);
        var dry = Copy(start, Path.Combine(work, scenario, "dry"));
        var log = Path.Combine(work, scenario, "dry.log");
        var (ac, actOut) = Self("act", scenario, dry, Env(shim, dry, 0, log, false));
        if (bc != 0 || ac != 0)
        {
            Console.WriteLine($"{scenario}: the moment does not run without a crash ({beforeState.Trim()} / {actOut.Trim()})");
            return 1;
        }
        var (cc, afterState) = Self("check", scenario, dry, null);
        var ops = File.ReadAllLines(log);
        var allowed = new HashSet<string> { beforeState.Trim(), afterState.Trim() };
        // The chase's win pays first and raises the level second (two files): between the two the reward is kept
        // and the level is played again.
        string? rewardFirst = null;
        if (scenario == "chase-result")
        {
            var after = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(afterState)!;
            var was = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(beforeState)!;
            after["chaseLevel"] = was["chaseLevel"];
            rewardFirst = JsonSerializer.Serialize(new SortedDictionary<string, JsonElement>(after));
        }

        var outcomes = new ConcurrentBag<Outcome>();
        var points = Enumerable.Range(1, ops.Length).Where(k => (k - 1) % every == 0).ToList();
        Parallel.ForEach(points, new ParallelOptions { MaxDegreeOfParallelism = jobs }, k =>
        {
            var dir = Copy(start, Path.Combine(work, scenario, "p" + k));
            var pointLog = Path.Combine(work, scenario, $"p{k}.log");
            var (code, output) = Self("act", scenario, dir, Env(shim, dir, k, pointLog, full));
            var lines = File.Exists(pointLog) ? File.ReadAllLines(pointLog) : Array.Empty<string>();
            string op = lines.Length >= k ? string.Join(' ', lines[k - 1].Split(' ').Skip(1)).Replace(dir, "") : "not reached";
            string result;
            string detail = "";
            if (!full && code != 137 && code != -9) { result = "not reached"; detail = $"exit {code}"; }
            else if (full && code != 0 && !output.Contains("disk is full", StringComparison.OrdinalIgnoreCase))
            {
                result = "full disk not said";
                detail = $"exit {code}: " + LastLines(output);
            }
            else
            {
                var (check, state) = Self("check", scenario, dir, null);
                state = state.Trim();
                if (check != 0) { result = check == 3 ? "does not start" : "shows other than it holds"; detail = state; }
                else if (state == rewardFirst) result = "ok (paid, level not yet raised)";
                else if (!allowed.Contains(state)) { result = "lost or doubled"; detail = state; }
                else result = "ok";
            }
            outcomes.Add(new Outcome(scenario, k, op, result, detail));
            if (result.StartsWith("ok", StringComparison.Ordinal) || result == "not reached") TryDelete(dir);
        });

        var list = outcomes.OrderBy(o => o.Point).ToList();
        bool Good(Outcome o) => o.Result.StartsWith("ok", StringComparison.Ordinal) || o.Result == "not reached";
        int bad = list.Count(o => !Good(o));
        Console.WriteLine($"{scenario}{(full ? " (full disk)" : "")}: {ops.Length} write points, {list.Count} tried, " +
            string.Join(", ", list.GroupBy(o => o.Result).OrderBy(x => x.Key).Select(x => $"{x.Count()} {x.Key}")) + $" ({clock.Elapsed.TotalSeconds:0} s)");
        if (cc != 0) Console.WriteLine($"  the check after the whole moment failed: {afterState.Trim()}");
        foreach (var o in list.Where(o => !Good(o)).Take(15))
            Console.WriteLine($"  point {o.Point} ({o.Op}): {o.Result} {o.Detail}");
        Console.WriteLine($"  before: {beforeState.Trim()}");
        Console.WriteLine($"  after:  {afterState.Trim()}");
        return bad;
    }

    static Dictionary<string, string> Env(string shim, string dir, int at, string log, bool full) => new()
    {
        ["LD_PRELOAD"] = shim,
        ["CRASHPOINT_DIR"] = Path.GetFullPath(dir),
        ["CRASHPOINT_AT"] = at.ToString(),
        ["CRASHPOINT_LOG"] = log,
        ["CRASHPOINT_MODE"] = full ? "full" : "kill",
    };

    static string LastLines(string output) => string.Join(" | ", output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).TakeLast(2));

    static (int code, string output) Self(string verb, string scenario, string dir, Dictionary<string, string>? env) =>
        Run("dotnet", new[] { Path.Combine(AppContext.BaseDirectory, "CrashPoints.dll"), verb, scenario, dir }, env, TimeSpan.FromMinutes(3));

    static (int code, string output) Run(string file, string[] args, Dictionary<string, string>? env, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { try { p.Kill(true); } catch (InvalidOperationException) { } return (-1, "timed out"); }
        p.WaitForExit();
        // A process ended by a signal reports 128 + the signal.
        return (p.ExitCode, output.Result + err.Result);
    }

    static string Copy(string from, string to)
    {
        TryDelete(to);
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
            if (Path.GetFileName(f) != Storage.LockFileName) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
        return to;
    }

    static void TryDelete(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

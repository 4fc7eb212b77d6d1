namespace Bench;

/// <summary>
/// Benchmarks of the real game. "startup" measures launching the game to its start panel against a bare Raylib-cs
/// window (alternated, medians of at least 5 pairs); "tick" measures the frame loop
/// with many idle or busy components; "idle" leaves the first scene alone and reads its bytes per frame; "chase" plays police chases headless and measures each frame of logic; "runner" does the same with police runs; "car-chase" and "desert-chase" play those two the same way; "screens" opens the meta
/// game's screens and prints the worst frame of each, headless and in the window.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "startup";
        switch (what)
        {
            case "startup": return StartupBench.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? Math.Max(5, n) : 5);
            case StartupBench.BareWindowCommand: return StartupBench.BareWindow();
            case "tick": return TickBench.Run();
            case "idle": return IdleBench.Run();
            case "chase": return ChaseBench.Run();
            case "runner": return RunnerBench.Run();
            case "brawl": return BrawlBench.Run(args.Length > 1 && int.TryParse(args[1], out var m) ? m : 5);
            case "brawl-window": return BrawlWindowBench.Run();
            case "ledger": return LedgerBench.Run();
            case "screens": return ScreensBench.Run(args.Length > 1 && int.TryParse(args[1], out var r) ? Math.Max(1, r) : 3, args.Length > 2 ? args[2] : null);
            case "car-chase": return MiniChaseBench.CarChase();
            case "desert-chase": return MiniChaseBench.DesertChase();
            default:
                Console.Error.WriteLine("usage: Bench startup [pairs] | tick | idle | chase | runner | brawl [matches] | brawl-window | ledger | screens [runs [screen]] | car-chase | desert-chase");
                return 2;
        }
    }
}

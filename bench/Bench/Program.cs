namespace Bench;

/// <summary>
/// Benchmarks of the real game. "startup" measures launching the game to its start panel against a bare Raylib-cs
/// window (alternated, medians of at least 5 pairs); "tick" measures the frame loop
/// with many idle or busy components; "idle" leaves the first scene alone and reads its bytes per frame; "chase" plays police chases headless and measures each frame of logic.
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
            case "brawl": return BrawlBench.Run(args.Length > 1 && int.TryParse(args[1], out var m) ? m : 5);
            case "brawl-window": return BrawlWindowBench.Run();
            default:
                Console.Error.WriteLine("usage: Bench startup [pairs] | tick | idle | chase | brawl [matches] | brawl-window");
                return 2;
        }
    }
}

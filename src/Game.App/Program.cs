using System.Diagnostics;
using Engine;
using Engine.Hosting;

namespace Game.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var clock = Stopwatch.StartNew();
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (OptionsException e) { Console.Error.WriteLine(e.Message); return 2; }

        using var host = new GameHost(options, GameBoot.Info, GameBoot.Configure, clock);
        try
        {
            return options.Headless ? host.RunHeadless() : WindowHost.Run(host, GameBoot.Title);
        }
        catch (OptionsException e) { Console.Error.WriteLine(e.Message); return 2; }
        catch (FatalStartupException e) { Console.Error.WriteLine(e.Message); return e.ExitCode; }
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;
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

        if (!options.Headless) JitAhead(options);
        using var host = new GameHost(options, GameBoot.Info, GameBoot.Configure, clock);
        using var signals = QuitOnSignals(host);
        try
        {
            return options.Headless ? host.RunHeadless() : WindowHost.Run(host, GameBoot.Title);
        }
        catch (OptionsException e) { Console.Error.WriteLine(e.Message); return 2; }
        catch (FatalStartupException e) { Console.Error.WriteLine(e.Message); return e.ExitCode; }
    }

    /// <summary>
    /// The runtime notes which methods its compiler made during a launch and, on the next one, makes them on other
    /// cores while the game starts. The note is kept in the data folder (safe to delete); a folder that does not
    /// exist yet, or cannot be written, only means the note is not kept.
    /// </summary>
    static void JitAhead(HostOptions options)
    {
        var dir = options.DataDir ?? Storage.DefaultDataDir(GameBoot.Info.FolderName);
        if (!Directory.Exists(dir)) return;
        System.Runtime.ProfileOptimization.SetProfileRoot(dir);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileFile);
    }

    /// <summary>The runtime's note of the methods compiled during start-up, in the data folder.</summary>
    public const string JitProfileFile = "startup.jitprofile";

    /// <summary>
    /// A terminal's Ctrl+C, a SIGTERM from the system or a SIGHUP from a closed terminal ends the run as a normal quit
    /// does, so what the closing lands (a crediting flight's coins, the exit dump) is written. A second signal, while
    /// the first is still being handled, ends the process at once.
    /// </summary>
    static IDisposable QuitOnSignals(GameHost host)
    {
        var registrations = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }
            .Select(signal => PosixSignalRegistration.Create(signal, context =>
            {
                if (host.StopRequested) return;
                context.Cancel = true;
                host.RequestStop();
            }))
            .ToArray();
        return new Registrations(registrations);
    }

    sealed class Registrations(PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose() { foreach (var r in all) r.Dispose(); }
    }
}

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

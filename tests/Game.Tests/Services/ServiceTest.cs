using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Services;

/// <summary>A fresh engine-only run on a temporary data folder, a fixed clock in UTC and the services as in a new process.</summary>
public abstract class ServiceTest : IDisposable
{
    protected static readonly DateTime Start = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    protected GameHarness Run { get; private set; }
    protected string dataDir => Run.DataDir;

    protected ServiceTest()
    {
        Run = GameHarness.Start(new HarnessOptions { Game = false, Utc = Start, Zone = TimeZoneInfo.Utc });
    }

    /// <summary>Ends the run and removes its folder, relaunches included.</summary>
    public virtual void Dispose()
    {
        Run.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    protected void Tick(int frames = 1) => Run.Frames(frames);

    /// <summary>Ticks until the condition holds; returns the frames it took.</summary>
    protected int TickUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Tick();
            if (condition()) return i;
        }
        throw new TimeoutException($"not reached within {maxFrames} frames");
    }

    /// <summary>Writes remote-config.json of the data folder.</summary>
    protected void WriteServerValues(string json) => File.WriteAllText(Path.Combine(dataDir, RemoteConfigService.FileName), json);

    /// <summary>A launch as the loader makes it: Init, then ticks until the remote fetch has ended.</summary>
    protected FirebaseManager LaunchAndFetch()
    {
        var m = FirebaseManager.GetInstance();
        bool fetched = false;
        m.Init();
        m.FetchCompleteCallback = () => fetched = true;
        TickUntil(() => fetched);
        return m;
    }

    /// <summary>
    /// A new process on the same data folder at the given time: this run quits and the next one starts on
    /// the same machine (its time zone) and installation (its package folder).
    /// </summary>
    protected void NewProcessAt(DateTime utc)
    {
        var next = Run.Options with { Utc = utc, Zone = Clock.Zone, PackageDir = Run.Session.Storage.PackageDir };
        Run = GameHarness.Relaunch(Run.Stop(), next);
    }

    protected static List<string> EventNames() => AnalyticsService.Sent.Select(e => e.name).ToList();
}

using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Services;

/// <summary>A fresh engine on a temporary data folder, a fixed clock in UTC and the services as in a new process.</summary>
public abstract class ServiceTest : IDisposable
{
    protected readonly string dataDir;
    protected static readonly DateTime Start = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    protected ServiceTest()
    {
        World.Reset();
        Prefs.Close();
        dataDir = Path.Combine(Path.GetTempPath(), "game-services-" + Guid.NewGuid().ToString("N"));
        AppPaths.DataDir = dataDir;
        Settings.Use(new Settings());
        Clock.Fix(Start);
        Clock.UseZone(TimeZoneInfo.Utc);
        FirebaseManager.ResetForTests();
    }

    public virtual void Dispose()
    {
        World.Reset();
        Prefs.Close();
        Settings.Forget();
        Clock.UseSystem();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    protected static void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Current.Tick(1 / 60f);
            World.Current.EndFrame();
        }
    }

    /// <summary>Ticks until the condition holds; returns the frames it took.</summary>
    protected static int TickUntil(Func<bool> condition, int maxFrames = 600)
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
    protected static FirebaseManager LaunchAndFetch()
    {
        var m = FirebaseManager.GetInstance();
        bool fetched = false;
        m.Init();
        m.FetchCompleteCallback = () => fetched = true;
        TickUntil(() => fetched);
        return m;
    }

    /// <summary>A new process on the same data folder at the given time.</summary>
    protected static void NewProcessAt(DateTime utc)
    {
        World.Reset();
        Clock.Fix(utc);
    }

    protected static List<string> EventNames() => AnalyticsService.Sent.Select(e => e.name).ToList();
}

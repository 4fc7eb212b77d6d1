using Engine;

namespace Engine.Tests.Motion;

/// <summary>An engine-only run per test, fixed frame steps, and a record of engine errors.</summary>
public abstract class MotionTestBase : IDisposable
{
    protected readonly List<string> Errors = new();
    protected readonly GameHarness Run = GameHarness.EngineOnly(seed: 1234);
    readonly Action<string, string> onLog;

    protected MotionTestBase()
    {
        onLog = (level, text) => { if (level == "error") Errors.Add(text); };
        EngineLog.Logged += onLog;
    }

    public void Dispose()
    {
        EngineLog.Logged -= onLog;
        Run.Dispose();
    }

    protected static void Step(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) { World.Current.Tick(dt); World.Current.EndFrame(); }
    }

    /// <summary>Steps until `seconds` of frame time have passed since the start of the test.</summary>
    protected static void StepTo(float seconds, float dt)
    {
        while (Time.unscaledTime < seconds - 1e-5f) { World.Current.Tick(dt); World.Current.EndFrame(); }
    }
}

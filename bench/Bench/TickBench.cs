using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// The frame loop on its own: a world of N objects, each with one component, ticked at a fixed step
/// (input latch, tick, end of frame, as the host does). Idle components override no per-frame phase;
/// busy ones move their object every update. Prints the median frame time and the bytes allocated per frame.
/// </summary>
static class TickBench
{
    const int WarmupFrames = 600;
    const int MeasuredFrames = 2000;

    /// <summary>Sets itself up once and then does nothing per frame.</summary>
    sealed class Idle : Component
    {
        public int started;
        public override void Start() => started++;
    }

    /// <summary>Bobs its object every frame.</summary>
    sealed class Busy : Component
    {
        float phase;
        public override void Start() => phase = transform.GetSiblingIndex() * 0.01f;
        public override void Update()
        {
            phase += Time.deltaTime;
            transform.localPosition = new Vector3(0, MathF.Sin(phase), 0);
        }
    }

    public static int Run()
    {
        EngineLog.Quiet = true;
        Case("idle", 1000, go => go.AddComponent<Idle>());
        Case("idle", 5000, go => go.AddComponent<Idle>());
        Case("busy", 5000, go => go.AddComponent<Busy>());
        return 0;
    }

    static void Case(string kind, int count, Action<GameObject> add)
    {
        // Each case is a run of its own on a scratch folder: an engine-only world, nothing of the game.
        var dir = Path.Combine(Path.GetTempPath(), "tick-bench-" + Guid.NewGuid().ToString("N"));
        using var session = Session.Start(new SessionOptions { DataDir = dir, Seed = 1 });
        var root = new GameObject("Bench");
        for (int i = 0; i < count; i++) add(new GameObject("o" + i, root.transform));
        const float dt = 1f / 60f;
        for (int i = 0; i < WarmupFrames; i++) Frame(dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var ms = new double[MeasuredFrames];
        long bytes = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame(dt);
            long t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            ms[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(ms);
        Console.WriteLine($"tick {kind} {count}: median {ms[ms.Length / 2]:0.0000} ms, {bytes / MeasuredFrames} bytes/frame");
        session.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static void Frame(float dt)
    {
        Input.BeginFrame();
        World.Current.Tick(dt);
        World.Current.EndFrame();
    }
}

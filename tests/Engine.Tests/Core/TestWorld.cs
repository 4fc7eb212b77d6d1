/*
 * Gives a test its own data folder and a reset world, and clears both away again on Dispose.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A fresh world on a temporary data folder, stepped at a fixed frame time.</summary>
public sealed class TestWorld : IDisposable
{
    public readonly string Dir;
    public const float Dt = 1f / 60f;

    public TestWorld()
    {
        Dir = Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        // Closed before DataDir moves, so the store does not stay open on the previous folder.
        Prefs.Close();
        AppPaths.DataDir = Dir;
        World.Reset();
        EngineLog.Quiet = true;
    }

    public void Frames(int n, float dt = Dt) { for (int i = 0; i < n; i++) { Engine.Input.BeginFrame(); World.Current.Tick(dt); World.Current.EndFrame(); } }

    public void Dispose()
    {
        World.Reset();
        Prefs.Close();
        // Closing comes first; a failed delete only leaves the folder behind.
        try { Directory.Delete(Dir, true); } catch { }
    }
}

/*
 * Exercises scene loading, seeded random streams and Euler angles on a harness that runs the
 * engine without the game. Scenes are registered as an index, a name and a build action; LoadNow
 * builds at once, while LoadScene only queues the change until a frame has run. Each test
 * therefore sets up, steps frames where needed, and then looks objects up through GameObject.Find.
 */
using Engine;

namespace Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// The count is static and shared by all instances, so a test must zero it before measuring.
    /// </summary>
    sealed class Marker : Component { public static int destroyedCount; public override void OnDestroy() => destroyedCount++; }

    [Fact]
    public void Loads_happen_at_end_of_frame_and_keep_marked_objects()
    {
        using var w = GameHarness.EngineOnly();
        int builtA = 0, builtB = 0;
        Scenes.Register(0, "A", () => { builtA++; new GameObject("inA").AddComponent<Marker>(); });
        Scenes.Register(1, "B", () => { builtB++; new GameObject("inB"); });
        Scenes.LoadNow(0);
        // Zeroed after scene A is built, so the single Marker in it accounts for the expected
        // count of 1.
        Marker.destroyedCount = 0;
        var kept = new GameObject("kept");
        var keptChild = new GameObject("keptChild", kept.transform);
        EngineObject.DontDestroyOnLoad(keptChild); // marks the root
        Scenes.LoadScene("B");
        Assert.NotNull(GameObject.Find("inA")); // still there until the frame ends
        w.Frames(1);
        Assert.Null(GameObject.Find("inA"));
        Assert.Equal(1, Marker.destroyedCount);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.True(kept);
        Assert.NotNull(GameObject.Find("kept/keptChild"));
        Assert.Equal(new SceneInfo(1, "B"), Scenes.Active);
        Scenes.LoadScene(1);
        w.Frames(1);
        // B was built once by name and once by index; A never ran again, so its count stays 1.
        Assert.Equal(2, builtB);
        Assert.Equal(1, builtA);
    }

    [Fact]
    public void Unknown_scenes_load_nothing()
    {
        using var w = GameHarness.EngineOnly();
        Scenes.Register(0, "A", () => new GameObject("a"));
        Scenes.LoadNow(0);
        Scenes.LoadScene("Nope");
        Scenes.LoadScene(42);
        w.Frames(1);
        Assert.Equal("A", Scenes.Active.name);
        Assert.NotNull(GameObject.Find("a"));
    }

    [Fact]
    public void Random_streams_are_seeded_and_independent()
    {
        using var run = GameHarness.EngineOnly();
        Rng.Seed(7);
        var a = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.Seed(7);
        _ = Rng.Cosmetic.Range(0, 1000); // a cosmetic draw does not shift gameplay
        var b = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        // An empty range returns its bound instead of failing.
        Assert.Equal(3, Rng.Range(3, 3));
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        using var w = GameHarness.EngineOnly();
        var t = new GameObject("t").transform;
        t.eulerAngles = new System.Numerics.Vector3(30, 45, 60);
        var e = t.eulerAngles;
        Assert.Equal(30, e.X, 2); Assert.Equal(45, e.Y, 2); Assert.Equal(60, e.Z, 2);
        t.eulerAngles = new System.Numerics.Vector3(0, 450, 0);
        // 450 is a full turn plus 90, and reading it back gives the reduced angle.
        Assert.Equal(90, t.eulerAngles.Y, 2);
        var f = t.forward;
        Assert.Equal(1, f.X, 3); // yaw 90 turns +Z towards +X
    }
}

/*
 * Drives pointer input frame by frame and checks the swipes, drags and rays that come out of it.
 * The Frame helper feeds a position and a button state, runs one whole engine frame at 60 per
 * second, and returns the swipe seen during it. Strokes are therefore written as a series of calls
 * in which both distance and elapsed time matter.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.PointerInput;

public class PointerTests
{
    const float Dt = 1f / 60f;

    /// <summary>Feeds one frame of pointer state and runs it; returns the swipe seen in that frame.</summary>
    static SwipeDirection Frame(float x, float y, bool down)
    {
        // The state is fed before BeginFrame so that this frame picks it up, and the swipe is read
        // before EndFrame closes the frame it belongs to.
        Engine.Input.FeedPointer(new Vector2(x, y), down);
        Engine.Input.BeginFrame();
        World.Current.Tick(Dt);
        var s = Pointer.swipe;
        World.Current.EndFrame();
        return s;
    }

    /// <summary>
    /// Two rows move on both axes, and the larger one decides: 120 across and 30 up is a swipe to
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(0, 120, SwipeDirection.Up)]
    [InlineData(0, -120, SwipeDirection.Down)]
    [InlineData(120, 30, SwipeDirection.Right)]
    [InlineData(-120, -30, SwipeDirection.Left)]
    public void A_quick_stroke_past_the_threshold_is_one_swipe_in_its_main_direction(float dx, float dy, SwipeDirection expected)
    {
        using var run = GameHarness.EngineOnly();
        var seen = new List<SwipeDirection>
        {
            Frame(200, 400, true),
            Frame(200 + dx * 0.25f, 400 + dy * 0.25f, true),  // 30 px or so: not yet
            Frame(200 + dx, 400 + dy, true),                  // past 50 px within 0.5 s
            Frame(200 + dx * 1.5f, 400 + dy * 1.5f, true),    // same press: no second swipe
            Frame(200 + dx * 1.5f, 400 + dy * 1.5f, false),
        };
        // The swipe lasts for one frame only. Neither moving on to one and a half times the
        // distance nor letting go reports it again.
        Assert.Equal(new[] { SwipeDirection.None, SwipeDirection.None, expected, SwipeDirection.None, SwipeDirection.None }, seen);
    }

    [Fact]
    public void A_slow_drag_is_not_a_swipe_but_reports_its_deltas_and_held_time()
    {
        using var run = GameHarness.EngineOnly();
        Frame(100, 100, true);
        // At one pixel per frame the stroke passes 50 pixels on frame 51, after 0.85 s, which is
        // too late for a swipe.
        for (int i = 1; i <= 120; i++) Assert.Equal(SwipeDirection.None, Frame(100 + i, 100, true)); // 120 px over 2 s
        Assert.Equal(new Vector2(120, 0), Pointer.dragDelta);
        // The delta covers the last frame alone, while dragDelta runs from the press position.
        Assert.Equal(new Vector2(1, 0), Pointer.delta);
        Assert.True(Pointer.isDragging);
        Assert.Equal(new Vector2(100, 100), Pointer.pressPosition);
        Assert.InRange(Pointer.heldTime, 1.99f, 2.01f);
        Frame(220, 100, false);
        Assert.Equal(TouchPhase.Ended, Pointer.phase);
        // The release frame still reports Ended; the drag and the held time are checked as zero
        // one frame later.
        Frame(220, 100, false);
        Assert.Equal(Vector2.Zero, Pointer.dragDelta);
        Assert.Equal(0f, Pointer.heldTime);
    }

    [Fact]
    public void Pointer_ray_from_the_main_camera_hits_the_collider_under_the_pointer()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(540, 960);
        // The tag is what lets Camera.main find this camera.
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        var target = new GameObject("EatCollider");
        target.transform.position = new Vector3(0, 2, 10);
        target.AddComponent<BoxCollider>();
        // Over the box: the screen point of its centre.
        var sp = Camera.main!.WorldToScreenPoint(target.transform.position);
        Frame(sp.X, sp.Y, true);
        Assert.True(Pointer.TryMainRay(out var ray));
        // Walks along the ray as far as the box is from its origin, and must arrive within 0.1 of
        // the box's centre.
        Assert.True(Vector3.Distance(ray.GetPoint(Vector3.Distance(ray.origin, target.transform.position)), target.transform.position) < 0.1f, $"ray {ray.origin} {ray.direction} screen {sp}");
        Assert.True(Engine.Physics.Raycast(ray, out var hit, 100f));
        Assert.Equal("EatCollider", hit.collider.name);
        // Beside it: nothing.
        Frame(5, 5, true);
        Assert.False(Engine.Physics.Raycast(Pointer.RayFrom(Camera.main!), out _, 100f));
        // The interface hook decides "over the interface".
        Engine.Input.PointerOverInterface = () => true;
        Assert.True(Pointer.IsOverInterface());
        // The hook is static, so it is cleared to keep it from answering for later tests.
        Engine.Input.PointerOverInterface = null;
    }
}

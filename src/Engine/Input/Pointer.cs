using System.Numerics;

namespace Engine;

/// <summary>
/// The primary pointer (the mouse, which is also touch 0) with the extras the modes use:
/// press position and held time, drag deltas, swipes, whether it is over the interface,
/// and a ray from a camera through it. Positions are window pixels, origin bottom-left.
/// </summary>
public static class Pointer
{
    /// <summary>Samples the pointer at the start of every frame, so presses are seen even in frames where nobody reads it.</summary>
    internal sealed class PointerSystem : IEngineSystem
    {
        public int Order => -100;
        public void EarlyUpdate() => Sample();

        public int sampledFrame = -1;
        public bool swipedThisPress;
        public Vector2 pressPosition;
        public float pressTime;
        public SwipeDirection swipe;
        public Vector2 swipeDelta;
    }

    static readonly PerSession<PointerSystem> system = new();
    static PointerSystem S => system.Value ?? throw new InvalidOperationException("the pointer system is not installed");

    /// <summary>Minimum travel in pixels for a swipe.</summary>
    public static float swipeThreshold = 50f;
    /// <summary>Longest time in seconds from press to the swipe.</summary>
    public static float swipeMaxTime = 0.5f;
    /// <summary>Travel in pixels after which a press counts as a drag rather than a tap.</summary>
    public static float dragThreshold = 10f;


    internal static void Register(PointerSystem s) => system.Value = s;

    public static Vector2 position => Input.mousePosition;
    public static bool isDown { get { Ensure(); return Input.GetMouseButton(0); } }
    public static bool pressedThisFrame => Input.GetMouseButtonDown(0);
    public static bool releasedThisFrame => Input.GetMouseButtonUp(0);
    public static TouchPhase phase => Input.GetTouch(0).phase;
    public static Touch touch => Input.GetTouch(0);

    /// <summary>Where the current (or last) press began.</summary>
    public static Vector2 pressPosition { get { Ensure(); return S.pressPosition; } }

    /// <summary>Seconds the pointer has been held (0 when up).</summary>
    public static float heldTime { get { Ensure(); return Input.GetMouseButton(0) || Input.GetMouseButtonUp(0) ? Time.unscaledTime - S.pressTime : 0f; } }

    /// <summary>Movement since the last frame while held (or on the release frame).</summary>
    public static Vector2 delta => Input.touchCount > 0 ? Input.mouseDelta : Vector2.Zero;

    /// <summary>Movement from the press to now while held (or on the release frame).</summary>
    public static Vector2 dragDelta { get { Ensure(); return Input.touchCount > 0 ? position - S.pressPosition : Vector2.Zero; } }

    /// <summary>Held and moved past the drag threshold since the press.</summary>
    public static bool isDragging { get { Ensure(); return Input.GetMouseButton(0) && dragDelta.Length() > dragThreshold; } }

    /// <summary>The swipe recognised this frame, at most one per press.</summary>
    public static SwipeDirection swipe { get { Ensure(); return S.swipe; } }
    /// <summary>Travel of the swipe recognised this frame.</summary>
    public static Vector2 swipeDelta => S.swipeDelta;

    /// <summary>Whether the pointer is over an interface widget that takes raycasts.</summary>
    public static bool IsOverInterface() => Input.IsPointerOverInterface();

    /// <summary>The ray from the camera through the pointer.</summary>
    public static Ray RayFrom(Camera camera) => camera.ScreenPointToRay(position);

    /// <summary>The ray from the main camera through the pointer; false without a camera.</summary>
    public static bool TryMainRay(out Ray ray)
    {
        var cam = Camera.main;
        ray = cam is null ? default : RayFrom(cam);
        return cam is not null;
    }

    static void Ensure()
    {
        if (S.sampledFrame != Time.frameCount) Sample();
    }

    static void Sample()
    {
        if (S.sampledFrame == Time.frameCount) return;
        S.sampledFrame = Time.frameCount;
        S.swipe = SwipeDirection.None;
        S.swipeDelta = Vector2.Zero;
        if (Input.GetMouseButtonDown(0))
        {
            S.pressPosition = Input.mousePosition;
            S.pressTime = Time.unscaledTime;
            S.swipedThisPress = false;
        }
        if (Input.touchCount == 0 || S.swipedThisPress) return;
        var d = Input.mousePosition - S.pressPosition;
        if (Time.unscaledTime - S.pressTime > swipeMaxTime + 1e-5f || d.Length() < swipeThreshold) return;
        S.swipedThisPress = true;
        S.swipeDelta = d;
        S.swipe = Classify(d);
    }

    /// <summary>The main direction of a movement; up is toward the top of the screen.</summary>
    public static SwipeDirection Classify(Vector2 d)
    {
        if (d == Vector2.Zero) return SwipeDirection.None;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) return d.X > 0 ? SwipeDirection.Right : SwipeDirection.Left;
        return d.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down;
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// Pointer and keyboard state for the current frame. The mouse is the one touch.
/// Screen positions are in window pixels with the origin at the bottom-left, as the interface expects.
/// </summary>
public static class Input
{
    // Raw state fed by a host or a script before each frame.
    static bool rawDown;
    static Vector2 rawPos;
    static readonly HashSet<Key> rawKeys = new();
    static readonly List<char> rawChars = new();
    static float rawScroll;

    // Frame state.
    static bool held, wasHeld;
    static Vector2 pos, lastPos;
    static readonly HashSet<Key> keys = new(), lastKeys = new();
    static readonly List<char> chars = new();
    static float scroll;
    static bool pendingClickDown, pendingClickUp;

    public static Vector2 mousePosition => pos;
    public static Vector2 mouseDelta => pos - lastPos;
    public static float mouseScrollDelta => scroll;
    public static string inputString => new(chars.ToArray());

    public static bool GetMouseButton(int b) => b == 0 && held;
    public static bool GetMouseButtonDown(int b) => b == 0 && held && !wasHeld;
    public static bool GetMouseButtonUp(int b) => b == 0 && !held && wasHeld;

    public static bool GetKey(Key k) => keys.Contains(k);
    public static bool GetKeyDown(Key k) => keys.Contains(k) && !lastKeys.Contains(k);
    public static bool GetKeyUp(Key k) => !keys.Contains(k) && lastKeys.Contains(k);
    public static bool anyKeyDown => keys.Except(lastKeys).Any() || GetMouseButtonDown(0);

    public static int touchCount => held || wasHeld ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        var t = new Touch { fingerId = 0, position = pos, deltaPosition = pos - lastPos, tapCount = 1 };
        if (held && !wasHeld) t.phase = TouchPhase.Began;
        else if (held) t.phase = (pos - lastPos).LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        else t.phase = TouchPhase.Ended;
        return t;
    }

    /// <summary>Set by the interface each frame: whether the pointer is over a widget that takes raycasts.</summary>
    public static Func<bool>? PointerOverInterface;
    public static bool IsPointerOverInterface() => PointerOverInterface?.Invoke() ?? false;

    // ---- feeding ----
    public static void FeedPointer(Vector2 position, bool down) { rawPos = position; if (down && !rawDown) pendingClickDown = true; if (!down && rawDown) pendingClickUp = true; rawDown = down; }
    public static void FeedKey(Key k, bool down) { if (down) rawKeys.Add(k); else rawKeys.Remove(k); }
    public static void FeedChar(char c) => rawChars.Add(c);
    public static void FeedScroll(float d) => rawScroll += d;

    /// <summary>Latches the raw state into this frame's state. Hosts call it once before the world ticks.</summary>
    public static void BeginFrame()
    {
        wasHeld = held;
        lastPos = pos;
        lastKeys.Clear(); foreach (var k in keys) lastKeys.Add(k);
        // A press and release inside one frame still shows as a press this frame and a release the next.
        if (pendingClickDown && !rawDown) { held = true; pendingClickDown = false; pendingClickUp = true; }
        else { held = rawDown; pendingClickDown = false; if (rawDown) pendingClickUp = false; }
        if (!held && pendingClickUp) pendingClickUp = false;
        pos = rawPos;
        keys.Clear(); foreach (var k in rawKeys) keys.Add(k);
        chars.Clear(); chars.AddRange(rawChars); rawChars.Clear();
        scroll = rawScroll; rawScroll = 0;
    }

    public static void Reset()
    {
        rawDown = held = wasHeld = false; rawPos = pos = lastPos = Vector2.Zero;
        rawKeys.Clear(); keys.Clear(); lastKeys.Clear(); rawChars.Clear(); chars.Clear(); scroll = rawScroll = 0;
        pendingClickDown = pendingClickUp = false;
    }
}

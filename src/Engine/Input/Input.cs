using System.Numerics;

namespace Engine;

/// <summary>
/// Pointer and keyboard state for the current frame. The mouse is the one touch.
/// Screen positions are in window pixels with the origin at the bottom-left, as the interface expects.
/// </summary>
public static class Input
{
    // Raw state fed by a host or a script before each frame.
    sealed class State
    {
        // What the host fed since the last frame.
        public bool rawDown;
        public Vector2 rawPos;
        public readonly HashSet<Key> rawKeys = new();
        public readonly List<char> rawChars = new();
        public float rawScroll;

        // Frame state.
        public bool held, wasHeld;
        public Vector2 pos, lastPos;
        public readonly HashSet<Key> keys = new(), lastKeys = new();
        public readonly List<char> chars = new();
        public float scroll;
        public bool pendingClickDown, pendingClickUp;
        public Func<bool>? pointerOverInterface;
        public bool multiTouch = true;
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    public static Vector2 mousePosition => S.pos;
    public static Vector2 mouseDelta => S.pos - S.lastPos;
    public static float mouseScrollDelta => S.scroll;
    public static string inputString => new(S.chars.ToArray());

    public static bool GetMouseButton(int b) => b == 0 && S.held;
    public static bool GetMouseButtonDown(int b) => b == 0 && S.held && !S.wasHeld;
    public static bool GetMouseButtonUp(int b) => b == 0 && !S.held && S.wasHeld;

    public static bool GetKey(Key k) => S.keys.Contains(k);
    public static bool GetKeyDown(Key k) => S.keys.Contains(k) && !S.lastKeys.Contains(k);
    public static bool GetKeyUp(Key k) => !S.keys.Contains(k) && S.lastKeys.Contains(k);
    public static bool anyKeyDown => S.keys.Except(S.lastKeys).Any() || GetMouseButtonDown(0);

    /// <summary>Whether more than one touch would be told apart; the desktop's one pointer is a single touch either way.</summary>
    public static bool multiTouchEnabled { get => S.multiTouch; set => S.multiTouch = value; }

    public static int touchCount => S.held || S.wasHeld ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        var t = new Touch { fingerId = 0, position = S.pos, deltaPosition = S.pos - S.lastPos, tapCount = 1 };
        if (S.held && !S.wasHeld) t.phase = TouchPhase.Began;
        else if (S.held) t.phase = (S.pos - S.lastPos).LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        else t.phase = TouchPhase.Ended;
        return t;
    }

    /// <summary>Set by the interface each frame: whether the pointer is over a widget that takes raycasts.</summary>
    public static Func<bool>? PointerOverInterface { get => S.pointerOverInterface; set => S.pointerOverInterface = value; }
    public static bool IsPointerOverInterface() => PointerOverInterface?.Invoke() ?? false;

    // ---- feeding ----
    public static void FeedPointer(Vector2 position, bool down) { S.rawPos = position; if (down && !S.rawDown) S.pendingClickDown = true; if (!down && S.rawDown) S.pendingClickUp = true; S.rawDown = down; }
    public static void FeedKey(Key k, bool down) { if (down) S.rawKeys.Add(k); else S.rawKeys.Remove(k); }
    public static void FeedChar(char c) => S.rawChars.Add(c);
    public static void FeedScroll(float d) => S.rawScroll += d;

    /// <summary>Latches the raw state into this frame's state. Hosts call it once before the world ticks.</summary>
    public static void BeginFrame()
    {
        S.wasHeld = S.held;
        S.lastPos = S.pos;
        S.lastKeys.Clear(); foreach (var k in S.keys) S.lastKeys.Add(k);
        // A press and release inside one frame still shows as a press this frame and a release the next.
        if (S.pendingClickDown && !S.rawDown) { S.held = true; S.pendingClickDown = false; S.pendingClickUp = true; }
        else { S.held = S.rawDown; S.pendingClickDown = false; if (S.rawDown) S.pendingClickUp = false; }
        if (!S.held && S.pendingClickUp) S.pendingClickUp = false;
        S.pos = S.rawPos;
        S.keys.Clear(); foreach (var k in S.rawKeys) S.keys.Add(k);
        S.chars.Clear(); S.chars.AddRange(S.rawChars); S.rawChars.Clear();
        S.scroll = S.rawScroll; S.rawScroll = 0;
    }
}

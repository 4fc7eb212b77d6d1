namespace Engine;

/// <summary>The screen: window size in pixels and the safe area.</summary>
public static class Screen
{
    sealed class State { public int width = 540, height = 960; public int sleepTimeout; }
    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    public static int width => S.width;
    public static int height => S.height;
    public static float dpi => 96f;
    public static int sleepTimeout { get => S.sleepTimeout; set => S.sleepTimeout = value; }
    public static (float x, float y, float w, float h) safeArea => (0, 0, width, height);
    public static void SetSize(int w, int h) { S.width = Math.Max(1, w); S.height = Math.Max(1, h); }
}

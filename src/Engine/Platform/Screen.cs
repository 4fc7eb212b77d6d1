namespace Engine;

/// <summary>The screen: window size in pixels and the safe area.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;
    public static float dpi => 96f;
    public static int sleepTimeout { get; set; }
    public static (float x, float y, float w, float h) safeArea => (0, 0, width, height);
    public static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}

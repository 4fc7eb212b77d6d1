namespace Engine.Rendering;

/// <summary>What the renderers submit in a frame: meshes, billboards, line batches and interface quads and polygons.</summary>
public static class RenderStats
{
    /// <summary>Draws submitted since the host began the frame's drawing.</summary>
    public static int DrawCalls { get; private set; }

    internal static void BeginFrame() => DrawCalls = 0;
    internal static void Count() => DrawCalls++;
}

namespace Engine.Rendering;

/// <summary>What the renderers submit in a frame: meshes, billboards, line batches and interface quads and polygons.</summary>
public static class RenderStats
{
    /// <summary>Draws submitted since the host began the frame's drawing.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>Of those, the draws of 3D meshes (a whole instanced batch counts once).</summary>
    public static int WorldDrawCalls { get; private set; }
    /// <summary>Vertices those mesh draws sent, over all their copies.</summary>
    public static long WorldVertices { get; private set; }

    internal static void BeginFrame() { DrawCalls = 0; WorldDrawCalls = 0; WorldVertices = 0; }
    internal static void Count() => DrawCalls++;
    internal static void CountMesh(long vertices) { DrawCalls++; WorldDrawCalls++; WorldVertices += vertices; }
}

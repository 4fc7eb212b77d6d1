using System.Numerics;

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

    /// <summary>
    /// When set, every camera's 3D pass appends its matrices, light and mesh draws to it, as the renderer
    /// sent them (the window benchmark draws the same again in a bare loop).
    /// </summary>
    public static List<DrawPass>? Capture { get => capture.Value; set => capture.Value = value; }
    static readonly PerSession<List<DrawPass>> capture = new();

    /// <summary>Images left out of the frame because their pictures were still to be painted.</summary>
    public static int PicturesWaiting { get; private set; }

    internal static void BeginFrame() { DrawCalls = 0; WorldDrawCalls = 0; WorldVertices = 0; PicturesWaiting = 0; }
    internal static void CountWaiting() => PicturesWaiting++;
    internal static void Count() => DrawCalls++;
    internal static void CountMesh(long vertices) { DrawCalls++; WorldDrawCalls++; WorldVertices += vertices; }
}

/// <summary>One camera's 3D pass: the matrices handed to the GL (already in its order), the light and fog, and the mesh draws.</summary>
public sealed class DrawPass
{
    public Matrix4x4 Projection, ModelView;
    public Color Clear;
    public Vector3 ViewPosition, SunDirection, SunColor, Ambient, FogColor;
    public bool Fog;
    public Vector2 FogRange;
    public readonly List<MeshDraw> Draws = new();
}

/// <summary>One draw call of a mesh: its copies' world matrices (one unless instanced), tint, gloss and sidedness.</summary>
public sealed record MeshDraw(MeshData Mesh, Matrix4x4[] Worlds, Color Tint, float Gloss, bool Instanced, bool TwoSided);

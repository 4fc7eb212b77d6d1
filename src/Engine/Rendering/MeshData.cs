using System.Numerics;

namespace Engine.Rendering;

/// <summary>Vertex data of one mesh, built on the CPU (works without a window).</summary>
public sealed class MeshData
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<ushort> indices = new();
    /// <summary>One colour per vertex for baked models; empty for plain primitives (drawn white, tinted by the material).</summary>
    public readonly List<Color> colors = new();

    public int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p); normals.Add(Vector3.Normalize(n)); uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Tri(int a, int b, int c) { indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c); }
    public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }
    public int TriangleCount => indices.Count / 3;
}

/*
 * Builds CPU-side vertex and index lists for the basic shapes, with no graphics calls, so the
 * result can be uploaded or captured separately. Build picks a shape and turns one segment count
 * into the ring counts its builder needs; each builder fills a fresh MeshData that the caller
 * owns. The round shapes are grids of rows with seg + 1 vertices, where the last column repeats
 * the first position so the texture can end at u = 1 instead of wrapping back. Indices are stored
 * as ushort, so a segment count that gives more than 65,536 vertices would wrap them.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The unit primitives every 3D component draws with: box and sphere of size 1, cylinder, capsule and
/// cone of height 2 and radius 0.5, a 10×10 floor plane facing +Y and a 1×1 quad facing -Z.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Also the reference for capsule detail: cap rings are segments * 8 / Segments, so 28 gives 8,
    /// 14 gives 4, and very low counts stop at 2.
    /// </summary>
    public const int Segments = 28;

    public static MeshData Build(PrimitiveShape shape) => Build(shape, Segments);

    /// <summary>The primitive with that many segments around its round parts (fewer: a lower-poly look, fewer vertices).</summary>
    public static MeshData Build(PrimitiveShape shape, int segments) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => Sphere(0.5f, segments, Math.Max(3, segments / 2)),
        PrimitiveShape.Capsule => Capsule(0.5f, 2f, segments, Math.Max(2, segments * 8 / Segments)),
        PrimitiveShape.Cylinder => Cylinder(0.5f, 0.5f, 2f, segments),
        PrimitiveShape.Cone => Cylinder(0.5f, 0f, 2f, segments),
        PrimitiveShape.Plane => Plane(10f),
        PrimitiveShape.Quad => Quad(),
        _ => Box(),
    };

    public static MeshData Box()
    {
        // Each face gets its own four vertices, 24 in all, because a shared corner could hold only
        // one normal and the edges would shade as if rounded.
        var m = new MeshData();
        var faces = new (Vector3 n, Vector3 u, Vector3 v)[]
        {
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        };
        foreach (var (n, u, v) in faces)
        {
            // The face centre; u and v span the face from there. For +X it is (0.5, 0, 0), and the
            // first corner is (0.5, -0.5, -0.5) with texture coordinate (0, 1), so v = 0 is the
            // top edge.
            var c = n * 0.5f;
            int a = m.Add(c - u * 0.5f - v * 0.5f, n, new(0, 1));
            int b = m.Add(c + u * 0.5f - v * 0.5f, n, new(1, 1));
            int d = m.Add(c + u * 0.5f + v * 0.5f, n, new(1, 0));
            int e = m.Add(c - u * 0.5f + v * 0.5f, n, new(0, 0));
            m.Quad(a, b, d, e);
        }
        return m;
    }

    /// <summary>
    /// Rows run from the top pole (phi 0) to the bottom pole (phi pi). With 28 segments and 14
    /// rings this gives 15 * 29 = 435 vertices. Both counts must be above zero, since they are
    /// divisors.
    /// </summary>
    public static MeshData Sphere(float r, int seg, int rings)
    {
        var m = new MeshData();
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            for (int j = 0; j <= seg; j++)
            {
                float th = 2 * MathF.PI * j / seg;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                m.Add(n * r, n, new((float)j / seg, (float)i / rings));
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < seg; j++)
            {
                // b is the vertex straight below a, one row of seg + 1 further on. At the poles a
                // whole row shares one point, so one triangle of each quad there has no area.
                int a = i * (seg + 1) + j, b = a + seg + 1;
                m.Quad(a, a + 1, b + 1, b);
            }
        return m;
    }

    public static MeshData Capsule(float r, float height, int seg, int capRings)
    {
        var m = new MeshData();
        // Half the length of the straight part: 2 / 2 - 0.5 = 0.5 for the unit capsule. A height
        // below twice the radius gives 0, which leaves a sphere.
        float half = Math.Max(0, height / 2 - r);
        int rows = capRings * 2 + 2;
        // Rows from the top pole down: top cap, then bottom cap (the cylinder is the band between them).
        var rowY = new List<(float y, float ringR, float ny)>();
        for (int i = 0; i <= capRings; i++)
        {
            float phi = MathF.PI / 2 * i / capRings;
            rowY.Add((half + MathF.Cos(phi) * r, MathF.Sin(phi) * r, MathF.Cos(phi)));
        }
        // This repeats the equator angle at -half, so both caps end in a full-radius ring and the
        // index loop joins the two into the straight side without extra code.
        for (int i = 0; i <= capRings; i++)
        {
            float phi = MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            rowY.Add((-half + MathF.Cos(phi) * r, MathF.Sin(phi) * r, MathF.Cos(phi)));
        }
        for (int i = 0; i < rowY.Count; i++)
        {
            var (y, rr, ny) = rowY[i];
            // The horizontal length that makes the normal a unit vector; the Max keeps a rounding
            // error from sending a negative number to Sqrt and producing NaN.
            float horiz = MathF.Sqrt(Math.Max(0, 1 - ny * ny));
            for (int j = 0; j <= seg; j++)
            {
                float th = 2 * MathF.PI * j / seg;
                var n = new Vector3(horiz * MathF.Cos(th), ny, horiz * MathF.Sin(th));
                m.Add(new Vector3(rr * MathF.Cos(th), y, rr * MathF.Sin(th)), n, new((float)j / seg, (float)i / (rows - 1)));
            }
        }
        for (int i = 0; i < rowY.Count - 1; i++)
            for (int j = 0; j < seg; j++)
            {
                int a = i * (seg + 1) + j, b = a + seg + 1;
                m.Quad(a, a + 1, b + 1, b);
            }
        return m;
    }

    /// <summary>A cylinder (or a cone when the top radius is 0) centred on the origin along Y, with caps.</summary>
    public static MeshData Cylinder(float rBottom, float rTop, float height, int seg)
    {
        var m = new MeshData();
        float h2 = height / 2;
        // The upward tilt of the side normal, 0 for a cylinder. For the cone it is 0.5 / 2 = 0.25,
        // and (1, 0.25) is perpendicular to the side's run of (-0.5, 2). MeshData.Add normalises
        // the result. Height must not be 0.
        float slope = (rBottom - rTop) / height;
        for (int j = 0; j <= seg; j++)
        {
            float th = 2 * MathF.PI * j / seg;
            float c = MathF.Cos(th), s = MathF.Sin(th);
            var n = new Vector3(c, slope, s);
            m.Add(new Vector3(rTop * c, h2, rTop * s), n, new((float)j / seg, 0));
            m.Add(new Vector3(rBottom * c, -h2, rBottom * s), n, new((float)j / seg, 1));
        }
        for (int j = 0; j < seg; j++)
        {
            // Vertices were added in top and bottom pairs, so column j starts at j * 2 and the
            // next column at a + 2.
            int a = j * 2;
            m.Quad(a, a + 2, a + 3, a + 1);
        }
        void Cap(float y, float r, Vector3 n)
        {
            // A cone has no top disc. Caps that do exist add their own rim vertices, because their
            // normals differ from those of the side.
            if (r <= 0) return;
            int center = m.Add(new Vector3(0, y, 0), n, new(0.5f, 0.5f));
            int first = m.positions.Count;
            for (int j = 0; j <= seg; j++)
            {
                float th = 2 * MathF.PI * j / seg;
                m.Add(new Vector3(r * MathF.Cos(th), y, r * MathF.Sin(th)), n, new(0.5f + 0.5f * MathF.Cos(th), 0.5f + 0.5f * MathF.Sin(th)));
            }
            for (int j = 0; j < seg; j++) m.Tri(center, first + j, first + j + 1);
        }
        Cap(h2, rTop, Vector3.UnitY);
        Cap(-h2, rBottom, -Vector3.UnitY);
        return m;
    }

    public static MeshData Plane(float size)
    {
        var m = new MeshData();
        // Ten cells a side give 121 vertices, and at size 10 each cell is one unit wide. The
        // texture spans the whole plane once.
        int n = 10;
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
                m.Add(new Vector3((j / (float)n - 0.5f) * size, 0, (i / (float)n - 0.5f) * size), Vector3.UnitY, new(j / (float)n, i / (float)n));
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                int a = i * (n + 1) + j, b = a + n + 1;
                m.Quad(a, b, b + 1, a + 1);
            }
        return m;
    }

    public static MeshData Quad()
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        int a = m.Add(new(-0.5f, -0.5f, 0), n, new(0, 1));
        int b = m.Add(new(0.5f, -0.5f, 0), n, new(1, 1));
        int c = m.Add(new(0.5f, 0.5f, 0), n, new(1, 0));
        int d = m.Add(new(-0.5f, 0.5f, 0), n, new(0, 0));
        m.Quad(a, b, c, d);
        return m;
    }
}

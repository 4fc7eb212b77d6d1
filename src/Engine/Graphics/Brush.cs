using System.Numerics;

namespace Engine;

/// <summary>How a shape is filled: one colour, a linear gradient or a radial gradient (pixel coordinates).</summary>
public readonly struct Brush
{
    readonly int kind; // 0 solid, 1 linear, 2 radial
    readonly Color c0, c1;
    readonly Vector2 p0, p1;
    readonly float radius;

    Brush(int kind, Color c0, Color c1, Vector2 p0, Vector2 p1, float radius)
    { this.kind = kind; this.c0 = c0; this.c1 = c1; this.p0 = p0; this.p1 = p1; this.radius = radius; }

    public static Brush Solid(Color c) => new(0, c, c, default, default, 0);
    /// <summary>From c0 at p0 to c1 at p1.</summary>
    public static Brush Linear(Vector2 p0, Color c0, Vector2 p1, Color c1) => new(1, c0, c1, p0, p1, 0);
    /// <summary>Top to bottom over the rows y0..y1.</summary>
    public static Brush Vertical(float y0, Color top, float y1, Color bottom) => Linear(new(0, y0), top, new(0, y1), bottom);
    public static Brush Radial(Vector2 center, float radius, Color inner, Color outer) => new(2, inner, outer, center, default, radius);

    public static implicit operator Brush(Color c) => Solid(c);

    public Color At(float x, float y)
    {
        switch (kind)
        {
            case 1:
                {
                    var d = p1 - p0;
                    float len2 = d.LengthSquared();
                    float t = len2 < 1e-6f ? 0 : Vector2.Dot(new Vector2(x, y) - p0, d) / len2;
                    return Color.Lerp(c0, c1, t);
                }
            case 2:
                return Color.Lerp(c0, c1, Vector2.Distance(new Vector2(x, y), p0) / Math.Max(radius, 1e-3f));
            default:
                return c0;
        }
    }
}

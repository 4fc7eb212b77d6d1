/*
 * Stores centre and half-size and derives the corners and full size on each read, so they cannot
 * disagree.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size / 2; }
    /// <summary>
    /// Resizing keeps the centre fixed, so both sides move.
    /// </summary>
    public Vector3 size { get => extents * 2; set => extents = value / 2; }
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    /// <summary>
    /// Boxes that merely touch count as intersecting, just as points on a face count as contained.
    /// </summary>
    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);
    public override string ToString() => $"Bounds(center {center}, size {size})";
}

using System.Numerics;
using Engine;

namespace DesertChase;

/// <summary>A smooth path through its control points (a Catmull-Rom curve), measured along its length.</summary>
public class SplinePath : Component
{
    public readonly List<Vector3> points = new();
    /// <summary>Distance along the path at each sample, one sample per metre or so.</summary>
    readonly List<float> lengths = new();
    readonly List<Vector3> samples = new();

    public float Length => lengths.Count > 0 ? lengths[^1] : 0f;

    /// <summary>Measures the path; call after the points change.</summary>
    public void Build()
    {
        samples.Clear();
        lengths.Clear();
        if (points.Count < 2) return;
        float total = 0;
        for (int i = 0; i < points.Count - 1; i++)
        {
            int steps = Math.Max(2, (int)Vector3.Distance(points[i], points[i + 1]));
            for (int s = i == 0 ? 0 : 1; s <= steps; s++)
            {
                var p = Segment(i, s / (float)steps);
                if (samples.Count > 0) total += Vector3.Distance(samples[^1], p);
                samples.Add(p);
                lengths.Add(total);
            }
        }
    }

    Vector3 Segment(int i, float t)
    {
        var p0 = points[Math.Max(0, i - 1)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(points.Count - 1, i + 2)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at a distance along the path (clamped to its ends).</summary>
    public Vector3 PointAt(float distance)
    {
        if (samples.Count == 0) return points.Count > 0 ? points[0] : Vector3.Zero;
        if (distance <= 0) return samples[0];
        if (distance >= Length) return samples[^1];
        int hi = lengths.BinarySearch(distance);
        if (hi >= 0) return samples[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = lengths[hi] - lengths[lo];
        return Vector3.Lerp(samples[lo], samples[hi], span > 0 ? (distance - lengths[lo]) / span : 0);
    }

    /// <summary>The direction of travel at a distance along the path.</summary>
    public Vector3 DirectionAt(float distance)
    {
        var a = PointAt(Math.Clamp(distance - 0.5f, 0, Length - 1f));
        var b = PointAt(Math.Clamp(distance + 0.5f, 1f, Length));
        var d = b - a;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }
}

/// <summary>Moves its object along a path at a speed while it follows, keeping a side offset from the path.</summary>
public class SplineFollower : Component
{
    public SplinePath? spline;
    public bool follow;
    public float followSpeed;
    /// <summary>How far along the path the object is.</summary>
    public float distance;
    /// <summary>Metres to the right of the path.</summary>
    public float sideOffset;

    public bool AtEnd => spline is not null && distance >= spline.Length;

    public override void Start() => Place();

    public override void Update()
    {
        if (!follow || spline is null) return;
        distance = MathF.Min(spline.Length, distance + followSpeed * Time.deltaTime);
        Place();
    }

    public void Place()
    {
        if (spline is null) return;
        var dir = spline.DirectionAt(distance);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var at = spline.PointAt(distance) + right * sideOffset;
        transform.position = at;
        transform.LookAt(at + dir);
    }
}

/*
 * Builds a Jitter sphere from a local center and radius, and reports each change through
 * ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 s, out Vector3 scaledCenter)
    {
        scaledCenter = _center * s;
        var a = Abs(s);
        // A sphere cannot stretch, so the largest axis scale wins: radius 0.5 at scale (1, 3, 2)
        // gives 1.5.
        return new SphereShape(Safe(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z))));
    }
}

/*
 * Capsule along a chosen local axis. The setters mark the shape dirty, and BuildShape later
 * applies the object's scale, sizes the capsule along Y and turns it if another axis was chosen.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    /// <summary>Full height, caps included.</summary>
    public float height { get => _height; set { _height = value; ShapeChanged(); } }
    /// <summary>The axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 s, out Vector3 scaledCenter)
    {
        scaledCenter = _center * s;
        var a = Abs(s);
        float axisScale = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        // A capsule's cross-section must stay round, so the larger of the two scales across the
        // axis wins.
        float radScale = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = Safe(_radius * radScale);
        // CapsuleShape takes the straight part without caps: height 2 and radius 0.5 give 1. When
        // the caps alone exceed the height, the length is 0 and the shape is a sphere.
        float length = MathF.Max(0, _height * axisScale - 2 * r);
        RigidBodyShape capsule = new CapsuleShape(r, length);
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        if (_direction == 0) return new TransformedShape(capsule, JMatrix.CreateRotationZ(MathF.PI / 2));
        if (_direction == 2) return new TransformedShape(capsule, JMatrix.CreateRotationX(MathF.PI / 2));
        return capsule;
    }
}

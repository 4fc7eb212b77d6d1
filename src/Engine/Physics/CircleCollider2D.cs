using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override RigidBodyShape BuildShape(Vector3 s)
    {
        float r = Collider.Safe(radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
        // A flat disc: a short cylinder turned so its axis is Z.
        return new TransformedShape(new CylinderShape(0.02f, r), JMatrix.CreateRotationX(MathF.PI / 2));
    }
}

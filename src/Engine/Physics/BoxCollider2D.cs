/*
 * Flat trigger box, 0.02 deep in Z; Place rebuilds it, so size needs no change notice.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override RigidBodyShape BuildShape(Vector3 s) =>
        new BoxShape(Collider.Safe(size.X * s.X), Collider.Safe(size.Y * s.Y), 0.02f);
}

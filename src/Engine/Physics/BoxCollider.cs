/*
 * Box whose centre and size are in the object's own space; each setter asks for a rebuild at the
 * next physics sync.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

public sealed class BoxCollider : Collider
{
    Vector3 _center, _size = Vector3.One;
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 s, out Vector3 scaledCenter)
    {
        scaledCenter = _center * s;
        // Mirrored scales become positive, and a flattened side keeps a minimal thickness.
        var sz = Abs(_size * s);
        return new BoxShape(Safe(sz.X), Safe(sz.Y), Safe(sz.Z));
    }
}

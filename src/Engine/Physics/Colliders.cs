using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>The physics shape of a collider, as it sits in the world: it knows its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix linear)
        : base(inner, translation, linear) { this.collider = collider; }
}

public abstract partial class Collider
{
    PhysicMaterial? _material;
    internal bool registered;
    internal ColliderShape? shape;
    /// <summary>The body that carries this collider alone (static or kinematic), when it has one.</summary>
    internal Jitter2.Dynamics.RigidBody? ownBody;
    /// <summary>The rigidbody this collider was attached to at the last sync.</summary>
    internal Rigidbody? attached;
    internal Vector3 builtScale;
    internal Vector3 builtRelPos;
    internal Quaternion builtRelRot = Quaternion.Identity;
    internal Vector3 syncedPos;
    internal Quaternion syncedRot;

    /// <summary>The shared surface material (null: default friction, no bounce).</summary>
    public PhysicMaterial? sharedMaterial { get => _material; set => _material = value; }
    /// <summary>The material of this collider; made on first use.</summary>
    public PhysicMaterial material { get => _material ??= new PhysicMaterial(name); set => _material = value; }

    /// <summary>The nearest enabled rigidbody on this object or above it.</summary>
    public Rigidbody? attachedRigidbody => PhysicsSystem.FindRigidbodyFor(this);

    /// <summary>World-space bounding box of the shape.</summary>
    public Bounds bounds => PhysicsSystem.Instance.BoundsOf(this);

    public sealed override void OnEnable() => PhysicsSystem.Instance.Register(this);
    public sealed override void OnDisable() => PhysicsSystem.Instance.Unregister(this);

    /// <summary>Marks the shape for rebuilding at the next sync (after a size change).</summary>
    protected void ShapeChanged() { if (registered) PhysicsSystem.Instance.MarkDirty(this); }

    /// <summary>The shape in the collider's own space, scaled, plus its scaled centre.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 lossyScale, out Vector3 scaledCenter);

    internal static float Safe(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}

public sealed class BoxCollider : Collider
{
    Vector3 _center, _size = Vector3.One;
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override RigidBodyShape BuildShape(Vector3 s, out Vector3 scaledCenter)
    {
        scaledCenter = _center * s;
        var sz = Abs(_size * s);
        return new BoxShape(Safe(sz.X), Safe(sz.Y), Safe(sz.Z));
    }
}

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
        return new SphereShape(Safe(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z))));
    }
}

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
        float radScale = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = Safe(_radius * radScale);
        float length = MathF.Max(0, _height * axisScale - 2 * r);
        RigidBodyShape capsule = new CapsuleShape(r, length);
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        if (_direction == 0) return new TransformedShape(capsule, JMatrix.CreateRotationZ(MathF.PI / 2));
        if (_direction == 2) return new TransformedShape(capsule, JMatrix.CreateRotationX(MathF.PI / 2));
        return capsule;
    }
}

public abstract partial class Collider2D
{
    internal bool registered;
    internal RigidBodyShape? shape2D;
    internal JVector pos2D;
    internal JQuaternion rot2D = JQuaternion.Identity;
    internal JBoundingBox box2D;

    public Vector2 offset;

    public sealed override void OnEnable() => PhysicsSystem.Instance.Register(this);
    public sealed override void OnDisable() => PhysicsSystem.Instance.Unregister(this);

    /// <summary>The flat shape in the XY plane, scaled.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 lossyScale);

    /// <summary>Places the flat shape at the transform, projected onto the XY plane.</summary>
    internal void Place()
    {
        var s = transform.lossyScale;
        shape2D = BuildShape(s);
        var p = transform.TransformPoint(new Vector3(offset, 0));
        pos2D = new JVector(p.X, p.Y, 0);
        float angle = transform.eulerAngles.Z * MathF.PI / 180f;
        rot2D = JQuaternion.CreateRotationZ(angle);
        shape2D.CalculateBoundingBox(rot2D, pos2D, out box2D);
    }

    public Bounds bounds { get { Place(); return JConv.B(box2D); } }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override RigidBodyShape BuildShape(Vector3 s) =>
        new BoxShape(Collider.Safe(size.X * s.X), Collider.Safe(size.Y * s.Y), 0.02f);
}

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

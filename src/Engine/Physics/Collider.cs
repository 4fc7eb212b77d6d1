using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Base for colliders; the physics layer supplies the shapes.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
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

/// <summary>The physics shape of a collider, as it sits in the world: it knows its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix linear)
        : base(inner, translation, linear) { this.collider = collider; }
}

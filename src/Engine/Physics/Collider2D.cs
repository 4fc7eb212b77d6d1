using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Base for flat colliders that only report trigger contacts.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger = true;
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

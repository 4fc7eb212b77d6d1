/*
 * Holds an object's physical settings and forwards them to a Jitter body whenever one exists.
 * Enabling registers the component with PhysicsSystem and disabling unregisters it. While body is
 * null, reads and writes use the private fields and the transform; once it is set, the body is the
 * source for velocity and pose. Forces and torques ask PhysicsSystem for a body first, whereas
 * MovePosition and MoveRotation only leave a request in the pending fields.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Puts an object under the physics step. A dynamic body drives its transform; a kinematic one
/// follows its transform and only pushes others. Colliders on this object and its children
/// (up to the next rigidbody) belong to it.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _isKinematic, _useGravity = true;
    RigidbodyConstraints _constraints;
    /// <summary>
    /// Current only while there is no body. With one, these keep the last assigned values and the
    /// getters read the body instead.
    /// </summary>
    Vector3 _velocity, _angularVelocity;

    internal bool registered;
    /// <summary>The simulated body while dynamic.</summary>
    internal JBody? body;
    internal Vector3 writtenPos;
    internal Quaternion writtenRot;
    internal Vector3 preStepVelocity;
    /// <summary>
    /// Meaningful only while hasPendingMove is true. A second MovePosition before the request is
    /// consumed replaces the first.
    /// </summary>
    internal Vector3 pendingMove;
    internal bool hasPendingMove;
    internal Quaternion pendingRotation;
    internal bool hasPendingRotation;

    /// <summary>
    /// Zero and negative masses are raised to 1e-7, which keeps the inverse mass finite.
    /// </summary>
    public float mass { get => _mass; set { _mass = MathF.Max(1e-7f, value); if (body is not null) PhysicsSystem.ApplyMass(this); } }
    /// <summary>Linear drag per second. Negative values count as none.</summary>
    public float drag { get => _drag; set => _drag = value; }
    public float angularDrag { get => _angularDrag; set => _angularDrag = value; }
    public bool useGravity { get => _useGravity; set { _useGravity = value; if (body is not null) body.AffectedByGravity = value; } }
    /// <summary>How fast contacts are looked for. Recorded for the callers that set it; the solver treats every mode alike.</summary>
    public CollisionDetectionMode collisionDetectionMode { get; set; } = CollisionDetectionMode.Discrete;
    public RigidbodyConstraints constraints { get => _constraints; set { _constraints = value; if (body is not null) body.AllowedMotion = PhysicsSystem.ToAxes(value); } }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            // The solver changes the body's velocities without touching the fields, so they are
            // copied back before the mode switch; otherwise the last assigned values would
            // resurface.
            if (body is not null) { _velocity = JConv.N(body.Velocity); _angularVelocity = JConv.N(body.AngularVelocity); }
            _isKinematic = value;
            // The body is not rebuilt here, only marked for PhysicsSystem; an unregistered
            // component just keeps the new flag.
            if (registered) PhysicsSystem.Instance.MarkDirty(this);
        }
    }

    public Vector3 velocity
    {
        get => body is not null ? JConv.N(body.Velocity) : _velocity;
        set { _velocity = value; if (body is not null) body.Velocity = JConv.J(value); }
    }

    /// <summary>Radians per second, world space.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? JConv.N(body.AngularVelocity) : _angularVelocity;
        set { _angularVelocity = value; if (body is not null) body.AngularVelocity = JConv.J(value); }
    }

    public Vector3 position
    {
        get => body is not null ? JConv.N(body.Position) : transform.position;
        // Transform and body are moved together so they agree at once. writtenPos takes the
        // position as the transform reports it, not the raw argument.
        set { transform.position = value; if (body is not null) { body.Position = JConv.J(value); writtenPos = transform.position; } }
    }

    public Quaternion rotation
    {
        get => body is not null ? JConv.N(body.Orientation) : transform.rotation;
        // The body gets a unit quaternion, as an orientation must have length 1; the transform
        // receives the value as given.
        set { transform.rotation = value; if (body is not null) { body.Orientation = JConv.J(Quaternion.Normalize(value)); writtenRot = transform.rotation; } }
    }

    public override void OnEnable() => PhysicsSystem.Instance.Register(this);
    public override void OnDisable() => PhysicsSystem.Instance.Unregister(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var b = PhysicsSystem.Instance.EnsureBody(this);
        // The force is dropped when no body is available or a component is NaN or infinite, since
        // one such value would spread through the body's velocity and position.
        if (b is null || !IsFinite(force)) return;
        var f = JConv.J(force);
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(f); break;
            // Multiplying by mass cancels the solver's division: acceleration 2 on mass 4 adds
            // force 8, and 8 / 4 is 2 again.
            case ForceMode.Acceleration: b.AddForce(f * _mass); break;
            case ForceMode.Impulse: b.ApplyImpulse(f); break;
            case ForceMode.VelocityChange: b.Velocity += f; b.SetActivationState(true); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Turns the force from the body's axes into world axes using the current rotation: at 90
    /// degrees about Y, (0, 0, 1) is applied as (1, 0, 0).
    /// </summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Torque in world space; impulse and velocity-change modes act at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var b = PhysicsSystem.Instance.EnsureBody(this);
        if (b is null || !IsFinite(torque)) return;
        var t = JConv.J(torque);
        switch (mode)
        {
            case ForceMode.Force: b.Torque += t; b.SetActivationState(true); break;
            // Rotational counterpart of multiplying by mass. Inertia differs by axis, so it takes
            // a matrix in world space rather than a single factor.
            case ForceMode.Acceleration: b.Torque += JVector.Transform(t, WorldInertia(b)); b.SetActivationState(true); break;
            // Angular velocity changes by inverse inertia times the impulse, so the same impulse
            // turns a body faster about an axis with less inertia.
            case ForceMode.Impulse: b.AngularVelocity += JVector.Transform(t, WorldInverseInertia(b)); b.SetActivationState(true); break;
            case ForceMode.VelocityChange: b.AngularVelocity += t; b.SetActivationState(true); break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Moves the body to a position at the next physics step.</summary>
    public void MovePosition(Vector3 position) { pendingMove = position; hasPendingMove = true; }

    /// <summary>Turns the body to a rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rot) { pendingRotation = Quaternion.Normalize(rot); hasPendingRotation = true; }

    public void Sleep() { if (body is not null) body.SetActivationState(false); }
    public void WakeUp() { if (body is not null) body.SetActivationState(true); }
    /// <summary>
    /// Without a body this is false, and Sleep and WakeUp do nothing.
    /// </summary>
    public bool IsSleeping() => body is not null && !body.IsActive;

    /// <summary>
    /// Pending requests are cleared with the body so an old move cannot act on a later one.
    /// Velocities are not copied back here.
    /// </summary>
    internal void ResetState() { body = null; registered = false; hasPendingMove = hasPendingRotation = false; }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The body keeps inverse inertia in its own axes, so it is rotated as R * I * transpose(R). A
    /// local diagonal (1, 2, 4) turned 90 degrees about Z becomes (2, 1, 4). The result holds only
    /// for the current orientation.
    /// </summary>
    static JMatrix WorldInverseInertia(JBody b)
    {
        var r = JMatrix.CreateFromQuaternion(b.Orientation);
        var local = b.InverseInertia.ToMatrix();
        return JMatrix.Multiply(JMatrix.Multiply(r, local), JMatrix.Transpose(r));
    }

    static JMatrix WorldInertia(JBody b)
    {
        var m = WorldInverseInertia(b);
        JMatrix.Inverse(m, out var inv);
        return inv;
    }
}

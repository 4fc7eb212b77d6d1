/*
 * Mirrors registered rigidbodies and colliders into a Jitter world and reports what touches.
 * Components register themselves or are marked dirty, and Sync turns that into Jitter bodies and
 * shapes; it also compares transforms to catch moves nobody marked. FixedStep applies queued
 * moves, syncs, steps the world, copies poses back to the transforms and syncs again. It then
 * searches for 3D and 2D contacts, hands them to the two ContactTrackers, and only after both
 * searches lets them call handlers. OnSceneUnloaded keeps the registrations but changes worlds,
 * while Reset drops the registrations too.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// Runs the physics of the current scene on Jitter2: keeps one Jitter world in step with the
/// rigidbodies and colliders, steps it on the fixed step, and reports trigger and collision
/// contacts to the components of both objects in creation order.
/// </summary>
public sealed class PhysicsSystem : IEngineSystem, INarrowPhaseFilter, IBroadPhaseFilter
{
    static readonly PerSession<PhysicsSystem> current = new();
    internal static void Register(PhysicsSystem s) => current.Value = s;

    /// <summary>The physics of the running game; joins the frame loop on first use.</summary>
    public static PhysicsSystem Instance
    {
        get => current.Value ?? throw new InvalidOperationException("the physics system is not installed");
    }

    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    public int Order => 50;

    /// <summary>The physics world; a new one is made on a worker (it takes a while), and the first use waits for it.</summary>
    JWorld world => made ??= making!.GetAwaiter().GetResult();
    /// <summary>
    /// Null until something reads world; OnSceneUnloaded takes null to mean that nothing was ever
    /// put into it.
    /// </summary>
    JWorld? made;
    /// <summary>
    /// Set by NewWorld, so the getter has a task to wait for; if the build failed, its exception
    /// comes out at the first use.
    /// </summary>
    Task<JWorld>? making;
    bool madeWithDefaultGravity;
    internal Vector3 gravity = DefaultGravity;
    internal bool queriesHitTriggers = true;
    /// <summary>
    /// A 32 by 32 table laid flat, indexed by a * 32 + b and kept symmetric by IgnoreLayers.
    /// </summary>
    readonly bool[] ignoredLayers = new bool[32 * 32];
    /// <summary>
    /// Kept sorted by order through InsertByOrder; Sync's choice of material and the pairing in
    /// FindContacts2D depend on that.
    /// </summary>
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider2D> colliders2D = new();
    /// <summary>
    /// Colliders whose shape the next Sync takes down and builds again.
    /// </summary>
    readonly HashSet<Collider> dirtyColliders = new();
    /// <summary>
    /// Rigidbodies whose Jitter body the next Sync may have to create or remove.
    /// </summary>
    readonly HashSet<Rigidbody> dirtyBodies = new();
    readonly ContactTracker contacts3D = new(is2D: false);
    readonly ContactTracker contacts2D = new(is2D: true);
    readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Shared by the 3D and 2D searches: each clears it first, so a tracker must take the result
    /// before the next search runs.
    /// </summary>
    readonly List<ContactTracker.Found> found = new();
    // The dirty sets in creation order, kept between syncs.
    readonly List<Rigidbody> syncBodies = new();
    readonly List<Collider> syncColliders = new();
    static int ByOrder(Component a, Component b) => a.order.CompareTo(b.order);

    internal PhysicsSystem() { NewWorld(); }

    /// <summary>Steps run so far in this world (for tests and the dump).</summary>
    public int StepCount { get; private set; }

    void NewWorld()
    {
        // Copied before the task starts, so the worker does not read a field the game may be
        // changing.
        var g = JConv.J(gravity);
        madeWithDefaultGravity = gravity == DefaultGravity;
        made = null;
        making = Task.Run(() =>
        {
            var w = new JWorld { Gravity = g };
            GrowPools(w);
            // The filters go on after the warm-up step, so that step does not call into this
            // system from the worker.
            w.NarrowPhaseFilter = this;
            w.BroadPhaseFilter = this;
            return w;
        });
        StepCount = 0;
    }

    /// <summary>
    /// Grows a new world's own pools (contacts, islands, the tree) with a crowd of bodies that touch, stepped once and
    /// removed, so a scene's play does not grow them frame by frame. Every world is grown the same way.
    /// </summary>
    static void GrowPools(JWorld w)
    {
        var crowd = new List<JBody>();
        for (int i = 0; i < 256; i++)
        {
            var b = w.CreateRigidBody();
            b.AddShape(new SphereShape(0.5f));
            // A 16 by 16 grid. Spheres of radius 0.5 set 0.9 apart overlap by 0.1, so neighbours
            // make real contacts; body 17 sits at (0.9, 0, 0.9).
            b.Position = new JVector(i % 16 * 0.9f, 0, i / 16 * 0.9f);
            b.AffectedByGravity = false;
            crowd.Add(b);
        }
        w.Step(1f / 60f, false);
        foreach (var b in crowd) w.Remove(b);
        // The islands that fall asleep in one step are stacked; the first quiet moment of a scene puts most to sleep at
        // once. (The stack is the library's own: a version without it only loses this room.)
        try { IslandsFallingAsleep(w).EnsureCapacity(crowd.Count); }
        catch (MissingFieldException) { }
    }

    /// <summary>
    /// Reads a private field of Jitter's World. Name and type must match the library exactly, or
    /// the call throws the MissingFieldException caught above.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    static extern ref Stack<(Island, bool)> IslandsFallingAsleep(JWorld w);

    // ---------------- system hooks ----------------
    public void FixedStep(float dt)
    {
        if (dt <= 0) return;
        // A scene without physics costs nothing: the system is always installed.
        if (bodies.Count == 0 && colliders.Count == 0 && colliders2D.Count == 0 && dirtyColliders.Count == 0 && dirtyBodies.Count == 0
            && contacts3D.IsIdle && contacts2D.IsIdle) return;
        // Before Sync and the step, so queued targets already count in this step.
        ApplyPendingMoves();
        Sync();
        foreach (var rb in bodies)
        {
            if (rb.body is not JBody b) continue;
            // Saved now because the solver changes velocities on impact; ContactTracker builds
            // relativeVelocity from it, so handlers see the speed of approach and not that of the
            // rebound.
            rb.preStepVelocity = JConv.N(b.Velocity);
            // Depends on dt, so it is worked out at each step. Drag 2 with dt 0.02 gives 1 - 1 /
            // 1.04, about 0.038 of the velocity lost in the step.
            var damping = (DragToDamping(rb.drag, dt), DragToDamping(rb.angularDrag, dt));
            if (b.Damping != damping) b.Damping = damping;
        }
        // Copied in at each step, so setting gravity takes effect from the next step on.
        world.Gravity = JConv.J(gravity);
        world.Step(dt, multiThread: false);
        StepCount++;
        foreach (var rb in bodies)
        {
            if (rb.body is not JBody b) continue;
            rb.transform.position = JConv.N(b.Position);
            rb.transform.rotation = JConv.N(b.Orientation);
            // Read back from the transform and not taken from the body, since the transform may
            // round the value. Sync compares against this, and a mismatch would look like a move
            // made by the game.
            rb.writtenPos = rb.transform.position;
            rb.writtenRot = rb.transform.rotation;
        }
        // The poses just written can carry along child colliders that have bodies of their own;
        // they must catch up before contacts are sought.
        Sync();
        FindContacts3D();
        contacts3D.Update(found);
        FindContacts2D();
        contacts2D.Update(found);
        // Handlers run from here on and may add, move or remove objects, so both searches have to
        // be finished first.
        contacts3D.Dispatch();
        contacts2D.Dispatch();
    }

    /// <summary>
    /// Layer rules, the trigger setting and the contact trackers are left alone here; Reset is what
    /// clears them.
    /// </summary>
    public void OnSceneUnloaded()
    {
        // Objects kept across the load stay in physics; everything goes into a fresh world.
        foreach (var c in colliders) { c.shape = null; c.ownBody = null; c.attached = null; dirtyColliders.Add(c); }
        // Only the references are dropped, as the old world is disposed whole. Marking the bodies
        // dirty makes the next Sync build them again.
        foreach (var rb in bodies) { rb.body = null; dirtyBodies.Add(rb); }
        // Must come before NewWorld, which copies gravity into the world it starts.
        gravity = DefaultGravity;
        // A world nobody has used yet (the start's first load) is kept; a used one is freed on a worker. (Emptying a used
        // world and keeping it would spare the pools it has grown, but its next scene then plays a little differently
        // from run to run.)
        if (made is null && making is not null && madeWithDefaultGravity) return;
        // Wrapped in a task so that a world already in use and one still being built are disposed
        // the same way.
        var old = made is { } w ? Task.FromResult(w) : making!;
        old.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        NewWorld();
    }

    /// <summary>
    /// Forgets every registration and setting. Contacts are cleared without sending exits, and the
    /// registered flags are lowered so that the same components could register again.
    /// </summary>
    public void Reset()
    {
        foreach (var c in colliders) { c.registered = false; c.shape = null; c.ownBody = null; c.attached = null; }
        foreach (var c in colliders2D) c.registered = false;
        foreach (var rb in bodies) rb.ResetState();
        colliders.Clear(); bodies.Clear(); colliders2D.Clear();
        dirtyColliders.Clear(); dirtyBodies.Clear();
        contacts3D.Clear(); contacts2D.Clear();
        Array.Clear(ignoredLayers);
        gravity = DefaultGravity;
        queriesHitTriggers = true;
        // Reading world waits for one that is still being built, so it can be disposed before its
        // replacement is started.
        world.Dispose();
        NewWorld();
    }

    // ---------------- registration ----------------
    static void InsertByOrder<T>(List<T> list, T item) where T : Component
    {
        // Searches from the end, so the newest component is placed at once. Adding order 7 to 2,
        // 5, 9 steps back past 9 and inserts at index 2.
        int i = list.Count;
        while (i > 0 && list[i - 1].order > item.order) i--;
        list.Insert(i, item);
    }

    /// <summary>
    /// Registering twice has no effect. The shape is not built here but at the next Sync.
    /// </summary>
    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        InsertByOrder(colliders, c);
        dirtyColliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        // Done at once and not left to Sync, because the collider is about to leave the lists that
        // Sync walks.
        Detach(c);
        c.registered = false;
        colliders.Remove(c);
        dirtyColliders.Remove(c);
        // Queues exits for pairs that had an enter. The tracker skips a side that is not
        // registered, so normally only the partner is told.
        contacts3D.Drop(c);
    }

    internal void Register(Collider2D c)
    {
        if (c.registered) return;
        c.registered = true;
        // No dirty mark is needed: 2D colliders have no body in the Jitter world and are placed
        // anew at each contact search.
        InsertByOrder(colliders2D, c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders2D.Remove(c);
        contacts2D.Drop(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.registered) return;
        rb.registered = true;
        InsertByOrder(bodies, rb);
        dirtyBodies.Add(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        bodies.Remove(rb);
        // The lowered flag makes Sync remove the body, and makes FindRigidbodyFor pass over this
        // rigidbody. Its colliders are then attached to the next one up, or become static.
        dirtyBodies.Add(rb);
        Sync();
    }

    internal void MarkDirty(Collider c) => dirtyColliders.Add(c);
    internal void MarkDirty(Rigidbody rb) => dirtyBodies.Add(rb);

    /// <summary>
    /// Builds a missing body early for callers that cannot wait for the next step. Kinematic and
    /// unregistered rigidbodies have none, so the result can be null.
    /// </summary>
    internal JBody? EnsureBody(Rigidbody rb)
    {
        if (rb.body is null && rb.registered && !rb.isKinematic) Sync();
        return rb.body;
    }

    /// <summary>The nearest enabled rigidbody on the collider's object or its parents.</summary>
    internal static Rigidbody? FindRigidbodyFor(Component c)
    {
        // A kinematic rigidbody counts as well, although it has no Jitter body; Attach then gives
        // the collider a kinematic body of its own.
        for (var t = c.transform; t is not null; t = t.parent)
            foreach (var comp in t.gameObject.components)
                if (comp is Rigidbody rb && rb.registered && !rb.destroyed) return rb;
        return null;
    }

    static bool IsDynamic(Collider c) => c.attached is { isKinematic: false, body: not null };

    // ---------------- keeping Jitter in step ----------------
    /// <summary>Brings bodies and shapes up to date with components and transforms.</summary>
    internal void Sync()
    {
        // Bodies come before colliders: Attach needs to know whether the rigidbody has a body, and
        // this pass adds to the dirty colliders.
        if (dirtyBodies.Count > 0)
        {
            syncBodies.Clear();
            syncBodies.AddRange(dirtyBodies);
            // A hash set promises no order; sorting makes bodies enter the world in creation
            // order, so runs are repeatable.
            syncBodies.Sort(ByOrder);
            foreach (var rb in syncBodies)
            {
                bool want = rb.registered && !rb.destroyed && !rb.isKinematic;
                if (!want && rb.body is not null)
                {
                    // Shapes come off while the body still exists; Detach also clears attached, so
                    // no collider keeps pointing at the removed body.
                    foreach (var c in colliders) if (c.attached == rb) Detach(c);
                    world.Remove(rb.body);
                    rb.body = null;
                }
                if (want && rb.body is null) CreateBody(rb);
                // The nearest rigidbody may have changed for colliders attached to this one or
                // lying below it, so they are rebuilt.
                foreach (var c in colliders)
                    if (c.attached == rb || c.transform.IsChildOf(rb.transform)) dirtyColliders.Add(c);
            }
            dirtyBodies.Clear();
            syncBodies.Clear();
        }
        if (dirtyColliders.Count > 0)
        {
            syncColliders.Clear();
            syncColliders.AddRange(dirtyColliders);
            syncColliders.Sort(ByOrder);
            foreach (var c in syncColliders)
            {
                // Old shape first, then the new one; a collider that is unregistered or destroyed
                // is only taken down.
                Detach(c);
                if (c.registered && !c.destroyed) Attach(c);
            }
            dirtyColliders.Clear();
            syncColliders.Clear();
        }
        // Catches what nobody marked dirty: a missing shape, a new scale, a moved transform or a
        // changed material.
        foreach (var c in colliders)
        {
            if (c.shape is null) { Attach(c); continue; }
            var t = c.transform;
            // Scale is built into the shape and cannot be adjusted later, so a change means a
            // rebuild.
            if (t.lossyScale != c.builtScale) { Detach(c); Attach(c); continue; }
            if (c.ownBody is JBody own)
            {
                var p = t.position; var r = t.rotation;
                // Written only when the transform has changed since the last sync, so bodies at
                // rest are left alone.
                if (p != c.syncedPos) { own.Position = JConv.J(p); c.syncedPos = p; }
                if (r != c.syncedRot) { own.Orientation = JConv.J(r); c.syncedRot = r; }
                ApplyMaterial(own, c.sharedMaterial);
            }
            else if (c.attached is Rigidbody rb && t != rb.transform)
            {
                RelativePose(c, rb, out var rp, out var rr);
                // The offset inside the body is fixed when the shape is built, so a real shift
                // needs a rebuild. The tolerances, 1e-5 units and roughly 0.16 degrees, absorb
                // rounding as the body moves; Abs is there because q and -q are the same rotation.
                if (Vector3.DistanceSquared(rp, c.builtRelPos) > 1e-10f || MathF.Abs(Quaternion.Dot(rr, c.builtRelRot)) < 0.999999f) { Detach(c); Attach(c); }
            }
        }
        foreach (var rb in bodies)
        {
            if (rb.body is not JBody b) continue;
            var t = rb.transform;
            // A dynamic body moved by its transform jumps there.
            if (t.position != rb.writtenPos) { b.Position = JConv.J(t.position); rb.writtenPos = t.position; }
            // Recorded right away, so the same jump is not applied again by the next Sync.
            if (t.rotation != rb.writtenRot) { b.Orientation = JConv.J(t.rotation); rb.writtenRot = t.rotation; }
            PhysicMaterial? mat = null;
            // A Jitter body has one friction and one bounce, so the earliest created collider
            // decides for all shapes on it.
            foreach (var c in colliders) if (c.attached == rb) { mat = c.sharedMaterial; break; }
            ApplyMaterial(b, mat);
        }
    }

    void CreateBody(Rigidbody rb)
    {
        // Read while rb has no body, so velocities set before then carry over into the new one.
        var v = rb.velocity;
        var av = rb.angularVelocity;
        var b = world.CreateRigidBody();
        // Lets Detach find the rigidbody whose mass must be worked out again.
        b.Tag = rb;
        b.Position = JConv.J(rb.transform.position);
        b.Orientation = JConv.J(rb.transform.rotation);
        // Records the starting pose, or the next Sync would take it for a jump.
        rb.writtenPos = rb.transform.position;
        rb.writtenRot = rb.transform.rotation;
        b.AffectedByGravity = rb.useGravity;
        b.AllowedMotion = ToAxes(rb.constraints);
        rb.body = b;
        ApplyMass(rb);
        b.Velocity = JConv.J(v);
        b.AngularVelocity = JConv.J(av);
    }

    /// <summary>
    /// Gives the collider a shape in one of two ways: as part of its rigidbody's body, or on a body
    /// of its own when there is no rigidbody or it has no Jitter body. Expects the collider to be
    /// detached, since it overwrites shape and ownBody.
    /// </summary>
    void Attach(Collider c)
    {
        var rb = FindRigidbodyFor(c);
        c.attached = rb;
        var t = c.transform;
        var scale = t.lossyScale;
        c.builtScale = scale;
        var inner = c.BuildShape(scale, out var center);
        if (rb?.body is JBody rbBody)
        {
            RelativePose(c, rb, out var relPos, out var relRot);
            c.builtRelPos = relPos;
            c.builtRelRot = relRot;
            // The shape's centre in body space. With relPos (0, 1, 0), center (0.5, 0, 0) and a
            // relRot of 90 degrees about Y, the offset is (0, 1, -0.5).
            var offset = relPos + Vector3.Transform(center, relRot);
            c.shape = new ColliderShape(c, inner, JConv.J(offset), JConv.M(relRot));
            // Preserve keeps Jitter from deriving mass from the shape; ApplyMass then sets it from
            // rb.mass with the new shape in place.
            rbBody.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
            ApplyMass(rb);
        }
        else
        {
            var b = world.CreateRigidBody();
            b.Tag = c;
            // This body sits at the collider's own transform, so only the centre needs an offset
            // and no rotation is built in.
            c.shape = new ColliderShape(c, inner, JConv.J(center), JMatrix.Identity);
            b.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
            // A rigidbody found here has no Jitter body, as a kinematic one does; without any, the
            // collider is fixed scenery.
            b.MotionType = rb is not null ? MotionType.Kinematic : MotionType.Static;
            c.syncedPos = t.position;
            c.syncedRot = t.rotation;
            b.Position = JConv.J(c.syncedPos);
            b.Orientation = JConv.J(c.syncedRot);
            ApplyMaterial(b, c.sharedMaterial);
            c.ownBody = b;
        }
    }

    void Detach(Collider c)
    {
        // Nothing was built, so there is nothing to take out of the world.
        if (c.shape is null) { c.ownBody = null; c.attached = null; return; }
        if (c.ownBody is JBody own)
        {
            // A body from a world that has since been replaced or disposed must not be removed
            // from the current one.
            if (!world.IsDisposed && own.World == world) world.Remove(own);
        }
        else if (c.shape.RigidBody is JBody b && b.World == world)
        {
            b.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            // The rigidbody keeps its full mass, so inertia is worked out again from the shapes
            // that are left.
            if (b.Tag is Rigidbody owner) ApplyMass(owner);
        }
        c.shape = null;
        c.ownBody = null;
        c.attached = null;
    }

    static void RelativePose(Collider c, Rigidbody rb, out Vector3 relPos, out Quaternion relRot)
    {
        // Undoing the body's rotation turns a world offset into one in body space. With an
        // unturned body at (2, 0, 0) and a collider at (3, 0, 0), relPos is (1, 0, 0).
        var inv = Quaternion.Inverse(rb.transform.rotation);
        relPos = Vector3.Transform(c.transform.position - rb.transform.position, inv);
        relRot = Quaternion.Normalize(inv * c.transform.rotation);
    }

    internal static void ApplyMass(Rigidbody rb)
    {
        if (rb.body is not JBody b) return;
        try { b.SetMassInertia(rb.mass); }
        catch (ArgumentException) { b.SetMassInertia(JSymmetricMatrix.Identity, 1f / rb.mass, true); }
    }

    static void ApplyMaterial(JBody b, PhysicMaterial? m)
    {
        // No material means friction 0.6 and no bounce. Negative friction becomes 0, and bounce is
        // held within 0..1.
        float friction = Math.Max(0, m?.dynamicFriction ?? 0.6f);
        float bounce = Math.Clamp(m?.bounciness ?? 0f, 0f, 1f);
        if (b.Friction != friction) b.Friction = friction;
        if (b.Restitution != bounce) b.Restitution = bounce;
    }

    /// <summary>Drag per second as the share of velocity lost in one step; negative drag counts as none.</summary>
    static float DragToDamping(float drag, float dt) => drag <= 0 || !float.IsFinite(drag) ? 0 : Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    internal static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        // Starts with all axes free, and each freeze flag takes one away; FreezePositionY alone
        // leaves five.
        var a = MotionAxes.All;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionX)) a &= ~MotionAxes.LinearX;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionY)) a &= ~MotionAxes.LinearY;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionZ)) a &= ~MotionAxes.LinearZ;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationX)) a &= ~MotionAxes.AngularX;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationY)) a &= ~MotionAxes.AngularY;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationZ)) a &= ~MotionAxes.AngularZ;
        return a;
    }

    void ApplyPendingMoves()
    {
        foreach (var rb in bodies)
        {
            // The flag is lowered as the target is used, so a queued move acts in one step only.
            if (rb.hasPendingMove) { rb.hasPendingMove = false; rb.position = rb.pendingMove; }
            if (rb.hasPendingRotation) { rb.hasPendingRotation = false; rb.rotation = rb.pendingRotation; }
        }
    }

    // ---------------- Jitter filters ----------------
    bool INarrowPhaseFilter.Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector normal, ref float penetration)
    {
        // Triggers report overlaps but never push.
        if (a is ColliderShape ca && ca.collider.isTrigger) return false;
        // Refusing the contact leaves the solver nothing to report, which is why FindContacts3D
        // tests triggers itself.
        if (b is ColliderShape cb && cb.collider.isTrigger) return false;
        return true;
    }

    /// <summary>
    /// Drops ignored pairs before any exact test. Layers are read from the objects each time, so a
    /// changed layer needs no rebuild; shapes that are not ColliderShape pass.
    /// </summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is ColliderShape ca && b is ColliderShape cb)
            return !LayersIgnored(ca.collider.gameObject.layer, cb.collider.gameObject.layer);
        return true;
    }

    /// <summary>
    /// A layer outside 0..31 is never ignored, and the range check also guards the index.
    /// </summary>
    internal bool LayersIgnored(int a, int b) => a is >= 0 and < 32 && b is >= 0 and < 32 && ignoredLayers[a * 32 + b];

    internal void IgnoreLayers(int a, int b, bool ignore)
    {
        if (a is < 0 or >= 32 || b is < 0 or >= 32) { EngineLog.Warn($"IgnoreLayerCollision: layer out of range ({a}, {b})"); return; }
        // Both cells are written so that lookups need not sort the layers: 3 and 5 set cells 101
        // and 163.
        ignoredLayers[a * 32 + b] = ignore;
        ignoredLayers[b * 32 + a] = ignore;
    }

    // ---------------- contacts ----------------
    void FindContacts3D()
    {
        found.Clear();
        var tree = world.DynamicTree;
        foreach (var c in colliders)
        {
            // Pairs need a rigidbody on at least one side; search from those.
            if (c.shape?.RigidBody is not JBody bodyA || c.attached is null) continue;
            // Uses the pose after the step, so the search matches what the transforms now show.
            c.shape.CalculateBoundingBox(bodyA.Orientation, bodyA.Position, out var box);
            candidates.Clear();
            tree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not ColliderShape os) continue;
                var d = os.collider;
                if (d == c || !d.registered || os.RigidBody is not JBody bodyB) continue;
                // When both sides have a rigidbody each finds the other, so only the search from
                // the earlier one counts: order 7 skips order 4. A d without a rigidbody never
                // searches and is kept whatever its order.
                if (d.attached is not null && d.order < c.order) continue; // found from d's side
                // Colliders of the same rigidbody are parts of one object and do not touch each
                // other.
                if (d.attached == c.attached) continue;
                if (LayersIgnored(c.gameObject.layer, d.gameObject.layer)) continue;
                bool trigger = c.isTrigger || d.isTrigger;
                // A solid contact needs a dynamic body on one side; for a trigger a kinematic
                // rigidbody is enough.
                if (!trigger && !IsDynamic(c) && !IsDynamic(d)) continue;
                var sa = c.shape; var sb = os;
                var oa = bodyA.Orientation; var ob = bodyB.Orientation; var pa = bodyA.Position; var pb = bodyB.Position;
                Vector3 point, normal;
                if (trigger)
                {
                    if (!NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb)) continue;
                    // The overlap test gives no contact point, so the middle between the two body
                    // positions is used, with no normal.
                    point = (JConv.N(pa) + JConv.N(pb)) / 2; normal = Vector3.Zero;
                }
                else
                {
                    bool touching = NarrowPhase.MprEpa(sa, sb, oa, ob, pa, pb, out var ca, out var cb, out var n, out _, 0.05f);
                    if (touching) { point = (JConv.N(ca) + JConv.N(cb)) / 2; normal = SafeNormal(JConv.N(n)); }
                    else
                    {
                        // Shapes the solver has just pushed apart may no longer touch, though the
                        // world still holds a contact for them. It is looked up with the smaller
                        // id first, so 12 and 8 become (8, 12); without one the pair is skipped.
                        ulong ka = Math.Min(sa.ShapeId, sb.ShapeId), kb = Math.Max(sa.ShapeId, sb.ShapeId);
                        if (!world.GetArbiter(ka, kb, out _)) continue;
                        // No exact point is available here, so point and normal are estimated from
                        // the body positions.
                        point = (JConv.N(pa) + JConv.N(pb)) / 2; normal = SafeNormal(JConv.N(pb - pa));
                    }
                }
                // Normal points from the first collider to the second.
                if (c.order < d.order) found.Add(new(c, d, trigger, point, normal));
                else found.Add(new(d, c, trigger, point, -normal));
            }
        }
    }

    /// <summary>
    /// A vector too short to normalize, as when both bodies share a position, becomes straight up
    /// and not NaN.
    /// </summary>
    static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;

    /// <summary>
    /// Compares every pair of 2D colliders, so the cost grows with the square of their number. The
    /// list is sorted and j starts after i, so each pair comes up once with the earlier collider
    /// first.
    /// </summary>
    void FindContacts2D()
    {
        found.Clear();
        if (colliders2D.Count < 2) return;
        // All are placed before the pair loop, which reads the boxes, shapes and poses of both
        // sides.
        foreach (var c in colliders2D) c.Place();
        for (int i = 0; i < colliders2D.Count; i++)
        {
            var a = colliders2D[i];
            for (int j = i + 1; j < colliders2D.Count; j++)
            {
                var b = colliders2D[j];
                // 2D reports triggers only, so a pair of two solid colliders is passed over; that
                // is why the pair below is recorded with trigger true.
                if (!a.isTrigger && !b.isTrigger) continue;
                if (LayersIgnored(a.gameObject.layer, b.gameObject.layer)) continue;
                // A cheap box test that spares most distant pairs the exact one.
                if (JBoundingBox.Disjoint(a.box2D, b.box2D)) continue;
                var sa = a.shape2D!; var sb = b.shape2D!;
                if (!NarrowPhase.Overlap(sa, sb, a.rot2D, b.rot2D, a.pos2D, b.pos2D)) continue;
                found.Add(new(a, b, true, (JConv.N(a.pos2D) + JConv.N(b.pos2D)) / 2, Vector3.Zero));
            }
        }
    }

    // ---------------- queries ----------------
    internal JWorld JitterWorld => world;

    /// <summary>
    /// The common filter of the queries in Physics. Proxies that are not ColliderShape are refused,
    /// so callers can get the collider from any shape it lets through.
    /// </summary>
    internal bool Accept(IDynamicTreeProxy proxy, int mask, QueryTriggerInteraction q)
    {
        if (proxy is not ColliderShape cs) return false;
        var c = cs.collider;
        if (!c.registered || c.destroyed) return false;
        // Layer 5 tests bit 1 << 5 = 32 of the mask; & 31 keeps the shift within the mask's 32
        // bits.
        if ((mask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        // Ignore always leaves triggers out, UseGlobal follows queriesHitTriggers, and any other
        // value lets them in.
        if (c.isTrigger && (q == QueryTriggerInteraction.Ignore || (q == QueryTriggerInteraction.UseGlobal && !queriesHitTriggers))) return false;
        return true;
    }

    internal Bounds BoundsOf(Collider c)
    {
        // Syncs first, so the bounds reflect transforms moved since the last step.
        Sync();
        if (c.shape?.RigidBody is JBody b)
        {
            c.shape.CalculateBoundingBox(b.Orientation, b.Position, out var box);
            return JConv.B(box);
        }
        // A collider without a shape, such as an unregistered one, gets an empty box at its
        // position.
        return new Bounds(c.transform.position, Vector3.Zero);
    }

    /// <summary>Contacts currently touching (for tests and the dump): "A/B" collider object names, in order.</summary>
    public IReadOnlyList<string> DescribeContacts() => contacts3D.Describe().Concat(contacts2D.Describe()).ToList();
}

/*
 * Gives game code a static way into the current PhysicsSystem: settings are forwarded to it, and
 * ray, sweep and overlap queries run on its Jitter tree. A query first checks its arguments, then
 * calls Sync so that moved transforms count, then searches with Accept as the layer and trigger
 * filter. Casts go through Prepare, which makes the direction unit length so that the lambda
 * Jitter returns is a distance. Overlaps take candidates by bounding box and confirm them in the
 * narrow phase. Results that hold several colliders are sorted, so they do not depend on the
 * tree's order.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Scene gravity, layer rules and queries against the colliders of the running scene.</summary>
public static class Physics
{
    /// <summary>
    /// A mask, not a layer number: layer 2 gives 1 &lt;&lt; 2 = 4, and the default mask below is
    /// every bit but that one.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up on each use and not cached, so a newly registered system is picked up; it throws
    /// when none is installed.
    /// </summary>
    static PhysicsSystem Sys => PhysicsSystem.Instance;

    /// <summary>Gravity of the current scene; a new scene starts with (0, -9.81, 0).</summary>
    public static Vector3 gravity { get => Sys.gravity; set => Sys.gravity = value; }

    /// <summary>Whether queries hit triggers when they say UseGlobal.</summary>
    public static bool queriesHitTriggers { get => Sys.queriesHitTriggers; set => Sys.queriesHitTriggers = value; }

    /// <summary>
    /// The rule holds for both orders of the two layers; a layer outside 0..31 logs a warning and
    /// changes nothing.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Sys.IgnoreLayers(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Sys.LayersIgnored(layer1, layer2);

    /// <summary>Pushes transform changes into physics now (queries do this themselves).</summary>
    public static void SyncTransforms() => Sys.Sync();

    // ---------------- rays ----------------
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, q);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, q);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, q);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        // Stays default on each path that returns false.
        hit = default;
        if (!Prepare(ref direction, maxDistance)) return false;
        var sys = Sys;
        sys.Sync();
        var tree = sys.JitterWorld.DynamicTree;
        // Runs inside the tree search, so a rejected collider cannot hide one behind it.
        DynamicTree.RayCastFilterPre pre = p => sys.Accept(p, layerMask, q);
        // A ray that starts inside a collider does not hit it.
        DynamicTree.RayCastFilterPost post = r => r.Lambda > 0;
        // An infinite distance takes the overload without a limit.
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(JConv.J(origin), JConv.J(direction), pre, post, out var proxy, out var normal, out var lambda)
            : tree.RayCast(JConv.J(origin), JConv.J(direction), maxDistance, pre, post, out proxy, out normal, out lambda);
        if (!ok || proxy is not ColliderShape cs) return false;
        // From (0, 5, 0) along (0, -2, 0) the direction becomes (0, -1, 0); a floor at height 0
        // gives lambda 5, so distance is 5 and point is (0, 0, 0).
        hit = new RaycastHit { collider = cs.collider, distance = lambda, point = origin + direction * lambda, normal = JConv.N(normal) };
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        if (!Prepare(ref direction, maxDistance)) return Array.Empty<RaycastHit>();
        var sys = Sys;
        sys.Sync();
        var hits = new List<RaycastHit>();
        var tree = sys.JitterWorld.DynamicTree;
        DynamicTree.RayCastFilterPre pre = p => sys.Accept(p, layerMask, q);
        var dir = direction;
        // Used as a collector: it notes the hit, then rejects it, so the search never settles on a
        // nearest one and the cast's own result can be ignored.
        DynamicTree.RayCastFilterPost post = r =>
        {
            if (r.Lambda > 0 && r.Lambda <= maxDistance && r.Entity is ColliderShape cs)
                hits.Add(new RaycastHit { collider = cs.collider, distance = r.Lambda, point = origin + dir * r.Lambda, normal = JConv.N(r.Normal) });
            return false; // keep searching
        };
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(JConv.J(origin), JConv.J(direction), pre, post, out _, out _, out _);
        else tree.RayCast(JConv.J(origin), JConv.J(direction), maxDistance, pre, post, out _, out _, out _);
        // Equal distances fall back to creation order, which keeps the result repeatable.
        return hits.OrderBy(h => h.distance).ThenBy(h => h.collider.order).ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, q);

    /// <summary>Sweeps a sphere along the direction; colliders it already overlaps at the start are not hit.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // A zero, negative, infinite or NaN radius cannot make a sphere, so the query becomes a
        // plain ray from the centre.
        if (radius <= 0 || !float.IsFinite(radius)) return Raycast(origin, direction, out hit, maxDistance, layerMask, q);
        if (!Prepare(ref direction, maxDistance)) return false;
        var sys = Sys;
        sys.Sync();
        var tree = sys.JitterWorld.DynamicTree;
        DynamicTree.SweepCastFilterPre pre = p => sys.Accept(p, layerMask, q);
        // A lambda of 0 means the sphere overlapped the collider at the start.
        DynamicTree.SweepCastFilterPost post = r => r.Lambda > 0;
        var o = JConv.J(origin);
        var d = JConv.J(direction);
        // The sweep is always given a finite limit; 1e9 stands in for no limit.
        float limit = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        if (!tree.SweepCastSphere(radius, o, d, limit, pre, post, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        if (proxy is not ColliderShape cs) return false;
        var n = JConv.N(normal);
        // Makes the normal face back against the sweep: moving along (0, -1, 0), a normal of (0,
        // -1, 0) has dot product 1 and is turned to (0, 1, 0).
        if (Vector3.Dot(n, direction) > 0) n = -n;
        // A zero normal is passed on as it is, since normalizing it would give NaN.
        hit = new RaycastHit { collider = cs.collider, distance = lambda, point = JConv.N(pointB), normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n };
        return true;
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out hit, maxDistance, layerMask, q);

    // ---------------- overlaps ----------------
    /// <summary>Colliders touching the sphere, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        // Unlike SphereCast, a radius that makes no sphere finds nothing at all.
        if (radius <= 0 || !float.IsFinite(radius)) return Array.Empty<Collider>();
        var shape = new SphereShape(radius);
        return Overlap(shape, JConv.J(position), JQuaternion.Identity, new Vector3(radius), position, layerMask, q);
    }

    /// <summary>Colliders touching the box (half extents, rotation), in creation order.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        var h = Collider.Abs(halfExtents);
        // BoxShape takes full edge lengths, so half extents (1, 2, 3) become (2, 4, 6).
        var shape = new BoxShape(Collider.Safe(h.X * 2), Collider.Safe(h.Y * 2), Collider.Safe(h.Z * 2));
        var rot = Quaternion.Normalize(orientation);
        shape.CalculateBoundingBox(JConv.J(rot), JConv.J(center), out var box);
        // Half the size of the upright box around the turned one, needed for the tree search. A
        // box with half extents of 1 turned 45 degrees about Y reaches about 1.41 on X and Z.
        var ext = (JConv.N(box.Max) - JConv.N(box.Min)) / 2;
        return Overlap(shape, JConv.J(center), JConv.J(rot), ext, center, layerMask, q);
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// Works in two stages: the tree lists shapes whose boxes meet the query box, then the narrow
    /// phase tests the real shapes. The extents must enclose the rotated query, or touching
    /// colliders would be missed in the first stage.
    /// </summary>
    static Collider[] Overlap(RigidBodyShape query, JVector pos, JQuaternion rot, Vector3 extents, Vector3 center, int layerMask, QueryTriggerInteraction q)
    {
        var sys = Sys;
        sys.Sync();
        var box = new JBoundingBox(JConv.J(center - extents), JConv.J(center + extents));
        var candidates = new List<IDynamicTreeProxy>();
        sys.JitterWorld.DynamicTree.Query(candidates, box);
        var result = new List<Collider>();
        foreach (var p in candidates)
        {
            // A shape without a body has no pose to test against, so it is skipped.
            if (!sys.Accept(p, layerMask, q) || p is not ColliderShape cs || cs.RigidBody is not { } body) continue;
            if (NarrowPhase.Overlap(query, cs, rot, body.Orientation, pos, body.Position)) result.Add(cs.collider);
        }
        // Sorting by order hides the tree's own order from callers.
        return result.Distinct().OrderBy(c => c.order).ToArray();
    }

    /// <summary>
    /// Checks a cast's arguments and normalizes the direction in place; false means the cast can
    /// hit nothing.
    /// </summary>
    static bool Prepare(ref Vector3 direction, float maxDistance)
    {
        // Written as a negation so that a NaN distance fails too. Directions shorter than 1e-6 are
        // refused, and one infinite or NaN component makes the sum non-finite.
        if (!(maxDistance > 0) || direction.LengthSquared() < 1e-12f || !float.IsFinite(direction.X + direction.Y + direction.Z)) return false;
        direction = Vector3.Normalize(direction);
        return true;
    }
}

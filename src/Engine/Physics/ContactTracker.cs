using System.Numerics;

namespace Engine;

/// <summary>
/// Remembers which collider pairs touch, turns each step's overlaps into enter, stay and exit,
/// and sends them to the components of both objects: pairs in order of their colliders'
/// creation, the earlier collider's side first.
/// </summary>
internal sealed class ContactTracker
{
    internal readonly record struct Found(Component a, Component b, bool trigger, Vector3 point, Vector3 normal);

    enum Kind { Exit, Enter, Stay }

    sealed class Pair
    {
        public required Component a, b;
        public bool trigger, entered;
        public Vector3 point, normal;
    }

    readonly bool is2D;
    readonly Dictionary<(long, long), Pair> live = new();
    List<(Pair pair, Kind kind)> events = new();
    List<Pair> pendingExits = new();
    // Kept between steps so that a step allocates nothing once the lists have grown.
    readonly HashSet<(long, long)> seen = new();
    readonly List<(long, long)> ended = new(), dropped = new();
    List<(Pair pair, Kind kind)> dispatching = new();
    List<Pair> exiting = new();
    readonly List<Component> receivers = new();
    bool delivering;
    // Pairs that have been told their exit, kept for the next pairs to begin; and the collision handed to
    // handlers, filled anew for each one (handlers read it during the call and keep nothing of it).
    readonly Stack<Pair> freePairs = new(2 * Room);
    readonly Collision shared = new() { contacts = new ContactPoint[1] };

    static readonly Comparison<(Pair pair, Kind kind)> ByPairThenKind = static (x, y) =>
    {
        int c = x.pair.a.order.CompareTo(y.pair.a.order);
        if (c != 0) return c;
        c = x.pair.b.order.CompareTo(y.pair.b.order);
        return c != 0 ? c : x.kind.CompareTo(y.kind);
    };

    // Room for the pairs of a busy scene touching at once, made with the tracker so that play does not grow it.
    const int Room = 256;

    public ContactTracker(bool is2D)
    {
        this.is2D = is2D;
        live.EnsureCapacity(Room);
        seen.EnsureCapacity(Room);
        events.Capacity = dispatching.Capacity = 2 * Room;
        pendingExits.Capacity = exiting.Capacity = ended.Capacity = dropped.Capacity = Room;
        for (int i = 0; i < Room; i++) freePairs.Push(new Pair { a = null!, b = null! });
    }

    public void Clear() { live.Clear(); events.Clear(); pendingExits.Clear(); }

    /// <summary>Nothing is touching and nothing waits to be told.</summary>
    public bool IsIdle => live.Count == 0 && events.Count == 0 && pendingExits.Count == 0;

    static (long, long) Key(Component a, Component b) => (a.order, b.order);

    /// <summary>A collider left physics: its partners that had an enter get an exit at the next step.</summary>
    public void Drop(Component c)
    {
        dropped.Clear();
        foreach (var (key, p) in live)
        {
            if (p.a != c && p.b != c) continue;
            dropped.Add(key);
            if (p.entered) pendingExits.Add(p);
        }
        foreach (var k in dropped) live.Remove(k);
        dropped.Clear();
    }

    public void Update(List<Found> now)
    {
        events.Clear();
        seen.Clear();
        foreach (var f in now)
        {
            var key = Key(f.a, f.b);
            if (!seen.Add(key)) continue;
            if (live.TryGetValue(key, out var p))
            {
                if (p.trigger == f.trigger) { p.point = f.point; p.normal = f.normal; events.Add((p, Kind.Stay)); continue; }
                events.Add((p, Kind.Exit));
            }
            var np = freePairs.Count > 0 ? freePairs.Pop() : new Pair { a = f.a, b = f.b };
            np.a = f.a; np.b = f.b; np.trigger = f.trigger; np.point = f.point; np.normal = f.normal; np.entered = false;
            live[key] = np;
            events.Add((np, Kind.Enter));
        }
        ended.Clear();
        foreach (var (key, p) in live)
            if (!seen.Contains(key)) { ended.Add(key); events.Add((p, Kind.Exit)); }
        foreach (var k in ended) live.Remove(k);
        ended.Clear();
        events.Sort(ByPairThenKind);
    }

    public void Dispatch()
    {
        // Handlers run inside the loops below and may drop colliders, which adds to the pending exits:
        // those wait for the next step, so each loop walks a list of its own.
        if (pendingExits.Count > 0)
        {
            (exiting, pendingExits) = (pendingExits, exiting);
            SortStable(exiting);
            for (int i = 0; i < exiting.Count; i++) Send(exiting[i], Kind.Exit);
            foreach (var p in exiting) Recycle(p);
            exiting.Clear();
        }
        (dispatching, events) = (events, dispatching);
        for (int i = 0; i < dispatching.Count; i++) Send(dispatching[i].pair, dispatching[i].kind);
        // A pair that has had its exit has left the live pairs for good.
        foreach (var (p, kind) in dispatching) if (kind == Kind.Exit) Recycle(p);
        dispatching.Clear();
        events.Clear();
    }

    void Recycle(Pair p)
    {
        p.a = p.b = null!;
        p.entered = false;
        freePairs.Push(p);
    }

    /// <summary>By the first collider's order, then the second's, keeping the order they were dropped in.</summary>
    static void SortStable(List<Pair> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var p = list[i];
            int j = i - 1;
            while (j >= 0 && (list[j].a.order > p.a.order || (list[j].a.order == p.a.order && list[j].b.order > p.b.order)))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = p;
        }
    }

    static bool InPhysics(Component c) => !c.destroyed && c switch
    {
        Collider c3 => c3.registered,
        Collider2D c2 => c2.registered,
        _ => false,
    };

    void Send(Pair p, Kind kind)
    {
        if (kind == Kind.Exit)
        {
            if (!p.entered) return;
            p.entered = false;
            if (InPhysics(p.a)) SendSide(p.a, p.b, p, kind, towardA: true);
            if (InPhysics(p.b)) SendSide(p.b, p.a, p, kind, towardA: false);
            return;
        }
        if (!InPhysics(p.a) || !InPhysics(p.b)) return;
        if (kind == Kind.Enter) p.entered = true;
        else if (!p.entered) return;
        SendSide(p.a, p.b, p, kind, towardA: true);
        if (InPhysics(p.b)) SendSide(p.b, p.a, p, kind, towardA: false);
    }

    void SendSide(Component self, Component other, Pair p, Kind kind, bool towardA)
    {
        var first = self.gameObject;
        GameObject? second = null;
        if (self is Collider sc && sc.attached is Rigidbody rb && !rb.destroyed && rb.gameObject != first) second = rb.gameObject;
        Collision? collision = null;
        if (!is2D && !p.trigger)
        {
            var oc = (Collider)other;
            var normal = towardA ? -p.normal : p.normal;
            // One collision object serves every callback; a delivery inside a delivery gets one of its own.
            collision = delivering ? new Collision { contacts = new ContactPoint[1] } : shared;
            collision.collider = oc;
            collision.point = p.point;
            collision.normal = normal;
            collision.relativeVelocity = VelocityOf(oc) - VelocityOf((Collider)self);
            if (collision.contacts.Length != 1) collision.contacts = new ContactPoint[1];
            collision.contacts[0] = new ContactPoint { point = p.point, normal = normal, thisCollider = (Collider)self, otherCollider = oc };
        }
        Deliver(first, other, p, kind, collision);
        if (second is not null) Deliver(second, other, p, kind, collision);
    }

    static Vector3 VelocityOf(Collider c) => c.attached is { body: not null } rb ? rb.preStepVelocity : Vector3.Zero;

    void Deliver(GameObject go, Component other, Pair p, Kind kind, Collision? collision)
    {
        if (go.destroyed) return;
        // The components as they are now: one added or removed by a handler is not told this event.
        // The list is reused; a delivery inside a delivery would get one of its own.
        var list = delivering ? new List<Component>(go.components) : receivers;
        bool outer = !delivering;
        if (outer) { list.Clear(); list.AddRange(go.components); delivering = true; }
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var comp = list[i];
                if (comp is Transform || !comp.isActiveAndEnabled) continue;
                Call(comp, other, p.trigger, kind, collision);
            }
        }
        finally
        {
            if (outer) { list.Clear(); delivering = false; }
        }
    }

    /// <summary>One callback; an exception ends that callback only, as the engine logs and goes on.</summary>
    void Call(Component comp, Component other, bool trigger, Kind kind, Collision? collision)
    {
        try
        {
            if (is2D)
            {
                var o = (Collider2D)other;
                switch (kind) { case Kind.Enter: comp.OnTriggerEnter2D(o); break; case Kind.Stay: comp.OnTriggerStay2D(o); break; default: comp.OnTriggerExit2D(o); break; }
            }
            else if (trigger)
            {
                var o = (Collider)other;
                switch (kind) { case Kind.Enter: comp.OnTriggerEnter(o); break; case Kind.Stay: comp.OnTriggerStay(o); break; default: comp.OnTriggerExit(o); break; }
            }
            else
            {
                var c = collision!;
                switch (kind) { case Kind.Enter: comp.OnCollisionEnter(c); break; case Kind.Stay: comp.OnCollisionStay(c); break; default: comp.OnCollisionExit(c); break; }
            }
        }
        catch (Hosting.FatalStartupException) { throw; }
        catch (Exception e) { EngineLog.Exception($"{comp.GetType().Name} on {comp.gameObject?.name}", e); }
    }

    public IEnumerable<string> Describe() =>
        live.Values.Where(p => p.entered).OrderBy(p => p.a.order).ThenBy(p => p.b.order)
            .Select(p => $"{p.a.gameObject.name}/{p.b.gameObject.name}{(p.trigger ? " trigger" : "")}");
}

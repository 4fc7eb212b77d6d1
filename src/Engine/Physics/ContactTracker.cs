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
    readonly List<(Pair pair, Kind kind)> events = new();
    readonly List<Pair> pendingExits = new();

    public ContactTracker(bool is2D) { this.is2D = is2D; }

    public void Clear() { live.Clear(); events.Clear(); pendingExits.Clear(); }

    /// <summary>Nothing is touching and nothing waits to be told.</summary>
    public bool IsIdle => live.Count == 0 && events.Count == 0 && pendingExits.Count == 0;

    static (long, long) Key(Component a, Component b) => (a.order, b.order);

    /// <summary>A collider left physics: its partners that had an enter get an exit at the next step.</summary>
    public void Drop(Component c)
    {
        List<(long, long)>? gone = null;
        foreach (var (key, p) in live)
        {
            if (p.a != c && p.b != c) continue;
            (gone ??= new()).Add(key);
            if (p.entered) pendingExits.Add(p);
        }
        if (gone is not null) foreach (var k in gone) live.Remove(k);
    }

    public void Update(List<Found> now)
    {
        events.Clear();
        var seen = new HashSet<(long, long)>();
        foreach (var f in now)
        {
            var key = Key(f.a, f.b);
            if (!seen.Add(key)) continue;
            if (live.TryGetValue(key, out var p))
            {
                if (p.trigger == f.trigger) { p.point = f.point; p.normal = f.normal; events.Add((p, Kind.Stay)); continue; }
                events.Add((p, Kind.Exit));
            }
            var np = new Pair { a = f.a, b = f.b, trigger = f.trigger, point = f.point, normal = f.normal };
            live[key] = np;
            events.Add((np, Kind.Enter));
        }
        List<(long, long)>? ended = null;
        foreach (var (key, p) in live)
            if (!seen.Contains(key)) { (ended ??= new()).Add(key); events.Add((p, Kind.Exit)); }
        if (ended is not null) foreach (var k in ended) live.Remove(k);
        events.Sort((x, y) =>
        {
            int c = x.pair.a.order.CompareTo(y.pair.a.order);
            if (c != 0) return c;
            c = x.pair.b.order.CompareTo(y.pair.b.order);
            return c != 0 ? c : x.kind.CompareTo(y.kind);
        });
    }

    public void Dispatch()
    {
        if (pendingExits.Count > 0)
        {
            var exits = pendingExits.OrderBy(p => p.a.order).ThenBy(p => p.b.order).ToArray();
            pendingExits.Clear();
            foreach (var p in exits) Send(p, Kind.Exit);
        }
        foreach (var (p, kind) in events.ToArray()) Send(p, kind);
        events.Clear();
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
            collision = new Collision
            {
                collider = oc,
                point = p.point,
                normal = normal,
                relativeVelocity = VelocityOf(oc) - VelocityOf((Collider)self),
                contacts = new[] { new ContactPoint { point = p.point, normal = normal, thisCollider = (Collider)self, otherCollider = oc } },
            };
        }
        Deliver(first, other, p, kind, collision);
        if (second is not null) Deliver(second, other, p, kind, collision);
    }

    static Vector3 VelocityOf(Collider c) => c.attached is { body: not null } rb ? rb.preStepVelocity : Vector3.Zero;

    void Deliver(GameObject go, Component other, Pair p, Kind kind, Collision? collision)
    {
        if (go.destroyed) return;
        foreach (var comp in go.components.ToArray())
        {
            if (comp is Transform || !comp.isActiveAndEnabled) continue;
            Action call;
            if (is2D)
            {
                var o = (Collider2D)other;
                call = kind switch { Kind.Enter => () => comp.OnTriggerEnter2D(o), Kind.Stay => () => comp.OnTriggerStay2D(o), _ => () => comp.OnTriggerExit2D(o) };
            }
            else if (p.trigger)
            {
                var o = (Collider)other;
                call = kind switch { Kind.Enter => () => comp.OnTriggerEnter(o), Kind.Stay => () => comp.OnTriggerStay(o), _ => () => comp.OnTriggerExit(o) };
            }
            else
            {
                var c = collision!;
                call = kind switch { Kind.Enter => () => comp.OnCollisionEnter(c), Kind.Stay => () => comp.OnCollisionStay(c), _ => () => comp.OnCollisionExit(c) };
            }
            World.Current.SafeCall(comp, call);
        }
    }

    public IEnumerable<string> Describe() =>
        live.Values.Where(p => p.entered).OrderBy(p => p.a.order).ThenBy(p => p.b.order)
            .Select(p => $"{p.a.gameObject.name}/{p.b.gameObject.name}{(p.trigger ? " trigger" : "")}");
}

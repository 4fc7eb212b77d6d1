/*
 * Checks the physics engine through small scenes built in code: contact callbacks, material
 * bounce, queries, layers, body types and repeatability. Each test opens its own engine-only
 * harness first, places colliders with Box and Ball, advances time with Step and then reads
 * transforms or a shared list of log lines. Box makes a static collider and Ball one with a
 * Rigidbody, which decides whether a pair reports at all. Since the ContactLog components of a
 * test write to one list, the asserted order of lines is also the order in which the callbacks
 * ran. Expected numbers follow from the collider sizes and a fixed step of 0.02 s.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact callback it gets into a shared log.</summary>
sealed class ContactLog : Component
{
    /// <summary>
    /// Box and Ball replace this list with the test's own, so that lines from several objects
    /// interleave in call order.
    /// </summary>
    public List<string> log = new();
    public override void OnTriggerEnter(Collider o) => log.Add($"{name} trigger-enter {o.name}");
    public override void OnTriggerStay(Collider o) => log.Add($"{name} trigger-stay {o.name}");
    public override void OnTriggerExit(Collider o) => log.Add($"{name} trigger-exit {o.name}");
    public override void OnCollisionEnter(Collision c) => log.Add($"{name} collision-enter {c.collider.name}");
    public override void OnCollisionStay(Collision c) => log.Add($"{name} collision-stay {c.collider.name}");
    public override void OnCollisionExit(Collision c) => log.Add($"{name} collision-exit {c.collider.name}");
    public override void OnTriggerEnter2D(Collider2D o) => log.Add($"{name} trigger2d-enter {o.name}");
    public override void OnTriggerStay2D(Collider2D o) => log.Add($"{name} trigger2d-stay {o.name}");
    public override void OnTriggerExit2D(Collider2D o) => log.Add($"{name} trigger2d-exit {o.name}");
}

public class PhysicsTests
{
    /// <summary>
    /// Ticks by exactly one fixed step per round, so that one round stands for one physics step.
    /// The tests that expect enter in one round and stay in the next depend on this; a longer tick
    /// could put both into one round.
    /// </summary>
    static void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) { World.Current.Tick(Time.fixedDeltaTime); World.Current.EndFrame(); }
    }

    /// <summary>
    /// Adds no Rigidbody, so the box is a static collider that is moved only by its transform. The
    /// size is the full edge length: size 2 at the origin spans -1 to 1. Without a log the object
    /// reports nothing, which keeps it out of the asserted lists.
    /// </summary>
    static GameObject Box(string name, Vector3 pos, Vector3 size, List<string>? log = null, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        if (log is not null) go.AddComponent<ContactLog>().log = log;
        return go;
    }

    /// <summary>
    /// Adds a Rigidbody each time, dynamic unless kinematic is set, so a ball falls under gravity
    /// by default. The collider starts out solid; tests that need a trigger ball set isTrigger
    /// afterwards, before the first Step.
    /// </summary>
    static GameObject Ball(string name, Vector3 pos, float radius, List<string>? log = null, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.AddComponent<SphereCollider>().radius = radius;
        go.AddComponent<Rigidbody>().isKinematic = kinematic;
        if (log is not null) go.AddComponent<ContactLog>().log = log;
        return go;
    }

    /// <summary>
    /// The radius decides the steps. At x = -2 the ball reaches only to -1.75, short of the zone's
    /// edge at -1, and at x = 2 its near side is at 1.75, past the edge at 1. So enter comes at
    /// index 2, stay at 3 and 4, and exit at 5.
    /// </summary>
    [Fact]
    public void Trigger_reports_enter_then_stay_then_exit_to_both_objects_once_per_step()
    {
        using var run = GameHarness.EngineOnly();
        var log = new List<string>();
        Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), log, trigger: true);
        var mover = Ball("Mover", new Vector3(-3, 0, 0), 0.25f, log, kinematic: true);

        // Walk the kinematic ball through the zone one unit per step, by its transform.
        var seen = new List<List<string>>();
        for (int i = 0; i <= 6; i++)
        {
            mover.transform.position = new Vector3(-3 + i, 0, 0);
            log.Clear();
            Step();
            // Stores a copy, because the same list is cleared and filled again in the next round.
            seen.Add(log.ToList());
        }
        // x = -3, -2: outside; -1 .. 1: inside (the zone spans -1..1 and the ball has radius 0.25); 2, 3: outside.
        Assert.Empty(seen[0]);
        Assert.Empty(seen[1]);
        Assert.Equal(new[] { "Zone trigger-enter Mover", "Mover trigger-enter Zone" }, seen[2]);
        Assert.Equal(new[] { "Zone trigger-stay Mover", "Mover trigger-stay Zone" }, seen[3]);
        Assert.Equal(new[] { "Zone trigger-stay Mover", "Mover trigger-stay Zone" }, seen[4]);
        Assert.Equal(new[] { "Zone trigger-exit Mover", "Mover trigger-exit Zone" }, seen[5]);
        Assert.Empty(seen[6]);
    }

    /// <summary>On its first enter, adds a log to its object and then fails.</summary>
    sealed class Troublemaker : Component
    {
        public List<string> log = null!;
        bool done;
        public override void OnTriggerEnter(Collider o)
        {
            // Acts on the first enter only, so A ends up with exactly one extra ContactLog.
            // Without the guard the enter from B would add another and fail again.
            if (done) return;
            // Set before the throw; after it the line would not be reached and the handler would
            // fail on each enter.
            done = true;
            gameObject.AddComponent<ContactLog>().log = log;
            throw new InvalidOperationException("handler failed");
        }
    }

    /// <summary>
    /// Zone, A and B are created in that order, so the expected pairs are Zone-A, Zone-B and A-B.
    /// In each pair the earlier object is told first, and the components of one object hear the
    /// event in the order they were added.
    /// </summary>
    [Fact]
    public void A_step_reports_pair_by_pair_in_creation_order_to_the_components_the_object_had()
    {
        using var run = GameHarness.EngineOnly();
        var log = new List<string>();
        Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), log, trigger: true);
        var a = Ball("A", new Vector3(0.3f, 0, 0), 0.5f, kinematic: true);
        a.AddComponent<Troublemaker>().log = log;
        a.AddComponent<ContactLog>().log = log;
        var b = Ball("B", new Vector3(-0.3f, 0, 0), 0.5f, log, kinematic: true);
        // Makes the A-B pair a trigger pair as well. The centres are 0.6 apart and the radii add
        // up to 1, so the two balls overlap from the start.
        b.GetComponent<SphereCollider>()!.isTrigger = true;

        Step();
        // A's failing handler neither stops A's other components nor the pairs after it; the log it
        // added misses the event it was added in and hears the later pairs.
        Assert.Equal(new[]
        {
            "Zone trigger-enter A", "A trigger-enter Zone",
            "Zone trigger-enter B", "B trigger-enter Zone",
            "A trigger-enter B", "A trigger-enter B", "B trigger-enter A",
        }, log);
        // The exception must not leave the tick: it is expected in the engine log, with the
        // component and object named, while the step carries on.
        Assert.Contains(EngineLog.Recent, l => l.Contains("Troublemaker on A") && l.Contains("handler failed"));

        // In the second step the log that was added during the first one takes full part, so A
        // writes two lines for each of its events. Exits follow the same pair order as enters and
        // are not gathered at the end: B's exit from the zone comes after the stay of Zone and A.
        log.Clear();
        b.transform.position = new Vector3(-5, 0, 0);
        Step();
        Assert.Equal(new[]
        {
            "Zone trigger-stay A", "A trigger-stay Zone", "A trigger-stay Zone",
            "Zone trigger-exit B", "B trigger-exit Zone",
            "A trigger-exit B", "A trigger-exit B", "B trigger-exit A",
        }, log);
    }

    /// <summary>
    /// The wall fills x and z from 1 to 2, inside the zone's -2 to 2, so the two static colliders
    /// do overlap and their silence means something. The ball falls at x = 0 with radius 0.5 and
    /// never touches the wall.
    /// </summary>
    [Fact]
    public void Trigger_gives_no_physical_response_and_static_pairs_report_nothing()
    {
        using var run = GameHarness.EngineOnly();
        var log = new List<string>();
        Box("Zone", new Vector3(0, 0, 0), new Vector3(4, 1, 4), log, trigger: true);
        Box("Wall", new Vector3(1.5f, 0, 1.5f), new Vector3(1, 1, 1), log); // static against static trigger: silent
        var ball = Ball("Ball", new Vector3(0, 3, 0), 0.5f, log);
        // Sixty steps are 1.2 s, in which free fall covers about 7 m: from y = 3 to roughly -4.
        // That is below the limit of -3 and clear of the zone's lower face at -0.5, so the exit
        // has been reported too.
        Step(60);
        Assert.True(ball.transform.position.Y < -3, $"the ball fell through the trigger (y = {ball.transform.position.Y})");
        Assert.Contains("Zone trigger-enter Ball", log);
        Assert.Contains("Ball trigger-exit Zone", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Wall") || l.EndsWith("Wall"));
    }

    /// <summary>
    /// The floor's top is at y = 0, so a ball of radius 0.5 rests with its centre at 0.5. The 250
    /// steps give five seconds, of which the fall takes about one, and the rest is time to settle.
    /// </summary>
    [Fact]
    public void Falling_body_comes_to_rest_on_the_floor_with_one_collision_enter()
    {
        using var run = GameHarness.EngineOnly();
        var log = new List<string>();
        var normals = new List<Vector3>();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), log);
        var ball = Ball("Ball", new Vector3(0, 5, 0), 0.5f, log);
        ball.AddComponent<NormalProbe>().normals = normals;
        Step(250);
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
        Assert.True(ball.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);
        Assert.Single(log, l => l == "Ball collision-enter Floor");
        Assert.Single(log, l => l == "Floor collision-enter Ball");
        // A single enter with no exit means that the contact held from the first touch on. A
        // visible hop off the floor, or contact flicker while resting, would add exit and enter
        // lines and fail here.
        Assert.DoesNotContain(log, l => l.Contains("exit"));
        Assert.True(normals[0].Y > 0.9f, $"the ball's contact normal points up, got {normals[0]}");
    }

    /// <summary>
    /// Records the normal of the first contact point at each enter, as seen from the object that
    /// carries the component. For the ball on the floor it has to point up, away from the surface;
    /// a swapped sign would give -1 for Y.
    /// </summary>
    sealed class NormalProbe : Component
    {
        public List<Vector3> normals = new();
        public override void OnCollisionEnter(Collision c) => normals.Add(c.GetContact(0).normal);
    }

    [Fact]
    public void Bouncy_material_bounces_higher_than_the_default()
    {
        // Opens a harness of its own for each call, so both drops start in a fresh world and
        // differ only in the material.
        float Peak(float bounciness)
        {
            using var run = GameHarness.EngineOnly();
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var ball = Ball("Ball", new Vector3(0, 4, 0), 0.5f);
            ball.GetComponent<SphereCollider>()!.sharedMaterial = new PhysicMaterial { bounciness = bounciness };
            float peak = 0;
            bool landed = false;
            for (int i = 0; i < 200; i++)
            {
                Step();
                float y = ball.transform.position.Y;
                if (y < 0.6f) landed = true;
                // The drop starts at y = 4, so the peak may be taken only after the landing. The
                // centre falls 3.5 m to 0.5; an ideal bounce that keeps 0.9 of the speed rises
                // 0.81 of that, about 2.8 m, well over the limit of 2. With no bounce the centre
                // stays near 0.5, under 0.7.
                if (landed) peak = MathF.Max(peak, y);
            }
            return peak;
        }
        Assert.True(Peak(0.9f) > 2f);
        Assert.True(Peak(0f) < 0.7f);
    }

    /// <summary>
    /// Three boxes stand in line on the ray: Hidden at z = 2 on layer 2, Near at 5 on layer 8 and
    /// Far at 10 on the default layer 0. The default mask has to pass over Hidden although it is
    /// nearest, mask 1 &lt;&lt; 0 has to look through Near to Far, and layer 9 holds nothing.
    /// </summary>
    [Theory]
    [InlineData(Engine.Physics.DefaultRaycastLayers, "Near")]
    [InlineData(1 << 0, "Far")]
    [InlineData(1 << 8, "Near")]
    [InlineData(1 << 9, null)]
    public void Raycast_respects_the_layer_mask(int mask, string? expected)
    {
        using var run = GameHarness.EngineOnly();
        Box("Near", new Vector3(0, 0, 5), Vector3.One).layer = 8;
        Box("Far", new Vector3(0, 0, 10), Vector3.One);
        Box("Hidden", new Vector3(0, 0, 2), Vector3.One).layer = 2; // Ignore Raycast
        bool hit = Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 100f, mask);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.collider.name);
        // Distance is measured to the face and not to the centre: unit boxes at z = 5 and 10 have
        // their near faces at 4.5 and 9.5. As the ray starts at the origin and runs along z,
        // point.Z equals the distance.
        float face = expected == "Near" ? 4.5f : 9.5f;
        Assert.Equal(face, info.distance, 3);
        Assert.Equal(face, info.point.Z, 3);
        Assert.True(info.normal.Z < -0.99f);
    }

    [Fact]
    public void Raycast_limits_distance_skips_triggers_on_request_and_all_hits_come_nearest_first()
    {
        using var run = GameHarness.EngineOnly();
        Box("Zone", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        Box("A", new Vector3(0, 0, 6), Vector3.One);
        Box("B", new Vector3(0, 0, 9), Vector3.One);
        // The zone's near face is at z = 2.5, just out of reach of a ray of length 2.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2f));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h1, 100f));
        Assert.Equal("Zone", h1.collider.name);
        // Triggers count as hits unless the query asks otherwise, so Ignore is what lets the same
        // ray go on to A.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h2, 100f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("A", h2.collider.name);
        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "Zone", "A", "B" }, all.Select(h => h.collider.name));
        // A ray from inside a collider does not hit that collider.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, 6), Vector3.UnitZ, out var h3, 100f));
        Assert.Equal("B", h3.collider.name);
    }

    /// <summary>
    /// No Step runs in this test. The queries must see a transform change at once, not only after
    /// the next physics step.
    /// </summary>
    [Fact]
    public void Overlap_and_sphere_cast_find_moved_static_colliders()
    {
        using var run = GameHarness.EngineOnly();
        var a = Box("A", new Vector3(0, 0, 0), Vector3.One);
        var b = Box("B", new Vector3(5, 0, 0), Vector3.One);
        b.layer = 24;
        Assert.Equal(new[] { "A" }, Engine.Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.name));
        a.transform.position = new Vector3(0, 0, 20); // moved by its transform only
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, 1f));
        // Layer 24 checks that the mask is used as bits up in the higher range: 1 << 24 finds B,
        // while 1 << 25 at the same place finds nothing.
        Assert.Equal(new[] { "B" }, Engine.Physics.OverlapBox(new Vector3(5, 0, 0), new Vector3(0.2f), Quaternion.Identity, 1 << 24).Select(c => c.name));
        Assert.Empty(Engine.Physics.OverlapBox(new Vector3(5, 0, 0), new Vector3(0.2f), Quaternion.Identity, 1 << 25));
        Assert.True(Engine.Physics.SphereCast(new Vector3(0, 0, 0), 0.5f, Vector3.UnitX, out var hit, 10f));
        Assert.Equal("B", hit.collider.name);
        // The distance is how far the sphere's centre travels, not where it touches: B's near face
        // is at x = 4.5 and the radius is 0.5, so the centre stops at 4. A is 20 away on z by now
        // and out of the path.
        Assert.Equal(4f, hit.distance, 2);
        Assert.True(hit.normal.X < -0.99f);
    }

    /// <summary>
    /// The ways in which a collider can drop out of a running contact. The first two can be undone,
    /// and the test uses that to check for a fresh enter; a destroyed object can't come back, so
    /// that case returns early.
    /// </summary>
    public enum Removal { DisableObject, DisableCollider, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyObject)]
    public void Contacts_end_when_one_side_leaves_and_nothing_more_reaches_it(Removal how)
    {
        using var run = GameHarness.EngineOnly();
        var log = new List<string>();
        Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), log, trigger: true);
        var visitor = Ball("Visitor", Vector3.Zero, 0.5f, log, kinematic: true);
        // Two steps are needed: the first reports enter, the second stay, which proves that the
        // contact is running before one side is removed.
        Step(2);
        Assert.Contains("Visitor trigger-stay Zone", log);
        log.Clear();
        switch (how)
        {
            case Removal.DisableObject: visitor.SetActive(false); break;
            case Removal.DisableCollider: visitor.GetComponent<SphereCollider>()!.enabled = false; break;
            case Removal.DestroyObject: EngineObject.Destroy(visitor); break;
        }
        // Runs three steps so that a repeated exit or a late stay would show up. Only the zone is
        // told; the visitor, which has left, gets no callback, not even when just its collider was
        // disabled and its log component is still active.
        Step(3);
        Assert.Equal(new[] { "Zone trigger-exit Visitor" }, log);
        Assert.DoesNotContain(Engine.Physics.OverlapSphere(Vector3.Zero, 0.1f, Engine.Physics.AllLayers), c => c.name == "Visitor");
        if (how == Removal.DestroyObject) return;
        // Back again: a fresh enter.
        log.Clear();
        if (how == Removal.DisableObject) visitor.SetActive(true); else visitor.GetComponent<SphereCollider>()!.enabled = true;
        Step();
        Assert.Equal(new[] { "Zone trigger-enter Visitor", "Visitor trigger-enter Zone" }, log);
    }

    /// <summary>
    /// Disables the other collider in the middle of the step's callbacks, which is what makes the
    /// later pairs of that same step interesting.
    /// </summary>
    sealed class Eater : Component
    {
        public override void OnTriggerEnter(Collider other) { if (other.CompareTag("NPC")) other.enabled = false; }
    }

    [Fact]
    public void A_collider_disabled_by_an_earlier_handler_is_not_reported_to_later_pairs()
    {
        using var run = GameHarness.EngineOnly();
        var log = new List<string>();
        var first = Ball("SharkA", Vector3.Zero, 0.5f, log, kinematic: true);
        first.GetComponent<SphereCollider>()!.isTrigger = true;
        first.AddComponent<Eater>();
        var second = Ball("SharkB", new Vector3(0.2f, 0, 0), 0.5f, log, kinematic: true);
        second.GetComponent<SphereCollider>()!.isTrigger = true;
        second.AddComponent<Eater>();
        second.layer = 3;
        first.layer = 4;
        // The sharks overlap, 0.2 apart with radius 0.5 each, and would add lines about each other
        // to the log.
        Engine.Physics.IgnoreLayerCollision(3, 4); // the two sharks ignore each other
        var prey = Box("Prey", new Vector3(0.1f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), log);
        prey.tag = "NPC";
        Step();
        // SharkA's ContactLog was added before its Eater, so the line is written before the prey
        // is disabled. After that neither the prey's own side of this pair nor the pair with
        // SharkB is reported.
        Assert.Equal(new[] { "SharkA trigger-enter Prey" }, log);
        log.Clear();
        Step(2);
        // Only SharkA had been told of an enter, so only SharkA gets an exit. SharkB never heard
        // of the prey, and the prey's collider is disabled. The second step adds nothing more.
        Assert.Equal(new[] { "SharkA trigger-exit Prey" }, log);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var run = GameHarness.EngineOnly();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).layer = 9;
        var ball = Ball("Ball", new Vector3(0, 2, 0), 0.5f);
        ball.layer = 8;
        Engine.Physics.IgnoreLayerCollision(8, 9);
        Step(100);
        Assert.True(ball.transform.position.Y < -5);
        // Asks with the layers the other way round, because the ignore setting must hold for both
        // orders.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void Rigidbody_forces_gravity_and_frozen_axes()
    {
        using var run = GameHarness.EngineOnly();
        // Turned off so that the first second shows the effect of the forces alone.
        Engine.Physics.gravity = Vector3.Zero;
        var go = Ball("Ball", Vector3.Zero, 0.5f);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.mass = 2f;
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);        // +2 m/s on x
        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange); // +3 m/s on z
        // Set after the push along z, so the freeze must also stop motion that was asked for
        // before it.
        rb.constraints = RigidbodyConstraints.FreezePositionZ;
        Step(50); // one second
        Assert.Equal(2f, go.transform.position.X, 1);
        Assert.Equal(0f, go.transform.position.Z, 3);
        rb.useGravity = true;
        Engine.Physics.gravity = new Vector3(0, -50, 0);
        Step(20); // 0.4 s at 50 m/s²: about 4 m down
        // The range leaves room for stepwise integration: over 20 steps of 0.02 s it gives 4.2 m
        // if speed is updated before position and 3.8 m if after, against 4 m exactly.
        Assert.InRange(go.transform.position.Y, -4.5f, -3f);
        // A new scene starts with normal gravity again.
        PhysicsSystem.Instance.OnSceneUnloaded();
        Assert.Equal(new Vector3(0, -9.81f, 0), Engine.Physics.gravity);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_dynamic_body_drives_it()
    {
        using var run = GameHarness.EngineOnly();
        var kin = Ball("Kin", Vector3.Zero, 0.5f, kinematic: true);
        Step(5);
        // An exact comparison is right here: gravity must not move a kinematic body by even a
        // rounding error.
        Assert.Equal(Vector3.Zero, kin.transform.position);
        kin.transform.position = new Vector3(10, 0, 0);
        // Sent before any further step, so the ray finds the body only if the query picks up the
        // new transform by itself.
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Kin", hit.collider.name);
        var dyn = Ball("Dyn", new Vector3(0, 10, 0), 0.5f);
        Step(10);
        Assert.True(dyn.transform.position.Y < 10f);
        dyn.transform.position = new Vector3(-20, 0, 0); // teleport by transform
        Step();
        // Only X is compared, since gravity goes on pulling the ball down in the step after the
        // teleport. The check fails if the body writes its old simulated position back over the
        // transform.
        Assert.True(MathF.Abs(dyn.transform.position.X + 20) < 0.01f);
    }

    /// <param name="afterAnotherScene">first play another scene with contacts, then load a new one for the pile</param>
    static List<string> RunPile(bool afterAnotherScene = false)
    {
        using var run = GameHarness.EngineOnly();
        var log = new List<string>();
        if (afterAnotherScene)
        {
            // The earlier scene logs into lists that are thrown away, so its contacts can't reach
            // the returned log directly. Its effect could show only through state left behind in
            // the physics world.
            Box("OldFloor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), new List<string>());
            for (int i = 0; i < 4; i++) Ball($"Old{i}", new Vector3(i * 0.5f, 1 + i, 0), 0.4f, new List<string>());
            Step(60);
            // The registered scene builds nothing. Loading it just replaces the old scene, and the
            // pile is then built by the same code as in a run without one.
            Scenes.Register(0, "Pile", () => { });
            Scenes.LoadNow("Pile");
        }
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), log);
        Box("Zone", new Vector3(0, 1, 0), new Vector3(6, 1, 6), log, trigger: true);
        for (int i = 0; i < 6; i++)
        {
            // Spreads the balls over three columns and two rows at rising heights, so that they
            // hit at different times and knock into each other. Ball 4, for example, starts at x =
            // 0, y = 6.4, z = 0.6. All of them start above the zone and fall through it.
            var b = Ball($"Ball{i}", new Vector3((i % 3) * 0.7f - 0.7f, 2 + i * 1.1f, (i / 3) * 0.6f), 0.4f, log);
            b.GetComponent<SphereCollider>()!.sharedMaterial = new PhysicMaterial { bounciness = 0.5f };
        }
        for (int step = 0; step < 150; step++)
        {
            int before = log.Count;
            Step();
            // Prefixes only the lines added by this step, so two runs must agree on when a contact
            // happened as well as on its order.
            for (int k = before; k < log.Count; k++) log[k] = $"{step}: {log[k]}";
        }
        // The final positions, to five decimals, catch drift that was too small to change any
        // contact.
        foreach (var go in World.Current.Objects.Where(o => o.name.StartsWith("Ball")))
            log.Add($"{go.name} at {go.transform.position.X:F5},{go.transform.position.Y:F5},{go.transform.position.Z:F5}");
        return log;
    }

    [Fact]
    public void The_same_scene_stepped_twice_gives_the_same_contacts()
    {
        var first = RunPile();
        var second = RunPile();
        // These two checks make sure that there is something to compare: equal logs would prove
        // little if they were empty.
        Assert.Contains(first, l => l.Contains("collision-enter"));
        Assert.Contains(first, l => l.Contains("trigger-exit"));
        Assert.Equal(first, second);
        // The world a scene leaves behind is emptied for the next one, which plays as in a world of its own.
        Assert.Equal(first, RunPile(afterAnotherScene: true));
    }

    /// <summary>
    /// Neither object has a Rigidbody or sets isTrigger, yet the flat pair is expected to report,
    /// unlike two static colliders in 3D.
    /// </summary>
    [Fact]
    public void Flat_colliders_report_2d_triggers_ignoring_depth()
    {
        using var run = GameHarness.EngineOnly();
        var log = new List<string>();
        var scanner = new GameObject("Scanner");
        scanner.AddComponent<CircleCollider2D>().radius = 0.5f;
        scanner.AddComponent<ContactLog>().log = log;
        var print = new GameObject("Print");
        print.transform.position = new Vector3(3, 0, 5); // depth does not matter in 2D
        print.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        print.AddComponent<ContactLog>().log = log;
        Step();
        Assert.Empty(log);
        // The print spans x from 2.5 to 3.5. From 2.2 the circle of radius 0.5 reaches to 2.7 and
        // overlaps it, while from the origin it reached only 0.5. The z values are 6 apart and
        // must not matter.
        scanner.transform.position = new Vector3(2.2f, 0.3f, -1);
        Step(2);
        Assert.Equal(new[] { "Scanner trigger2d-enter Print", "Print trigger2d-enter Scanner", "Scanner trigger2d-stay Print", "Print trigger2d-stay Scanner" }, log);
        log.Clear();
        scanner.transform.position = new Vector3(0, 0, 0);
        Step();
        Assert.Equal(new[] { "Scanner trigger2d-exit Print", "Print trigger2d-exit Scanner" }, log);
    }
}

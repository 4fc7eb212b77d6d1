/*
 * Builds a physics test scene in which a ball falls through a trigger zone onto a solid floor, and
 * supplies the two behaviours that drive it. Build only creates objects; afterwards the engine's
 * callbacks run everything. ZoneLight counts enter and exit events and repaints the zone, while
 * BallBounce plays a sound per collision and drops the ball again after a full second at rest.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A floor, a bouncing ball, a trigger zone that lights up while the ball is inside, and a camera.</summary>
public static class PhysicsDemo
{
    public const int BuildIndex = 92;
    public const string Name = "PhysicsDemo";

    public static void Build()
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 4, -11);
        cam.transform.LookAt(new Vector3(0, 1.5f, 0));
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.56f, 0.84f, 1f);

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.25f, 0);
        floor.transform.localScale = new Vector3(12, 0.5f, 8);
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<MeshRenderer>().color = new Color(0.95f, 0.83f, 0.56f);

        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0, 0.75f, 0);
        zone.transform.localScale = new Vector3(3, 1.5f, 3);
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var zoneLook = zone.AddComponent<MeshRenderer>();
        // The same colour as the idle one in ZoneLight.Paint, which first runs on a trigger event;
        // change both together or the zone shifts colour after its first visit.
        zoneLook.color = new Color(0.3f, 0.8f, 0.5f, 0.35f);
        zone.AddComponent<ZoneLight>().look = zoneLook;

        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0, 5, 0);
        var col = ball.AddComponent<SphereCollider>();
        col.sharedMaterial = new PhysicMaterial("Bouncy") { bounciness = 0.85f, friction = 0.2f };
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<MeshRenderer>().shape = PrimitiveShape.Sphere;
        ball.GetComponent<MeshRenderer>()!.color = new Color(1f, 0.42f, 0.42f);
        ball.AddComponent<BallBounce>();
    }
}

/// <summary>Brightens the zone while something is inside it.</summary>
public sealed class ZoneLight : Component
{
    public MeshRenderer? look;
    int inside;
    public override void OnTriggerEnter(Collider other) { inside++; Paint(); }
    /// <summary>
    /// The count stops at zero, so an exit without a matching enter can't make a later enter go
    /// unseen.
    /// </summary>
    public override void OnTriggerExit(Collider other) { inside = Math.Max(0, inside - 1); Paint(); }
    void Paint() { if (look is not null) look.color = inside > 0 ? new Color(1f, 0.85f, 0.2f, 0.55f) : new Color(0.3f, 0.8f, 0.5f, 0.35f); }
}

/// <summary>Plays a bounce on each landing and drops the ball again once it has settled.</summary>
public sealed class BallBounce : Component
{
    AudioSource? sound;
    float restTime;

    public override void Awake()
    {
        sound = gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
    }

    public override void OnCollisionEnter(Collision collision) => sound?.PlayOneShot(AudioLibrary.Get("Sounds/BallBounce"));

    public override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb is null) return;
        // Only unbroken slowness adds up, as one faster step resets the timer. At the top of a
        // bounce the speed is under 0.05 for about 0.01 s (0.1 / 9.81), far short of the second
        // needed.
        restTime = rb.velocity.Length() < 0.05f ? restTime + Time.fixedDeltaTime : 0f;
        if (restTime < 1f) return;
        restTime = 0;
        rb.position = new Vector3(0, 5, 0);
        // Clearing the velocity makes each new drop start from rest.
        rb.velocity = Vector3.Zero;
    }
}

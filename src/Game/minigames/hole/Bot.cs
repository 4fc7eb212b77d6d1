/*
 * Animates, moves and kills the characters of the hole game. Bot holds the body, animator and
 * effects, while BotController picks a direction, turns the visual toward it and steps the
 * character forward in FixedUpdate. A Human takes its direction from the pointer in Update, a Bot
 * from the Wander coroutine, and both move only while the GameManager is running. Trigger messages
 * tagged HoleCollider keep the victim flag and the speed in step with the hole's zone, and leaving
 * the zone takes the body off the hole's victims list.
 */
using System.Numerics;
using Engine;
using Game.MiniGames;

namespace Drellum;

public enum BotType { Human = 0, Bot = 1 }

/// <summary>One character of the hole game: its body, its animation, its effects and its death.</summary>
public class Bot : Component
{
    public BotType playerType = BotType.Bot;
    public Rigidbody? playerRigidbody;
    public Animator? playerAnimator;
    public GameObject? playerNameText;
    public GameObject? model;
    public Prefab? spawnFx, deathFx;

    public override void Start()
    {
        if (spawnFx is not null && EngineObject.Instantiate(spawnFx) is { } fx)
        {
            fx.transform.position = transform.position;
            Destroy(fx, Rng.Cosmetic.Range(2f, 10f));
        }
    }

    /// <summary>
    /// Run and Walk set the same IsWalking flag; they differ only in playback speed, full against
    /// half.
    /// </summary>
    public void Run(bool on) { if (playerAnimator) { playerAnimator!.speed = 1f; playerAnimator.SetBool("IsWalking", on); } }
    public void Walk(bool on) { if (playerAnimator) { playerAnimator!.speed = 0.5f; playerAnimator.SetBool("IsWalking", on); } }
    public void Fall() => playerAnimator?.SetTrigger("Fall");
    public void Jump() => playerAnimator?.SetTrigger("IsJumping");
    public void Land() => playerAnimator?.SetBool("IsGrounded", true);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Thief")) playerAnimator?.SetTrigger("IsPunching");
    }

    /// <summary>The character dies: its effect plays, it disappears, and a Human's death wins the stage.</summary>
    public void Die()
    {
        if (deathFx is not null && EngineObject.Instantiate(deathFx) is { } fx) fx.transform.position = transform.position;
        model?.SetActive(false);
        playerNameText?.SetActive(false);
        // Only the model and the name are hidden above, so the object holding this component stays
        // active while the 0.15 s delay runs.
        if (playerType == BotType.Human) Invoke(HoleScene.OpenStageWin, 0.15f);
    }
}

/// <summary>
/// A character's movement: a Human steers by drag like the hole, a Bot wanders toward a new point
/// every 2 to 4 s and turns back at the floor's edge; over the hole it slows and can be caught.
/// </summary>
public class BotController : Component
{
    public Bot? player;
    public Transform? visual;
    public float speed, sensitivity, turnTreshold, movementSmoothing, rotationSmoothing;
    public Vector3 moveDirection = Vector3.UnitZ, currentDirection = Vector3.UnitZ;
    /// <summary>
    /// Bounds of the wander radius. A negative radius mirrors the point through the origin, and 150
    /// lies far beyond the yard, so a point can act as a heading that is not reached.
    /// </summary>
    public float MinRadius = -150f, MaxRadius = 150f;
    public bool isKilled, isFlipped, victim;
    public const float FlipDelay = 0.5f;
    /// <summary>How far from the middle a character may walk: the walls are triggers, so this keeps it in the yard.</summary>
    public float yardLimit = float.MaxValue;

    DragSteer? steer;
    bool running;

    BotType Type => player ? player!.playerType : BotType.Bot;
    Rigidbody? Body => player ? player!.playerRigidbody : GetComponent<Rigidbody>();

    public override void Start()
    {
        player ??= GetComponent<Bot>();
        if (Type == BotType.Human)
        {
            // Start overwrites any speed and steering values set earlier, so tune them here and in
            // the branch below.
            speed = 4; sensitivity = 1000; turnTreshold = 20; movementSmoothing = 0.2f; rotationSmoothing = 0.3f;
            steer = new DragSteer(sensitivity, turnTreshold, movementSmoothing, moveDirection);
        }
        else
        {
            speed = 2; sensitivity = 300; turnTreshold = 20; movementSmoothing = 0.5f; rotationSmoothing = 0.25f;
            if (visual)
            {
                var e = visual!.eulerAngles;
                visual.eulerAngles = new Vector3(e.X, Rng.Gameplay.Range(90, 360), e.Z);
            }
            StartCoroutine(Wander());
        }
    }

    System.Collections.IEnumerator Wander()
    {
        while (true)
        {
            var u = Rng.Gameplay.insideUnitCircle;
            float r = Rng.Gameplay.Range(MinRadius, MaxRadius);
            // The point is drawn in X and Y; FixedUpdate reads the Y part as movement along the
            // floor's Z.
            var p = new Vector3(u.X * r, u.Y * r, 0);
            var d = p - transform.position;
            // Normalising a zero offset would give NaN, so in that case the former direction is
            // kept.
            if (d.LengthSquared() > 0) moveDirection = Vector3.Normalize(d);
            yield return new WaitForSeconds(Rng.Gameplay.Range(2, 5));
        }
    }

    static bool Running => GameManager.Instance is { Running: true };

    public override void Update()
    {
        if (Type != BotType.Human || steer is null || !Running) return;
        // On the frame of the press both calls run, and Press must come first so that Hold
        // measures from the new start point.
        if (Input.GetMouseButtonDown(0)) steer.Press(Pointer.position);
        if (Input.GetMouseButton(0)) moveDirection = steer.Hold(Pointer.position);
        if (Input.GetMouseButtonUp(0)) SetRunning(false);
    }

    public override void FixedUpdate()
    {
        if (isKilled || !Running || !visual) return;
        float dt = Time.fixedDeltaTime;
        if (Type == BotType.Human)
        {
            if (!Input.GetMouseButton(0)) return;
            if (moveDirection != Vector3.Zero)
            {
                var target = MiniKit.Look(moveDirection) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 360f * Time.deltaTime * MathF.PI / 180f);
                visual!.rotation = Quaternion.Slerp(visual.rotation, target, rotationSmoothing);
            }
        }
        else
        {
            // X closes half the gap at each fixed step, so a flip turns the character over several
            // steps: from 1 toward -1 it goes 0, -0.5, -0.75.
            currentDirection = new Vector3(Lerp(currentDirection.X, moveDirection.X, 0.5f), 0, 0.5f * moveDirection.Y);
            // Near zero there is no direction to look along, so the present rotation stays.
            if (currentDirection.LengthSquared() > 1e-8f)
                visual!.rotation = Quaternion.Slerp(visual.rotation, MiniKit.Look(currentDirection), 0.25f);
        }
        var step = MiniKit.Forward(visual!.rotation) * speed * dt;
        var to = (Body is { } body ? body.position : transform.position) + step;
        // Each axis is clamped alone, so a character at the limit can still slide along the edge.
        to.X = Math.Clamp(to.X, -yardLimit, yardLimit);
        to.Z = Math.Clamp(to.Z, -yardLimit, yardLimit);
        if (Body is { } rb && rb.isKinematic) rb.MovePosition(to);
        else transform.position = to;
        SetRunning(true);
    }

    void SetRunning(bool on)
    {
        // FixedUpdate asks for this at each step; the check lets only real changes reach the
        // animator.
        if (running == on) return;
        running = on;
        player?.Run(on);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("HoleCollider"))
        {
            victim = true;
            // Paired with the 0.5 given back in OnTriggerExit: a Bot goes from 2 to 1.5 inside the
            // zone and back to 2 outside.
            speed -= 0.5f;
        }
        else if (other.CompareTag("Border")) Flip();
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("HoleCollider")) victim = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("HoleCollider")) return;
        speed += 0.5f;
        // A killed character gets its speed back but keeps its victim flag, and the hole's list is
        // left alone.
        if (isKilled) return;
        victim = false;
        if (GameManager.Instance?.playerControler is { } hole && hole && Body is { } rb) hole.victims.Remove(rb);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.CompareTag("Border")) Flip();
    }

    /// <summary>Turns back at the edge; a second turn within half a second is ignored.</summary>
    void Flip()
    {
        if (isFlipped) return;
        isFlipped = true;
        moveDirection = -moveDirection;
        // Until this fires isFlipped blocks another turn, which would otherwise undo the first by
        // negating the direction again.
        Invoke(() => isFlipped = false, FlipDelay);
    }
}

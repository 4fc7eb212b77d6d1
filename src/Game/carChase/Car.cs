/*
 * Moves one car by writing its transform, without physics forces. Start finds the manager, gives a
 * bot its random speed and dead zone and sets up health. Update then drives forward, lets a bot
 * Steer, fits the car to the ground and runs the hurt flash. Steer picks a direction of -1, 0 or
 * 1, and Rotate turns the car and poses its model. OnTriggerStay takes health from the other car
 * through ChangeHealth, which at zero leads to Die or DelayedDie. The cars share targetPlayer.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace CarChase;

/// <summary>
/// A car of the car chase, the player's and every bot: it always drives forward and only steers. A bot chases the
/// player's car and steers around what its two feeler rays see; cars that touch ram each other.
/// </summary>
public class Car : Component
{
    public float health = 10f;
    /// <summary>
    /// Seconds this car must wait after ramming before it can ram again; hurtDelayCount counts them
    /// down.
    /// </summary>
    public float hurtDelay = 2f;
    public Color hurtFlashColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float speed = 10f;
    public float rotateSpeed = 200f;
    public float speedVariation = 2f;
    public int damage = 1;
    public float driftAngle = 50f;
    public float leanAngle = 10f;
    public int frontWheels = 2;
    /// <summary>
    /// Degrees between which a bot draws its chaseAngle, the error in heading it tolerates before
    /// it turns.
    /// </summary>
    public Vector2 chaseAngleRange = new(0, 30);
    public bool avoidObstacles = true;
    /// <summary>
    /// Used as a width in world units: the two feelers start half of it to the right and left of
    /// the centre.
    /// </summary>
    public float detectAngle = 2f;
    public float detectDistance = 3f;

    public Transform? visual, chassis;
    public readonly List<Transform> wheels = new();
    public Prefab? hitEffect, deathEffect;

    public float healthMax;
    public float hurtDelayCount;
    public float chaseAngle;
    public Vector3 targetPosition;
    public Vector3 forwardPoint;
    public RaycastHit groundHitInfo;
    public Transform? healthBar;
    public Image? healthBarFill;
    /// <summary>What the car's animation shows: "Move" going straight, "Skid" while turning.</summary>
    public string animationState = "Move";
    /// <summary>The tyre smoke shown while skidding, when the template has one.</summary>
    public GameObject? skidSmoke;

    /// <summary>
    /// The stored transform may belong to a destroyed car. The getter turns that into null, so
    /// callers need just a null check.
    /// </summary>
    static readonly PerSession<Transform> targetSlot = new();
    /// <summary>The live player car, shared by every car.</summary>
    public static Transform? targetPlayer { get => targetSlot.Value is { } t && t ? t : null; set => targetSlot.Value = value; }

    GameManager? manager;
    bool wrecked;
    /// <summary>
    /// The colours as they were at Start, from which Flash brightens and to which it returns.
    /// </summary>
    readonly List<(MeshRenderer mr, Color color)> paint = new();
    bool flashing;

    /// <summary>
    /// False until Start has set manager.
    /// </summary>
    public bool IsPlayer => manager is not null && manager.playerObject == gameObject;
    public bool Wrecked => wrecked;

    public override void Start()
    {
        manager = GameManager.Instance;
        if (targetPlayer is null && manager is { gameStarted: true, playerObject: { } p } && p) targetPlayer = p.transform;
        if (!IsPlayer)
        {
            chaseAngle = Rng.Range(chaseAngleRange.X, chaseAngleRange.Y);
            // With the police values, speed 11 and variation 3, a bot ends up between 11 and 14.
            speed += Rng.Range(0f, speedVariation);
        }
        healthBar = transform.Find("HealthBar");
        healthBarFill = healthBar?.Find("Empty/Full")?.gameObject.GetComponent<Image>();
        // Must come before ChangeHealth(0) below, which caps health at healthMax: with a maximum
        // still at 0 it would wreck the car on the spot. That call changes no health but draws the
        // bars.
        healthMax = health;
        if (visual) foreach (var mr in visual!.gameObject.GetComponentsInChildren<MeshRenderer>(true)) paint.Add((mr, mr.color));
        // Looks straight down from 5 units above a point one unit ahead, so the model can pitch to
        // the ground it is about to reach.
        if (Physics.Raycast(transform.position + new Vector3(0, 5, 0) + transform.forward, -Vector3.UnitY, out var ahead, 100f, GroundMask))
        {
            forwardPoint = ahead.point;
            visual?.LookAt(forwardPoint);
        }
        ChangeHealth(0);
    }

    int GroundMask => manager?.groundLayer ?? (1 << CarChaseScene.GroundLayer);

    public override void Update()
    {
        if (manager is not null && !manager.gameStarted) return;
        float dt = Time.deltaTime;
        // Runs for a wreck too, so a bot in DelayedDie rolls on until it is destroyed.
        transform.position += transform.forward * (speed * dt);
        if (health > 0)
        {
            // Skipped for a wreck, which keeps the target DelayedDie gave it.
            if (targetPlayer is { } t) targetPosition = t.position;
            if (healthBar && Camera.main is { } cam) healthBar!.rotation = cam.transform.rotation;
        }
        else healthBar?.gameObject.SetActive(false);

        // The player's car turns just when something outside calls Rotate.
        if (!IsPlayer) Steer();
        // With an active ground object the height is left alone and these rays are saved.
        if (manager is null || !manager.groundObject || !manager.groundObject!.activeInHierarchy) DetectGround();

        if (hurtDelayCount > 0 && health > 0)
        {
            hurtDelayCount -= dt;
            // Blinks by the parity of the tenths left: 1.74 s rounds to 17 and is lit, 1.64 s to
            // 16 and is not.
            Flash(Math.Round(hurtDelayCount * 10, MidpointRounding.ToEven) % 2 == 1);
        }
        else Flash(false);
    }

    void Steer()
    {
        var pos = transform.position;
        var fwd = transform.forward;
        var right = transform.right;
        if (avoidObstacles)
        {
            var from = pos + new Vector3(0, 0.2f, 0);
            // The right feeler goes first, so a bot blocked on both sides turns left. Avoiding
            // returns early and outranks the chase.
            if (Feels(from + right * (detectAngle * 0.5f), fwd)) { Rotate(-1); return; }
            if (Feels(from - right * (detectAngle * 0.5f), fwd)) { Rotate(1); return; }
        }
        var toTarget = targetPosition - pos;
        // Height is dropped so that a target uphill does not count as an error in heading.
        toTarget.Y = 0;
        // The length test keeps a zero vector out of Normalize, which would give NaN. With a
        // chaseAngle of 10, a target 8 degrees off is driven at straight and one 15 degrees to the
        // right gives Rotate(1).
        if (toTarget.LengthSquared() > 1e-6f && Angle(fwd, toTarget) > chaseAngle) Rotate(ChaseAngle(fwd, toTarget, Vector3.UnitY));
        else Rotate(0);
    }

    /// <summary>Whether the feeler ray meets an obstacle or another car (its own body does not count).</summary>
    bool Feels(Vector3 from, Vector3 dir)
    {
        // Triggers must be included, because the boxes of cars and obstacles are triggers.
        foreach (var hit in Physics.RaycastAll(from, dir, detectDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide))
        {
            var go = hit.collider.gameObject;
            if (go.GetComponentInParent<Car>() is { } c && c == this) continue;
            // The first hit outside its own body decides, whatever lies behind it.
            return go.GetComponentInParent<Obstacle>() is not null || go.GetComponentInParent<Car>() is not null;
        }
        return false;
    }

    static float Angle(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        // Rounding can push the dot product just past 1, where Acos gives NaN; hence the clamp.
        return MathF.Acos(Math.Clamp(d, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>+1 when the target direction lies to the right of forward, -1 to the left, 0 straight ahead or behind.</summary>
    public static float ChaseAngle(Vector3 forward, Vector3 targetDirection, Vector3 up)
    {
        // Forward (0,0,1) and target (1,0,0) give a cross product of (0,1,0), so 1 with up as +Y:
        // turn right.
        float triple = Vector3.Dot(Vector3.Cross(forward, targetDirection), up);
        return triple > 0 ? 1f : triple < 0 ? -1f : 0f;
    }

    /// <summary>
    /// Turns the car for one frame. Zero eases body and wheels back to straight; otherwise the
    /// heading changes by rotateSpeed * dt, 4 degrees at 200 and 0.02 s, while the model swings
    /// further than the car really turns.
    /// </summary>
    public void Rotate(float direction)
    {
        float dt = Time.deltaTime;
        if (direction == 0)
        {
            float k = 5f * dt;
            if (visual) visual!.localEulerAngles = new Vector3(0, LerpAngle(visual.localEulerAngles.Y, 0, k), 0);
            if (chassis) chassis!.localEulerAngles = new Vector3(0, 0, LerpAngle(chassis.localEulerAngles.Z, 0, k));
            for (int i = 0; i < FrontWheels; i++) wheels[i].localEulerAngles = new Vector3(0, LerpAngle(wheels[i].localEulerAngles.Y, 0, k), 0);
            Play("Move");
            Spin(speed * 30f * dt);
            return;
        }
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y + direction * rotateSpeed * dt, e.Z);
        // Wobble after a ram, fading with the cooldown: the swing is up to 100 degrees at 2 s left
        // and 0 at the end.
        float shake = MathF.Sin(Time.time * 50f) * hurtDelayCount * 50f;
        if (visual) visual!.localEulerAngles = new Vector3(0, LerpAngle(visual.localEulerAngles.Y, driftAngle * direction + shake, dt), 0);
        if (chassis) chassis!.localEulerAngles = new Vector3(0, 0, LerpAngle(chassis.localEulerAngles.Z, leanAngle * direction, dt));
        Play("Skid");
        for (int i = 0; i < FrontWheels; i++) wheels[i].localEulerAngles = new Vector3(0, LerpAngle(wheels[i].localEulerAngles.Y, driftAngle * direction, 10f * dt), 0);
        Spin(speed * 20f * dt);
    }

    /// <summary>
    /// Clamped so that a car with fewer wheels than frontWheels is not indexed past its list.
    /// </summary>
    int FrontWheels => Math.Clamp(frontWheels, 0, wheels.Count);

    void Play(string state)
    {
        animationState = state;
        if (skidSmoke && skidSmoke!.ActiveSelf != (state == "Skid")) skidSmoke.SetActive(state == "Skid");
    }

    void Spin(float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        foreach (var w in wheels)
        {
            // Rolls the child when there is one, so the steering angle written to the wheel itself
            // stays separate from the roll.
            var tyre = w.childCount > 0 ? w.GetChild(0) : w;
            tyre.localRotation = tyre.localRotation * turn;
        }
    }

    /// <summary>Eases an angle towards a target by a fraction, the short way round.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        // Brings the difference into -180 to 180: from 350 to 10 is -340, which becomes 20, so the
        // result climbs to 370 and does not swing back. The result is not wrapped.
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }

    void Flash(bool on)
    {
        if (on == flashing) return;
        flashing = on;
        foreach (var (mr, color) in paint)
            if (mr) mr.color = on ? new Color(MathF.Min(1, color.r + hurtFlashColor.r), MathF.Min(1, color.g + hurtFlashColor.g), MathF.Min(1, color.b + hurtFlashColor.b), color.a) : color;
    }

    public void ChangeHealth(float change)
    {
        // a wreck takes no more damage: it dies once
        if (wrecked) return;
        // Healing stops at healthMax; damage may take health below zero, which the player's
        // display clamps.
        health = MathF.Min(healthMax, health + change);
        if (healthBarFill) healthBarFill!.fillAmount = healthMax > 0 ? health / healthMax : 0;
        // Read before Die destroys the object, since the game-over step afterwards still needs it.
        bool player = IsPlayer;
        if (change < 0 && player && Camera.main?.transform.parent?.gameObject.GetComponent<Animation>() is { } shake) shake.Play();
        if (player && manager?.healthCanvas is { } hc && hc)
        {
            if (hc.transform.Find("Full")?.gameObject.GetComponent<Image>() is { } full) full.fillAmount = healthMax > 0 ? MathF.Max(0, health) / healthMax : 0;
            // Rounded up, so 0.2 health still shows 1 and 0 appears just on death.
            if (hc.transform.Find("Text")?.gameObject.GetComponent<Text>() is { } label) label.text = MathF.Max(0, MathF.Ceiling(health)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (change != 0) hc.GetComponent<Animation>()?.Play();
        }
        if (health > 0) return;
        // Set before dying, so later contacts find a wreck and return.
        wrecked = true;
        if (!player && manager?.PlayerCar is not null) DelayedDie();
        else Die();
        if (player && manager is not null)
        {
            manager.GameOver(1.2f);
            Time.timeScale = 0.5f;
        }
    }

    public void DelayedDie()
    {
        // The wheels join the chassis in their present pose, so they tip over with it.
        if (chassis) foreach (var w in wheels) w.SetParent(chassis, true);
        targetPosition = transform.forward * -10f;
        // A lean and drift this large make Rotate tumble the model while it waits up to 0.8 s for
        // Die.
        leanAngle = Rng.Range(100, 300);
        driftAngle = Rng.Range(100, 150);
        Invoke(Die, Rng.Range(0f, 0.8f));
    }

    public void Die()
    {
        if (deathEffect is not null) EngineObject.Instantiate(deathEffect, transform.position, transform.rotation);
        Destroy(gameObject);
    }

    public void DetectGround()
    {
        var pos = transform.position;
        // Finds ground from 10 units above to 10 below. On a miss the last hit stays, so the car
        // keeps that height.
        if (Physics.Raycast(pos + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f, GroundMask)) groundHitInfo = hit;
        if (groundHitInfo.collider is not null) transform.position = new Vector3(pos.X, groundHitInfo.point.Y + 0.1f, pos.Z);
        if (Physics.Raycast(transform.position + new Vector3(0, 5, 0) + transform.forward, -Vector3.UnitY, out var ahead, 100f, GroundMask)) forwardPoint = ahead.point;
        else if (manager?.groundObject is { } g && g && g.activeInHierarchy) forwardPoint = new Vector3(pos.X, g.transform.position.Y, pos.Z);
        visual?.LookAt(forwardPoint);
    }

    // The cars are steered by their own code, so their contacts are overlaps: a ram lands on every physics step they touch.
    public override void OnTriggerStay(Collider other)
    {
        // The cooldown belongs to the car that deals the damage. Without it a touch would cost
        // health on each physics step; with it, at most once per hurtDelay.
        if (hurtDelayCount > 0 || wrecked) return;
        if (other.gameObject.GetComponentInParent<Car>() is not { } car || car == this || car.wrecked) return;
        hurtDelayCount = hurtDelay;
        car.ChangeHealth(-damage);
        if (health - damage > 0 && hitEffect is not null) EngineObject.Instantiate(hitEffect, transform.position, transform.rotation);
    }
}

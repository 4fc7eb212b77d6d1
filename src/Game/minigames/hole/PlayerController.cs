/*
 * Steers the hole, runs the swallow countdown and settles what falls in. Update acts only while
 * the manager is running: it moves first, then collects bodies on CatchableLayer and fills the
 * timer. At full time Swallow shifts them to FallingLayer and hands them to physics, and
 * FixedUpdate pulls them toward the model. OnTriggerEnter then hides and counts them, while
 * OnTriggerExit drops those that get away. Start must run before Update, because it creates the
 * steering that Update uses.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.MiniGames;

namespace Drellum;

/// <summary>
/// The hole: steered by drag inside the floor's bounds, it lists the characters within its radius,
/// swallows them after 3 s of uninterrupted standing, pulls them down and counts each one it absorbs.
/// </summary>
public class PlayerController : Component
{
    /// <summary>
    /// The layer marks a character's stage: the overlap query in Catch uses the mask 1 &lt;&lt; 24,
    /// and OnTriggerEnter accepts only 25, so moving a body to 25 also hides it from Catch.
    /// </summary>
    public const int CatchableLayer = 24, FallingLayer = 25;

    public int score;
    /// <summary>
    /// Values from before Start, which calls Grow once, so play begins at scale 3 and radius 1.5.
    /// </summary>
    public float scale = 2f, radius;
    public float speed = 9f;
    /// <summary>
    /// Seconds, not a fraction: the ring receives fillAmount / time, so 1.5 s of 3 s shows as 0.5.
    /// </summary>
    public float fillAmount;
    public float time = 3f;
    /// <summary>
    /// Order matters: Catch judges the whole group by the body added last.
    /// </summary>
    public readonly List<Rigidbody> victims = new();
    /// <summary>Every character swallowed and still falling: the pull keeps working on them after the list is cleared.</summary>
    readonly List<Rigidbody> caught = new();
    /// <summary>
    /// Start overwrites these four. The first three are passed on once, when the steering is built,
    /// so later changes to them have no effect; rotationSmoothing is read on each turn.
    /// </summary>
    public float sensitivity, turnTreshold, movementSmoothing, rotationSmoothing;
    /// <summary>
    /// X limits world X, and Y limits world Z.
    /// </summary>
    public Vector2 minMoveLimits = new(-24, -24), maxMoveLimits = new(24, 24);

    public Transform? visuals;
    public GameObject? holeFill;
    public Image? progressFill;
    public Transform? playerCanvas;
    public Prefab? scoreIndicator;
    public ParticleSystem? holedFx;
    public ParticleSystem? deathFx;
    public readonly List<Color> deathFxMats = new();
    public SphereCollider? detector;
    public readonly List<BoxCollider> colliders = new();
    public GameObject? tutorial;

    DragSteer? steer;
    bool swallowed;

    public override void Awake()
    {
        if (GameManager.Instance) GameManager.Instance!.playerControler = this;
    }

    public override void Start()
    {
        sensitivity = 1000f; turnTreshold = 20f; movementSmoothing = 0.5f; rotationSmoothing = 0.2f;
        steer = new DragSteer(sensitivity, turnTreshold, movementSmoothing);
        Grow();
    }

    /// <summary>The hole grows by one: its model, its detector and its rim, then the camera zooms out.</summary>
    public void Grow()
    {
        scale += 1f;
        radius = scale / 2f;
        if (visuals)
        {
            visuals!.localScale = new Vector3(scale);
            visuals.localPosition = new Vector3(0, -0.5f * scale - 0.49f, 0);
        }
        if (detector)
        {
            // Sinks the sphere as it grows, keeping its top 1 below the origin: at scale 3 the
            // centre is -2.5 and the radius 1.5, at scale 4 they are -3 and 2.
            detector!.center = new Vector3(0, -0.5f * scale - 1f, 0);
            detector.radius = 0.5f * scale;
        }
        foreach (var box in colliders)
        {
            var c = box.center;
            // Keeps each box's direction and resets only its distance, about 51.53 at scale 3. A
            // box at the centre has no direction, and normalizing zero would give NaN.
            if (c.LengthSquared() > 0) box.center = Vector3.Normalize(c) * 50.025f * (scale / 100f + 1f);
        }
        GameManager.Instance?.cam?.Zoom(scale);
    }

    /// <summary>
    /// Folds a missing manager into null, so one pattern such as "is not { Running: true }" covers
    /// both no manager and a stopped round.
    /// </summary>
    GameManager? Gm => GameManager.Instance is { } g && g ? g : null;

    public override void Update()
    {
        if (Gm is not { Running: true }) return;
        Steer();
        Catch();
    }

    void Steer()
    {
        if (Input.GetMouseButtonDown(0))
        {
            steer!.Press(Pointer.position);
            if (tutorial && tutorial!.ActiveSelf) HideTutorial();
        }
        if (!Input.GetMouseButton(0)) return;
        var dir = steer!.Hold(Pointer.position);
        if (dir != Vector3.Zero && visuals)
        {
            var target = MiniKit.Look(dir) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f * Time.deltaTime * MathF.PI / 180f);
            // Turns by a share of the remaining angle per frame: at 0.2, a 90 degree turn starts
            // with 18 degrees, then 14.4.
            visuals!.rotation = Quaternion.Slerp(visuals.rotation, target, rotationSmoothing);
        }
        // Movement follows the model's facing, not the drag, so a held but motionless pointer
        // still drives the hole forward.
        var forward = visuals ? MiniKit.Forward(visuals!.rotation) : Vector3.UnitZ;
        var p = transform.position + forward * speed * Time.deltaTime;
        p.X = Math.Clamp(p.X, minMoveLimits.X, maxMoveLimits.X);
        p.Z = Math.Clamp(p.Z, minMoveLimits.Y, maxMoveLimits.Y);
        p.Y = 0;
        transform.position = p;
    }

    void HideTutorial()
    {
        var images = tutorial!.GetComponentsInChildren<Image>();
        if (images.Length == 0) { tutorial.SetActive(false); return; }
        foreach (var img in images.Take(2))
            img.DOFade(0f, 1f).OnComplete(() => { if (tutorial) tutorial!.SetActive(false); });
    }

    void Catch()
    {
        foreach (var c in Physics.OverlapSphere(transform.position, radius, 1 << CatchableLayer))
        {
            if (c.transform.IsChildOf(transform)) continue;
            var body = c.attachedRigidbody ?? c.GetComponentInParent<Rigidbody>();
            // Several colliders can belong to one body, so the check keeps it from being listed
            // twice.
            if (body is not null && !victims.Contains(body)) victims.Add(body);
        }
        var last = victims.Count > 0 ? victims[^1] : null;
        if (last is null || last.GetComponent<BotController>() is not { victim: true })
        {
            ResetSwallow();
            return;
        }
        if (fillAmount <= time)
        {
            fillAmount += Time.deltaTime;
            if (progressFill) progressFill!.fillAmount = fillAmount / time;
        }
        // The flag limits Swallow to one run per countdown; the timer stays full until
        // ResetSwallow clears both.
        if (fillAmount >= time && !swallowed) Swallow();
    }

    void ResetSwallow()
    {
        fillAmount = 0;
        swallowed = false;
        if (progressFill) progressFill!.fillAmount = 0;
        holeFill?.SetActive(false);
        victims.Clear();
    }

    void Swallow()
    {
        swallowed = true;
        holedFx?.Play();
        foreach (var body in victims)
        {
            // Skipping killed characters also keeps a body from entering the caught list twice.
            if (!body || body.GetComponent<BotController>() is not { } bc || bc.isKilled) continue;
            SetLayer(body.gameObject, FallingLayer);
            body.isKinematic = false;
            body.useGravity = true;
            bc.isKilled = true;
            caught.Add(body);
            bc.player?.Fall();
        }
        holeFill?.SetActive(true);
        Camera.main?.DOShakePosition(0.3f, 1f, 7, 90f, true);
    }

    public static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var t in go.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = layer;
    }

    public override void FixedUpdate()
    {
        if (Gm is not { Running: true } gm || !visuals) return;
        caught.RemoveAll(b => !b || !b.gameObject.activeInHierarchy);
        foreach (var body in caught)
        {
            // The pull grows with distance: 2 units away, with gravity 1 and a 0.02 s step, it is
            // 2 * 2000 * 0.02 = 80. The same vector serves as torque to make the body tumble.
            var pull = (visuals!.position - body.position) * 2000f * gm.gravity * Time.fixedDeltaTime;
            body.AddForce(pull, ForceMode.Impulse);
            body.AddTorque(pull, ForceMode.Impulse);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != FallingLayer || Gm is not { } gm) return;
        var root = other.attachedRigidbody ? other.attachedRigidbody!.gameObject : other.gameObject;
        // A second collider of the same body stops here, since the first one switched the root
        // off; this keeps the score at one per character.
        if (!root.ActiveSelf) return;
        root.SetActive(false);
        SoundManager.Instance?.PlayHoledSFX();
        if (deathFx)
        {
            if (deathFxMats.Count > 0) deathFx!.startColor = deathFxMats[Rng.Cosmetic.Range(0, deathFxMats.Count)];
            deathFx!.Stop();
            deathFx.Play();
        }
        gm.numberOfPrisoners--;
        score++;
        if (scoreIndicator is not null && playerCanvas)
        {
            var label = EngineObject.Instantiate(scoreIndicator, playerCanvas);
            if (label?.GetComponentInChildren<Text>() is { } t) t.text = "+" + 1.ToString(CultureInfo.InvariantCulture);
            if (label is not null) Invoke(() => { if (label) label.SetActive(false); }, 2f);
        }
        gm.ui?.SetScore(score);
        ResetSwallow();
    }

    public override void OnTriggerExit(Collider other)
    {
        var root = other.attachedRigidbody ? other.attachedRigidbody!.gameObject : other.gameObject;
        var bc = root.GetComponent<BotController>();
        var body = root.GetComponent<Rigidbody>();
        if (root.layer == CatchableLayer)
        {
            if (bc) bc!.victim = false;
            if (body is not null) victims.Remove(body);
        }
        else if (root.layer == FallingLayer && bc is { isKilled: false })
        {
            SetLayer(root, CatchableLayer);
            bc.victim = false;
            if (body is not null) victims.Remove(body);
        }
        // Catches a body that leaves below floor level; the ActiveSelf test passes over one that
        // OnTriggerEnter has already hidden.
        if (root.transform.position.Y < 0 && root.ActiveSelf)
        {
            root.SetActive(false);
            if (body is not null) victims.Remove(body);
        }
    }
}

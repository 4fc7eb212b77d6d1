/*
 * Init collects the drawn parts and sets the speeds, and Update moves the prey by its type while
 * the match runs. Trigger contacts lead to Flip, which turns or animates the prey and schedules
 * CalmDown after the shared 4 s wait. The flag flipped blocks further turns until then, while
 * isPanicked marks a touch by the player.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// One prey of the brawl: swims straight, turns around at walls, and panics when the player
/// touches it (turns, may speed up, shows an icon) until it calms down 4 s later.
/// </summary>
public class NPC : Component
{
    public enum VictimType { Surfer = 0, Swimmer_Male = 1, Swimmer_Female = 2, Idle = 3, FatLady = 4, Police = 5, Fish = 6 }

    public VictimType type;
    public float normalSpeed = 2f;
    public float currentSpeed;
    /// <summary>
    /// Set in Init to 2.5 times normalSpeed, so the default 2 gives 5.
    /// </summary>
    public float panicSpeed;
    public float rotateSpeed = 0.25f;
    /// <summary>
    /// -1, 0 or 1, drawn in Init. Only the Idle type uses it, as the sense of its spin; 0 keeps it
    /// still.
    /// </summary>
    public int randomDirection;
    public bool flipped;
    public bool isPanicked;
    public GameObject? PanicUI;
    public GameObject? PanicTrail;
    public FastSwimAnim? fastSwimAnim;
    public Animator? anim;
    /// <summary>The prey's drawn parts (its baked model and any loose parts), hidden until the match starts.</summary>
    public List<Component> renderers = new();
    public bool initialised;

    WaitForSeconds calm = null!;

    /// <summary>Hides the prey and draws its turning direction; the spawner calls it in spawn order.</summary>
    public void Init()
    {
        // Both the spawner and Start call this, and the first call wins, so the random direction
        // is drawn once per prey.
        if (initialised) return;
        initialised = true;
        renderers.Clear();
        // Parts already disabled are left out, so UpdateSMR cannot switch them on later.
        foreach (var r in GetComponentsInChildren<BakedRenderer>(true)) if (r.enabled) renderers.Add(r);
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true)) if (r.enabled) renderers.Add(r);
        calm = new WaitForSeconds(4f);
        randomDirection = Rng.Gameplay.Range(-1, 2);
        currentSpeed = normalSpeed;
        panicSpeed = 2.5f * normalSpeed;
        if (type == VictimType.FatLady) anim = GetComponentInChildren<Animator>();
        // Prey made after the match has started show themselves.
        UpdateSMR(GameManager.Instance is { isGameStarted: true });
    }

    public override void Start() => Init();

    public void UpdateSMR(bool visible)
    {
        foreach (var r in renderers) if (r) r.enabled = visible;
    }

    public override void Update()
    {
        var gm = GameManager.Instance;
        // Prey stands still before the match starts and after it is over.
        if (gm is null || !gm.isGameStarted || gm.isGameOver) return;
        float dt = Time.deltaTime;
        switch (type)
        {
            case VictimType.Police: MoveRight(dt); break;
            // She does not turn around when panicked but backs away along her own heading, as Flip
            // only changes her animation.
            case VictimType.FatLady: if (isPanicked) MoveBackward(dt); else MoveForword(dt); break;
            case VictimType.Idle:
                // rotateSpeed is in turns per second: 0.25 gives 360 * 0.25 = 90 degrees a second.
                if (randomDirection != 0) transform.Rotate(new Vector3(0, randomDirection * 360 * rotateSpeed * dt, 0));
                break;
            default: MoveForword(dt); break;
        }
    }

    public void MoveForword(float dt) => transform.position += transform.forward * currentSpeed * dt;
    public void MoveBackward(float dt) => transform.position -= transform.forward * currentSpeed * dt;
    public void MoveRight(float dt) => transform.position += transform.right * currentSpeed * dt;

    public override void OnTriggerEnter(Collider other)
    {
        if (type == VictimType.Idle || !other) return;
        var gm = GameManager.Instance;
        if (gm is not null && gm.isGameOver) return;
        var tag = other.gameObject.tag;
        // A wall turns the prey without marking it as panicked or showing the icon.
        if (tag == "Wall") { Flip(); return; }
        if ((tag == "Player" || tag == "PlayerShark") && !isPanicked)
        {
            isPanicked = true;
            if (PanicUI) PanicUI!.SetActive(true);
            Flip();
        }
    }

    public void Flip()
    {
        // A second contact before CalmDown is ignored; otherwise prey still touching a wall could
        // turn straight back into it.
        if (flipped) return;
        if (type == VictimType.FatLady) anim?.SetBool("isPaniced", true);
        else
        {
            transform.Rotate(new Vector3(0, 180, 0));
            if (type == VictimType.Surfer && PanicTrail) { PanicTrail!.SetActive(true); currentSpeed = panicSpeed; }
            // The type pattern is a single operand of the &&, so all three types need fastSwimAnim
            // to speed up here. A surfer can also gain speed from its trail above.
            if (type is VictimType.Surfer or VictimType.Swimmer_Male or VictimType.Swimmer_Female && fastSwimAnim)
            {
                fastSwimAnim!.startPanic = true;
                currentSpeed = panicSpeed;
            }
        }
        // PanicTime's wait and end, without an iterator per panic.
        RunRoutine<NPC>(null, calm, static n => n.CalmDown());
        flipped = true;
    }

    public IEnumerator PanicTime()
    {
        yield return calm;
        CalmDown();
    }

    /// <summary>
    /// Ends what Flip began. The speed returns to normal and the prey may turn again, but it keeps
    /// its new heading.
    /// </summary>
    void CalmDown()
    {
        if (PanicUI)
        {
            PanicUI!.SetActive(false);
            isPanicked = false;
            if (type == VictimType.FatLady) anim?.SetBool("isPaniced", false);
        }
        currentSpeed = normalSpeed;
        if (type == VictimType.Surfer && PanicTrail) PanicTrail!.SetActive(false);
        if (type is VictimType.Swimmer_Male or VictimType.Swimmer_Female && fastSwimAnim) fastSwimAnim!.startPanic = false;
        flipped = false;
    }
}

/*
 * Aims and fires the player's turret and drives the bot car's attacks. PlayerController turns
 * drags into clamped target angles and eases the turret towards them. Shooter casts a ray from its
 * muzzle, lowers the health of the body part it hits, and passes the part to that car's TakeDamage
 * once the health is used up. BotController begins its moves when Initialize starts its coroutine,
 * which alternates tweened swerves and rams with pauses. Aiming and firing both need GameManager
 * to report a match that is started and not over.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace DesertChase;

/// <summary>
/// The numbers follow the order of the weapon buttons, whose index goes to Shooter.SwitchWeapon.
/// </summary>
public enum WeaponType { MachineGun = 0, FlameThrower = 1, WaveGun = 2, LaserGun = 3, LaserBeam = 4 }
public enum BotType { Moving = 0, Fleeing = 1 }

/// <summary>The roof turret of the player's car, aimed by dragging.</summary>
public class PlayerController : Component
{
    public Transform? turret, crossHair;
    public float rotationSpeed = 10f;
    public float rotationSmoothing = 0.2f;
    public float targetRotationY, targetRotationZ;
    public float minRotationAngleY = -90f, maxRotationAngleY = 90f, minRotationAngleZ = -20f, maxRotationAngleZ = 20f;
    /// <summary>
    /// Null while no drag is under way, which is how Update recognises the first frame of a press.
    /// </summary>
    public float? lastMousePointX, lastMousePointY;
    public float deltaMousePositionX, deltaMousePositionY;

    public override void Update()
    {
        if (GameManager.Instance is not { isGameStarted: true, isGameOver: false }) return;
        if (Input.GetMouseButton(0))
        {
            var at = Input.mousePosition;
            // On the first frame of a press this stores the current point, so the delta is zero
            // and the turret does not jump to a new touch.
            lastMousePointX ??= at.X;
            lastMousePointY ??= at.Y;
            // in canvas units, so a drag turns the turret as far whatever the window's width
            float perPixel = Screen.width > 0 ? Game.Art.UiKit.ReferenceResolution.X / Screen.width : 1f;
            deltaMousePositionX = (at.X - lastMousePointX.Value) * perPixel;
            deltaMousePositionY = (at.Y - lastMousePointY.Value) * perPixel;
            lastMousePointX = at.X;
            lastMousePointY = at.Y;
            float dt = Time.deltaTime;
            // With speed 10, a frame of 0.02 s and a drag of 100 canvas units, the target moves by
            // 10 * 0.02 * 100 = 20, then is held within its limits. The vertical axis below is
            // subtracted instead.
            targetRotationY = Math.Clamp(targetRotationY + rotationSpeed * dt * deltaMousePositionX, minRotationAngleY, maxRotationAngleY);
            targetRotationZ = Math.Clamp(targetRotationZ - rotationSpeed * dt * deltaMousePositionY, minRotationAngleZ, maxRotationAngleZ);
        }
        else lastMousePointX = lastMousePointY = null;

        if (turret is { } t)
        {
            var q = t.rotation;
            var goal = EulerMath.FromEuler(new Vector3(0, targetRotationY + q.Y, targetRotationZ + q.Z));
            // Covers a fraction of the remaining turn each update, 0.2 by default, so the turret
            // keeps easing after the drag ends.
            t.localRotation = Quaternion.Slerp(t.localRotation, goal, Math.Clamp(rotationSmoothing, 0f, 1f));
        }
        if (crossHair && Camera.main is { } cam) crossHair!.rotation = cam.transform.rotation;
    }
}

/// <summary>The turret's weapons: holding the screen fires the chosen one once a second, a hit scan along the barrel.</summary>
public class Shooter : Component
{
    public const float Range = 10f;

    public readonly List<GameObject> weapons = new();
    public readonly List<AudioClip> weaponsSFX = new();
    public int weaponIndex;
    public float fireRate = 1f;
    /// <summary>
    /// Earliest time of the next shot. Switching weapons does not reset it, so a change cannot
    /// shorten the wait.
    /// </summary>
    public float nextFire;
    public Transform? muzzle;
    public int whatIsEnemy;
    public AudioSource? source;
    public bool isPlaying;
    /// <summary>Shots fired and parts hit in this match.</summary>
    public int shots, hits;

    Player? owner;

    public override void Start()
    {
        owner = GetComponentInParent<Player>();
        source ??= GetComponent<AudioSource>();
        foreach (var w in weapons) w?.SetActive(false);
        // Seven times in ten the start weapon is index 1, otherwise a random one. The clamp below
        // brings 1 down to 0 when there is a single weapon.
        weaponIndex = Rng.value < 0.7f ? 1 : Rng.Range(0, Math.Max(1, weapons.Count));
        weaponIndex = ClampIndex(weaponIndex);
    }

    int ClampIndex(int i) => weapons.Count == 0 ? 0 : Math.Clamp(i, 0, weapons.Count - 1);

    /// <summary>
    /// Only hides the old weapon and stops its sound; the new one appears with the next Fire, which
    /// also picks its clip because isPlaying is false again.
    /// </summary>
    public void SwitchWeapon(int index)
    {
        foreach (var w in weapons) w?.SetActive(false);
        weaponIndex = ClampIndex(index);
        StopSound();
    }

    static bool MatchRuns => GameManager.Instance is { isGameStarted: true, isGameOver: false };

    public override void Update()
    {
        // Runs on every frame outside a match or after a wreck, so Release must be harmless to
        // repeat; its checks make later calls do nothing.
        if (!MatchRuns || owner is null || owner.IsWrecked) { Release(); return; }
        if (Input.GetKeyDown(Key.F)) SwitchWeapon(weapons.Count == 0 ? 0 : (weaponIndex + 1) % weapons.Count);
        if (Input.GetMouseButton(0))
        {
            if (Time.time > nextFire)
            {
                nextFire = Time.time + fireRate;
                Fire();
            }
        }
        else if (Input.GetMouseButtonUp(0)) Release();
    }

    void Release()
    {
        if (weapons.Count > 0 && weapons[ClampIndex(weaponIndex)] is { } w && w.ActiveSelf) w.SetActive(false);
        StopSound();
    }

    void StopSound()
    {
        if (!isPlaying) return;
        isPlaying = false;
        source?.Stop();
    }

    void Fire()
    {
        shots++;
        owner?.Vibrate(30);
        if (weapons.Count > 0) weapons[ClampIndex(weaponIndex)]?.SetActive(true);
        // The clip loops, so it starts once per hold and isPlaying keeps later shots from
        // restarting it.
        if (!isPlaying && source && weaponsSFX.Count > 0)
        {
            source!.clip = weaponsSFX[Math.Clamp(weaponIndex, 0, weaponsSFX.Count - 1)];
            source.loop = true;
            source.Play();
            isPlaying = true;
        }
        if (muzzle is null) return;
        // The barrel points along the muzzle's negative right axis, and trigger colliders count as
        // hits. Only the collider returned is examined, so one without BodyParts ends the shot.
        if (!Physics.Raycast(muzzle.position, -muzzle.right, out var hit, Range, whatIsEnemy, QueryTriggerInteraction.Collide)) return;
        if (hit.collider.gameObject.GetComponent<BodyParts>() is not { } part) return;
        hits++;
        part.health--;
        part.BlinkOutline();
        // A part with health 2 goes to 1 on the first hit and to 0 on the second, which is when
        // its car takes damage. The shooter's own car is excluded.
        if (part.health <= 0 && part.GetComponentInParent<Player>() is { } car && car != owner) car.TakeDamage(part);
    }
}

/// <summary>The bot's driving: every few seconds it swerves towards the player's car or rams it.</summary>
public class BotController : Component
{
    public readonly List<MeshRenderer> meshRenderers = new();
    public readonly List<Color> materials = new();
    public float startDelay = 1f;
    public BotType botType;

    Player? player;
    Transform? visualRoot;
    /// <summary>
    /// True while a move is playing; Behaviour waits for it to clear before pausing and choosing
    /// again.
    /// </summary>
    bool busy;

    public override void Start()
    {
        player = GetComponent<Player>();
        visualRoot = player?.visualRoot;
        if (materials.Count == 0) return;
        var paint = materials[Rng.Cosmetic.Range(0, materials.Count)];
        foreach (var mr in meshRenderers) if (mr) mr.color = paint;
    }

    public void Initialize()
    {
        // Looked up here as well as in Start, so the call does not depend on Start having run.
        player ??= GetComponent<Player>();
        visualRoot ??= player?.visualRoot;
        if (player?.splineFollower is { } f && f) f.follow = true;
        StartCoroutine(Behaviour());
    }

    static bool Over(Player? p) => p is null || !p || p.isDead;

    IEnumerator Behaviour()
    {
        yield return new WaitForSeconds(startDelay);
        var gm = GameManager.Instance;
        // A missing GameManager counts as over too, so gm is not null inside the loop.
        while (!Over(player) && !Over(gm?.player))
        {
            // A gang chase always swerves; other modes swerve 35 times in 100 and ram otherwise.
            if (gm!.gameType == GameType.GANG_CHASE || Rng.value < 0.35f) Swerve();
            else if (!Over(gm.player)) Ram();
            yield return new WaitUntil(() => !busy);
            yield return new WaitForSeconds(Rng.Range(3f, 5f));
        }
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.B) && !busy && GameManager.Instance is { isGameStarted: true }) Ram();
    }

    /// <summary>Out towards the player's car and back.</summary>
    public void Swerve()
    {
        // Leaves before busy is set, so without a visual root the coroutine just moves on to its
        // pause.
        if (visualRoot is not { } v) return;
        busy = true;
        float back = Rng.value < 0.5f ? 0f : Rng.Range(-0.5f, 0f);
        Tweens.Sequence().SetTarget(v)
            .Append(v.DOLocalMoveX(1f, 2f))
            .Append(v.DOLocalMoveX(back, 1.5f))
            .AppendCallback(() => busy = false);
    }

    /// <summary>Away, then hard across into the player's car with a flick of the tail.</summary>
    public void Ram()
    {
        if (visualRoot is not { } v) return;
        busy = true;
        var yaw = Tweens.Sequence()
            .Append(v.DOLocalRotate(new Vector3(0, 7, 0), 0.025f))
            .Append(v.DOLocalRotate(new Vector3(0, -25, 0), 0.25f))
            .Append(v.DOLocalRotate(Vector3.Zero, 0.1f))
            .Join(v.DOLocalMoveZ(-2.5f, 0.35f));
        // The appended steps last 1.5 + 1.25 + 0.1 + 0.1 + 2 = 4.95 seconds, with the joined ones
        // running alongside. The closing callback has to run, since it alone frees busy.
        Tweens.Sequence().SetTarget(v)
            .Append(v.DOLocalMoveX(-1f, 1.5f))
            .Append(v.DOLocalMoveX(1f, 1.25f))
            .Join(yaw)
            .Append(v.DOLocalRotate(new Vector3(0, 15, 0), 0.1f))
            .Append(v.DOLocalRotate(Vector3.Zero, 0.1f))
            .Append(v.DOLocalMoveX(0f, 2f))
            .Join(v.DOLocalMoveZ(0f, 0.25f).OnComplete(() =>
            {
                if (v && v.gameObject.GetComponent<Collider>() is { } c) c.enabled = true;
                if (player?.hitFX is { } fx && fx) fx.SetActive(false);
            }))
            .AppendCallback(() => busy = false);
    }
}

/*
 * Plays out the fight between the player's car and the bot's, from the first contact to the wreck.
 * Shots reach the bot through TakeDamage; the bot's rams go through OnTriggerEnter and DealDamage
 * to DamagePlayerBodyParts on the player's car. Both routes lower health and end in Wreck, which
 * shows the explosion and later calls Dead, and Dead reports the result to GameManager.
 * PlayerCollider can also call Dead directly, at the finish line. The remaining components handle
 * the look of cars and parts, roadside obstacles and shots.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using CommonScripts;
using Color = Engine.Color;

namespace DesertChase;

public enum PlayerType { Human = 0, Bot = 1 }

/// <summary>
/// A car of the desert chase, the player's and the bot's: it rides the path, loses body parts to hits and rams,
/// and is wrecked in a short explosion once its health is gone.
/// </summary>
public class Player : Component
{
    public static readonly string[] HitZoneTags = { "PlayerFront", "PlayerRight", "PlayerLeft", "PlayerBack" };

    public PlayerType playerType;
    public string playerName = "";
    public int health = 3;
    /// <summary>
    /// Full health for the bar fractions, copied from health in Start, so a different health has to
    /// be set before then.
    /// </summary>
    public int totalHealth;
    public int killCount;
    public float followSpeed = 45f;
    /// <summary>
    /// Speed given to the follower when the race starts. Awake overwrites it with followSpeed, so a
    /// change made earlier belongs in followSpeed.
    /// </summary>
    public float speed;
    public SplineFollower? splineFollower;
    public Transform? visualRoot;
    public CameraController? cameraController;
    public readonly List<Car> cars = new();
    public int selectedCarIndex;
    public readonly List<BodyParts> bodyParts = new();
    /// <summary>
    /// Index of the next part to come off the player's car; it grows up to bodyParts.Count, one
    /// past the last part.
    /// </summary>
    public int bodyPartsIndex;
    public AudioSource? playerAudio, sirenSource;
    public GameObject? explosionFx, hitFX, smokePuffFX;
    public ParticleSystem? bumpFx;
    public bool isDead, isRaceStarted;

    Collider[] colliders = Array.Empty<Collider>();
    /// <summary>
    /// True from the start of the explosion, while isDead follows once the 0.25 s tilt and the 1.5
    /// s wait are over. In between, the car takes no more damage.
    /// </summary>
    bool wrecked;

    /// <summary>Wrecked or dead: hits and rams no longer count.</summary>
    public bool IsWrecked => wrecked || isDead;
    Collider? VisualCollider => visualRoot ? visualRoot!.gameObject.GetComponent<Collider>() : null;

    public override void Awake()
    {
        // Collected once, inactive children included; a collider added later is not switched by
        // ToggleColliderRoutine.
        colliders = GetComponentsInChildren<Collider>(true);
        // The first child has to be the car's body: it is shaken, tilted and hidden, which leaves
        // this object's own transform untouched.
        if (transform.childCount > 0) visualRoot = transform.GetChild(0);
        speed = followSpeed;
    }

    public override void Start()
    {
        totalHealth = health;
        if (visualRoot is { } v)
        {
            var bounce = Tweens.Sequence().SetTarget(v);
            bounce.Append(v.DOLocalMoveY(0.05f, 0.2f)).Append(v.DOLocalMoveY(-0.05f, 0.2f)).Append(v.DOLocalMoveY(0f, 0.1f));
        }
        playerAudio?.Play();
        Vibrate(50);
    }

    static GameManager? GM => GameManager.Instance;

    public override void Update()
    {
        // The car polls the match instead of being told. The pattern also fails without a manager,
        // and isRaceStarted lets the rest run once.
        if (isRaceStarted || GM is not { isGameStarted: true, isGameOver: false }) return;
        isRaceStarted = true;
        playerAudio?.Play();
        Vibrate(50);
        sirenSource?.Play();
        if (playerType == PlayerType.Human) cameraController?.ToggleCamera(CameraDirection.BACK_TO_RIGHT);
        // Sets the speed alone; the follower moves only while its follow flag is on as well.
        if (splineFollower) splineFollower!.followSpeed = speed;
    }

    public void Vibrate(long milliseconds)
    {
        if (playerType == PlayerType.Human) GM?.Vibrate(milliseconds);
    }

    public void PlayBumpFx() => bumpFx?.Play();

    static void Show(GameObject? fx)
    {
        if (fx is null || !fx) return;
        // Switching off first restarts an effect that is still active from the previous hit.
        fx.SetActive(false);
        fx.SetActive(true);
    }

    static void Shake(Transform? t, float time, float strength, int vibrato, float randomness, float rotTime, float rotStrength, int rotVibrato, float rotRandomness)
    {
        if (t is null || !t) return;
        t.DOShakePosition(time, strength, vibrato, randomness).SetTarget(t);
        t.DOShakeRotation(rotTime, rotStrength, rotVibrato, rotRandomness).SetTarget(t);
    }

    /// <summary>The bot car is hit by the player's weapon on a part whose own health has run out.</summary>
    public void TakeDamage(BodyParts? part)
    {
        if (IsWrecked) return;
        health--;
        // With 3 full health the first hit shows 2/3. The floor of 0 keeps the bar from going
        // negative, and a full health of 0 gives an empty bar instead of a division by zero.
        UIManager.Instance?.gameCanvas?.gameView?.SetEnemyFillBar(totalHealth > 0 ? MathF.Max(0, health) / (float)totalHealth : 0);
        if (visualRoot is { } v)
        {
            var seq = Tweens.Sequence().SetTarget(v);
            seq.Append(v.DOShakePosition(0.2f, 0.25f, 2, 90)).Append(v.DOShakePosition(0.1f, 0.1f, 1, 45));
            // A second sequence runs beside the first, so the body shifts and twists at once: a
            // strong shake of 0.2 s, then a weaker one of 0.1 s.
            var rot = Tweens.Sequence().SetTarget(v);
            rot.Append(v.DOShakeRotation(0.2f, 15, 3, 90)).Append(v.DOShakeRotation(0.1f, 7, 1, 45));
        }
        cameraController?.ShakeOnce(2.5f, 2.5f, 0.1f, 0.2f);
        SoundManager.Instance?.PlayHitSFX();
        Show(hitFX);
        if (part) KnockOff(part!, fly: true, onRisen: null);
        if (health <= 0) Wreck();
    }

    /// <summary>A part shakes, lights up, rises and flies off backwards, then hides.</summary>
    static void KnockOff(BodyParts part, bool fly, Action? onRisen)
    {
        var t = part.transform;
        t.DOShakeRotation(0.25f, 60, 3, 90).SetTarget(t);
        // Enabling the component is what lights the part, through PartOutline.OnEnable.
        if (part.outline) part.outline!.enabled = true;
        float y = t.localPosition.Y + 0.5f;
        // The stages are chained by completion: 0.25 s of rising, then onRisen, then 0.5 s of
        // flight to local Z -10, then hiding. Killing the part's tweens cuts the chain, and the
        // later stages do not run.
        t.DOLocalMoveY(y, 0.25f).SetEase(Ease.InOutElastic).SetTarget(t).OnComplete(() =>
        {
            onRisen?.Invoke();
            // The part may have been destroyed while it rose, so it is tested again.
            if (!fly || !t) return;
            t.DOLocalMoveZ(-10f, 0.5f).SetTarget(t).OnComplete(() => { if (t) t.gameObject.SetActive(false); });
        });
    }

    /// <summary>The bot rams the player's car: one part comes off the player's car per ram.</summary>
    public void DealDamage()
    {
        // The target is the manager's player, whichever car's zone set off the ram.
        var target = GM?.player;
        // one hit per ram: the ram's body stays off until its sequence is over
        if (IsWrecked || target is null || target.IsWrecked || VisualCollider is not { enabled: true } ram) return;
        // Also the gate in the test above: the next ram needs this collider enabled again, which
        // this method leaves to other code such as ToggleColliderRoutine.
        ram.enabled = false;
        var sound = SoundManager.Instance;
        sound?.PlaySFX(sound.GetRandomHitSFX());
        Show(hitFX);
        cameraController?.ShakeOnce(4f, 5f, 0.25f, 0.25f);
        target.DamagePlayerBodyParts();
        Shake(target.visualRoot, 0.15f, 0.25f, 3, 45, 0.15f, 25, 3, 45);
        Show(target.smokePuffFX);
    }

    public void DamagePlayerBodyParts()
    {
        if (IsWrecked) return;
        health--;
        UIManager.Instance?.gameCanvas?.gameView?.SetPlayerFillBar(totalHealth > 0 ? MathF.Max(0, health) / (float)totalHealth : 0);
        SoundManager.Instance?.PlayHitSFX();
        // Stays true for a car without parts, so its first hit wrecks it whatever its health.
        bool last = true;
        if (bodyParts.Count > 0)
        {
            // The index may have reached bodyParts.Count, so it is clamped back to the last part.
            int index = Math.Clamp(bodyPartsIndex, 0, bodyParts.Count - 1);
            last = index == bodyParts.Count - 1;
            Vibrate(50);
            // The index moves on when the part has finished rising, 0.25 s after the hit.
            KnockOff(bodyParts[index], fly: true, onRisen: () => bodyPartsIndex = Math.Min(bodyPartsIndex + 1, bodyParts.Count));
        }
        // Whichever runs out first decides. With 3 health and 6 parts the third hit wrecks the car
        // through health; with 2 parts, losing the second one does it with 1 health left.
        if (health <= 0 || last) Wreck();
    }

    void Wreck()
    {
        if (wrecked) return;
        // Set before any effect, so hits arriving during the explosion are turned away by
        // IsWrecked.
        wrecked = true;
        SoundManager.Instance?.PlayExplosionSFX();
        cameraController?.ShakeOnce(7f, 5f, 0.4f, 0.6f);
        TimeManager.Instance?.DoDelayedSlowmotion(0.1f);
        Show(explosionFx);
        Vibrate(75);
        // Without a body there is no tween whose end could lead to Dead, so a timer calls it
        // directly.
        if (visualRoot is not { } v) { Invoke(Dead, 1.5f); return; }
        v.DOLocalMoveY(2.5f, 0.25f).SetTarget(v);
        // Everything that follows, Dead and the end of the match included, hangs on this tween
        // completing. Do not kill the body's tweens while it runs.
        v.DORotate(new Vector3(0, 0, -110), 0.25f).SetTarget(v).OnComplete(() =>
        {
            foreach (var part in bodyParts)
            {
                // Parts that KnockOff has already hidden are left out.
                if (!part || !part.gameObject.activeInHierarchy) continue;
                // the parts leave the car before it hides, so they fly on their own
                part.transform.SetParent(null, true);
                part.DOKill();
                // Stops a KnockOff still running on this part; it would go on writing the position
                // against the physics and then hide the part.
                part.transform.DOKill();
                var rb = part.GetComponent<Rigidbody>() ?? part.gameObject.AddComponent<Rigidbody>();
                rb.isKinematic = false;
                rb.useGravity = true;
                // Against gravity, so upwards: at 9.81 this gives 9.81 * 2 * 0.35, about 6.9 units
                // per second, plus up to 3 either way on X and Z. VelocityChange ignores mass, so
                // heavy and light parts are thrown alike.
                var push = -Physics.gravity * 2f * 0.35f + new Vector3(Rng.Cosmetic.Range(-3f, 3f), 0, Rng.Cosmetic.Range(-3f, 3f));
                rb.AddForce(push, ForceMode.VelocityChange);
                // A detached part no longer goes away with the car, so it needs its own timer.
                Destroy(part.gameObject, 5f);
            }
            if (v) v.gameObject.SetActive(false);
            playerAudio?.Stop();
            cameraController?.ToggleCamera(CameraDirection.RIGHT_TO_BACK);
            Invoke(Dead, 1.5f);
        });
    }

    public void Dead()
    {
        // Wreck's timer and the finish line can both lead here; the second call does nothing.
        if (isDead) return;
        isDead = true;
        if (splineFollower) splineFollower!.follow = false;
        playerAudio?.Stop();
        StopAllCoroutines();
        // The result is from the player's side: the bot's end is a success, the player's own a
        // failure.
        GM?.GameOver(playerType == PlayerType.Bot ? ResultType.SUCCEED : ResultType.FAILED);
    }

    /// <summary>A burst of speed, then the car stops.</summary>
    public void Drift()
    {
        if (!splineFollower) return;
        // Built on followSpeed, not on speed: 45 becomes 47.5 for the 2 s before the car stops.
        splineFollower!.followSpeed = followSpeed + 2.5f;
        Invoke(() =>
        {
            if (splineFollower) splineFollower.follow = false;
            playerAudio?.Stop();
        }, 2f);
    }

    public void ToggleColliderRoutine()
    {
        foreach (var c in colliders) if (c) c.enabled = false;
        // Switches on the whole set, including colliders that were off before the call.
        Invoke(() => { foreach (var c in colliders) if (c) c.enabled = true; }, 0.25f);
    }

    /// <summary>The bot's ram lands when its body meets one of the player's car's hit zones.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (playerType != PlayerType.Bot || !Array.Exists(HitZoneTags, t => other.CompareTag(t))) return;
        // The parent lookup finds the car a hit zone belongs to; comparing it with this car keeps
        // the bot's own zones from counting as a ram.
        if (other.gameObject.GetComponentInParent<Player>() is { } p && p != this) DealDamage();
    }
}

/// <summary>A car's contact sense: bumps, side-by-side kills and the finish line.</summary>
public class PlayerCollider : Component
{
    Player? owner;

    public override void Awake() => owner = GetComponentInParent<Player>();

    public override void OnTriggerEnter(Collider other)
    {
        // GameOver clears isGameStarted, so contacts count neither before the start nor after the
        // end.
        if (owner is null || GameManager.Instance is not { isGameStarted: true } gm) return;
        if (owner.playerType == PlayerType.Human && !other.CompareTag("tube")) owner.PlayBumpFx();
        if (other.CompareTag("PlayerRight") || other.CompareTag("PlayerLeft"))
        {
            if (other.gameObject.GetComponentInParent<Player>() is not { } rival || rival == owner) return;
            // A car without a follower counts as standing still.
            float mine = owner.splineFollower ? owner.splineFollower!.followSpeed : 0, theirs = rival.splineFollower ? rival.splineFollower!.followSpeed : 0;
            // Equal speeds give no kill to either car. At 47.5 against 45 the car at 47.5 gets it,
            // whichever of the two owns this sensor.
            if (mine == theirs) return;
            var faster = mine > theirs ? owner : rival;
            faster.killCount++;
            if (faster.playerType == PlayerType.Human) gm.uIManager?.gameCanvas?.gameView?.SetKillCount(faster.killCount);
        }
        else if (other.CompareTag("Finish")) owner.Dead();
    }
}

/// <summary>A car's look on the road: the body bobs and shakes a little and the wheels turn.</summary>
public class Car : Component
{
    public Transform? body;
    public readonly List<Transform> wheels = new();
    public float shakeRotationStrength = 2f;
    public float wheelRotationSpeed = 10f;

    public override void Start()
    {
        if (body is not { } b) return;
        // The target height is relative to where the body starts, and Restart snaps it back there
        // on each loop instead of easing down.
        b.DOLocalMoveY(b.localPosition.Y + 0.02f, 0.75f).SetLoops(-1, LoopType.Restart).SetTarget(b);
        b.DOShakeRotation(0.5f, shakeRotationStrength, 1, Rng.Cosmetic.Range(0, 91), true).SetLoops(-1, LoopType.Yoyo).SetTarget(b);
    }

    public override void Update()
    {
        // wheelRotationSpeed is in degrees per second and the quaternion wants radians: 10 over a
        // 0.02 s frame is 0.2 degrees, about 0.0035 rad.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelRotationSpeed * Time.deltaTime * MathF.PI / 180f);
        // Multiplying on the right turns the wheel about its own X axis, so a steered or tilted
        // wheel still rolls correctly.
        foreach (var w in wheels) if (w) w.localRotation = w.localRotation * turn;
    }
}

/// <summary>A part of a car that comes off: four hits take it.</summary>
public class BodyParts : Component
{
    public int health = 4;
    public PartOutline? outline;

    public override void Awake() => outline = GetComponent<PartOutline>();

    public void BlinkOutline()
    {
        if (!outline) return;
        outline!.enabled = true;
        // The outline may be gone after the 0.1 s, hence the second test.
        Invoke(() => { if (outline) outline.enabled = false; }, 0.1f);
    }
}

/// <summary>The highlight of a body part: its pieces glow while it is on.</summary>
public class PartOutline : Component
{
    public Color glow = new(1f, 0.95f, 0.55f, 1f);
    /// <summary>
    /// Share of the glow in the mix: 0 keeps the piece's own colour, 1 replaces it.
    /// </summary>
    public float amount = 0.6f;
    readonly List<(MeshRenderer mr, Color color)> paint = new();
    bool lit;

    public override void Awake()
    {
        // These colours are what Light(false) restores, so a colour given to a piece after Awake
        // is lost at the next switch. The list must be filled before the first Light(true), or
        // nothing would be lit.
        foreach (var mr in GetComponentsInChildren<MeshRenderer>(true)) paint.Add((mr, mr.color));
    }

    public override void OnEnable() => Light(true);
    public override void OnDisable() => Light(false);

    void Light(bool on)
    {
        if (lit == on) return;
        lit = on;
        // Just the colour is mixed and the piece's alpha is kept: a channel at 0.5 with glow 1 and
        // amount 0.6 becomes 0.8.
        foreach (var (mr, color) in paint)
            if (mr) mr.color = on ? Color.Lerp(color, glow, amount).WithAlpha(color.a) : color;
    }
}

/// <summary>The name (and flag) over a car.</summary>
public class PlayerUI : Component
{
    public Text? nameText;
    public Sprite? flagSprite;

    public void SetPlayerUI(string name, Sprite? flag)
    {
        if (nameText) nameText!.text = name;
        flagSprite = flag;
    }
}

/// <summary>Marks the bot's car.</summary>
public class Bot : Component { }

/// <summary>Something by the road that breaks when a car drives through it.</summary>
public class Obstacle : Component
{
    public readonly List<GameObject> colliders = new(), visuals = new();
    public GameObject? breakParticles;

    public override void OnTriggerEnter(Collider other)
    {
        var body = other.attachedRigidbody;
        // The collider that touches may be an untagged child of the car, so the object carrying
        // its rigidbody is checked for the tag too.
        if (!(other.CompareTag("Player") || (body is not null && body.gameObject.CompareTag("Player")))) return;
        // Nothing here switches these back on, so the obstacle stays broken.
        foreach (var c in colliders) c?.SetActive(false);
        foreach (var v in visuals) v?.SetActive(false);
        breakParticles?.SetActive(true);
    }
}

/// <summary>A shot that flies forward and is gone after a while.</summary>
public class Projectile : Component
{
    public float m_Speed = 10f;
    public float m_Lifespan = 3f;

    public override void Start()
    {
        // m_Speed goes in as a force applied once, not as a velocity; without a Rigidbody the shot
        // stays where it is until its lifespan ends.
        GetComponent<Rigidbody>()?.AddForce(transform.forward * m_Speed);
        Destroy(gameObject, m_Lifespan);
    }
}

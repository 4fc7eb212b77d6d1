/*
 * Drives what the officer meets on the street: the fleeing thief, the traffic and its spawner, and
 * small trigger scripts for parked cars, barriers and smashed obstacles. BotControllerPR serves
 * both thief and cars: Update moves and turns the bot, while contacts go through Contact, which
 * picks a reaction from the other object's tag. The scan handlers act only for the thief and keep
 * their progress in GameManagerPR.instance, which also tells bots and spawner whether the run has
 * started or is won. BotManagerPR instantiates a car and sets its lane, which the car's Start and
 * Update then read.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace policeRunner;

/// <summary>
/// The enemy is the fleeing thief and a civilian is a traffic car; movement, contacts and the scan
/// all branch on this.
/// </summary>
public enum BotType { enemy = 0, civilian = 1 }

/// <summary>
/// The thief on foot (he dodges obstacles, jumps on pads dropping coins, is boosted when hit and can be
/// held in the officer's scanner) and every traffic car (oncoming at half speed, or driving ahead).
/// </summary>
public class BotControllerPR : Component
{
    public BotType botType;
    public float currentSpeed = 20f;
    public float maxSpeed = 25f;
    public float speedIncreaseModifier = 7f;
    public int lane;
    /// <summary>
    /// For the thief, hit is a boost that Update ends after two seconds; for a car it stops the
    /// driving. A car is dead once its removal is scheduled, so its blast does not run twice.
    /// </summary>
    public bool hit, dead;
    public float hitBoostTime;
    public float randomBoostMultiplier;
    public bool turnRight, turnLeft;
    public bool jumping;
    public Image? scanBar;
    public GameObject? botLights;
    public Prefab? coins;
    public Rigidbody? rb;

    public const float DodgeStep = 4.5f;

    static GameManagerPR? GM => GameManagerPR.instance;
    /// <summary>
    /// Reads the officer's flag, not one of this bot; without a manager or a player it is false, so
    /// obstacles are dodged rather than smashed.
    /// </summary>
    static bool Caught => GM?.player is { caught: true };

    RunnerFigure? Figure => transform.childCount > 0 ? transform.GetChild(0).GetComponent<RunnerFigure>() : null;

    public override void Start()
    {
        rb = GetComponent<Rigidbody>();
        hitBoostTime = 0;
        if (botType == BotType.enemy && scanBar) scanBar!.fillAmount = 0;
        if (botLights)
        {
            botLights!.SetActive(GM?.dayNightToggleInt == 1);
            // The lane must be set before this runs, or a lane 1 car keeps the first of its
            // lights.
            if (lane == 1 && botLights.transform.childCount > 0) botLights.transform.GetChild(0).gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Covers a share of the remaining turn each frame, so the turn eases out: with a 0.02 s frame
    /// and seconds at 0.2 the share is 2 * 0.02 / 0.2 = 0.2. The cap at 1 keeps a long frame from
    /// overshooting.
    /// </summary>
    static Quaternion Approach(Quaternion from, Vector3 euler, float seconds) =>
        Quaternion.Slerp(from, EulerMath.FromEuler(euler), Math.Min(1f, 2f * Time.deltaTime / seconds));

    public override void Update()
    {
        var gm = GM;
        if (gm is null || !gm.startGame) return;
        float dt = Time.deltaTime;
        if (gm.victory)
        {
            if (currentSpeed <= 0) return;
            // The acceleration below still applies under maxSpeed, so with the default modifier
            // the net braking is 32 - 7 = 25 a second in a helicopter run and 35 - 7 = 28
            // otherwise. Once the speed is zero or less, the check above freezes the bot.
            currentSpeed -= (gm.vehicleType == VehicleType.helicopter ? 32f : 35f) * dt;
        }
        if (currentSpeed < maxSpeed) currentSpeed += speedIncreaseModifier * dt;
        var p = transform.position;
        if (botType == BotType.enemy) p.Z += currentSpeed * dt;
        else if (!hit) p.Z += (lane == 0 ? -currentSpeed / 2 : currentSpeed) * dt;
        transform.position = p;
        if (botType == BotType.enemy && hit)
        {
            hitBoostTime += dt;
            if (hitBoostTime > 2f)
            {
                hitBoostTime = 0;
                hit = false;
                // Takes the boost back, which balances only if the same amount was added to the
                // speed when hit was set.
                currentSpeed -= randomBoostMultiplier;
            }
        }
        // After a win the turning is skipped, so it does not fight the rotation tween that
        // OnTriggerStay starts.
        if (hit || gm.victory) return;
        if (botType == BotType.enemy)
        {
            // Yaw 180 points the thief toward positive z, the way he runs. While a turn flag is
            // set, this straightening is left out.
            if (!turnLeft && !turnRight) transform.localRotation = Approach(transform.localRotation, new Vector3(0, 180, 0), 0.2f);
        }
        else transform.localRotation = Approach(transform.localRotation, new Vector3(0, lane == 0 ? 0 : 180, 0), 0.2f);
    }

    /// <summary>The other object is smashed: a stumble cloud where it stood, and it is gone.</summary>
    static void Smash(GameObject other)
    {
        GameManagerPR.Effect(GM?.stumbleFX, other.transform.position, 2f);
        Destroy(other);
    }

    public override void OnCollisionEnter(Collision collision) => Contact(collision.gameObject);

    public override void OnTriggerEnter(Collider other)
    {
        var gm = GM;
        if (gm is null) return;
        var go = other.gameObject;
        if (go.CompareTag("scanArea")) { ScanEnter(gm); return; }
        if (go.CompareTag("slide"))
        {
            if (Caught) Smash(go);
            else
            {
                Figure?.Play("slide");
                GameManagerPR.Effect(gm.stumbleFX, go.transform.position - new Vector3(0, 1, 0), 2f);
            }
            return;
        }
        Contact(go);
    }

    void Contact(GameObject other)
    {
        var gm = GM;
        if (gm is null || !this) return;
        string tag = other.tag;
        if (tag == "lorry" && Caught) Smash(other);
        if (tag == "Spring")
        {
            if (Caught) Smash(other);
            else
            {
                CheckSwipe();
                EngineLog.Info("check");
                StartCoroutine(SpawnCoins());
            }
        }
        var bot = other.GetComponentInParent<BotControllerPR>();
        // The car is tossed 10 up and back within one second. Setting dead at once makes only the
        // first touch count and keeps the Ground branch below from blasting the car again when it
        // lands.
        if (botType == BotType.enemy && bot is { botType: BotType.civilian, dead: false })
        {
            var t = bot.transform;
            t.DOMoveY(t.position.Y + 10, 0.5f).SetLoops(2, LoopType.Yoyo);
            GameManagerPR.Effect(gm.carBlastFX, t.position, 2f);
            bot.hit = true;
            bot.dead = true;
            Destroy(bot.gameObject, 3f);
        }
        // Handles a car whose hit was set outside this method: its first touch of the ground plays
        // the impact and schedules the removal.
        if (botType == BotType.civilian && hit && !dead && tag == "Ground")
        {
            dead = true;
            GameManagerPR.Effect(gm.carHitImpactFX, transform.position, 2f);
            Destroy(gameObject, 3f);
        }
        if (tag == "crosser")
        {
            other.transform.DOMoveY(other.transform.position.Y + 5, 0.5f).SetLoops(2, LoopType.Yoyo);
            GameManagerPR.Effect(gm.hitCivilianFX, other.transform.position, 2f);
        }
        (bool trail, float shift, float yaw, bool right)? dodge = tag switch
        {
            "obsLeft" or "tunnelLeft" => (true, DodgeStep, 200f, true),
            "obsRight" or "tunnelRight" => (false, -DodgeStep, 150f, false),
            "carLeft" => (false, DodgeStep, 200f, true),
            "carRight" => (false, -DodgeStep, 150f, false),
            _ => null,
        };
        // A thief at x 0.75 who meets obsLeft slides 4.5 to x 5.25, the other default traffic
        // lane, in 0.3 s. Meanwhile his yaw swings from 180 to 200 and back, 0.15 s each way.
        if (dodge is { } d)
        {
            if (d.trail) StartCoroutine(SpawnCoins());
            // The obstacle is smashed and the lane kept, but a coin trail started above still
            // runs.
            if (Caught) { Smash(other); return; }
            transform.DOLocalMoveX(transform.localPosition.X + d.shift, 0.3f);
            transform.DORotate(new Vector3(0, d.yaw, 0), 0.15f).SetLoops(2, LoopType.Yoyo);
            turnRight = d.right;
            turnLeft = !d.right;
        }
    }

    /// <summary>The bot's jump: 5 up in half a second and back, with a cloud where it lands.</summary>
    public void CheckSwipe()
    {
        // Gravity would pull against the height tween, so it stays off until the landing. The
        // height at the call is also the landing height, so the jump has to start from the ground.
        if (rb) rb!.useGravity = false;
        jumping = true;
        Figure?.Play("jump");
        float y = transform.position.Y;
        var s = Tweens.Sequence();
        s.Append(transform.DOMoveY(y + 5, 0.5f).SetEase(Ease.OutQuad));
        s.Append(transform.DOMoveY(y, 0.5f).SetEase(Ease.InQuad));
        s.OnComplete(() =>
        {
            if (!this) return;
            if (rb) rb!.useGravity = true;
            jumping = false;
            GameManagerPR.Effect(GM?.stumbleFX, transform.position - new Vector3(0, 1, 0), 1f);
        });
    }

    /// <summary>Five coins dropped behind the bot, 0.2 s apart, each hopping up where it falls.</summary>
    public IEnumerator SpawnCoins()
    {
        yield return null;
        for (int k = 0; k < 5; k++)
        {
            if (k > 0) yield return new WaitForSeconds(0.2f);
            if (!this) yield break;
            var coin = EngineObject.Instantiate(coins);
            if (coin is null) yield break;
            // Measured from where the bot is now: coin k starts 2k behind and hops k forward, so
            // the last one, k = 4, starts 8 back and ends 4 back.
            var at = transform.position - new Vector3(0, 1, 0) - new Vector3(0, 0, 2 * k);
            coin.transform.position = at;
            coin.transform.DOJump(at + new Vector3(0, 1.3f, k), 2f, 1, 0.3f);
            Destroy(coin, 5f);
        }
    }

    // ---------------- the scan ----------------

    void ScanEnter(GameManagerPR gm)
    {
        if (gm.victory || botType != BotType.enemy) return;
        var sound = SoundManagerPR.SharedManager();
        sound?.PlaySFX(sound.scanSFX);
        if (gm.player)
        {
            // Matches the officer's speed and its cap to the thief's, so that he neither overtakes
            // nor falls behind as the scan begins.
            gm.player!.currentSpeed = currentSpeed;
            gm.player.maxSpeed = currentSpeed;
        }
        gm.scanning = true;
        ShowScanBar();
    }

    public override void OnTriggerStay(Collider other)
    {
        var gm = GM;
        if (gm is null || gm.victory || botType != BotType.enemy || !other.CompareTag("scanArea")) return;
        // The handler may run in a fixed step or in a frame, so it adds the time of whichever it
        // is in.
        gm.scanDuration += Time.inFixedStep ? Time.fixedDeltaTime : Time.deltaTime;
        ShowScanBar();
        if (gm.scanDuration >= gm.scanDurationMax && !gm.defeat)
        {
            // From here on the check at the top returns early, so the win is declared only once.
            gm.victory = true;
            GameManagerPR.OpenWinPanel();
            transform.DOLocalRotate(new Vector3(0, Rng.Cosmetic.Range(0, 2) == 0 ? 45 : -45, 0), 2f);
            EngineLog.Error("GG");
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var gm = GM;
        if (gm is null || botType != BotType.enemy || !other.CompareTag("scanArea")) return;
        gm.scanning = false;
        // Takes off a single step, not the whole scan: leaving with 1.00 at a 0.02 step keeps
        // 0.98.
        gm.scanDuration -= Time.inFixedStep ? Time.fixedDeltaTime : Time.deltaTime;
        ShowScanBar();
    }

    void ShowScanBar()
    {
        var gm = GM;
        if (!scanBar || gm is null) return;
        scanBar!.fillAmount = gm.scanDuration / gm.scanDurationMax;
        scanBar.canvas?.gameObject.SetActive(gm.scanDuration > 0);
    }
}

/// <summary>Spawns a traffic car every few seconds, 250 to 300 ahead of the officer.</summary>
public class BotManagerPR : Component
{
    public List<Prefab> botPrefabs = new();
    public float[] lanePositions = { 0.75f, 5.25f };
    public float spawnDelayMax = 3f;
    public float spawnDelay;
    public float minSpawnDistance, maxSpawnDistance;

    Transform? playerTransform;

    public override void Start() => spawnDelay = 0;

    public override void Update()
    {
        var gm = GameManagerPR.instance;
        if (gm is null) return;
        // Only a car run sets the transform; as long as it is null, no traffic appears.
        if (gm.vehicleType == VehicleType.car && gm.car) playerTransform = gm.car!.transform;
        if (playerTransform is null || !gm.startGame || gm.victory || botPrefabs.Count == 0) return;
        minSpawnDistance = playerTransform.position.Z + 250;
        maxSpawnDistance = playerTransform.position.Z + 300;
        spawnDelay += Time.deltaTime;
        if (spawnDelay < spawnDelayMax) return;
        spawnDelay = 0;
        // One index picks both the x position and the driving direction: by default 0 is x 0.75
        // and oncoming, 1 is x 5.25 and driving ahead.
        int b = Rng.Gameplay.Range(0, lanePositions.Length);
        var car = EngineObject.Instantiate(botPrefabs[Rng.Gameplay.Range(0, botPrefabs.Count)]);
        if (car is null) return;
        car.transform.position = new Vector3(lanePositions[b], 0, Rng.Gameplay.Range(minSpawnDistance, maxSpawnDistance));
        if (car.GetComponent<BotControllerPR>() is { } bot)
        {
            if (b == 1) bot.lane = 1;
            else if (b == 0) bot.lane = 0;
        }
        Destroy(car, 15f);
    }
}

/// <summary>A trigger before a parked car: once the officer runs into it, the car pulls out toward him.</summary>
public class CarStart : Component
{
    public GameObject? car;
    public float speed = 16f;
    public bool startcar;
    bool leaving;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") || other.GetComponentInParent<PlayerControllerPR>() is not null)
            if (car) startcar = true;
    }

    public override void OnCollisionEnter(Collision collision) => OnTriggerEnter(collision.collider);

    public override void Update()
    {
        if (!startcar || !car) return;
        car!.transform.Translate(new Vector3(0, 0, -speed * Time.deltaTime));
        if (leaving) return;
        // Schedules the removal once instead of on every frame; after it the car tests as false
        // and Update does nothing more.
        leaving = true;
        Destroy(car, 10f);
    }
}

/// <summary>Whatever it sits on moves off backwards, very fast, once the scene's first parked car has pulled out.</summary>
public class CarMove : Component
{
    public override void Update()
    {
        // Looked up anew each frame, and the CarStart found need not belong to this object. At 60
        // frames a second one step is about 27 units.
        if (GameObject.FindObjectOfType<CarStart>() is { startcar: true })
            transform.Translate(new Vector3(0, 0, -1600f * Time.deltaTime));
    }
}

/// <summary>A barrier waiting under the road that pops up by 3 when the officer runs into its trigger.</summary>
public class ObstaclePopUp : Component
{
    bool up;

    public override void OnTriggerEnter(Collider other)
    {
        // The flag allows one rise; without it a later contact would lift the barrier again. The
        // parent is what moves, so a trigger without one does nothing.
        if (up || transform.parent is null || !(other.CompareTag("Player") || other.GetComponentInParent<PlayerControllerPR>() is not null)) return;
        up = true;
        var parent = transform.parent;
        parent.DOLocalMoveY(parent.position.Y + 3, 0.3f);
    }
}

/// <summary>Puts its object at a random place along the street: x 5.42, height 1.58, z drawn from the range.</summary>
public class RandomSpawner : Component
{
    public float min, max;
    /// <summary>
    /// Holds the drawn z coordinate, despite its name.
    /// </summary>
    public float xPos;

    public override void Start()
    {
        xPos = Rng.Gameplay.Range(min, max);
        transform.position = new Vector3(5.42f, 1.58f, xPos);
    }
}

/// <summary>A trigger that smashes the obstacles, slide bars and parked cars it meets, with a comic hit.</summary>
public class Destroy1 : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.tag is not ("obsLeft" or "obsRight" or "LorrySide" or "slide" or "carLeft" or "carRight")) return;
        var gm = GameManagerPR.instance;
        var at = go.transform.position;
        GameManagerPR.Effect(gm?.destroyFX, at + new Vector3(0, 0, 5), 2f);
        gm?.OnHitRunnerComicFX(at + new Vector3(0, 2, 5), go);
        // The object goes last, because the comic effect above is still handed it.
        Destroy(go);
        SoundManagerPR.SharedManager()?.PlayCrashSFX();
    }
}

/// <summary>Rides above the thief, well behind him, in a helicopter run.</summary>
public class EnemyFollower : Component
{
    public override void Update()
    {
        var gm = GameManagerPR.instance;
        if (gm is null || gm.vehicleType != VehicleType.helicopter || !gm.enemy) return;
        gameObject.layer = 10;
        transform.rotation = Quaternion.Identity;
        // A fixed world offset, set again every frame, so the thief's turns do not swing the
        // follower around him.
        transform.position = gm.enemy!.transform.position + new Vector3(-2, 0.5f, -35);
    }
}

/// <summary>Marks a pedestrian; it has no behaviour of its own.</summary>
public class Civilian : Component { }

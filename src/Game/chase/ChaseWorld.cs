/*
 * Moves the thief, the traffic and the props of the police chase, with GameManagerPC.instance as
 * the state they share. BotManagerPC places traffic cars ahead of the police vehicle, and
 * BotController drives both those cars and the thief: Update handles speed, heading and weaving,
 * while the trigger callbacks handle crashes and the scan. A full scan sets victory on the
 * manager, which ends the spawning and makes the cars brake. TileManager extends the road, and
 * small components run crossings, barriers, coins and other scenery. Cars and spawner stand still
 * until the manager's startGame is set.
 */
using System.Numerics;
using Engine;
using Engine.UI;

public enum BotType { enemy = 0, civilian = 1 }

/// <summary>The thief's car (weaving, boosted when rammed, scanned by the helicopter) and every traffic car.</summary>
public class BotController : Component
{
    public BotType botType;
    public float currentSpeed = 20f;
    public float maxSpeed = 34f;
    public float speedIncreaseModifier = 4f;
    /// <summary>
    /// Lane 0 faces yaw 0 and drives towards -Z at half speed; any other value faces yaw 180 and
    /// drives towards +Z at full speed. The thief's own motion ignores it.
    /// </summary>
    public int lane;
    /// <summary>
    /// On the thief, hit marks a boost that runs out after 2 s; on traffic it stops the car's own
    /// driving. dead keeps a wreck from being knocked out a second time.
    /// </summary>
    public bool hit, dead;
    public float hitBoostTime;
    /// <summary>
    /// Speed taken off again when the thief's boost ends. This class does not add it, so whatever
    /// sets hit on the thief has to raise currentSpeed by the same amount for the two to cancel
    /// out.
    /// </summary>
    public float randomBoostMultiplier;
    public float laneChangeDelay;
    public bool turnRight, turnLeft;
    public Image? scanBar;
    public GameObject? botLights, enemyLight;
    public const float LaneChangeEvery = 4f, LaneStep = 9f;
    /// <summary>Where a knocked-out car goes once the police car has flung it aside, so it counts once.</summary>
    public const int KnockedOutLayer = 28;

    /// <summary>
    /// Set by the first lane change and not cleared again; from then on the turn tweens own the
    /// thief's heading.
    /// </summary>
    bool laneChanged;
    static GameManagerPC? GM => GameManagerPC.instance;

    public override void Start()
    {
        hitBoostTime = 0;
        laneChangeDelay = 0;
        if (botType == BotType.enemy && scanBar) scanBar!.fillAmount = 0;
        var gm = GM;
        if (botLights)
        {
            // Lights go on at night, and also by day when the manager's random toggle came out as
            // 1.
            botLights!.SetActive(gm?.dayNightToggleInt == 1 || gm?.timeOfDay == TimeofDay.night);
            if (lane == 1 && botLights.transform.childCount > 0) botLights.transform.GetChild(0).gameObject.SetActive(false);
        }
        if (enemyLight) enemyLight!.SetActive(gm?.timeOfDay == TimeofDay.night);
    }

    /// <summary>
    /// Covers a share of the remaining angle each frame, so the turn starts fast and eases out.
    /// With seconds = 0.2 and a frame of 0.02 s the share is 2 * 0.02 / 0.2 = 0.2; the cap at 1
    /// stops a long frame from turning past the target.
    /// </summary>
    static Quaternion Approach(Quaternion from, Vector3 euler, float seconds) =>
        Quaternion.Slerp(from, EulerMath.FromEuler(euler), Math.Min(1f, 2f * Time.deltaTime / seconds));

    public override void Update()
    {
        var gm = GM;
        // A negative speed parks the car: braking can end slightly below zero, and this exit then
        // keeps it from accelerating again.
        if (gm is null || currentSpeed < 0 || !gm.startGame) return;
        float dt = Time.deltaTime;
        // The acceleration below still runs while braking, so under maxSpeed, with a
        // speedIncreaseModifier of 4, the net loss is 35 - 4 = 31 per second, or 28 in a
        // helicopter run.
        if (gm.victory)
        {
            if (currentSpeed <= 0) return;
            currentSpeed -= (gm.vehicleType == VehicleType.helicopter ? 32f : 35f) * dt;
        }
        // There is no clamp: the last step may pass maxSpeed by a fraction, and a speed already
        // above it is left as it is.
        if (currentSpeed < maxSpeed) currentSpeed += speedIncreaseModifier * dt;
        var p = transform.position;
        // The thief keeps driving while hit, but a hit traffic car no longer advances, so the
        // tween that flings it has the car to itself.
        if (botType == BotType.enemy) p.Z += currentSpeed * dt;
        else if (!hit) p.Z += (lane == 0 ? -currentSpeed / 2 : currentSpeed) * dt;
        transform.position = p;
        if (botType == BotType.enemy && hit)
        {
            hitBoostTime += dt;
            // The boost is over: clearing hit lets the thief steer and weave again, and the added
            // speed is taken back once.
            if (hitBoostTime > 2f)
            {
                hitBoostTime = 0;
                hit = false;
                currentSpeed -= randomBoostMultiplier;
            }
        }
        // Steering is skipped during a boost and after a win, so the lane timer pauses too and the
        // final swerve is not pulled straight.
        if (hit || gm.victory) return;
        if (botType == BotType.enemy)
        {
            // Straightens the thief until its first weave. Doing this later would fight the yoyo
            // rotation started in ChangeLanes.
            if (!laneChanged) transform.localRotation = Approach(transform.localRotation, new Vector3(0, 180, 0), 0.2f);
            ChangeLanes(dt);
        }
        else transform.localRotation = Approach(transform.localRotation, new Vector3(0, lane == 0 ? 0 : 180, 0), 0.2f);
    }

    /// <summary>The thief weaves: right, left, right... one lane every 4 s.</summary>
    void ChangeLanes(float dt)
    {
        laneChangeDelay += dt;
        if (laneChangeDelay < LaneChangeEvery) return;
        // The target is absolute, taken from the current X. The 0.3 s move is long finished before
        // the next change 4 s later, so the steps do not pile up: from X = 0 the thief goes to 9,
        // then back to 0.
        float x = transform.position.X;
        // Both flags start false, so the first change goes right; after that exactly one is true
        // and the directions alternate.
        if (!turnRight)
        {
            transform.DOMoveX(x + LaneStep, 0.3f);
            // Two yoyo loops tilt the car 10 degrees into the turn and bring it back to its
            // starting heading.
            transform.DOLocalRotate(new Vector3(0, 190, 0), 0.3f).SetLoops(2, LoopType.Yoyo);
            turnRight = true; turnLeft = false;
        }
        else if (!turnLeft)
        {
            transform.DOMoveX(x - LaneStep, 0.3f);
            transform.DOLocalRotate(new Vector3(0, 170, 0), 0.3f).SetLoops(2, LoopType.Yoyo);
            turnRight = false; turnLeft = true;
        }
        laneChanged = true;
        laneChangeDelay = 0;
    }

    /// <summary>A hit traffic car is back on the road: it is knocked out and goes soon.</summary>
    public void OnGround()
    {
        // Ignores the thief and cars that were not hit, so a traffic car merely touching the road
        // is not removed.
        if (!this || botType != BotType.civilian || !hit) return;
        dead = true;
        GameManagerPC.Effect(GM?.carHitImpactFX, transform.position, 2f);
        Destroy(gameObject, 3f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var gm = GM;
        if (gm is null) return;
        if (other.CompareTag("scanArea"))
        {
            // Once the run is won, or for traffic flying through the scan area, there is nothing
            // to scan.
            if (gm.victory || botType != BotType.enemy) return;
            var sound = SoundManager.SharedManager();
            sound?.PlaySFX(sound.scanSFX);
            // Writes the thief's present speed to both the player's speed and its limit, so that
            // the police can hold the thief in the scan area instead of overtaking. Later changes
            // of the thief's speed are not copied here.
            if (gm.player) { gm.player!.currentSpeed = currentSpeed; gm.player.maxSpeed = currentSpeed; }
            gm.scanning = true;
            HeliLight(true);
            return;
        }
        if (botType != BotType.enemy) return;
        // The collider may sit on a child of the car, so the controller is looked for up the
        // hierarchy. Requiring dead to be false makes a car with several colliders count once.
        if (other.GetComponentInParent<BotController>() is { botType: BotType.civilian, dead: false } traffic) KnockOut(gm, traffic);
        else if (other.CompareTag("crosser"))
        {
            float y = other.transform.position.Y;
            other.transform.DOMoveY(y + 5, 0.5f).SetLoops(2, LoopType.Yoyo);
            GameManagerPC.Effect(gm.hitCivilianFX, other.transform.position, 2f);
        }
    }

    /// <summary>
    /// Throws the traffic car up 10 and back down within 1 s, then removes it 3 s after the crash.
    /// Setting hit stops its driving in Update, and setting dead stops further contacts from
    /// repeating the sound and effects.
    /// </summary>
    void KnockOut(GameManagerPC gm, BotController traffic)
    {
        var t = traffic.transform;
        t.DOMoveY(t.position.Y + 10, 0.5f).SetLoops(2, LoopType.Yoyo);
        GameManagerPC.Effect(gm.carBlastFX, t.position, 2f);
        gm.OnHitComicFX(t.position + new Vector3(0, 6, 0), traffic.gameObject);
        var sound = SoundManager.SharedManager();
        sound?.PlaySFX(sound.GetRandomHitCarSFX());
        traffic.hit = true;
        traffic.dead = true;
        Destroy(traffic.gameObject, 3f);
    }

    public override void OnTriggerStay(Collider other)
    {
        var gm = GM;
        // Victory ends the counting, so the win branch below cannot run twice.
        if (gm is null || gm.victory || botType != BotType.enemy || !other.CompareTag("scanArea")) return;
        HeliLight(true);
        // Uses the length of the step this callback runs in, so the total is in seconds either
        // way. With scanDurationMax at 5, a total of 2.5 fills half the bar.
        gm.scanDuration += Time.inFixedStep ? Time.fixedDeltaTime : Time.deltaTime;
        if (scanBar) scanBar!.fillAmount = gm.scanDuration / gm.scanDurationMax;
        // A run already lost cannot be won by finishing the scan. Victory is set before the end
        // sequence starts, because the other components react to that flag.
        if (gm.scanDuration >= gm.scanDurationMax && !gm.defeat)
        {
            gm.victory = true;
            gm.EndCutsceneDelay();
            transform.DOLocalRotate(new Vector3(0, Rng.Cosmetic.Range(0, 2) == 0 ? 45 : -45, 0), 2f);
            Orvik.FacebookManager.GetInstance().LogEvent("CarChase_Success");
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var gm = GM;
        if (gm is null || botType != BotType.enemy || !other.CompareTag("scanArea")) return;
        gm.scanning = false;
        // Leaving the area costs a single step, not the whole progress, so the next entry carries
        // on from nearly the same total.
        gm.scanDuration -= Time.inFixedStep ? Time.fixedDeltaTime : Time.deltaTime;
        if (scanBar) scanBar!.fillAmount = gm.scanDuration / gm.scanDurationMax;
        HeliLight(false);
    }

    static void HeliLight(bool scanning)
    {
        if (GM?.heli?.GetComponent<Helicopter>() is { } h) h.SetScanning(scanning);
    }
}

/// <summary>Spawns a traffic car every few seconds, 250 to 300 ahead of the police.</summary>
public class BotManagerPC : Component
{
    public List<Prefab> botPrefabs = new();
    /// <summary>
    /// X positions by lane index: 0 is the oncoming lane at -1, 1 the lane at 8 that drives with
    /// the police.
    /// </summary>
    public float[] lanePositions = { -1f, 8f };
    public float spawnDelayMax = 2.2f;
    public float spawnDelay;
    public float minSpawnDistance, maxSpawnDistance;

    public override void Start() => spawnDelay = 0;

    public override void Update()
    {
        var gm = GameManagerPC.instance;
        if (gm is null || botPrefabs.Count == 0) return;
        var player = PoliceChaseScene.ActiveVehicle(gm);
        if (player is null || !gm.startGame || gm.victory) return;
        // Despite the names these are absolute Z positions, worked out afresh each frame: with the
        // police at 100, a car appears between 350 and 400.
        minSpawnDistance = player.position.Z + 250;
        maxSpawnDistance = player.position.Z + 300;
        spawnDelay += Time.deltaTime;
        if (spawnDelay < spawnDelayMax) return;
        int b = Rng.Gameplay.Range(0, lanePositions.Length);
        var template = botPrefabs[Rng.Gameplay.Range(0, botPrefabs.Count)];
        var car = EngineObject.Instantiate(template);
        // When no copy could be made the timer is still reset below, so the next try comes a full
        // interval later rather than every frame.
        if (car is not null)
        {
            car.transform.position = new Vector3(lanePositions[b], 0.5f, Rng.Gameplay.Range(minSpawnDistance, maxSpawnDistance));
            if (car.GetComponent<BotController>() is { } bot)
            {
                // A third entry in lanePositions would leave the lane at the template's own value;
                // extend this choice when adding lanes.
                if (b == 1) bot.lane = 1; else if (b == 0) bot.lane = 0;
                car.transform.localEulerAngles = new Vector3(0, bot.lane == 0 ? 0 : 180, 0);
            }
            // Caps each car's life at 15 s wherever it has got to, which keeps the number of
            // traffic cars bounded.
            Destroy(car, 15f);
        }
        spawnDelay = 0;
    }
}

/// <summary>The endless road: seven tiles ahead, a new one placed and the oldest removed as the police drive on.</summary>
public class TileManager : CommonScripts.RoadTiles
{
    Transform? player;

    public TileManager()
    {
        spawnZ = 72.5f;
        tileLength = 97f;
        amountTileOnScreen = 7;
        safeZone = 150f;
    }

    public override void Start()
    {
        var gm = GameManagerPC.instance;
        player = gm is null ? null : PoliceChaseScene.ActiveVehicle(gm);
        for (int i = 0; i < amountTileOnScreen; i++)
        {
            // A helicopter run is forced to night before each tile is made, because IsNight below
            // reads this same field.
            if (StartMenuPC.IsHelimode() && gm is not null) gm.timeOfDay = TimeofDay.night;
            SpawnTile();
        }
    }

    public override void Update()
    {
        var gm = GameManagerPC.instance;
        if (gm is null) return;
        // Looked up each frame, since the active vehicle can still change after Start.
        player = PoliceChaseScene.ActiveVehicle(gm);
        if (player is null) return;
        if (DueForTile(player))
        {
            // One tile is added per frame at most. When first-person view ends with 8 tiles, the
            // next spawn makes 9 and the loop removes two to get back to 7; a single removal would
            // leave one too many.
            SpawnTile();
            // The first-person view keeps one tile more behind the seat, never a growing road.
            while (activeTiles.Count > amountTileOnScreen + (gm.FPPMode ? 1 : 0)) DeleteTile();
        }
    }

    protected override bool IsNight => GameManagerPC.instance?.timeOfDay == TimeofDay.night;

    protected override GameObject? MakeTile(Prefab prefab) => EngineObject.Instantiate(prefab, transform);
}

/// <summary>A pedestrian crossing: someone walks 25 across the road in 14 to 20 s.</summary>
public class ZebraCross : Component
{
    public Transform?[] startPoints = new Transform?[2];
    public List<Prefab> crosser = new();
    public float crossDelay;

    public override void Start()
    {
        // The upper bound is exclusive, giving 14 to 20 s and so a walking speed between about 1.8
        // and 1.25 per second.
        int seconds = Rng.Gameplay.Range(14, 21);
        if (crosser.Count == 0) return;
        var template = crosser[Rng.Gameplay.Range(0, crosser.Count)];
        int point = Rng.Gameplay.Range(0, startPoints.Length);
        var start = startPoints[point];
        // A walking direction exists for the first two points; a missing or further one means
        // nobody crosses.
        if (start is null || point > 1) return;
        var walker = EngineObject.Instantiate(template, transform);
        if (walker is null) return;
        walker.transform.position = start.position;
        walker.transform.rotation = start.rotation;
        // Point 0 walks towards -X and point 1 towards +X: from X = 12 at point 0 the walk ends at
        // -13.
        float to = start.position.X + (point == 0 ? -25 : 25);
        // The walker is a child of this crossing and may be gone before the tween ends, hence the
        // check before removing it.
        walker.transform.DOMoveX(to, seconds).SetEase(Ease.Linear).OnComplete(() => { if (walker) Destroy(walker, 2f); });
    }
}

/// <summary>A barrier that pops up by 3 when the police drive into its trigger.</summary>
public class ObstaclePopUp : Component
{
    bool up;
    public override void OnTriggerEnter(Collider other)
    {
        // The parent is what rises, so a trigger without one does nothing. The flag keeps a second
        // contact from lifting it another 3.
        if (up || !other.CompareTag("Player") || transform.parent is null) return;
        up = true;
        var parent = transform.parent;
        parent.DOMoveY(parent.position.Y + 3, 0.3f);
    }
}

/// <summary>A spinning coin that flies to the police car's magnet when it comes near.</summary>
public class Coin : Component
{
    public float rotateSpeed = 180f;
    bool flying;
    public override void Update() => transform.Rotate(new Vector3(0, rotateSpeed * Time.deltaTime, 0), true);

    public override void OnTriggerEnter(Collider other)
    {
        if (flying || !other.CompareTag("CoinMagnetTrigger")) return;
        var magnet = GameManagerPC.instance?.player?.magnet;
        // flying is still false here, so a coin that finds no magnet point can try again at its
        // next contact.
        if (magnet is null || magnet.transform.childCount == 0) return;
        flying = true;
        // The target is the magnet point's position at this moment; the coin does not follow it
        // during the 0.2 s flight.
        transform.DOMove(magnet.transform.GetChild(0).position, 0.2f);
    }
}

/// <summary>Spins its object about the vertical axis.</summary>
public class RotatorPC : Component
{
    public float rotateSpeed = 90f;
    public override void Update() => transform.Rotate(new Vector3(0, rotateSpeed * Time.deltaTime, 0), true);
}

/// <summary>Keeps its object 10 above and 200 ahead of the police vehicle.</summary>
public class AirFlow : Component
{
    public override void FixedUpdate()
    {
        var gm = GameManagerPC.instance;
        var p = gm is null ? null : PoliceChaseScene.ActiveVehicle(gm);
        // X stays at 0, so the object keeps to the same line when the vehicle changes lanes.
        if (p is not null) transform.position = new Vector3(0, p.position.Y + 10, p.position.Z + 200);
    }
}

/// <summary>Rides on the thief's car in a helicopter run.</summary>
public class EnemyFollower : Component
{
    public Transform? targetPos;
    public Vector3 offset;

    public override void Start()
    {
        // Read once, so the manager's enemy has to be set before this runs; without it Update does
        // nothing.
        targetPos = GameManagerPC.instance?.enemy?.transform;
        gameObject.layer = 10;
    }

    public override void Update()
    {
        var gm = GameManagerPC.instance;
        if (gm is null || gm.vehicleType != VehicleType.helicopter || targetPos is null) return;
        // World placement need not be kept, as the local position and rotation are written right
        // after and again each frame.
        if (transform.parent != targetPos) transform.SetParent(targetPos, false);
        transform.localPosition = new Vector3(0, 0.67f, 20);
        transform.localRotation = targetPos.rotation;
    }
}

/// <summary>Marks a pedestrian; it has no behaviour of its own.</summary>
public class Civilian : Component { }

/// <summary>Writes the bent-world values the road's look reads.</summary>
public class CurvedWorld : Component
{
    static readonly PerSession<CurvedWorld> instanceSlot = new();
    public static CurvedWorld? instance { get => instanceSlot.Value is { } c && c ? c : null; set => instanceSlot.Value = value; }

    public Vector3 Curvature = new(0, 0.5f, 0);
    public float Distance;
    public float CurvatureScaleUnit = 1000f;

    public override void Awake() { if (instance is null) instance = this; }

    public override void Update()
    {
        // Scales the curvature down to shader size, 0.5 / 1000 = 0.0005; a unit of 0 uses the raw
        // vector instead of dividing by zero.
        var c = CurvatureScaleUnit == 0 ? Curvature : Curvature / CurvatureScaleUnit;
        RenderSettings.curvature = new Vector4(c, 0);
        RenderSettings.curvatureDistance = Distance;
    }

    public override void OnDestroy()
    {
        // Compares the raw slot, because the instance getter reports null for a destroyed object.
        // A second copy being destroyed leaves the owner's slot alone.
        if (instanceSlot.Value == this) instanceSlot.Value = null;
        RenderSettings.curvature = Vector4.Zero;
    }
}

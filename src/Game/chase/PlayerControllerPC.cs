/*
 * Runs the player's vehicle through a chase. While the match is on, Update works out speed and
 * position, takes lane taps or drag input, keeps X on the road and eases the rotation back.
 * Collision and trigger callbacks turn contacts into rams, damage and effects. The outcome is
 * shared through GameManagerPC.instance: RamThief sets victory, PlayerHealthDecrease sets defeat,
 * and Update reads both flags to let the vehicle slide to a stop and then run Arrest or Wreck
 * once. Helicopter and MonsterTruck animate their own moving parts, and the controller also
 * steers, straightens and stops the truck's wheels.
 */
using System.Numerics;
using Engine;

/// <summary>
/// One police vehicle: its speed, brake and end-of-match slide, the tap lane change (car and monster
/// truck) or drag steering (helicopter), the road bounds, its contacts and its health.
/// </summary>
public class PlayerControllerPC : Component
{
    public VehicleType vehicle = VehicleType.car;
    public float currentSpeed;
    public float maxSpeed = 44f;
    public float speedIncreaseModifier = 9f;
    public bool braking;
    public float brakeForce = 30f;
    public int playerHealth;
    public int maxplayerHealth = 3;
    /// <summary>
    /// Either 0 or 1 once a lane change has completed; 0 means the next change goes left. It flips
    /// when the move finishes, not when it starts.
    /// </summary>
    public int laneID;
    public bool laneChanging;
    /// <summary>
    /// Gates forward motion for the car and the truck, and follows whether the ground set is empty.
    /// The helicopter moves without it.
    /// </summary>
    public bool grounded;
    public bool jumping;
    public bool slopeUp;
    public float slopeUpSpeed;
    /// <summary>
    /// True during the wobble after a spike hit. It blocks steering, and for the car and truck it
    /// also stops Straighten from fighting the wobble.
    /// </summary>
    public bool spiked;
    public bool stopPlayer;
    public bool endSliding;
    public bool dead;
    /// <summary>
    /// Picks the side of the final spin. With 0 the player turns toward 45 degrees and the beaten
    /// thief toward -45; otherwise the signs swap, so the two turn opposite ways.
    /// </summary>
    public int randIndex;
    public float REFRESH_TIME = 0.1f;
    public float smoothingTime = 10f;
    public Vector3 touchStartPos;
    public float refreshDelta;
    public Rigidbody? rb;
    public Camera? cam;

    public GameObject? cop, cop2, copLights, playerHeadLight, steeringWheel, gear, brake, driftTrail, magnet;
    /// <summary>What turns on a lane change (the car's visible body, the truck's first child).</summary>
    public Transform? body;

    /// <summary>
    /// One lane step (9) must fit within the road bounds (10 wide), or the clamp in Update cuts the
    /// move short. From X = 7 a left change ends exactly at -2.
    /// </summary>
    public const float LaneStep = 9f, MinX = -2f, MaxX = 8f;

    /// <summary>
    /// Ground colliders in contact now. A set is needed because the vehicle can touch two road
    /// pieces at once: with A and B in it, leaving A still leaves B, so grounded stays true.
    /// </summary>
    readonly HashSet<Collider> ground = new();
    /// <summary>
    /// Latch that lets Arrest or Wreck run a single time, although the result flags stay set on
    /// later frames.
    /// </summary>
    bool resultHandled;

    static GameManagerPC? GM => GameManagerPC.instance;
    static SoundManager? Sound => SoundManager.SharedManager();

    public override void Start()
    {
        rb = GetComponent<Rigidbody>();
        cam = Camera.main;
        // Has to come before the next line, which copies the maximum into the current health.
        if (vehicle == VehicleType.MonsterTruck) maxplayerHealth = 6;
        playerHealth = maxplayerHealth;
        randIndex = Rng.Gameplay.Range(0, 2);
        if (copLights) copLights!.SetActive(false);
        if (playerHeadLight) playerHeadLight!.SetActive(false);
    }

    /// <summary>A smooth turn toward a rotation, as a turn of the given length restarted every frame.</summary>
    static Quaternion Approach(Quaternion from, Vector3 euler, float seconds) =>
        Quaternion.Slerp(from, EulerMath.FromEuler(euler), Math.Min(1f, 2f * Time.deltaTime / seconds));

    /// <summary>
    /// The order matters: the result is handled first, then speed, position and input, and the
    /// clamp comes after them so that it also catches X changes from dragging or a lane tween.
    /// </summary>
    public override void Update()
    {
        var gm = GM;
        if (gm is null || !gm.startChase || dead) return;
        float dt = Time.deltaTime;
        if (gm.victory || gm.defeat)
        {
            // The slide lasts until speed is used up, and the result scene waits for that. A car
            // at 44 loses 27 per second, so it stops after about 1.6 s; a helicopter loses 32 per
            // second and needs about 1.4 s.
            if (currentSpeed > 0 && !stopPlayer) Slide(gm);
            else if (!resultHandled)
            {
                resultHandled = true;
                if (gm.victory) Arrest(gm); else Wreck();
                stopPlayer = true;
                return;
            }
        }
        bool result = gm.victory || gm.defeat;
        // Stops accelerating once a result is in, or the gain of 9 per second would work against
        // the slide. From rest, 44 is reached in about 4.9 s.
        if (currentSpeed < maxSpeed && !result) currentSpeed += speedIncreaseModifier * dt;
        // Braking is applied on top of the acceleration above, so below top speed the net loss is
        // 30 - 9 = 21 per second.
        if (braking && currentSpeed >= 0) currentSpeed -= brakeForce * dt;
        var p = transform.position;
        // Speed can build up while the car or truck is off the ground, but it moves the vehicle
        // only when grounded or jumping.
        if (!stopPlayer && (vehicle == VehicleType.helicopter || grounded || jumping)) p.Z += currentSpeed * dt;
        if (slopeUp) p += new Vector3(0, 1, 1) * slopeUpSpeed * dt;
        transform.position = p;
        if (!result && !spiked)
        {
            if (vehicle == VehicleType.helicopter) TouchDrag();
            else TapToChangeLanePoliceQuest();
        }
        p = transform.position;
        if (p.X < MinX || p.X > MaxX) transform.position = p with { X = Math.Clamp(p.X, MinX, MaxX) };
        // Motion comes from writing the transform, so velocity the physics gave the body, such as
        // a push from a contact, is dropped each frame instead of adding to it.
        if (rb) rb!.velocity = Vector3.Zero;
        Straighten(gm);
    }

    void Slide(GameManagerPC gm)
    {
        float dt = Time.deltaTime;
        // The helicopter only loses speed: it leaves before the spin, the camera switch and the
        // brake sound.
        if (vehicle == VehicleType.helicopter) { currentSpeed -= 32f * dt; return; }
        if (gm.defeat) UIManagerPC.instance?.ShowGamePanel(false);
        // Approach covers a fraction of the remaining angle, 2 * dt / seconds. With dt = 0.02 and
        // 2 s that is 2 % per frame, so the turn starts fast and eases out.
        transform.localRotation = Approach(transform.localRotation, new Vector3(0, randIndex == 0 ? 45 : -45, 0), 2f);
        currentSpeed -= 27f * dt;
        // Slide runs every frame until the stop, so this flag keeps the camera switch and the
        // brake sound to one time.
        if (!endSliding)
        {
            endSliding = true;
            gm.EndFPPtoTPPSwitch();
            Sound?.PlaySFX(Sound.brakeSFX);
        }
    }

    /// <summary>The vehicle has stopped after the win: the officers get out and arrest the thief.</summary>
    void Arrest(GameManagerPC gm)
    {
        var thief = gm.enemy;
        Sound?.PlaySFX(Sound.GetRandomEnemyDownSFX());
        if (thief) GameManagerPC.Effect(gm.enemyDownFX, thief!.transform.position, 2f);
        gm.VibrationControl(120);
        // Kinematic, so that later contacts and gravity no longer move the thief's car during the
        // arrest.
        if (thief?.GetComponent<Rigidbody>() is { } trb) trb.isKinematic = true;
        UIManagerPC.instance?.ShowGamePanel(false);
        // In a helicopter match the officers belong to the car's controller. If there is no such
        // car, this vehicle's own two are used.
        var officers = vehicle == VehicleType.helicopter && gm.car?.GetComponent<PlayerControllerPC>() is { } carPc
            ? new[] { carPc.cop, carPc.cop2 } : new[] { cop, cop2 };
        var arrested = gm.thiefPrefab[gm.thiefIndex];
        foreach (var o in officers)
        {
            if (!o) continue;
            o!.SetActive(true);
            o.GetComponent<FigurePose>()?.SetTrigger("aim");
            // The target takes the officer's own height, so the officer turns level instead of
            // tilting up or down. The thief's figure is shown only after this loop, but its
            // position is already usable.
            if (arrested) o.transform.DOLookAt(arrested!.transform.position with { Y = o.transform.position.Y }, 0.5f);
        }
        if (vehicle == VehicleType.MonsterTruck && GetComponentInChildren<MonsterTruck>() is { } mt) mt.SetWheelSpin(false);
        if (arrested) arrested!.SetActive(true);
        gm.EndSlowMo();
        if (cam) cam!.DOFieldOfView(70f, 0.3f);
    }

    /// <summary>
    /// The defeat counterpart of Arrest, called from Update when the slide is over. The failure
    /// panel was already opened by PlayerHealthDecrease.
    /// </summary>
    void Wreck()
    {
        var gm = GM;
        Sound?.PlaySFX(Sound.GetRandomEnemyDownSFX());
        GameManagerPC.Effect(gm?.enemyDownFX, transform.position, 2f);
    }

    void Straighten(GameManagerPC gm)
    {
        // A lane change has its own tweens on the body, and after a win the turn made by Slide
        // must stay, so neither is eased back here.
        if (laneChanging || gm.victory) return;
        // The helicopter's resting pose is not zero: it faces yaw 180 with a pitch of -5.
        if (vehicle == VehicleType.helicopter) { transform.localRotation = Approach(transform.localRotation, new Vector3(-5, 180, 0), 0.3f); return; }
        if (spiked) return;
        if (vehicle == VehicleType.car) transform.localRotation = Approach(transform.localRotation, Vector3.Zero, 0.25f);
        else
        {
            if (body) body!.localRotation = Approach(body.localRotation, Vector3.Zero, 0.25f);
            if (GetComponentInChildren<MonsterTruck>() is { } mt) mt.StraightenFrontWheels();
        }
    }

    /// <summary>A new tap (not on a button) moves the car or truck one lane over in 0.25 s.</summary>
    public void TapToChangeLanePoliceQuest()
    {
        // The button-down test holds only in the frame of the press, so holding a finger down does
        // not chain lane changes.
        if (!Input.GetMouseButtonDown(0) || laneChanging || Input.IsPointerOverInterface()) return;
        ChangeLane();
    }

    /// <summary>The lane change itself: left from lane 0, right from lane 1; not while one runs.</summary>
    public void ChangeLane()
    {
        // Repeats the test of the tap handler because this method is public and can be called
        // without it.
        if (laneChanging) return;
        Sound?.PlaySFX(Sound.GetRandomLaneTurnSFX());
        laneChanging = true;
        if (driftTrail) driftTrail!.SetActive(true);
        bool left = laneID == 0;
        // The target is relative to the current X, and only the completion callback flips laneID
        // and clears laneChanging. Until then, 0.25 s later, more taps are ignored and Straighten
        // waits.
        transform.DOMoveX(transform.position.X + (left ? -LaneStep : LaneStep), 0.25f).OnComplete(() =>
        {
            laneID = laneID == 0 ? 1 : 0;
            laneChanging = false;
            if (driftTrail) driftTrail!.SetActive(false);
        });
        if (vehicle == VehicleType.car)
        {
            body?.DOLocalRotate(left ? new Vector3(0, -5, 3.5f) : new Vector3(0, 5, -3.5f), 0.2f).SetLoops(2, LoopType.Yoyo);
            if (left) steeringWheel?.transform.DOLocalRotate(new Vector3(0, 45, 0), 0.5f).SetLoops(2, LoopType.Yoyo);
        }
        else if (vehicle == VehicleType.MonsterTruck)
        {
            var mt = GetComponentInChildren<MonsterTruck>();
            mt?.SetFrontWheelSpin(false);
            // Two yoyo loops of 0.2 s turn the body out and back in 0.4 s, and only then do the
            // front wheels roll again.
            body?.DOLocalRotate(new Vector3(0, left ? -7 : 7, 0), 0.2f).SetLoops(2, LoopType.Yoyo).OnComplete(() => mt?.SetFrontWheelSpin(true));
            mt?.SteerFrontWheels(left ? -18 : 18);
        }
    }

    /// <summary>The helicopter follows the pointer's motion since the last re-anchoring.</summary>
    public void TouchDrag()
    {
        // The drag is measured in reference-canvas units, so it feels the same at any window width.
        float scale = Screen.width > 0 ? 1080f / Screen.width : 1f;
        var pointer = new Vector3(Input.mousePosition, 0);
        // A press only sets the anchor and returns, so the helicopter does not jump toward the
        // place that was touched.
        if (Input.GetMouseButtonDown(0)) { touchStartPos = pointer; refreshDelta = 0; return; }
        if (!Input.GetMouseButton(0)) return;
        refreshDelta += Time.deltaTime;
        var p = transform.position;
        // On a 540 pixel wide screen scale is 2, so a drag of 30 pixels puts the target 60 units
        // away. The step below covers dt / 10 of that: 0.12 units at dt = 0.02.
        float targetX = p.X + (pointer.X - touchStartPos.X) * scale;
        // Moves the anchor up to the pointer every 0.1 s, so a finger that rests soon stops
        // steering. It comes after targetX is computed, so this frame's motion still counts.
        if (refreshDelta >= REFRESH_TIME) { touchStartPos = pointer; refreshDelta = 0; }
        p.X += (targetX - p.X) * (Time.deltaTime / smoothingTime);
        transform.position = p;
    }

    public void BrakeButtonPress()
    {
        braking = true;
        brake?.transform.DOLocalRotate(Vector3.Zero, 0.5f);
        Sound?.PlaySFX(Sound.GetRandomBrakeSFX());
    }

    public void BrakeButtonRelease()
    {
        braking = false;
        brake?.transform.DOLocalRotate(new Vector3(15, 0, 0), 0.5f);
        gear?.transform.DOLocalRotate(Vector3.Zero, 0.3f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>
    /// A spike takes 2 and can carry health from 1 past zero, hence the &lt;= 0 test. Defeat is set
    /// only while there is no result yet, so damage taken after a win cannot turn it into a loss.
    /// </summary>
    public void PlayerHealthDecrease(int amount)
    {
        playerHealth -= amount;
        UIManagerPC.instance?.SetHealth(maxplayerHealth > 0 ? (float)playerHealth / maxplayerHealth : 0);
        var gm = GM;
        if (playerHealth <= 0 && gm is not null && !gm.victory && !gm.defeat)
        {
            gm.VibrationControl(120);
            gm.defeat = true;
            GameManagerPC.OpenPanel(r => r.PanelMissionFailed);
            Orvik.FacebookManager.GetInstance().LogEvent("CarChase_Fail");
        }
    }

    void CameraShake()
    {
        var follow = CameraFollow.Instance;
        var c = cam ? cam! : Camera.main;
        // Leaves before camShake is set: the flag is cleared by the shake's completion, so without
        // a camera to shake it would stay on.
        if (!c) return;
        if (follow) follow!.camShake = true;
        c!.DOShakeRotation(0.5f, 1f, 10, 50f, true).OnComplete(() => { if (follow) follow!.camShake = false; });
    }

    /// <summary>
    /// The three enemy tags only place sparks at an offset from the touched collider; the spike is
    /// the one trigger here that costs health.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        var gm = GM;
        if (gm is null) return;
        var at = other.transform.position;
        switch (other.gameObject.tag)
        {
            case "enemyLcol": GameManagerPC.Effect(gm.hitSparkFX, at + new Vector3(-2, 0, 0), 1.5f); break;
            case "enemyRcol": GameManagerPC.Effect(gm.hitSparkFX, at + new Vector3(-3, 0, 0), 1.5f); break;
            case "enemyBcol": GameManagerPC.Effect(gm.hitSparkFX, at + new Vector3(-3.5f, 0, -2), 1.5f); break;
            case "spike":
                PlayerHealthDecrease(2);
                Sound?.PlaySFX(Sound.tireBlastSFX);
                gm.VibrationControl(100);
                CameraShake();
                spiked = true;
                // Swings to -5 degrees and back, then to 5 and back. Each swing takes 0.4 s, so
                // steering returns after 0.8 s.
                var s = Tweens.Sequence();
                s.Append(transform.DOLocalRotate(new Vector3(0, -5, 0), 0.2f).SetLoops(2, LoopType.Yoyo));
                s.Append(transform.DOLocalRotate(new Vector3(0, 5, 0), 0.2f).SetLoops(2, LoopType.Yoyo));
                s.OnComplete(() => spiked = false);
                break;
        }
    }

    /// <summary>
    /// Ground contacts leave early; any other contact runs through all the tests below. The bot is
    /// looked up through the parents because the collider may sit on a child object.
    /// </summary>
    public override void OnCollisionEnter(Collision collision)
    {
        var gm = GM;
        if (gm is null) return;
        var other = collision.gameObject;
        if (other.CompareTag("Ground")) { ground.Add(collision.collider); grounded = true; return; }
        var bot = other.GetComponentInParent<BotController>();
        if (bot is { botType: BotType.enemy })
        {
            if (NewContactWithThief()) RamThief(gm, bot);
            else KeepBehind(bot);
        }
        if (vehicle == VehicleType.car && bot is { botType: BotType.civilian })
        {
            // A civilian car costs health once per state. HitTraffic sets hit, which closes the
            // first branch, and HitWreck moves the car to KnockedOutLayer, which closes the
            // second.
            if (!bot.hit && !bot.dead) HitTraffic(gm, bot);
            else if (bot.dead && bot.gameObject.layer != BotController.KnockedOutLayer) HitWreck(gm, bot);
        }
        // A crosser is tossed 5 units up and comes down within a second, without any loss of
        // health.
        if (other.CompareTag("crosser"))
        {
            CameraShake();
            var y = other.transform.position.Y;
            other.transform.DOMoveY(y + 5, 0.5f).SetLoops(2, LoopType.Yoyo);
            GameManagerPC.Effect(gm.hitCivilianFX, other.transform.position, 2f);
        }
        // Crush disables the car's BoxCollider, so where that is the collider found here, a
        // flattened car is not crushed again.
        if (vehicle == VehicleType.MonsterTruck && bot is { botType: BotType.civilian } && bot.GetComponent<Collider>() is { enabled: true }) Crush(gm, bot);
        if (other.CompareTag("bomb"))
        {
            PlayerHealthDecrease(1);
            GameManagerPC.Effect(gm.carBlastFX, other.transform.position, 2f);
            // Removes the parent along with the bomb when there is one, so no rest of the object
            // stays on the road.
            Destroy(other.transform.parent ? other.transform.parent!.gameObject : other);
            Sound?.PlaySFX(Sound.GetRandomHitCarSFX());
            gm.VibrationControl(100);
            CameraShake();
        }
    }

    public override void OnCollisionStay(Collision collision)
    {
        if (collision.gameObject.CompareTag("Ground")) { ground.Add(collision.collider); grounded = true; return; }
        // Solid contact keeps the police vehicle behind the thief, however fast it drives.
        if (collision.gameObject.GetComponentInParent<BotController>() is { botType: BotType.enemy } thief)
            KeepBehind(thief);
    }

    /// <summary>How long the police vehicle must have been off the thief's car for a touch to be a new ram.</summary>
    public const float RamGap = 0.1f;
    /// <summary>
    /// Starts at negative infinity so that the very first touch counts as a ram.
    /// </summary>
    float lastThiefParted = float.NegativeInfinity;

    /// <summary>
    /// One contact is one ram: being held at touching distance behind the thief can part the two for a step or two
    /// and touch again at once, which is the same contact, not a second ram.
    /// </summary>
    bool NewContactWithThief()
    {
        // If the two part at 5.00 s, a touch at 5.04 s is still the old contact, and one at 5.12 s
        // is a new ram.
        return Time.time - lastThiefParted >= RamGap;
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (collision.gameObject.GetComponentInParent<BotController>() is { botType: BotType.enemy }) lastThiefParted = Time.time;
        if (!collision.gameObject.CompareTag("Ground")) return;
        ground.Remove(collision.collider);
        grounded = ground.Count > 0;
    }

    /// <summary>
    /// Caps Z at half of both box lengths behind the thief, taking the sizes without scale or
    /// centre offset. With lengths 4 and 6 and the thief at Z = 100 the limit is 95: a vehicle at
    /// 97 is set back to 95, one at 90 is left alone. Speed is not changed.
    /// </summary>
    void KeepBehind(BotController thief)
    {
        var mine = GetComponent<BoxCollider>();
        var theirs = thief.GetComponent<BoxCollider>();
        if (mine is null || theirs is null) return;
        float gap = (mine.size.Z + theirs.size.Z) / 2;
        var p = transform.position;
        float limit = thief.transform.position.Z - gap;
        if (p.Z > limit) transform.position = p with { Z = limit };
    }

    void RamThief(GameManagerPC gm, BotController thief)
    {
        KeepBehind(thief);
        gm.enemyHealth -= 1;
        // The deciding ram counts only while the match is open, so a thief cannot be beaten after
        // a defeat.
        if (gm.enemyHealth <= 0 && !gm.victory && !gm.defeat)
        {
            gm.OnHitComicFX(thief.transform.position + new Vector3(0, 5, 0), thief.gameObject);
            gm.VibrationControl(120);
            thief.transform.DOLocalRotate(new Vector3(0, randIndex == 0 ? -45 : 45, 0), 2f);
            gm.victory = true;
            gm.EndCutsceneDelay();
            Orvik.FacebookManager.GetInstance().LogEvent("CarChase_Success");
        }
        else if (!gm.victory)
        {
            thief.transform.DOLocalRotate(new Vector3(0, Rng.Cosmetic.Range(0, 2) == 0 ? 160 : 200, 0), 0.25f).SetLoops(2, LoopType.Yoyo);
        }
        // Still true for the ram that brings health to exactly 0. Rams after that take it below
        // zero and give no more sound, boost or impact effect.
        if (gm.enemyHealth >= 0)
        {
            Sound?.PlaySFX(Sound.GetRandomEnemyDownSFX());
            // A ram during the boost of the last one replaces that boost (and starts its two seconds again), so
            // boosts never stack into a speed the thief keeps.
            if (thief.hit) thief.currentSpeed -= thief.randomBoostMultiplier;
            // Set after the test above, which uses it to tell whether a boost is still part of the
            // speed. A thief at 40 boosted by 15 runs at 55; a second ram with 12 goes 55 - 15 +
            // 12 = 52, not 67.
            thief.hit = true;
            thief.hitBoostTime = 0;
            thief.randomBoostMultiplier = Rng.Gameplay.Range(10, 21);
            thief.currentSpeed += thief.randomBoostMultiplier;
            GameManagerPC.Effect(gm.carHitImpactFX, thief.transform.position, 2f);
        }
    }

    void HitTraffic(GameManagerPC gm, BotController bot)
    {
        Sound?.PlaySFX(Sound.GetRandomHitCarSFX());
        gm.VibrationControl(100);
        CameraShake();
        var y = bot.transform.position.Y;
        bot.hit = true;
        // The car rises 12 units in 0.5 s and falls back in 0.5 s, and then OnGround is called.
        // The removal after 3 s leaves about two seconds for what follows the landing.
        bot.transform.DOMoveY(y + 12, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(bot.OnGround);
        GameManagerPC.Effect(gm.carBlastFX, bot.transform.position, 2f);
        gm.OnHitComicFX(bot.transform.position + new Vector3(0, 10, 5), bot.gameObject);
        Destroy(bot.gameObject, 3f);
        PlayerHealthDecrease(1);
    }

    void HitWreck(GameManagerPC gm, BotController bot)
    {
        Sound?.PlaySFX(Sound.GetRandomHitCarSFX());
        gm.VibrationControl(100);
        CameraShake();
        var t = bot.transform;
        float yaw = EulerMath.ToEuler(t.rotation).Y;
        bool right = Rng.Cosmetic.Range(0, 2) == 0;
        t.DOMoveX(t.position.X + (right ? 2 : -2), 0.35f);
        // The spin is added to the current yaw: from 90 degrees the wreck turns to 225 or to -45.
        t.DORotate(new Vector3(0, yaw + (right ? 135 : -135), 0), 0.5f);
        if (bot.GetComponent<BoxCollider>() is { } box) box.enabled = false;
        // With its box switched off the wreck would fall through the road, so gravity goes off
        // too.
        if (bot.GetComponent<Rigidbody>() is { } brb) brb.useGravity = false;
        bot.gameObject.layer = BotController.KnockedOutLayer;
        GameManagerPC.Effect(gm.carBlastFX, t.position, 2f);
        gm.OnHitComicFX(t.position + new Vector3(0, 5, 0), bot.gameObject);
        Destroy(bot.gameObject, 3f);
        PlayerHealthDecrease(1);
    }

    void Crush(GameManagerPC gm, BotController bot)
    {
        Sound?.PlaySFX(Sound.GetRandomCrushCarSFX());
        gm.VibrationControl(100);
        CameraShake();
        PlayerHealthDecrease(1);
        if (body is { } b && b)
        {
            var e = EulerMath.ToEuler(transform.rotation);
            b.DOLocalRotate(new Vector3(10, e.Y, e.Z), 0.2f).SetLoops(2, LoopType.Yoyo);
            b.DOLocalMoveY(b.localPosition.Y + 0.85f, 0.3f).SetLoops(2, LoopType.Yoyo);
            if (b.childCount > 0) b.GetChild(0).DOShakePosition(0.85f, 0.35f, 10, 90f, false, true);
        }
        var t = bot.transform;
        t.DOMoveY(0.15f, 0.2f);
        // Flattens the car: a scale of (1, 1, 1) becomes (1.4, 0.6, 1.4), while the move above
        // lowers it to Y = 0.15.
        t.DOScale(t.localScale + new Vector3(0.4f, -0.4f, 0.4f), 0.2f);
        // Kinematic, because without its box collider the car would otherwise sink through the
        // road before it is removed.
        if (bot.GetComponent<Rigidbody>() is { } brb) brb.isKinematic = true;
        if (bot.GetComponent<BoxCollider>() is { } box) box.enabled = false;
        bot.hit = true;
        GameManagerPC.Effect(gm.carHitImpactFX, t.position, 2f);
        gm.OnHitComicFX(t.position + new Vector3(0, 5, 0), bot.gameObject);
        Destroy(bot.gameObject, 3f);
    }
}

/// <summary>The helicopter's rotor, spot light and its two looks (searching and scanning).</summary>
public class Helicopter : Component
{
    public MeshRenderer? heliSpotLight;
    public Engine.Color normalLightMat = new(1f, 0.96f, 0.7f, 0.22f);
    public Engine.Color scanningLightMat = new(1f, 0.3f, 0.3f, 0.35f);
    public Transform? topFan, backFan;
    public float spinSpeed = 1400f;
    public bool startFan;

    /// <summary>Records the rotor: the first child of the first child of the first child of the first child.</summary>
    public void StartFan()
    {
        var t = transform;
        // Stops early when a level has no child, so topFan becomes the deepest transform reached,
        // or the helicopter's own if it has no children.
        for (int i = 0; i < 4 && t.childCount > 0; i++) t = t.GetChild(0);
        topFan = t;
        startFan = true;
    }

    public void SetScanning(bool on) { if (heliSpotLight) heliSpotLight!.color = on ? scanningLightMat : normalLightMat; }

    public override void Update()
    {
        // At 1400 degrees per second and dt = 0.02 the fans turn 28 degrees a frame, the top one
        // about Y and the back one about X. A fan that is not set is skipped.
        float a = spinSpeed * Time.deltaTime;
        topFan?.Rotate(new Vector3(0, a, 0));
        backFan?.Rotate(new Vector3(a, 0, 0));
    }
}

/// <summary>The monster truck's four wheels: spinning while it drives, the front pair steering on a lane change.</summary>
public class MonsterTruck : Component
{
    public Transform? wfl, wfr, wbl, wbr;
    bool spin, frontSpin = true;
    float angle;

    /// <summary>
    /// Wheels stand still after Start, so SetWheelSpin(true) has to be called later than this to
    /// have an effect.
    /// </summary>
    public override void Start() => spin = false;

    public void SetWheelSpin(bool on) => spin = on;
    public void SetFrontWheelSpin(bool on) => frontSpin = on;

    public void SteerFrontWheels(float yaw)
    {
        // Turns the wheel holder out and back in 0.4 s. The rolling in Update is written to the
        // child named "Wheel", so steering and rolling do not overwrite each other.
        wfl?.DOLocalRotate(new Vector3(0, yaw, 0), 0.2f).SetLoops(2, LoopType.Yoyo);
        wfr?.DOLocalRotate(new Vector3(0, yaw, 0), 0.2f).SetLoops(2, LoopType.Yoyo);
    }

    public void StraightenFrontWheels()
    {
        // Share of the remaining angle to remove this frame: 0.2 at dt = 0.02. The cap of 1 takes
        // hold from dt = 0.1, so a long frame lands on straight instead of passing it.
        float k = Math.Min(1f, 2f * Time.deltaTime / 0.2f);
        if (wfl) wfl!.localRotation = Quaternion.Slerp(wfl.localRotation, Quaternion.Identity, k);
        if (wfr) wfr!.localRotation = Quaternion.Slerp(wfr.localRotation, Quaternion.Identity, k);
    }

    public override void Update()
    {
        if (!spin) return;
        // Two turns per second, wrapped so that the angle stays below 360: 350 + 14.4 becomes 4.4.
        angle = (angle + 720f * Time.deltaTime) % 360f;
        var q = EulerMath.FromEuler(angle, 0, 0);
        // While frontSpin is off the front pair is replaced by null and keeps its last roll. The
        // angle is shared, so the pair takes up the rear wheels' position when it resumes.
        foreach (var w in new[] { wbl, wbr, frontSpin ? wfl : null, frontSpin ? wfr : null })
            if (w is not null && w.Find("Wheel") is { } spinner) spinner.localRotation = q;
    }
}

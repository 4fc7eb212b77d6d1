/*
 * Moves the officer and turns what he touches into pickups, damage or a result. Update works only
 * after GameManagerPR sets startChase and until dead is set; it handles the slide after a result,
 * then speed, position, input and the limits of the street. The collision and trigger callbacks
 * keep sets of touched colliders and pass new contacts to Contact, which applies the rules by tag
 * and by kind of bot. Results are written to the manager's victory and defeat flags, which Update
 * reads on its next pass. Pickups run as coroutines that hold a flag for their duration.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace policeRunner;

/// <summary>
/// The police officer on foot: he runs by himself and speeds up, the player switches him between the two
/// lanes, jump pads throw him over obstacles, and every contact with the street is judged here.
/// </summary>
public class PlayerControllerPR : Component
{
    public float currentSpeed = 6f;
    public float maxSpeed = 26f;
    public float speedIncreaseModifier = 4f;
    public float brakeForce = 20f;
    public bool braking;
    /// <summary>
    /// 0 is the right lane and 1 the left. It changes when a lane move completes, so during a move
    /// it still names the lane being left.
    /// </summary>
    public int laneID;
    public bool laneChanging;
    public bool dntMove;
    public bool grounded;
    public bool jumping;
    public bool slopeUp;
    public float slopeUpSpeed = 10f;
    public int playerHealth;
    public int maxplayerHealth = 3;
    public bool helmetOn;
    /// <summary>
    /// True while the magnet is active, although the name reads the other way round.
    /// </summary>
    public bool stopCoinFollow;
    public bool coinPower;
    public float magnetDuration = 5f;
    public float helmetDuration = 10f;
    public bool dead;
    public bool caught;
    public bool stopPlayer;
    public bool endSliding;
    public bool played;
    public int randIndex;

    public GameObject? magnet, helmet, copLights, playerHeadLight, driftTrail, steeringWheel, gear, brake;
    public Transform? carAccidentpos;
    public Rigidbody? rb;
    public RunnerFigure? anim;
    public Camera? cam;

    /// <summary>
    /// LaneStep is the sideways distance between the lanes; MinX and MaxX are world limits that
    /// Update enforces after all other movement.
    /// </summary>
    public const float LaneStep = 4.5f, MinX = -2f, MaxX = 8f;
    /// <summary>How far (reference-canvas units) the pointer must travel sideways for a swipe.</summary>
    public const float SwipeDistance = 60f;

    /// <summary>
    /// Sets, because several pieces can be touched at once: grounded and dntMove stay true until
    /// the last collider of their set is left. touched is not emptied here, so a trigger counts
    /// once for the life of this component.
    /// </summary>
    readonly HashSet<Collider> ground = new(), blockers = new(), touched = new();
    bool pressing, swiped;
    Vector2 pressAt;

    static GameManagerPR? GM => GameManagerPR.instance;
    static SoundManagerPR? Sound => SoundManagerPR.SharedManager();

    /// <summary>
    /// The figure is the second child when there is one; otherwise the one found earlier in anim is
    /// used. It can be null, hence the null checks at the calls.
    /// </summary>
    RunnerFigure? Figure => transform.childCount > 1 ? transform.GetChild(1).GetComponent<RunnerFigure>() : anim;

    public override void Start()
    {
        anim = Figure;
        rb = GetComponent<Rigidbody>();
        cam = Camera.main;
        playerHealth = maxplayerHealth;
        // 0 or 1, drawn once per run: the side to which he turns when he slides out after a
        // defeat, 45 or -45 degrees.
        randIndex = Rng.Gameplay.Range(0, 2);
        if (playerHeadLight) playerHeadLight!.SetActive(false);
    }

    /// <summary>
    /// Turns by a share of what is left, so it starts fast and eases out. With a frame of 0.02 s
    /// and seconds at 0.25 the share is 0.16. The cap at 1 stops a long frame from turning too far.
    /// </summary>
    static Quaternion Approach(Quaternion from, Vector3 euler, float seconds) =>
        Quaternion.Slerp(from, EulerMath.FromEuler(euler), Math.Min(1f, 2f * Time.deltaTime / seconds));

    public override void Update()
    {
        var gm = GM;
        if (gm is null || !gm.startChase || dead) return;
        float dt = Time.deltaTime;
        // After a win he brakes by 27 per second, so from 26 he stops in just under a second, and
        // then Arrest runs. Arrest sets stopPlayer, which keeps this branch from running again.
        if (gm.victory && !stopPlayer)
        {
            if (currentSpeed > 0)
            {
                Figure?.Play("dive");
                currentSpeed -= 27f * dt;
                EndSlide(gm);
            }
            else Arrest(gm);
        }
        else if (gm.defeat && !stopPlayer)
        {
            if (currentSpeed > 0)
            {
                UIManagerPR.instance?.ShowGamePanel(false);
                transform.localRotation = Approach(transform.localRotation, new Vector3(0, randIndex == 0 ? 45 : -45, 0), 2f);
                currentSpeed -= 27f * dt;
                EndSlide(gm);
            }
            else stopPlayer = true;
        }
        bool result = gm.victory || gm.defeat;
        // From 6 to 26 at 4 per second takes 5 seconds. The brake is applied on top of this gain,
        // so while he is below top speed the net loss is 16 per second.
        if (!result && currentSpeed < maxSpeed) currentSpeed += speedIncreaseModifier * dt;
        if (braking && currentSpeed >= 0) currentSpeed -= brakeForce * dt;
        var p = transform.position;
        // Forward movement needs ground or a running jump, which is why CheckSwipe sets jumping
        // before he leaves the street. In a plain fall he does not advance.
        if (gm.vehicleType == VehicleType.car && (grounded || jumping) && !stopPlayer) p.Z += currentSpeed * dt;
        // Comes on top of the run: with slopeUpSpeed at 10 he gains 5 up and 10 forward per
        // second, and does so even when not grounded.
        if (slopeUp) p += new Vector3(0, 0.5f, 1f) * slopeUpSpeed * dt;
        transform.position = p;
        if (!result) HandleInput();
        p = transform.position;
        // Comes after input and movement so that nothing in this pass can leave him outside the
        // street.
        if (p.X < MinX || p.X > MaxX) transform.position = p with { X = Math.Clamp(p.X, MinX, MaxX) };
        // Movement is written to the transform, so speed picked up from collisions or gravity is
        // dropped each frame; otherwise it would push him off his path.
        if (rb) rb!.velocity = Vector3.Zero;
        // after a defeat the runner stays turned the way he slid out
        if (gm.vehicleType == VehicleType.car && !laneChanging && !result)
            transform.localRotation = Approach(transform.localRotation, Vector3.Zero, 0.25f);
    }

    void EndSlide(GameManagerPR gm)
    {
        // Called on every frame of a slide; the flag lets the camera switch and the brake sound
        // happen once.
        if (endSliding) return;
        endSliding = true;
        gm.EndFPPtoTPPSwitch();
        Sound?.PlaySFX(Sound.brakeSFX);
    }

    /// <summary>The runner has stopped after the win: the two officers come up and hold the thief at gunpoint.</summary>
    void Arrest(GameManagerPR gm)
    {
        // The thief is made kinematic first so that physics no longer moves him while his position
        // is read for the arrested figure.
        if (gm.enemy?.GetComponent<Rigidbody>() is { } trb) trb.isKinematic = true;
        UIManagerPR.instance?.ShowGamePanel(false);
        foreach (var o in new[] { gm.cop, gm.cop2 })
        {
            if (!o) continue;
            o!.SetActive(true);
            o.GetComponent<RunnerFigure>()?.SetTrigger("aim");
        }
        if (gm.thiefPrefab)
        {
            // the arrested thief stands where the running one stopped, in his place
            if (gm.enemy)
            {
                var at = gm.enemy!.transform.position;
                gm.thiefPrefab!.transform.position = new Vector3(at.X, 0, at.Z);
                gm.enemy.SetActive(false);
            }
            gm.thiefPrefab!.SetActive(true);
        }
        gm.EndSlowMo();
        if (cam) cam!.DOFieldOfView(60f, 0.3f);
        stopPlayer = true;
    }

    // ---------------- input ----------------

    /// <summary>
    /// A tap switches lanes; a sideways drag switches toward its side; on the keyboard the arrows or A and D
    /// switch toward their side, space switches, and the down arrow or S is the brake. A tap counts when the
    /// pointer is let go without having travelled, so that a drag can be told from it.
    /// </summary>
    void HandleInput()
    {
        // A press that begins over the interface is ignored up to its release, so using a button
        // does not also switch lanes.
        if (Input.GetMouseButtonDown(0) && !Input.IsPointerOverInterface())
        {
            pressing = true;
            swiped = false;
            pressAt = Input.mousePosition;
        }
        if (pressing && !swiped && Input.GetMouseButton(0))
        {
            // Converts pixels to a canvas 1080 wide, so a swipe takes the same share of any
            // screen: at 540 pixels wide the factor is 2 and 30 pixels are enough, at 2160 it
            // takes 120.
            float scale = Screen.width > 0 ? UiReference / Screen.width : 1f;
            float dx = (Input.mousePosition.X - pressAt.X) * scale;
            if (MathF.Abs(dx) >= SwipeDistance)
            {
                // Marks the drag as used: it switches at most once however far it goes, and
                // letting go no longer counts as a tap.
                swiped = true;
                SwitchToward(left: dx < 0);
            }
        }
        if (pressing && Input.GetMouseButtonUp(0))
        {
            pressing = false;
            if (!swiped) TapToSwitch();
        }
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) SwitchToward(left: true);
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) SwitchToward(left: false);
        if (Input.GetKeyDown(Key.Space)) TapToSwitch();
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) BrakeButtonPress();
        // The brake comes off when the last of the two keys is released. Asking for a key-up in
        // this frame keeps the keyboard from cancelling a brake set by a call to BrakeButtonPress.
        if (braking && !Input.GetKey(Key.Down) && !Input.GetKey(Key.S) && (Input.GetKeyUp(Key.Down) || Input.GetKeyUp(Key.S))) BrakeButtonRelease();
    }

    const float UiReference = 1080f;

    /// <summary>Lane 0 is the right-hand lane: a move to the left is only possible from it, and to the right only from lane 1.</summary>
    void SwitchToward(bool left)
    {
        // Left from lane 0 gives true == true and right from lane 1 gives false == false, so both
        // switch. Left from lane 1 gives true == false and is ignored.
        if (left == (laneID == 0)) TapToSwitch();
    }

    /// <summary>One lane over in 0.25 s; nothing while a move runs or while a "disable" piece is touched.</summary>
    public void TapToSwitch()
    {
        if (laneChanging || dntMove) return;
        bool left = laneID == 0;
        if (left) Sound?.leftTurnSFX(); else Sound?.rightTurnSFX();
        laneChanging = true;
        if (driftTrail) driftTrail!.SetActive(true);
        // The target is counted from the present X, not from a fixed lane position, so a second
        // move started midway would end between lanes; laneChanging prevents that. laneID is
        // written on completion, together with the release of that lock.
        transform.DOLocalMoveX(transform.localPosition.X + (left ? -LaneStep : LaneStep), 0.25f).OnComplete(() =>
        {
            laneID = left ? 1 : 0;
            laneChanging = false;
            if (driftTrail) driftTrail!.SetActive(false);
        });
        // Leans out and back, 0.2 s each way, so the figure straightens shortly after the 0.25 s
        // lane move is over.
        Figure?.transform.DOLocalRotate(left ? new Vector3(0, -20, 3.5f) : new Vector3(0, 20, -3.5f), 0.2f).SetLoops(2, LoopType.Yoyo);
        steeringWheel?.transform.DOLocalRotate(new Vector3(0, 45, 0), 0.5f).SetLoops(2, LoopType.Yoyo);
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

    // ---------------- contacts ----------------

    static bool IsGround(GameObject o) => o.CompareTag("Ground");

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        // Ground returns before Contact, so street pieces go through none of the tag rules.
        if (IsGround(other)) { ground.Add(collision.collider); grounded = true; return; }
        if (other.CompareTag("disable")) { blockers.Add(collision.collider); dntMove = true; }
        Contact(collision.collider, solid: true);
    }

    public override void OnCollisionStay(Collision collision)
    {
        var other = collision.gameObject;
        // Adding a collider again changes nothing in a set, so repeating this on each stay is
        // harmless and restores grounded if it was cleared.
        if (IsGround(other)) { ground.Add(collision.collider); grounded = true; return; }
        if (other.CompareTag("disable")) { blockers.Add(collision.collider); dntMove = true; }
        // the solid contact keeps the officer behind the thief, however fast he runs
        if (other.GetComponentInParent<BotControllerPR>() is { botType: BotType.enemy } thief) KeepBehind(thief);
    }

    public override void OnCollisionExit(Collision collision) => Leave(collision.collider);

    // The street's pieces are triggers, so that the helmet passes through what it shrugs off.
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("disable")) { blockers.Add(other); dntMove = true; }
        // the thief's hit zones spark at every touch; each street piece counts once, whichever of the runner's colliders meets it
        if (other.tag is "enemyLcol" or "enemyRcol" or "enemyBcol") { TriggerRule(other); return; }
        if (!touched.Add(other)) return;
        TriggerRule(other);
        Contact(other, solid: false);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("disable")) { blockers.Add(other); dntMove = true; }
    }

    public override void OnTriggerExit(Collider other) => Leave(other);

    void Leave(Collider c)
    {
        // With two adjoining street pieces touched, leaving one keeps him grounded. A collider
        // that was not in the set leaves the flags as they are.
        if (ground.Remove(c)) grounded = ground.Count > 0;
        if (blockers.Remove(c)) dntMove = blockers.Count > 0;
    }

    void KeepBehind(BotControllerPR thief)
    {
        var mine = GetComponent<BoxCollider>();
        var theirs = thief.GetComponent<BoxCollider>();
        if (mine is null || theirs is null) return;
        // The furthest Z at which the two boxes just meet, taking each position as the middle of
        // its box: lengths 2 and 4 with the thief at 50 give 47. Without a box on both sides
        // nothing is limited.
        float limit = thief.transform.position.Z - (mine.size.Z + theirs.size.Z) / 2;
        var p = transform.position;
        if (p.Z > limit) transform.position = p with { Z = limit };
    }

    void TriggerRule(Collider other)
    {
        var gm = GM;
        if (gm is null) return;
        var at = other.transform.position;
        switch (other.gameObject.tag)
        {
            case "MagnetPickup":
                Sound?.magnetSFX();
                Destroy(other.gameObject);
                StartCoroutine(MagnetRoutine());
                break;
            case "enemyLcol": Spark(gm, other, at + new Vector3(-2, 0, 0)); break;
            case "enemyRcol": Spark(gm, other, at + new Vector3(-3, 0, 0)); break;
            case "enemyBcol": Spark(gm, other, at + new Vector3(-3.5f, 0, -2)); break;
            case "slide":
                Figure?.Play("slide");
                GameManagerPR.Effect(gm.stumbleFX, at - new Vector3(0, 1, 0), 1f);
                Sound?.SlideFX();
                break;
        }
    }

    static void Spark(GameManagerPR gm, Collider zone, Vector3 at)
    {
        var fx = EngineObject.Instantiate(gm.hitSparkFX);
        if (fx is null) return;
        fx.transform.position = at;
        // Attached after being placed and with its world position kept, so the spark appears at
        // the offset and then travels with the thief.
        fx.transform.SetParent(zone.transform, true);
        Destroy(fx, 1.5f);
    }

    /// <summary>The rules of a new contact, in order; more than one may apply. Only a solid contact with the thief is a hit.</summary>
    void Contact(Collider collider, bool solid)
    {
        var gm = GM;
        if (gm is null) return;
        var other = collider.gameObject;
        string tag = other.tag;
        // Read once, before any rule changes the flags. A contact after the run is decided can
        // still play effects but cannot add a second result.
        bool noResult = !gm.victory && !gm.defeat;
        if (tag == "2x")
        {
            Sound?.magnetSFX();
            StartCoroutine(CoinRoutine());
            other.SetActive(false);
        }
        if (tag == "HelmetPickup")
        {
            Sound?.shiledSFX();
            StartCoroutine(HelmetRoutine());
            other.SetActive(false);
            Figure?.Play("charge");
        }
        // The alternatives form one pattern, so the checks for a result and for the helmet hold
        // for all three tags.
        if (tag is "obsLeft" or "obsRight" or "LorrySide" && noResult && !helmetOn)
        {
            Clash();
            gm.defeat = true;
            Figure?.Play("death");
            GameManagerPR.Effect(gm.stumbleFX, other.transform.position, 2f);
            UIManagerPR.instance?.ShowMissionFailed();
            var p = transform.position;
            if (Figure is { } f) f.transform.position = new Vector3(p.X, 0.5f, p.Z);
            StartCoroutine(GameOverPnael());
            currentSpeed = 0;
            transform.DOMove(p - new Vector3(0, 0, 1), 0.1f);
        }
        // The helmet protects against the sides of cars but not against tunnels, whose half of the
        // test leaves out helmetOn.
        if ((tag is "carLeft" or "carRight" && noResult && !helmetOn) || (tag is "tunnelLeft" or "tunnelRight" && noResult))
        {
            Clash();
            gm.defeat = true;
            UIManagerPR.instance?.ShowMissionFailed();
            var p = transform.position;
            if (Figure is { } f) f.transform.position = new Vector3(p.X, 0, p.Z);
            StartCoroutine(GameOverPnael());
            currentSpeed = 0;
            VehicalDeath();
        }
        if (tag is "BlockFull" or "BlockLow")
        {
            // With the helmet on, the wall costs the helmet and the run goes on. Without it Death
            // stops Update, so the lose panel has to be ordered here rather than left to the
            // slide.
            if (helmetOn) HelmetDestroy(other);
            else
            {
                Death(tag == "BlockFull" ? "Death" : "LowWallFall");
                // A wall is as fatal as any other obstacle: the run ends in the lose panel.
                if (noResult)
                {
                    gm.defeat = true;
                    UIManagerPR.instance?.ShowMissionFailed();
                    StartCoroutine(GameOverPnael());
                }
            }
        }
        if (tag == "Spring")
        {
            CheckSwipe();
            Sound?.JumpSFX();
            Figure?.Play(helmetOn ? "charge" : "jump");
        }
        if (tag == "Coin")
        {
            gm.coinAmount += coinPower ? 2 : 1;
            UIManagerPR.instance?.ShowCoins(gm.coinAmount);
            gm.VibrationControl(20);
            // The place is read before the coin is destroyed, and the effect is put 5 ahead of it
            // because the runner is moving forward.
            var at = other.transform.position;
            Destroy(other);
            Sound?.CoinSFX();
            GameManagerPR.Effect(gm.coinPickFX, at + new Vector3(0, 0, 5), 2f);
        }
        if (tag == "Slope") slopeUp = true;
        if (tag == "SlopeTop") { slopeUp = false; grounded = true; }
        var bot = other.GetComponentInParent<BotControllerPR>();
        // The thief is hit by solid contact alone, since a trigger of his would otherwise cost him
        // health too. Traffic counts either way, and its hit flag keeps it to one hit per vehicle.
        if (bot is { botType: BotType.enemy } && solid) HitThief(gm, bot);
        if (bot is { botType: BotType.civilian, hit: false }) HitTraffic(gm, bot);
        if (tag == "crosser")
        {
            CameraShake();
            other.transform.DOMoveY(other.transform.position.Y + 5, 0.5f).SetLoops(2, LoopType.Yoyo);
            GameManagerPR.Effect(gm.hitCivilianFX, other.transform.position, 2f);
        }
    }

    void Clash()
    {
        // The sound plays for the first clash; the flag is not reset in this class.
        if (!played) Sound?.PoliceClashSFX();
        played = true;
    }

    void HitThief(GameManagerPR gm, BotControllerPR thief)
    {
        KeepBehind(thief);
        // With 3 health, the first two hits turn the thief aside and speed him up, and the third
        // brings 0 and the win. The boost below also applies at 0, but not to hits after that.
        gm.enemyHealth -= 1;
        var figure = thief.transform.childCount > 0 ? thief.transform.GetChild(0) : null;
        if (gm.enemyHealth <= 0 && !gm.victory && !gm.defeat)
        {
            figure?.GetComponent<RunnerFigure>()?.Play("fall");
            gm.OnHitRunnerComicFX(thief.transform.position + new Vector3(0, 2, 5), thief.gameObject);
            Sound?.PlayCrashSFX();
            var p = transform.position;
            if (figure is not null) figure.position = new Vector3(p.X, -0.1f, p.Z);
            caught = true;
            gm.victory = true;
            GameManagerPR.OpenWinPanel();
        }
        else if (!gm.victory)
        {
            thief.transform.DOLocalRotate(new Vector3(0, Rng.Cosmetic.Range(0, 2) == 0 ? 160 : 200, 0), 0.25f).SetLoops(2, LoopType.Yoyo);
            caught = false;
        }
        if (gm.enemyHealth >= 0)
        {
            thief.hit = true;
            // A whole number from 10 to 20, since the upper end is excluded. It is added to the
            // speed, not multiplied with it as the name suggests.
            thief.randomBoostMultiplier = Rng.Gameplay.Range(10, 21);
            thief.currentSpeed += thief.randomBoostMultiplier;
            GameManagerPR.Effect(gm.carHitImpactFX, thief.transform.position, 2f);
        }
    }

    void HitTraffic(GameManagerPR gm, BotControllerPR bot)
    {
        CameraShake();
        var t = bot.transform;
        t.DOMoveY(t.position.Y + 12, 0.5f).SetLoops(2, LoopType.Yoyo);
        bot.hit = true;
        GameManagerPR.Effect(gm.carBlastFX, t.position, 2f);
        Destroy(bot.gameObject, 3f);
        playerHealth -= 1;
        // The cast keeps the fraction: 2 of 3 gives about 0.67, where whole-number division would
        // give 0. A maximum of 0 shows an empty bar instead of dividing by it.
        UIManagerPR.instance?.SetHealth(maxplayerHealth > 0 ? (float)playerHealth / maxplayerHealth : 0);
        if (playerHealth <= 0 && !gm.victory && !gm.defeat)
        {
            gm.defeat = true;
            UIManagerPR.instance?.ShowMissionFailed();
            GameManagerPR.OpenLosePanel();
        }
    }

    void CameraShake()
    {
        var follow = CameraFollowPR.Instance;
        var c = cam ? cam! : Camera.main;
        if (!c) return;
        if (follow) follow!.camShake = true;
        // camShake stays set for the half second of the shake and is cleared on completion, after
        // checking that the follower still exists.
        c!.transform.DOShakeRotation(0.5f, 1f, 10, 50f, true).OnComplete(() => { if (follow) follow!.camShake = false; });
    }

    /// <summary>The jump off a pad: 5 up in half a second and back down in another, only from the ground.</summary>
    public void CheckSwipe()
    {
        if (!grounded) return;
        // Gravity is off so that the two tweens alone decide the height. He comes down to the Y he
        // left from, after one second in all; at a speed of 26 that covers 26 units.
        if (rb) rb!.useGravity = false;
        jumping = true;
        float y = transform.position.Y;
        var s = Tweens.Sequence();
        s.Append(transform.DOMoveY(y + 5, 0.5f).SetEase(Ease.OutQuad));
        s.Append(transform.DOMoveY(y, 0.5f).SetEase(Ease.InQuad));
        s.OnComplete(() =>
        {
            if (rb) rb!.useGravity = true;
            jumping = false;
        });
    }

    /// <summary>
    /// Waits so that the fall is seen before the panel covers it. Callers raise defeat first, which
    /// keeps the position check in GameManagerPR.Update from opening a panel meanwhile.
    /// </summary>
    IEnumerator GameOverPnael()
    {
        yield return new WaitForSeconds(1.4f);
        GameManagerPR.OpenLosePanel();
    }

    /// <summary>A crash into a car or a tunnel flings the officer against the camera, where he slides down the lens.</summary>
    public void VehicalDeath()
    {
        if (carAccidentpos) transform.DOMove(carAccidentpos!.position, 0.3f);
        CameraFollowPR.Instance?.TransformNull();
        if (Figure is { } f)
        {
            f.Play("stickOnCam");
            f.transform.DOLocalMove(new Vector3(0.12f, 3.811f, -3.538f), 0.3f);
            // The component may be gone by the time the turn completes, so it is tested before a
            // coroutine is started on it.
            f.transform.DOLocalRotate(new Vector3(80, 154, 154), 0.3f).OnComplete(() => { if (this) StartCoroutine(goDown()); });
        }
        currentSpeed = 0;
    }

    IEnumerator goDown()
    {
        yield return new WaitForSeconds(0.5f);
        Figure?.transform.DOLocalMove(new Vector3(0.12f, -2.48f, -3.538f), 2f);
    }

    /// <summary>The officer runs into a wall: he bounces, falls and lies still.</summary>
    public void Death(string trigger)
    {
        GM?.VibrationControl(80);
        var c = cam ? cam! : Camera.main;
        c?.transform.DOShakePosition(0.3f, 0.7f, 10, 90f, false, true);
        transform.DOMoveY(transform.position.Y + 1, 0.45f).SetLoops(2, LoopType.Yoyo);
        Figure?.SetTrigger(trigger);
        // The boxes go off so that the body causes no further contacts through them. Gravity has
        // to go with them, or nothing would hold him above the street.
        if (GetComponent<BoxCollider>() is { } box) box.enabled = false;
        if (transform.childCount > 0 && transform.GetChild(0).GetComponent<BoxCollider>() is { } box0) box0.enabled = false;
        if (rb) rb!.useGravity = false;
        // Ends Update's work and the score at once, so a death does not pass through the slide.
        dead = true;
        if (UIManagerPR.instance is { } ui)
        {
            ui.txtgameOver?.transform.DOShakeScale(0.45f, 0.2f, 10, 90f);
            ui.ShowGamePanel(false);
        }
    }

    /// <summary>The helmet takes the wall: the wall lets him through and the helmet flies off.</summary>
    public void HelmetDestroy(GameObject wall)
    {
        if (wall.GetComponent<Collider>() is { } col) col.enabled = false;
        var at = helmet ? helmet!.transform.position : transform.position + new Vector3(0, 2, 0);
        if (helmet) helmet!.SetActive(false);
        helmetOn = false;
        var decoy = GameManagerPR.Effect(GM?.decoyHelmet, at, 3f);
        if (decoy is null) return;
        // Without its tag the decoy matches none of the contact rules if it touches the runner
        // again.
        decoy.tag = "Untagged";
        // Uses the body the decoy has, or adds one, since the upward push needs a Rigidbody.
        var body = decoy.GetComponent<Rigidbody>() ?? decoy.AddComponent<Rigidbody>();
        body.AddForce(new Vector3(0, 50, 0), ForceMode.Impulse);
    }

    IEnumerator MagnetRoutine()
    {
        if (magnet) magnet!.SetActive(true);
        stopCoinFollow = true;
        UIManagerPR.instance?.StartMagnetTimer(magnetDuration);
        yield return new WaitForSeconds(magnetDuration);
        if (magnet) magnet!.SetActive(false);
        stopCoinFollow = false;
    }

    IEnumerator HelmetRoutine()
    {
        helmetOn = true;
        if (helmet) helmet!.SetActive(true);
        UIManagerPR.instance?.StartHelmetTimer(helmetDuration);
        yield return new WaitForSeconds(helmetDuration);
        Figure?.Play("run");
        helmetOn = false;
        if (helmet) helmet!.SetActive(false);
    }

    /// <summary>
    /// Doubles coins for helmetDuration seconds: changing that field changes both powers.
    /// </summary>
    IEnumerator CoinRoutine()
    {
        coinPower = true;
        UIManagerPR.instance?.ShowDoubleCoins(true);
        yield return new WaitForSeconds(helmetDuration);
        coinPower = false;
        UIManagerPR.instance?.ShowDoubleCoins(false);
    }
}

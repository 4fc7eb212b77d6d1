/*
 * Runs the player's shark and the bots from one component, with playerType choosing the branch.
 * Awake loads the tuning values and Start builds on them, so a type changed after Awake needs
 * another AssignValues call before Start. Each frame Update turns the shark away from a wall,
 * rolls a dead one over, or moves it along moveDirection, which steering, roaming, wall hits and
 * StopMovement write. Trigger contacts lead to eating, walls, fights and missiles; eating goes
 * through AddScore and CheckSize to RefreshScale, which raises the level that Fight compares. Once
 * isKilled is set or the game is over, movement and new contacts stop.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Drives one shark of the brawl: the player's (drag steering, dashes) or a bot's (roaming). Keeps
/// it in the arena, eats prey, scores, grows by level, settles bot-against-player fights by level,
/// turns at walls, rams boats and dies to bigger bots and missiles.
/// </summary>
public class PlayerController : Component
{
    /// <summary>
    /// Human is the zero value, so a controller whose type has not been set yet is treated as the
    /// player.
    /// </summary>
    public enum PlayerType { Human = 0, Bot = 1 }

    public const float ArenaHalfSize = 100f;

    public PlayerType playerType;
    public int level;
    public int score;
    public int humanKillCount;
    public float scale = 1f;
    /// <summary>
    /// speed is the working value that a dash multiplies; originalSpeed is the copy from Start that
    /// the dash puts back.
    /// </summary>
    public float speed, originalSpeed;
    public bool sizeUp;
    public Transform? visuals;
    public PlayerCanvas? playerCanvas;
    public Engine.UI.Text? playerName;
    public bool cameraInterPolation;
    public Animator? sharkAnim;
    public Rigidbody? playerRigidbody;
    public float maxDragDistance = 40;
    /// <summary>
    /// The heading that moves the shark. The player's is blended towards the drag and may be
    /// shorter than 1, which also slows the shark; a bot's is a unit vector or zero.
    /// </summary>
    public Vector3 moveDirection = Vector3.UnitZ;
    public Vector3 currentDirection = Vector3.UnitZ;
    public float sensitivity = 300, turnTreshold = 15;
    public Vector3 mouseStartPosition, mouseCurrentPosition;
    public Quaternion targetRotation = Quaternion.Identity;
    public float movementSmoothing, rotationSmoothing;
    public float Initialfliptimer = 0.75f, fliptimer;
    public Vector3 flipdirection;
    public bool isCollidingWall;
    /// <summary>
    /// Set while a bot may not reverse again. ChangeDirection raises it and its routine clears it 5
    /// s later.
    /// </summary>
    public bool isFlipped;
    public bool isKilled;
    public Collider[] colliders = Array.Empty<Collider>();
    public float dashSpeedMultiplier;
    public bool dashCooldown, isDashing;
    public bool singleTap;
    public float timeForDoubleTap, tapDelay = 0.2f;
    public Vector2 fingerDown, fingerUp;
    public float SWIPE_THRESHOLD = 10;
    public bool swiped;
    public GameObject? DashParticleFx, LevelUpFx, NPCKillFx;
    public CameraController? cameraController;
    public VisualRotator? visualRotator;
    public int scoreForFishVersion;
    public int productID;
    /// <summary>
    /// Limits the bite animation and effect to one per half second; prey eaten in between still
    /// counts for the score.
    /// </summary>
    public bool canAttackFish = true;
    public float lastFishAttacked;

    /// <summary>
    /// Made once in Awake and reused by the routines, so a wait allocates nothing new each time.
    /// </summary>
    WaitForSeconds waitFx = null!, waitFlip = null!, waitRemove = null!, waitDash = null!, waitCooldown = null!;

    GameManager? Game => GameManager.Instance;
    /// <summary>
    /// Without a GameManager this is false, so the sharks keep running.
    /// </summary>
    bool Over => Game is { } g && g.isGameOver;

    public override void Awake()
    {
        waitFx = new WaitForSeconds(1f);
        waitFlip = new WaitForSeconds(5f);
        waitRemove = new WaitForSeconds(2f);
        waitDash = new WaitForSeconds(0.3f);
        waitCooldown = new WaitForSeconds(2.5f);
        AssignValues();
    }

    /// <summary>Sets the movement values of the controller's type and takes the model's first child as its visuals.</summary>
    public void AssignValues()
    {
        // Can be called again after playerType changes: it overwrites the numbers, sets the
        // visuals back to height 0.5 and reads scale from the model again, while ??= keeps effects
        // that already exist.
        bool human = playerType == PlayerType.Human;
        maxDragDistance = human ? 150 : 75;
        speed = human ? 0.7f : 0.34f;
        sensitivity = human ? 1000 : 300;
        turnTreshold = human ? 20 : 15;
        movementSmoothing = human ? 0.2f : 0.5f;
        rotationSmoothing = human ? 0.3f : 0.25f;
        dashSpeedMultiplier = human ? 3 : 0;
        // A controller without a model yet gets its numbers but no visuals or effects; those need
        // another call once the child is there.
        if (transform.childCount == 0) return;
        visuals = transform.GetChild(0);
        visuals.localPosition = new Vector3(0, 0.5f, 0);
        scale = visuals.localScale.X;
        if (human)
        {
            DashParticleFx ??= BrawlEffects.Make(BrawlEffects.EffectKind.Dash, visuals);
            LevelUpFx ??= BrawlEffects.Make(BrawlEffects.EffectKind.LevelUp, visuals);
            if (visuals.GetComponent<VisualRotator>() is null) visuals.gameObject.AddComponent<VisualRotator>();
        }
        else
        {
            // A bot made as a player first keeps none of the player's extras.
            if (DashParticleFx) { Destroy(DashParticleFx!); DashParticleFx = null; }
            // The field is cleared as well as the object destroyed, because ??= tests only for a
            // plain null and would otherwise keep the destroyed effect if this became a player
            // again.
            if (LevelUpFx) { Destroy(LevelUpFx!); LevelUpFx = null; }
            if (visuals.GetComponent<VisualRotator>() is { } rotator) Destroy(rotator);
        }
        NPCKillFx ??= BrawlEffects.Make(BrawlEffects.EffectKind.Bite, visuals);
    }

    public override void Start()
    {
        // Taken after AssignValues has set the speed for the type; a dash returns to this number.
        originalSpeed = speed;
        playerRigidbody = GetComponent<Rigidbody>();
        // Inactive children are included, so DisableCollider later reaches their colliders too.
        colliders = GetComponentsInChildren<Collider>(true);
        sharkAnim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (playerType == PlayerType.Human)
        {
            cameraController = CameraController.Instance;
            if (cameraController) cameraController!.target = transform;
            // The player starts at the level of the running product, or at 0 when there is no
            // manager.
            level = AnimPreFabsList.SharedManager()?.GetRunningProductLevel() ?? 0;
            if (playerCanvas) playerCanvas!.SetLevel(level);
            visualRotator = visuals?.GetComponent<VisualRotator>();
        }
        else
        {
            playerCanvas ??= GetComponentInChildren<PlayerCanvas>(true);
            if (playerCanvas) playerCanvas!.isBotCanvas = true;
            StartCoroutine(GeneratePointRoutine());
        }
    }

    // ---------------- per frame ----------------

    public override void Update()
    {
        if (Over) return;
        float dt = Time.deltaTime;
        // While turning from a wall the player neither steers nor moves. The turn covers a tenth
        // of the remaining angle per frame, whatever the frame length: at 60 frames a second, 0.75
        // s is 45 frames and leaves 0.9^45, under 1 percent, of the angle.
        if (playerType == PlayerType.Human && isCollidingWall)
        {
            transform.rotation = Quaternion.Slerp(transform.rotation, EulerMath.LookRotation(flipdirection, Vector3.UnitY), 0.1f);
            fliptimer += dt;
            if (fliptimer >= Initialfliptimer)
            {
                // The new heading is the direction actually reached, not flipdirection, so the
                // shark swims on without a jump. Y is dropped to keep it level.
                var f = transform.forward;
                moveDirection = new Vector3(f.X, 0, f.Z);
                isCollidingWall = false;
            }
            return;
        }
        if (isKilled)
        {
            var q = transform.rotation;
            transform.rotation = Quaternion.Slerp(q, EulerMath.FromEuler(q.X, q.Y, 180), 5 * dt);
            return;
        }
        // The clamp comes before this frame's move, so a shark can end a frame slightly outside
        // and is put back on the next one: X = 101 becomes 100. Y is left alone.
        var p = transform.position;
        if (p.X < -ArenaHalfSize || p.X > ArenaHalfSize || p.Z < -ArenaHalfSize || p.Z > ArenaHalfSize)
            transform.position = new Vector3(Math.Clamp(p.X, -ArenaHalfSize, ArenaHalfSize), p.Y, Math.Clamp(p.Z, -ArenaHalfSize, ArenaHalfSize));
        if (playerType == PlayerType.Bot) HandleBotMovement(dt);
        else HandlePlayerMovement(dt);
        if (!canAttackFish)
        {
            lastFishAttacked += dt;
            if (lastFishAttacked >= 0.5f) { lastFishAttacked = 0; canAttackFish = true; }
        }
    }

    void HandlePlayerMovement(float dt)
    {
        var pointer = Input.mousePosition;
        mouseCurrentPosition = new Vector3(pointer.X, pointer.Y, 0);
        // Each press starts a new drag. The first press also arms singleTap; a second one before
        // tapDelay (0.2 s) runs out asks for a dash, which is refused during the cooldown. A frame
        // without a press disarms it once the delay has passed.
        if (Input.GetMouseButtonDown(0))
        {
            mouseStartPosition = mouseCurrentPosition;
            if (singleTap)
            {
                singleTap = false;
                if (!dashCooldown) StartCoroutine(BoostRoutine());
            }
            else
            {
                singleTap = true;
                timeForDoubleTap = Time.time;
            }
        }
        else if (singleTap && Time.time - timeForDoubleTap > tapDelay) singleTap = false;

        // A touch that ends more than SWIPE_THRESHOLD from where it began also dashes. swiped
        // blocks further swipes until a cooldown routine clears it.
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Began) { fingerDown = touch.position; fingerUp = touch.position; }
            else if (touch.phase == TouchPhase.Ended)
            {
                fingerUp = touch.position;
                if (Vector2.Distance(fingerDown, fingerUp) > SWIPE_THRESHOLD && !swiped)
                {
                    swiped = true;
                    StartCoroutine(BoostRoutine());
                }
            }
        }

        if (Input.GetMouseButton(0))
        {
            var d = mouseCurrentPosition - mouseStartPosition;
            // Shorter drags than turnTreshold leave the heading as it was, so a resting finger's
            // jitter does not steer; the model still turns towards that heading.
            if (d.Length() > turnTreshold)
            {
                if (d.Length() > sensitivity)
                    mouseStartPosition = mouseCurrentPosition - moveDirection * sensitivity;
                var a = Vector3.Normalize(mouseCurrentPosition - mouseStartPosition);
                currentDirection = a;
                // Screen X steers world X and screen Y steers world Z, each closing 20 percent of
                // the gap per frame. From heading (0, 0, 1) with a drag straight right, a = (1,
                // 0), so X becomes 0.2 and Z becomes 0.8.
                moveDirection.X += movementSmoothing * (a.X - moveDirection.X);
                moveDirection.Z += movementSmoothing * (a.Y - moveDirection.Z);
                moveDirection.Y = 0;
            }
            targetRotation = EulerMath.LookRotation(moveDirection, Vector3.UnitY);
            if (transform.rotation != targetRotation)
                transform.rotation = Quaternion.Slerp(transform.rotation, targetRotation * EulerMath.FromEuler(0, 360 * dt, 0), rotationSmoothing);
        }
        // Outside the button check, so the shark swims on after the finger lifts. With a heading
        // of length 1 it covers 0.7 * 20 = 14 units a second, or 42 while dashing.
        transform.position += moveDirection * speed * 20 * dt;
    }

    void HandleBotMovement(float dt)
    {
        currentDirection = new Vector3(0.5f * moveDirection.X, 0, 0.5f * moveDirection.Y);
        // maxDragDistance serves as a speed factor here: half a unit heading * 0.34 * 75 gives at
        // most 12.75 units a second.
        transform.position += currentDirection * speed * maxDragDistance * dt;
        // A zero direction has no rotation to look along, so a halted bot keeps the one it has.
        if (currentDirection.LengthSquared() > 1e-12f)
            transform.rotation = Quaternion.Slerp(transform.rotation, EulerMath.LookRotation(currentDirection, Vector3.UnitY), rotationSmoothing);
    }

    public override void LateUpdate()
    {
        if (playerType != PlayerType.Human || !cameraInterPolation || !cameraController) return;
        var cam = cameraController!;
        // The goal is measured from the current offset, so it moves away as the camera follows and
        // the shift stays steady: about 1.4 units off X and Z over the one second that
        // ChangeCameraScale allows.
        var goal = cam.offset - new Vector3(1.4f, 0, 1.4f);
        cam.offset = Vector3.Lerp(cam.offset, goal, Time.deltaTime);
    }

    // ---------------- routines ----------------

    IEnumerator BoostRoutine()
    {
        cameraController?.PlayDashParticles();
        if (DashParticleFx) DashParticleFx!.SetActive(true);
        isDashing = true;
        SoundManager.SharedManager()?.PlaySFX(SoundManager.SharedManager()?.SpeedUpSound);
        speed *= dashSpeedMultiplier;
        Device.Vibrate(30);
        // The cooldown starts with the dash, not after it: of its 2.5 s the first 0.3 s are the
        // dash itself, which leaves about 2.2 s of waiting.
        StartCoroutine(BoostCooldownRoutine());
        BrawlReports.Event("dash");
        yield return waitDash;
        // Puts back the stored speed rather than dividing by the multiplier, so no rounding error
        // builds up.
        speed = originalSpeed;
        if (DashParticleFx) DashParticleFx!.SetActive(false);
        isDashing = false;
    }

    IEnumerator BoostCooldownRoutine()
    {
        dashCooldown = true;
        yield return waitCooldown;
        dashCooldown = false;
        swiped = false;
    }

    // A wait holds nothing but its length, so every bot shares these.
    static readonly WaitForSeconds[] RoamWaits = { new(5), new(6), new(7), new(8), new(9) };

    IEnumerator GeneratePointRoutine()
    {
        while (true)
        {
            // The point only gives a direction. The bot does not stop there but swims on until the
            // next pick or a reversal; without a generator it heads for the origin.
            var p = PointGenerator.Instance?.GetRandomPoint() ?? Vector3.Zero;
            var d = p - transform.position;
            moveDirection = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
            // Five to nine whole seconds, both included.
            yield return RoamWaits[Rng.Gameplay.Range(5, 10) - 5];
        }
    }


    /// <summary>Reverses a bot's heading; it cannot reverse again for 5 s.</summary>
    public void ChangeDirection()
    {
        moveDirection = -moveDirection;
        isFlipped = true;
        RunRoutine<PlayerController>(null, waitFlip, static p => p.isFlipped = false);
    }

    // The short effects are routines of two steps: on, a wait, off (no iterator per bite or level).
    void KillFXAction() => RunRoutine<PlayerController>(static p => { if (p.NPCKillFx) p.NPCKillFx!.SetActive(true); }, waitFx,
        static p => { if (p.NPCKillFx) p.NPCKillFx!.SetActive(false); });

    void LevelUpFX() => RunRoutine<PlayerController>(static p => { if (p.LevelUpFx) p.LevelUpFx!.SetActive(true); }, waitFx,
        static p => { if (p.LevelUpFx) p.LevelUpFx!.SetActive(false); });

    IEnumerator AfterKillFx()
    {
        var fx = FXObjectPooler.Instance?.GetPooledObject(0);
        // With nothing to take from the pool the effect is simply skipped.
        if (fx is null) yield break;
        var p = transform.position;
        fx.transform.position = p + new Vector3(0, 2, 0);
        // The rise is set for 2.5 s but the object is switched off after 1 s, so only its first
        // part is seen.
        fx.transform.PlayMove(p + new Vector3(0, 12, 0), 2.5f);
        fx.SetActive(true);
        yield return waitFx;
        // The object may have been destroyed during the wait, so it is tested again before use.
        if (fx) fx.SetActive(false);
    }

    IEnumerator DeathMagicCircleFX()
    {
        var fx = FXObjectPooler.Instance?.GetPooledObject(1);
        if (fx is null) yield break;
        var p = transform.position;
        fx.transform.position = new Vector3(p.X, 12.3f, p.Z);
        fx.SetActive(true);
        yield return waitRemove;
        if (fx) fx.SetActive(false);
    }

    IEnumerator DisableBot(GameObject bot)
    {
        // The label goes at once; the body stays for 2 s, so most of its 2.5 s rise is seen.
        if (playerCanvas) playerCanvas!.gameObject.SetActive(false);
        yield return waitRemove;
        if (bot) bot.SetActive(false);
    }

    void ChangeCameraScale() => RunRoutine<PlayerController>(static p => p.cameraInterPolation = true, waitFx, static p => p.cameraInterPolation = false);

    // ---------------- score and growth ----------------

    /// <summary>One eaten prey: a point (or two for a bot) every tenth, a level every 40th (20th for a bot).</summary>
    public void AddScore(int amount)
    {
        // Counts prey, not points: amount is paid only on each tenth prey, so a player with 40
        // eaten has 4 points from them and a bot has 8.
        int c = ++scoreForFishVersion;
        if (c % 10 == 0)
        {
            score += amount;
            BrawlReports.Event(Who, " score ", score);
        }
        // A bot's last growth by count is at 220 prey, the last multiple of 20 up to 221, which
        // makes eleven in all. The points are added first, so CheckSize sees the new score.
        bool grow = playerType == PlayerType.Bot ? c % 20 == 0 && c <= 221 : c % 40 == 0;
        if (grow) CheckSize();
    }

    public void CheckSize()
    {
        // Above 45 points nobody grows any more. RefreshScale lowers sizeUp again before it
        // returns, so the flag is up only during this call.
        if (sizeUp || score > 45) return;
        sizeUp = true;
        RefreshScale();
        if (playerType == PlayerType.Human)
        {
            Device.Vibrate(150);
            LevelUpFX();
            GamePanel.sharedInstance?.PlayLevelUpTween();
        }
    }

    public void RefreshScale()
    {
        // The first growth from a scale below 1.05 goes to exactly 1.05, later ones add 0.15: 1,
        // 1.05, 1.2, 1.35.
        scale = scale < 1.05f ? 1.05f : scale + 0.15f;
        if (playerType == PlayerType.Human)
        {
            SoundManager.SharedManager()?.PlaySFX(SoundManager.SharedManager()?.LevelUpSFX);
            ChangeCameraScale();
        }
        level += 1;
        if (playerCanvas) playerCanvas!.SetLevel(level);
        BrawlReports.Event(Who, " level ", level);
        if (visuals)
        {
            // Only the visuals grow, not the root transform. They are lowered by 0.05 per level as
            // they swell.
            var v = visuals!;
            v.DOScale(new Vector3(scale), 0.5f);
            var lp = v.localPosition;
            v.localPosition = new Vector3(lp.X, lp.Y - 0.05f, lp.Z);
        }
        sizeUp = false;
    }

    string Who => playerType == PlayerType.Human ? "You" : (playerName?.text ?? name);

    // ---------------- contacts ----------------

    public override void OnTriggerEnter(Collider other)
    {
        // The other collider's own tag is checked before its root's tag. A meeting of bot and
        // player is handled only in the bot's call, so a fight is not settled twice.
        if (Over || isKilled || !other) return;
        var tag = other.gameObject.tag;
        if (tag == "NPC") { Eat(other); return; }
        if (tag == "Wall") { HitWall(); return; }
        var rootTag = other.transform.root.gameObject.tag;
        if (rootTag == "PlayerShark" && playerType == PlayerType.Bot) { Fight(other.transform.root.GetComponent<PlayerController>()); return; }
        if (rootTag == "Missile" && playerType == PlayerType.Human) HitByMissile(other.transform.root.gameObject);
    }

    void Eat(Collider other)
    {
        var prey = other.GetComponent<NPC>() ?? other.GetComponentInParent<NPC>();
        var preyGo = prey ? prey!.gameObject : other.gameObject;
        // The prey lives on for 0.15 s after being eaten. Its first collider doubles as the eaten
        // mark: disabled here, it makes any later contact return early, so one prey is not scored
        // twice.
        var first = preyGo.GetComponentInChildren<Collider>(true);
        if (first is null || !first.enabled) return;
        first.enabled = false;
        Destroy(preyGo, 0.15f);
        BrawlReports.Event(Who, " ate ", preyGo.name);
        if (playerType == PlayerType.Human) Device.Vibrate(30);
        if (canAttackFish)
        {
            sharkAnim?.SetTrigger("Attack");
            KillFXAction();
            canAttackFish = false;
        }
        if (playerType == PlayerType.Bot) AddScore(2);
        else
        {
            var sm = SoundManager.SharedManager();
            // Drawn from the cosmetic stream, so the choice of sound does not shift the gameplay
            // random numbers.
            if (sm is not null && sm.AttackSFX.Count > 0) sm.PlaySFX(sm.AttackSFX[Rng.Cosmetic.Range(0, sm.AttackSFX.Count)]);
            AddScore(1);
            GamePanel.sharedInstance?.PlayScoreIndicatorTween();
            humanKillCount += 1;
        }
    }

    void HitWall()
    {
        if (playerType == PlayerType.Bot)
        {
            if (!isFlipped) ChangeDirection();
            return;
        }
        // A second contact during the turn must not restart the timer or take a new flipdirection
        // from the half-turned model.
        if (isCollidingWall) return;
        fliptimer = 0;
        flipdirection = -transform.forward;
        isCollidingWall = true;
    }

    /// <summary>A bot meeting the player: the higher level wins; equal levels part.</summary>
    void Fight(PlayerController? player)
    {
        if (player is null || player.isKilled) return;
        // this is the bot. At level 3 against 2 the player dies and the game ends; at 2 against 2
        // the bot turns away, unless it reversed within the last 5 s; at 1 against 2 the bot dies.
        if (level > player.level)
        {
            player.DisableCollider();
            player.isKilled = true;
            // The routine runs on the bot, but the iterator belongs to the player, so the effect
            // rises from the player's position.
            StartCoroutine(player.AfterKillFxFor());
            player.sharkAnim?.SetTrigger("Attack");
            KillFXAction();
            player.visualRotator?.PlayDiedAnim();
            SoundManager.SharedManager()?.PlayPlayerDeathSFX();
            BrawlReports.Event("You killed by " + Who);
            if (!Over) Game?.GameOver(ResultType.KilledInAction);
            BrawlReports.LogBrawlFailedLevelEvent(AppDelegate.sharedManager().GetCurrentBrawlLevel());
        }
        else if (level == player.level)
        {
            if (!isFlipped) ChangeDirection();
        }
        else
        {
            // Set first, so the bot's further contacts are ignored while its body is still rising.
            isKilled = true;
            player.KillFXAction();
            DisableCollider();
            sharkAnim?.SetBool("isDead", true);
            player.sharkAnim?.SetTrigger("Attack");
            GamePanel.sharedInstance?.UpdateKilledScore();
            var sm = SoundManager.SharedManager();
            if (sm is not null && sm.SharkBiteSFX.Count > 0) sm.PlaySFX(sm.SharkBiteSFX[Rng.Cosmetic.Range(0, sm.SharkBiteSFX.Count)]);
            Device.Vibrate(50);
            StopMovement();
            BrawlReports.Event(Who + " killed by You");
            StartCoroutine(AfterKillFx());
            StartCoroutine(DeathMagicCircleFX());
            transform.PlayMove(transform.position + new Vector3(0, 12, 0), 2.5f);
            StartCoroutine(DisableBot(gameObject));
        }
    }

    IEnumerator AfterKillFxFor() => AfterKillFx();

    void HitByMissile(GameObject missile)
    {
        // Marks the player dead before the effects, so later contacts and boat hits are ignored.
        isKilled = true;
        StartCoroutine(AfterKillFx());
        visualRotator?.PlayDiedAnim();
        StopMovement();
        missile.SetActive(false);
        BrawlReports.Event("You killed by missile");
        Game?.GameOver(ResultType.KilledInAction);
    }

    /// <summary>The shark's body has hit a boat (the boat reports it, once per contact of the body).</summary>
    public void RamBoat(Boat boat)
    {
        if (Over || isKilled || boat.sinking) return;
        transform.PlayMove(transform.position - new Vector3(0, 0, 3), 0.25f);
        boat.PlaySplash();
        var q = boat.transform.rotation;
        var punch = new Vector3(q.X, q.Y, q.Z);
        // A bot takes one health from the boat and earns no points for it.
        if (playerType == PlayerType.Bot)
        {
            boat.boatHealth -= 1;
            boat.transform.PlayPunchRotation(punch + new Vector3(0, 0, 10), 1f, 5, 1);
            return;
        }
        if (isDashing)
        {
            score += 2;
            // A dash takes two health but stops at zero: 1 becomes 0 and a large boat's 4 becomes
            // 2. A small boat with more than one health always drops to 1, so it needs another
            // hit.
            if (boat.boatHealth == 1) boat.boatHealth = 0;
            else if (boat.boatType == Boat.BoatType.smallBoat) boat.boatHealth = 1;
            else boat.boatHealth -= 2;
        }
        else
        {
            score += 1;
            boat.boatHealth -= 1;
            boat.transform.PlayPunchRotation(punch + new Vector3(0, 0, 12), 1f, 5, 1);
        }
        if (boat.boatType == Boat.BoatType.smallBoat) boat.transform.PlayPunchRotation(punch + new Vector3(0, 0, 20), 1f, 5, 1);
        else boat.transform.PlayPunchRotation(punch + new Vector3(0, 1.5f, 0), 0.5f, 1, 1);
        KillFXAction();
        Device.Vibrate(30);
        BrawlReports.Event("You rammed ", boat.name, " health ", boat.boatHealth, " score ", score);
    }

    public void DisableCollider()
    {
        // Works on the list gathered in Start, so before that it switches nothing off; colliders
        // destroyed since then are skipped.
        foreach (var c in colliders) if (c) c.enabled = false;
        playerRigidbody?.Sleep();
    }

    public void StopMovement() => moveDirection = Vector3.Zero;
}

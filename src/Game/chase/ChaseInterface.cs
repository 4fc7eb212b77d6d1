/*
 * Runs the chase from intro to camera work. StartMenuPC slides the thief's car in, types the texts
 * and only then arms Next, whose handler maps the stored product to a vehicle and calls one of the
 * mode starts on UIManagerPC. Those starts share StartRun, which sets startGame on GameManagerPC
 * and calls StartChase; the helicopter and truck modes then swap in their own vehicle and camera
 * target. CameraFollow reads the same manager state after every frame's updates to decide whether
 * to look at the thief or trail a vehicle. The three singletons fill their slot in Awake and clear
 * it in OnDestroy.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;

/// <summary>
/// The intro of the police chase: the thief's car speeds past, the loot and the thief's taunt are typed
/// out, and Next starts the run with the vehicle of the product chosen on the start panel.
/// </summary>
public class StartMenuPC : Component
{
    static readonly PerSession<StartMenuPC> instanceSlot = new();
    /// <summary>
    /// The stored component must pass its own truth test as well as be non-null, so callers can
    /// rely on "is null" and "?." without testing it again.
    /// </summary>
    public static StartMenuPC? instance { get => instanceSlot.Value is { } s && s ? s : null; set => instanceSlot.Value = value; }

    public const int HelicopterProduct = 2359;
    /// <summary>
    /// Also one of the CarProducts. HelicopterMode needs it for the police car's body, because the
    /// selected product there is the helicopter.
    /// </summary>
    public const int DefaultCarProduct = 2808;
    /// <summary>
    /// Order is irrelevant, since only membership is tested. An id that is neither here nor the
    /// helicopter's falls through to the monster truck.
    /// </summary>
    public static readonly int[] CarProducts = { 2375, 2317, 2803, 2808, 2821, 2826, 2348, 2817, 2864, 2990, 2819, 2376 };

    public GameObject? lamborghiniCar;
    public float desPositon = 125f;
    public Transform? startFrontCamPosition, startSideCamPosition;
    public GameObject? startCanvas;
    public Button? btnNext, btnCross;
    public Text? txtHeader, txtFooter, txtTapToNext, txtThiefSpeech;
    public GameObject? imgStolenObjectHolder;
    public Image? imgStolenObject;
    public List<StolenObject> stolenObject = new();
    public List<string> txtThiefSpeechStrings = new();
    public string strTextFooter = ChaseArt.Footer;

    /// <summary>
    /// Latches the first Next click, so a second one can't start the run or send the activity
    /// again.
    /// </summary>
    bool started;

    public override void Awake() { if (instance is null) instance = this; }
    /// <summary>
    /// Compares the raw slot, not the filtered getter, and clears it only if it holds this object.
    /// Destroying a duplicate therefore leaves the registered instance in place.
    /// </summary>
    public override void OnDestroy() { if (instanceSlot.Value == this) instanceSlot.Value = null; }

    public static bool IsHelimode() => AppDelegatePC.SharedManager().GetSelectedProductId() == HelicopterProduct;
    public static bool IsCarmode() => Array.IndexOf(CarProducts, AppDelegatePC.SharedManager().GetSelectedProductId()) >= 0;

    /// <summary>The vehicle a stored product drives: 2359 the helicopter, the twelve car ids the police car, anything else the monster truck.</summary>
    public static VehicleType VehicleFor(int productId) =>
        productId == HelicopterProduct ? VehicleType.helicopter : Array.IndexOf(CarProducts, productId) >= 0 ? VehicleType.car : VehicleType.MonsterTruck;

    /// <summary>
    /// Blanks the intro, then chains it from the car's slide: the canvas, the typed text and Next
    /// are reached only from that tween's completion, so lamborghiniCar has to be assigned for the
    /// intro to run.
    /// </summary>
    public override void Start()
    {
        if (startCanvas) startCanvas!.SetActive(false);
        if (imgStolenObjectHolder) imgStolenObjectHolder!.SetActive(false);
        if (txtTapToNext) txtTapToNext!.gameObject.SetActive(false);
        if (txtHeader) txtHeader!.text = "";
        if (txtFooter) txtFooter!.text = "";
        if (txtThiefSpeech) txtThiefSpeech!.text = "";
        btnCross?.onClick.AddListener(() => Scenes.LoadScene(0));
        var cam = Camera.main;
        if (cam && startFrontCamPosition)
        {
            cam!.transform.position = startFrontCamPosition!.position;
            cam.transform.rotation = startFrontCamPosition.rotation;
        }
        if (lamborghiniCar)
        {
            // OutQuad starts fast and brakes: after half of the 1.5 seconds the car has covered 1
            // - 0.5 * 0.5 = 75% of the way to desPositon.
            lamborghiniCar!.transform.DOLocalMoveZ(desPositon, 1.5f).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                if (cam && startSideCamPosition)
                {
                    // This one-second swing to the side view overlaps the typing, as IntroText
                    // starts in the same callback.
                    cam!.transform.DOMove(startSideCamPosition!.position, 1f);
                    cam.transform.DORotate(new Vector3(7, -75, 0), 1f);
                }
                if (startCanvas) startCanvas!.SetActive(true);
                StartCoroutine(IntroText());
            });
        }
        // The helicopter run is a night one. The time of day is changed already during the intro;
        // for other products this method leaves it alone.
        if (IsHelimode() && GameManagerPC.instance is { } gm)
        {
            gm.timeOfDay = TimeofDay.night;
            gm.SetTimeOfDay();
        }
    }

    /// <summary>
    /// Runs in strict sequence, with each yielded Type finishing before the next step. Missing
    /// lists or labels only skip their own step, so Next still gets armed at the end.
    /// </summary>
    IEnumerator IntroText()
    {
        if (stolenObject.Count > 0)
        {
            var loot = stolenObject[Rng.Gameplay.Range(0, stolenObject.Count)];
            // The manager gets the same random pick that is shown here, so the rest of the run
            // refers to the loot the player saw.
            if (GameManagerPC.instance is { } gm) gm.stolenObject = loot;
            if (txtHeader) txtHeader!.text = loot.startBrief;
            if (imgStolenObjectHolder) imgStolenObjectHolder!.SetActive(true);
            if (imgStolenObject) imgStolenObject!.sprite = loot.sprite;
        }
        yield return Type(txtFooter, strTextFooter);
        var sound = SoundManager.SharedManager();
        // When sound is null, "?." skips the whole call including its argument, so the inner
        // sound.GetRandomThiefLaughSFX() isn't evaluated.
        sound?.PlaySFX(sound.GetRandomThiefLaughSFX());
        if (txtThiefSpeechStrings.Count > 0)
            yield return Type(txtThiefSpeech, txtThiefSpeechStrings[Rng.Gameplay.Range(0, txtThiefSpeechStrings.Count)]);
        yield return new WaitForSeconds(1f);
        // Added last on purpose of order: a click while the text is still being typed has no
        // handler from here and does nothing.
        btnNext?.onClick.AddListener(NextCallBack);
        if (txtTapToNext)
        {
            txtTapToNext!.gameObject.SetActive(true);
            txtTapToNext.transform.localScale = Vector3.One;
            // Minus one loops without end: one second down to 0.8, one second back to 1. Resetting
            // the scale first gives the pulse a known start.
            txtTapToNext.transform.DOScale(0.8f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Types the text into the label one character a frame (the runner's intro types the same way).</summary>
    public static IEnumerator Type(Text? label, string text)
    {
        // Without a label the coroutine ends at once, so the caller's sequence moves on with no
        // typing delay.
        if (!label) yield break;
        label!.text = "";
        foreach (var ch in text)
        {
            label.text += ch;
            // The wait is shorter than a usual frame, so the frame rate sets the pace: 60
            // characters take about a second at 60 frames per second.
            yield return new WaitForSeconds(0.001f);
        }
    }

    /// <summary>Next: the run starts with the vehicle of the stored product.</summary>
    public void NextCallBack()
    {
        if (started) return;
        started = true;
        Orvik.Networking.getInstance().sendUserActivity("TapToNextClick");
        var gm = GameManagerPC.instance;
        // The thief's driving logic is switched on here, before the mode start below calls
        // StartChase.
        if (lamborghiniCar?.GetComponent<BotController>() is { } thief) thief.enabled = true;
        if (btnCross) btnCross!.gameObject.SetActive(false);
        if (startCanvas) Destroy(startCanvas);
        int level = AppDelegatePC.SharedManager().GetCurrentLevel();
        var ui = UIManagerPC.instance;
        // For example 2359 gives HelicopterMode, 2375 is in the car list and gives StartRun(0),
        // and an unlisted id such as 1 gives MonsterTruckMode.
        switch (VehicleFor(AppDelegatePC.SharedManager().GetSelectedProductId()))
        {
            case VehicleType.helicopter: ui?.HelicopterMode(); break;
            case VehicleType.car: ui?.StartRun(0); break;
            default: ui?.MonsterTruckMode(); break;
        }
        Orvik.Networking.getInstance().send_unpaid_user_battle_status(1, 0, 0);
        // Levels up to and including 20 are reported by number: 20 sends BattleStart_20, 21 sends
        // nothing.
        if (level <= 20) Orvik.Networking.getInstance().sendUserActivity("BattleStart_" + level);
        _ = gm;
    }
}

/// <summary>The chase's heads-up display and its three mode starts.</summary>
public class UIManagerPC : Component
{
    static readonly PerSession<UIManagerPC> instanceSlot = new();
    public static UIManagerPC? instance { get => instanceSlot.Value is { } u && u ? u : null; set => instanceSlot.Value = value; }

    public UIPrefabsPC? uiPrefabs;
    public Canvas? canvas;
    public GameObject? gamePanel;
    public Button? btnPlay, btnRetry;
    public Text? txtHowTo, txtCoinAmount, txtScore, txtTip;
    public Button? brakeBtn, fppSwitchBtn, heliSwitchBtn;
    public Image? playerHealthBar;
    public GameObject? playerHealthParent, swipeTutorialParent;
    public Image? fadeTransitionImage;
    public Prefab? appRatingPanelPrefab;
    public GameObject? appRatingPanel;

    public override void Awake()
    {
        if (instance is null) instance = this;
        uiPrefabs = AppDelegatePC.SharedManager().GetUIPrefabs();
    }

    public override void OnDestroy() { if (instanceSlot.Value == this) instanceSlot.Value = null; }

    public override void Start()
    {
        // The invariant culture keeps the digits and sign the same in every locale. With no
        // manager yet, the label shows 0.
        if (txtCoinAmount) txtCoinAmount!.text = (GameManagerPC.instance?.coinAmount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowGamePanel(false);
        ShowFade(false);
        if (appRatingPanelPrefab is not null && canvas) appRatingPanel = EngineObject.Instantiate(appRatingPanelPrefab, canvas!.transform);
        btnRetry?.onClick.AddListener(BtnRetryCallback);
        fppSwitchBtn?.onClick.AddListener(ModeSwitchBtn);
        if (heliSwitchBtn) heliSwitchBtn!.gameObject.SetActive(false);
        // The lambdas look the player up at the moment of the press, so the vehicle may be created
        // or replaced after this Start.
        if (brakeBtn?.GetComponent<HoldButton>() is { } hold)
        {
            hold.down = () => GameManagerPC.instance?.player?.BrakeButtonPress();
            hold.up = () => GameManagerPC.instance?.player?.BrakeButtonRelease();
        }
    }

    public void ShowGamePanel(bool on) { if (gamePanel) gamePanel!.SetActive(on); }

    public void ShowFade(bool on)
    {
        if (!fadeTransitionImage) return;
        fadeTransitionImage!.gameObject.SetActive(on);
    }

    public void ShowScore(float score)
    {
        // MathF.Round sends halves to the even neighbour: 2.5 shows as 2 and 3.5 as 4.
        if (txtScore) txtScore!.text = MathF.Round(score).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetHealth(float fill) { if (playerHealthBar) playerHealthBar!.fillAmount = fill; }

    static int Product => AppDelegatePC.SharedManager().GetSelectedProductId();

    /// <summary>
    /// The start shared by the three modes. Mode 1 skips building the product under policeExterior,
    /// because HelicopterMode fills that holder itself with the default car; other values build it
    /// here.
    /// </summary>
    public void StartRun(int mode)
    {
        var gm = GameManagerPC.instance;
        if (gm is null) return;
        if (mode != 1) gm.CreateVehicle(Product, gm.policeExterior);
        if (txtHowTo) txtHowTo!.gameObject.SetActive(false);
        // From here until startChase is set, CameraFollow turns the camera toward the thief's
        // head.
        gm.startGame = true;
        if (btnPlay) btnPlay!.gameObject.SetActive(false);
        ShowGamePanel(true);
        // Only the police car drives here, so only it may switch to the first-person view.
        if (fppSwitchBtn) fppSwitchBtn!.gameObject.SetActive(StartMenuPC.VehicleFor(Product) == VehicleType.car);
        if (txtTip)
        {
            txtTip!.gameObject.SetActive(true);
            // Eight half-second legs last four seconds, and the even count ends back at the
            // original scale before the tip is hidden. The label is tested again because it may be
            // gone by then.
            txtTip.transform.DOScale(1.06f, 0.5f).SetLoops(8, LoopType.Yoyo).OnComplete(() => { if (txtTip) txtTip!.gameObject.SetActive(false); });
        }
        // Freezing x, y and all rotation leaves the body free to move along z only.
        if (gm.player?.GetComponent<Rigidbody>() is { } rb)
            rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // Called last, once the vehicle, the flag, the panel and the constraints are in place.
        gm.StartChase();
    }

    /// <summary>
    /// StartRun(1) must come first: it shows the tip whose text is replaced below and does the
    /// common setup. Two vehicles are then built, the selected helicopter and a default police car
    /// under it.
    /// </summary>
    public void HelicopterMode()
    {
        var gm = GameManagerPC.instance;
        if (gm is null) return;
        StartRun(1);
        if (swipeTutorialParent)
        {
            swipeTutorialParent!.SetActive(true);
            // Tested again inside the delayed call, since the scene may have been left during the
            // four seconds.
            Invoke(() => { if (swipeTutorialParent) swipeTutorialParent!.SetActive(false); }, 4f);
        }
        if (txtTip) txtTip!.text = "Drag to steer - keep the thief in your searchlight!";
        if (playerHealthParent) playerHealthParent!.SetActive(false);
        if (gm.heli) gm.heli!.SetActive(true);
        gm.CreateVehicle(Product, gm.heliChild);
        gm.CreateVehicle(StartMenuPC.DefaultCarProduct, gm.policeExterior);
        var cam = Camera.main;
        if (cam && gm.heliStartCamPosition)
        {
            // The position glides for a second while the rotation snaps at once.
            cam!.transform.DOMove(gm.heliStartCamPosition!.position, 1f);
            cam.transform.rotation = gm.heliStartCamPosition.rotation;
        }
        var sound = SoundManager.SharedManager();
        if (sound?.engineSFX) sound!.engineSFX!.SetActive(true);
        gm.vehicleType = VehicleType.helicopter;
        // CameraFollow does nothing while its target is null, so each special mode hands it one;
        // during the chase it picks the target again from vehicleType.
        if (CameraFollow.Instance) CameraFollow.Instance!.target = gm.heli?.transform;
        if (gm.enemy?.GetComponent<BotController>()?.scanBar is { } bar) bar.canvas?.gameObject.SetActive(true);
        if (gm.car?.GetComponent<PlayerControllerPC>() is { } pc)
        {
            if (pc.cop) pc.cop!.SetActive(false);
            if (pc.cop2) pc.cop2!.SetActive(false);
        }
    }

    /// <summary>
    /// Does the common start first, then shows the truck, hides the police car and sets
    /// vehicleType, which CameraFollow uses to choose its offset and target.
    /// </summary>
    public void MonsterTruckMode()
    {
        var gm = GameManagerPC.instance;
        if (gm is null) return;
        StartRun(0);
        if (gm.monsterTruck) gm.monsterTruck!.SetActive(true);
        gm.CreateVehicle(Product, gm.monsterTruckChild);
        if (gm.car) gm.car!.SetActive(false);
        gm.vehicleType = VehicleType.MonsterTruck;
        if (CameraFollow.Instance) CameraFollow.Instance!.target = gm.monsterTruck?.transform;
    }

    /// <summary>The first-person view from the police car's seat.</summary>
    public void ModeSwitchBtn()
    {
        var gm = GameManagerPC.instance;
        // Ignored outside the police car and once the run is won or lost. The switch goes one way:
        // it hides its own button, and nothing in this class turns FPPMode off.
        if (gm is null || gm.vehicleType != VehicleType.car || gm.victory || gm.defeat) return;
        if (heliSwitchBtn) heliSwitchBtn!.gameObject.SetActive(false);
        if (fppSwitchBtn) fppSwitchBtn!.gameObject.SetActive(false);
        if (gm.policeExterior) gm.policeExterior!.SetActive(false);
        if (gm.policeInterior) gm.policeInterior!.SetActive(true);
        gm.FPPMode = true;
        var follow = CameraFollow.Instance;
        if (follow)
        {
            // Follow must be disabled, or its LateUpdate would keep pulling the camera back behind
            // the car. Parented to the player, the camera then rides along by itself.
            follow!.enabled = false;
            if (gm.player && gm.FPPCamPosition)
            {
                follow.transform.SetParent(gm.player!.transform, false);
                follow.transform.position = gm.FPPCamPosition!.position;
                follow.transform.rotation = Quaternion.Identity;
            }
        }
        gm.vehicleType = VehicleType.car;
    }

    public void BtnRetryCallback() => Scenes.LoadScene(Scenes.Active.buildIndex);
}

/// <summary>Looks at the thief before the chase and trails the police vehicle during it.</summary>
public class CameraFollow : Component
{
    static readonly PerSession<CameraFollow> instanceSlot = new();
    public static CameraFollow? Instance { get => instanceSlot.Value is { } c && c ? c : null; set => instanceSlot.Value = value; }

    public Transform? target;
    /// <summary>
    /// Used for the police car only: 12 up and 15 behind. The helicopter and the truck take the
    /// fixed offsets below.
    /// </summary>
    public Vector3 offset = new(0, 12f, -15f);
    public float smoothFactor = 6f;
    public bool camShake;
    public bool isHeliCam;
    public Vector3 defaultPos, step;

    public static readonly Vector3 HeliOffset = new(0, 12, -10), TruckOffset = new(0, 16, -14);

    public override void Awake() { if (Instance is null) Instance = this; }
    public override void OnDestroy() { if (instanceSlot.Value == this) instanceSlot.Value = null; }
    public static CameraFollow? SharedManager() => Instance;

    public override void Start()
    {
        defaultPos = transform.localPosition;
        step = transform.localPosition;
    }

    /// <summary>
    /// Runs after the frame's Update calls, so it sees the vehicles where they ended up. Once the
    /// chase is on and the player has stopped, neither branch at the end moves the camera, which
    /// leaves it free for an end shot.
    /// </summary>
    public override void LateUpdate()
    {
        var gm = GameManagerPC.instance;
        if (target is null || gm is null) return;
        // While shaking, the camera keeps trailing with the offset chosen by the last chase frame.
        if (camShake) { Follow(offsetNow); return; }
        var pc = gm.player;
        if (gm.startChase && pc && !pc!.stopPlayer)
        {
            switch (gm.vehicleType)
            {
                case VehicleType.helicopter: offsetNow = HeliOffset; target = gm.heli?.transform; isHeliCam = true; break;
                case VehicleType.MonsterTruck: offsetNow = TruckOffset; target = gm.monsterTruck?.transform; break;
                default: offsetNow = offset; target = gm.car?.transform; break;
            }
            Follow(offsetNow);
        }
        else if (gm.startGame && !gm.startChase && gm.thiefHead[gm.thiefIndex] is { } head)
            transform.LookAt(head.transform.position);
    }

    Vector3 offsetNow;

    void Follow(Vector3 off)
    {
        if (target is null) return;
        var want = target.position + off;
        // Covers a share of the remaining distance: 6 * 1/60 = 0.1 per frame at 60 frames per
        // second. The cap at 1 stops a frame longer than a sixth of a second from overshooting.
        transform.position = Vector3.Lerp(transform.position, want, Math.Min(1f, smoothFactor * Time.deltaTime));
    }

    /// <summary>A one-second shake of the camera's position.</summary>
    public void ShakeCamera() => transform.DOShakePosition(1f, transform.position + new Vector3(100, 50, 100), 10, 90f, false, true);
    /// <summary>
    /// Strength is given for x and y only, so the depth doesn't shake.
    /// </summary>
    public void BlastShake() => transform.DOShakePosition(1f, new Vector3(100, 50, 0), 10, 8f);
}

/// <summary>A button that reports being held down and let go (the brake).</summary>
public class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? down, up;
    bool held;
    public void OnPointerDown(PointerEventData e) { held = true; down?.Invoke(); transform.localScale = new Vector3(0.92f); }
    /// <summary>
    /// A release without a press that began on this button is dropped, so up follows a matching
    /// down.
    /// </summary>
    public void OnPointerUp(PointerEventData e) { if (!held) return; held = false; up?.Invoke(); transform.localScale = Vector3.One; }
}

/*
 * Runs one match from scene start to result. Awake claims the shared instance, Start applies the
 * random street bend, paint and sky, and StartChase, once called, plays a timed opening that ends
 * by setting startChase. From then on Update compares positions and declares defeat when the
 * player draws level with the thief. The flags startChase, victory and defeat are shared:
 * PlayerControllerPR reads them to choose its behaviour and raises the last two itself on
 * contacts. A result flag is raised before its panel opens, which keeps the other path from
 * opening a second one.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Art;
using Color = Engine.Color;

namespace policeRunner;

public enum VehicleType { car = 0, helicopter = 1 }

public enum TimeofDay { day = 0, night = 1 }

/// <summary>
/// The match controller of the police runner: the bent street, the thief's paint and the sky, the score,
/// the defeat by position, the chase-start cut-scene, the thief's slow-down, the end cut-scene and the comic hits.
/// </summary>
public class GameManagerPR : Component
{
    static readonly PerSession<GameManagerPR> instanceSlot = new();
    /// <summary>
    /// A stored component that no longer tests as true reads as null here, so callers need just one
    /// null check. The setter writes the slot directly.
    /// </summary>
    public static GameManagerPR? instance { get => instanceSlot.Value is { } g && g ? g : null; set => instanceSlot.Value = value; }

    public VehicleType vehicleType = VehicleType.car;
    public TimeofDay timeOfDay;
    public int dayNightToggleInt;
    public bool startGame, startChase;
    public float score, scoreIncPerSec;
    public int coinAmount;
    public PlayerControllerPR? player;
    public GameObject? enemy;
    /// <summary>Hits the thief takes before he is caught.</summary>
    public float enemyHealth = 3;
    public bool victory, defeat;
    public Vector3 enemyDirection;
    public bool FPPMode;
    public bool scanning;
    public float scanDuration;
    public float scanDurationMax = 5f;
    /// <summary>
    /// Seconds the thief keeps his pace after the opening. Start overwrites the 15 with
    /// TagManager's value, so editing the number here does not change a run.
    /// </summary>
    public float speedDecreaseTime = 15f;
    /// <summary>The thief's speeds once he tires.</summary>
    public const float TiredSpeed = 18f;

    // scene settings
    public GameObject? car;
    public Component? playerController;
    public Camera? mainCam;
    public SkyLook daySkyBox = SkyLook.Day, nightSkyBox = SkyLook.Night;
    public GameObject? directionalLight;
    public GameObject? cutScenes;
    public List<Color> enemyMat = new();
    public GameObject? thiefHead, thiefPrefab, gameEndThiefCar;
    public GameObject? cop, cop2;
    public GameObject? policeExterior, policeInterior;
    public Transform? FPPCamPosition, heliStartCamPosition, endCamPos;
    public Prefab? carBlastFX, carHitImpactFX, hitSparkFX, hitCivilianFX, stumbleFX, coinPickFX, destroyFX, decoyHelmet;
    public List<Prefab> comicForRunnerFX = new();

    public override void Awake()
    {
        if (instance is null) instance = this;
        // a whole number from 0 up to but not including 1: every run is by day
        dayNightToggleInt = Rng.Gameplay.Range(0, 1);
    }

    public override void OnDestroy()
    {
        // Clears the slot only if it holds this component: a second manager that found the slot
        // taken in Awake must not erase the first one when it is destroyed.
        if (instanceSlot.Value == this) instanceSlot.Value = null;
    }

    public BotControllerPR? Thief => enemy ? enemy!.GetComponent<BotControllerPR>() : null;

    public override void Start()
    {
        mainCam = Camera.main;
        speedDecreaseTime = TagManager.GetPRGameTimeModifier();
        score = 0;
        scoreIncPerSec = 1;
        if (CurvedWorld.instance is { } curved)
            curved.Curvature = new Vector3(0, 0.08f, Rng.Gameplay.Range(0, 2) == 1 ? 0.2f : -0.2f);
        if (enemyMat.Count > 0)
        {
            // One draw serves both the running thief and his car in the end scene, so the two
            // match. With an empty list both keep the colours they came with.
            var paint = enemyMat[Rng.Gameplay.Range(0, enemyMat.Count)];
            if (enemy && enemy!.transform.childCount > 0) RunnerFigure.Dress(enemy.transform.GetChild(0).gameObject, paint);
            PaintCar(gameEndThiefCar, paint);
        }
        if (cop) cop!.SetActive(true);
        if (cop2) cop2!.SetActive(true);
        timeOfDay = dayNightToggleInt == 1 ? TimeofDay.night : TimeofDay.day;
        SetSky(timeOfDay == TimeofDay.night ? nightSkyBox : daySkyBox, timeOfDay == TimeofDay.night ? 0f : 1f);
    }

    void SetSky(SkyLook sky, float sun)
    {
        // The sun factor scales a warm white: 1 by day keeps it, 0 by night turns the sunlight
        // black and leaves the ambient colour to light the scene.
        RenderSettings.sunColor = new Color(1f, 0.96f, 0.88f) * sun;
        RenderSettings.ambientLight = sky.ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = sky.fog;
        RenderSettings.fogStartDistance = sky.fogStart;
        RenderSettings.fogEndDistance = sky.fogEnd;
        if (mainCam) mainCam!.backgroundColor = sky.sky;
    }

    static void PaintCar(GameObject? car, Color paint)
    {
        if (!car) return;
        foreach (var mr in car!.GetComponentsInChildren<MeshRenderer>(true))
            if (mr.gameObject.name is "Body" or "Cabin" or "Roof") mr.color = paint;
    }

    public override void Update()
    {
        var controller = car ? car!.GetComponent<PlayerControllerPR>() : null;
        // The helicopter leaves the runner's controller switched off. For the car the controller
        // is looked up and enabled again each frame, so disabling it from elsewhere lasts no
        // longer than until the next Update.
        if (vehicleType == VehicleType.helicopter) { if (controller) controller!.enabled = false; }
        else
        {
            player = controller;
            if (controller) controller!.enabled = true;
        }
        // Score grows with time, not distance: at 1 per second, 30 seconds of running give 30. It
        // is shown before this frame's share is added, and stops once the player is dead.
        if (startGame && player && !player!.dead)
        {
            if (cutScenes?.GetComponent<Animator>() is { } cut) cut.Play("cutscene");
            UIManagerPR.instance?.ShowScore(score);
            score += scoreIncPerSec * Time.deltaTime;
        }
        if (player && enemy)
        {
            // Points from the thief to the player, so Z is negative while the player is behind:
            // player at 10 and thief at 30 on the same X give -1. At nearly the same spot there is
            // no direction to normalize, and UnitZ stands in, which counts as level.
            var d = player!.transform.position - enemy!.transform.position;
            enemyDirection = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
        // Being level with the thief or past him loses the run. The direction starts as zero,
        // which also meets this test, so player and enemy must be set before startChase. Raising
        // defeat makes the branch run once.
        if (startGame && startChase && enemyDirection.Z >= 0 && !victory && !defeat)
        {
            defeat = true;
            OpenLosePanel();
        }
    }

    /// <summary>The result flow's win panel on a canvas of its own; without the registry, back to the first scene.</summary>
    public static GameObject? OpenWinPanel() => Open(r => r.LoadWinPanel());

    public static GameObject? OpenLosePanel() => Open(r => r.LoadLosePanel());

    /// <summary>
    /// The load callback runs only when a registry exists. Otherwise scene 0 is loaded and null
    /// returned, so a caller that wants to use the panel has to check for null.
    /// </summary>
    static GameObject? Open(Func<UIPrefabsPC, GameObject?> load)
    {
        var registry = AppDelegatePC.SharedManager().GetUIPrefabs();
        if (registry is null)
        {
            Scenes.LoadScene(0);
            return null;
        }
        return load(registry);
    }

    public void SlowMo() => StartCoroutine(SlowMoRoutine());

    IEnumerator SlowMoRoutine()
    {
        Time.timeScale = 0.2f;
        yield return new WaitForSeconds(0.22f);
        // Sets full speed rather than the scale found at the start, so it also ends any other slow
        // motion running at that moment.
        Time.timeScale = 1f;
    }

    public void StartChase() => StartCoroutine(StartChaseRoutine());

    /// <summary>
    /// The opening, counted from the call: at 4 s the thief appears at speed 0 and enemyLaugh
    /// starts alongside, at 4.5 s startChase lets the runner move, and at 5 s enemyLaugh sends the
    /// thief's figure running and starts the countdown to his tiring. The two waits overlap, so
    /// changing one shifts the order of these steps.
    /// </summary>
    IEnumerator StartChaseRoutine()
    {
        yield return new WaitForSeconds(4f);
        if (enemy)
        {
            enemy!.SetActive(true);
            if (Thief is { } thief) thief.currentSpeed = 0;
        }
        var sound = SoundManagerPR.SharedManager();
        sound?.hahahaSFX();
        StartCoroutine(enemyLaugh());
        if (car && car!.transform.childCount > 1) car.transform.GetChild(1).GetComponent<RunnerFigure>()?.Play("run");
        if (vehicleType == VehicleType.car && player)
        {
            mainCam?.transform.DOLocalRotate(new Vector3(38, 0, 0), 0.75f);
            if (player!.playerHeadLight) player.playerHeadLight!.SetActive(dayNightToggleInt == 1);
            player.gear?.transform.DOLocalRotate(new Vector3(-45, 0, 0), 1f);
            if (player.copLights)
            {
                player.copLights!.SetActive(true);
                if (player.copLights.GetComponentInParent<LightBarFlash>() is { } flash) flash.flashing = true;
            }
        }
        if (cop) cop!.SetActive(false);
        if (cop2) cop2!.SetActive(false);
        if (thiefHead) thiefHead!.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        if (vehicleType == VehicleType.car) player?.steeringWheel?.transform.DOLocalRotate(new Vector3(0, -45, 0), 0.5f).SetLoops(2, LoopType.Yoyo);
        startChase = true;
    }

    IEnumerator enemyLaugh()
    {
        yield return new WaitForSeconds(1f);
        if (playerController) playerController!.enabled = true;
        if (enemy && enemy!.transform.childCount > 0)
            enemy.transform.GetChild(0).DOLocalRotate(new Vector3(0.253f, 179.769f, -13.621f), 0.6f);
        if (enemy?.transform.childCount > 0) enemy!.transform.GetChild(0).GetComponent<RunnerFigure>()?.Play("run");
        StartCoroutine(SpeedDecrease());
    }

    IEnumerator SpeedDecrease()
    {
        yield return new WaitForSeconds(speedDecreaseTime);
        if (Thief is { } thief)
        {
            // Speed and ceiling drop together to 18, below the player's default top speed of 26,
            // so that he can be caught up. A later hit can still add to currentSpeed.
            thief.currentSpeed = TiredSpeed;
            thief.maxSpeed = TiredSpeed;
        }
    }

    public void EndSlowMo() => StartCoroutine(EndSlowMoRoutine());

    /// <summary>
    /// The camera is moved half a second after the fade begins, so the jump to the end position is
    /// covered. It is detached from its parent first, or the parent's movement would carry it away
    /// from that spot. Time then runs at half speed until the fade lifts.
    /// </summary>
    IEnumerator EndSlowMoRoutine()
    {
        var ui = UIManagerPR.instance;
        ui?.ShowFade(true);
        yield return new WaitForSeconds(0.5f);
        var cam = mainCam ? mainCam! : Camera.main;
        if (cam && endCamPos)
        {
            cam!.transform.SetParent(null);
            cam.transform.position = endCamPos!.position;
            cam.transform.rotation = endCamPos.rotation;
        }
        Time.timeScale = 0.5f;
        yield return new WaitForSeconds(0.5f);
        ui?.ShowFade(false);
        Time.timeScale = 1f;
    }

    public void EndFPPtoTPPSwitch()
    {
        FPPMode = false;
        if (policeExterior) policeExterior!.SetActive(true);
        if (policeInterior) policeInterior!.SetActive(false);
        if (CameraFollowPR.Instance is { } follow)
        {
            follow.enabled = true;
            // Keeps the world pose while detaching, so the camera does not jump at the switch from
            // the inside view.
            follow.transform.SetParent(null, true);
        }
    }

    public void OnHitRunnerComicFX(Vector3 position, GameObject? hit)
    {
        if (!TagManager.IsRunnerComicFXEnabled() || comicForRunnerFX.Count == 0) return;
        // Drawn from the cosmetic generator, unlike the bend and the paint, which come from the
        // gameplay one; keep looks and rules apart in this way.
        var fx = EngineObject.Instantiate(comicForRunnerFX[Rng.Cosmetic.Range(0, comicForRunnerFX.Count)]);
        if (fx is null) return;
        // the template pops up to its own unit scale
        fx.transform.position = position;
        Destroy(fx, 2f);
    }

    /// <summary>An effect copy at a place, removed after its life.</summary>
    public static GameObject? Effect(Prefab? template, Vector3 position, float life, Transform? parent = null)
    {
        var fx = EngineObject.Instantiate(template, parent);
        // No copy means nothing to place or remove. Most callers ignore the result; one that goes
        // on to change the copy must test it for null.
        if (fx is null) return null;
        fx.transform.position = position;
        Destroy(fx, life);
        return fx;
    }

    public void VibrationControl(int milliseconds) => Device.Vibrate(milliseconds);

    public void restartCallback() => Scenes.LoadScene(Scenes.Active.buildIndex);
}

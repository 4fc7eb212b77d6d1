/*
 * Holds the shared state of a police chase and drives it from set-up to end panel. Awake picks day
 * or night, Start paints the cars and dresses the thief, and Update follows the chosen vehicle
 * until StartChase locks it, then counts the score and watches for defeat. Winning comes from
 * outside: BotController fills scanDuration, sets victory and calls EndCutsceneDelay, which opens
 * the win panel. EndSlowMo stages the arrest behind a screen fade. Other components reach this
 * state through the static instance.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Art;
using Color = Engine.Color;

public enum VehicleType { car = 0, helicopter = 1, MonsterTruck = 2 }

public enum TimeofDay { day = 0, night = 1 }

/// <summary>
/// The match controller of the police chase: day or night, the thief's look, the score, the defeat by
/// position, the chase-start and end cut-scenes, the product models on the vehicles and the comic hits.
/// </summary>
public partial class GameManagerPC : Component
{
    static readonly PerSession<GameManagerPC> instanceSlot = new();
    /// <summary>
    /// Yields null once the stored manager is destroyed, so callers need just a null check.
    /// </summary>
    public static GameManagerPC? instance { get => instanceSlot.Value is { } g && g ? g : null; set => instanceSlot.Value = value; }

    public VehicleType vehicleType = VehicleType.car;
    public TimeofDay timeOfDay;
    /// <summary>
    /// Random 0 or 1 per run; 1 switches the cars' lights on even by day.
    /// </summary>
    public int dayNightToggleInt;
    /// <summary>
    /// startGame lets cars move, traffic spawn and the score run; startChase arms the defeat check;
    /// vehicleTypeSelected ends the vehicle choice in Update.
    /// </summary>
    public bool startGame, startChase, vehicleTypeSelected;
    public float score, scoreIncPerSec;
    public int coinAmount;
    public PlayerControllerPC? player;
    public GameObject? enemy;
    public float enemyHealth = 3;
    /// <summary>
    /// At most one of them is set in a run: the scan checks defeat before setting victory, and
    /// Update checks victory before setting defeat.
    /// </summary>
    public bool victory, defeat;
    /// <summary>
    /// thiefIndex picks the same figure, 0 thin or 1 fat, from the head, body and end-scene arrays;
    /// thiefMatIndex picks its colour from the matching list.
    /// </summary>
    public int thiefIndex, thiefMatIndex;
    /// <summary>
    /// Unit vector from the thief to the police vehicle; a negative Z means the police are still
    /// behind.
    /// </summary>
    public Vector3 enemyDirection;
    public bool FPPMode;
    public bool scanning;
    /// <summary>
    /// Seconds of scanning so far; the thief is caught when this reaches scanDurationMax.
    /// </summary>
    public float scanDuration;
    public float scanDurationMax = 5f;
    public StolenObject stolenObject;

    // scene settings
    public Camera? mainCam;
    public SkyLook daySkyBox = SkyLook.Day, nightSkyBox = SkyLook.Night;
    public GameObject? directionalLight;
    public GameObject? startLights;
    public List<Color> enemyMat = new();
    public GameObject?[] thiefHead = new GameObject?[2], thiefPrefab = new GameObject?[2], thiefEndCutscenePrefab = new GameObject?[2];
    public List<Color> thinThiefMat = new(), fatThiefMat = new();
    public GameObject? car, heli, monsterTruck;
    public GameObject? policeExterior, policeInterior, heliChild, monsterTruckChild;
    public Transform? FPPCamPosition, heliStartCamPosition;
    public Transform? endCamPos, endCamPosMT;
    public GameObject? gameEndPoliceCaExterior, gameEndPoliceCar, gameEndMonsterTruck, gameEndThiefCar;
    /// <summary>The arrest set piece: it moves to where the thief stopped.</summary>
    public GameObject? gameEndStage;
    public Prefab? carBlastFX, carHitImpactFX, enemyDownFX, hitSparkFX, hitCivilianFX;
    public List<Prefab> comicFX = new();

    /// <summary>The product model the chase shows for a product id: the vehicle that product drives.</summary>
    public static Func<int, Transform?, GameObject?> VehicleModel = (id, parent) => Models.ChaseVehicleTemplate(id).Instantiate(parent);

    public override void Awake()
    {
        if (instance is null) instance = this;
        // Chosen in Awake, with the time of day, because BotController reads both in its Start.
        dayNightToggleInt = Rng.Gameplay.Range(0, 2);
        int level = AppDelegatePC.SharedManager().GetCurrentLevel();
        timeOfDay = IsNightLevel(level) ? TimeofDay.night : TimeofDay.day;
        SetTimeOfDay();
    }

    public override void OnDestroy()
    {
        if (instanceSlot.Value == this) instanceSlot.Value = null;
    }

    /// <summary>Night on levels that are multiples of either remote modifier (a modifier of 0 or less is off).</summary>
    public static bool IsNightLevel(int level)
    {
        int env = TagManager.GetEnvModeModifier(), heli = TagManager.GetHelicopterModeModifier();
        // The test for a positive modifier comes first, which also avoids a remainder by zero.
        // With modifiers 5 and 0, level 10 is night and level 11 is day.
        return (env > 0 && level % env == 0) || (heli > 0 && level % heli == 0);
    }

    public void SetTimeOfDay()
    {
        bool night = timeOfDay == TimeofDay.night;
        if (startLights) startLights!.SetActive(night);
        var sky = night ? nightSkyBox : daySkyBox;
        float sun = night ? 0.1f : 1.2f;
        // Sunlight is scaled relative to the day value: 1.2 / 1.2 = 1 by day and 0.1 / 1.2, about
        // 0.08, by night.
        RenderSettings.sunColor = new Color(1f, 0.96f, 0.88f) * (sun / 1.2f);
        RenderSettings.ambientLight = sky.ambient;
        RenderSettings.fogColor = sky.fog;
        RenderSettings.fogStartDistance = sky.fogStart;
        RenderSettings.fogEndDistance = sky.fogEnd;
        // During Awake mainCam may not be set yet, so the current main camera stands in.
        var cam = mainCam ? mainCam : Camera.main;
        if (cam) cam!.backgroundColor = sky.sky;
    }

    public override void Start()
    {
        mainCam = Camera.main;
        // Repeated after mainCam is replaced, so the camera in use gets the sky colour.
        SetTimeOfDay();
        if (policeExterior) policeExterior!.SetActive(true);
        if (policeInterior) policeInterior!.SetActive(false);
        if (heli) heli!.SetActive(false);
        if (monsterTruck) monsterTruck!.SetActive(false);
        score = 0;
        scoreIncPerSec = 1;
        if (enemyMat.Count > 0)
        {
            // Drawn once and used twice, so the car in the arrest scene has the same colour as the
            // one that was chased.
            var paint = enemyMat[Rng.Gameplay.Range(0, enemyMat.Count)];
            Paint(enemy, paint);
            Paint(gameEndThiefCar, paint);
        }
        RenderSettings.fog = TagManager.IsFogEnabled();
        thiefIndex = Rng.Gameplay.Range(0, 2);
        var mats = thiefIndex == 0 ? thinThiefMat : fatThiefMat;
        // With no colours the index stays 0, and the dressing further down is skipped, so the
        // empty list is not read.
        thiefMatIndex = mats.Count > 0 ? Rng.Gameplay.Range(0, mats.Count) : 0;
        for (int i = 0; i < 2; i++)
        {
            // Shows the chosen thief's head and hides both full figures; the end-scene figure
            // comes back in EndSlowMoRoutine.
            bool mine = i == thiefIndex;
            if (thiefHead[i]) thiefHead[i]!.SetActive(mine);
            if (thiefEndCutscenePrefab[i]) thiefEndCutscenePrefab[i]!.SetActive(false);
            if (thiefPrefab[i]) thiefPrefab[i]!.SetActive(false);
        }
        if (mats.Count > 0)
        {
            ChaseModels.DressFigure(thiefHead[thiefIndex], mats[thiefMatIndex]);
            ChaseModels.DressFigure(thiefPrefab[thiefIndex], mats[thiefMatIndex]);
            ChaseModels.DressFigure(thiefEndCutscenePrefab[thiefIndex], mats[thiefMatIndex]);
        }
    }

    static void Paint(GameObject? car, Color paint)
    {
        if (!car) return;
        // Inactive children are included, as the arrest car may still be hidden. Parts are found
        // by name, so renaming one of these three leaves it unpainted.
        foreach (var mr in car!.GetComponentsInChildren<MeshRenderer>(true))
            if (mr.gameObject.name is "Body" or "Cabin" or "Roof") mr.color = paint;
        // Comes after the loop, when the parts already carry the new paint.
        if (car.GetComponentInChildren<ProductSkin>(true) is { } skin) skin.Collect();
    }

    public override void Update()
    {
        // Repeated each frame until the chase begins, so a change of vehicleType takes effect at
        // once. Just the chosen vehicle's controller is enabled; otherwise several would react to
        // the same input.
        if (!vehicleTypeSelected)
        {
            var chosen = vehicleType switch { VehicleType.helicopter => heli, VehicleType.MonsterTruck => monsterTruck, _ => car };
            foreach (var v in new[] { car, heli, monsterTruck })
                if (v && v!.GetComponent<PlayerControllerPC>() is { } pc) pc.enabled = v == chosen;
            player = chosen ? chosen!.GetComponent<PlayerControllerPC>() : null;
        }
        if (startGame && player && !player!.dead)
        {
            // Shown before this frame's gain is added. At 1 per second, 30 s of driving gives 30
            // points.
            UIManagerPC.instance?.ShowScore(score);
            score += scoreIncPerSec * Time.deltaTime;
        }
        if (player && enemy)
        {
            var d = player!.transform.position - enemy!.transform.position;
            // Normalizing a zero vector would give NaN, so two objects at the same spot count as
            // the police being level with the thief.
            enemyDirection = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
        // The police lose by drawing level with or passing the thief: at Z 40 against 60 the
        // direction is negative and the chase goes on, at 60 against 60 it is lost. Setting defeat
        // first makes the panel open once.
        if (startGame && startChase && enemyDirection.Z >= 0 && !defeat && !victory)
        {
            defeat = true;
            OpenPanel(p => p.PanelMissionFailed);
            Orvik.FacebookManager.GetInstance().LogEvent("CarChase_Fail");
        }
    }

    /// <summary>Opens an end panel from the registry the interface loaded; without one, back to the first scene.</summary>
    public static GameObject? OpenPanel(Func<UIPrefabsPC, Prefab> which)
    {
        var registry = UIManagerPC.instance?.uiPrefabs;
        if (registry is null)
        {
            EngineLog.Error("Path not found");
            Scenes.LoadScene(0);
            return null;
        }
        // The caller's function picks the prefab from the registry, so the same loading and error
        // path serves the win and the lose panel.
        return registry.LoadUIPrefab(which(registry));
    }

    public void StartChase() => StartCoroutine(StartChaseRoutine());

    /// <summary>
    /// Start sequence: after 0.4 s the camera tilts and siren and lights come on, and after another
    /// 0.5 s the flags are set. The defeat check therefore sleeps for the first 0.9 s.
    /// </summary>
    IEnumerator StartChaseRoutine()
    {
        yield return new WaitForSeconds(0.4f);
        var sound = SoundManager.SharedManager();
        bool night = timeOfDay == TimeofDay.night;
        // The ground vehicles get lights, engine sound and vibration; the helicopter gets the
        // camera tilt alone.
        if (vehicleType is VehicleType.car or VehicleType.MonsterTruck)
        {
            mainCam?.transform.DOLocalRotate(new Vector3(38, 0, 0), 0.75f);
            if (player)
            {
                if (player!.playerHeadLight) player.playerHeadLight!.SetActive(night);
                if (player.copLights)
                {
                    player.copLights!.SetActive(true);
                    if (player.copLights.GetComponentInParent<LightBarFlash>() is { } flash) flash.flashing = true;
                }
            }
            sound?.PlaySFX(sound.engineStartSFX);
            VibrationControl(120);
        }
        else mainCam?.transform.DOLocalRotate(new Vector3(39, 0, 0), 0.75f);
        if (sound?.sirenSFX) sound!.sirenSFX!.SetActive(true);
        // The car's officers vanish now, the monster truck's half a second later, in the block
        // after the second wait.
        if (vehicleType == VehicleType.car && player)
        {
            if (player!.cop) player.cop!.SetActive(false);
            if (player.cop2) player.cop2!.SetActive(false);
        }
        if (thiefHead[thiefIndex]) thiefHead[thiefIndex]!.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        if (vehicleType == VehicleType.car && player?.steeringWheel)
            player!.steeringWheel!.transform.DOLocalRotate(new Vector3(0, -45, 0), 0.5f).SetLoops(2, LoopType.Yoyo);
        if (vehicleType == VehicleType.MonsterTruck && player)
        {
            if (player!.cop) player.cop!.SetActive(false);
            if (player.cop2) player.cop2!.SetActive(false);
            if (monsterTruck?.GetComponentInChildren<MonsterTruck>() is { } mt) mt.SetWheelSpin(true);
        }
        startChase = true;
        // Freezes the vehicle choice: from here Update no longer reassigns player or switches
        // controllers.
        vehicleTypeSelected = true;
        Orvik.FacebookManager.GetInstance().LogEvent("CarChase_Start");
    }

    /// <summary>
    /// Has no guard of its own, so call it once per win; BotController ensures that by setting
    /// victory first.
    /// </summary>
    public void EndCutsceneDelay() => StartCoroutine(EndCutsceneDelayRoutine());

    IEnumerator EndCutsceneDelayRoutine()
    {
        yield return new WaitForSeconds(6f);
        Orvik.RateGame.Instance.RateGameIfEligible(AppDelegatePC.SharedManager().GetCurrentLevel());
        OpenPanel(p => p.PanelMissionComplete);
    }

    public void EndSlowMo() => StartCoroutine(EndSlowMoRoutine());

    IEnumerator EndSlowMoRoutine()
    {
        var ui = UIManagerPC.instance;
        // The fade comes up first and hides the swap of cameras, cars and figures that follows.
        ui?.ShowFade(true);
        yield return new WaitForSeconds(0.5f);
        var cam = mainCam ? mainCam! : Camera.main;
        // Left enabled, the follow camera could move the view away from the arrest spot set below.
        if (cam && CameraFollow.Instance) CameraFollow.Instance!.enabled = false;
        StageAtThief();
        if (vehicleType == VehicleType.MonsterTruck)
        {
            if (cam && endCamPosMT) Place(cam!.transform, endCamPosMT!);
            if (gameEndPoliceCaExterior) gameEndPoliceCaExterior!.SetActive(false);
            if (gameEndMonsterTruck) { gameEndMonsterTruck!.SetActive(true); CreateVehicle(AppDelegatePC.SharedManager().GetSelectedProductId(), gameEndMonsterTruck); }
        }
        else
        {
            if (cam && endCamPos) Place(cam!.transform, endCamPos!);
            // A helicopter run still ends with a police car on the ground, so it shows the default
            // car product instead of the selected one.
            int id = vehicleType == VehicleType.helicopter ? StartMenuPC.DefaultCarProduct : AppDelegatePC.SharedManager().GetSelectedProductId();
            // The model goes on the exterior when there is one, otherwise on the car object
            // itself.
            if (gameEndPoliceCar) { gameEndPoliceCar!.SetActive(true); CreateVehicle(id, gameEndPoliceCaExterior ? gameEndPoliceCaExterior : gameEndPoliceCar); }
        }
        if (thiefEndCutscenePrefab[thiefIndex]) thiefEndCutscenePrefab[thiefIndex]!.SetActive(true);
        if (gameEndThiefCar) gameEndThiefCar!.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        if (cam?.GetComponent<ArrestCamera>() is { } clip) clip.Play(vehicleType == VehicleType.MonsterTruck ? "mt" : "car");
        ui?.ShowFade(false);
        // Time returns to normal speed last, so any slow motion set earlier lasts until the staged
        // scene is visible.
        Time.timeScale = 1f;
    }

    /// <summary>The arrest is staged where the thief stopped; the real cars and the figures beside them step aside.</summary>
    void StageAtThief()
    {
        if (!gameEndStage || !enemy) return;
        // Takes the thief's X and Z but puts the stage at ground height: a thief at (8, 0.5, 420)
        // gives (8, 0, 420).
        var at = enemy!.transform.position;
        gameEndStage!.transform.position = new Vector3(at.X, 0, at.Z);
        enemy.SetActive(false);
        if (PoliceChaseScene.ActiveVehicle(this) is { } v) v.gameObject.SetActive(false);
    }

    static void Place(Transform t, Transform spot)
    {
        // Detached first, so the camera does not keep moving with a vehicle it was attached to.
        t.SetParent(null);
        t.position = spot.position;
        t.rotation = spot.rotation;
    }

    /// <summary>Puts the product's model on the holder, in place of the one it carried.</summary>
    public GameObject? CreateVehicle(int productId, GameObject? holder)
    {
        if (!holder) return null;
        // Counts down so that a child leaving the list does not shift those still to be visited.
        for (int i = holder!.transform.childCount - 1; i >= 0; i--)
        {
            var c = holder.transform.GetChild(i).gameObject;
            // Hidden at once because the removal may take effect later, which would show two
            // models for a moment. The search relies on the "Model" prefix given below, so change
            // both together.
            if (c.name.StartsWith("Model", StringComparison.Ordinal)) { c.SetActive(false); Destroy(c); }
        }
        var model = VehicleModel(productId, null);
        // The old model has already been removed at this point, so a failed creation leaves the
        // holder empty.
        if (model is null) return null;
        model.name = "Model" + productId;
        model.transform.SetParent(holder.transform, false);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;
        model.transform.localScale = Vector3.One;
        return model;
    }

    public void OnHitComicFX(Vector3 position, GameObject? hit)
    {
        if (!TagManager.IsComicFXEnabled() || comicFX.Count == 0) return;
        var fx = EngineObject.Instantiate(comicFX[Rng.Cosmetic.Range(0, comicFX.Count)]);
        if (fx is null) return;
        fx.transform.position = position;
        // On the thief the effect is attached and travels along with the car; anywhere else it
        // stays where the hit happened.
        if (hit && hit!.GetComponent<BotController>() is { botType: BotType.enemy }) fx.transform.SetParent(hit.transform, true);
        Destroy(fx, 2f);
    }

    /// <summary>An effect copy at a place, removed after its life.</summary>
    public static GameObject? Effect(Prefab? template, Vector3 position, float life, Transform? parent = null)
    {
        var fx = EngineObject.Instantiate(template, parent);
        if (fx is null) return null;
        // Set after parenting and in world space, so position means the same with or without a
        // parent.
        fx.transform.position = position;
        Destroy(fx, life);
        return fx;
    }

    public void VibrationControl(int milliseconds) => Device.Vibrate(milliseconds);

    public void EndFPPtoTPPSwitch()
    {
        if (policeExterior) policeExterior!.SetActive(true);
        if (policeInterior) policeInterior!.SetActive(false);
        // Also lets TileManager drop the extra tile it keeps for first-person view.
        FPPMode = false;
        if (CameraFollow.Instance)
        {
            CameraFollow.Instance!.enabled = true;
            // Keeps the world position while detaching, so the view does not jump when the follow
            // camera takes over.
            CameraFollow.Instance.transform.SetParent(null, true);
        }
    }

    public void restartCallback() => Scenes.LoadScene(Scenes.Active.buildIndex);
}

/// <summary>The sky of one time of day: background, ambient light and fog.</summary>
public sealed record SkyLook(Color sky, Color ambient, Color fog, float fogStart, float fogEnd)
{
    /// <summary>
    /// Both skies end their fog nearer than the 250 at which BotManagerPC starts placing traffic,
    /// so with fog on, raising fogEnd past that could let cars be seen popping in.
    /// </summary>
    public static readonly SkyLook Day = new(Palette.Hex("#6EC6FF"), new Color(0.62f, 0.68f, 0.78f), Palette.Hex("#BFE6FF"), 60f, 230f);
    public static readonly SkyLook Night = new(Palette.Hex("#0E1B3D"), new Color(0.28f, 0.32f, 0.52f), Palette.Hex("#18254A"), 40f, 190f);
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace Orvik;

/// <summary>
/// The start-up loader behind the first scene's loading panel. It draws the player's cohort, starts the
/// analytics and remote-configuration service, then the social SDK and the rewarded-ad waterfall, moves
/// the progress bar, and completes once per process: when remote configuration arrives or its time-out
/// has run out on its own frame times. Completion sends the launch reports, takes the very first launch
/// into the police chase, and closes the panel.
/// </summary>
public sealed class GameLoader : Component
{

    sealed class Shared { public GameLoader? instance; public bool loadCompleted; }
    static readonly PerSession<Shared> shared = new(() => new Shared());

    /// <summary>The loader of the current first scene.</summary>
    public static GameLoader? Instance { get => shared.Value!.instance; private set => shared.Value!.instance = value; }

    /// <summary>True once the loader has completed in this process.</summary>
    public static bool loadCompleted { get => shared.Value!.loadCompleted; private set => shared.Value!.loadCompleted = value; }

    /// <summary>Seconds until the loader completes without a remote answer.</summary>
    public float loadingTime = 2f;

    byte currentTextIndex;
    readonly string[] texts = { "Loading", "Loading.", "Loading..", "Loading..." };
    public Text? loadingText;
    public Image? progressBarImg;

    public float totalTimeElapsed;
    float elapsed;
    float elapsedLimit;
    float maxProgress;
    float progressStep;
    readonly WaitForSeconds delay = new(0.2f);

    public override void Awake()
    {
        Instance = this;
        SetDomain();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Draws the cohort (1 to 4) the first time the game runs; it must come before the first database use.</summary>
    public static void SetDomain()
    {
        if (!Prefs.HasKey(DatabaseManager.DomainIdKey))
            Prefs.SetInt(DatabaseManager.DomainIdKey, Rng.Gameplay.Range(1, 5));
    }

    public override void Start()
    {
        if (loadCompleted) CloseLoadingPanel();
        else StartCoroutine(StartUp());
        progressStep = 0.1f;
        elapsedLimit = 0.25f;
        maxProgress = 0.9f;
    }

    IEnumerator StartUp()
    {
        var firebase = FirebaseManager.GetInstance();
        firebase.Init();
        firebase.FetchCompleteCallback = OnLoadingCompleted;
        // The purchase service starts before any screen can sell; purchases the store holds as
        // paid but not granted are delivered and granted once it has started.
        IAPManager.GetInstance().Init();
        yield return delay;
        FacebookManager.GetInstance().Init();
        VideoAdsManager.GetInstance()?.Init();
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (!loadCompleted)
        {
            totalTimeElapsed += dt;
            if (totalTimeElapsed >= loadingTime) OnLoadingCompleted();
        }
        elapsed += dt;
        if (elapsed >= elapsedLimit)
        {
            elapsed = 0;
            elapsedLimit += 0.1f;
            UpdateLoadingUI((progressBarImg ? progressBarImg!.fillAmount : 0f) + progressStep);
        }
    }

    /// <summary>Moves the bar and the label; a bar at 90 % or more no longer changes.</summary>
    public void UpdateLoadingUI(float progress)
    {
        if (!progressBarImg) return;
        if (progressBarImg!.fillAmount >= maxProgress) return;
        progressBarImg.fillAmount = Math.Min(progress, 1f);
        if (loadingText)
        {
            loadingText!.text = texts[currentTextIndex] + " " + ((int)(progress * 100f + 1e-4f)).ToString(CultureInfo.InvariantCulture) + "%";
            currentTextIndex = (byte)((currentTextIndex + 1) % texts.Length);
        }
    }

    /// <summary>Completion, once per process: the remote answer or the time-out, whichever comes first.</summary>
    public void OnLoadingCompleted()
    {
        // A loader whose scene has gone (the remote answer arriving after a scene change) completes nothing.
        if (loadCompleted || !this) return;
        loadCompleted = true;
        UpdateLoadingUI(1f);
        WebReports.SetGameStatus();
        if (Prefs.GetInt(Constants.SessionCounter, 0) <= 1)
        {
            if (AnimPreFabsList.SharedManager() is { } models) models.ToggleMaterialGlossiness(0.3f);
            else RenderSettings.creatureGloss = 0.3f;
            ModeEntry.StartMode(GameMode.PoliceChase);
        }
        Invoke("CloseLoadingPanel", 0.2f);
    }

    /// <summary>Removes the loading panel: the loader's parent object.</summary>
    public void CloseLoadingPanel()
    {
        var panel = transform.parent?.gameObject ?? gameObject;
        Destroy(panel);
        // What lay under the panel (the start panel) is what the player sees from the next frame on.
        Engine.Hosting.HostHooks.MarkInteractive();
    }

    /// <summary>Shows the loading panel again.</summary>
    public void OpenLoadingPanel() => transform.parent?.gameObject.SetActive(true);

    /// <summary>Opens the small cross-promotion panel when the remote switch is on.</summary>
    public void SetGameProperties()
    {
        if (TagManager.GetCrossPromoMiniStatus()) UIManager.sharedManager()?.LoadStorePanel((int)Panel.CrossPromoMini);
    }

    // ---------------- the loading panel ----------------

    public const int CanvasOrder = 100;

    /// <summary>The loading panel on a canvas above everything, with the loader on a child of the panel.</summary>
    public static readonly Prefab Template = new("LoadingPanel", Build);

    static GameObject Build(Transform? parent)
    {
        var canvas = UiKit.Canvas("LoadingPanel", CanvasOrder);
        if (parent is not null) canvas.transform.SetParent(parent, false);
        var back = UiKit.Image(canvas.transform, "Background", null, UiKit.Palette.Backdrop, Anchor.Stretch);
        back.raycastTarget = true;
        var rt = (RectTransform)canvas.transform;
        UiKit.Image(rt, "Glow", UiKit.Sprites.Glow, UiKit.Palette.Sky.WithAlpha(0.55f), Anchor.Center, new Vector2(0, 260), new Vector2(1300, 1300));
        var title = UiKit.Label(rt, "txtTitle", Game.GameBoot.Title, TextStyle.Title, Anchor.Center, new Vector2(0, 300), new Vector2(960, 220));
        title.fontSize = 120;
        UiKit.Label(rt, "txtTagline", "Dive in!", TextStyle.Heading, Anchor.Center, new Vector2(0, 150), new Vector2(900, 100), TextAnchor.MiddleCenter, UiKit.Palette.Yellow);
        var bar = UiKit.Bar(rt, "ProgressBar", UiKit.Palette.Accent, 0f, Anchor.Bottom, new Vector2(0, 360), new Vector2(760, 70));
        var label = UiKit.Label(rt, "txtLoading", "Loading", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 230), new Vector2(760, 100), TextAnchor.MiddleCenter, UiKit.Palette.TextLight);

        var loaderGo = GameObject.CreateUI("GameLoader", rt);
        var loader = loaderGo.AddComponent<GameLoader>();
        loader.progressBarImg = bar.fill;
        loader.loadingText = label;
        return canvas.gameObject;
    }
}

/// <summary>
/// The reduced loader of another scene: it starts the same services (each of them only once per process)
/// without a progress display, reports or scene switch, and removes its own object after completing.
/// </summary>
public sealed class GameLoaderPC : Component
{
    sealed class Shared { public GameLoaderPC? instance; public bool loadCompleted; }
    static readonly PerSession<Shared> shared = new(() => new Shared());

    public static GameLoaderPC? Instance { get => shared.Value!.instance; private set => shared.Value!.instance = value; }
    public static bool loadCompleted { get => shared.Value!.loadCompleted; private set => shared.Value!.loadCompleted = value; }

    public float totalTimeElapsed;
    readonly WaitForSeconds delay = new(0.2f);

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Start()
    {
        if (loadCompleted) Destroy(gameObject);
        else StartCoroutine(StartUp());
    }

    IEnumerator StartUp()
    {
        EngineLog.Info("AD_INIT...");
        var firebase = FirebaseManager.GetInstance();
        firebase.Init();
        firebase.FetchCompleteCallback = OnLoadingCompleted;
        // The purchase service starts before any screen can sell; purchases the store holds as
        // paid but not granted are delivered and granted once it has started.
        IAPManager.GetInstance().Init();
        yield return delay;
        FacebookManager.GetInstance().Init();
        VideoAdsManager.GetInstance()?.Init();
    }

    public override void Update()
    {
        if (loadCompleted) return;
        totalTimeElapsed += Time.deltaTime;
        if (totalTimeElapsed >= 3f) OnLoadingCompleted();
    }

    public void OnLoadingCompleted()
    {
        if (loadCompleted) return;
        loadCompleted = true;
        Destroy(gameObject, 0.2f);
    }
}

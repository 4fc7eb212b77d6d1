using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Image = Engine.UI.Image;

/// <summary>
/// Resource icons that burst out of the spot where a reward was shown and fly to the resource bar,
/// for every screen and mode. The plain and board flights only animate; the crediting flight also
/// credits its amount, once, 0.45 s after its first icon leaves for the bar (or when the flight is
/// cut short by its object going or by the game closing, whichever comes first), and counts the
/// bar's label up while it lasts. Each flight keeps its own icons, icon count and timing, so
/// flights may overlap freely.
/// </summary>
public class ResourceClaimAnimation : Component
{
    public static ResourceClaimAnimation? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<ResourceClaimAnimation> instanceSlot = new();

    /// <summary>Most icons a flight makes, besides icon 0.</summary>
    public const int MaxIconIndex = 10;
    /// <summary>Time from the first icon leaving for the bar to the credit.</summary>
    public const float CreditDelay = 0.45f;
    /// <summary>Name of every flying icon.</summary>
    public const string IconName = "ResourceIcon";

    public float transitionTime = 0.45f;
    public WaitForSeconds? spinnerWaitTime;
    public WaitForSeconds resourceClaimWaitTime = new(0.4f);
    public WaitForSeconds? textIncrementWaitTime;
    /// <summary>The icon bound of the flight started last (its total capped at 10); each flight keeps its own.</summary>
    public int totalRemove;
    /// <summary>The icon template: a 48 x 48 image without a sprite.</summary>
    public Prefab resourceSprite = IconTemplate;
    public Routine? Spinning;
    /// <summary>True while a crediting flight counts a label up.</summary>
    public bool isTextJumpingStarted;
    /// <summary>The generator of the board flight's scatter points.</summary>
    public System.Random rand = new(Rng.Cosmetic.Next());
    public float afterBornMove = 0.5f;
    public float moveTocounter = 1f;
    public WaitForSeconds coingenerateTime = new(0.05f);
    public WaitForSeconds DestroyTime = new(1.5f);

    const float Step = 0.05f;
    const float LabelStep = 0.07f;
    const float EndPause = 0.5f;
    const int VibrationMs = 30;

    Routine? textJumping;
    Flight? textJumpingFlight;
    readonly List<Flight> flights = new();

    static readonly Prefab IconTemplate = new(IconName, parent =>
    {
        var go = GameObject.CreateUI(IconName, parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(48, 48);
        var img = go.AddComponent<Image>();
        img.raycastTarget = false;
        img.preserveAspect = true;
        return go;
    });

    /// <summary>The usual claim object of a scene.</summary>
    public static readonly Prefab Template = new("ResourceClaimAnimation", parent =>
    {
        var go = new GameObject("ResourceClaimAnimation", parent);
        go.AddComponent<ResourceClaimAnimation>();
        return go;
    });

    /// <summary>
    /// The first scene's claim object: the one kept from an earlier visit, back in use, or a new one on the
    /// first visit. A root claim object outlives its scene, so making one on every return would pile them up.
    /// </summary>
    public static ResourceClaimAnimation? ForFirstScene()
    {
        foreach (var c in live)
            if (c && c.transform.parent is null) { Instance = c; return c; }
        return Instantiate(Template)?.GetComponent<ResourceClaimAnimation>();
    }

    /// <summary>One flight: its icons, its count and, for a crediting flight, the credit.</summary>
    public sealed class Flight
    {
        public readonly int type;
        /// <summary>The flight's own icon bound: icons 0 to <see cref="lastIndex"/> are made.</summary>
        public readonly int lastIndex;
        public readonly bool crediting;
        public readonly int amount;
        public readonly List<GameObject> icons = new();
        public GameObject? label;
        public Action? funcTocall;
        public bool running = true;
        public bool credited;
        public float creditAt = float.PositiveInfinity;
        public int balanceBefore;
        public int iconsMade;
        internal bool countingLabel;
        internal float clock;
        /// <summary>Holds the flight's routine until its clock is due (one wait, made with the flight, serves every pause).</summary>
        internal readonly WaitUntil due;

        internal Flight(int type, int total, bool crediting, int amount)
        {
            this.type = type;
            lastIndex = Math.Min(total, MaxIconIndex);
            this.crediting = crediting;
            this.amount = amount;
            due = new WaitUntil(() => Time.time + 1e-4f >= clock);
        }

        /// <summary>Credits only coins and bucks.</summary>
        public bool CreditsType => crediting && (type == (int)ResourceIndex.coinsIndex || type == (int)ResourceIndex.bucksIndex);
    }

    /// <summary>
    /// The claim objects of this run, so that their flights still credit when the game closes: closing the window,
    /// the end of a headless run and a quit leave no scene to unload, so the flights end there and a credit still
    /// due lands before the game goes.
    /// </summary>
    static readonly PerSession<List<ResourceClaimAnimation>> liveClaims = new(() =>
    {
        Engine.Hosting.HostHooks.Closing += TearDownLive;
        Application.quitting += TearDownLive;
        return new List<ResourceClaimAnimation>();
    });
    static List<ResourceClaimAnimation> live => liveClaims.Value!;

    static void TearDownLive()
    {
        foreach (var c in live.ToArray())
            if (c) c.TearDownAll();
    }

    public static ResourceClaimAnimation? SharedManager() => Instance is { } c && c ? c : null;

    /// <summary>The flights that have not ended yet.</summary>
    public IReadOnlyList<Flight> Flights => flights;

    public override void Awake()
    {
        Instance = this;
        live.Add(this);
        // Only a root object can outlive its scene.
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
    }

    public override void Update()
    {
        // Most frames credit nothing: the list is copied (a credit may start a flight) only when one is due.
        bool due = false;
        foreach (var f in flights) if (Due(f)) { due = true; break; }
        if (!due) return;
        foreach (var f in flights.ToArray())
            if (Due(f)) Credit(f);
    }

    static bool Due(Flight f) => f.running && !f.credited && Time.time + 1e-4f >= f.creditAt;

    public override void OnDisable() => TearDownAll();

    public override void OnDestroy()
    {
        TearDownAll();
        live.Remove(this);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---------------- flights ----------------

    /// <summary>The plain flight: icons of the resource fly from the start to the end; nothing is credited.</summary>
    public void PlayResourceClaimAnimation(int _type, int _total, RectTransform? _startPos, RectTransform _endPos, Transform canvas, Action? funcTocall, bool heptic, bool IsScreenSpace)
    {
        var f = Begin(_type, _total, false, 0, funcTocall);
        StartCoroutine(PlainFlight(f, _startPos, _endPos.position, canvas, heptic, IsScreenSpace));
    }

    /// <summary>
    /// The crediting flight: as the plain one, and the amount of coins or bucks is credited once,
    /// 0.45 s after the first icon leaves for the bar, while the label counts up.
    /// </summary>
    public void PlayResourceClaimAnimationModified(int _type, int _total, RectTransform? _startPos, RectTransform _endPos, Transform canvas, GameObject? textToJumpGO, int resourceAmount, Action? funcTocall, bool heptic)
    {
        var f = Begin(_type, _total, true, resourceAmount, funcTocall);
        f.label = textToJumpGO;
        if (!f.CreditsType) Log.E("a crediting flight of resource " + _type + " credits nothing");
        StartCoroutine(CreditingFlight(f, _startPos ? _startPos!.position : null, _endPos.position, canvas, heptic));
    }

    /// <summary>The key-chest board flight: turning icons scatter across the screen, then fly to the end; nothing is credited.</summary>
    public void PlayResourceClaimAnimationPGBoard(int _type, int _total, RectTransform _startPos, RectTransform _endPos, Transform canvas, Action? funcTocall)
    {
        var f = Begin(_type, _total, false, 0, funcTocall);
        StartCoroutine(BoardFlight(f, _startPos.position, _endPos.position, canvas));
    }

    Flight Begin(int type, int total, bool crediting, int amount, Action? funcTocall)
    {
        Log.L("playresourceclaimanimation");
        totalRemove = Math.Min(total, MaxIconIndex);
        var f = new Flight(type, total, crediting, amount) { funcTocall = funcTocall, clock = Time.time };
        flights.Add(f);
        return f;
    }

    IEnumerator PlainFlight(Flight f, RectTransform? start, Vector3 end, Transform canvas, bool heptic, bool isScreenSpace)
    {
        Log.L("in show resources flay");
        resourceClaimWaitTime = new WaitForSeconds(0.4f);
        if (f.type == (int)ResourceIndex.coinsIndex || f.type == (int)ResourceIndex.bucksIndex)
        {
            bool coins = f.type == (int)ResourceIndex.coinsIndex;
            float r = coins && isScreenSpace ? 10 : 100;
            for (int i = 0; i <= f.lastIndex; i++)
            {
                if (start && MakeIcon(f, start!.position, canvas) is { } icon) Burst(icon, r);
                yield return Wait(f, Step);
            }
            yield return Wait(f, Step);
            for (int i = 0; i < f.icons.Count; i++)
            {
                SendIcon(f, i, end);
                yield return Wait(f, Step);
            }
            if (coins && heptic) Device.Vibrate(VibrationMs);
        }
        else if (f.type == (int)ResourceIndex.foodsIndex || f.type == (int)ResourceIndex.xpIndex)
        {
            yield return TrickleIcons(f, () => start ? start!.position : null, end, canvas);
        }
        yield return Wait(f, EndPause);
        Finish(f);
    }

    IEnumerator CreditingFlight(Flight f, Vector3? start, Vector3 end, Transform canvas, bool heptic)
    {
        Log.L("in show resources flay");
        resourceClaimWaitTime = new WaitForSeconds(0.4f);
        if (f.type == (int)ResourceIndex.coinsIndex || f.type == (int)ResourceIndex.bucksIndex)
        {
            bool coins = f.type == (int)ResourceIndex.coinsIndex;
            float r = coins ? (StoreScreenOpen() ? 15 : 120) : 100;
            for (int i = 0; i <= f.lastIndex; i++)
            {
                if (start is Vector3 s && MakeIcon(f, s, canvas) is { } icon) Burst(icon, r);
                yield return Wait(f, Step);
            }
            yield return Wait(f, Step);
            if (coins && heptic) Device.Vibrate(VibrationMs);
            for (int i = 0; i < f.icons.Count; i++)
            {
                SendIcon(f, i, end);
                yield return Wait(f, Step);
            }
        }
        else if (f.type == (int)ResourceIndex.foodsIndex || f.type == (int)ResourceIndex.xpIndex)
        {
            yield return TrickleIcons(f, () => start, end, canvas);
        }
        yield return Wait(f, EndPause);
        Finish(f);
    }

    IEnumerator BoardFlight(Flight f, Vector3 start, Vector3 end, Transform canvas)
    {
        Log.L("in show resources flay");
        for (int i = 0; i <= f.lastIndex; i++)
        {
            var icon = MakeIcon(f, start, canvas);
            float s = Screen.width / ReferenceWidth(canvas);
            Log.L("Canvas Scaler --> " + s.ToString(CultureInfo.InvariantCulture));
            float r = s * 200f;
            int x = rand.Next((int)(start.X - r), Math.Max((int)(start.X - r), (int)(start.X + r)));
            int y = rand.Next((int)(start.Y - r), Math.Max((int)(start.Y - r), (int)(start.Y + r)));
            if (icon is not null)
            {
                var t = icon.transform;
                Tweens.Sequence()
                    .Append(t.DOMove(new Vector3(x, y, 0), afterBornMove).SetEase(Ease.Linear))
                    .Append(t.DOMove(end, moveTocounter).SetEase(Ease.Linear))
                    .SetEase(Ease.Linear).SetTarget(t);
                Tweens.Sequence()
                    .Append(t.DORotate(new Vector3(0, 180, 0), 0.5f, RotateMode.FastBeyond360))
                    .Append(t.DORotate(new Vector3(0, 360, 0), 0.5f, RotateMode.FastBeyond360))
                    .SetTarget(t);
            }
            yield return Wait(f, coingenerateTime.seconds);
        }
        yield return Wait(f, DestroyTime.seconds);
        Finish(f);
    }

    /// <summary>Foods and experience: one icon every 0.4 s; all but icon 0 fly to the end, icon 0 stays at the start.</summary>
    IEnumerator TrickleIcons(Flight f, Func<Vector3?> start, Vector3 end, Transform canvas)
    {
        for (int i = 0; i <= f.lastIndex; i++)
        {
            if (start() is Vector3 s && MakeIcon(f, s, canvas) is { } icon && i != 0)
                icon.transform.PlayMove(end, transitionTime);
            yield return Wait(f, resourceClaimWaitTime.seconds);
        }
    }

    /// <summary>
    /// Sends icon i to the end; the flights send them in making order, 0.05 s apart, and the first one sets the credit
    /// time. (A step of the flight's own loop rather than a routine of its own, which would be made anew each flight.)
    /// </summary>
    void SendIcon(Flight f, int i, Vector3 end)
    {
        var icon = f.icons[i];
        if (icon) icon.transform.PlayMove(end, 0.7f);
        if (i == 0 && f.CreditsType)
        {
            f.creditAt = Time.time + CreditDelay;
            if (f.label) StartLabelCount(f);
        }
    }

    GameObject? MakeIcon(Flight f, Vector3 at, Transform canvas)
    {
        if (!canvas) return null;
        var go = Instantiate(resourceSprite, canvas);
        if (go is null) return null;
        go.transform.position = at;
        go.transform.rotation = Quaternion.Identity;
        if (go.GetComponent<Image>() is { } img) img.sprite = ResourceUtility.ResourceImageGetter(f.type);
        f.icons.Add(go);
        f.iconsMade++;
        return go;
    }

    static void Burst(GameObject icon, float r)
    {
        var p = icon.transform.position;
        var to = p + new Vector3(Rng.Cosmetic.Range(-r, r), Rng.Cosmetic.Range(-r, r), 0);
        icon.transform.PlayMove(to, 0.6f);
    }

    /// <summary>Waits until the flight's own clock has moved on by the given seconds, so pauses never drift.</summary>
    static WaitUntil Wait(Flight f, float seconds)
    {
        f.clock += seconds;
        return f.due;
    }

    /// <summary>The end of a flight: its icons go, a credit still due is made, then its completion runs.</summary>
    void Finish(Flight f)
    {
        if (!f.running) return;
        f.running = false;
        if (f.CreditsType && !f.credited) Credit(f);
        foreach (var icon in f.icons) Destroy(icon);
        f.icons.Clear();
        flights.Remove(f);
        isTextJumpingStarted = false;
        foreach (var other in flights) isTextJumpingStarted |= other.countingLabel;
        try { f.funcTocall?.Invoke(); }
        catch (Exception e) { EngineLog.Exception("claim flight completion", e); }
    }

    void TearDownAll()
    {
        foreach (var f in flights.ToArray()) Finish(f);
    }

    /// <summary>Credits the flight's whole amount, once.</summary>
    void Credit(Flight f)
    {
        if (f.credited || !f.CreditsType) return;
        f.credited = true;
        var resources = ResourcesData.sharedManager();
        f.balanceBefore = resources.AmountOfResources(f.type);
        resources.AddResource(f.type, f.amount, true);
    }

    static bool StoreScreenOpen() => UIManager.sharedManager() is { } ui && ui.iapPanel;

    static float ReferenceWidth(Transform canvas)
    {
        var scaler = canvas.gameObject.GetComponent<CanvasScaler>() ?? canvas.gameObject.GetComponentInParent<CanvasScaler>();
        if (scaler is null || scaler.referenceResolution.X <= 0)
        {
            EngineLog.Warn("the claim canvas has no scaler; the board scatter uses the screen width");
            return Screen.width;
        }
        return scaler.referenceResolution.X;
    }

    // ---------------- the label count ----------------

    /// <summary>One count-up per label at a time; a flight whose label is already counting leaves it to that flight.</summary>
    void StartLabelCount(Flight f)
    {
        if (flights.Any(x => x != f && x.countingLabel && x.label == f.label)) return;
        f.countingLabel = true;
        isTextJumpingStarted = true;
        textJumpingFlight = f;
        textJumping = StartCoroutine(LabelCount(f));
    }

    IEnumerator LabelCount(Flight f)
    {
        float clock = Time.time;
        try
        {
            clock += Step + 0.4f;
            while (Time.time + 1e-4f < clock) yield return null;
            var label = f.label;
            if (!label) yield break;
            Credit(f);
            var text = label!.GetComponent<Text>();
            var scale = label.transform.localScale;
            int perJump = f.amount / 10;
            int added = 0;
            long shown = f.balanceBefore;
            while (f.running && label)
            {
                Device.Vibrate(VibrationMs);
                label.transform.DOScale(new Vector3(scale.X + 0.5f, scale.Y + 0.5f, 1), LabelStep);
                clock += LabelStep;
                while (Time.time + 1e-4f < clock) yield return null;
                if (!label) yield break;
                added += perJump;
                if (added < f.amount) shown += perJump;
                if (text is not null) text.text = shown.ToString(CultureInfo.InvariantCulture);
                label.transform.DOScale(scale, LabelStep);
                clock += LabelStep;
                while (Time.time + 1e-4f < clock) yield return null;
            }
            if (!label) yield break;
            if (text is not null) text.text = StorePanel.GetStringFromValue(ResourcesData.sharedManager().AmountOfResources(f.type));
            label.transform.DOKill();
            label.transform.localScale = scale;
        }
        finally
        {
            f.countingLabel = false;
            isTextJumpingStarted = false;
        foreach (var other in flights) isTextJumpingStarted |= other.countingLabel;
        }
    }

    /// <summary>Stops the label count started last; its flight still credits.</summary>
    public void StopTextJumping()
    {
        textJumping?.Stop();
        if (textJumpingFlight is { } f) f.countingLabel = false;
        textJumpingFlight = null;
        isTextJumpingStarted = false;
        foreach (var other in flights) isTextJumpingStarted |= other.countingLabel;
    }

    // ---------------- effects ----------------

    /// <summary>Spins t about z, 360° every speed seconds, for ever; the routine itself ends after time seconds.</summary>
    public void SpinningAnimation(RectTransform t, float speed, float time)
    {
        Spinning?.Stop();
        Spinning = StartCoroutine(Spin(t, speed, time));
    }

    IEnumerator Spin(RectTransform t, float speed, float time)
    {
        t.DOLocalRotate(new Vector3(0, 0, 360), speed, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental).SetTarget(t);
        spinnerWaitTime = new WaitForSeconds(time);
        yield return spinnerWaitTime;
    }

    /// <summary>Counts the label from initialValue up to initialValue + AddedValue over about TimeToDisplay seconds (steps of 3 from 50 up).</summary>
    public void IncrementText(Text t, int initialValue, int AddedValue, float TimeToDisplay) =>
        StartCoroutine(Increment(t, initialValue, AddedValue, TimeToDisplay));

    IEnumerator Increment(Text t, int initialValue, int AddedValue, float TimeToDisplay)
    {
        float p = AddedValue == 0 ? 0 : TimeToDisplay / AddedValue;
        textIncrementWaitTime = new WaitForSeconds(p);
        Log.L("called incement");
        Log.L("initial value ..." + initialValue);
        Log.L("AddedValue....." + AddedValue);
        Log.L("TimeToDisplay..." + TimeToDisplay.ToString(CultureInfo.InvariantCulture));
        Log.L("textIncrementWaitTime......." + p.ToString(CultureInfo.InvariantCulture));
        if (AddedValue <= 0) yield break;
        float clock = Time.time;
        int step = AddedValue < 50 ? 1 : 3;
        for (long k = 1; k <= AddedValue; k += step)
        {
            if (!t) yield break;
            t.text = (initialValue + k).ToString(CultureInfo.InvariantCulture);
            clock += p;
            while (Time.time + 1e-4f < clock) yield return null;
        }
        if (t) t.text = ((long)initialValue + AddedValue).ToString(CultureInfo.InvariantCulture);
    }

    public void ShakeScaleInfinite(RectTransform t, float duration, float Strength) => StartCoroutine(DoShakeAnimation(t, duration, Strength));

    /// <summary>A routine (not started) that shakes t's scale for ever, back and forth.</summary>
    public IEnumerator DoShakeAnimation(RectTransform t, float duration, float Strength)
    {
        t.DOShakeScale(duration, Strength, 10, 90, true).SetLoops(-1, LoopType.Yoyo).SetTarget(t);
        yield break;
    }

    /// <summary>Shakes t's position for ever, back and forth.</summary>
    public void DoPunchMove(RectTransform t, float duration) => StartCoroutine(PunchMove(t, duration));

    IEnumerator PunchMove(RectTransform t, float duration)
    {
        t.DOShakePosition(duration, 1f, 10, 90, false, true).SetLoops(-1, LoopType.Yoyo).SetTarget(t);
        yield break;
    }
}

using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The conveyor: takes the bags in random order to the scan point, starts each scan, and opens the win panel when none is left.</summary>
public class LuggageMove : Component
{
    public readonly List<GameObject> myList = new();
    public int randomIndex;
    public Transform? startPoint, scanPoint, endPoint;
    public float moveTime = 2f;
    public Ease ease = Ease.OutQuad;
    public GameObject? UpDownScanner;
    public Menu? menu;
    public LuggageSelector? ls;
    public CamPosition? cp;
    public UIMangr? um;
    bool won;

    public GameObject? Current => randomIndex >= 0 && randomIndex < myList.Count ? myList[randomIndex] : null;

    public override void Start()
    {
        foreach (var bag in myList) bag.SetActive(false);
        luggageSelection();
    }

    public void luggageSelection()
    {
        if (myList.Count > 0)
        {
            randomIndex = Rng.Gameplay.Range(0, myList.Count);
            var bag = myList[randomIndex];
            bag.SetActive(true);
            if (startPoint) bag.transform.position = startPoint!.position;
            Move();
        }
        if (myList.Count == 0 && um is not { gameOver: true } && !won)
        {
            won = true;
            AppDelegatePC.SharedManager().GetUIPrefabs()?.LoadWinPanel();
        }
    }

    public void Move()
    {
        if (Current is not { } bag || !scanPoint) return;
        bag.transform.DOMoveZ(scanPoint!.position.Z, moveTime).SetEase(ease).OnComplete(() => menu?.PopUpMenu());
    }

    public void MoveToEnd()
    {
        if (Current is not { } bag || !endPoint) return;
        bag.transform.DOMoveZ(endPoint!.position.Z, 2f);
    }

    /// <summary>A bag has entered the scanner: the camera moves in, the picture and the decision follow.</summary>
    public void DistanceDetector()
    {
        if (um is { gameOver: true }) return;
        cp?.GoCam();
        UpDownScanner?.SetActive(true);
        ls?.SpwanLuggage();
        SoundManagerAR.sharedManager()?.PlaySearchFX();
        BGAir.sharedManager()?.StopBGFX();
    }

    /// <summary>The bag that is being handled leaves the game and the next one comes.</summary>
    public void BagLeaves()
    {
        if (Current is not { } bag) return;
        bag.SetActive(false);
        myList.RemoveAt(randomIndex);
        UpDownScanner?.SetActive(false);
        luggageSelection();
    }

    /// <summary>Plays the game again (the scene's own restart).</summary>
    public void Reset() => Scenes.LoadScene(AirportScannerScene.Name);
}

/// <summary>The x-ray picture of the bag in the scanner and the contraband marker.</summary>
public class LuggageSelector : Component
{
    public Image? xray;
    public GameObject? a;
    public LuggageMove? lm;

    /// <summary>Whether the picture on screen shows a clean bag.</summary>
    public bool IsClean => xray && xray!.sprite is { name: "2" };

    public void SpwanLuggage()
    {
        StopAllCoroutines();
        if (lm?.Current is { } bag && bag.name is "1" or "2" or "3" or "4")
        {
            int v = Rng.Gameplay.Range(0, 3);
            var sprite = Assets.LoadSprite("Luggages/" + bag.name + "/" + v);
            if (xray) xray!.sprite = sprite;
            if (sprite is not { name: "2" }) StartCoroutine(After(1.5f, () => a?.SetActive(true)));
            else a?.SetActive(false);
        }
        StartCoroutine(After(1.5f, () => { if (xray) xray!.enabled = true; }));
    }

    static System.Collections.IEnumerator After(float s, Action a)
    {
        yield return new WaitForSeconds(s);
        a();
    }
}

/// <summary>The trigger at the scanner's mouth: a bag riding in starts its scan.</summary>
public class LuggageDetector : Component
{
    public LuggageMove? lm;
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("luggage")) lm?.DistanceDetector();
    }
}

/// <summary>Where a handled bag's passenger ends up: their arrival takes the bag out of the game.</summary>
public class BagGrabber : Component
{
    public LuggageMove? lm;
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) lm?.BagLeaves();
    }
}

/// <summary>The pop-up sign over the scanner, grown when a bag reaches the scan point.</summary>
public class Menu : Component
{
    public Ease ease = Ease.OutBack;
    public bool popUp;
    public static readonly Vector3 PoppedScale = new(0.009272696f, 0.005109278f, 0.004791595f);

    public override void Start() => popUp = false;

    public void PopUpMenu()
    {
        transform.DOScale(PoppedScale, 0.5f).SetEase(ease);
        popUp = true;
    }
}

/// <summary>The game's effect sound: one source, a new sound cuts the one before.</summary>
public class SoundManagerAR : Component
{
    static readonly PerSession<SoundManagerAR> instanceSlot = new();
    public static SoundManagerAR? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public static SoundManagerAR? sharedManager() => instance is { } i && i ? i : null;

    public AudioSource? source;
    public AudioClip? searching = AudioLibrary.Get("Sounds/searching"), wronglyApproved = AudioLibrary.Get("Sounds/wronglyApproved"),
        arrested = AudioLibrary.Get("Sounds/arrested"), approved = AudioLibrary.Get("Sounds/approved");
    /// <summary>What the source plays now, for anyone who asks.</summary>
    public string playing = "";

    public override void Awake()
    {
        if (instance is null || !instance) instance = this;
        source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
    }

    public override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

    void Play(AudioClip? clip, string what)
    {
        playing = what;
        if (!source) return;
        source!.clip = clip;
        source.Play();
    }

    public void PlaySearchFX() => Play(searching, "searching");
    public void StopSearchFX() { playing = ""; source?.Stop(); }
    public void ApprovedFX() => Play(approved, "approved");
    public void ArrestedFX() => Play(arrested, "arrested");
    public void WrongApprovedFX() => Play(wronglyApproved, "wronglyApproved");
}

/// <summary>The airport's background sound: it stops while a bag is scanned.</summary>
public class BGAir : Component
{
    static readonly PerSession<BGAir> instanceSlot = new();
    public static BGAir? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public static BGAir? sharedManager() => instance is { } i && i ? i : null;

    public AudioSource? source;
    public AudioClip? bg = AudioLibrary.Get("Sounds/bg");

    public override void Awake()
    {
        if (instance is null || !instance) instance = this;
        source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.loop = true;
    }

    public override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }
    public override void Start() => PlayBGFX();

    public void PlayBGFX() { if (!source) return; source!.clip = bg; source.Play(); }
    public void StopBGFX() => source?.Stop();
    public bool Playing => source && source!.isPlaying;
}

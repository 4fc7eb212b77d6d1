#pragma warning disable CS8981 // the egg basket keeps its short lower-case name
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace MiniGame;

/// <summary>
/// The egg basket: puts one hen, drawn from three variants, on each of the four places, counts the eggs
/// of both kinds that land in it and opens the stage win panel at 18.
/// </summary>
public class win : Component
{
    public static win? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<win> instanceSlot = new();

    public const int EggsToWin = 18;

    public List<Prefab> Player1 = new(), Player2 = new(), Player3 = new(), Player4 = new();
    public Transform? PlayerPosition, secondPosition, thirdPosition, forthPosition;
    public Color spark = new(1f, 0.92f, 0.5f);
    public Text? eggText;
    public AudioClip? eggDropSound;
    public Button? btnNextLvl;
    public int a, b;
    AudioSource? source;

    public override void OnEnable()
    {
        if (instance is null || !instance) instance = this;
        source = gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        Place(Player1, PlayerPosition);
        Place(Player2, secondPosition);
        Place(Player3, thirdPosition);
        Place(Player4, forthPosition);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start()
    {
        btnNextLvl?.onClick.AddListener(() => StageManager.Instance?.GotoNextLevel());
    }

    static void Place(List<Prefab> variants, Transform? at)
    {
        if (at is null || variants.Count == 0) return;
        var pick = variants[Rng.Gameplay.Range(0, Math.Min(3, variants.Count))];
        var hen = EngineObject.Instantiate(pick, at);
        if (hen is not null) hen.transform.localPosition = Vector3.Zero;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var tag = other.gameObject.tag;
        if (tag == "egg1") a++;
        else if (tag == "egg2") b++;
        else return;
        LevelKit.Poof(other.transform.position, spark, 6, 0.4f);
        if (eggDropSound is not null) source?.PlayOneShot(eggDropSound);
    }

    public override void Update()
    {
        int total = a + b;
        if (eggText) eggText!.text = total.ToString(CultureInfo.InvariantCulture) + " / " + EggsToWin.ToString(CultureInfo.InvariantCulture);
        if (total < EggsToWin) return;
        if (UIManager.sharedInstance is { } root && root) root.uiPrefabs.LoadWinUIPrefab(root.uiPrefabs.winPanel);
        if (btnNextLvl) btnNextLvl!.gameObject.SetActive(true);
        enabled = false;
    }
}

/// <summary>
/// A hen's reaction to a tap on it: a poof, its hop, the wing flap of its second animator, and its egg
/// object's laying state (which lets an egg drop), with one of three clucks.
/// </summary>
public class DetectTouch : Component
{
    public Animator? move;
    public int randomBandit;
    Animator? own;

    /// <summary>Per hen tag: its own trigger, the wing state, the egg object and that object's state.</summary>
    public static readonly IReadOnlyDictionary<string, (string trigger, string moveState, string eggObject, string eggState)> Reactions =
        new Dictionary<string, (string, string, string, string)>
        {
            ["Player"] = ("Walk", "flyy", "EGG1", "EGGS1"),
            ["Player1"] = ("walk", "flyy2", "EGG2", "egg"),
            ["Player3"] = ("walk3", "fly3", "EGG3", "egg3"),
            ["Player4"] = ("walk4", "fly4", "EGG4", "egg4"),
        };

    public override void Awake() => own = gameObject.GetComponent<Animator>();

    public override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Input.IsPointerOverInterface()) return;
        var cam = Camera.main;
        if (cam is null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit)) return;
        var col = hit.collider;
        // only the hen that was tapped reacts
        if (col is null || !col.transform.IsChildOf(transform)) return;
        if (!Reactions.TryGetValue(col.gameObject.tag, out var r)) return;

        LevelKit.Poof(col.transform.position + new Vector3(0, 0.3f, -0.6f), Color.white, 8, 0.5f);
        own?.SetTrigger(r.trigger);
        move?.Play(r.moveState);
        if (GameObject.Find(r.eggObject) is { } egg)
        {
            egg.GetComponent<Animator>()?.Play(r.eggState);
            egg.GetComponent<EggDrop>()?.Lay();
        }
        PlayRandomSound();
    }

    void PlayRandomSound()
    {
        randomBandit = Rng.Gameplay.Range(1, 4);
        var clip = AudioLibrary.Get("Prefabs/egg take/sounds/sound1 " + randomBandit.ToString(CultureInfo.InvariantCulture));
        LevelKit.PlayAt("cluck", clip, transform.position, 2f, transform.rotation);
    }
}

/// <summary>The egg under a hen: its laying state lets a new egg of its kind drop from there.</summary>
public class EggDrop : Component
{
    public string eggTag = "egg1";
    public Color shell = Color.white;
    public Transform? eggParent;

    public void Lay()
    {
        var egg = LevelKit.Ball(eggParent ?? transform, "Egg", eggTag, shell, transform.position, 0.55f, 0.2f);
        egg.transform.localScale = new Vector3(0.5f, 0.62f, 0.5f);
        egg.velocity = new Vector3(Rng.Gameplay.Range(-0.4f, 0.4f), -1f, 0);
    }
}

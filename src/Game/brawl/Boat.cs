/*
 * Runs one boat from cruising to sinking. Each frame Update redraws the life bar, tests the health
 * and, unless the boat is sinking, moves it on. Contacts arrive through OnTriggerEnter: a wall
 * turns the boat, and a shark's solid body is passed to that shark's RamBoat together with this
 * boat. The health is not lowered in this class; BoatHealth reacts to the value it finds in the
 * next frame. Sinking happens once and swaps the boat for a wreck, a splash and, for a small boat,
 * two swimmers.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>A boat the sharks ram: cruises, turns at the first wall, and sinks when its health is gone.</summary>
public class Boat : Component
{
    public enum BoatType { PoliceBoat = 0, smallBoat = 1 }

    public BoatType boatType;
    public int boatHealth;
    public int smallBoatMaxHealth = 3, PoliceBoatMaxHealth = 4;
    public Image? boatLifeBar;
    public float speed = 4f;
    public Vector3 direction;
    public bool flipped;
    public bool sinking;
    public GameObject? splashFX;
    public Prefab? wreckedSmallBoat, wreckedPoliceBoat, dropSplashFX;
    public Prefab? swimmer1, swimmer2;
    public Transform? swimmer1Position, swimmer2Position;
    public Color barColor = new(0.24f, 0.8f, 0.35f, 1f);

    WaitForSeconds splashWait = null!;

    int MaxHealth => boatType == BoatType.PoliceBoat ? PoliceBoatMaxHealth : smallBoatMaxHealth;

    public override void Awake() => splashWait = new WaitForSeconds(1f);

    /// <summary>
    /// Overwrites whatever boatHealth held before, so a different starting strength has to be set
    /// through the two maximum fields.
    /// </summary>
    public override void Start() => boatHealth = MaxHealth;

    public override void Update()
    {
        BoatHealth();
        if (!sinking) MoveForword();
    }

    public void BoatHealth()
    {
        if (boatLifeBar)
        {
            boatLifeBar!.fillAmount = MaxHealth <= 0 ? 0 : Math.Clamp(boatHealth / (float)MaxHealth, 0, 1);
            // The colour follows the hits left, not the share: at 2 a small boat (2 of 3) and a
            // police boat (2 of 4) are both yellow.
            boatLifeBar.color = boatHealth == 2 ? new Color(1f, 0.82f, 0.2f, 1f) : boatHealth == 1 ? new Color(0.95f, 0.3f, 0.3f, 1f) : barColor;
        }
        if (boatHealth > 0 || sinking) return;
        // Set before anything is spawned, so a second call cannot drop another wreck and more
        // swimmers while the boat waits for its removal.
        sinking = true;
        var pos = transform.position;
        var drop = swimmer1Position ? swimmer1Position!.position : pos;
        var drop2 = swimmer2Position ? swimmer2Position!.position : pos;
        // Hides the boat at once. The wreck, splash and swimmers go under other parents, because
        // children of the boat would be hidden and destroyed with it.
        gameObject.SetActive(false);
        BrawlReports.Event(name, " sunk", "");
        if (Instantiate(boatType == BoatType.smallBoat ? wreckedSmallBoat : wreckedPoliceBoat, transform.parent) is { } wreck)
        {
            wreck.transform.position = pos;
            Destroy(wreck, 5f);
        }
        if (Instantiate(dropSplashFX, transform.parent) is { } splash)
        {
            splash.transform.position = drop;
            Destroy(splash, 2f);
        }
        if (boatType == BoatType.smallBoat)
        {
            var container = GameManager.Instance?.NPCContainer?.transform ?? transform.parent;
            Drop(swimmer1, drop - new Vector3(0, 0.75f, 0), container);
            Drop(swimmer2, drop2, container);
        }
        Destroy(gameObject, 3f);
    }

    void Drop(Prefab? template, Vector3 at, Transform? parent)
    {
        if (Instantiate(template, parent) is not { } go) return;
        go.transform.position = at;
        go.transform.rotation = transform.rotation;
        go.GetComponent<NPC>()?.Init();
        BrawlReports.Event(name, " dropped ", go.name);
    }

    public void MoveForword()
    {
        // The police hull is built lengthwise along x and the small one along z, so each type has
        // its own bow direction.
        direction = (boatType == BoatType.PoliceBoat ? transform.right : transform.forward) * speed * Time.deltaTime;
        transform.position += direction;
    }

    public void Flip()
    {
        if (flipped) return;
        flipped = true;
        transform.Rotate(new Vector3(0, 180, 0));
    }

    public IEnumerator SplashFXRoutine()
    {
        ShowSplash(this);
        yield return splashWait;
        HideSplash(this);
    }

    /// <summary>Shows the splash for a second, as SplashFXRoutine does, without an iterator per ram.</summary>
    public void PlaySplash() => RunRoutine<Boat>(ShowSplash, splashWait, HideSplash);

    static void ShowSplash(Boat b) { if (b.splashFX) b.splashFX!.SetActive(true); }
    static void HideSplash(Boat b) { if (b.splashFX) b.splashFX!.SetActive(false); }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other) return;
        if (other.gameObject.tag == "Wall") { Flip(); return; }
        // A ram is the shark's solid body meeting the hull; its bite reach does not count.
        if (!other.isTrigger && other.transform.root.GetComponent<PlayerController>() is { } shark) shark.RamBoat(this);
    }
}

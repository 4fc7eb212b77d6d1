/*
 * Runs the play of a sorting level in which items are dragged into four carts. A controller lifts
 * its item on a press, moves it with the pointer and lets it fall on release. The item then enters
 * a cart's trigger, where SortingCart compares tags and reports a match to
 * GameManagerforSortingFruits through its instance slot; leaving the trigger takes the count back.
 * The manager ends the level when its four counters all reach the target, and SoundManagerForSort
 * plays the result. The tag strings tie items, carts and counters together, so they must agree in
 * all three places.
 */
#pragma warning disable CS8981 // the sorting level's item dragger keeps its short lower-case name
using System.Numerics;
using Engine;
using Engine.UI;

namespace MiniGame;

/// <summary>The four cart counters of fruit sorting: two right items in every cart win; the lose end hides the level's controls.</summary>
public class GameManagerforSortingFruits : Component
{
    public static GameManagerforSortingFruits? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<GameManagerforSortingFruits> instanceSlot = new();

    public const int ItemsPerCart = 2;

    public int cart1, cart2, cart3, cart4;
    public GameObject? inGamePanel;
    public GameObject? controllers;
    public Button? btnRestart;
    /// <summary>The level ends once: items still settling in the carts after the end change nothing.</summary>
    bool ended;

    public override void Awake()
    {
        // The first live manager claims the slot, and a later one leaves it alone.
        if (instance is null || !instance) instance = this;
    }

    public override void OnDestroy()
    {
        // Only the owner clears the slot, so destroying a second manager does not unhook the one
        // in use.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// SortingLevel.Build sets btnRestart after adding this component, so the listener is attached
    /// here and not in Awake.
    /// </summary>
    public override void Start() => btnRestart?.onClick.AddListener(Restart);

    public void AddFruits(string tagName, int amount)
    {
        Change(tagName, amount);
        // The test is for equality: with counts 2, 2, 2 and 1, the next "Cart4Item" makes the last
        // one 2 and wins.
        if (cart1 == ItemsPerCart && cart2 == ItemsPerCart && cart3 == ItemsPerCart && cart4 == ItemsPerCart) GameWin();
    }

    public void DeductFruits(string tagName, int amount) => Change(tagName, -amount);

    /// <summary>
    /// A tag outside the four cases changes no counter. DeductFruits("Cart2Item", 1) arrives here
    /// as -1 and takes cart2 from 2 to 1.
    /// </summary>
    void Change(string tagName, int amount)
    {
        switch (tagName)
        {
            case "Cart1Item": cart1 += amount; break;
            case "Cart2Item": cart2 += amount; break;
            case "Cart3Item": cart3 += amount; break;
            case "Cart4Item": cart4 += amount; break;
        }
    }

    void GameWin()
    {
        // GameLose tests the same flag, so whichever end comes first shuts out the other.
        if (ended) return;
        ended = true;
        if (UIManager.sharedInstance is { } root && root) root.uiPrefabs.LoadWinUIPrefab(root.uiPrefabs.winPanel);
        if (inGamePanel) inGamePanel!.SetActive(false);
        if (controllers) Destroy(controllers);
        SoundManagerForSort.instance?.PlayWinFX();
    }

    public void GameLose()
    {
        if (ended) return;
        ended = true;
        if (UIManager.sharedInstance is { } root && root) root.uiPrefabs.LoadLoseUIPrefab(root.uiPrefabs.losePanel);
        if (inGamePanel) inGamePanel!.SetActive(false);
        if (controllers) controllers!.SetActive(false);
        SoundManagerForSort.instance?.PlayLoseFX();
    }

    /// <summary>Plays the level again from the start (the active scene by name).</summary>
    public void Restart() => Scenes.LoadScene(Scenes.Active.name);
}

/// <summary>A cart that takes one kind of item: right items count in when they start touching it and out when they leave.</summary>
public abstract class SortingCart : Component
{
    /// <summary>
    /// Serves both as the tag an entering item must carry and as the key that picks the counter in
    /// Change.
    /// </summary>
    public readonly string cartTag;
    public Engine.Color eggPuff = new(1f, 1f, 1f);

    protected SortingCart(string cartTag) => this.cartTag = cartTag;

    /// <summary>
    /// A collider with another tag gets only the imperfect sound; no count changes.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == cartTag)
        {
            GameManagerforSortingFruits.instance?.AddFruits(cartTag, 1);
            LevelKit.Poof(other.transform.position, eggPuff, 8, 0.5f);
            SoundManagerForSort.instance?.PlayPerfectDropFX();
        }
        else SoundManagerForSort.instance?.PlayImperfectDropFX();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.tag == cartTag) GameManagerforSortingFruits.instance?.DeductFruits(cartTag, 1);
    }
}

public class container1 : SortingCart { public container1() : base("Cart1Item") { } }
public class container2 : SortingCart { public container2() : base("Cart2Item") { } }
public class container3 : SortingCart { public container3() : base("Cart3Item") { } }
public class container4 : SortingCart { public container4() : base("Cart4Item") { } }

/// <summary>
/// Drags one item: a press on it lifts it to height 2.83 at the depth it was pressed, it follows the pointer
/// at that depth, and on release it falls again.
/// </summary>
public class controller : Component
{
    /// <summary>
    /// Clears the cart walls built in SortingLevel, the highest of which ends at 1.45.
    /// </summary>
    public const float CarryHeight = 2.83f;
    public Rigidbody? item;
    public float mZCoord;
    public Vector3 mOffset;
    bool dragging;

    public override void Update()
    {
        if (item is null || !item) return;
        var cam = Camera.main;
        if (cam is null) return;
        // BeginDrag already places the item, so Drag runs only on later frames. The release is
        // tested separately below, so a press and release within one frame still ends in Drop.
        if (Input.GetMouseButtonDown(0) && !Input.IsPointerOverInterface() && Pressed(cam)) BeginDrag(cam);
        else if (dragging && Input.GetMouseButton(0)) Drag(cam);
        if (dragging && Input.GetMouseButtonUp(0)) Drop();
    }

    /// <summary>
    /// The nearest hit must belong to this item or a child of it, so one press starts at most one
    /// of the level's controllers.
    /// </summary>
    bool Pressed(Camera cam) =>
        Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit) && hit.collider is { } c && c.transform.IsChildOf(item!.transform);

    Vector3 PointerWorld(Camera cam) => cam.ScreenToWorldPoint(new Vector3(Input.mousePosition, mZCoord));

    void BeginDrag(Camera cam)
    {
        dragging = true;
        var p = item!.transform.position;
        // PointerWorld reads this depth, so it must be set before the offset is worked out.
        mZCoord = cam.WorldToScreenPoint(p).Z;
        item.useGravity = false;
        // Makes the first Drag land exactly on the lifted point: an item at (-3.3, 0.5, -1.9) goes
        // to (-3.3, 2.83, -1.9), wherever on it the press fell.
        mOffset = new Vector3(p.X, CarryHeight, p.Z) - PointerWorld(cam);
        Drag(cam);
    }

    void Drag(Camera cam)
    {
        var to = PointerWorld(cam) + mOffset;
        // Clearing both speeds each frame keeps contacts from building up motion, so a released
        // item falls from rest.
        item!.velocity = Vector3.Zero;
        item.angularVelocity = Vector3.Zero;
        item.position = to;
        item.transform.position = to;
    }

    void Drop()
    {
        dragging = false;
        if (item) item!.useGravity = true;
    }

    public override void OnDisable()
    {
        // Hiding the controllers in mid-drag would otherwise leave the item hanging with its
        // gravity off.
        if (dragging) Drop();
    }
}

/// <summary>The sorting level's sounds on one source: a new one cuts the last one off.</summary>
public class SoundManagerForSort : LevelSounds
{
    public static SoundManagerForSort? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<SoundManagerForSort> instanceSlot = new();

    public AudioClip? perfectDropSound, imperfectDropSound, winFXSound, LoseFXSound;
    public override void Awake()
    {
        if (instance is null || !instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void PlayPerfectDropFX() => Play(perfectDropSound);
    public void PlayImperfectDropFX() => Play(imperfectDropSound);
    public void PlayWinFX() => Play(winFXSound);
    public void PlayLoseFX() => Play(LoseFXSound);
}

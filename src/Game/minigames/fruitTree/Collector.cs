using System.Numerics;
using Engine;
using Engine.UI;

namespace MiniGame;

/// <summary>The fruit tree's buttons and in-game panel, its started flag and the fruit the cart stacks.</summary>
public class Manager : Component
{
    public static Manager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<Manager> instanceSlot = new();

    public const float StartCameraZ = -9.5f;

    public GameObject? inGamePanel;
    public Component? inGamePanelAnim;
    public Button? tapToStart;
    public Button? btnRestart;
    public bool isGameStarted;
    public Prefab? apples, orange, coconut;

    public override void Awake()
    {
        if (instance is null || !instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start()
    {
        tapToStart?.onClick.AddListener(StartGame);
        btnRestart?.onClick.AddListener(Restart);
    }

    public void StartGame()
    {
        Camera.main?.transform.DOMoveZ(StartCameraZ, 1f);
        if (inGamePanelAnim is not null) inGamePanelAnim.enabled = true;
        if (tapToStart) Destroy(tapToStart!.gameObject);
        isGameStarted = true;
    }

    /// <summary>Plays the level again from the start (the active scene by name).</summary>
    public void Restart() => Scenes.LoadScene(Scenes.Active.name);
}

/// <summary>
/// The cart of the collect phase: dragging steers it across the ground (screen x to world x, screen y to
/// world z) and every fruit it touches is stacked on its next slot; all slots filled win.
/// </summary>
public class CollectorController : Component
{
    public float speed, sensitivity, turnTreshold, movementSmoothing, rotationSmoothing;
    public Transform? visuals;
    public List<Transform> fruitOnCartPosition = new();
    public List<Transform> fruitsPosition = new();
    public int fruitCount;
    public int stackFilled;
    public Engine.Color magicPoofFx = new(1f, 0.95f, 0.6f);
    public static readonly Vector3 ParkPosition = new(-0.31f, -1.4f, -6.15f), ParkEuler = new(0, 270, 0);

    Vector2 anchor;
    Vector3 direction;

    public override void Awake()
    {
        speed = 15;
        sensitivity = 300;
        turnTreshold = 15;
        movementSmoothing = 0.02f;
        rotationSmoothing = 0.01f;
    }

    public Vector3 Direction => direction;

    public override void Update()
    {
        if (GameActions.instance is { Ended: true }) return;
        var finger = Input.mousePosition;
        if (Input.GetMouseButtonDown(0)) anchor = finger;
        if (Input.GetMouseButton(0))
        {
            var drag = finger - anchor;
            if (drag.Length() > turnTreshold)
            {
                if (drag.Length() > sensitivity)
                {
                    var dir = Vector2.Normalize(drag);
                    anchor = finger - sensitivity * dir;
                }
                var n = Vector2.Normalize(finger - anchor);
                direction = new Vector3(Lerp(direction.X, n.X, movementSmoothing), 0, Lerp(direction.Z, n.Y, movementSmoothing));
            }
            if (visuals is not null && direction.LengthSquared() > 1e-6f)
            {
                var look = LookRotation(direction) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2 * MathF.PI * Time.deltaTime);
                visuals.rotation = Quaternion.Slerp(visuals.rotation, look, rotationSmoothing);
            }
        }
        if (Input.GetMouseButtonUp(0)) direction = Vector3.Zero;
        transform.localPosition += direction * speed * 20 * Time.deltaTime;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static Quaternion LookRotation(Vector3 forward)
    {
        // yaw only: the cart's front (+z) turns toward the direction
        float yaw = MathF.Atan2(forward.X, forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    public override void OnCollisionEnter(Collision collision) => Stack(collision.gameObject);

    /// <summary>Takes the touching object onto the next slot: the three fruits become the cart's own copies.</summary>
    public void Stack(GameObject? other)
    {
        if (other is null || !other || fruitOnCartPosition.Count == 0) return;
        if (GameActions.instance is { Ended: true }) return;
        if (other.GetComponent<Collider>() is { } col) col.enabled = false;
        LevelKit.Poof(other.transform.position, magicPoofFx, 8, 0.5f);
        var slot = fruitOnCartPosition[fruitCount];
        if (stackFilled > 0) slot.localPosition += new Vector3(0, 0.2f, 0);
        fruitsPosition.Add(slot);
        var m = Manager.instance;
        Prefab? copy = other.tag switch { "Apple" => m?.apples, "Orange" => m?.orange, "Coconut" => m?.coconut, _ => null };
        if (other.tag is "Apple" or "Orange" or "Coconut")
        {
            Destroy(other);
            var placed = Instantiate(copy, slot);
            if (placed is not null) placed.transform.localPosition = Vector3.Zero;
        }
        fruitCount++;
        SoundManagerForCollectFruits.instance?.PlayFruitCollectFX();
        if (fruitCount != fruitOnCartPosition.Count) return;
        if (GameActions.instance is { } actions)
        {
            actions.gameOverType = GameActions.GameOverType.Win;
            actions.GameOver();
        }
        transform.DOMove(ParkPosition, 1.5f);
        transform.DORotate(ParkEuler, 1.5f);
        fruitCount = 0;
        stackFilled++;
    }
}

/// <summary>The fruit tree's sounds on one source: a new one cuts the last one off.</summary>
public class SoundManagerForCollectFruits : LevelSounds
{
    public static SoundManagerForCollectFruits? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<SoundManagerForCollectFruits> instanceSlot = new();

    public AudioClip? fruitDropSound, FruitCollectSound, winFXSound, LoseFXSound;
    public override void Awake()
    {
        if (instance is null || !instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void PlayFruitDropFX() => Play(fruitDropSound);
    public void PlayFruitCollectFX() => Play(FruitCollectSound);
    public void PlayWinFX() => Play(winFXSound);
    public void PlayLoseFX() => Play(LoseFXSound);
}

/// <summary>Slides the in-game panel's meter up into view when it is switched on.</summary>
public class PanelSlideIn : Component
{
    public RectTransform? target;
    public float shownY = 200f;

    public override void OnEnable() => target?.DOAnchorPosY(shownY, 0.5f).SetEase(Ease.OutBack);
}

/// <summary>Bits of coloured paper that burst up and flutter down when switched on (a win).</summary>
public class Confetti : Component
{
    public override void OnEnable()
    {
        int i = 0;
        foreach (var piece in Enumerable.Range(0, transform.childCount).Select(transform.GetChild).ToArray())
        {
            var start = new Vector3(Rng.Cosmetic.Range(-3f, 3f), Rng.Cosmetic.Range(-0.5f, 0.5f), 0);
            piece.localPosition = start;
            piece.DOLocalMove(start + new Vector3(Rng.Cosmetic.Range(-1.5f, 1.5f), Rng.Cosmetic.Range(2.5f, 4.5f), 0), 0.8f).SetEase(Ease.OutQuad)
                .OnComplete(() => { if (piece) piece.DOLocalMoveY(-3f, 3f).SetEase(Ease.InSine); });
            piece.DORotate(new Vector3(Rng.Cosmetic.Range(0f, 720f), Rng.Cosmetic.Range(0f, 720f), 360), 2.5f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
            i++;
        }
    }
}

/// <summary>A white flash over the screen when it is switched on (the change to the cart's view).</summary>
public class ScreenFade : Component
{
    public Image? image;

    public override void OnEnable()
    {
        if (image is null) return;
        image.gameObject.SetActive(true);
        image.color = image.color.WithAlpha(0f);
        var s = image.DOFade(1f, 1.1f);
        s.OnComplete(() => { if (image) image.DOFade(0f, 0.6f).OnComplete(() => { if (image) image.gameObject.SetActive(false); }); });
    }
}

/// <summary>The marks of the trees shaken so far: a tree's mark shows once its fruit are down.</summary>
public class TreeProgress : Component
{
    public List<Image> marks = new();

    public override void Update()
    {
        int done = GameActions.instance is { } a && a.gameOverType != GameActions.GameOverType.Lose ? a.treeType : 0;
        for (int i = 0; i < marks.Count; i++) marks[i].enabled = i < done;
    }
}

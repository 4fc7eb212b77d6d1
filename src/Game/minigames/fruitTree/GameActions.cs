using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace MiniGame;

/// <summary>
/// The fruit tree's sequence: three trees shaken in turn by graded taps, the camera sliding from tree to
/// tree, then the cart phase, and the end in the stage win or lose panel. The level ends once.
/// </summary>
public class GameActions : Component
{
    public static GameActions? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<GameActions> instanceSlot = new();

    public enum GameOverType { None = 0, Win = 1, Lose = 2 }

    public GameOverType gameOverType;
    public List<GameObject> Tree = new();
    public int treeType;
    public List<Rigidbody> fruitLists = new();
    public MeterController? meterController;
    public Transform? CollectViewCamPosition;
    public Prefab? PlayerCollector;
    public Transform? foodCollectorPos;
    public GameObject? player;
    public Component? fadeAnim;
    public Text? txtInstruction;
    public List<GameObject> GameOverFx = new();
    public float cameraChangeWait, fadeWait, cameraSlideWait;

    Vector3 collectViewPosition;
    Quaternion collectViewRotation;
    bool ended;

    /// <summary>The shakes by grade: target angle about z (degrees) and duration (seconds), each after the last.</summary>
    public static readonly IReadOnlyList<(float angle, float seconds)>[] Shakes =
    {
        new[] { (-5f, 0.4f), (5f, 0.2f), (-6f, 0.2f), (6f, 0.09f), (-4f, 0.09f), (4f, 0.09f), (-5f, 0.1f), (5f, 0.1f), (0f, 0.1f) },
        new[] { (6f, 0.09f), (-4f, 0.09f), (4f, 0.09f), (-5f, 0.1f), (5f, 0.1f), (0f, 0.1f) },
        new[] { (4f, 0.09f), (-5f, 0.1f), (5f, 0.1f), (0f, 0.1f) },
    };

    public override void Awake()
    {
        if (instance is null || !instance) instance = this;
        cameraChangeWait = 1.1f;
        fadeWait = 1.5f;
        cameraSlideWait = 3f;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start()
    {
        PrepareTree();
        if (CollectViewCamPosition is not null)
        {
            collectViewPosition = CollectViewCamPosition.position;
            collectViewRotation = CollectViewCamPosition.rotation;
        }
    }

    /// <summary>Gives the current tree's fruits bodies held in place, and re-arms the meter.</summary>
    void PrepareTree()
    {
        if (treeType < Tree.Count && Tree[treeType] is { } tree && tree)
            foreach (var child in Enumerable.Range(0, tree.transform.childCount).Select(tree.transform.GetChild).ToArray())
            {
                var body = child.gameObject.GetComponent<Rigidbody>() ?? child.gameObject.AddComponent<Rigidbody>();
                body.useGravity = false;
                // hanging fruit move with the tree as it shakes
                body.isKinematic = true;
                fruitLists.Add(body);
            }
        meterController?.ReArm();
    }

    /// <summary>Shakes the current tree as the grade says; when the last turn ends the fruit drop.</summary>
    public void Shake(int grade)
    {
        if (treeType >= Tree.Count || !Tree[treeType]) return;
        var tree = Tree[treeType].transform;
        var turns = Shakes[Math.Clamp(grade, 1, 3) - 1];
        Turn(tree, turns, 0, grade);
    }

    void Turn(Transform tree, IReadOnlyList<(float angle, float seconds)> turns, int i, int grade)
    {
        if (i >= turns.Count) { Drop(grade); return; }
        tree.DORotate(new Vector3(0, 0, turns[i].angle), turns[i].seconds).OnComplete(() => { if (this) Turn(tree, turns, i + 1, grade); });
    }

    void Drop(int grade)
    {
        int count = grade switch { 1 => fruitLists.Count, 2 => 2, _ => 1 };
        for (int i = 0; i < Math.Min(count, fruitLists.Count); i++)
        {
            if (!fruitLists[i]) continue;
            fruitLists[i].isKinematic = false;
            fruitLists[i].useGravity = true;
            SoundManagerForCollectFruits.instance?.PlayFruitDropFX();
        }
        if (grade != 1) gameOverType = GameOverType.Lose;
        treeType++;
        if (Manager.instance is { } m) m.isGameStarted = false;
        StartCoroutine(CameraRoutine());
    }

    IEnumerator CameraRoutine()
    {
        if (gameOverType == GameOverType.Lose)
        {
            GameOver();
            yield break;
        }
        yield return new WaitForSeconds(cameraSlideWait);
        fruitLists.Clear();
        var cam = Camera.main?.transform;
        switch (treeType)
        {
            case 1:
                if (cam is not null) cam.DOMoveX(5.3f, 1f).OnComplete(() => { if (this) PrepareTree(); });
                break;
            case 2:
                if (cam is not null) cam.DOMoveX(-4.7f, 0.5f).OnComplete(() => { if (this) PrepareTree(); });
                break;
            default:
                StartCoroutine(CollectPhase());
                break;
        }
    }

    IEnumerator CollectPhase()
    {
        yield return new WaitForSeconds(fadeWait);
        player = Instantiate(PlayerCollector, foodCollectorPos);
        player?.SetActive(true);
        if (fadeAnim is not null) fadeAnim.enabled = true;
        yield return new WaitForSeconds(cameraChangeWait);
        if (txtInstruction) txtInstruction!.text = "Collect them All!";
        if (Camera.main?.transform is { } cam)
        {
            cam.position = collectViewPosition;
            cam.rotation = collectViewRotation;
        }
        if (Manager.instance?.inGamePanel is { } panel && panel.transform.childCount > 1) panel.transform.GetChild(1).gameObject.SetActive(false);
    }

    /// <summary>Opens the stage panel of the outcome, once.</summary>
    public void GameOver()
    {
        if (gameOverType == GameOverType.None || ended) return;
        ended = true;
        var root = UIManager.sharedInstance;
        if (gameOverType == GameOverType.Lose)
        {
            if (root) root!.uiPrefabs.LoadLoseUIPrefab(root.uiPrefabs.losePanel);
            SoundManagerForCollectFruits.instance?.PlayLoseFX();
        }
        else
        {
            foreach (var fx in GameOverFx) if (fx) fx.SetActive(true);
            if (root) root!.uiPrefabs.LoadWinUIPrefab(root.uiPrefabs.winPanel);
            SoundManagerForCollectFruits.instance?.PlayWinFX();
        }
        if (Manager.instance?.inGamePanel is { } p && p) p.SetActive(false);
    }

    public bool Ended => ended;
}

/// <summary>The swinging meter: a tap while it swings stops it and grades where the bar stood.</summary>
public class MeterController : Component
{
    public const float SwingTo = 390f, SwingSeconds = 1.5f;

    public RectTransform? meterbar;
    public float meterstatus;
    public int colorPicker;
    Tween? swing;

    public override void Start()
    {
        if (meterbar is null) return;
        swing = meterbar.DOAnchorPosX(SwingTo, SwingSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public bool Swinging => swing is not null && swing.IsPlaying();

    public override void Update()
    {
        if (Manager.instance is not { isGameStarted: true } || meterbar is null) return;
        meterstatus = meterbar.anchoredPosition.X;
        // taps count only while the bar swings, so one tree is never graded and shaken twice
        if (!Swinging || !Input.GetMouseButtonDown(0) || Input.IsPointerOverInterface()) return;
        swing!.Pause();
        colorPicker = Grade(meterstatus);
        GameActions.instance?.Shake(colorPicker);
    }

    /// <summary>1 within 100 of the middle, 2 within 150, 3 beyond.</summary>
    public static int Grade(float x) => MathF.Abs(x) <= 100 ? 1 : MathF.Abs(x) <= 150 ? 2 : 3;

    /// <summary>After the first tree: starts the level again and lets the bar swing on.</summary>
    public void ReArm()
    {
        if (GameActions.instance is not { } actions || actions.treeType == 0) return;
        if (Manager.instance is { } m && !m.isGameStarted)
        {
            m.isGameStarted = true;
            swing?.Play();
        }
    }
}

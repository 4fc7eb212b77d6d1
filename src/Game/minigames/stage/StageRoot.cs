using Engine;
using Engine.UI;

namespace MiniGame;

/// <summary>
/// The stage root: the first one of a run stays across scene loads and owns the stage panels, the level
/// templates, the per-stage counts and the canvas the panels open on. A later copy removes itself and
/// loads the current level instead.
/// </summary>
public class UIManager : Component
{
    public static UIManager? sharedInstance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<UIManager> instanceSlot = new();

    sealed class RunFlags { public bool isFirstTime = true; }
    static readonly PerSession<RunFlags> flags = new(() => new());

    /// <summary>True until the first stage root of the run has opened the start panel.</summary>
    public static bool isFirstTime { get => flags.Value!.isFirstTime; set => flags.Value!.isFirstTime = value; }

    public UIPrefabs uiPrefabs = new();
    public LevelPrefabs levelPrefabs = new();
    public LevelDataContainer levelDataContainer = new();
    public Canvas? canvas;
    /// <summary>The camera of the scene this root came with; a later copy switches it off.</summary>
    public GameObject? mainCamera;

    public override void Awake()
    {
        if (sharedInstance is null || !sharedInstance)
        {
            sharedInstance = this;
            DontDestroyOnLoad(gameObject);
        }
        else Destroy(gameObject);

        LevelDataManager.LoadAllLevelData();
        if (isFirstTime)
        {
            isFirstTime = false;
            uiPrefabs.LoadUIPrefab(uiPrefabs.startPanel);
            return;
        }
        StageManager.Instance?.LoadLevel();
        if (mainCamera) mainCamera!.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }
}

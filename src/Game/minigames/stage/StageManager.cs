using System.Globalization;
using Engine;
using Game;

namespace MiniGame;

/// <summary>How a stage level is brought in: as a template under a holder, or as the scene named by its id.</summary>
public enum LevelLoadingType { Prefabs = 0, Scenes = 1 }

/// <summary>
/// Loads the current stage level, moves on to the next row of the level table and plays the current one
/// again. It sits on the stage root, so the holder of a template level survives scene loads until it is
/// destroyed here.
/// </summary>
public class StageManager : Component
{
    public static StageManager? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<StageManager> instanceSlot = new();

    public const string StageKey = "stage";

    public LevelLoadingType levelLoadingType = LevelLoadingType.Scenes;
    public int stageNo = 101;
    public string stage = StageKey;
    public int maxLevel;
    /// <summary>The holder of the current template level.</summary>
    public GameObject? go;

    /// <summary>A template level is loaded once the scene reload that was asked for has happened.</summary>
    bool loadAfterReload;

    public override void Awake()
    {
        if (Instance is null || !Instance) Instance = this;
        Scenes.sceneLoaded += OnSceneLoaded;
    }

    public override void Start()
    {
        LevelDataManager.LoadAllLevelData();
        maxLevel = LevelDataManager.allLevelData.Count;
    }

    public override void OnDestroy()
    {
        Scenes.sceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void LoadLevel()
    {
        switch (levelLoadingType)
        {
            case LevelLoadingType.Prefabs: LoadLevelPrefab(); break;
            case LevelLoadingType.Scenes: LoadLevelScene(); break;
        }
    }

    /// <summary>Puts an instance of the current row's template under a holder named by its id.</summary>
    public void LoadLevelPrefab()
    {
        var root = UIManager.sharedInstance;
        if (root is null || !root)
        {
            EngineLog.Error("no stage root: the stage level cannot load");
            return;
        }
        var row = LevelDataManager.GetCurrentLevelData();
        // one level at a time, whoever asks (a level's own restart reloads the scene without clearing it)
        if (go) Destroy(go);
        go = new GameObject(row.prefabId.ToString(CultureInfo.InvariantCulture), transform);
        var level = root.levelPrefabs.LoadLevelPrefab(row.prefabId, go.transform);
        level?.SetActive(true);
    }

    /// <summary>Loads the scene named by the current row's id ("101" to "105").</summary>
    public void LoadLevelScene()
    {
        var row = LevelDataManager.GetCurrentLevelData();
        Scenes.LoadScene(row.prefabId.ToString(CultureInfo.InvariantCulture));
    }

    public int GetCurrentLevelIndex() => Prefs.GetInt(LevelDataManager.LevelIndexKey, 0);

    /// <summary>Counts the step for the stage, moves the saved row on (wrapping after the last) and loads that level.</summary>
    public void GotoNextLevel()
    {
        var root = UIManager.sharedInstance;
        if (root is null || !root)
        {
            EngineLog.Error("no stage root: cannot move on to the next stage level");
            return;
        }
        var record = root.levelDataContainer.GetLevelData(stageNo);
        record.subLevel++;
        root.levelDataContainer.SaveData(record);

        int rows = maxLevel > 0 ? maxLevel : LevelDataManager.allLevelData.Count;
        int index = GetCurrentLevelIndex();
        Prefs.SetInt(LevelDataManager.LevelIndexKey, index >= rows - 1 ? 0 : index + 1);
        Prefs.SetInt(stage, stageNo);
        MoveToCurrentLevel(reloadScene: levelLoadingType == LevelLoadingType.Prefabs);
    }

    /// <summary>Plays the current level again from its start.</summary>
    public void ReloadCurrentLevel()
    {
        if (levelLoadingType == LevelLoadingType.Scenes)
        {
            // In scene mode the level is the active scene: asking for it and for the row's scene in the same frame
            // would be two loads, so only the scene being played loads again.
            if (go) Destroy(go);
            Scenes.LoadScene(Scenes.Active.buildIndex);
            return;
        }
        MoveToCurrentLevel(reloadScene: true);
    }

    /// <summary>
    /// In scene mode only the level's scene loads. In template mode the active scene loads again and the
    /// level comes once after it: from the stage root copy that scene carries, or from here when it carries none.
    /// </summary>
    void MoveToCurrentLevel(bool reloadScene)
    {
        if (!reloadScene)
        {
            if (go) Destroy(go);
            LoadLevel();
            return;
        }
        DestroyPreviousStage();
        loadAfterReload = true;
    }

    /// <summary>Destroys the holder with the level in it and asks for the active scene again.</summary>
    public void DestroyPreviousStage()
    {
        if (go) Destroy(go);
        go = null;
        Scenes.LoadScene(Scenes.Active.buildIndex);
    }

    void OnSceneLoaded(SceneInfo scene)
    {
        if (!loadAfterReload) return;
        loadAfterReload = false;
        if (!go) LoadLevel();
    }

    /// <summary>Leaves the stage levels for the first scene: the level held here goes with it.</summary>
    public void LeaveStage()
    {
        loadAfterReload = false;
        if (go) Destroy(go);
        go = null;
        Scenes.LoadScene(FirstScene.BuildIndex);
    }
}

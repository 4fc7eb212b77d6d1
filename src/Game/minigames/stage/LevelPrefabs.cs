using Engine;

namespace MiniGame;

/// <summary>A level template and the level id it plays.</summary>
public sealed class LevelPrefabsData
{
    public required Prefab levelPrefab;
    public int prefabId;
}

/// <summary>The level templates by id (ids unique, at least one entry).</summary>
public sealed class LevelPrefabs
{
    public readonly List<LevelPrefabsData> levelPrefabs = new();

    /// <summary>An instance of the template with that id, or of the first template when none has it.</summary>
    public GameObject? LoadLevelPrefab(int prefabId, Transform? parent = null)
    {
        if (levelPrefabs.Count == 0) return null;
        var entry = levelPrefabs.FirstOrDefault(e => e.prefabId == prefabId) ?? levelPrefabs[0];
        return EngineObject.Instantiate(entry.levelPrefab, parent);
    }
}

/// <summary>The stage panels; each opens on the stage root's canvas.</summary>
public sealed class UIPrefabs
{
    public Prefab? startPanel;
    public Prefab? winPanel;
    public Prefab? losePanel;

    /// <summary>Creates the panel under the live stage root's canvas; null when there is no root.</summary>
    public GameObject? LoadUIPrefab(Prefab? panel)
    {
        var root = UIManager.sharedInstance;
        if (root is null || !root || root.canvas is null)
        {
            EngineLog.Error("no stage root: the stage panel " + (panel?.name ?? "?") + " cannot open");
            return null;
        }
        return EngineObject.Instantiate(panel, root.canvas.transform);
    }

    public GameObject? LoadWinUIPrefab(Prefab? panel) => LoadUIPrefab(panel);
    public GameObject? LoadLoseUIPrefab(Prefab? panel) => LoadUIPrefab(panel);
}

using Engine;

/// <summary>The preference keys of the mini-game result flow.</summary>
public static class ConstantsPC
{
    public static readonly string levelCounter = "LevelCounter";
    /// <summary>Read by the web reports; nothing in the game writes it.</summary>
    public static readonly string resource = "Resource01";
}

/// <summary>Which mini-game opened an end panel: the police chase or any other.</summary>
public enum PanelType { PC = 0, Other = 1 }

/// <summary>The police chase's loot: shown in the intro and on the win panel.</summary>
public struct StolenObject
{
    public string name;
    public string startBrief;
    public string endBrief;
    public Sprite? sprite;
    public int reward;

    public StolenObject(string name, string startBrief, string endBrief, Sprite? sprite, int reward = 0)
    {
        this.name = name; this.startBrief = startBrief; this.endBrief = endBrief; this.sprite = sprite; this.reward = reward;
    }

    public readonly bool IsEmpty => string.IsNullOrEmpty(name);
}

/// <summary>The mini-game level counter and the end-panel registry, for every level mini-game.</summary>
public sealed class AppDelegatePC
{
    static readonly PerSession<AppDelegatePC> sharedInstanceSlot = new();
    public static AppDelegatePC? sharedInstance { get => sharedInstanceSlot.Value; private set => sharedInstanceSlot.Value = value; }

    /// <summary>The one result-flow object, made on first use; never null.</summary>
    public static AppDelegatePC SharedManager()
    {
        if (sharedInstance is null) sharedInstance = Create();
        return sharedInstance;
    }

    public static AppDelegatePC Create() => new();

    public bool Init() => true;

    /// <summary>The level counter; 1 when nothing is stored.</summary>
    public int GetCurrentLevel() => Prefs.GetInt(ConstantsPC.levelCounter, 1);

    public void SetCurrentLevel(int level) => Prefs.SetInt(ConstantsPC.levelCounter, level);

    public void LevelUp() => SetCurrentLevel(GetCurrentLevel() + 1);

    /// <summary>The end-panel registry from its asset path, or null (logged) when it is missing.</summary>
    public UIPrefabsPC? GetUIPrefabs()
    {
        var r = UIPrefabsPC.Load(UIPrefabsPC.AssetPath);
        if (r is null) EngineLog.Error("Path not found");
        return r;
    }

    /// <summary>The product chosen on the start panel; 0 when none is stored.</summary>
    public int GetSelectedProductId() => Prefs.GetInt(Constants.SelectedProdcutId, 0);
}

/// <summary>The registry of the shared end panels and the canvas they are shown on.</summary>
public sealed class UIPrefabsPC
{
    public const string AssetPath = "ScriptablrObjects/UIPrefabsPC";

    public Prefab PanelMissionComplete = Prefab.Empty("PanelMissionComplete");
    public Prefab PanelMissionFailed = Prefab.Empty("PanelMissionFailed");
    public Prefab PanelWin = Prefab.Empty("PanelWin");
    public Prefab PanelLose = Prefab.Empty("PanelLose");
    public Prefab canvas = Prefab.Empty("canvas");

    /// <summary>The registry assets by path: the game ships one, built into the game.</summary>
    public static Dictionary<string, UIPrefabsPC> Assets => assets.Value!;
    static readonly PerSession<Dictionary<string, UIPrefabsPC>> assets = new(() => new() { [AssetPath] = ResultPanels.Registry() });

    public static UIPrefabsPC? Load(string path) => Assets.TryGetValue(path, out var r) ? r : null;

    /// <summary>A copy of the template under the container, or on a fresh canvas at the scene root when none is given.</summary>
    public GameObject? LoadUIPrefab(Prefab template, Transform? container = null)
    {
        if (container is null)
        {
            var c = EngineObject.Instantiate(canvas);
            if (c is null) return null;
            container = c.transform;
        }
        return EngineObject.Instantiate(template, container);
    }

    public GameObject? LoadWinPanel() => LoadUIPrefab(PanelWin);
    public GameObject? LoadLosePanel() => LoadUIPrefab(PanelLose);
}

public partial class GameManagerPC
{
    /// <summary>The activity report of the end panels: "BattleWin_L" or "Battleloose_L" for levels up to 20.</summary>
    public static void sendUserActivity(int win)
    {
        int level = AppDelegatePC.SharedManager().GetCurrentLevel();
        if (level > 20) return;
        if (win == 1) Orvik.Networking.getInstance().sendUserActivity("BattleWin_" + level);
        else if (win == 0) Orvik.Networking.getInstance().sendUserActivity("Battleloose_" + level);
    }
}

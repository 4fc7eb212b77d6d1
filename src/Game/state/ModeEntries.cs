using Engine;

/// <summary>The modes a screen starts by loading the mode's own scene.</summary>
public enum GameMode { PoliceChase, AutoBattle, CarChase, DesertChase, PoliceRunner, FruitTree, FruitSorting, RopeCut, EggBasket, PinPuzzle }

/// <summary>
/// A mode's way in, registered by the mode when the game boots: the scene it plays in and what it
/// sets up before that scene loads. Screens start a mode through its entry and never by the scene's name.
/// </summary>
public sealed class ModeEntry
{
    public required string Scene { get; init; }
    /// <summary>Runs just before the mode's scene is asked for.</summary>
    public Action? BeforeLoad { get; init; }

    /// <summary>Whether the mode's scene is in this game.</summary>
    public bool Installed => Scenes.Exists(Scene);

    /// <summary>Loads the mode's scene (the load happens at the end of the frame).</summary>
    public void Start()
    {
        BeforeLoad?.Invoke();
        Scenes.LoadScene(Scene);
    }

    static readonly PerSession<Dictionary<GameMode, ModeEntry>> entries = new(() => new());

    public static void Register(GameMode mode, ModeEntry entry) => entries.Value![mode] = entry;

    /// <summary>The registered entry of a mode, or null when the mode is not in this game.</summary>
    public static ModeEntry? Of(GameMode mode) => entries.Value!.TryGetValue(mode, out var e) ? e : null;

    /// <summary>The scene a mode plays in, or null when the mode is not in this game.</summary>
    public static string? SceneOf(GameMode mode) => Of(mode)?.Scene;

    /// <summary>Starts a mode; a mode that is not in this game logs an error and returns false.</summary>
    public static bool StartMode(GameMode mode)
    {
        if (Of(mode) is { Installed: true } entry) { entry.Start(); return true; }
        EngineLog.Error($"the mode {mode} is not in this game");
        return false;
    }
}

/// <summary>
/// How the start panel reaches the brawl: the brawl registers its map loader, its match type and
/// its arena switch here when it is in. Until then a launch logs an error and the panel stays.
/// </summary>
public sealed class BrawlEntry
{
    /// <summary>Loads the brawl's island (the map manager's load).</summary>
    public Action<int>? LoadMap;
    /// <summary>Makes the next match the bonus match without bots.</summary>
    public Action? SetBonusMatch;
    /// <summary>Switches to the underwater arena once the map is loaded.</summary>
    public Action? ActivateUnderwater;

    public static BrawlEntry? Registered { get => registered.Value; set => registered.Value = value; }
    static readonly PerSession<BrawlEntry> registered = new();
}

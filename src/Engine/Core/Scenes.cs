namespace Engine;

/// <summary>Scene builders by build index and name; loads happen at the end of the frame.</summary>
public static class Scenes
{
    sealed record Entry(int Index, string Name, Action Build);

    sealed class State
    {
        public readonly List<Entry> entries = new();
        public readonly Dictionary<string, int> aliases = new();
        public Entry? pending;
        public int activeHandle;
        public SceneInfo active = new(-1, "");
        public Action<SceneInfo>? loaded, unloading, unloaded;
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;
    static List<Entry> entries => S.entries;

    public static SceneInfo Active => S.active;
    internal static int ActiveHandle => S.activeHandle;
    public static event Action<SceneInfo>? sceneLoaded { add => S.loaded += value; remove => S.loaded -= value; }
    public static event Action<SceneInfo>? sceneUnloaded { add => S.unloaded += value; remove => S.unloaded -= value; }
    /// <summary>Before the objects of the scene that goes are destroyed: what should outlive it can move to a kept object.</summary>
    public static event Action<SceneInfo>? sceneUnloading { add => S.unloading += value; remove => S.unloading -= value; }
    public static int Count => entries.Count;
    public static IEnumerable<SceneInfo> All => entries.Select(e => new SceneInfo(e.Index, e.Name));

    public static void Register(int buildIndex, string name, Action build)
    {
        foreach (var e in entries.Where(e => (e.Index == buildIndex) != (e.Name == name)))
            EngineLog.Error($"scene {buildIndex} '{name}' replaces scene {e.Index} '{e.Name}'");
        entries.RemoveAll(e => e.Index == buildIndex || e.Name == name);
        entries.Add(new Entry(buildIndex, name, build));
    }

    /// <summary>A second name for the scene at a build index: loading the alias loads that scene.</summary>
    public static void Alias(string name, int buildIndex) => S.aliases[name] = buildIndex;

    static Entry? ByName(string name) =>
        entries.FirstOrDefault(x => x.Name == name) ?? (S.aliases.TryGetValue(name, out var i) ? entries.FirstOrDefault(x => x.Index == i) : null);

    public static bool Exists(string name) => ByName(name) is not null;
    public static bool Exists(int index) => entries.Any(e => e.Index == index);

    public static SceneInfo? Resolve(string nameOrIndex)
    {
        // a number is a build index, or else the name of a scene (the stage levels' scenes are named "101" and on)
        var e = (int.TryParse(nameOrIndex, out var i) ? entries.FirstOrDefault(x => x.Index == i) : null) ?? ByName(nameOrIndex);
        return e is null ? null : new SceneInfo(e.Index, e.Name);
    }

    public static void LoadScene(int buildIndex)
    {
        var e = entries.FirstOrDefault(x => x.Index == buildIndex);
        if (e is null) { EngineLog.Error($"Scene with build index {buildIndex} is not registered"); return; }
        S.pending = e;
    }

    public static void LoadScene(string name)
    {
        var e = ByName(name);
        if (e is null) { EngineLog.Error($"Scene '{name}' is not registered"); return; }
        S.pending = e;
    }

    public static bool HasPendingLoad => S.pending is not null;

    /// <summary>Loads a scene at once (used by hosts for the first scene).</summary>
    public static void LoadNow(int buildIndex) { LoadScene(buildIndex); ApplyPendingLoad(World.Current); }
    public static void LoadNow(string name) { LoadScene(name); ApplyPendingLoad(World.Current); }

    internal static void ApplyPendingLoad(World w)
    {
        var s = S;
        if (s.pending is null) return;
        var e = s.pending;
        s.pending = null;
        var old = Active;
        if (old.IsValid && s.unloading is { } unloading)
        {
            try { unloading(old); }
            catch (Exception ex) { EngineLog.Exception($"leaving scene {old.name}", ex); }
        }
        w.UnloadScene();
        if (old.IsValid) s.unloaded?.Invoke(old);
        s.activeHandle++;
        s.active = new SceneInfo(e.Index, e.Name);
        // Slow motion and pauses end with their scene: every scene starts at normal speed.
        Time.timeScale = 1f;
        Time.fixedDeltaTime = 0.02f;
        w.BeginBuild();
        try { e.Build(); }
        catch (Hosting.FatalStartupException) { throw; }
        catch (Exception ex) { EngineLog.Exception($"building scene {e.Name}", ex); }
        finally { w.EndBuild(); }
        s.loaded?.Invoke(s.active);
    }
}

/*
 * Keeps prefabs in one static dictionary keyed by name; registering a name again replaces the
 * earlier prefab, and Get gives null for an unknown name.
 */
namespace Engine;

/// <summary>Templates registered by name.</summary>
public static class Templates
{
    static readonly Dictionary<string, Prefab> map = new();
    public static void Register(Prefab p) => map[p.name] = p;
    public static Prefab Register(string name, Func<Transform?, GameObject?> build) { var p = new Prefab(name, build); map[name] = p; return p; }
    public static Prefab? Get(string name) => map.TryGetValue(name, out var p) ? p : null;
    public static bool Has(string name) => map.ContainsKey(name);
}

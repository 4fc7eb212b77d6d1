using Engine;

namespace Game;

/// <summary>
/// Which screen template each panel number carries: screens, services and modes register theirs when
/// the game boots, and the router builds its panels from it. Screens that are not in yet give nothing.
/// </summary>
public static class PanelTemplates
{
    static readonly PerSession<Dictionary<int, Prefab>> templates = new(() => new());
    static Dictionary<int, Prefab> map => templates.Value!;

    public static void Register(int panel, Prefab template) => map[panel] = template;

    public static Prefab Get(int panel) => map.TryGetValue(panel, out var p) ? p : Prefab.Empty("Panel" + panel);
}

using Engine;

namespace Game;

/// <summary>The two start screens panel 101 can carry.</summary>
public enum StartPanelKind
{
    /// <summary>The six-slot line-up with its roulette (the default).</summary>
    LineUp,
    /// <summary>One large product with the product carousel.</summary>
    SingleProduct,
}

/// <summary>
/// Which start screen panel 101's template builds. It is read each time the panel opens, so a
/// change takes effect at the next opening (the next load of the first scene).
/// </summary>
public static class StartPanelVariant
{
    static readonly PerSession<Box> current = new(() => new Box());
    sealed class Box { public StartPanelKind kind = StartPanelKind.LineUp; }

    public static StartPanelKind Current { get => current.Value!.kind; set => current.Value!.kind = value; }

    /// <summary>Panel 101: the template of the start screen chosen above.</summary>
    public static readonly Prefab Template = new("StartPanel", parent =>
        (Current == StartPanelKind.SingleProduct ? MetaTemplates.StartPanel : LineUpTemplates.StartPanel).Instantiate(parent));
}

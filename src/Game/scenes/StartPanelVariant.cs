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
/// Which start screen panel 101's template builds: the player's choice in settings.json
/// (<c>startPanel</c>: "lineup" or "single"), unless a scene of the run has chosen one. It is read
/// each time the panel opens, so a change takes effect at the next opening (the next load of the
/// first scene).
/// </summary>
public static class StartPanelVariant
{
    public const string LineUpSetting = "lineup", SingleProductSetting = "single";

    static readonly PerSession<Box> current = new(() => new Box());
    sealed class Box { public StartPanelKind? chosen; public string? warned; }

    /// <summary>The start screen of the next opening; setting it holds for the rest of the run, over the settings.</summary>
    public static StartPanelKind Current { get => current.Value!.chosen ?? FromSettings(); set => current.Value!.chosen = value; }

    /// <summary>The setting's start screen; a value that names none is reported once and opens the line-up.</summary>
    public static StartPanelKind FromSettings()
    {
        var text = (Settings.Current.startPanel ?? "").Trim();
        if (text.Equals(LineUpSetting, StringComparison.OrdinalIgnoreCase)) return StartPanelKind.LineUp;
        if (text.Equals(SingleProductSetting, StringComparison.OrdinalIgnoreCase)) return StartPanelKind.SingleProduct;
        var box = current.Value!;
        if (box.warned != text)
        {
            box.warned = text;
            var shown = text.Length > 40 ? text[..40] + "..." : text;
            EngineLog.Warn($"settings.json: startPanel \"{shown}\" is not \"{LineUpSetting}\" or \"{SingleProductSetting}\"; the line-up opens");
        }
        return StartPanelKind.LineUp;
    }

    /// <summary>Panel 101: the template of the start screen chosen above.</summary>
    public static readonly Prefab Template = new("StartPanel", parent =>
        (Current == StartPanelKind.SingleProduct ? MetaTemplates.StartPanel : LineUpTemplates.StartPanel).Instantiate(parent));
}

using Engine;
using Engine.UI;

/// <summary>
/// What the two start panels share in wiring their buttons: listeners bound in one go, the
/// settings menu of their settings layer, and the score bar's plus buttons, which belong to
/// whichever start panel is open and are given back when it goes.
/// </summary>
public static class StartScreenButtons
{
    /// <summary>Binds each button that is there to its action.</summary>
    public static void Bind(params (Button? button, Action action)[] bindings)
    {
        foreach (var (button, action) in bindings) button?.onClick.AddListener(action);
    }

    /// <summary>Unbinds them again (buttons that outlive their panel, as the score bar's do).</summary>
    public static void Unbind(params (Button? button, Action action)[] bindings)
    {
        foreach (var (button, action) in bindings) button?.onClick.RemoveListener(action);
    }

    /// <summary>Slides the settings menu of the panel's settings layer in or out (the menu plays the tap itself).</summary>
    public static void ToggleSettings(GameObject? layer)
    {
        if (layer && layer!.GetComponentInChildren<SettingsLayer>(true) is { } menu) menu.PlaySettingAnim();
    }

    /// <summary>
    /// Makes the settings layer the panel's topmost child, so its menu slides over the panel's
    /// buttons, and hides the layer's own menu button: the panel's settings button opens it.
    /// </summary>
    public static void PlaceSettings(GameObject? layer)
    {
        if (!layer || layer!.GetComponentInChildren<SettingsLayer>(true) is not { } menu) return;
        layer.transform.SetAsLastSibling();
        if (menu.btnSettings) menu.btnSettings!.gameObject.SetActive(false);
    }
}

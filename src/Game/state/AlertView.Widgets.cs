using Engine;

/// <summary>A text of a dialog.</summary>
public class AlertLabel : Component, ITextSource
{
    public string text = "";
    public string Text => text;
}

/// <summary>A pressable part of a dialog; runs its listeners when pressed.</summary>
public class AlertButton : Component, IPressable
{
    public readonly List<Action> onClick = new();
    public bool interactable { get; set; } = true;

    public bool Press()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        foreach (var a in onClick.ToArray()) a();
        return true;
    }
}

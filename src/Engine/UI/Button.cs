namespace Engine.UI;

/// <summary>A button: click listeners, interactable, press feedback.</summary>
public class Button : Selectable, IPointerClickHandler, IPressable
{
    public UiEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        onClick.Invoke();
    }

    bool IPressable.interactable => IsInteractable() && isActiveAndEnabled;

    /// <summary>Presses the button as a click would; false when it is not interactable or not active.</summary>
    public bool Press()
    {
        if (!IsInteractable() || !isActiveAndEnabled) return false;
        onClick.Invoke();
        return true;
    }
}

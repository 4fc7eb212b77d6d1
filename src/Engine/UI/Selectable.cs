/*
 * Keeps the press state of a widget and turns it into its look. Pointer events, enabling,
 * disabling and the interactable setter change the flags and then call ApplyState, which works out
 * tint, sprite and scale afresh from them. Subclasses that change isPointerDown themselves need to
 * call ApplyState too.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Base of pressable widgets: interactable, press feedback (tint or sprite swap, and a scale).</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    /// <summary>
    /// Turning this off during a press restores the resting look at once, but isPointerDown stays
    /// set, so turning it on again before the release shows the press again.
    /// </summary>
    public bool interactable { get => _interactable; set { _interactable = value; ApplyState(); } }
    public SelectionTransition transition = SelectionTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>Shown on the target image while pressed (sprite swap).</summary>
    public Sprite? pressedSprite;
    /// <summary>Local scale while pressed (1: none).</summary>
    public float pressedScale = 0.94f;
    Graphic? _target;
    /// <summary>
    /// The found graphic is kept; setting null makes the next read search again.
    /// </summary>
    public Graphic? targetGraphic { get => _target ??= GetComponent<Graphic>(); set => _target = value; }
    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    protected bool isPointerDown, isPointerInside;
    Vector3 restScale = Vector3.One;
    bool scaled;

    /// <summary>False when itself or an enclosing canvas group is not interactable.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.Combined(transform).interactable;

    public bool isPressed => isPointerDown && IsInteractable();

    public RectTransform rectTransform => (RectTransform)transform;

    public override void OnEnable() => ApplyState();
    /// <summary>
    /// Drops the press, so the widget does not come back still shrunk if no pointer up arrives.
    /// </summary>
    public override void OnDisable() { isPointerDown = false; ApplyState(); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData e) { isPointerInside = true; }
    public virtual void OnPointerExit(PointerEventData e) { isPointerInside = false; }

    protected void ApplyState()
    {
        if (destroyed || gameObject is null) return;
        bool pressed = isPointerDown && IsInteractable();
        var g = targetGraphic;
        if (transition == SelectionTransition.ColorTint && g is not null)
            g.stateTint = !IsInteractable() ? colors.disabledColor : pressed ? colors.pressedColor : colors.normalColor;
        if (transition == SelectionTransition.SpriteSwap && g is Image img)
            img.overrideSprite = pressed ? pressedSprite : null;
        // The scaled flag lets ApplyState run repeatedly during one press. Without it a second
        // call would save the shrunk scale as restScale and shrink again, from 0.94 to about 0.88.
        if (pressedScale != 1f && pressed && !scaled) { restScale = transform.localScale; transform.localScale = restScale * pressedScale; scaled = true; }
        else if (!pressed && scaled) { transform.localScale = restScale; scaled = false; }
    }
}

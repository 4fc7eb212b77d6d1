using System.Numerics;

namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added.</summary>
public class UiEvent
{
    readonly List<Action> listeners = new();
    public void AddListener(Action a) { if (a is not null) listeners.Add(a); }
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { EngineLog.Exception("interface listener", e); }
        }
    }
}

/// <summary>A list of listeners with one argument.</summary>
public class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) { if (a is not null) listeners.Add(a); }
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;
    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { EngineLog.Exception("interface listener", e); }
        }
    }
}

public enum SelectionTransition { None, ColorTint, SpriteSwap }

/// <summary>Colours of a tinted widget by state.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier;
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white, highlightedColor = Color.white, pressedColor = new Color(0.8f, 0.8f, 0.8f, 1),
        disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.6f), colorMultiplier = 1,
    };
}

/// <summary>Base of pressable widgets: interactable, press feedback (tint or sprite swap, and a scale).</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    public bool interactable { get => _interactable; set { _interactable = value; ApplyState(); } }
    public SelectionTransition transition = SelectionTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>Shown on the target image while pressed (sprite swap).</summary>
    public Sprite? pressedSprite;
    /// <summary>Local scale while pressed (1: none).</summary>
    public float pressedScale = 0.94f;
    Graphic? _target;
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
        if (pressedScale != 1f && pressed && !scaled) { restScale = transform.localScale; transform.localScale = restScale * pressedScale; scaled = true; }
        else if (!pressed && scaled) { transform.localScale = restScale; scaled = false; }
    }
}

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

/// <summary>An on/off switch, optionally one of a group.</summary>
public class Toggle : Selectable, IPointerClickHandler, IPressable
{
    bool _isOn;
    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? graphic;
    /// <summary>Shown while off (optional).</summary>
    public Graphic? offGraphic;
    ToggleGroup? _group;
    public UiEvent<bool> onValueChanged { get; } = new();

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.UnregisterToggle(this);
            _group = value;
            _group?.RegisterToggle(this);
            if (_group is not null && _isOn) _group.NotifyToggleOn(this);
        }
    }

    public bool isOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        if (!value && _group is not null && !_group.allowSwitchOff && _group.ActiveToggles().All(t => t == this)) { ShowGraphic(); return; }
        _isOn = value;
        ShowGraphic();
        if (value) _group?.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (graphic is not null && graphic) graphic.gameObject.SetActive(_isOn);
        if (offGraphic is not null && offGraphic) offGraphic.gameObject.SetActive(!_isOn);
    }

    public override void Start() => ShowGraphic();
    public override void OnDestroy() => _group?.UnregisterToggle(this);

    public virtual void OnPointerClick(PointerEventData e) => Press();

    bool IPressable.interactable => IsInteractable() && isActiveAndEnabled;

    public bool Press()
    {
        if (!IsInteractable() || !isActiveAndEnabled) return false;
        isOn = !isOn;
        return true;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public class ToggleGroup : Component
{
    public bool allowSwitchOff;
    readonly List<Toggle> toggles = new();

    internal void RegisterToggle(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.isOn) { if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false); }
    }

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t && t.isOn);
    public bool AnyTogglesOn() => toggles.Any(t => t && t.isOn);
    public void SetAllTogglesOff()
    {
        bool was = allowSwitchOff; allowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.isOn = false;
        allowSwitchOff = was;
    }
}

/// <summary>A one-line text entry: typing from the keyboard, a character limit, a caret, end of edit on Enter or deselect.</summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    string _text = "";
    public Text? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    /// <summary>0 means no limit.</summary>
    public int characterLimit;
    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();
    public UiEvent<string> onSelect { get; } = new();
    public UiEvent<string> onDeselect { get; } = new();
    public Color caretColor = new(0.2f, 0.2f, 0.3f, 1);
    public float caretBlinkRate = 0.85f;
    public int caretPosition;
    bool focused;
    float blinkStart;

    public InputField() { transition = SelectionTransition.None; pressedScale = 1f; }

    public bool isFocused => focused;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == _text) { Refresh(); return; }
        _text = value;
        caretPosition = Math.Min(caretPosition, _text.Length);
        if (focused) caretPosition = _text.Length;
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    void Refresh()
    {
        if (textComponent is not null && textComponent) { textComponent.supportRichText = false; textComponent.text = _text; }
        if (placeholder is not null && placeholder) placeholder.gameObject.SetActive(_text.Length == 0 && !focused);
    }

    public override void Start() => Refresh();

    public void OnPointerClick(PointerEventData e) { if (IsInteractable()) ActivateInputField(); }

    public void OnSelect() { if (IsInteractable()) ActivateInputField(); }
    public void OnDeselect() => DeactivateInputField();

    /// <summary>Starts editing (the caret shows and typing goes here).</summary>
    public void ActivateInputField()
    {
        if (focused || !IsInteractable()) return;
        focused = true;
        caretPosition = _text.Length;
        blinkStart = Time.unscaledTime;
        if (EventSystem.current.currentSelectedGameObject != gameObject) EventSystem.current.SetSelectedGameObject(gameObject);
        Refresh();
        onSelect.Invoke(_text);
    }

    /// <summary>Stops editing and reports the end of the edit.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        if (EventSystem.current.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
        Refresh();
        onDeselect.Invoke(_text);
        onEndEdit.Invoke(_text);
    }

    public override void OnDisable() { base.OnDisable(); if (focused) DeactivateInputField(); }

    public override void Update()
    {
        if (!focused) return;
        bool changed = false;
        var s = _text;
        foreach (var ch in Input.inputString)
        {
            if (ch == '\b') { if (caretPosition > 0) { s = s.Remove(caretPosition - 1, 1); caretPosition--; changed = true; } continue; }
            if (ch == '\n' || ch == '\r') { Commit(s, changed); DeactivateInputField(); return; }
            if (char.IsControl(ch)) continue;
            if (characterLimit > 0 && s.Length >= characterLimit) continue;
            s = s.Insert(caretPosition, ch.ToString()); caretPosition++; changed = true;
        }
        if (Input.GetKeyDown(Key.Backspace) && caretPosition > 0) { s = s.Remove(caretPosition - 1, 1); caretPosition--; changed = true; }
        if (Input.GetKeyDown(Key.Delete) && caretPosition < s.Length) { s = s.Remove(caretPosition, 1); changed = true; }
        if (Input.GetKeyDown(Key.Left)) caretPosition = Math.Max(0, caretPosition - 1);
        if (Input.GetKeyDown(Key.Right)) caretPosition = Math.Min(s.Length, caretPosition + 1);
        if (Input.GetKeyDown(Key.Home)) caretPosition = 0;
        if (Input.GetKeyDown(Key.End)) caretPosition = s.Length;
        if (changed) blinkStart = Time.unscaledTime;
        Commit(s, changed);
        if (Input.GetKeyDown(Key.Enter)) DeactivateInputField();
    }

    void Commit(string s, bool changed)
    {
        if (!changed) return;
        int caret = caretPosition;
        _text = s;
        Refresh();
        caretPosition = Math.Min(caret, _text.Length);
        onValueChanged.Invoke(_text);
    }

    /// <summary>Whether the caret is drawn this frame.</summary>
    public bool caretVisible => focused && (caretBlinkRate <= 0 || ((Time.unscaledTime - blinkStart) * caretBlinkRate * 2 % 2) < 1.2f);

    /// <summary>The caret's line in the text label's local space: bottom and top points.</summary>
    public (Vector2 bottom, Vector2 top)? CaretLine()
    {
        if (textComponent is null || !textComponent) return null;
        var l = textComponent.Layout();
        var r = textComponent.rectTransform.rect;
        var stops = l.caretStops;
        var p = stops.Count == 0 ? Vector2.Zero : stops[Math.Clamp(caretPosition, 0, stops.Count - 1)];
        var fm = FontMetrics.For(textComponent.bold);
        float size = l.fontSize;
        var basePt = r.min + p;
        return (basePt - new Vector2(0, size * fm.DescentEm), basePt + new Vector2(0, size * fm.AscentEm));
    }
}

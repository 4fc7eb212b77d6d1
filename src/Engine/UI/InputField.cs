/*
 * Holds a line of editable text and keeps a label and a placeholder in step with it. A click or a
 * selection leads to ActivateInputField, which sets the focus flag; while it is set, Update
 * applies the frame's typed characters and editing keys, and Enter, deselection or disabling ends
 * the edit. Assigned text goes through SetText and typed text through Commit, and both store the
 * text and refresh the label before raising onValueChanged.
 */
using System.Numerics;

namespace Engine.UI;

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
    /// <summary>
    /// Blink cycles per unscaled second, with the caret shown for the first 60% of each: at 0.85 a
    /// cycle lasts about 1.18 s and the caret shows for 0.71 s. Zero or less keeps it on.
    /// </summary>
    public float caretBlinkRate = 0.85f;
    /// <summary>
    /// Index in the text where typing inserts, from 0 to the text's length. Update inserts at it
    /// without clamping, so code that sets it must stay in that range.
    /// </summary>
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
        // An unchanged value raises no event but still refreshes, which restores a label changed
        // elsewhere.
        if (value == _text) { Refresh(); return; }
        _text = value;
        caretPosition = Math.Min(caretPosition, _text.Length);
        if (focused) caretPosition = _text.Length;
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    void Refresh()
    {
        // Rich text is off so that typed markup shows as plain characters.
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
        // Set before the selection changes, so an OnSelect caused by that change returns at the
        // guard above.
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
        // Cleared before deselecting, so a nested OnDeselect cannot report the same end of edit
        // twice.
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
        // Edits collect in a local copy, so a frame with several keystrokes raises onValueChanged
        // once.
        var s = _text;
        foreach (var ch in Input.inputString)
        {
            if (ch == '\b') { if (caretPosition > 0) { s = s.Remove(caretPosition - 1, 1); caretPosition--; changed = true; } continue; }
            // Typed text is committed first so that the end-of-edit events carry it; characters
            // after the line break are dropped.
            if (ch == '\n' || ch == '\r') { Commit(s, changed); DeactivateInputField(); return; }
            if (char.IsControl(ch)) continue;
            // Checked against the working copy, so a deletion frees room within the frame: with a
            // limit of 3 and the caret at the end, "abc" followed by backspace and d becomes
            // "abd".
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
        // Clamped because the layout may have fewer caret stops than the text has positions.
        var p = stops.Count == 0 ? Vector2.Zero : stops[Math.Clamp(caretPosition, 0, stops.Count - 1)];
        var fm = FontMetrics.For(textComponent.bold);
        float size = l.fontSize;
        var basePt = r.min + p;
        return (basePt - new Vector2(0, size * fm.DescentEm), basePt + new Vector2(0, size * fm.AscentEm));
    }
}

/*
 * Holds an on/off state and keeps its graphics, group and listeners in step with it. Clicks,
 * presses and both ways of assigning the state end in Set, which may refuse a switch-off on behalf
 * of the group.
 */
namespace Engine.UI;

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
            // Joining while on switches the other members off, and their listeners are told.
            if (_group is not null && _isOn) _group.NotifyToggleOn(this);
        }
    }

    public bool isOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        // The last active toggle of a group stays on unless allowSwitchOff is set.
        if (!value && _group is not null && !_group.allowSwitchOff && _group.ActiveToggles().All(t => t == this)) { ShowGraphic(); return; }
        // Must precede NotifyToggleOn: when B turns on while A is on, A's own Set(false) then
        // finds both active and is not refused. A's listeners hear false before B's hear true.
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

    /// <summary>
    /// True means the press was accepted; the state may still be unchanged if the group refused.
    /// </summary>
    public bool Press()
    {
        if (!IsInteractable() || !isActiveAndEnabled) return false;
        isOn = !isOn;
        return true;
    }
}

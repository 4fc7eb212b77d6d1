/*
 * Tracks member toggles, which register themselves through their group property, and switches the
 * others off when one reports that it is on.
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on.</summary>
public class ToggleGroup : Component
{
    public bool allowSwitchOff;
    readonly List<Toggle> toggles = new();

    internal void RegisterToggle(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // Iterates over a copy, since listeners run by the change may add or remove members.
        foreach (var t in toggles.ToArray())
            if (t != on && t.isOn) { if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false); }
    }

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t && t.isOn);
    public bool AnyTogglesOn() => toggles.Any(t => t && t.isOn);
    public void SetAllTogglesOff()
    {
        // Lifts the rule for the loop, as the last active toggle would otherwise refuse to go off.
        bool was = allowSwitchOff; allowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.isOn = false;
        allowSwitchOff = was;
    }
}

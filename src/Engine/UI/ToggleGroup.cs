/*
 * Holds the registered toggles and switches the others off when one comes on. Toggle registers
 * itself, asks IsOnlyOn before switching off, and calls NotifyToggleOn after switching on.
 * Switching off here goes back through Toggle's own setters, so its visuals and events follow.
 */
namespace DoodleDuel.Engine;

/// <summary>Keeps at most one of its toggles on (with <see cref="allowSwitchOff"/> false, exactly one once one was on).</summary>
public class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    private readonly List<Toggle> _toggles = new();

    public IReadOnlyList<Toggle> toggles => _toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in _toggles) if (o != t && o.isOn) return false;
        return t.isOn;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        // Loops over a copy, since a listener run by the change may register or unregister
        // toggles.
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.isOn) continue;
            bool keep = allowSwitchOff;
            allowSwitchOff = true;
            if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            allowSwitchOff = keep;
        }
    }

    public bool AnyTogglesOn() => _toggles.Any(t => t.isOn);

    public void SetAllTogglesOff()
    {
        bool keep = allowSwitchOff;
        // Lifted for the loop because Toggle would otherwise refuse to switch off the last active
        // toggle; the caller's setting is restored afterwards.
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.isOn = false;
        allowSwitchOff = keep;
    }
}

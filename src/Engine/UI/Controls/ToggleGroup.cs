/*
 * Holds the registered toggles and enforces exclusivity: a toggle that comes on calls NotifyOn to
 * force the others off, and one going off asks IsOnlyOn first.
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    [SerializeField] bool _allowSwitchOff;
    [NonSerialized] readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get => _allowSwitchOff; set => _allowSwitchOff = value; }
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // ForceOff bypasses the toggle's switch-off check and raises its value-changed event with
        // false.
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].IsOn) _toggles[i].ForceOff();
    }

    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i] != t && _toggles[i].IsOn) return false;
        return true;
    }

    public Toggle? FirstActive()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return _toggles[i];
        return null;
    }

    public void SetAllTogglesOff()
    {
        bool allow = _allowSwitchOff;
        // Lifted during the loop, since otherwise the last active toggle that is on would refuse
        // to go off.
        _allowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].IsOn = false;
        _allowSwitchOff = allow;
    }
}

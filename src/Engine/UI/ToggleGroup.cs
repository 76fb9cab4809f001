namespace Sugarfall.Engine;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> the one on cannot be turned off by a click.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.IsOn) return true;
        return false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in _toggles) if (t.IsOn) return t;
        return null;
    }

    /// <summary>Turns the others off because one turned on; they notify only when the one turning on does.</summary>
    internal void NotifyOn(Toggle on, bool notify = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    public void SetAllTogglesOff()
    {
        bool keep = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = keep;
    }
}

namespace Sugarfall.Engine;

/// <summary>
/// A list of callbacks invoked in the order added. A callback that throws ends its own call (reported with the
/// owner's path); the others still run. Listeners added or removed during an invoke take effect from the next one.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action a) { _listeners.Add(a); _changed = true; }
    public void RemoveListener(Action a) { _listeners.Remove(a); _changed = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }

    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        var s = _snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](); }
            catch (Exception e) { UiEventReport.Report(s[i], e); }
        }
    }
}

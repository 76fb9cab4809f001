/*
 * Calls its listeners from an array, copied from the list only after a change, so a callback can
 * add or remove listeners mid-invoke without affecting the running loop.
 */
namespace Sugarfall.Engine;

/// <summary>A list of callbacks taking a value (toggles, sliders, fields, dropdowns); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> a) { _listeners.Add(a); _changed = true; }
    public void RemoveListener(Action<T> a) { _listeners.Remove(a); _changed = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }

    public void Invoke(T value)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        // A nested Invoke from a callback may replace the field; the local keeps this loop on its
        // own array.
        var s = _snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](value); }
            catch (Exception e) { UiEventReport.Report(s[i], e); }
        }
    }
}

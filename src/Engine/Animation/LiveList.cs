namespace Sugarfall.Engine;

/// <summary>
/// Members in joining order that may leave during a pass: a leaving member leaves a hole, filled in when no pass
/// runs. A pass walks the length taken at its start.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T?> _items = new();
    private int _holes, _passes;

    public int Count => _items.Count;
    public T? this[int i] => _items[i];

    public void Add(T item) { if (!_items.Contains(item)) _items.Add(item); }

    public void Remove(T item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
        Compact();
    }

    public void BeginPass() => _passes++;
    public void EndPass() { _passes--; Compact(); }

    private void Compact()
    {
        if (_holes == 0 || _passes > 0) return;
        _items.RemoveAll(static x => x == null);
        _holes = 0;
    }
}

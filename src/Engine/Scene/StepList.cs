namespace Sugarfall.Engine;

/// <summary>Where a component stands in one <see cref="StepList"/> (-1: not in it).</summary>
internal delegate ref int StepSlot(Component c);

/// <summary>
/// Components in the order they joined, with a hole where one left until the list is compacted; a pass walks the
/// length taken at its start and skips the holes. The scene keeps one per frame step, holding only the components
/// that step calls, so a pass never walks the many live components that have nothing to do in it.
/// </summary>
internal sealed class StepList
{
    private readonly StepSlot _slot;
    private Component?[] _items = new Component?[256];
    private int _count, _holes;

    public StepList(StepSlot slot) { _slot = slot; }

    /// <summary>The length a pass walks, holes included.</summary>
    public int Count => _count;
    public Component? this[int i] => _items[i];

    public void Join(Component c)
    {
        ref int at = ref _slot(c);
        if (at >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        at = _count;
        _items[_count++] = c;
    }

    public void Leave(Component c)
    {
        ref int at = ref _slot(c);
        if (at < 0) return;
        _items[at] = null;
        at = -1;
        _holes++;
    }

    /// <summary>Closes the holes, keeping the order (never during a pass).</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _slot(c) = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

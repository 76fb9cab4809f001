namespace Sugarfall.Engine;

/// <summary>
/// What a stand-in recorded, newest last, keeping at most <see cref="Capacity"/> entries (the oldest go first), so a
/// long session's record stays small. Not thread-safe; callers lock.
/// </summary>
public sealed class RecentRecords<T>
{
    private readonly Queue<T> _items = new();

    public RecentRecords(int capacity) => Capacity = Math.Max(1, capacity);

    public int Capacity { get; }
    public int Count => _items.Count;
    /// <summary>Entries dropped to stay within the capacity.</summary>
    public long Dropped { get; private set; }

    public void Add(T item)
    {
        if (_items.Count == Capacity)
        {
            _items.Dequeue();
            Dropped++;
        }
        _items.Enqueue(item);
    }

    public void Clear() => _items.Clear();

    public List<T> ToList() => _items.ToList();
}

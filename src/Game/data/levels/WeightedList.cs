using System.Collections;

namespace Sugarfall.Game.Data.Levels;

/// <summary>
/// A weighted list of values kept as runs (value, count): it reads as the plain list with each value repeated its
/// count times, in order, but holds one entry per run, so odds of any size cost the same memory. A uniform entry of
/// it is a draw by weight. The total stays within the int range (a run that would pass it is cut short).
/// </summary>
public sealed class WeightedList : IReadOnlyList<int>
{
    private readonly List<(int Value, int Count)> _runs = new();

    /// <summary>The entries of the plain list this stands for.</summary>
    public int Count { get; private set; }

    /// <summary>The entry at a position of the plain list.</summary>
    public int this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            foreach (var (value, count) in _runs)
            {
                if (index < count) return value;
                index -= count;
            }
            throw new InvalidOperationException("unreachable");
        }
    }

    /// <summary>Appends the value <paramref name="count"/> times (nothing at or below 0).</summary>
    public void AddRun(int value, int count)
    {
        count = Math.Min(count, int.MaxValue - Count);
        if (count <= 0) return;
        if (_runs.Count > 0 && _runs[^1].Value == value) _runs[^1] = (value, _runs[^1].Count + count);
        else _runs.Add((value, count));
        Count += count;
    }

    /// <summary>Appends the value once.</summary>
    public void Add(int value) => AddRun(value, 1);

    public bool Contains(int value) => _runs.Exists(r => r.Value == value);

    /// <summary>True when every entry is that value (also when there is none).</summary>
    public bool ContainsOnly(int value) => _runs.TrueForAll(r => r.Value == value);

    public IEnumerator<int> GetEnumerator()
    {
        foreach (var (value, count) in _runs)
            for (int i = 0; i < count; i++) yield return value;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

using System.Collections;

namespace Sugarfall.Game.Foundation;

/// <summary>
/// A map from <see cref="Side"/> to a value, held in an array by the side's number: a cell's neighbour links and walls
/// are read many times a frame while chips fall and lines are scanned, and a read here is an index, not a hash. Like a
/// dictionary, it knows which sides have an entry (reading one that has none fails), counts them and lists them in the
/// order they were first set.
/// </summary>
public sealed class SideMap<T> : IEnumerable<KeyValuePair<Side, T>>
{
    private const int Sides = (int)Side.BottomLeft + 1;
    private readonly T[] _values = new T[Sides];
    // the sides with an entry, in the order they got it
    private readonly Side[] _order = new Side[Sides];
    private int _count;
    // one bit per side with an entry
    private int _has;

    /// <summary>The number of sides with an entry.</summary>
    public int Count => _count;

    /// <summary>The entry of a side; setting adds it or replaces it. Reading a side with no entry fails.</summary>
    public T this[Side side]
    {
        get
        {
            if (!ContainsKey(side)) throw new KeyNotFoundException("no entry for side " + side);
            return _values[(int)side];
        }
        set
        {
            if (!Valid(side)) throw new ArgumentOutOfRangeException(nameof(side), side, "not a side");
            if (!ContainsKey(side))
            {
                _order[_count++] = side;
                _has |= 1 << (int)side;
            }
            _values[(int)side] = value;
        }
    }

    /// <summary>The entry of a side, or the type's default where it has none.</summary>
    public T? GetValueOrDefault(Side side) => Valid(side) ? _values[(int)side] : default;

    public bool TryGetValue(Side side, out T value)
    {
        bool has = ContainsKey(side);
        value = has ? _values[(int)side] : default!;
        return has;
    }

    public bool ContainsKey(Side side) => Valid(side) && (_has & (1 << (int)side)) != 0;

    /// <summary>No side has an entry any more.</summary>
    public void Clear()
    {
        Array.Clear(_values);
        _count = 0;
        _has = 0;
    }

    private static bool Valid(Side side) => (uint)side < Sides;

    public IEnumerator<KeyValuePair<Side, T>> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return new KeyValuePair<Side, T>(_order[i], _values[(int)_order[i]]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

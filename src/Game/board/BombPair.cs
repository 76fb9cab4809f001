using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Board;

/// <summary>An unordered pair of chip kinds (equal in either order): the key of the combination table.</summary>
public class BombPair : IEquatable<BombPair>
{
    public ChipType a;
    public ChipType b;

    public BombPair(ChipType pa, ChipType pb)
    {
        a = pa;
        b = pb;
    }

    /// <summary>Equal to a pair of the same two kinds in either order; false for none.</summary>
    public bool Equals(BombPair? other) => other != null && CompareTo(other.a, other.b);

    /// <summary>Equal to another pair of the same two kinds in either order; false for anything else.</summary>
    public override bool Equals(object? obj) => obj is BombPair other && Equals(other);

    /// <summary>The sum of the two kinds, so crosswise pairs hash alike.</summary>
    public override int GetHashCode() => (int)a + (int)b;

    /// <summary>The unordered test against another pair; false for none.</summary>
    public bool CompareTo(BombPair? other) => Equals(other);

    /// <summary>The unordered test against two kinds.</summary>
    public bool CompareTo(ChipType pa, ChipType pb) => (a == pa && b == pb) || (a == pb && b == pa);

    public override string ToString() => "(" + a + ", " + b + ")";
}

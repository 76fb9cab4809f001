namespace Sugarfall.Game.Foundation;

/// <summary>Compares 32-bit keys as plain integers; the hash of a key is the key itself.</summary>
public sealed class IntKeyComparer : Singleton<IntKeyComparer>, IEqualityComparer<int>
{
    public bool Equals(int x, int y) => x == y;
    public int GetHashCode(int obj) => obj;
}

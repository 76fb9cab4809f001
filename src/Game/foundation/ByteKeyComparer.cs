namespace Sugarfall.Game.Foundation;

/// <summary>Compares byte keys as plain integers; the hash of a key is the key itself.</summary>
public sealed class ByteKeyComparer : Singleton<ByteKeyComparer>, IEqualityComparer<byte>
{
    public bool Equals(byte x, byte y) => x == y;
    public int GetHashCode(byte obj) => obj;
}

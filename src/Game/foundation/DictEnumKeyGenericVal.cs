namespace Sugarfall.Game.Foundation;

/// <summary>A table keyed by enumeration values taken as integers. Owners fill it once and then only read it.</summary>
public class DictEnumKeyGenericVal<V> : Dictionary<int, V>
{
    public DictEnumKeyGenericVal() : base(IntKeyComparer.Instance) { }

    /// <summary>The stored value; a key with no entry raises the table's key-not-found error.</summary>
    public V Get(int key) => this[key];
}

using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>
/// What the three template-name tables share: a key turned into its name, and a spawn from the table's pool that
/// gives nothing for a key without a name or a colour run asked past its end. Each such key is logged once per run,
/// and the caller goes on (many keys have no template, and the routine that asked must not stop).
/// </summary>
internal static class SpawnTable
{
    // Keys already reported in this run, as table number * 1024 + key.
    private static readonly ContextStatic<HashSet<int>> _reported = new(() => new HashSet<int>());

    /// <summary>The name of a key, or the empty text when the table has none for it.</summary>
    public static string Name(DictEnumKeyGenericVal<string> table, int key) =>
        table.TryGetValue(key, out var name) ? name : "";

    /// <summary>
    /// Spawns the key's template from the pool, by the table's name or else the candy's own; null (logged once for the
    /// key) when the key has neither.
    /// </summary>
    public static GameObject? Spawn(int tableNo, DictEnumKeyGenericVal<string> table, int key, Pool pool, string cls, string method)
    {
        string name = Name(table, key);
        if (name.Length == 0) name = CandyTemplateNames.ForTable(tableNo, key);
        if (name.Length > 0) return pool.Spawn(name);
        if (_reported.Value.Add(tableNo * 1024 + key)) Log.Warn(cls, method, "key " + key + " has no template name");
        return null;
    }

    /// <summary>
    /// A run of keys (six colours, or the three bring-down kinds) from its first key; an index outside the run
    /// spawns nothing and is logged once, since it would name a key of another run.
    /// </summary>
    public static GameObject? SpawnRun(int tableNo, DictEnumKeyGenericVal<string> table, int first, int index, int runLength,
        Pool pool, string cls, string method)
    {
        if (index >= 0 && index < runLength) return Spawn(tableNo, table, first + index, pool, cls, method);
        if (_reported.Value.Add(tableNo * 1024 + 512 + first)) Log.Warn(cls, method, "index " + index + " is outside its run of " + runLength);
        return null;
    }
}

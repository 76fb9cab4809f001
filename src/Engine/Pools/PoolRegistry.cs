namespace Sugarfall.Engine;

/// <summary>The named pools of a context.</summary>
public sealed class PoolRegistry
{
    private readonly EngineContext _ctx;
    private readonly Dictionary<string, Pool> _pools = new(StringComparer.Ordinal);
    internal PoolRegistry(EngineContext ctx) { _ctx = ctx; }

    public Pool Register(string name, GameObject root)
    {
        var p = new Pool(_ctx, name, root);
        _pools[name] = p;
        return p;
    }
    public bool Exists(string name) => _pools.ContainsKey(name);
    /// <summary>Throws for a missing pool (a build fault; callers check <see cref="Exists"/>).</summary>
    public Pool Get(string name) => _pools.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException("no pool named '" + name + "'");
    public IEnumerable<Pool> All => _pools.Values;
}

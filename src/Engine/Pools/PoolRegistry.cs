namespace Sugarfall.Engine;

/// <summary>
/// The named pools of a context. It follows destructions so that a destroyed instance leaves its pool and a pool
/// whose root was destroyed closes and is forgotten.
/// </summary>
public sealed class PoolRegistry
{
    private readonly EngineContext _ctx;
    private readonly Dictionary<string, Pool> _pools = new(StringComparer.Ordinal);

    internal PoolRegistry(EngineContext ctx)
    {
        _ctx = ctx;
        ctx.Scene.ObjectDestroyed += OnObjectDestroyed;
    }

    /// <summary>Raised after every spawn, once the object is active and notified (the harness records it).</summary>
    public event Action<Pool, string, GameObject>? Spawned;

    /// <summary>Makes a pool whose free instances live under <paramref name="root"/>; registering a name again replaces it.</summary>
    public Pool Register(string name, GameObject root)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(root);
        if (!root.IsAlive) throw new ArgumentException("the root of pool '" + name + "' is destroyed", nameof(root));
        if (_pools.TryGetValue(name, out var old))
        {
            if (old.Root == root) return old;
            Log.Line("Pools", "Register", "pool '" + name + "' registered again with another root; the old pool is dropped");
        }
        var p = new Pool(_ctx, name, root);
        _pools[name] = p;
        return p;
    }

    public bool Exists(string name) => name != null && _pools.ContainsKey(name);
    /// <summary>Throws for a missing pool (a build fault; callers check <see cref="Exists"/>).</summary>
    public Pool Get(string name) => name != null && _pools.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException("no pool named '" + name + "'");
    public bool TryGet(string name, out Pool pool) { pool = null!; return name != null && _pools.TryGetValue(name, out pool!); }
    public IEnumerable<Pool> All => _pools.Values;

    internal void RaiseSpawned(Pool pool, string templateName, GameObject obj)
    {
        var handler = Spawned;
        if (handler == null) return;
        try { handler(pool, templateName, obj); }
        catch (Exception e) { _ctx.ReportException("pool " + pool.Name + " spawn listener", e); }
    }

    /// <summary>
    /// Closes every pool as the program ends, before its screens are destroyed: what is still spawned then goes
    /// with its screen as expected, so one line counts it instead of one report per instance.
    /// </summary>
    internal void CloseAll()
    {
        int spawned = 0;
        foreach (var p in _pools.Values)
        {
            spawned += p.SpawnedCount;
            p.Close(quietly: true);
        }
        if (_pools.Count > 0) Log.Line("Pools", "CloseAll", _pools.Count + " pools closed at the end, " + spawned + " of their instances still spawned");
        _pools.Clear();
    }

    private void OnObjectDestroyed(GameObject obj)
    {
        foreach (var p in _pools.Values)
        {
            if (p.Root != obj) continue;
            p.Close();
            _pools.Remove(p.Name);
            break;
        }
        if (obj.OwnerPool is Pool owner) owner.OnObjectDestroyed(obj);
    }
}

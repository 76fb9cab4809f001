namespace Sugarfall.Engine;

/// <summary>Static access to the named pools.</summary>
public static class Pools
{
    private static PoolRegistry R => EngineContext.Current.Pools;
    public static Pool Register(string name, GameObject root) => R.Register(name, root);
    public static bool Exists(string name) => R.Exists(name);
    /// <summary>Throws for a missing pool.</summary>
    public static Pool Get(string name) => R.Get(name);
    public static bool TryGet(string name, out Pool pool) => R.TryGet(name, out pool);
}

namespace Sugarfall.Engine;

/// <summary>
/// A named pool of template instances. Spawn of an empty or unknown template name gives null and logs once per
/// name; reuse is first-in first-out; delayed despawns are timers owned by the pool that act only on the same spawn.
/// </summary>
public sealed class Pool
{
    internal Pool(EngineContext ctx, string name, GameObject root) { Context = ctx; Name = name; Root = root; }

    internal EngineContext Context { get; }
    public string Name { get; }
    /// <summary>Free instances live under this object.</summary>
    public GameObject Root { get; }

    public GameObject? Spawn(string? templateName, Vector3? position = null, float? rotationZ = null, Transform? parent = null)
        => throw new NotImplementedException();
    public void Despawn(GameObject? obj) => throw new NotImplementedException();
    public void Despawn(GameObject? obj, float delay) => throw new NotImplementedException();
    public void DespawnAll() => throw new NotImplementedException();
    public bool IsSpawned(GameObject? obj) => throw new NotImplementedException();
    /// <summary>Adopts an outside clone as a free instance of the template.</summary>
    public void Add(GameObject instance, string templateName) => throw new NotImplementedException();
    public int SpawnedCount => 0;
}

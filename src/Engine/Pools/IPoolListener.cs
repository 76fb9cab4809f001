namespace Sugarfall.Engine;

/// <summary>Spawn and despawn notices a pooled object's components receive, in pre-order.</summary>
public interface IPoolListener
{
    void OnSpawned();
    void OnDespawned();
}

/*
 * Empties the effect list of a moving or rotating region, handing live objects back to the pool
 * first.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Data.Levels;

/// <summary>Returns a region's outline effects to the in-play pool.</summary>
internal static class RegionEffects
{
    public static void Clear(List<GameObject> effects)
    {
        foreach (var effect in effects)
        {
            // Entries no longer alive skip the despawn but still leave the list below.
            if (!GameObject.Alive(effect)) continue;
            if (EngineContext.HasCurrent && Pools.Exists(GamePools.NameGamePlaying)) GamePools.PoolGamePlaying.Despawn(effect);
        }
        // Runs even when the pool is missing, so a repeated call finds nothing to despawn twice.
        effects.Clear();
    }
}

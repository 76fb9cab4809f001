using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>
/// The three named pools every board piece and effect is spawned from. The accessors are direct registry lookups
/// (a pool that is not registered is a build fault and raises); the presence checks never raise. A spawn by a name
/// the pool has no template for gives null and logs once, so the routine that asked goes on.
/// </summary>
public static partial class GamePools
{
    public const string NameGameBlocks = "Blocks";
    public const string NameGameEffect = "GameEffect";
    public const string NameGamePlaying = "GamePlaying";

    /// <summary>Chips, special chips and combination effects.</summary>
    public static Pool PoolGameBlocks => Pools.Get(NameGameBlocks);
    /// <summary>Crush, throw, score-text and other short effects.</summary>
    public static Pool PoolGameEffect => Pools.Get(NameGameEffect);
    /// <summary>In-play effects of crows, digging, pockets, moving and rotating regions and block crushes.</summary>
    public static Pool PoolGamePlaying => Pools.Get(NameGamePlaying);

    public static bool IsEnablePoolGameBlocks => IsRegistered(NameGameBlocks);
    public static bool IsEnablePoolGameEffect => IsRegistered(NameGameEffect);

    private static bool IsRegistered(string name) => EngineContext.HasCurrent && Pools.Exists(name);
}

using Sugarfall.Engine;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The effects of the obstacles that act between moves (crows, pastry bags, slime). The game-effect name table leaves
/// the bags' and the slime's keys without a template, so their names are kept here; a key of the table that has a name
/// keeps it. Every spawn may give nothing (no pool, no template): the obstacles' routines go on without the effect.
/// </summary>
public static class ObstacleEffects
{
    private static readonly Dictionary<SpawnStringEffectType, string> Names = new()
    {
        [SpawnStringEffectType.PastryBagAction] = "Eff_PastryBag_action",
        [SpawnStringEffectType.PastryBagDamaged] = "Eff_PastryBag_damaged",
        [SpawnStringEffectType.PastryBagCrushed] = "Eff_PastryBag_crushed",
        [SpawnStringEffectType.ThrowingChocolateDrop] = "Eff_PastryBag_drop",
        [SpawnStringEffectType.PastryBagStunStart] = "Eff_PastryBag_stun_start",
        [SpawnStringEffectType.PastryBagStunLoop] = "Eff_PastryBag_stun_loop",
        [SpawnStringEffectType.PastryBagStunEnd] = "Eff_PastryBag_stun_end",
        [SpawnStringEffectType.GreenSlimeParentBreed] = "Eff_Slime_breed",
        [SpawnStringEffectType.GreenSlimePop] = "Eff_Slime_pop",
        [SpawnStringEffectType.GreenSlimeBreedingStartT] = "Eff_Slime_start_T",
        [SpawnStringEffectType.GreenSlimeBreedingStartB] = "Eff_Slime_start_B",
        [SpawnStringEffectType.GreenSlimeBreedingStartR] = "Eff_Slime_start_R",
        [SpawnStringEffectType.GreenSlimeBreedingStartL] = "Eff_Slime_start_L",
        [SpawnStringEffectType.GreenSlimeBreedingEndT] = "Eff_Slime_end_T",
        [SpawnStringEffectType.GreenSlimeBreedingEndB] = "Eff_Slime_end_B",
        [SpawnStringEffectType.GreenSlimeBreedingEndR] = "Eff_Slime_end_R",
        [SpawnStringEffectType.GreenSlimeBreedingEndL] = "Eff_Slime_end_L",
        [SpawnStringEffectType.GreenSlimeParentDeathStart] = "Eff_Slime_death_start",
        [SpawnStringEffectType.GreenSlimeParentDeathLoop] = "Eff_Slime_death_loop",
        [SpawnStringEffectType.GreenSlimeParentStunStart] = "Eff_Slime_stun_start",
        [SpawnStringEffectType.GreenSlimeParentStunLoop] = "Eff_Slime_stun_loop",
        [SpawnStringEffectType.GreenSlimeParentStunEnd] = "Eff_Slime_stun_end",
    };

    /// <summary>The obstacle effects' own template names, by key.</summary>
    public static IReadOnlyDictionary<SpawnStringEffectType, string> OwnNames => Names;

    /// <summary>The template name of a game-effect key: the table's, else the obstacles' own, else the empty text.</summary>
    public static string Name(SpawnStringEffectType key)
    {
        string name = SpawnStringEffect.Get(key);
        if (name.Length > 0) return name;
        return Names.TryGetValue(key, out var own) ? own : "";
    }

    /// <summary>An effect of the key from the "GameEffect" pool at <paramref name="at"/>; none without a pool or template.</summary>
    public static GameObject? Spawn(SpawnStringEffectType key, Vector3 at)
    {
        string name = Name(key);
        if (name.Length == 0 || !GamePools.IsEnablePoolGameEffect || Templates.Get(name) == null) return null;
        var obj = GamePools.PoolGameEffect.Spawn(name);
        if (obj != null) obj.Transform.Position = at;
        return obj;
    }

    /// <summary>
    /// An effect of the key parented to <paramref name="parent"/> at local scale 1 and no turn, placed at
    /// <paramref name="at"/>; none without a pool or template.
    /// </summary>
    public static GameObject? SpawnOn(SpawnStringEffectType key, Transform parent, Vector3 at)
    {
        var obj = Spawn(key, at);
        if (obj == null) return null;
        obj.Transform.SetParent(parent, true);
        obj.Transform.LocalScale = Vector3.one;
        obj.Transform.LocalEulerAngles = Vector3.zero;
        obj.Transform.Position = at;
        return obj;
    }

    /// <summary>Returns a game effect to its pool after <paramref name="delay"/> seconds (at once for 0); nothing for none.</summary>
    public static void Return(GameObject? obj, float delay = 0f)
    {
        if (obj == null || !GamePools.IsEnablePoolGameEffect) return;
        var pool = GamePools.PoolGameEffect;
        if (!pool.IsSpawned(obj)) return;
        if (delay > 0f) pool.Despawn(obj, delay);
        else pool.Despawn(obj);
    }

    /// <summary>An in-play effect of the key from the "GamePlaying" pool at <paramref name="at"/>; none without a pool or template.</summary>
    public static GameObject? SpawnPlaying(SpawnStringGamePlayingType key, Vector3 at)
    {
        string name = SpawnStringGamePlaying.Get(key);
        if (name.Length == 0 || !Pools.TryGet(GamePools.NameGamePlaying, out var pool) || Templates.Get(name) == null) return null;
        var obj = pool.Spawn(name);
        if (obj != null) obj.Transform.Position = at;
        return obj;
    }

    /// <summary>Returns an in-play effect to the "GamePlaying" pool after <paramref name="delay"/> seconds; nothing for none.</summary>
    public static void ReturnPlaying(GameObject? obj, float delay)
    {
        if (obj == null || !Pools.TryGet(GamePools.NameGamePlaying, out var pool) || !pool.IsSpawned(obj)) return;
        if (delay > 0f) pool.Despawn(obj, delay);
        else pool.Despawn(obj);
    }
}

/*
 * Maps in-play effect keys to template names and spawns them from the "GamePlaying" pool. The
 * static constructor fills the table before its first use; Get then reads a name only, while
 * GetSpawnObject passes the key to SpawnTable, which may also consult CandyTemplateNames, and
 * needs the pool to be registered.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>Template names of the "GamePlaying" pool by <see cref="SpawnStringGamePlayingType"/>, and its spawn.</summary>
public static class SpawnStringGamePlaying
{
    /// <summary>
    /// Keeps this table's reports apart from those of table 1: keys 0 to 16 map to 2048 to 2064 in
    /// the log-once set.
    /// </summary>
    private const int TableNo = 2;

    /// <summary>Every key's template name; filled once, then only read.</summary>
    public static readonly DictEnumKeyGenericVal<string> dicSpawnStringType = new();

    static SpawnStringGamePlaying()
    {
        // Each of the 17 enumeration values has an entry here. A new member needs its own line, or
        // its spawn depends on CandyTemplateNames and otherwise gives null.
        Add(SpawnStringGamePlayingType.MovableBoardEffect, "Eff_board_light_04");
        Add(SpawnStringGamePlayingType.BossCursorAppear, "Eff_Boss_stick_appear");
        Add(SpawnStringGamePlayingType.BossCursor, "Eff_Boss_stick");
        Add(SpawnStringGamePlayingType.BossAttack, "Eff_witch_hit");
        Add(SpawnStringGamePlayingType.CrowMove, "Eff_Crow_move");
        Add(SpawnStringGamePlayingType.CrowBeAttacked, "Eff_Crow_attack");
        Add(SpawnStringGamePlayingType.CrowRemove, "Eff_Crow_remove");
        Add(SpawnStringGamePlayingType.MagicalCrowMove, "Eff_MC_move");
        Add(SpawnStringGamePlayingType.MagicalCrowBeAttacked, "Eff_MC_attack");
        Add(SpawnStringGamePlayingType.MagicalCrowRemove, "Eff_MC_remove");
        Add(SpawnStringGamePlayingType.MagicalCrowAttack, "Eff_MC_hit");
        Add(SpawnStringGamePlayingType.MagicalCrowAttackedBlock, "Eff_MC_magic");
        Add(SpawnStringGamePlayingType.EffectDiggingCollect, "Effect_Digging_Collect");
        Add(SpawnStringGamePlayingType.EffectDiggingCollectTreasureG1, "Effect_Digging_Collect_Treasure_G1");
        Add(SpawnStringGamePlayingType.EffectDiggingCollectTreasureG2, "Effect_Digging_Collect_Treasure_G2");
        Add(SpawnStringGamePlayingType.EffectDiggingCollectTreasureG3, "Effect_Digging_Collect_Treasure_G3");
        Add(SpawnStringGamePlayingType.PocketCollect, "Obstacle_Pocket_collect_02");
    }

    /// <summary>
    /// Throws on a repeated key, which would make the whole class unusable from its first use.
    /// </summary>
    private static void Add(SpawnStringGamePlayingType key, string name) => dicSpawnStringType.Add((int)key, name);

    /// <summary>The key's template name; the empty text for a value outside the table.</summary>
    public static string Get(SpawnStringGamePlayingType key) => SpawnTable.Name(dicSpawnStringType, (int)key);

    /// <summary>An object of the key's template from the "GamePlaying" pool, or null.</summary>
    public static GameObject? GetSpawnObject(SpawnStringGamePlayingType key) =>
        SpawnTable.Spawn(TableNo, dicSpawnStringType, (int)key, GamePools.PoolGamePlaying, nameof(SpawnStringGamePlaying), nameof(GetSpawnObject));
}

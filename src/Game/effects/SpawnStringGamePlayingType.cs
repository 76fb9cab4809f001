namespace Sugarfall.Game.Effects;

/// <summary>Keys of the "GamePlaying" pool's template-name table: in-play effects of regions, crows, digging and pockets.</summary>
public enum SpawnStringGamePlayingType
{
    MovableBoardEffect = 0,
    BossCursorAppear = 1,
    BossCursor = 2,
    BossAttack = 3,
    CrowMove = 4,
    CrowBeAttacked = 5,
    CrowRemove = 6,
    MagicalCrowMove = 7,
    MagicalCrowBeAttacked = 8,
    MagicalCrowRemove = 9,
    MagicalCrowAttack = 10,
    MagicalCrowAttackedBlock = 11,
    EffectDiggingCollect = 12,
    EffectDiggingCollectTreasureG1 = 13,
    EffectDiggingCollectTreasureG2 = 14,
    EffectDiggingCollectTreasureG3 = 15,
    PocketCollect = 16,
}

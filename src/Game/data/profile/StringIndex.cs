/*
 * Identifies the entries of the key table in LocalDataString, which casts a member to its integer
 * value both to add and to look up its key text.
 */
namespace Sugarfall.Game.Data.Profile;

/// <summary>Plain preference keys used by the analytics layer and the level controller (see <see cref="LocalDataString"/>).</summary>
public enum StringIndex
{
    /// <summary>
    /// The values must stay distinct, since two members sharing a number would address the same
    /// table entry.
    /// </summary>
    OCCTokenCount = 0,
    OCCEnterDungeon = 1,
    OCCLastDungeonOpenTime = 2,
    OCCID = 3,
    OCCDidAnyBoosterUse = 4,
    OCCDidUseRetryChance = 5,
    OCCIsClearOneCoinChallenge = 6,
    OCCIsOpeningDungeon = 7,
    OCCCurrentLevel = 8,
    OCCDungeonOpenCount = 9,
    OCCFirstGetTokenTime = 10,
    OCCTokenCountSwitch = 11,
    OCCLevelCountForTokenTime = 12,
    OCCDungeonLevelFailCount = 13,
    OCCDungeonLevelPlayCount = 14,
    OCCClearCountPerDungeonLevel = 15,
    OCCFailCountPerDungeonLevel = 16,
    OCCMidRewardCountInDungeon = 17,
    OCCMidRewardCountInEvent = 18,
    OCCMidRewardFailedCount = 19,
    AbnormalTermination = 20,
    IsDecreasingLife = 21,
    IsResetOneCoinChallenge = 22,
    LastPlayedGid = 23,
    LastQuestResetTime = 24,
    HowManyTimesInAWeekResetQuest = 25,
    /// <summary>
    /// A member added after this one also needs its own Add line in LocalDataString.
    /// </summary>
    LastResetQuestCountTime = 26,
}

/*
 * Maps each StringIndex member to the text key its value is stored under in the plain preferences.
 * The static constructor fills the table through Add before the class is first used, so callers
 * need no set-up call, and GetString then looks the key up by the member's integer value. The
 * entries are written out by hand: a new enum member has no key until a line is added here.
 */
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Data.Profile;

/// <summary>The plain-preference key of each <see cref="StringIndex"/>, filled once.</summary>
public static class LocalDataString
{
    /// <summary>
    /// This initializer runs before the static constructor's body, which needs the table to exist.
    /// </summary>
    public static readonly DictEnumKeyGenericVal<string> dicString = new();

    static LocalDataString()
    {
        // A stored value is found again by this text, so changing it leaves values saved under the
        // old key unread.
        Add(StringIndex.OCCTokenCount, "OCC_TokenCount");
        Add(StringIndex.OCCEnterDungeon, "OCC_EnterDungeon");
        Add(StringIndex.OCCLastDungeonOpenTime, "OCC_LastDungeonOpenTime");
        // For example, GetString(StringIndex.OCCID) looks up 3 and gives "OCC_ID".
        Add(StringIndex.OCCID, "OCC_ID");
        Add(StringIndex.OCCDidAnyBoosterUse, "OCC_DidAnyBoosterUse");
        Add(StringIndex.OCCDidUseRetryChance, "OCC_DidUseRetryChance");
        Add(StringIndex.OCCIsClearOneCoinChallenge, "OCC_IsClearOneCoinChallenge");
        Add(StringIndex.OCCIsOpeningDungeon, "OCC_IsOpeningDungeon");
        Add(StringIndex.OCCCurrentLevel, "OCC_CurrentLevel");
        Add(StringIndex.OCCDungeonOpenCount, "OCC_DungeonOpenCount");
        Add(StringIndex.OCCFirstGetTokenTime, "OCC_FirstGetTokenTime");
        Add(StringIndex.OCCTokenCountSwitch, "OCC_TokenCountSwitch");
        Add(StringIndex.OCCLevelCountForTokenTime, "OCC_LevelCountForTokenTime");
        Add(StringIndex.OCCDungeonLevelFailCount, "OCC_DungeonLevelFailCount");
        Add(StringIndex.OCCDungeonLevelPlayCount, "OCC_DungeonLevelPlayCount");
        Add(StringIndex.OCCClearCountPerDungeonLevel, "OCC_ClearCountPerDungeonLevel");
        Add(StringIndex.OCCFailCountPerDungeonLevel, "OCC_FailCountPerDungeonLevel");
        Add(StringIndex.OCCMidRewardCountInDungeon, "OCC_MidRewardCountInDungeon");
        Add(StringIndex.OCCMidRewardCountInEvent, "OCC_MidRewardCountInEvent");
        Add(StringIndex.OCCMidRewardFailedCount, "OCC_MidRewardFailedCount");
        // From here on the key is spelled exactly like the member, without an added underscore.
        Add(StringIndex.AbnormalTermination, "AbnormalTermination");
        Add(StringIndex.IsDecreasingLife, "IsDecreasingLife");
        Add(StringIndex.IsResetOneCoinChallenge, "IsResetOneCoinChallenge");
        Add(StringIndex.LastPlayedGid, "LastPlayedGid");
        Add(StringIndex.LastQuestResetTime, "LastQuestResetTime");
        Add(StringIndex.HowManyTimesInAWeekResetQuest, "HowManyTimesInAWeekResetQuest");
        Add(StringIndex.LastResetQuestCountTime, "LastResetQuestCountTime");
    }

    /// <summary>The plain-preference key of the index.</summary>
    public static string GetString(StringIndex index) => dicString.Get((int)index);

    private static void Add(StringIndex index, string key) => dicString.Add((int)index, key);
}

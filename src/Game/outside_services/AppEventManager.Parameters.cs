using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using P = Sugarfall.Game.OutsideServices.ParamType;

namespace Sugarfall.Game.OutsideServices;

// Helpers shared by the send operations.
public partial class AppEventManager
{
    /// <summary>The ad list of common parameters.</summary>
    private static readonly Enum[] AdList =
    {
        P.DID_PLAYER_EVER_PAY, P.SESSION_COUNT_PLAY, P.PLAYER_DAYS_SINCE_INSTALL, P.TIME_STAMP_DAY, P.TIME_STAMP_TIME_IN_A_DAY,
        P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.PLAYER_HOURS_SINCE_LAST_SESSION_END, P.PLAYER_DAYS_SINCE_LAST_SESSION_END, P.WHERE, P.PLATFORM,
    };

    /// <summary>The quit list of common parameters.</summary>
    private static readonly Enum[] QuitList =
    {
        P.PLAYER_DAYS_SINCE_INSTALL, P.PLAYER_HOURS_SINCE_LAST_SESSION_END, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.DID_PLAYER_EVER_PAY,
        P.PLAYER_TOTAL_SPENT_IN_DOLLAR, P.PLAYER_TOTAL_PURCHASE_COUNT, P.SESSION_TIME_IN_MINUTES, P.SESSION_COUNT_PLAY, P.TIME_STAMP_DAY,
        P.TIME_STAMP_TIME_IN_A_DAY,
    };

    /// <summary>The funnel list of common parameters.</summary>
    private static readonly Enum[] FunnelList =
    {
        P.WHERE, P.NEEDED_COINS_FOR_WHAT, P.PLATFORM, P.PLAYER_LIFE_REMAINS, P.PLAYER_DAYS_SINCE_INSTALL,
        P.PLAYER_DAYS_SINCE_LAST_PURCHASE, P.PLAYER_LEVEL_HIGHEST_PLAYABLE, P.SESSION_TIME_IN_SECONDS,
    };

    private static Dictionary<string, object?> NewMap() => new(32, StringComparer.Ordinal);

    /// <summary>Adds the common parameters in order; level members take the level number.</summary>
    private static void Common(Dictionary<string, object?> map, int gid, Enum[] members)
    {
        foreach (var member in members)
        {
            if (member is ParamType p) AppEventCommonParameters.SetParam(map, p);
            else if (member is ParamTypeIncGID l) AppEventCommonParameters.SetParamIncGID(map, l, gid);
        }
    }

    private static Dictionary<string, object?> Common(int gid, Enum[] members)
    {
        var map = NewMap();
        Common(map, gid, members);
        return map;
    }

    private static int Coins => PlayerDataManager.Instance.Coin;

    private static DateTime Now => EngineContext.Current.Clock.LocalNow;

    /// <summary>The remaining goal counts' sum; no counts (logged) is no goals left.</summary>
    private static int GoalsLeft(int[]? counts, string method)
    {
        if (counts != null) return counts.Sum();
        Log.Line("AppEventManager", method, "no goal counts; reported as none left");
        return 0;
    }

    /// <summary>Seconds since the level started, to one decimal of tens (halves away from zero), cut, at least 0.</summary>
    private static int PlayTimeSeconds()
    {
        double seconds = (Now - m_TempBox.dateTimeGameStart).TotalSeconds;
        return Math.Max(0, (int)(Math.Round(seconds / 10, 1, MidpointRounding.AwayFromZero) * 10));
    }

    private static string QuitText(int didPlayerQuit) => didPlayerQuit == -1 ? "YES" : didPlayerQuit != 0 ? "YES-retry" : "NO";

    private static string TutorialText(int didAreaTutorialPlay) => didAreaTutorialPlay switch { 0 => "N/A", 1 => "YES", _ => "NO" };

    /// <summary>"ITEM_TYPE_USED_1" to "_5": the boosters used this level in order, "NONE" past the last.</summary>
    private static void BoosterSlots(Dictionary<string, object?> map)
    {
        var used = m_TempBox.listUsedBoosterOrder;
        for (int i = 1; i <= 5; i++)
            map[SlotKeys[i - 1]] = used.Count >= i ? AppEventCommonParameters.GetBoosterName(used[i - 1]) : "NONE";
    }

    private static readonly string[] SlotKeys = { "ITEM_TYPE_USED_1", "ITEM_TYPE_USED_2", "ITEM_TYPE_USED_3", "ITEM_TYPE_USED_4", "ITEM_TYPE_USED_5" };

    /// <summary>The two reward-type texts of a rewarded ad and whether it adds "SHOWN_TO_WHOM".</summary>
    private static (string Type, string Specific) RewardTexts(AdRewardType type, int count) => type switch
    {
        AdRewardType.Life or AdRewardType.MessageLife => ("Life", "Life +" + count),
        AdRewardType.BonusLevelKey => ("BounsKey", "BounsKey +" + count),
        AdRewardType.Coin => ("Coin", "Coin +" + count),
        AdRewardType.ViralTime => ("Time", "Time -10:00 "),
        AdRewardType.OneCoin => ("OneCoinRetry", "OneCoinRetry"),
        AdRewardType.Help => ("None", "None"),
        AdRewardType.Star => ("Star, Cookie", "Star +1, Cookie +10"),
        AdRewardType.SpecificTime => ("Time", "Time +5:00:00"),
        _ => ("Etc", ""),
    };

    private static bool ShownToWhom(AdRewardType type) => type is AdRewardType.Package or AdRewardType.OneCoin or AdRewardType.Help;

    private static string EverWatchedAd() => Prefs.Protected.GetBool("DID_PLAYER_EVER_WATCH_AD") ? "YES" : "NO";

    private static string YesNo(bool value) => value ? "YES" : "NO";
}

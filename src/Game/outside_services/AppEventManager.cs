using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// The game's analytics event layer, as the rest of the game calls it. Every send is fire-and-forget: a send with an
/// event name goes to the analytics service (<see cref="IAnalytics.LogEvent"/>, the local stand-in until a real one
/// takes its place) with its named values as text, and every send is announced on the observation bus as an
/// "appevent" with its method name and arguments. Nothing is kept here.
/// </summary>
public partial class AppEventManager : MonoSingleton<AppEventManager>
{
    private static readonly ContextStatic<AppEventTempBox> _tempBox = new(() => new AppEventTempBox());

    /// <summary>The analytics record of the running session and of the current level.</summary>
    public static AppEventTempBox m_TempBox { get => _tempBox.Value; set => _tempBox.Value = value; }

    public void SendAppEventLevelStart(int gid, int prevPlayCount, int prevClearCount, int prevFailCount, int prevStar, int prevBestScore) =>
        Record(nameof(SendAppEventLevelStart), "LEVEL_STARTED_M", null, gid, prevPlayCount, prevClearCount, prevFailCount, prevStar, prevBestScore);

    public void SendAppEventLevelClear(int gid, int star, int score, int movesLeft) =>
        Record(nameof(SendAppEventLevelClear), "LEVEL_CLEARED_M", null, gid, star, score, movesLeft);

    public void SendAppEventLevelClearScore(int gid, int star, int score, int movesLeft) =>
        Record(nameof(SendAppEventLevelClearScore), "LEVEL_CLEAR_SCORE_M", null, gid, star, score, movesLeft);

    /// <summary>The failed (or quit) level; whether the player quit comes from the scratch record.</summary>
    public void SendAppEventLevelFail(int gid, int star, int score, int movesLeft, int[] goalsLeft) =>
        Record(nameof(SendAppEventLevelFail), "LEVEL_FAILED_M",
            new() { ["DID_PLAYER_QUIT"] = m_TempBox.didPlayerQuit }, gid, star, score, movesLeft, goalsLeft);

    public void SendAppEventFirstTimeLevelFailed(int gid) =>
        Record(nameof(SendAppEventFirstTimeLevelFailed), "FIRST_TIME_LEVEL_FAILED_M", null, gid);

    /// <summary>How the level finished, with the swaps that were undone for want of a match.</summary>
    public void SendAppEventMISCUnMatchedMove(GameFailResultReason reason, int gid) =>
        Record(nameof(SendAppEventMISCUnMatchedMove), "MISC_PERFORM_UNMATCHED_MOVE_M", null, reason, gid);

    /// <summary>The specials made in the play (from the scratch record's counters); no event of its own.</summary>
    public void SendAppEventCreateSpecialBlock(int gid, bool cleared) =>
        Record(nameof(SendAppEventCreateSpecialBlock), "", null, gid, cleared);

    public void SendAppEventShuffleOccurred(int gid, bool cleared, int shuffleCount) =>
        Record(nameof(SendAppEventShuffleOccurred), "MISC_SHUFFLE_OCCURRED_M", null, gid, cleared, shuffleCount);

    public void SendAppEventLevelResetWithoutUsingMove(int gid) =>
        Record(nameof(SendAppEventLevelResetWithoutUsingMove), "LEVEL_RESET_WITHOUT_USING_MOVE_M", null, gid);

    public void SendAppEventInGameItemEarned(Booster.BoosterType type, ItemEarnedBy earnedBy, int count, int price, int countBefore) =>
        Record(nameof(SendAppEventInGameItemEarned), "INGAME_ITEM_EARNED_M", new()
        {
            ["ITEM_TYPE"] = type,
            ["HOW_MANY_ITEMS"] = count,
            ["EARNED_BY"] = earnedBy,
            ["NUMBER_OF_THIS_ITEM_IN_STOCK"] = countBefore,
        }, type, earnedBy, count, price, countBefore);

    public void SendAppEventCoinEarned(int gid, int coinBefore, int coinEarned, int coinAfter, ItemEarnedBy earnedBy) =>
        Record(nameof(SendAppEventCoinEarned), "COIN_EARNED_M", new()
        {
            ["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = coinBefore,
            ["HOW_MANY_COINS"] = coinEarned,
            ["PLAYER_COIN_BALANCE_AFTER_EVENT"] = coinAfter,
            ["EARNED_BY"] = earnedBy,
        }, gid, coinBefore, coinEarned, coinAfter, earnedBy);

    public void SendAppEventTimeSpent(SceneType where, int gid) =>
        Record(nameof(SendAppEventTimeSpent), "TIME_SPENT_M_2", null, where, gid);

    public void SendAppEventShowIntetstitialAD(AdAccessedBy accessedBy) =>
        Record(nameof(SendAppEventShowIntetstitialAD), "INTERSTITIAL_AD_WATCHING_M", null, accessedBy);

    public void SendAppEventDailyPlayerStatus() =>
        Record(nameof(SendAppEventDailyPlayerStatus), "DAILY_PLAYER_STATUS_M_2",
            new() { ["PLAYER_COIN_BALANCE_BEFORE_EVENT"] = PlayerDataManager.Instance.Coin });

    /// <summary>A session began: the whole hours since the last one ended and how it began.</summary>
    public void SendAppEventPlayerSessionStart(int durationHour, SessionStartedAs startedAs) =>
        Record(nameof(SendAppEventPlayerSessionStart), "PLAYER_SESSION_START_M", new()
        {
            ["PLAYER_HOURS_SINCE_LAST_SESSION_END"] = durationHour,
            ["SESSION_STARTED_AS"] = startedAs,
        }, durationHour, startedAs);

    /// <summary>Where the player's ads came from, sent after every session start.</summary>
    public void SendAppEventPlayerADSource() => Record(nameof(SendAppEventPlayerADSource), "SEGMENT_UA_SOURCE_M", null);

    public void AppsFlyerAppEvent(string eventName, Dictionary<string, string> values) =>
        Record(nameof(AppsFlyerAppEvent), eventName ?? "",
            (values ?? new()).ToDictionary(kv => kv.Key, kv => (object?)kv.Value), eventName, values);

    private static void Record(string method, string eventName, Dictionary<string, object?>? values, params object?[] args)
    {
        if (eventName.Length > 0)
        {
            var parameters = new List<KeyValuePair<string, string>>(values?.Count ?? 0);
            if (values != null)
                foreach (var (key, value) in values)
                    parameters.Add(KeyValuePair.Create(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
            Services.Analytics.LogEvent(eventName, parameters);
        }
        EngineContext.Current.Observations.Publish("appevent", method, args);
    }
}

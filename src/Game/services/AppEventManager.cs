using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// The game's analytics event layer, as the rest of the game calls it. Every send is fire-and-forget; for now each one
/// is recorded (in <see cref="Sent"/> and on the observation bus as an "appevent") and nothing leaves the program.
/// </summary>
public partial class AppEventManager : MonoSingleton<AppEventManager>
{
    /// <summary>The analytics record of the running session and of the current level.</summary>
    public static AppEventTempBox m_TempBox = new();

    /// <summary>The sends of this run, in order.</summary>
    public List<AppEventCall> Sent { get; } = new();

    public void SendAppEventLevelStart(int gid, int prevPlayCount, int prevClearCount, int prevFailCount, int prevStar, int prevBestScore) =>
        Record(nameof(SendAppEventLevelStart), gid, prevPlayCount, prevClearCount, prevFailCount, prevStar, prevBestScore);

    public void SendAppEventLevelClear(int gid, int star, int score, int movesLeft) =>
        Record(nameof(SendAppEventLevelClear), gid, star, score, movesLeft);

    public void SendAppEventLevelClearScore(int gid, int star, int score, int movesLeft) =>
        Record(nameof(SendAppEventLevelClearScore), gid, star, score, movesLeft);

    public void SendAppEventLevelFail(int gid, int star, int score, int movesLeft, int[] goalsLeft) =>
        Record(nameof(SendAppEventLevelFail), gid, star, score, movesLeft, goalsLeft);

    public void SendAppEventFirstTimeLevelFailed(int gid) => Record(nameof(SendAppEventFirstTimeLevelFailed), gid);

    public void SendAppEventCreateSpecialBlock(int gid, bool cleared) => Record(nameof(SendAppEventCreateSpecialBlock), gid, cleared);

    public void SendAppEventShuffleOccurred(int gid, bool cleared, int shuffleCount) =>
        Record(nameof(SendAppEventShuffleOccurred), gid, cleared, shuffleCount);

    public void SendAppEventLevelResetWithoutUsingMove(int gid) => Record(nameof(SendAppEventLevelResetWithoutUsingMove), gid);

    public void SendAppEventInGameItemEarned(Booster.BoosterType type, ItemEarnedBy earnedBy, int count, int price, int countBefore) =>
        Record(nameof(SendAppEventInGameItemEarned), type, earnedBy, count, price, countBefore);

    public void SendAppEventCoinEarned(int gid, int coinBefore, int coinEarned, int coinAfter, ItemEarnedBy earnedBy) =>
        Record(nameof(SendAppEventCoinEarned), gid, coinBefore, coinEarned, coinAfter, earnedBy);

    public void SendAppEventTimeSpent(SceneType where, int gid) => Record(nameof(SendAppEventTimeSpent), where, gid);

    public void SendAppEventShowIntetstitialAD(AdAccessedBy accessedBy) => Record(nameof(SendAppEventShowIntetstitialAD), accessedBy);

    public void SendAppEventDailyPlayerStatus() => Record(nameof(SendAppEventDailyPlayerStatus));

    public void AppsFlyerAppEvent(string eventName, Dictionary<string, string> values) =>
        Record(nameof(AppsFlyerAppEvent), eventName, values);

    private void Record(string method, params object?[] args)
    {
        Sent.Add(new AppEventCall(method, args));
        EngineContext.Current.Observations.Publish("appevent", method, args);
    }
}

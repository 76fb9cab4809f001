namespace Sugarfall.Game;

/// <summary>The analytics scratch record of the running session and of the current level.</summary>
public class AppEventTempBox
{
    public int sessionGamePlayCount;
    public int sessionGameClearCount;
    public int sessionGameFailCount;
    public int didPlayerQuit;
    public int didClearLastPlayedLevel;
    public int UsedMoveCount;
    public int countFailStreak;
    public AppEventManager.AdAccessedBy adAccessedBy = AppEventManager.AdAccessedBy.Etc;
    public bool firstSessionFailCheck;
    public int howManyMakeBlock3x3;
    public int howManyMakeBlock4x1;
    public int howManyMakeBlock5x1;
    public int didAreaTutorialPlay;
    public int GameUnMatchedMoveBlockCount;

    public int prevGamePlayCount;
    public int prevGameClearCount;
    public int prevGameFailCount;
    public int prevGameStar;
    public int prevGameBestScore;
    public bool IsFirstLevelFail;

    // Per-play counters.
    public DateTime gameStartTime;
    public List<int> usedBoosterOrder = new();
    public int continueCount;
    public int totalCollectCount;
    public int itemUsedCount;
    public int tokenCount;

    /// <summary>Resets the per-play counters; the start time is now.</summary>
    public void InitGamePlay()
    {
        gameStartTime = Sugarfall.Engine.EngineContext.Current.Clock.LocalNow;
        usedBoosterOrder.Clear();
        GameUnMatchedMoveBlockCount = 0;
        howManyMakeBlock3x3 = howManyMakeBlock4x1 = howManyMakeBlock5x1 = 0;
        continueCount = 0;
        totalCollectCount = 0;
        itemUsedCount = 0;
        UsedMoveCount = 0;
        tokenCount = 0;
    }

    /// <summary>The total collect count is the sum of the counts.</summary>
    public void SetTotalCollectCount(int[]? counts) => totalCollectCount = counts?.Sum() ?? 0;
}

using Sugarfall.Engine;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.OutsideServices;

/// <summary>The analytics scratch record of the running session and of the current level.</summary>
public class AppEventTempBox
{
    public int sessionGamePlayCount;
    public int sessionGameClearCount;
    public int sessionGameFailCount;
    public int didPlayerQuit;
    /// <summary>1 after a win, 0 after a loss or quit; -1 until a level has ended.</summary>
    public int didClearLastPlayedLevel = -1;
    public int UsedMoveCount;
    public int countFailStreak;
    public AppEventManager.AdAccessedBy adAccessedBy = AppEventManager.AdAccessedBy.Etc;
    /// <summary>What the coins of the next coin shop or coin spend are for.</summary>
    public AppEventManager.CoinCategory coinCategory = AppEventManager.CoinCategory.Null;
    /// <summary>How the session that an opened push message reports began; a pause makes it a resumed one.</summary>
    public AppEventManager.SessionStartedAs remotePushAs = AppEventManager.SessionStartedAs.Relaunched;
    /// <summary>Set until the first failed level of a first session has been reported.</summary>
    public bool firstSessionFailCheck = true;
    public int howManyMakeBlock2x2;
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
    public DateTime dateTimeGameStart;
    public List<Booster.BoosterType> listUsedBoosterOrder = new();
    public Booster.BoosterType itemTypeUsedRightBefore = Booster.BoosterType.NONE;
    public int gameContinueCount;
    public int totalCollectCount;
    public int NumOfItemsAlreadyUsedInLevel;
    public int tokenCount;

    /// <summary>Resets the per-play counters; the start time is now.</summary>
    public void InitGamePlay()
    {
        dateTimeGameStart = EngineContext.Current.Clock.LocalNow;
        listUsedBoosterOrder.Clear();
        itemTypeUsedRightBefore = Booster.BoosterType.NONE;
        GameUnMatchedMoveBlockCount = 0;
        howManyMakeBlock2x2 = howManyMakeBlock3x3 = howManyMakeBlock4x1 = howManyMakeBlock5x1 = 0;
        gameContinueCount = 0;
        totalCollectCount = 0;
        NumOfItemsAlreadyUsedInLevel = 0;
        UsedMoveCount = 0;
        tokenCount = 0;
    }

    /// <summary>The total collect count is the sum of the counts.</summary>
    public void SetTotalCollectCount(int[]? counts) => totalCollectCount = counts?.Sum() ?? 0;
}

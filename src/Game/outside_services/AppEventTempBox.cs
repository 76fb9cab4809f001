using Sugarfall.Engine;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// The analytics scratch record of the running session and of the current level: screens, boosters and the level
/// controller leave here the facts that later analytics events report. Never saved.
/// </summary>
public class AppEventTempBox
{
    public AppEventTempBox()
    {
        var now = EngineContext.HasCurrent ? EngineContext.Current.Clock.LocalNow : default;
        dateTimeGameStart = dateTimeLoadGame = dateTimeSpendStart = PurchaseFunnelStepElapsedTime = now;
    }

    public AppEventManager.AdAccessedBy adAccessedBy = AppEventManager.AdAccessedBy.Etc;
    public AppEventManager.LifeAccessedBy askLifeAccessedBy = AppEventManager.LifeAccessedBy.Etc;
    public AppEventManager.LifeAccessedBy sendLifeAccessedBy = AppEventManager.LifeAccessedBy.Etc;
    public AppEventManager.StageClearPopupClosedAction stageClearedPopupClosedAction = AppEventManager.StageClearPopupClosedAction.None;
    public bool AutoDailyRewardPopup;
    /// <summary>What the coins of the next coin shop or coin spend are for.</summary>
    public AppEventManager.CoinCategory coinCategory = AppEventManager.CoinCategory.Null;
    public AppEventManager.CoinPurchasedProductType coinProductType = AppEventManager.CoinPurchasedProductType.Regular_Coin_Pack;
    public int countFailStreak;
    public DateTime dateTimeGameStart;
    public DateTime dateTimeLoadGame;
    public DateTime dateTimeSpendStart;
    public int didAreaTutorialPlay;
    /// <summary>1 after a win, 0 after a loss or quit; -1 until a level has ended.</summary>
    public int didClearLastPlayedLevel = -1;
    public int didPlayerQuit;
    public AppEventManager.FacebookLoginFromWhere fbLoginWhere = AppEventManager.FacebookLoginFromWhere.ETC;
    public bool forceUpdate;
    public bool isOpenedUpdatePopup;
    public int gameContinueCount;
    public int GameUnMatchedMoveBlockCount;
    public int howManyMakeBlock2x2;
    public int howManyMakeBlock3x3;
    public int howManyMakeBlock4x1;
    public int howManyMakeBlock5x1;
    public bool IsFirstLevelFail;
    public bool IsFirstLifeZero;
    public bool isPurchaseInGameOver;
    public Booster.BoosterType itemTypeUsedRightBefore = Booster.BoosterType.NONE;
    public List<Booster.BoosterType> listUsedBoosterOrder = new();
    public int loggedInType;
    public int isExistFacebookAcount;
    public int isExistPlayerAccount;
    public int NumOfItemsAlreadyUsedInLevel;
    public AppEventManager.GetPermissionAccessedBy permissionAccessedBy = AppEventManager.GetPermissionAccessedBy.ETC;
    public bool permissionPublishActions;
    public bool permissionUserFriends;
    public int prevGamePlayCount;
    public int prevGameClearCount;
    public int prevGameFailCount;
    public int prevGameStar;
    public int prevGameBestScore;
    /// <summary>How the session that an opened push message reports began; a pause makes it a resumed one.</summary>
    public AppEventManager.SessionStartedAs remotePushAs = AppEventManager.SessionStartedAs.Relaunched;
    public DateTime PurchaseFunnelStepElapsedTime;
    public int sessionGamePlayCount;
    public int sessionGameClearCount;
    public int sessionGameFailCount;
    public int totalCollectCount;
    public int TotalSpendInGameItemsCount;
    public int TotalSpentCoin;
    public int UsedMoveCount;
    /// <summary>Set until the first failed level of a first session has been reported.</summary>
    public bool firstSessionFailCheck = true;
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

    /// <summary>The total goal count is the sum of the counts; no counts (logged) is no goals.</summary>
    public void SetTotalCollectCount(int[]? counts)
    {
        if (counts == null) Log.Line("AppEventTempBox", "SetTotalCollectCount", "no goal counts; the level counts as having no goals");
        totalCollectCount = counts?.Sum() ?? 0;
    }
}

using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

// A lost level: the board closes and the game-over window offers five more moves for coins. Buying them continues
// the level where it stopped; closing the window books the failure and goes back to the lobby.
public partial class GameMain
{
    /// <summary>The item-shop row whose price is the continue's.</summary>
    public const int ContinueItemShopId = 6;
    /// <summary>Moves a bought continue gives.</summary>
    public const int ContinueMoves = 5;
    public const string FirstSessionFailEvent = "1st_session_level_failed";

    /// <summary>The level is lost for <paramref name="reason"/>: the board closes and the continue is offered, once.</summary>
    public void ResultGameLose(GameFailResultReason reason)
    {
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool)
        {
            BackToMapTool();
            return;
        }
        if (isGameResult) return;
        UIManager.Instance.CancelBooster();
        SoundSFX.Fire(SFXIndex.GameFailPopup);
        isPlaying = false;
        isGameResult = true;
        // Set here rather than only by the level loop, so that a loss from anywhere (the shuffle's give-up too)
        // can be continued.
        waitContinue = true;
        Log.Line(nameof(GameMain), nameof(ResultGameLose), "level " + (MapData.main?.gid ?? 0) + " lost: " + reason);
        PopupFiveMoveMore(reason);
        var profile = PlayerDataManager.Instance;
        if ((MapData.main?.gid ?? 0) == profile.CurrentLevelNo)
        {
            profile.lastLevelStreakFailCount++;
            Prefs.Protected.SetInt(LastLevelStreakFailCountKey, profile.lastLevelStreakFailCount);
            Prefs.Protected.Save();
        }
    }

    /// <summary>The continue's price in coins, or null when the item shop has no valid continue row.</summary>
    public static int? ContinuePrice() =>
        ServerDataTable.Instance.m_dicTableItemShop.TryGetValue(ContinueItemShopId, out var row) && row != null && row.normal_price >= 0
            ? row.normal_price
            : null;

    /// <summary>Keeps the reason and opens the game-over window; without a price there is no continue and the loss is booked at once.</summary>
    public void PopupFiveMoveMore(GameFailResultReason reason)
    {
        failReason = reason;
        if (ContinuePrice() == null)
        {
            // The continue must not be given away when the tables hold no price for it.
            Log.Line(nameof(GameMain), nameof(PopupFiveMoveMore), "the item shop has no continue row " + ContinueItemShopId + "; no continue is offered");
            PopupOpenLose();
            return;
        }
        var window = PopupManager.Instance.Open(GetGameOverPoupupType(), false, PopupOpenLose, null, null, enableBlocking: true);
        if (window == null)
        {
            Log.Line(nameof(GameMain), nameof(PopupFiveMoveMore), "the game-over window did not open; the loss is booked");
            PopupOpenLose();
        }
        else if (window is PopupPlain)
        {
            // The plain stand-in of the game-over window: its OK buys the continue as the offer's own button does.
            window.holdEventOK = true;
            window.eventOK = () => OnEventBuyContinue(window);
            UIManager.Instance.SetCoinCurrencyMenuLayer(true);
        }
    }

    /// <summary>
    /// The continue bought from the game-over window: with enough coins the price is taken, the five moves fly in
    /// and the window closes without booking the loss; with too few the coin shop opens over it.
    /// </summary>
    public void OnEventBuyContinue(Popup window)
    {
        if (!waitContinue || ContinuePrice() is not int price) return;
        var profile = PlayerDataManager.Instance;
        if (profile.Coin < price)
        {
            AppEventManager.m_TempBox.adAccessedBy = AppEventManager.AdAccessedBy.Coin_Store_Automatic_Popup;
            PopupManager.Instance.OpenPopupShopCoin();
            return;
        }
        profile.DecreaseCoin(price);
        Log.Line(nameof(GameMain), nameof(OnEventBuyContinue), "continue bought for " + price + " coins");
        var hud = CPanelGameUI.Instance;
        if (hud != null) hud.ThrowPurchasedItemEffect(SpawnStringEffectType.SuccessBuyMove, ContinueMoves);
        UIManager.Instance.HideCoinCurrentMenuLayer();
        UIManager.Instance.HideLoading();
        window.eventClose = null;
        if (ReferenceEquals(PopupManager.Instance.CurrentPopup, window)) PopupManager.Instance.Close();
        if (hud == null)
        {
            // No HUD to fly the moves in: they are given at once.
            IncreaseMoveCount(ContinueMoves);
            DoGameContinue();
        }
    }

    /// <summary>The game-over window of the level: the one that lists every goal when two or more goal units are open.</summary>
    public PopupType GetGameOverPoupupType()
    {
        if (!isCollectMode) return PopupType.PopupGameOver;
        int open = 0;
        foreach (int c in countOfEachTargetCount) open += Math.Max(0, c);
        return open < 2 ? PopupType.PopupGameOver : PopupType.PopupGameOverCollectInfo;
    }

    /// <summary>
    /// A lost level plays on after its bought moves: the music, play, the result cleared. Only a level waiting for its
    /// continue resumes; any other grant of five moves (a won level's, a dig block's) changes nothing here.
    /// </summary>
    public void DoGameContinue()
    {
        if (!waitContinue || main != this) return;
        PlayGameBGM();
        isPlaying = true;
        waitContinue = false;
        isGameResult = false;
    }

    /// <summary>The game-over window's close: the failure is booked and the level ends.</summary>
    public void PopupOpenLose()
    {
        UIManager.Instance.HideCoinCurrentMenuLayer();
        AppEventGameFail();
        DoGameResultProcess(false);
    }

    /// <summary>The failure's analytics and the fail streak.</summary>
    public void AppEventGameFail()
    {
        var box = AppEventManager.m_TempBox;
        var events = AppEventManager.Instance;
        if (PlayerDataManager.Instance.IsFirstSession && box.firstSessionFailCheck)
        {
            box.firstSessionFailCheck = false;
            events.AppsFlyerAppEvent(FirstSessionFailEvent, new Dictionary<string, string>());
        }
        box.countFailStreak++;
        Prefs.Plain.SetInt(CountFailStreakKey, box.countFailStreak);
        Prefs.Plain.Save();
        box.sessionGameFailCount++;
        box.didClearLastPlayedLevel = 0;
        box.didPlayerQuit = 0;
        int gid = MapData.main?.gid ?? 0;
        events.SendAppEventLevelFail(gid, StarPoint, score, moveCount, countOfEachTargetCount);
        events.SendAppEventMISCUnMatchedMove(GameFailResultReason.Other, gid);
        events.SendAppEventCreateSpecialBlock(gid, false);
        events.SendAppEventShuffleOccurred(gid, false, shuffleOccurredCount);
        if (!box.IsFirstLevelFail) events.SendAppEventFirstTimeLevelFailed(gid);
    }

    /// <summary>The lost level's end.</summary>
    public void ProcessGameLose() => OpenFailPopup();

    /// <summary>Back to the lobby (or the level editor), with a chance of an ad.</summary>
    public void OpenFailPopup()
    {
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool)
        {
            BackToMapTool();
            return;
        }
        SceneControlManager.Instance.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
        AdNetworkManager.Instance.ShowInterstitialAdOrRewardAd();
    }
}

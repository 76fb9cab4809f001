using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

/// <summary>
/// A lost level: the board closes and the game-over window offers five more moves for coins. Buying them continues
/// the level where it stopped; closing the window books the failure and goes back to the lobby.
/// </summary>
internal sealed class LevelLoss
{
    private readonly GameMain g;

    public LevelLoss(GameMain game) => g = game;

    /// <summary>Why the level was lost.</summary>
    public GameFailResultReason FailReason = GameFailResultReason.None;
    /// <summary>A lost level waits for the player's continue decision.</summary>
    public bool WaitContinue;

    /// <summary>The level is lost for <paramref name="reason"/>: the board closes and the continue is offered, once.</summary>
    public void ResultGameLose(GameFailResultReason reason)
    {
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool)
        {
            g.BackToMapTool();
            return;
        }
        if (g.isGameResult) return;
        UIManager.Instance.CancelBooster();
        SoundSFX.Fire(SFXIndex.GameFailPopup);
        g.isPlaying = false;
        g.isGameResult = true;
        // Set here rather than only by the level loop, so that a loss from anywhere (the shuffle's give-up too)
        // can be continued.
        WaitContinue = true;
        Log.Line(nameof(GameMain), nameof(ResultGameLose), "level " + (MapData.main?.gid ?? 0) + " lost: " + reason);
        PopupFiveMoveMore(reason);
        var profile = PlayerDataManager.Instance;
        if ((MapData.main?.gid ?? 0) == profile.CurrentLevelNo)
        {
            profile.lastLevelStreakFailCount++;
            Prefs.Protected.SetInt(GameMain.LastLevelStreakFailCountKey, profile.lastLevelStreakFailCount);
            Prefs.Protected.Save();
        }
    }

    /// <summary>Keeps the reason and opens the game-over window; without a price there is no continue and the loss is booked at once.</summary>
    public void PopupFiveMoveMore(GameFailResultReason reason)
    {
        FailReason = reason;
        if (GameMain.ContinuePrice() == null)
        {
            // The continue must not be given away when the tables hold no price for it.
            Log.Line(nameof(GameMain), nameof(PopupFiveMoveMore), "the item shop has no continue row " + GameMain.ContinueItemShopId + "; no continue is offered");
            g.PopupOpenLose();
            return;
        }
        var window = PopupManager.Instance.Open(GetGameOverPoupupType(), false, g.PopupOpenLose, null, null, enableBlocking: true);
        if (window == null)
        {
            Log.Line(nameof(GameMain), nameof(PopupFiveMoveMore), "the game-over window did not open; the loss is booked");
            g.PopupOpenLose();
        }
    }

    /// <summary>The game-over window of the level: the one that lists every goal when two or more goal units are open.</summary>
    public PopupType GetGameOverPoupupType()
    {
        if (!g.isCollectMode) return PopupType.PopupGameOver;
        int open = 0;
        foreach (int c in g.countOfEachTargetCount) open += Math.Max(0, c);
        return open < 2 ? PopupType.PopupGameOver : PopupType.PopupGameOverCollectInfo;
    }

    /// <summary>
    /// A lost level plays on after its bought moves: the music, play, the result cleared. Only a level waiting for its
    /// continue resumes; any other grant of five moves (a won level's, a dig block's) changes nothing here.
    /// </summary>
    public void DoGameContinue()
    {
        if (!WaitContinue || GameMain.main != g) return;
        g.PlayGameBGM();
        g.isPlaying = true;
        WaitContinue = false;
        g.isGameResult = false;
    }

    /// <summary>The game-over window's close: the failure is booked and the level ends.</summary>
    public void PopupOpenLose()
    {
        UIManager.Instance.HideCoinCurrentMenuLayer();
        AppEventGameFail();
        g.DoGameResultProcess(false);
    }

    /// <summary>The failure's analytics and the fail streak.</summary>
    public void AppEventGameFail()
    {
        var box = AppEventManager.m_TempBox;
        var events = AppEventManager.Instance;
        if (PlayerDataManager.Instance.IsFirstSession && box.firstSessionFailCheck)
        {
            box.firstSessionFailCheck = false;
            events.AppsFlyerAppEvent(GameMain.FirstSessionFailEvent, new Dictionary<string, string>());
        }
        box.countFailStreak++;
        Prefs.Plain.SetInt(GameMain.CountFailStreakKey, box.countFailStreak);
        Prefs.Plain.Save();
        box.sessionGameFailCount++;
        box.didClearLastPlayedLevel = 0;
        box.didPlayerQuit = 0;
        int gid = MapData.main?.gid ?? 0;
        events.SendAppEventLevelFail(gid, g.StarPoint, g.score, g.moveCount, g.countOfEachTargetCount);
        events.SendAppEventMISCUnMatchedMove(GameFailResultReason.Other, gid);
        events.SendAppEventCreateSpecialBlock(gid, false);
        events.SendAppEventShuffleOccurred(gid, false, g.shuffleOccurredCount);
        if (!box.IsFirstLevelFail) events.SendAppEventFirstTimeLevelFailed(gid);
    }
}

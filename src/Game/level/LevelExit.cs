using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

/// <summary>
/// Leaving a running level through the quit question: quit to the lobby or retry the level. Both count as a failed
/// play and take the level down at once; a test play from the level editor goes back to the editor instead.
/// </summary>
internal sealed class LevelExit
{
    private readonly GameMain g;

    public LevelExit(GameMain game) => g = game;

    /// <summary>The back key or the settings' quit button: the quit question.</summary>
    public void OnPressButtonExit()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        PopupManager.Instance.Open(PopupType.PopupGameQuit, true, null, g.OnEventExitYes, null, enableBlocking: true);
    }

    /// <summary>The level is taken down at once; a retry starts it again, a quit goes to the lobby.</summary>
    public void ForceQuitProgress(bool retry)
    {
        g.isGameResult = true;
        g.isPlaying = false;
        PopupManager.Instance.CloseAllPopup(false);
        GlobalRoutines.StopAll();
        g.StopAllRoutines();
        BoardManager.main?.RemoveBoard();

        var screens = SceneControlManager.Instance;
        if (screens.OldSceneType == SceneType.MapTool)
        {
            g.BackToMapTool();
            return;
        }
        var box = AppEventManager.m_TempBox;
        var events = AppEventManager.Instance;
        int gid = MapData.main?.gid ?? 0;
        box.didClearLastPlayedLevel = 0;
        box.sessionGameFailCount++;
        events.SendAppEventLevelFail(gid, g.StarPoint, g.score, g.moveCount, g.countOfEachTargetCount);
        events.SendAppEventMISCUnMatchedMove(GameFailResultReason.UserManualQuitButton, gid);
        events.SendAppEventCreateSpecialBlock(gid, false);
        events.SendAppEventShuffleOccurred(gid, false, g.shuffleOccurredCount);
        if (retry)
        {
            if (!g.IsGettingItem) events.SendAppEventLevelResetWithoutUsingMove(gid);
            PopupManager.Instance.CloseAllPopup(false);
            screens.RemoveCurrentScene();
            GameMain.CompleteGameStart();
            screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
        }
        else g.GotoGameToLobby(false);
        AdNetworkManager.Instance.ShowInterstitialAdOrRewardAd();
    }
}

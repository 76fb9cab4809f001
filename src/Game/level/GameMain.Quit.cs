using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.MapTool;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

// Leaving a running level through the quit question: quit to the lobby or retry the level. Both count as a failed
// play and take the level down at once; a test play from the level editor goes back to the editor instead. The two
// screen returns of the result flow live here too.
public partial class GameMain
{
    /// <summary>The back key or the settings' quit button: the quit question.</summary>
    public void OnPressButtonExit()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        var window = PopupManager.Instance.Open(PopupType.PopupGameQuit, true, null, OnEventExitYes, null, enableBlocking: true);
        if (window is PopupPlain plain) AddPlainRetryButton(plain);
    }

    // The plain stand-in of the quit question has only its OK (quit): a retry button joins it.
    private void AddPlainRetryButton(PopupPlain window)
    {
        var panel = window.GameObject.Transform.Find("Panel")?.GameObject;
        var ok = panel?.Transform.Find("ButtonOK");
        if (panel == null || ok == null || panel.Transform.Find("ButtonRetry") != null) return;
        ok.LocalPosition = new Vector3(-115, ok.LocalPosition.y, 0);
        var retry = UiBuild.Button(panel, "ButtonRetry", 115, ok.LocalPosition.y, 200, 78, ArtBook.UiButtonRed, "Retry", () =>
        {
            BoardManager.main?.RemoveTutorialOutlineEffect();
            SoundSFX.Fire(SFXIndex.ButtonClick);
            OnEventGameRetry();
        });
        window.DefaultTweeningButtons.Add(retry.GameObject);
    }

    /// <summary>The quit question's OK: the level ends as quit and the lobby comes back.</summary>
    public void OnEventExitYes()
    {
        BoardManager.main?.RemoveTutorialOutlineEffect();
        AppEventManager.m_TempBox.didPlayerQuit = -1;
        ProcessGameQuit(false);
    }

    /// <summary>The quit question's retry: the level ends as quit and starts again.</summary>
    public void OnEventGameRetry()
    {
        AppEventManager.m_TempBox.didPlayerQuit = 1;
        ProcessGameQuit(true);
    }

    /// <summary>Every window closes, then the level is taken down.</summary>
    public void ProcessGameQuit(bool retry)
    {
        PopupManager.Instance.CloseAllPopup(false);
        ForceQuitProgress(retry);
    }

    /// <summary>The level is taken down at once; a retry starts it again, a quit goes to the lobby.</summary>
    public void ForceQuitProgress(bool retry)
    {
        isGameResult = true;
        isPlaying = false;
        PopupManager.Instance.CloseAllPopup(false);
        GlobalRoutines.StopAll();
        StopAllRoutines();
        BoardManager.main?.RemoveBoard();

        var screens = SceneControlManager.Instance;
        if (screens.OldSceneType == SceneType.MapTool)
        {
            BackToMapTool();
            return;
        }
        var box = AppEventManager.m_TempBox;
        var events = AppEventManager.Instance;
        int gid = MapData.main?.gid ?? 0;
        box.didClearLastPlayedLevel = 0;
        box.sessionGameFailCount++;
        events.SendAppEventLevelFail(gid, StarPoint, score, moveCount, countOfEachTargetCount);
        events.SendAppEventMISCUnMatchedMove(GameFailResultReason.UserManualQuitButton, gid);
        events.SendAppEventCreateSpecialBlock(gid, false);
        events.SendAppEventShuffleOccurred(gid, false, shuffleOccurredCount);
        if (retry)
        {
            if (!IsGettingItem) events.SendAppEventLevelResetWithoutUsingMove(gid);
            PopupManager.Instance.CloseAllPopup(false);
            screens.RemoveCurrentScene();
            CompleteGameStart();
            screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
        }
        else GotoGameToLobby(false);
        AdNetworkManager.Instance.ShowInterstitialAdOrRewardAd();
    }

    /// <summary>Back to the lobby with the colour fade; the time spent on the game screen is reported.</summary>
    public void GotoGameToLobby(bool isWin)
    {
        SceneControlManager.Instance.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
        AppEventManager.Instance.SendAppEventTimeSpent(SceneType.Game, MapData.main?.gid ?? 0);
    }

    /// <summary>Back to the level editor after a test play.</summary>
    public void BackToMapTool()
    {
        SceneControlManager.Instance.LoadScene(SceneType.MapTool, SceneChangeEffect.Color, Color.clear);
        MapToolManager.Instance.EndTestGamePlay();
    }
}

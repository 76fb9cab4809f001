using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.MapTool;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

// The quit question's members as the back key, the settings and the tests reach them (leaving the level is
// LevelExit), and the two screen returns of the result flow.
public partial class GameMain
{
    private readonly LevelExit _exit;

    /// <summary>The back key or the settings' quit button: the quit question.</summary>
    public void OnPressButtonExit() => _exit.OnPressButtonExit();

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
    public void ForceQuitProgress(bool retry) => _exit.ForceQuitProgress(retry);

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

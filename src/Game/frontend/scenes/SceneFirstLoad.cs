using Sugarfall.Engine;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// The root of the first screen, which stays loaded for the whole run and carries every manager. In its first frame
/// it sets the frame rate and the version numbers, becomes the current screen, hides the coin bar, loads the
/// language table and hands over to the start-up flow, which asks for the lobby.
/// </summary>
public class SceneFirstLoad : SceneClass
{
    private static readonly ContextStatic<IStartUpFlow?> _startUpFlow = new((IStartUpFlow?)null);

    /// <summary>
    /// The start-up flow of the first frame (the first screen's builder puts the start-up data flow here). With none,
    /// the first frame only asks for the lobby and no table is refreshed.
    /// </summary>
    public static IStartUpFlow? StartUpFlow { get => _startUpFlow.Value; set => _startUpFlow.Value = value; }

    protected override void Start()
    {
        App.TargetFrameRate = GlobalSetting.FPS;
        GlobalSetting.LoadConfigData();
        var screens = SceneControlManager.Instance;
        screens.CurrentScene = this;
        screens.CurrentSceneType = SceneType.FirstLoad;
        UIManager.Instance.HideCoinCurrentMenuLayer();
        ServerDataTable.Instance.LoadLangTableFromLocalFile();
        var flow = StartUpFlow;
        if (flow == null)
        {
            screens.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
            return;
        }
        flow.MoveToLobbyScene();
        flow.StartLoadData();
    }
}

using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The level editor's screen root. The editor is a starting screen: it registers itself as the current screen in its
/// first frame and stays (hidden) across a test play, so the way back finds the same board. Its first frame also
/// makes the first load of every record from the level server.
/// </summary>
public partial class SceneMapTool : SceneClass
{
    protected override void Awake()
    {
        base.Awake();
        DontDestroyAtSceneChange = true;
        MapToolManager.IsMapTool = true;
    }

    protected override void OnDestroy() => MapToolManager.IsMapTool = false;

    protected override void Start()
    {
        SceneControlManager.Instance.SetFirstMapToolSet(this);
        var manager = MapToolManager.Instance;
        manager.topMenu.RefreshSaveAndPlayButtonInteractive();
        UIManager.Instance.HideLoading();
        // the option panel's first frame makes the first load when the screen has one
        if (manager.optionMenu != null) return;
        manager.CurrentSelectEpisodeIndex = 0;
        manager.CurrentSelectLevelIndex = 0;
        MapData.MaxEpisode = 0;
        manager.WaitLoadData();
    }
}

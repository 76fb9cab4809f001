using Sugarfall.Engine;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Localisation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Frontend;

/// <summary>
/// Builds the first screen in the running context: the screens the program switches to, the window templates,
/// every manager on an object of its own (each builds its layer: the fade panel, the popups, the coin bar, the
/// overlay effects), the splash, and last the screen's root, whose first frame starts the program's flow.
/// </summary>
public static class FirstScreen
{
    public static SceneFirstLoad Build()
    {
        SceneLobby.RegisterScreen();
        SceneGame.RegisterScreens();
        PopupTemplates.EnsureRegistered();
        FirstScreenServices.Build();
        Manager<XMLStringManager>();
        Manager<ServerDataTable>();
        Manager<PlayerDataManager>();
        Manager<AppEventManager>();
        Manager<IRVManager>();
        Manager<SceneControlManager>();
        Manager<PopupManager>();
        Manager<BannerManager>();
        Manager<UIManager>();
        Manager<UIOverlayEffectManager>();
        Manager<NetworkManager>();
        Manager<GameDataLoadManager>();
        SceneFirstLoad.StartUpFlow ??= GameDataLoadManager.Instance;
        LocalLevelServer.Install();

        FirstScreenSplash.Build();
        var first = new GameObject(nameof(SceneFirstLoad)).AddComponent<SceneFirstLoad>();
        return first;
    }

    private static void Manager<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();
}

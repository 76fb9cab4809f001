/*
 * Follows the program from the first screen to the lobby and out of it again. The first test swaps
 * SceneFirstLoad.StartUpFlow for a recording one, so it can check the order of the hand-over while
 * a real scene load still runs. The others leave the flow alone and wait until the lobby is
 * current and no load is under way. Together they check the loaded tables, the splash's end and
 * the coin bar's state at each stage.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Tests.Frontend;

[Collection("game")]
public sealed class StartUpTests
{
    [Fact]
    public void The_first_screen_loads_what_the_lobby_needs_hands_over_to_the_start_up_flow_and_its_splash_fades_out_over_the_lobby()
    {
        using var h = new GameHarness();
        var flow = new RecordingFlow();
        // Replaced before the first frame, because both of its calls are made during the step
        // below.
        SceneFirstLoad.StartUpFlow = flow;
        var first = FirstScreen.Build();
        var splash = Scene.FindFirst<FirstScreenSplash>()!;
        h.Step();

        // The lobby is asked for before the data load starts, and each is asked for once.
        Assert.Equal(new[] { "MoveToLobbyScene", "StartLoadData" }, flow.Calls);
        Assert.True(SceneControlManager.Instance.IsLoadingScene);
        Assert.Equal(SceneType.FirstLoad, SceneControlManager.Instance.OldSceneType);
        Assert.Equal(GlobalSetting.FPS, App.TargetFrameRate);
        Assert.NotEqual("", GlobalSetting.ConfigData.AppContentVersion);
        Assert.NotEmpty(ServerDataTable.Instance.m_dicTableLang);
        Assert.NotEmpty(ServerDataTable.Instance.m_dicTableCoin);
        Assert.False(UIManager.Instance.CoinBarRoot!.ActiveSelf);
        Assert.True(splash.GameObject.ActiveInHierarchy);
        // The splash destroys itself when its fade ends. By then the first screen must be gone
        // too, so nothing of it covers the lobby.
        h.RunUntil(() => !splash.IsAlive, 2);
        Assert.False(first.IsAlive);
    }

    /// <summary>A start-up flow that only asks for the lobby and notes its calls.</summary>
    private sealed class RecordingFlow : IStartUpFlow
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The lobby is really loaded, not just noted, because the test needs a scene change under
        /// way for the splash to fade over.
        /// </summary>
        public void MoveToLobbyScene() { Calls.Add(nameof(MoveToLobbyScene)); SceneControlManager.Instance.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear); }
        public void StartLoadData() => Calls.Add(nameof(StartLoadData));
    }

    [Fact]
    public void The_program_starts_at_the_lobby_with_its_coin_bar_under_the_popups_and_nothing_left_of_the_first_screen_root()
    {
        using var h = new GameHarness();
        // Drawing is recorded from the start so that Shown can tell what reached the screen.
        h.Context.Rendering.RecordDraws = true;
        GameContent.RegisterAll();
        FirstScreen.Build();
        h.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene, 2);
        // Bounds the start in frames: reaching the lobby sooner or later than this means a step
        // was skipped or added.
        Assert.InRange(h.Frame, 4, 6);
        var screens = SceneControlManager.Instance;
        Assert.IsType<SceneLobby>(screens.CurrentScene);
        var ui = UIManager.Instance;
        Assert.True(ui.CoinBarRoot!.ActiveSelf);
        Assert.Equal(UiLayerDepths.CoinBarUnderPopups, ui.CoinCurrencyCamera!.Depth);
        Assert.Contains(ArtBook.UiLobbyBackground, h.Context.Rendering.Shown);
        Assert.Null(Scene.FindFirst<SceneFirstLoad>(includeInactive: true));
        Assert.True(EventSystem.Current.Enabled);
        // Gives the splash time to finish fading; its background must then no longer be drawn.
        h.RunFor(0.5);
        Assert.DoesNotContain(ArtBook.UiSplashBackground, h.Context.Rendering.Shown);
        Assert.DoesNotContain(h.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_lobby_hides_the_coin_bar_when_it_is_left()
    {
        using var h = new GameHarness();
        FirstScreen.Build();
        h.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene, 2);
        // Removing the scene runs the lobby's leave step, which has to hide the bar because the
        // bar belongs to UIManager and outlives the scene.
        SceneControlManager.Instance.RemoveCurrentScene();
        Assert.False(UIManager.Instance.CoinBarRoot!.ActiveSelf);
    }
}

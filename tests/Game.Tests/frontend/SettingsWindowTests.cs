/*
 * Checks the settings window, the quit question and the cross-promotion window by opening the real
 * popups through PopupManager on top of a LobbyFixture. A test opens a window, steps at least one
 * frame, calls the window's press handlers directly and then reads the effects from shared state:
 * the popup list, preferences, audio, and the events the harness recorded. OpenSettings and
 * AppEvents carry the repeated parts of that path. The window managers and RunningLevel.Current
 * are static, so each test builds its own fixture and disposes it at the end.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Frontend;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. The tests here read and
/// write static instances, so two of them running at once would change each other's state.
/// </summary>
[Collection("game")]
public sealed class SettingsWindowTests
{
    /// <summary>
    /// Stands in for the level controller that RunningLevel.Current points to. The other answers
    /// are fixed, so FirstBoard alone decides between the two quit presses below.
    /// </summary>
    private sealed class FakeLevel : Behaviour, IRunningLevel
    {
        public bool FirstBoard;
        public int Exits;
        public bool isBonusTime => false;
        public bool outOfGame => false;
        public bool CanIWait() => true;
        public bool isFirstBoardSetting => FirstBoard;
        public void OnPressButtonExit() => Exits++;
    }

    /// <summary>
    /// SetPopup runs before the step, so the window's first frame already knows whether it was
    /// opened from the lobby or from a level.
    /// </summary>
    private static PopupSetting OpenSettings(LobbyFixture f, OptionMenuType where)
    {
        var popup = (PopupSetting)PopupManager.Instance.Open(PopupType.PopupSetting, true, null, null, null, false, false, false, false, false, true)!;
        popup.SetPopup(where);
        f.H.Step();
        return popup;
    }

    /// <summary>
    /// Gives the first argument of each recorded call to the named event method, as text. A call
    /// without arguments becomes an empty string instead of being dropped, so the list length still
    /// equals the number of calls.
    /// </summary>
    private static List<string> AppEvents(GameHarness h, string method) =>
        h.Events.All.Where(o => o.Kind == "appevent" && o.Name == method)
            .Select(o => o.Detail is object?[] a && a.Length > 0 ? Convert.ToString(a[0]) ?? "" : "").ToList();

    [Fact]
    public void The_window_shows_home_in_the_lobby_and_quit_in_a_level_whose_board_is_set_up()
    {
        using var f = new LobbyFixture();
        var lobby = OpenSettings(f, OptionMenuType.Lobby);
        Assert.True(lobby.buttonHome!.ActiveSelf);
        Assert.False(lobby.buttonQuit!.ActiveSelf);
        Assert.StartsWith("Ver : ", lobby.DebugBuildVersion!.Value);
        Assert.Equal(PlayerDataManager.GetDeviceID(), lobby.deviceID!.Value);
        lobby.OnPressGameQuit();   // not in a level: nothing

        var level = new GameObject("Level").AddComponent<FakeLevel>();
        RunningLevel.Current = level;
        var game = OpenSettings(f, OptionMenuType.Game);
        Assert.False(game.buttonHome!.ActiveSelf);
        Assert.True(game.buttonQuit!.ActiveSelf);
        f.Manager.CurrentSceneType = SceneType.Game;
        // While the first board is being set up the press must be ignored. Two presses with the
        // flag on and then off therefore give one exit, not two.
        level.FirstBoard = true;
        game.OnPressGameQuit();
        level.FirstBoard = false;
        game.OnPressGameQuit();
        Assert.Equal(1, level.Exits);
    }

    [Fact]
    public void Switching_effects_off_stops_them_saves_the_option_and_its_own_click_is_not_heard()
    {
        using var f = new LobbyFixture();
        var popup = OpenSettings(f, OptionMenuType.Lobby);
        Assert.False(popup.ToggleSoundEffectButton!.IsOn);
        // each click as it is asked for: heard unless effects are muted at that moment
        var heard = new List<bool>();
        string click = SoundSFX.GetClipName(SFXIndex.ButtonClick)!;
        // The mute flag is read inside the handler because a check after the toggle would see just
        // the final state, not the state when the click was asked for.
        f.H.Context.Audio.Recorded += e => { if (e.Clip == click && e.Kind != AudioEventKind.Stop) heard.Add(!f.H.Context.Audio.EffectsMuted); };
        popup.ToggleSoundEffectButton.IsOn = true;   // on means effects off
        // DoesNotContain passes on an empty list, so this first proves that the click was asked
        // for at all.
        Assert.NotEmpty(heard);
        Assert.DoesNotContain(true, heard);
        Assert.True(Audio.EffectsMuted);
        Assert.False(PlayerDataManager.Instance.IsOnSoundEffect);
        // The fallback value is 1, so reading 0 means the option was really stored.
        Assert.Equal(0, Prefs.Plain.GetInt("SoundEffect", 1));

        popup.ToggleSoundBGMButton!.IsOn = true;
        Assert.Equal(0f, Audio.MusicVolume);
        popup.ToggleSoundEffectButton.IsOn = false;
        f.H.Step();
        Assert.False(Audio.EffectsMuted);
    }

    [Fact]
    public void The_social_button_offline_opens_the_connection_lost_window()
    {
        using var f = new LobbyFixture();
        var popup = OpenSettings(f, OptionMenuType.Lobby);
        // The window asks this delegate for the connection state, so the offline case needs no
        // real network.
        popup.netStatus = () => IRVManager.NetStatus.Offline;
        popup.OnPressButtonFacebook();
        f.H.Step();
        Assert.Contains(nameof(PopupType.PopupConnectionLost), f.H.OpenWindows());
        Assert.False(FacebookManager.IsFacebookLoginUserControl);
        // a window of its own that says what went wrong, not the plain one
        var lost = PopupManager.Instance.CurrentPopup!;
        Assert.IsNotType<PopupPlain>(lost);
        var texts = lost.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("No connection", texts);
        Assert.Contains(texts, t => t.Contains("network"));
        // Opening must not have logged the fallback to a plain window.
        Assert.Equal(0, f.H.Logs.Count("it opens as a plain window"));
    }

    [Fact]
    public void The_quit_question_reports_the_answer_then_quits()
    {
        using var f = new LobbyFixture();
        var quit = (PopupAppQuit)PopupManager.Instance.Open(PopupType.PopupAppQuit)!;
        f.H.Step();
        // The event is sent by opening the window, before an answer is given.
        Assert.Single(AppEvents(f.H, nameof(AppEventManager.SendAppEventMISCTryToQuitByBackButton)));
        quit.OnEventOK();
        Assert.Equal(new[] { "Quit" }, AppEvents(f.H, nameof(AppEventManager.SendAppEventMISCPlayerRespondToQuitPopup)));
        Assert.True(f.H.Context.App.QuitRequested);
    }

    [Fact]
    public void The_quit_question_kept_playing_closes_without_quitting()
    {
        using var f = new LobbyFixture();
        var quit = (PopupAppQuit)PopupManager.Instance.Open(PopupType.PopupAppQuit)!;
        f.H.Step();
        quit.OnEventNegative();
        Assert.Equal(new[] { "Keep Playing" }, AppEvents(f.H, nameof(AppEventManager.SendAppEventMISCPlayerRespondToQuitPopup)));
        Assert.False(f.H.Context.App.QuitRequested);
        Assert.Null(PopupManager.Instance.CurrentPopup);
    }

    [Fact]
    public void A_cross_promotion_window_without_a_banner_closes_through_the_popup_manager()
    {
        using var f = new LobbyFixture();
        // No banner is set on QX_main here, so the window has nothing to show and closes itself
        // within two frames.
        PopupManager.Instance.Open(PopupType.PopupQuilloryCrossPromotion);
        f.H.Step(2);
        Assert.Null(PopupManager.Instance.CurrentPopup);
        Assert.Empty(PopupManager.Instance.listOpenedPopupObject);
        Assert.DoesNotContain(nameof(PopupType.PopupQuilloryCrossPromotion), f.H.OpenWindows());
    }

    [Fact]
    public void A_cross_promotion_closed_after_its_download_sends_nothing_more()
    {
        using var f = new LobbyFixture();
        var promotion = QX_main.instance;
        // The success flag and a banner texture are both set before opening; the window then stays
        // open past the two frames.
        promotion.isCrossPromotionSuceess = true;
        promotion.QX_LageBanner = new Texture(4, 4);
        var window = (PopupCrossPromotion)PopupManager.Instance.Open(PopupType.PopupQuilloryCrossPromotion)!;
        f.H.Step(2);
        Assert.Same(promotion.QX_LageBanner, window.ImageBanner!.Texture);
        window.OnEventOK();
        // Closing after OK must add no second event. The exact list below would show it, and the
        // single opened address shows that the download ran once.
        window.OnEventClose();
        Assert.Equal(new[] { "False" }, AppEvents(f.H, nameof(AppEventManager.SendAppEventCrossPromotionConversionRate)));
        Assert.Single(f.H.Context.App.OpenedUrls);
    }
}

/*
 * Covers the shell that lives above the scenes: the coin bar and its camera depth, the back key,
 * pause and resume, the coin fly, the shop button, the option button, overlay effects and the
 * version check. A test creates a GameHarness, touches UIManager.Instance to bring the shell up,
 * and then feeds it input, host notices or game time frame by frame. Results are read from the
 * shell's public state and from the harness's event record. Most timing checks rest on the harness
 * clock, so the order of steps and clock changes matters.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Frontend;

[Collection("game")]
public sealed class UIManagerTests
{
    /// <summary>A level controller as the front end sees it.</summary>
    private sealed class FakeLevel : Behaviour, IRunningLevel
    {
        /// <summary>
        /// The defaults describe a level in play: no bonus time, not over, board idle. A test
        /// changes just the field its case is about.
        /// </summary>
        public bool Bonus, Out, Idle = true;
        public int Exits;
        public bool isBonusTime => Bonus;
        public bool outOfGame => Out;
        public bool CanIWait() => Idle;
        public bool isFirstBoardSetting => false;
        public void OnPressButtonExit() => Exits++;
    }

    /// <summary>
    /// Needs the bar to be active and laid out by a step first; without a screen position the Value
    /// call throws.
    /// </summary>
    private static Vector2 CoinButtonPixel(GameHarness h) =>
        h.Context.Ui.ScreenCenter(UIManager.Instance.CoinBarRoot!.GetComponentInChildren<Button>()!.GameObject)!.Value;

    [Fact]
    public void The_coin_bar_sits_over_the_popups_at_depth_13_and_under_them_at_1_and_a_level_from_the_editor_leaves_it_alone()
    {
        using var h = new GameHarness();
        var ui = UIManager.Instance;
        PopupManager.Instance.Open(PopupType.PopupCommonInfo);
        Assert.False(ui.CoinBarRoot!.ActiveSelf);

        ui.SetCoinCurrencyMenuLayer(true);
        h.Step();
        Assert.True(ui.CoinBarRoot.ActiveSelf);
        Assert.Equal(13f, ui.CoinCurrencyCamera!.Depth);
        var pixel = CoinButtonPixel(h);
        // A popup is open beneath the bar, so hitting the button proves that depth 13 puts the bar
        // in front for input as well as for drawing.
        Assert.Equal("ButtonCoin", h.Context.Ui.Raycast(pixel)!.Name);

        ui.SetCoinCurrencyMenuLayer(false);
        h.Step();
        Assert.Equal(1f, ui.CoinCurrencyCamera.Depth);
        // The same pixel now reaches the popups' blocking object, so the button cannot be pressed
        // through a window.
        Assert.Same(PopupManager.Instance.ObjBackBlocking, h.Context.Ui.Raycast(pixel));

        ui.HideCoinCurrentMenuLayer();
        // Coming from the map editor, the request to raise the bar is ignored: it stays hidden and
        // its depth stays at 1.
        SceneControlManager.Instance.OldSceneType = SceneType.MapTool;
        ui.SetCoinCurrencyMenuLayer(true);
        Assert.False(ui.CoinBarRoot.ActiveSelf);
        Assert.Equal(1f, ui.CoinCurrencyCamera.Depth);
    }

    public static TheoryData<SceneType, bool, string, string> BackKeyCases() => new()
    {
        // screen, a change under way, the level's state, what happens
        { SceneType.Lobby, false, "none", "quit" },
        { SceneType.Lobby, true, "none", "nothing" },
        { SceneType.Game, false, "playing", "quit question" },
        { SceneType.Game, false, "bonus", "nothing" },
        { SceneType.Game, false, "result", "nothing" },
        { SceneType.Game, false, "none", "nothing" },
        { SceneType.Game, false, "destroyed", "nothing" },
        { SceneType.MapTool, false, "playing", "nothing" },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void With_no_window_the_back_key_quits_from_the_lobby_and_asks_in_a_level_that_is_playing(SceneType screen, bool loading, string level, string outcome)
    {
        using var h = new GameHarness();
        // Reading Instance creates the shell; without it nothing would be there to handle the back
        // key.
        _ = UIManager.Instance;
        var screens = SceneControlManager.Instance;
        screens.CurrentSceneType = screen;
        screens.IsLoadingScene = loading;
        var fake = new GameObject("Level").AddComponent<FakeLevel>();
        fake.Bonus = level == "bonus";
        fake.Out = level == "result";
        if (level != "none") RunningLevel.Current = fake;
        // RunningLevel.Current still refers to the destroyed object here, and the shell must treat
        // it as no level. The step that follows lets the destruction take effect before the key is
        // pressed.
        if (level == "destroyed") GameObject.Destroy(fake.GameObject);
        h.Step();
        h.Input.Back();
        h.Step(2);
        // Exactly one exit counts as the question. Two exits would read as nothing and so fail the
        // case that expects one.
        string seen = h.HasQuit ? "quit" : fake.Exits == 1 ? "quit question" : "nothing";
        Assert.Equal(outcome, seen);
    }

    /// <summary>
    /// The limit is ten minutes and includes ten itself. Hours are cut, not rounded: 59.9 minutes
    /// give 0, and 130 minutes are 2.17 hours and give 2.
    /// </summary>
    public static TheoryData<double, bool, int> Pauses() => new()
    {
        // minutes paused, a new session, its whole hours
        { 9.5, false, 0 },
        { 10, true, 0 },
        { 59.9, true, 0 },
        { 130, true, 2 },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void A_resume_stores_the_session_start_sends_the_resume_command_and_after_the_session_time_starts_a_new_session(double minutes, bool newSession, int hours)
    {
        using var h = new GameHarness();
        var ui = UIManager.Instance;
        var profile = PlayerDataManager.Instance;
        // The shell is initialised in its first frame, and a pause before that is ignored, as
        // another test here shows.
        h.Step();
        Assert.True(ui.IsInit);
        var pausedAt = h.Clock!.UtcNow;
        h.Context.Loop.PostNotice(HostNotice.Pause);
        h.Step();
        Assert.True(ui.IsAppPause);
        // The frame that handles the notice first moves the clock by one step, so the stored time
        // lies one step after the time read above.
        Assert.Equal(pausedAt.AddSeconds(h.Host.Step), ui.appPauseLastTime, TimeSpan.FromMilliseconds(1));
        Assert.Equal(AppEventManager.SessionStartedAs.Resumed, AppEventManager.m_TempBox.remotePushAs);

        // The resume frame adds a step of its own, so one is taken off here. The shell then sees
        // exactly the stated minutes, which the case at ten depends on.
        h.Clock.Advance(TimeSpan.FromMinutes(minutes) - TimeSpan.FromSeconds(h.Host.Step));
        h.Context.Loop.PostNotice(HostNotice.Resume);
        h.Step();
        Assert.False(ui.IsAppPause);
        Assert.Equal(DateText.Write(h.Clock.LocalNow), profile.GetSessionStartDateTimeString());
        Assert.True(h.Events.Contains("command", NetRequestResume.SubUrl));
        var sent = h.Events.Of("appevent").Select(c => c.Name).ToList();
        if (newSession)
        {
            // The session start must be reported before the source of the player, and nothing else
            // may be sent.
            Assert.Equal(new[] { "SendAppEventPlayerSessionStart", "SendAppEventPlayerADSource" }, sent);
            Assert.Equal(new object?[] { hours, AppEventManager.SessionStartedAs.Resumed }, h.Events.Of("appevent").First().Detail);
            Assert.False(profile.IsFirstSession);
            // The old session's end is stored when a new one begins; a short pause leaves it
            // empty, as the other branch checks.
            Assert.Equal(DateText.Write(h.Clock.LocalNow), profile.GetSessionEndDateTimeString());
        }
        else
        {
            Assert.Empty(sent);
            Assert.True(profile.IsFirstSession);
            Assert.Equal("", profile.GetSessionEndDateTimeString());
        }
    }

    [Fact]
    public void Pause_and_resume_before_the_first_frame_or_a_resume_without_a_pause_do_nothing_and_quitting_stores_the_session_end()
    {
        using var h = new GameHarness();
        var ui = UIManager.Instance;
        // Posted before any step, so it arrives while the shell is not yet initialised.
        h.Context.Loop.PostNotice(HostNotice.Pause);
        h.Step();
        Assert.False(ui.IsAppPause);
        // No pause was accepted, so this resume has nothing to end: no command is sent and no
        // session start is stored.
        h.Context.Loop.PostNotice(HostNotice.Resume);
        h.Step();
        Assert.False(h.Events.Contains("command", NetRequestResume.SubUrl));
        Assert.Equal("", PlayerDataManager.Instance.GetSessionStartDateTimeString());

        App.Quit();
        h.Step();
        Assert.True(h.HasQuit);
        Assert.NotEqual("", PlayerDataManager.Instance.GetSessionEndDateTimeString());
        // Reads the file and not the profile, which proves the time was written out before the
        // program ended.
        Assert.Contains("SessionEndDateTime", h.Files.ReadText(Prefs.Plain.FileName) ?? "");
    }

    /// <summary>
    /// One coin per ten, cut to a whole number and held between 1 and 10: 9 gives 0 and is raised
    /// to 1, 35 gives 3, and 250 gives 25 and is lowered to 10.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 1)]
    [InlineData(35, 3)]
    [InlineData(250, 10)]
    public void A_coin_fly_shows_one_coin_under_ten_and_a_tenth_of_them_above_at_most_ten(int coins, int shown) =>
        Assert.Equal(shown, UIManager.CoinFlyCount(coins));

    /// <summary>A harness with a popup window to fly coins from, and the coins flown so far.</summary>
    private static (GameHarness H, UIManager Ui, Transform From) CoinStage()
    {
        // The harness is returned undisposed, so each caller must take it over with a using
        // declaration.
        var h = new GameHarness();
        var ui = UIManager.Instance;
        var window = PopupManager.Instance.Open(PopupType.PopupCommonInfo)!;
        h.Step();
        return (h, ui, window.Transform);
    }

    [Fact]
    public void A_coin_fly_holds_input_and_the_coin_bar_over_the_popups_and_the_first_coin_to_land_frees_the_counter()
    {
        var (h, ui, from) = CoinStage();
        using var _ = h;
        PlayerDataManager.Instance.SetCoin(100);
        ui.SetCoinCurrencyMenuLayer(false);
        h.Step();
        var counter = ui.CoinBarRoot!.GetComponentInChildren<UpdateCoin>()!;
        // The profile holds 135 from here on, but the hold keeps the counter at 100 until a coin
        // lands.
        PlayerDataManager.Instance.RewardServerItem(ServerItemIndex.Coin, 35, AppEventManager.ItemEarnedBy.Daily_Spin_Bonus, -1, holdOnUpdateCoin: true);
        bool called = false;
        ui.ShowGetCoinEffect(from, 10, 20, () => called = true, 35);
        h.Step();
        Assert.False(EventSystem.Current.Enabled);
        Assert.Equal((13f, true), (ui.CoinCurrencyCamera!.Depth, ui.isWaitingToUpdateForEffect));
        Assert.Equal("100", counter.text!.Value);

        // 0.817 s of glow, then three coins 0.2 s apart, each flying 1 s
        h.RunUntil(() => !UIManager.holdOnUpdateCoin, 3);
        // The first coin lands at about 0.817 + 1 = 1.817 s; the rest of the range allows for the
        // frames stepped before the fly.
        Assert.InRange(h.Context.Time.GameTime, 1.8, 1.95);
        // Clearing the hold does not change the text by itself; the counter picks the new value up
        // in the next frame.
        h.Step();
        Assert.Equal("135", counter.text.Value);
        Assert.Equal(3, h.Events.Of("instantiate").Count(o => o.Name == UIManager.CoinTemplate));
        Assert.Equal(1, h.Events.Of("instantiate").Count(o => o.Name == UIManager.CoinGlowTemplate));
        // Two coins are still in the air, so the counter is freed earlier than input.
        Assert.False(EventSystem.Current.Enabled);

        h.RunUntil(() => called, 3);
        // The third coin starts 0.4 s after the first and lands at about 2.217 s. The callback
        // follows shortly after that, together with the release of input and the lowering of the
        // bar.
        Assert.InRange(h.Context.Time.GameTime, 2.4, 2.55);
        Assert.True(EventSystem.Current.Enabled);
        Assert.Equal((1f, false), (ui.CoinCurrencyCamera.Depth, ui.isWaitingToUpdateForEffect));
        // Distinct drops repeats, so this checks which sounds were played and which came first,
        // not how many.
        Assert.Equal(new[] { "PT_ingame_buy_coin_start", "PT_ingame_buy_coin_end" },
            h.Events.Of("sound").Select(o => o.Name).Where(n => n.Contains("buy_coin")).Distinct());
        h.RunFor(1);
        // The flying coins and landing effects are children of the button and must have been
        // removed, or they would pile up with each reward.
        Assert.DoesNotContain(ui.CoinBarRoot.GetComponentInChildren<Button>()!.GameObject.Transform.Children,
            c => c.GameObject.Name is UIManager.CoinTemplate or UIManager.CoinLandingTemplate);
    }

    [Fact]
    public void Overlapping_coin_flies_give_input_back_and_lower_the_coin_bar_only_when_the_last_one_ends()
    {
        var (h, ui, from) = CoinStage();
        using var _ = h;
        var ended = new List<string>();
        ui.ShowGetCoinEffect(from, 0, 0, () => ended.Add("first"), 20);
        // Half a second is well inside the first fly, so the second one starts while the first
        // still holds input.
        h.RunFor(0.5);
        ui.ShowGetCoinEffect(from, 0, 0, () => ended.Add("second"), 20);
        h.RunUntil(() => ended.Count == 1, 5);
        Assert.Equal("first", ended[0]);
        // The first fly has ended, but the second still needs the hold. Releasing on the first end
        // would let the player press things under flying coins.
        Assert.False(EventSystem.Current.Enabled);
        Assert.Equal((13f, true), (ui.CoinCurrencyCamera!.Depth, ui.isWaitingToUpdateForEffect));
        h.RunUntil(() => ended.Count == 2, 5);
        Assert.True(EventSystem.Current.Enabled);
        Assert.Equal((1f, false), (ui.CoinCurrencyCamera.Depth, ui.isWaitingToUpdateForEffect));
    }

    [Fact]
    public void A_coin_fly_of_no_coins_only_calls_back()
    {
        var (h, ui, from) = CoinStage();
        using var _ = h;
        bool called = false;
        ui.ShowGetCoinEffect(from, 0, 0, () => called = true, 0);
        // Checked before any step: with no coins the callback runs inside the call itself, so a
        // caller waiting for it is not stuck.
        Assert.True(called);
        h.Step();
        Assert.True(EventSystem.Current.Enabled);
        Assert.DoesNotContain(h.Events.Of("instantiate"), o => o.Name == UIManager.CoinGlowTemplate);
    }

    [Theory]
    [InlineData(false, PopupType.PopupShopCoin)]
    [InlineData(true, PopupType.PopupCoinDoubleShop)]
    public void The_coin_bar_button_opens_the_coin_shop_once_and_works_again_when_the_shop_closes(bool doubleShop, PopupType shop)
    {
        using var h = new GameHarness();
        var profile = PlayerDataManager.Instance;
        var ui = UIManager.Instance;
        var popups = PopupManager.Instance;
        ui.SetCoinCurrencyMenuLayer(false);
        h.Step();
        // Set after the step because the profile is loaded in the first frame.
        profile.EnabledDoubleShopCoin = doubleShop;
        h.Input.Click(CoinButtonPixel(h));
        h.Step(3);
        var button = ui.CoinBarRoot!.GetComponentInChildren<Button>()!;
        // The shell remembers the button that opened the shop and disables it, so that it can
        // enable the same one when the shop closes.
        Assert.Equal((shop, button, false), (popups.CurrentPopupType, ui.ButtonAddCoin, button.Interactable));
        Assert.Equal((AppEventManager.CoinCategory.Null, AppEventManager.AdAccessedBy.Coin_Store_Popup),
            (AppEventManager.m_TempBox.coinCategory, AppEventManager.m_TempBox.adAccessedBy));

        // with the shop on top the button only clicks
        h.Events.Clear();
        // Calls the handler directly, since the disabled button would not pass a click on. The
        // popup list must not grow.
        ui.OnPopupShopCoin(button);
        Assert.Single(popups.listOpenedPopupObject);
        Assert.Equal(new[] { "PT_lobby_sfx_click" }, h.Events.Of("sound").Select(o => o.Name));

        popups.CurrentPopup!.OnEventClose();
        Assert.True(button.Interactable);
    }

    [Fact]
    public void The_counter_follows_the_coins_unless_a_coin_fly_holds_it_and_the_double_shop_marker_follows_the_profile_at_start()
    {
        using var h = new GameHarness();
        // the profile, loaded in the first frame, offers the double shop
        Prefs.Plain.SetInt("P_DoubleShop", 1);
        // Creates the profile before the shell, with the preference already in place for its load
        // in the first frame.
        _ = PlayerDataManager.Instance;
        var ui = UIManager.Instance;
        ui.SetCoinCurrencyMenuLayer(false);
        var counter = ui.CoinBarRoot!.GetComponentInChildren<UpdateCoin>()!;
        h.Step();
        Assert.True(ui.ObjDoubleShopCoinAlarm!.ActiveSelf);
        PlayerDataManager.Instance.SetCoin(12345);
        h.Step();
        Assert.Equal("12,345", counter.text!.Value);
        // While this static flag is set the counter keeps its old text, even though the coins drop
        // to 5.
        UIManager.holdOnUpdateCoin = true;
        PlayerDataManager.Instance.SetCoin(5);
        h.Step();
        Assert.Equal("12,345", counter.text.Value);
        UIManager.holdOnUpdateCoin = false;
        // No new coin change is made after the release, so the counter must catch up from the
        // profile by itself.
        h.Step();
        Assert.Equal("5", counter.text.Value);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void The_option_button_cancels_a_booster_on_an_idle_board_first_then_opens_the_settings(bool inLevel, bool idle, int cancels)
    {
        using var h = new GameHarness();
        int cancelled = 0;
        UIManager.Instance.eventCancelBooster += () => cancelled++;
        if (inLevel)
        {
            var level = new GameObject("Level").AddComponent<FakeLevel>();
            level.Idle = idle;
            RunningLevel.Current = level;
        }
        var button = new GameObject("Options").AddComponent<UIOptionButton>();
        button.optionMenuType = OptionMenuType.Game;
        // The settings open in all three cases. Cancelling a booster is an extra that needs both a
        // running level and an idle board.
        button.OnPressMainButton();
        Assert.Equal(cancels, cancelled);
        Assert.Equal(PopupType.PopupSetting, PopupManager.Instance.CurrentPopupType);
        Assert.True(PopupManager.Instance.IsBackCloseEventOn);
    }

    [Fact]
    public void Overlay_effects_show_their_layer_while_any_runs_and_the_ribbon_fireworks_last_3_2_s()
    {
        using var h = new GameHarness();
        var overlay = UIOverlayEffectManager.Instance;
        h.Step();
        Assert.False(overlay.GameObject.ActiveSelf);
        overlay.ShowEffectRibbonFireworks();
        h.RunFor(1);
        // A second effect with no end of its own yet, so the count is 2 and the layer depends on
        // both.
        overlay.StartEffect();
        Assert.Equal(2, overlay.showObjCount);
        // 1 + 2.3 = 3.3 s have passed since the fireworks began, just over their 3.2 s. They leave
        // the count by themselves, and the other effect keeps the layer shown.
        h.RunFor(2.3);
        Assert.Equal(1, overlay.showObjCount);
        Assert.True(overlay.GameObject.ActiveSelf);
        // The last effect ends, the count reaches zero and the layer hides at once, without a
        // further frame.
        overlay.EndEffect();
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.Equal(1, h.Events.Of("instantiate").Count(o => o.Name == UIOverlayEffectManager.RibbonFireworksTemplate));
    }

    [Fact]
    public void One_second_after_its_first_frame_the_shell_starts_the_store_version_check()
    {
        using var h = new GameHarness();
        var ui = UIManager.Instance;
        // 0.9 s is still short of the one-second delay and 0.9 + 0.2 = 1.1 s is past it, so the
        // pair of checks brackets the start.
        h.RunFor(0.9);
        Assert.Null(ui.VersionChecker);
        h.RunFor(0.2);
        Assert.NotNull(ui.VersionChecker);
        Assert.Equal(App.BundleId, MarketVersionChecker.appBundleId);
        // Exactly one request goes to the store server, so the check is not repeated in the frames
        // after it starts.
        Assert.Single(h.Events.Of("http"), o => o.Name.StartsWith("GET " + Settings.Current.Server("store")));
    }
}

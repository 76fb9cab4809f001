/*
 * Exercises the popup stack behind PopupManager: how windows open, stack, take an answer from a
 * button, a blocker tap or the back key, close, and animate with their sounds. A test creates a
 * GameHarness before it touches PopupManager.Instance, opens windows, lets frames pass with Step
 * or RunFor, and then reads the manager's state, the child order under ParentPopupGroup, or the
 * harness's event and log records. Answers gathers the callbacks in one list, so the order in
 * which they ran is checked as well. Effects that need a frame, such as destruction and input, are
 * checked only after a Step.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Frontend;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// share static state such as PopupManager.Instance, App.TargetFrameRate and the Templates
/// registry.
/// </summary>
[Collection("game")]
public sealed class PopupManagerTests
{
    /// <summary>Answers of the windows, in order, named "ok", "negative", "close" with the window's tag.</summary>
    private sealed class Answers
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Ok, Negative and Close only build a callback; the entry is added when a window runs it,
        /// so a tag in Seen proves that the callback ran.
        /// </summary>
        public Action Ok(string tag) => () => Seen.Add("ok " + tag);
        public Action Negative(string tag) => () => Seen.Add("negative " + tag);
        public Action Close(string tag) => () => Seen.Add("close " + tag);
    }

    /// <summary>
    /// The manager takes the close action before the ok and negative ones. hold fills two
    /// neighbouring parameters, so one flag holds the window open on both the ok and the negative
    /// answer. The null-forgiving operator makes this helper fit only for opens that are expected
    /// to succeed.
    /// </summary>
    private static Popup Open(PopupManager m, PopupType type, Answers a, string tag, bool backClose = true, bool hold = false, bool disableBackKey = false) =>
        m.Open(type, backClose, a.Close(tag), a.Ok(tag), a.Negative(tag), hold, hold, false, false, disableBackKey, true)!;

    /// <summary>
    /// ScreenCenter gives null for an object on no canvas; throwing with its name ends the test
    /// there, before a click is sent to a meaningless position.
    /// </summary>
    private static Vector2 Center(GameHarness h, GameObject go) => h.Context.Ui.ScreenCenter(go) ?? throw new InvalidOperationException(go.Name + " is on no canvas");

    /// <summary>
    /// Covers the sounds since the harness was made or since the last Events.Clear, in the order
    /// played, so a test that wants the sound of one action clears the events first.
    /// </summary>
    private static List<string> Clips(GameHarness h) => h.Events.Of("sound").Select(o => o.Name).ToList();

    [Fact]
    public void Windows_stack_the_type_on_top_comes_back_unchanged_and_closing_makes_the_one_below_current_with_its_blocker_tap()
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        var a = new Answers();
        // The two windows differ in backClose so that IsBackCloseEventOn shows whose setting is in
        // force: true while the alarm is on top, false once info is current again.
        var info = Open(m, PopupType.PopupCommonInfo, a, "info", backClose: false);
        var alarm = Open(m, PopupType.PopupCommonAlarm, a, "alarm", backClose: true);
        // Asking for the type already on top returns the open window and drops the new arguments:
        // IsBackCloseEventOn stays true although false is passed here, and the later answer is "ok
        // alarm", not "ok again".
        Assert.Same(alarm, m.Open(PopupType.PopupCommonAlarm, false, a.Close("again"), a.Ok("again")));
        h.Step();

        Assert.Equal(new[] { info, alarm }, m.listOpenedPopupObject);
        Assert.Equal((PopupType.PopupCommonAlarm, alarm, true, true), (m.CurrentPopupType, m.CurrentPopup, m.IsActive, m.IsBackCloseEventOn));
        Assert.True(info.GameObject.ActiveInHierarchy);
        Assert.True(m.ObjBackBlocking!.ActiveSelf);
        Assert.True(m.IsOpendPopupObject(PopupType.PopupCommonInfo));
        // the blocker lies behind both windows, the newer one drawn last
        Assert.Equal(new[] { "BackBlocking", "PopupCommonInfo", "PopupCommonAlarm" }, m.ParentPopupGroup!.Children.Select(c => c.GameObject.Name));

        alarm.OnEventOK();
        Assert.Equal(new[] { "ok alarm" }, a.Seen);
        Assert.Equal((PopupType.PopupCommonInfo, info, false), (m.CurrentPopupType, m.CurrentPopup, m.IsBackCloseEventOn));
        // The blocker serves the whole stack, so it stays on while info is open and goes off only
        // with the last window.
        Assert.True(m.ObjBackBlocking.ActiveSelf);
        // The stack has changed by the time OnEventOK returns, but the window's object is checked
        // only after a frame has passed.
        h.Step();
        Assert.False(alarm.IsAlive);

        info.OnEventClose();
        Assert.Equal(new[] { "ok alarm", "close info" }, a.Seen);
        Assert.Equal((PopupType.PopupNone, (Popup?)null, false, false), (m.CurrentPopupType, m.CurrentPopup, m.IsActive, m.IsOpenPopupNow()));
        Assert.False(m.ObjBackBlocking.ActiveSelf);
        // Two opens are followed by two closes, so the names nest: info, alarm, alarm, info. The
        // repeated Open of the alarm adds no entry.
        Assert.Equal(new[] { "PopupCommonInfo", "PopupCommonAlarm", "PopupCommonAlarm", "PopupCommonInfo" },
            h.Events.All.Where(o => o.Kind.StartsWith("window-")).Select(o => o.Name));
    }

    [Fact]
    public void A_window_destroyed_from_outside_leaves_the_stack_when_the_one_above_it_closes()
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        var below = m.Open(PopupType.PopupCommonInfo)!;
        m.Open(PopupType.PopupCommonAlarm);
        // Destroying the object bypasses the manager, which gets no close call for it. When the
        // alarm closes, the dead window must be passed over; otherwise it would become current and
        // the blocker would stay on with no window left to close.
        GameObject.Destroy(below.GameObject);
        h.Step();
        m.Close();
        Assert.Equal((false, false, PopupType.PopupNone), (m.IsOpenPopupNow(), m.ObjBackBlocking!.ActiveSelf, m.CurrentPopupType));
    }

    /// <summary>
    /// Held ok and negative answers run their action but leave the window open, while close ignores
    /// the hold. A null sound means that the answer plays nothing.
    /// </summary>
    [Theory]
    // answer, held, the window stays, the action runs, the sound
    [InlineData("ok", false, false, "ok w", "PT_lobby_sfx_click")]
    [InlineData("ok", true, true, "ok w", "PT_lobby_sfx_click")]
    [InlineData("negative", false, false, "negative w", null)]
    [InlineData("negative", true, true, "negative w", null)]
    [InlineData("close", true, false, "close w", "PT_lobby_sfx_popup_close")]
    public void An_answer_closes_the_window_first_unless_it_is_held_then_runs_its_action(string answer, bool held, bool stays, string action, string? sound)
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        var a = new Answers();
        var w = Open(m, PopupType.PopupCommonYesNo, a, "w", hold: held);
        // the action sees the window already closed (or still open when held)
        a.Seen.Clear();
        // Opening a window can record sounds and logs of its own, so both records are emptied to
        // leave only what the answer causes.
        h.Events.Clear();
        h.Logs.Clear();
        switch (answer)
        {
            case "ok": w.OnEventOK(); break;
            case "negative": w.OnEventNegative(); break;
            default: w.OnEventClose(); break;
        }
        Assert.Equal(new[] { action }, a.Seen);
        Assert.Equal(stays, m.CurrentPopup == w);
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, Clips(h));
        Assert.Equal(answer == "ok" ? 1 : 0, h.Logs.Count("@LOG Popup.OnEventOK <Ok>"));
    }

    /// <summary>
    /// Two flags must agree: backClose, given by the opener, and UseClosingByBlocker, set on the
    /// window. With either one false the tap gives no answer and the window stays.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_tap_on_the_blocker_gives_the_close_answer_only_when_the_opener_and_the_window_allow_it(bool backClose, bool byBlocker, bool closes)
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        var a = new Answers();
        var w = Open(m, PopupType.PopupCommonInfo, a, "w", backClose: backClose);
        w.UseClosingByBlocker = byBlocker;
        h.Step(20);
        // A point near the screen's corner lies outside the window. The raycast confirms that the
        // blocker is what the tap will hit, so an empty Seen cannot come from a tap that landed
        // elsewhere.
        var corner = new Vector2(20, 20);
        Assert.Same(m.ObjBackBlocking, h.Context.Ui.Raycast(corner));
        h.Input.Click(corner);
        h.Step(3);
        Assert.Equal(closes ? new[] { "close w" } : Array.Empty<string>(), a.Seen);
        Assert.Equal(!closes, m.IsOpenPopupNow());
        // a tap on the window itself never reaches the blocker
        if (!closes)
        {
            h.Input.Click(Center(h, w.GameObject.Find("Panel/Message")!));
            h.Step(3);
            Assert.Empty(a.Seen);
        }
    }

    [Fact]
    public void The_buttons_of_a_common_window_give_its_answers()
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        var a = new Answers();
        // Each answer closes the window, so every button gets a fresh one. The button's name
        // doubles as the tag: the entry "negative ButtonNegative" ties the answer to the button
        // that was clicked.
        foreach (var (button, answer) in new[] { ("ButtonOK", "ok"), ("ButtonNegative", "negative"), ("ButtonClose", "close") })
        {
            var w = Open(m, PopupType.PopupCommonYesNo, a, button);
            // The window grows from zero scale when it opens, so frames pass before the button's
            // position is used for a click.
            h.Step(30);
            h.Input.Click(Center(h, w.GameObject.Find("Panel/" + button)!));
            h.Step(3);
            Assert.Equal(answer + " " + button, a.Seen[^1]);
            Assert.False(m.IsOpenPopupNow());
        }
    }

    [Fact]
    public void The_back_key_gives_the_top_window_its_close_answer_on_release_unless_the_window_disables_it()
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        // The value is discarded because only the access is wanted: the UIManager singleton has to
        // exist before keys are sent.
        _ = UIManager.Instance;
        var a = new Answers();
        Open(m, PopupType.PopupCommonInfo, a, "below");
        var top = Open(m, PopupType.PopupCommonAlarm, a, "top", disableBackKey: true);
        h.Step();

        // A full press and release on a window that disables the back key gives no answer, and the
        // key does not fall through to the window below either.
        h.Input.KeyDown(KeyCode.Escape);
        h.Step(2);
        h.Input.KeyUp(KeyCode.Escape);
        h.Step(2);
        Assert.Empty(a.Seen);
        Assert.Same(top, m.CurrentPopup);

        // DisableBackKey is read anew for each press, so it can change while the window is open.
        // Two frames with the key down add nothing; the frame after KeyUp brings "close top".
        top.DisableBackKey = false;
        h.Input.KeyDown(KeyCode.Escape);
        h.Step(2);
        Assert.Empty(a.Seen);
        h.Input.KeyUp(KeyCode.Escape);
        h.Step();
        Assert.Equal(new[] { "close top" }, a.Seen);
        // Back needs no separate KeyUp, and it reaches the lower window because that one is now on
        // top.
        h.Input.Back();
        h.Step(2);
        Assert.Equal(new[] { "close top", "close below" }, a.Seen);
        Assert.False(m.IsOpenPopupNow());
    }

    [Fact]
    public void Closing_every_window_runs_their_close_actions_top_first_only_when_asked_and_a_failing_one_is_logged()
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        var a = new Answers();
        Open(m, PopupType.PopupCommonInfo, a, "1");
        Open(m, PopupType.PopupCommonAlarm, a, "2");
        // With false the windows go without running their close actions, but the stack and the
        // blocker are still reset.
        m.CloseAllPopup(false);
        Assert.Empty(a.Seen);
        Assert.Equal((PopupType.PopupNone, false, false), (m.CurrentPopupType, m.IsOpenPopupNow(), m.ObjBackBlocking!.ActiveSelf));

        Open(m, PopupType.PopupCommonInfo, a, "1");
        // The failing window sits in the middle of three, so the result shows both the order and
        // that the loop survives the exception: 3 runs, the alarm's failure is logged, and 1 still
        // runs.
        m.Open(PopupType.PopupCommonAlarm, true, () => throw new InvalidOperationException("a broken close action"));
        Open(m, PopupType.PopupCommonYesNo, a, "3");
        h.Logs.Clear();
        // Cleared after the opens, so the empty Clips below speaks for the closing alone:
        // CloseAllPopup plays no close sound, unlike OnEventClose.
        h.Events.Clear();
        m.CloseAllPopup(true);
        Assert.Equal(new[] { "close 3", "close 1" }, a.Seen);
        Assert.Equal(1, h.Logs.Count("CloseAllPopup closing PopupCommonAlarm failed: System.InvalidOperationException: a broken close action"));
        Assert.False(m.IsOpenPopupNow());
        Assert.Empty(Clips(h));
        h.Step();
        // The destroyed windows are gone after a frame. The one child left under the group is the
        // blocker, which is deactivated and not destroyed.
        Assert.Single(m.ParentPopupGroup!.Children);
    }

    [Fact]
    public void A_common_window_takes_its_title_and_message_and_always_blocks_and_another_window_is_opened_but_not_returned()
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        var common = m.OpenCommonPopup(PopupType.PopupCommonInfo, "Enjoy", "New Level Updated.", enableBlocking: false);
        Assert.NotNull(common);
        Assert.Equal(("Enjoy", "New Level Updated.", "OK"), (common!.TextTitle!.Value, common.TextMessage!.Value, common.TextButton!.Value));
        Assert.True(m.ObjBackBlocking!.ActiveSelf);
        common.SetText("", "", "Fine");
        Assert.Equal(("Enjoy", "New Level Updated.", "Fine"), (common.TextTitle.Value, common.TextMessage.Value, common.TextButton.Value));

        // This window does open, but it is not a common one, so the result is null. A caller
        // cannot read null as a failure to open; CurrentPopupType tells the difference.
        Assert.Null(m.OpenCommonPopup(PopupType.PopupGameQuit, "Quit", "Really?"));
        Assert.Equal(PopupType.PopupGameQuit, m.CurrentPopupType);
    }

    [Fact]
    public void Every_window_type_opens_and_one_not_built_yet_is_a_plain_window_with_its_name_logged_once()
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        var types = PopupTemplates.WindowTypes().ToList();
        // PopupNone and Max are enum values without a window, hence 97 values and 95 windows.
        // Adding a window type moves both counts.
        Assert.Equal(95, types.Count);
        Assert.Equal(97, Enum.GetValues<PopupType>().Length);
        // Each type is opened twice so that the log count below can tell once per type from once
        // per opening: 69 messages, not 138.
        for (int round = 0; round < 2; round++)
        foreach (var type in types)
        {
            var w = m.Open(type);
            Assert.NotNull(w);
            Assert.Equal((type, type), (w!.m_PopupType, m.CurrentPopupType));
            if (w is PopupPlain plain) Assert.Equal(type.ToString(), plain.TextTitle!.Value);
            else Assert.True(PopupTemplates.IsBuilt(type));
            m.Close();
        }
        // 69 plain types out of 95 leave 26 that are built; each further type that gets a window
        // of its own lowers the 69 by one.
        int plainTypes = types.Count(t => !PopupTemplates.IsBuilt(t));
        Assert.Equal(69, plainTypes);   // the settings, quit, cross-promotion, level, shop, offer and notice windows are built
        Assert.Equal(plainTypes, h.Logs.Count("has no window of its own yet; it opens as a plain window"));
        Assert.Null(m.Open(PopupType.Max));
        Assert.Null(m.Open(PopupType.PopupNone));
    }

    [Fact]
    public void A_window_that_fails_to_build_opens_nothing_and_fails_the_run_with_its_type()
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        // The handler runs while Open is building the window, so throwing from it acts as a broken
        // template. The name check limits the failure to the alarm's template.
        h.Context.Templates.Instantiated += go =>
        {
            if (go.TemplateName == PopupTemplates.TemplateName(PopupType.PopupCommonAlarm)) throw new InvalidOperationException("a broken window");
        };
        Assert.Null(m.Open(PopupType.PopupCommonAlarm));
        Assert.False(m.IsOpenPopupNow());
        Assert.Equal(1, h.Logs.Count("PopupManager.Open PopupCommonAlarm: System.InvalidOperationException: a broken window"));
        // Open catches the exception, logs it and returns null, so its caller carries on. The
        // harness then raises the failure at the next Step, which keeps a broken window from going
        // unnoticed in a test that ignores the null.
        var e = Assert.Throws<HarnessException>(() => h.Step());
        Assert.Contains("PopupManager.Open PopupCommonAlarm: InvalidOperationException: a broken window", e.Message);
    }

    /// <summary>
    /// A plain window has its ok button at the same Panel/ButtonOK path as a common one and runs
    /// the opener's action, so a flow that waits for the answer can go on.
    /// </summary>
    [Fact]
    public void A_plain_window_plays_its_flow_through_its_ok_button()
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        var a = new Answers();
        var quit = Open(m, PopupType.PopupComingSoon, a, "quit");
        h.Step(30);
        h.Input.Click(Center(h, quit.GameObject.Find("Panel/ButtonOK")!));
        h.Step(3);
        Assert.Equal(new[] { "ok quit" }, a.Seen);
    }

    [Theory]
    [InlineData(PopupType.PopupRewardItems, false)]
    [InlineData(PopupType.PopupCommonInfo, true)]
    [InlineData(PopupType.PopupGameQuit, true)]
    public void Windows_open_with_the_zoom_sound_except_the_reward_window(PopupType type, bool zoom)
    {
        using var h = new GameHarness();
        PopupManager.Instance.Open(type);
        // Contains is used because other sounds may play at opening; only the zoom clip is in
        // question.
        Assert.Equal(zoom, Clips(h).Contains("PT_ingame_sfx_zoom_in"));
    }

    [Fact]
    public void The_opening_animation_scales_the_window_up_in_0_4_s_and_pops_the_listed_children_one_after_another_with_their_sounds()
    {
        // A step of 0.05 s makes 0.1 s exactly two frames, so the delays checked below fall on
        // whole frames.
        using var h = new GameHarness(step: 0.05);
        // Open looks the window up by this template name, so registering a factory under it swaps
        // in a bare Popup with three listed children and a known delay.
        Templates.Register(PopupTemplates.TemplateName(PopupType.PopupTutorial), () =>
        {
            var root = new GameObject("Listed", null, rect: true);
            var popup = root.AddComponent<Popup>();
            for (int i = 0; i < 3; i++) popup.ListTweenObjects.Add(new GameObject("Item" + i, root, rect: true));
            popup.listTweenObjectsDelay = 0.2f;
            return root;
        });
        var m = PopupManager.Instance;
        var w = m.Open(PopupType.PopupTutorial)!;
        var items = w.ListTweenObjects;
        h.Events.Clear();
        h.Step();
        Assert.Equal(GlobalSetting.FPS, App.TargetFrameRate);
        // One frame in, the window has begun to grow but is not full size, and the listed children
        // still wait at zero.
        Assert.InRange(w.Transform.LocalScale.x, 0.01f, 0.9f);
        Assert.All(items, i => Assert.Equal(Vector3.zero, i.Transform.LocalScale));
        // This equals the moment of the last item's sound, 0.1 + 0.2 + 0.1 * 2.
        Assert.Equal(0.5f, w.totalListDelay, 4);

        // item k starts growing after 0.1 + 0.2 + 0.1 k + 0.2 s (to a frame) and its sound plays at 0.1 + 0.2 + 0.1 k
        int start = h.Frame;
        // Holds, per item, the frames from start to the first one with a scale above zero; 0 means
        // not yet. An item that never grows keeps 0 and fails the check below, since 0 s is far
        // from 0.5 s.
        var grew = new int[3];
        for (int f = 0; f < 30; f++)
        {
            h.Step();
            for (int k = 0; k < 3; k++)
                if (grew[k] == 0 && items[k].Transform.LocalScale.x > 0) grew[k] = h.Frame - start;
        }
        // Item 0 is due at 0.5 s, frame 10, and item 2 at 0.7 s, frame 14. The tolerance is one
        // frame plus a little for rounding.
        for (int k = 0; k < 3; k++)
            Assert.True(Math.Abs(grew[k] * 0.05 - (0.5 + 0.1 * k)) <= 0.05 + 1e-6, "item " + k + " started growing " + grew[k] + " frames in");
        Assert.Equal(Vector3.one, w.Transform.LocalScale);
        Assert.All(items, i => Assert.Equal(Vector3.one, i.Transform.LocalScale));
        var sounds = h.Events.Of("sound").Select(o => (o.Name, o.Frame - start)).ToList();
        // The sounds lead the growth by 0.2 s: 0.3, 0.4 and 0.5 s at 0.05 s a frame are frames 6,
        // 8 and 10. The last item gets the low clip.
        Assert.Equal(new[] { ("PT_lobby_sfx_popup_high", 6), ("PT_lobby_sfx_popup_high", 8), ("PT_lobby_sfx_popup_low", 10) }, sounds);
    }

    [Theory]
    [InlineData(SceneType.Game, 30)]
    [InlineData(SceneType.Lobby, 50)]
    public void The_opening_raises_the_frame_rate_and_on_the_game_screen_its_end_lowers_it_again(SceneType screen, int after)
    {
        using var h = new GameHarness();
        SceneControlManager.Instance.CurrentSceneType = screen;
        // Starting at 30 makes the rise to 50 visible. The 0.5 s run below outlasts the 0.4 s
        // animation, after which the game screen is back at 30 and the lobby keeps 50.
        App.TargetFrameRate = 30;
        var w = PopupManager.Instance.Open(PopupType.PopupCommonInfo)!;
        h.Step();
        Assert.Equal(50, App.TargetFrameRate);
        h.RunFor(0.5);
        Assert.Equal(after, App.TargetFrameRate);
        Assert.Equal(Vector3.one, w.Transform.LocalScale);
    }

    [Fact]
    public void An_overlapping_window_takes_the_blocker_right_behind_it_and_gives_it_back_when_it_closes()
    {
        using var h = new GameHarness();
        var m = PopupManager.Instance;
        m.Open(PopupType.PopupCommonInfo);
        m.Open(PopupType.PopupCommonAlarm, enableOverlapPopup: true);
        string Order() => string.Join(",", m.ParentPopupGroup!.Children.Select(c => c.GameObject.Name));
        // Later children are drawn over earlier ones, so here the blocker covers the info window
        // too. Left in that place after the close, it would lie over info and catch its taps.
        Assert.Equal("PopupCommonInfo,BackBlocking,PopupCommonAlarm", Order());
        m.Close();
        h.Step();
        Assert.Equal("BackBlocking,PopupCommonInfo", Order());
    }

    [Fact]
    public void A_kept_window_is_only_deactivated_and_opens_with_its_animation_again_when_activated()
    {
        using var h = new GameHarness();
        Templates.Register(PopupTemplates.TemplateName(PopupType.PopupTutorial), () =>
        {
            var root = new GameObject("Kept", null, rect: true);
            root.AddComponent<Popup>().DontDestroy = true;
            return root;
        });
        var m = PopupManager.Instance;
        var w = m.Open(PopupType.PopupTutorial)!;
        h.RunFor(0.5);
        m.Close();
        h.Step();
        Assert.True(w.IsAlive);
        Assert.False(w.GameObject.ActiveSelf);
        w.GameObject.SetActive(true);
        // The scale is zero as soon as SetActive returns, before any frame, so the window cannot
        // flash at full size before its animation.
        Assert.Equal(Vector3.zero, w.Transform.LocalScale);
        // The manager does not reuse a kept window: opening its type builds a new one, and the
        // kept one comes back only when it is activated directly.
        Assert.NotSame(w, m.Open(PopupType.PopupTutorial));
    }

    [Theory]
    [InlineData(true, PopupType.PopupCoinDoubleShop, AppEventManager.AdAccessedBy.Coin_Store_Automatic_Popup)]
    [InlineData(false, PopupType.PopupShopCoin, AppEventManager.AdAccessedBy.Etc)]
    public void The_coin_shop_opens_as_the_double_shop_while_the_profile_offers_it(bool doubleShop, PopupType opened, AppEventManager.AdAccessedBy source)
    {
        using var h = new GameHarness();
        // The flag is read when the shop is opened, so it has to be set before the call; it
        // decides both the window and the ad source left in the static m_TempBox.
        PlayerDataManager.Instance.EnabledDoubleShopCoin = doubleShop;
        var m = PopupManager.Instance;
        m.OpenPopupShopCoin();
        Assert.Equal((opened, source, true), (m.CurrentPopupType, AppEventManager.m_TempBox.adAccessedBy, m.IsBackCloseEventOn));
    }
}

/*
 * Checks the windows around a level by their timing, their answers and what they leave behind.
 * Tests of a window alone run on a bare GameHarness with GameContent registered; those that need a
 * level won, started or left use LevelFixture and the real game screen. Times are measured by
 * noting a frame, running until a condition holds and multiplying the frame difference by Step,
 * with a frame or two of tolerance. Analytics events, instantiations and sounds recorded on the
 * way serve as evidence. PopupManager, MapData.main and GameMain.main are shared static state, and
 * the "game" collection keeps the tests using it from running in parallel.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.Tests.Foundation;
using Sugarfall.Game.Tests.Level;

namespace Sugarfall.Game.Tests.Frontend;

/// <summary>
/// The windows that frame a level: the result window's count-up and stars on the clock, its next, close and
/// next-by-ad answers on the real game screen, the start message's slide, stay and taps, its goal icons, and the
/// tutorial hint's pictures.
/// </summary>
[Collection("game")]
public sealed class LevelPopupTests
{
    /// <summary>
    /// Seconds per frame, used to turn frame differences into time. It has to equal the step the
    /// harness runs at, or the measured times are scaled wrongly.
    /// </summary>
    private const double Step = 1.0 / 30.0;

    /// <summary>
    /// The window comes up without a result; the caller supplies one with SetPopupLevelSuccess.
    /// </summary>
    private static PopupGameStart OpenResult() =>
        Assert.IsType<PopupGameStart>(PopupManager.Instance.Open(PopupType.PopupGameStart, false, null, null, null, enableBlocking: true));

    // Game seconds from frame f0 to the frame of the first instantiation of a template, per instantiation.
    private static List<double> Made(GameHarness h, string template, int f0) =>
        h.Events.All.Where(o => o.Kind == "instantiate" && o.Name == template && o.Frame > f0).Select(o => (o.Frame - f0) * Step).ToList();

    /// <summary>
    /// A score of 12345 counts for 1.25 s and ends as "12,345". A score of 0 ends its count at once
    /// and leaves the text empty.
    /// </summary>
    [Theory]
    [InlineData(12345, 2, "12,345", 1.25)]
    [InlineData(0, 1, "", 0.0)]
    public void The_result_counts_its_score_up_and_awards_its_stars_slot_by_slot(int score, int stars, string shown, double countSeconds)
    {
        using var h = new GameHarness();
        GameContent.RegisterAll();
        // The probe has to exist before the window opens so that no sound of the sequence is
        // missed.
        var probe = new SoundProbe();
        var w = OpenResult();
        h.Step();
        // Time zero is the frame in which the result is handed over, not the one in which the
        // window opened.
        int f0 = h.Frame;
        w.SetPopupLevelSuccess(score, 7, GoalTarget.Score, stars, false);
        Assert.Equal("Level 7", w.TextLevel!.Value);
        string end = SoundSFX.GetClipName(SFXIndex.GameClearPopupScoreCountEnd)!;
        h.RunUntil(() => probe.Calls.Any(c => c.Clip == end), 3);
        // The end sound marks the end of the count. For 12345 it must come between 1.25 s and
        // about 1.32 s, which is two frames later.
        Assert.InRange((probe.Calls.First(c => c.Clip == end).Frame - f0) * Step, countSeconds, countSeconds + 2 * Step);
        Assert.Equal(shown, w.TextScore!.Value);
        Assert.Contains(probe.Calls, c => c.Clip == SoundSFX.GetClipName(SFXIndex.GameClearPopupScoreCountLoop) && c.Loop);

        h.RunFor(3);
        var bursts = Made(h, LevelPopupTemplates.GetStarEffectName, f0);
        Assert.Equal(stars, bursts.Count);
        for (int i = 0; i < stars; i++)
        {
            // Star i bursts at 0.5 × (i + 1) seconds, so two stars burst at 0.5 s and 1.0 s, each
            // at most one frame late. The score count runs alongside and does not delay them: at
            // 1.25 s it outlasts both.
            Assert.InRange(bursts[i], 0.5 * (i + 1), 0.5 * (i + 1) + Step);
            // The star sounds are consecutive SFXIndex values, so adding i picks the one for the
            // slot. Each is requested in the frame of its burst and carries its own delay of 0.25
            // s.
            var sound = probe.Calls.Single(c => c.Clip == SoundSFX.GetClipName(SFXIndex.GameClearPopupStar1 + i));
            Assert.Equal(0.25f, sound.Delay);
            Assert.Equal(bursts[i], (sound.Frame - f0) * Step, 6);
        }
        // every slot takes its half second, earned or not
        var idles = Made(h, LevelPopupTemplates.StarIdleEffectName, f0);
        Assert.Equal(stars, idles.Count);
        // The sum is 2.767 s whatever the number of stars: the 1.5 covers three slots of 0.5 s.
        // All idle effects therefore start together, even with one star.
        Assert.All(idles, t => Assert.InRange(t, 0.5 + 1.5 + 0.667 + 0.1, 0.5 + 1.5 + 0.667 + 0.1 + 2 * Step));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), w.ObjsStar.Select(s => s!.ActiveSelf));
        // The bursts are temporary and must be gone by now, while the stars themselves stay on.
        Assert.All(w.objGetStarEffect, e => Assert.False(GameObject.Alive(e)));

        // the key Y plays the sequence again for three stars
        h.Input.Key(KeyCode.Y);
        // 3.5 s is longer than the 2.767 s the sequence needs to reach its idle effects, so the
        // replay has finished when it is checked.
        h.RunFor(3.5);
        Assert.All(w.ObjsStar, s => Assert.True(s!.ActiveSelf));
        Assert.Equal(3, w.objStarIdleEffect.Count(GameObject.Alive));
    }

    // Level 1 on the real game screen won with its goals met; the result window up.
    private static PopupGameStart WinLevelOne(LevelFixture f)
    {
        // Zeroing both the goal counters and their previous values makes the goals count as met.
        // The game then reaches the result window by its own flow, so the window is set up as in
        // play rather than by the test.
        f.Open(1);
        f.Game.MoveCount = 1;
        Array.Clear(f.Game.countOfEachTargetCount);
        Array.Clear(f.Game.countOfEachTargetCountPreValue);
        f.H.RunUntil(() => PopupManager.Instance.CurrentPopupType == PopupType.PopupGameStart, 30);
        // its buttons pop in from nothing
        f.H.RunFor(1);
        return Assert.IsType<PopupGameStart>(PopupManager.Instance.CurrentPopup);
    }

    /// <summary>
    /// Relies on the local analytics service, which keeps its events in memory; the cast fails with
    /// any other.
    /// </summary>
    private static List<AnalyticsEvent> Sent(string name) => ((LocalAnalytics)Services.Analytics).Events.Where(e => e.Name == name).ToList();

    /// <summary>
    /// True once the screen change is over and the start message of level gid is on top. Passing
    /// the old GameMain as not keeps the level being left from satisfying the wait; null accepts
    /// any instance.
    /// </summary>
    private static bool MessageOf(int gid, GameMain? not) => !SceneControlManager.Instance.IsLoadingScene && GameMain.main != null
        && GameMain.main != not && MapData.main?.gid == gid && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart;

    [Fact]
    public void Next_books_the_way_out_asks_the_ad_policy_twice_and_plays_the_next_level()
    {
        using var f = new LevelFixture(seed: 4);
        var w = WinLevelOne(f);
        var g = f.Game;
        Assert.Equal(PopupGameStart.PoupGameStartType.GameResult, w.m_Type);
        Assert.Equal(AppEventManager.AdAccessedBy.GameStart_Automatic_Popup, PopupGameStart.accessedBy);
        // an ad is due: the controller's next takes the chance, so the window's own ask finds the pacing reset
        AdNetworkManager.Instance.GameClearedCountForAD = 10;
        // Taken before the click, so ads shown earlier in the run are not counted below.
        int before = f.H.Frame;
        f.H.Input.ClickNode(w.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "ButtonOK").GameObject.Path);
        f.H.RunUntil(() => MessageOf(2, g), 20);
        var cleared = Assert.Single(Sent("POPUP_LEVEL_CLEARED"));
        Assert.Equal("Next", cleared["PLAYER_ACTION"]);
        // Although the policy is asked twice, exactly one ad may appear: the first ask uses up the
        // count of 10, and the count must still be 0 at the end.
        Assert.Single(f.H.Events.All, o => o.Kind == "ad" && o.Frame >= before && (o.Name == "interstitial" || o.Name == "rewarded"));
        Assert.Single(Sent("INTERSTITIAL_AD_WATCHING_M"));
        Assert.Equal(0, AdNetworkManager.Instance.GameClearedCountForAD);
    }

    [Fact]
    public void Close_books_the_way_out_as_X_and_goes_back_to_the_lobby()
    {
        using var f = new LevelFixture(seed: 4);
        WinLevelOne(f);
        // The back key takes the same way out as the close button, which is why the event reads
        // "X" and not "Next".
        f.H.Input.Back();
        f.H.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene, 20);
        Assert.Equal("X", Assert.Single(Sent("POPUP_LEVEL_CLEARED"))["PLAYER_ACTION"]);
    }

    /// <summary>
    /// Call this before OnPressNextByAD, so that a rewarded video is ready when the button is
    /// pressed.
    /// </summary>
    private static void VideoReady(LevelFixture f)
    {
        f.H.Context.Services.Scenario.RewardedSeconds = 0;
        f.H.RunUntil(() => Sugarfall.Game.ServicesFramework.AdsManager.Instance.IsRewardAdsReady(), 5);
    }

    [Fact]
    public void A_video_watched_to_its_end_plays_the_next_level_with_three_moves_flying_in()
    {
        using var f = new LevelFixture(seed: 4);
        var w = WinLevelOne(f);
        var g = f.Game;
        VideoReady(f);
        w.OnPressNextByAD();
        f.H.RunUntil(() => MessageOf(2, g), 20);
        // The reward is a static flag, which lets it survive the change from the old GameMain to
        // the new one.
        Assert.True(GameMain.rewardMove3ByADStart);
        var ad = Assert.Single(Sent("REWARD_AD_WATCHING_COMPLETED_M_7"));
        Assert.Equal(AppEventManager.GetLogTypeString(nameof(AppEventManager.AdAccessedBy.Level_Result_Popup)), ad["ACCESSED_BY"]);
        Assert.Equal("Next", Assert.Single(Sent("POPUP_LEVEL_CLEARED"))["PLAYER_ACTION"]);
        // Answering the start message lets play begin. The wait below is for the effect that
        // brings the moves in, and by then the flag must be cleared so that the reward is not
        // given again.
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        f.H.RunUntil(() => f.H.Events.All.Any(o => o.Kind == "spawn" && o.Name == Sugarfall.Game.Effects.SpawnStringEffect.Get(Sugarfall.Game.Effects.SpawnStringEffectType.SuccessBuyMove)), 5);
        Assert.False(GameMain.rewardMove3ByADStart);
    }

    /// <summary>
    /// A skipped video gives no reward and leaves the result window on top. One that ends with
    /// "Close" under another window does give the reward and logs its completion once, yet closes
    /// neither window and starts no level.
    /// </summary>
    [Theory]
    [InlineData("Skip", false)]
    [InlineData("Close", true)]
    public void A_skipped_video_changes_nothing_and_one_ending_under_another_window_closes_neither(string answer, bool coverFirst)
    {
        using var f = new LevelFixture(seed: 4);
        var w = WinLevelOne(f);
        VideoReady(f);
        // the rewarded video comes from whichever network the ad order names first
        foreach (var window in new[] { LocalMobileAds.RewardedWindow, "Video/rewardedVideo" })
            f.H.Context.Services.Headless.Rules.Add(new ServiceWindowRule(window, answer, 10));
        w.OnPressNextByAD();
        // The cover opens right after the press, before any frame has run, so it is already on top
        // when the video ends.
        PopupCommon? cover = coverFirst ? PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonAlarm, "Note", "Over the result") : null;
        f.H.Step(30);
        Assert.Equal(coverFirst, GameMain.rewardMove3ByADStart);
        Assert.Equal(coverFirst ? 1 : 0, Sent("REWARD_AD_WATCHING_COMPLETED_M_7").Count);
        Assert.True(Component.Alive(w));
        Assert.Equal(coverFirst ? cover : w, PopupManager.Instance.CurrentPopup);
        Assert.Empty(Sent("POPUP_LEVEL_CLEARED"));
        Assert.Equal(SceneType.Game, SceneControlManager.Instance.CurrentSceneType);
    }

    [Fact]
    public void Share_attaches_a_capture_of_the_screen_from_the_cache_folder_with_the_invitation()
    {
        using var h = new GameHarness();
        GameContent.RegisterAll();
        // The rule answers the share window with "Share", as no player is there to do it.
        h.Context.Services.Headless.Rules.Add(new ServiceWindowRule(LocalNativeShare.ShareWindow, "Share"));
        var w = OpenResult();
        h.Step();
        w.OnPressShareFacebook();
        // The capture and the share are not expected at once; five frames are run before the
        // result is read.
        h.Step(5);
        var share = Assert.Single(((LocalNativeShare)Services.Share).Shares);
        Assert.Equal("cache/" + Sugarfall.Game.ServicesFramework.SocialManager.CaptureFileName, share.File);
        Assert.StartsWith("Join with me and play " + App.ProductName + " at here ", share.Text);
        Assert.Equal(1, h.Logs.Count("IECaptureScreen filePath:cache/CaptureScreen.png"));
    }

    // ---- the start message ----

    private static PopupGameMessageStart Message() => Assert.IsType<PopupGameMessageStart>(PopupManager.Instance.CurrentPopup);

    /// <summary>
    /// Path of the message's ButtonClose node, so that taps go through the input system instead of
    /// calling the handler directly. Single fails if the name is missing or repeated.
    /// </summary>
    private static string TapNode(PopupGameMessage m) => m.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "ButtonClose").GameObject.Path;

    [Fact]
    public void The_start_message_closes_itself_6_2_s_after_its_first_frame_and_play_begins()
    {
        using var f = new LevelFixture(seed: 2);
        f.Show(1);
        var m = Message();
        // The message is already up when Show returns, so its opening frame is read back from the
        // event log.
        int opened = f.H.Events.All.Last(o => o.Kind == "window-open" && o.Name == nameof(PopupType.PopupGameMessageStart)).Frame;
        Assert.False(PopupManager.Instance.ObjBackBlocking!.ActiveSelf);
        // Goals with an empty kind get no icon, so the expected number is that of the named goals
        // rather than the length of the array.
        Assert.Equal(MapData.main!.collectBlocks.Count(c => !string.IsNullOrEmpty(c.blockType)), m.listCollectIcons.Count);
        Assert.All(m.listCollectIcons, i => Assert.NotNull(i.ImageTarget!.Sprite));
        f.H.RunUntil(() => !Component.Alive(m), 8);
        // the first frame is the one after the opening
        Assert.InRange((f.H.Frame - opened - 1) * Step, 6.2 - Step, 6.2 + 2 * Step);
        f.H.RunUntil(() => f.IsOpen, 10);
    }

    [Fact]
    public void A_tap_while_the_message_stays_hides_it_in_1_4_s_and_one_while_it_slides_in_only_lowers_the_frame_rate()
    {
        using var f = new LevelFixture(seed: 2);
        f.Show(1);
        var m = Message();
        // 1.5 s after opening the message is still sliding in, so isShowing is false and the first
        // tap must not start the hiding.
        f.H.RunFor(1.5);
        Assert.Equal(GlobalSetting.FPS, App.TargetFrameRate);
        f.H.Input.ClickNode(TapNode(m));
        f.H.Step(2);
        Assert.Equal(GlobalSetting.LOW_FPS, App.TargetFrameRate);
        Assert.True(Component.Alive(m) && !m.isShowing && !m.stopShowDelay && !m.IsHiding);

        // isShowing marks the stay, the phase in which a tap counts. The tap sets stopShowDelay,
        // and the 1.4 s are measured from the frame in which that is seen.
        f.H.RunUntil(() => m.isShowing, 3);
        f.H.Input.ClickNode(TapNode(m));
        f.H.RunUntil(() => m.stopShowDelay, 1);
        int tapped = f.H.Frame;
        f.H.RunUntil(() => !Component.Alive(m), 3);
        Assert.InRange((f.H.Frame - tapped) * Step, 1.4 - Step, 1.4 + 2 * Step);
        f.H.RunUntil(() => f.IsOpen, 10);
    }

    [Fact]
    public void A_message_that_ends_off_the_game_screen_closes_without_its_answer()
    {
        using var h = new GameHarness();
        GameContent.RegisterAll();
        int answered = 0;
        var m = Assert.IsType<PopupGameMessageStart>(PopupManager.Instance.Open(PopupType.PopupGameMessageStart, true, () => answered++, enableBlocking: false));
        // Guards the premise: on the game screen the answer could be called, and the zero below
        // would prove nothing.
        Assert.NotEqual(SceneType.Game, SceneControlManager.Instance.CurrentSceneType);
        h.RunUntil(() => !Component.Alive(m), 8);
        Assert.Equal(0, answered);
        Assert.False(PopupManager.Instance.IsOpenPopupNow());
    }

    [Fact]
    public void The_message_makes_one_icon_per_named_goal_and_leaves_those_it_cannot_show_empty()
    {
        using var h = new GameHarness();
        GameContent.RegisterAll();
        var level = new MapData();
        string[] names = { "N1", "", "../N1", "UI/N2" };
        // Slots past the four names are filled with empty kinds, so they add no icons. Of the
        // names, "" is skipped too, while "../N1" and "UI/N2" get icons without a picture: three
        // icons, the first one shown.
        for (int i = 0; i < level.collectBlocks.Length; i++)
            level.collectBlocks[i] = new MapDataCollectBlock { blockType = i < names.Length ? names[i] : "", count = 5 };
        // Set before opening because the level is not passed to Open; the message finds its goals
        // through MapData.main.
        MapData.main = level;
        var m = Assert.IsType<PopupGameMessageStart>(PopupManager.Instance.Open(PopupType.PopupGameMessageStart, true, enableBlocking: false));
        h.Step(2);
        Assert.Equal(new[] { true, false, false }, m.listCollectIcons.Select(i => i.ImageTarget!.Sprite != null && i.ImageTarget.Enabled));
        Assert.All(m.listCollectIcons, i => Assert.Same(m.TargetList!.Transform, i.Transform.Parent));
    }

    [Fact]
    public void The_count_up_the_stars_and_the_message_allocate_nothing_in_frames_that_start_nothing()
    {
        using var h = new GameHarness();
        GameContent.RegisterAll();
        // Event and audio recording are switched off so that their own growing records do not show
        // up as allocations of the windows.
        h.Events.Enabled = false;
        h.Context.Audio.Recording = false;
        var level = new MapData();
        level.collectBlocks[0] = new MapDataCollectBlock { blockType = "N1", count = 5 };
        level.collectBlocks[1] = new MapDataCollectBlock { blockType = "N4", count = 5 };
        MapData.main = level;
        var steps = new FrameAllocations(h.Context);
        // the second round is measured: the first grows the lists, buffers and caches these windows need
        for (int round = 0; round < 2; round++)
        {
            // Drops the figures of the warm-up round, so the assertions after the loop see the
            // second round.
            steps.Clear();
            var w = OpenResult();
            h.Step();
            w.SetPopupLevelSuccess(98765, 3, GoalTarget.Score, 3, false);
            // 120 frames are 4 s, enough for the count-up, the three stars and the idle effects at
            // 2.767 s.
            for (int i = 0; i < 120; i++) steps.Run(() => h.Host.RunFrame(), "result frame " + i);
            PopupManager.Instance.Close();
            var m = PopupManager.Instance.Open(PopupType.PopupGameMessageStart, true, enableBlocking: false)!;
            h.Step();
            // The message closes itself after about 6.2 s, or some 186 frames. The limit of 200
            // ends the loop if it does not, and the assertion below then fails.
            for (int i = 0; i < 200 && Component.Alive(m); i++) steps.Run(() => h.Host.RunFrame(), "message frame " + i);
            Assert.False(Component.Alive(m));
        }
        // At most 320 frames are measured in a round. Requiring more than 200 quiet ones keeps the
        // check below from passing on a handful of frames.
        Assert.True(steps.QuietSteps > 200, steps.QuietSteps + " quiet frames");
        steps.AssertKept("the level windows");
    }

    // ---- the tutorial hint ----

    [Theory]
    [InlineData(0, "Try to match 3 same Gems!")]
    [InlineData(1, "Match the Gems within the Jail!")]
    [InlineData(2, "Match the Gems around the Blocks.")]
    [InlineData(3, "Match the Gems on the Tile.")]
    [InlineData(4, "Match the Gems on the Gold to spread it.")]
    [InlineData(5, "Bring the Crowns down to the bottom of the board.")]
    [InlineData(6, "Find the Holy Grail behind the Tiles!")]
    [InlineData(7, "Match the Gems & Find the Silvers!")]
    [InlineData(-1, "")]
    [InlineData(8, "")]
    public void A_hint_shows_its_picture_group_and_text_and_an_unknown_one_shows_none(int index, string text)
    {
        using var h = new GameHarness();
        GameContent.RegisterAll();
        var w = Assert.IsType<PopupLiteTutorial>(PopupManager.Instance.Open(PopupType.PopupLiteTutorial, false, enableBlocking: true));
        // Valid hints are 0 to 7. The cases -1 and 8 lie just outside on either side and must give
        // an empty text, no active group and one log line instead of an exception.
        w.SetData(index);
        Assert.Equal(text, w.TextTutorialDesc!.Value);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i == index), w.ObjTutorailGroups.Select(g => g.ActiveSelf));
        Assert.Equal(index is < 0 or > 7 ? 1 : 0, h.Logs.Count("no hint " + index));
    }

    [Fact]
    public void A_tutorial_level_shows_its_hint_after_the_start_message_and_the_back_key_closes_it()
    {
        using var f = new LevelFixture(seed: 2);
        // The index is the hint and the value the level that shows it, so hint 5 belongs to level
        // 1. It is set before Show, ahead of the level's start.
        ServerDataTable.Instance.TutorialOpenLevel[5] = 1;
        f.Show(1);
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        f.H.RunUntil(() => PopupManager.Instance.CurrentPopupType == PopupType.PopupLiteTutorial, 3);
        var w = Assert.IsType<PopupLiteTutorial>(PopupManager.Instance.CurrentPopup);
        Assert.Equal("Bring the Crowns down to the bottom of the board.", w.TextTutorialDesc!.Value);
        Assert.True(w.ObjTutorailGroups[5].ActiveSelf);
        // Unlike the start message, the hint blocks what lies behind it, so play opens only after
        // the back key has closed it.
        Assert.True(PopupManager.Instance.ObjBackBlocking!.ActiveSelf);
        f.H.Step(20);
        f.H.Input.Back();
        f.H.RunUntil(() => f.IsOpen, 10);
    }
}

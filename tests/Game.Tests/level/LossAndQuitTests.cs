/*
 * Brings levels to a loss, a win or a quit and checks what the controller's flags, the popups, the
 * coin balance, the fail-streak counters and the recorded events show afterwards. Tests on a
 * LevelFixture run a whole level: they write MoveCount or the goal counts, or press a popup's
 * button, then run frames until a flag or the scene changes. Tests on a BoardFixture call the
 * controller's result methods directly. RunOutOfMoves is the common road to the continue offer,
 * and AppEvents cuts the event record at a frame taken just before the action under test. Player
 * data, popups, preferences and tables are reached through static instances, so each test sets the
 * values it depends on before it acts.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.MapTool;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// The lost level on the real game screen: the game-over window and its kind, the bought continue (five moves flown
/// in, play resumed), too few coins, giving up, no continue without a price, a grant of five moves outside a loss;
/// and the quit question's quit and retry with their analytics in order.
/// </summary>
[Collection("game")]
public sealed class LossAndQuitTests
{
    /// <summary>
    /// The scene type alone is not enough: a wait on this ends only when the lobby is current and
    /// no scene load is still running.
    /// </summary>
    private static bool InLobby => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene;

    /// <summary>
    /// Keeps the recorded order, which the order checks rely on. The bound is inclusive, so events
    /// sent in the same frame as the action count, and so would any sent earlier in that frame.
    /// </summary>
    private static List<string> AppEvents(LevelFixture f, int fromFrame) =>
        f.H.Events.All.Where(o => o.Kind == "appevent" && o.Frame >= fromFrame).Select(o => o.Name).ToList();

    // Level 1 opened and its moves run out with its goal open.
    private static GameMain RunOutOfMoves(LevelFixture f, int coins)
    {
        // The level must be open before its moves are taken away: under the goal message a count
        // of zero is not yet a loss.
        f.Open(1);
        PlayerDataManager.Instance.SetCoin(coins);
        var g = f.Game;
        // Nothing calls the loss directly. The controller finds the zero in its own frame update,
        // so frames have to run before the flag can be seen.
        g.MoveCount = 0;
        f.H.RunUntil(() => g.waitContinue, 5);
        return g;
    }

    /// <summary>
    /// ContinuePrice can be null. Throwing here stops the test at the cause instead of at a later
    /// coin check that would not make sense.
    /// </summary>
    private static int Price => GameMain.ContinuePrice() ?? throw new InvalidOperationException("no continue price");

    /// <summary>
    /// The balance equals the price, so an end balance of 0 shows both that having exactly enough
    /// is accepted and that the price is taken once.
    /// </summary>
    [Fact]
    public void Out_of_moves_the_offer_opens_and_exactly_the_price_buys_five_moves_that_fly_in_and_resume_play()
    {
        using var f = new LevelFixture(seed: 6);
        // Read before the loss, because the streak already goes up when the moves run out, before
        // the player has answered the offer.
        int streak = PlayerDataManager.Instance.lastLevelStreakFailCount;
        var g = RunOutOfMoves(f, Price);
        Assert.Equal(GameFailResultReason.ScoreNoStar, g.failReason);
        Assert.True(g.isGameResult && !g.isPlaying);
        Assert.Equal(PopupType.PopupGameOverCollectInfo, PopupManager.Instance.CurrentPopupType);
        Assert.Equal(streak + 1, PlayerDataManager.Instance.lastLevelStreakFailCount);
        Assert.Contains(f.H.Events.All, o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(SFXIndex.GameFailPopup));

        // Taken after the loss and before the purchase, so the check for a fail event below covers
        // the purchase and what follows it.
        int frame = f.H.Frame;
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        Assert.Equal(0, PlayerDataManager.Instance.Coin);
        Assert.False(PopupManager.Instance.IsOpenPopupNow());
        // The coins are gone and the window is closed, but the level still waits: the moves count
        // only after they have flown in, so the test has to run on until the flag falls.
        Assert.True(g.waitContinue);
        f.H.RunUntil(() => !g.waitContinue, 5);
        Assert.Equal(GameMain.ContinueMoves, g.MoveCount);
        Assert.True(g.isPlaying && !g.isGameResult);
        // A continued level is not a failed one, so buying must not send the fail event.
        Assert.DoesNotContain("SendAppEventLevelFail", AppEvents(f, frame));
        f.H.RunUntil(() => f.IsOpen, 5);
        // The flags alone could be right on a board that takes no input. A real swap that costs
        // one move proves that play goes on.
        var swap = f.FindSwap() ?? throw new InvalidOperationException("no move");
        AnimationAssistant.main!.SwapTwoItem(swap.A, swap.B, swap.Side);
        f.H.RunUntil(() => g.MoveCount == GameMain.ContinueMoves - 1, 5);
    }

    // The pictures of granted extras: the fail-streak bonus at a level's start, and a bought continue's badge, flash
    // and "+5" on the move counter.
    [Fact]
    public void A_fail_streak_bonus_and_a_bought_continue_find_their_effect_templates()
    {
        using var f = new LevelFixture(seed: 6);
        // Set before RunOutOfMoves opens the level, because the bonus is given at the start and a
        // later change would come too late for it.
        PlayerDataManager.Instance.lastLevelStreakFailCount = GameMain.FailStreakForBuff;
        var g = RunOutOfMoves(f, Price);
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        f.H.RunUntil(() => !g.waitContinue, 5);
        f.H.RunUntil(() => f.IsOpen, 5);
        Assert.Equal(GameMain.ContinueMoves, g.MoveCount);
        // A missing template shows only in the log, so both wordings are searched for. The texts
        // are collected rather than counted, so a failure names the effect.
        var missing = f.H.Logs.Entries.Where(e => e.Level != LogLevel.Info && (e.Text.Contains("no template", StringComparison.Ordinal)
            || e.Text.Contains("has no template name", StringComparison.Ordinal))).Select(e => e.Text);
        Assert.Empty(missing);
    }

    [Fact]
    public void Quitting_the_program_in_a_level_says_so_in_one_line()
    {
        using var f = new LevelFixture(seed: 6);
        f.Open(1);
        // Cleared after the level has opened, so only what the shutdown writes is judged.
        f.H.Logs.Clear();
        f.H.Context.Loop.Shutdown();
        Assert.DoesNotContain(f.H.Logs.Entries, e => e.Level != LogLevel.Info);
        var line = Assert.Single(f.H.Logs.Lines, l => l.StartsWith("@LOG Pool", StringComparison.Ordinal));
        // The number of pools is free, but the spawned instances must have exactly three digits: a
        // change that leaves fewer than 100 or more than 999 of them in level 1 fails here.
        Assert.Matches("^@LOG Pools.CloseAll [0-9]+ pools closed at the end, [0-9]{3} of their instances still spawned$", line);
    }

    [Fact]
    public void No_moves_under_the_goal_message_are_no_loss_until_it_closes()
    {
        using var f = new LevelFixture(seed: 6);
        // Show leaves the goal message on the screen, which this test needs, while the tests that
        // use Open start with the level in play.
        f.Show(1);
        var g = f.Game;
        g.MoveCount = 0;
        // Many frames pass with the count at zero, so a loss that came a little late would still
        // be caught.
        f.H.Step(120);
        Assert.False(g.waitContinue || g.isGameResult);
        Assert.Equal(PopupType.PopupGameMessageStart, PopupManager.Instance.CurrentPopupType);
        // The zero was held back, not forgotten: closing the message is all it takes for the loss
        // to come.
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        f.H.RunUntil(() => g.waitContinue, 10);
        Assert.Equal(PopupType.PopupGameOverCollectInfo, PopupManager.Instance.CurrentPopupType);
    }

    [Fact]
    public void Too_few_coins_open_the_coin_shop_over_the_offer_and_closing_the_offer_books_the_loss_once_and_goes_to_the_lobby()
    {
        using var f = new LevelFixture(seed: 6);
        // One coin short is the nearest case to the exact price that must be refused.
        var g = RunOutOfMoves(f, Price - 1);
        // the record mirrors the preference
        AppEventManager.m_TempBox.countFailStreak = 2;
        // With both copies at 2, one booked loss must end at 3. Booking it when the offer opens
        // and again when it closes would end at 4.
        Prefs.Plain.SetInt(GameMain.CountFailStreakKey, 2);
        // Kept in a variable, because the shop that opens over the offer becomes the current popup
        // and the offer is needed again afterwards.
        var offer = PopupManager.Instance.CurrentPopup!;
        offer.OnEventOK();
        Assert.Equal(Price - 1, PlayerDataManager.Instance.Coin);
        Assert.True(PopupManager.Instance.IsOpendPopupObject(PopupType.PopupGameOverCollectInfo));
        Assert.NotEqual(PopupType.PopupGameOverCollectInfo, PopupManager.Instance.CurrentPopupType);
        // Takes away the shop on top. The offer below it is then closed through its own handler,
        // which is what gives up the level.
        PopupManager.Instance.Close();

        int frame = f.H.Frame;
        offer.OnEventClose();
        Assert.True(g.outOfGame);
        f.H.RunUntil(() => InLobby, 20);
        Assert.Equal(3, Prefs.Plain.GetInt(GameMain.CountFailStreakKey, 0));
        var sent = AppEvents(f, frame);
        Assert.Single(sent, e => e == "SendAppEventLevelFail");
        // The filter drops other names, so further events may lie between these four. Their order
        // and their single sending are what is checked.
        Assert.Equal(new[] { "SendAppEventLevelFail", "SendAppEventMISCUnMatchedMove", "SendAppEventCreateSpecialBlock", "SendAppEventShuffleOccurred" },
            sent.Where(e => e is "SendAppEventLevelFail" or "SendAppEventMISCUnMatchedMove" or "SendAppEventCreateSpecialBlock" or "SendAppEventShuffleOccurred"));
    }

    /// <summary>
    /// Without collect mode five open units still give the plain window. With it, one unit gives
    /// the plain window and two give the list, so two is the threshold.
    /// </summary>
    [Theory]
    [InlineData(false, 5, PopupType.PopupGameOver)]
    [InlineData(true, 1, PopupType.PopupGameOver)]
    [InlineData(true, 2, PopupType.PopupGameOverCollectInfo)]
    public void The_offer_lists_every_goal_only_when_two_or_more_units_are_open(bool collect, int open, PopupType expected)
    {
        using var f = new BoardFixture();
        f.Game.isCollectMode = collect;
        // The units all belong to one kind, so the two-unit case shows that units are counted and
        // not kinds.
        f.Game.countOfEachTargetCount[(int)CollectBlockType.Crunky] = open;
        Assert.Equal(expected, f.Game.GetGameOverPoupupType());
    }

    [Fact]
    public void Without_a_price_no_continue_is_offered_and_the_loss_is_booked()
    {
        using var f = new LevelFixture(seed: 6);
        // Without its shop row the continue has no price. The balance of 1000 rules out a lack of
        // coins as the reason for the missing offer.
        ServerDataTable.Instance.m_dicTableItemShop.Remove(GameMain.ContinueItemShopId);
        var g = RunOutOfMoves(f, 1000);
        Assert.True(g.outOfGame);
        // The prefix covers both kinds of game-over window, and the whole record is searched, so
        // neither may have opened at any time.
        Assert.DoesNotContain(f.H.Events.All, o => o.Kind == "window-open" && o.Name.StartsWith("PopupGameOver", StringComparison.Ordinal));
        Assert.Contains(f.H.Logs.Lines, l => l.Contains("no continue is offered"));
        f.H.RunUntil(() => InLobby, 20);
        Assert.Equal(1000, PlayerDataManager.Instance.Coin);
    }

    [Fact]
    public void A_game_over_window_that_cannot_open_books_the_loss_rather_than_leave_the_level_waiting()
    {
        using var f = new LevelFixture(seed: 6);
        // This is the kind that a loss in level 1 asks for, as the first test shows, so removing
        // another entry would leave the window able to open.
        PopupManager.Instance.m_PopupList!.dicPopupList.Remove(PopupType.PopupGameOverCollectInfo);
        var g = RunOutOfMoves(f, 1000);
        // If the loss were not booked here, the level would wait for an answer from a window that
        // does not exist.
        Assert.True(g.outOfGame);
        Assert.Contains(f.H.Logs.Lines, l => l.Contains("the game-over window did not open"));
        f.H.RunUntil(() => InLobby, 20);
    }

    [Fact]
    public void A_grant_of_five_moves_during_a_win_does_not_reopen_the_level()
    {
        using var f = new LevelFixture(seed: 6);
        f.Open(1);
        var g = f.Game;
        g.MoveCount = 3;
        // The goal counts and their previous values are both cleared while moves are left, so the
        // level ends as a win and not for want of moves.
        Array.Clear(g.countOfEachTargetCount);
        Array.Clear(g.countOfEachTargetCountPreValue);
        f.H.RunUntil(() => g.isGameResult, 5);
        // The same grant that resumes a lost level arrives here after the result is set, when it
        // must not start play again.
        CPanelGameUI.Instance!.ThrowPurchasedItemEffect(SpawnStringEffectType.SuccessBuyMove, 5);
        // Leaves time for the moves to fly in, since a wrong restart would come only on their
        // arrival.
        f.H.RunFor(2.5);
        Assert.True(g.isGameResult);
        Assert.False(g.isPlaying);
        // The win must also run on to its next window, which a disturbed result could prevent.
        f.H.RunUntil(() => PopupManager.Instance.CurrentPopupType == PopupType.PopupGameStart, 40);
    }

    [Fact]
    public void Quitting_sends_one_fail_and_no_start_and_goes_to_the_lobby()
    {
        using var f = new LevelFixture(seed: 6);
        f.Open(1);
        var g = f.Game;
        g.OnPressButtonExit();
        Assert.Equal(PopupType.PopupGameQuit, PopupManager.Instance.CurrentPopupType);
        // Taken once the question is open, so the list below starts with the answer and not with
        // the press on the exit button.
        int frame = f.H.Frame;
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        Assert.True(g.isGameResult && !g.isPlaying);
        // Quitting leaves -1 here and retrying leaves 1, so the two answers can be told apart in
        // the record.
        Assert.Equal(-1, AppEventManager.m_TempBox.didPlayerQuit);
        Assert.Null(f.Board.slotGroup);
        f.H.RunUntil(() => InLobby, 20);
        var sent = AppEvents(f, frame);
        // Stricter than a filtered check: these must be the first four events after the answer,
        // with nothing before or between them.
        Assert.Equal(new[] { "SendAppEventLevelFail", "SendAppEventMISCUnMatchedMove", "SendAppEventCreateSpecialBlock", "SendAppEventShuffleOccurred" },
            sent.Take(4));
        Assert.Single(sent, e => e == "SendAppEventLevelFail");
        Assert.DoesNotContain("SendAppEventLevelStart", sent);
        Assert.Contains("SendAppEventTimeSpent", sent);
    }

    [Fact]
    public void Retrying_sends_the_fail_then_the_reset_and_a_new_start_and_loads_the_same_level_again()
    {
        using var f = new LevelFixture(seed: 6);
        f.Open(1);
        var g = f.Game;
        g.OnPressButtonExit();
        // The window's OK handler means quit, so the retry is reached through its button. The path
        // has to follow the popup's object tree.
        var retry = PopupManager.Instance.CurrentPopup!.GameObject.Transform.Find("MainView/ButtonRetry")!.GameObject.GetComponent<Button>()!;
        int frame = f.H.Frame;
        retry.OnClick.Invoke();
        Assert.Equal(1, AppEventManager.m_TempBox.didPlayerQuit);
        Assert.False(PopupManager.Instance.IsOpenPopupNow());
        // No frame has run since the click, so the handler itself must have sent the complete
        // list, and nothing else may be in it.
        var sent = AppEvents(f, frame);
        Assert.Equal(new[] { "SendAppEventLevelFail", "SendAppEventMISCUnMatchedMove", "SendAppEventCreateSpecialBlock", "SendAppEventShuffleOccurred",
            "SendAppEventLevelResetWithoutUsingMove", "SendAppEventLevelStart" }, sent);
        // The level number and scene are the same before and after, so only a different GameMain
        // object proves that the level was loaded anew.
        f.H.RunUntil(() => !SceneControlManager.Instance.IsLoadingScene && GameMain.main != null && GameMain.main != g
            && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart, 20);
        Assert.Equal(1, MapData.main!.gid);
        Assert.Equal(SceneType.Game, SceneControlManager.Instance.CurrentSceneType);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("loss")]
    [InlineData("quit")]
    public void A_test_play_from_the_level_editor_goes_back_to_the_editor_at_its_end_without_bonus_window_or_analytics(string end)
    {
        using var f = new BoardFixture();
        LevelEndTemplates.Register();
        f.Lay("RGB", "GBR");
        var g = f.Game;
        g.isPlaying = true;
        g.MoveCount = 3;
        // An old scene of MapTool is what marks this play as a test from the editor.
        SceneControlManager.Instance.OldSceneType = SceneType.MapTool;
        int before = MapToolManager.Instance.endTestGamePlayCount;
        if (end == "win") g.ResultGameWin();
        else if (end == "loss") g.ResultGameLose(GameFailResultReason.MissionFailed);
        else g.OnEventExitYes();
        f.H.Step(5);
        Assert.Equal(before + 1, MapToolManager.Instance.endTestGamePlayCount);
        Assert.False(g.isBonusTime);
        // The moves left over must stay at 3: a win that went into bonus time would use them up.
        Assert.Equal(3, g.MoveCount);
        // Searches the whole record without a frame bound, so setting up the board must not send
        // such events either.
        Assert.DoesNotContain(f.H.Events.All, o => o.Kind == "window-open" || o.Kind == "appevent");
    }

    [Fact]
    public void A_loss_below_the_current_level_leaves_the_fail_streak_alone()
    {
        using var f = new BoardFixture();
        f.Lay("RGB", "GBR");
        var profile = PlayerDataManager.Instance;
        f.H.Step();
        profile.CurrentLevelNo = 5;
        profile.lastLevelStreakFailCount = 2;
        // Level 3 is below the current level 5, so losing it is a replay and the streak stays at
        // 2. At level 5 the same call raises it to 3.
        MapData.main!.gid = 3;
        f.Game.ResultGameLose(GameFailResultReason.MissionFailed);
        Assert.Equal(2, profile.lastLevelStreakFailCount);
        // Cleared by hand, because a result that is already set makes the next call do nothing, as
        // the end of this test shows.
        f.Game.isGameResult = false;
        MapData.main.gid = 5;
        f.Game.ResultGameLose(GameFailResultReason.MissionFailed);
        Assert.Equal(3, profile.lastLevelStreakFailCount);
        Assert.Equal(3, Prefs.Protected.GetInt(GameMain.LastLevelStreakFailCountKey, 0));
        // a second loss while the result is set changes nothing
        f.Game.ResultGameLose(GameFailResultReason.ShuffleLimit);
        Assert.Equal(3, profile.lastLevelStreakFailCount);
        Assert.Equal(GameFailResultReason.MissionFailed, f.Game.failReason);
    }
}

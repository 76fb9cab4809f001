/*
 * Drives the level controller of a BoardFixture directly, without the real game screen. The gate,
 * count and reset tests write the controller's fields themselves and read the answer back at once,
 * with no frame run in between. The loop tests go through Loop, which starts a session, and then
 * step the harness so that the running level loop can notice what they changed. The opening-pass
 * tests also set the fail streak before they start the pass. MapData.main and
 * PlayerDataManager.Instance are static, so these tests share one collection and run one after
 * another.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// The level controller's shared state: the six gates over the busy counters and flags, the move count and stamps,
/// the level reset, the level loop's win and loss, and the fail-streak bonus of the opening pass.
/// </summary>
[Collection("game")]
public sealed class LevelStateTests
{
    // A board state: the six busy counters, then the flags; and what each gate answers (A M G N S W = CanIAnimate,
    // CanIMatch, CanIGravity, CanINextTurn, CanIShuffle, CanIWait; a letter when true, '-' when false).
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, true, false, false, "AMGNSW")]
    [InlineData(0, 0, 1, 0, 0, 0, true, false, false, "--G---")]
    [InlineData(0, 1, 0, 0, 0, 0, true, false, false, "-MG---")]
    [InlineData(1, 0, 0, 0, 0, 0, true, false, false, "A-----")]
    [InlineData(1, 0, 1, 0, 0, 0, true, false, false, "--G---")]
    [InlineData(1, 0, -1, 0, 0, 0, true, false, false, "------")]
    [InlineData(0, 0, 0, 1, 0, 0, true, false, false, "--G---")]
    [InlineData(0, 0, 0, 0, 1, 0, true, false, false, "AMGN--")]
    [InlineData(0, 0, 0, 0, 0, 1, true, false, false, "AMGNS-")]
    [InlineData(0, 0, 0, 0, 0, 0, false, false, false, "AMG--W")]
    [InlineData(0, 0, 0, 0, 0, 0, true, true, false, "AM-N-W")]
    [InlineData(0, 0, 0, 0, 0, 0, true, false, true, "AMGN-W")]
    public void The_gates_answer_from_the_counters_and_flags(int animate, int matching, int gravity, int rolling, int milk, int throwing,
        bool turnEnd, bool lockDrop, bool justMade, string expected)
    {
        using var f = new BoardFixture();
        var g = f.Game;
        (g.animate, g.matching, g.gravity, g.rolling, g.fillingMilkEffectCount, g.throwingMoveEffectCount) = (animate, matching, gravity, rolling, milk, throwing);
        (g.isTurnResultEnd, g.isLockDrop, g.isJustGenerateChip) = (turnEnd, lockDrop, justMade);
        // The order of the calls must match the letters, since the index picks the letter. In the
        // row with animate 1 and gravity -1 the two add up to 0, yet no gate opens: the counters
        // must not cancel each other out.
        string answer = string.Concat(new[] { g.CanIAnimate(), g.CanIMatch(), g.CanIGravity(), g.CanINextTurn(), g.CanIShuffle(), g.CanIWait() }
            .Select((ok, i) => ok ? "AMGNSW"[i] : '-'));
        Assert.Equal(expected, answer);
    }

    [Fact]
    public void The_move_count_never_goes_below_zero_and_the_score_goes_to_the_hud()
    {
        using var f = new BoardFixture();
        // The panel must exist before the score is set; the test never hands it to the game, and
        // reads the new score from it.
        var hud = new GameObject("Hud").AddComponent<CPanelGameUI>();
        f.Game.MoveCount = -3;
        Assert.Equal(0, f.Game.MoveCount);
        // The rejected -3 leaves no debt behind: carried along, it would give 2 here instead of 5.
        f.Game.IncreaseMoveCount(5);
        Assert.Equal(5, f.Game.MoveCount);
        f.Game.Score = 240;
        Assert.Equal(240, hud.targetScore);
    }

    [Fact]
    public void The_level_reset_clears_what_a_level_left_raised_in_the_middle_of_a_phase()
    {
        using var f = new BoardFixture();
        var g = f.Game;
        // Uses up one id first; otherwise the 1 expected after the reset would prove nothing.
        g.GetMovementID();
        (g.ComboCount, g.isLockDrop, g.throwingMoveEffectCount, g.shuffleOrder, g.ObsPauseTurnCount, g.IsGettingItem) = (4, true, 1, 9, 2, true);
        (g.animate, g.gravity, g.matching, g.rolling, g.eventCount, g.isGameResult, g.isPlaying) = (1, 2, 3, 1, 12, true, false);
        // The reset takes the move count from the level's data, so this has to be set before it.
        MapData.main!.moveCount = 17;
        GameMain.Reset();
        Assert.Equal((0, false, 0, 0, 0, false), (g.ComboCount, g.isLockDrop, g.throwingMoveEffectCount, g.shuffleOrder, g.ObsPauseTurnCount, g.IsGettingItem));
        // Two flags rest at true, not false: a reset level is in play with its last turn over.
        Assert.Equal((0, 0, 0, 0, 0, false, true, true), (g.animate, g.gravity, g.matching, g.rolling, g.eventCount, g.isGameResult, g.isPlaying, g.isTurnResultEnd));
        Assert.Equal(17, g.MoveCount);
        Assert.True(g.CanIWait() && g.CanIGravity());
        Assert.Equal(1, g.GetMovementID());
        Assert.Equal(2, g.GetMovementID());
    }

    /// <summary>
    /// Lays the board and sets the play flag and move count before the session starts, so the
    /// loop's first check finds a level under way. The default board holds each colour twice, so no
    /// line of three can form and disturb the counts. The caller disposes the fixture.
    /// </summary>
    private static BoardFixture Loop(int moves, params string[] rows)
    {
        var f = new BoardFixture();
        f.Lay(rows.Length == 0 ? new[] { "RGB", "GBR" } : rows);
        f.Game.isPlaying = true;
        f.Game.MoveCount = moves;
        f.Game.StartSession(GoalTarget.Score, 0);
        return f;
    }

    [Fact]
    public void The_loop_wins_when_the_goals_are_met_and_waits_for_pieces_still_flying()
    {
        using var f = Loop(5);
        var g = f.Game;
        // Needed for the win: the loop does not end a level without collect goals.
        g.isCollectMode = true;
        g.countOfEachTargetCount[0] = 1; // one red still flying
        f.H.Step(10);
        Assert.False(g.isGameResult);
        g.countOfEachTargetCount[0] = 0;
        f.H.Step(2);
        Assert.True(g.isGameResult);
        Assert.Equal(GameFailResultReason.None, g.failReason);
        // The moves left at the win are kept for the result.
        Assert.Equal(5, g.remainMoveCount);
    }

    [Theory]
    [InlineData(0, GameFailResultReason.ScoreNoStar)]
    [InlineData(1000, GameFailResultReason.MissionFailed)]
    public void The_loop_loses_when_the_moves_are_spent_and_waits_for_the_continue(int score, GameFailResultReason reason)
    {
        using var f = Loop(1);
        var g = f.Game;
        g.score = score;
        g.isCollectMode = true;
        // Three pieces stay uncollected in both cases, so the score alone decides the reason: 0
        // gives ScoreNoStar, 1000 gives MissionFailed.
        g.countOfEachTargetCount[0] = g.countOfEachTargetCountPreValue[0] = 3;
        f.H.Step(5);
        Assert.False(g.isGameResult);
        // Opens a turn before the last move is spent, so the loop never sees zero moves with the
        // turn over until the test allows it.
        g.isTurnResultEnd = false;
        g.MoveCount = 0;
        f.H.Step(5);
        Assert.False(g.isGameResult); // the last move's phases still run
        g.isTurnResultEnd = true;
        f.H.RunUntil(() => g.isGameResult, 2);
        Assert.Equal(reason, g.failReason);
        Assert.True(g.waitContinue);
    }

    [Fact]
    public void A_level_without_collect_goals_is_never_won_by_the_loop()
    {
        using var f = Loop(3);
        f.H.Step(20);
        Assert.False(f.Game.isGameResult);
        Assert.False(f.Game.IsGameSuccess(false));
    }

    // The profile loads itself in its first frame; the streak is set after that.
    private static void FailStreak(BoardFixture f, int streak)
    {
        // Touching Instance creates the manager, so that the next step is its first frame; a later
        // load would overwrite the streak.
        _ = PlayerDataManager.Instance;
        f.H.Step();
        PlayerDataManager.Instance.lastLevelStreakFailCount = streak;
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(11, 0)]
    public void Only_a_fail_streak_of_ten_gives_a_free_colour_bomb(int streak, int bombs)
    {
        using var f = Loop(10, "RGB", "GBR", "BRG");
        FailStreak(f, streak);
        f.Game.StartRoutine(f.Game.firstDyanmicBoard(0f));
        // The flag drops when the opening pass ends, so the bombs are counted after any bonus is
        // placed.
        f.H.RunUntil(() => !f.Game.isFirstBoardSetting, 5);
        Assert.Equal(bombs, f.Board.slots.Values.Count(s => s.GetChip()?.chipType == ChipType.RainbowBomb));
    }

    [Fact]
    public void The_free_colour_bomb_goes_to_a_chip_no_jail_covers_and_is_skipped_when_every_chip_is_jailed()
    {
        using var f = Loop(10, "RGB", "GBR", "BRG");
        FailStreak(f, 10);
        // Eight of the nine cells are jailed, which leaves (2, 0) as the one place for the bomb,
        // whatever the random draw.
        foreach (var cell in f.Board.slots.Values.Where(s => !(s.x == 2 && s.y == 0))) ProbeBlock.In(cell, IBlockType.ChocolateJail);
        f.Game.StartRoutine(f.Game.firstDyanmicBoard(0f));
        f.H.RunUntil(() => !f.Game.isFirstBoardSetting, 5);
        Assert.Equal(ChipType.RainbowBomb, f.Cell(2, 0).GetChip()!.chipType);

        // every plain chip under a jail: no bonus, and the opening pass still ends
        using var all = Loop(10, "RGB", "GBR", "BRG");
        // The streak again earns the bonus, so only the jails can hold it back.
        FailStreak(all, 10);
        foreach (var cell in all.Board.slots.Values) ProbeBlock.In(cell, IBlockType.ChocolateJail);
        all.Game.StartRoutine(all.Game.firstDyanmicBoard(0f));
        all.H.RunUntil(() => !all.Game.isFirstBoardSetting, 5);
        Assert.DoesNotContain(all.Board.slots.Values, s => s.GetChip()?.chipType == ChipType.RainbowBomb);
        // The log line shows that the pass reached the bonus and skipped it, which the missing
        // bomb alone would not prove.
        Assert.Contains(all.H.Logs.Lines, l => l.Contains("no bonus"));
    }
}

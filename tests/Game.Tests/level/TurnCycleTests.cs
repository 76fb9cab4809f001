/*
 * Drives turns frame by frame and checks what they run, what they spend and when the board takes
 * input again. PhaseProbe swaps the six phase coroutines of GameMain for journal writers, and
 * Turns puts it beside a small fixture board; the tests there end a turn or start the opening
 * pass, then run frames until isTurnResultEnd or isFirstBoardSetting changes. The last three tests
 * play real levels through LevelFixture and watch each frame for a board that is open too early.
 * The frame rate and other game state are static, so the class belongs to the "game" collection,
 * whose tests do not run in parallel.
 */
using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;
using Sugarfall.Game.Tests.Foundation;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// The turn cycle on a small board whose every kind of moving part and obstacle is present: a level controller
/// whose phases write what ran into a journal. Which phases a move, a booster and the opening pass run, in which
/// order, what they spend, and when input reopens; and, on a real level, the turn of a cascade the board starts with no
/// move under way.
/// </summary>
[Collection("game")]
public sealed class TurnCycleTests
{
    /// <summary>A level controller whose turn phases only write their names (and take a frame each).</summary>
    internal sealed class PhaseProbe : GameMain
    {
        public readonly List<string> Journal = new();

        /// <summary>
        /// An iterator, so its body runs when the routine is first advanced and not when the phase
        /// method is called: a phase that is created but never run leaves no entry.
        /// </summary>
        private IEnumerator Note(string what)
        {
            // A phase that runs while input is already open is journalled as, say, "rail open", so
            // the plain names the tests expect also prove that the turn was still closed during
            // each phase.
            Journal.Add(what + (isTurnResultEnd ? " open" : ""));
            yield return null;
        }

        public override IEnumerator DoMoveRailBoard() => Note("rail");
        /// <summary>
        /// The " all" suffix records the firstMove argument, which tells the opening pass ("moving
        /// all") from an ordinary turn ("moving").
        /// </summary>
        public override IEnumerator DoMoveBoard(bool firstMove) => Note("moving" + (firstMove ? " all" : ""));
        public override IEnumerator DoRotationBoard(bool firstMove) => Note("rotation" + (firstMove ? " all" : ""));
        public override IEnumerator DoMoveCrow() => Note("crow");
        public override IEnumerator DoShotPastryBag() => Note("pastry");
        public override IEnumerator DoBreedingSlime() => Note("slime");
    }

    /// <summary>
    /// Pairs the board fixture with the probe that acts as its level controller. Disposing it
    /// disposes the fixture, so each test holds it in a using declaration.
    /// </summary>
    private sealed class Turns : IDisposable
    {
        public readonly BoardFixture F;
        public readonly PhaseProbe G;

        public Turns(GoalTarget target = GoalTarget.Score)
        {
            F = new BoardFixture(target);
            // Each letter stands once in every row and column, so no line of three is ready and no
            // match starts by itself during a turn.
            F.Lay("RGB", "GBR", "BRG");
            G = new GameObject("Probe").AddComponent<PhaseProbe>();
            G.isPlaying = true;
            G.MoveCount = 10;
            Slot.isFirstJellyComplete = true;
            var board = F.Board;
            // Each list gets one entry, so a phase missing from the journal cannot be put down to
            // a board with nothing for it to act on. The cells must be laid before F.Cell can hand
            // one out.
            board.listRailStartSlot.Add(F.Cell(0, 0));
            board.listCrowBlock.Add(new GameObject("Crow").AddComponent<Crow>());
            board.listPastryBag.Add(new GameObject("Bag").AddComponent<PastryBag>());
            board.listSlime.Add(new GameObject("Slime").AddComponent<GreenSlimeParent>());
            board.boardData!.listMovingSlot.Add(new MapDataMovingSlot(0, 0, 1, 0, 1, 1));
            board.boardData.listRotationSlot.Add(new MapDataRotationSlot(false, 1, 1, 3, true));
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_move_spends_one_move_at_once_then_runs_every_phase_in_order_and_reopens_input_at_the_low_rate()
    {
        using var t = new Turns();
        var g = t.G;
        g.TurnStart();
        Assert.Equal(GlobalSetting.FPS, App.TargetFrameRate);
        // Taken after TurnStart, so the later comparison covers TurnEnd and the phases: together
        // they may raise the event count by exactly one.
        int stamp = g.eventCount;
        g.TurnEnd(false);
        // Checked before any frame has run, so the move is taken inside the TurnEnd call itself;
        // the same check after the phases shows that they spend nothing more.
        Assert.Equal(9, g.MoveCount);
        Assert.False(g.isTurnResultEnd);
        t.F.H.RunUntil(() => g.isTurnResultEnd, 5);
        Assert.Equal(new[] { "rail", "moving", "rotation", "crow", "pastry", "slime" }, g.Journal);
        Assert.Equal(stamp + 1, g.eventCount);
        Assert.Equal(9, g.MoveCount);
        Assert.Equal(GlobalSetting.LOW_FPS, App.TargetFrameRate);
        Assert.Equal(1, AppEventManager.m_TempBox.UsedMoveCount);
    }

    [Fact]
    public void The_opening_pass_moves_every_group_and_region_leaves_rails_and_crows_still_and_lets_bags_and_slime_act()
    {
        using var t = new Turns();
        t.G.StartRoutine(t.G.firstDyanmicBoard(0f));
        // The flag must be up before the first frame, otherwise the wait below would end at once
        // without the pass having run.
        Assert.True(t.G.isFirstBoardSetting);
        t.F.H.RunUntil(() => !t.G.isFirstBoardSetting, 5);
        // Rails and crows are absent although the board holds one of each, so it is the opening
        // pass that leaves them out.
        Assert.Equal(new[] { "moving all", "rotation all", "pastry", "slime" }, t.G.Journal);
        Assert.True(t.G.isTurnResultEnd);
        Assert.Equal(GlobalSetting.LOW_FPS, App.TargetFrameRate);
    }

    [Theory]
    [InlineData(GoalTarget.Score, 0.0)]
    [InlineData(GoalTarget.Plumtrail, 1.0)]
    public void Play_starts_with_the_opening_pass_at_once_or_a_second_later_on_a_path_level_and_the_board_opens_at_its_end(GoalTarget target, double delay)
    {
        using var t = new Turns(target);
        t.G.ProcessAfterOnMessageStartCompleted();
        Assert.Equal(GlobalSetting.FPS, App.TargetFrameRate);
        // Turns has set isPlaying to true, so a false here on the path level comes from the call;
        // the end of the opening pass must set it again.
        Assert.Equal(target != GoalTarget.Plumtrail, t.G.isPlaying);
        // Brackets the delay: with 1.0 the journal must be empty at 0.9 s and filled at 1.1 s,
        // while with 0.0 it must be filled within the first 0.2 s.
        if (delay > 0)
        {
            t.F.H.RunFor(delay - 0.1);
            Assert.Empty(t.G.Journal);
        }
        t.F.H.RunFor(0.2);
        Assert.NotEmpty(t.G.Journal);
        t.F.H.RunUntil(() => !t.G.isFirstBoardSetting, 5);
        Assert.Equal(new[] { "moving all", "rotation all", "pastry", "slime" }, t.G.Journal);
        Assert.True(t.G.isPlaying);
        Assert.True(t.G.isTurnResultEnd);
    }

    [Fact]
    public void A_booster_spends_no_move_and_its_turn_leaves_out_bags_and_slime_and_ends_at_the_high_rate()
    {
        using var t = new Turns();
        t.G.TurnEndAfterUsingBooster();
        t.F.H.RunUntil(() => t.G.isTurnResultEnd, 5);
        Assert.Equal(new[] { "rail", "moving", "rotation", "crow" }, t.G.Journal);
        Assert.Equal(10, t.G.MoveCount);
        Assert.Equal(GlobalSetting.FPS, App.TargetFrameRate);
    }

    /// <summary>
    /// The count is compared after the move is spent: 6 becomes 5 and shows the text, 7 becomes 6
    /// and 5 becomes 4 without it, and 6 with the result already decided stays silent although it
    /// also leaves 5.
    /// </summary>
    [Theory]
    [InlineData(6, false, true)]
    [InlineData(7, false, false)]
    [InlineData(5, false, false)]
    [InlineData(6, true, false)]
    public void The_five_moves_text_shows_only_when_a_move_leaves_exactly_five_and_the_level_goes_on(int before, bool ended, bool shown)
    {
        using var t = new Turns();
        // Has to exist before TurnEnd to catch the sound of the text sliding in.
        var sounds = new SoundProbe();
        t.G.MoveCount = before;
        t.G.isGameResult = ended;
        t.G.TurnEnd(false);
        int animating = 0;
        t.F.H.RunUntil(() =>
        {
            // The counter is back at 0 when the turn ends, so its peak is collected while the
            // frames run: 1 if the text was animated, 0 if not.
            animating = Math.Max(animating, t.G.animate);
            return t.G.isTurnResultEnd;
        }, 5);
        Assert.Equal(shown, sounds.Calls.Any(c => c.Clip == SoundSFX.GetClipName(SFXIndex.SlidePopupShow)));
        Assert.Equal(shown ? 1 : 0, animating);
        // A count left above 0 would keep the board from ever passing as settled.
        Assert.Equal(0, t.G.animate);
    }

    [Fact]
    public void A_move_that_meets_the_goals_gets_no_phases_but_still_reopens_the_turn()
    {
        using var t = new Turns();
        t.G.isCollectMode = true; // every goal counter is at 0
        t.G.TurnEnd(false);
        t.F.H.RunUntil(() => t.G.isTurnResultEnd, 5);
        // Goals already met make the phases pointless, yet the wait above has shown that
        // isTurnResultEnd still comes back.
        Assert.Empty(t.G.Journal);
    }

    [Fact]
    public void A_paused_turn_skips_its_phases_once()
    {
        using var t = new Turns();
        t.G.ObsPauseTurnCount = 1;
        t.G.TurnEnd(false);
        t.F.H.RunUntil(() => t.G.isTurnResultEnd, 5);
        Assert.Empty(t.G.Journal);
        Assert.Equal(0, t.G.ObsPauseTurnCount);
        t.G.TurnEnd(false);
        t.F.H.RunUntil(() => t.G.isTurnResultEnd, 5);
        // The paused turn added nothing, so all six entries belong to this second turn: one pause
        // count pays for one skipped turn.
        Assert.Equal(6, t.G.Journal.Count);
    }

    /// <summary>
    /// The second case starts at 0 and must stay there: ending a turn does not take the count below
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void The_last_move_leaves_the_count_at_zero(int before, int after)
    {
        using var t = new Turns();
        t.G.MoveCount = before;
        t.G.TurnEnd(false);
        Assert.Equal(after, t.G.MoveCount);
    }

    [Fact]
    public void A_turn_waits_for_the_board_to_rest_before_its_phases()
    {
        using var t = new Turns();
        // Raised by hand to act as a fall still in progress; the phases must hold back for as long
        // as it is above 0.
        t.G.gravity = 1;
        t.G.TurnEnd(false);
        t.F.H.Step(20);
        Assert.Empty(t.G.Journal);
        t.G.gravity = 0;
        t.F.H.RunUntil(() => t.G.isTurnResultEnd, 5);
        Assert.Equal(6, t.G.Journal.Count);
    }

    [Fact]
    public void A_cascade_the_board_starts_outside_a_turn_keeps_it_closed_to_swaps_in_every_frame_and_spends_no_move()
    {
        using var f = new LevelFixture(seed: 1);
        f.Open(1);
        var g = f.Game;
        var (a, b, _) = f.FindSwap() ?? throw new Xunit.Sdk.XunitException("level 1 has no swap that makes a line");
        // the shuffle's instant exchange leaves a ready match on a board that no turn runs on, as a shuffle that has
        // run out of passes gives its board back
        AnimationAssistant.main!.SwapTwoItemNow(a, b);
        // Read after the exchange, so that any change found later comes from the cascade alone.
        int moves = g.MoveCount, swaps = g.swapEvent;
        bool started = false;
        // matching is 0 again by the time the board has settled, so started remembers that it was
        // ever above 0. Requiring it also keeps the loop from ending before the cascade has begun.
        var open = OpenBeforeRest(f, () => (started |= g.matching > 0) && Settled(f));
        Assert.True(started, "the exchanged chips made no match");
        Assert.True(open.Count == 0, "the board took swaps in its cascade:\n" + string.Join("\n", open));
        f.H.RunUntil(() => f.IsOpen, 5);
        Assert.Equal(moves, g.MoveCount);
        Assert.Equal(swaps, g.swapEvent);
    }

    [Fact]
    public void A_jail_broken_over_an_emptied_cell_keeps_the_turn_open_until_its_chip_has_fallen_in()
    {
        using var f = new LevelFixture(seed: 1);
        f.Open(3);
        var g = f.Game;
        var board = f.Board;
        // a jail between two blocks over a plain chip: the move crushes the jail and the chip, and the cell under the
        // jail can fill only once the jail has opened (no chip slides in from the sides)
        var (jail, under) = board.slots.Values
            .Where(c => c.GetBlock() is ChocolateJail && board.GetSlot(c.x - 1, c.y)?.GetBlock() != null && board.GetSlot(c.x + 1, c.y)?.GetBlock() != null
                && board.GetSlot(c.x, c.y - 1) is { block: null } u && u.GetChip() is { chipType: ChipType.SimpleChip })
            .Select(c => (c, board.GetSlot(c.x, c.y - 1)!))
            .First();
        int moves = g.MoveCount;
        // Plays the part of a swap: the two crushes fall between the start and the end of one
        // turn, and TurnEnd takes the single move checked below.
        g.TurnStart();
        g.EventCounter();
        board.SlotCrush(jail.x, jail.y, false, ScoreType.Match3, true, 0, -1, Side.Null, false, -1);
        board.SlotCrush(under.x, under.y, false, ScoreType.Match3, true, 0, -1, Side.Null, false, -1);
        g.TurnEnd(false);
        // The jail must be gone as well, since a board at rest with the jail still shut would end
        // the watch too early.
        var open = OpenBeforeRest(f, () => jail.GetBlock() == null && Settled(f));
        Assert.True(open.Count == 0, "the board took swaps before the jail's cell had filled:\n" + string.Join("\n", open));
        f.H.RunUntil(() => f.IsOpen, 5);
        Assert.Equal(moves - 1, g.MoveCount);
        Assert.NotNull(under.GetChip());
    }

    [Fact]
    public void A_slime_level_opens_only_once_the_opening_passs_breeding_has_ended()
    {
        // level 34's slime grows in the opening pass; until it is done falling stays locked, so a swap then would
        // leave its holes unfilled while the turn ends
        using var f = new LevelFixture(seed: 3);
        // Show stops at the start popup, and its OK starts play, so the loop below sees the
        // opening pass from its first frame.
        f.Show(34);
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        var g = f.Game;
        bool bred = false;
        var openLocked = new List<string>();
        // Ends once slime has been seen and the board is open, or after 600 frames; bred stays
        // true once set.
        for (int i = 0; i < 600 && !(bred && f.IsOpen); i++)
        {
            f.H.Step();
            bred |= f.Board.slots.Values.Any(c => c.GetBlock() is GreenSlimeChild);
            if (f.IsOpen && g.isLockDrop) openLocked.Add("frame " + f.H.Frame);
        }
        // Without any growth, an empty list of locked frames would prove nothing.
        Assert.True(bred, "the slime never grew in the opening pass");
        Assert.True(openLocked.Count == 0, "the board took swaps while falling was locked: " + string.Join(", ", openLocked));
    }

    // Runs frames until done (at most 20 s), listing those in which the board took a swap while it did not rest full
    // with no match ready.
    private static List<string> OpenBeforeRest(LevelFixture f, Func<bool> done)
    {
        var g = f.Game;
        var open = new List<string>();
        for (int i = 0; i < 1200 && !done(); i++)
        {
            f.H.Step();
            // Collects every offending frame instead of failing at the first, so the message shows
            // the whole course. The list is returned even when the frame limit is reached, so
            // callers check separately that the awaited event happened.
            if (f.IsOpen && !Settled(f)) open.Add("frame " + f.H.Frame + ": matching " + g.matching + ", gravity " + g.gravity + ", " + EmptyCells(f) + " empty cells");
        }
        return open;
    }

    /// <summary>
    /// The four counters cover work in progress. Holes and ready matches are checked too, because
    /// between two steps of a cascade all counters can be 0 while either remains. FindSolutions
    /// comes last and runs only on a still, full board.
    /// </summary>
    private static bool Settled(LevelFixture f) =>
        f.Game is { matching: 0, gravity: 0, animate: 0, rolling: 0 } && EmptyCells(f) == 0 && f.Game.FindSolutions().Count == 0;

    // Cells of the board that hold chips but hold none now.
    private static int EmptyCells(LevelFixture f)
    {
        var data = f.Board.boardData!;
        int n = 0;
        // Walks the full rectangle of the level data, but a position counts only if the data has a
        // cell there and the board's slot can hold a chip, so gaps in the board's shape are not
        // taken for holes.
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
                if (data.GetSlot(x, y) && f.Board.GetSlot(x, y) is { slotForChip: not null } cell && cell.GetChip() == null) n++;
        return n;
    }
}

/*
 * Plays swaps on small boards laid out from rows of letters and checks what they leave behind: the
 * picture, the turn calls, the counters and the sounds. Each test builds a Table, which lays the
 * rows, puts the game in play and hooks in a TurnProbe and a BoltProbe to record turn calls and
 * effects. SwapFrom starts a swap on the chip in a cell, and Settle runs frames until it is over,
 * after which the picture can be read. Rows are given from the top down, so the last string is y =
 * 0, and x counts from the left.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Board;

/// <summary>The player's swap: kept with a line, undone without one, combinations, refusals, the arc and the stamps.</summary>
[Collection("game")]
public sealed class SwapTests
{
    /// <summary>Counts the turn calls of the swap.</summary>
    internal sealed class TurnProbe : ITurnCycle
    {
        public int Starts;
        /// <summary>
        /// One entry for each TurnEnd call, holding its isBombMix argument, so a test can check
        /// both how many moves were spent and whether a combination spent them.
        /// </summary>
        public readonly List<bool> Ends = new();
        public bool Success;
        public void TurnStart() => Starts++;
        public void TurnEnd(bool isBombMix) => Ends.Add(isBombMix);
        public bool IsGameSuccess(bool checkPrevValue) => Success;
        public bool IsPlayerTurn => true;
    }

    internal sealed class Table : IDisposable
    {
        public readonly BoardFixture F;
        public readonly AnimationAssistant Swap;
        public readonly TurnProbe Turns = new();
        public readonly TeleportTests.BoltProbe Effects = new();

        public Table(params string[] rows)
        {
            F = new BoardFixture();
            F.Lay(rows);
            F.Game.isPlaying = true;
            // The probe only records TurnEnd, so a line made by a swap is not cleared and can
            // still be read in the picture after Settle.
            F.Game.turns = Turns;
            // The level allows 20 moves and 12 are left, so a swap does not count as the level's
            // first move unless a test makes the two numbers equal.
            MapData.main!.moveCount = 20;
            F.Game.MoveCount = 12;
            Swap = F.Swap;
            Swap.effects = Effects;
            F.H.Watch("animate", () => F.Game.animate);
        }

        public Chip At(int x, int y) => F.Cell(x, y).GetChip()!;

        public void SwapFrom(int x, int y, Side side) => At(x, y).Swap(side);

        /// <summary>
        /// Waits for the swap flag and for animate to be back at 0, then runs two more frames
        /// before anything is read. A board already at rest meets the condition at once, so the
        /// swap must have been started before this call.
        /// </summary>
        public void Settle()
        {
            F.H.RunUntil(() => !Swap.Swaping && F.Game.animate == 0, 5);
            F.H.Step(2);
        }

        public void Dispose() => F.Dispose();
    }

    private static int Sounds(BoardFixture f, SFXIndex index) =>
        f.H.Events.All.Count(o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(index));

    [Fact]
    public void A_swap_that_makes_a_line_stands_and_spends_the_move_once()
    {
        // Swapping cells 0 and 1 turns RGRR into GRRR, where the three R at x = 1 to 3 form the
        // line that lets the swap stand.
        using var t = new Table("RGRR");
        int events = t.F.Game.eventCount;
        var a = t.At(0, 0);
        t.SwapFrom(0, 0, Side.Right);
        Assert.True(t.Swap.Swaping);
        Assert.Equal(1, t.F.Game.animate);
        t.Settle();
        Assert.Equal(new[] { "GRRR" }, t.F.Picture());
        Assert.Equal((1, 1), (t.Turns.Starts, t.Turns.Ends.Count));
        Assert.False(t.Turns.Ends[0]);
        Assert.Equal((1, events + 1, 0), (t.F.Game.swapEvent, t.F.Game.eventCount, t.F.Game.animate));
        Assert.Equal(t.F.Cell(1, 0).Transform.Position, a.Transform.Position);
        // The difference of the two stamps must be exactly 1: equal stamps would give 1 here, and
        // stamps further apart would give 3 or more.
        Assert.Equal(2, Math.Abs(a.movementID - t.At(0, 0).movementID) + 1); // two fresh stamps, one each
        Assert.Equal(1, Sounds(t.F, SFXIndex.BlockSwap));
        Assert.False(t.F.Game.firstChipGeneration);
    }

    [Fact]
    public void A_swap_without_a_line_goes_over_and_back_along_an_arc_that_bulges_the_other_way_back_and_costs_no_move()
    {
        using var t = new Table("RGB");
        var a = t.At(0, 0);
        var posA = t.F.Cell(0, 0).Transform.Position;
        int unmatched = AppEventManager.m_TempBox.GameUnMatchedMoveBlockCount;
        double start = Time.GameTime;
        // No swap of R and G in RGB makes a line, so the chip travels both ways. Three frames in
        // it is on its way over, and after nine it is on its way back, which is why the height is
        // sampled at those two points.
        t.SwapFrom(0, 0, Side.Right);
        t.F.H.Step(3);
        Assert.True(a.Transform.Position.y > posA.y + 0.05f, "a horizontal swap arcs up on its way over");
        t.F.H.Step(6);
        Assert.True(a.Transform.Position.y < posA.y - 0.05f, "and down on its way back");
        t.Settle();
        Assert.InRange(Time.GameTime - start, 0.4, 0.6);
        Assert.Equal(new[] { "RGB" }, t.F.Picture());
        Assert.Equal(posA, a.Transform.Position);
        // TurnStart has been called although the swap was undone; it is the absence of TurnEnd
        // that means no move was spent.
        Assert.Equal((1, 0, 0, 0), (t.Turns.Starts, t.Turns.Ends.Count, t.F.Game.swapEvent, t.F.Game.animate));
        Assert.Equal(1, Sounds(t.F, SFXIndex.BlockMismatch));
        Assert.Equal(unmatched + 1, AppEventManager.m_TempBox.GameUnMatchedMoveBlockCount);
        Assert.False(t.Swap.Swaping);
    }

    [Fact]
    public void A_vertical_swap_arcs_sideways_and_a_line_only_at_the_partners_new_cell_stands()
    {
        // Read from the top, the column is B at y = 3, R at y = 2, then B at y = 1 and 0. Moving R
        // up brings the top B down to y = 2 and completes three B, while R itself matches nothing,
        // so the check has to cover both cells of the swap.
        using var t = new Table("B", "R", "B", "B");
        var a = t.At(0, 2);
        var posA = t.F.Cell(0, 2).Transform.Position;
        t.SwapFrom(0, 2, Side.Top); // R goes up, B comes down and makes the line
        t.F.H.Step(3);
        Assert.True(a.Transform.Position.x > posA.x + 0.05f);
        t.Settle();
        Assert.Equal(new[] { "R", "B", "B", "B" }, t.F.Picture());
        Assert.Single(t.Turns.Ends);
    }

    [Fact]
    public void With_forceSwap_a_swap_without_a_line_stands_and_spends_a_move()
    {
        using var t = new Table("RGB");
        t.Swap.forceSwap = true;
        t.SwapFrom(0, 0, Side.Right);
        t.Settle();
        Assert.Equal(new[] { "GRB" }, t.F.Picture());
        Assert.Equal(new[] { false }, t.Turns.Ends);
    }

    [Fact]
    public void A_second_swap_request_while_one_runs_is_refused()
    {
        // Both rows hold a swap that makes a line. Had the second request been accepted, the upper
        // row would read GRRR, so its unchanged RGRR proves the refusal.
        using var t = new Table("RGRR", "BYBB");
        t.SwapFrom(0, 0, Side.Right);
        t.SwapFrom(0, 1, Side.Right); // same frame
        t.F.H.Step(2);
        t.SwapFrom(0, 1, Side.Right); // still running
        t.Settle();
        Assert.Equal(new[] { "RGRR", "YBBB" }, t.F.Picture());
        Assert.Equal(1, t.Turns.Starts);
    }

    [Theory]
    [InlineData("no move left")]
    [InlineData("a popup open")]
    [InlineData("a block in the partner's cell")]
    [InlineData("a locked cell")]
    [InlineData("something falling")]
    [InlineData("a mouse chip")]
    public void A_refused_swap_changes_nothing_and_starts_no_turn(string why)
    {
        // The swap asked for would make GRRR if it were let through, so the unchanged picture
        // comes from the refusal and not from a swap undone for want of a line. An undone swap
        // would also show one TurnStart, where zero is expected here.
        using var t = new Table("RGRR");
        switch (why)
        {
            case "no move left": t.F.Game.MoveCount = 0; break;
            case "a popup open": PopupManager.Instance.listOpenedPopupObject.Add(new GameObject("Popup").AddComponent<Popup>()); break;
            case "a block in the partner's cell": ProbeBlock.In(t.F.Cell(1, 0)); break;
            case "a locked cell": t.F.Cell(0, 0).IsControlLock = true; break;
            case "something falling": t.F.Game.gravity = 1; break;
            case "a mouse chip": t.At(1, 0).chipType = ChipType.MouseChip; break;
        }
        int events = t.F.Game.eventCount;
        t.SwapFrom(0, 0, Side.Right);
        Assert.False(t.Swap.Swaping, why);
        // Lifted before the frames run, so that a request merely put off by the falling count
        // would get its chance to start and be noticed.
        t.F.Game.gravity = 0;
        t.F.H.Step(10);
        Assert.Equal(new[] { "RGRR" }, t.F.Picture());
        Assert.Equal((0, events, 0), (t.Turns.Starts, t.F.Game.eventCount, t.F.Game.animate));
    }

    [Fact]
    public void A_swap_with_one_move_left_works_and_a_swap_when_not_in_play_is_not_started()
    {
        using var t = new Table("RGRR");
        t.F.Game.MoveCount = 1;
        t.F.Game.isPlaying = false;
        t.SwapFrom(0, 0, Side.Right);
        Assert.False(t.Swap.Swaping);
        t.F.Game.isPlaying = true;
        t.SwapFrom(0, 0, Side.Right);
        t.Settle();
        Assert.Single(t.Turns.Ends);
    }

    [Fact]
    public void A_special_pair_fires_its_combination_in_the_partners_cell_and_spends_a_move()
    {
        using var t = new Table("..");
        var rainbow = t.F.Board.GetNewRainbowBomb(0, 0, t.F.Cell(0, 0).Transform.Position, false)!;
        t.F.ChipAt(1, 0, 0);
        t.F.Rest();
        // The probe denies every pair by default. Accepting any pair with a rainbow bomb in it
        // sends this swap down the combination path instead of the search for a line.
        t.Effects.Pairs = (x, y) => x == ChipType.RainbowBomb || y == ChipType.RainbowBomb;
        rainbow.Swap(Side.Right);
        t.Settle();
        var mix = Assert.Single(t.Effects.Mixes);
        Assert.Equal((ChipType.RainbowBomb, ChipType.SimpleChip, 0, -1), mix);
        // The move is spent with isBombMix true, and swapEvent stays at 0 below, unlike a swap
        // kept for its line, which ends with false and raises swapEvent to 1.
        Assert.Equal(new[] { true }, t.Turns.Ends);
        Assert.Equal(new[] { ".." }, t.F.Picture()); // both chips left the board for the effect
        Assert.Equal((0, 0), (t.F.Game.animate, t.F.Game.swapEvent));
    }

    /// <summary>
    /// A rainbow bomb has no colour to give, so the target is its partner's: rainbow with colour 3
    /// gives (3, -1). A candy's colour goes second on whichever side it stands: candy 1 with bomb 4
    /// gives (4, 1). Other pairs keep their order, so 1 with 2 gives (1, 2).
    /// </summary>
    [Theory]
    [InlineData(ChipType.RainbowBomb, -1, ChipType.SimpleChip, 3, 3, -1)]
    [InlineData(ChipType.SimpleChip, 2, ChipType.RainbowBomb, -1, 2, -1)]
    [InlineData(ChipType.CandyChip, 1, ChipType.SimpleBomb, 4, 4, 1)]
    [InlineData(ChipType.HBomb, 5, ChipType.CandyChip, 0, 5, 0)]
    [InlineData(ChipType.RainbowBomb, -1, ChipType.RainbowBomb, -1, -1, -1)]
    [InlineData(ChipType.HBomb, 1, ChipType.VBomb, 2, 1, 2)]
    public void A_combination_is_told_its_target_and_second_colour(ChipType ka, int ia, ChipType kb, int ib, int target, int sub)
    {
        using var f = new BoardFixture();
        var a = new GameObject("A").AddComponent<Chip>();
        var b = new GameObject("B").AddComponent<Chip>();
        (a.chipType, a.id, b.chipType, b.id) = (ka, ia, kb, ib);
        Assert.Equal((target, sub), AnimationAssistant.MixIds(a, b));
    }

    /// <summary>
    /// The last number is the note expected: 1 when the swapped cells are the tutorial's two, in
    /// either order, -1 when they are others, and 0 when the tutorial cells are -1. The third row
    /// swaps (2, 0) with (3, 0) against a tutorial on (1, 0) and (2, 0), hence -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, 0, 0, 0, 1)]
    [InlineData(2, 0, 1, 0, 0, 0, 1)]
    [InlineData(1, 0, 2, 0, 1, 0, -1)]
    [InlineData(-1, -1, -1, -1, 0, 0, 0)]
    public void The_levels_first_swap_notes_whether_it_was_the_tutorial_move(int t1x, int t1y, int t2x, int t2y, int fromX, int fromY, int expected)
    {
        using var t = new Table("RGRR");
        var data = t.F.Board.boardData!;
        (data.tutorial1X, data.tutorial1Y, data.tutorial2X, data.tutorial2Y) = (t1x, t1y, t2x, t2y);
        // Moves left equal to the level's allowance is what marks the first move. The 7 set next
        // is none of the possible notes, so it shows whether the field was written.
        t.F.Game.MoveCount = MapData.main!.moveCount;
        AppEventManager.m_TempBox.didAreaTutorialPlay = 7;
        t.SwapFrom(fromX + 1, fromY, Side.Right); // (1, 0) with (2, 0): GR RR -> no line needed for the note
        Assert.Equal(expected, AppEventManager.m_TempBox.didAreaTutorialPlay);
        t.Settle();
        t.F.Game.MoveCount = 5;
        AppEventManager.m_TempBox.didAreaTutorialPlay = 7;
        t.SwapFrom(0, 0, Side.Right);
        Assert.Equal(7, AppEventManager.m_TempBox.didAreaTutorialPlay); // only on the first move
    }

    [Fact]
    public void The_instant_exchange_swaps_two_chips_with_one_stamp_and_lets_them_fall_into_place()
    {
        using var t = new Table("RG");
        var (r, g) = (t.At(0, 0), t.At(1, 0));
        t.Swap.SwapTwoItemNow(r, g);
        Assert.Equal(new[] { "GR" }, t.F.Picture());
        // Both chips carry the same stamp here, whereas a played swap gives them two different
        // ones.
        Assert.Equal(r.movementID, g.movementID);
        Assert.True(r.movementID > 0);
        t.F.H.RunUntil(() => t.F.Game.gravity == 0 && r.Transform.Position == t.F.Cell(1, 0).Transform.Position, 3);
        // Exchanging a chip with itself must leave it in its cell.
        t.Swap.SwapTwoItemNow(r, r);
        Assert.Equal(new[] { "GR" }, t.F.Picture());
    }
}

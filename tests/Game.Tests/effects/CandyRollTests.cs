/*
 * Plays candy rolls on a nine-by-nine board and checks which cells they crush, when, and what is
 * still held afterwards. A typical case places pieces with Candy, optionally covers cells with
 * recording blocks through Probe, starts the effect with Roll or a mix, then advances the game
 * clock until the rolling count is back at zero. Expected times are built from steps of 0.2 s and
 * compared on a 0.01 s frame, so the bounds leave a few frames of slack. AssertAllReturned then
 * checks that holds, counters and pooled pieces were given back, and must come after the roll has
 * ended.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Tests.Effects;

/// <summary>The candy's roll, the candy with a bomb, a line bomb or a colour bomb, and the large candy: cells, times, holds and ends.</summary>
[Collection("game")]
public sealed class CandyRollTests
{
    /// <summary>
    /// Cells without chips: crushes logged on this board come from the effect under test, not from
    /// matches or falling pieces.
    /// </summary>
    private static readonly string[] Empty9 = Enumerable.Repeat(".........", 9).ToArray();

    /// <summary>A candy placed by hand in a cell, at rest.</summary>
    private static CandyChip Candy(ComboBoard b, int x, int y)
    {
        var candy = b.F.Blocks.Spawn(CandyTemplateNames.Get(SpawnStringBlockType.SmallCandy))!.GetComponent<CandyChip>()!;
        var cell = b.F.Cell(x, y);
        candy.Transform.Position = cell.Transform.Position;
        cell.SetChip(candy);
        // at rest: the spawn counted it as falling
        candy.move = false;
        // Undoes only this spawn's share of the count. Left in, it would keep gravity at 1 and
        // fail the final check in AssertAllReturned.
        b.Game.gravity--;
        return candy;
    }

    /// <summary>What the crush of a candy does: the candy goes and a roll in its place sets off toward the side.</summary>
    private static SmallCandyMixEffect Roll(ComboBoard b, int x, int y, Side side)
    {
        // The cell may hold something other than a candy, or nothing; the crush is then skipped
        // and the roll still starts there.
        var cell = b.F.Cell(x, y);
        (cell.GetChip() as CandyChip)?.CrushCandyChip();
        // The roll must stand in its cell, both by position and as the cell's chip, before Rolling
        // is called. It is returned so that a caller can read its picture, its last cell and its
        // held cells after the run.
        var roll = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.SmallCandyMixEffect)!.GetComponent<SmallCandyMixEffect>()!;
        roll.Transform.Position = cell.Transform.Position;
        cell.SetChip(roll);
        roll.Rolling(side);
        return roll;
    }

    private static int Live(ComboBoard b, SpawnStringBlockType key) => PieceBoardLive(b, CandyTemplateNames.Get(key));

    /// <summary>
    /// Adds two places where a piece can be: directly under the pool's root, where only spawned
    /// objects count, and in a board cell as a chip. Matching is by object name, so the template's
    /// name has to survive spawning.
    /// </summary>
    private static int PieceBoardLive(ComboBoard b, string name) =>
        b.F.Blocks.Root.Transform.Children.Count(t => t.GameObject.Name == name && b.F.Blocks.IsSpawned(t.GameObject))
        + b.Chips().Count(c => c.GameObject.Name == name);

    private static bool AnyHeld(ComboBoard b) => b.F.Board.slots.Values.Any(s => s.isPausingGravity);

    /// <summary>Everything a roll takes is given back: the count, the holds, the effects and pictures.</summary>
    private static void AssertAllReturned(ComboBoard b)
    {
        // the last cells' short holds run out
        b.H.RunFor(0.25);
        Assert.Equal(0, b.Game.rolling);
        // Compares text instead of a count so that a failure names the cells: "4,0!" is a hold
        // without a time limit on cell (4,0), "4,0" a timed one.
        Assert.Equal("", string.Join(" ", b.F.Board.slots.Values.Where(s => s.isPausingGravity).Select(s => s.x + "," + s.y + (s.isInfinityPauseGravity ? "!" : ""))));
        Assert.Equal(0, b.LiveEffects());
        Assert.Equal(0, Live(b, SpawnStringBlockType.SmallCandyRolling));
        Assert.Equal(0, Live(b, SpawnStringBlockType.LargeCandyRolling));
        Assert.Equal(0, b.Game.LockDropHolderCount);
        Assert.Equal(0, b.Game.gravity);
    }

    /// <summary>
    /// Column 0 is probed from row 1 up, leaving out the start cell, so the log should hold exactly
    /// the eight cells entered. At 0.2 s a step, row 8 is reached after 1.6 s.
    /// </summary>
    [Fact]
    public void A_candy_rolling_up_from_row_0_crushes_and_holds_each_cell_and_reaches_row_8_in_8_steps()
    {
        using var b = new ComboBoard(Empty9);
        b.Probe(Enumerable.Range(1, 8).Select(y => (0, y)).ToArray());
        Candy(b, 0, 0);
        double start = b.Now;
        Roll(b, 0, 0, Side.Top);
        Assert.Equal(1, b.Game.rolling);
        Assert.True(b.F.Cell(0, 0).isInfinityPauseGravity);

        // One frame past the fourth step (4 * 0.2 = 0.8 s), so the start cell and rows 1 to 4 are
        // the five cells expected to be held.
        b.H.RunFor(0.81);
        // the cells passed so far stay held: chips fall into them from the top, the way the candy goes
        Assert.All(Enumerable.Range(0, 5), y => Assert.True(b.F.Cell(0, y).isInfinityPauseGravity));
        b.H.RunUntil(() => b.Game.rolling == 0, 2);
        Assert.Equal(Enumerable.Range(1, 8).Select(y => (0, y)), b.Crushes.Select(c => (c.X, c.Y)));
        // Crush k belongs to step k + 1: row 1 at 0.2 s, row 8 at 1.6 s. The lower bound allows
        // only rounding error, the upper one two frames.
        for (int k = 0; k < 8; k++) Assert.InRange(b.Crushes[k].Time - start, 0.2 * (k + 1) - 0.001, 0.2 * (k + 1) + 0.02);
        Assert.InRange(b.Now - start, 1.599, 1.63);
        AssertAllReturned(b);
    }

    /// <summary>
    /// A roll remembers the cells it holds in listTrampledSlotGravity. If cells of the first run
    /// stayed in that list, the end of the second run would also release (0,4), which by then
    /// belongs to another holder.
    /// </summary>
    [Fact]
    public void A_pooled_roll_lets_go_only_of_the_cells_of_its_own_roll()
    {
        using var b = new ComboBoard(Empty9);
        Candy(b, 0, 0);
        var first = Roll(b, 0, 0, Side.Top);
        b.H.RunUntil(() => b.Game.rolling == 0, 3);
        // another piece holds a cell of the first roll's column; the same pooled roll then runs in another column
        b.F.Cell(0, 4).PauseGravity(0f);
        Candy(b, 5, 0);
        var second = Roll(b, 5, 0, Side.Top);
        // The case means something only if the pool hands back the same object, so that is checked
        // first.
        Assert.Same(first, second);
        b.H.RunUntil(() => b.Game.rolling == 0, 3);
        // PauseGravity(0f) set a hold without a time limit, so it must outlast the second roll.
        // For the same reason this case can't finish with AssertAllReturned.
        Assert.True(b.F.Cell(0, 4).isInfinityPauseGravity);
        Assert.Empty(second.listTrampledSlotGravity);
    }

    [Fact]
    public void A_pocket_takes_the_candy_in_without_the_picture_entering_it_and_without_the_end_sound()
    {
        using var b = new ComboBoard(Empty9);
        var pocket = new GameObject("Pocket").AddComponent<Pocket>();
        var pocketCell = b.F.Cell(3, 0);
        // The link is set both ways: the cell knows its block and the block knows its cell.
        pocketCell.SetBlock(pocket);
        pocket.slot = pocketCell;
        Candy(b, 0, 0);
        var roll = Roll(b, 0, 0, Side.Right);
        // Fetched before the run so that its position can still be read once the roll has ended.
        var picture = roll.objRollingCandy!;
        double start = b.Now;
        b.H.RunUntil(() => b.Game.rolling == 0, 2);
        // Two steps, to (1,0) and (2,0), take 0.4 s. The pocket's own cell adds no third step, yet
        // it is the roll's last cell, while the picture stays at (2,0).
        Assert.InRange(b.Now - start, 0.399, 0.43);
        Assert.Same(pocketCell, roll.lastPositionSlot);
        Assert.Equal(b.F.Cell(2, 0).Transform.Position.x, picture.Transform.Position.x, 2);
        string? end = SoundSFX.GetClipName(SFXIndex.CandyBombRemove);
        Assert.DoesNotContain(b.H.Events.All, o => o.Kind == "sound" && o.Name == end);
        AssertAllReturned(b);
    }

    [Fact]
    public void A_candy_ahead_stops_the_roll_one_short_and_a_large_candy_starts_there_a_frame_later()
    {
        using var b = new ComboBoard(Empty9);
        Candy(b, 0, 0);
        Candy(b, 3, 0);
        Roll(b, 0, 0, Side.Right);
        LargeCandyMixEffect? large = null;
        double t0 = b.Now;
        // The lambda also stores the piece it finds, so the checks below use the large candy from
        // the very frame it appears. IsSpawned leaves out objects resting in the pool.
        b.H.RunUntil(() => (large = Scene.FindAll<LargeCandyMixEffect>(true).FirstOrDefault(e => b.F.Blocks.IsSpawned(e.GameObject))) != null, 3);
        double met = b.Now - t0;
        // From (0,0) the roll needs two steps to (2,0), the cell before the other candy: 0.4 s,
        // plus the frame of the hand-over.
        Assert.InRange(met, 0.4, 0.45);
        Assert.Equal((2, 0), (large!.startSlotX, large.startSlotY));
        Assert.Null(b.At(3, 0)); // the met candy is gone
        Assert.Equal(1, b.Game.rolling);
        b.RunUntilDone();
        b.H.RunUntil(() => b.Game.rolling == 0, 1);
        AssertAllReturned(b);
    }

    /// <summary>
    /// Same layout as the meeting case except for the recording block over (3,0). The block takes
    /// the crush, so no large candy may be spawned.
    /// </summary>
    [Fact]
    public void A_candy_under_a_block_is_crushed_like_any_cell_and_not_met()
    {
        using var b = new ComboBoard(Empty9);
        Candy(b, 0, 0);
        Candy(b, 3, 0);
        b.Probe((3, 0));
        Roll(b, 0, 0, Side.Right);
        b.H.RunUntil(() => b.Game.rolling == 0, 3);
        Assert.Contains(b.Crushes, c => (c.X, c.Y) == (3, 0));
        Assert.DoesNotContain(Scene.FindAll<LargeCandyMixEffect>(true), e => b.F.Blocks.IsSpawned(e.GameObject));
    }

    [Theory]
    [InlineData(Side.TopRight)]
    [InlineData(Side.Null)]
    public void A_roll_given_a_side_that_is_not_straight_ends_at_once_in_its_start_cell(Side side)
    {
        using var b = new ComboBoard(Empty9);
        using var logs = new LogRecorder();
        Candy(b, 4, 4);
        var roll = Roll(b, 4, 4, side);
        // Checked without advancing a frame: the roll has to settle its last cell inside the call
        // to Rolling.
        Assert.Same(b.F.Cell(4, 4), roll.lastPositionSlot);
        b.H.Step(1);
        Candy(b, 4, 4);
        Roll(b, 4, 4, side);
        b.H.RunFor(0.25);
        AssertAllReturned(b);
        // Two rolls were started with the bad side, but only one log entry is expected.
        Assert.Equal(1, logs.Count("SmallCandyMixEffect.RollingProcess"));
    }

    /// <summary>A candy dragged onto a special next to it on the empty board: the pair's effect in the special's cell, rolling right.</summary>
    private static ComboBoard CarriedPair(Powerup special, int color = 2)
    {
        // Only sets the two pieces down; the caller still has to start the pair with Mix, which
        // passes Side.Right.
        var b = new ComboBoard(Empty9);
        Candy(b, 0, 4);
        b.Special(1, 4, special, color);
        return b;
    }

    /// <summary>
    /// The roll starts in the special's cell (1,4) and needs seven steps to reach (8,4). With a
    /// wait of 1.0 s it arrives after 2.4 s, with 0.5 s after 1.9 s.
    /// </summary>
    [Theory]
    [InlineData(Powerup.SimpleBomb, 1.0)]
    [InlineData(Powerup.ColorHBomb, 0.5)]
    public void A_candy_with_a_bomb_holds_the_drops_then_rolls_and_sets_the_bomb_off_where_it_stops(Powerup special, double wait)
    {
        using var b = CarriedPair(special);
        b.Probe();
        double start = b.Now;
        b.Mix((0, 4), (1, 4), 2, -1);
        b.H.RunFor(wait - 0.02);
        Assert.True(b.Game.isLockDrop);
        Assert.Empty(b.Crushes);
        b.RunUntilDone(6);
        b.H.RunUntil(() => b.Game.rolling == 0 && b.Game.matching == 0, 2);
        double arrived = start + wait + 7 * 0.2;
        // the roll's cells
        foreach (int x in Enumerable.Range(2, 7)) Assert.Contains(b.Crushes, c => (c.X, c.Y) == (x, 4));
        // Keeps crushes from the arrival on, because the roll itself has already crossed cells
        // such as (3,4). The sets below are minimums: the bomb's are cells two steps from (8,4),
        // the line bomb's lie in both column 8 and row 4.
        var after = b.Crushes.Where(c => c.Time > arrived - 0.001).Select(c => (c.X, c.Y)).ToHashSet();
        if (special == Powerup.SimpleBomb)
            Assert.Superset(new HashSet<(int, int)> { (8, 6), (8, 2), (7, 5), (7, 3), (6, 4) }, after);
        else
            Assert.Superset(new HashSet<(int, int)> { (8, 0), (8, 8), (0, 4), (3, 4) }, after);
        AssertAllReturned(b);
        Assert.False(b.Game.isLockDrop);
    }

    [Fact]
    public void A_candy_with_a_colour_bomb_rolls_at_once_and_clears_the_pair_colour_where_it_stops()
    {
        var rows = new[] { "W........", ".........", ".........", ".........", ".........", ".........", "YGYGYGYGY", "GYGYGYGYG", "YGYGYGYGY" };
        using var b = new ComboBoard(rows);
        Candy(b, 1, 8);
        b.Mix((1, 8), (0, 8), 2, -1);
        Assert.False(b.Game.isLockDrop);
        b.RunUntilDone(12);
        b.H.RunUntil(() => b.Game.rolling == 0 && b.Game.matching == 0, 3);
        // Chips already on their way out count as cleared. Ids follow the colour letters from
        // zero, so yellow is 2, the mix's target, and green is 3.
        var left = b.Chips().Where(c => c.parentSlot?.slot is { y: <= 2 } && !c.destroing).Select(c => c.id).ToList();
        Assert.DoesNotContain(2, left);
        // Green must survive, otherwise a mix that wiped the whole board would pass too.
        Assert.Contains(3, left);
        // the chips above the cleared ones come to rest
        b.H.RunFor(1);
        AssertAllReturned(b);
    }

    [Fact]
    public void Two_candies_swapped_up_in_row_3_crush_the_square_roll_4_steps_crushing_rows_5_to_8_and_crush_the_square_again()
    {
        using var b = new ComboBoard(Empty9);
        b.Probe();
        Candy(b, 4, 2);
        Candy(b, 4, 3);
        double start = b.Now;
        b.At(4, 2)!.HideChip(true);
        b.At(4, 3)!.HideChip(true);
        // Called directly because the board's Mix helper rolls to the right only; that is also why
        // both chips are hidden by hand first.
        BombMixEffect.Mix(ChipType.CandyChip, ChipType.CandyChip, b.F.Cell(4, 3).slotForChip, b.F.Cell(4, 2).slotForChip, 1, -1, Side.Top);
        b.RunUntilDone(5);
        b.H.RunUntil(() => b.Game.rolling == 0, 1);

        // The sort is stable, so crushes of the same frame keep their logged order and can be
        // compared as a sequence.
        var byTime = b.Crushes.OrderBy(c => c.Time).ToList();
        var startSquare = byTime.Take(9).Select(c => (c.X, c.Y)).ToList();
        Assert.Equal(Square(4, 3), startSquare);
        double squareAt = byTime[0].Time;
        Assert.InRange(squareAt - start, 0.3, 0.34);
        for (int row = 5; row <= 8; row++)
        {
            // Nine start crushes come first, then three per row: row 6 takes entries 12 to 14. Its
            // expected delay after the square is 0.2 + 0.2 * 2 = 0.6 s.
            var edge = byTime.Skip(9 + (row - 5) * 3).Take(3).ToList();
            Assert.Equal(new[] { (3, row), (4, row), (5, row) }, edge.Select(c => (c.X, c.Y)));
            Assert.All(edge, c => Assert.InRange(c.Time - squareAt, 0.2 + 0.2 * (row - 4) - 0.001, 0.2 + 0.2 * (row - 4) + 0.03));
        }
        // 9 + 4 * 3 = 21 entries are behind. With no limit on the rest, an extra crush after the
        // second square would fail as well.
        Assert.Equal(Square(4, 7), byTime.Skip(21).Select(c => (c.X, c.Y)));
        AssertAllReturned(b);
        // the pooled candy keeps none of this roll's cells for its next one
        Assert.All(Scene.FindAll<LargeCandyMixEffect>(true), e => Assert.Empty(e.listTrampledSlotGravity));
    }

    /// <summary>
    /// From row 8 there is no room upward, and BottomLeft isn't a straight direction; both must end
    /// the same way.
    /// </summary>
    [Theory]
    [InlineData(Side.Top)]
    [InlineData(Side.BottomLeft)]
    public void A_large_candy_that_cannot_move_crushes_only_its_start_square_and_lets_it_go(Side side)
    {
        using var b = new ComboBoard(Empty9);
        b.Probe();
        Candy(b, 4, 7);
        Candy(b, 4, 8);
        b.At(4, 7)!.HideChip(true);
        b.At(4, 8)!.HideChip(true);
        BombMixEffect.Mix(ChipType.CandyChip, ChipType.CandyChip, b.F.Cell(4, 8).slotForChip, b.F.Cell(4, 7).slotForChip, 1, -1, side);
        b.RunUntilDone(3);
        b.H.RunUntil(() => b.Game.rolling == 0, 1);
        // The square around (4,8) reaches row 9, which doesn't exist, so six of its nine cells
        // remain.
        Assert.Equal(Square(4, 8).Where(p => p.Item2 <= 8), b.Crushes.Select(c => (c.X, c.Y)));
        AssertAllReturned(b);
    }

    // The square's cells in crush order: columns left to right, each from its top row down.
    private static IEnumerable<(int, int)> Square(int cx, int cy)
    {
        // Nothing is clipped to the board: Square(4, 8) begins with (3,9), and a caller near an
        // edge filters the result.
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy + 1; y >= cy - 1; y--) yield return (x, y);
    }

    private static double PieceTimeWhen(ComboBoard b, Func<bool> condition, double limit = 3)
    {
        double start = b.Now;
        while (!condition())
        {
            if (b.Now - start > limit) throw new Xunit.Sdk.XunitException("not within " + limit + " s");
            b.H.Step(1);
        }
        return b.Now - start;
    }
}

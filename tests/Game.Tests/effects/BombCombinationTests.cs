/*
 * Runs real combination effects on a 9 by 9 ComboBoard and checks which cells each one crushes, in
 * what order and at what time. A test places two specials with Pair, calls Probe, starts the
 * effect with Mix, then advances frames and reads the recorded Crushes. Area picks out the
 * effect's own crushes by their second id, while the closing centre crush is found by its two -1
 * ids. Game.matching and the target cell's gravity pause show whether the effect has let go of the
 * board at the end.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Tests.Foundation;

namespace Sugarfall.Game.Tests.Effects;

/// <summary>Two bombs, a line bomb with a bomb, and two line bombs: the cells each crushes, in what order and when.</summary>
[Collection("game")]
public sealed class BombCombinationTests
{
    private static readonly string[] Empty9 = Enumerable.Repeat(".........", 9).ToArray();

    /// <summary>An empty 9 by 9 board with two specials side by side, dragged from (x - 1, y) onto (x, y).</summary>
    private static ComboBoard Pair(int x, int y, Powerup a, Powerup b, int fromX = -1)
    {
        // A negative fromX means "not given": the partner then stands to the left, or to the right
        // when x is 0 and there is no left cell. For x = 4 it is column 3, for x = 0 column 1.
        var board = new ComboBoard(Empty9);
        int fx = fromX >= 0 ? fromX : x > 0 ? x - 1 : x + 1;
        board.Special(fx, y, a, 2);
        board.Special(x, y, b, 2);
        return board;
    }

    // Area crushes carry the effect's second id (5 here); a chip's own hit on a block and the centre crush carry -1.
    private static List<(int X, int Y, double Time, int From, int Sub)> Area(ComboBoard b) => b.Crushes.Where(c => c.Sub == 5).ToList();

    /// <summary>
    /// The first row has the whole square on the board, 25 cells. The second is a corner, where
    /// only offsets 0 to 2 remain in each direction, 9 cells.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    public void Two_bombs_crush_their_5_by_5_square_row_by_row_in_one_frame_then_the_centre_a_second_later(int x, int y)
    {
        using var b = Pair(x, y, Powerup.SimpleBomb, Powerup.SimpleBomb);
        b.Probe();
        // The last two arguments return in the recorded crushes as From (2) and Sub (5), which is
        // what Area filters on.
        b.Mix((x == 0 ? 1 : x - 1, y), (x, y), 2, 5);
        double start = b.Now;
        var expected = new List<(int, int)>();
        // The loop order is part of the check, as the lists are compared unsorted: dy outside, dx
        // inside. At (0, 0) that gives (0, 0), (1, 0), (2, 0), (0, 1) and so on.
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
                if (x + dx is >= 0 and < 9 && y + dy is >= 0 and < 9) expected.Add((x + dx, y + dy));
        var area = Area(b);
        Assert.Equal(expected, area.Select(c => (c.X, c.Y)));
        Assert.All(area, c => Assert.Equal(2, c.From));
        // The counter stays at 1 while the centre crush is pending and must be back at 0 when the
        // effect is done.
        Assert.Equal(1, b.Game.matching);

        // Stops just short of the full second to show that the centre has not gone early; the next
        // 0.2 s then has to bring it.
        b.H.RunFor(0.99);
        Assert.DoesNotContain(b.Crushes, c => c.From == -1 && c.Sub == -1 && c.Time > start);
        b.RunUntilDone(0.2);
        var centre = Assert.Single(b.Crushes, c => c.From == -1 && c.Sub == -1);
        Assert.Equal((x, y), (centre.X, centre.Y));
        Assert.InRange(centre.Time - start, 0.995, 1.02);
        Assert.Equal(0, b.Game.matching);
        Assert.False(b.F.Cell(x, y).isPausingGravity);
        Assert.Null(b.At(x, y));
    }

    [Fact]
    public void An_area_cell_is_hit_from_the_side_of_its_larger_offset_and_a_corner_from_either()
    {
        using var b = new ComboBoard(".");
        var effect = new GameObject("e").AddComponent<SimpleSimpleMixEffect>();
        // The larger offset decides: (1, 2) gives Top because 2 exceeds 1, and (2, 1) gives Right.
        // Positive y means Top, and only (0, 0) has no side.
        var cases = new (int X, int Y, Side Side)[]
        {
            (0, 0, Side.Null), (1, 2, Side.Top), (-1, -2, Side.Bottom), (2, 1, Side.Right), (-2, 0, Side.Left), (0, 1, Side.Top),
        };
        foreach (var (x, y, side) in cases) Assert.Equal(side, effect.FindRollingDirection(x, y));
        // A corner's side varies between calls, so it is sampled. If both sides are equally
        // likely, 40 draws miss one of them about twice in 10^12 runs. The sort follows the enum's
        // numeric order, which has to put Top before Right.
        var corners = Enumerable.Range(0, 40).Select(_ => effect.FindRollingDirection(2, 2)).Distinct().OrderBy(s => s).ToArray();
        Assert.Equal(new[] { Side.Top, Side.Right }, corners);
    }

    /// <summary>
    /// The rows cover a sweep from the left edge, one from the middle, and a vertical one from the
    /// top row, where the upward half is off the board.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 4)]
    [InlineData(true, 4, 4)]
    [InlineData(false, 4, 8)]
    public void A_line_bomb_with_a_bomb_sweeps_three_lines_out_from_the_centre_one_step_every_50_ms(bool horizontal, int x, int y)
    {
        using var b = Pair(x, y, horizontal ? Powerup.ColorHBomb : Powerup.ColorVBomb, Powerup.SimpleBomb, fromX: x == 0 ? 1 : x - 1);
        b.Probe();
        b.Mix((x == 0 ? 1 : x - 1, y), (x, y), 2, 5);
        double start = b.Now;
        b.RunUntilDone(2);
        var area = Area(b);
        // Along the sweep: distance from the centre; across it: the line (-1, 0, +1).
        int Along((int X, int Y, double, int, int) c) => horizontal ? Math.Abs(c.X - x) : Math.Abs(c.Y - y);
        int Across((int X, int Y, double, int, int) c) => horizontal ? c.Y - y : c.X - x;
        var expected = new HashSet<(int, int)>();
        for (int along = 0; along < 9; along++)
            for (int line = -1; line <= 1; line++)
            {
                // The centre is left out because it gets its own crush with -1 ids. Its two
                // neighbours across the sweep stay in, and since both signs yield the same cell at
                // along = 0, the expected cells are kept in a set.
                if (along == 0 && line == 0) continue;
                foreach (int sign in new[] { -1, 1 })
                {
                    var (cx, cy) = horizontal ? (x + sign * along, y + line) : (x + line, y + sign * along);
                    if (cx is >= 0 and < 9 && cy is >= 0 and < 9) expected.Add((cx, cy));
                }
            }
        Assert.Equal(expected.OrderBy(p => p), area.Select(c => (c.X, c.Y)).OrderBy(p => p));
        Assert.Equal(area.Count, area.Select(c => (c.X, c.Y)).Distinct().Count());
        // A cell's time depends only on its distance along the sweep, so the three lines advance
        // together. At distance 3 it is 0.3 + 0.15 = 0.45 s, accepted from 0.445 to 0.465.
        foreach (var c in area)
            Assert.InRange(c.Time - start, 0.3 + 0.05 * Along(c) - 0.005, 0.3 + 0.05 * Along(c) + 0.015);
        Assert.All(area, c => Assert.InRange(Across(c), -1, 1));
        // Nine steps whatever the centre, then the centre crush.
        var centre = Assert.Single(b.Crushes, c => c.From == -1 && c.Sub == -1);
        // 0.75 is 0.3 plus nine steps of 0.05, the same from column 0 and column 4.
        Assert.InRange(centre.Time - start, 0.75 - 0.005, 0.77);
        Assert.Equal(0, b.Game.matching);
    }

    /// <summary>
    /// The last value is the distance to the farthest edge: 4 from the middle, but 8 from column 0,
    /// where the row is longer than either half of the column.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 4)]
    [InlineData(0, 4, 8)]
    public void Two_line_bombs_sweep_their_row_and_column_together_and_wait_only_after_steps_on_the_board(int x, int y, int steps)
    {
        using var b = Pair(x, y, Powerup.ColorHBomb, Powerup.ColorVBomb);
        b.Probe();
        var from = (x == 0 ? 1 : x - 1, y);
        b.Mix(from, (x, y), 3, 5);
        double start = b.Now;
        // The cell is already empty when Mix returns, so its gravity pause has to last for the
        // whole sweep.
        Assert.Null(b.At(x, y));
        Assert.True(b.F.Cell(x, y).isInfinityPauseGravity);
        b.RunUntilDone(2);
        var area = Area(b);
        var expected = Enumerable.Range(0, 9).Where(i => i != x).Select(i => (i, y))
            .Concat(Enumerable.Range(0, 9).Where(j => j != y).Select(j => (x, j)));
        Assert.Equal(expected.OrderBy(p => p), area.Select(c => (c.X, c.Y)).OrderBy(p => p));
        Assert.All(area, c => Assert.Equal(3, c.From));
        // The row and the column at distance d are crushed in the same frame, d - 1 waits of 0.04 s after the 0.15 s.
        foreach (var c in area)
        {
            int d = Math.Max(Math.Abs(c.X - x), Math.Abs(c.Y - y));
            Assert.InRange(c.Time - start, 0.15 + 0.04 * (d - 1) - 0.005, 0.15 + 0.04 * (d - 1) + 0.015);
        }
        var centre = Assert.Single(b.Crushes, c => c.From == -1 && c.Sub == -1);
        Assert.Equal((x, y), (centre.X, centre.Y));
        // Counts one wait of 0.04 s for each step that reaches the board, then 0.12 s more. That
        // is 0.15 + 0.16 + 0.12 = 0.43 s for 4 steps and 0.59 s for 8.
        Assert.InRange(centre.Time - start, 0.15 + 0.04 * steps + 0.12 - 0.005, 0.15 + 0.04 * steps + 0.12 + 0.03);
        Assert.Equal(0, b.Game.matching);
        Assert.False(b.F.Cell(x, y).isPausingGravity);
    }

    [Fact]
    public void A_line_bomb_pair_effect_back_from_its_pool_sweeps_its_new_row_and_column_from_the_start_allocating_only_for_what_it_starts()
    {
        using var b = Pair(4, 4, Powerup.ColorHBomb, Powerup.ColorVBomb);
        b.Probe();
        // Event and audio recording are switched off so that their own records do not count among
        // the allocations measured below.
        b.H.Events.Enabled = false;
        b.H.Context.Audio.Recording = false;
        b.Mix((3, 4), (4, 4), 3, 5);
        // The search takes in inactive objects too, so the pool's idle copies are filtered out by
        // IsSpawned.
        var first = Assert.Single(Scene.FindAll<HVBombMixEffect>(true), e => b.F.Blocks.IsSpawned(e.GameObject));
        b.RunUntilDone(2);
        b.H.Step(120);

        // The second pair, near the top: the same effect comes back with nothing left of its first sweep.
        b.Special(1, 7, Powerup.ColorVBomb, 2);
        b.Special(2, 7, Powerup.ColorVBomb, 2);
        // Drops the first pair's crushes; otherwise Area and the single-centre check would see
        // both sweeps.
        b.Crushes.Clear();
        var steps = new FrameAllocations(b.H.Context);
        steps.Run(() => b.Mix((1, 7), (2, 7), 3, 5));
        double start = b.Now;
        // Confirms that the pool handed back the very same instance. Without that, the checks
        // below would say nothing about state left over from its first use.
        Assert.True(b.F.Blocks.IsSpawned(first.GameObject));
        // frames straight from the host: the harness's own step notes its watched values
        while (b.F.Blocks.IsSpawned(first.GameObject) && b.Now - start < 2) steps.Run(b.H.Host.RunFrame);
        Assert.Equal(0, b.LiveEffects());
        var area = Area(b);
        var expected = Enumerable.Range(0, 9).Where(i => i != 2).Select(i => (i, 7))
            .Concat(Enumerable.Range(0, 9).Where(j => j != 7).Select(j => (2, j)));
        Assert.Equal(expected.OrderBy(p => p), area.Select(c => (c.X, c.Y)).OrderBy(p => p));
        foreach (var c in area)
        {
            int d = Math.Max(Math.Abs(c.X - 2), Math.Abs(c.Y - 7));
            Assert.InRange(c.Time - start, 0.15 + 0.04 * (d - 1) - 0.005, 0.15 + 0.04 * (d - 1) + 0.015);
        }
        // the column's far side is the longer: 7 steps reach the board
        var centre = Assert.Single(b.Crushes, c => c.From == -1 && c.Sub == -1);
        Assert.Equal((2, 7), (centre.X, centre.Y));
        // From (2, 7) the row's farthest cell is 6 away and the column's is 7, so the centre goes
        // at 0.15 + 0.28 + 0.12 = 0.55 s.
        Assert.InRange(centre.Time - start, 0.15 + 0.04 * 7 + 0.12 - 0.005, 0.15 + 0.04 * 7 + 0.12 + 0.03);
        Assert.Equal(0, b.Game.matching);
        Assert.False(b.F.Cell(2, 7).isPausingGravity);
        steps.AssertKept("the second pair");
    }
}

/*
 * Runs the grid's line scan, MatchAnaliz, on small boards written as text and compares the
 * solution it returns, with no scene or BoardFixture behind them. Each test gets its grid from
 * GridRecord.Grid, in some cases writes straight into its pieces, and then scans from one chosen
 * cell; a null result means no match. Rows are written from the top while y counts up from the
 * bottom, so the last string is y = 0. Shapes and States feed the two theories, and the remaining
 * tests cover record reading, record reuse, potential, the cpuAI counts and exchanges.
 */
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Tests.Board;

/// <summary>The board grid read from a record, and its line scan: line shapes and their record fields, what ends a walk.</summary>
public sealed class BoardGridTests
{
    /// <summary>
    /// The count is the scanned cell plus its arms, and takes in only lines of three or more. The L
    /// from its corner gives 1 + 2 + 2 = 5 with posH and posV at 2, while from the arm's end at (2,
    /// 0) only the row is seen, so it gives 3. The corner cell is counted once even when both lines
    /// hold.
    /// </summary>
    public static TheoryData<string, string[], int, int, string> Shapes => new()
    {
        // name, board, scanned cell, expected: h v count negH posH negV posV 41 51 33
        { "three across from the middle", new[] { "RRR" }, 1, 0, "h 3 1 1 0 0 0 0 0" },
        { "three across from the left end", new[] { "RRR" }, 0, 0, "h 3 0 2 0 0 0 0 0" },
        { "three down from the top", new[] { "G", "G", "G" }, 0, 2, "v 3 0 0 2 0 0 0 0" },
        { "four across", new[] { "BBBB" }, 0, 0, "h 4 0 3 0 0 1 0 0" },
        { "five across from the middle", new[] { "YYYYY" }, 2, 0, "h 5 2 2 0 0 0 1 0" },
        { "L from the corner", new[] { "R..", "R..", "RRR" }, 0, 0, "hv 5 0 2 0 2 0 0 1" },
        { "L from an arm's end: only its own line", new[] { "R..", "R..", "RRR" }, 2, 0, "h 3 2 0 0 0 0 0 0" },
        { "T from the stem's foot", new[] { "RRR", ".R.", ".R." }, 1, 2, "hv 5 1 1 2 0 0 0 1" },
        { "cross of five each way", new[] { "..R..", "..R..", "RRRRR", "..R..", "..R.." }, 2, 2, "hv 9 2 2 2 2 0 2 1" },
        { "a bomb of the colour is part of the line", new[] { "N1 N1H N1" }, 0, 0, "h 3 0 2 0 0 0 0 0" },
        { "two by two is no match", new[] { "OO", "OO" }, 0, 0, "none" },
        { "two in a row is no match", new[] { "RR." }, 0, 0, "none" },
        { "another colour ends the walk", new[] { "RRGRR" }, 0, 0, "none" },
        { "a gap ends the walk", new[] { "RR.RR" }, 1, 0, "none" },
        { "a missing cell ends the walk", new[] { "RR#RR" }, 1, 0, "none" },
        { "a cell that cannot be crushed ends the walk", new[] { "RRrRR" }, 0, 0, "none" },
        { "a colour bomb has no colour to line up", new[] { "WRR" }, 0, 0, "none" },
        { "an empty cell starts nothing", new[] { ".RR" }, 0, 0, "none" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Line_shapes_give_their_record(string name, string[] board, int x, int y, string expected)
    {
        var grid = GridRecord.Grid(board);
        var s = grid.MatchAnaliz(x, y, false, null);
        // The fields are joined in the column order of Shapes, so one string comparison covers
        // them all and a failure shows the whole record.
        string got = s == null ? "none" : string.Join(" ", (s.h ? "h" : "") + (s.v ? "v" : ""), s.count, s.negH, s.posH, s.negV, s.posV,
            s.itemBlock41Count, s.itemBlock51Count, s.itemBlock33Count);
        Assert.True(expected == got, name + ": expected " + expected + ", got " + got);
        // the whole-board scan skips a place on this bound, so it must leave room for every match the scan finds
        var may = new bool[BoardGrid.Width * BoardGrid.Height];
        // The flags are indexed column by column, y + x * Height. The loop below demands equality
        // both ways, so a flag set where the scan finds nothing fails as well as a flag missing.
        grid.MarkMayMatch(may);
        for (int i = 0; i < BoardGrid.Width; i++)
            for (int j = 0; j < BoardGrid.Height; j++)
                Assert.True((grid.MatchAnaliz(i, j, false, null) != null) == may[j + i * BoardGrid.Height], name + ": the match bound disagrees at " + (i, j));
        // Boards expected to give "none" end here, since the checks below read the solution.
        if (s == null) return;
        Assert.Equal((x, y, grid[x, y].chip.color), (s.x, s.y, s.color));
        Assert.Equal(0, s.boxCombinationCount);
        Assert.Equal(new bool[4], s.boxCombinationPos);
        Assert.Equal(s.itemBlock33Count + s.itemBlock41Count + s.itemBlock51Count > 0, s.IsCreateItemBlock);
    }

    [Fact]
    public void A_record_gives_each_cell_its_piece_and_code_and_a_reused_record_is_written_afresh()
    {
        var grid = GridRecord.Grid("N2V N0D N0L", "N1 E 0", "O2.1 N3:O1 N4");
        Assert.Equal(new[] { "ODL", "R.#", ".YG" }, GridRecord.Picture(grid, 3, 3));
        // The digit after N is one above the colour index: N2V reads as colour 1, and N4 as colour
        // 3.
        Assert.Equal((ChipType.VBomb, 1, 1), (grid[0, 2].chip.kind, grid[0, 2].chip.color, grid[0, 2].chip.power));
        // a crate holds nothing, a jail keeps its chip
        Assert.Equal((false, ChipType.None), (grid[0, 0].chip.holds, grid[0, 0].chip.kind));
        Assert.Equal(-1, grid.data!.chips[0, 0]);
        Assert.Equal((ChipType.SimpleChip, 2), (grid[1, 0].chip.kind, grid.data.chips[1, 0]));
        Assert.Equal(2, grid.data.chips[1, 2]); // a bring-down object's code is a yellow chip's

        // The scan starts on the crate, which holds no piece, so the fallback supplies a record
        // when it returns null.
        var record = grid.MatchAnaliz(0, 0, false, null) ?? new GameMain.Solution();
        // Stale values are planted in counters that a plain row of three leaves at zero; if the
        // scan did not reset them, the 9s would survive into the last check.
        record.itemBlock51Count = record.aiBackStoneCount = 9;
        grid = GridRecord.Grid("BBB");
        Assert.Same(record, grid.MatchAnaliz(0, 0, false, record));
        Assert.Equal((0, 0, 3), (record.itemBlock51Count, record.aiBackStoneCount, record.count));
    }

    [Fact]
    public void Potential_sums_the_pieces_of_the_lines_that_hold_only()
    {
        var grid = GridRecord.Grid("R..", "RRR", "R..");
        grid[1, 1].chip.power = 1; // 7
        grid[0, 2].chip.power = 2; // 12
        var s = grid.MatchAnaliz(0, 1, false, null)!;
        // A piece of power 0 adds 1, power 1 adds 7 and power 2 adds 12. The scanned piece gives
        // 1, the row 7 + 1 and the column 12 + 1, 22 in all.
        Assert.Equal(1 + (7 + 1) + (12 + 1), s.potential);

        // Only (0, 0) and (0, 1) still match in the column, which is below three, so their pieces
        // add nothing and the total falls to 9.
        grid[0, 2].chip.color = 3; // the column is cut to two: only the row counts
        s = grid.MatchAnaliz(0, 1, false, null)!;
        Assert.Equal((true, false, 1 + 7 + 1), (s.h, s.v, s.potential));
    }

    public static TheoryData<string, string> States => new()
    {
        // which state the middle of "RRR" is in -> what the scans from the middle and from the left end find
        { "invulnerable", "none 3" },
        { "held in place", "none none" },
        { "being destroyed", "none none" },
        { "flying into a special", "none none" },
        { "not yet landed", "none none" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_piece_out_of_play_finds_nothing_but_an_invulnerable_one_still_counts_for_others(string state, string expected)
    {
        var grid = GridRecord.Grid("RRR");
        // The ref local makes the writes below land in the grid's own piece.
        ref var middle = ref grid[1, 0].chip;
        Func<int, int, bool>? resting = null;
        switch (state)
        {
            case "invulnerable": middle.muteki = true; break;
            case "held in place": middle.fixedInPlace = true; break;
            case "being destroyed": middle.destroying = true; break;
            case "flying into a special": middle.combineBomb = true; break;
            // Landing is not a flag on the piece here: the scan asks this callback, which answers
            // false for column 1 only.
            default: resting = (x, _) => x != 1; break;
        }
        string Scan(int x) => grid.MatchAnaliz(x, 0, false, null, resting) is { } s ? s.count.ToString() : "none";
        Assert.Equal(expected, Scan(1) + " " + Scan(0));
    }

    [Fact]
    public void With_cpuAI_the_matched_lines_count_their_rock_candy_and_the_corner_twice()
    {
        var grid = GridRecord.Grid("R..", "R..", "RRR");
        grid.SetRockCandy(0, 0, true);
        grid.SetRockCandy(2, 0, true);
        grid.data!.rescueGinerManSize[0, 2] = RescueGingerManSize.Size1x2;
        var s = grid.MatchAnaliz(0, 0, true, null)!;
        // Cells are counted once per line, six visits for five cells. Rock candy is met at the
        // corner twice and at (2, 0) once, which makes 3; the visits without it are (1, 0), (0, 1)
        // and (0, 2), also 3. The gingerbread entry at (0, 2) gives the 1.
        Assert.Equal((3, 3, 1), (s.aiBackStoneCount, s.aiBackStoneNullCount, s.aiBackStoneIncludeRescueGingerManCount));
        var plain = grid.MatchAnaliz(0, 0, false, null)!;
        Assert.Equal((0, 0, 0), (plain.aiBackStoneCount, plain.aiBackStoneNullCount, plain.aiBackStoneIncludeRescueGingerManCount));
    }

    [Fact]
    public void An_exchange_needs_two_pieces_and_a_second_one_puts_them_back()
    {
        var grid = GridRecord.Grid("RG.");
        grid.Exchange(0, 0, 1, 0);
        Assert.Equal(new[] { "GR." }, GridRecord.Picture(grid, 3, 1));
        Assert.Equal((3, 0), (grid.data!.chips[0, 0], grid.data.chips[1, 0]));
        grid.Exchange(0, 0, 1, 0);
        // The target cell is empty, so this call must leave both the pieces and the chip codes
        // alone; the empty cell keeps its code of -1.
        grid.Exchange(1, 0, 2, 0);
        Assert.Equal(new[] { "RG." }, GridRecord.Picture(grid, 3, 1));
        Assert.Equal((0, 3, -1), (grid.data.chips[0, 0], grid.data.chips[1, 0], grid.data.chips[2, 0]));
    }
}

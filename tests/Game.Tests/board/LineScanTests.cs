using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Board;

/// <summary>The line scan from a cell: line shapes and their record fields, what ends a walk, and the chip grid.</summary>
[Collection("game")]
public sealed class LineScanTests
{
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
        { "two by two is no match", new[] { "OO", "OO" }, 0, 0, "none" },
        { "two in a row is no match", new[] { "RR." }, 0, 0, "none" },
        { "another colour ends the walk", new[] { "RRGRR" }, 0, 0, "none" },
        { "a gap ends the walk", new[] { "RR.RR" }, 1, 0, "none" },
        { "a missing cell ends the walk", new[] { "RR#RR" }, 1, 0, "none" },
        { "a cell that cannot be crushed ends the walk", new[] { "RRrRR" }, 0, 0, "none" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Line_shapes_give_their_record(string name, string[] board, int x, int y, string expected)
    {
        using var f = new BoardFixture();
        f.Lay(board);
        var s = f.Cell(x, y).slotForChip!.MatchAnaliz(false);
        string got = s == null ? "none" : string.Join(" ", (s.h ? "h" : "") + (s.v ? "v" : ""), s.count, s.negH, s.posH, s.negV, s.posV,
            s.itemBlock41Count, s.itemBlock51Count, s.itemBlock33Count);
        Assert.True(expected == got, name + ": expected " + expected + ", got " + got);
        if (s == null) return;
        Assert.Equal((x, y, f.Cell(x, y).GetChip()!.id), (s.x, s.y, s.color));
        Assert.Equal(0, s.boxCombinationCount);
        Assert.Equal(new bool[4], s.boxCombinationPos);
        Assert.Equal(s.itemBlock33Count + s.itemBlock41Count + s.itemBlock51Count > 0, s.IsCreateItemBlock);
    }

    [Fact]
    public void Potential_sums_the_chips_of_the_lines_that_hold_only()
    {
        using var f = new BoardFixture();
        f.Lay("R..", "RRR", "R..");
        f.Cell(1, 1).GetChip()!.powerId = 1; // 7
        f.Cell(0, 2).GetChip()!.powerId = 2; // 12
        var s = f.Cell(0, 1).slotForChip!.MatchAnaliz(false)!;
        Assert.Equal(1 + (7 + 1) + (12 + 1), s.potential);

        f.Cell(0, 2).GetChip()!.id = 3; // the column is cut to two: only the row counts
        s = f.Cell(0, 1).slotForChip!.MatchAnaliz(false)!;
        Assert.Equal((true, false, 1 + 7 + 1), (s.h, s.v, s.potential));
    }

    [Fact]
    public void An_invulnerable_or_unmatchable_chip_finds_nothing_but_an_invulnerable_one_still_counts_for_others()
    {
        using var f = new BoardFixture();
        f.Lay("RRR");
        var middle = f.Cell(1, 0).GetChip()!;
        middle.SetMutekiTime(1f);
        Assert.Null(f.Cell(1, 0).slotForChip!.MatchAnaliz(false));
        Assert.Equal(3, f.Cell(0, 0).slotForChip!.MatchAnaliz(false)!.count);

        middle.isMuteki = false;
        middle.canMove = false;
        Assert.Null(f.Cell(1, 0).slotForChip!.MatchAnaliz(false));
        Assert.Null(f.Cell(0, 0).slotForChip!.MatchAnaliz(false));
        Assert.Null(f.Cell(2, 0).slotForChip!.MatchAnaliz(false));
    }

    [Fact]
    public void With_cpuAI_the_matched_lines_count_their_rock_candy_and_the_corner_twice()
    {
        using var f = new BoardFixture();
        f.Lay("R..", "R..", "RRR");
        f.Cell(0, 0).GenerateRockCandy(1);
        f.Cell(2, 0).GenerateRockCandy(2);
        f.Board.boardData!.rescueGinerManSize[0, 2] = RescueGingerManSize.Size1x2;
        var s = f.Cell(0, 0).slotForChip!.MatchAnaliz(true)!;
        Assert.Equal((3, 3, 1), (s.aiBackStoneCount, s.aiBackStoneNullCount, s.aiBackStoneIncludeRescueGingerManCount));
        var plain = f.Cell(0, 0).slotForChip!.MatchAnaliz(false)!;
        Assert.Equal((0, 0, 0), (plain.aiBackStoneCount, plain.aiBackStoneNullCount, plain.aiBackStoneIncludeRescueGingerManCount));
    }

    [Fact]
    public void Taking_a_chip_moves_the_link_and_the_chip_grid_and_a_bring_down_object_is_written_as_two()
    {
        using var f = new BoardFixture();
        f.Lay("Y", ".");
        var chip = f.Cell(0, 1).GetChip()!;
        var grid = f.Board.boardData!.chips;
        f.Cell(0, 0).slotForChip!.SetChip(chip);
        Assert.Same(f.Cell(0, 0).slotForChip, chip.parentSlot);
        Assert.Null(f.Cell(0, 1).GetChip());
        Assert.Equal((2, -1), (grid[0, 0], grid[0, 1]));
        Assert.Same(f.Cell(0, 0).Transform, chip.Transform.Parent);

        var bring = SpawnStringBlock.GetSpawnBlockObjectBringDown(0)!.GetComponent<Chip>()!;
        f.Cell(0, 1).SetChip(bring);
        Assert.Equal(2, grid[0, 1]);
        f.Cell(0, 0).slotForChip!.SetChip(bring);
        Assert.Equal((2, -1), (grid[0, 0], grid[0, 1]));
        Assert.Null(chip.parentSlot);
    }
}

using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Tests.Board;

/// <summary>Whole cells moved to other places, the links rebuilt after them, and the regions the build refuses.</summary>
[Collection("game")]
public sealed class CellMoveTests
{
    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(2, 1.26f)]
    [InlineData(3, 1.44f)]
    public void A_cell_glides_in_the_cube_root_of_its_distance_and_arrives_with_its_chip(int places, float seconds)
    {
        using var f = new BoardFixture();
        MovingBoard.Build(f, MovingBoard.PatternWithHoles((1, 0), (2, 0), (3, 0)));
        var cell = f.Cell(0, 0);
        var chip = cell.GetChip()!;
        float time = f.Board.MoveSlot(0, 0, places, 0, 1f, Ease.Linear);
        Assert.Equal(seconds, time, 2);
        f.H.RunFor(time + 0.1);
        Assert.Same(cell, f.Board.GetSlot(places, 0));
        Assert.Equal(f.Board.GetSlotPosition(places, 0), cell.Transform.Position);
        Assert.Same(chip, cell.GetChip());
        Assert.Equal(cell.Transform.Position, chip.Transform.Position);
    }

    [Fact]
    public void A_moved_cell_takes_its_place_in_the_cell_map_board_data_and_grid_and_leaves_nothing_behind()
    {
        using var f = new BoardFixture();
        MovingBoard.Build(f, MovingBoard.PatternWithHoles((2, 4)));
        var b = f.Board;
        var data = b.boardData!;
        var cell = f.Cell(2, 3);
        int color = cell.GetChip()!.id;
        b.MoveSlot(2, 3, 2, 4, 1f, Ease.Linear);
        Assert.Null(b.GetSlot(2, 3));
        Assert.Same(cell, b.GetSlot(2, 4));
        Assert.Equal((2, 4), (cell.x, cell.y));
        Assert.Equal(0, data.chips[2, 3]);
        Assert.False(data.slots[2, 3]);
        Assert.Equal(color, data.chips[2, 4]);
        // the rules' grid follows: the move search sees the chip at its new place and no cell at the old one
        Assert.False(b.grid.IsCell(2, 3));
        Assert.True(b.grid.IsCell(2, 4));
        Assert.Equal(color, b.grid.PieceAt(2, 4).color);

        // onto its own place the move changes nothing
        Assert.Equal(1f, b.MoveSlot(2, 4, 2, 4, 1f, Ease.Linear));
        Assert.Same(cell, b.GetSlot(2, 4));
        // from a place without a cell likewise
        Assert.Equal(0.4f, b.MoveSlot(2, 3, 2, 2, 0.4f, Ease.Linear));
        Assert.NotNull(b.GetSlot(2, 2));
    }

    [Fact]
    public void After_a_sideways_slide_a_wall_cuts_the_links_where_its_cell_now_stands()
    {
        using var f = new BoardFixture();
        // a wall on top of (0, 0); column 2 is empty so that columns 0 and 1 can slide right
        var rows = MovingBoard.PatternWithHoles((2, 1));
        rows[8] = "N1:WH N2 0 N4 N5 N6 N1 N2 N3";
        MovingBoard.Build(f, rows);
        var b = f.Board;
        var wall = Assert.Single(b.listWall);
        Assert.Null(f.Cell(0, 0)[Side.Top]);
        foreach (var y in new[] { 0, 1 })
        {
            b.MoveSlot(1, y, 2, y, 1f, Ease.Linear);
            b.MoveSlot(0, y, 1, y, 1f, Ease.Linear);
        }
        b.RefreshNearSlots();
        f.H.Step();
        Assert.True(GameObject.Alive(wall.GameObject) && !wall.GameObject.IsPendingDestroy, "the wall was destroyed");
        Assert.Equal((1, 0), (wall.x, wall.y));
        Assert.Null(f.Cell(1, 0)[Side.Top]);
        Assert.Null(f.Cell(1, 1)[Side.Bottom]);
        // the links away from the wall are whole again
        Assert.Same(f.Cell(2, 0), f.Cell(1, 0)[Side.Right]);
        Assert.Same(f.Cell(1, 1), f.Cell(2, 1)[Side.Left]);
    }

    [Fact]
    public void The_link_refresh_walls_blank_digging_cells_again()
    {
        using var f = new BoardFixture();
        MovingBoard.Build(f, MovingBoard.Pattern());
        var b = f.Board;
        f.Cell(4, 4).SetChip(null);
        b.CompatibleCreateBlock(4, 4, IBlockType.DiggingBlank, 0, 0);
        Assert.Null(f.Cell(4, 5)[Side.Bottom]);
        b.RefreshNearSlots();
        foreach (var side in Utils.straightSides) Assert.Null(f.Cell(4, 4)[side]);
        Assert.Null(f.Cell(4, 5)[Side.Bottom]);
        Assert.Null(f.Cell(3, 4)[Side.Right]);
        // a plain cell's links come back whole
        Assert.Same(f.Cell(2, 2), f.Cell(2, 3)[Side.Bottom]);
    }

    public static TheoryData<string?, string?, string> BadRegions => new()
    {
        // a group whose target leaves the grid: columns 8 and 9
        { "7881:21", null, "the moving group 7881:21 leaves the board at its target" },
        // one whose start reaches below row 0
        { "0101:13", null, "the moving group 0101:13 leaves the board at its start" },
        // a second group over the first one's target
        { "0818:21,2838:11", null, "the moving group 2838:11 shares cells with an earlier moving group" },
        // a square past the right edge, a square that shares the first one's cell
        { null, "84:3C", "the rotating square 84:3C leaves the board" },
        { null, "44:3C,66:3R", "the rotating square 66:3R shares cells with an earlier rotating square" },
    };

    [Theory]
    [MemberData(nameof(BadRegions))]
    public void A_region_the_board_cannot_move_is_refused_at_build_with_one_line(string? moving, string? rotation, string line)
    {
        using var f = new BoardFixture();
        MovingBoard.Build(f, MovingBoard.Pattern(), moving, rotation);
        var b = f.Board;
        Assert.Equal(1, f.H.Logs.Count(line));
        Assert.Equal(1, b.refusedMovingSlot.Count + b.refusedRotationSlot.Count);
        var data = b.boardData!;
        // the refused one is the later one
        if (moving != null) Assert.Same(data.listMovingSlot[^1], b.refusedMovingSlot[0]);
        else Assert.Same(data.listRotationSlot[^1], b.refusedRotationSlot[0]);
    }
}

/*
 * Checks a single cell's view of the board: its neighbours by side and by drop direction, the
 * walls between them, which cell feeds it, and how its gravity is paused. HandBuild lays the cells
 * from rows written top first, while y counts from the bottom. Most tests then turn, wall or pause
 * a few cells and ask again, so the order of the steps inside a test matters. The last test
 * follows chips and blocks into boardData, which has to stay in step with the cells.
 */
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Board;

/// <summary>A cell's links by side and by drop direction, walls, the feeding chain, the falling pause and the grids.</summary>
[Collection("game")]
public sealed class SlotTests
{
    // (drop direction, down, up, left, right, down-left, down-right) around the centre of a 3 by 3 board.
    public static TheoryData<DropDirection, (int, int), (int, int), (int, int), (int, int), (int, int), (int, int)> DropFrames => new()
    {
        { DropDirection.Down, (1, 0), (1, 2), (0, 1), (2, 1), (0, 0), (2, 0) },
        { DropDirection.Right, (2, 1), (0, 1), (1, 0), (1, 2), (2, 0), (2, 2) },
        { DropDirection.Left, (0, 1), (2, 1), (1, 2), (1, 0), (0, 2), (0, 0) },
        { DropDirection.Up, (1, 2), (1, 0), (2, 1), (0, 1), (2, 2), (0, 2) },
    };

    /// <summary>
    /// The whole frame turns with the direction, not just the way down. For Right, down is (2,1),
    /// and left becomes (1,0), the cell below the centre; down-left is then the corner between
    /// them, (2,0).
    /// </summary>
    [Theory]
    [MemberData(nameof(DropFrames))]
    public void Neighbours_turn_with_the_drop_direction(DropDirection dir, (int, int) down, (int, int) up, (int, int) left,
        (int, int) right, (int, int) downLeft, (int, int) downRight)
    {
        using var f = new BoardFixture();
        f.HandBuild("...", "...", "...");
        var c = f.Cell(1, 1);
        c.SetDropDirection(dir);
        // The order here must match that of the expected array below. The centre of a full 3 by 3
        // board has all its neighbours, so none of these is null.
        var got = new[] { c.GetNearSlotDropDown(), c.GetNearSlotDropUp(), c.GetNearSlotDropLeft(), c.GetNearSlotDropRight(),
            c.GetNearSlotDropDownLeft(), c.GetNearSlotDropDownRight() }.Select(s => (s!.x, s.y));
        Assert.Equal(new[] { down, up, left, right, downLeft, downRight }, got);
    }

    [Fact]
    public void Links_stop_at_holes_and_walls_cut_both_ways_while_drop_walls_do_not()
    {
        using var f = new BoardFixture();
        // The first row is the top one, so the hole is at (0,2), up and to the left of the centre.
        f.HandBuild("#..", "...", "...");
        var centre = f.Cell(1, 1);
        // The table keeps an entry for all eight sides; the one facing the hole is there with a
        // null value.
        Assert.Equal(8, centre.nearSlot.Count);
        Assert.Null(centre[Side.TopLeft]);
        Assert.Same(f.Cell(1, 2), centre[Side.Top]);
        Assert.Null(f.Board.GetNearSlot(0, 0, Side.Left));

        centre.SetWall(Side.Right);
        Assert.Null(centre[Side.Right]);
        Assert.Null(f.Cell(2, 1)[Side.Left]);
        Assert.True(centre.wallMask[Side.Right]);
        // A wall cuts the two links but not the board's own lookup by position, which still finds
        // the cell behind it.
        Assert.Same(f.Cell(2, 1), f.Board.GetNearSlot(1, 1, Side.Right));

        // A drop wall is only noted in its mask. Both links stay, so code that follows links alone
        // will not notice it.
        centre.SetDropWall(Side.Bottom);
        Assert.True(centre.dropWallMask[Side.Bottom]);
        Assert.Same(f.Cell(1, 0), centre[Side.Bottom]);
        Assert.Same(centre, f.Cell(1, 0)[Side.Top]);
    }

    [Fact]
    public void The_feeding_cell_is_the_first_of_top_bottom_right_left_that_drops_into_it()
    {
        using var f = new BoardFixture();
        f.HandBuild("...", "...", "...");
        var centre = f.Cell(1, 1);
        f.Cell(1, 2).SetDropDirection(DropDirection.Right);
        f.Cell(0, 1).SetDropDirection(DropDirection.Right);
        f.Cell(2, 1).SetDropDirection(DropDirection.Left);
        // The top cell drops right and the bottom one drops down, so both lead away. Left and
        // right both drop into the centre, and right wins because it is asked first.
        Assert.Same(f.Cell(2, 1), centre.GetNearSlotDropHead());
        f.Cell(1, 2).SetDropDirection(DropDirection.Down);
        Assert.Same(f.Cell(1, 2), centre.GetNearSlotDropHead());
        // Turned upwards, the top and side cells pass the centre by, and the bottom one drops away
        // from it, so nothing feeds it.
        foreach (var s in new[] { f.Cell(1, 2), f.Cell(0, 1), f.Cell(2, 1) }) s.SetDropDirection(DropDirection.Up);
        f.Cell(1, 0).SetDropDirection(DropDirection.Down);
        Assert.Null(centre.GetNearSlotDropHead());
    }

    [Fact]
    public void A_chip_on_its_way_is_seen_up_the_feeding_chain_until_a_closed_or_paused_cell()
    {
        using var f = new BoardFixture();
        f.HandBuild(".", ".", ".", ".");
        var bottom = f.Cell(0, 0);
        Assert.False(bottom.GetChipShadow());
        // The chip is three cells up, and the search passes the two empty cells between to reach
        // it.
        f.ChipAt(0, 3);
        Assert.True(bottom.GetChipShadow());

        // The closed cell lies between the chip and the bottom, so the chip cannot arrive and must
        // not be reported.
        f.Cell(0, 2).gravity = false;
        Assert.False(bottom.GetChipShadow());
        f.Cell(0, 2).gravity = true;
        f.Cell(0, 1).PauseGravity(0f);
        Assert.False(bottom.GetChipShadow());
        f.Cell(0, 1).ResumeGravity();
        Assert.True(bottom.GetChipShadow());
    }

    [Fact]
    public void An_empty_ring_of_gravity_cells_counts_as_a_chip_on_its_way()
    {
        using var f = new BoardFixture();
        f.HandBuild("..", "..");
        // (0,1) -> (0,0) -> (1,0) -> (1,1) -> (0,1)
        f.Cell(0, 1).SetDropDirection(DropDirection.Down);
        f.Cell(0, 0).SetDropDirection(DropDirection.Right);
        f.Cell(1, 0).SetDropDirection(DropDirection.Up);
        f.Cell(1, 1).SetDropDirection(DropDirection.Left);
        // Going up the chain from (0,0) leads through (0,1), (1,1) and (1,0) back to the start
        // without meeting a chip or an end. The search must notice that it has come round, or it
        // would never stop, and it then answers true.
        Assert.True(f.Cell(0, 0).GetChipShadow());
    }

    [Fact]
    public void A_new_pause_replaces_the_running_one_and_a_resume_frees_at_once()
    {
        // Steps of 0.1 seconds keep the checks just before and just after the end of a pause
        // apart.
        using var f = new BoardFixture(step: 0.1);
        f.HandBuild(".");
        var c = f.Cell(0, 0);
        c.PauseGravity(2f);
        f.H.RunFor(1.0);
        // The first pause would end at 2.0 seconds. The second starts at 1.0 and runs to 3.0, so
        // the cell must still be held at 2.9 and free at 3.1.
        c.PauseGravity(2f);
        f.H.RunFor(1.9);
        Assert.True(c.isPausingGravity);
        f.H.RunFor(0.2);
        Assert.False(c.isPausingGravity);

        c.PauseGravity(0f);
        Assert.True(c.isInfinityPauseGravity);
        f.H.RunFor(5.0);
        Assert.True(c.isPausingGravity);
        // A timed pause also replaces an endless one, so the cell comes free after a second
        // without a call to ResumeGravity.
        c.PauseGravity(1f);
        f.H.RunFor(1.1);
        Assert.False(c.isPausingGravity);

        c.PauseGravity(0f);
        // No frame is run before the check: the resume has to take effect within the call.
        c.ResumeGravity();
        Assert.False(c.isPausingGravity);
    }

    [Fact]
    public void Chips_and_blocks_are_mirrored_in_the_board_data()
    {
        using var f = new BoardFixture();
        f.HandBuild("..");
        var cell = f.Cell(1, 0);
        var chip = f.ChipAt(1, 0, color: 4);
        Assert.Equal(4, f.Board.boardData!.chips[1, 0]);
        Assert.Same(cell.slotForChip, chip.parentSlot);

        f.ChipAt(0, 0).GameObject.Name = "moved";
        var moved = f.Cell(0, 0).GetChip()!;
        // Setting a chip that still sits in another cell must take it out of there too. Otherwise
        // two cells would claim one chip, and the data for (0,0) would keep its old colour in
        // place of -1.
        cell.SetChip(moved);
        Assert.Equal(-1, f.Board.boardData.chips[0, 0]);
        Assert.Null(f.Cell(0, 0).GetChip());

        cell.SetChip(null);
        Assert.Equal(-1, f.Board.boardData.chips[1, 0]);
        Assert.Null(cell.GetChip());
        // Emptying the cell clears the cell and the data but not the chip's own parentSlot, which
        // still names the cell it was in.
        Assert.Same(cell.slotForChip, moved.parentSlot);

        var b = ProbeBlock.In(cell, IBlockType.Crunky_HP2);
        Assert.Equal(IBlockType.Crunky_HP2, f.Board.boardData.blocks[1, 0]);
        Assert.Same(cell.Transform, b.Transform.Parent);
        b.Crush();
        Assert.True(b.destroying);
        // Crush takes the block out of the data at once, while the cell holds on to the object
        // until SetBlock(null). Until then the two differ on purpose.
        Assert.Equal(IBlockType.None, f.Board.boardData.blocks[1, 0]);
        Assert.Same(b, cell.GetBlock());
        cell.SetBlock(null);
        Assert.Null(cell.GetBlock());
    }
}

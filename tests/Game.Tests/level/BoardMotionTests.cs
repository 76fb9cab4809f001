using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests.Board;
using Step = Sugarfall.Game.Level.GameMain.FromToCoordinate;

namespace Sugarfall.Game.Tests.Level;

/// <summary>The turn phases that move cells: moving groups, rail loops and rotating squares, on fixture boards.</summary>
[Collection("game")]
public sealed class BoardMotionTests
{
    // Runs a phase on the controller to its end and checks that it gave back everything it raised.
    private static void RunPhase(BoardFixture f, System.Collections.IEnumerator phase, double seconds = 10)
    {
        var r = f.Game.StartRoutine(phase);
        f.H.RunUntil(() => r.IsDone, seconds);
        var g = f.Game;
        Assert.Equal((0, true, false), (g.animate, g.isPlaying, g.isLockDrop));
        Assert.True(g.CanIWait());
    }

    [Fact]
    public void A_group_lists_its_leading_edge_first()
    {
        var path = new List<Step>();
        // 2 by 3 with its top-left cell at (2, 5), one column right: the right column first, top row first
        BoardMotion.GetMovingPathEachSlot(new MapDataMovingSlot(2, 5, 3, 5, 2, 3), path);
        Assert.Equal(new[] { new Step(3, 5, 4, 5), new Step(3, 4, 4, 4), new Step(3, 3, 4, 3), new Step(2, 5, 3, 5), new Step(2, 4, 3, 4), new Step(2, 3, 3, 3) }, path);
        // one row down: each column's bottom row first
        BoardMotion.GetMovingPathEachSlot(new MapDataMovingSlot(2, 5, 2, 4, 2, 3), path);
        Assert.Equal(new[] { new Step(2, 3, 2, 2), new Step(2, 4, 2, 3), new Step(2, 5, 2, 4), new Step(3, 3, 3, 2), new Step(3, 4, 3, 3), new Step(3, 5, 3, 4) }, path);
        // at its target the group goes back: left column first
        var back = new MapDataMovingSlot(2, 5, 3, 5, 2, 3) { isMoveReverse = true };
        BoardMotion.GetMovingPathEachSlot(back, path);
        Assert.Equal(new Step(3, 5, 2, 5), path[0]);
    }

    [Fact]
    public void A_group_steps_with_its_cells_and_generator_and_a_second_step_brings_it_back()
    {
        using var f = new BoardFixture();
        // a 2 by 3 group at columns 2 and 3, rows 3 to 5, with room at column 4; a generator in its left column
        var holes = new[] { (4, 3), (4, 4), (4, 5) };
        MovingBoard.Build(f, MovingBoard.PatternWithHoles(holes), moving: "2535:23",
            edit: d => d.AddGeneratorDropList(new BoardPosition(2, 5)));
        var b = f.Board;
        var before = new Dictionary<(int, int), Slot>();
        for (int x = 2; x <= 3; x++)
            for (int y = 3; y <= 5; y++) before[(x, y)] = f.Cell(x, y);
        int color25 = MovingBoard.ColorAt(b, 2, 5);

        RunPhase(f, f.Game.DoMoveBoard(true));
        foreach (var ((x, y), cell) in before) Assert.Same(cell, b.GetSlot(x + 1, y));
        for (int y = 3; y <= 5; y++) Assert.Null(b.GetSlot(2, y));
        Assert.Equal(color25, MovingBoard.ColorAt(b, 3, 5));
        // the drop list went one column, not two
        Assert.True(b.dicGeneratorDrop.ContainsKey(new BoardPosition(3, 5)));
        Assert.False(b.dicGeneratorDrop.ContainsKey(new BoardPosition(2, 5)));
        Assert.False(b.dicGeneratorDrop.ContainsKey(new BoardPosition(4, 5)));
        Assert.True(b.boardData!.listMovingSlot[0].isMoveReverse);
        // the moved cells are linked where they stand now
        Assert.Same(f.Cell(5, 4), f.Cell(4, 4)[Sugarfall.Game.Foundation.Side.Right]);
        Assert.Null(f.Cell(1, 4)[Sugarfall.Game.Foundation.Side.Right]);

        RunPhase(f, f.Game.DoMoveBoard(true));
        foreach (var ((x, y), cell) in before) Assert.Same(cell, b.GetSlot(x, y));
        Assert.True(b.dicGeneratorDrop.ContainsKey(new BoardPosition(2, 5)));
        Assert.False(b.boardData!.listMovingSlot[0].isMoveReverse);
    }

    [Fact]
    public void A_group_steps_only_after_a_crush_inside_it()
    {
        using var f = new BoardFixture();
        MovingBoard.Build(f, MovingBoard.PatternWithHoles((4, 4)), moving: "3444:11");
        var cell = f.Cell(3, 4);
        RunPhase(f, f.Game.DoMoveBoard(false));
        Assert.Same(cell, f.Board.GetSlot(3, 4));
        // a crush outside it does not trigger it, one inside does
        f.Board.boardData!.listMovingSlot[0].CheckTriggerCrushSlot(5, 4);
        RunPhase(f, f.Game.DoMoveBoard(false));
        Assert.Same(cell, f.Board.GetSlot(3, 4));
        f.Board.boardData!.listMovingSlot[0].CheckTriggerCrushSlot(3, 4);
        RunPhase(f, f.Game.DoMoveBoard(false));
        Assert.Same(cell, f.Board.GetSlot(4, 4));
    }

    [Theory]
    [InlineData("0828:11,3848:11", 0.4f)]
    [InlineData("3848:11,0828:11", 0.504f)]
    public void The_groups_share_the_wait_of_the_last_cell_moved(string moving, float wait)
    {
        using var f = new BoardFixture();
        // one group steps two places, the other one
        MovingBoard.Build(f, MovingBoard.PatternWithHoles((1, 8), (2, 8), (4, 8)), moving: moving);
        RunPhase(f, f.Game.DoMoveBoard(true));
        Assert.Equal(wait, f.Game.waitingTimeOfMoveBoard, 2);
        Assert.NotNull(f.Board.GetSlot(2, 8));
        Assert.NotNull(f.Board.GetSlot(4, 8));
    }

    [Fact]
    public void A_refused_group_never_moves()
    {
        using var f = new BoardFixture();
        MovingBoard.Build(f, MovingBoard.PatternWithHoles((8, 4)), moving: "7484:21");
        var cell = f.Cell(7, 4);
        RunPhase(f, f.Game.DoMoveBoard(true));
        Assert.Same(cell, f.Board.GetSlot(7, 4));
        Assert.Null(f.Board.GetSlot(8, 4));
    }

    // Four cells along the top row linked into a loop by hand: (0, 8) -> (1, 8) -> (2, 8) -> (3, 8) -> (0, 8); nothing
    // above them refills an emptied one.
    private static Slot[] Loop(BoardFixture f, int railCodeOfFirst)
    {
        MovingBoard.Build(f, MovingBoard.Pattern());
        var cells = Enumerable.Range(0, 4).Select(x => f.Cell(x, 8)).ToArray();
        for (int i = 0; i < 4; i++) cells[i].railNextSlot = cells[(i + 1) % 4];
        f.Board.boardData!.railImage[0, 8] = railCodeOfFirst;
        f.Board.listRailStartSlot.Add(cells[0]);
        return cells;
    }

    [Fact]
    public void A_rail_loop_carries_chips_blocks_and_gravity_one_cell_on()
    {
        using var f = new BoardFixture();
        var cells = Loop(f, railCodeOfFirst: 1);
        var chips = cells.Select(c => c.GetChip()!).ToArray();
        cells[1].SetChip(null);
        GamePoolsDespawn(chips[1]);
        var block = ProbeBlock.In(cells[1]);
        cells[2].gravity = false;

        var r = f.Game.StartRoutine(f.Game.DoMoveRailBoard());
        f.H.RunUntil(() => cells[0].GetChip() == chips[3], 2);
        // the chip across the loop's jump shows left of its new cell (rail code 1) and slides in from there
        Assert.True(chips[3].Transform.Position.x < cells[0].Transform.Position.x - 30f, "the chip did not enter from the left");
        f.H.RunUntil(() => r.IsDone, 5);
        Assert.Equal((0, true, false), (f.Game.animate, f.Game.isPlaying, f.Game.isLockDrop));

        Assert.Same(chips[0], cells[1].GetChip());
        Assert.Null(cells[2].GetChip());
        Assert.Same(block, cells[2].block);
        Assert.Same(cells[2], block.slot);
        Assert.Null(cells[1].block);
        Assert.Same(chips[2], cells[3].GetChip());
        Assert.Same(chips[3], cells[0].GetChip());
        Assert.Equal(new[] { true, true, true, false }, cells.Select(c => c.gravity));
        foreach (var c in cells)
            if (c.GetChip() is { } chip) Assert.Equal(c.Transform.Position, chip.Transform.Position);
    }

    private static void GamePoolsDespawn(Chip chip) => Sugarfall.Game.Foundation.GamePools.PoolGameBlocks.Despawn(chip.GameObject);

    [Fact]
    public void A_rail_loop_laid_from_the_board_record_shifts_along_its_links()
    {
        using var f = new BoardFixture();
        // the top row's first four cells: (0, 8) -> (1, 8) -> (2, 8) -> (3, 8) and back across a jump
        var rows = MovingBoard.Pattern();
        rows[0] = "N1:RAIL1801 N2:RAIL2800 N3:RAIL3800 N4:RAIL0800 N5 N6 N1 N2 N3";
        MovingBoard.Build(f, rows);
        var cells = Enumerable.Range(0, 4).Select(x => f.Cell(x, 8)).ToArray();
        var chips = cells.Select(c => c.GetChip()).ToArray();
        Assert.Same(cells[0], Assert.Single(f.Board.listRailStartSlot));
        RunPhase(f, f.Game.DoMoveRailBoard());
        Assert.Equal(new[] { chips[3], chips[0], chips[1], chips[2] }, cells.Select(c => c.GetChip()));
    }

    [Fact]
    public void A_rail_chain_that_does_not_close_stays_still_and_is_logged_once()
    {
        using var f = new BoardFixture();
        var cells = Loop(f, railCodeOfFirst: 0);
        cells[3].railNextSlot = null;
        var chips = cells.Select(c => c.GetChip()).ToArray();
        RunPhase(f, f.Game.DoMoveRailBoard());
        RunPhase(f, f.Game.DoMoveRailBoard());
        Assert.Equal(chips, cells.Select(c => c.GetChip()));
        Assert.Equal(1, f.H.Logs.Count("the rail loop from 0x8 does not lead back to its first cell"));
    }

    [Theory]
    [InlineData("44:3C", 5, 5)]
    [InlineData("44:3R", 3, 3)]
    public void A_square_turns_its_corner_a_quarter_with_its_chips_upright(string rotation, int toX, int toY)
    {
        using var f = new BoardFixture();
        MovingBoard.Build(f, MovingBoard.Pattern(), rotation: rotation);
        var b = f.Board;
        var corner = f.Cell(3, 5);
        var chip = corner.GetChip()!;
        var centre = f.Cell(4, 4);
        var r = f.Game.StartRoutine(f.Game.DoRotationBoard(true));
        f.H.RunUntil(() => f.Game.animate > 0, 2);
        int liftedAt = f.H.Frame;
        // mid-turn the pivot has gone the short way round: clockwise towards -90, not up through +180
        f.H.RunFor(0.24 + 0.25);
        var pivot = b.slotGroup!.Transform.Find(BoardMotion.PivotName);
        Assert.NotNull(pivot);
        float z = ((pivot!.EulerAngles.z % 360f) + 360f) % 360f;
        Assert.True(rotation.EndsWith('C') ? z > 270f && z < 355f : z > 5f && z < 90f, "the pivot stands at " + z);
        float tilt = ((chip.Transform.EulerAngles.z % 360f) + 540f) % 360f - 180f;
        Assert.True(Math.Abs(tilt) < 1f, "the chip turns with the square: " + tilt);
        f.H.RunUntil(() => f.Game.animate == 0, 3);
        // lift 0.24 s, turn 0.5 s, set down 0.1 + 0.24 s, pause 0.2 s
        Assert.InRange((f.H.Frame - liftedAt) / 30.0, 1.24, 1.36);
        f.H.RunUntil(() => r.IsDone, 3);

        Assert.Same(corner, b.GetSlot(toX, toY));
        Assert.Equal((toX, toY), (corner.x, corner.y));
        Assert.Same(centre, b.GetSlot(4, 4));
        Assert.Equal(b.GetSlotPosition(toX, toY), corner.Transform.Position);
        Assert.Equal(0f, chip.Transform.EulerAngles.z, 3);
        Assert.Same(b.slotGroup.Transform, corner.Transform.Parent);
        Assert.Equal(chip.id, b.boardData!.chips[toX, toY]);
        Assert.Equal(chip.id, b.grid.PieceAt(toX, toY).color);
        Assert.Equal((0, true, false), (f.Game.animate, f.Game.isPlaying, f.Game.isLockDrop));
    }

    [Fact]
    public void A_grid_square_of_two_turns_about_its_corner_and_a_hole_stays_a_hole()
    {
        using var f = new BoardFixture();
        // 2 by 2 about the corner below-left of (4, 4): columns and rows 3 and 4; (3, 3) has no cell
        MovingBoard.Build(f, MovingBoard.PatternWithHoles((3, 3)), rotation: "44:2C");
        var b = f.Board;
        var region = b.boardData!.listRotationSlot[0];
        Assert.True(region.isGrid);
        Assert.Equal((3, 4), BoardManager.RotationCorner(region));
        var topLeft = f.Cell(3, 4);
        var bottomRight = f.Cell(4, 3);
        RunPhase(f, f.Game.DoRotationBoard(true));
        Assert.Same(topLeft, b.GetSlot(4, 4));
        Assert.Same(bottomRight, b.GetSlot(3, 3));
        // the hole went from bottom-left to top-left
        Assert.Null(b.GetSlot(3, 4));
        Assert.False(b.boardData.slots[3, 4]);
        Assert.False(b.grid.IsCell(3, 4));
        Assert.Equal(b.GetSlotPosition(4, 4), topLeft.Transform.Position);
    }

    [Fact]
    public void A_generator_place_keeps_making_chips_whichever_cell_is_turned_onto_it()
    {
        using var f = new BoardFixture();
        // a square on the top rows with a generator at its top-left place; nothing above the top row feeds it
        MovingBoard.Build(f, MovingBoard.Pattern(), rotation: "47:3C", edit: d => d.AddGeneratorDropList(new BoardPosition(3, 8)));
        var b = f.Board;
        var wasGenerator = f.Cell(3, 8);
        var comesOnto = f.Cell(3, 6);
        Assert.True(wasGenerator.generator);
        RunPhase(f, f.Game.DoRotationBoard(true));
        Assert.Same(comesOnto, b.GetSlot(3, 8));
        Assert.Same(wasGenerator, b.GetSlot(5, 8));
        Assert.True(comesOnto.generator);
        Assert.True(comesOnto.GetComponent<SlotGenerator>()!.Enabled);
        Assert.False(wasGenerator.generator);
        Assert.False(wasGenerator.GetComponent<SlotGenerator>()!.Enabled);

        // emptied, the cell on the place refills and the one turned off it does not
        foreach (var cell in new[] { comesOnto, wasGenerator })
        {
            var chip = cell.GetChip()!;
            cell.SetChip(null);
            GamePoolsDespawn(chip);
        }
        f.H.Step(40);
        Assert.NotNull(comesOnto.GetChip());
        Assert.Null(wasGenerator.GetChip());
    }

    [Fact]
    public void A_square_without_a_crush_stays_and_a_refused_one_never_turns()
    {
        using var f = new BoardFixture();
        MovingBoard.Build(f, MovingBoard.Pattern(), rotation: "22:3C,33:3C");
        var b = f.Board;
        var corner = f.Cell(1, 3);
        RunPhase(f, f.Game.DoRotationBoard(false));
        Assert.Same(corner, b.GetSlot(1, 3));
        // the second square shares cells with the first: refused, it stays even in the opening pass
        var second = f.Cell(2, 4);
        RunPhase(f, f.Game.DoRotationBoard(true));
        Assert.Same(corner, b.GetSlot(3, 3));
        Assert.Same(second, b.GetSlot(2, 4));
    }
}

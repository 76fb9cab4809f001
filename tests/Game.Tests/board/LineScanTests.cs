/*
 * Checks that the board's grid, a plain record of cells and pieces, stays equal to the live cells
 * and chips through edits made directly on them. AssertGridFollows compares the two cell by cell,
 * and the first test also runs the match scan on both sides after each edit and expects the same
 * count and potential. The second test covers the separate number grid in boardData.chips, which
 * must change together with a chip's parentSlot and its transform parent.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Tests.Board;

/// <summary>The line scan from a cell of the running board, the board grid it reads, and the chip grid.</summary>
[Collection("game")]
public sealed class LineScanTests
{
    // Every cell of the running board and its chip as the board's grid records them.
    private static void AssertGridFollows(BoardFixture f)
    {
        var grid = f.Board.grid;
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
            {
                var cell = f.Board.GetSlot(x, y);
                Assert.True((cell != null) == grid.IsCell(x, y), "cell " + x + "," + y);
                if (cell == null) continue;
                Assert.True((cell.canBeCrush, cell.IsExistRockCandy()) == (grid[x, y].crushable, grid[x, y].rockCandy), "cell " + x + "," + y);
                // A cell without a chip is compared as the default piece, so a stale piece left in
                // the grid fails as well.
                var piece = cell.GetChip()?.GridPiece ?? default;
                Assert.True(piece.Equals(grid[x, y].chip), "piece " + x + "," + y);
            }
    }

    [Fact]
    public void The_board_grid_follows_its_cells_and_chips_and_the_cell_scan_is_the_grid_scan()
    {
        using var f = new BoardFixture();
        f.Lay("RRGR", "GBBR", "RRYG");
        f.Game.isLockDrop = true; // nothing falls into the cells emptied below
        AssertGridFollows(f);
        // Rows are laid from the top, so the first edit puts the R of (3, 2) over the Y of (2, 0)
        // and the bottom row becomes RRRG. The second turns the G of (0, 1) into B (id 4) and the
        // middle row becomes BBBR. Later edits disturb these lines, so their order matters.
        var edits = new (string What, Action Edit)[]
        {
            ("a chip moves", () => f.Cell(2, 0).slotForChip!.SetChip(f.Cell(3, 2).GetChip())),
            ("a colour changes", () => f.Cell(0, 1).GetChip()!.id = 4),
            ("a chip starts to go", () => f.Cell(1, 1).GetChip()!.destroing = true),
            ("a chip is held", () => f.Cell(0, 2).GetChip()!.canMove = false),
            ("a chip turns invulnerable", () => f.Cell(1, 2).GetChip()!.SetMutekiTime(1f)),
            ("a chip leaves its cell", () => f.Cell(3, 1).GetChip()!.ParentRemove()),
            ("a cell is emptied", () => f.Cell(3, 0).SetChip(null)),
            ("a cell stops taking crushes", () => f.Cell(2, 1).canBeCrush = false),
            ("a cell gets rock candy", () => f.Cell(1, 0).GenerateRockCandy(2)),
        };
        foreach (var (what, edit) in edits)
        {
            edit();
            AssertGridFollows(f);
            // The edits pile up, and the whole board is scanned after each, since one edit can
            // change the result of other cells. Two null results count as equal.
            foreach (var cell in f.Board.slots.Values)
            {
                var live = cell.slotForChip!.MatchAnaliz(false);
                var onGrid = f.Board.grid.MatchAnaliz(cell.x, cell.y, false, null);
                Assert.True((live?.count, live?.potential) == (onGrid?.count, onGrid?.potential), what + ": scan of " + cell.x + "," + cell.y);
            }
        }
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
        // The yellow chip has id 2 and the bring-down object is written as 2 too, so these numbers
        // equal the earlier ones; the null parentSlot below is what shows that the yellow chip was
        // displaced.
        Assert.Equal((2, -1), (grid[0, 0], grid[0, 1]));
        Assert.Null(chip.parentSlot);
    }
}

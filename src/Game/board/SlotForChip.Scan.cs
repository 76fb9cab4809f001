using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

// The line scan through the cell's chip: the board grid's scan (BoardGrid.MatchAnaliz) from this cell's place, with
// the running board's rest test while chips fall. The match routine runs it on every cell every frame.
public partial class SlotForChip
{
    /// <summary>
    /// The line match through this cell's chip, or none: the same-colour matchable chips of crushable cells are counted
    /// right, left, up and down from it; a run of 3 or more across or along makes a record. With
    /// <paramref name="cpuAI"/> the record also counts the rock candy under the matched lines.
    /// </summary>
    public GameMain.Solution? MatchAnaliz(bool cpuAI) => MatchAnaliz(cpuAI, null);

    /// <summary>
    /// The same scan, written into <paramref name="into"/> when one is given (every field is set afresh), so that the
    /// callers can reuse their records; the record handed back is that one, or none when there is no match.
    /// </summary>
    public GameMain.Solution? MatchAnaliz(bool cpuAI, GameMain.Solution? into)
    {
        var board = BoardManager.main;
        return board == null ? null : MatchAnaliz(cpuAI, into, board.LineScanRest);
    }

    /// <summary>The same scan with the rest test given (a whole-board scan's, <see cref="BoardManager.WholeBoardScanRest"/>).</summary>
    public GameMain.Solution? MatchAnaliz(bool cpuAI, GameMain.Solution? into, Func<int, int, bool>? resting)
    {
        var cell = slot;
        var board = BoardManager.main;
        if (chip == null || cell == null || board == null) return null;
        return board.grid.MatchAnaliz(cell.x, cell.y, cpuAI, into, resting);
    }
}

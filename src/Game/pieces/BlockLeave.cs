using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>The common end of a solid block that leaves the board: its cell opens again for falling chips.</summary>
internal static class BlockLeave
{
    /// <summary>
    /// Marks the block going and clears the block grid, switches its cell's gravity back on, clears the cell's block
    /// (when it is still this one) and computes the board's shadows again. Returns the cell, or none.
    /// </summary>
    public static Slot? OpenCell(BlockInterface block)
    {
        block.Crush();
        var cell = block.slot;
        if (cell != null)
        {
            cell.gravity = true;
            if (cell.GetBlock() == block) cell.SetBlock(null);
        }
        SlotGravity.Reshading();
        return cell;
    }
}

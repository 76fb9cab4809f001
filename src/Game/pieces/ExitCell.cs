using Sugarfall.Game.Board;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>The test, made every frame by the pieces that leave the board through an exit cell, of whether one may go now.</summary>
public static class ExitCell
{
    /// <summary>
    /// The chip stands in an exit cell while the level plays and no swap runs, and is not already going; with
    /// <paramref name="mustRest"/>, it must also have stopped falling.
    /// </summary>
    public static bool CanLeave(Chip chip, bool mustRest)
    {
        if (chip.destroing || (mustRest && chip.move)) return false;
        var cell = chip.parentSlot?.slot;
        if (cell == null || !cell.bringDownEndSlot) return false;
        var g = GameMain.main;
        if (g == null || !g.isPlaying) return false;
        return AnimationAssistant.main is not { Swaping: true };
    }
}

namespace Sugarfall.Game.Board;

/// <summary>
/// One place of the board's grid (<see cref="BoardGrid"/>): whether a cell stands there and takes crushes, its rock
/// candy, and the piece it holds. The cell and its piece write it where they change; the rules that only read the
/// board read it.
/// </summary>
public struct BoardCell
{
    /// <summary>A cell of the running board stands here.</summary>
    public bool present;
    /// <summary>The cell takes part in line scans and crushes.</summary>
    public bool crushable;
    /// <summary>The cell's rock-candy layer has a level above 0.</summary>
    public bool rockCandy;
    /// <summary>The piece held; <see cref="BoardPiece.holds"/> is false for none.</summary>
    public BoardPiece chip;
}

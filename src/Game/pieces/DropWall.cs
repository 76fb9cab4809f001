using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A drop wall as a piece of its own, on the edge between two cells like <see cref="Wall"/>: its set-up would give the
/// two cells plain wall sides. The board makes drop walls only as cell flags, so nothing creates this piece.
/// </summary>
public class DropWall : Behaviour
{
    public bool h;
    public int x = 4;
    public int y = 3;

    /// <summary>Sets the wall sides of the two cells it separates (each only when it exists).</summary>
    public void Initialize()
    {
        var board = BoardManager.main;
        if (board == null) return;
        if (h)
        {
            board.GetSlot(x, y)?.SetWall(Side.Top);
            board.GetSlot(x, y + 1)?.SetWall(Side.Bottom);
        }
        else
        {
            board.GetSlot(x, y)?.SetWall(Side.Right);
            board.GetSlot(x + 1, y)?.SetWall(Side.Left);
        }
    }
}

using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A wall on the edge between two cells: it cuts the links between them and the diagonal links next to it. A
/// horizontal wall (<see cref="h"/>) stands between (x, y) and (x, y + 1), a vertical one between (x, y) and (x + 1, y).
/// </summary>
public class Wall : Behaviour
{
    public bool h;
    public int x = 4;
    public int y = 3;

    /// <summary>Sets the wall sides of the cells around the wall, or destroys the wall when either cell is missing.</summary>
    public void Initialize()
    {
        var board = BoardManager.main;
        var data = board?.boardData;
        if (board == null || data == null) return;
        int x2 = h ? x : x + 1, y2 = h ? y + 1 : y;
        if (!data.GetSlot(x, y) || !data.GetSlot(x2, y2))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (h)
        {
            SetSide(board, data, x, y + 1, Side.Bottom);
            SetSide(board, data, x, y, Side.Top);
            SetSide(board, data, x - 1, y + 1, Side.BottomRight);
            SetSide(board, data, x + 1, y + 1, Side.BottomLeft);
        }
        else
        {
            SetSide(board, data, x + 1, y, Side.Left);
            SetSide(board, data, x, y, Side.Right);
            SetSide(board, data, x, y + 1, Side.BottomRight);
            SetSide(board, data, x, y - 1, Side.TopRight);
        }
    }

    private static void SetSide(BoardManager board, MapBoardData data, int cx, int cy, Side side)
    {
        if (!data.GetSlot(cx, cy)) return;
        board.GetSlot(cx, cy)?.SetWall(side);
    }
}

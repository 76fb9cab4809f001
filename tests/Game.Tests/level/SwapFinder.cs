using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests;

/// <summary>Finds a swap that makes a line on a board, for tests that play a level (headless and in the window).</summary>
internal static class SwapFinder
{
    /// <summary>
    /// The first swap of two plain neighbours (right or up, column by column) that makes a line of three, or none.
    /// </summary>
    public static (Chip A, Chip B, Side Side)? Find(BoardManager board)
    {
        var data = board.boardData!;
        int w = data.width, h = data.height;
        var color = new int[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var cell = board.GetSlot(x, y);
                var c = cell?.GetChip();
                color[x, y] = cell != null && cell.canBeCrush && cell.block == null && c is { chipType: ChipType.SimpleChip } && c.IsMatchable() ? c.id : -1;
            }
        foreach (var (dx, dy, side) in new[] { (1, 0, Side.Right), (0, 1, Side.Top) })
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                {
                    int x2 = x + dx, y2 = y + dy;
                    if (x2 >= w || y2 >= h || color[x, y] < 0 || color[x2, y2] < 0 || color[x, y] == color[x2, y2]) continue;
                    (color[x, y], color[x2, y2]) = (color[x2, y2], color[x, y]);
                    bool line = LineAt(color, x, y) || LineAt(color, x2, y2);
                    (color[x, y], color[x2, y2]) = (color[x2, y2], color[x, y]);
                    if (line) return (board.GetSlot(x, y)!.GetChip()!, board.GetSlot(x2, y2)!.GetChip()!, side);
                }
        return null;
    }

    private static bool LineAt(int[,] color, int x, int y)
    {
        int c = color[x, y], w = color.GetLength(0), h = color.GetLength(1);
        int Run(int dx, int dy)
        {
            int n = 0;
            for (int i = x + dx, j = y + dy; i >= 0 && i < w && j >= 0 && j < h && color[i, j] == c; i += dx, j += dy) n++;
            return n;
        }
        return Run(1, 0) + Run(-1, 0) >= 2 || Run(0, 1) + Run(0, -1) >= 2;
    }
}

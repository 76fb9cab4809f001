using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

// The line scan through the cell's chip: the one maker of match records. The match routine runs it on every cell
// every frame, the move search on two cells per candidate swap, so it walks only the cell's row and column and
// allocates only the record it returns.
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
    /// move search can reuse its records; the record handed back is that one, or none when there is no match.
    /// </summary>
    public GameMain.Solution? MatchAnaliz(bool cpuAI, GameMain.Solution? into)
    {
        var c = chip;
        var cell = slot;
        var board = BoardManager.main;
        var data = board?.boardData;
        if (c == null || cell == null || board == null || data == null || !c.IsMatchable() || c.IsMuteki) return null;
        int x = cell.x, y = cell.y, w = data.width, hgt = data.height, color = c.id;
        int hSum = 0, vSum = 0;
        int posH = Walk(board, x, y, 1, 0, w, hgt, color, ref hSum);
        int negH = Walk(board, x, y, -1, 0, w, hgt, color, ref hSum);
        int posV = Walk(board, x, y, 0, 1, w, hgt, color, ref vSum);
        int negV = Walk(board, x, y, 0, -1, w, hgt, color, ref vSum);
        int hCount = negH + posH, vCount = negV + posV;
        if (hCount < 2 && vCount < 2) return null;
        var s = into ?? new GameMain.Solution();
        s.h = hCount > 1;
        s.v = vCount > 1;
        s.x = x;
        s.y = y;
        s.color = color;
        s.negH = negH;
        s.posH = posH;
        s.negV = negV;
        s.posV = posV;
        s.itemBlock33Count = s.itemBlock41Count = s.itemBlock51Count = 0;
        s.aiBackStoneCount = s.aiBackStoneNullCount = s.aiBackStoneIncludeRescueGingerManCount = 0;
        s.boxCombinationCount = 0;
        Array.Clear(s.boxCombinationPos);
        s.count = 1 + (s.v ? vCount : 0) + (s.h ? hCount : 0);
        s.potential = (s.v ? vSum : 0) + (s.h ? hSum : 0) + c.GetPotential();
        CountShape(s, hCount);
        CountShape(s, vCount);
        if (s.h && s.v) s.itemBlock33Count = 1;
        if (cpuAI)
        {
            if (s.h)
                for (int i = x - negH; i <= x + posH; i++) CountStone(board, data, s, i, y);
            if (s.v)
                for (int j = y - negV; j <= y + posV; j++) CountStone(board, data, s, x, j);
        }
        return s;
    }

    // Same-colour neighbours from (x, y) in one direction, up to the first place that does not count.
    private static int Walk(BoardManager board, int x, int y, int dx, int dy, int w, int h, int color, ref int potential)
    {
        int n = 0;
        for (int i = x + dx, j = y + dy; i >= 0 && i < w && j >= 0 && j < h; i += dx, j += dy)
        {
            var near = board.GetSlot(i, j);
            if (near == null || !near.canBeCrush) break;
            var other = near.GetChip();
            if (other == null || other.id != color || !other.IsMatchable()) break;
            potential += other.GetPotential();
            n++;
        }
        return n;
    }

    private static void CountShape(GameMain.Solution s, int neighbours)
    {
        if (neighbours == 3) s.itemBlock41Count++;
        else if (neighbours >= 4) s.itemBlock51Count++;
    }

    private static void CountStone(BoardManager board, MapBoardData data, GameMain.Solution s, int x, int y)
    {
        var cell = board.GetSlot(x, y);
        if (cell != null && cell.IsExistRockCandy())
        {
            s.aiBackStoneCount++;
            return;
        }
        s.aiBackStoneNullCount++;
        if (data.rescueGinerManSize[x, y] != RescueGingerManSize.Null) s.aiBackStoneIncludeRescueGingerManCount++;
    }
}

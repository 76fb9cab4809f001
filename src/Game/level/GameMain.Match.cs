using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

// Matches are not resolved where they happen: once per frame the match routine scans the whole board, keeps the
// match of highest potential (the first found wins a tie) and applies only that one. Applying a match crushes its
// cells, makes the special its shape earns in the cell of the most recently moved chip, scores it and raises the
// combo count. Cascades come from later frames, after the chips have fallen.
public partial class GameMain
{
    // The scan's results, their records and one match's cells, reused frame after frame.
    private readonly List<Solution> _solutions = new(MapData.MaxWidth * MapData.MaxHeight);
    private List<Solution> _records => _scan.MatchSolutions;
    private readonly List<Slot> _matchCells = new(16);

    /// <summary>The shapes a match can have, and what each makes.</summary>
    public enum MatchShape { Plain, ColorBomb, Bomb, LineOf4Vertical, LineOf4Horizontal }

    /// <summary>The per-frame match routine, on the second routine scheduler.</summary>
    public IEnumerator FindingSolutionsRoutine()
    {
        while (true)
        {
            var board = BoardManager.main;
            if ((isPlaying || isBonusTime) && board != null && GameObject.Alive(board.slotGroup))
            {
                var best = BestSolution(FindSolutions());
                if (best != null) MatchSolution(best);
            }
            yield return null;
        }
    }

    /// <summary>
    /// Every cell's match, column by column from the left, each column from the bottom. A match seen from a cell that
    /// cannot itself be crushed is left out: it could never be applied, and kept it would win every frame and starve
    /// the matches below it. The list and its records are the controller's own and are refilled by the next call.
    /// </summary>
    public List<Solution> FindSolutions()
    {
        _solutions.Clear();
        var board = BoardManager.main;
        var data = board?.boardData;
        if (board == null || data == null) return _solutions;
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
            {
                if (!data.GetSlot(x, y)) continue;
                var cell = board.GetSlot(x, y);
                if (cell == null || !cell.canBeCrush || cell.slotForChip == null) continue;
                int n = _solutions.Count;
                if (n == _records.Count) _records.Add(new Solution());
                var s = cell.slotForChip.MatchAnaliz(false, _records[n]);
                if (s != null) _solutions.Add(s);
            }
        return _solutions;
    }

    /// <summary>The first solution of highest potential, or none.</summary>
    public static Solution? BestSolution(List<Solution> solutions)
    {
        Solution? best = null;
        foreach (var s in solutions)
            if (best == null || s.potential > best.potential) best = s;
        return best;
    }

    /// <summary>The shape of a match, by its cell count and its runs.</summary>
    public static MatchShape ShapeOf(Solution s)
    {
        if (s.count > 4)
        {
            if (s.h != s.v || s.negH + s.posH > 3 || s.negV + s.posV > 3) return MatchShape.ColorBomb;
            return MatchShape.Bomb;
        }
        if (s.count == 4) return s.v ? MatchShape.LineOf4Vertical : MatchShape.LineOf4Horizontal;
        return MatchShape.Plain;
    }

    /// <summary>Applies one match: its cells are crushed, a special made where its shape earns one, and it is scored.</summary>
    public void MatchSolution(Solution solution)
    {
        eventCount++;
        var board = BoardManager.main;
        var data = board?.boardData;
        var start = board?.GetSlot(solution.x, solution.y);
        var startChip = start?.GetChip();
        if (board == null || data == null || start == null || startChip == null || !start.canBeCrush || !startChip.IsMatchable()) return;
        TurnOfTheBoard();

        int color = startChip.id;
        var cells = _matchCells;
        cells.Clear();
        if (solution.h)
        {
            Walk(board, solution.x, solution.y, 1, 0, data.width, data.height, color);
            Walk(board, solution.x, solution.y, -1, 0, data.width, data.height, color);
        }
        if (solution.v)
        {
            Walk(board, solution.x, solution.y, 0, 1, data.width, data.height, color);
            Walk(board, solution.x, solution.y, 0, -1, data.width, data.height, color);
        }

        // The special goes where the latest moved chip is: the first walked chip of highest stamp, the start only
        // when its stamp is strictly greater.
        Slot target = cells.Count > 0 ? cells[0] : start;
        int stamp = target.GetChip()?.movementID ?? 0;
        for (int i = 1; i < cells.Count; i++)
        {
            int m = cells[i].GetChip()?.movementID ?? 0;
            if (m > stamp) { target = cells[i]; stamp = m; }
        }
        if (startChip.movementID > stamp) { target = start; stamp = startChip.movementID; }
        cells.Add(start);

        bool paint = false;
        if (MapData.main?.target == GoalTarget.Jelly)
            foreach (var c in cells)
                if (c.IsPaintedJelly) { paint = true; break; }

        var shape = solution.count > 3 ? ShapeOf(solution) : MatchShape.Plain;
        if (shape != MatchShape.Plain) MakeSpecial(board, solution, shape, target, stamp, color, paint);

        int tx = target.x, ty = target.y;
        foreach (var c in cells)
        {
            if (shape != MatchShape.Plain && c == target) continue;
            if (board.GetSlot(c.x, c.y) != c) continue;
            if (shape == MatchShape.Plain)
            {
                board.SlotCrush(c.x, c.y, true, ScoreType.None, true, 0, color, Side.Null, paint, -1);
                continue;
            }
            var chip = c.GetChip();
            if (chip == null) continue;
            bool plain = chip.chipType == ChipType.SimpleChip;
            bool hitBlock = board.SlotCrush(c.x, c.y, true, ScoreType.None, !plain, 0, color, Side.Null, paint, -1);
            if (!hitBlock && plain) chip.CombineBomb(tx, ty);
        }

        if (shape == MatchShape.Plain)
        {
            IncCombo();
            board.SetScore(tx, ty, ScoreType.Match3, color, 0);
        }
    }

    // One run of the match's colour from (x, y) in one direction, added to the match's cells.
    private void Walk(BoardManager board, int x, int y, int dx, int dy, int w, int h, int color)
    {
        for (int i = x + dx, j = y + dy; i >= 0 && i < w && j >= 0 && j < h; i += dx, j += dy)
        {
            var cell = board.GetSlot(i, j);
            if (cell == null || !cell.canBeCrush) break;
            var chip = cell.GetChip();
            if (chip == null || chip.id != color || !chip.IsMatchable()) break;
            _matchCells.Add(cell);
        }
    }

    // The special of a shape in the target cell: the cell is crushed with the shape's score, the special made in it.
    private void MakeSpecial(BoardManager board, Solution s, MatchShape shape, Slot target, int stamp, int color, bool paint)
    {
        var (unit, goal) = shape switch
        {
            MatchShape.ColorBomb => (ScoreType.MakeItem5x1, CollectBlockType.MakeRainbowChip),
            MatchShape.Bomb => (ScoreType.MakeItem3x3, CollectBlockType.MakeSimpleBomb),
            MatchShape.LineOf4Vertical => (ScoreType.MakeItem4x1, CollectBlockType.MakeHBomb),
            _ => (ScoreType.MakeItem4x1, CollectBlockType.MakeVBomb),
        };
        int x = target.x, y = target.y;
        IncCombo();
        board.SlotCrush(x, y, true, unit, true, s.count - 1, color, Side.Null, paint, -1);
        target.GetChip()?.HideChip(true);
        var pos = target.Transform.Position;
        switch (shape)
        {
            case MatchShape.ColorBomb: board.GetNewRainbowBomb(x, y, pos, true); break;
            case MatchShape.Bomb: board.GetNewBomb(x, y, pos, s.color, true); break;
            case MatchShape.LineOf4Vertical: board.GetNewColorHBomb(x, y, pos, s.color, true); break;
            default: board.GetNewColorVBomb(x, y, pos, s.color, true); break;
        }
        DecreaseCollectMakeSpecialBlock(goal, pos, shape == MatchShape.ColorBomb ? 0 : s.color);
        SoundSFX.FireCap(SFXIndex.Fusion);
        if (stamp == lastMovementId && currentTurn == VSTurn.Player)
        {
            var box = AppEventManager.m_TempBox;
            switch (shape)
            {
                case MatchShape.ColorBomb: box.howManyMakeBlock5x1++; break;
                case MatchShape.Bomb: box.howManyMakeBlock3x3++; break;
                default: box.howManyMakeBlock4x1++; break;
            }
        }
    }

    /// <summary>The combo sound of the current count (up to the tenth), then one more combo.</summary>
    public void IncCombo()
    {
        SoundSFX.Fire(SFXIndex.Combo_1 + Math.Min(9, ComboCount));
        ComboCount++;
    }
}

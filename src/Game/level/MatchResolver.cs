using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

/// <summary>
/// Matches are not resolved where they happen: once per frame the match routine scans the whole board, keeps the
/// match of highest potential (the first found wins a tie) and applies only that one. Applying a match crushes its
/// cells, makes the special its shape earns in the cell of the most recently moved chip, scores it and raises the
/// combo count; a match the board makes while no turn runs is a turn of its own. Cascades come from later frames,
/// after the chips have fallen.
/// </summary>
internal sealed class MatchResolver
{
    private readonly GameMain g;
    // The scan's results, their records (kept from one controller to the next) and one match's cells, reused frame after frame.
    private readonly List<GameMain.Solution> _solutions = new(MapData.MaxWidth * MapData.MaxHeight);
    private readonly List<GameMain.Solution> _records;
    private readonly List<Slot> _matchCells = new(16);
    // where the grid alone leaves room for a match, refilled by each scan
    private readonly bool[] _mayMatch = new bool[MapData.MaxWidth * MapData.MaxHeight];

    public MatchResolver(GameMain game, List<GameMain.Solution> records)
    {
        g = game;
        _records = records;
    }

    /// <summary>The per-frame match routine, on the second routine scheduler.</summary>
    public IEnumerator FindingSolutionsRoutine()
    {
        while (true)
        {
            var board = BoardManager.main;
            if ((g.isPlaying || g.isBonusTime) && board != null && GameObject.Alive(board.slotGroup))
            {
                var best = GameMain.BestSolution(FindSolutions());
                if (best != null) MatchSolution(best);
            }
            yield return null;
        }
    }

    /// <summary>
    /// Every cell's match, column by column from the left, each column from the bottom. A match seen from a cell that
    /// cannot itself be crushed is left out: it could never be applied, and kept it would win every frame and starve
    /// the matches below it. The list and its records are the resolver's own and are refilled by the next call.
    /// </summary>
    public List<GameMain.Solution> FindSolutions() => Scan(rested: true, firstOnly: false);

    /// <summary>
    /// Whether a match stands on the grid whatever its chips' rest says: one the per-frame scan takes as soon as they
    /// settle. It scans into the same list, so it refills what <see cref="FindSolutions"/> gave.
    /// </summary>
    public bool AnyMatchStanding() => Scan(rested: false, firstOnly: true).Count > 0;

    // The scan of both: with the whole board's rest test or none, every match or only the first.
    private List<GameMain.Solution> Scan(bool rested, bool firstOnly)
    {
        _solutions.Clear();
        var board = BoardManager.main;
        var data = board?.boardData;
        if (board == null || data == null) return _solutions;
        var resting = rested ? board.WholeBoardScanRest() : null;
        board.grid.MarkMayMatch(_mayMatch);
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
            {
                if (!data.GetSlot(x, y) || !_mayMatch[y + x * MapData.MaxHeight]) continue;
                var cell = board.GetSlot(x, y);
                if (cell == null || !cell.canBeCrush || cell.slotForChip == null) continue;
                int n = _solutions.Count;
                if (n == _records.Count) _records.Add(new GameMain.Solution());
                var s = cell.slotForChip.MatchAnaliz(false, _records[n], resting);
                if (s == null) continue;
                _solutions.Add(s);
                if (firstOnly) return _solutions;
            }
        return _solutions;
    }

    /// <summary>Applies one match: its cells are crushed, a special made where its shape earns one, and it is scored.</summary>
    public void MatchSolution(GameMain.Solution solution)
    {
        g.eventCount++;
        var board = BoardManager.main;
        var data = board?.boardData;
        var start = board?.GetSlot(solution.x, solution.y);
        var startChip = start?.GetChip();
        if (board == null || data == null || start == null || startChip == null || !start.canBeCrush || !startChip.IsMatchable()) return;
        g.TurnOfTheBoard();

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

        var shape = solution.count > 3 ? GameMain.ShapeOf(solution) : GameMain.MatchShape.Plain;
        if (shape != GameMain.MatchShape.Plain) MakeSpecial(board, solution, shape, target, stamp, color, paint);

        int tx = target.x, ty = target.y;
        foreach (var c in cells)
        {
            if (shape != GameMain.MatchShape.Plain && c == target) continue;
            if (board.GetSlot(c.x, c.y) != c) continue;
            if (shape == GameMain.MatchShape.Plain)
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

        if (shape == GameMain.MatchShape.Plain)
        {
            g.IncCombo();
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
    private void MakeSpecial(BoardManager board, GameMain.Solution s, GameMain.MatchShape shape, Slot target, int stamp, int color, bool paint)
    {
        var (unit, goal) = shape switch
        {
            GameMain.MatchShape.ColorBomb => (ScoreType.MakeItem5x1, CollectBlockType.MakeRainbowChip),
            GameMain.MatchShape.Bomb => (ScoreType.MakeItem3x3, CollectBlockType.MakeSimpleBomb),
            GameMain.MatchShape.LineOf4Vertical => (ScoreType.MakeItem4x1, CollectBlockType.MakeHBomb),
            _ => (ScoreType.MakeItem4x1, CollectBlockType.MakeVBomb),
        };
        int x = target.x, y = target.y;
        g.IncCombo();
        board.SlotCrush(x, y, true, unit, true, s.count - 1, color, Side.Null, paint, -1);
        target.GetChip()?.HideChip(true);
        var pos = target.Transform.Position;
        switch (shape)
        {
            case GameMain.MatchShape.ColorBomb: board.GetNewRainbowBomb(x, y, pos, true); break;
            case GameMain.MatchShape.Bomb: board.GetNewBomb(x, y, pos, s.color, true); break;
            case GameMain.MatchShape.LineOf4Vertical: board.GetNewColorHBomb(x, y, pos, s.color, true); break;
            default: board.GetNewColorVBomb(x, y, pos, s.color, true); break;
        }
        g.DecreaseCollectMakeSpecialBlock(goal, pos, shape == GameMain.MatchShape.ColorBomb ? 0 : s.color);
        SoundSFX.FireCap(SFXIndex.Fusion);
        if (stamp == g.lastMovementId && g.currentTurn == VSTurn.Player)
        {
            var box = AppEventManager.m_TempBox;
            switch (shape)
            {
                case GameMain.MatchShape.ColorBomb: box.howManyMakeBlock5x1++; break;
                case GameMain.MatchShape.Bomb: box.howManyMakeBlock3x3++; break;
                default: box.howManyMakeBlock4x1++; break;
            }
        }
    }
}

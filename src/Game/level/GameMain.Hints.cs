using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Level;

// The move search and the hint. The search tries every swap of a chip with its right or upper neighbour on the live
// board: it exchanges the two chips in their cells (nothing moves on screen), scans both cells and exchanges them back.
// It runs when the board is idle and in every shuffle pass, so it reuses its records: the list it hands back, its
// moves and their matches stay valid until the next search.
public partial class GameMain
{
    /// <summary>Seconds of rest before the hint watcher starts counting.</summary>
    public const float HintRestTime = 0.5f;
    /// <summary>Seconds of further rest before a hint shows.</summary>
    public const float HintIdleTime = 3.5f;

    // The search's records: the list it returns, and the moves and matches it fills, reused from call to call.
    private readonly List<Move> _foundMoves = new(2 * MapData.MaxWidth * MapData.MaxHeight);
    private List<Move> _moveRecords => _scan.Moves;
    private List<Solution> _solutionRecords => _scan.SearchSolutions;
    // The hint's own copy of its move, which outlives the search records.
    private readonly Move _hintMove = new() { solution = new Solution() };

    /// <summary>
    /// Every swap of two neighbouring chips that makes a match or fires a combination: all pairs with the right
    /// neighbour (column by column), then all pairs with the upper neighbour. Cells that are missing, tunnel ends, under
    /// a block or split by a wall pair with nothing. The list and its records are reused by the next call.
    /// </summary>
    public List<Move> FindMoves(bool cpuAI)
    {
        _foundMoves.Clear();
        var board = BoardManager.main;
        var data = board?.boardData;
        if (board == null || data == null || !board.GameObject.ActiveInHierarchy) return _foundMoves;
        int usedMoves = 0, usedSolutions = 0;
        for (int x = 0; x < MapData.MaxWidth - 1; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
                if (!data.wallsV[x, y]) TryMove(board, data, cpuAI, x, y, x + 1, y, ref usedMoves, ref usedSolutions);
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight - 1; y++)
                if (!data.wallsH[x, y]) TryMove(board, data, cpuAI, x, y, x, y + 1, ref usedMoves, ref usedSolutions);
        return _foundMoves;
    }

    // One candidate pair: listed as a combination, skipped as two equal pieces, or analysed by exchanging the chips.
    private void TryMove(BoardManager board, MapBoardData data, bool cpuAI, int x, int y, int x2, int y2, ref int usedMoves, ref int usedSolutions)
    {
        if (!IsSearchCell(board, data, x, y) || !IsSearchCell(board, data, x2, y2)) return;
        var from = board.GetSlot(x, y)!;
        var to = board.GetSlot(x2, y2)!;
        var a = from.GetChip();
        var b = to.GetChip();
        var kindA = a?.chipType ?? ChipType.None;
        var kindB = b?.chipType ?? ChipType.None;
        var move = MoveRecord(usedMoves);
        move.fromX = x;
        move.fromY = y;
        move.toX = x2;
        move.toY = y2;
        move.potencial = 0;
        move.solution = null;
        if (IsMixPair(kindA, kindB))
        {
            _foundMoves.Add(move);
            usedMoves++;
            return;
        }
        // The chip grid gives a bring-down object the code of a yellow chip, so equal codes alone do not make equal pieces.
        if (data.chips[x, y] == data.chips[x2, y2] && kindA == kindB) return;
        AnalizSwap(move);
        var first = from.slotForChip?.MatchAnaliz(cpuAI, SolutionRecord(usedSolutions));
        if (first != null)
        {
            usedSolutions++;
            move.solution = first;
            move.potencial += first.potential;
        }
        var second = to.slotForChip?.MatchAnaliz(cpuAI, SolutionRecord(usedSolutions));
        if (second != null)
        {
            usedSolutions++;
            if (move.potencial < second.potential || move.solution == null) move.solution = second;
            move.potencial += second.potential;
        }
        AnalizSwap(move);
        if (move.solution == null) return;
        if (move.potencial == 0 && (kindA == ChipType.SimpleChip || kindB == ChipType.SimpleChip)) return;
        _foundMoves.Add(move);
        usedMoves++;
    }

    private static bool IsSearchCell(BoardManager board, MapBoardData data, int x, int y) =>
        data.tunnel[x, y] == 0 && data.blocks[x, y] == IBlockType.None && board.GetSlot(x, y) != null;

    // The combination table, as the board's effects hold it; with none installed no pair combines.
    private static bool IsMixPair(ChipType a, ChipType b) => AnimationAssistant.main?.effects?.ContainsPair(a, b) == true;

    private Move MoveRecord(int index)
    {
        if (index == _moveRecords.Count) _moveRecords.Add(new Move());
        return _moveRecords[index];
    }

    private Solution SolutionRecord(int index)
    {
        if (index == _solutionRecords.Count) _solutionRecords.Add(new Solution());
        return _solutionRecords[index];
    }

    /// <summary>
    /// Exchanges the chips of the move's two cells when both hold one; a second call exchanges them back. The cells'
    /// links and the chip grid follow, the chips' objects stay where they are (under their cells, on screen), so the
    /// pair of calls leaves the board exactly as it was.
    /// </summary>
    public void AnalizSwap(Move move)
    {
        var board = BoardManager.main;
        var from = board?.GetSlot(move.fromX, move.fromY);
        var to = board?.GetSlot(move.toX, move.toY);
        var holderA = from?.slotForChip;
        var holderB = to?.slotForChip;
        var a = holderA?.chip;
        var b = holderB?.chip;
        if (a == null || b == null || a == b) return;
        holderA!.chip = b;
        b.parentSlot = holderA;
        holderB!.chip = a;
        a.parentSlot = holderB;
        var grid = board!.boardData!.chips;
        (grid[from!.x, from.y], grid[to!.x, to.y]) = (grid[to.x, to.y], grid[from.x, from.y]);
    }

    /// <summary>
    /// Some neighbouring pair (same pairs as the search, blocks aside) could fire a combination or roll a candy: a candy
    /// beside a plain chip or a candy, or a pair of the combination table.
    /// </summary>
    public bool IsCanMixMoves()
    {
        var board = BoardManager.main;
        var data = board?.boardData;
        if (board == null || data == null) return false;
        for (int x = 0; x < MapData.MaxWidth - 1; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
                if (!data.wallsV[x, y] && IsMixPair(board, data, x, y, x + 1, y)) return true;
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight - 1; y++)
                if (!data.wallsH[x, y] && IsMixPair(board, data, x, y, x, y + 1)) return true;
        return false;
    }

    private static bool IsMixPair(BoardManager board, MapBoardData data, int x, int y, int x2, int y2)
    {
        var first = board.GetSlot(x, y);
        var second = board.GetSlot(x2, y2);
        if (first == null || second == null || data.tunnel[x, y] != 0 || data.tunnel[x2, y2] != 0) return false;
        var a = first.GetChip()?.chipType ?? ChipType.None;
        var b = second.GetChip()?.chipType ?? ChipType.None;
        bool blockA = data.blocks[x, y] != IBlockType.None, blockB = data.blocks[x2, y2] != IBlockType.None;
        if (blockA && b != ChipType.CandyChip) return false;
        if (blockB || a == ChipType.CandyChip)
            return a == ChipType.CandyChip && (b == ChipType.SimpleChip || b == ChipType.CandyChip || IsMixPair(a, b));
        return (b == ChipType.CandyChip && a == ChipType.SimpleChip) || IsMixPair(a, b);
    }

    /// <summary>Some cell without a block holds a colour bomb or a candy.</summary>
    public bool IsExistCandyChipOrRainbowChip() => FirstChipWithoutBlock(ChipType.RainbowBomb, ChipType.CandyChip) != null;

    // The first chip of either kind in a cell without a block, column by column.
    private static Chip? FirstChipWithoutBlock(ChipType kind, ChipType other)
    {
        var board = BoardManager.main;
        if (board == null) return null;
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
            {
                var cell = board.GetSlot(x, y);
                var chip = cell?.GetChip();
                if (chip != null && cell!.GetBlock() == null && (chip.chipType == kind || chip.chipType == other)) return chip;
            }
        return null;
    }

    /// <summary>
    /// The hint watcher, for the whole level: once the board has rested <see cref="HintRestTime"/>, it counts
    /// <see cref="HintIdleTime"/> more of rest (a busy frame starts it over) and then shows a hint, at most once per
    /// board change.
    /// </summary>
    public IEnumerator ShowingHintRoutine()
    {
        int lastShown = 0;
        var rest = CanIWaitCall;
        while (true)
        {
            yield return Utils.WaitFor(rest, HintRestTime);
            float idle = 0f;
            bool busy = false;
            while (idle < HintIdleTime)
            {
                yield return null;
                if (!CanIWait())
                {
                    busy = true;
                    break;
                }
                idle += Time.DeltaTime;
            }
            if (busy || eventCount <= lastShown) continue;
            lastShown = eventCount;
            ShowHint();
        }
    }

    /// <summary>
    /// Picks the move to hint (the tutorial's, a colour-bomb maker, another special maker, the most valuable, or any)
    /// and makes its chips look at the player; with no move, a candy is shown when there is one.
    /// </summary>
    public void ShowHint()
    {
        var board = BoardManager.main;
        var data = board?.boardData;
        if (!isPlaying || board == null || data == null || IsMovingNextMap || MapData.main == null) return;
        var moves = FindMoves(false);
        if (moves.Count == 0)
        {
            if (!IsExistCandyChipOrRainbowChip()) return;
            var candy = FirstChipWithoutBlock(ChipType.CandyChip, ChipType.CandyChip);
            if (candy?.parentSlot?.slot is { } cell) ShowHintLookAtMeEffect(cell.x, cell.y);
            return;
        }
        Move? pick = null;
        if (board.enabledTutorialOutlineEffect)
            foreach (var m in moves)
                if (m.solution != null && IsTutorialMove(data, m)) pick = m;
        if (pick == null && bestMove == null)
        {
            foreach (var m in moves)
                if (m.solution is { itemBlock51Count: > 0 }) pick = m;
            if (pick == null)
                foreach (var m in moves)
                    if (m.solution is { } s && (s.itemBlock33Count > 0 || s.itemBlock41Count > 0 || s.boxCombinationCount > 0)) pick = m;
            pick ??= MostValuableMove(board, moves) ?? moves[Rng.Range(0, moves.Count)];
        }
        if (pick != null) bestMove = KeepHintMove(pick);
        if (bestMove != null) ShowMove(bestMove);
    }

    private static bool IsTutorialMove(MapBoardData data, Move m) =>
        (m.fromX == data.tutorial1X && m.fromY == data.tutorial1Y && m.toX == data.tutorial2X && m.toY == data.tutorial2Y)
        || (m.fromX == data.tutorial2X && m.fromY == data.tutorial2Y && m.toX == data.tutorial1X && m.toY == data.tutorial1Y);

    // A match is worth its potential, a combination the product of its chips' potentials (two of 5 make 100); the
    // best must be worth more than 3, and the earlier of two equal moves stays.
    private static Move? MostValuableMove(BoardManager board, List<Move> moves)
    {
        Move? best = null;
        int bestValue = 3;
        foreach (var m in moves)
        {
            int value;
            if (m.solution != null) value = m.solution.potential;
            else
            {
                var a = board.GetSlot(m.fromX, m.fromY)?.GetChip();
                var b = board.GetSlot(m.toX, m.toY)?.GetChip();
                if (a == null || b == null) continue;
                value = a.GetPotential() * b.GetPotential();
                if (value == 25) value = 100;
            }
            if (value <= bestValue) continue;
            bestValue = value;
            best = m;
        }
        return best;
    }

    // Copies a found move into the hint's own record, which the next search leaves alone.
    private Move KeepHintMove(Move m)
    {
        if (m == _hintMove) return m;
        var keep = _hintMove;
        keep.fromX = m.fromX;
        keep.fromY = m.fromY;
        keep.toX = m.toX;
        keep.toY = m.toY;
        keep.potencial = m.potencial;
        if (m.solution == null)
        {
            keep.solution = null;
            return keep;
        }
        var s = m.solution;
        var k = keep.solution ??= new Solution();
        k.aiBackStoneCount = s.aiBackStoneCount;
        k.aiBackStoneIncludeRescueGingerManCount = s.aiBackStoneIncludeRescueGingerManCount;
        k.aiBackStoneNullCount = s.aiBackStoneNullCount;
        k.boxCombinationCount = s.boxCombinationCount;
        Array.Copy(s.boxCombinationPos, k.boxCombinationPos, k.boxCombinationPos.Length);
        k.color = s.color;
        k.count = s.count;
        k.h = s.h;
        k.v = s.v;
        k.itemBlock33Count = s.itemBlock33Count;
        k.itemBlock41Count = s.itemBlock41Count;
        k.itemBlock51Count = s.itemBlock51Count;
        k.negH = s.negH;
        k.negV = s.negV;
        k.posH = s.posH;
        k.posV = s.posV;
        k.potential = s.potential;
        k.x = s.x;
        k.y = s.y;
        return keep;
    }

    // The line's other chips, then the chip that moves into it, then its partner; both chips of a combination.
    private void ShowMove(Move m)
    {
        var s = m.solution;
        if (s == null)
        {
            ShowHintLookAtMeEffect(m.fromX, m.fromY);
            ShowHintLookAtMeEffect(m.toX, m.toY);
            return;
        }
        if (s.h)
            for (int i = s.x - s.negH; i <= s.x + s.posH; i++)
                if (i != s.x) ShowHintLookAtMeEffect(i, s.y);
        if (s.v)
            for (int j = s.y - s.negV; j <= s.y + s.posV; j++)
                if (j != s.y) ShowHintLookAtMeEffect(s.x, j);
        if (m.fromX != s.x || m.fromY != s.y) ShowHintLookAtMeEffect(m.fromX, m.fromY);
        if (m.toX != s.x || m.toY != s.y) ShowHintLookAtMeEffect(m.toX, m.toY);
    }

    /// <summary>The chip of the cell at (x, y), when there is one, grows and wags until the board changes.</summary>
    public void ShowHintLookAtMeEffect(int x, int y) => BoardManager.main?.GetSlot(x, y)?.GetChip()?.LookAtMe(eventCount);
}

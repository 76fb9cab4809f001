using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Move = Sugarfall.Game.Level.GameMain.Move;
using Solution = Sugarfall.Game.Level.GameMain.Solution;

namespace Sugarfall.Game.Level;

/// <summary>
/// The move search and the hint's choice, on a board grid (<see cref="BoardGrid"/>): the search tries every swap of a
/// piece with its right or upper neighbour by exchanging the two places' records in the grid, scanning both places
/// and exchanging them back; nothing in the scene is read or moved. It runs when the board is idle and in every
/// shuffle pass, so it reuses its records: the list it hands back, its moves and their matches stay valid until the
/// next search. <see cref="GameMain"/> forwards its search members to its own, which a controller takes over from the
/// last one with its records.
/// </summary>
public sealed class MoveSearch
{
    /// <summary>The pairs of neighbouring places on the largest board: the most moves one search can list.</summary>
    public const int MaxPairs = (MapData.MaxWidth - 1) * MapData.MaxHeight + MapData.MaxWidth * (MapData.MaxHeight - 1);

    private readonly List<Move> _found = new(2 * MapData.MaxWidth * MapData.MaxHeight);
    // A record for every move and for both matches of every move the largest search can find, made with the search:
    // a search that finds more than any before then allocates nothing in play.
    private readonly List<Move> _moveRecords = new(MaxPairs);
    private readonly List<Solution> _solutionRecords = new(2 * MaxPairs);
    // The hint's own copy of its move, which outlives the search records.
    private readonly Move _hintMove = new() { solution = new Solution() };

    public MoveSearch()
    {
        for (int i = 0; i < MaxPairs; i++) _moveRecords.Add(new Move());
        for (int i = 0; i < 2 * MaxPairs; i++) _solutionRecords.Add(new Solution());
    }

    /// <summary>
    /// Every swap of two neighbouring pieces that makes a match or fires a combination of <paramref name="pairs"/>: all
    /// pairs with the right neighbour (column by column), then all pairs with the upper neighbour. Places that are no
    /// cell, tunnel ends, under a block or split by a wall pair with nothing. Every piece counts as resting. The list
    /// and its records are reused by the next call; without a grid standing on board data it is empty.
    /// </summary>
    public List<Move> FindMoves(BoardGrid? grid, IPairTable? pairs, bool cpuAI)
    {
        _found.Clear();
        var data = grid?.data;
        if (grid == null || data == null) return _found;
        int usedMoves = 0, usedSolutions = 0;
        for (int x = 0; x < MapData.MaxWidth - 1; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
                if (!data.wallsV[x, y]) TryMove(grid, data, pairs, cpuAI, x, y, x + 1, y, ref usedMoves, ref usedSolutions);
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight - 1; y++)
                if (!data.wallsH[x, y]) TryMove(grid, data, pairs, cpuAI, x, y, x, y + 1, ref usedMoves, ref usedSolutions);
        return _found;
    }

    // One candidate pair: listed as a combination, skipped as two equal pieces, or analysed by exchanging the pieces.
    private void TryMove(BoardGrid grid, MapBoardData data, IPairTable? pairs, bool cpuAI, int x, int y, int x2, int y2,
        ref int usedMoves, ref int usedSolutions)
    {
        if (!IsSearchCell(grid, data, x, y) || !IsSearchCell(grid, data, x2, y2)) return;
        var kindA = grid[x, y].chip.kind;
        var kindB = grid[x2, y2].chip.kind;
        var move = MoveRecord(usedMoves);
        move.fromX = x;
        move.fromY = y;
        move.toX = x2;
        move.toY = y2;
        move.potencial = 0;
        move.solution = null;
        if (IsPair(pairs, kindA, kindB))
        {
            _found.Add(move);
            usedMoves++;
            return;
        }
        // The chip grid gives a bring-down object the code of a yellow chip, so equal codes alone do not make equal pieces.
        if (data.chips[x, y] == data.chips[x2, y2] && kindA == kindB) return;
        AnalizSwap(grid, move);
        var first = grid.MatchAnaliz(x, y, cpuAI, SolutionRecord(usedSolutions));
        if (first != null)
        {
            usedSolutions++;
            move.solution = first;
            move.potencial += first.potential;
        }
        var second = grid.MatchAnaliz(x2, y2, cpuAI, SolutionRecord(usedSolutions));
        if (second != null)
        {
            usedSolutions++;
            if (move.potencial < second.potential || move.solution == null) move.solution = second;
            move.potencial += second.potential;
        }
        AnalizSwap(grid, move);
        if (move.solution == null) return;
        if (move.potencial == 0 && (kindA == ChipType.SimpleChip || kindB == ChipType.SimpleChip)) return;
        _found.Add(move);
        usedMoves++;
    }

    private static bool IsSearchCell(BoardGrid grid, MapBoardData data, int x, int y) =>
        data.tunnel[x, y] == 0 && data.blocks[x, y] == IBlockType.None && grid.IsCell(x, y);

    // With no table no pair combines.
    private static bool IsPair(IPairTable? pairs, ChipType a, ChipType b) => pairs?.ContainsPair(a, b) == true;

    private Move MoveRecord(int index) => _moveRecords[index];

    private Solution SolutionRecord(int index) => _solutionRecords[index];

    /// <summary>
    /// Exchanges the pieces of the move's two places in the grid when both hold one, with their chip codes; a second
    /// call exchanges them back.
    /// </summary>
    public static void AnalizSwap(BoardGrid grid, Move move) => grid.Exchange(move.fromX, move.fromY, move.toX, move.toY);

    /// <summary>
    /// Some neighbouring pair (same pairs as the search, blocks aside) could fire a combination or roll a candy: a candy
    /// beside a plain chip or a candy, or a pair of the combination table.
    /// </summary>
    public static bool IsCanMixMoves(BoardGrid grid, IPairTable? pairs)
    {
        var data = grid.data;
        if (data == null) return false;
        for (int x = 0; x < MapData.MaxWidth - 1; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
                if (!data.wallsV[x, y] && IsMixPair(grid, data, pairs, x, y, x + 1, y)) return true;
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight - 1; y++)
                if (!data.wallsH[x, y] && IsMixPair(grid, data, pairs, x, y, x, y + 1)) return true;
        return false;
    }

    private static bool IsMixPair(BoardGrid grid, MapBoardData data, IPairTable? pairs, int x, int y, int x2, int y2)
    {
        if (!grid.IsCell(x, y) || !grid.IsCell(x2, y2) || data.tunnel[x, y] != 0 || data.tunnel[x2, y2] != 0) return false;
        var a = grid[x, y].chip.kind;
        var b = grid[x2, y2].chip.kind;
        bool blockA = data.blocks[x, y] != IBlockType.None, blockB = data.blocks[x2, y2] != IBlockType.None;
        if (blockA && b != ChipType.CandyChip) return false;
        if (blockB || a == ChipType.CandyChip)
            return a == ChipType.CandyChip && (b == ChipType.SimpleChip || b == ChipType.CandyChip || IsPair(pairs, a, b));
        return (b == ChipType.CandyChip && a == ChipType.SimpleChip) || IsPair(pairs, a, b);
    }

    /// <summary>
    /// The first place, column by column, that is a cell without a block holding a piece of either kind; false when
    /// there is none.
    /// </summary>
    public static bool FindPieceWithoutBlock(BoardGrid grid, ChipType kind, ChipType other, out int x, out int y)
    {
        for (x = 0; x < MapData.MaxWidth; x++)
            for (y = 0; y < MapData.MaxHeight; y++)
            {
                if (!grid.IsCell(x, y) || grid.HasBlock(x, y)) continue;
                var piece = grid[x, y].chip;
                if (piece.holds && (piece.kind == kind || piece.kind == other)) return true;
            }
        x = y = -1;
        return false;
    }

    // ---- the hint's choice ----

    /// <summary>
    /// The move a hint shows, from the moves of the last search: the tutorial's move while its outline shows; else, when
    /// no move is shown yet, a colour-bomb maker, another special maker, the most valuable move or any (drawn from
    /// <paramref name="random"/>); else the move shown. A move picked is copied into the hint's own record, which the next
    /// search leaves alone.
    /// </summary>
    public Move? ChooseHint(BoardGrid grid, List<Move> moves, bool tutorialOutline, Move? shown, IRandom random)
    {
        var data = grid.data;
        Move? pick = null;
        if (tutorialOutline && data != null)
            foreach (var m in moves)
                if (m.solution != null && IsTutorialMove(data, m)) pick = m;
        if (pick == null && shown == null && moves.Count > 0)
        {
            foreach (var m in moves)
                if (m.solution is { itemBlock51Count: > 0 }) pick = m;
            if (pick == null)
                foreach (var m in moves)
                    if (m.solution is { } s && (s.itemBlock33Count > 0 || s.itemBlock41Count > 0 || s.boxCombinationCount > 0)) pick = m;
            pick ??= MostValuableMove(grid, moves) ?? moves[random.Range(0, moves.Count)];
        }
        return pick != null ? KeepHintMove(pick) : shown;
    }

    private static bool IsTutorialMove(MapBoardData data, Move m) =>
        (m.fromX == data.tutorial1X && m.fromY == data.tutorial1Y && m.toX == data.tutorial2X && m.toY == data.tutorial2Y)
        || (m.fromX == data.tutorial2X && m.fromY == data.tutorial2Y && m.toX == data.tutorial1X && m.toY == data.tutorial1Y);

    // A match is worth its potential, a combination the product of its pieces' potentials (two of 5 make 100); the
    // best must be worth more than 3, and the earlier of two equal moves stays.
    private static Move? MostValuableMove(BoardGrid grid, List<Move> moves)
    {
        Move? best = null;
        int bestValue = 3;
        foreach (var m in moves)
        {
            int value;
            if (m.solution != null) value = m.solution.potential;
            else
            {
                if (!grid.IsCell(m.fromX, m.fromY) || !grid.IsCell(m.toX, m.toY)) continue;
                var a = grid[m.fromX, m.fromY].chip;
                var b = grid[m.toX, m.toY].chip;
                if (!a.holds || !b.holds) continue;
                value = a.Potential * b.Potential;
                if (value == 25) value = 100;
            }
            if (value <= bestValue) continue;
            bestValue = value;
            best = m;
        }
        return best;
    }

    // Copies a found move into the hint's own record.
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
}

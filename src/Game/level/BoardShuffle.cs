using Sugarfall.Engine;
using Solution = Sugarfall.Game.GameMain.Solution;

namespace Sugarfall.Game;

/// <summary>
/// The shuffle's rules on a board grid: which places take part (every cell, column by column), which pieces move
/// (plain chips in cells without a block), one permutation pass, and whether a board is legal to hand back: a move
/// and no ready match. The exchanges a pass decides on are handed to the caller, which makes them on the running
/// board (whose grid follows) or, with no scene, on the grid itself.
/// </summary>
public sealed class BoardShuffle
{
    // The places of the cells, index y + x * 9, in board order.
    private readonly List<int> _places = new(BoardManager.MaxCells);
    private readonly Solution _scratch = new();

    /// <summary>The places taken by <see cref="TakePlaces"/>.</summary>
    public int Count => _places.Count;

    public int X(int i) => _places[i] / BoardGrid.Height;
    public int Y(int i) => _places[i] % BoardGrid.Height;

    /// <summary>Takes every cell of the grid, column by column from the left, each column from the bottom.</summary>
    public void TakePlaces(BoardGrid grid)
    {
        _places.Clear();
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
                if (grid.IsCell(x, y)) _places.Add(y + x * BoardGrid.Height);
    }

    /// <summary>The i-th place holds a piece the shuffle moves: a plain chip in a cell without a block.</summary>
    public bool IsShuffled(BoardGrid grid, int i) => IsShuffled(grid, X(i), Y(i));

    private static bool IsShuffled(BoardGrid grid, int x, int y) =>
        grid[x, y].chip is { holds: true, kind: ChipType.SimpleChip } && !grid.HasBlock(x, y);

    /// <summary>
    /// One permutation pass: every place's plain chip is exchanged with that of a place drawn from
    /// <paramref name="random"/> among those at least two places before it (the first two draw the first), unless
    /// either is not a moved piece. <paramref name="exchange"/> makes each exchange of places i and p.
    /// </summary>
    public void Pass(BoardGrid grid, IRandom random, Action<int, int> exchange)
    {
        for (int i = 0; i < _places.Count; i++)
        {
            int p = random.Range(0, i - 1);
            if (!IsShuffled(grid, i) || !IsShuffled(grid, p)) continue;
            exchange(i, p);
        }
    }

    /// <summary>
    /// Some cell of the grid has a ready match, as the match routine would find it: a crushable cell whose piece
    /// starts a line. <paramref name="resting"/> is the line scan's rest test (none while nothing falls).
    /// </summary>
    public bool HasReadyMatch(BoardGrid grid, Func<int, int, bool>? resting = null)
    {
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
                if (grid.IsCell(x, y) && grid[x, y].crushable && grid.MatchAnaliz(x, y, false, _scratch, resting) != null) return true;
        return false;
    }

    /// <summary>The board may be handed back: the search finds a move and no match is ready.</summary>
    public bool IsLegal(BoardGrid grid, MoveSearch search, IPairTable? pairs) =>
        search.FindMoves(grid, pairs, false).Count > 0 && !HasReadyMatch(grid);
}

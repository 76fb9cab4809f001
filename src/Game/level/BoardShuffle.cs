using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Solution = Sugarfall.Game.Level.GameMain.Solution;

namespace Sugarfall.Game.Level;

/// <summary>
/// The shuffle's rules on a board grid: which places take part (every cell, column by column), which pieces move
/// (plain chips in cells without a block), one permutation pass, and whether a board is legal to hand back: a move
/// and no ready match. The exchanges a pass decides on are handed to the caller, which makes them on the running
/// board (whose grid follows) or, with no scene, on the grid itself.
/// </summary>
public sealed class BoardShuffle
{
    /// <summary>Placements the constructive build may try in all before it gives up.</summary>
    public const int BuildStepLimit = 200_000;

    // The places of the cells, index y + x * 9, in board order.
    private readonly List<int> _places = new(BoardManager.MaxCells);
    private readonly Solution _scratch = new();
    // The constructive build's work: the moved places (indices into _places), their pieces as they were, the piece
    // put at each moved place, and the pieces of each colour not yet put.
    private readonly List<int> _moved = new(BoardManager.MaxCells);
    private readonly List<BoardPiece> _pieces = new(BoardManager.MaxCells);
    private readonly List<int> _codes = new(BoardManager.MaxCells);
    private readonly int[] _put = new int[BoardManager.MaxCells];
    private readonly List<int>[] _free = { new(), new(), new(), new(), new(), new() };
    private int _steps;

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

    // ---- the constructive build ----

    /// <summary>
    /// Builds a legal board from the same moved pieces, without chance, for a board the passes could not rescue: the
    /// plain chips are put place by place in board order, each time the colour with most chips left that lines up
    /// nothing, backing up where none fits. When that board has no move, the build is tried again with a move laid
    /// first: three chips of one colour, two in a line and the third beside the line's third place. The permutation
    /// found is made by <paramref name="exchange"/> one exchange of places at a time; the grid is left as it was when
    /// no legal board was found (too few chips of a colour, or no fit within <see cref="BuildStepLimit"/> placements).
    /// </summary>
    public bool BuildLegal(BoardGrid grid, MoveSearch search, IPairTable? pairs, Action<int, int> exchange)
    {
        TakeMoved(grid);
        if (_moved.Count == 0) return false;
        _steps = 0;
        bool built = TryBuild(grid, search, pairs, -1, -1, -1, -1);
        for (int i = 0; !built && i < _moved.Count && _steps < BuildStepLimit; i++)
            for (int dir = 0; !built && dir < 2 && _steps < BuildStepLimit; dir++)
                for (int side = 0; !built && side < 4 && _steps < BuildStepLimit; side++)
                    for (int color = 0; !built && color < _free.Length; color++)
                        built = TryBuild(grid, search, pairs, i, dir, side, color);
        Restore(grid);
        if (!built) return false;
        Permute(exchange);
        return true;
    }

    // The moved places and their pieces and codes as they are; the build starts from them.
    private void TakeMoved(BoardGrid grid)
    {
        _moved.Clear();
        _pieces.Clear();
        _codes.Clear();
        for (int i = 0; i < _places.Count; i++)
        {
            if (!IsShuffled(grid, i)) continue;
            _moved.Add(i);
            _pieces.Add(grid[X(i), Y(i)].chip);
            _codes.Add(grid.data!.chips[X(i), Y(i)]);
        }
    }

    private void Restore(BoardGrid grid)
    {
        for (int k = 0; k < _moved.Count; k++)
        {
            int x = X(_moved[k]), y = Y(_moved[k]);
            grid.SetPiece(x, y, _pieces[k]);
            grid.WriteCode(x, y, _codes[k]);
        }
    }

    // One try: every moved place emptied, the move laid first when one is asked for (the line from the moved place
    // "start" across (dir 0) or up (dir 1), its third piece beside its third place on a side), then the rest filled.
    private bool TryBuild(BoardGrid grid, MoveSearch search, IPairTable? pairs, int start, int dir, int side, int color)
    {
        foreach (var list in _free) list.Clear();
        for (int k = 0; k < _moved.Count; k++)
        {
            int x = X(_moved[k]), y = Y(_moved[k]);
            grid.ClearPiece(x, y);
            grid.WriteCode(x, y, -1);
            _put[k] = -1;
            int c = _pieces[k].color;
            if (c >= 0 && c < _free.Length) _free[c].Add(k);
        }
        if (start >= 0 && !LayMove(grid, start, dir, side, color)) return false;
        return Fill(grid, 0) && search.FindMoves(grid, pairs, false).Count > 0 && !HasReadyMatch(grid);
    }

    // Lays the move's three pieces of a colour; false when its places are not free moved places or it lines up now.
    private bool LayMove(BoardGrid grid, int start, int dir, int side, int color)
    {
        if (_free[color].Count < 3) return false;
        int x = X(_moved[start]), y = Y(_moved[start]);
        int dx = dir == 0 ? 1 : 0, dy = 1 - dx;
        int tx = x + 2 * dx, ty = y + 2 * dy;
        int px = tx + Utils.SideOffsetX(Utils.straightSides[side]), py = ty + Utils.SideOffsetY(Utils.straightSides[side]);
        if (px == x + dx && py == y + dy) return false;
        int a = MovedAt(x, y), b = MovedAt(x + dx, y + dy), partner = MovedAt(px, py);
        if (a < 0 || b < 0 || partner < 0 || (MovedAt(tx, ty) < 0 && !grid.IsCell(tx, ty))) return false;
        return Put(grid, a, color) && Put(grid, b, color) && Put(grid, partner, color);
    }

    // The index among the moved places of the place (x, y), or -1.
    private int MovedAt(int x, int y)
    {
        if (!BoardGrid.Inside(x, y)) return -1;
        for (int k = 0; k < _moved.Count; k++)
            if (X(_moved[k]) == x && Y(_moved[k]) == y) return _put[k] < 0 ? k : -1;
        return -1;
    }

    // Fills the moved places from the k-th on, backing up where no colour fits.
    private bool Fill(BoardGrid grid, int k)
    {
        while (k < _moved.Count && _put[k] >= 0) k++;
        if (k == _moved.Count) return true;
        Span<int> order = stackalloc int[6];
        int n = ColoursByCount(order);
        for (int o = 0; o < n; o++)
        {
            if (++_steps > BuildStepLimit) return false;
            if (!Put(grid, k, order[o])) continue;
            if (Fill(grid, k + 1)) return true;
            Take(grid, k);
        }
        return false;
    }

    // The colours with pieces left, most first (the lower colour first of two as many).
    private int ColoursByCount(Span<int> order)
    {
        int n = 0;
        for (int c = 0; c < _free.Length; c++)
        {
            if (_free[c].Count == 0) continue;
            int at = n++;
            while (at > 0 && _free[order[at - 1]].Count < _free[c].Count)
            {
                order[at] = order[at - 1];
                at--;
            }
            order[at] = c;
        }
        return n;
    }

    // Puts a free piece of the colour at the k-th moved place; taken back (false) when it lines up anything.
    private bool Put(BoardGrid grid, int k, int color)
    {
        var free = _free[color];
        if (free.Count == 0) return false;
        int piece = free[^1];
        free.RemoveAt(free.Count - 1);
        _put[k] = piece;
        int x = X(_moved[k]), y = Y(_moved[k]);
        grid.SetPiece(x, y, _pieces[piece]);
        grid.WriteCode(x, y, _codes[piece]);
        if (!LinesUpNear(grid, x, y)) return true;
        Take(grid, k);
        return false;
    }

    private void Take(BoardGrid grid, int k)
    {
        int piece = _put[k];
        int x = X(_moved[k]), y = Y(_moved[k]);
        grid.ClearPiece(x, y);
        grid.WriteCode(x, y, -1);
        _free[_pieces[piece].color].Add(piece);
        _put[k] = -1;
    }

    // A line through (x, y) as the match routine would find it from a cell of the row or column near it.
    private bool LinesUpNear(BoardGrid grid, int x, int y)
    {
        for (int d = -2; d <= 2; d++)
        {
            if (IsMatchAt(grid, x + d, y)) return true;
            if (d != 0 && IsMatchAt(grid, x, y + d)) return true;
        }
        return false;
    }

    private bool IsMatchAt(BoardGrid grid, int x, int y) =>
        BoardGrid.Inside(x, y) && grid.IsCell(x, y) && grid[x, y].crushable && grid.MatchAnaliz(x, y, false, _scratch) != null;

    // Makes the found permutation: the k-th moved place gets the piece put there, by one exchange with the place that
    // holds it now.
    private void Permute(Action<int, int> exchange)
    {
        int n = _moved.Count;
        Span<int> at = stackalloc int[n];   // the moved place that holds piece p now
        Span<int> holds = stackalloc int[n]; // the piece the k-th moved place holds now
        for (int k = 0; k < n; k++) at[k] = holds[k] = k;
        for (int k = 0; k < n; k++)
        {
            int want = _put[k], from = at[want];
            if (from == k) continue;
            exchange(_moved[k], _moved[from]);
            int displaced = holds[k];
            (holds[k], holds[from]) = (want, displaced);
            (at[want], at[displaced]) = (k, from);
        }
    }
}

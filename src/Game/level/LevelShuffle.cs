using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.OutsideServices;
using Move = Sugarfall.Game.Level.GameMain.Move;

namespace Sugarfall.Game.Level;

/// <summary>
/// The two shuffles of the plain chips on the running board, owned by its <see cref="GameMain"/>. The no-move shuffle
/// rescues a board without a move: it shows the shuffle text, gathers the plain chips into the board's centre,
/// permutes them until the board has a move and no ready match (when the passes run out, such a board is built from
/// the same chips), and spreads them out to their new cells; a board that no arrangement rescues loses the level. The booster shuffle permutes on the player's request and swings the chips
/// through the centre on an arc. Specials, goal pieces and chips under blocks stay where they are. While either runs,
/// play is closed and the chips are moved by hand. The rules (which chips, one pass, the legality test) are the
/// board grid's, in <see cref="BoardShuffle"/>; the exchanges are made on the live chips, and the grid follows.
/// </summary>
public sealed class LevelShuffle
{
    private readonly GameMain _game;
    private readonly BoardShuffle _rules = new();
    // The cells in board order (the rules' places), with each cell's world position taken when a shuffle starts.
    private readonly List<Slot> _slots = new(BoardManager.MaxCells);
    private readonly List<Vector3> _positions = new(BoardManager.MaxCells);
    // The booster shuffle's chip positions per cell: where each chip started, and where its arc ended.
    private readonly List<Vector3> _starts = new(BoardManager.MaxCells);
    private readonly List<Vector3> _arcEnds = new(BoardManager.MaxCells);
    private List<Move> _moves = new();
    private bool _hasMatch;
    private Action<int, int>? _exchange;

    public LevelShuffle(GameMain game) => _game = game;

    /// <summary>The cells taken when the shuffle started.</summary>
    public int CellCount => _slots.Count;

    /// <summary>The moves of the last search the shuffle ran.</summary>
    public int MoveCount => _moves.Count;

    /// <summary>Searches the running board for moves (the no-move shuffle's first test).</summary>
    public void SearchMoves() => _moves = _game.FindMoves(false);

    /// <summary>
    /// The no-move shuffle, started by the level loop once per board change: with <paramref name="force"/> it shuffles
    /// even a board that has moves. When the board stops being shufflable before it starts, the check stays pending for
    /// the loop's next pass.
    /// </summary>
    public IEnumerator NoMove(bool force)
    {
        var g = _game;
        if (!g.isPlaying || !g.CanIShuffle())
        {
            g.KeepNoMoveCheckPending();
            yield break;
        }
        yield return Wait.Seconds(GameMain.ShuffleStartDelay);
        if (!g.CanIShuffle() || !g.isPlaying || g.rolling > 0)
        {
            g.KeepNoMoveCheckPending();
            yield break;
        }
        SearchMoves();
        if (!(_moves.Count == 0 || force) || g.IsCanMixMoves() || g.isGameResult) yield break;
        var board = BoardManager.main;
        if (board == null || !GameObject.Alive(board.slotGroup)) yield break;
        g.isPlaying = false;
        yield return g.ShowTextEffect(SpawnStringEffectType.TextEffectShuffle);
        if (!GameObject.Alive(board.slotGroup)) yield break;
        TakeCells(board);
        var centre = board.slotGroup!.Transform.Position;
        // the chips drawn into the centre, the passes, and the chips spread out to their new cells
        float t = 0f;
        while (t < 1f)
        {
            t = MoveChips(t, centre, toCentre: true);
            yield return null;
        }
        CheckReadyMatch(board);
        if (!RunPasses(board, force) && !BuildLegal(board))
        {
            g.ResultGameLose(GameFailResultReason.ShuffleLimit);
            yield break;
        }
        t = 0f;
        while (t < 1f)
        {
            t = MoveChips(t, centre, toCentre: false);
            yield return null;
        }
        g.isPlaying = true;
        g.shuffleOccurredCount++;
    }

    /// <summary>
    /// The booster shuffle: permutes the plain chips until the board has a move and no ready match, then swings them
    /// on an arc into the centre (1 s) and out to their new cells (0.5 s), reopens play and forgets the hint's move. It
    /// does nothing unless the board is in play and shufflable. At the pass limit it gives the board back as the last
    /// pass left it, animated all the same, and play reopens.
    /// </summary>
    public IEnumerator Booster()
    {
        var g = _game;
        if (!g.isPlaying || !g.CanIShuffle()) yield break;
        yield return Wait.Seconds(GameMain.ShuffleStartDelay);
        if (!g.CanIShuffle() || !g.isPlaying || g.rolling > 0 || g.isGameResult) yield break;
        var board = BoardManager.main;
        if (board == null || !GameObject.Alive(board.slotGroup)) yield break;
        g.isPlaying = false;
        TakeCells(board);
        SearchMoves();
        CheckReadyMatch(board);
        Pass(board);
        for (int passes = 1; _moves.Count == 0 || _hasMatch; passes++)
        {
            if (passes > GameMain.ShufflePassLimit)
            {
                Log.Warn(nameof(GameMain), nameof(GameMain.ShuffleBooster), "no permutation of the plain chips gives a move without a ready match; the board is given back as it is");
                break;
            }
            Pass(board);
        }
        yield return null;
        if (!GameObject.Alive(board.slotGroup))
        {
            g.isPlaying = true;
            yield break;
        }
        var centre = board.slotGroup!.Transform.Position;
        _starts.Clear();
        _arcEnds.Clear();
        for (int i = 0; i < _slots.Count; i++)
        {
            var chip = ShuffledChip(i);
            var start = chip != null ? chip.Transform.Position : _positions[i];
            _starts.Add(start);
            _arcEnds.Add(start);
        }
        float t = 0f;
        while (t < 1f)
        {
            t = Math.Min(1f, t + Time.UnscaledDeltaTime);
            for (int i = 0; i < _slots.Count; i++)
            {
                if (ShuffledChip(i) is not { } chip) continue;
                var s = _starts[i];
                var mid = (s + centre) * 0.5f;
                mid.x += s.y >= 0f ? -1f : 1f;
                var p = mid + Vector3.Slerp(s - mid, centre - mid, t);
                chip.Transform.Position = p;
                _arcEnds[i] = p;
            }
            yield return null;
        }
        t = 0f;
        while (t < 1f)
        {
            t = Math.Min(1f, t + 2f * Time.UnscaledDeltaTime);
            for (int i = 0; i < _slots.Count; i++)
                if (ShuffledChip(i) is { } chip) chip.Transform.Position = Vector3.Lerp(_arcEnds[i], _positions[i], t);
            yield return null;
        }
        g.isPlaying = true;
        g.SetBestMovesNull();
    }

    /// <summary>Every cell of the board in board order and its world position now.</summary>
    private void TakeCells(BoardManager board)
    {
        _rules.TakePlaces(board.grid);
        _slots.Clear();
        _positions.Clear();
        for (int i = 0; i < _rules.Count; i++)
        {
            var cell = board.GetSlot(_rules.X(i), _rules.Y(i))!;
            _slots.Add(cell);
            _positions.Add(cell.Transform.Position);
        }
    }

    /// <summary>Whether the running board has a ready match now, kept for the pass loop.</summary>
    private void CheckReadyMatch(BoardManager board) => _hasMatch = _rules.HasReadyMatch(board.grid, board.LineScanRest);

    /// <summary>
    /// The no-move shuffle's passes: with <paramref name="force"/> at least one, then more while the board has no move
    /// or a ready match. False when the pass limit ran out first.
    /// </summary>
    private bool RunPasses(BoardManager board, bool force)
    {
        for (int passes = 0; force || _moves.Count == 0 || _hasMatch; passes++)
        {
            if (passes > GameMain.ShufflePassLimit) return false;
            force = false;
            Pass(board);
        }
        return true;
    }

    /// <summary>
    /// The passes ran out: a board with a move and no ready match is built from the same chips instead (see
    /// <see cref="BoardShuffle.BuildLegal"/>), as a board change, and the log notes it. False when none could be built.
    /// </summary>
    private bool BuildLegal(BoardManager board)
    {
        if (!_rules.BuildLegal(board.grid, _game.moveSearch, AnimationAssistant.main?.effects, _exchange ??= Exchange)) return false;
        _game.EventCounter();
        SearchMoves();
        CheckReadyMatch(board);
        if (_moves.Count == 0 || _hasMatch) return false;
        Log.Line(nameof(GameMain), nameof(GameMain.Shuffle), GameMain.ShufflePassLimit + " passes found no board with a move and no ready match; one was built from the same chips");
        return true;
    }

    /// <summary>
    /// One permutation pass (see <see cref="BoardShuffle.Pass"/>) as a board change, its exchanges made on the live
    /// chips; then the moves and the ready matches are taken again.
    /// </summary>
    private void Pass(BoardManager board)
    {
        _game.EventCounter();
        _rules.Pass(board.grid, Rng.Shared, _exchange ??= Exchange);
        SearchMoves();
        CheckReadyMatch(board);
    }

    // The chips of the i-th and p-th cells change places at once.
    private void Exchange(int i, int p)
    {
        var a = _slots[i].GetChip();
        var b = _slots[p].GetChip();
        if (a != null && b != null) AnimationAssistant.main?.SwapTwoItemNow(a, b);
    }

    // One frame of the moved chips' way between their cells and the centre, a third of a second in all: the way's
    // share t moved on by this frame, the chips placed there.
    private float MoveChips(float t, Vector3 centre, bool toCentre)
    {
        t = Math.Min(1f, t + 3f * Time.UnscaledDeltaTime);
        for (int i = 0; i < _slots.Count; i++)
            if (ShuffledChip(i) is { } chip)
                chip.Transform.Position = toCentre ? Vector3.Lerp(_positions[i], centre, t) : Vector3.Lerp(centre, _positions[i], t);
        return t;
    }

    // The plain chip of the i-th cell when the cell has no block: the chips a shuffle moves.
    private Chip? ShuffledChip(int i)
    {
        var cell = _slots[i];
        var chip = cell.GetChip();
        return chip != null && chip.chipType == ChipType.SimpleChip && cell.GetBlock() == null ? chip : null;
    }
}

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Level;

// The two shuffles of the plain chips. The no-move shuffle rescues a board without a move: it shows the shuffle
// text, gathers the plain chips into the board's centre, permutes them until the board has a move and no ready match,
// and spreads them out to their new cells; a board that no permutation rescues loses the level. The booster shuffle
// permutes on the player's request and swings the chips through the centre on an arc. Specials, goal pieces and chips
// under blocks stay where they are. While either runs, play is closed and the chips are moved by hand.
public partial class GameMain
{
    /// <summary>Permutation passes a shuffle may run before it gives up (the check before one more ends it).</summary>
    public const int ShufflePassLimit = 1000;
    /// <summary>Seconds a shuffle waits for the board to stay shufflable before it starts.</summary>
    public const float ShuffleStartDelay = 0.2f;

    // The cells and their chip holders in board order, with each cell's world position taken when a shuffle starts.
    private readonly List<Slot> _shuffleSlots = new(BoardManager.MaxCells);
    private readonly List<SlotForChip> _shuffleHolders = new(BoardManager.MaxCells);
    private readonly List<Vector3> _shufflePositions = new(BoardManager.MaxCells);
    // The booster shuffle's chip positions per cell: where each chip started, and where its arc ended.
    private readonly List<Vector3> _shuffleStarts = new(BoardManager.MaxCells);
    private readonly List<Vector3> _shuffleArcEnds = new(BoardManager.MaxCells);
    private List<Move> _shuffleMoves = new();
    private bool _shuffleHasMatch;

    // The loop marks the check as done before it starts the shuffle; a shuffle that could not start yet undoes that, so
    // the next pass of the loop checks again instead of leaving a board without moves until something else changes it.
    private void KeepNoMoveCheckPending()
    {
        if (shuffleOrder >= eventCount) shuffleOrder = eventCount - 1;
    }

    /// <summary>
    /// The booster shuffle: permutes the plain chips until the board has a move and no ready match, then swings them
    /// on an arc into the centre (1 s) and out to their new cells (0.5 s), reopens play and forgets the hint's move. It
    /// does nothing unless the board is in play and shufflable. At the pass limit it gives the board back as the last
    /// pass left it, animated all the same, and play reopens.
    /// </summary>
    public IEnumerator ShuffleBooster()
    {
        if (!isPlaying || !CanIShuffle()) yield break;
        yield return Wait.Seconds(ShuffleStartDelay);
        if (!CanIShuffle() || !isPlaying || rolling > 0 || isGameResult) yield break;
        var board = BoardManager.main;
        if (board == null || !GameObject.Alive(board.slotGroup)) yield break;
        isPlaying = false;
        TakeShuffleCells(board);
        _shuffleMoves = FindMoves(false);
        _shuffleHasMatch = FindSolutions().Count > 0;
        ShufflePass();
        for (int passes = 1; _shuffleMoves.Count == 0 || _shuffleHasMatch; passes++)
        {
            if (passes > ShufflePassLimit)
            {
                Log.Warn(nameof(GameMain), nameof(ShuffleBooster), "no permutation of the plain chips gives a move without a ready match; the board is given back as it is");
                break;
            }
            ShufflePass();
        }
        yield return null;
        if (!GameObject.Alive(board.slotGroup))
        {
            isPlaying = true;
            yield break;
        }
        var centre = board.slotGroup!.Transform.Position;
        _shuffleStarts.Clear();
        _shuffleArcEnds.Clear();
        for (int i = 0; i < _shuffleSlots.Count; i++)
        {
            var chip = ShuffledChip(i);
            var start = chip != null ? chip.Transform.Position : _shufflePositions[i];
            _shuffleStarts.Add(start);
            _shuffleArcEnds.Add(start);
        }
        float t = 0f;
        while (t < 1f)
        {
            t = Math.Min(1f, t + Time.UnscaledDeltaTime);
            for (int i = 0; i < _shuffleSlots.Count; i++)
            {
                if (ShuffledChip(i) is not { } chip) continue;
                var s = _shuffleStarts[i];
                var mid = (s + centre) * 0.5f;
                mid.x += s.y >= 0f ? -1f : 1f;
                var p = mid + Vector3.Slerp(s - mid, centre - mid, t);
                chip.Transform.Position = p;
                _shuffleArcEnds[i] = p;
            }
            yield return null;
        }
        t = 0f;
        while (t < 1f)
        {
            t = Math.Min(1f, t + 2f * Time.UnscaledDeltaTime);
            for (int i = 0; i < _shuffleSlots.Count; i++)
                if (ShuffledChip(i) is { } chip) chip.Transform.Position = Vector3.Lerp(_shuffleArcEnds[i], _shufflePositions[i], t);
            yield return null;
        }
        isPlaying = true;
        SetBestMovesNull();
    }

    // Every cell of the board in board order, its chip holder and its world position now.
    private void TakeShuffleCells(BoardManager board)
    {
        _shuffleSlots.Clear();
        _shuffleHolders.Clear();
        _shufflePositions.Clear();
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
            {
                var cell = board.GetSlot(x, y);
                if (cell?.slotForChip == null) continue;
                _shuffleSlots.Add(cell);
                _shuffleHolders.Add(cell.slotForChip);
                _shufflePositions.Add(cell.Transform.Position);
            }
    }

    // The plain chip of the i-th cell when the cell has no block: the chips a shuffle moves.
    private Chip? ShuffledChip(int i)
    {
        var cell = _shuffleSlots[i];
        var chip = cell.GetChip();
        return chip != null && chip.chipType == ChipType.SimpleChip && cell.GetBlock() == null ? chip : null;
    }

    /// <summary>
    /// One permutation pass: a board change; every holder's plain chip is exchanged with that of a holder drawn from
    /// those at least two places before it (the first two draw the first), unless either cell holds a block; then the
    /// moves and the ready matches are taken again.
    /// </summary>
    private void ShufflePass()
    {
        EventCounter();
        var swap = AnimationAssistant.main;
        for (int i = 0; i < _shuffleHolders.Count; i++)
        {
            int p = Rng.Range(0, i - 1);
            var a = _shuffleHolders[i].chip;
            var b = _shuffleHolders[p].chip;
            if (a == null || b == null || a.chipType != ChipType.SimpleChip || b.chipType != ChipType.SimpleChip) continue;
            if (_shuffleSlots[i].GetBlock() != null || _shuffleSlots[p].GetBlock() != null) continue;
            swap?.SwapTwoItemNow(a, b);
        }
        _shuffleMoves = FindMoves(false);
        _shuffleHasMatch = FindSolutions().Count > 0;
    }
}

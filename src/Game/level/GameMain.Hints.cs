using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Level;

// The move search and the hint. The search and the hint's choice are the move search's (MoveSearch), on the board's
// grid; the controller forwards to it, watches for rest and shows the hint's chips.
public partial class GameMain
{
    /// <summary>Seconds of rest before the hint watcher starts counting.</summary>
    public const float HintRestTime = 0.5f;
    /// <summary>Seconds of further rest before a hint shows.</summary>
    public const float HintIdleTime = 3.5f;

    /// <summary>The move search with its records, taken over from the last controller (see ScanRecords).</summary>
    public MoveSearch moveSearch => _scan.Search;

    // The running board's grid, or none while no board is built or its object is inactive.
    private static BoardGrid? SearchGrid()
    {
        var board = BoardManager.main;
        return board != null && board.boardData != null && board.GameObject.ActiveInHierarchy ? board.grid : null;
    }

    // The combination table, as the board's effects hold it; with none installed no pair combines.
    private static IPairTable? PairTable => AnimationAssistant.main?.effects;

    /// <summary>
    /// Every swap of two neighbouring chips that makes a match or fires a combination (see
    /// <see cref="MoveSearch.FindMoves"/>), on the running board. The list and its records are reused by the next call.
    /// </summary>
    public List<Move> FindMoves(bool cpuAI) => moveSearch.FindMoves(SearchGrid(), PairTable, cpuAI);

    /// <summary>
    /// Exchanges the pieces of the move's two cells in the board's grid when both hold one; a second call exchanges
    /// them back. The scene's chips stay where they are.
    /// </summary>
    public void AnalizSwap(Move move)
    {
        var board = BoardManager.main;
        if (board != null) MoveSearch.AnalizSwap(board.grid, move);
    }

    /// <summary>
    /// Some neighbouring pair (same pairs as the search, blocks aside) could fire a combination or roll a candy: a candy
    /// beside a plain chip or a candy, or a pair of the combination table.
    /// </summary>
    public bool IsCanMixMoves()
    {
        var board = BoardManager.main;
        return board != null && MoveSearch.IsCanMixMoves(board.grid, PairTable);
    }

    /// <summary>Some cell without a block holds a colour bomb or a candy.</summary>
    public bool IsExistCandyChipOrRainbowChip()
    {
        var board = BoardManager.main;
        return board != null && MoveSearch.FindPieceWithoutBlock(board.grid, ChipType.RainbowBomb, ChipType.CandyChip, out _, out _);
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
            if (MoveSearch.FindPieceWithoutBlock(board.grid, ChipType.CandyChip, ChipType.CandyChip, out int x, out int y))
                ShowHintLookAtMeEffect(x, y);
            return;
        }
        bestMove = moveSearch.ChooseHint(board.grid, moves, board.enabledTutorialOutlineEffect, bestMove, Rng.Shared);
        if (bestMove != null) ShowMove(bestMove);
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

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

/// <summary>
/// The turn cycle of a level: every player action is framed by <see cref="TurnStart"/> and one of the two turn ends.
/// A turn end waits until the board has settled, then runs the turn phases in order (rail loops, moving groups,
/// rotating regions, crows, then pastry bags and slime), stamps the board change, shows the five-moves warning, and
/// finally sets <see cref="GameMain.isTurnResultEnd"/>, which reopens input and lets the level loop test the goals and
/// the moves. The phases themselves are the controller's (they may be overridden), and the cycle's routines run on
/// it, so they stop with it.
/// </summary>
internal sealed class TurnCycle
{
    /// <summary>Seconds the board must have rested before the turn phases run.</summary>
    public const float TurnRestTime = 0.1f;

    private readonly GameMain g;
    // The board's own turn under way, stopped by a turn that begins meanwhile.
    private Routine? _boardTurn;

    public TurnCycle(GameMain game)
    {
        g = game;
        CanIWaitCall = game.CanIWait;
    }

    /// <summary>The controller's CanIWait as the delegate the rest waits poll.</summary>
    public Func<bool> CanIWaitCall { get; }

    /// <summary>An action begins: frame rate up, combo count cleared, region triggers cleared, tutorial outline gone.</summary>
    public void TurnStart()
    {
        App.TargetFrameRate = GlobalSetting.FPS;
        g.ComboCount = 0;
        var data = BoardManager.main?.boardData;
        if (data != null)
        {
            foreach (var m in data.listMovingSlot) m.TurnStartGamePlay();
            foreach (var r in data.listRotationSlot) r.TurnStartGamePlay();
        }
        BoardManager.main?.RemoveTutorialOutlineEffect();
    }

    /// <summary>An action that costs a move is over: one move is spent at once and the turn phases follow.</summary>
    public void TurnEnd()
    {
        EndTurnOfTheBoard();
        g.isTurnResultEnd = false;
        g.bestMove = null;
        g.MoveCount = g.moveCount - 1;
        AppEventManager.m_TempBox.UsedMoveCount++;
        g.RunRoutine(waitPlayResult(), "GameMain.waitPlayResult");
    }

    /// <summary>
    /// A match the board makes while no turn runs (a shuffle that ran out of passes gives back a board with a match
    /// ready) is a turn of its own that spends no move: input stays closed until the board has rested as long as a
    /// move's turn waits, so that no frame of its cascade (the one between a match's end and the fall it starts) reads
    /// as open for play. A turn that begins meanwhile takes over.
    /// </summary>
    public void TurnOfTheBoard()
    {
        if (!g.isTurnResultEnd || !g.isPlaying) return;
        g.isTurnResultEnd = false;
        _boardTurn = g.StartRoutine(waitBoardResult(), "GameMain.waitBoardResult");
    }

    private IEnumerator waitBoardResult()
    {
        yield return Utils.WaitFor(CanIWaitCall, TurnRestTime, nameof(waitBoardResult));
        _boardTurn = null;
        g.isTurnResultEnd = true;
    }

    // A turn begins: the board's own turn gives way to it.
    private void EndTurnOfTheBoard()
    {
        if (_boardTurn == null) return;
        g.StopRoutine(_boardTurn);
        _boardTurn = null;
    }

    /// <summary>A booster's effect is over: no move is spent; pastry bags and slime do not act.</summary>
    public void TurnEndAfterUsingBooster()
    {
        EndTurnOfTheBoard();
        g.bestMove = null;
        BoardManager.main?.RemoveTutorialOutlineEffect();
        g.StartRoutine(waitPlayResultAfterUsingBooster(false), "GameMain.waitPlayResultAfterUsingBooster");
    }

    /// <summary>After a move: the board settles, the turn phases run unless the move ended the level or met the goals.</summary>
    public IEnumerator waitPlayResult()
    {
        yield return null;
        yield return Utils.WaitFor(CanIWaitCall, TurnRestTime, nameof(waitPlayResult));
        // a digging board scrolls on once its dig blocks are worn down far enough; input and the loss test wait for it
        if (MapData.main?.target == GoalTarget.Digging && !g.isGameResult && !g.IsGameSuccess(true) && g.CheckDiggingCondition()
            && BoardManager.main is { } board)
            yield return board.ProcessDigMoveNextLine();
        if (!g.isGameResult && !g.isConnectedPlumtrail && !g.IsGameSuccess(true))
        {
            yield return waitDynamicBoard(false, 0f);
            if (!g.isGameResult && g.moveCount == 5) yield return g.ShowTextEffect(SpawnStringEffectType.TextEffect5Move);
        }
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
        g.isTurnResultEnd = true;
    }

    /// <summary>After a booster: the board-moving phases only, then the next action's turn start.</summary>
    public IEnumerator waitPlayResultAfterUsingBooster(bool firstMove)
    {
        if (!g.isGameResult && !g.isConnectedPlumtrail)
        {
            g.isTurnResultEnd = false;
            yield return null;
            yield return Utils.WaitFor(CanIWaitCall, TurnRestTime);
            yield return waitDynamicBoardCommon(firstMove);
        }
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
        g.isTurnResultEnd = true;
        g.EventCounter();
        TurnStart();
    }

    /// <summary>
    /// The turn phases of one move (or, with <paramref name="firstMove"/>, the level's opening pass): once the first
    /// jelly is laid and after the delay, the board-moving phases, then pastry bags and slime, then the event count.
    /// A paused obstacle turn skips the phases once.
    /// </summary>
    public IEnumerator waitDynamicBoard(bool firstMove, float delayTime)
    {
        while (!Slot.isFirstJellyComplete) yield return null;
        if (delayTime > 0f) yield return Wait.Seconds(delayTime);
        EndTurnOfTheBoard();
        g.isTurnResultEnd = false;
        if (!g.isGameResult)
        {
            if (g.ObsPauseTurnCount > 0) g.ObsPauseTurnCount--;
            else
            {
                yield return waitDynamicBoardCommon(firstMove);
                var board = BoardManager.main;
                if (board != null && board.listPastryBag.Count > 0) yield return g.DoShotPastryBag();
                board = BoardManager.main;
                if (board != null && board.listSlime.Count > 0) yield return g.DoBreedingSlime();
            }
        }
        g.EventCounter();
    }

    /// <summary>
    /// The board-moving phases: rail loops, moving groups, rotating regions and crows, on the board of the phases'
    /// start. The opening pass (<paramref name="moveBoardForce"/>) moves every group and region once and leaves rails
    /// and crows still.
    /// </summary>
    public IEnumerator waitDynamicBoardCommon(bool moveBoardForce)
    {
        while (!g.completeBombCandyFactory) yield return null;
        if (g.isConnectedPlumtrail || g.isGameResult) yield break;
        var board = BoardManager.main;
        var data = board?.boardData;
        if (!moveBoardForce && board != null && board.listRailStartSlot.Count > 0) yield return g.DoMoveRailBoard();
        if (data != null && data.listMovingSlot.Count > 0) yield return g.DoMoveBoard(moveBoardForce);
        if (data != null && data.listRotationSlot.Count > 0) yield return g.DoRotationBoard(moveBoardForce);
        if (!moveBoardForce && board != null && board.listCrowBlock.Count > 0) yield return g.DoMoveCrow();
        g.SetBestMovesNull();
    }
}

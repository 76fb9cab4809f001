using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

// The turn cycle: every player action is framed by TurnStart and one of the two turn ends. A turn end waits until
// the board has settled, then runs the turn phases in order (rail loops, moving groups, rotating regions, crows,
// then pastry bags and slime), stamps the board change, shows the five-moves warning, and finally sets
// isTurnResultEnd, which reopens input and lets the level loop test the goals and the moves.
public partial class GameMain
{
    /// <summary>Seconds the board must have rested before the turn phases run.</summary>
    public const float TurnRestTime = 0.1f;

    /// <summary>An action begins: frame rate up, combo count cleared, region triggers cleared, tutorial outline gone.</summary>
    public void TurnStart()
    {
        App.TargetFrameRate = GlobalSetting.FPS;
        ComboCount = 0;
        var data = BoardManager.main?.boardData;
        if (data != null)
        {
            foreach (var m in data.listMovingSlot) m.TurnStartGamePlay();
            foreach (var r in data.listRotationSlot) r.TurnStartGamePlay();
        }
        BoardManager.main?.RemoveTutorialOutlineEffect();
    }

    /// <summary>An action that costs a move is over: one move is spent at once and the turn phases follow.</summary>
    public void TurnEnd(bool passToBossTurn)
    {
        isTurnResultEnd = false;
        bestMove = null;
        MoveCount = moveCount - 1;
        AppEventManager.m_TempBox.UsedMoveCount++;
        RunRoutine(waitPlayResult(), "GameMain.waitPlayResult");
    }

    // CanIWait as the delegate the rest waits poll, made when the controller wakes.
    private Func<bool>? _canIWaitCall;
    private Func<bool> CanIWaitCall => _canIWaitCall ??= CanIWait;

    /// <summary>A booster's effect is over: no move is spent; pastry bags and slime do not act.</summary>
    public void TurnEndAfterUsingBooster()
    {
        bestMove = null;
        BoardManager.main?.RemoveTutorialOutlineEffect();
        StartRoutine(waitPlayResultAfterUsingBooster(false), "GameMain.waitPlayResultAfterUsingBooster");
    }

    bool ITurnCycle.IsPlayerTurn => currentTurn == VSTurn.Player;

    /// <summary>The hint picks its move again.</summary>
    public void SetBestMovesNull() => bestMove = null;

    /// <summary>After a move: the board settles, the turn phases run unless the move ended the level or met the goals.</summary>
    public IEnumerator waitPlayResult()
    {
        var body = MoveResult.Rent();
        body.Game = this;
        return body;
    }

    // waitPlayResult written out as a reused body: every move runs it.
    private sealed class MoveResult : LevelBody<MoveResult>
    {

        public override bool MoveNext()
        {
            var g = Game;
            Current = null;
            switch (State)
            {
                case 0:
                    State = 1;
                    return true;
                case 1:
                    State = 2;
                    Current = Utils.WaitFor(g.CanIWaitCall, TurnRestTime, nameof(waitPlayResult));
                    return true;
                case 2:
                    State = 4;
                    if (g.isGameResult || g.isConnectedPlumtrail || g.IsGameSuccess(true)) goto case 4;
                    State = 3;
                    Current = g.waitDynamicBoard(false, 0f);
                    return true;
                case 3:
                    State = 4;
                    if (g.isGameResult || g.moveCount != 5) goto case 4;
                    Current = g.ShowTextEffect(SpawnStringEffectType.TextEffect5Move);
                    return true;
                case 4:
                    State = 5;
                    App.TargetFrameRate = GlobalSetting.LOW_FPS;
                    g.isTurnResultEnd = true;
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>After a booster: the board-moving phases only, then the next action's turn start.</summary>
    public IEnumerator waitPlayResultAfterUsingBooster(bool firstMove)
    {
        if (!isGameResult && !isConnectedPlumtrail)
        {
            isTurnResultEnd = false;
            yield return null;
            yield return Utils.WaitFor(CanIWaitCall, TurnRestTime);
            yield return waitDynamicBoardCommon(firstMove);
        }
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
        isTurnResultEnd = true;
        EventCounter();
        TurnStart();
    }

    /// <summary>
    /// The turn phases of one move (or, with <paramref name="firstMove"/>, the level's opening pass): once the first
    /// jelly is laid and after the delay, the board-moving phases, then pastry bags and slime, then the event count.
    /// A paused obstacle turn skips the phases once. (Written out as a reusable body: every move runs it.)
    /// </summary>
    public IEnumerator waitDynamicBoard(bool firstMove, float delayTime)
    {
        var body = TurnPhases.Rent();
        (body.Game, body.FirstMove, body.Delay) = (this, firstMove, delayTime);
        return body;
    }

    /// <summary>
    /// The board-moving phases: rail loops, moving groups, rotating regions and crows. The opening pass
    /// (<paramref name="moveBoardForce"/>) moves every group and region once and leaves rails and crows still.
    /// </summary>
    public IEnumerator waitDynamicBoardCommon(bool moveBoardForce)
    {
        var body = BoardMovingPhases.Rent();
        (body.Game, body.Force) = (this, moveBoardForce);
        return body;
    }
}

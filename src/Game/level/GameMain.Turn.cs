using System.Collections;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Level;

// The turn cycle's members as the board's movers, the level and the tests reach them; the cycle is TurnCycle.
public partial class GameMain
{
    /// <summary>Seconds the board must have rested before the turn phases run.</summary>
    public const float TurnRestTime = TurnCycle.TurnRestTime;

    private readonly TurnCycle _turn;

    /// <summary>An action begins: frame rate up, combo count cleared, region triggers cleared, tutorial outline gone.</summary>
    public void TurnStart() => _turn.TurnStart();

    /// <summary>An action that costs a move is over: one move is spent at once and the turn phases follow.</summary>
    public void TurnEnd(bool passToBossTurn) => _turn.TurnEnd();

    /// <summary>A match the board makes while no turn runs is a turn of its own that spends no move (see <see cref="TurnCycle.TurnOfTheBoard"/>).</summary>
    internal void TurnOfTheBoard() => _turn.TurnOfTheBoard();

    // CanIWait as the delegate the rest waits poll.
    private Func<bool> CanIWaitCall => _turn.CanIWaitCall;

    /// <summary>A booster's effect is over: no move is spent; pastry bags and slime do not act.</summary>
    public void TurnEndAfterUsingBooster() => _turn.TurnEndAfterUsingBooster();

    bool ITurnCycle.IsPlayerTurn => currentTurn == VSTurn.Player;

    /// <summary>The hint picks its move again.</summary>
    public void SetBestMovesNull() => bestMove = null;

    /// <summary>After a move: the board settles, the turn phases run unless the move ended the level or met the goals.</summary>
    public IEnumerator waitPlayResult() => _turn.waitPlayResult();

    /// <summary>After a booster: the board-moving phases only, then the next action's turn start.</summary>
    public IEnumerator waitPlayResultAfterUsingBooster(bool firstMove) => _turn.waitPlayResultAfterUsingBooster(firstMove);

    /// <summary>The turn phases of one move, or with <paramref name="firstMove"/> the level's opening pass.</summary>
    public IEnumerator waitDynamicBoard(bool firstMove, float delayTime) => _turn.waitDynamicBoard(firstMove, delayTime);

    /// <summary>The board-moving phases: rail loops, moving groups, rotating regions and crows.</summary>
    public IEnumerator waitDynamicBoardCommon(bool moveBoardForce) => _turn.waitDynamicBoardCommon(moveBoardForce);
}

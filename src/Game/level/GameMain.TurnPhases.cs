/*
 * Steps the board's obstacles through one turn as two hand-written state machines. TurnPhases runs
 * the board-moving phases first, by yielding waitDynamicBoardCommon, then pastry bags, then slime,
 * and ends by stamping a board change. BoardMovingPhases goes through rails, moving groups,
 * rotating regions and crows in that order. Each step stores the next State before it yields a
 * nested routine, so the following MoveNext continues after it; a step with nothing to do jumps
 * straight on within the same call.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Level;

// The turn phases as routine bodies written out by hand: every move runs them, and a body is reused once its
// routine has let go of it, so a turn's phases start nothing new.
public partial class GameMain
{
    // waitDynamicBoard
    private sealed class TurnPhases : LevelBody<TurnPhases>
    {
        /// <summary>
        /// Passed on as Force to the board-moving phases, where true leaves out rails and crows.
        /// </summary>
        public bool FirstMove;
        public float Delay;

        public override bool MoveNext()
        {
            var g = Game;
            Current = null;
            switch (State)
            {
                case 0:
                    // State stays 0 with a null Current, so this test is repeated on each MoveNext
                    // until the flag is set.
                    if (!Slot.isFirstJellyComplete) return true;
                    State = 1;
                    if (Delay > 0f)
                    {
                        Current = Wait.Seconds(Delay);
                        return true;
                    }
                    goto case 1;
                case 1:
                    g.isTurnResultEnd = false;
                    State = 4;
                    // A finished level skips the obstacles but still goes through case 4, so the
                    // change stamp is raised on this path too.
                    if (g.isGameResult) goto case 4;
                    // Each skipped pass uses up one count: with 2, this pass and the next move
                    // nothing and the third runs normally. Pastry bags and slime are skipped along
                    // with the board movements.
                    if (g.ObsPauseTurnCount > 0)
                    {
                        g.ObsPauseTurnCount--;
                        goto case 4;
                    }
                    State = 2;
                    Current = g.waitDynamicBoardCommon(FirstMove);
                    return true;
                case 2:
                {
                    State = 3;
                    // Read again after the movements have finished, so the pastry bags counted are
                    // those on the board at this moment.
                    var board = BoardManager.main;
                    if (board != null && board.listPastryBag.Count > 0)
                    {
                        Current = g.DoShotPastryBag();
                        return true;
                    }
                    goto case 3;
                }
                case 3:
                {
                    State = 4;
                    var board = BoardManager.main;
                    if (board != null && board.listSlime.Count > 0)
                    {
                        Current = g.DoBreedingSlime();
                        return true;
                    }
                    goto case 4;
                }
                case 4:
                    State = 5;
                    g.EventCounter();
                    return false;
                default:
                    return false;
            }
        }
    }

    // waitDynamicBoardCommon: the board and its data are the ones of the phases' start.
    private sealed class BoardMovingPhases : LevelBody<BoardMovingPhases>
    {
        public bool Force;
        /// <summary>
        /// Both stay null when there is no board; every phase test then fails and the body falls
        /// through to case 4.
        /// </summary>
        private BoardManager? _board;
        private MapBoardData? _data;

        public override bool MoveNext()
        {
            var g = Game;
            Current = null;
            switch (State)
            {
                case 0:
                    if (!g.completeBombCandyFactory) return true;
                    // Ends before any movement and without clearing the hint's move; State 6 makes
                    // any further MoveNext return false.
                    if (g.isConnectedPlumtrail || g.isGameResult)
                    {
                        State = 6;
                        return false;
                    }
                    _board = BoardManager.main;
                    _data = _board?.boardData;
                    State = 1;
                    // On a forced pass only moving groups and rotating regions can run, and they
                    // receive Force themselves.
                    if (!Force && _board != null && _board.listRailStartSlot.Count > 0)
                    {
                        Current = g.DoMoveRailBoard();
                        return true;
                    }
                    goto case 1;
                case 1:
                    State = 2;
                    if (_data != null && _data.listMovingSlot.Count > 0)
                    {
                        Current = g.DoMoveBoard(Force);
                        return true;
                    }
                    goto case 2;
                case 2:
                    State = 3;
                    if (_data != null && _data.listRotationSlot.Count > 0)
                    {
                        Current = g.DoRotationBoard(Force);
                        return true;
                    }
                    goto case 3;
                case 3:
                    State = 4;
                    if (!Force && _board != null && _board.listCrowBlock.Count > 0)
                    {
                        Current = g.DoMoveCrow();
                        return true;
                    }
                    goto case 4;
                case 4:
                    State = 6;
                    // Reached even if no phase had work, so a hint chosen before this pass is
                    // dropped either way.
                    g.SetBestMovesNull();
                    return false;
                default:
                    return false;
            }
        }

        protected override void OnReleased()
        {
            // A body outlives its run, so the references are cleared to keep it from holding on to
            // an old board.
            _board = null;
            _data = null;
            base.OnReleased();
        }
    }
}

using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Level;

// Where the level's start, loop, match resolution and turn cycle meet the obstacles' turn actions.
// None of those is built yet: every member below is empty and ends at once (a phase with nothing to do). The turn
// phases are virtual so that a test controller can stand in for them.
public partial class GameMain
{
    /// <summary>The rail loops' step. Empty until rail loops are built: it ends at once.</summary>
    public virtual IEnumerator DoMoveRailBoard() { yield break; }

    /// <summary>The triggered moving groups' step (every group in the opening pass). Empty until moving groups are built: it ends at once.</summary>
    public virtual IEnumerator DoMoveBoard(bool firstMove) { yield break; }

    /// <summary>The triggered rotating regions' turn (every region in the opening pass). Empty until rotating regions are built: it ends at once.</summary>
    public virtual IEnumerator DoRotationBoard(bool firstMove) { yield break; }

    /// <summary>The crows' hop. Empty until the crows' turn action is built: it ends at once.</summary>
    public virtual IEnumerator DoMoveCrow() { yield break; }

    /// <summary>The pastry bags' throw. Empty until the pastry bags' turn action is built: it ends at once.</summary>
    public virtual IEnumerator DoShotPastryBag() { yield break; }

    /// <summary>The slime's breeding. Empty until the slime's turn action is built: it ends at once.</summary>
    public virtual IEnumerator DoBreedingSlime() { yield break; }
}

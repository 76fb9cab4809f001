using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Level;

// Where the level's start, loop, match resolution and turn cycle meet the path fill and the obstacles' turn actions.
// None of those is built yet: every member below is empty and ends at once (a phase with nothing to do). The turn
// phases are virtual so that a test controller can stand in for them.
public partial class GameMain
{
    /// <summary>The path watcher of the path-fill goal. Empty until the path fill is built: it ends at once.</summary>
    public IEnumerator PlumtrailRoutine() { yield break; }

    /// <summary>The rail loops' step. Empty until rail loops are built: it ends at once.</summary>
    public virtual IEnumerator DoMoveRailBoard() { yield break; }

    /// <summary>The triggered moving groups' step (every group in the opening pass). Empty until moving groups are built: it ends at once.</summary>
    public virtual IEnumerator DoMoveBoard(bool firstMove) { yield break; }

    /// <summary>The triggered rotating regions' turn (every region in the opening pass). Empty until rotating regions are built: it ends at once.</summary>
    public virtual IEnumerator DoRotationBoard(bool firstMove) { yield break; }

    /// <summary>The crows' hops and the magical crows' attacks of one turn.</summary>
    public virtual IEnumerator DoMoveCrow() => RunMoveCrow();

    /// <summary>The pastry bags' turns: each may throw a jail.</summary>
    public virtual IEnumerator DoShotPastryBag() => RunShotPastryBag();

    /// <summary>The slime parents' breeding.</summary>
    public virtual IEnumerator DoBreedingSlime() => RunBreedingSlime();
}

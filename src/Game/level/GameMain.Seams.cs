using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Level;

// Where the level's start, loop, match resolution and turn cycle meet the obstacles' turn actions.
// A member whose part is not built yet is empty and ends at once (a phase with nothing to do); the phases that move
// cells forward to BoardMotion. The turn phases are virtual so that a test controller can stand in for them.
public partial class GameMain
{
    /// <summary>The rail loops' shift by one cell (see <see cref="BoardMotion.DoMoveRailBoard"/>).</summary>
    public virtual IEnumerator DoMoveRailBoard() => motion.DoMoveRailBoard();

    /// <summary>The triggered moving groups' step (every group in the opening pass; see <see cref="BoardMotion.DoMoveBoard"/>).</summary>
    public virtual IEnumerator DoMoveBoard(bool firstMove) => motion.DoMoveBoard(firstMove);

    /// <summary>The triggered rotating regions' turn (every region in the opening pass; see <see cref="BoardMotion.DoRotationBoard"/>).</summary>
    public virtual IEnumerator DoRotationBoard(bool firstMove) => motion.DoRotationBoard(firstMove);

    /// <summary>The crows' hops and the magical crows' attacks of one turn.</summary>
    public virtual IEnumerator DoMoveCrow() => RunMoveCrow();

    /// <summary>The pastry bags' turns: each may throw a jail.</summary>
    public virtual IEnumerator DoShotPastryBag() => RunShotPastryBag();

    /// <summary>The slime parents' breeding.</summary>
    public virtual IEnumerator DoBreedingSlime() => RunBreedingSlime();
}

using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Level;

// Where the level's start, loop, match resolution and turn cycle meet the rules written with the path fill and the
// obstacles' turn actions. Until those come, each member below is its smallest sound form: a phase with nothing to
// do ends at once. Each goes when its own code arrives.
public partial class GameMain
{
    /// <summary>The path watcher of the path-fill goal.</summary>
    public IEnumerator PlumtrailRoutine() { yield break; }

    /// <summary>Rail loops move one step.</summary>
    public virtual IEnumerator DoMoveRailBoard() { yield break; }

    /// <summary>Triggered moving groups move (every group in the opening pass).</summary>
    public virtual IEnumerator DoMoveBoard(bool firstMove) { yield break; }

    /// <summary>Triggered rotating regions turn (every region in the opening pass).</summary>
    public virtual IEnumerator DoRotationBoard(bool firstMove) { yield break; }

    /// <summary>Crows hop.</summary>
    public virtual IEnumerator DoMoveCrow() { yield break; }

    /// <summary>Pastry bags throw.</summary>
    public virtual IEnumerator DoShotPastryBag() { yield break; }

    /// <summary>Slime breeds.</summary>
    public virtual IEnumerator DoBreedingSlime() { yield break; }
}

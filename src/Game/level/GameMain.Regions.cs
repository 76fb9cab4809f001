using System.Collections;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Level;

// The turn phases that move cells (rail loops, moving groups, rotating squares) are BoardMotion's; the controller owns
// it and forwards to it.
public partial class GameMain
{
    /// <summary>One cell's step of a moving group: from its place to its new place.</summary>
    public readonly record struct FromToCoordinate(int FromX, int FromY, int ToX, int ToY);

    private BoardMotion? _motion;

    private BoardMotion motion => _motion ??= new BoardMotion(this);

    /// <summary>The cell steps of the group's next move, leading edge first (see <see cref="BoardMotion.GetMovingPathEachSlot"/>).</summary>
    public void GetMovingPathEachSlot(MapDataMovingSlot group, List<FromToCoordinate> result) => BoardMotion.GetMovingPathEachSlot(group, result);

    /// <summary>One rotating square's quarter turn, when it was triggered or in the opening pass.</summary>
    public IEnumerator DoRotationBoardEachBoard(MapDataRotationSlot rotationSlot, bool firstMove) =>
        motion.DoRotationBoardEachBoard(rotationSlot, firstMove);
}

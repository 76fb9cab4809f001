using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A rescue friend standing under the board's tiles. Its hits and turn actions are empty until they are built: a crush leaves it as it is.</summary>
public class RescueFriend : BlockInterface
{
    public override void Initialize()
    {
        base.Initialize();
        slot?.RockCandyRemove();
    }

    public override void BlockCrush(int fromCrushId, int subId) { }
}

using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A pocket, which is to collect the candies rolled into it. Its hits and turn actions are empty until they are built: a crush leaves it as it is and it collects nothing.</summary>
public class Pocket : BlockInterface
{
    public override bool EnableBoosterHammer => true;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => true;

    public override void Initialize()
    {
        if (slot != null) slot.gravity = false;
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    public override bool CanBeCrushedByNearSlot() => true;
}

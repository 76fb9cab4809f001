using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A pocket that collects candies rolled into it. Its hits and turn actions are the kind's own and come with it.</summary>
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

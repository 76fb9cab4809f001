using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>A blank digging cell's block: the cell takes no crush and no control. Its hits and turn actions are empty until they are built.</summary>
public class DigBlank : BlockInterface
{
    public int eventCountBorn;

    public override bool EnableBoosterHammer => false;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => false;

    public override void Initialize()
    {
        if (slot != null) slot.gravity = false;
        eventCountBorn = GameMain.main?.eventCount ?? 0;
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    public override bool CanBeCrushedByNearSlot() => true;
}

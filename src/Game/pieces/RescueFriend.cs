using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

/// <summary>A rescue friend standing under the board's tiles. Its hits and turn actions are empty until they are built: a crush leaves it as it is.</summary>
public class RescueFriend : BlockInterface
{
    public override bool EnableBoosterHammer => false;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => false;

    public override void Initialize()
    {
        if (slot != null) slot.gravity = false;
        slot?.RockCandyRemove();
        aniType = AnimationController.IdleAnimationType.GingermanUnderTile;
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    public override bool CanBeCrushedByNearSlot() => false;
}

using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>A crow, which is to hop onto neighbouring chips each turn and leave at one hit. Its hits and turn actions are empty until they are built: a crush leaves it as it is and it does not move.</summary>
public class Crow : BlockInterface
{
    public int eventCountBorn;

    public override bool EnableBoosterHammer => true;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => true;

    public override void Initialize()
    {
        if (slot != null) slot.gravity = false;
        aniType = AnimationController.IdleAnimationType.Crow;
        eventCountBorn = GameMain.main?.eventCount ?? 0;
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    public override bool CanBeCrushedByNearSlot() => false;
}

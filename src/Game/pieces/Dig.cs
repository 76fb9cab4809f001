using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>A dig block, which is to be worn down by crushes in and next to its cell and then release what it holds. Its hits and turn actions are empty until they are built: a crush leaves it as it is.</summary>
public class Dig : BlockInterface
{
    public int eventCountBorn;
    public Animator? changeAnimator;

    public override bool EnableBoosterHammer => true;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => false;

    public override void Initialize()
    {
        if (slot != null) slot.gravity = false;
        eventCountBorn = GameMain.main?.eventCount ?? 0;
        changeAnimator = GetComponent<Animator>();
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    public override bool CanBeCrushedByNearSlot() => true;
}

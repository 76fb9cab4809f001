using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// A chocolate jail: holds the chip of its cell in place (the cell's gravity and falling part are off while it
/// stands). Its hit is the kind's own and comes with it.
/// </summary>
public class ChocolateJail : BlockInterface
{
    /// <summary>The crush wave in which it was made or last hit.</summary>
    public int eventCountBorn;
    /// <summary>The falling part of its cell, held while the jail stands.</summary>
    public SlotGravity? gravity;

    public override bool EnableBoosterHammer => true;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => true;

    public override void Initialize()
    {
        gravity = slot?.slotGravity;
        if (slot != null) slot.gravity = false;
        if (gravity != null) gravity.Enabled = false;
        aniType = AnimationController.IdleAnimationType.ChocolateJail;
        eventCountBorn = GameMain.main?.eventCount ?? 0;
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    public override bool CanBeCrushedByNearSlot() => false;

    /// <summary>However the jail goes, its cell's falling part works again.</summary>
    protected override void OnDestroy()
    {
        if (Component.Alive(gravity)) gravity!.Enabled = true;
    }
}

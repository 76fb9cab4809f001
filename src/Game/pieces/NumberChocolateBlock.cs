namespace Sugarfall.Game;

/// <summary>
/// A number chocolate block: ignores hits and turns into a numbered chocolate chip when its number comes up (that
/// turn comes with the numbered chocolate).
/// </summary>
public class NumberChocolateBlock : BlockInterface
{
    /// <summary>Its colour, 0 to 5.</summary>
    public int colorID = 4;
    /// <summary>Its number, 1 to 9.</summary>
    public int inOrder;

    public override bool EnableBoosterHammer => false;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => true;

    public override void Initialize()
    {
        if (slot != null) slot.gravity = false;
    }

    /// <summary>Set-up with its colour and number: the kind becomes 70 + colour.</summary>
    public void Initialize(int color, int order)
    {
        Initialize();
        colorID = color;
        inOrder = order;
        blockType = (IBlockType)(70 + color);
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    public override bool CanBeCrushedByNearSlot() => true;
}

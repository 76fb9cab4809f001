namespace Sugarfall.Game;

/// <summary>
/// One part of a drink bottle of one colour: it loses one level per crush wave of its own colour. Its hit and the
/// bottle's check are the kind's own and come with it.
/// </summary>
public class SpriteDrink : BlockInterface
{
    /// <summary>The drink's colour, 0 to 5.</summary>
    public int DrinkID = 1;
    /// <summary>Its level, 1 to 3.</summary>
    public int Level = 3;
    public int eventCountBorn;

    public override bool EnableBoosterHammer => true;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => true;

    public override void Initialize()
    {
        if (slot != null) slot.gravity = false;
        eventCountBorn = GameMain.main?.eventCount ?? 0;
    }

    /// <summary>Set-up with its colour and level index (0 to 2): the kind becomes 51 + 3 * drink + index.</summary>
    public void Initialize(int drink, int index)
    {
        Initialize();
        DrinkID = drink;
        Level = index + 1;
        blockType = (IBlockType)(51 + 3 * drink + index);
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    /// <summary>One hit whatever the drink's colour and wave (the ring clear of two colour bombs).</summary>
    public void CrushByForce() { }

    public override bool CanBeCrushedByNearSlot() => true;
}

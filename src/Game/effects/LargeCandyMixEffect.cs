using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>The large candy two candies make; its roll is empty until the candy combinations are built.</summary>
public class LargeCandyMixEffect : BombMixEffect
{
    /// <summary>Starts the three-wide roll towards a side, from the swap's two cells.</summary>
    public virtual void Rolling(Side direction, Slot? slot, Slot? slotFrom) { }
}

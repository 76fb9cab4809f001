using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Pieces;

/// <summary>A pastry bag, which is to throw chocolate jails at chosen chips and be stunned by hits. Its hits and turn actions are empty until they are built: a crush leaves it as it is and it throws nothing.</summary>
public class PastryBag : BlockInterface
{
    /// <summary>Turns between two throws, from the board data's first parameter grid.</summary>
    public int makeTurnCount;
    /// <summary>Jails thrown at a time, from the second parameter grid.</summary>
    public int makeChocolateCount;

    public override void BlockCrush(int fromCrushId, int subId) { }

    /// <summary>A booster's hit, which is to put the obstacle out of action for the rest of the level with the hammer;
    /// empty until it is built.</summary>
    public virtual void CrushByBooster(Booster.BoosterType type) { }
}

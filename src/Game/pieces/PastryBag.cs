using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A pastry bag, which is to throw chocolate jails at chosen chips and be stunned by hits. Its hits and turn actions are empty until they are built: a crush leaves it as it is and it throws nothing.</summary>
public class PastryBag : BlockInterface
{
    /// <summary>Turns between two throws, from the board data's first parameter grid.</summary>
    public int makeTurnCount;
    /// <summary>Jails thrown at a time, from the second parameter grid.</summary>
    public int makeChocolateCount;

    public override void BlockCrush(int fromCrushId, int subId) { }
}

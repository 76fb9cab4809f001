using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A pastry bag: throws chocolate jails at chosen chips and is stunned by hits. Its hits and turn actions are the kind's own and come with it.</summary>
public class PastryBag : BlockInterface
{
    /// <summary>Turns between two throws, from the board data's first parameter grid.</summary>
    public int makeTurnCount;
    /// <summary>Jails thrown at a time, from the second parameter grid.</summary>
    public int makeChocolateCount;

    public override void BlockCrush(int fromCrushId, int subId) { }
}

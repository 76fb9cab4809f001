using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A pocket that collects candies rolled into it. Its hits and turn actions are the kind's own and come with it.</summary>
public class Pocket : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

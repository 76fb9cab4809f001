using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A pocket, which is to collect the candies rolled into it. Its hits and turn actions are empty until they are built: a crush leaves it as it is and it collects nothing.</summary>
public class Pocket : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

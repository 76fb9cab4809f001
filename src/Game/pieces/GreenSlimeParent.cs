using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A slime parent, which is to breed slime children onto free chip cells. Its hits and turn actions are empty until they are built: a crush leaves it as it is and it breeds nothing.</summary>
public class GreenSlimeParent : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

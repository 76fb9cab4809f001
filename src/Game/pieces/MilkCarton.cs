using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A milk carton, which is to fill the next row with milk at each hit. Its hits and turn actions are empty until they are built: a crush leaves it as it is.</summary>
public class MilkCarton : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

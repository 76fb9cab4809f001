using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A blank digging cell's block: the cell takes no crush and no control. Its hits and turn actions are empty until they are built.</summary>
public class DigBlank : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

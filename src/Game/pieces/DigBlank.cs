using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A blank digging cell's block: the cell takes no crush and no control. Its hits and turn actions are the kind's own and come with it.</summary>
public class DigBlank : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

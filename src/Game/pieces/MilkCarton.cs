using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A milk carton: each hit fills the next row with milk. Its hits and turn actions are the kind's own and come with it.</summary>
public class MilkCarton : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

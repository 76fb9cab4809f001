using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A crow: hops onto neighbouring chips each turn and leaves at one hit. Its hits and turn actions are the kind's own and come with it.</summary>
public class Crow : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

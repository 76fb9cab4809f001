using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A slime child: sits over a chip and dies at one hit. Its hits and turn actions are the kind's own and come with it.</summary>
public class GreenSlimeChild : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

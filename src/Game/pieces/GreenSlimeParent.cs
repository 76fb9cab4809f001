using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A slime parent: breeds slime children onto free chip cells. Its hits and turn actions are the kind's own and come with it.</summary>
public class GreenSlimeParent : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

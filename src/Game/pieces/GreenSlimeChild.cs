using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A slime child, which sits over a chip and is to die at one hit. Its hits and turn actions are empty until they are built: a crush leaves it as it is.</summary>
public class GreenSlimeChild : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

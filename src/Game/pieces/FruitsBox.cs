using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A fruit box: a block that ignores crushes. No board kind places one, and its drag handlers are not wired.</summary>
public class FruitsBox : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

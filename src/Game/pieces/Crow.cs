using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A crow, which is to hop onto neighbouring chips each turn and leave at one hit. Its hits and turn actions are empty until they are built: a crush leaves it as it is and it does not move.</summary>
public class Crow : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }
}

using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A slime child: sits over a chip and dies at one hit. Its hits and turn actions are the kind's own and come with it.</summary>
public class GreenSlimeChild : BlockInterface
{
    public override bool EnableBoosterHammer => true;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => true;

    public override void Initialize() { }

    public override void BlockCrush(int fromCrushId, int subId) { }

    public override bool CanBeCrushedByNearSlot() => true;
}

using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Pieces;

/// <summary>A slime parent, which is to breed slime children onto free chip cells. Its hits and turn actions are empty until they are built: a crush leaves it as it is and it breeds nothing.</summary>
public class GreenSlimeParent : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }

    /// <summary>A booster's hit, which is to put the obstacle out of action for the rest of the level with the hammer;
    /// empty until it is built.</summary>
    public virtual void CrushByBooster(Booster.BoosterType type) { }
}

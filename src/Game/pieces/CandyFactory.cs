using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Pieces;

/// <summary>A candy factory (jam bottle), which is to be charged by crushes next to it. Its hits and turn actions are empty until they are built: a crush leaves it as it is.</summary>
public class CandyFactory : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }

    /// <summary>A booster's hit, which is to make the candy pack spread the jam at once and the hammer with intervals;
    /// empty until it is built.</summary>
    public virtual void SpewCandyByBooster(Booster.BoosterType type) { }
}

using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A candy factory (jam bottle): charged by crushes next to it. Its hits and turn actions are the kind's own and come with it.</summary>
public class CandyFactory : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }

    /// <summary>A booster's hit: the candy pack spreads the jam at once, the hammer with intervals, others nothing.</summary>
    public void SpewCandyByBooster(Booster.BoosterType type) { }
}

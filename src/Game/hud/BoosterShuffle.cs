using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>The Shuffle booster of the bar.</summary>
public class BoosterShuffle : Booster
{
    public override void ForceStart()
    {
        boosterType = BoosterType.Shuffle;
        base.ForceStart();
    }
}

using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>The HBomb booster of the bar.</summary>
public class BoosterHBomb : Booster
{
    public override void ForceStart()
    {
        boosterType = BoosterType.HBomb;
        base.ForceStart();
    }
}

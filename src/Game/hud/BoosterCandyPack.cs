using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>The CandyPack booster of the bar.</summary>
public class BoosterCandyPack : Booster
{
    public override void ForceStart()
    {
        boosterType = BoosterType.CandyPack;
        base.ForceStart();
    }
}

using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>The VBomb booster of the bar.</summary>
public class BoosterVBomb : Booster
{
    public override void ForceStart()
    {
        boosterType = BoosterType.VBomb;
        base.ForceStart();
    }
}

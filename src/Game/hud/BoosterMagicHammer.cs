using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>The Hammer booster of the bar.</summary>
public class BoosterMagicHammer : Booster
{
    private static readonly ContextStatic<bool> _isMagicHammerUsing = new(false);

    /// <summary>Set from the moment the hammer strikes a cell until its work there is done.</summary>
    public static bool isMagicHammerUsing { get => _isMagicHammerUsing.Value; set => _isMagicHammerUsing.Value = value; }

    public override void ForceStart()
    {
        boosterType = BoosterType.Hammer;
        base.ForceStart();
    }
}

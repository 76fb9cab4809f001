using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Hud;

/// <summary>The horizontal line bomb: armed by a tap, it fires a rocket along the row of the cell touched next, and spends no move.</summary>
public class BoosterHBomb : Booster
{
    public const string GuideText = "Touch to launch the rocket horizontally from the touch point.";

    private Func<Slot, bool>? _accepts;
    private Func<Slot, IEnumerator>? _hit;

    public override void ForceStart()
    {
        boosterType = BoosterType.HBomb;
        base.ForceStart();
    }

    public override void UseBooster(bool isTutorial) =>
        ArmTargeted(isTutorial, GuideText, SFXIndex.GameItemButtonClickCandyBomb, UseCandyPack, "BoosterHBomb.UseCandyPack");

    public override void CancelBooster() => CancelArmed();

    /// <summary>The aiming routine: any cell the touch finds takes the rocket.</summary>
    public IEnumerator UseCandyPack() => Aim(_accepts ??= _ => true, _hit ??= slot => LineHit(slot, horizontal: true));

    /// <summary>A block that lets the candy pack hit it, else a plain chip (no caller).</summary>
    public bool CheckCanCrush(Slot slot) => CheckCanCrushForPack(slot);
}

using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// How a star effect of the result window moves while it lives: the burst that awards a star grows out of the
/// slot with a turn, the glow of an earned star turns slowly and breathes.
/// </summary>
public class StarEffectMotion : Behaviour
{
    /// <summary>True for the awarding burst, false for the idle glow.</summary>
    public bool isBurst;

    protected override void OnEnable()
    {
        var t = Transform;
        if (isBurst)
        {
            t.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            Tweens.Scale(t, Vector3.one, 0.45f).Ease(Ease.OutBack);
            Tweens.LocalRotateAdd(t, 90f, 0.6f).Ease(Ease.OutCubic);
        }
        else
        {
            Tweens.LocalRotateAdd(t, 360f, 6f).Ease(Ease.Linear).Loops(-1);
            Tweens.Scale(t, new Vector3(1.12f, 1.12f, 1f), 0.9f).Ease(Ease.InOutCubic).Loops(-1, LoopType.Yoyo);
        }
    }
}

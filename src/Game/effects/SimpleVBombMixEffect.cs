using System.Collections;

namespace Sugarfall.Game.Effects;

/// <summary>A vertical line bomb with a bomb: a sweep three columns wide, up and down from the effect's cell.</summary>
public class SimpleVBombMixEffect : BombMixEffect
{
    public override void StartMixEffect() => RunRoutine(MixEffect(), "SimpleVBombMixEffect.MixEffect");

    public IEnumerator MixEffect() => SimpleHBombMixEffect.ThreeLineSweep(this, false);
}

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Effects;

/// <summary>Two bombs swapped together: one blast over the 5 by 5 square around the effect's cell.</summary>
public class SimpleSimpleMixEffect : BombMixEffect
{
    /// <summary>The effect's cell.</summary>
    public int sx, sy;

    public override void StartMixEffect() => RunRoutine(MixEffect(), "SimpleSimpleMixEffect.MixEffect");

    /// <summary>Once in its cell: the blast over the square at once, the effect's end a second later.</summary>
    public IEnumerator MixEffect()
    {
        while (parentSlot == null) yield return null;
        Blast();
        yield return Wait.Seconds(1f);
        IsMatching = false;
        MixCrush.Centre(sx, sy, ScoreType.MixItem3x3to3x3);
        EndMixEffect();
    }

    private void Blast()
    {
        (sx, sy, bool jelly) = MixCrush.Begin(this, true);
        MixCrush.ShowEffect(SpawnStringEffectType.BombBombMixCrush, Transform.Position, 1.2f);
        SoundSFX.Fire(SFXIndex.SimpleSimpleBombMix);
        // Bottom row first, left to right; the centre (this effect) is one of the cells.
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
                MixCrush.Area(this, sx + dx, sy + dy, FindRollingDirection(dx, dy), jelly);
    }

    /// <summary>
    /// The side an area cell at offset (x, y) is hit from: the side of the larger offset, either one at random when
    /// they are equal, none at the centre.
    /// </summary>
    public Side FindRollingDirection(int x, int y)
    {
        var horizontal = x > 0 ? Side.Right : x < 0 ? Side.Left : Side.Null;
        var vertical = y > 0 ? Side.Top : y < 0 ? Side.Bottom : Side.Null;
        int ax = Math.Abs(x), ay = Math.Abs(y);
        if (ax == ay) return Rng.Range(0, 2) == 0 ? horizontal : vertical;
        return ax > ay ? horizontal : vertical;
    }
}

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Effects;

/// <summary>A horizontal line bomb with a bomb: a sweep three rows high, outwards from the effect's cell.</summary>
public class SimpleHBombMixEffect : BombMixEffect
{
    public override void StartMixEffect() => RunRoutine(MixEffect(), "SimpleHBombMixEffect.MixEffect");

    public IEnumerator MixEffect() => ThreeLineSweep(this, true);

    /// <summary>
    /// The three-line sweep of a line bomb with a bomb. Across: rows sy - 1 to sy + 1, stepping out left and right,
    /// one step every 0.05 s, as many steps as the board is wide; turned: columns sx - 1 to sx + 1, stepping up and
    /// down, as many steps as the board is high. Step 0 takes the two cells beside the centre on the cross axis.
    /// </summary>
    internal static IEnumerator ThreeLineSweep(BombMixEffect effect, bool horizontal)
    {
        while (effect.parentSlot == null) yield return null;
        var (sx, sy, jelly) = MixCrush.Begin(effect, true);
        if (effect.id != -1)
            MixCrush.ShowEffect(horizontal ? SpawnStringEffectType.HBombBombMixCrush : SpawnStringEffectType.VBombBombMixCrush, effect.Transform.Position, 1.6f);
        SoundSFX.Fire(SFXIndex.HVBombSimpleBombMix);
        yield return Wait.Seconds(0.3f);

        var (width, height) = MixCrush.BoardSize();
        int steps = horizontal ? width : height;
        for (int step = 0; step < steps; step++)
        {
            for (int line = -1; line <= 1; line++)
            {
                if (step == 0 && line == 0) continue;
                if (horizontal)
                {
                    int y = sy + line;
                    if (y < 0 || y >= height) continue;
                    MixCrush.Area(effect, sx - step, y, Side.Left, jelly);
                    if (step > 0) MixCrush.Area(effect, sx + step, y, Side.Right, jelly);
                }
                else
                {
                    int x = sx + line;
                    if (x < 0 || x >= width) continue;
                    MixCrush.Area(effect, x, sy + step, Side.Top, jelly);
                    if (step > 0) MixCrush.Area(effect, x, sy - step, Side.Bottom, jelly);
                }
            }
            yield return Wait.Seconds(0.05f);
        }
        effect.IsMatching = false;
        MixCrush.Centre(sx, sy, ScoreType.MixItem4x1to3x3);
        effect.EndMixEffect();
    }
}

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Effects;

/// <summary>A horizontal line bomb with a bomb: a sweep three rows high, outwards from the effect's cell.</summary>
public class SimpleHBombMixEffect : BombMixEffect
{
    public override void StartMixEffect() => RunRoutine(MixEffect(), "SimpleHBombMixEffect.MixEffect");

    public IEnumerator MixEffect() => ThreeLineSweep(this, true, ref _body);

    private SweepBody? _body;

    /// <summary>
    /// The three-line sweep of a line bomb with a bomb, on the body the effect keeps for its next use. Across: rows
    /// sy - 1 to sy + 1, stepping out left and right, one step every 0.05 s, as many steps as the board is wide;
    /// turned: columns sx - 1 to sx + 1, stepping up and down, as many steps as the board is high. Step 0 takes the
    /// two cells beside the centre on the cross axis.
    /// </summary>
    internal static IEnumerator ThreeLineSweep(BombMixEffect effect, bool horizontal, ref SweepBody? kept)
    {
        var body = (SweepBody)EffectBody<BombMixEffect>.Take(ref kept, effect);
        body.Horizontal = horizontal;
        return body;
    }

    internal sealed class SweepBody : EffectBody<BombMixEffect>
    {
        public bool Horizontal;
        private int _sx, _sy, _step, _steps, _width, _height;
        private bool _jelly;

        public override bool MoveNext()
        {
            var effect = Effect;
            switch (State)
            {
                case 0:
                    if (effect.parentSlot == null) { Current = null; return true; }
                    (_sx, _sy, _jelly) = MixCrush.Begin(effect, true);
                    if (effect.id != -1)
                        MixCrush.ShowEffect(Horizontal ? SpawnStringEffectType.HBombBombMixCrush : SpawnStringEffectType.VBombBombMixCrush, effect.Transform.Position, 1.6f);
                    SoundSFX.Fire(SFXIndex.HVBombSimpleBombMix);
                    return After(0.3f, 1);
                case 1:
                    (_width, _height) = MixCrush.BoardSize();
                    _steps = Horizontal ? _width : _height;
                    _step = 0;
                    State = 2;
                    goto case 2;
                case 2:
                    if (_step < _steps)
                    {
                        Step(effect, _step++);
                        return After(0.05f, 2);
                    }
                    State = 3;
                    effect.IsMatching = false;
                    MixCrush.Centre(_sx, _sy, ScoreType.MixItem4x1to3x3);
                    effect.EndMixEffect();
                    return false;
                default:
                    return false;
            }
        }

        private void Step(BombMixEffect effect, int step)
        {
            for (int line = -1; line <= 1; line++)
            {
                if (step == 0 && line == 0) continue;
                if (Horizontal)
                {
                    int y = _sy + line;
                    if (y < 0 || y >= _height) continue;
                    MixCrush.Area(effect, _sx - step, y, Side.Left, _jelly);
                    if (step > 0) MixCrush.Area(effect, _sx + step, y, Side.Right, _jelly);
                }
                else
                {
                    int x = _sx + line;
                    if (x < 0 || x >= _width) continue;
                    MixCrush.Area(effect, x, _sy + step, Side.Top, _jelly);
                    if (step > 0) MixCrush.Area(effect, x, _sy - step, Side.Bottom, _jelly);
                }
            }
        }
    }
}

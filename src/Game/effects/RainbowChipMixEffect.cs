using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Effects;

/// <summary>
/// A colour bomb with a plain chip, or a colour bomb set off by a crush: every chip of one colour is hit by a throw
/// from the colour bomb, one throw every 0.1 s, while falling stays locked. Aimed at <see cref="BombMixEffect.targetId"/>,
/// or with -1 at the colour with the most chips.
/// </summary>
public class RainbowChipMixEffect : BombMixEffect
{
    private RainbowBombUse? _use;

    public override void OnSpawned()
    {
        base.OnSpawned();
        // A colour bomb set off by a crush sets only the target; the colour of an earlier use must not stay.
        id = targetId = subId = -1;
    }

    public override void OnDespawned()
    {
        _use?.End();
        base.OnDespawned();
    }

    // The board's chips and the targets of one throw run, kept by the effect (one run at a time) and cleared after use.
    private readonly List<Chip> _chips = new();
    private readonly List<SlotForChip> _targets = new();

    public override void StartMixEffect() => RunRoutine(MixEffect(), "RainbowChipMixEffect.MixEffect");

    /// <summary>The effect's routine, on the body the effect keeps for its next use.</summary>
    public IEnumerator MixEffect() => EffectBody<RainbowChipMixEffect>.Take(ref _body, this);

    private MixBody? _body;

    // The run: the colour bomb in use shows for 0.1 s, then one throw every 0.1 s; a second after the last throw the
    // loop sound stops, and the effect ends the frame after the farthest throw has crushed its cell.
    private sealed class MixBody : EffectBody<RainbowChipMixEffect>
    {
        private int _x, _y, _i;
        private bool _jelly;
        private Vector3 _centre;
        private double _lastCrush;

        public override bool MoveNext()
        {
            var e = Effect;
            switch (State)
            {
                case 0:
                    if (e.parentSlot == null) { State = 9; return false; }
                    (_x, _y, _jelly) = MixCrush.Begin(e, false);
                    _centre = e.Transform.Position;
                    (e._use ??= new RainbowBombUse(e)).Show();
                    return After(0.1f, 1);
                case 1:
                    e.PickTargets();
                    e._use!.StartSound();
                    _lastCrush = Time.GameTime;
                    _i = 0;
                    State = 2;
                    goto case 2;
                case 2:
                    if (_i >= e._targets.Count) return After(1f, 3);
                    _lastCrush = e.ThrowAt(e._targets[_i++], _x, _y, _centre, _jelly, _lastCrush);
                    return After(0.1f, 2);
                case 3:
                    e._use!.StopSound();
                    SoundSFX.Fire(SFXIndex.RainbowBombEnd);
                    State = 4;
                    goto case 4;
                case 4:
                    // The farthest throws land up to 0.2 s after this point: falling stays locked, and the effect in
                    // its cell, until the last of them has crushed its cell, so that none hits a chip that fell in
                    // meanwhile.
                    if (Time.GameTime + 1e-6 >= _lastCrush) State = 5;
                    Current = null;
                    return true;
                case 5:
                    State = 9;
                    e.Finish(_x, _y);
                    return false;
                default:
                    return false;
            }
        }
    }

    // The cells of the target colour (or of the colour with the most chips), in random order.
    private void PickTargets()
    {
        var chips = _chips;
        MixCrush.BoardChips(chips);
        int color = targetId != -1 ? targetId : Math.Max(0, MixCrush.MostCommonColor(chips, IsCandidateCall));
        MixCrush.CellsOfColor(chips, color, IsCandidateCall, _targets);
        chips.Clear();
        GameMain.main?.EventCounter();
        Utils.Shuffle(_targets);
    }

    private static readonly Func<Chip, bool> IsCandidateCall = MixCrush.IsCandidate;

    // The throw at one target with its delayed crush; the later of the time it lands and lastCrush.
    private double ThrowAt(SlotForChip entry, int x, int y, Vector3 centre, bool jelly, double lastCrush)
    {
        var c = entry.chip;
        var cell = entry.slot;
        if (c == null || cell == null) return lastCrush;
        float d = MathF.Sqrt((cell.x - x) * (cell.x - x) + (cell.y - y) * (cell.y - y));
        float t = Mathf.Lerp(0.6f, 1.3f, d / 11f);
        float s = Mathf.Lerp(0.6f, 1.8f, d / 11f);
        Throw(centre, c.Transform.Position, t, s);
        BoardManager.main?.DelaySlotCrush(t, cell.x, cell.y, true, ScoreType.ChipCrushByItemBlock, true, 0, targetId, Side.Null, jelly, -1);
        SoundSFX.Fire(SFXIndex.RainbowBombDamagedBlock, t);
        return Math.Max(lastCrush, Time.GameTime + t);
    }

    private void Finish(int x, int y)
    {
        _targets.Clear();
        GameMain.main?.ReleaseLockDrop(this);
        if (!isCandyMix) ParentRemove();
        MixCrush.Centre(x, y, ScoreType.Match3);
        _use?.End();
        EndMixEffect();
    }

    /// <summary>One throw from the colour bomb to a target: it flies in t seconds, growing to s and shrinking back to 0.6.</summary>
    private static void Throw(Vector3 from, Vector3 to, float t, float s)
    {
        var obj = MixCrush.ShowEffect(SpawnStringEffectType.RainbowThrow, from, t);
        SoundSFX.FireCap(SFXIndex.RainbowBombThrowEffect);
        if (obj == null) return;
        Tweens.PlayMove(obj.Transform, to, t, Ease.InOutCubic);
        ScaleTree(obj.Transform, t, s);
    }

    // Every transform of the throw, itself and each child, swells and shrinks on its own.
    private static void ScaleTree(Transform part, float t, float s)
    {
        part.LocalScale = Chip.baseScale;
        Tweens.PlayScale(part, s, t / 2f, 0f, Ease.InCubic);
        Tweens.PlayScale(part, 0.6f, t / 2f, t / 2f);
        for (int i = 0; i < part.ChildCount; i++) ScaleTree(part.GetChild(i), t, s);
    }
}

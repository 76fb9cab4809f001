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

    /// <summary>
    /// The run: the colour bomb in use shows for 0.1 s, then one throw every 0.1 s; a second after the last throw the
    /// loop sound stops, and the effect ends the frame after the farthest throw has crushed its cell.
    /// </summary>
    public IEnumerator MixEffect()
    {
        if (parentSlot == null) yield break;
        var (x, y, jelly) = MixCrush.Begin(this, false);
        var centre = Transform.Position;
        var use = _use ??= new RainbowBombUse(this);
        use.Show();
        yield return Wait.Seconds(0.1f);

        PickTargets();
        use.StartSound();
        double lastCrush = Time.GameTime;
        for (int i = 0; i < _targets.Count; i++)
        {
            lastCrush = ThrowAt(_targets[i], x, y, centre, jelly, lastCrush);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(1f);

        use.StopSound();
        SoundSFX.Fire(SFXIndex.RainbowBombEnd);
        // The farthest throws land up to 0.2 s after this point: falling stays locked, and the effect in its cell,
        // until the last of them has crushed its cell, so that none hits a chip that fell in meanwhile.
        while (Time.GameTime + 1e-6 < lastCrush) yield return null;
        yield return null;
        Finish(x, y);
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

using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// A colour bomb with a bomb or a line bomb: every plain chip of one colour becomes such a special, one every 0.1 s,
/// and then every special of that kind on the board fires, those that were there first before the new ones.
/// </summary>
public class RainbowBombMixEffect : BombMixEffect
{
    /// <summary>The special the colour's chips become; a setting of the effect's template.</summary>
    public Powerup targetBomb = Powerup.SimpleBomb;

    private RainbowBombUse? _use;

    public override void OnDespawned()
    {
        _use?.End();
        base.OnDespawned();
    }

    // The board's chips, the cells to convert and the cells to fire of one run, kept by the effect (one run at a time).
    private readonly List<Chip> _chips = new();
    private readonly List<SlotForChip> _convert = new();
    private readonly List<SlotForChip> _fire = new();

    public override void StartMixEffect() => StartRoutine(MixEffect(), "RainbowBombMixEffect.MixEffect");

    public IEnumerator MixEffect()
    {
        yield return MixCrush.WaitForCell(this);
        var holder = parentSlot!;
        Transform.Position = holder.Transform.Position;
        var use = _use ??= new RainbowBombUse(this);
        use.Show();
        var (sx, sy, jelly) = MixCrush.Begin(this, true);
        use.StartSound();

        var chips = _chips;
        MixCrush.BoardChips(chips);
        static bool IsPlain(Chip c) => c is SimpleChip && MixCrush.IsCandidate(c);
        int color = targetId != -1 ? targetId : MixCrush.MostCommonColor(chips, IsPlain);
        var convert = _convert;
        convert.Clear();
        if (color >= 0) MixCrush.CellsOfColor(chips, color, IsPlain, convert);
        Utils.Shuffle(convert);

        var fire = _fire;
        fire.Clear();
        foreach (var c in chips)
        {
            if (!IsFiringKind(c.chipType) || c.parentSlot == null) continue;
            if (c.parentSlot.slot != null && !c.parentSlot.slot.canBeCrush) continue;
            fire.Add(c.parentSlot);
        }

        var board = BoardManager.main;
        foreach (var entry in convert)
        {
            if (targetBomb is Powerup.ColorHBomb or Powerup.ColorVBomb)
                targetBomb = Rng.Range(0, 2) == 0 ? Powerup.ColorHBomb : Powerup.ColorVBomb;
            var cell = entry.slot;
            var made = cell != null ? board?.AddPowerup(cell.x, cell.y, targetBomb, -1) : null;
            if (made != null) entry.SetChip(made);
            fire.Add(entry);
            SoundSFX.FireCap(SFXIndex.Fusion);
            yield return Wait.Seconds(0.1f);
        }

        yield return Wait.Seconds(0.3f);
        GameMain.main?.EventCounter();
        foreach (var entry in fire)
        {
            var c = entry.chip;
            if (c == null || c.destroing) continue;
            var cell = entry.slot;
            if (jelly && cell != null) cell.PaintJelly(true);
            cell?.block?.BlockCrush(-1, -1);
            c.DestroyChip(-1, Side.Null, false);
            yield return Wait.Seconds(0.1f);
        }

        yield return Wait.Seconds(0.1f);
        chips.Clear();
        convert.Clear();
        fire.Clear();
        IsMatching = false;
        GameMain.main?.ReleaseLockDrop(this);
        MixCrush.Centre(sx, sy, ScoreType.Match3);
        use.End();
        SoundSFX.Fire(SFXIndex.RainbowBombEnd);
        EndMixEffect();
    }

    // The specials that fire with this effect: the kind it makes, both line directions for a line bomb.
    private bool IsFiringKind(ChipType type) => targetBomb switch
    {
        Powerup.SimpleBomb => type == ChipType.SimpleBomb,
        Powerup.ColorHBomb or Powerup.ColorVBomb => type is ChipType.HBomb or ChipType.VBomb,
        _ => false,
    };
}

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Effects;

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

    public override void StartMixEffect() => RunRoutine(MixEffect(), "RainbowBombMixEffect.MixEffect");

    /// <summary>
    /// The run: once in its cell the effect picks the colour, turns its chips into specials one every 0.1 s, waits
    /// 0.3 s, fires the specials one every 0.1 s (those there before first) and ends 0.1 s later.
    /// </summary>
    public IEnumerator MixEffect()
    {
        while (parentSlot == null) yield return null;
        Transform.Position = parentSlot.Transform.Position;
        var use = _use ??= new RainbowBombUse(this);
        use.Show();
        var (sx, sy, jelly) = MixCrush.Begin(this, true);
        use.StartSound();
        PickCells();
        for (int i = 0; i < _convert.Count; i++)
        {
            Convert(_convert[i]);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(0.3f);

        GameMain.main?.EventCounter();
        for (int i = 0; i < _fire.Count; i++)
            if (Fire(_fire[i], jelly)) yield return Wait.Seconds(0.1f);
        yield return Wait.Seconds(0.1f);
        Finish(sx, sy);
    }

    private static bool IsPlain(Chip c) => c is SimpleChip && MixCrush.IsCandidate(c);
    private static readonly Func<Chip, bool> IsPlainCall = IsPlain;

    // The colour's plain chips to convert, in random order, and the specials of the kind already there, to fire first.
    private void PickCells()
    {
        var chips = _chips;
        MixCrush.BoardChips(chips);
        int color = targetId != -1 ? targetId : MixCrush.MostCommonColor(chips, IsPlainCall);
        var convert = _convert;
        convert.Clear();
        if (color >= 0) MixCrush.CellsOfColor(chips, color, IsPlainCall, convert);
        Utils.Shuffle(convert);

        var fire = _fire;
        fire.Clear();
        foreach (var c in chips)
        {
            if (!IsFiringKind(c.chipType) || c.parentSlot == null) continue;
            if (c.parentSlot.slot != null && !c.parentSlot.slot.canBeCrush) continue;
            fire.Add(c.parentSlot);
        }
    }

    // One chip of the colour becomes the special (a line bomb of either direction at random), to fire later.
    private void Convert(SlotForChip entry)
    {
        if (targetBomb is Powerup.ColorHBomb or Powerup.ColorVBomb)
            targetBomb = Rng.Range(0, 2) == 0 ? Powerup.ColorHBomb : Powerup.ColorVBomb;
        var cell = entry.slot;
        var made = cell != null ? BoardManager.main?.AddPowerup(cell.x, cell.y, targetBomb, -1) : null;
        if (made != null) entry.SetChip(made);
        _fire.Add(entry);
        SoundSFX.FireCap(SFXIndex.Fusion);
    }

    // Sets off the special in a cell; false when it is gone or already going.
    private static bool Fire(SlotForChip entry, bool jelly)
    {
        var c = entry.chip;
        if (c == null || c.destroing) return false;
        var cell = entry.slot;
        if (jelly && cell != null) cell.PaintJelly(true);
        cell?.block?.BlockCrush(-1, -1);
        c.DestroyChip(-1, Side.Null, false);
        return true;
    }

    private void Finish(int sx, int sy)
    {
        _chips.Clear();
        _convert.Clear();
        _fire.Clear();
        IsMatching = false;
        GameMain.main?.ReleaseLockDrop(this);
        MixCrush.Centre(sx, sy, ScoreType.Match3);
        _use?.End();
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

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>
/// The combination of two swapped specials (or a colour bomb and a plain chip, or a candy and a special): the table
/// of pairs that combine and the effect each starts, the pair test the swap and the move search ask, the dispatch
/// that puts the pair's effect into the target cell and starts it, and the life every combination effect shares. An
/// effect is a pooled chip that holds its cell while it works and goes back to the "Blocks" pool when it ends.
/// </summary>
public class BombMixEffect : Chip
{
    private static readonly ContextStatic<Dictionary<BombPair, SpawnStringBlockType>> _data = new(() => new Dictionary<BombPair, SpawnStringBlockType>());
    private static readonly ContextStatic<bool> _isInit = new(false);
    private static readonly ContextStatic<Slot?> _lockGravitySlot = new((Slot?)null);
    private static readonly ContextStatic<Slot?> _lockGravitySlotFrom = new((Slot?)null);

    /// <summary>The combination table: pair of kinds to the "Blocks" template key of its effect.</summary>
    public static Dictionary<BombPair, SpawnStringBlockType> data => _data.Value;

    /// <summary>The table has been filled.</summary>
    public static bool isInit
    {
        get => _isInit.Value;
        set => _isInit.Value = value;
    }

    /// <summary>The target cell of the latest <see cref="Mix"/>.</summary>
    public static Slot? lockGravitySlot
    {
        get => _lockGravitySlot.Value;
        set => _lockGravitySlot.Value = value;
    }

    /// <summary>The cell the first chip came from in the latest <see cref="Mix"/>.</summary>
    public static Slot? lockGravitySlotFrom
    {
        get => _lockGravitySlotFrom.Value;
        set => _lockGravitySlotFrom.Value = value;
    }

    /// <summary>The effect is working; its end routine waits while it is set.</summary>
    public bool destroingLock = true;
    /// <summary>The target colour handed to <see cref="Mix"/>, 0 to 5, or -1.</summary>
    public int targetId = -1;
    /// <summary>The second id handed to <see cref="Mix"/>; passed on to every cell crush of the effect.</summary>
    public int subId = -1;

    // The two cells this effect's Mix holds. Each effect resumes its own cells at its end, so that a second Mix
    // before the first effect ends does not leave the first effect's cells held for good.
    private Slot? _heldSlot, _heldSlotFrom;

    /// <summary>Fills the table once, in its fixed order; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (isInit) return;
        var d = data;
        d.Add(new BombPair(ChipType.SimpleBomb, ChipType.SimpleBomb), SpawnStringBlockType.SimpleSimpleMixEffect);
        d.Add(new BombPair(ChipType.VBomb, ChipType.VBomb), SpawnStringBlockType.HVBombMixEffect);
        d.Add(new BombPair(ChipType.HBomb, ChipType.HBomb), SpawnStringBlockType.HVBombMixEffect);
        d.Add(new BombPair(ChipType.HBomb, ChipType.VBomb), SpawnStringBlockType.HVBombMixEffect);
        d.Add(new BombPair(ChipType.VBomb, ChipType.SimpleBomb), SpawnStringBlockType.SimpleVBombMixEffect);
        d.Add(new BombPair(ChipType.HBomb, ChipType.SimpleBomb), SpawnStringBlockType.SimpleHBombMixEffect);
        d.Add(new BombPair(ChipType.RainbowBomb, ChipType.SimpleChip), SpawnStringBlockType.RainbowChipMixEffect);
        d.Add(new BombPair(ChipType.RainbowBomb, ChipType.RainbowBomb), SpawnStringBlockType.RainbowRainbowMixEffect);
        d.Add(new BombPair(ChipType.RainbowBomb, ChipType.SimpleBomb), SpawnStringBlockType.RainbowSimpleMixEffect);
        d.Add(new BombPair(ChipType.RainbowBomb, ChipType.HBomb), SpawnStringBlockType.RainbowHBombMixEffect);
        d.Add(new BombPair(ChipType.RainbowBomb, ChipType.VBomb), SpawnStringBlockType.RainbowVBombMixEffect);
        d.Add(new BombPair(ChipType.CandyChip, ChipType.CandyChip), SpawnStringBlockType.LargeCandyMixEffect);
        d.Add(new BombPair(ChipType.CandyChip, ChipType.HBomb), SpawnStringBlockType.SmallCandyHVBombMixEffect);
        d.Add(new BombPair(ChipType.CandyChip, ChipType.VBomb), SpawnStringBlockType.SmallCandyHVBombMixEffect);
        d.Add(new BombPair(ChipType.CandyChip, ChipType.SimpleBomb), SpawnStringBlockType.SmallCandySimpleBombMixEffect);
        d.Add(new BombPair(ChipType.CandyChip, ChipType.RainbowBomb), SpawnStringBlockType.SmallCandyRainbowBombMixEffect);
        isInit = true;
    }

    /// <summary>
    /// Whether the two kinds combine, in either order; false before <see cref="Initialize"/>. The move search asks it
    /// for every pair of neighbours, so it compares with the table's pairs instead of making a key.
    /// </summary>
    public static bool ContainsPair(ChipType pa, ChipType pb) => FindPair(pa, pb) != null;

    // The table's pair of the two kinds, or none.
    private static BombPair? FindPair(ChipType pa, ChipType pb)
    {
        foreach (var pair in data.Keys)
            if (pair.CompareTo(pa, pb)) return pair;
        return null;
    }

    public static bool ContainsPair(BombPair pair) => data.ContainsKey(pair);

    /// <summary>The same for two kinds, in either order; the swap fires it, so the table's own pair is looked up instead of a key made.</summary>
    public static void Mix(ChipType pa, ChipType pb, SlotForChip? slot, SlotForChip? slotFrom, int targetId, int subId, Side swapDirection)
    {
        var pair = FindPair(pa, pb);
        if (pair != null) Mix(pair, slot, slotFrom, targetId, subId, swapDirection);
    }

    /// <summary>
    /// Starts the pair's combination: jelly on both cells in a jelly level when either has it, both cells held, the
    /// effect put into <paramref name="slot"/> with the two ids and started, the fusion sound, then the kind's own
    /// set-up (the candies roll; the others let the first chip's cell fall again after 0.24 s). A pair that does not
    /// combine does nothing.
    /// </summary>
    public static void Mix(BombPair pair, SlotForChip? slot, SlotForChip? slotFrom, int targetId, int subId, Side swapDirection)
    {
        if (!data.TryGetValue(pair, out var key)) return;
        var cell = slot?.slot;
        var cellFrom = slotFrom?.slot;
        if (MapData.main?.target == GoalTarget.Jelly && cell != null && cellFrom != null && (cell.IsPaintedJelly || cellFrom.IsPaintedJelly))
        {
            cell.PaintJelly(true);
            cellFrom.PaintJelly(true);
        }
        lockGravitySlot = cell;
        lockGravitySlotFrom = cellFrom;
        cell?.PauseGravity(0);
        cellFrom?.PauseGravity(0);

        var effect = slot == null ? null : SpawnStringBlock.GetSpawnBlockObject(key)?.GetComponent<BombMixEffect>();
        if (effect == null)
        {
            // Nothing to hold the cells for: they fall again at once.
            Log.Warn(nameof(BombMixEffect), nameof(Mix), "no effect for " + pair + (slot == null ? " (no target cell)" : ""));
            cell?.ResumeGravity();
            cellFrom?.ResumeGravity();
            return;
        }
        effect._heldSlot = cell;
        effect._heldSlotFrom = cellFrom;
        slot!.SetChip(effect);
        effect.Transform.LocalPosition = Vector3.zero;
        effect.targetId = targetId;
        effect.subId = subId;
        effect.id = targetId;
        effect.StartMixEffect();

        if (pair.CompareTo(ChipType.SimpleBomb, ChipType.CandyChip)) SoundSFX.Fire(SFXIndex.Fusion, 0.2f);
        else SoundSFX.FireCap(SFXIndex.Fusion);

        switch (effect)
        {
            case LargeCandyMixEffect large:
                large.Transform.Position = slot.Transform.Position;
                large.Rolling(swapDirection, cell, cellFrom);
                break;
            case SmallCandyMixEffect small:
                cell?.ResumeGravity();
                cellFrom?.ResumeGravity();
                small.Transform.Position = slot.Transform.Position;
                small.CreateMix(swapDirection);
                break;
            default:
                lockGravitySlotFrom?.PauseGravity(0.24f);
                break;
        }
    }

    /// <summary>The spawn notice: the chip's own, then the effect counts as working.</summary>
    public override void OnSpawned()
    {
        base.OnSpawned();
        destroingLock = true;
        _heldSlot = _heldSlotFrom = null;
    }

    /// <summary>Starts the kind's work once the effect is in its cell; nothing here.</summary>
    public virtual void StartMixEffect() { }

    /// <summary>The kind's last step: the effect stops working and ends (see <see cref="DestroyChipFunction"/>).</summary>
    protected internal void EndMixEffect()
    {
        // with the lock gone, the destroy routine would run to its end at once: it is done here, without a routine
        destroingLock = false;
        EndDestroy();
    }

    /// <summary>
    /// The end of an effect: once it no longer works, the cells its Mix held fall again, it leaves its cell (unless a
    /// candy roll owns it) and goes back to the "Blocks" pool.
    /// </summary>
    public override IEnumerator DestroyChipFunction()
    {
        while (destroingLock) yield return null;
        EndDestroy();
    }

    private void EndDestroy()
    {
        var held = _heldSlot;
        var heldFrom = _heldSlotFrom;
        _heldSlot = _heldSlotFrom = null;
        held?.ResumeGravity();
        heldFrom?.ResumeGravity();
        if (held != null && lockGravitySlot == held) lockGravitySlot = null;
        if (heldFrom != null && lockGravitySlotFrom == heldFrom) lockGravitySlotFrom = null;
        if (!isCandyMix) ParentRemove();
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject);
    }
}

using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// The table of special pairs and the combination they fire, and the base of every combination effect: a pooled chip
/// that a cell holds while the effect plays and that goes back to the "Blocks" pool when it ends.
/// </summary>
public class BombMixEffect : Chip
{
    private static readonly ContextStatic<Slot?> _lockGravitySlot = new((Slot?)null);
    private static readonly ContextStatic<Slot?> _lockGravitySlotFrom = new((Slot?)null);

    /// <summary>Pair of chip kinds to the template key of its effect; filled once.</summary>
    public static readonly Dictionary<BombPair, SpawnStringBlockType> data = new();
    /// <summary>The table is filled.</summary>
    public static bool isInit;

    /// <summary>The effect's cell of the latest <see cref="Mix"/>; whichever effect ends next resumes its gravity.</summary>
    public static Slot? lockGravitySlot
    {
        get => _lockGravitySlot.Value;
        set => _lockGravitySlot.Value = value;
    }

    /// <summary>The first swapped chip's cell of the latest <see cref="Mix"/>.</summary>
    public static Slot? lockGravitySlotFrom
    {
        get => _lockGravitySlotFrom.Value;
        set => _lockGravitySlotFrom.Value = value;
    }

    /// <summary>The effect is working; its end routine waits while it is set.</summary>
    public bool destroingLock = true;
    /// <summary>The target colour of a colour-bomb effect, 0 to 5, or -1.</summary>
    public int targetId = -1;
    /// <summary>A second colour of some effects, or -1; handed on to every crush the effect makes.</summary>
    public int subId = -1;

    /// <summary>Fills the table once.</summary>
    public static void Initialize()
    {
        if (isInit) return;
        Add(ChipType.SimpleBomb, ChipType.SimpleBomb, SpawnStringBlockType.SimpleSimpleMixEffect);
        Add(ChipType.VBomb, ChipType.VBomb, SpawnStringBlockType.HVBombMixEffect);
        Add(ChipType.HBomb, ChipType.HBomb, SpawnStringBlockType.HVBombMixEffect);
        Add(ChipType.HBomb, ChipType.VBomb, SpawnStringBlockType.HVBombMixEffect);
        Add(ChipType.VBomb, ChipType.SimpleBomb, SpawnStringBlockType.SimpleVBombMixEffect);
        Add(ChipType.HBomb, ChipType.SimpleBomb, SpawnStringBlockType.SimpleHBombMixEffect);
        Add(ChipType.RainbowBomb, ChipType.SimpleChip, SpawnStringBlockType.RainbowChipMixEffect);
        Add(ChipType.RainbowBomb, ChipType.RainbowBomb, SpawnStringBlockType.RainbowRainbowMixEffect);
        Add(ChipType.RainbowBomb, ChipType.SimpleBomb, SpawnStringBlockType.RainbowSimpleMixEffect);
        Add(ChipType.RainbowBomb, ChipType.HBomb, SpawnStringBlockType.RainbowHBombMixEffect);
        Add(ChipType.RainbowBomb, ChipType.VBomb, SpawnStringBlockType.RainbowVBombMixEffect);
        Add(ChipType.CandyChip, ChipType.CandyChip, SpawnStringBlockType.LargeCandyMixEffect);
        Add(ChipType.CandyChip, ChipType.HBomb, SpawnStringBlockType.SmallCandyHVBombMixEffect);
        Add(ChipType.CandyChip, ChipType.VBomb, SpawnStringBlockType.SmallCandyHVBombMixEffect);
        Add(ChipType.CandyChip, ChipType.SimpleBomb, SpawnStringBlockType.SmallCandySimpleBombMixEffect);
        Add(ChipType.CandyChip, ChipType.RainbowBomb, SpawnStringBlockType.SmallCandyRainbowBombMixEffect);
        isInit = true;
    }

    private static void Add(ChipType a, ChipType b, SpawnStringBlockType key) => data[new BombPair(a, b)] = key;

    public static bool ContainsPair(ChipType pa, ChipType pb) => ContainsPair(new BombPair(pa, pb));

    public static bool ContainsPair(BombPair pair) => data.ContainsKey(pair);

    public static void Mix(ChipType pa, ChipType pb, SlotForChip slot, SlotForChip slotFrom, int targetId, int subId, Side swapDirection) =>
        Mix(new BombPair(pa, pb), slot, slotFrom, targetId, subId, swapDirection);

    /// <summary>Starts the pair's combination in <paramref name="slot"/>, the cell of the second swapped chip.</summary>
    public static void Mix(BombPair pair, SlotForChip slot, SlotForChip slotFrom, int targetId, int subId, Side swapDirection)
    {
        if (!data.TryGetValue(pair, out var key)) return;
        var cell = slot.slot;
        var cellFrom = slotFrom.slot;
        if (MapData.main?.target == GoalTarget.Jelly && cell != null && cellFrom != null && (cell.IsPaintedJelly || cellFrom.IsPaintedJelly))
        {
            cell.PaintJelly(true);
            cellFrom.PaintJelly(true);
        }
        lockGravitySlot = cell;
        lockGravitySlotFrom = cellFrom;
        cell?.PauseGravity(0f);
        cellFrom?.PauseGravity(0f);
        var effect = SpawnStringBlock.GetSpawnBlockObject(key)?.GetComponent<BombMixEffect>();
        if (effect == null) return;
        slot.SetChip(effect);
        effect.Transform.LocalPosition = Vector3.zero;
        effect.targetId = targetId;
        effect.subId = subId;
        effect.id = targetId;
        effect.StartMixEffect();
        if (pair.CompareTo(ChipType.SimpleBomb, ChipType.CandyChip)) SoundSFX.Play(SFXIndex.Fusion, false, 0.2f);
        else SoundSFX.PlayCap(SFXIndex.Fusion);
        if (effect is SmallCandyMixEffect)
        {
            cell?.ResumeGravity();
            cellFrom?.ResumeGravity();
        }
        else lockGravitySlotFrom?.PauseGravity(0.24f);
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        destroingLock = true;
    }

    /// <summary>Starts the effect once it has been put into its cell.</summary>
    public virtual void StartMixEffect() { }

    /// <summary>The end routine: waits for the effect to finish, resumes the held cells, leaves the cell and goes back to the pool.</summary>
    public override IEnumerator DestroyChipFunction()
    {
        while (destroingLock) yield return null;
        lockGravitySlot?.ResumeGravity();
        lockGravitySlotFrom?.ResumeGravity();
        if (!isCandyMix) ParentRemove();
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject);
    }
}

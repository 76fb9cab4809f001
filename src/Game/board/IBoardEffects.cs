using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Board;

/// <summary>
/// What the swap and the teleports ask of the combination effects and piece visuals: the table of special pairs, the
/// firing of a pair, and the teleport's lightning bolt. The effects install it in <see cref="AnimationAssistant.effects"/>;
/// with none installed no pair combines (two specials swap like plain chips) and a teleport draws no bolt.
/// </summary>
public interface IBoardEffects : IPairTable
{
    /// <summary>Fills the combination table (once per run).</summary>
    void InitializeMixTable();

    /// <summary>Fires the combination of a pair in <paramref name="slot"/>, the cell a came to from <paramref name="slotFrom"/>.</summary>
    void Mix(ChipType a, ChipType b, SlotForChip slot, SlotForChip slotFrom, int targetId, int subId, Side swapDirection);

    /// <summary>A bolt with <paramref name="bend"/> bends from <paramref name="start"/> to <paramref name="end"/>; its handle, or none.</summary>
    Component? CreateLightning(int bend, Transform start, Transform end, Color color);

    /// <summary>The bolt stops following its end (and fades out).</summary>
    void ReleaseLightningEnd(Component lightning);
}

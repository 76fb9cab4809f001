using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>
/// What the combination effects give the swap and the teleports: the pair table, the firing of a pair and the
/// teleport's bolt. The game screen installs <see cref="Instance"/> in its swap animator's
/// <see cref="AnimationAssistant.effects"/>.
/// </summary>
public sealed class BoardEffects : IBoardEffects
{
    /// <summary>The one set of effects; it holds no state of its own.</summary>
    public static readonly BoardEffects Instance = new();

    private BoardEffects() { }

    public void InitializeMixTable() => BombMixEffect.Initialize();

    public bool ContainsPair(ChipType a, ChipType b) => BombMixEffect.ContainsPair(a, b);

    public void Mix(ChipType a, ChipType b, SlotForChip slot, SlotForChip slotFrom, int targetId, int subId, Side swapDirection)
        => BombMixEffect.Mix(a, b, slot, slotFrom, targetId, subId, swapDirection);

    public Component? CreateLightning(int bend, Transform start, Transform end, Color color) => Lightning.CreateLightning(bend, start, end, color);

    /// <summary>Clears the bolt's far end, which makes it fade out in its next frame.</summary>
    public void ReleaseLightningEnd(Component lightning)
    {
        if (lightning is Lightning bolt) bolt.end = null;
    }
}

using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>A candy swapped with a line bomb: after half a second with the drops held it rolls with the bomb and leaves a cross where it stops.</summary>
public class SmallCandyHVBombMixEffect : SmallCandyAfterMixEffect
{
    public override void CreateMix(Side sideDirection)
    {
        CarriedBomb.ShowMake(this, SpawnStringEffectType.SmallCandyHVMixMakeRed, 0.5f);
        RunRoutine(WaitCreateMix(0.5f, sideDirection), "SmallCandyMixEffect.WaitCreateMix");
    }

    public override void AfterRollingObjectCreate() => objMixAddEffect = CarriedBomb.Ride(this, SpawnStringEffectType.SmallCandyHVMixLineRed);

    public override Chip? GetAfterChipEffect()
    {
        var cross = SpawnAfter<HVBombMixEffect>(SpawnStringBlockType.CandyAfterMixEffectHVBomb);
        if (cross == null) return null;
        cross.isCandyMix = true;
        cross.id = id;
        return cross;
    }
}

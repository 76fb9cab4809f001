using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Effects;

/// <summary>A candy swapped with a bomb: after a second with the drops held it rolls with the bomb and leaves a square bomb's blast where it stops.</summary>
public class SmallCandySimpleBombMixEffect : SmallCandyAfterMixEffect
{
    public override void CreateMix(Side sideDirection)
    {
        CarriedBomb.ShowMake(this, SpawnStringEffectType.SmallCandyBombMixMakeRed, 1f);
        RunRoutine(WaitCreateMix(1f, sideDirection), "SmallCandyMixEffect.WaitCreateMix");
    }

    public override void AfterRollingObjectCreate() => objMixAddEffect = CarriedBomb.Ride(this, SpawnStringEffectType.SmallCandyBombMixLineRed);

    public override Chip? GetAfterChipEffect()
    {
        var bomb = SpawnAfter<SimpleBomb>(SpawnStringBlockType.CandyAfterMixEffectBomb);
        if (bomb == null) return null;
        bomb.isCandyMix = true;
        bomb.id = id;
        return bomb;
    }
}

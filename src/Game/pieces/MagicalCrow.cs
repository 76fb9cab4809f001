using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

/// <summary>A magical crow, which is to attack neighbouring specials or hop like a crow. Its turn actions, like the crow's, are empty until they are built.</summary>
public class MagicalCrow : Crow
{
    public override void Initialize()
    {
        base.Initialize();
        aniType = AnimationController.IdleAnimationType.MagicalCrow;
    }

    public override bool CanBeCrushedByNearSlot() => false;
}

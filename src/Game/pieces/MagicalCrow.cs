using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

/// <summary>A magical crow: attacks neighbouring specials or hops like a crow. Its turn actions come with it.</summary>
public class MagicalCrow : Crow
{
    public override void Initialize()
    {
        base.Initialize();
        aniType = AnimationController.IdleAnimationType.MagicalCrow;
    }

    public override bool CanBeCrushedByNearSlot() => false;
}

namespace Sugarfall.Game;

/// <summary>The bomb: blasts the cells within two steps of it. Its own behaviour comes with the piece; the wake step sets its kind.</summary>
public class SimpleBomb : Chip
{
    protected override void Awake()
    {
        base.Awake();
        aniType = AnimationController.IdleAnimationType.SimpleBomb;
        chipType = ChipType.SimpleBomb;
    }
}

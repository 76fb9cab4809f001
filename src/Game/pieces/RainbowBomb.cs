namespace Sugarfall.Game;

/// <summary>The colour bomb: a hit turns it into a colour-clearing effect aimed at the hitting colour. Its own behaviour comes with the piece; the wake step sets its kind.</summary>
public class RainbowBomb : Chip
{
    protected override void Awake()
    {
        base.Awake();
        aniType = AnimationController.IdleAnimationType.Rainbow;
        chipType = ChipType.RainbowBomb;
    }
}

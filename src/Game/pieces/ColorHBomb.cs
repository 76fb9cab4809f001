namespace Sugarfall.Game;

/// <summary>The horizontal line bomb: sweeps its row outwards from its cell. Its own behaviour comes with the piece; the wake step sets its kind.</summary>
public class ColorHBomb : Chip
{
    protected override void Awake()
    {
        base.Awake();
        aniType = AnimationController.IdleAnimationType.ColorHVBomb;
        chipType = ChipType.HBomb;
    }
}

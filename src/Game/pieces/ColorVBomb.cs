namespace Sugarfall.Game;

/// <summary>The vertical line bomb: sweeps its column outwards from its cell. Its own behaviour comes with the piece; the wake step sets its kind.</summary>
public class ColorVBomb : Chip
{
    protected override void Awake()
    {
        base.Awake();
        aniType = AnimationController.IdleAnimationType.ColorHVBomb;
        chipType = ChipType.VBomb;
    }
}

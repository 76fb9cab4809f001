namespace Sugarfall.Game;

/// <summary>The candy: a hit sets it rolling. Nothing in play makes one. Its own behaviour comes with the piece; the wake step sets its kind.</summary>
public class CandyChip : Chip
{
    /// <summary>Takes the candy off the board as it starts to roll (the roll comes with the candy).</summary>
    public virtual void CrushCandyChip() { }

    protected override void Awake()
    {
        base.Awake();
        aniType = AnimationController.IdleAnimationType.SmallCandy;
        chipType = ChipType.CandyChip;
    }
}

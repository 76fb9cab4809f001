namespace Sugarfall.Game.Effects;

/// <summary>The board's outline glint: its idle play plays its particles.</summary>
public class AnimationBoardLine : AnimationObject
{
    protected override void Awake() => aniType = AnimationController.IdleAnimationType.BoardLine;

    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) => PlayAllParticles(GameObject);
}

namespace Sugarfall.Game.Effects;

/// <summary>The exit of the path fill: its idle play sets the idle trigger of its animator.</summary>
public class AnimationPlumtrailExit : AnimationObject
{
    protected override void Awake() => aniType = AnimationController.IdleAnimationType.PlumtrailExit;

    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) =>
        animator?.SetTrigger(AnimationController.IdleAnimationName);
}

namespace Sugarfall.Game.Effects;

/// <summary>A rail's portal: its idle play plays its particles.</summary>
public class AnimationRailPortal : AnimationObject
{
    protected override void Awake() => aniType = AnimationController.IdleAnimationType.RailPortal;

    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) => PlayAllParticles(GameObject);
}

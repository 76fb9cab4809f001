namespace Sugarfall.Game.Effects;

/// <summary>The exit mark of the bring-down goal: its idle play restarts its tweens from the beginning.</summary>
public class AnimationBringdownExit : AnimationObject
{
    protected override void Awake() => aniType = AnimationController.IdleAnimationType.BringdownEntryExit;

    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) =>
        AnimationBringdownEntry.RestartTweens(GameObject);
}

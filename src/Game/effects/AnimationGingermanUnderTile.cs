using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Effects;

/// <summary>
/// The tile over a rescue figure: its idle play sets the idle trigger, at once for a request that takes every tile,
/// else staggered through the request's shared count (0.1 s, 0.2 s, ... over all tiles of the request).
/// </summary>
public class AnimationGingermanUnderTile : AnimationObject
{
    /// <summary>The state in which the tile does not idle.</summary>
    public const string RotationState = "Rotation_90";

    protected override void Awake() => aniType = AnimationController.IdleAnimationType.GingermanUnderTile;

    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop)
    {
        if (prop.numOfAniObj == -1 && animator != null) SetTriggerIdleAnimation();
        else RunRoutine(ProcessIdleAnimation(prop), "AnimationGingermanUnderTile.ProcessIdleAnimation");
    }

    /// <summary><c>numOfAni</c> plays, each after a wait of the shared count times the stagger step.</summary>
    public IEnumerator ProcessIdleAnimation(AnimationProperty prop)
    {
        if (animator == null) yield break;
        for (int i = 0; i < prop.numOfAni; i++)
        {
            prop.aniCount++;
            yield return Wait.Seconds(AnimationController.AnimationTerm * prop.aniCount);
            SetTriggerIdleAnimation();
        }
    }

    /// <summary>Sets the idle trigger unless the tile's first layer stands in its turned state.</summary>
    public void SetTriggerIdleAnimation()
    {
        if (animator != null && animator.GetCurrentStateName(0) != RotationState) animator.SetTrigger(AnimationController.IdleAnimationName);
    }
}

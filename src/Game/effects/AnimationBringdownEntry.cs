using Sugarfall.Engine;

namespace Sugarfall.Game.Effects;

/// <summary>The entry mark of the bring-down goal: its idle play restarts its tweens from the beginning.</summary>
public class AnimationBringdownEntry : AnimationObject
{
    protected override void Awake() => aniType = AnimationController.IdleAnimationType.BringdownEntryExit;

    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) => RestartTweens(GameObject);

    /// <summary>Every tween component of the object and its children plays again from its beginning.</summary>
    public static void RestartTweens(GameObject obj)
    {
        foreach (var t in obj.GetComponentsInChildren<DesignerTween>())
        {
            t.ResetToBeginning();
            t.Play();
        }
    }
}

using Sugarfall.Engine;

namespace Sugarfall.Game.Effects;

/// <summary>
/// Base of every animated board object (chips, blocks and board decorations): its animator and the idle kind under
/// which the idle scheduler picks it. Kinds override <see cref="PlayIdleAnimation"/> with their idle play.
/// </summary>
public abstract class AnimationObject : Behaviour
{
    /// <summary>The object's animator, taken in its first frame; null when it has none.</summary>
    public Animator? animator;
    /// <summary>The idle kind; None unless the kind sets it when its object wakes.</summary>
    public AnimationController.IdleAnimationType aniType = AnimationController.IdleAnimationType.None;

    /// <summary>
    /// The first-frame step: takes the animator. Putting objects that wait for the scheduler into their still state
    /// belongs to the scheduler's kinds of idle play.
    /// </summary>
    protected override void Start() => animator = GetComponent<Animator>();

    /// <summary>The object's idle play; nothing in the base.</summary>
    public virtual void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) { }
}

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
    /// The first-frame step: takes the animator; an object of a kind that waits for the scheduler (not None, not
    /// looping) is put into its still state: the animator's "NoMotion" state when it has that layer, and every
    /// particle system below it stopped, neither playing on wake nor looping.
    /// </summary>
    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (aniType == AnimationController.IdleAnimationType.None || AnimationController.Instance.IsRegistedLoopAnimation(aniType)) return;
        if (animator != null && animator.HasLayer(AnimationController.NoAnimationName)) animator.Play(AnimationController.NoAnimationName);
        StopParticles(GameObject);
    }

    /// <summary>The object's idle play; nothing in the base.</summary>
    public virtual void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) { }

    /// <summary>Every particle system of the object and its children stopped, set neither to play on wake nor to loop.</summary>
    public static void StopParticles(GameObject obj)
    {
        foreach (var ps in obj.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.PlayOnAwake = false;
            ps.Loop = false;
            ps.Stop(false);
        }
    }

    /// <summary>Plays every particle system of the object and its children.</summary>
    public static void PlayAllParticles(GameObject obj)
    {
        foreach (var ps in obj.GetComponentsInChildren<ParticleSystem>()) ps.Play(false);
    }
}

using Sugarfall.Engine;

namespace Sugarfall.Game.Effects;

/// <summary>A milk tile: its idle play plays its particles; the particles of its <see cref="milk"/> part stand still from the first frame.</summary>
public class AnimationMilk : AnimationObject
{
    /// <summary>The milk picture, set on the template.</summary>
    public GameObject? milk;

    protected override void Awake() => aniType = AnimationController.IdleAnimationType.MIlk;

    protected override void Start()
    {
        base.Start();
        if (milk != null) StopParticles(milk);
    }

    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) => PlayAllParticles(GameObject);
}

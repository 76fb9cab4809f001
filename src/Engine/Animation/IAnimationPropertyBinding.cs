namespace Sugarfall.Engine;

/// <summary>
/// Drives a property the engine core does not know (the UI's image fill, canvas-group alpha, text colour): the
/// UI registers one per property name with <see cref="AnimationBindings.Register"/>.
/// </summary>
public interface IAnimationPropertyBinding
{
    /// <summary>Applies a sampled value (and, for sprite-swap curves, the sprite) to the target object.</summary>
    void Apply(GameObject target, float value, Sprite? sprite);
}

namespace Sugarfall.Engine;

/// <summary>Advances animators, clip animations and particle systems at the animation step (after tweens).</summary>
public sealed class AnimationSystem
{
    private readonly EngineContext _ctx;
    internal AnimationSystem(EngineContext ctx) { _ctx = ctx; }
    internal void Advance() { }
}

/*
 * Steps the live animated components and particle systems, one step per Advance call. Animator and
 * ClipAnimation enter through Join in their OnEnable and drop out through Leave in their
 * OnDisable. Advance finishes the animated list before it starts on the particles, so a particle
 * system steps after the poses and clip events of the same step.
 */
namespace Sugarfall.Engine;

/// <summary>
/// Advances animators and clip animations (in the order they went live), then particle systems, at the animation
/// step after the tweens.
/// </summary>
public sealed class AnimationSystem
{
    private readonly EngineContext _ctx;
    private readonly LiveList<Component> _animated = new();
    private readonly LiveList<ParticleSystem> _particles = new();

    internal AnimationSystem(EngineContext ctx) { _ctx = ctx; }

    internal void Join(ParticleSystem p) => _particles.Add(p);
    internal void Leave(ParticleSystem p) => _particles.Remove(p);
    internal void Join(Component animated) => _animated.Add(animated);
    internal void Leave(Component animated) => _animated.Remove(animated);

    internal void Advance()
    {
        _animated.BeginPass();
        try
        {
            // Read once, so components that join while this loop runs, say from a clip event,
            // don't lengthen it.
            int n = _animated.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _animated[i];
                if (c == null || !c.IsActiveAndEnabled) continue;
                // Caught per component: a handler that throws is reported and the components after
                // it still advance.
                try
                {
                    if (c is Animator a) a.Advance();
                    else if (c is ClipAnimation clip) clip.Advance();
                }
                catch (Exception e) { _ctx.ReportException(c + " animation", e); }
            }
        }
        finally { _animated.EndPass(); }

        _particles.BeginPass();
        try
        {
            int n = _particles.Count;
            for (int i = 0; i < n; i++)
            {
                var p = _particles[i];
                if (p == null || !p.IsActiveAndEnabled) continue;
                try { p.Advance(); }
                catch (Exception e) { _ctx.ReportException(p + " particles", e); }
            }
        }
        finally { _particles.EndPass(); }
    }
}

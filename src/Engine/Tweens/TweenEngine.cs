namespace Sugarfall.Engine;

/// <summary>Runs the live tweens of a context at the animation step.</summary>
public sealed class TweenEngine
{
    private readonly EngineContext _ctx;
    internal TweenEngine(EngineContext ctx) { _ctx = ctx; }
    internal void Advance() { }
    /// <summary>Kills (without completion) every tween whose target lies in the object's subtree (pool despawn).</summary>
    public void KillTree(GameObject root) { }
    /// <summary>Live tweens (for busy dumps).</summary>
    public int Count => 0;
}

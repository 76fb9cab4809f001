namespace Sugarfall.Engine;

/// <summary>Builds each frame's sorted draw list from the scene and hands it to the host's sink.</summary>
public sealed class RenderSystem
{
    private readonly EngineContext _ctx;
    internal RenderSystem(EngineContext ctx) { _ctx = ctx; }
    internal void Render() { }
}

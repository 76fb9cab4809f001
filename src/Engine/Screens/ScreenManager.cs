namespace Sugarfall.Engine;

/// <summary>Screens as code factories of roots, loaded additively by name.</summary>
public sealed class ScreenManager
{
    private readonly EngineContext _ctx;
    internal ScreenManager(EngineContext ctx) { _ctx = ctx; }
    internal void ProcessDueBuilds() { }
}

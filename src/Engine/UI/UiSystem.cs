namespace Sugarfall.Engine;

/// <summary>The UI toolkit of a context: event dispatch (step 4) and the layout pass (step 11).</summary>
public sealed class UiSystem
{
    private readonly EngineContext _ctx;
    internal UiSystem(EngineContext ctx) { _ctx = ctx; }
    internal void DispatchEvents() { }
    internal void Layout() { }
}

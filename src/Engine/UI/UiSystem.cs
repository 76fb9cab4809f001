namespace Sugarfall.Engine;

/// <summary>The UI toolkit of a context: event dispatch (step 4) and the layout pass (step 11).</summary>
public sealed class UiSystem
{
    private readonly EngineContext _ctx;
    internal UiSystem(EngineContext ctx) { _ctx = ctx; }
    internal void DispatchEvents() { }
    internal void Layout() { }
    /// <summary>Appends the draw commands of the canvases drawn by this camera, in order.</summary>
    public void EmitForCamera(Camera camera, int cameraIndex, DrawList list) { }
    /// <summary>Appends the draw commands of overlay canvases (no camera), drawn last.</summary>
    public void EmitOverlays(DrawList list) { }
}

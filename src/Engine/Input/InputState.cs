namespace Sugarfall.Engine;

/// <summary>Pointer and key state of the frame, read from the host's input source at the input step.</summary>
public sealed class InputState
{
    private readonly EngineContext _ctx;
    internal InputState(EngineContext ctx) { _ctx = ctx; }
    internal void Poll() { }
}

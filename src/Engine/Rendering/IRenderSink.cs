namespace Sugarfall.Engine;

/// <summary>Where a finished frame's draw list goes: the desktop renderer, or the headless recorder.</summary>
public interface IRenderSink
{
    void Submit(DrawList frame);
}

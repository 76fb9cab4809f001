namespace Sugarfall.Engine;

/// <summary>One playing effect: stoppable, with a volume.</summary>
public sealed class AudioHandle
{
    internal AudioHandle(string clip) { Clip = clip; }
    public string Clip { get; }
    public bool IsPlaying { get; internal set; } = true;
    public float Volume { get; set; } = 1f;
    public void Stop() { IsPlaying = false; }
}

using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Foundation;

/// <summary>Records what the sound table asks of the audio engine in the running context, instead of playing it
/// (the watch ends with the context).</summary>
public sealed class SoundProbe
{
    /// <param name="Held">The caller asked for a stoppable handle.</param>
    public readonly record struct Call(string Clip, bool Loop, float Delay, Action? OnEnd, string? Group, int Frame, bool Held);

    public List<Call> Calls { get; } = new();

    public SoundProbe()
    {
        SoundSFX.PlayEffect = (clip, loop, delay, onEnd, group, held) =>
        {
            Calls.Add(new Call(clip, loop, delay, onEnd, group, Time.FrameCount, held));
            return null;
        };
    }
}

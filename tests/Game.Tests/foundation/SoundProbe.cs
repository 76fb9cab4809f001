using Sugarfall.Engine;

namespace Sugarfall.Game.Tests.Foundation;

/// <summary>Records what the sound table asks of the audio engine, instead of playing it.</summary>
public sealed class SoundProbe : IDisposable
{
    public readonly record struct Call(string Clip, bool Loop, float Delay, Action? OnEnd, string? Group, int Frame);

    private readonly Func<string, bool, float, Action?, string?, AudioHandle?> _saved;
    public List<Call> Calls { get; } = new();

    public SoundProbe()
    {
        _saved = SoundSFX.PlayEffect;
        SoundSFX.PlayEffect = (clip, loop, delay, onEnd, group) =>
        {
            Calls.Add(new Call(clip, loop, delay, onEnd, group, Time.FrameCount));
            return null;
        };
    }

    public void Dispose() => SoundSFX.PlayEffect = _saved;
}

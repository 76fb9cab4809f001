/*
 * Logs device calls as lines of text stamped with the current context's frame count, so a test can
 * compare both their order and their timing; no sound is made.
 */
namespace Sugarfall.Engine.Tests.Audio;

/// <summary>Records what the engine asks of a device, with the frame of each call.</summary>
internal sealed class FakeAudioDevice : IAudioDevice
{
    /// <summary>
    /// Voice numbers start at 0 and rise by one per Play, so a later stop or volume line can be
    /// matched to its Play by counting.
    /// </summary>
    private int _next;
    public readonly List<string> Calls = new();
    private static int Frame => EngineContext.Current.Time.FrameCount;

    public int Play(string clip, bool loop, float volume) { Calls.Add($"{Frame} play {clip} {volume}"); return _next++; }
    public void Stop(int voice) => Calls.Add($"{Frame} stop {voice}");
    public void SetVolume(int voice, float volume) => Calls.Add($"{Frame} volume {voice} {volume}");
    public void PlayMusic(string track, float volume) => Calls.Add($"{Frame} music {track} {volume}");
    public void StopMusic() => Calls.Add($"{Frame} stopmusic");
    public void SetMusicVolume(float volume) => Calls.Add($"{Frame} musicvolume {volume}");
}

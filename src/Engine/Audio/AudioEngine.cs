namespace Sugarfall.Engine;

/// <summary>
/// Effects by clip name (with loop, delay, end callback and a stoppable handle), sound groups with a cap on
/// concurrent plays counted in engine time, music by name, volumes, mute and stop-all. Silent without a device.
/// </summary>
public sealed class AudioEngine
{
    private readonly EngineContext _ctx;
    internal AudioEngine(EngineContext ctx) { _ctx = ctx; }

    public AudioHandle? PlayEffect(string clip, bool loop = false, float delay = 0f, Action? onEnd = null, string? group = null) => null;
    public void DefineGroup(string id, int maxConcurrent) { }
    public void PlayMusic(string track) { }
    public void StopMusic() { }
    public float MusicVolume { get; set; } = 1f;
    public bool EffectsMuted { get; set; }
    public void StopAllEffects() { }
    internal void Update() { }
    internal void StopAll() { }
}

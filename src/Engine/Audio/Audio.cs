namespace Sugarfall.Engine;

/// <summary>Static access to the running context's audio.</summary>
public static class Audio
{
    private static AudioEngine A => EngineContext.Current.Audio;
    public static AudioHandle? PlayEffect(string clip, bool loop = false, float delay = 0f, Action? onEnd = null, string? group = null)
        => A.PlayEffect(clip, loop, delay, onEnd, group);
    /// <summary>The same, into a handle whose last play has ended when one is given (see <see cref="AudioEngine"/>).</summary>
    public static AudioHandle? PlayEffect(string clip, bool loop, float delay, Action? onEnd, string? group, AudioHandle? reuse)
        => A.PlayEffect(clip, loop, delay, onEnd, group, reuse);
    /// <summary>A play nobody stops or holds: no handle, nothing allocated (see <see cref="AudioEngine.FireEffect"/>).</summary>
    public static bool FireEffect(string clip, bool loop = false, float delay = 0f, Action? onEnd = null, string? group = null)
        => A.FireEffect(clip, loop, delay, onEnd, group);
    public static void DefineGroup(string id, int maxConcurrent) => A.DefineGroup(id, maxConcurrent);
    public static void PlayMusic(string track) => A.PlayMusic(track);
    public static void PlayTrackSet(string screen) => A.PlayTrackSet(screen);
    public static void StopMusic() => A.StopMusic();
    public static string? CurrentMusic => A.CurrentMusic;
    public static float MusicVolume { get => A.MusicVolume; set => A.MusicVolume = value; }
    public static bool EffectsMuted { get => A.EffectsMuted; set => A.EffectsMuted = value; }
    public static void StopAllEffects() => A.StopAllEffects();
    public static int CountPlaying(string group) => A.CountPlaying(group);
    public static IAudioDevice? Device { get => A.Device; set => A.Device = value; }
    public static IReadOnlyList<AudioEvent> Record => A.Record;
}

namespace Sugarfall.Engine;

/// <summary>
/// A sound output (the desktop's audio device). The engine decides what plays and when (groups, delays, ends in
/// engine time); the device only makes it heard. Without one, audio is silent.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip now; returns a device voice id, or -1 when it cannot.</summary>
    int Play(string clip, bool loop, float volume);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void PlayMusic(string track, float volume);
    void StopMusic();
    void SetMusicVolume(float volume);
    /// <summary>Called once a frame at the hand-off step (a device restarts its looping voices here).</summary>
    void Update() { }
}

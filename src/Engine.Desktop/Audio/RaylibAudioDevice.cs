using Raylib_cs;
using Sugarfall.Engine;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// The sound card through raylib. Every clip of the library is synthesised once at start into a 16-bit mono sound;
/// overlapping plays of one clip use a few aliases of it (the oldest is taken over when all are busy). Loops and the
/// music are restarted from <see cref="Update"/> when they run out. Without a working device (as under a virtual
/// display) it logs one line and does nothing.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int SampleRate = 22050;
    private const int VoicesPerClip = 4;

    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public int Id = -1;
        public bool Loop;
        public long StartedAt;
    }

    private sealed class ClipSounds
    {
        public Sound Base;
        public readonly List<Voice> Voices = new();
    }

    private readonly Dictionary<string, ClipSounds> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _byId = new();
    private readonly List<Voice> _loops = new();
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly bool _ready;
    private int _nextId;
    private long _plays;
    private int _loadedVersion = -1;
    private Voice? _music;
    private string? _musicTrack;
    private float _musicVolume = 1f;
    private bool _disposed;

    private static RaylibAudioDevice? _owner;

    public RaylibAudioDevice()
    {
        if (_owner != null)
        {
            Log.Line("RaylibAudioDevice", "Init", "the audio device is already open; this one stays silent");
            return;
        }
        try
        {
            if (NoSoundOutputVisible()) _ready = false;
            else
            {
                // raylib's own warning would repeat the one line below
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                Raylib.InitAudioDevice();
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                _ready = Raylib.IsAudioDeviceReady();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _ready = false;
        }
        if (!_ready)
        {
            Log.Line("RaylibAudioDevice", "Init", "no audio device; running silent");
            return;
        }
        _owner = this;
        LoadNewClips();
    }

    /// <summary>
    /// On Linux, a machine with no sound card and no sound server (a build machine, a virtual display) is seen
    /// before the sound library is asked, so it does not print its own complaints.
    /// </summary>
    private static bool NoSoundOutputVisible()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Directory.Exists("/proc/asound") && File.Exists("/proc/asound/cards"))
        {
            try { if (!File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal)) return false; }
            catch (IOException) { return false; }
        }
        string? run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(run) && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0"))))
            return false;
        return true;
    }

    /// <summary>Whether a sound card is playing (false: every call is a no-op).</summary>
    public bool IsReady => _ready && !_disposed;
    public int LoadedClips => _clips.Count;

    public int Play(string clip, bool loop, float volume)
    {
        if (!IsReady) return -1;
        var sounds = Sounds(clip);
        if (sounds == null) return -1;
        var v = FreeVoice(sounds);
        if (v == null) return -1;
        if (v.Id >= 0) Release(v);
        v.Id = _nextId++;
        v.Loop = loop;
        v.StartedAt = ++_plays;
        _byId[v.Id] = v;
        if (loop) _loops.Add(v);
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.PlaySound(v.Sound);
        return v.Id;
    }

    public void Stop(int voice)
    {
        if (!IsReady || !_byId.TryGetValue(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (IsReady && _byId.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void PlayMusic(string track, float volume)
    {
        if (!IsReady) return;
        StopMusic();
        var sounds = Sounds(track);
        if (sounds == null) return;
        _music = new Voice { Sound = Raylib.LoadSoundAlias(sounds.Base), IsAlias = true };
        _musicTrack = track;
        _musicVolume = volume;
        Raylib.SetSoundVolume(_music.Sound, volume);
        Raylib.PlaySound(_music.Sound);
    }

    public void StopMusic()
    {
        if (!IsReady || _music == null) return;
        Raylib.StopSound(_music.Sound);
        Raylib.UnloadSoundAlias(_music.Sound);
        _music = null;
        _musicTrack = null;
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (IsReady && _music != null) Raylib.SetSoundVolume(_music.Sound, volume);
    }

    /// <summary>The music track playing on the card, or null.</summary>
    public string? MusicTrack => _musicTrack;

    /// <summary>Restarts loops that ran out and loads clips registered since the last frame.</summary>
    public void Update()
    {
        if (!IsReady) return;
        if (_loadedVersion != AudioClips.Version) LoadNewClips();
        for (int i = 0; i < _loops.Count; i++)
            if (!Raylib.IsSoundPlaying(_loops[i].Sound)) Raylib.PlaySound(_loops[i].Sound);
        if (_music != null && !Raylib.IsSoundPlaying(_music.Sound)) Raylib.PlaySound(_music.Sound);
    }

    private void Release(Voice v)
    {
        _byId.Remove(v.Id);
        if (v.Loop) _loops.Remove(v);
        v.Id = -1;
        v.Loop = false;
    }

    /// <summary>A voice of the clip that is idle or finished, a new alias while under the limit, else the oldest.</summary>
    private static Voice? FreeVoice(ClipSounds s)
    {
        Voice? oldest = null;
        foreach (var v in s.Voices)
        {
            if (v.Id < 0 || (!v.Loop && !Raylib.IsSoundPlaying(v.Sound))) return v;
            if (oldest == null || v.StartedAt < oldest.StartedAt) oldest = v;
        }
        if (s.Voices.Count < VoicesPerClip)
        {
            var alias = new Voice { Sound = Raylib.LoadSoundAlias(s.Base), IsAlias = true };
            s.Voices.Add(alias);
            return alias;
        }
        if (oldest != null) Raylib.StopSound(oldest.Sound);
        return oldest;
    }

    private ClipSounds? Sounds(string clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        if (_failed.Contains(clip) || !AudioClips.TryGet(clip, out var recipe)) return null;
        return Load(clip, recipe);
    }

    private void LoadNewClips()
    {
        _loadedVersion = AudioClips.Version;
        foreach (var (name, recipe) in AudioClips.All.ToList())
            if (!_clips.ContainsKey(name) && !_failed.Contains(name)) Load(name, recipe);
    }

    private unsafe ClipSounds? Load(string name, ClipRecipe recipe)
    {
        try
        {
            var samples = recipe.Synthesize(SampleRate);
            var pcm = new short[samples.Length];
            for (int i = 0; i < samples.Length; i++)
            {
                float f = samples[i];
                pcm[i] = (short)(float.IsFinite(f) ? Math.Clamp(f, -1f, 1f) * short.MaxValue : 0f);
            }
            Sound sound;
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            var s = new ClipSounds { Base = sound };
            s.Voices.Add(new Voice { Sound = sound });
            _clips[name] = s;
            return s;
        }
        catch (Exception e)
        {
            _failed.Add(name);
            Log.Exception("RaylibAudioDevice", "Load", e);
            return null;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (_ready)
        {
            StopMusic();
            foreach (var s in _clips.Values)
            {
                foreach (var v in s.Voices)
                {
                    Raylib.StopSound(v.Sound);
                    if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
                }
                Raylib.UnloadSound(s.Base);
            }
            _clips.Clear();
            _byId.Clear();
            _loops.Clear();
            Raylib.CloseAudioDevice();
            _owner = null;
        }
        _disposed = true;
    }
}

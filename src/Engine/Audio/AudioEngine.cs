namespace Sugarfall.Engine;

/// <summary>
/// Effects by clip name (with loop, delay, end callback and a stoppable handle), sound groups with a cap on
/// concurrent plays counted in engine time, music by name, volumes, mute and stop-all. Silent without a device.
/// All timing is in unscaled engine time, so what plays, ends and is refused is the same with or without a device.
/// </summary>
public sealed class AudioEngine
{
    private const double Epsilon = 1e-6;
    private readonly EngineContext _ctx;
    private readonly List<AudioHandle> _active = new(64);
    // Plays started without a handle, ended and let go of: the next such play takes one of them.
    private readonly Stack<AudioHandle> _freeVoices = new(64);
    private readonly Dictionary<string, int> _caps = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownLogged = new(StringComparer.Ordinal);
    private readonly List<AudioEvent> _record = new();
    private IAudioDevice? _device;
    private float _musicVolume = 1f;
    private bool _effectsMuted;

    internal AudioEngine(EngineContext ctx)
    {
        _ctx = ctx;
        Recording = ctx.Headless;
    }

    /// <summary>The output; null keeps audio a silent no-op (headless, or no sound card).</summary>
    public IAudioDevice? Device
    {
        get => _device;
        set
        {
            if (_device == value) return;
            // voices belong to the device that started them: end them there
            for (int i = 0; i < _active.Count; i++) ReleaseVoice(_active[i]);
            if (_device != null && CurrentMusic != null) Guard("StopMusic", _device.StopMusic);
            _device = value;
            if (value != null && CurrentMusic != null) Guard("PlayMusic", () => value.PlayMusic(CurrentMusic, _musicVolume));
            SoundSilentLoops();
        }
    }

    /// <summary>Whether plays, refusals, stops and music are kept in <see cref="Record"/> (on in headless runs).</summary>
    public bool Recording { get; set; }
    /// <summary>What was played, refused, stopped and which music started or stopped, by frame: the latest
    /// <see cref="RecordLimit"/> entries at most (a long headless run keeps its newest half when the record fills).</summary>
    public IReadOnlyList<AudioEvent> Record => _record;
    /// <summary>The most entries <see cref="Record"/> keeps.</summary>
    public const int RecordLimit = 8192;
    /// <summary>Raised for every record entry, recording on or off (an observer bus listens).</summary>
    public event Action<AudioEvent>? Recorded;
    public void ClearRecord() => _record.Clear();

    /// <summary>The track playing, or null.</summary>
    public string? CurrentMusic { get; private set; }

    /// <summary>
    /// Plays a clip after an unscaled delay. Returns null for an unknown clip or a full group. An empty group names
    /// the clip's own default group; null plays uncapped. <paramref name="onEnd"/> runs at the hand-off step of the
    /// frame in which a non-looping play reaches its natural end, never after <see cref="AudioHandle.Stop"/>.
    /// </summary>
    public AudioHandle? PlayEffect(string clip, bool loop = false, float delay = 0f, Action? onEnd = null, string? group = null)
        => Play(clip, loop, delay, onEnd, group, held: true);

    /// <summary>
    /// Plays like <see cref="PlayEffect(string, bool, float, Action, string)"/> into <paramref name="reuse"/> when that
    /// is a handle of this engine whose last play has ended and been let go of, else into a new handle: a holder that
    /// plays and stops the same loop again and again keeps one handle.
    /// </summary>
    public AudioHandle? PlayEffect(string clip, bool loop, float delay, Action? onEnd, string? group, AudioHandle? reuse)
        => Play(clip, loop, delay, onEnd, group, held: true, reuse);

    /// <summary>
    /// Plays like <see cref="PlayEffect"/> for a caller that never stops the play nor changes its volume: no handle
    /// is given, and the play's record is reused once it has ended, so a play allocates nothing. False when the play
    /// was not taken (unknown clip, full group). It still stops with <see cref="StopAllEffects"/>.
    /// </summary>
    public bool FireEffect(string clip, bool loop = false, float delay = 0f, Action? onEnd = null, string? group = null)
        => Play(clip, loop, delay, onEnd, group, held: false) != null;

    private AudioHandle? Play(string clip, bool loop, float delay, Action? onEnd, string? group, bool held, AudioHandle? reuse = null)
    {
        _ctx.CountStart();
        if (string.IsNullOrEmpty(clip) || !AudioClips.TryGet(clip, out var recipe))
        {
            clip ??= "";
            if (_unknownLogged.Add(clip)) Log.Warn("AudioEngine", "PlayEffect", "unknown clip \"" + clip + "\"");
            Note(AudioEventKind.Unknown, clip, group);
            return null;
        }
        if (group is { Length: 0 }) group = recipe.Group ?? clip;
        double now = _ctx.Time.UnscaledTime;
        if (group != null && CapOf(group) is int cap && CountPlaying(group, now) >= cap)
        {
            Note(AudioEventKind.Refused, clip, group);
            return null;
        }
        double start = now + (delay > 0f && float.IsFinite(delay) ? delay : 0f);
        // a handle somebody holds is theirs for good: only handle-less plays are ever reused
        AudioHandle h;
        if (held && reuse != null && reuse.Engine == this && !reuse.IsPlaying && !reuse.Listed)
            (h = reuse).Reuse(clip, group, loop, start, start + recipe.Length, onEnd);
        else if (held || !_freeVoices.TryPop(out var free)) h = new AudioHandle(this, clip, group, loop, start, start + recipe.Length, onEnd) { Reusable = !held };
        else (h = free).Reuse(clip, group, loop, start, start + recipe.Length, onEnd);
        h.Listed = true;
        _active.Add(h);
        Note(AudioEventKind.Play, clip, group);
        if (start <= now + Epsilon) StartVoice(h);
        return h;
    }

    /// <summary>Caps how many plays of a group may sound at once (overrides the library's default cap).</summary>
    public void DefineGroup(string id, int maxConcurrent) => _caps[id] = Math.Max(0, maxConcurrent);

    /// <summary>Plays in a group that count now (delayed plays count from the call).</summary>
    public int CountPlaying(string group) => CountPlaying(group, _ctx.Time.UnscaledTime);

    /// <summary>Effects playing now, in start order.</summary>
    public int ActiveCount { get { int n = 0; foreach (var h in _active) if (h.IsPlaying) n++; return n; } }

    private int? CapOf(string group)
    {
        if (_caps.TryGetValue(group, out int cap)) return cap;
        if (AudioClips.TryGetGroupCap(group, out cap)) return Math.Max(0, cap);
        return null;
    }

    private int CountPlaying(string group, double now)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var h = _active[i];
            if (h.CountsAt(now) && string.Equals(h.Group, group, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    /// <summary>Plays a track looped; the same track again keeps playing. One track at a time.</summary>
    public void PlayMusic(string track)
    {
        if (string.IsNullOrEmpty(track) || !AudioClips.Contains(track))
        {
            track ??= "";
            if (_unknownLogged.Add(track)) Log.Warn("AudioEngine", "PlayMusic", "unknown track \"" + track + "\"");
            Note(AudioEventKind.Unknown, track, null);
            return;
        }
        if (CurrentMusic == track) return;
        if (CurrentMusic != null) StopMusic();
        CurrentMusic = track;
        Note(AudioEventKind.Music, track, null);
        var d = _device;
        // no closure here: one would be made at every call, the ones that change nothing included
        if (d == null) return;
        try { d.PlayMusic(track, _musicVolume); }
        catch (Exception e) { Log.Exception("AudioEngine", "PlayMusic", e); }
    }

    /// <summary>Plays the track of a screen's track set ("Lobby").</summary>
    public void PlayTrackSet(string screen)
    {
        var track = AudioClips.TrackOf(screen);
        if (track == null)
        {
            if (_unknownLogged.Add("set:" + screen)) Log.Warn("AudioEngine", "PlayTrackSet", "no track set \"" + screen + "\"");
            return;
        }
        PlayMusic(track);
    }

    /// <summary>Stops the music at once.</summary>
    public void StopMusic()
    {
        if (CurrentMusic == null) return;
        var track = CurrentMusic;
        CurrentMusic = null;
        Note(AudioEventKind.MusicStop, track, null);
        var d = _device;
        if (d == null) return;
        try { d.StopMusic(); }
        catch (Exception e) { Log.Exception("AudioEngine", "StopMusic", e); }
    }

    /// <summary>0 or 1 in the game (any 0..1 is kept).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            var d = _device;
            if (d != null) Guard("SetMusicVolume", () => d.SetMusicVolume(_musicVolume));
        }
    }

    /// <summary>Effects are not heard while set; plays still return handles, count in groups and end on time.</summary>
    public bool EffectsMuted
    {
        get => _effectsMuted;
        set
        {
            if (_effectsMuted == value) return;
            _effectsMuted = value;
            foreach (var h in _active) if (h.IsPlaying) VolumeChanged(h);
            SoundSilentLoops();
        }
    }

    /// <summary>
    /// Loops that started while nothing could be heard (muted, or on no device) get a voice once they can be: a
    /// loop has no end to miss. One-shot plays stay silent rather than sound late.
    /// </summary>
    private void SoundSilentLoops()
    {
        if (_device == null || _effectsMuted) return;
        for (int i = 0; i < _active.Count; i++)
        {
            var h = _active[i];
            if (h.IsPlaying && h.Loop && h.Started && h.Voice < 0) StartVoice(h);
        }
    }

    /// <summary>Stops every effect (no end callbacks).</summary>
    public void StopAllEffects()
    {
        for (int i = 0; i < _active.Count; i++) Stop(_active[i]);
    }

    internal void Stop(AudioHandle h)
    {
        if (!h.IsPlaying) return;
        h.IsPlaying = false;
        h.OnEnd = null;
        ReleaseVoice(h);
        Note(AudioEventKind.Stop, h.Clip, h.Group);
    }

    internal void VolumeChanged(AudioHandle h)
    {
        var d = _device;
        if (d == null || h.Voice < 0) return;
        float v = _effectsMuted ? 0f : h.Volume;
        try { d.SetVolume(h.Voice, v); }
        catch (Exception e) { Log.Exception("AudioEngine", "SetVolume", e); }
    }

    /// <summary>Hand-off step: starts delayed plays that are due, ends plays that reached their end and runs their callbacks.</summary>
    internal void Update()
    {
        var d = _device;
        if (d != null)
        {
            try { d.Update(); }
            catch (Exception e) { Log.Exception("AudioEngine", "Update", e); }
        }
        double now = _ctx.Time.UnscaledTime;
        // plays started by end callbacks wait for the next frame (a zero-length clip replayed on its end cannot spin)
        int count = _active.Count, i = 0;
        while (i < count)
        {
            var h = _active[i];
            if (!h.IsPlaying) { _active.RemoveAt(i); count--; LetGo(h); continue; }
            if (!h.Started && now + Epsilon >= h.StartTime) StartVoice(h);
            if (!h.Loop && now + Epsilon >= h.EndTime)
            {
                h.IsPlaying = false;
                ReleaseVoice(h);
                _active.RemoveAt(i);
                count--;
                var end = h.OnEnd;
                var clip = h.Clip;
                h.OnEnd = null;
                LetGo(h);
                if (end != null)
                {
                    try { end(); }
                    catch (Exception e) { _ctx.ReportException("audio end callback of " + clip, e); }
                }
                continue;
            }
            i++;
        }
    }

    // An ended play has left the active list; a handle-less one waits for the next handle-less play.
    private void LetGo(AudioHandle h)
    {
        h.Listed = false;
        if (h.Reusable) _freeVoices.Push(h);
    }

    /// <summary>Shutdown: every effect and the music stop.</summary>
    internal void StopAll()
    {
        StopAllEffects();
        StopMusic();
    }

    private void StartVoice(AudioHandle h)
    {
        h.Started = true;
        var d = _device;
        if (d == null || _effectsMuted) return;
        try { h.Voice = d.Play(h.Clip, h.Loop, h.Volume); }
        catch (Exception e) { Log.Exception("AudioEngine", "Play", e); h.Voice = -1; }
    }

    private void ReleaseVoice(AudioHandle h)
    {
        var d = _device;
        int voice = h.Voice;
        h.Voice = -1;
        if (d == null || voice < 0) return;
        try { d.Stop(voice); }
        catch (Exception e) { Log.Exception("AudioEngine", "Stop", e); }
    }

    private void Note(AudioEventKind kind, string clip, string? group)
    {
        var e = new AudioEvent(_ctx.Time.FrameCount, kind, clip, group);
        if (Recording)
        {
            if (_record.Count >= RecordLimit) _record.RemoveRange(0, RecordLimit / 2);
            _record.Add(e);
        }
        Recorded?.Invoke(e);
    }

    private static void Guard(string what, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception("AudioEngine", what, e); }
    }
}

namespace Sugarfall.Engine;

/// <summary>
/// Plays named clips on its object: <see cref="Play"/> from 0, <see cref="Stop"/>, <see cref="CrossFade"/>, and
/// <see cref="Sample"/> for a pose only. Advanced at the animation step; events fire as playback passes them.
/// </summary>
public sealed class ClipAnimation : Behaviour
{
    // The clips by name: most objects play one, kept in the first pair; a second name makes the table.
    private string? _firstName;
    private AnimationClip? _firstClip;
    private Dictionary<string, AnimationClip>? _clips;
    private AnimationClip? _current, _previous;
    private float _time, _previousTime, _fade, _fadeElapsed;
    private bool _firstFrame;

    /// <summary>Plays <see cref="DefaultClip"/> each time the component goes live.</summary>
    public bool PlayAutomatically { get; set; }
    public string? DefaultClip { get; set; }
    public bool UseUnscaledTime { get; set; }
    public float Speed { get; set; } = 1f;

    public bool IsPlaying => _current != null;
    public string? CurrentClipName => _current?.Name;
    public float Time => _time;

    public void AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        if (_firstName == null || _firstName == name) (_firstName, _firstClip) = (name, clip);
        else (_clips ??= new Dictionary<string, AnimationClip>(StringComparer.Ordinal))[name] = clip;
        DefaultClip ??= name ?? clip.Name;
    }

    /// <summary>The clip of that name, or null.</summary>
    public AnimationClip? Clip(string name) => TryGetClip(name, out var c) ? c : null;
    public bool IsPlayingClip(string name) => _current != null && TryGetClip(name, out var c) && c == _current;

    private bool TryGetClip(string name, out AnimationClip clip)
    {
        if (name == _firstName) { clip = _firstClip!; return true; }
        if (_clips != null && _clips.TryGetValue(name, out clip!)) return true;
        clip = null!;
        return false;
    }

    public bool Play(string? name = null)
    {
        name ??= DefaultClip;
        if (name == null || !TryGetClip(name, out var clip))
        {
            Log.Warn("ClipAnimation", "Play", "no clip " + name + " on " + GameObject.Name);
            return false;
        }
        _current = clip;
        _previous = null;
        _time = 0;
        _firstFrame = true;
        clip.SampleAt(GameObject, 0);
        return true;
    }

    /// <summary>Plays the clip from its start, blending from the playing clip's pose over the duration.</summary>
    public bool CrossFade(string name, float duration = 0.2f)
    {
        var from = _current;
        float fromTime = _time;
        if (from == null || duration <= 0f) return Play(name);
        if (!TryGetClip(name, out var clip)) return Play(name);
        _current = clip;
        _time = 0;
        _firstFrame = true;
        _previous = from;
        _previousTime = fromTime;
        _fade = duration;
        _fadeElapsed = 0;
        return true;
    }

    public void Stop() { _current = null; _previous = null; _time = 0; }

    /// <summary>Poses the object at a time of a clip; no events, playback unchanged.</summary>
    public void Sample(string name, float time)
    {
        if (TryGetClip(name, out var clip)) clip.SampleAt(GameObject, clip.WrapTime(time));
        else Log.Warn("ClipAnimation", "Sample", "no clip " + name + " on " + GameObject.Name);
    }

    protected internal override void OnEnable()
    {
        GameObject.Context.Animation.Join(this);
        if (PlayAutomatically && DefaultClip != null) Play(DefaultClip);
    }

    protected internal override void OnDisable()
    {
        GameObject.Context.Animation.Leave(this);
        Stop();
    }

    internal void Advance()
    {
        var clip = _current;
        if (clip == null) return;
        var ts = GameObject.Context.Time;
        float dt = (UseUnscaledTime ? ts.UnscaledDeltaTime : ts.DeltaTime) * Speed;
        float from = _time;
        _time += dt;
        bool first = _firstFrame;
        _firstFrame = false;
        float weight = 1f;
        if (_previous != null)
        {
            _previousTime += dt;
            _fadeElapsed += dt;
            weight = Math.Clamp(_fadeElapsed / _fade, 0f, 1f);
            if (weight < 1f) _previous.SampleAt(GameObject, _previous.WrapTime(_previousTime));
            else _previous = null;
        }
        clip.SampleAt(GameObject, clip.WrapTime(_time), weight);
        clip.FireEvents(GameObject, from, _time, first);
        if (clip.WrapMode == WrapMode.Once && _time >= clip.Length && _current == clip) _current = null;
    }
}

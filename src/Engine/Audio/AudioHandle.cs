namespace Sugarfall.Engine;

/// <summary>
/// One effect play: playing from the call until its delay plus the clip's length have passed (never, when looping)
/// or it is stopped. Stoppable, with a volume.
/// </summary>
public sealed class AudioHandle
{
    private readonly AudioEngine? _engine;
    private float _volume = 1f;

    internal AudioHandle(string clip) { Clip = clip; }

    internal AudioHandle(AudioEngine engine, string clip, string? group, bool loop, double startTime, double endTime, Action? onEnd)
    {
        _engine = engine;
        Clip = clip;
        Reuse(clip, group, loop, startTime, endTime, onEnd);
    }

    public string Clip { get; private set; }
    /// <summary>The sound group the play counts in, or null.</summary>
    public string? Group { get; private set; }
    public bool Loop { get; private set; }
    public bool IsPlaying { get; internal set; } = true;

    /// <summary>0..1; applied to the device voice at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _engine?.VolumeChanged(this);
        }
    }

    /// <summary>Ends the play now; its end callback never runs.</summary>
    public void Stop()
    {
        if (_engine != null) _engine.Stop(this);
        else IsPlaying = false;
    }

    // A play started without a handle (nobody holds it): the engine takes it again for such a play once it has ended.
    internal bool Reusable;
    // In the engine's list of plays; a held handle is played into again only once it has left it.
    internal bool Listed;
    internal AudioEngine? Engine => _engine;

    /// <summary>Sets the handle up for a new play (a reusable one, once its last play has ended).</summary>
    internal void Reuse(string clip, string? group, bool loop, double startTime, double endTime, Action? onEnd)
    {
        Clip = clip;
        Group = group;
        Loop = loop;
        StartTime = startTime;
        EndTime = endTime;
        OnEnd = onEnd;
        IsPlaying = true;
        Started = false;
        Voice = -1;
        _volume = 1f;
    }

    // engine time (unscaled seconds) of the audible start and of the natural end
    internal double StartTime;
    internal double EndTime;
    internal Action? OnEnd;
    internal bool Started;
    internal int Voice = -1;

    /// <summary>Counts in its group at this engine time.</summary>
    internal bool CountsAt(double now) => IsPlaying && (Loop || now + 1e-6 < EndTime);
}

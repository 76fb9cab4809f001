namespace Sugarfall.Engine;

/// <summary>What a routine can yield, besides null (one frame), another routine, a nested enumerator and an async op.</summary>
public abstract class WaitInstruction { }

/// <summary>The waits a routine yields.</summary>
public static class Wait
{
    /// <summary>Resumes at the next frame's routine step.</summary>
    public static readonly WaitInstruction Frame = new FrameWait();
    /// <summary>Resumes at this frame's end (the next frame's, when yielded at the end of a frame).</summary>
    public static readonly WaitInstruction EndOfFrame = new EndOfFrameWait();

    /// <summary>Scaled seconds (frozen at time scale 0; s ≤ 0 is the next frame).</summary>
    public static WaitInstruction Seconds(float s) => Cached(s, unscaled: false);
    public static WaitInstruction SecondsUnscaled(float s) => Cached(s, unscaled: true);

    /// <summary>
    /// Scaled seconds, as <see cref="Seconds"/>, in a wait made for this call and kept in no cache: for a duration
    /// worked out at run time (a flight's length), which would push the recurring ones out of the cache, so that a
    /// later yield of one of those allocates again. Yield it from the step that starts a routine.
    /// </summary>
    public static WaitInstruction SecondsOnce(float s) => new SecondsWait(s, unscaled: false);

    // A wait of seconds is immutable, so one instance per duration serves every routine: the game waits on a few
    // fixed durations, and a crush that starts a routine then allocates no wait. Per thread, so no lock; a cache
    // filled by durations computed at run time starts again empty, so the few that recur come back.
    private const int CacheCap = 1024;
    [ThreadStatic] private static Dictionary<float, SecondsWait>? _scaledCache;
    [ThreadStatic] private static Dictionary<float, SecondsWait>? _unscaledCache;

    private static SecondsWait Cached(float s, bool unscaled)
    {
        var cache = unscaled ? (_unscaledCache ??= new()) : (_scaledCache ??= new());
        if (cache.TryGetValue(s, out var w)) return w;
        w = new SecondsWait(s, unscaled);
        if (float.IsNaN(s)) return w;
        if (cache.Count >= CacheCap) cache.Clear();
        cache.Add(s, w);
        return w;
    }

    /// <summary>Polled at each routine step from the next frame until it holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, until: true);
    /// <summary>Polled at each routine step from the next frame while it holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new ConditionWait(condition, until: false);

    internal sealed class FrameWait : WaitInstruction { }
    internal sealed class EndOfFrameWait : WaitInstruction { }
    internal sealed class SecondsWait : WaitInstruction
    {
        public readonly float Duration; public readonly bool Unscaled;
        public SecondsWait(float s, bool unscaled) { Duration = s; Unscaled = unscaled; }
    }
    internal sealed class ConditionWait : WaitInstruction
    {
        public readonly Func<bool> Condition; public readonly bool Until;
        public ConditionWait(Func<bool> c, bool until) { Condition = c; Until = until; }
    }
}

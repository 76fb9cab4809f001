/*
 * Runs an action from the scheduler's pass once game time reaches the due time. The pass ticks it
 * until Finished is set; the last run and Cancel both set that and leave the owner's list.
 */
namespace Sugarfall.Engine;

/// <summary>A call made after a delay (and optionally repeated), on scaled time at the routine step; cancellable.</summary>
public sealed class TimedCall : ScheduledTask
{
    private readonly EngineContext _ctx;
    private readonly Behaviour? _owner;
    private readonly Action _action;
    private readonly float _interval;
    /// <summary>
    /// Runs left; a negative count is never lowered, so the call repeats until it is stopped.
    /// </summary>
    private int _remaining;
    private double _due;
    private int _lastFrame = -1;

    internal TimedCall(EngineContext ctx, Behaviour? owner, Action action, float delay, float interval, int count)
    {
        _ctx = ctx; _owner = owner; _action = action;
        _interval = Math.Max(0f, interval);
        _remaining = count;
        _due = ctx.Time.GameTime + Math.Max(0f, delay);
    }

    public override Behaviour? Owner => _owner;
    public bool IsCancelled { get; private set; }

    public void Cancel()
    {
        if (Finished) return;
        IsCancelled = true;
        Finished = true;
        _owner?.ForgetCall(this);
    }

    internal override void Tick()
    {
        var t = _ctx.Time;
        if (t.GameTime + Scheduler.Tolerance < _due || t.FrameCount == _lastFrame) return;
        _lastFrame = t.FrameCount;
        try { _action(); }
        catch (Exception e) { _ctx.ReportException((_owner?.ToString() ?? "global") + " timed call", e); }
        // The action may have cancelled this very call, which has then already left the owner's
        // list.
        if (Finished) return;
        if (_remaining > 0) _remaining--;
        if (_remaining == 0) { Finished = true; _owner?.ForgetCall(this); return; }
        // Steps from the old due time, so lateness doesn't add up: due 1.0, interval 0.5, run at
        // 1.2, next due 1.5.
        _due += _interval;
    }

    public override string Describe() => (_owner?.ToString() ?? "global") + " timed call due " + _due.ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
}

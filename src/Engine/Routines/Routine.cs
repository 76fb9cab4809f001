using System.Collections;

namespace Sugarfall.Engine;

/// <summary>
/// A resumable routine. It runs to its first wait inside the call that starts it, then resumes once per frame when
/// its wait is due. Owned routines stop when their owner stops being active in hierarchy or is destroyed; the stop
/// applies at the next resume, so the step in progress runs on.
/// </summary>
public sealed class Routine : ScheduledTask, IAsyncOp
{
    private enum WaitKind { None, Frame, Seconds, SecondsUnscaled, EndOfFrame, Until, While, Routine, AsyncOp }

    // The yield types already logged as unknown in the running context.
    private static readonly ContextStatic<HashSet<Type>> LoggedYieldTypes = new(() => new HashSet<Type>());

    // The body, and the enumerators nested in it (made only when a body yields one), innermost on top.
    private IEnumerator? _body;
    // Made at the first nesting; a rented routine runs many bodies in turn, and which of the free ones a start gets
    // depends on what ended when, so it has its stack from the start and no later start grows one.
    private Stack<IEnumerator>? _nested;
    private readonly Scheduler _scheduler;
    private Behaviour? _owner;
    // Started without a handle (Run): nobody holds the routine, so the scheduler reuses it once it has let go.
    private bool _pooled;
    private WaitKind _wait;
    private int _yieldFrame;
    private int _eofFrame;
    private double _due;
    private Func<bool>? _condition;
    private Routine? _awaited;
    private IAsyncOp? _op;
    private List<Routine>? _waiters;
    private bool _running;

    internal Routine(Scheduler scheduler, Behaviour? owner, IEnumerator body, string? label)
    {
        _scheduler = scheduler;
        _owner = owner;
        _body = body;
        Label = label ?? body.GetType().Name;
    }

    /// <summary>A finished handle (what starting on an inactive owner gives).</summary>
    internal static Routine Done(Scheduler s, Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(s, owner, body, null);
        r.ClearStack();
        r.IsDone = true;
        r.Finished = true;
        return r;
    }

    public string Label { get; private set; }
    public override Behaviour? Owner => _owner;
    public bool IsRunning => !Finished;
    /// <summary>Ended, by finishing or by being stopped.</summary>
    public bool IsDone { get; private set; }
    public bool WasStopped { get; private set; }

    /// <summary>A routine for a start without a handle: one the scheduler let go of, else a new one.</summary>
    internal static Routine Rent(Scheduler scheduler, Behaviour? owner, IEnumerator body, string? label)
    {
        var r = scheduler.TakeFree();
        if (r == null)
        {
            r = new Routine(scheduler, owner, body, label) { _nested = new Stack<IEnumerator>(4) };
            scheduler.MadeFree();
        }
        else
        {
            r._owner = owner;
            r._body = body;
            r.Label = label ?? body.GetType().Name;
            r.Finished = false;
            r.IsDone = false;
            r.WasStopped = false;
            r._wait = WaitKind.None;
        }
        r._pooled = true;
        return r;
    }

    internal override void Dropped()
    {
        if (!_pooled) return;
        _pooled = false;
        _owner = null;
        _scheduler.GiveBack(this);
    }

    internal void Begin()
    {
        _scheduler.Add(this);
        Run();
    }

    /// <summary>Stops the routine; waiters on it resume. A step in progress runs to its next wait.</summary>
    public void Stop()
    {
        if (Finished) return;
        WasStopped = true;
        End();
    }

    private void End()
    {
        Finished = true;
        IsDone = true;
        ClearStack();
        _condition = null; _awaited = null; _op = null;
        _owner?.ForgetRoutine(this);
        var waiters = _waiters;
        _waiters = null;
        if (waiters == null) return;
        foreach (var w in waiters)
            if (!w.Finished && w._wait == WaitKind.Routine && w._awaited == this)
            {
                // In a pass, the waiter resumes in the same pass; otherwise at the next routine step.
                if (_scheduler.InPass && w._scheduler == _scheduler && !w._running) w.Resume();
                else w._wait = WaitKind.Frame;
            }
    }

    private void ClearStack()
    {
        _body = null;
        _nested?.Clear();
    }

    internal override bool WantsEndOfFrame => _wait == WaitKind.EndOfFrame;

    internal override void Tick()
    {
        if (Finished || _running) return;
        var time = _scheduler.Context.Time;
        int frame = time.FrameCount;
        bool due = _wait switch
        {
            WaitKind.None => true,
            WaitKind.Frame => frame > _yieldFrame,
            WaitKind.Seconds => frame > _yieldFrame && time.GameTime + Scheduler.Tolerance >= _due,
            WaitKind.SecondsUnscaled => frame > _yieldFrame && time.UnscaledTime + Scheduler.Tolerance >= _due,
            WaitKind.EndOfFrame => false,
            WaitKind.Until => frame > _yieldFrame && Poll(true),
            WaitKind.While => frame > _yieldFrame && Poll(false),
            WaitKind.Routine => _awaited == null || _awaited.IsDone,
            WaitKind.AsyncOp => frame > _yieldFrame && (_op == null || _op.IsDone),
            _ => true,
        };
        if (due && !Finished) Resume();
    }

    internal override void TickEndOfFrame()
    {
        if (Finished || _running || _wait != WaitKind.EndOfFrame) return;
        if (_scheduler.Context.Time.FrameCount >= _eofFrame) Resume();
    }

    private bool Poll(bool until)
    {
        try { return _condition == null || _condition() == until; }
        catch (Exception e)
        {
            _scheduler.Context.ReportException(Where() + " wait condition", e);
            End();
            return false;
        }
    }

    private void Resume()
    {
        if (_owner != null && _owner.StopRequested(this)) { Stop(); return; }
        Run();
    }

    private void Run()
    {
        _running = true;
        try
        {
            while (!Finished)
            {
                var top = _nested is { Count: > 0 } ? _nested.Peek() : _body!;
                bool moved;
                var probe = _scheduler.Context.AllocationProbe;
                long before = probe != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    _scheduler.Context.ReportException(Where(), e);
                    End();
                    return;
                }
                if (probe != null) probe(top, GC.GetAllocatedBytesForCurrentThread() - before);
                if (Finished) return;
                if (!moved)
                {
                    if (_nested is { Count: > 0 }) { _nested.Pop(); continue; }
                    End();
                    return;
                }
                var y = top.Current;
                if (y is IEnumerator nested)
                {
                    _scheduler.Context.CountStart();
                    (_nested ??= new Stack<IEnumerator>(4)).Push(nested);
                    continue;
                }
                if (y is Routine r && r.IsDone) continue;
                SetWait(y);
                return;
            }
        }
        finally { _running = false; }
    }

    private void SetWait(object? y)
    {
        var ctx = _scheduler.Context;
        _yieldFrame = ctx.Time.FrameCount;
        _condition = null; _awaited = null; _op = null;
        switch (y)
        {
            case null:
            case Wait.FrameWait:
                _wait = WaitKind.Frame; break;
            case Wait.EndOfFrameWait:
                _wait = WaitKind.EndOfFrame;
                _eofFrame = ctx.Phase == FramePhase.EndOfFrame ? _yieldFrame + 1 : _yieldFrame;
                break;
            case Wait.SecondsWait s:
                if (s.Duration <= 0f) { _wait = WaitKind.Frame; break; }
                _wait = s.Unscaled ? WaitKind.SecondsUnscaled : WaitKind.Seconds;
                _due = (s.Unscaled ? ctx.Time.UnscaledTime : ctx.Time.GameTime) + s.Duration;
                break;
            case Wait.ConditionWait c:
                _wait = c.Until ? WaitKind.Until : WaitKind.While;
                _condition = c.Condition;
                break;
            case Routine r:
                _wait = WaitKind.Routine;
                _awaited = r;
                (r._waiters ??= new List<Routine>(1)).Add(this);
                break;
            case IAsyncOp op:
                _wait = WaitKind.AsyncOp;
                _op = op;
                break;
            default:
                _wait = WaitKind.Frame;
                if (LoggedYieldTypes.Value.Add(y.GetType()))
                    Log.Warn("Routine", "Yield", "unknown yield " + y.GetType().Name + " in " + Where() + "; waiting one frame");
                break;
        }
    }

    private string Where() => (_owner?.ToString() ?? _scheduler.Name) + " routine " + Label;

    public override string Describe()
    {
        string w = _wait switch
        {
            WaitKind.Seconds or WaitKind.SecondsUnscaled => _wait + " until " + _due.ToString("F3", System.Globalization.CultureInfo.InvariantCulture),
            WaitKind.Routine => "routine " + _awaited?.Label,
            WaitKind.AsyncOp => "op " + _op?.GetType().Name,
            _ => _wait.ToString(),
        };
        return Where() + " [" + w + "]";
    }
}

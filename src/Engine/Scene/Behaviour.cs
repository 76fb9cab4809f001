using System.Collections;

namespace Sugarfall.Engine;

/// <summary>
/// A component that can run routines and timed calls on scheduler 1. Both stop when the object stops being active
/// in hierarchy or is destroyed (the step in progress runs on); nothing restarts on reactivation.
/// </summary>
public abstract class Behaviour : Component
{
    private List<Routine>? _routines;
    private List<TimedCall>? _calls;
    private bool _loggedInactiveStart;

    /// <summary>Starts a routine; its body runs to its first wait inside this call.</summary>
    public Routine StartRoutine(IEnumerator body, string? label = null)
    {
        var ctx = GameObject.Context;
        if (!GameObject.ActiveInHierarchy || GameObject.IsPendingDestroy || Removed)
        {
            if (!_loggedInactiveStart)
            {
                _loggedInactiveStart = true;
                Log.Warn("Behaviour", "StartRoutine", "'" + GameObject.Path + "' is inactive; routine " + (label ?? body.GetType().Name) + " not started");
            }
            return Routine.Done(ctx.Scheduler1, this, body);
        }
        var r = new Routine(ctx.Scheduler1, this, body, label);
        (_routines ??= new List<Routine>(2)).Add(r);
        r.Begin();
        return r;
    }

    /// <summary>
    /// Starts a routine nobody waits on or stops by handle (it still stops with its owner): like
    /// <see cref="StartRoutine"/>, but the engine reuses the routine once it has ended, so a start allocates nothing.
    /// </summary>
    public void RunRoutine(IEnumerator body, string? label = null)
    {
        if (!GameObject.ActiveInHierarchy || GameObject.IsPendingDestroy || Removed)
        {
            StartRoutine(body, label);
            return;
        }
        var r = Routine.Rent(GameObject.Context.Scheduler1, this, body, label);
        (_routines ??= new List<Routine>(2)).Add(r);
        r.Begin();
    }

    public void StopRoutine(Routine? r) { if (r != null && r.Owner == this) r.Stop(); }

    public void StopAllRoutines()
    {
        if (_routines == null || _routines.Count == 0) return;
        // A copy, since each stop takes its routine off the list; a pooled one, since every despawn of a chip in the
        // middle of its crush comes here.
        var copy = ScratchRoutines.Count > 0 ? ScratchRoutines.Pop() : new List<Routine>(4);
        copy.AddRange(_routines);
        foreach (var r in copy) r.Stop();
        copy.Clear();
        ScratchRoutines.Push(copy);
        _routines.Clear();
    }

    [ThreadStatic] private static Stack<List<Routine>>? _scratchRoutines;
    private static Stack<List<Routine>> ScratchRoutines => _scratchRoutines ??= new();

    /// <summary>
    /// Makes room for <paramref name="count"/> routines running at once, for a behaviour that runs many or a pooled
    /// object that goes in the middle of play, so that its first starts then grow nothing.
    /// </summary>
    public void ReserveRoutines(int count)
    {
        _routines ??= new List<Routine>(Math.Max(count, 2));
        if (_routines.Capacity < count) _routines.Capacity = count;
    }

    /// <summary>Routines of this behaviour still running.</summary>
    public int RunningRoutineCount => _routines?.Count ?? 0;

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);
    internal bool StopRequested(Routine r) => !GameObject.ActiveInHierarchy || GameObject.IsPendingDestroy || Removed;

    /// <summary>Calls the action once after a delay in scaled seconds, at the routine step.</summary>
    public TimedCall CallLater(Action action, float delay) => AddCall(action, delay, 0f, 1);

    /// <summary>Calls the action after a delay, then every interval, count times (-1: until cancelled); at most once a frame.</summary>
    public TimedCall CallRepeating(Action action, float delay, float interval, int count = -1) => AddCall(action, delay, interval, count);

    public void CancelCalls()
    {
        if (_calls == null) return;
        foreach (var c in _calls.ToArray()) c.Cancel();
        _calls.Clear();
    }

    private TimedCall AddCall(Action action, float delay, float interval, int count)
    {
        var ctx = GameObject.Context;
        var call = new TimedCall(ctx, this, action, delay, interval, count);
        if (!GameObject.ActiveInHierarchy || GameObject.IsPendingDestroy) { call.Cancel(); return call; }
        (_calls ??= new List<TimedCall>(1)).Add(call);
        ctx.Scheduler1.Add(call);
        return call;
    }

    internal void ForgetCall(TimedCall c) => _calls?.Remove(c);

    internal override void OnOwnerStopped()
    {
        StopAllRoutines();
        CancelCalls();
    }
}

using System.Collections;

namespace Sugarfall.Engine;

/// <summary>
/// A routine body written by hand as a small state machine, for routines that start often (every crush of a chip):
/// unlike a compiler iterator it can be used again once a routine has let go of it. A routine lets go of a body when
/// the body ends, when the routine is stopped (once the step running then, if any, has returned), or when it never
/// started (an inactive owner), and clears
/// <see cref="InUse"/> then. Keep one per owner and take a fresh one while the kept one is still in use.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    /// <summary>The step to run next; 0 at the start.</summary>
    protected int State;

    /// <summary>Handed to a routine and not yet let go of.</summary>
    public bool InUse { get; private set; }

    public object? Current { get; protected set; }

    /// <summary>The kept body, taken; a new one (kept from now on) while the kept one is still in use.</summary>
    public static T Reuse<T>(ref T? kept) where T : RoutineBody, new()
    {
        if (kept == null || kept.InUse) kept = new T();
        kept.Take();
        return kept;
    }

    /// <summary>Marks the body taken and rewinds it to its first step.</summary>
    public RoutineBody Take()
    {
        InUse = true;
        State = 0;
        Current = null;
        return this;
    }

    // The body's own wait of seconds, for durations worked out at run time (the shared waits keep one per duration):
    // a routine reads a wait when it is yielded and keeps nothing of it, so the body sets it anew for each wait.
    private Wait.SecondsWait? _seconds;

    /// <summary>A wait of scaled seconds that allocates nothing once the body has made it: yield it at once.</summary>
    protected WaitInstruction WaitSeconds(float s)
    {
        var w = _seconds ??= new Wait.SecondsWait(s, unscaled: false);
        w.Duration = s;
        return w;
    }

    /// <summary>Runs the next step: sets <see cref="Current"/> to what to wait on and returns true, or ends (false).</summary>
    public abstract bool MoveNext();

    public void Reset() => State = 0;

    internal void Release()
    {
        InUse = false;
        Current = null;
        OnReleased();
    }

    /// <summary>Drops what the body holds once a routine has let go of it.</summary>
    protected virtual void OnReleased() { }
}

/// <summary>
/// A routine body that returns to a free list of its kind when a routine lets go of it, so the kind needs only as
/// many bodies as run at once.
/// </summary>
public abstract class PooledRoutineBody<TSelf> : RoutineBody where TSelf : PooledRoutineBody<TSelf>, new()
{
    [ThreadStatic] private static FreeList<TSelf>? _free;

    /// <summary>A free body of this kind, taken; a new one when none is free.</summary>
    public static TSelf Rent()
    {
        var free = _free ??= new FreeList<TSelf>();
        if (!free.TryTake(out var body))
        {
            body = new TSelf();
            free.Made();
        }
        body.Take();
        return body;
    }

    protected override void OnReleased() => (_free ??= new FreeList<TSelf>()).Give((TSelf)this);
}

/// <summary>
/// A pooled body that waits <see cref="Delay"/> scaled seconds and then acts once (<see cref="Act"/>, the step's last
/// call): the shape of the delayed calls that start often.
/// </summary>
public abstract class DelayedBody<TSelf> : PooledRoutineBody<TSelf> where TSelf : DelayedBody<TSelf>, new()
{
    /// <summary>Scaled seconds before the act.</summary>
    public float Delay;

    public override bool MoveNext()
    {
        switch (State)
        {
            case 0:
                State = 1;
                Current = WaitSeconds(Delay);
                return true;
            case 1:
                State = 2;
                Act();
                return false;
            default:
                return false;
        }
    }

    /// <summary>What the body does once its wait is over.</summary>
    protected abstract void Act();
}

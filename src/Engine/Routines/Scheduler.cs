namespace Sugarfall.Engine;

/// <summary>
/// An ordered list of routines and timers ticked once per frame: scheduler 1 (per object) at step 7, scheduler 2
/// (global) at step 8; end-of-frame waits at step 12. A pass walks the length taken at its start.
/// </summary>
public sealed class Scheduler
{
    /// <summary>A wait of s is due when elapsed + Tolerance ≥ s, so k fixed steps of s/k end at step k.</summary>
    public const double Tolerance = 1e-6;

    private readonly List<ScheduledTask> _tasks = new(256);
    private int _depth;

    internal Scheduler(EngineContext ctx, string name) { Context = ctx; Name = name; }

    internal EngineContext Context { get; }
    public string Name { get; }
    public int Count { get { int n = 0; foreach (var t in _tasks) if (!t.Finished) n++; return n; } }
    public IEnumerable<ScheduledTask> Active => _tasks.Where(t => !t.Finished);

    public void Add(ScheduledTask task)
    {
        Context.CountStart();
        _tasks.Add(task);
    }

    // Handle-less routines the scheduler has let go of, for the next start without a handle.
    private readonly FreeList<Routine> _freeRoutines = new();
    internal Routine? TakeFree() => _freeRoutines.TryTake(out var r) ? r : null;
    internal void MadeFree() => _freeRoutines.Made();
    internal void GiveBack(Routine r) => _freeRoutines.Give(r);
    internal bool InPass => _depth > 0;

    internal void Tick()
    {
        _depth++;
        try
        {
            int n = _tasks.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tasks[i];
                if (t.Finished) continue;
                t.Tick();
            }
        }
        finally { _depth--; }
        Compact();
    }

    internal void TickEndOfFrame()
    {
        _depth++;
        try
        {
            int n = _tasks.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tasks[i];
                if (!t.Finished && t.WantsEndOfFrame) t.TickEndOfFrame();
            }
        }
        finally { _depth--; }
        Compact();
    }

    private void Compact()
    {
        if (_depth > 0) return;
        int w = 0;
        for (int r = 0; r < _tasks.Count; r++)
        {
            var t = _tasks[r];
            if (!t.Finished) _tasks[w++] = t;
            else t.Dropped();
        }
        if (w < _tasks.Count) _tasks.RemoveRange(w, _tasks.Count - w);
    }

    /// <summary>Stops every routine and timer of this scheduler (a running step finishes).</summary>
    public void StopAll()
    {
        foreach (var t in _tasks.ToArray())
        {
            if (t is Routine r) r.Stop();
            else t.Finished = true;
        }
    }
}

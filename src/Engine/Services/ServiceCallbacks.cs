namespace Sugarfall.Engine;

/// <summary>
/// Brings stand-in answers to the main loop: each one runs at the hand-off step of a frame after the one it was
/// asked in (never the same frame), in the order asked. Work may run on a worker first; its answer still waits for
/// a later frame's hand-off step. Thread-safe.
/// </summary>
public sealed class ServiceCallbacks
{
    private readonly EngineContext _ctx;
    private readonly object _gate = new();
    private readonly List<(int Due, long Seq, Action Run)> _due = new();
    private readonly List<(int Due, long Seq, Action Run)> _ready = new();
    private long _seq;
    private int _workers;

    internal ServiceCallbacks(EngineContext ctx) => _ctx = ctx;

    /// <summary>When true, every answer is handed over from a worker thread (tests of the hand-off).</summary>
    public bool FromWorker { get; set; }

    /// <summary>Work still running on a worker thread (its answer not yet queued).</summary>
    public int Working { get { lock (_gate) return _workers; } }

    /// <summary>Answers waiting (including those still on a worker).</summary>
    public int Pending { get { lock (_gate) return _due.Count + _workers; } }

    /// <summary>Runs the action at the hand-off step of the frame <paramref name="frames"/> (at least 1) from now.</summary>
    public void Later(Action action, int frames = 1)
    {
        int due = _ctx.Time.FrameCount + Math.Max(1, frames);
        long seq = Interlocked.Increment(ref _seq);
        if (!FromWorker)
        {
            lock (_gate) _due.Add((due, seq, action));
            return;
        }
        lock (_gate) _workers++;
        Task.Run(() =>
        {
            lock (_gate)
            {
                _workers--;
                _due.Add((due, seq, action));
            }
        });
    }

    /// <summary>Runs the work on a worker thread, then its answer on the main loop no sooner than the next frame.</summary>
    public void OffMain<T>(Func<T> work, Action<T> answer, int frames = 1)
    {
        int due = _ctx.Time.FrameCount + Math.Max(1, frames);
        long seq = Interlocked.Increment(ref _seq);
        lock (_gate) _workers++;
        Task.Run(() =>
        {
            T value;
            try { value = work(); }
            catch (Exception e)
            {
                _ctx.ReportException("service worker", e);
                lock (_gate) _workers--;
                return;
            }
            lock (_gate)
            {
                _workers--;
                _due.Add((due, seq, () => answer(value)));
            }
        });
    }

    /// <summary>The hand-off poller: runs every answer that is due, in the order asked.</summary>
    internal void Poll()
    {
        int frame = _ctx.Time.FrameCount;
        lock (_gate)
        {
            for (int i = 0; i < _due.Count; i++)
            {
                if (_due[i].Due > frame) continue;
                _ready.Add(_due[i]);
                _due.RemoveAt(i--);
            }
        }
        if (_ready.Count == 0) return;
        _ready.Sort((a, b) => a.Seq.CompareTo(b.Seq));
        var run = _ready.ToArray();
        _ready.Clear();
        foreach (var item in run)
        {
            try { item.Run(); }
            catch (Exception e) { _ctx.ReportException("service callback", e); }
        }
    }
}

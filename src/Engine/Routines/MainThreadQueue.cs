using System.Collections.Concurrent;

namespace Sugarfall.Engine;

/// <summary>
/// Callbacks posted from any thread, drained first-in first-out at the hand-off step; posts made while draining
/// wait a frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly EngineContext _ctx;

    internal MainThreadQueue(EngineContext ctx)
    {
        _ctx = ctx;
        ThreadId = Environment.CurrentManagedThreadId;
    }

    public int ThreadId { get; internal set; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == ThreadId;
    public int Pending => _queue.Count;

    public void Post(Action action) => _queue.Enqueue(action);

    internal void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { _ctx.ReportException("main-thread callback", e); }
        }
    }
}

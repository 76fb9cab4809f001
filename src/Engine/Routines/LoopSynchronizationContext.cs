/*
 * Queues continuations for Drain to run on the main loop; a Send from another thread blocks until
 * its callback has run.
 */
namespace Sugarfall.Engine;

/// <summary>Makes 'await' continue on the main loop: posts go to the main-thread queue.</summary>
public sealed class LoopSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;
    public LoopSynchronizationContext(MainThreadQueue queue) => _queue = queue;
    public override void Post(SendOrPostCallback d, object? state) => _queue.Post(() => d(state));
    public override void Send(SendOrPostCallback d, object? state)
    {
        // Queueing and waiting here would deadlock, since this thread drains the queue.
        if (_queue.IsMainThread) d(state);
        else
        {
            using var done = new ManualResetEventSlim();
            // Set in finally, so a throwing callback still releases the sender; Drain reports the
            // exception, not Send.
            _queue.Post(() => { try { d(state); } finally { done.Set(); } });
            done.Wait();
        }
    }
    public override SynchronizationContext CreateCopy() => this;
}

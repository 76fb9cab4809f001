namespace Sugarfall.Engine;

/// <summary>
/// One entry of a scheduler's ordered list: a routine, a timed call, a delayed destroy or a pool timer. Entries
/// tick in the order they were added.
/// </summary>
public abstract class ScheduledTask
{
    /// <summary>Set when the entry is done; the scheduler drops it after its pass.</summary>
    public bool Finished { get; protected internal set; }
    /// <summary>The owner whose routines and calls this belongs to (null for global entries).</summary>
    public virtual Behaviour? Owner => null;
    internal abstract void Tick();
    internal virtual void TickEndOfFrame() { }
    internal virtual bool WantsEndOfFrame => false;
    /// <summary>The pool that owns this entry (a delayed despawn), else null.</summary>
    public virtual Pool? OwnerPool => null;
    /// <summary>The scheduler let go of the finished entry; entries nobody else holds may be reused from here.</summary>
    internal virtual void Dropped() { }
    /// <summary>A short text for busy dumps.</summary>
    public abstract string Describe();
}

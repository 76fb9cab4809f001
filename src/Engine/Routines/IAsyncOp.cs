namespace Sugarfall.Engine;

/// <summary>An operation that finishes later (HTTP, screen load, asset release, tween completion); yieldable in routines.</summary>
public interface IAsyncOp
{
    bool IsDone { get; }
}

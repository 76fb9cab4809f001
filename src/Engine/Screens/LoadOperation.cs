namespace Sugarfall.Engine;

/// <summary>
/// A screen load in flight: done once the screen's factory has run (at the hand-off step of a later frame), or at
/// once with <see cref="HasError"/> for a name nobody registered. Yield it from a routine to wait for the build.
/// </summary>
public sealed class LoadOperation : IAsyncOp
{
    internal LoadOperation(string name, int requestFrame) { Name = name; RequestFrame = requestFrame; }

    public string Name { get; }
    internal int RequestFrame { get; }
    public bool IsDone { get; private set; }
    /// <summary>0 until the build, 1 once done.</summary>
    public float Progress => IsDone ? 1f : 0f;
    /// <summary>The name was unknown or the factory failed.</summary>
    public bool HasError { get; private set; }
    /// <summary>The screen this load made (null before the build and for an unknown name).</summary>
    public ScreenInstance? Screen { get; internal set; }

    internal void Complete(bool error)
    {
        HasError = error;
        IsDone = true;
    }

    public override string ToString() => "load " + Name + (IsDone ? HasError ? " (failed)" : " (done)" : " (pending)");
}

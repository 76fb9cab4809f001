namespace Sugarfall.Engine;

/// <summary>One thing that happened, stamped with its frame: a sound, a spawn, a window, a request, a quit.</summary>
public readonly record struct Observation(int Frame, string Kind, string Name, object? Detail = null)
{
    public override string ToString() => "#" + Frame + " " + Kind + " " + Name;
}

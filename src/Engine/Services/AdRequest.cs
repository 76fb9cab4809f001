namespace Sugarfall.Engine;

/// <summary>An ad request: whether it is tagged for child-directed treatment, and the test devices.</summary>
public sealed record AdRequest(bool ChildDirected, IReadOnlyList<string> TestDevices)
{
    public static AdRequest Default { get; } = new(false, Array.Empty<string>());
}

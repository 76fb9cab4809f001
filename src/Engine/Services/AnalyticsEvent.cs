namespace Sugarfall.Engine;

/// <summary>One analytics event: its frame, name and parameters in the order given.</summary>
public sealed record AnalyticsEvent(int Frame, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    /// <summary>The value of a parameter, or null.</summary>
    public string? this[string key] => Parameters.FirstOrDefault(p => p.Key == key).Value;
}

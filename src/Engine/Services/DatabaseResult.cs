namespace Sugarfall.Engine;

/// <summary>The answer of a database call: outcome, error text ("" for none) and, for a read, the value (null when absent).</summary>
public sealed record DatabaseResult(ServiceOutcome Outcome, string Error, object? Value = null)
{
    public bool Succeeded => Outcome == ServiceOutcome.Succeeded;
}

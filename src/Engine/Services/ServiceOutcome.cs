namespace Sugarfall.Engine;

/// <summary>How an outside-service call ended.</summary>
public enum ServiceOutcome
{
    Succeeded = 0,
    Cancelled = 1,
    Failed = 2,
}

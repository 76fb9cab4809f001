namespace Sugarfall.Engine;

/// <summary>How a video ad show ended.</summary>
public enum VideoAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

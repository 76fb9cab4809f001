namespace Sugarfall.Engine;

/// <summary>The mobile-ads formats.</summary>
public enum AdKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}

namespace Sugarfall.Engine;

/// <summary>How a shown ad ended: an interstitial closed, a rewarded ad closed after or before its reward, or it could not show.</summary>
public enum AdShowResult
{
    Closed = 0,
    Rewarded = 1,
    Skipped = 2,
    Failed = 3,
}

namespace Sugarfall.Game.OutsideServices;

/// <summary>How a rewarded video ended.</summary>
public enum AdNetworkState
{
    Closed = 0,
    Failed = 1,
    Rewarded = 2,
}

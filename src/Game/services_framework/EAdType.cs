/*
 * Names five ad formats with explicit numbers, so reordering members changes no value.
 */
namespace Sugarfall.Game.ServicesFramework;

/// <summary>The ad formats.</summary>
public enum EAdType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    Video = 3,
    Native = 4,
}

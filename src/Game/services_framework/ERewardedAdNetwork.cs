namespace Sugarfall.Game.ServicesFramework;

/// <summary>Networks a rewarded ad can come from.</summary>
public enum ERewardedAdNetwork
{
    None = 0,
    AdColony = 1,
    AdMob = 2,
    Chartboost = 3,
    Heyzap = 4,
    VideoAds = 5,
    Vungle = 6,
    Mopub = 13,
    IronSource = 16,
    Appnext = 17,
}

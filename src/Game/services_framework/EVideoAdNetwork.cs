namespace Sugarfall.Game.ServicesFramework;

/// <summary>Networks a plain video ad can come from.</summary>
public enum EVideoAdNetwork
{
    None = 0,
    AdColony = 1,
    AdMob = 2,
    VideoAds = 5,
    Appnext = 17,
}

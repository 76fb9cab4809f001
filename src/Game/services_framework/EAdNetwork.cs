namespace Sugarfall.Game.ServicesFramework;

/// <summary>The ad networks; every per-type enumeration uses the same numbers.</summary>
public enum EAdNetwork
{
    None = 0,
    AdColony = 1,
    AdMob = 2,
    Chartboost = 3,
    Heyzap = 4,
    VideoAds = 5,
    Vungle = 6,
    StartApp = 7,
    WebView = 8,
    ImageFromServer = 9,
    Applovin = 10,
    Tapjoy = 11,
    Fyber = 12,
    Mopub = 13,
    FacebookAudience = 14,
    Receptiv = 15,
    IronSource = 16,
    Appnext = 17,
}

namespace Sugarfall.Game.ServicesFramework;

/// <summary>Networks an interstitial can come from.</summary>
public enum EInterstitialAdNetwork
{
    None = 0,
    AdColony = 1,
    AdMob = 2,
    Chartboost = 3,
    Heyzap = 4,
    VideoAds = 5,
    WebView = 8,
    IronSource = 16,
    Appnext = 17,
}

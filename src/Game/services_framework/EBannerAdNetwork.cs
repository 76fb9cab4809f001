namespace Sugarfall.Game.ServicesFramework;

/// <summary>Networks a banner can come from.</summary>
public enum EBannerAdNetwork
{
    None = 0,
    AdMob = 2,
    Heyzap = 4,
    VideoAds = 5,
    WebView = 8,
    IronSource = 16,
}

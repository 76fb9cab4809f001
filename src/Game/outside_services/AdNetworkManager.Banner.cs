using Sugarfall.Engine;

namespace Sugarfall.Game.OutsideServices;

public partial class AdNetworkManager
{
    /// <summary>The banner is wanted on screen: it shows as soon as it has loaded.</summary>
    private bool _bannerWanted;

    /// <summary>Loads a banner from the mobile-ads network (nothing with no-ads on); it shows when it loads if it is wanted by then.</summary>
    public void InitBanner()
    {
        if (IsNoAds) return;
        var ads = Services.Ads;
        if (!ads.IsInitialized) ads.Initialize(Settings.Current.Id("ad.appId"));
        ads.Load(AdKind.Banner, Settings.Current.Id("ad.banner"), AdRequest.Default, (ok, error) =>
        {
            if (!ok) Log.Line("AdNetworkManager", "InitBanner", "no banner: " + error);
            else if (_bannerWanted && !IsNoAds) ads.ShowBanner();
        });
    }

    /// <summary>Shows the banner (now when it has loaded, else when it loads); nothing with no-ads on.</summary>
    public void ShowBanner()
    {
        if (IsNoAds) return;
        _bannerWanted = true;
        Announce("banner-show");
        Services.Ads.ShowBanner();
    }

    /// <summary>No more ads for this player (the remove-ads purchase); the banner goes.</summary>
    public void SetNoAds()
    {
        IsNoAds = true;
        _bannerWanted = false;
    }
}

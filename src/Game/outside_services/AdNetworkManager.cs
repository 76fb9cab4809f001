using Sugarfall.Engine;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// The game's ad policy as the rest of the game calls it. It decides when an ad is due (the pacing rule is its own)
/// and which kind; the ad networks behind <see cref="IMobileAds"/> (banner, interstitial) and <see cref="IVideoAds"/>
/// (rewarded video) show it, the local stand-ins until real networks take their place. Each decision is announced on
/// the observation bus as an "ad" ("banner-hide", "banner-destroy", "interstitial", "rewarded"); nothing is kept here.
/// </summary>
public partial class AdNetworkManager : MonoSingleton<AdNetworkManager>
{
    /// <summary>Real seconds between two ad chances unless enough levels were won.</summary>
    public const double PacingSeconds = 180;
    /// <summary>The video network's placement of rewarded videos.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Levels won since the last ad chance.</summary>
    public int GameClearedCountForAD;
    /// <summary>No ads for this player (a remove-ads purchase).</summary>
    public bool IsNoAds;

    private double _lastCheck;
    private int _adChances;

    public void HideBanner()
    {
        Announce("banner-hide");
        Services.Ads.HideBanner();
    }

    public void DestoryBanner()
    {
        Announce("banner-destroy");
        Services.Ads.DestroyBanner();
    }

    /// <summary>
    /// False with no-ads on, or while fewer levels than the option were won and the pacing time has not passed;
    /// otherwise resets both, asks for an ad (every third a rewarded video) and answers true, whether or not a network
    /// had one ready.
    /// </summary>
    public bool ShowInterstitialAdOrRewardAd()
    {
        if (IsNoAds) return false;
        double now = Time.RealtimeSinceStartup;
        if (GameClearedCountForAD < ServerDataTable.Instance.InterstitalGameClearCount && now - _lastCheck < PacingSeconds) return false;
        GameClearedCountForAD = 0;
        _lastCheck = now;
        _adChances++;
        if (_adChances % 3 == 0) ShowRewardedVideo();
        else ShowInterstitial();
        return true;
    }

    private void ShowInterstitial()
    {
        Announce("interstitial");
        var ads = Services.Ads;
        if (!IsNoAds && ads.IsLoaded(AdKind.Interstitial)) ads.Show(AdKind.Interstitial, _ => { });
    }

    private static void ShowRewardedVideo()
    {
        Announce("rewarded");
        var videos = Services.VideoAds;
        if (videos.IsReady(RewardedPlacement)) videos.Show(RewardedPlacement);
    }

    private static void Announce(string what) => EngineContext.Current.Observations.Publish("ad", what);
}

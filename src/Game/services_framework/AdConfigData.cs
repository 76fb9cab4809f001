namespace Sugarfall.Game.ServicesFramework;

/// <summary>The ad configuration: the networks tried per ad type, in order, their settings and the interstitial pacing.</summary>
public class AdConfigData
{
    /// <summary>Master switch of interstitials.</summary>
    public bool IsEnableAds = true;
    public EAdPosition AdPosition = EAdPosition.Bottom;
    public List<ERewardedAdNetwork>? rewardAdOrder = new() { ERewardedAdNetwork.AdMob, ERewardedAdNetwork.VideoAds, ERewardedAdNetwork.Vungle };
    public List<EInterstitialAdNetwork>? interstitialAdsOrder = new() { EInterstitialAdNetwork.AdMob, EInterstitialAdNetwork.VideoAds };
    public List<EVideoAdNetwork>? videoAdsOrder = new() { EVideoAdNetwork.VideoAds };
    public List<EBannerAdNetwork>? bannerAdsOrder = new() { EBannerAdNetwork.AdMob };
    public AdmobConfigData? admobConfig;
    public VideoAdConfigData? videoAdConfig;
    // Settings of networks this program does not contain: read and ignored.
    public object? adColonyConfigData;
    public object? vungleConfig;
    public object? facebookAdConfig;
    public object? chartboostConfigData;
    public object? mopubConfigComponent;
    public object? ironSourceComp;
    /// <summary>Interstitial requests that make one show (the first always counts).</summary>
    public int timesEventShowInterstitial = 1;
    /// <summary>Least real seconds between two shown interstitials.</summary>
    public float timeDalyShowInterstitial = 15.0f;
    /// <summary>Not read.</summary>
    public int timeIntervalInterstitial = 15;
    /// <summary>Show the banner by itself as soon as one has loaded.</summary>
    public bool isShowBannerAd;
}

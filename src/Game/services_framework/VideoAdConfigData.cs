namespace Sugarfall.Game.ServicesFramework;

/// <summary>The video-ads network's settings in the ad configuration.</summary>
public class VideoAdConfigData
{
    /// <summary>While false the video-ads network is never ready.</summary>
    public bool enableAd = true;
    public bool testMode;
    public List<VRLVideoAdsAppInfo>? AndroidAppInfos = new();
    public List<VRLVideoAdsAppInfo>? IosAppInfos = new();
}

namespace Sugarfall.Game.ServicesFramework;

/// <summary>One app's video-ads identifiers; the SDK is initialised with <see cref="IdAd"/>.</summary>
public class VRLVideoAdsAppInfo
{
    public string NameApp = "";
    public string IdApp = "";
    public string IdAd = "";
}

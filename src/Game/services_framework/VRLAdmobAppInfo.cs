/*
 * Holds plain mutable strings with no logic, pairing a label with an identifier for the app and
 * for each ad format.
 */
namespace Sugarfall.Game.ServicesFramework;

/// <summary>One app's mobile-ads identifiers; the fields ending in Name are labels.</summary>
public class VRLAdmobAppInfo
{
    public string AppName = "";
    public string AppId = "";
    public string BannerName = "";
    public string BannerId = "";
    public string InterstitialName = "";
    public string InterstitialId = "";
    /// <summary>
    /// Independent of the interstitial pair above: setting one leaves the other unchanged, as with
    /// the two native advanced pairs below.
    /// </summary>
    public string InterstitialVideoName = "";
    public string InterstitialVideoId = "";
    public string RewardName = "";
    public string RewardId = "";
    public string NativeAdvancedName = "";
    public string NativeAdvancedId = "";
    public string NativeAdvancedVideoName = "";
    public string NativeAdvancedVideoId = "";
}

namespace Sugarfall.Engine;

/// <summary>
/// The mobile-ads network: banner, interstitial and rewarded ads. A load answers (loaded, error text) at least one
/// frame later, never inside the call; a show ends with one <see cref="AdShowResult"/> and uses up the loaded ad.
/// </summary>
public interface IMobileAds
{
    bool IsInitialized { get; }
    void Initialize(string appId, Action? done = null);
    void Load(AdKind kind, string adUnitId, AdRequest request, Action<bool, string>? loaded = null);
    bool IsLoaded(AdKind kind);
    /// <summary>Shows a loaded interstitial or rewarded ad.</summary>
    void Show(AdKind kind, Action<AdShowResult> finished);
    bool IsBannerVisible { get; }
    /// <summary>Shows the loaded banner; false when none has loaded.</summary>
    bool ShowBanner();
    void HideBanner();
    void DestroyBanner();
}

using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// The game's ad policy as the rest of the game calls it. Banners and ads are only recorded here (in <see cref="Shown"/>
/// and as "ad" observations); the pacing rule is the policy's own.
/// </summary>
public class AdNetworkManager : MonoSingleton<AdNetworkManager>
{
    /// <summary>Real seconds between two ad chances unless enough levels were won.</summary>
    public const double PacingSeconds = 180;

    /// <summary>Levels won since the last ad chance.</summary>
    public int GameClearedCountForAD;
    /// <summary>No ads for this player (a remove-ads purchase).</summary>
    public bool IsNoAds;
    /// <summary>What was shown: "banner-hide", "banner-destroy", "interstitial", "rewarded".</summary>
    public List<string> Shown { get; } = new();

    private double _lastCheck;
    private int _adChances;

    public void HideBanner() => Record("banner-hide");
    public void DestoryBanner() => Record("banner-destroy");

    /// <summary>
    /// False with no-ads on, or while fewer levels than the option were won and the pacing time has not passed;
    /// otherwise resets both, shows an ad (every third a rewarded video) and answers true.
    /// </summary>
    public bool ShowInterstitialAdOrRewardAd()
    {
        if (IsNoAds) return false;
        double now = Time.RealtimeSinceStartup;
        if (GameClearedCountForAD < ServerDataTable.Instance.InterstitalGameClearCount && now - _lastCheck < PacingSeconds) return false;
        GameClearedCountForAD = 0;
        _lastCheck = now;
        _adChances++;
        Record(_adChances % 3 == 0 ? "rewarded" : "interstitial");
        return true;
    }

    private void Record(string what)
    {
        Shown.Add(what);
        EngineContext.Current.Observations.Publish("ad", what);
    }
}

using Sugarfall.Engine;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// The game's ad policy over the framework's ad mediation: it owns the no-ads flag, shows and hides the banner,
/// decides at the ends of a level whether an ad is due (every third due chance a rewarded video, the others
/// interstitials) and hands a rewarded video's result to the screen that asked through a one-shot close handler.
/// Each decision is also announced on the observation bus as an "ad" ("banner-show", "banner-hide",
/// "banner-destroy", "interstitial", "rewarded").
/// </summary>
public class AdNetworkManager : MonoSingleton<AdNetworkManager>
{
    /// <summary>Real seconds between two ad chances unless enough levels were won.</summary>
    public const float PacingSeconds = 180.0f;
    /// <summary>The protected preference of the no-ads flag.</summary>
    public const string KeyNoAds = "NoAds";

    /// <summary>The pending rewarded-video close handler; a new rewarded request replaces it.</summary>
    public Action<bool>? eventAdClose;
    /// <summary>No ads for this player (remove-ads bought).</summary>
    public bool NoAds;
    /// <summary>Real seconds since start of the last ad chance let through, or of the first frame.</summary>
    public float adCheckTime;
    /// <summary>Levels won since the last ad chance let through.</summary>
    public int GameClearedCountForAD;
    /// <summary>Ad chances let through in this run.</summary>
    public int interstitialCount;

    // True from a rewarded show this manager started until its outcome: only that show's reward reaches the handler
    // (an interstitial on the rewarded placement raises the rewarded events too).
    private bool _rewardedShowStarted;
    private bool _subscribed;

    protected override void Awake()
    {
        base.Awake();
        GameObject.KeepAcrossScreens();
    }

    protected override void Start()
    {
        adCheckTime = (float)Time.RealtimeSinceStartup;
        NoAds = Prefs.Protected.GetBool(KeyNoAds) || AdsManager.Instance.IsRemoveAds();
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        AdsManager.OnRewardedAdCompleted += OnRewardedCompleted;
        AdsManager.OnRewardedAdSkiped += OnRewardedSkiped;
        AdsManager.OnRewardedAdFailed += OnRewardedFailed;
        AdsManager.OnInterstitialAdClosed += OnInterstitialEnded;
        AdsManager.OnInterstitialAdFailed += OnInterstitialEnded;
        AdsManager.OnBannerAdLoad += OnBannerLoaded;
        AdsManager.OnRemoveAds += OnRemoveAds;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        AdsManager.OnRewardedAdCompleted -= OnRewardedCompleted;
        AdsManager.OnRewardedAdSkiped -= OnRewardedSkiped;
        AdsManager.OnRewardedAdFailed -= OnRewardedFailed;
        AdsManager.OnInterstitialAdClosed -= OnInterstitialEnded;
        AdsManager.OnInterstitialAdFailed -= OnInterstitialEnded;
        AdsManager.OnBannerAdLoad -= OnBannerLoaded;
        AdsManager.OnRemoveAds -= OnRemoveAds;
    }

    /// <summary>
    /// False with no-ads on, or while fewer levels than the option were won and the pacing time has not passed;
    /// otherwise resets both, asks for an ad (every third a rewarded video, with no handler) and answers true,
    /// whether or not a network had one ready.
    /// </summary>
    public bool ShowInterstitialAdOrRewardAd()
    {
        if (NoAds) return false;
        float now = (float)Time.RealtimeSinceStartup;
        if (GameClearedCountForAD < ServerDataTable.Instance.InterstitalGameClearCount && now - adCheckTime < PacingSeconds) return false;
        GameClearedCountForAD = 0;
        adCheckTime = now;
        interstitialCount++;
        if (interstitialCount % 3 == 0) ShowRewardAVIAd(null);
        else ShowInterstitalAd();
        return true;
    }

    /// <summary>Starts a rewarded video when one is ready and keeps the handler; with none ready nothing happens and
    /// the handler is never called.</summary>
    public void ShowRewardAVIAd(Action<bool>? onClose)
    {
        Announce("rewarded");
        var ads = AdsManager.Instance;
        if (!ads.IsRewardAdsReady()) return;
        eventAdClose = onClose;
        _rewardedShowStarted = ads.ShowRewardAds();
    }

    public void ShowInterstitalAd()
    {
        Announce("interstitial");
        var ads = AdsManager.Instance;
        if (NoAds || !ads.IsInterstitialAdsReady()) return;
        UIManager.Instance.ShowLoading();
        ads.ShowInterstitialAds(-1, null, null, null);
    }

    public bool IsEnableFullAVIBanner() => AdsManager.Instance.IsRewardAdsReady();

    public bool IsEnableInterstitalAd() => AdsManager.Instance.IsInterstitialAdsReady();

    public void ShowBanner()
    {
        if (NoAds) return;
        Announce("banner-show");
        AdsManager.Instance.ShowBannerAds();
    }

    public void HideBanner()
    {
        Announce("banner-hide");
        AdsManager.Instance.HideBannerAds();
    }

    public void DestoryBanner()
    {
        Announce("banner-destroy");
        AdsManager.Instance.DestroyBannerAds();
    }

    /// <summary>Does nothing; the lobby calls it before <see cref="ShowBanner"/>.</summary>
    public void InitBanner() { }

    /// <summary>No more ads for this player; remembered in the protected store.</summary>
    public void SetNoAds()
    {
        NoAds = true;
        Prefs.Protected.SetBool(KeyNoAds, true);
        Prefs.Protected.Save();
    }

    private void OnRemoveAds(bool removed)
    {
        if (removed) SetNoAds();
    }

    private void OnRewardedCompleted(ERewardedAdNetwork network, string type, double amount)
    {
        UIManager.Instance.HideLoading();
        HandleShowResult(AdNetworkState.Rewarded);
    }

    private void OnRewardedSkiped(ERewardedAdNetwork network)
    {
        UIManager.Instance.HideLoading();
        HandleShowResult(AdNetworkState.Closed);
    }

    private void OnRewardedFailed(ERewardedAdNetwork network)
    {
        UIManager.Instance.HideLoading();
        HandleShowResult(AdNetworkState.Failed);
    }

    private void OnInterstitialEnded(EInterstitialAdNetwork network) => UIManager.Instance.HideLoading();

    private void OnBannerLoaded(EBannerAdNetwork network) { }

    /// <summary>A rewarded outcome: the pending handler gets true for a reward of the show this manager started;
    /// any outcome clears it. Rewarded events of a show it did not start (an interstitial on the rewarded
    /// placement) leave a pending handler alone.</summary>
    public void HandleShowResult(AdNetworkState state)
    {
        if (!_rewardedShowStarted) return;
        _rewardedShowStarted = false;
        var handler = eventAdClose;
        eventAdClose = null;
        if (state == AdNetworkState.Rewarded) handler?.Invoke(true);
    }

    private static void Announce(string what) => EngineContext.Current.Observations.Publish("ad", what);
}

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>
/// The framework's ad mediation: banners, interstitials and rewarded ads from the networks the ad configuration lists
/// per type, in order. A type is ready when a listed network is ready; a show walks the list and stops at the first
/// network that shows. Live networks are the mobile-ads network, the video-ads network and the house ads; the others
/// may be listed and never show. Results go out through the static events, always raised on the main loop (the
/// network stand-ins answer there). The remove-ads flag switches banners and interstitials off; rewarded ads stay.
/// </summary>
public partial class AdsManager : SingletonMono<AdsManager>
{
    public const string PlacementVideo = "video";
    public const string PlacementRewardedVideo = "rewardedVideo";
    public const string PlacementBanner = "banner";
    public const string RewardTypeAdmob = "adAdmob";

    private static readonly ContextStatic<Action<ERewardedAdNetwork, string, double>> _onRewardedCompleted = new(() => (_, _, _) => { });
    private static readonly ContextStatic<Action<ERewardedAdNetwork>> _onRewardedSkiped = new(() => _ => { });
    private static readonly ContextStatic<Action<ERewardedAdNetwork>> _onRewardedFailed = new(() => _ => { });
    private static readonly ContextStatic<Action<EInterstitialAdNetwork>> _onInterstitialClosed = new(() => _ => { });
    private static readonly ContextStatic<Action<EInterstitialAdNetwork>> _onInterstitialFailed = new(() => _ => { });
    private static readonly ContextStatic<Action<EBannerAdNetwork>> _onBannerLoad = new(() => _ => { });
    private static readonly ContextStatic<Action<EVideoAdNetwork>> _onVideoCompleted = new(() => _ => { });
    private static readonly ContextStatic<Action<EVideoAdNetwork>> _onVideoFailed = new(() => _ => { });
    private static readonly ContextStatic<Action<EBannerAdNetwork>> _onBannerShow = new(() => _ => { });
    private static readonly ContextStatic<Action<bool>> _onRemoveAds = new(() => _ => { });

    /// <summary>A rewarded ad ended with its reward: network, reward type ("adAdmob", or "" for video ads), amount.</summary>
    public static event Action<ERewardedAdNetwork, string, double> OnRewardedAdCompleted { add => _onRewardedCompleted.Value += value; remove => _onRewardedCompleted.Value = (_onRewardedCompleted.Value - value)!; }
    /// <summary>A rewarded ad closed without its reward.</summary>
    public static event Action<ERewardedAdNetwork> OnRewardedAdSkiped { add => _onRewardedSkiped.Value += value; remove => _onRewardedSkiped.Value = (_onRewardedSkiped.Value - value)!; }
    public static event Action<ERewardedAdNetwork> OnRewardedAdFailed { add => _onRewardedFailed.Value += value; remove => _onRewardedFailed.Value = (_onRewardedFailed.Value - value)!; }
    public static event Action<EInterstitialAdNetwork> OnInterstitialAdClosed { add => _onInterstitialClosed.Value += value; remove => _onInterstitialClosed.Value = (_onInterstitialClosed.Value - value)!; }
    public static event Action<EInterstitialAdNetwork> OnInterstitialAdFailed { add => _onInterstitialFailed.Value += value; remove => _onInterstitialFailed.Value = (_onInterstitialFailed.Value - value)!; }
    public static event Action<EBannerAdNetwork> OnBannerAdLoad { add => _onBannerLoad.Value += value; remove => _onBannerLoad.Value = (_onBannerLoad.Value - value)!; }
    public static event Action<EVideoAdNetwork> OnVideodAdCompleted { add => _onVideoCompleted.Value += value; remove => _onVideoCompleted.Value = (_onVideoCompleted.Value - value)!; }
    /// <summary>Never raised.</summary>
    public static event Action<EVideoAdNetwork> OnVideodAdFailed { add => _onVideoFailed.Value += value; remove => _onVideoFailed.Value = (_onVideoFailed.Value - value)!; }
    /// <summary>Never raised.</summary>
    public static event Action<EBannerAdNetwork> OnBannerShow { add => _onBannerShow.Value += value; remove => _onBannerShow.Value = (_onBannerShow.Value - value)!; }
    /// <summary>The remove-ads flag was set (to the value).</summary>
    public static event Action<bool> OnRemoveAds { add => _onRemoveAds.Value += value; remove => _onRemoveAds.Value = (_onRemoveAds.Value - value)!; }

    /// <summary>Address of the ad configuration (a build setting; the root record's address replaces it).</summary>
    public string urlConfigAds = "";
    /// <summary>The packed default text of the ad configuration.</summary>
    public string textConfigAdsDefault = "";
    /// <summary>The ad configuration; the screen's record until one is parsed.</summary>
    public AdConfigData? adConfigData = new();
    public int countEventShowInterstitial;
    /// <summary>Real seconds since start of the last shown interstitial.</summary>
    public float lastTimeShowInterstital = -10000.0f;
    /// <summary>The size given to the banner placeholder every frame.</summary>
    public Vector2 sizeAdsShape = new(320, 50);

    // The callbacks given to the last interstitial request: kept, never called (results go through the events).
    private Action? _interstitialCompleted, _interstitialSkiped, _interstitialFailed;

    private bool _subscribed;
    // Identifier picks draw from a source of their own, so that they never move the game's shared random draws.
    private readonly IRandom _pick = new XoshiroRandom(0xAD5_1D5UL);

    public static double AmountAds => VRLK7QConst.AmountAdsDefault;

    protected override void Start()
    {
        if (_subscribed) return;
        _subscribed = true;
        Services.VideoAds.ShowFinished += OnVideoAdsShowFinished;
        K7QCoreManager.OnDownloadK7QConfigCompleted += OnConfigDownloaded;
        OnBannerAdLoad += HandleBannerAdLoaded;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Services.VideoAds.ShowFinished -= OnVideoAdsShowFinished;
        K7QCoreManager.OnDownloadK7QConfigCompleted -= OnConfigDownloaded;
        OnBannerAdLoad -= HandleBannerAdLoaded;
    }

    protected override void Update()
    {
        var shape = K7QCoreManager.Instance?.AdsBannerShape;
        if (shape != null && shape.ActiveSelf && shape.Transform is RectTransform rt) rt.SizeDelta = sizeAdsShape;
    }

    private void OnConfigDownloaded(K7QConfigData config, bool success)
    {
        if (!string.IsNullOrEmpty(config.urlConfigAds)) urlConfigAds = config.urlConfigAds;
        if (!string.IsNullOrEmpty(config.urlConfigWebView)) urlConfigWebView = config.urlConfigWebView;
        PrepareWebView();
        StartRoutine(ServiceConfigCache.Load("AdsManager", ServiceConfigCache.Ads, urlConfigAds, config.versionAds, textConfigAdsDefault,
            true, adConfigData ?? new AdConfigData(), record =>
            {
                adConfigData = record;
                InitializeAdmob();
                InitializeVideoAds();
                LoadConfigWebView();
            }));
    }

    // ---- remove-ads ----

    public bool IsRemoveAds() =>
        Prefs.Encrypted.HasKey(VRLMobileUtils.KeyRemoveAds) && Prefs.Encrypted.GetInt(VRLMobileUtils.KeyRemoveAds) == VRLMobileUtils.AD_REMOVE;

    public void RemoveAds(bool value) => SetRemoveAds(value);

    /// <summary>Stores the flag (saved at once); removing ads also destroys the banners and hides the placeholder.</summary>
    public void SetRemoveAds(bool value)
    {
        Prefs.Encrypted.SetInt(VRLMobileUtils.KeyRemoveAds, value ? VRLMobileUtils.AD_REMOVE : VRLMobileUtils.AD_DONT_REMOVE);
        Prefs.Encrypted.Save();
        if (value)
        {
            DestroyBannerAds();
            K7QCoreManager.Instance?.AdsBannerShape?.SetActive(false);
        }
        Log.Raw("@LOG K7Q SetRemoveAds isRemoveAd: " + value);
        _onRemoveAds.Value(value);
    }

    // ---- banners ----

    public bool ShowBannerAds()
    {
        return Guard("ShowBannerAds", () =>
        {
            if (IsRemoveAds())
            {
                Log.Raw("@LOG_K7Q ShowBannerAds Is Remove Ads");
                return false;
            }
            foreach (var network in adConfigData?.bannerAdsOrder ?? new List<EBannerAdNetwork>())
                if (Guard("ShowBannerAds " + network, () => ShowBanner(network))) return true;
            return false;
        });
    }

    // Hide and destroy run once a second while a level starts: written without a closure so that they allocate nothing.
    public bool HideBannerAds()
    {
        try
        {
            if (adConfigData?.bannerAdsOrder is { } order)
                foreach (var network in order)
                {
                    if (network == EBannerAdNetwork.AdMob) HideBannerAdmob();
                    else if (network == EBannerAdNetwork.WebView) HideBannerWebView();
                }
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("AdsManager", "HideBannerAds", "HideBannerAds ex:" + e.Message);
            return false;
        }
    }

    public bool DestroyBannerAds()
    {
        try
        {
            DestroyBannerAdmob();
            HideBannerWebView();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("AdsManager", "DestroyBannerAds", "DestroyBannerAds ex:" + e.Message);
            return false;
        }
    }

    private bool ShowBanner(EBannerAdNetwork network) => network switch
    {
        EBannerAdNetwork.AdMob => ShowBannerAdmob(),
        EBannerAdNetwork.VideoAds => ShowVideoAdsPlacement(PlacementBanner, null),
        EBannerAdNetwork.WebView => ShowBannerWebView(),
        _ => false,
    };

    /// <summary>With <see cref="AdConfigData.isShowBannerAd"/> a loaded banner shows by itself and the placeholder
    /// takes the banner's size a frame later (the big size on screens taller than 720 pixels).</summary>
    private void HandleBannerAdLoaded(EBannerAdNetwork network)
    {
        if (adConfigData is not { isShowBannerAd: true }) return;
        ShowBannerAds();
        if (K7QCoreManager.Instance?.AdsBannerShape != null) StartRoutine(SizeBannerShape());
    }

    private IEnumerator SizeBannerShape()
    {
        yield return null;
        var shape = K7QCoreManager.Instance?.AdsBannerShape;
        if (shape == null) yield break;
        shape.SetActive(true);
        sizeAdsShape = Screen.Height > 720 ? new Vector2(728, 100) : new Vector2(320, 50);
        if (shape.Transform is RectTransform rt) rt.SizeDelta = sizeAdsShape;
        Log.Raw("@LOG AdsManager size:" + sizeAdsShape.x + "," + sizeAdsShape.y);
    }

    // ---- interstitials ----

    /// <summary>The interstitial gate: ads not removed and enabled, the delay since the last one passed, the request
    /// count reached, and a listed mobile-ads or video-ads network ready.</summary>
    public bool IsInterstitialAdsReady() => Guard("IsInterstitialAdsReady", () => GateOpenBesidesCount() && CountReached());

    private bool GateOpenBesidesCount()
    {
        if (IsRemoveAds() || adConfigData is not { IsEnableAds: true } config) return false;
        if (Time.RealtimeSinceStartup - lastTimeShowInterstital < config.timeDalyShowInterstitial) return false;
        foreach (var network in config.interstitialAdsOrder ?? new List<EInterstitialAdNetwork>())
            if (Guard("IsInterstitialAdsReady " + network, () => IsInterstitialReady(network))) return true;
        return false;
    }

    private bool CountReached() => countEventShowInterstitial + 1 >= (adConfigData?.timesEventShowInterstitial ?? 1);

    /// <summary>
    /// Shows an interstitial when the gate is open (the callbacks are kept, never called; results come through the
    /// events). A positive interval replaces the configuration's delay for the rest of the run. A request the count
    /// alone refuses still counts, so a count of n lets every n-th request through.
    /// </summary>
    public bool ShowInterstitialAds(int adsInterval, Action? onCompleted, Action? onSkiped, Action? onFailed)
    {
        return Guard("ShowInterstitialAds", () =>
        {
            (_interstitialCompleted, _interstitialSkiped, _interstitialFailed) = (onCompleted, onSkiped, onFailed);
            if (adsInterval > 0 && adConfigData != null) adConfigData.timeDalyShowInterstitial = adsInterval;
            if (IsRemoveAds())
            {
                Log.Raw("@LOG_K7Q ShowInterstitialAds Is Remove Ads");
                return false;
            }
            Log.Raw("@LOG_K7Q AdsManager.ShowInterstitialAds Start");
            if (!GateOpenBesidesCount()) return false;
            countEventShowInterstitial++;
            if (countEventShowInterstitial < (adConfigData?.timesEventShowInterstitial ?? 1)) return false;
            foreach (var network in adConfigData?.interstitialAdsOrder ?? new List<EInterstitialAdNetwork>())
            {
                if (!Guard("ShowInterstitialAds " + network, () => ShowInterstitial(network))) continue;
                Log.Raw("@LOG_K7Q AdsManager.ShowInterstitialAds AdNetwork:" + network);
                SendAdEvent("ShowInterstitialAds", "AdNetwork", network.ToString());
                countEventShowInterstitial = 0;
                lastTimeShowInterstital = (float)Time.RealtimeSinceStartup;
                return true;
            }
            return false;
        });
    }

    private bool IsInterstitialReady(EInterstitialAdNetwork network) => network switch
    {
        EInterstitialAdNetwork.AdMob => IsInterstitialAdmobReady(),
        EInterstitialAdNetwork.VideoAds => IsVideoAdsReady(PlacementVideo) || IsVideoAdsReady(PlacementRewardedVideo),
        _ => false,
    };

    private bool ShowInterstitial(EInterstitialAdNetwork network)
    {
        switch (network)
        {
            case EInterstitialAdNetwork.AdMob:
                return !IsChineseSystem() && ShowInterstitialAdmob();
            case EInterstitialAdNetwork.VideoAds:
                string placement = IsVideoAdsReady(PlacementVideo) ? PlacementVideo : PlacementRewardedVideo;
                return ShowVideoAdsPlacement(placement, r => { if (r == VideoAdResult.Finished) _onInterstitialClosed.Value(EInterstitialAdNetwork.VideoAds); });
            case EInterstitialAdNetwork.WebView:
                return IsWebViewActive && ShowInterstitialWebView();
            default:
                return false;
        }
    }

    private static bool IsChineseSystem() =>
        App.SystemLanguage is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    // ---- rewarded and plain video ----

    public bool IsRewardAdsReady() => Guard("IsRewardAdsReady", () =>
    {
        foreach (var network in adConfigData?.rewardAdOrder ?? new List<ERewardedAdNetwork>())
            if (IsRewardReady(network)) return true;
        return false;
    });

    public bool ShowRewardAds() => Guard("ShowRewardAds", () =>
    {
        foreach (var network in adConfigData?.rewardAdOrder ?? new List<ERewardedAdNetwork>())
        {
            if (!Guard("ShowRewardAds " + network, () => ShowReward(network))) continue;
            SendAdEvent("ShowRewardAds", "AdNetwork", network.ToString());
            return true;
        }
        return false;
    });

    private bool IsRewardReady(ERewardedAdNetwork network) => network switch
    {
        ERewardedAdNetwork.AdMob => IsRewardAdmobReady(),
        ERewardedAdNetwork.VideoAds => IsVideoAdsReady(PlacementRewardedVideo),
        _ => false,
    };

    private bool ShowReward(ERewardedAdNetwork network) => network switch
    {
        ERewardedAdNetwork.AdMob => ShowRewardAdmob(),
        ERewardedAdNetwork.VideoAds => ShowVideoAdsPlacement(PlacementRewardedVideo, null),
        _ => false,
    };

    /// <summary>A plain video ad from the video-ads network; nothing calls it.</summary>
    public bool ShowVideoAds() => Guard("ShowVideoAds", () =>
    {
        if (IsRemoveAds())
        {
            Log.Raw("@LOG_K7Q ShowVideoAds Is Remove Ads");
            return false;
        }
        foreach (var network in adConfigData?.videoAdsOrder ?? new List<EVideoAdNetwork>())
            if (network == EVideoAdNetwork.VideoAds
                && ShowVideoAdsPlacement(PlacementVideo, r => { if (r == VideoAdResult.Finished) _onVideoCompleted.Value(EVideoAdNetwork.VideoAds); }))
                return true;
        return false;
    });

    public bool IsVideoAdsReady() => false;

    // ---- helpers ----

    /// <summary>One entry of the list picked uniformly at random, its field read; "" for a missing list or entry.</summary>
    private string Lookup<T>(List<T>? infos, Func<T, string?> field) where T : class
    {
        if (infos == null || infos.Count == 0) return "";
        var entry = infos[_pick.Range(0, infos.Count)];
        return entry == null ? "" : field(entry) ?? "";
    }

    /// <summary>Runs an operation; an exception is logged with the operation's name and answers false.</summary>
    private static bool Guard(string operation, Func<bool> run)
    {
        try { return run(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("AdsManager", operation, operation + " ex:" + e.Message);
            return false;
        }
    }

    private static void SendAdEvent(string name, string parameter, string value)
    {
        var values = new Dictionary<string, object?> { [parameter] = value };
        AnalyticManager.Instance.CustomeEvent(name, values);
        FirebaseManager.Instance.LogEvent(name, values);
    }
}

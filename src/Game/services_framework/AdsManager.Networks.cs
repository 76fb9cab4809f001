/*
 * Loads and shows the mobile-ads network's banner, interstitial and rewarded ads and the video
 * network's placements, and turns their answers into load, close, fail and reward events.
 * InitializeAdmob builds the shared request first, since the mobile-ads Request methods load
 * nothing while it is null; the Show methods then use what was loaded. The interstitial and the
 * rewarded ad ask for a replacement once a show has ended. Callbacks compare the generation they
 * were started with to the current one, so an answer that arrives after a newer request is
 * ignored.
 */
using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

public partial class AdsManager
{
    private AdRequest? _adRequest;
    private bool _bannerView;
    /// <summary>
    /// True once an interstitial load has been asked for, which is not the same as loaded:
    /// readiness also needs the service's IsLoaded.
    /// </summary>
    private bool _interstitialAd;
    private bool _rewardedAd;
    private bool _isRewardedCompleted;
    // Each new ad object gets a new generation; answers meant for a replaced one are dropped (its handlers detached).
    private int _bannerGeneration, _interstitialGeneration, _rewardedGeneration;

    /// <summary>
    /// Null both when the settings are missing and when they are disabled, so one null test covers
    /// both cases for the callers.
    /// </summary>
    private AdmobConfigData? Admob => adConfigData?.admobConfig is { IsEnableAd: true } c ? c : null;
    private VideoAdConfigData? VideoAds => adConfigData?.videoAdConfig is { enableAd: true } c ? c : null;

    /// <summary>The request every mobile-ads load is made with: the test devices, tagged for child-directed treatment
    /// when the configuration asks (on every request, also with no test devices).</summary>
    public AdRequest? Request => _adRequest;

    private void InitializeAdmob()
    {
        if (Admob is not { } admob) return;
        try
        {
            string appId = Lookup(admob.AndroidAppInfos, i => i.AppId);
            if (appId.Length > 0) Services.Ads.Initialize(appId);
            _adRequest = new AdRequest(admob.ForChild, (admob.IdDeviceTests ?? new List<string>()).Where(d => d != null).ToList());
            RequestBannerAdmob();
            RequestInterstitialAdmob();
            RequestRewardAdmob();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("AdsManager", "InitializationAdmob", "InitializationAdmob Failed! " + e.Message);
        }
    }

    private void RequestBannerAdmob()
    {
        if (Admob is not { } admob || _adRequest == null) return;
        // An empty id does not end the method: a view from an earlier call is loaded again with
        // the id kept in _bannerId, and without such a view nothing is loaded.
        string id = Lookup(admob.AndroidAppInfos, i => i.BannerId);
        if (id.Length > 0)
        {
            Log.Raw("@LOG AdsManager.Admob.RequestBannerAdmob id: " + id);
            if (_bannerView) Services.Ads.DestroyBanner();
            _bannerView = true;
            _bannerId = id;
        }
        if (!_bannerView) return;
        // Taken before the load so that the callback can compare. If a second request raises the
        // counter from 1 to 2 while load 1 is under way, load 1's answer finds 1 against 2 and
        // raises no event.
        int generation = ++_bannerGeneration;
        Services.Ads.Load(AdKind.Banner, _bannerId, _adRequest, (ok, _) =>
        {
            if (ok && generation == _bannerGeneration) _onBannerLoad.Value(EBannerAdNetwork.AdMob);
        });
    }

    private string _bannerId = "";

    private bool ShowBannerAdmob()
    {
        if (Admob == null) return false;
        // Without a view this call starts a load and answers false; a later call can show the
        // banner.
        if (!_bannerView)
        {
            RequestBannerAdmob();
            return false;
        }
        Services.Ads.ShowBanner();
        return true;
    }

    private void HideBannerAdmob()
    {
        if (Admob != null && _bannerView) Services.Ads.HideBanner();
    }

    private void DestroyBannerAdmob()
    {
        if (!_bannerView) return;
        Services.Ads.DestroyBanner();
        _bannerView = false;
        // Makes a load still under way stale, so its answer cannot report a banner that has been
        // destroyed.
        _bannerGeneration++;
    }

    private void RequestInterstitialAdmob()
    {
        // Raised before the checks, so earlier answers become stale even when this call then loads
        // nothing.
        int generation = ++_interstitialGeneration;
        if (Admob is not { } admob || _adRequest == null) return;
        string id = Lookup(admob.AndroidAppInfos, i => i.InterstitialId);
        Log.Raw("@LOG_K7Q AdsManager.Admob.RequestInterstitialAdmob id:" + id);
        if (id.Length == 0) return;
        _interstitialAd = true;
        Services.Ads.Load(AdKind.Interstitial, id, _adRequest, (ok, _) =>
        {
            if (ok || generation != _interstitialGeneration) return;
            // The replacement is requested before the failure is announced, so listeners run after
            // the new request has been made.
            RequestInterstitialAdmob();
            _onInterstitialFailed.Value(EInterstitialAdNetwork.AdMob);
        });
    }

    private bool IsInterstitialAdmobReady() => Admob != null && _interstitialAd && Services.Ads.IsLoaded(AdKind.Interstitial);

    private bool ShowInterstitialAdmob()
    {
        if (Admob == null) return false;
        if (!IsInterstitialAdmobReady())
        {
            RequestInterstitialAdmob();
            return false;
        }
        int generation = _interstitialGeneration;
        // The outcome is not looked at: a show that fails is also announced as closed. Listeners
        // run before the next ad is requested.
        Services.Ads.Show(AdKind.Interstitial, _ =>
        {
            if (generation != _interstitialGeneration) return;
            _onInterstitialClosed.Value(EInterstitialAdNetwork.AdMob);
            RequestInterstitialAdmob();
        });
        return true;
    }

    private void RequestRewardAdmob()
    {
        ++_rewardedGeneration;
        if (Admob is not { } admob || _adRequest == null) return;
        string id = Lookup(admob.AndroidAppInfos, i => i.RewardId);
        if (id.Length == 0) return;
        _rewardedAd = true;
        // No callback is given, so a failed load raises no event; callers find out by asking
        // IsRewardAdmobReady.
        Services.Ads.Load(AdKind.Rewarded, id, _adRequest);
    }

    private bool IsRewardAdmobReady() => Admob != null && _rewardedAd && Services.Ads.IsLoaded(AdKind.Rewarded);

    private bool ShowRewardAdmob()
    {
        Log.Raw("@LOG_K7Q ShowRewardAdmobAd");
        if (!IsRewardAdmobReady()) return false;
        // Cleared for each show so that a reward from the previous one cannot count for this one.
        _isRewardedCompleted = false;
        int generation = _rewardedGeneration;
        Services.Ads.Show(AdKind.Rewarded, result =>
        {
            if (generation != _rewardedGeneration) return;
            if (result == AdShowResult.Failed)
            {
                _onRewardedFailed.Value(ERewardedAdNetwork.AdMob);
                RequestRewardAdmob();
                return;
            }
            // The stand-in reports the earned reward with the close.
            if (result == AdShowResult.Rewarded) _isRewardedCompleted = true;
            if (_isRewardedCompleted) _onRewardedCompleted.Value(ERewardedAdNetwork.AdMob, RewardTypeAdmob, AmountAds);
            else _onRewardedSkiped.Value(ERewardedAdNetwork.AdMob);
            RequestRewardAdmob();
        });
        return true;
    }

    // ---- video ads ----

    private void InitializeVideoAds()
    {
        if (VideoAds is not { } video) return;
        string id = Lookup(video.AndroidAppInfos, i => i.IdAd);
        if (id.Length > 0) Services.VideoAds.Initialize(id, video.testMode);
    }

    private bool IsVideoAdsReady(string placement) => VideoAds != null && Services.VideoAds.IsReady(placement);

    private bool ShowVideoAdsPlacement(string placement, Action<VideoAdResult>? finished)
    {
        if (!IsVideoAdsReady(placement)) return false;
        Services.VideoAds.Show(placement, finished);
        return true;
    }

    /// <summary>The network's listener: a finished show is reported at the end of the frame, rewarded placements only.</summary>
    private void OnVideoAdsShowFinished(string placement, VideoAdResult result) => StartRoutine(ReportVideoAdsFinish(placement, result));

    private static IEnumerator ReportVideoAdsFinish(string placement, VideoAdResult result)
    {
        yield return Wait.EndOfFrame;
        if (placement != PlacementRewardedVideo) yield break;
        switch (result)
        {
            case VideoAdResult.Failed: _onRewardedFailed.Value(ERewardedAdNetwork.VideoAds); break;
            case VideoAdResult.Skipped: _onRewardedSkiped.Value(ERewardedAdNetwork.VideoAds); break;
            // This network's result carries no reward type, so listeners get an empty string with
            // the amount, where the mobile-ads path passes RewardTypeAdmob.
            case VideoAdResult.Finished: _onRewardedCompleted.Value(ERewardedAdNetwork.VideoAds, "", AmountAds); break;
        }
    }
}

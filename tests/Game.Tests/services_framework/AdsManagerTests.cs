/*
 * Drives AdsManager in a headless GameHarness and checks which show requests it accepts and which
 * static events it raises. The nested Ads class builds the service managers, subscribes to the
 * events and steps frames until the manager has its request. A test then acts through M and reads
 * the outcome from Raised, Threads, the open service windows, the analytics events or the local
 * network's request list. Ad answers arrive while frames are stepped, so a test has to run the
 * harness before it looks for an event. The last test sets up the harness by hand, because Ads
 * would wait for the configuration it wants to be absent.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.ServicesFramework;

/// <summary>Ad mediation over the local ad networks, with the packed ad configuration.</summary>
[Collection("game")]
public sealed class AdsManagerTests
{
    /// <summary>The first screen's service managers, run until the ad networks have loaded.</summary>
    internal sealed class Ads : IDisposable
    {
        public readonly GameHarness H;
        /// <summary>
        /// One line per event in the order raised. It can already hold entries from loading, such
        /// as the banner's, so tests that compare the whole list clear it first.
        /// </summary>
        public readonly List<string> Raised = new();
        /// <summary>
        /// The thread each event was raised on, added together with its line in Raised. Clearing
        /// Raised leaves this list alone, so the indexes of the two match only until then.
        /// </summary>
        public readonly List<int> Threads = new();

        /// <summary>
        /// The setUp action runs after the managers are built but before the first frame is
        /// stepped, so configuration text it replaces is in place when the manager comes to read
        /// it.
        /// </summary>
        public Ads(ServiceScenario? scenario = null, Action<AdsManager>? setUp = null, double step = 1.0 / 30.0)
        {
            H = new GameHarness(scenario: scenario, step: step);
            GameContent.RegisterAll();
            void Note(string what) { Raised.Add(what); Threads.Add(Environment.CurrentManagedThreadId); }
            // The round-trip format with the invariant culture keeps the text the same on every
            // machine and shows the amount's full precision: 0.02f widened to double prints as
            // 0.019999999552965164.
            AdsManager.OnRewardedAdCompleted += (n, type, amount) => Note("completed " + n + " '" + type + "' " + amount.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            AdsManager.OnRewardedAdSkiped += n => Note("skipped " + n);
            AdsManager.OnRewardedAdFailed += n => Note("failed " + n);
            AdsManager.OnInterstitialAdClosed += n => Note("closed " + n);
            AdsManager.OnInterstitialAdFailed += n => Note("interstitial-failed " + n);
            AdsManager.OnBannerAdLoad += n => Note("banner " + n);
            AdsManager.OnVideodAdCompleted += n => Note("video " + n);
            FirstScreenServices.Build();
            setUp?.Invoke(M);
            // The request exists before the networks have answered, so three more frames follow
            // for the load answers to arrive; tests ask for readiness straight after construction.
            H.RunUntil(() => M.Request != null, 5);
            H.Step(3);
        }

        public AdsManager M => AdsManager.Instance;
        /// <summary>
        /// The cast relies on the harness having installed the local network; it gives tests the
        /// recorded requests that the service interface is not used for here.
        /// </summary>
        public LocalMobileAds Mobile => (LocalMobileAds)Services.Ads;
        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// With t as the time of the first show, the gate is shut at t + 14.9 and open at t + 15.0.
    /// Asking with 40 then shuts it again until t + 40, while -1 leaves the configured delay as it
    /// is.
    /// </summary>
    [Fact]
    public void An_interstitial_holds_the_gate_shut_for_the_configured_delay_and_a_positive_interval_replaces_it()
    {
        using var a = new Ads();
        Assert.True(a.M.IsInterstitialAdsReady());
        Assert.True(a.M.ShowInterstitialAds(-1, null, null, null));
        double t = a.M.lastTimeShowInterstital;
        Assert.Equal(Time.RealtimeSinceStartup, t, 3);
        Assert.Equal(new[] { LocalMobileAds.InterstitialWindow }, a.H.OpenServiceWindows());
        // Waiting for the close first means the refusal checked next comes from the delay and not
        // from an ad still on screen.
        a.H.RunUntil(() => a.Raised.Contains("closed AdMob"));
        a.H.RunUntil(() => Time.RealtimeSinceStartup >= t + 14.9, 20);
        Assert.False(a.M.IsInterstitialAdsReady());
        // A refused request does not restart the delay: the gate still opens at t + 15.0, counted
        // from the first show.
        Assert.False(a.M.ShowInterstitialAds(-1, null, null, null));
        a.H.RunUntil(() => Time.RealtimeSinceStartup >= t + 15.0);
        Assert.True(a.M.IsInterstitialAdsReady());
        // the interval takes effect before the gate is asked: 40 s from the last show now
        Assert.False(a.M.ShowInterstitialAds(40, null, null, null));
        Assert.Equal(40f, a.M.adConfigData!.timeDalyShowInterstitial);
        a.H.RunUntil(() => Time.RealtimeSinceStartup >= t + 40.0, 30);
        Assert.True(a.M.ShowInterstitialAds(-1, null, null, null));
        // Four requests were made and two refused, so exactly two events show that a refusal sends
        // nothing to analytics.
        var shown = ((LocalAnalytics)Services.EngineAnalytics).Events.Where(e => e.Name == "ShowInterstitialAds").ToList();
        Assert.Equal(new[] { "AdMob", "AdMob" }, shown.Select(e => e["AdNetwork"]));
    }

    /// <summary>
    /// With a count of 3, requests one and two are refused, the third is shown and the count starts
    /// over, which gives the same pattern for four to six. With 1, each request passes.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, true, true })]
    [InlineData(3, new[] { false, false, true, false, false, true })]
    public void The_request_count_lets_every_nth_request_through(int times, bool[] shown)
    {
        // A delay of zero leaves the request count as the only gate. Replace matches the exact
        // text, including the spacing and the ".0"; if the default configuration is written
        // differently, it changes nothing and gives no error.
        using var a = new Ads(setUp: m => m.textConfigAdsDefault = m.textConfigAdsDefault.Replace("\"timeDalyShowInterstitial\": 15.0", "\"timeDalyShowInterstitial\": 0.0")
            .Replace("\"timesEventShowInterstitial\": 1", "\"timesEventShowInterstitial\": " + times));
        var answers = new List<bool>();
        foreach (var _ in shown)
        {
            answers.Add(a.M.ShowInterstitialAds(-1, null, null, null));
            // The next request must find the window closed and a new interstitial loaded,
            // otherwise it could be refused for a reason other than the count.
            a.H.RunUntil(() => a.H.OpenServiceWindows().Count == 0 && Services.Ads.IsLoaded(AdKind.Interstitial));
        }
        Assert.Equal(shown, answers);
    }

    [Fact]
    public void Removed_ads_stop_banners_and_interstitials_but_not_rewarded_ads()
    {
        using var a = new Ads();
        var removed = new List<bool>();
        // The list's own Add is the handler, so the list records the flag each time the event is
        // raised and would show a second raise.
        AdsManager.OnRemoveAds += removed.Add;
        Assert.True(a.M.ShowBannerAds());
        Assert.True(Services.Ads.IsBannerVisible);
        // The banner was made visible above so that its disappearance can be put down to this
        // call.
        a.M.RemoveAds(true);
        Assert.Equal(new[] { true }, removed);
        Assert.False(Services.Ads.IsBannerVisible);
        Assert.True(a.M.IsRemoveAds());
        Assert.False(a.M.ShowBannerAds());
        Assert.False(a.M.IsInterstitialAdsReady());
        Assert.False(a.M.ShowInterstitialAds(-1, null, null, null));
        Assert.True(a.H.Logs.Contains("@LOG_K7Q ShowInterstitialAds Is Remove Ads"));
        // Hiding and destroying still answer true after removal; only showing is refused.
        Assert.True(a.M.HideBannerAds());
        Assert.True(a.M.DestroyBannerAds());
        // The rewarded path does not consult the removed flag, so its ad is ready and its window
        // opens.
        Assert.True(a.M.IsRewardAdsReady());
        Assert.True(a.M.ShowRewardAds());
        Assert.Equal(new[] { LocalMobileAds.RewardedWindow }, a.H.OpenServiceWindows());
    }

    [Fact]
    public void With_a_Chinese_system_language_the_interstitial_comes_from_the_video_network()
    {
        using var a = new Ads();
        // The language changes only after the networks have loaded, so the test also shows that
        // the network is picked when the ad is asked for, not at start-up.
        a.H.Context.App.SystemLanguage = SystemLanguage.ChineseSimplified;
        Assert.True(a.M.ShowInterstitialAds(-1, null, null, null));
        Assert.Equal(new[] { "Video/video" }, a.H.OpenServiceWindows());
        a.Raised.Clear();
        a.H.RunUntil(() => a.Raised.Count > 0, 5);
        // Two more frames give a stray second event the chance to appear before the whole list is
        // compared.
        a.H.Step(2);
        Assert.Equal(new[] { "closed VideoAds" }, a.Raised);
    }

    /// <summary>
    /// Skip is pressed after one frame and brings no reward. Close is pressed after 70 frames,
    /// about 2.3 seconds at the default step of 1/30, and brings the reward type and amount.
    /// </summary>
    [Theory]
    [InlineData("Skip", "skipped AdMob")]
    [InlineData("Close", "completed AdMob 'adAdmob' 0.019999999552965164")]
    public void A_rewarded_mobile_ad_reports_its_reward_or_its_skip(string press, string raised)
    {
        using var a = new Ads();
        a.Raised.Clear();
        // The press is arranged before the ad is shown, so it is waiting when the window opens.
        a.H.When(LocalMobileAds.RewardedWindow, press, afterFrames: press == "Skip" ? 1 : 70);
        Assert.True(a.M.ShowRewardAds());
        a.H.RunUntil(() => a.Raised.Count > 0, 5);
        Assert.Equal(new[] { raised }, a.Raised);
        // The amount is a float widened to double, so it differs from the double 0.02 and equals
        // only the widened 0.02f. Comparing it with a plain 0.02 would fail.
        Assert.NotEqual(0.02, AdsManager.AmountAds);
        Assert.Equal((double)0.02f, AdsManager.AmountAds);
    }

    [Fact]
    public void Every_event_is_raised_on_the_main_loop_even_when_the_networks_answer_from_a_worker()
    {
        // Taken before anything is built, on the thread that steps the harness, which is the main
        // loop's thread in these tests.
        int main = Environment.CurrentManagedThreadId;
        using var a = new Ads(scenario: new ServiceScenario { CallbacksFromWorker = true, RewardedSeconds = 0 });
        // rewarded from the video network: the mobile-ads network off
        a.M.adConfigData!.rewardAdOrder = new() { ERewardedAdNetwork.VideoAds };
        Assert.True(a.M.ShowRewardAds());
        a.H.RunUntil(() => a.Raised.Any(r => r.StartsWith("completed", StringComparison.Ordinal)), 5);
        Assert.True(a.M.ShowInterstitialAds(-1, null, null, null));
        a.H.RunUntil(() => a.Raised.Any(r => r.StartsWith("closed", StringComparison.Ordinal)), 5);
        // The video network gives no reward type, hence the empty quotes, while the amount is the
        // same widened 0.02f as for the mobile network.
        Assert.Contains("completed VideoAds '' 0.019999999552965164", a.Raised);
        Assert.Contains("banner AdMob", a.Raised);
        // Threads is not cleared in this test, so the check also covers events raised while the
        // constructor ran, such as the banner's load.
        Assert.All(a.Threads, t => Assert.Equal(main, t));
    }

    [Fact]
    public void An_interstitial_on_the_rewarded_placement_raises_the_rewarded_events_too()
    {
        // The video network gets the rewarded placement alone, so an interstitial asked of it has
        // to run there. The close is then reported first and the reward second.
        using var a = new Ads(scenario: new ServiceScenario { VideoPlacements = new() { "rewardedVideo" }, RewardedSeconds = 0 });
        a.M.adConfigData!.interstitialAdsOrder = new() { EInterstitialAdNetwork.VideoAds };
        a.Raised.Clear();
        Assert.True(a.M.ShowInterstitialAds(-1, null, null, null));
        a.H.RunUntil(() => a.Raised.Count >= 2, 5);
        Assert.Equal(new[] { "closed VideoAds", "completed VideoAds '' 0.019999999552965164" }, a.Raised);
    }

    [Fact]
    public void Every_request_is_tagged_for_children_when_the_configuration_asks_also_without_test_devices()
    {
        using var a = new Ads(setUp: m => m.textConfigAdsDefault = m.textConfigAdsDefault.Replace("\"ForChild\": false", "\"ForChild\": true"));
        var loads = a.Mobile.Requests;
        // The order is fixed: banner, interstitial, rewarded. The checks below rely on it when
        // they index the first load and compare the unit ids.
        Assert.Equal(new[] { AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded }, loads.Select(r => r.Kind));
        Assert.All(loads, r => Assert.True(r.Request.ChildDirected));
        // The child tag must not depend on test devices being listed, so this request has none and
        // still carries the tag.
        Assert.Empty(loads[0].Request.TestDevices);
        Assert.Equal(new[] { "dev-ad-banner", "dev-ad-interstitial", "dev-ad-rewarded" }, loads.Select(r => r.AdUnitId));
    }

    [Fact]
    public void Ads_that_never_fill_log_and_leave_nothing_ready_and_hide_and_destroy_still_answer_true()
    {
        // Both sources are emptied: the mobile network answers NoFill and the video network has no
        // placements. With either one filled, the manager could fall back on it.
        using var a = new Ads(scenario: new ServiceScenario { AdLoad = "NoFill", VideoPlacements = new() });
        a.H.Step(10);
        Assert.False(a.M.IsInterstitialAdsReady());
        Assert.False(a.M.IsRewardAdsReady());
        Assert.False(a.M.ShowInterstitialAds(-1, null, null, null));
        Assert.False(a.M.ShowRewardAds());
        Assert.True(a.M.ShowBannerAds());   // the banner view exists; it has nothing to show
        Assert.False(Services.Ads.IsBannerVisible);
        Assert.True(a.M.HideBannerAds());
        Assert.True(a.M.DestroyBannerAds());
        Assert.Contains("interstitial-failed AdMob", a.Raised);
        Assert.True(a.H.Logs.Contains("@LOG_K7Q AdsManager.Admob.RequestInterstitialAdmob id:dev-ad-interstitial"));
        Assert.Empty(a.H.OpenServiceWindows());
    }

    /// <summary>
    /// Five frames are stepped without waiting for the configuration. Each question must answer
    /// false rather than throw, and no load may have reached the mobile network yet.
    /// </summary>
    [Fact]
    public void Before_the_configuration_nothing_is_ready()
    {
        using var h = new GameHarness();
        GameContent.RegisterAll();
        FirstScreenServices.Build();
        h.Step(5);
        var m = AdsManager.Instance;
        Assert.False(m.IsInterstitialAdsReady());
        Assert.False(m.IsRewardAdsReady());
        Assert.False(m.ShowBannerAds());
        Assert.False(m.IsVideoAdsReady());
        Assert.Empty(((LocalMobileAds)Services.Ads).Requests);
    }
}

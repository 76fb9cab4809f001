/*
 * Runs the ad policy against simulated frames and checks what it shows, counts and remembers.
 * Tests build a harness before touching AdNetworkManager, AdsManager or Services, then change
 * policy state, step frames and compare open ad windows, recorded "ad" events and the policy's
 * counters. The last test carries saved files from one harness to the next in memory, using the
 * HarnessFiles extension to list them.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;
using Sugarfall.Game.Tests.ServicesFramework;

namespace Sugarfall.Game.Tests.OutsideServices;

/// <summary>The game's ad policy: pacing, the third chance, the rewarded handler, and the no-ads flag.</summary>
[Collection("game")]
public sealed class AdPolicyTests
{
    [Fact]
    public void Four_quick_wins_say_no_the_fifth_or_the_pacing_time_says_yes_and_every_third_chance_is_a_rewarded_video()
    {
        using var a = new AdsManagerTests.Ads(step: 1.0);
        var policy = AdNetworkManager.Instance;
        ServerDataTable.Instance.InterstitalGameClearCount = 5;
        // With the threshold set to 5, wins one to four are refused; the fifth is granted, puts
        // the clear count back to 0 and raises interstitialCount to 1.
        for (int win = 1; win <= 4; win++)
        {
            policy.GameClearedCountForAD++;
            Assert.False(policy.ShowInterstitialAdOrRewardAd());
        }
        policy.GameClearedCountForAD++;
        Assert.True(policy.ShowInterstitialAdOrRewardAd());
        Assert.Equal((0, 1), (policy.GameClearedCountForAD, policy.interstitialCount));
        Assert.Equal(new[] { LocalMobileAds.InterstitialWindow }, a.H.OpenServiceWindows());
        a.H.RunUntil(() => a.H.OpenServiceWindows().Count == 0);

        // A count of 1 is far below 5, so from here only elapsed time can bring a yes: still no at
        // about 179 seconds after adCheckTime, yes two seconds later.
        policy.GameClearedCountForAD = 1;
        a.H.RunUntil(() => Time.RealtimeSinceStartup - policy.adCheckTime >= 179, 200);
        Assert.False(policy.ShowInterstitialAdOrRewardAd());
        a.H.RunFor(2);
        Assert.True(policy.ShowInterstitialAdOrRewardAd());
        a.H.RunUntil(() => a.H.OpenServiceWindows().Count == 0);
        a.H.RunFor(181);
        Assert.True(policy.ShowInterstitialAdOrRewardAd());
        // Banner events share the "ad" channel and are filtered out, leaving the three granted
        // chances in order.
        Assert.Equal(new[] { "interstitial", "interstitial", "rewarded" }, a.H.Events.Of("ad").Select(o => o.Name).Where(n => !n.StartsWith("banner", StringComparison.Ordinal)));
        Assert.Equal(new[] { LocalMobileAds.RewardedWindow }, a.H.OpenServiceWindows());
        Assert.Null(policy.eventAdClose);
    }

    [Fact]
    public void With_no_ads_nothing_is_shown_and_no_counter_moves_but_hide_and_destroy_pass_through()
    {
        using var a = new AdsManagerTests.Ads(step: 1.0);
        var policy = AdNetworkManager.Instance;
        policy.SetNoAds();
        // 200 seconds is past the pacing time, so the refusal below cannot come from pacing.
        a.H.RunFor(200);
        policy.GameClearedCountForAD = 7;
        float check = policy.adCheckTime;
        Assert.False(policy.ShowInterstitialAdOrRewardAd());
        Assert.Equal((7, 0, check), (policy.GameClearedCountForAD, policy.interstitialCount, policy.adCheckTime));
        policy.HideBanner();
        policy.DestoryBanner();
        Assert.False(Services.Ads.IsBannerVisible);
        policy.ShowBanner();
        Assert.False(Services.Ads.IsBannerVisible);
        Assert.Equal(new[] { "banner-hide", "banner-destroy" }, a.H.Events.Of("ad").Select(o => o.Name));
        Assert.Empty(a.H.OpenServiceWindows());
    }

    [Theory]
    [InlineData("Skip", 0)]
    [InlineData("Close", 1)]
    public void A_rewarded_videos_handler_gets_true_once_for_the_reward_and_is_dropped_otherwise(string press, int calls)
    {
        using var a = new AdsManagerTests.Ads();
        var policy = AdNetworkManager.Instance;
        var got = new List<bool>();
        // The press is scheduled before the show. Skip after 1 frame comes before the reward;
        // Close waits 70 frames so that the reward is granted first.
        a.H.When(LocalMobileAds.RewardedWindow, press, afterFrames: press == "Skip" ? 1 : 70);
        policy.ShowRewardAVIAd(got.Add);
        Assert.NotNull(policy.eventAdClose);
        // The handler going null marks the end of the show; the five extra steps would expose a
        // second call.
        a.H.RunUntil(() => policy.eventAdClose == null, 5);
        a.H.Step(5);
        Assert.Equal(Enumerable.Repeat(true, calls), got);
    }

    [Fact]
    public void Nothing_ready_keeps_the_handler_uncalled_and_an_interstitials_rewarded_events_do_not_reach_it()
    {
        using var a = new AdsManagerTests.Ads(scenario: new ServiceScenario { AdLoad = "NoFill", VideoPlacements = new() { "rewardedVideo" }, RewardedSeconds = 0 });
        var policy = AdNetworkManager.Instance;
        var got = new List<bool>();
        AdsManager.Instance.adConfigData!.interstitialAdsOrder = new() { EInterstitialAdNetwork.VideoAds };
        AdsManager.Instance.adConfigData.rewardAdOrder = new() { ERewardedAdNetwork.AdMob };
        // no rewarded ad ready: nothing starts and the handler is never called
        policy.ShowRewardAVIAd(got.Add);
        Assert.Null(policy.eventAdClose);
        // an interstitial on the rewarded placement raises a rewarded completion that is not the policy's show
        policy.eventAdClose = got.Add;
        policy.ShowInterstitalAd();
        // The digits are the float 0.02 widened to double, and the search text has to match them
        // exactly.
        a.H.RunUntil(() => a.Raised.Contains("completed VideoAds '' 0.019999999552965164"), 5);
        a.H.Step(2);
        Assert.Empty(got);
    }

    [Fact]
    public void Remove_ads_bought_anywhere_sets_no_ads_which_reads_back_after_a_restart()
    {
        var files = new MemoryFileSystem();
        using (var a = new AdsManagerTests.Ads())
        {
            a.H.Step();
            Assert.False(AdNetworkManager.Instance.NoAds);
            AdsManager.Instance.RemoveAds(true);
            Assert.True(AdNetworkManager.Instance.NoAds);
            Assert.False(AdNetworkManager.Instance.ShowInterstitialAdOrRewardAd());
            // Copied while the first harness is still alive, into a separate file system that
            // outlives it.
            foreach (var p in a.H.Files.AllFilesOf()) files.WriteAtomic(p, a.H.Files.ReadBytes(p)!);
        }
        // the remove-ads flag alone (a store restore, an older build) also gives no-ads at the first frame
        var onlyRemoveAds = new MemoryFileSystem();
        // Duplicated before the first restart, because that harness works on the other set and may
        // write to it.
        foreach (var p in files.AllFiles) onlyRemoveAds.WriteAtomic(p, files.ReadBytes(p)!);
        using (var h = new GameHarness(files: files))
        {
            // Read for its effect: the manager has to exist before the frames run.
            _ = AdNetworkManager.Instance;
            h.Step(2);
            Assert.True(AdNetworkManager.Instance.NoAds);
            Assert.True(Prefs.Protected.GetBool(AdNetworkManager.KeyNoAds));
        }
        using (var h = new GameHarness(files: onlyRemoveAds))
        {
            // The key is deleted before the policy is first touched, so no-ads can only come from
            // the remove-ads flag.
            Prefs.Protected.DeleteKey(AdNetworkManager.KeyNoAds);
            Assert.True(AdsManager.Instance.IsRemoveAds());
            _ = AdNetworkManager.Instance;
            h.Step(2);
            Assert.True(AdNetworkManager.Instance.NoAds);
        }
    }
}

internal static class HarnessFiles
{
    /// <summary>
    /// The cast throws InvalidCastException for a file system that is not held in memory.
    /// </summary>
    public static IReadOnlyList<string> AllFilesOf(this IFileSystem files) => ((MemoryFileSystem)files).AllFiles;
}

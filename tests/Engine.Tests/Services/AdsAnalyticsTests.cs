/*
 * Checks the local services for ads and analytics, along with the record limits they share with
 * the social and HTTP ones. A ServiceScenario sets how ad loads are answered, and answers come in
 * the HandOffs phase of a later frame, so tests ask, confirm that nothing has arrived yet and then
 * step. Rewarded ads open a window that runs on the harness's clock and can be pressed by script.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Services;

[Collection("engine")]
public sealed class AdsAnalyticsTests
{
    /// <summary>
    /// An answer arrives exactly AdLoadFrames after the request, whether it succeeds or not. With 4
    /// frames asked at frame 0 it comes in frame 4.
    /// </summary>
    [Theory]
    [InlineData("Fill", 1, true)]
    [InlineData("NoFill", 1, false)]
    [InlineData("Error", 1, false)]
    [InlineData("Fill", 4, true)]
    public void AdLoadsAnswerNoSoonerThanTheNextFrame(string fill, int frames, bool loaded)
    {
        using var h = new GameHarness();
        h.S().Scenario = new ServiceScenario { AdLoad = fill, AdLoadFrames = frames };
        var ads = h.S().Ads;
        var answers = new List<(int Frame, FramePhase Phase, bool Ok)>();
        int asked = h.Frame;
        foreach (var kind in new[] { AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded })
            ads.Load(kind, "unit", new AdRequest(kind == AdKind.Rewarded, Array.Empty<string>()), (ok, _) => answers.Add((h.Frame, h.Context.Phase, ok)));
        Assert.Empty(answers);
        // Steps one frame more than needed, so an answer given twice would break the count of 3.
        h.Step(frames + 1);

        Assert.Equal(3, answers.Count);
        Assert.All(answers, a => Assert.Equal((asked + frames, FramePhase.HandOffs, loaded), (a.Frame, a.Phase, a.Ok)));
        Assert.Equal(loaded, ads.IsLoaded(AdKind.Rewarded));
        // Requests are kept in the order they were made, and only the rewarded one, asked last,
        // was marked as child-directed.
        Assert.Equal(new[] { false, false, true }, ((LocalMobileAds)ads).Requests.Select(r => r.Request.ChildDirected));
    }

    /// <summary>
    /// Without a press the ad runs to its end and rewards. Skip ends it early with no reward. Close
    /// is also scripted for one frame after, yet it still ends in a reward no sooner than
    /// RewardedSeconds.
    /// </summary>
    [Theory]
    [InlineData(null, 0, AdShowResult.Rewarded)]
    [InlineData("Skip", 1, AdShowResult.Skipped)]
    [InlineData("Close", 1, AdShowResult.Rewarded)]
    public void RewardedAdRewardsOnlyAfterItsCountdown(string? press, int afterFrames, AdShowResult expected)
    {
        using var h = new GameHarness();
        // Has to be scripted before Show, since the window only gets its turn while RunUntil steps
        // the frames.
        if (press != null) h.When(LocalMobileAds.RewardedWindow, press, afterFrames);
        var ads = h.S().Ads;
        ads.Load(AdKind.Rewarded, "unit", AdRequest.Default);
        h.Step();
        AdShowResult? result = null;
        double shownAt = h.Context.Time.UnscaledTime;
        ads.Show(AdKind.Rewarded, r => result = r);
        // Showing uses up the loaded ad at once, before the window closes.
        Assert.False(ads.IsLoaded(AdKind.Rewarded));
        h.RunUntil(() => result != null);

        Assert.Equal(expected, result);
        double open = h.Context.Time.UnscaledTime - shownAt;
        // The small margin absorbs rounding in the time summed over frames.
        if (expected == AdShowResult.Rewarded) Assert.True(open + 1e-6 >= h.S().Scenario.RewardedSeconds);
        else Assert.True(open < h.S().Scenario.RewardedSeconds);
    }

    /// <summary>
    /// With nothing loaded the failure is still answered a frame later, not inside Show, and no
    /// window opens.
    /// </summary>
    [Fact]
    public void ShowWithoutALoadedAdFailsNextFrame()
    {
        using var h = new GameHarness();
        AdShowResult? result = null;
        h.S().Ads.Show(AdKind.Interstitial, r => result = r);
        Assert.Null(result);
        h.Step();
        Assert.Equal(AdShowResult.Failed, result);
        Assert.Empty(h.Events.Of("window-open"));
    }

    [Fact]
    public void AnalyticsKeepsParameterOrderFromAnyThread()
    {
        using var h = new GameHarness();
        var analytics = (LocalAnalytics)h.S().Analytics;
        analytics.FilePath = "analytics.jsonl";
        var ps = new[] { KeyValuePair.Create("z", "1"), KeyValuePair.Create("a", "2"), KeyValuePair.Create("m", "3") };
        analytics.LogEvent("BuyIAP", ps);
        // Adds 200 events from several threads to the one already logged, hence 201. Their order
        // among themselves is left open; only the first event has a known place.
        Parallel.For(0, 200, i => analytics.LogEvent("w" + i, new[] { KeyValuePair.Create("i", i.ToString()) }));

        h.Step();
        var first = analytics.Events[0];
        Assert.Equal(new[] { "z", "a", "m" }, first.Parameters.Select(p => p.Key));
        Assert.Equal(201, analytics.Events.Count);
        var lines = h.Files.ReadText("analytics.jsonl")!.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(201, lines.Length);
        // The parameters stay in the order given rather than sorted by key, and the frame is 0
        // because the event was logged before the first step.
        Assert.Equal("{\"frame\":0,\"name\":\"BuyIAP\",\"params\":{\"z\":\"1\",\"a\":\"2\",\"m\":\"3\"}}", lines[0]);
        Assert.Equal(201, h.Events.Of("analytics").Count);
    }

    [Fact]
    public void TheStandInsKeepOnlyTheirLastRecords()
    {
        using var h = new GameHarness();
        var analytics = (LocalAnalytics)h.S().Analytics;
        // Logs 500 more than are kept, so the oldest 500 drop out: e500 is now first, and e1499
        // last means that 1000 are kept. The checks below use the same idea with 10 extra, which
        // leaves number 10 in front.
        for (int i = 0; i < LocalAnalytics.MaxKeptEvents + 500; i++) analytics.LogEvent("e" + i);
        Assert.Equal(LocalAnalytics.MaxKeptEvents, analytics.Events.Count);
        Assert.Equal(("e500", "e1499"), (analytics.Events[0].Name, analytics.Events[^1].Name));

        var ads = (LocalMobileAds)h.S().Ads;
        for (int i = 0; i < LocalMobileAds.MaxKeptRequests + 10; i++) ads.Load(AdKind.Banner, "u" + i, AdRequest.Default);
        Assert.Equal(LocalMobileAds.MaxKeptRequests, ads.Requests.Count);
        Assert.Equal("u10", ads.Requests[0].AdUnitId);

        var social = (LocalSocialNetwork)h.S().Social;
        for (int i = 0; i < LocalSocialNetwork.MaxKeptAppEvents + 10; i++) social.LogAppEvent("a" + i);
        Assert.Equal((LocalSocialNetwork.MaxKeptAppEvents, "a10"), (social.AppEvents.Count, social.AppEvents[0].Name));

        var http = h.Context.Http.Local;
        http.Add("GET", "https://records.test/r").WithText("ok");
        for (int i = 0; i < LocalHttpTransport.MaxKeptRequests + 10; i++) Http.Get("https://records.test/r?i=" + i);
        h.Step();
        Assert.Equal((LocalHttpTransport.MaxKeptRequests, "https://records.test/r?i=10"), (http.Requests.Count, http.Requests[0].Url));
    }
}

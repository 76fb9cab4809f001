using Sugarfall.Engine;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Game.Tests.Data.Tables;

/// <summary>The analytics and ad-policy surface the data layer and the level controller call.</summary>
[Collection("game")]
public sealed class ServiceStandInTests
{
    [Fact]
    public void Ad_chances_follow_the_won_levels_or_the_pacing_time_and_every_third_is_rewarded()
    {
        using var h = new GameHarness(step: 1.0);
        var ads = AdNetworkManager.Instance;
        ServerDataTable.Instance.InterstitalGameClearCount = 2;
        h.Step(200);   // past the pacing time since start
        Assert.True(ads.ShowInterstitialAdOrRewardAd());
        Assert.False(ads.ShowInterstitialAdOrRewardAd());   // just checked, nothing won
        ads.GameClearedCountForAD = 2;
        Assert.True(ads.ShowInterstitialAdOrRewardAd());
        Assert.Equal(0, ads.GameClearedCountForAD);
        h.Step(181);
        Assert.True(ads.ShowInterstitialAdOrRewardAd());
        Assert.Equal(new[] { "interstitial", "interstitial", "rewarded" }, ads.Shown);
        ads.IsNoAds = true;
        ads.GameClearedCountForAD = 5;
        Assert.False(ads.ShowInterstitialAdOrRewardAd());
        Assert.Equal(3, h.Events.Of("ad").Count);
    }

    [Theory]
    [InlineData(0, false)]        // now
    [InlineData(3600, false)]     // later today
    [InlineData(-3600, false)]    // earlier today
    [InlineData(-9 * 3600 - 1, true)] // yesterday evening
    [InlineData(-400 * 86400, true)]
    public void A_different_day_is_an_earlier_calendar_day(int offsetSeconds, bool different)
    {
        using var h = new GameHarness();
        var now = h.Context.Clock.LocalNow;
        Assert.Equal(different, AppEventCommonParameters.IsDifferentDay(now.AddSeconds(offsetSeconds)));
    }

    [Fact]
    public void The_scratch_record_resets_per_play_and_sums_collect_counts()
    {
        using var h = new GameHarness();
        var box = new AppEventTempBox { UsedMoveCount = 9, howManyMakeBlock5x1 = 2, sessionGamePlayCount = 4 };
        box.usedBoosterOrder.Add(3);
        box.InitGamePlay();
        Assert.Equal(0, box.UsedMoveCount);
        Assert.Equal(0, box.howManyMakeBlock5x1);
        Assert.Empty(box.usedBoosterOrder);
        Assert.Equal(4, box.sessionGamePlayCount);
        Assert.Equal(h.Context.Clock.LocalNow, box.gameStartTime);
        box.SetTotalCollectCount(new[] { 3, 0, 5 });
        Assert.Equal(8, box.totalCollectCount);
        Assert.Null(FacebookManager.fbAccessToken);
        Assert.False(FacebookManager.Instance.IsLogin);
    }
}

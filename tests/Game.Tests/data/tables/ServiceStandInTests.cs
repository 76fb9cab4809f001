/*
 * Checks three pieces that feed analytics: the day comparison for event parameters, the scratch
 * record that gathers counts during a play, and the manager that sends named events. Each test
 * opens a GameHarness before touching them, since they depend on its clock and services. The last
 * test writes into the static AppEventManager.m_TempBox, sends six events, then reads the outcome
 * in two places: the local analytics list and the harness's "appevent" log.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Data.Tables;

/// <summary>The analytics surface the data layer and the level controller call.</summary>
[Collection("game")]
public sealed class ServiceStandInTests
{
    /// <summary>
    /// Offsets are seconds from the harness clock's local time. The fourth row goes back 32,401 s,
    /// nine hours and one second, so it lands on the previous date only while that clock stands no
    /// later than 09:00:00. The comparison is by date, not by 24 hours elapsed.
    /// </summary>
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
        // Seeds two per-play counters and one session counter with non-zero values, so a reset can
        // be told from a default.
        var box = new AppEventTempBox { UsedMoveCount = 9, howManyMakeBlock5x1 = 2, sessionGamePlayCount = 4 };
        // The first failed level of a first session is still to be reported; no level has ended yet.
        Assert.True(box.firstSessionFailCheck);
        Assert.Equal(-1, box.didClearLastPlayedLevel);
        box.listUsedBoosterOrder.Add(Booster.BoosterType.HBomb);
        box.InitGamePlay();
        Assert.Equal(0, box.UsedMoveCount);
        Assert.Equal(0, box.howManyMakeBlock5x1);
        Assert.Empty(box.listUsedBoosterOrder);
        Assert.Equal(4, box.sessionGamePlayCount);
        Assert.Equal(h.Context.Clock.LocalNow, box.dateTimeGameStart);
        box.SetTotalCollectCount(new[] { 3, 0, 5 });
        Assert.Equal(8, box.totalCollectCount);
        Assert.Null(FacebookManager.fbAccessToken);
        Assert.False(FacebookManager.Instance.IsLogin);
    }

    [Fact]
    public void Sends_are_recorded_under_their_event_names_with_their_values()
    {
        using var h = new GameHarness();
        var events = AppEventManager.Instance;
        // LEVEL_FAILED_M takes its quit flag from this shared box, not from an argument: -1 here
        // comes out as "YES".
        AppEventManager.m_TempBox.didPlayerQuit = -1;
        AppEventManager.m_TempBox.GameUnMatchedMoveBlockCount = 2;
        events.SendAppEventLevelFail(4, 1, 900, 0, new[] { 2, 0 });
        events.SendAppEventMISCUnMatchedMove(GameFailResultReason.UserManualQuitButton, 4);
        events.SendAppEventCoinEarned(4, 20, 100, 120, AppEventManager.ItemEarnedBy.Daily_Spin_Bonus);
        events.SendAppEventInGameItemEarned(Booster.BoosterType.HBomb, AppEventManager.ItemEarnedBy.Package_Product, 2, 0, 1);
        events.SendAppEventCreateSpecialBlock(4, false);
        events.AppsFlyerAppEvent("1st_session_level_failed", new());

        // The special-block send and the install-attribution send reach no analytics event; every send is announced.
        var sent = ((LocalAnalytics)Services.Analytics).Events.Where(e => e.Name != "login").ToList();
        // The order matters, because the checks below pick events by index.
        Assert.Equal(new[] { "LEVEL_FAILED_M", "MISC_PERFORM_UNMATCHED_MOVE_M", "COIN_EARNED_M", "INGAME_ITEM_EARNED_M" },
            sent.Select(e => e.Name));
        Assert.Equal("YES", sent[0]["DID_PLAYER_QUIT"]);
        Assert.Equal(new object?[] { GameFailResultReason.UserManualQuitButton, 4 }, h.Events.Of("appevent")[1].Detail);
        Assert.Equal(new[] { "PLAYER_COIN_BALANCE_BEFORE_EVENT", "PLAYER_COIN_BALANCE_AFTER_EVENT", "HOW_MANY_COINS", "EARNED_BY" },
            sent[2].Parameters.Take(4).Select(p => p.Key));
        // The amounts passed as 20, 100, 120 (before, earned, after) are written as before, after,
        // earned, and the enum name's underscores become spaces.
        Assert.Equal(new[] { "20", "120", "100", "Daily Spin Bonus" }, sent[2].Parameters.Take(4).Select(p => p.Value));
        Assert.Equal(("H Bomb", "2", "1"), (sent[3]["ITEM_TYPE"], sent[3]["HOW_MANY_ITEMS"], sent[3]["NUMBER_OF_THIS_ITEM_IN_STOCK"]));
        Assert.Equal(6, h.Events.Of("appevent").Count);
    }
}

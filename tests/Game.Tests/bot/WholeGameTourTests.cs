using Sugarfall.Engine;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Tests.Level;
using Xunit.Abstractions;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// A first session from a fresh profile, headless, through the pointer: the tour's steps from the first start to the
/// settings window and back. Every window on the way is one of its own (none opens as the plain window), nothing is
/// logged as an error, and the coins and progress end as the session left them.
/// </summary>
[Collection("game")]
public sealed class WholeGameTourTests
{
    private readonly ITestOutputHelper _out;
    public WholeGameTourTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void A_fresh_profile_tours_the_game_through_real_windows_and_logs_no_error()
    {
        using var f = new LevelFixture(seed: 1);
        var opened = new List<PopupType>();
        var bot = new PlayBot(f.H.Input, () =>
        {
            f.H.Step();
            var top = PopupManager.Instance.CurrentPopupType;
            if (top != PopupType.PopupNone && (opened.Count == 0 || opened[^1] != top)) opened.Add(top);
        });
        var tour = new GameTour(bot, seed: 1);
        var reached = new List<string>();
        try { tour.Run(step => reached.Add(step.Name)); }
        catch (Exception e) { throw new Xunit.Sdk.XunitException(e.Message + "\n" + f.H.Dump()); }
        _out.WriteLine("windows: " + string.Join(", ", opened));
        foreach (var r in tour.Plays) _out.WriteLine(r.ToString());

        Assert.Equal(tour.Steps.Select(s => s.Name), reached);
        var plain = f.H.Logs.Entries.Where(e => e.Text.Contains("it opens as a plain window")).Select(e => e.Text).ToList();
        Assert.True(plain.Count == 0, "windows opened as the plain window:\n" + string.Join("\n", plain));
        Assert.All(opened, t => Assert.True(PopupTemplates.IsBuilt(t), t + " has no window of its own"));
        var errors = f.H.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));

        // the windows a first session meets, each at least once
        Assert.Subset(opened.ToHashSet(), new HashSet<PopupType>
        {
            PopupType.PopupEventDailySpinReward, PopupType.PopupRewardItems, PopupType.PopupGameMessageStart, PopupType.PopupGameStart,
            PopupType.PopupShopCoin, PopupType.PopupCoinDoubleShop, PopupType.PopupSetting,
        });
        Assert.Contains(opened, PlayBot.IsContinueOffer);
        // three levels won, one lost and continued once with bought coins, which the continue spent
        var lost = tour.Plays[^1];
        Assert.True(lost.TookContinue);
        // each win opened the next level
        Assert.Equal(1 + tour.Plays.Count(p => p.Won), PlayerDataManager.Instance.CurrentLevelNo);
        Assert.True(PlayerDataManager.Instance.PayCount == 1, "one coin pack bought: " + PlayerDataManager.Instance.PayCount);
    }
}

using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Tests.Level;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>Faults the play-through bot met at the ends of real levels, each pinned on the real game screen.</summary>
[Collection("game")]
public sealed class LevelEndMendTests
{
    [Fact]
    public void A_win_with_moves_left_shows_the_party_text_over_its_finale_burst_and_logs_no_error()
    {
        using var f = new LevelFixture(seed: 3);
        f.Open(1);
        var g = f.Game;
        g.ResultGameWin();
        f.H.RunUntil(() => f.H.Events.All.Any(o => o.Kind == "instantiate" && o.Name == BoardTemplates.FinaleName), 5);
        f.H.RunUntil(() => PopupManager.Instance.CurrentPopupType == PopupType.PopupGameStart, 30);
        Assert.DoesNotContain(f.H.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}

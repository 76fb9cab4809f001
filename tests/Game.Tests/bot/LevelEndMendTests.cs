using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Level;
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

    [Fact]
    public void The_result_waits_for_a_match_still_settling_so_the_score_it_shows_is_final()
    {
        // level 1 on seed 3 ends its bonus with three chips coming to rest on a line of their colour; the scan took them
        // nine frames after the result window had opened and booked the score
        var (host, input) = PlayOutcomes.Program(3);
        try
        {
            var bot = new PlayBot(input, host.RunFrame);
            bot.RunUntil(() => PlayBot.InLobby, 30, "the lobby");
            var r = bot.Play(1, 3, PlayOutcomes.PlaySeconds);
            Assert.True(r.Won);
            var g = GameMain.main!;
            Assert.Equal(PopupType.PopupGameStart, PopupManager.Instance.CurrentPopupType);
            int shown = g.score;
            for (int i = 0; i < 150; i++) host.RunFrame();
            Assert.Equal(shown, g.score);
        }
        finally { host.Context.Loop.Shutdown(); }
    }
}

using Sugarfall.Engine;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests.Level;
using Xunit.Abstractions;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// The levels past the shipped ones with paths and friends, rescue figures, milk cartons, yarn and tunnels, played by
/// the bot on eight seeds: each is won on at least one (the later ones are meant to be lost now and then), and no play
/// logs an error.
/// </summary>
[Collection("game")]
public sealed class LinkedFeatureLevelTests
{
    private readonly ITestOutputHelper _out;
    public LinkedFeatureLevelTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void The_bot_wins_each_path_rescue_carton_and_yarn_level_without_an_error()
    {
        var wins = new Dictionary<int, int>();
        for (ulong seed = 1; seed <= 8; seed++)
        {
            using var f = new LevelFixture(seed);
            var bot = new PlayBot(f.H.Input, () => f.H.Step());
            for (int gid = 25; gid <= 30; gid++)
            {
                var r = bot.Play(gid, seed, PlayThroughTests.PlaySeconds);
                _out.WriteLine("level " + gid + " seed " + seed + ": " + (r.Won ? "won" : "lost") + ", " + r.MovesLeft + " moves left, " + r.Swaps + " swaps");
                wins[gid] = wins.GetValueOrDefault(gid) + (r.Won ? 1 : 0);
                var errors = f.H.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
                Assert.True(errors.Count == 0, "level " + gid + " seed " + seed + " logged errors:\n" + string.Join("\n", errors));
                bot.Leave();
            }
        }
        Assert.All(wins, w => Assert.True(w.Value >= 1, "level " + w.Key + " won on none of eight seeds"));
    }

    [Fact]
    public void A_path_level_opens_for_play_after_its_opening_pass()
    {
        using var f = new LevelFixture(1);
        f.Open(25);
        Assert.True(f.Game.isPlaying);
        Assert.True(f.IsOpen);
        // and the milk starts to flow from the entry gate
        f.H.RunUntil(() => f.Board.GetSlot(0, 4)!.IsFilledSweet, 5);
    }
}

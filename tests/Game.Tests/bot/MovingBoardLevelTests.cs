using Sugarfall.Engine;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Tests.Level;
using Xunit.Abstractions;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// The levels whose boards move (a sliding group, turning squares, a rail loop) played by the bot on three seeds: each
/// is won on most of them, and every play ends with the board at rest and nothing logged as an error.
/// </summary>
[Collection("game")]
public sealed class MovingBoardLevelTests
{
    private readonly ITestOutputHelper _out;
    public MovingBoardLevelTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(37)]
    [InlineData(38)]
    [InlineData(39)]
    public void The_bot_wins_a_moving_board_level_on_most_seeds(int gid)
    {
        int wins = 0;
        for (ulong seed = 1; seed <= 3; seed++)
        {
            using var f = new LevelFixture(seed);
            var bot = new PlayBot(f.H.Input, () => f.H.Step());
            var r = bot.Play(gid, seed, PlayThroughTests.PlaySeconds);
            _out.WriteLine("level " + gid + " seed " + seed + ": " + (r.Won ? "won" : "lost") + ", " + r.MovesLeft + " moves left, score " + r.Score);
            var g = f.Game;
            Assert.Equal((0, 0, false), (g.animate, g.gravity, g.isLockDrop));
            var errors = f.H.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
            Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));
            if (r.Won) wins++;
        }
        Assert.True(wins >= 2, "level " + gid + " won on " + wins + " of 3 seeds");
    }
}

using Sugarfall.Engine;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Tests.Level;
using Xunit.Abstractions;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>The digging level and the two-board path level, played by the bot on eight seeds: each is won on at least one, with no error
/// logged and no swap refused.</summary>
[Collection("game")]
public sealed class DigAndNextBoardLevelTests
{
    private readonly ITestOutputHelper _out;
    public DigAndNextBoardLevelTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(40)]
    [InlineData(41)]
    public void The_bot_wins_the_level_without_an_error(int gid)
    {
        int wins = 0;
        for (ulong seed = 1; seed <= 8; seed++)
        {
            using var f = new LevelFixture(seed);
            var bot = new PlayBot(f.H.Input, () => f.H.Step());
            var r = bot.Play(gid, seed, PlayThroughTests.PlaySeconds);
            // a swap whose dig wins moves back is still a swap the board took
            Assert.True(bot.Refusals.Count == 0, "level " + gid + " seed " + seed + " refused:\n" + string.Join("\n", bot.Refusals));
            _out.WriteLine("level " + gid + " seed " + seed + ": " + (r.Won ? "won" : "lost") + ", " + r.MovesLeft + " moves left, " + r.Swaps + " swaps");
            wins += r.Won ? 1 : 0;
            // a won digging level scrolled at least one line (its goals lie past the first window), a won path level
            // reached its second board
            var level = Sugarfall.Game.Data.Levels.MapData.main!;
            if (gid == 40 && r.Won) Assert.True(level.currentLineDataIndex > 0, "level 40 never scrolled");
            if (gid == 41 && r.Won) Assert.Equal(1, level.currentBoardDataIndex);
            var errors = f.H.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
            Assert.True(errors.Count == 0, "level " + gid + " seed " + seed + " logged errors:\n" + string.Join("\n", errors));
            bot.Leave();
        }
        Assert.True(wins >= 1, "level " + gid + " won on none of eight seeds");
    }
}

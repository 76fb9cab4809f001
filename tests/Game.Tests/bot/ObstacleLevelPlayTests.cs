using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests.Level;
using Xunit.Abstractions;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// The levels of the obstacles that act between moves (crows and magical crows, pastry bags, slime, candy factories),
/// packed past the last shipped level, played by the bot on eight seeds as the starter levels are: each play leaves the
/// level state clean, and each level is won on at least one seed (several are meant to be lost about half the time).
/// </summary>
[Collection("game")]
public sealed class ObstacleLevelPlayTests
{
    /// <summary>The obstacle levels.</summary>
    public static readonly int[] Levels = { 31, 32, 33, 34, 35, 36 };

    private readonly ITestOutputHelper _out;
    public ObstacleLevelPlayTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void The_bot_wins_each_obstacle_level_and_leaves_the_level_state_clean()
    {
        var results = new List<PlayResult>();
        for (ulong seed = 1; seed <= 8; seed++)
        {
            using var f = new LevelFixture(seed);
            var bot = new PlayBot(f.H.Input, () => f.H.Step());
            if (seed % 2 == 0 && GameMain.ContinuePrice() is int price) PlayerDataManager.Instance.SetCoin(price * 25);
            foreach (int gid in Levels)
            {
                int before = PlayerDataManager.Instance.CurrentLevelNo;
                PlayResult r;
                try
                {
                    r = bot.Play(gid, seed, PlayThroughTests.PlaySeconds);
                    PlayThroughTests.CheckAtRest(f, r, before);
                }
                catch (Exception e)
                {
                    throw new Xunit.Sdk.XunitException("level " + gid + " seed " + seed + ": " + e.Message + "\n" + f.H.Dump());
                }
                results.Add(r);
                bot.Leave();
                Assert.True(GamePools.PoolBoardBlocks.SpawnedCount == 0, "level " + gid + " seed " + seed + ": blocks still out of their pool");
            }
        }
        foreach (var line in PlayThroughTests.Summary(results)) _out.WriteLine(line);
        foreach (int gid in Levels)
            Assert.True(results.Any(r => r.Level == gid && r.Won), "level " + gid + " won on none of eight seeds");
    }
}

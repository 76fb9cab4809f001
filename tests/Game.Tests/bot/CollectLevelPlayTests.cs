using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Tests.Level;
using Xunit.Abstractions;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// The levels of goal chips packed after the starter episode (bring-down objects, drinks, number chocolates, walls and
/// rock candy), each played by the bot on eight seeds (SUGARFALL_BOT_SEEDS sets how many): each level is won on at least
/// one of them, and every play ends at rest as the starter levels' do. How often each is won is the difficulty table's
/// to say; the later ones are meant to be lost now and then.
/// </summary>
[Collection("game")]
public sealed class CollectLevelPlayTests
{
    private readonly ITestOutputHelper _out;
    public CollectLevelPlayTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void The_bot_wins_each_bring_down_drink_and_number_chocolate_level_and_ends_every_play_at_rest()
    {
        var results = new List<PlayResult>();
        int seeds = int.TryParse(Environment.GetEnvironmentVariable("SUGARFALL_BOT_SEEDS"), out int n) && n > 0 ? n : 8;
        for (ulong seed = 1; seed <= (ulong)seeds; seed++)
        {
            using var f = new LevelFixture(seed);
            var bot = new PlayBot(f.H.Input, () => f.H.Step());
            for (int gid = 21; gid <= 24; gid++)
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
                Assert.True(GamePools.PoolGameBlocks.SpawnedCount == 0, "level " + gid + " seed " + seed + ": pieces still out of their pool");
            }
        }
        foreach (var line in PlayThroughTests.Summary(results)) _out.WriteLine(line);
        foreach (var level in results.GroupBy(r => r.Level))
            Assert.True(level.Any(r => r.Won), "level " + level.Key + " won " + level.Count(r => r.Won) + " of " + seeds);
    }
}

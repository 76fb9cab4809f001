using Xunit.Abstractions;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// The third episode (levels 41 to 60, where the kinds met before are mixed) played by the bot on three seeds
/// (SUGARFALL_BOT_SEEDS sets how many) as the obstacle levels are, with the coins for a continue on every seed: every
/// play ends at rest and no swap the search offered is refused. The episode falls from levels won nearly always to
/// levels the plain bot wins about two times in five, so it is the episode that is won on most plays; that each level
/// is won often enough over 20 seeds is the curve lint's, on the measured difficulty table.
/// </summary>
[Collection("game")]
public sealed class MixedLevelPlayTests
{
    private readonly ITestOutputHelper _out;
    public MixedLevelPlayTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void The_bot_wins_most_plays_of_the_mixed_levels_and_leaves_each_at_rest()
    {
        int seeds = int.TryParse(Environment.GetEnvironmentVariable("SUGARFALL_BOT_SEEDS"), out int n) && n > 0 ? n : 3;
        var refusals = new List<string>();
        var results = ObstacleLevelPlayTests.Play(Enumerable.Range(41, 20).ToList(), seeds, refusals, continues: true);
        foreach (var line in PlayThroughTests.Summary(results)) _out.WriteLine(line);
        Assert.True(refusals.Count == 0, "the board refused swaps the search offered:\n" + string.Join("\n", refusals));
        Assert.True(2 * results.Count(r => r.Won) > results.Count, results.Count(r => r.Won) + " of " + results.Count + " plays won");
    }
}

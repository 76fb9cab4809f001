using Sugarfall.Game.Bot;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// The bot's plays of levels 1 to 20 on seeds 1 to 3 end exactly as the committed record says (moves left, score,
/// swaps, frames). A change that is meant to keep the game as it plays must leave the record alone; one that changes
/// play on purpose writes it again (dotnet run -c Release --project benchmarks -- --level-play-outcomes
/// tests/Game.Tests/bot/level-play-outcomes.txt) and says why in its commit.
/// </summary>
[Collection("game")]
public sealed class PlayOutcomeTests
{
    [Fact]
    public void Every_starter_play_ends_as_the_committed_record_says()
    {
        string[] expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "bot", "level-play-outcomes.txt"));
        string[] actual = PlayOutcomes.Play().TrimEnd('\n').Split('\n');
        var differ = new List<string>();
        for (int i = 0; i < Math.Max(expected.Length, actual.Length); i++)
        {
            string e = i < expected.Length ? expected[i] : "(none)", a = i < actual.Length ? actual[i] : "(none)";
            if (e != a) differ.Add("was: " + e + "\n now: " + a);
        }
        Assert.True(differ.Count == 0, differ.Count + " plays end otherwise than the record:\n" + string.Join("\n", differ.Take(8)));
    }
}

using Sugarfall.ContentPack;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Tests.Data.Tables;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// The committed difficulty table is what the levels play: the bot's plain plays of every level in it, on seeds 1 to 3
/// (SUGARFALL_BOT_SEEDS sets how many, up to those measured), end as its rows say. A level changed without measuring
/// it again (dotnet run -c Release --project benchmarks -- --difficulty FROM TO 20 content-src/difficulty.tsv) fails here.
/// </summary>
[Collection("game")]
public sealed class DifficultyTableTests
{
    private static int Seeds => int.TryParse(Environment.GetEnvironmentVariable("SUGARFALL_BOT_SEEDS"), out int n) && n > 0 ? n : 3;

    [Fact]
    public void Every_measured_level_plays_as_its_rows_say()
    {
        var problems = new List<string>();
        var rows = DifficultyTable.Parse(File.ReadAllText(Path.Combine(TableFixture.RepoRoot, "content-src", DifficultyTable.FileName)), problems);
        Assert.Empty(problems);
        var differ = new List<string>();
        foreach (var row in rows.Where(r => r.Seed <= Seeds))
        {
            var r = DifficultyPlays.Play(row.Level, row.Seed);
            var played = new DifficultyPlay(r.Level, row.Seed, r.Won, r.MovesLeft, r.Score);
            if (played != row) differ.Add("table: " + row + "\n played: " + played);
        }
        Assert.True(differ.Count == 0, differ.Count + " plays end otherwise than the table:\n" + string.Join("\n", differ.Take(8)));
    }
}

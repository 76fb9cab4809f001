using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.ContentPack;

/// <summary>
/// The difficulty curve the levels keep, over the bot's measured plays (<see cref="DifficultyTable"/>):
/// <list type="bullet">
/// <item>every measured level is measured on seeds 1 to n with no gap, n at least <see cref="MinSeeds"/>, and has a level record;</item>
/// <item>every measured level is won on at least <see cref="LowestRate"/> of its plays (so none is unwinnable);</item>
/// <item>its star scores are those its wins give (<see cref="DifficultyTable.Stars"/>);</item>
/// <item>in every episode of 20 whose levels are all measured: its first level is won at least <see cref="FirstRate"/>
/// of the time; the mean win rate of each quarter of the episode (five levels) is below the one before; the last
/// quarter's mean is at most <see cref="LastQuarterRate"/>; and each quarter after the first holds a breather, a level
/// won more often than the one before it.</item>
/// </list>
/// Levels the table does not hold are not judged here (a level being made is measured once it plays). The lint runs
/// apart from the pack: the table lags the levels while they are tuned (the bot plays the packed tables), so the
/// pack writes them and the lint then says what the next measurement must bring.
/// </summary>
public static class CurveLint
{
    public const int EpisodeLevels = 20;
    public const int QuarterLevels = 5;
    public const int MinSeeds = 20;
    public const double LowestRate = 0.20;
    public const double FirstRate = 0.85;
    public const double LastQuarterRate = 0.60;

    /// <summary>The problems of the level sources against their measured table (empty when there are none).</summary>
    public static List<string> Problems(IFileSystem sources)
    {
        var problems = new List<string>();
        if (sources.ReadText(DifficultyTable.FileName) is not { } measured)
        {
            problems.Add(DifficultyTable.FileName + ": missing, so the difficulty curve cannot be checked");
            return problems;
        }
        var rows = DifficultyTable.Parse(measured, problems);
        var levels = ContentPacker.BuildTables(sources, new List<string>()).Where(t => t.File == LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA)
            .Select(t => Json.Deserialize<PacketGameLevelData[]>(t.Json)).FirstOrDefault() ?? Array.Empty<PacketGameLevelData>();
        problems.AddRange(Problems(rows, levels));
        return problems;
    }

    /// <summary>The problems of the levels against the measured rows (empty when there are none).</summary>
    public static IEnumerable<string> Problems(IReadOnlyList<DifficultyPlay> rows, IReadOnlyCollection<PacketGameLevelData> levels)
    {
        const string where = DifficultyTable.FileName + ": ";
        var byGid = levels.GroupBy(l => l.gid).ToDictionary(g => g.Key, g => g.First());
        var summaries = DifficultyTable.Summaries(rows);
        foreach (var (gid, s) in summaries)
        {
            string level = where + "level " + gid + ": ";
            var seeds = rows.Where(r => r.Level == gid).Select(r => r.Seed).Order().ToList();
            if (seeds[^1] != seeds.Count) yield return level + "the seeds measured are not 1 to " + seeds.Count + " without a gap";
            if (seeds.Count < MinSeeds) yield return level + "measured on " + seeds.Count + " seeds, fewer than " + MinSeeds;
            if (s.WinRate < LowestRate) yield return level + "won " + Percent(s.WinRate) + " of plays, below " + Percent(LowestRate);
            if (!byGid.TryGetValue(gid, out var record))
            {
                yield return level + "measured, but no level has this number";
                continue;
            }
            if (DifficultyTable.Stars(s) is int[] stars && (record.star_point_1, record.star_point_2, record.star_point_3) != (stars[0], stars[1], stars[2]))
                yield return level + "star scores " + record.star_point_1 + ", " + record.star_point_2 + ", " + record.star_point_3
                    + " are not the " + stars[0] + ", " + stars[1] + ", " + stars[2] + " its wins give (dotnet run --project tools/ContentPack -- --set-stars)";
        }

        foreach (int episode in summaries.Keys.Select(k => (k - 1) / EpisodeLevels).Distinct())
        {
            int first = episode * EpisodeLevels + 1;
            var rates = Enumerable.Range(first, EpisodeLevels).Select(g => summaries.TryGetValue(g, out var s) ? s.WinRate : (double?)null).ToList();
            if (rates.Any(r => r == null)) continue;
            string ep = where + "episode " + (episode + 1) + " (levels " + first + " to " + (first + EpisodeLevels - 1) + "): ";
            if (rates[0] < FirstRate) yield return ep + "its first level is won " + Percent(rates[0]!.Value) + ", below " + Percent(FirstRate);
            var quarters = Enumerable.Range(0, EpisodeLevels / QuarterLevels).Select(q => rates.Skip(q * QuarterLevels).Take(QuarterLevels).Average()!.Value).ToList();
            for (int q = 1; q < quarters.Count; q++)
            {
                // equal means may differ in their last bits, as sums of rates taken in another order
                if (quarters[q] > quarters[q - 1] - 1e-9)
                    yield return ep + "quarter " + (q + 1) + " is won " + Percent(quarters[q]) + " on average, not below quarter " + q + "'s " + Percent(quarters[q - 1]);
                bool breather = Enumerable.Range(q * QuarterLevels, QuarterLevels).Any(i => rates[i] > rates[i - 1]);
                if (!breather) yield return ep + "quarter " + (q + 1) + " holds no level easier than the one before it";
            }
            if (quarters[^1] > LastQuarterRate) yield return ep + "its last quarter is won " + Percent(quarters[^1]) + " on average, above " + Percent(LastQuarterRate);
        }
    }

    private static string Percent(double rate) => (100 * rate).ToString("0", CultureInfo.InvariantCulture) + " %";
}

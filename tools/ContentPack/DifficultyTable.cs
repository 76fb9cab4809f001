using System.Globalization;
using System.Text;

namespace Sugarfall.ContentPack;

/// <summary>One measured play: the bot's plain play of a level on a seed, and how it ended.</summary>
public sealed record DifficultyPlay(int Level, int Seed, bool Won, int MovesLeft, int Score);

/// <summary>What the plays of one level add up to.</summary>
public sealed record DifficultySummary(int Level, int Plays, int Wins, double AverageMovesLeft, double AverageScore, int? LowestWin, int? QuartileWin)
{
    /// <summary>The share of plays won, 0 to 1.</summary>
    public double WinRate => Plays == 0 ? 0 : (double)Wins / Plays;
}

/// <summary>
/// The measured difficulty of the levels: one row a play (level, seed, won, moves left, score), kept as a
/// tab-separated text in content-src/difficulty.tsv under a header line. The play-through bot writes it; the curve
/// lint and the star scores read it, and a game test replays its plays to keep it true to the levels.
/// </summary>
public static class DifficultyTable
{
    public const string FileName = "difficulty.tsv";
    public const string Header = "level\tseed\twon\tmoves_left\tscore";
    /// <summary>Star scores are whole hundreds.</summary>
    public const int StarStep = 100;

    /// <summary>The rows of a table text, in file order; a line that cannot be read is reported and left out.</summary>
    public static List<DifficultyPlay> Parse(string text, List<string> problems)
    {
        var rows = new List<DifficultyPlay>();
        var seen = new HashSet<(int, int)>();
        var lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || line == Header) continue;
            var f = line.Split('\t');
            if (f.Length != 5 || !Int(f[0], out int level) || !Int(f[1], out int seed) || !bool.TryParse(f[2], out bool won)
                || !Int(f[3], out int moves) || !Int(f[4], out int score) || level < 1 || seed < 1 || moves < 0 || score < 0)
            {
                problems.Add(FileName + " line " + (i + 1) + ": not a play row (level, seed, won, moves left, score): " + line);
                continue;
            }
            if (!seen.Add((level, seed))) problems.Add(FileName + " line " + (i + 1) + ": level " + level + " seed " + seed + " is measured twice");
            else rows.Add(new DifficultyPlay(level, seed, won, moves, score));
        }
        return rows;
    }

    private static bool Int(string s, out int n) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n);

    /// <summary>The table text of the rows, sorted by level and seed.</summary>
    public static string Write(IEnumerable<DifficultyPlay> rows)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var r in rows.OrderBy(r => r.Level).ThenBy(r => r.Seed))
            text.Append(CultureInfo.InvariantCulture, $"{r.Level}\t{r.Seed}\t{(r.Won ? "true" : "false")}\t{r.MovesLeft}\t{r.Score}\n");
        return text.ToString();
    }

    /// <summary>
    /// The rows of <paramref name="old"/> with those of the levels <paramref name="measured"/> holds replaced by its
    /// rows, so that a measurement of some levels keeps the others' rows.
    /// </summary>
    public static List<DifficultyPlay> Merge(IEnumerable<DifficultyPlay> old, IReadOnlyCollection<DifficultyPlay> measured)
    {
        var levels = measured.Select(r => r.Level).ToHashSet();
        return old.Where(r => !levels.Contains(r.Level)).Concat(measured).OrderBy(r => r.Level).ThenBy(r => r.Seed).ToList();
    }

    /// <summary>The summary of each level in the rows, by level.</summary>
    public static SortedDictionary<int, DifficultySummary> Summaries(IEnumerable<DifficultyPlay> rows)
    {
        var result = new SortedDictionary<int, DifficultySummary>();
        foreach (var group in rows.GroupBy(r => r.Level))
        {
            var plays = group.ToList();
            var wins = plays.Where(p => p.Won).Select(p => p.Score).Order().ToList();
            double movesLeft = plays.Where(p => p.Won).Select(p => (double)p.MovesLeft).DefaultIfEmpty(0).Average();
            result[group.Key] = new DifficultySummary(group.Key, plays.Count, wins.Count, movesLeft, plays.Average(p => (double)p.Score),
                wins.Count == 0 ? null : wins[0], wins.Count == 0 ? null : wins[QuartileIndex(wins.Count)]);
        }
        return result;
    }

    // The lowest of the best quarter of n ascending winning scores (at least one win is in that quarter).
    private static int QuartileIndex(int n) => n - (n + 3) / 4;

    /// <summary>
    /// The star scores the measured wins give: one star at every win (the lowest winning score, down to whole
    /// hundreds), three for the best quarter of wins (the lowest score of that quarter, down to whole hundreds), the
    /// second star halfway between; each at least one step above the one before. None for a level never won.
    /// </summary>
    public static int[]? Stars(DifficultySummary s)
    {
        if (s.LowestWin is not int lowest || s.QuartileWin is not int quartile) return null;
        int one = Floor(lowest);
        int three = Math.Max(Floor(quartile), one + 2 * StarStep);
        int two = Math.Max(Floor((one + three) / 2), one + StarStep);
        return new[] { one, two, three };
    }

    private static int Floor(int score) => score / StarStep * StarStep;
}

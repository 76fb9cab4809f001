using System.Globalization;
using System.Text.RegularExpressions;

namespace Sugarfall.ContentPack;

/// <summary>
/// Sets the star scores of the level sources to those the measured wins give (<see cref="DifficultyTable.Stars"/>):
/// the three "star_point_N" values of each measured level's file are rewritten in place, the rest of the file as it
/// stands. Levels never won keep theirs (the curve lint reports them).
/// </summary>
public static partial class StarScores
{
    [GeneratedRegex("\"gid\"\\s*:\\s*(\\d+)")]
    private static partial Regex Gid();

    [GeneratedRegex("(\"star_point_([123])\"\\s*:\\s*)\\d+")]
    private static partial Regex StarPoint();

    /// <summary>Rewrites the level sources of <paramref name="sources"/>; gives the files changed.</summary>
    public static int Set(Engine.IFileSystem sources, List<string> problems)
    {
        string? table = sources.ReadText(DifficultyTable.FileName);
        if (table == null)
        {
            problems.Add(DifficultyTable.FileName + ": missing; measure the levels first (dotnet run -c Release --project benchmarks -- --difficulty FROM TO 20 content-src/" + DifficultyTable.FileName + ")");
            return 0;
        }
        var summaries = DifficultyTable.Summaries(DifficultyTable.Parse(table, problems));
        int changed = 0;
        foreach (var name in sources.List(ContentPacker.LevelFolder).Where(n => n.EndsWith(".json", StringComparison.Ordinal)))
        {
            string path = ContentPacker.LevelFolder + "/" + name;
            string? text = sources.ReadText(path);
            if (text == null || Gid().Match(text) is not { Success: true } gid) continue;
            if (!summaries.TryGetValue(int.Parse(gid.Groups[1].Value, CultureInfo.InvariantCulture), out var s) || DifficultyTable.Stars(s) is not int[] stars) continue;
            string rewritten = StarPoint().Replace(text, m => m.Groups[1].Value + stars[m.Groups[2].Value[0] - '1'].ToString(CultureInfo.InvariantCulture));
            if (rewritten == text) continue;
            if (!sources.WriteTextAtomic(path, rewritten)) problems.Add(path + ": cannot be written");
            else changed++;
        }
        return changed;
    }
}

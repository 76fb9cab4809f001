/*
 * Checks how the measured plays of a level become star scores, and how a table of plays is held
 * against a falling difficulty curve. Plays go through DifficultyTable.Summaries to one summary
 * per level, and DifficultyTable.Stars turns a summary into three scores or null. The curve tests
 * build plays with Rows from a number of wins per level, derive matching levels with Levels, and
 * then depart from the good curve in chosen places. The last tests cover the text form of the
 * table and StarScores.Set, which writes the scores into the level files.
 */
using Sugarfall.ContentPack;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Tests.Data.Tables;

/// <summary>The star scores the measured wins give, and the curve lint over a made-up table of one episode and over the
/// committed one.</summary>
[Collection("game")]
public sealed class CurveLintTests
{
    [Theory]
    // one star at the lowest win, three at the lowest of the best quarter, two halfway; whole hundreds, rounded down
    [InlineData(new[] { 100050, 120000, 140099, 160000, 180000, 200000, 220000, 240000 }, new[] { 100000, 160000, 220000 })]
    // five wins: the best quarter is the best two
    [InlineData(new[] { 50000, 60000, 70000, 80000, 90000 }, new[] { 50000, 65000, 80000 })]
    // one win, or wins too close together: each star a step above the one before
    [InlineData(new[] { 80000 }, new[] { 80000, 80100, 80200 })]
    [InlineData(new[] { 80000, 80050 }, new[] { 80000, 80100, 80200 })]
    public void Stars_come_from_the_winning_scores(int[] wins, int[] stars)
    {
        // The added play is lost but has the highest score, so the expected stars hold only if
        // lost plays are left out. With the five wins, counting it would move the best two to
        // 90000 and 999999 and lift the third star.
        var rows = wins.Select((s, i) => new DifficultyPlay(1, i + 1, true, 3, s)).Append(new DifficultyPlay(1, wins.Length + 1, false, 0, 999999));
        Assert.Equal(stars, DifficultyTable.Stars(DifficultyTable.Summaries(rows)[1]));
    }

    /// <summary>
    /// Runs over the real content, so a change to a level's star scores or to the measured table
    /// can fail here without any change in code.
    /// </summary>
    [Fact]
    public void The_committed_levels_keep_the_curve_of_their_table() =>
        Assert.Empty(CurveLint.Problems(new DiskFileSystem(Path.Combine(TableFixture.RepoRoot, "content-src"))));

    /// <summary>
    /// With no win there is no lowest winning score to start from, so the result is null and
    /// callers must handle it, as Levels does below.
    /// </summary>
    [Fact]
    public void A_level_never_won_gives_no_stars()
    {
        var rows = new[] { new DifficultyPlay(4, 1, false, 0, 5000) };
        Assert.Null(DifficultyTable.Stars(DifficultyTable.Summaries(rows)[4]));
    }

    // Wins out of 20 for levels 1 to 20: falling by quarters (95, 77, 65, 47 %), a breather in each later quarter.
    private static readonly int[] Good = { 20, 19, 18, 19, 19, 17, 15, 16, 14, 15, 15, 12, 14, 11, 13, 11, 8, 10, 7, 11 };

    /// <summary>
    /// Each level gets seeds 1 to 20, of which the first w win. Scores rise with the seed, so 20
    /// wins score 101000 to 120000, and the lost seeds score above the won ones.
    /// </summary>
    private static List<DifficultyPlay> Rows(int[] wins) =>
        wins.SelectMany((w, i) => Enumerable.Range(1, 20).Select(s => new DifficultyPlay(i + 1, s, s <= w, s <= w ? 2 : 0, 100000 + 1000 * s))).ToList();

    /// <summary>
    /// Star scores are taken from the same rows, so the lint's star check agrees and only the curve
    /// is on trial. A level without a win, such as level 13 in the 0 % case below, keeps its
    /// default star scores.
    /// </summary>
    private static List<PacketGameLevelData> Levels(List<DifficultyPlay> rows) =>
        DifficultyTable.Summaries(rows).Values.Select(s => DifficultyTable.Stars(s) is int[] st
            ? new PacketGameLevelData { gid = s.Level, star_point_1 = st[0], star_point_2 = st[1], star_point_3 = st[2] }
            : new PacketGameLevelData { gid = s.Level }).ToList();

    [Fact]
    public void A_falling_curve_with_breathers_passes()
    {
        var rows = Rows(Good);
        Assert.Empty(CurveLint.Problems(rows, Levels(rows)));
    }

    /// <summary>
    /// Each string holds the wins of levels 1 to 20, with a gap after every quarter of five. One
    /// win is 5 % of a level's plays and 1 % of its quarter's: 16 wins make 80 %, and 15, 15, 14,
    /// 20 and 13 add up to 77 %, which only equals quarter 2 and so fails to fall.
    /// </summary>
    [Theory]
    [InlineData("16,19,18,19,19, 17,15,16,14,15, 15,12,14,11,13, 11,8,10,7,11", "episode 1 (levels 1 to 20): its first level is won 80 %, below 85 %")]
    [InlineData("20,19,18,19,19, 17,15,16,14,15, 15,12,3,11,13, 11,8,10,7,11", "level 13: won 15 % of plays, below 20 %")]
    [InlineData("20,19,18,19,19, 17,15,16,14,15, 15,12,0,11,13, 11,8,10,7,11", "level 13: won 0 % of plays, below 20 %")]
    [InlineData("20,19,18,19,19, 17,15,16,14,15, 15,15,14,20,13, 11,8,10,7,11", "quarter 3 is won 77 % on average, not below quarter 2's 77 %")]
    [InlineData("20,19,18,19,19, 17,15,16,14,15, 15,12,14,11,13, 13,12,13,10,13", "its last quarter is won 61 % on average, above 60 %")]
    [InlineData("20,19,18,19,19, 17,15,16,14,15, 15,12,14,11,13, 11,10,9,8,7", "quarter 4 holds no level easier than the one before it")]
    public void A_curve_that_breaks_a_rule_is_reported(string wins, string problem)
    {
        var rows = Rows(wins.Split(',').Select(w => int.Parse(w.Trim(), System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        // Matching the end of the message leaves its prefix open, and other problems caused by the
        // same wins may stand beside it.
        Assert.Contains(CurveLint.Problems(rows, Levels(rows)), p => p.EndsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Stars_other_than_the_table_gives_seed_gaps_and_unknown_levels_are_reported()
    {
        var rows = Rows(Good);
        var levels = Levels(rows);
        // Index 4 is level 5, and index 9 below is level 10. The levels are changed after their
        // stars were derived, so they no longer agree with the rows.
        levels[4].star_point_3 += 100;
        levels.RemoveAt(9);
        // Leaves level 3 with 19 rows whose seeds still run up to 20. The expected range follows
        // the number of rows, hence 1 to 19, and the same gap also drops the level below the 20
        // seeds required.
        rows.RemoveAll(r => r.Level == 3 && r.Seed == 7);
        rows.Add(new DifficultyPlay(21, 1, true, 1, 1));
        var problems = CurveLint.Problems(rows, levels).ToList();
        Assert.Contains(problems, p => p.Contains("level 5: star scores") && p.Contains("are not the"));
        Assert.Contains("difficulty.tsv: level 10: measured, but no level has this number", problems);
        Assert.Contains("difficulty.tsv: level 3: the seeds measured are not 1 to 19 without a gap", problems);
        Assert.Contains("difficulty.tsv: level 3: measured on 19 seeds, fewer than 20", problems);
        Assert.Contains("difficulty.tsv: level 21: measured on 1 seeds, fewer than 20", problems);
    }

    [Fact]
    public void Unreadable_rows_are_reported_and_left_out()
    {
        var problems = new List<string>();
        var rows = DifficultyTable.Parse(DifficultyTable.Header + "\n1\t1\ttrue\t3\t5000\n1\t2\tmaybe\t3\t5000\n1\t1\tfalse\t0\t10\n2\t1\ttrue\n", problems);
        Assert.Equal(new[] { new DifficultyPlay(1, 1, true, 3, 5000) }, rows);
        Assert.Equal(new[]
        {
            "difficulty.tsv line 3: not a play row (level, seed, won, moves left, score): 1\t2\tmaybe\t3\t5000",
            "difficulty.tsv line 4: level 1 seed 1 is measured twice",
            "difficulty.tsv line 5: not a play row (level, seed, won, moves left, score): 2\t1\ttrue",
        }, problems);
        // Written rows must parse back to equal ones, which ties Write and Parse to one format.
        Assert.Equal(rows, DifficultyTable.Parse(DifficultyTable.Write(rows), problems));
    }

    [Fact]
    public void Setting_stars_rewrites_only_the_star_scores_of_measured_levels()
    {
        var src = new MemoryFileSystem();
        // Builds the exact file text, spacing and final line break included, so the comparisons
        // below also catch any reformatting.
        string Level(int gid, int s1, int s2, int s3) =>
            "{\n  \"gid\": " + gid + ",\n  \"move_count\": 20,\n  \"star_point_1\": " + s1 + ",\n  \"star_point_2\": " + s2 + ",\n  \"star_point_3\": " + s3 + "\n}\n";
        src.WriteTextAtomic("levels/level_01.json", Level(1, 1, 2, 3));
        src.WriteTextAtomic("levels/level_02.json", Level(2, 1, 2, 3));
        src.WriteTextAtomic("levels/level_03.json", Level(3, 1, 2, 3));
        src.WriteTextAtomic(DifficultyTable.FileName, DifficultyTable.Write(new[]
        {
            new DifficultyPlay(1, 1, true, 2, 50000), new DifficultyPlay(1, 2, true, 2, 70000),
            new DifficultyPlay(3, 1, false, 0, 50000),
        }));
        var problems = new List<string>();
        // The count is of levels rewritten. Level 1 has wins of 50000 and 70000, which put the
        // second star halfway at 60000. Level 2 has no plays and level 3 no win, so both keep 1, 2
        // and 3.
        Assert.Equal(1, StarScores.Set(src, problems));
        Assert.Empty(problems);
        Assert.Equal(Level(1, 50000, 60000, 70000), src.ReadText("levels/level_01.json"));
        Assert.Equal(Level(2, 1, 2, 3), src.ReadText("levels/level_02.json"));
        Assert.Equal(Level(3, 1, 2, 3), src.ReadText("levels/level_03.json"));
    }
}

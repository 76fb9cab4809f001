using Sugarfall.ContentPack;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Tests.Data.Tables;

/// <summary>The coverage lint: which kinds the level set must show, and when a level set shows one too little.</summary>
[Collection("game")]
public sealed class CoverageLintTests
{
    [Fact]
    public void Every_block_and_goal_kind_is_asked_for_or_listed_with_a_reason()
    {
        var asked = CoverageLint.Kinds;
        var unbuilt = CoverageLint.Unbuilt.ToDictionary(u => u.Kind, u => u.Reason);
        Assert.Empty(asked.Intersect(unbuilt.Keys));
        Assert.All(unbuilt.Values, r => Assert.False(string.IsNullOrWhiteSpace(r)));
        // a kind added to an enum shows up on one side or the other, never on neither
        foreach (var type in Enum.GetValues<IBlockType>().Where(t => t != IBlockType.None))
        {
            string family = "block " + type.ToString().Split('_')[0];
            Assert.True(asked.Contains(family) || unbuilt.ContainsKey(family), type + " is neither asked for nor listed");
        }
        foreach (var mode in Enum.GetValues<GoalTarget>().Where(m => m is not (GoalTarget.NotAssign or GoalTarget.Max)))
            Assert.True(asked.Contains("goal " + mode) ^ unbuilt.ContainsKey("goal " + mode), mode.ToString());
        // placed by a layer group, not a block code
        Assert.Contains("block Yarn", asked);
        Assert.Contains("obstacle wall", asked);
        // built but made only in play, and never built at all
        Assert.Contains("only the game makes it", unbuilt["block GreenSlimeChild"]);
        Assert.Contains("nothing makes it", unbuilt["block Mouse"]);
        Assert.Contains("goal RescueVS", unbuilt.Keys);
    }

    [Fact]
    public void A_level_shows_the_kinds_of_its_codes_layers_and_goal_mode()
    {
        using var h = new GameHarness();
        var src = new MemoryFileSystem();
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        rows[0] = "R:G R:G R:G R:G R:G R:G R:G R:G R:G";
        rows[3] = "O2.3 R:YARN.1 R:YARN R:YARN.2 R:B1 R:WH R:J O13.1:1 R";
        src.WriteTextAtomic("levels/a.json", "{\"gid\":1,\"game_mode\":8,\"move_count\":20,\"collect_data\":\"J:5\",\"boards\":[{\"drop_block_prob\":\"20,20,20,20,20,0\",\"rows\":["
            + string.Join(",", rows.Select(r => "\"" + r + "\"")) + "]}]}");
        var problems = new List<string>();
        ContentPacker.BuildTables(src, problems);
        // one level: every kind it shows is met once, and the kinds it lacks not at all
        Assert.Contains(CoverageLint.Where + "block Crunky is only in level 1; it needs a level of its own, then a mixed one", problems);
        foreach (var kind in new[] { "block Yarn", "block NumberChocolate", "obstacle rock candy", "obstacle wall", "goal Jelly" })
            Assert.Contains(problems, p => p.StartsWith(CoverageLint.Where + kind + " is only in level 1", StringComparison.Ordinal));
        Assert.Contains(CoverageLint.Where + "block Crow is in no level; it needs a level of its own, then a mixed one", problems);
        Assert.DoesNotContain(problems, p => p.Contains("goal Score", StringComparison.Ordinal) && p.Contains("only in level"));
    }

    public static TheoryData<string, string[], string?> Sets => new()
    {
        // alone in 3, mixed in 5
        { "block Crow", new[] { "3 goal Score+block Crow", "5 goal Score+block Crow+block ChocolateJail" }, null },
        // met beside the jail, which is new there too
        { "block Crow", new[] { "3 goal Score+block Crow+block ChocolateJail", "5 goal Score+block Crow+block Crunky" },
            "block Crow is first met in level 3 beside the new block ChocolateJail; it needs a level of its own first" },
        // the plain score mode mixes with nothing
        { "block Crow", new[] { "3 goal Score+block Crow", "5 goal Score+block Crow" },
            "block Crow is never mixed with other kinds after level 3" },
        // the friends of the path levels come with their mode, then mix with rock candy (met on a score level too)
        { "block RescueFriend", new[] { "2 goal Plumtrail+block RescueFriend", "5 goal Score+obstacle rock candy", "7 goal Plumtrail+block RescueFriend+obstacle rock candy" }, null },
        { "goal Plumtrail", new[] { "2 goal Plumtrail+block RescueFriend", "7 goal Plumtrail+block RescueFriend" },
            "goal Plumtrail is never mixed with other kinds after level 2" },
        // a mode's piece met once outside its mode is a kind of its own, new beside the mode
        { "goal Digging", new[] { "2 goal Digging+block Digging", "4 goal Score+block Digging", "7 goal Digging+block Digging+block Crow" },
            "goal Digging is first met in level 2 beside the new block Digging; it needs a level of its own first" },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_kind_must_come_alone_first_then_mixed(string kind, string[] levels, string? problem)
    {
        // each level as its number, a space and its kinds joined by '+'
        var set = levels.Select(l => (int.Parse(l[..l.IndexOf(' ')]), new SortedSet<string>(l[(l.IndexOf(' ') + 1)..].Split('+'), StringComparer.Ordinal))).ToList();
        var problems = CoverageLint.Problems(set)
            .Where(p => p.StartsWith(CoverageLint.Where + kind + " ", StringComparison.Ordinal)).ToList();
        Assert.Equal(problem == null ? Array.Empty<string>() : new[] { CoverageLint.Where + problem }, problems);
    }
}

using Sugarfall.ContentPack;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Game.Tests.Data.Tables;

/// <summary>The content lint on path, cracker and yarn levels.</summary>
[Collection("game")]
public sealed class LinkedFeatureLintTests
{
    // A level of one or two boards of plain cells, with the given rows (from the top) put in over them.
    private static string Level(int gid, int mode, string collect, int boards, params (int Row, string Cells)[] rows)
    {
        var cells = Enumerable.Repeat(string.Join(" ", Enumerable.Repeat("R", 9)), 9).ToArray();
        foreach (var (row, text) in rows) cells[row] = text;
        string board = "{\"drop_block_prob\":\"20,20,20,20,20,0\",\"rows\":[" + string.Join(",", cells.Select(c => "\"" + c + "\"")) + "]}";
        return "{\"gid\":" + gid + ",\"game_mode\":" + mode + ",\"move_count\":20,\"collect_data\":\"" + collect + "\",\"boards\":["
            + string.Join(",", Enumerable.Repeat(board, boards)) + "]}";
    }

    [Fact]
    public void Friend_goals_cracker_milk_and_blocked_yarn_paths_are_refused()
    {
        using var h = new GameHarness();
        var src = new MemoryFileSystem();
        string friend = "R R R R O5 R R R R";
        // friends counted over all boards: two boards of one friend each ask for 2
        src.WriteTextAtomic("levels/a.json", Level(1, 2, "O5:2", 2, (2, friend)));
        src.WriteTextAtomic("levels/b.json", Level(2, 2, "O5:2", 1, (2, friend)));
        string milk = "R:MK R:MK R:MK R:MK R:MK R:MK R:MK R:MK R:MK";
        src.WriteTextAtomic("levels/c.json", Level(3, 10, "N1:5", 1, (3, "R:BDE R R R R R R R R"), (7, milk), (8, "O10 R R R R R R R R")));
        src.WriteTextAtomic("levels/d.json", Level(4, 10, "N1:5", 1, (3, "R:BDE R R R R R R R R"), (7, milk)));
        src.WriteTextAtomic("levels/e.json", Level(5, 10, "N1:5", 1, (7, "R:BDE R R R R R R R R"), (5, milk), (8, "O10 R R R R R R R R")));
        src.WriteTextAtomic("levels/f.json", Level(6, 0, "N1:5", 1, (4, "R R:YARN.1 R:YARN O1:YARN R:YARN.2 R R R R")));
        src.WriteTextAtomic("levels/g.json", Level(7, 0, "N1:5", 1, (4, "R R:YARN.1 R:YARN R:YARN R:YARN.2 O1 R R R")));
        var problems = new List<string>();
        ContentPacker.BuildTables(src, problems);
        Assert.Equal(new[]
        {
            "levels: level 2: a path level asks for 2 friends but its boards hold 1",
            "levels: level 4 board 1: a cracker board without a milk carton",
            "levels: level 5 board 1: its milk reaches row 3, not below its exit row 1",
            "levels: level 6 board 1: the yarn path from (1, 4) holds a ChocolateJail block at (3, 4)",
        }, problems.Where(p => p.StartsWith("levels: level", StringComparison.Ordinal)
            // the cracker levels' generators and KeepShow are the goal lint's, tested with it
            && !p.Contains("(G with BDS)", StringComparison.Ordinal) && !p.Contains("KeepShow", StringComparison.Ordinal)));
    }
}

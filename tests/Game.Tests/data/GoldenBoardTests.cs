/*
 * Pins down how one rich board and its level are read, cached and written. The first test builds
 * MapBoardData from the JailCrunky fixture and checks its grids, drop lists, gates and regions.
 * The second sends the same board through the MapData caches and builds a level from them. The
 * third runs the writers and compares their text with the fixture's, and the last checks the JSON
 * form of the packet records. The first three expect values from the same fixture, so changing one
 * of its cells can mean changing expectations in several tests.
 */
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Data;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters here
/// because MapData keeps its caches in static members, which tests running at once would overwrite.
/// </summary>
[Collection("game")]
public sealed class GoldenBoardTests
{
    [Fact]
    public void Jail_and_crunky_board_reads_to_the_expected_grids()
    {
        // Must exist before the board is built, since the reading happens in the constructor and
        // its log lines serve both as the failure message below and in the last assertion.
        using var logs = new Sugarfall.Engine.LogRecorder();
        var b = new MapBoardData(BoardFixtures.JailCrunkyBoard());
        Assert.False(b.IsReadFailed, string.Join("\n", logs.Lines));

        // Flags lists the cells that are true, and slots is true nearly everywhere, so the
        // inverted grid lets the two missing slots be named instead of the other 79.
        GridAssert.Flags("slots", Invert(b.slots), (0, 0), (8, 0));
        GridAssert.Equal("chips", b.chips, 0,
            (1, 0, 1), (3, 0, -1), (4, 0, 2), (6, 1, 6), (8, 2, 5), (3, 3, 3), (5, 3, 3), (0, 7, 4));
        // A coloured bomb is split over two grids: (4, 0) holds colour 2 in chips and ColorHBomb
        // here. RainbowBomb at (6, 0) and CandyChip at (1, 1) have no colour, so chips keeps 0
        // there.
        GridAssert.Equal("powerUps", b.powerUps, 0,
            (4, 0, (int)Powerup.ColorHBomb), (6, 0, (int)Powerup.RainbowBomb), (1, 1, (int)Powerup.CandyChip),
            (6, 1, (int)Powerup.ColorVBomb), (8, 2, (int)Powerup.SimpleBomb));
        // Only the two ChocolateJail cells also hold a chip, colour 3 at (3, 3) and (5, 3). The
        // other blocks listed here leave 0 in chips.
        GridAssert.Equal("blocks", b.blocks, IBlockType.None,
            (3, 1, IBlockType.Crow), (4, 1, IBlockType.NumberChocolate_2), (5, 1, IBlockType.SpriteDrink_4_HP2),
            (3, 2, IBlockType.PastryBag), (4, 2, IBlockType.PastryBag), (5, 2, IBlockType.Digging_HP2_Treasure_G2),
            (6, 2, IBlockType.CandyFactory_5), (2, 3, IBlockType.Crunky_HP2), (3, 3, IBlockType.ChocolateJail),
            (5, 3, IBlockType.ChocolateJail), (6, 3, IBlockType.Crunky_HP2), (2, 5, IBlockType.GreenSlime),
            (6, 5, IBlockType.MagicalCrow));
        GridAssert.Equal("inOrder", b.inOrder, 0, (4, 1, 3));
        // Both parameters belong to the pastry bag at (4, 2). They are read but not written back,
        // which the writer test below allows for.
        GridAssert.Equal("param1", b.param1, 0, (4, 2, 4));
        GridAssert.Equal("param2", b.param2, 0, (4, 2, 2));
        GridAssert.Flags("wallsV", b.wallsV, (5, 0));
        GridAssert.Flags("wallsH", b.wallsH, (0, 1));
        GridAssert.Equal("dropDirection", b.dropDirection, DropDirection.Down,
            (4, 0, DropDirection.Right), (6, 1, DropDirection.Up), (8, 1, DropDirection.Left));
        GridAssert.Flags("dropLock", b.dropLock, (4, 0), (7, 2));
        GridAssert.Flags("jellyTile", b.jellyTile, (1, 0));
        GridAssert.Flags("milkTile", b.milkTile, (3, 0));
        GridAssert.Equal("rockCandyTile", b.rockCandyTile, 0, (2, 0, 1), (0, 2, 2));
        GridAssert.Equal("tunnel", b.tunnel, 0, (6, 0, 1));
        GridAssert.Flags("safeObsSlot", b.safeObsSlot, (7, 0));
        GridAssert.Flags("yarn", b.yarn, (1, 2));
        GridAssert.Equal("clothButton", b.clothButton, 0, (1, 2, 3));
        GridAssert.Equal("ribbon", b.ribbon, 0, (2, 2, 5));
        GridAssert.Equal("knot", b.knot, 0, (2, 2, 2));
        GridAssert.Equal("rescueGinerManSize", b.rescueGinerManSize, RescueGingerManSize.Null, (7, 1, RescueGingerManSize.Size2x4));
        GridAssert.Flags("bringDownGenerator", b.bringDownGenerator, (4, 4));
        GridAssert.Flags("bringDownGoal", b.bringDownGoal, (8, 4));
        GridAssert.Flags("rail", b.rail, (1, 1), (2, 1));
        GridAssert.Equal("railImage", b.railImage, 0, (1, 1, 3), (2, 1, 1));
        // The rail runs (1, 1) to (2, 1) to (2, 0). The last cell is only a destination: it has no
        // rail flag and no entry of its own, hence a count of two.
        Assert.Equal(new BoardPosition(2, 1), b.dicRailNextPosition[new BoardPosition(1, 1)]);
        Assert.Equal(new BoardPosition(2, 0), b.dicRailNextPosition[new BoardPosition(2, 1)]);
        Assert.Equal(2, b.dicRailNextPosition.Count);

        // Generators and their drop lists.
        Assert.Equal(Enumerable.Range(0, 9).Select(x => new BoardPosition(x, 8)), b.dicGeneratorDropBlock.Keys);
        // In the drop text cell 48 has N1B followed by six zeros. N1B becomes a SimpleBomb of
        // colour 1, and each 0 becomes a SimpleChip of colour 0, the random chip.
        var centre = b.dicGeneratorDropBlock[new BoardPosition(4, 8)].dropBlocks;
        Assert.Equal((ChipType.SimpleBomb, 1), (centre[0].chipType, centre[0].chipColor));
        Assert.All(centre.Skip(1), e => Assert.Equal((ChipType.SimpleChip, 0), (e.chipType, e.chipColor)));
        var corner = b.dicGeneratorDropBlock[new BoardPosition(0, 8)].dropBlocks;
        // Reads N2:N3:0:0:0:0:N0D, so the order of the text is the order of the list, and the
        // closing N0D is a BringDown entry without colour.
        Assert.Equal(new[] { (ChipType.SimpleChip, 2), (ChipType.SimpleChip, 3), (ChipType.SimpleChip, 0), (ChipType.SimpleChip, 0),
            (ChipType.SimpleChip, 0), (ChipType.SimpleChip, 0), (ChipType.BringDown, 0) }, corner.Select(e => (e.chipType, e.chipColor)));
        // This generator has no entry in the drop text, yet it still gets a list, filled with
        // random chips. The writer leaves such lists out again.
        Assert.True(b.dicGeneratorDropBlock[new BoardPosition(8, 8)].IsAllRandomValue());

        var special = Assert.Single(b.dicGeneratorSpecialDropBlock);
        Assert.Equal(new BoardPosition(4, 6), special.Key);
        // The index is taken before the filter, so it is the position in the full list and not
        // among the entries that have odds.
        var slotsWithOdds = special.Value.dropBlocks.Select((e, i) => (i, e)).Where(p => p.e.prob > 0)
            .Select(p => (p.i, p.e.chipType, p.e.chipColor, p.e.prob));
        // N3H is the second item of the text N1-60:N3H-40 but lands in slot 8, so a slot's index
        // does not follow from its place in the text.
        Assert.Equal(new[] { (0, ChipType.SimpleChip, 1, 60), (8, ChipType.HBomb, 3, 40) }, slotsWithOdds);
        // Reading stores the odds 60 and 40 one by one and leaves the total at 0; code that needs
        // the sum cannot take it from a freshly read board.
        Assert.Equal(0, special.Value.totalProb);

        // Gates, odds, regions and tutorial cells.
        Assert.Equal((0, 3, 8, 5), (b.gateEnterX, b.gateEnterY, b.gateExitX, b.gateExitY));
        Assert.True(b.IsExitPosition(8, 5));
        Assert.Equal(new[] { 20, 20, 20, 20, 20, 0 }, b.dropBlockProb);
        var moving = Assert.Single(b.listMovingSlot);
        // The text 1543:21 is split digit by digit: start (1, 5), target (4, 3), then width 2 and
        // height 1.
        Assert.Equal((1, 5, 4, 3, 2, 1), (moving.startX, moving.startY, moving.targetX, moving.targetY, moving.width, moving.height));
        // From 44:3C,22:2R: centre, size and a closing letter. C reads as isClockwork without
        // isGrid, R as isGrid without isClockwork.
        Assert.Equal(new[] { (4, 4, 3, true, false), (2, 2, 2, false, true) },
            b.listRotationSlot.Select(r => (r.centerX, r.centerY, r.size, r.isClockwork, r.isGrid)));
        Assert.Equal((3, 3, 4, 3), (b.tutorial1X, b.tutorial1Y, b.tutorial2X, b.tutorial2Y));
        // Checked last so that it covers the whole read: a complaint logged by the reader fails
        // the test even when the grids match.
        Assert.DoesNotContain(logs.Lines, l => l.Contains("@LOG MapBoardData"));
    }

    [Fact]
    public void Jail_and_crunky_level_builds_from_the_caches()
    {
        using var h = new GameHarness(seed: 1);
        // The MapData constructor below gets only a gid, so both the level record and its boards
        // have to be in the caches first.
        MapData.ReceiveServerGameData(new[] { BoardFixtures.JailCrunkyLevel() });
        MapData.ReceiveServerMapData(new[] { BoardFixtures.JailCrunkyBoard() });

        var level = new MapData(BoardFixtures.JailCrunkyGid);
        Assert.Equal((7, GoalTarget.Score, 25, 25, 2, false), (level.gid, level.target, level.moveCount, level.orgMoveCount, level.reducingMoveCount, level.isNewLevel));
        Assert.Equal(new[] { 1500, 3000, 4500 }, level.scorePoint);
        // The list has four places; the two goals fill the first ones and the rest stay as blank
        // text with count 0. That is why the next check takes only two.
        Assert.Equal(new[] { ("O1", 2), ("O2.2", 2), ("", 0), ("", 0) }, level.collectBlocks.Select(c => (c.blockType, c.count)));
        Assert.Equal(new[] { CollectBlockType.ChocolateJail, CollectBlockType.Crunky }, level.collectBlocks.Take(2).Select(c => c.GetCollectBlockType()));
        Assert.Equal(1, level.SubMapCount);
        // The same cell is Crunky_HP2 in the grid test above, which shows that the level's current
        // board was read from the cached record.
        Assert.Equal(IBlockType.Crunky_HP2, level.CurrentMapBoardData.blocks[2, 3]);
        Assert.Equal(1, level.receivedServerMapCount);
    }

    [Fact]
    public void Writers_of_gates_regions_odds_drops_and_tutorial_give_back_the_fixture_texts()
    {
        var b = new MapBoardData(BoardFixtures.JailCrunkyBoard());
        Assert.Equal("03:85", b.GetRoadJsonFormat());
        Assert.Equal("1543:21", b.GetMovingJsonFormat());
        Assert.Equal("44:3C,22:2R", b.GetRotaitonJsonFormat());
        Assert.Equal("20,20,20,20,20,0", b.GetDropBlockProbJsonFormat());
        // Nine generators were read but only two are written: lists made up entirely of random
        // chips are left out.
        Assert.Equal("08=N2:N3:0:0:0:0:N0D,48=N1B:0:0:0:0:0:0", b.GetGeneratorDropJsonFormat());
        Assert.Equal("GS|46=N1-60:N3H-40", b.GetGeneratorSpecialDropJsonFormat());
        Assert.Equal("Tutorial:3,3,4,3", b.GetMapParamJsonFormat());
        // The cells come back as written, but for the pastry bag's parameters, and the bring-down groups on goals
        // without bring-down objects.
        var expected = BoardFixtures.JailCrunkyRows.SelectMany(r => r).ToArray();
        // Cells are flattened row by row, nine to a row, so the index is y * 9 + x. Here 2 * 9 + 4
        // = 22 is cell (4, 2), the pastry bag, written without its parameters.
        expected[2 * 9 + 4] = "O6";
        Assert.Equal(string.Join(",", expected), b.GetBoardJsonFormat(GoalTarget.BringDown));
        // Indexes 40 and 44 are cells (4, 4) and (8, 4), the bring-down generator and goal. For a
        // Score target both come out as plain R. The pastry bag change above stays in force, as
        // the same array is reused.
        expected[4 * 9 + 4] = expected[4 * 9 + 8] = "R";
        Assert.Equal(string.Join(",", expected), b.GetBoardJsonFormat(GoalTarget.Score));

        var fresh = new MapBoardData();
        Assert.Equal(string.Join(",", Enumerable.Repeat("R", 81)), fresh.GetBoardJsonFormat(GoalTarget.Score));
        // Unset gates are -1 each and are written with their signs, so this text is longer than
        // the usual one digit per coordinate.
        Assert.Equal("-1-1:-1-1", fresh.GetRoadJsonFormat());
        Assert.Equal("", fresh.GetMapParamJsonFormat());
        // What the writers give, the reader takes back: a gateless road reads as no gates.
        var back = new MapBoardData(BoardFixtures.Board(null, road: fresh.GetRoadJsonFormat()));
        // Guards the reader against taking the minus signs for digits when it splits the road
        // text.
        Assert.Equal((-1, -1, -1, -1), (back.gateEnterX, back.gateEnterY, back.gateExitX, back.gateExitY));
    }

    [Fact]
    public void Records_use_their_field_names_as_json_keys_in_declaration_order()
    {
        string boardJson = Sugarfall.Engine.Json.Serialize(BoardFixtures.JailCrunkyBoard());
        var keys = ((Dictionary<string, object?>)Sugarfall.Engine.Json.Parse(boardJson)!).Keys;
        // The comparison is ordered, so moving or renaming a field in the record fails here. It
        // relies on the parsed dictionary listing keys in the order of the text.
        Assert.Equal(new[] { "board_data", "drop", "drop_block_prob", "gid", "map_param", "mid", "moving", "road", "rotation" }, keys);
        var back = Sugarfall.Engine.Json.Deserialize<PacketGameMapData>(boardJson);
        // Comparing serialized text covers all serialized fields at once, without needing equality
        // on the record; the next line does the same for Clone.
        Assert.Equal(boardJson, Sugarfall.Engine.Json.Serialize(back));
        Assert.Equal(boardJson, Sugarfall.Engine.Json.Serialize(back.Clone()));

        var levelKeys = ((Dictionary<string, object?>)Sugarfall.Engine.Json.Parse(Sugarfall.Engine.Json.Serialize(new PacketGameLevelData()))!).Keys;
        Assert.Equal(new[] { "ab_test", "arrival_time", "collect_data", "game_mode", "gid", "map_count", "map_mode", "move_count",
            "res_level", "res_star", "star_point_1", "star_point_2", "star_point_3" }, levelKeys);
        var level = Sugarfall.Engine.Json.Deserialize<PacketGameLevelData>("{\"gid\":3,\"collect_data\":\"N1:4\",\"map_mode\":null}");
        // A key missing from the text and a key set to null differ: ab_test is absent and comes
        // out as "a", while the explicit null for map_mode is stored.
        Assert.Equal((3, "N1:4", null, "a"), (level.gid, level.collect_data, level.map_mode, level.ab_test));
    }

    /// <summary>
    /// Fills a new grid of the same size, so the board under test is not changed by the check.
    /// </summary>
    private static bool[,] Invert(bool[,] grid)
    {
        var r = new bool[grid.GetLength(0), grid.GetLength(1)];
        for (int x = 0; x < r.GetLength(0); x++)
            for (int y = 0; y < r.GetLength(1); y++) r[x, y] = !grid[x, y];
        return r;
    }
}

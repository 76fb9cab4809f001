/*
 * Guards the shipped content from source to play. The first tests run ContentPacker on the real
 * sources, comparing its output with the committed tables, and on small faulty sources in memory,
 * comparing the problems it reports. The others load the packed tables as a fresh install does and
 * examine options, texts and levels. The final lint walks every packed level and gathers its
 * faults in one list, so a single run names them all. Problems are collected as text and not
 * thrown, which is why the tests read lists and expect no exceptions.
 */
using Sugarfall.ContentPack;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Data.Tables;

/// <summary>The shipped tables: packed from their sources byte for byte, loadable from a fresh install, and honest levels.</summary>
[Collection("game")]
public sealed class ContentTests
{
    [Fact]
    public void Packing_the_sources_again_gives_the_committed_files()
    {
        string root = TableFixture.RepoRoot;
        // The key has to come from the committed settings, as a table packed with another key
        // would differ in every cipher text.
        var settings = Settings.Parse(File.ReadAllBytes(Path.Combine(root, "content", Settings.FileName)));
        var problems = new List<string>();
        var packed = ContentPacker.Pack(new DiskFileSystem(Path.Combine(root, "content-src")), settings.TableKey, problems);
        Assert.Empty(problems);

        string tableDir = Path.Combine(root, "content", "table");
        // File names are sorted by ordinal value because the lists are compared in order and
        // directory listings promise none. A file left over from a table no longer packed fails
        // here too.
        var committed = Directory.GetFiles(tableDir).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(packed.Keys.ToList(), committed);
        // Compares bytes and not text, so a change of encoding or line endings is noticed as well.
        foreach (var (name, text) in packed)
            Assert.True(System.Text.Encoding.UTF8.GetBytes(text).SequenceEqual(File.ReadAllBytes(Path.Combine(tableDir, name))),
                name + " differs from its sources; run dotnet run --project tools/ContentPack");
    }

    [Fact]
    public void Repeated_keys_in_the_sources_stop_the_pack()
    {
        var src = new MemoryFileSystem();
        src.WriteTextAtomic("options.json", "[{\"option_id\":\"A\",\"option_value\":\"1\"},{\"option_id\":\"A\",\"option_value\":\"2\"}]");
        src.WriteTextAtomic("coin.json", "[{\"lid\":1},{\"lid\":1}]");
        src.WriteTextAtomic("item.json", "{\"shop_ingame\":[{\"iid\":4},{\"iid\":4}]}");
        // A single row of two cells breaks both size rules at once, where a board needs nine rows
        // of nine.
        src.WriteTextAtomic("levels/a.json", "{\"gid\":3,\"boards\":[{\"rows\":[\"R R\"]}]}");
        var problems = new List<string>();
        // All the sources are faulty together, which also shows that the packer goes on after its
        // first problem.
        ContentPacker.BuildTables(src, problems);
        Assert.Contains(problems, p => p.Contains("repeated option_id A"));
        Assert.Contains(problems, p => p.Contains("repeated lid 1"));
        Assert.Contains(problems, p => p.Contains("repeated iid 4"));
        Assert.Contains(problems, p => p.Contains("has 1 rows, not 9"));
        Assert.Contains(problems, p => p.Contains("has 2 cells, not 9"));
    }

    [Fact]
    public void Levels_the_game_would_leave_out_stop_the_pack()
    {
        using var h = new GameHarness();
        var src = new MemoryFileSystem();
        // Builds a level with one board of 81 equal cells, so each source below differs from a
        // good level in a single point. The default odds allow four colours.
        string Level(int gid, int mode, int moves, string cell, string prob = "25,25,25,25,0,0") =>
            "{\"gid\":" + gid + ",\"game_mode\":" + mode + ",\"move_count\":" + moves + ",\"boards\":[{\"drop_block_prob\":\"" + prob +
            "\",\"rows\":[" + string.Join(",", Enumerable.Repeat("\"" + string.Join(" ", Enumerable.Repeat(cell, 9)) + "\"", 9)) + "]}]}";
        // Levels 1 and 2 lie on either side of the allowed 1 to 99 moves; 3 leaves two colours
        // with odds above 0; 4 has cells that fall left.
        src.WriteTextAtomic("levels/a.json", Level(1, 0, 0, "R"));
        src.WriteTextAtomic("levels/b.json", Level(2, 0, 1000, "R"));
        src.WriteTextAtomic("levels/c.json", Level(3, 0, 20, "R", prob: "50,50,0,0,0,0"));
        src.WriteTextAtomic("levels/d.json", Level(4, 0, 20, "R:DL"));
        // Levels 5 and 6 are both jelly levels and differ only in the J on the cells. Level 6 is
        // the good one and must not be reported.
        src.WriteTextAtomic("levels/e.json", Level(5, 8, 20, "R"));
        src.WriteTextAtomic("levels/f.json", Level(6, 8, 20, "R:J"));
        // nine crows and no magical crow on the board, for goals of ten crows and one magical crow
        src.WriteTextAtomic("levels/g.json", Level(7, 0, 20, "R").Replace("\"game_mode\":0", "\"game_mode\":0,\"collect_data\":\"O4:10,O7:1\"")
            .Replace("[\"R R R R R R R R R\"", "[\"O4 O4 O4 O4 O4 O4 O4 O4 O4\""));
        var problems = new List<string>();
        ContentPacker.BuildTables(src, problems);
        // The whole list is compared in order, so a missing, extra or repeated report fails as
        // well. The filter keeps reports on single levels and drops any about other tables.
        Assert.Equal(new[]
        {
            "levels: level 1: move count 0 is outside 1 to 99",
            "levels: level 2: move count 1000 is outside 1 to 99",
            "levels: level 3 board 1: its odds give 2 colours, fewer than 3",
            "levels: level 4 board 1: cell (0, 0) falls left; chips only fall down",
            "levels: level 5: a jelly level without jelly cells",
            "levels: level 7: O4 asks for 10 but the boards hold 9",
            "levels: level 7: O7 asks for 1 but the boards hold 0",
        }, problems.Where(p => p.StartsWith("levels: level", StringComparison.Ordinal)));
    }

    [Fact]
    public void Goal_chips_that_cannot_all_be_collected_stop_the_pack()
    {
        using var h = new GameHarness();
        var src = new MemoryFileSystem();
        // a level whose bottom row is the cells given, over eight rows of random chips under generators
        void Level(int gid, int mode, string collect, string mapMode, string bottom)
        {
            // Seven plain rows, one generator row put before them and the given row after them
            // make nine.
            var rows = Enumerable.Repeat("\"" + string.Join(" ", Enumerable.Repeat("R", 9)) + "\"", 7)
                .Prepend("\"" + string.Join(" ", Enumerable.Repeat("R:G:BDS", 9)) + "\"").Append("\"" + bottom + "\"");
            src.WriteTextAtomic("levels/" + gid + ".json", "{\"gid\":" + gid + ",\"game_mode\":" + mode + ",\"move_count\":20,\"collect_data\":\"" + collect +
                "\",\"map_mode\":\"" + mapMode + "\",\"boards\":[{\"drop_block_prob\":\"25,25,25,25,0,0\",\"rows\":[" + string.Join(",", rows) + "]}]}");
        }
        // Two number chocolates are asked for and two are there, but they carry 1 and 3. With no 2
        // in between, the 3 would never come out.
        Level(1, 0, "O13:2", "", "O13.1:1 O13.1:3 R R R R R R R");
        // Here the numbers run on without a gap, and it is the amounts that fall short: 3 asked
        // and 2 held, then 2 asked and 1 held.
        Level(2, 0, "O13:3,O11:2", "", "O13.1:1 O13.1:2 O11.1.H1 R R R R R R");
        // Breaks two separate rules, with no exit cell on the board and a KeepShow of 0, and both
        // have to be reported.
        Level(3, 1, "N0D:2", "KeepShow:0", "R R R R R R R R R");
        // The good level: numbers 2 and 1 are complete in whatever order they stand, and one drink
        // meets a goal of one. It must be missing from the reports.
        Level(4, 0, "O13:2,O11:1", "", "O13.2:2 O13.2:1 O11.4.H3 R R R R R R");
        // Written out by hand because the helper always adds a generator row, and this level needs
        // exits but no generator.
        src.WriteTextAtomic("levels/5.json", "{\"gid\":5,\"game_mode\":1,\"move_count\":20,\"collect_data\":\"N0D:1\",\"boards\":[{\"drop_block_prob\":\"25,25,25,25,0,0\",\"rows\":["
            + string.Join(",", Enumerable.Repeat("\"" + string.Join(" ", Enumerable.Repeat("R:BDE", 9)) + "\"", 9)) + "]}]}");
        var problems = new List<string>();
        ContentPacker.BuildTables(src, problems);
        Assert.Equal(new[]
        {
            "levels: level 1: board 1: no number chocolate has the number 2, so the numbers after it never come out",
            "levels: level 2: the goal asks for 3 number chocolates, the boards hold 2",
            "levels: level 2: the goal asks for 2 drinks, the boards hold 1",
            "levels: level 3: no exit cell (BDE) for the objects to leave by",
            "levels: level 3: KeepShow must be above 0, or no object is ever made",
            "levels: level 5: no generator cell (G with BDS) to make the objects",
        }, problems.Where(p => p.StartsWith("levels: level", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_fresh_install_runs_on_the_packed_tables()
    {
        using var h = new GameHarness();
        var profile = TableFixture.StartProfile(h);
        var tables = ServerDataTable.Instance;
        tables.LoadLangTableFromLocalFile();

        // No working copies exist after loading, so everything checked below was read from the
        // packed tables.
        Assert.DoesNotContain(h.Files.List(""), f => f.EndsWith(".txt", StringComparison.Ordinal));
        // Compares the keys in order: 0 to 10 with no gap. Only five of those rows are set to be
        // shown.
        Assert.Equal(Enumerable.Range(0, 11), tables.m_dicTableCoin.Keys);
        Assert.Equal(5, tables.m_dicTableCoin.Values.Count(c => c.view != 0));
        Assert.True(tables.m_dicTableItemShop.ContainsKey(6));
        // Each booster code needs at least one shop item, and each item listed under a code must
        // lead back to the same code through iid_seq.
        foreach (int code in new[] { 7, 8, 17, 18 })
        {
            Assert.NotEmpty(profile.dicBoosterItemList[code]);
            Assert.All(profile.dicBoosterItemList[code], iid => Assert.Equal(code, tables.m_dicTableItemShop[iid].iid_seq));
        }
        Assert.Equal(TableFixture.ShippedMaxLevel, ServerDataTable.MAX_LEVEL);
        // An episode spans 20 levels, so a last level that is no multiple of 20 would leave an
        // unfinished episode.
        Assert.Equal(0, ServerDataTable.MAX_LEVEL % 20);
        foreach (var id in OptionIds) Assert.True(tables.m_dicTableOption.ContainsKey(id), id);
        foreach (var key in LangKeys) Assert.NotEqual("", tables.GetLangValue(key));
        // every shipped episode is named: its lobby row and its download panel
        for (int episode = 1; episode <= ServerDataTable.MAX_LEVEL / 20; episode++)
            foreach (var key in new[] { VRLGameConst.PrefixEpisode + episode, "EPISODE_NAME_" + episode })
                Assert.True(tables.GetLangValue(key) != "", key + " has no text");
        Assert.Equal("The download failed.\nPlease try again.", tables.GetLangValue("Popup_ResoureceDown_Des2"));
        // every level source is packed, the shipped ones and those past them
        int sources = TableFixture.PackedLevelCount;
        // Every packed level is loaded, including those beyond MAX_LEVEL, so this count may be
        // larger than the last playable level.
        Assert.Equal(sources, MapData.LevelCount);
        // The highest episode follows from the highest packed level, not from MAX_LEVEL.
        Assert.Equal(MapData.GetEpsidoeNoByLevel(MapData.dicServerGameData.Keys.Max()), MapData.MaxEpisode);
        // A single matching line shows that the level table was loaded just once.
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadGameLevelDataFromLocalFile totalLevel2:" + sources));
    }

    /// <summary>
    /// Ids that must exist in the option table. Only their presence is checked with this list; the
    /// values are checked in the next test.
    /// </summary>
    private static readonly string[] OptionIds =
    {
        "MAX_LEVEL", "SESSION_TIME_MINUTE", "CP_ENABLE", "TUTORIAL_LV_1", "TUTORIAL_LV_2", "TUTORIAL_LV_3",
        "TUTORIAL_LV_4", "TUTORIAL_LV_5", "TUTORIAL_LV_6", "TUTORIAL_LV_7", "TUTORIAL_LV_8",
        "Interstitial_GameClear_Count", "DailyBonusCoinMin", "DailyBonusCoinMax", "DailyBonusHammerMin",
        "DailyBonusHammerMax", "DailyBonusCandyPackMin", "DailyBonusCandyPackMax", "DailyBonusPriorityCoin",
        "DailyBonusPriorityHammer", "DailyBonusPriorityCandyPack", "RESOURCE_HOST_M",
    };

    /// <summary>
    /// Keys that must have text. They are looked up exactly as spelled here, so a spelling may be
    /// changed only together with the table.
    /// </summary>
    private static readonly string[] LangKeys =
    {
        "Popup_LevelInfo_CollectMode", "Popup_LevelInfo_CollectMakeSpecial", "Popup_LevelInfo_BringDownMode",
        "Popup_LevelInfo_PlumtrailMode", "Popup_LevelInfo_WitchDefeatMode", "Popup_LevelInfo_GingerRescueMode",
        "Popup_LevelInfo_JellyMode", "Popup_LevelInfo_DiggingMode", "EPISODE_NAME_1", "Popup_ResoureceDown_Des1",
        "Popup_ResoureceDown_Des2",
    };

    /// <summary>An int option that is not a number would read as 0 and a switch other than "0" or "1" as off.</summary>
    [Fact]
    public void Every_shipped_option_reads_as_written()
    {
        using var h = new GameHarness();
        TableFixture.StartProfile(h);
        var options = ServerDataTable.Instance.m_dicTableOption;
        // Options named here are free text and are skipped. Any option in neither set must be a
        // whole number, so a new text or switch option has to be added to one of them.
        var texts = new HashSet<string> { "RESOURCE_HOST_M" };
        var switches = new HashSet<string> { "CP_ENABLE" };
        foreach (var (id, value) in options)
        {
            if (texts.Contains(id)) continue;
            if (switches.Contains(id)) Assert.True(value is "0" or "1", id + " = " + value);
            else Assert.True(int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out _), id + " = " + value);
        }
        Assert.Equal(0, ServerDataTable.MAX_LEVEL % 20);
        // At least one full episode is open, and no level is promised without a packed record.
        Assert.InRange(ServerDataTable.MAX_LEVEL, 20, MapData.LevelCount);
    }

    /// <summary>Every shipped level can be won and scored: the content lint.</summary>
    [Fact]
    public void Every_shipped_level_passes_the_lint()
    {
        using var h = new GameHarness();
        TableFixture.StartProfile(h);
        var faults = new List<string>();
        // the shipped levels and those packed past the last
        Assert.True(MapData.LevelCount >= ServerDataTable.MAX_LEVEL);
        foreach (int gid in MapData.dicServerGameData.Keys.OrderBy(k => k).ToList())
        {
            var level = new MapData(gid);
            // Notes the fault and goes on, so one bad level does not hide the others.
            void Fault(string what) => faults.Add("level " + gid + ": " + what);
            // A level whose gid does not match was not loaded, and further checks on it would only
            // add misleading faults.
            if (level.gid != gid) { Fault("no level record"); continue; }

            // Unused goal slots, with an empty code or a count of 0, are dropped before the goals
            // are judged.
            var targets = level.collectBlocks.Where(c => c.blockType != "" && c.count > 0).ToList();
            if (targets.Count == 0) Fault("no collect target");
            foreach (var t in targets)
                if (t.GetCollectBlockType() == CollectBlockType.Null) Fault("unknown collect code " + t.blockType);
                else if (t.GetCollectBlockType() is CollectBlockType.Chameleon or CollectBlockType.PastryBag)
                    Fault("collect code " + t.blockType + " is never reported, so the level cannot be won");
            // The sum over all goals; the first star score is measured against it below.
            int units = targets.Sum(t => t.count);

            if (level.listBoardData.Count == 0 || level.listBoardData.Count != level.receivedServerMapCount)
                Fault(level.listBoardData.Count + " boards for map_count " + level.receivedServerMapCount);
            var s = level.scorePoint;
            // Strictly rising: two equal scores would award two stars at once.
            if (!(s[0] < s[1] && s[1] < s[2])) Fault("star scores do not rise");
            // With 20 units to collect, for example, the first star must lie above 80000; exactly
            // 80000 is still a fault.
            if (s[0] <= 4000 * units) Fault("first star " + s[0] + " is not above 4000 per goal unit (" + units + ")");

            // These run over all boards of the level, because a goal may be met from several
            // boards together.
            int jails = 0, crunky = 0, rockCandy = 0, drinks = 0, chocolates = 0, bags = 0, crows = 0, magicalCrows = 0;
            // Makes this level the current one before its boards are prepared for play.
            MapData.main = level;
            foreach (var board in level.listBoardData)
            {
                // The board is prepared for play as the board build does and starts without a ready line.
                var played = new MapBoardData(MapData.dicArrayServerMapData[gid][level.listBoardData.IndexOf(board)]!);
                // The preparation runs on a second board object built from the same record, so the
                // counts further down still read the board as it was loaded.
                played.InitForGamePlay();
                played.FirstChipGeneration();
                for (int x = 0; x < played.width; x++)
                    for (int y = 0; y < played.height; y++)
                    {
                        // Cells without a chip are below 0 and must be skipped, or three of them
                        // side by side would pass for a line.
                        int c = played.chips[x, y];
                        if (c < 0) continue;
                        // Looks only towards higher x and y, which is enough because every line of
                        // three is met from its lowest cell. The width and height limits keep
                        // positions off the board from completing a line.
                        if ((played.GetChip(x + 1, y) == c && played.GetChip(x + 2, y) == c && x + 2 < played.width) ||
                            (played.GetChip(x, y + 1) == c && played.GetChip(x, y + 2) == c && y + 2 < played.height))
                            Fault("the first fill has a ready line at (" + x + ", " + y + ")");
                    }
                if (!board.dropBlockProb.Any(p => p > 0)) Fault("no colour above 0 in the odds");
                if (PlayableBoard.Problem(board) is string unplayable) Fault("a board cannot be played: " + unplayable);
                // A colour goal's enum value doubles as its index in the odds, so the order of the
                // colours must be the same in both. The check runs for each board, so a goal
                // colour has to drop on all of them.
                foreach (var t in targets)
                    if (t.GetCollectBlockType() is >= CollectBlockType.NormalRed and <= CollectBlockType.NormalPurple &&
                        board.dropBlockProb[(int)t.GetCollectBlockType()] <= 0)
                        Fault("target colour " + t.blockType + " never drops");
                for (int x = 0; x < board.width; x++)
                {
                    for (int y = 0; y < board.height; y++)
                    {
                        // Holes in the board hold nothing and need no way in for chips.
                        if (!board.GetSlot(x, y)) continue;
                        // Chips enter wherever a cell has no cell above it.
                        if (!board.GetSlot(x, y + 1) && !board.dicGeneratorDropBlock.ContainsKey(new BoardPosition(x, y)))
                            Fault("cell (" + x + ", " + y + ") has no cell above and no generator");
                        // The block is compared with each kind in turn. Crunky blocks and drinks
                        // count as one whatever their remaining hit points.
                        var b = board.blocks[x, y];
                        if (b == IBlockType.ChocolateJail) jails++;
                        if (b == IBlockType.PastryBag) bags++;
                        if (b == IBlockType.Crow) crows++;
                        if (b == IBlockType.MagicalCrow) magicalCrows++;
                        if (b is IBlockType.Crunky_HP1 or IBlockType.Crunky_HP2 or IBlockType.Crunky_HP3) crunky++;
                        // Rock candy is kept in a tile layer of its own, so a cell can count here
                        // and for its block as well.
                        if (board.rockCandyTile[x, y] > 0) rockCandy++;
                        // The range relies on the drink values standing together in the enum, from
                        // the first kind to the last.
                        if (b is >= IBlockType.SpriteDrink_1_HP1 and <= IBlockType.SpriteDrink_6_HP3) drinks++;
                        if (MapData.IsNumberChocolate(b)) chocolates++;
                    }
                }
            }
            // Asked of the whole level, so jelly on any one of its boards is enough.
            if (level.target == GoalTarget.Jelly && !PlayableBoard.HasJelly(level.listBoardData)) Fault("a jelly level without jelly cells");
            if (level.moveCount is < 1 or > MapData.MaxMoveCount) Fault("move count " + level.moveCount + " is outside 1 to " + MapData.MaxMoveCount);
            foreach (var t in targets)
            {
                // Finds how many of the goal's pieces the boards can supply. int.MaxValue means no
                // limit, for goals not tied to a fixed stock on the board, so the comparison below
                // can never fail for them.
                int onBoard = t.GetCollectBlockType() switch
                {
                    // pastry bags throw jails that count for the goal
                    CollectBlockType.ChocolateJail => bags > 0 ? int.MaxValue : jails,
                    CollectBlockType.Crow => crows,
                    CollectBlockType.MagicalCrow => magicalCrows,
                    CollectBlockType.Crunky => crunky,
                    CollectBlockType.RockCandy => rockCandy,
                    CollectBlockType.CarbonatedDrink => drinks,
                    CollectBlockType.NumberChocolate => chocolates,
                    _ => int.MaxValue,
                };
                // A goal of 10 crows with 9 on the boards is a fault, while 9 of 9 passes.
                if (t.count > onBoard) Fault(t.blockType + " asks for " + t.count + " but the boards hold " + onBoard);
            }
        }
        // Comparing the list with an empty one prints the faults it holds, each with its level
        // number.
        Assert.Empty(faults);
        // Loading must also have been quiet: a map log line above or below Info level fails the
        // test even if the lint found nothing.
        Assert.DoesNotContain(h.Logs.Entries, e => e.Level != LogLevel.Info && e.Text.Contains("@LOG Map", StringComparison.Ordinal));
    }
}

/*
 * Exercises the loading of the game's tables from three sources: rows passed in directly,
 * enciphered working copies on disk, and the packed copies used when a working copy is absent,
 * empty or unusable. A loaded table is noted in listLoadedTable and skipped by
 * LoadTableFromLocalFile until InitTable clears the list. Levels and boards land in the static
 * MapData, booster items in PlayerDataManager and the rest in ServerDataTable. A working copy that
 * fails its checks is renamed with a .bad ending, and the log lines asserted here tell which path
 * was taken.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Tests.Data.Tables;

/// <summary>
/// Shares its collection with the profile tests, so xUnit does not run the two classes side by
/// side. Both change ServerDataTable.MAX_LEVEL, MapData and the single manager instances.
/// </summary>
[Collection("game")]
public sealed class ServerDataTableTests
{
    /// <summary>
    /// Keeps the rows in the order given and does not merge equal ids, which the test of repeated
    /// keys relies on.
    /// </summary>
    private static PacketDataOption[] Options(params (string Id, string Value)[] rows) =>
        rows.Select(r => new PacketDataOption { option_id = r.Id, option_value = r.Value }).ToArray();

    [Theory]
    [InlineData("abc", 0)]
    [InlineData("25", 25)]
    [InlineData("-3", -3)]
    [InlineData("", 0)]
    [InlineData("2.5", 0)]
    public void An_int_option_present_but_not_a_number_reads_as_zero(string text, int expected)
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        // MAX_LEVEL is included because rows without it are refused as a whole, and the two
        // options under test would then keep their old values.
        t.LoadTableSpecOption(Options(("MAX_LEVEL", "20"), ("SESSION_TIME_MINUTE", text), ("Interstitial_GameClear_Count", text)));
        // An option that is present but unreadable gives 0, not its start value of 10; only a
        // missing row keeps that. A negative number is accepted as it stands.
        Assert.Equal(expected, t.SessionTimeMinute);
        Assert.Equal(expected, t.InterstitalGameClearCount);
    }

    // A last level the option table cannot give: the rows are no option table, and a working copy holding them is
    // set aside for the packed one.
    [Theory]
    [InlineData(null, "there is no MAX_LEVEL row")]
    [InlineData("-2147483648", "MAX_LEVEL \"-2147483648\" is not a level number from 1 to 9999")]
    [InlineData("0", "MAX_LEVEL \"0\" is not a level number from 1 to 9999")]
    [InlineData("10000", "MAX_LEVEL \"10000\" is not a level number from 1 to 9999")]
    [InlineData("abc", "MAX_LEVEL \"abc\" is not a level number from 1 to 9999")]
    [InlineData("", "MAX_LEVEL \"\" is not a level number from 1 to 9999")]
    public void Option_rows_without_a_usable_last_level_are_refused(string? maxLevel, string problem)
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        var rows = maxLevel == null ? Options(("SESSION_TIME_MINUTE", "3")) : Options(("MAX_LEVEL", maxLevel), ("SESSION_TIME_MINUTE", "3"));
        // Loads good rows first, with values unlike the packed ones, so that a refusal can be seen
        // to leave 30 and 7 in place.
        t.LoadTableSpecOption(Options(("MAX_LEVEL", "30"), ("SESSION_TIME_MINUTE", "7")));
        // Clears the list of loaded tables but not the option values. Without it the name
        // Option.txt would still be listed from the good load, and the check below could not show
        // that the refused rows were not counted.
        t.InitTable();
        t.LoadTableSpecOption(rows);
        Assert.Equal((30, 7), (ServerDataTable.MAX_LEVEL, t.SessionTimeMinute));
        Assert.DoesNotContain("Option.txt", t.listLoadedTable);
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadTableSpecOption ex: the option rows are refused: " + problem));

        h.Logs.Clear();
        // The same rows now arrive as a file. Refused rows passed as an argument leave the old
        // values, but a refused file is replaced by the packed copy, so the values change to the
        // shipped last level and 10.
        TableFixture.WriteWorkingCopy(h, "Option.txt", Json.Serialize(rows));
        t.LoadTableSpecOption();
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadTableSpecOption ex: Option.txt " + problem));
        Assert.True(h.Files.Exists("Option.txt.bad"));
        Assert.Equal((TableFixture.ShippedMaxLevel, 10), (ServerDataTable.MAX_LEVEL, t.SessionTimeMinute));
    }

    [Fact]
    public void Missing_options_keep_their_start_values_and_switches_need_exactly_one()
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        // CP_ENABLE is given as "true" on purpose: only the text "1" switches it on. The other
        // switches and the two counts have no row and show their start values.
        t.LoadTableSpecOption(Options(("MAX_LEVEL", "40"), ("CP_ENABLE", "true"), ("TUTORIAL_LV_2", "7"), ("TUTORIAL_LV_5", "7"),
            ("DailyBonusCoinMax", "30"), ("DailyBonusPriorityCandyPack", "4")));
        Assert.Equal(10, t.SessionTimeMinute);
        Assert.Equal(5, t.InterstitalGameClearCount);
        Assert.False(t.EnableQuilloryCrossPromotion);
        Assert.True(t.EnableIOSInAppRating);
        Assert.False(t.EnableAndroidAppQuitCrossPromotionPopup);
        // The index counts from 0, so TUTORIAL_LV_2 is index 1. TUTORIAL_LV_5 holds 7 as well, and
        // the first match wins.
        Assert.Equal(1, t.GetTutorialIndex(7));
        // No row was given for the first tutorial level, so its place holds 0 and a search for 0
        // finds it. A level that is in no place gives -1.
        Assert.Equal(0, t.GetTutorialIndex(0));
        Assert.Equal(-1, t.GetTutorialIndex(3));
        Assert.Equal(30, t.dailyBonusTable.coinValueMax);
        Assert.Equal(4, t.dailyBonusTable.priorityBoosterCandyPack);
        Assert.Contains("Option.txt", t.listLoadedTable);

        t.LoadTableSpecOption(Options(("MAX_LEVEL", "40"), ("CP_ENABLE", "1")));
        Assert.True(t.EnableQuilloryCrossPromotion);
        // The daily bonus values are built anew by each load: this one has no DailyBonusCoinMax
        // row, so the 30 of the load before does not linger.
        Assert.Equal(0, t.dailyBonusTable.coinValueMax);
        // Null rows are ignored and the option table loaded before stays usable.
        t.LoadTableSpecOption(null);
        Assert.True(t.m_dicTableOption.ContainsKey("CP_ENABLE"));
    }

    [Fact]
    public void Repeated_keys_keep_the_first_row_and_log_the_repeat()
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        t.LoadTableSpecOption(Options(("MAX_LEVEL", "20"), ("MAX_LEVEL", "60")));
        t.LoadTableSpecCoin(new[]
        {
            new PacketDataSpecCoin { lid = 1, coin = 100 }, new PacketDataSpecCoin { lid = 2, coin = 500 },
            new PacketDataSpecCoin { lid = 1, coin = 9999 },
        });
        // The second row repeats iid 4 under another iid_seq. It must be dropped from the booster
        // lists as well as from the shop, or list 8 would point to an item whose shop row belongs
        // to list 7.
        t.LoadTableSpecItem(new PacketDataSpecItem { shop_ingame = new[]
        {
            new PacketDataSpecItemData { iid = 4, iid_seq = 7, normal_price = 50 },
            new PacketDataSpecItemData { iid = 4, iid_seq = 8, normal_price = 1 },
        } });
        // The later rows carry clearly different values, 60, 9999 and 1, so a loader in which the
        // last row wins would fail on each table.
        Assert.Equal(20, ServerDataTable.MAX_LEVEL);
        Assert.Equal(new[] { 1, 2 }, t.m_dicTableCoin.Keys);
        Assert.Equal(100, t.m_dicTableCoin[1].coin);
        Assert.Equal(50, t.m_dicTableItemShop[4].normal_price);
        Assert.Empty(PlayerDataManager.Instance.dicBoosterItemList[8]);
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadTableSpecOption repeated option_id:MAX_LEVEL"));
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadTableSpecCoin repeated lid:1"));
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadTableSpecItem repeated iid:4"));
    }

    [Fact]
    public void Item_rows_fill_one_list_per_booster_code()
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        // iid_seq chooses the list and iid is what goes into it. Two rows share code 7, and code
        // 16 has no list.
        t.LoadTableSpecItem(new PacketDataSpecItem { shop_ingame = new[]
        {
            new PacketDataSpecItemData { iid = 3, iid_seq = 7 },
            new PacketDataSpecItemData { iid = 5, iid_seq = 8 },
            new PacketDataSpecItemData { iid = 9, iid_seq = 16 },
            new PacketDataSpecItemData { iid = 2, iid_seq = 7 },
        } });
        var lists = PlayerDataManager.Instance.dicBoosterItemList;
        // The four lists exist even when no row fills them, so a reader can look up 17 or 18
        // without checking for the key first.
        Assert.Equal(new[] { 7, 8, 17, 18 }, lists.Keys.Order());
        // Items keep the order of their rows, 3 before 2; they are not sorted.
        Assert.Equal(new[] { 3, 2 }, lists[7]);
        Assert.Equal(new[] { 5 }, lists[8]);
        Assert.Empty(lists[17]);
        Assert.Empty(lists[18]);
        // A row whose code has no booster list is still sold in the shop.
        Assert.True(t.m_dicTableItemShop.ContainsKey(9));
        Assert.Contains("SpecItem.txt", t.listLoadedTable);
        t.InitTable();
        Assert.Empty(t.listLoadedTable);
    }

    [Fact]
    public void Language_rows_are_trimmed_first_row_wins_and_empty_keys_are_skipped()
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        t.LoadLangTable(new[]
        {
            new PacketDataLanguageData { lang_key = "Hi", lang_value = "  Hello\\nWorld  " },
            new PacketDataLanguageData { lang_key = "Hi", lang_value = "second" },
            new PacketDataLanguageData { lang_key = "", lang_value = "no key" },
        });
        Assert.Equal("Hello\nWorld", t.GetLangValue("Hi"));
        Assert.Equal("", t.GetLangValue("Missing"));
        var widget = new GameObject("Label").AddComponent<Text>();
        t.SetLangValue(widget, "Hi");
        Assert.Equal("Hello\nWorld", widget.Value);
        // A missing key clears the widget; it does not leave the text of the key before.
        t.SetLangValue(widget, "Missing");
        Assert.Equal("", widget.Value);
        // Of three rows one remains: the repeat and the row with the empty key are both gone.
        Assert.Single(t.m_dicTableLang);
    }

    [Theory]
    [InlineData(SystemLanguage.Greek, "Greek text")]
    [InlineData(SystemLanguage.German, "German text")]
    [InlineData(SystemLanguage.French, "Greek text")]
    public void The_language_file_follows_the_system_language_with_English_as_fallback(SystemLanguage language, string expected)
    {
        using var h = new GameHarness();
        h.Context.App.SystemLanguage = language;
        // The texts are mere markers. "Greek text" stands in LangEN.txt, so expecting it means the
        // English file was read: LangGE.txt belongs to German, and neither Greek nor French may
        // pick it.
        TableFixture.WriteWorkingCopy(h, "LangEN.txt", "[{\"lang_key\":\"K\",\"lang_value\":\"Greek text\"}]");
        TableFixture.WriteWorkingCopy(h, "LangGE.txt", "[{\"lang_key\":\"K\",\"lang_value\":\"German text\"}]");
        ServerDataTable.Instance.LoadLangTableFromLocalFile();
        Assert.Equal(expected, ServerDataTable.Instance.GetLangValue("K"));
    }

    [Fact]
    public void Booster_codes_map_both_ways()
    {
        // The mapping is static and needs no table, so this test builds no harness.
        Assert.Equal(ServerItemIndex.BoosterHammer, ServerDataTable.GetBoosterItemIndex(Booster.BoosterType.Hammer));
        Assert.Equal(ServerItemIndex.BoosterCandyPack, ServerDataTable.GetBoosterItemIndex(Booster.BoosterType.CandyPack));
        // Shuffle has no item code in this direction although ServerItemIndex has a BoosterShuffle
        // member, and the way back refuses that member too.
        Assert.Equal(ServerItemIndex.None, ServerDataTable.GetBoosterItemIndex(Booster.BoosterType.Shuffle));
        Assert.Equal(ServerItemIndex.BoosterHBomb, ServerDataTable.GetBoosterItemIndex(Booster.BoosterType.HBomb));
        Assert.Equal(ServerItemIndex.BoosterVBomb, ServerDataTable.GetBoosterItemIndex(Booster.BoosterType.VBomb));
        Assert.Equal(ServerItemIndex.None, ServerDataTable.GetBoosterItemIndex(Booster.BoosterType.Max));
        foreach (var type in new[] { Booster.BoosterType.Hammer, Booster.BoosterType.CandyPack, Booster.BoosterType.HBomb, Booster.BoosterType.VBomb })
            Assert.Equal(type, ServerDataTable.GetBoosterTypeFromServerItemIndex(ServerDataTable.GetBoosterItemIndex(type)));
        Assert.Equal(Booster.BoosterType.NONE, ServerDataTable.GetBoosterTypeFromServerItemIndex(ServerItemIndex.BoosterShuffle));
        Assert.Equal(Booster.BoosterType.NONE, ServerDataTable.GetBoosterTypeFromServerItemIndex(ServerItemIndex.Coin));
        // A number outside the enum can be cast to it in C#, so the mapping must have an answer
        // for values it does not know.
        Assert.Equal(Booster.BoosterType.NONE, ServerDataTable.GetBoosterTypeFromServerItemIndex((ServerItemIndex)99));
    }

    /// <summary>
    /// Two level records, gid 1 and 2, with move counts 12 and 14 so they can be told apart. The
    /// array is bare; the wrapped form puts it under "game". It is long enough that its enciphered
    /// form has the blocks which the cut and swap test takes apart.
    /// </summary>
    private const string LevelRecords =
        "[{\"ab_test\":\"a\",\"collect_data\":\"N1:5\",\"game_mode\":0,\"gid\":1,\"map_count\":1,\"move_count\":12,\"star_point_1\":1,\"star_point_2\":2,\"star_point_3\":3}," +
        "{\"ab_test\":\"a\",\"collect_data\":\"O1:2\",\"game_mode\":0,\"gid\":2,\"map_count\":1,\"move_count\":14,\"star_point_1\":1,\"star_point_2\":2,\"star_point_3\":3}]";

    [Theory]
    [InlineData(false, "totalLevel2:2")]
    [InlineData(true, "totalLevel1:2")]
    public void The_level_file_is_read_bare_or_wrapped(bool wrapped, string countLine)
    {
        using var h = new GameHarness();
        // The log line shows which form was recognised: totalLevel2 for a bare array and
        // totalLevel1 for a wrapped one. The number after the colon is the count of levels, 2 in
        // both cases.
        TableFixture.WriteWorkingCopy(h, "LevelData.txt", wrapped ? "{\"game\":" + LevelRecords + "}" : LevelRecords);
        TableFixture.WriteWorkingCopy(h, "MapData.txt", "{\"map\":[{\"board_data\":\"0,E\",\"gid\":2,\"mid\":1}]}");
        var t = ServerDataTable.Instance;
        Assert.True(t.LoadGameLevelDataFromLocalFile());
        Assert.True(t.LoadGameMapDataFromLocalFile());
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadGameLevelDataFromLocalFile " + countLine));
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadGameMapDataFromLocalFile"));
        // Level 1 has no board record but still counts as a level.
        Assert.Equal(2, MapData.LevelCount);
        var level = new MapData(2);
        Assert.Equal(14, level.moveCount);
        // The first cell, "0", gives no slot at (0, 0). The second, "E", gives chip -1 at (1, 0),
        // so the first index is the column.
        Assert.False(level.listBoardData[0].GetSlot(0, 0));
        Assert.Equal(-1, level.listBoardData[0].chips[1, 0]);
    }

    [Fact]
    public void Boards_that_cannot_be_played_and_jelly_levels_without_jelly_are_left_out()
    {
        using var h = new GameHarness();
        // Builds a level record with just the fields this test needs; mode 8 is the jelly mode the
        // log line below speaks of.
        string Level(int gid, int mode, int maps) =>
            "{\"game_mode\":" + mode + ",\"gid\":" + gid + ",\"map_count\":" + maps + ",\"move_count\":20,\"star_point_1\":1,\"star_point_2\":2,\"star_point_3\":3}";
        // The default odds give four colours a chance. A board that is to fail on its cells keeps
        // them, so each board has one defect only.
        string Board(int gid, int mid, string cells, string prob = "25,25,25,25,0,0") =>
            "{\"board_data\":\"" + cells + "\",\"drop_block_prob\":\"" + prob + "\",\"gid\":" + gid + ",\"mid\":" + mid + "}";
        // Level 1 has one good board and three bad ones. Levels 2 and 3 are both jelly levels, but
        // only level 3 has a cell marked J.
        TableFixture.WriteWorkingCopy(h, "LevelData.txt", "[" + Level(1, 0, 4) + "," + Level(2, 8, 1) + "," + Level(3, 8, 1) + "]");
        TableFixture.WriteWorkingCopy(h, "MapData.txt", "[" + string.Join(",",
            Board(1, 1, "R"), Board(1, 2, "R", prob: "50,50,0,0,0,0"), Board(1, 3, "R,R:DL"), Board(1, 4, "R:DU"),
            Board(2, 1, "R,R"), Board(3, 1, "R,R:J")) + "]");
        var t = ServerDataTable.Instance;
        // The levels go first: whether a board needs jelly depends on the mode in its level
        // record, and it is the board load that removes level 2.
        t.LoadGameLevelDataFromLocalFile();
        t.LoadGameMapDataFromLocalFile();
        const string log = "@LOG ServerDataTable.LoadGameMapDataFromLocalFile ex: ";
        Assert.Equal(1, h.Logs.Count(log + "gid:1 mid:2 its odds give 2 colours, fewer than 3; board record left out"));
        Assert.Equal(1, h.Logs.Count(log + "gid:1 mid:3 cell (1, 0) falls left; chips only fall down; board record left out"));
        Assert.Equal(1, h.Logs.Count(log + "gid:1 mid:4 cell (0, 0) falls up; chips only fall down; board record left out"));
        Assert.Equal(1, h.Logs.Count(log + "gid:2 is a jelly level without jelly cells; level record left out"));
        Assert.Equal(new[] { 1, 3 }, MapData.dicServerGameData.Keys.Order());
        // A rejected board leaves a null at its place instead of moving the others up; mid 1 is
        // index 0.
        Assert.Equal(new[] { true, false, false, false }, MapData.dicArrayServerMapData[1].Select(b => b != null));
        // SubMapCount follows the boards that were kept, not the map_count of 4 in the record.
        Assert.Equal(1, new MapData(1).SubMapCount);
    }

    [Fact]
    public void A_wrapped_file_that_does_not_parse_is_set_aside_for_the_packed_levels()
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        // A good working copy is loaded first, so the tables hold two levels and the later change
        // to the packed count shows that they were really replaced.
        TableFixture.WriteWorkingCopy(h, "LevelData.txt", LevelRecords);
        t.LoadGameLevelDataFromLocalFile();
        Assert.Equal(2, MapData.LevelCount);
        TableFixture.WriteWorkingCopy(h, "LevelData.txt", "{\"game\":[{\"gid\":7,");
        TableFixture.WriteWorkingCopy(h, "MapData.txt", "{\"map\":[{\"gid\":7,");
        // The result is true although the working copy is broken, because the packed levels were
        // loaded in its place.
        Assert.True(t.LoadGameLevelDataFromLocalFile());
        Assert.True(t.LoadGameMapDataFromLocalFile());
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadGameLevelDataFromLocalFile ex: LevelData.txt is not valid JSON"));
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadGameMapDataFromLocalFile ex: MapData.txt is not valid JSON"));
        Assert.True(h.Files.Exists("LevelData.txt.bad") && h.Files.Exists("MapData.txt.bad"));
        Assert.Equal(TableFixture.PackedLevelCount, MapData.LevelCount);
        // A board of packed level 20 is present, so the boards were replaced along with the level
        // records.
        Assert.NotNull(MapData.dicArrayServerMapData[20][0]);
    }

    // Texts that decipher but are not the table of their file.
    public static TheoryData<string, string, string> NotTheTable => new()
    {
        { "Option.txt", "null", "holds no rows (null)" },
        { "Option.txt", "[]", "holds no rows (an empty list)" },
        { "Option.txt", "{}", "holds no rows (an object)" },
        { "Option.txt", "x", "is not valid JSON" },
        { "Option.txt", "[{\"lid\":1,\"coin\":100}]", "row 0 has no text \"option_id\"" },
        { "SpecCoin.txt", "[1,2,3]", "row 0 is a number, not a record" },
        { "SpecCoin.txt", "[{\"lid\":\"one\"}]", "row 0 has no number \"lid\"" },
        { "SpecItem.txt", "{\"shop_ingame\":[]}", "holds no rows (an empty list)" },
        { "SpecItem.txt", "[{\"iid\":4}]", "holds no \"shop_ingame\" rows" },
        { "LevelData.txt", "{\"game\":null}", "holds no rows (an object)" },
        { "MapData.txt", "[{\"gid\":1}]", "row 0 has no number \"mid\"" },
        // Repeated keys and tables past their caps: the loaders would use one row of a million copies.
        { "SpecCoin.txt", "[{\"lid\":1},{\"lid\":2},{\"lid\":1}]", "row 2 repeats lid:1" },
        { "MapData.txt", "[{\"gid\":1,\"mid\":1},{\"gid\":1,\"mid\":2},{\"gid\":1,\"mid\":1}]", "row 2 repeats gid:1 mid:1" },
        { "LevelData.txt", "{\"game\":[" + string.Join(",", Enumerable.Repeat("{\"gid\":3,\"move_count\":20}", 1000)) + "]}", "row 1 repeats gid:3" },
        { "Option.txt", "[" + string.Join(",", Enumerable.Range(0, 1001).Select(i => "{\"option_id\":\"K" + i + "\"}")) + "]", "holds 1001 rows, more than 1000" },
        { "Option.txt", "[{\"option_id\":\"CP_ENABLE\",\"option_value\":\"1\"}]", "there is no MAX_LEVEL row" },
        { "Option.txt", "[{\"option_id\":\"MAX_LEVEL\",\"option_value\":\"-2147483648\"}]", "MAX_LEVEL \"-2147483648\" is not a level number from 1 to 9999" },
    };

    /// <summary>
    /// Each case names a file, a text for it and the start of the problem to be logged. The text is
    /// well enciphered each time, so it is the content check that has to refuse it.
    /// </summary>
    [Theory, MemberData(nameof(NotTheTable))]
    public void A_working_copy_that_is_not_its_table_is_set_aside_and_the_packed_copy_loads(string file, string json, string problem)
    {
        using var h = new GameHarness();
        TableFixture.WriteWorkingCopy(h, file, json);
        var profile = TableFixture.StartProfile(h);   // loads every table
        var t = ServerDataTable.Instance;
        Assert.Contains("ex: " + file + " " + problem, string.Join("\n", h.Logs.Lines));
        // The text moved aside is still enciphered and complete, so it can be examined later.
        Assert.Equal(json, DataEncryption.DecryptString(h.Files.ReadText(file + ".bad")));
        Assert.False(h.Files.Exists(file));
        // The packed tables are in use: the shipped option, shop and levels.
        Assert.Equal(TableFixture.ShippedMaxLevel, ServerDataTable.MAX_LEVEL);
        // Counts of the packed tables. They are checked for each file in turn, so a refusal of one
        // table must not keep the others from loading.
        Assert.Equal(11, t.m_dicTableCoin.Count);
        Assert.NotEmpty(t.m_dicTableItemShop);
        Assert.Equal(TableFixture.PackedLevelCount, MapData.LevelCount);
        Assert.NotEmpty(profile.dicBoosterItemList[7]);
    }

    [Fact]
    public void A_working_copy_past_the_size_cap_is_set_aside_unread()
    {
        using var h = new GameHarness();
        // One byte per letter: 16777216 + 4 = 16777220. Adding four keeps the length a multiple of
        // four, so it still has the shape of base64 text and the size is what stops it.
        h.Files.WriteTextAtomic("LevelData.txt", new string('A', LocalDataManager.MaxTableFileBytes + 4));
        Assert.True(ServerDataTable.Instance.LoadGameLevelDataFromLocalFile());
        Assert.Equal(TableFixture.PackedLevelCount, MapData.LevelCount);
        Assert.True(h.Files.Exists("LevelData.txt.bad") && !h.Files.Exists("LevelData.txt"));
        Assert.Equal(1, h.Logs.Count("@LOG LocalDataManager.GetFileContents LevelData.txt holds 16777220 bytes, more than 16777216; moved aside as LevelData.txt.bad"));
    }

    [Fact]
    public void Cut_and_block_swapped_copies_are_damaged_copies()
    {
        using var h = new GameHarness();
        string good = DataEncryption.EncryptString(LevelRecords);
        var cipher = Convert.FromBase64String(good);
        var swapped = (byte[])cipher.Clone();
        // Exchanges the first two blocks of 16 bytes. Both copies take their bytes from the
        // unchanged array, so the second does not pick up what the first has written.
        Array.Copy(cipher, 0, swapped, 16, 16);
        Array.Copy(cipher, 16, swapped, 0, 16);
        // Three kinds of damage. The cut length is rounded down to a multiple of four and so
        // remains base64. The second text has characters after the padding of its 32 bytes, which
        // base64 does not allow. The third decodes to the right length with its blocks in the
        // wrong order.
        foreach (var damaged in new[] { good[..(good.Length / 2 / 4 * 4)], Convert.ToBase64String(cipher[..32]) + "AAAA", Convert.ToBase64String(swapped) })
        {
            h.Files.WriteTextAtomic("LevelData.txt", damaged);
            // Frees the name, so each round starts without a copy set aside by the round before.
            h.Files.Delete("LevelData.txt.bad");
            Assert.True(ServerDataTable.Instance.LoadGameLevelDataFromLocalFile());
            Assert.Equal(TableFixture.PackedLevelCount, MapData.LevelCount);
            Assert.False(h.Files.Exists("LevelData.txt"));
        }
    }

    [Fact]
    public void A_new_damaged_copy_does_not_overwrite_an_older_one()
    {
        using var h = new GameHarness();
        for (int i = 0; i < 3; i++)
        {
            // Adds 0, 1 or 2 blanks, so the three refused texts differ and the last assertion can
            // tell that the first one was not overwritten.
            TableFixture.WriteWorkingCopy(h, "Option.txt", "[]" + new string(' ', i));
            ServerDataTable.Instance.LoadTableSpecOption();
        }
        // The first copy has no number and the next ones count from 2.
        Assert.Equal(new[] { "Option.txt.bad", "Option.txt.bad.2", "Option.txt.bad.3" }, h.Files.List("").Where(f => f.StartsWith("Option", StringComparison.Ordinal)));
        Assert.Equal("[]", DataEncryption.DecryptString(h.Files.ReadText("Option.txt.bad")));
    }

    [Fact]
    public void Tables_from_a_reply_are_written_and_not_read_back_until_the_next_refresh()
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        var records = Json.Deserialize<PacketGameLevelData[]>(LevelRecords);
        // Loading rows directly also writes them as a working copy and notes the table as loaded.
        t.LoadTableSpecGameLevelData(records);
        Assert.True(h.Files.Exists("LevelData.txt"));
        // GetFileContents returns the deciphered text. It parses as an array, so the copy is
        // written in the bare form, which is also why the last log line says totalLevel2.
        Assert.Equal(2, Json.Deserialize<PacketGameLevelData[]>(LocalDataManager.GetFileContents("LevelData.txt")!).Length);

        h.Logs.Clear();
        t.LoadTableFromLocalFile();
        // The level table is skipped as already loaded, which keeps the rows from the reply in
        // use. The boards were not part of it and are read.
        Assert.Equal(0, h.Logs.Count("@LOG ServerDataTable.LoadGameLevelDataFromLocalFile"));
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadGameMapDataFromLocalFile"));
        Assert.Equal(2, MapData.LevelCount);

        // Forgets what has been loaded, so the next pass reads the level file again and finds the
        // two records written above.
        t.InitTable();
        t.LoadTableFromLocalFile();
        Assert.Equal(1, h.Logs.Count("@LOG ServerDataTable.LoadGameLevelDataFromLocalFile totalLevel2:2"));
    }

    [Fact]
    public void Missing_table_files_leave_empty_tables_and_defaults()
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        // Before any load the lookups already work: empty tables, empty text for an unknown key
        // and 40 as the last level.
        Assert.Empty(t.m_dicTableCoin);
        Assert.Equal("", t.GetLangValue("Popup_LevelInfo_CollectMode"));
        Assert.Equal(40, ServerDataTable.MAX_LEVEL);
        // An empty table text in the working copy falls through to the packed copy.
        TableFixture.WriteWorkingCopy(h, "SpecCoin.txt", "");
        t.LoadTableFromLocalFile();
        Assert.Equal(11, t.m_dicTableCoin.Count);
    }

    [Fact]
    public void A_working_copy_that_is_no_valid_table_is_set_aside_for_the_packed_copy()
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        // Deciphers well but stops in the middle of a record, so the JSON parser is what rejects
        // it.
        TableFixture.WriteWorkingCopy(h, "SpecCoin.txt", "[{\"lid\":1,");
        t.LoadTableFromLocalFile();
        Assert.Equal(11, t.m_dicTableCoin.Count);
        Assert.False(h.Files.Exists("SpecCoin.txt"));
        Assert.Equal("[{\"lid\":1,", DataEncryption.DecryptString(h.Files.ReadText("SpecCoin.txt.bad")));
        Assert.Equal(1, h.Logs.Count("@LOG LocalDataManager.SetAsideWorkingCopyOf SpecCoin.txt is no valid table; moved aside as SpecCoin.txt.bad"));

        // A language file that is no valid table gives way to the English one.
        h.Context.App.SystemLanguage = SystemLanguage.German;
        // The English file is given its own text so that the result shows which file replaced the
        // broken German one.
        TableFixture.WriteWorkingCopy(h, "LangGE.txt", "not json");
        TableFixture.WriteWorkingCopy(h, "LangEN.txt", "[{\"lang_key\":\"K\",\"lang_value\":\"English text\"}]");
        t.LoadLangTableFromLocalFile();
        Assert.Equal("English text", t.GetLangValue("K"));
        Assert.True(h.Files.Exists("LangGE.txt.bad"));
    }

    [Fact]
    public void The_language_filler_replaces_the_placeholders_that_occur()
    {
        using var h = new GameHarness();
        var t = ServerDataTable.Instance;
        t.LoadLangTable(new[]
        {
            new PacketDataLanguageData { lang_key = "Win", lang_value = " Level [LEVEL]: [COUNT] x [ITEMNAME], [COIN] coins[BR] " },
        });
        // Each placeholder is filled from the argument of its name. [BR] has no argument here and
        // stays as it is, and the outer blanks were already cut when the row was loaded.
        Assert.Equal("Level 12: 3 x Hammer, 50 coins[BR]", t.GetLangValueParam("Win", level: 12, count: 3, itemName: "Hammer", coin: 50));
        // A missing key gives empty text even when values for placeholders are passed.
        Assert.Equal("", t.GetLangValueParam("Missing", level: 1));
        var widget = new GameObject("Label").AddComponent<Text>();
        t.SetLangValueParam(widget, "Win", level: 3, count: 1, itemName: "Bomb", coin: 5);
        Assert.Equal("Level 3: 1 x Bomb, 5 coins[BR]", widget.Value);
    }

    [Fact]
    public void A_server_reply_replaces_the_tables_and_its_working_copies_win_after_a_restart()
    {
        var files = new MemoryFileSystem();
        using (var h = new GameHarness(files: files))
        {
            TableFixture.StartProfile(h);
            var t = ServerDataTable.Instance;
            // StartProfile has loaded the packed tables. Clearing the list makes the later file
            // pass fetch those the reply does not bring, while the ones it brings are noted again
            // by SetTable.
            t.InitTable();
            t.SetTable(new ResPacketLoadGameTable
            {
                m_SPEC_COIN = new[] { new PacketDataSpecCoin { lid = 0, coin = 42, view = 1 } },
                m_SPEC_OPTION = Options(("MAX_LEVEL", "40")),
                m_SPEC_GAME = Json.Deserialize<PacketGameLevelData[]>(LevelRecords),
            });
            Assert.NotNull(t.serverTable);
            Assert.Equal(40, ServerDataTable.MAX_LEVEL);
            Assert.Equal(2, MapData.LevelCount);
            // Completes the refresh: the item table comes from its packed copy, and the reply, no
            // longer needed, is let go by setting serverTable to null.
            t.LoadTableFromLocalFile();
            Assert.Null(t.serverTable);
            Assert.True(files.Exists("SpecCoin.txt") && files.Exists("Option.txt") && files.Exists("LevelData.txt"));
            // Only tables that came in the reply get a working copy; one loaded from the packed
            // copy is not written out.
            Assert.False(files.Exists("SpecItem.txt"));
            Assert.Equal(13, t.m_dicTableItemShop.Count);
        }
        using (var h = new GameHarness(files: files))
        {
            TableFixture.StartProfile(h);
            var t = ServerDataTable.Instance;
            // After the restart the coin, option and level tables come from the working copies,
            // which go before the packed ones. The shop has no working copy and again gives the 13
            // packed rows.
            Assert.Equal(42, Assert.Single(t.m_dicTableCoin.Values).coin);
            Assert.Equal(40, ServerDataTable.MAX_LEVEL);
            Assert.Equal(2, MapData.LevelCount);
            Assert.Equal(13, t.m_dicTableItemShop.Count);
        }
    }

    [Fact]
    public void The_table_version_file_keeps_only_records_with_version_rows()
    {
        using var h = new GameHarness();
        Assert.Null(LocalDataManager.GetTableVersion());
        // A record without version rows, or no record at all, must not create the file, since the
        // next start would then find a version with nothing to compare.
        LocalDataManager.SaveTableVersion(new ResPacketCheckTableVersion { m_DATA_VERSION = Array.Empty<PacketDataTableVersion>() });
        LocalDataManager.SaveTableVersion(null);
        Assert.False(h.Files.Exists("TableVersion.txt"));

        LocalDataManager.SaveTableVersion(new ResPacketCheckTableVersion
        {
            originalJson = "{\"raw\":1}",
            m_DATA_VERSION = new[] { new PacketDataTableVersion { seq = 1, table_name = "coin", table_version = 7 } },
        });
        var read = LocalDataManager.GetTableVersion();
        Assert.NotNull(read);
        // The raw reply text is not kept in the file; it reads back as empty text, not null, while
        // the version rows survive.
        Assert.Equal("", read.originalJson);
        Assert.Equal(7, Assert.Single(read.m_DATA_VERSION!).table_version);
    }
}

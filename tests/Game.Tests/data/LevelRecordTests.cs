/*
 * Exercises how MapData turns level and board records into playable levels, and what it does with
 * records it cannot use. A typical test hands level records to ReceiveServerGameData, then boards
 * to ReceiveServerMapData, and then constructs MapData by gid, which reads the two static caches
 * those calls filled. That order matters, since a board finds its slot through the cached level
 * with the same gid. Results are checked on the built level, on the caches and in the log lines
 * the harness records. The closing tests cover queries on cached levels, model defaults and the
 * round trip through the record writer.
 */
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.MapTool;

namespace Sugarfall.Game.Tests.Data;

/// <summary>
/// MapData keeps its caches and main in statics, so these tests must not overlap with others that
/// fill them. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("game")]
public sealed class LevelRecordTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, theory rows included, so a case gets its
    /// own harness and its own log. Tests that begin with an uncached level rely on that fresh
    /// start.
    /// </summary>
    private readonly GameHarness _h = new(seed: 5);


    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Runs one level through both caches and builds it. When no board is passed, a single board
    /// with the level's gid is supplied so that the level has a sub-map. Boards passed in must
    /// carry that gid themselves, or they are not stored for this level.
    /// </summary>
    private static MapData Build(PacketGameLevelData level, params PacketGameMapData[] boards)
    {
        // Levels go first because the board cache is laid out from them: the level's map_count
        // gives the number of slots, and boards of an unknown gid are dropped.
        MapData.ReceiveServerGameData(new[] { level });
        MapData.ReceiveServerMapData(boards.Length == 0 ? new[] { BoardFixtures.Board(null, gid: level.gid) } : boards);
        return new MapData(level.gid);
    }

    // goal mode, map_mode -> reducing moves, keep-show count, bring-down odds, throw odds, digging direction
    public static TheoryData<GoalTarget, string, string> MapModes => new()
    {
        { GoalTarget.Score, "ReducingMoveCount:2,", "2|3|33/33/34|0/0/0/0/0/0|1" },
        { GoalTarget.Score, "ReducingMoveCount:x", "0|3|33/33/34|0/0/0/0/0/0|1" },
        { GoalTarget.Score, "KeepShow:5,Prob:1/2/3,ThrowProb:9,Direction:3", "0|3|33/33/34|0/0/0/0/0/0|1" },
        { GoalTarget.Score, "Prob", "0|3|33/33/34|0/0/0/0/0/0|1" },
        { GoalTarget.BringDown, "Direction:3", "0|3|33/33/34|0/0/0/0/0/0|1" },
        { GoalTarget.BringDown, "KeepShow:5,Prob:50/50", "0|5|50/50/34|0/0/0/0/0/0|1" },
        { GoalTarget.CollectCracker, "Prob:1/2/3/4,KeepShow:x", "0|0|1/2/3|0/0/0/0/0/0|1" },
        { GoalTarget.RescueVS, "ReducingMoveCount:2,ThrowProb:10/0/0/20/0/70", "2|3|33/33/34|10/0/0/20/0/70|1" },
        { GoalTarget.RescueVS, "ThrowProb:1/2/3/4/5/6/7", "0|3|33/33/34|1/2/3/4/5/6|1" },
        { GoalTarget.Digging, "Direction:3", "0|3|33/33/34|0/0/0/0/0/0|3" },
        { GoalTarget.Digging, "Direction:4,Direction:2", "0|3|33/33/34|0/0/0/0/0/0|2" },
        // Odds outside 0 to 10000 keep the defaults of their list (the rest of the record still reads).
        { GoalTarget.BringDown, "KeepShow:4,Prob:2147483647/1/1", "0|4|33/33/34|0/0/0/0/0/0|1" },
        { GoalTarget.RescueVS, "ThrowProb:10/-1/0/20/0/70", "0|3|33/33/34|0/0/0/0/0/0|1" },
    };

    /// <summary>
    /// The rows show that a key counts just for the goals that use it: "Direction:3" gives 3 for
    /// Digging but leaves 1 for BringDown. Lists are filled by position, so "Prob:50/50" becomes
    /// 50/50/34 with the third default kept, and the fourth number of "1/2/3/4" is dropped. A count
    /// that is no number reads as 0, as in "KeepShow:x".
    /// </summary>
    [Theory, MemberData(nameof(MapModes))]
    public void Map_mode_keys_are_read_for_their_goals(GoalTarget goal, string mapMode, string expected)
    {
        var level = Build(BoardFixtures.Level(4, (int)goal, mapMode: mapMode));
        // All five settings go into one string so that a key which leaks into another goal's
        // setting fails the row as well.
        Assert.Equal(expected, $"{level.reducingMoveCount}|{level.keepShowBringDownObjectCount}|{string.Join("/", level.dropBringDownProb)}|" +
            $"{string.Join("/", level.bossThrowObsProbs)}|{level.diggingScrollDirection}");
    }

    [Fact]
    public void Out_of_range_bring_down_odds_are_logged_with_the_field_and_play_draws_by_the_defaults()
    {
        var level = Build(BoardFixtures.Level(4, (int)GoalTarget.BringDown, mapMode: "Prob:2147483647/1/1"));
        // The count of 1 also guards against the same bad list being reported once per number.
        Assert.Equal(1, _h.Logs.Count("@LOG MapData.ReadMapMode gid:4 field:map_mode Prob odds 2147483647 is outside 0 to 10000; the default odds 33/33/34 are kept"));
        MapData.main = level;
        level.CurrentMapBoardData.InitForGamePlay();
        // The default odds 33, 33 and 34 add up to 100 entries, so the rejected 2147483647 never
        // reached the draw list.
        Assert.Equal(100, level.dropRandomBringDown.Count);

        // A weighted list of any size is kept as runs and drawn by weight.
        var huge = level.CurrentMapBoardData.GenerateRandomList(new[] { int.MaxValue, int.MaxValue });
        // The two weights add up to 4294967294, which does not fit an int, so Count stops at
        // int.MaxValue.
        Assert.Equal(int.MaxValue, huge.Count);
        // The first run alone covers indexes 0 to int.MaxValue - 1, so both ends of the reachable
        // range give value 0.
        Assert.Equal((0, 0), (huge[0], huge[int.MaxValue - 1]));
    }

    /// <summary>
    /// A key is refused here under a goal that reads it. A bare "Prob" spoils a BringDown record,
    /// yet the same text under Score is ignored in MapModes. The Jelly row shows that a good first
    /// entry does not rescue a later malformed one with the same key. "Direction:x" is refused
    /// while "ReducingMoveCount:x" passes as 0, because 0 is a valid count but not a valid
    /// direction.
    /// </summary>
    public static TheoryData<GoalTarget, string> MalformedMapModes => new()
    {
        { GoalTarget.Score, "ReducingMoveCount" },
        { GoalTarget.Jelly, "ReducingMoveCount:1,ReducingMoveCount" },
        { GoalTarget.BringDown, "Prob" },
        { GoalTarget.BringDown, "KeepShow" },
        { GoalTarget.RescueVS, "ThrowProb" },
        { GoalTarget.Digging, "Direction" },
        { GoalTarget.Digging, "Direction:5" },
        { GoalTarget.Digging, "Direction:x" },
        { GoalTarget.Digging, "Direction:0" },
        // Odds that are no number would read as 0.
        { GoalTarget.BringDown, "Prob:50/x/50" },
        { GoalTarget.RescueVS, "ThrowProb:1/2/z" },
    };

    [Theory, MemberData(nameof(MalformedMapModes))]
    public void Malformed_map_mode_leaves_the_level_record_out_and_the_others_load(GoalTarget goal, string mapMode)
        => AssertLevelLeftOut(BoardFixtures.Level(4, (int)goal, mapMode: mapMode), "map_mode");

    /// <summary>
    /// A level has four collect slots, so a fifth entry has nowhere to go. The whole record is
    /// refused rather than cut to four.
    /// </summary>
    [Fact]
    public void More_than_four_collect_targets_leave_the_level_record_out()
        => AssertLevelLeftOut(BoardFixtures.Level(4, collect: "N1:1,N2:1,N3:1,N4:1,N5:1"), "collect_data");

    // A level lost as it opens, one whose end bonus fires for many minutes, and board counts no level holds.
    [Theory]
    [InlineData(0, 1, "move_count")]
    [InlineData(-5, 1, "move_count")]
    [InlineData(100, 1, "move_count")]
    [InlineData(int.MaxValue, 1, "move_count")]
    [InlineData(20, -1, "map_count")]
    [InlineData(20, 21, "map_count")]
    [InlineData(20, 1000, "map_count")]
    [InlineData(20, int.MaxValue, "map_count")]
    public void Move_and_board_counts_no_level_can_hold_leave_the_level_record_out(int moves, int maps, string field)
    {
        // Each row spoils one of the two counts and keeps the other at a value that loads, so the
        // field named in the log can only come from the bad one.
        var bad = BoardFixtures.Level(4, mapCount: maps);
        bad.move_count = moves;
        AssertLevelLeftOut(bad, field);
    }

    /// <summary>
    /// Sends the bad record between two good neighbours, 3 and 5, to prove that it neither stops
    /// the batch nor harms what comes after it. The record passed in must have gid 4, since the log
    /// text and the later lookups assume it.
    /// </summary>
    private void AssertLevelLeftOut(PacketGameLevelData bad, string field)
    {
        // Clearing first lets the single-line check below count just the reports of this call.
        _h.Logs.Clear();
        MapData.ReceiveServerGameData(new[] { BoardFixtures.Level(3), bad, BoardFixtures.Level(5) });
        var line = Assert.Single(_h.Logs.Lines, l => l.StartsWith("@LOG MapData.ReceiveServerGameData", StringComparison.Ordinal));
        Assert.Contains("gid:4 field:" + field, line);
        // Keys are sorted because a dictionary promises no order of enumeration.
        Assert.Equal(new[] { 3, 5 }, MapData.dicServerGameData.Keys.OrderBy(k => k));
        MapData.ReceiveServerMapData(new[] { BoardFixtures.Board(null, gid: 3), BoardFixtures.Board(null, gid: 4), BoardFixtures.Board(null, gid: 5) });
        // The board for gid 4 is well formed, but without a cached level it gets no entry.
        Assert.Equal(new[] { 3, 5 }, MapData.dicArrayServerMapData.Keys.OrderBy(k => k));
        // The level left out plays as an uncached number would: the default level.
        var level = new MapData(4);
        Assert.Equal((1, GoalTarget.Score, 30), (level.gid, level.target, level.moveCount));
        // 20 moves come from the fixture's record and 30 from the default level, so this shows
        // that level 5 was really read from the cache.
        Assert.Equal(20, new MapData(5).moveCount);
    }

    // collect_data -> the four targets
    public static TheoryData<string, string> CollectData => new()
    {
        { "O2.1:555", "O2.1:555|:0|:0|:0" },
        { "O1:5,,N0D:3", "O1:5|:0|N0D:3|:0" },
        { "N1:x,N2:3:4,RB:2", "N1:0|:0|RB:2|:0" },
        { "N1:1,N2:2,N3:3,N4:4", "N1:1|N2:2|N3:3|N4:4" },
        { "", ":0|:0|:0|:0" },
    };

    /// <summary>
    /// An entry's position decides its slot, even when the entry is unusable. In "O1:5,,N0D:3" the
    /// empty middle entry leaves slot 1 blank and N0D stays in slot 2. "N2:3:4" has one part too
    /// many and also leaves its slot blank, while "N1:x" keeps its type with a count of 0.
    /// </summary>
    [Theory, MemberData(nameof(CollectData))]
    public void Collect_entries_fill_their_own_slots(string collect, string expected)
    {
        var level = Build(BoardFixtures.Level(6, collect: collect));
        // A null and an empty blockType both print as ":0", so this check does not tell them
        // apart.
        Assert.Equal(expected, string.Join("|", level.collectBlocks.Select(c => c.blockType + ":" + c.count)));
    }

    /// <summary>
    /// Codes are matched with case, so "n1" gives Null. The number after the dot is bounded per
    /// code: O2.3, O11.6 and O13.6 are known, while O2.4, O11.7 and O13.7 give Null. For O8 the
    /// suffix picks a different kind, whereas for O2, O11 and O13 it leaves the kind unchanged.
    /// </summary>
    public static TheoryData<string, CollectBlockType> CollectCodes => new()
    {
        { "N1", CollectBlockType.NormalRed }, { "N6", CollectBlockType.NormalPurple }, { "RB", CollectBlockType.RescueGingerMan },
        { "N0D", CollectBlockType.BringDown }, { "B", CollectBlockType.RockCandy }, { "B2", CollectBlockType.RockCandy },
        { "O4", CollectBlockType.Crow }, { "O5", CollectBlockType.RescueFriend }, { "O2", CollectBlockType.Crunky },
        { "O2.3", CollectBlockType.Crunky }, { "O1", CollectBlockType.ChocolateJail }, { "J", CollectBlockType.Jelly },
        { "N0R", CollectBlockType.Chameleon }, { "O6", CollectBlockType.PastryBag }, { "O7", CollectBlockType.MagicalCrow },
        { "N0B", CollectBlockType.MakeSimpleBomb }, { "N0H", CollectBlockType.MakeHBomb }, { "N0V", CollectBlockType.MakeVBomb },
        { "N0L", CollectBlockType.MakeCandyChip }, { "N0W", CollectBlockType.MakeRainbowChip }, { "O8", CollectBlockType.DiggingCandy },
        { "O8.3", CollectBlockType.DiggingTreasure_G3 }, { "O8.2", CollectBlockType.DiggingTreasure_G2 },
        { "O8.1", CollectBlockType.DiggingTreasure_G1 }, { "N0O", CollectBlockType.OreoCracker }, { "O11", CollectBlockType.CarbonatedDrink },
        { "O11.6", CollectBlockType.CarbonatedDrink }, { "N0P", CollectBlockType.PocketCandy }, { "O13", CollectBlockType.NumberChocolate },
        { "O13.0", CollectBlockType.NumberChocolate }, { "O13.6", CollectBlockType.NumberChocolate },
        { "n1", CollectBlockType.Null }, { "N7", CollectBlockType.Null }, { "O8.4", CollectBlockType.Null }, { "B3", CollectBlockType.Null },
        { "O2.4", CollectBlockType.Null }, { "O11.7", CollectBlockType.Null }, { "O13.7", CollectBlockType.Null }, { "", CollectBlockType.Null },
        { "O3", CollectBlockType.Null },
    };

    [Theory, MemberData(nameof(CollectCodes))]
    public void Collect_codes_name_their_goal_kinds(string code, CollectBlockType kind)
        => Assert.Equal(kind, new MapDataCollectBlock { blockType = code }.GetCollectBlockType());

    /// <summary>
    /// The two caches settle duplicates in opposite ways: the first level record with a gid wins,
    /// but the last board for a slot wins.
    /// </summary>
    [Fact]
    public void Caches_keep_the_first_level_and_the_last_board_and_count_episodes()
    {
        var first = BoardFixtures.Level(2, mapCount: 2);
        var second = BoardFixtures.Level(2, mode: 8);
        // The batch is level 2 first, then 1 and 3 to 90, then the second level 2, then 10001.
        // That makes 92 records with 91 different gids.
        var records = Enumerable.Range(1, 90).Where(g => g != 2).Select(g => BoardFixtures.Level(g)).Prepend(first).Append(second)
            .Append(BoardFixtures.Level(10001)).ToArray();
        MapData.ReceiveServerGameData(records);
        Assert.Same(first, MapData.dicServerGameData[2]);
        // An episode spans 45 levels, so level 90 ends episode 2. Level 10001 counts as a level
        // but not towards the episodes; by the same division it would have given 223.
        Assert.Equal((91, 2), (MapData.LevelCount, MapData.MaxEpisode));
        // A new batch replaces the cached levels, which is why the highest episode falls back to
        // 1.
        MapData.ReceiveServerGameData(new[] { BoardFixtures.Level(10001) });
        Assert.Equal(1, MapData.MaxEpisode);
        // Level 2 has to be cached again before its boards arrive.
        MapData.ReceiveServerGameData(records);

        var early = BoardFixtures.Board("E", gid: 2, mid: 2);
        var late = BoardFixtures.Board("N4", gid: 2, mid: 2);
        // mid counts from 1 and goes to slot mid - 1. With two slots, mid 0 and mid 3 fall outside
        // and are dropped, and gid 500 has no cached level.
        MapData.ReceiveServerMapData(new[]
        {
            early, late, BoardFixtures.Board(null, gid: 2, mid: 0), BoardFixtures.Board(null, gid: 2, mid: 3),
            BoardFixtures.Board(null, gid: 500, mid: 1),
        });
        var slots = MapData.dicArrayServerMapData[2];
        Assert.Equal(2, slots.Length);
        Assert.Null(slots[0]);
        Assert.Same(late, slots[1]);
        Assert.False(MapData.dicArrayServerMapData.ContainsKey(500));
        // The missing first sub-map shortens the level to the one board there is.
        var level = new MapData(2);
        // The chip value 4 comes from "N4", so the board of slot 1 has moved up to be the current
        // one, while receivedServerMapCount still gives the two slots.
        Assert.Equal((1, 4, 2), (level.SubMapCount, level.CurrentMapBoardData.chips[0, 0], level.receivedServerMapCount));
    }

    /// <summary>
    /// A later board normally takes the slot, so the malformed "N" is placed after the good one to
    /// show that a record is checked before it overwrites anything.
    /// </summary>
    [Fact]
    public void A_malformed_board_record_is_left_out_and_an_earlier_good_one_keeps_its_slot()
    {
        MapData.ReceiveServerGameData(new[] { BoardFixtures.Level(2, mapCount: 2) });
        var good = BoardFixtures.Board("N1", gid: 2, mid: 1);
        _h.Logs.Clear();
        MapData.ReceiveServerMapData(new[] { good, BoardFixtures.Board("N", gid: 2, mid: 1), BoardFixtures.Board("N2", gid: 2, mid: 2) });
        var line = Assert.Single(_h.Logs.Lines, l => l.Contains("@LOG MapBoardData"));
        Assert.Contains("gid:2 mid:1 field:board_data cell 0", line);
        Assert.Same(good, MapData.dicArrayServerMapData[2][0]);
        Assert.Equal(2, new MapData(2).SubMapCount);
    }

    [Fact]
    public void A_board_record_that_bypassed_the_cache_check_is_left_out_at_build()
    {
        MapData.ReceiveServerGameData(new[] { BoardFixtures.Level(2, mapCount: 3) });
        // Writing straight into the cache skips the check in ReceiveServerMapData, so the MapData
        // constructor is the one that meets the unreadable "N". The null stands for a board that
        // never arrived.
        MapData.dicArrayServerMapData[2] = new[] { BoardFixtures.Board("N1", gid: 2, mid: 1), BoardFixtures.Board("N", gid: 2, mid: 2), null };
        _h.Logs.Clear();
        var level = new MapData(2);
        Assert.Equal(1, level.SubMapCount);
        // The unreadable board is reported once, and the empty slot adds no board_data report.
        Assert.Equal(1, _h.Logs.Count("field:board_data"));
    }

    /// <summary>
    /// Both cases end in a level with gid 1, but isNewLevel separates them: it is true when nothing
    /// is cached and false when other levels are cached and just this gid is unknown.
    /// </summary>
    [Fact]
    public void Uncached_levels_and_an_empty_cache_give_the_default_level()
    {
        var empty = new MapData(9);
        Assert.True(empty.isNewLevel && empty.CurrentMapBoardData.isNewMap);
        Assert.Equal(1, empty.gid);

        MapData.ReceiveServerGameData(new[] { BoardFixtures.Level(3) });
        var uncached = new MapData(9);
        Assert.False(uncached.isNewLevel);
        Assert.Equal((1, 30, 1), (uncached.gid, uncached.moveCount, uncached.SubMapCount));
    }

    [Fact]
    public void A_level_without_boards_opens_the_lost_board_alarm_only_in_the_editor()
    {
        MapData.ReceiveServerGameData(new[] { BoardFixtures.Level(3, mode: 1, mapMode: "KeepShow:7") });
        MapData.ReceiveServerMapData(Array.Empty<PacketGameMapData>());
        _h.Logs.Clear();
        var outside = new MapData(3);
        Assert.Equal((3, 0, 7), (outside.gid, outside.SubMapCount, outside.keepShowBringDownObjectCount));
        // CurrentMapBoardData hands out a new board even though SubMapCount is 0, so callers do
        // not meet a null here.
        Assert.True(outside.CurrentMapBoardData.isNewMap);
        Assert.Equal(1, _h.Logs.Count("gid:3 has no readable board record"));
        Assert.False(PopupManager.Instance.IsOpenPopupNow());

        SceneControlManager.Instance.CurrentSceneType = SceneType.MapTool;
        // 12 differs from the new-level default of 30, so the reset of the edited level shows up
        // below.
        var edited = MapData.main = new MapData { moveCount = 12 };
        var inEditor = new MapData(3);
        var popups = PopupManager.Instance;
        var popup = Assert.IsType<PopupCommonAlarm>(popups.CurrentPopup);
        Assert.Equal((PopupType.PopupCommonAlarm, "Error", "Sorry, Map board data is lost"), (popups.CurrentPopupType, popup.TextTitle!.Value, popup.TextMessage!.Value));
        Assert.Equal((true, false, true), (popup.enableBackBlockingClose, popup.DisableBackKey, popups.ObjBackBlocking!.ActiveSelf));
        Assert.Equal(1, MapToolManager.Instance.mapDataResetCount);
        // The editor empties the level it was editing and gives it its new-level defaults.
        Assert.Equal((30, "O2.1", 555, 9), (edited.moveCount, edited.collectBlocks[0].blockType, edited.collectBlocks[0].count,
            edited.CurrentMapBoardData.dicGeneratorDropBlock.Count));
        // The build stops before the mode parameters.
        Assert.Equal((3, 3), (inEditor.gid, inEditor.keepShowBringDownObjectCount));
    }

    [Fact]
    public void Boards_arriving_before_levels_ask_for_the_local_level_table()
    {
        int asked = 0;
        // The stub fills the level cache while ReceiveServerMapData is still running, so the board
        // that caused the request can then be stored in the same call.
        MapData.requestLoadGameLevelData = () =>
        {
            asked++;
            MapData.ReceiveServerGameData(new[] { BoardFixtures.Level(1) });
        };
        MapData.ReceiveServerMapData(new[] { BoardFixtures.Board(null, gid: 1) });
        Assert.Equal(1, asked);
        Assert.NotNull(MapData.dicArrayServerMapData[1][0]);

        // Before the table loader has woken (a fresh start), it is made and asked directly.
        using var fresh = new GameHarness(seed: 5);
        MapData.ReceiveServerMapData(new[] { BoardFixtures.Board(null, gid: 1) });
        Assert.Single(fresh.Logs.Lines, l => l == "@LOG ServerDataTable.LoadGameLevelDataFromLocalFile");
        Assert.True(MapData.LevelCount > 0);
        Assert.NotNull(MapData.dicArrayServerMapData[1][0]);
    }

    [Fact]
    public void Editor_reloads_replace_one_levels_records()
    {
        MapData.ReceiveServerGameData(new[] { BoardFixtures.Level(2, mapCount: 2) });
        var replacement = BoardFixtures.Level(2, mode: 8, mapCount: 2);
        MapData.UpdateServerGameData(2, new ResPacketLoadGameData { game = new[] { replacement } });
        Assert.Same(replacement, MapData.dicServerGameData[2]);
        // None of these three replies may change the cache: one is empty, one has five collect
        // targets, and one is for a gid that was not cached before.
        MapData.UpdateServerGameData(2, new ResPacketLoadGameData { game = Array.Empty<PacketGameLevelData>() });
        MapData.UpdateServerGameData(2, new ResPacketLoadGameData { game = new[] { BoardFixtures.Level(2, collect: "1:1,2:2,3:3,4:4,5:5") } });
        MapData.UpdateServerGameData(7, new ResPacketLoadGameData { game = new[] { BoardFixtures.Level(7) } });
        Assert.Same(replacement, MapData.dicServerGameData[2]);
        Assert.False(MapData.dicServerGameData.ContainsKey(7));

        var b2 = BoardFixtures.Board("N2", gid: 2, mid: 2);
        MapData.UpdateServerMapData(2, new ResPacketLoadMapData { map = new[] { b2, BoardFixtures.Board(null, gid: 2, mid: 5), BoardFixtures.Board(null, gid: 2, mid: 1) } });
        Assert.Equal(new PacketGameMapData?[] { null, b2 }, MapData.dicArrayServerMapData[2]);
        MapData.UpdateServerMapData(2, new ResPacketLoadMapData { map = new[] { BoardFixtures.Board(null, gid: 2, mid: 1) } });
        // One board in the reply leaves an array of one slot, although the level's map_count is 2,
        // so the earlier array is not patched in place.
        Assert.Single(MapData.dicArrayServerMapData[2]);
    }

    [Fact]
    public void Level_queries_read_the_cached_records()
    {
        var hard = BoardFixtures.Level(1, mode: 0, collect: "N0V:3,N0H");
        // IsHardLevel goes by res_level; level 2 keeps the fixture's value and is not hard.
        hard.res_level = 3;
        MapData.ReceiveServerGameData(new[]
        {
            hard, BoardFixtures.Level(2, mode: 0, collect: "N0V:3"), BoardFixtures.Level(3, mode: 0, collect: "N1:2,N0W:1"),
            BoardFixtures.Level(4, mode: 8, collect: "N0B:1"),
        });
        Assert.Equal((true, false), (MapData.IsHardLevel(1), MapData.IsHardLevel(2)));
        // Of these goals just N0W, the rainbow chip in level 3, counts as special. N0V and N0B do
        // not, and the uncached level 99 gives false.
        Assert.Equal(new[] { false, false, true, false, false }, new[] { 1, 2, 3, 4, 99 }.Select(MapData.IsCollectMakeSpecial));
        Assert.Equal((GoalTarget.Jelly, GoalTarget.Score), (MapData.GetGoalTarget(4), MapData.GetGoalTarget(99)));
        // Level 45 closes episode 1 and level 46 opens episode 2. Level 0 is still given episode
        // 1.
        Assert.Equal(new[] { 1, 1, 2, 1 }, new[] { 1, 45, 46, 0 }.Select(MapData.GetEpsidoeNoByLevel));
        Assert.True(MapData.IsBlockTypeIncludingChip(IBlockType.GreenSlimeChild) && !MapData.IsBlockTypeIncludingChip(IBlockType.GreenSlime));
        Assert.Equal((2, 1), (MapData.GetBlockLayerNo(IBlockType.ChocolateJail), MapData.GetBlockLayerNo(IBlockType.Crow)));
        Assert.Equal(new[] { false, true, true, false }, new[] { IBlockType.SpriteDrink_6_HP3, IBlockType.NumberChocolate, IBlockType.NumberChocolate_6, (IBlockType)76 }.Select(MapData.IsNumberChocolate));
    }

    [Fact]
    public void Level_model_basics_hold_for_a_new_level()
    {
        var level = new MapData();
        level.collectBlocks[1].blockType = "RB";
        level.collectBlocks[1].count = 4;
        level.collectBlocks[2].blockType = "RB";
        Assert.Equal(4, level.GetRescueGingerManCount());
        level.listBoardData.Add(new MapBoardData());
        // The index points past the end of the list. The getter falls back to the first board and
        // leaves the stored index as it was.
        level.currentBoardDataIndex = 3;
        Assert.Same(level.listBoardData[0], level.CurrentMapBoardData);
        Assert.Equal(3, level.currentBoardDataIndex);
        level.listBoardData.Clear();
        Assert.True(level.CurrentMapBoardData.isNewMap);

        var board = new MapBoardData();
        // The board is 9 by 9, so -1 and 9 lie just outside. Reads there give 0 or false instead
        // of throwing.
        Assert.Equal((0, 0, false, false), (board.GetChip(-1, 0), board.GetChip(9, 0), board.GetSlot(0, 9), board.GetSlot(-1, -1)));
        Assert.True(board.GetSlot(8, 8));
    }

    [Fact]
    public void Level_record_writer_gives_the_texts_the_reader_takes_back()
    {
        // The goal decides which keys are written: RescueVS writes ThrowProb, so odds set under
        // another goal would not reach the text.
        var level = new MapData { target = GoalTarget.RescueVS, reducingMoveCount = 2, bossThrowObsProbs = new[] { 10, 0, 0, 20, 0, 70 } };
        level.collectBlocks[0].blockType = "O1";
        level.collectBlocks[0].count = 5;
        // N2 is given no count, so the writer leaves it out and N0D follows O1 directly.
        level.collectBlocks[1].blockType = "N2";
        level.collectBlocks[2].blockType = "N0D";
        level.collectBlocks[2].count = 3;
        var record = new PacketGameLevelData(level);
        Assert.Equal(("O1:5,N0D:3", "ReducingMoveCount:2,ThrowProb:10/0/0/20/0/70", "a", 1), (record.collect_data, record.map_mode, record.ab_test, record.map_count));
        Assert.Equal("KeepShow:3,Prob:33/33/34", new MapData { target = GoalTarget.CollectCracker }.GetParamJsonFormat());
        Assert.Equal("", new MapData().GetParamJsonFormat());
        Assert.Equal("Direction:1", new MapData { target = GoalTarget.Digging }.GetParamJsonFormat());

        // The reader caches by gid, so the record and its board need the same one.
        record.gid = 8;
        var back = Build(record, BoardFixtures.Board(null, gid: 8));
        // N0D comes back in slot 1 instead of slot 2, because the text keeps no gap for the entry
        // left out.
        Assert.Equal(("O1", 5, "N0D", 3), (back.collectBlocks[0].blockType, back.collectBlocks[0].count, back.collectBlocks[1].blockType, back.collectBlocks[1].count));
        Assert.Equal(new[] { 10, 0, 0, 20, 0, 70 }, back.bossThrowObsProbs);
    }
}

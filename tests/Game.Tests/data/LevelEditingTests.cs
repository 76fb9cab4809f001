/*
 * Exercises the editing operations on boards and levels: setting chips, adding and removing
 * regions, rails and drop lists, managing sub-maps and pasting one level over another. The board
 * tests start from an empty MapBoardData, edit it, and check either its fields or the text its
 * writers give. The paste tests depend on static state in a fixed order: fill the MapData caches,
 * set MapData.main to the edited level, then paste.
 */
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.MapTool;
using MovingDirection = Sugarfall.Game.MapTool.MapToolMainMenuSlotSubMenuMoving.MovingDirection;

namespace Sugarfall.Game.Tests.Data;

[Collection("game")]
public sealed class LevelEditingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, theory rows included, so each
    /// case gets its own harness with the same seed and disposes it afterwards.
    /// </summary>
    private readonly GameHarness _h = new(seed: 3);


    public void Dispose() => _h.Dispose();

    // chip kind, colour digit -> chip code and power-up stored
    public static TheoryData<ChipType, int, int, Powerup> ChipsSet => new()
    {
        { ChipType.None, 4, 0, Powerup.None },
        { ChipType.SimpleChip, 4, 4, Powerup.None },
        { ChipType.BringDown, 4, 0, Powerup.BringDownObject },
        { ChipType.SimpleBomb, 4, 4, Powerup.SimpleBomb },
        { ChipType.RainbowBomb, 4, 0, Powerup.RainbowBomb },
        { ChipType.HBomb, 4, 4, Powerup.ColorHBomb },
        { ChipType.VBomb, 4, 4, Powerup.ColorVBomb },
        { ChipType.CandyChip, 4, 0, Powerup.CandyChip },
        { ChipType.ChamelonChip, 4, 0, Powerup.Chameleon },
        { ChipType.OreoCracker, 4, 0, Powerup.OreoCracker },
        { ChipType.Empty, 4, -1, Powerup.None },
        // Kinds without a row leave both codes as they were (here 6 and a line bomb).
        { ChipType.CrossBomb, 4, 6, Powerup.ColorVBomb },
        { ChipType.NumberChocolate, 4, 6, Powerup.ColorVBomb },
    };

    /// <summary>
    /// Each row is applied to two cells, one under a Crow and one under a ChocolateJail, because
    /// the block's fate depends on the block and not on the chip kind.
    /// </summary>
    [Theory, MemberData(nameof(ChipsSet))]
    public void Set_chip_stores_the_codes_of_its_kind_and_keeps_only_blocks_over_a_chip(ChipType type, int colour, int chip, Powerup power)
    {
        var b = new MapBoardData();
        // Starting from 6 and a line bomb instead of zeros makes it visible whether a row writes 0
        // and None or leaves the codes alone.
        b.chips[2, 3] = 6;
        b.powerUps[2, 3] = (int)Powerup.ColorVBomb;
        b.SetBlock(2, 3, IBlockType.Crow);
        b.SetBlock(5, 5, IBlockType.ChocolateJail);
        b.SetChip(2, 3, type, colour);
        b.SetChip(5, 5, type, colour);
        // The Crow goes in all rows, even for CrossBomb and NumberChocolate, which leave the chip
        // and power-up codes untouched.
        Assert.Equal((chip, power, IBlockType.None), (b.chips[2, 3], (Powerup)b.powerUps[2, 3], b.blocks[2, 3]));
        Assert.Equal(IBlockType.ChocolateJail, b.blocks[5, 5]);
    }

    // direction, move count -> the target anchor of a region anchored at (5, 7)
    public static TheoryData<MovingDirection, int, int, int> MovingTargets => new()
    {
        { MovingDirection.Left, 3, 2, 7 },
        { MovingDirection.Right, 2, 7, 7 },
        { MovingDirection.Up, 1, 5, 8 },
        { MovingDirection.Down, 4, 5, 3 },
        { MovingDirection.None, 4, 5, 7 },
    };

    [Theory, MemberData(nameof(MovingTargets))]
    public void Moving_regions_target_their_start_moved_by_the_count(MovingDirection direction, int count, int tx, int ty)
    {
        var b = new MapBoardData();
        // The target is the start plus count steps in the direction: Left 3 gives (5 - 3, 7) = (2,
        // 7), and Up adds to y, so Up 1 gives (5, 8). None ignores the count and targets the start
        // itself.
        b.AddMovingSlot(5, 7, direction, 2, 3, count);
        // A second region with the same start is dropped, not merged or replaced: the checks below
        // still find the size 2 by 3 of the first.
        b.AddMovingSlot(5, 7, MovingDirection.Up, 1, 1, 1);
        var m = Assert.Single(b.listMovingSlot);
        Assert.Equal((5, 7, tx, ty, 2, 3), (m.startX, m.startY, m.targetX, m.targetY, m.width, m.height));
        // The swapped coordinates match no region's start, so nothing is removed; this catches a
        // mix-up of x and y.
        b.RemoveMovingSlot(7, 5);
        Assert.Single(b.listMovingSlot);
        b.RemoveMovingSlot(5, 7);
        Assert.Empty(b.listMovingSlot);
    }

    [Fact]
    public void Rotating_regions_rails_and_rescue_figures_are_added_and_removed_by_their_cell()
    {
        var b = new MapBoardData();
        b.AddRotationSlot(false, 4, 4, 3, true);
        // The centre (4, 4) is already taken, so this call has no effect although size and flags
        // differ; the written text keeps 3C.
        b.AddRotationSlot(true, 4, 4, 2, false);
        b.AddRotationSlot(true, 2, 2, 2, false);
        Assert.Equal("44:3C,22:2R", b.GetRotaitonJsonFormat());
        b.RemoveRotationSlot(4, 4);
        // No region is centred here, and removing one that does not exist leaves the list as it
        // is.
        b.RemoveRotationSlot(8, 8);
        Assert.Equal("22:2R", b.GetRotaitonJsonFormat());

        b.SetRailNextPosition(1, 1, 1, 2);
        // Unlike regions, a rail cell takes the last value set: (2, 1) replaces (1, 2) as the next
        // position.
        b.SetRailNextPosition(1, 1, 2, 1);
        // A nonzero image is set so that the 0 found after RemoveRail proves it was cleared, along
        // with the flag and the next position.
        b.railImage[1, 1] = 7;
        Assert.Equal(new BoardPosition(2, 1), b.dicRailNextPosition[new BoardPosition(1, 1)]);
        b.RemoveRail(1, 1);
        b.RemoveRail(3, 3);
        Assert.Equal((false, 0, 0), (b.rail[1, 1], b.railImage[1, 1], b.dicRailNextPosition.Count));

        b.SetRescueBear(0, 0, 2, 4);
        // Width 3 and height 3 match no figure size, so the cell stays Null.
        b.SetRescueBear(1, 0, 3, 3);
        Assert.Equal((RescueGingerManSize.Size2x4, RescueGingerManSize.Null), (b.rescueGinerManSize[0, 0], b.rescueGinerManSize[1, 0]));
        b.RemoveRescueBear(0, 0);
        Assert.Equal(RescueGingerManSize.Null, b.rescueGinerManSize[0, 0]);
    }

    [Fact]
    public void Drop_lists_set_by_token_are_written_and_read_back()
    {
        var b = new MapBoardData();
        var plain = new BoardPosition(4, 8);
        var special = new BoardPosition(4, 6);
        // The board has no generator at this cell yet; the call creates its list of seven entries,
        // and those not set are written as 0.
        b.SetGeneratorDropBlock(plain, 1, "N3H");
        b.SetGeneratorDropBlock(plain, 2, "N2");
        b.SetGeneratorDropBlock(plain, 2, "0");
        // Slots 8 and 24 are given odds and the rest have none. The writer emits only slots with
        // odds, in slot order, hence two items in the text.
        b.SetGeneratorSpecialDropBlock(special, 8, "N3H", 40);
        b.SetGeneratorSpecialDropBlock(special, 24, "N0W", 5);
        // The token "0" is no chip kind; it is written as "0" like a random chip.
        Assert.Equal((ChipType.None, 0), (b.dicGeneratorDropBlock[plain].dropBlocks[2].chipType, b.dicGeneratorDropBlock[plain].dropBlocks[2].chipColor));
        Assert.Equal("48=0:N3H:0:0:0:0:0", b.GetGeneratorDropJsonFormat());
        Assert.Equal("GS|46=N3H-40:N0W-5", b.GetGeneratorSpecialDropJsonFormat());
        Assert.Equal(0, b.dicGeneratorSpecialDropBlock[special].totalProb);

        // Both drop texts are joined by a comma into one field, and the two cells are marked R:G
        // and R:GS so that the reader finds generators where the lists belong.
        var back = RecordAssert.Reads(BoardFixtures.Board(RecordAssert.Cells((4, 8, "R:G"), (4, 6, "R:GS")),
            drop: b.GetGeneratorDropJsonFormat() + "," + b.GetGeneratorSpecialDropJsonFormat()));
        // The round trip keeps the text but not the kind in memory: the slot was None before
        // writing and reads back as SimpleChip.
        Assert.Equal(ChipType.SimpleChip, back.dicGeneratorDropBlock[plain].dropBlocks[2].chipType);
        Assert.Equal(b.GetGeneratorSpecialDropJsonFormat(), back.GetGeneratorSpecialDropJsonFormat());

        b.RemoveGeneratorDropList(plain);
        b.RemoveGeneratorSpecialDropList(special);
        // Repeated on purpose: removing a list that is already gone does nothing.
        b.RemoveGeneratorSpecialDropList(special);
        Assert.Equal((0, 0), (b.dicGeneratorDropBlock.Count, b.dicGeneratorSpecialDropBlock.Count));
    }

    [Fact]
    public void Sub_maps_are_added_removed_and_kept_one()
    {
        var level = new MapData();
        // A level keeps at least one sub-map, so removing the only one is ignored.
        level.RemoveSubMap(0);
        Assert.Equal(1, level.SubMapCount);
        level.AddNewSubMap();
        Assert.True(level.listBoardData[1].isNewMap && !level.listBoardData[0].isNewMap);
        level.currentBoardDataIndex = 1;
        level.currentLineDataIndex = 4;
        // Indexes 2 and -1 lie just outside the two sub-maps. Such calls must change neither the
        // list nor the current board and line.
        level.RemoveSubMap(2);
        level.RemoveSubMap(-1);
        Assert.Equal((2, 1, 4), (level.SubMapCount, level.currentBoardDataIndex, level.currentLineDataIndex));
        var second = level.listBoardData[1];
        // The current board sits behind the removed one, so its index drops from 1 to 0 and still
        // names the same board, while the line index returns to 0.
        level.RemoveSubMap(0);
        Assert.Equal((1, 0, 0), (level.SubMapCount, level.currentBoardDataIndex, level.currentLineDataIndex));
        Assert.Same(second, level.CurrentMapBoardData);

        level.AddNewSubMap();
        level.AddNewSubMap();
        var current = level.listBoardData[2];
        level.currentBoardDataIndex = 2;
        // Keeps only the current board, now at place 0, but does not touch the index, which
        // remains 2.
        level.SetCurrentOneMap();
        Assert.Equal((1, 2), (level.SubMapCount, level.currentBoardDataIndex));
        // The index now points past the end, so the current board is sub-map 0: the one kept.
        Assert.Same(current, level.CurrentMapBoardData);
    }

    [Fact]
    public void Editor_defaults_put_a_target_and_a_generator_row_on_the_current_board()
    {
        var level = new MapData();
        level.AddNewSubMap();
        // MapToolReset gives its generator row to the current board only, so the second one is
        // selected to show that the first stays empty.
        level.currentBoardDataIndex = 1;
        level.MapToolReset();
        Assert.Equal(("O2.1", 555), (level.collectBlocks[0].blockType, level.collectBlocks[0].count));
        // Sorted by x because only the set of cells matters here: the nine cells of row 8.
        Assert.Equal(Enumerable.Range(0, 9).Select(x => new BoardPosition(x, 8)), level.listBoardData[1].dicGeneratorDropBlock.Keys.OrderBy(p => p.x));
        Assert.Empty(level.listBoardData[0].dicGeneratorDropBlock);
    }

    [Fact]
    public void Pasting_a_level_changes_only_the_edited_level_and_marks_the_extra_boards_new()
    {
        // The two levels differ in mode, map count, goal and map mode, so each value checked after
        // the paste shows which level it came from.
        var to = BoardFixtures.Level(5, mode: 0, mapCount: 1, collect: "N1:3");
        var from = BoardFixtures.Level(9, mode: 1, mapCount: 3, collect: "N0D:2", mapMode: "KeepShow:4");
        MapData.ReceiveServerGameData(new[] { to, from });
        var toBoard = BoardFixtures.Board("E", gid: 5, mid: 1);
        MapData.ReceiveServerMapData(new[]
        {
            toBoard, BoardFixtures.Board("N1", gid: 9, mid: 1), BoardFixtures.Board("N2", gid: 9, mid: 2), BoardFixtures.Board("N3", gid: 9, mid: 3),
        });
        // The array references are kept so that the checks at the end can tell an untouched cache
        // from one refilled with equal content.
        var toBoards = MapData.dicArrayServerMapData[5];
        var fromBoards = MapData.dicArrayServerMapData[9];
        MapData.main = new MapData(5);

        MapData.CopyAndPasteGameData(5, 9);

        var edited = MapData.main!;
        // Only the gid stays 5; the target, the keep-show count of 4 and the goal N0D:2 come from
        // level 9.
        Assert.Equal((5, GoalTarget.BringDown, 4, "N0D", 2), (edited.gid, edited.target, edited.keepShowBringDownObjectCount,
            edited.collectBlocks[0].blockType, edited.collectBlocks[0].count));
        Assert.Equal(new[] { 1, 2, 3 }, edited.listBoardData.Select(b => b.chips[0, 0]));
        // Level 5 had one board from the server, so the first pasted board replaces it and the two
        // beyond that count are marked new.
        Assert.Equal(new[] { false, true, true }, edited.listBoardData.Select(b => b.isNewMap));
        Assert.Equal(1, edited.receivedServerMapCount);
        // The caches hold what they held before.
        Assert.Same(to, MapData.dicServerGameData[5]);
        Assert.Same(toBoards, MapData.dicArrayServerMapData[5]);
        Assert.Same(fromBoards, MapData.dicArrayServerMapData[9]);
        // The pasted boards belong to level 5, but the source record must keep its own gid, or
        // level 9 would be changed in the cache.
        Assert.Equal(9, fromBoards[0]!.gid);
    }

    [Fact]
    public void Pasting_from_a_level_without_its_records_is_reported_and_changes_nothing()
    {
        // Level 9 claims two boards but only one is received below, so its records are incomplete;
        // level 77, used later, has no record at all.
        MapData.ReceiveServerGameData(new[] { BoardFixtures.Level(5), BoardFixtures.Level(9, mapCount: 2) });
        MapData.ReceiveServerMapData(new[] { BoardFixtures.Board("E", gid: 5), BoardFixtures.Board("N1", gid: 9) });
        var edited = MapData.main = new MapData(5);
        // Clears what the setup logged, so that the count of two below comes from the two paste
        // calls alone.
        _h.Logs.Clear();
        MapData.CopyAndPasteGameData(5, 9);
        MapData.CopyAndPasteGameData(5, 77);
        Assert.Equal(2, _h.Logs.Count("@LOG MapData.CopyAndPasteGameData gid:5"));
        // A refused paste leaves the very same level object in place and does not count as a
        // change in the top menu.
        Assert.Same(edited, MapData.main);
        Assert.Equal(0, MapToolManager.Instance.topMenu.changeLevelCount);
    }
}

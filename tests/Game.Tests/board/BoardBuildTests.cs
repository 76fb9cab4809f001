/*
 * Builds boards through BoardFixture and compares the live cells, blocks, chips and links with the
 * level data they came from. Some tests use the rich golden level that Golden prepares; others
 * write nine rows of cell text, top row first, so rows[8] is y = 0, and use the edit hook for
 * values set directly in the data. A test disposes its fixture before another is made, as the game
 * context is shared by the process. Where a check concerns what happens after a build or a
 * removal, the test first runs a frame with H.Step.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Data;

namespace Sugarfall.Game.Tests.Board;

/// <summary>The board build from a level's board data, and its removal.</summary>
[Collection("game")]
public sealed class BoardBuildTests
{
    /// <summary>
    /// The goal is put on the level before the build, since markers, bells and jelly layers are
    /// made during it. Without a goal the level keeps its own mode.
    /// </summary>
    private static MapData Golden(BoardFixture f, GoalTarget? goal = null)
    {
        var level = BoardFixtures.JailCrunkyLevel();
        if (goal.HasValue) level.game_mode = (int)goal.Value;
        return f.BuildLevel(level, BoardFixtures.JailCrunkyBoard());
    }

    [Fact]
    public void The_golden_board_builds_into_its_cells_blocks_walls_chips_and_specials()
    {
        using var f = new BoardFixture();
        Golden(f);
        var b = f.Board;
        var slots = b.slotGroup!;
        Assert.Equal("Slots", slots.Name);
        // A full board has 9 x 9 = 81 cells; the two holes at the bottom corners, checked next,
        // leave 79.
        Assert.Equal(79, slots.GetComponentsInChildren<Slot>().Count);
        Assert.Null(b.GetSlot(0, 0));
        Assert.Null(b.GetSlot(8, 0));
        Assert.Equal("Slot_4x2", b.GetSlot(4, 2)!.Name);
        // Rail cells come from a template of their own and carry no rock candy, unlike plain
        // cells, where the layer exists even at level 0.
        Assert.Equal("SlotEmptyRail", b.GetSlot(1, 1)!.GameObject.TemplateName);
        Assert.Null(b.GetSlot(1, 1)!.rockCandy);
        Assert.Equal((1, 2, 0), (b.GetSlot(2, 0)!.rockCandy!.Level, b.GetSlot(0, 2)!.rockCandy!.Level, b.GetSlot(3, 3)!.rockCandy!.Level));
        // the board stands where the HUD places it, not at the origin
        Assert.Equal(CPanelGameUI.Instance!.GetBoardPosition(), slots.Transform.Position);
        // Guards the line before it: two zero vectors would also be equal and prove nothing about
        // the placement.
        Assert.NotEqual(Vector3.zero, slots.Transform.Position);
        Assert.Equal(1, f.Game.eventCount);

        var blocks = new (int X, int Y, Type Kind, string Name, IBlockType Type)[]
        {
            (3, 1, typeof(Crow), "Block_3x1", IBlockType.Crow),
            (4, 1, typeof(NumberChocolateBlock), "NumberChocolate_4x1", IBlockType.NumberChocolate_2),
            (5, 1, typeof(SpriteDrink), "SpriteDrink_5x1", IBlockType.SpriteDrink_4_HP2),
            (3, 2, typeof(PastryBag), "PastryBag_3x2", IBlockType.PastryBag),
            (4, 2, typeof(PastryBag), "PastryBag_4x2", IBlockType.PastryBag),
            (5, 2, typeof(Dig), "Block_5x2", IBlockType.Digging_HP2_Treasure_G2),
            (6, 2, typeof(CandyFactory), "JamBottle_6x2", IBlockType.CandyFactory_5),
            (2, 3, typeof(Crunky), "Block_2x3", IBlockType.Crunky_HP2),
            (3, 3, typeof(ChocolateJail), "ChocolateJail_3x3", IBlockType.ChocolateJail),
            (2, 5, typeof(GreenSlimeParent), "Slime_2x5", IBlockType.GreenSlime),
            (6, 5, typeof(MagicalCrow), "Block_6x5", IBlockType.MagicalCrow),
        };
        // A block must agree with the level data, know its cell and hang under that cell's
        // transform. A mismatch in any of these leaves a block that is drawn in one place and
        // played in another.
        foreach (var (x, y, kind, name, type) in blocks)
        {
            var block = b.GetBlock(x, y);
            Assert.True(block != null && block.GetType() == kind, x + "," + y);
            Assert.Equal((name, type, type), (block!.Name, block.blockType, b.boardData!.blocks[x, y]));
            Assert.Same(b.GetSlot(x, y), block.slot);
            Assert.Same(b.GetSlot(x, y)!.Transform, block.Transform.Parent);
        }
        Assert.Equal(13, slots.GetComponentsInChildren<BlockInterface>().Count); // the list above and a second jail and crunky
        Assert.Equal("Eff_jam_B", b.GetBlock(6, 2)!.GameObject.TemplateName);
        Assert.Equal(2, ((Crunky)b.GetBlock(6, 3)!).level);
        // The numbers in the type names are one above the ids: SpriteDrink_4_HP2 gives drink 3 at
        // level 2, and NumberChocolate_2 below gives colour 1.
        Assert.Equal((3, 2), (((SpriteDrink)b.GetBlock(5, 1)!).DrinkID, ((SpriteDrink)b.GetBlock(5, 1)!).Level));
        var chocolate = (NumberChocolateBlock)b.GetBlock(4, 1)!;
        Assert.Equal((1, 3), (chocolate.colorID, chocolate.inOrder));
        // Two bags of the same type stand side by side with different counts, so settings read
        // from the wrong cell would show up here.
        Assert.Equal((4, 2), (((PastryBag)b.GetBlock(4, 2)!).makeTurnCount, ((PastryBag)b.GetBlock(4, 2)!).makeChocolateCount));
        Assert.Equal((0, 0), (((PastryBag)b.GetBlock(3, 2)!).makeTurnCount, ((PastryBag)b.GetBlock(3, 2)!).makeChocolateCount));
        // The two entries of the crow list are the Crow at (3, 1) and the MagicalCrow at (6, 5):
        // both kinds share one list.
        Assert.Equal((2, 2, 1, 1, 1), (b.listCrowBlock.Count, b.listPastryBag.Count, b.listSlime.Count, b.listCandyFactory.Count, b.listNumberChocolate.Count));
        // Two separate switches hold a cell still: the crunky clears the cell's gravity flag,
        // while the jail disables the cell's gravity component.
        Assert.False(b.GetSlot(2, 3)!.gravity);
        Assert.False(b.GetSlot(3, 3)!.slotGravity!.Enabled);

        // Walls cut their links and the diagonal ones beside them; the wall objects sit on the cell edges.
        Assert.Equal(new[] { "WallV_5x0", "WallH_0x1" }, b.listWall.Select(w => w.Name));
        // Cells are 68 apart, so 34 is the edge between two of them. WallV_5x0 stands on the right
        // edge of (5, 0), and WallH_0x1 on the top edge of (0, 1).
        Assert.Equal(new Vector3(34, 0, 0), b.listWall[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 34, 0), b.listWall[1].Transform.LocalPosition);
        // A wall must cut the link from both sides, or a chip could still pass one way.
        Assert.Null(b.GetSlot(5, 0)![Side.Right]);
        Assert.Null(b.GetSlot(6, 0)![Side.Left]);
        // From (5, 1), bottom right is (6, 0), a diagonal that would slip round the end of the
        // upright wall. From (1, 2), bottom left is (0, 1), which does the same round the flat
        // one.
        Assert.Null(b.GetSlot(5, 1)![Side.BottomRight]);
        Assert.Null(b.GetSlot(0, 1)![Side.Top]);
        Assert.Null(b.GetSlot(0, 2)![Side.Bottom]);
        Assert.Null(b.GetSlot(1, 2)![Side.BottomLeft]);
        // The flat wall covers column 0 alone, so the straight link next to it has to survive.
        Assert.Same(b.GetSlot(1, 1), b.GetSlot(1, 2)![Side.Bottom]);

        // Chips and specials: named by kind and colour, in their cells, at the cells' centres.
        var chips = new (int X, int Y, string Name, ChipType Type, int Id)[]
        {
            (1, 0, "Chip_Red", ChipType.SimpleChip, 0),
            (4, 0, "ColorHBombOrange", ChipType.HBomb, 1),
            (6, 0, "RainbowBomb", ChipType.RainbowBomb, -1),
            (6, 1, "ColorVBombPurple", ChipType.VBomb, 5),
            (8, 2, "Bomb_Blue", ChipType.SimpleBomb, 4),
            (3, 3, "Chip_Yellow", ChipType.SimpleChip, 2),
            (0, 7, "Chip_Green", ChipType.SimpleChip, 3),
        };
        // The id is the colour's index, from red 0 to purple 5, and is the same in the chip and in
        // the board data. A rainbow bomb has no colour and carries -1.
        foreach (var (x, y, name, type, id) in chips)
        {
            var chip = b.GetSlot(x, y)!.GetChip()!;
            Assert.Equal((name, type, id, id), (chip.Name, chip.chipType, chip.id, b.boardData!.chips[x, y]));
            Assert.Equal(b.GetSlotPosition(x, y), chip.Transform.Position);
        }
        Assert.Equal(ChipType.SimpleChip, b.GetSlot(1, 1)!.GetChip()!.chipType); // the candy power-up makes nothing
        foreach (var (x, y) in new[] { (3, 0), (2, 3), (3, 1), (5, 2), (2, 5) }) Assert.Null(b.GetSlot(x, y)!.GetChip());
        // No chip in (3, 0) nor under the eleven blocks that hold none; the four specials also wear their make effects.
        Assert.Equal(79 - 12 + 4, f.Blocks.SpawnedCount);
        // The gravity count goes by chips: 71 pooled objects less the 4 make effects leave 67.
        // Removing the board has to bring it back to 0.
        Assert.Equal(f.Blocks.SpawnedCount - 4, f.Game.gravity);

        // Cells' own settings.
        Assert.Equal(9 + 1, slots.GetComponentsInChildren<SlotGenerator>().Count);
        Assert.True(b.GetSlot(4, 8)!.generator && b.GetSlot(4, 6)!.generator);
        Assert.Equal(100, b.dicGeneratorSpecialDrop[new BoardPosition(4, 6)].totalProb);
        Assert.Equal((DropDirection.Right, DropDirection.Up, DropDirection.Left), (b.GetSlot(4, 0)!.DropDir, b.GetSlot(6, 1)!.DropDir, b.GetSlot(8, 1)!.DropDir));
        Assert.True(b.GetSlot(4, 0)!.DropLock && b.GetSlot(7, 2)!.DropLock);
        Assert.True(b.GetSlot(7, 0)!.isSafeObs);
        Assert.True(b.bringDownGenerator[4, 4]);
        Assert.Empty(slots.GetComponentsInChildren<SlotTeleport>());
    }

    [Fact]
    public void Removing_the_board_returns_every_pooled_piece_and_destroys_the_cells()
    {
        using var f = new BoardFixture();
        Golden(f);
        var slots = f.Board.slotGroup!;
        // Kept across the removal to tell pooling from destruction: this chip must outlive its
        // cell group and be in use again after the next build.
        var anyChip = f.Board.GetSlot(1, 0)!.GetChip()!;
        // The specials' make effects are counted in the block pool, so the effect pool needs a
        // spawn of its own for its zero below to mean anything.
        Templates.Register("FxProbe", () => new GameObject("FxProbe"));
        f.Effects.Spawn("FxProbe");
        f.Board.RemoveBoard();
        Assert.Equal((0, 0), (f.Blocks.SpawnedCount, f.Effects.SpawnedCount));
        Assert.Equal(0, f.Game.gravity);
        Assert.Null(f.Board.slotGroup);
        // The board drops its reference at once, but the old group is checked for being dead after
        // a frame has run.
        f.H.Step();
        Assert.False(slots.IsAlive);
        Assert.True(anyChip.IsAlive);

        // A new build takes its pieces back from the pool, and the old cells' links do not reach into the new board.
        Golden(f);
        Assert.Equal(67 + 4, f.Blocks.SpawnedCount);
        Assert.True(anyChip.GameObject.ActiveSelf);
        var b = f.Board;
        // An empty cell reads as -1, so the data must hold -1 there too. The rainbow bomb's id is
        // the same number.
        foreach (var cell in b.slotGroup!.GetComponentsInChildren<Slot>())
            Assert.Equal(cell.GetChip()?.id ?? -1, b.boardData!.chips[cell.x, cell.y]);
    }

    [Fact]
    public void Goal_markers_and_layers_follow_the_goal_mode()
    {
        // The goal takes effect at build time, so a mode gets a fresh fixture rather than a change
        // on a standing board.
        using (var f = new BoardFixture())
        {
            Golden(f, GoalTarget.BringDown);
            var start = f.Board.GetSlot(4, 4)!.Transform.Find("BringDownStartInfo")!;
            // The start marker sits 48 above its cell's centre and the end marker 48 below, both
            // beyond the cell's half height of 34.
            Assert.Equal(new Vector3(0, 48, 0), start.LocalPosition);
            var end = f.Board.GetSlot(8, 4)!;
            Assert.True(end.bringDownEndSlot);
            Assert.Equal(new Vector3(0, -48, 0), end.Transform.Find("BringDownEndInfo")!.LocalPosition);
        }
        using (var f = new BoardFixture())
        {
            Golden(f, GoalTarget.CollectCracker);
            // In this mode the cell that ended the bring-down path, (8, 4), holds the bell
            // instead, while the start marker at (4, 4) stays.
            var bell = Assert.Single(f.Board.listCowBell);
            Assert.Same(f.Board.GetSlot(8, 4)!.Transform, bell.Transform.Parent);
            Assert.Equal(new Vector3(0, 23, 0), bell.Transform.LocalPosition);
            // The target height is 4 and the milk starts at 0. The layer is already on at (3, 0)
            // and off at (2, 0), so the bottom row is not filled evenly.
            Assert.Equal((4, 0), (f.Game.targetOreoMilkHeight, f.Game.curOreoMilkHeight));
            Assert.True(f.Board.GetSlot(3, 0)!.MilkLayer!.Enabled);
            Assert.False(f.Board.GetSlot(2, 0)!.MilkLayer!.Enabled);
            Assert.NotNull(f.Board.GetSlot(4, 4)!.Transform.Find("BringDownStartInfo"));
            // Row 9 is one past the top row, 8, and must be taken without an exception; row 5 then
            // shows that a valid row still gets its milk.
            f.Board.GenerateMilkTileRow(9);
            f.Board.GenerateMilkTileRow(5);
            Assert.True(f.Board.GetSlot(0, 5)!.MilkLayer!.Enabled);
        }
        using (var f = new BoardFixture(step: 0.05))
        {
            Golden(f, GoalTarget.Jelly);
            // The flag is static and outlives a board, so a value left by an earlier level would
            // be seen here if the build did not clear it.
            Assert.False(Slot.isFirstJellyComplete);
            Assert.All(f.Board.slotGroup!.GetComponentsInChildren<Slot>(), s => Assert.NotNull(s.JellyLayer));
            f.Board.GenerateJellyFirst();
            Assert.True(f.Board.GetSlot(1, 0)!.IsPaintedJelly);
            // The first jelly paints a single cell; the count catches any others painted along
            // with (1, 0).
            Assert.Equal(1, f.Board.slotGroup!.GetComponentsInChildren<Slot>().Count(s => s.IsPaintedJelly));
        }
    }

    [Fact]
    public void An_odd_difference_of_empty_edge_columns_puts_the_board_half_a_cell_right()
    {
        // The same row is used at all nine heights, so a column is empty from top to bottom.
        string[] Rows(string row) => Enumerable.Repeat(row, 9).ToArray();
        var cases = new (string Row, float X)[]
        {
            ("0 R R R R R R R R", 34f),
            ("0 0 R R R R R R R", 0f),
            ("0 R R R R R R R 0", 0f),
            ("0 0 0 R R R R R 0", 0f),
            ("0 0 R R R R R R 0", 34f),
        };
        foreach (var (row, x) in cases)
        {
            using var f = new BoardFixture();
            f.BuildCells(Rows(row));
            // The shift follows the empty columns on the left less those on the right. One against
            // none, or two against one, differs by 1 and gives half a cell, 34; three against one
            // differs by 2 and gives 0.
            Assert.Equal(x, f.Board.slotGroup!.Transform.Position.x);
            // The group itself is moved, not the cells inside it: (0, 0) stays four cells of 68,
            // which is 272, left of and below the group's centre.
            Assert.Equal(f.Board.slotGroup.Transform.Position + new Vector3(-272, -272, 0), f.Board.GetSlotPosition(0, 0));
        }
    }

    [Fact]
    public void Holes_of_a_digging_board_become_blank_walled_cells()
    {
        using var f = new BoardFixture();
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        // The hole is at (1, 0). On the golden board a hole has no cell at all; in digging mode it
        // gets a cell with a blocking piece in it.
        rows[8] = "R 0 R R R R R R R";
        f.BuildCells(rows, mode: (int)GoalTarget.Digging);
        var blank = f.Board.GetSlot(1, 0)!;
        Assert.IsType<DigBlank>(blank.GetBlock());
        Assert.Equal("DigBlank_1x0", blank.GetBlock()!.Name);
        Assert.False(blank.canBeCrush || blank.canBeControl);
        // The blank is closed on its four straight sides by wall marks and by missing links. The
        // neighbour's link is checked after it, since cutting one side would leave the other open.
        Assert.True(Utils.straightSides.All(s => blank.wallMask[s] && blank[s] == null));
        Assert.Null(f.Board.GetSlot(0, 0)![Side.Right]);
        Assert.Null(blank.GetChip());
    }

    [Fact]
    public void Drop_walls_between_two_cells_stay_and_others_are_cleared_from_the_data()
    {
        using var f = new BoardFixture();
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        // Makes (0, 1) a hole, so the flat drop wall at [0, 0] has a cell below it and none above.
        rows[7] = "0 R R R R R R R R";
        var level = f.BuildCells(rows, edit: d =>
        {
            d.dropWallsH[0, 0] = true;
            d.dropWallsH[2, 0] = true;
            // Column 8 is the last, so this wall has no cell on its right and is cleared; the one
            // at [3, 3] stands between columns 3 and 4 and stays.
            d.dropWallsV[8, 3] = true;
            d.dropWallsV[3, 3] = true;
        });
        var data = level.CurrentMapBoardData;
        Assert.False(data.dropWallsH[0, 0]);
        Assert.True(data.dropWallsH[2, 0]);
        // A drop wall that stays is marked on both cells it parts.
        Assert.True(f.Board.GetSlot(2, 1)!.dropWallMask[Side.Bottom] && f.Board.GetSlot(2, 0)!.dropWallMask[Side.Top]);
        // Unlike a plain wall, a drop wall leaves the link between its cells in place.
        Assert.Same(f.Board.GetSlot(2, 1), f.Board.GetSlot(2, 0)![Side.Top]);
        Assert.False(data.dropWallsV[8, 3]);
        Assert.True(f.Board.GetSlot(4, 3)!.dropWallMask[Side.Left]);
    }

    [Fact]
    public void No_chip_is_made_for_codes_nine_and_ten_or_under_a_block_that_holds_none()
    {
        using var f = new BoardFixture();
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        rows[8] = "R R N2:O2.1 N2:O1 R R R R R";
        // The row text gives these two cells ordinary chips; the edit replaces them with the codes
        // 9 and 10, which must leave the cells empty.
        f.BuildCells(rows, edit: d => (d.chips[0, 0], d.chips[1, 0]) = (9, 10));
        Assert.Null(f.Board.GetSlot(0, 0)!.GetChip());
        Assert.Null(f.Board.GetSlot(1, 0)!.GetChip());
        Assert.Null(f.Board.GetSlot(2, 0)!.GetChip());
        // The cell beside the empty one has text that also begins with N2, yet it keeps a chip of
        // colour 1, so the chip is withheld cell by cell.
        Assert.Equal(1, f.Board.GetSlot(3, 0)!.GetChip()!.id);
    }

    [Fact]
    public void A_number_chocolate_without_a_number_from_one_to_nine_is_refused_with_a_line_naming_its_cell()
    {
        using var f = new BoardFixture();
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        // The two cells test the ends of the range: 0 is just below it and is refused, 9 is its
        // upper limit and is built.
        f.BuildCells(rows, edit: d =>
        {
            (d.blocks[5, 4], d.inOrder[5, 4]) = (IBlockType.NumberChocolate_3, 0);
            (d.blocks[6, 4], d.inOrder[6, 4]) = (IBlockType.NumberChocolate, 9);
        });
        Assert.Null(f.Board.GetBlock(5, 4));
        // The refusal is logged once and the build goes on, leaving the cell without a block
        // instead of failing the level.
        Assert.Equal(1, f.H.Logs.Count("cell 5x4: a number chocolate needs a number from 1 to 9, not 0"));
        Assert.Equal(9, ((NumberChocolateBlock)f.Board.GetBlock(6, 4)!).inOrder);
    }

    [Fact]
    public void A_rescue_figure_spans_its_footprint_and_its_art_is_centred_over_it()
    {
        using var f = new BoardFixture();
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        // The anchor is the figure's top left cell: this one stands at (2, 7), two cells wide and
        // four high, so it covers columns 2 and 3 and rows 7 down to 4.
        rows[1] = "R R R:RB24 R R R R R R";
        // Anchored in the last column, so its footprint cannot fit on the board.
        rows[0] = "R R R R R R R R R:RB42";
        var level = f.BuildCells(rows, collect: "RB:2");
        var data = level.CurrentMapBoardData;
        // Sub-positions count right and down from the anchor: j = 1, l = 3 is cell (3, 4). The
        // check after the loop looks one row below the footprint, at (2, 3), which must be
        // untouched.
        for (int j = 0; j < 2; j++)
            for (int l = 0; l < 4; l++)
                Assert.Equal((RescueGingerManSize.Size2x4, j, l), (data.rescueGinerManSize[2 + j, 7 - l], data.rescueGingerManSubPosX[2 + j, 7 - l], data.rescueGingerManSubPosY[2 + j, 7 - l]));
        Assert.Equal(RescueGingerManSize.Null, data.rescueGinerManSize[2, 3]);
        var art = f.Board.ObjRescueGingerMan!["2x7"];
        Assert.Equal("2x7", art.Name);
        // From the anchor's centre to the figure's centre is half of one cell step across, 34, and
        // half of three steps down, 102.
        Assert.Equal(f.Board.GetSlotPosition(2, 7) + new Vector3(34, -102, 0), art.Transform.Position);
        Assert.Equal(0f, art.Transform.EulerAngles.z);
        // The sideways figure is turned by 90 degrees. Its art is made even though it reaches past
        // the board, which is logged rather than refused.
        Assert.Equal(90f, f.Board.ObjRescueGingerMan["8x8"].Transform.EulerAngles.z);
        Assert.Equal(1, f.H.Logs.Count("the figure anchored at 8x8 reaches past the board"));
    }

    [Fact]
    public void A_second_build_lists_only_its_own_pieces()
    {
        using var f = new BoardFixture();
        Golden(f);
        // Builds again with no removal in between, so the lists must be emptied by the build
        // itself; otherwise the crows would count 4 instead of 2.
        f.Board.CreateBoard();
        Assert.Equal((2, 1, 1), (f.Board.listCrowBlock.Count, f.Board.listNumberChocolate.Count, f.Board.listSlime.Count));
        // The right count could still hide an entry from the old board, so the listed piece is
        // compared with the one standing in the cell now.
        Assert.All(f.Board.listNumberChocolate, c => Assert.Same(f.Board.GetBlock(4, 1), c));
        Assert.Equal(1, f.Game.eventCount); // a level's first board starts the stamps anew
    }

    [Fact]
    public void A_cell_reused_from_the_last_board_carries_nothing_of_it()
    {
        using var f = new BoardFixture(step: 0.1);
        // Gives the old cells state worth losing: jelly layers, a jailed cell with its gravity
        // off, and then a paused cell and a painted one.
        Golden(f, GoalTarget.Jelly);
        var jailCell = f.Board.GetSlot(3, 3)!;
        f.Board.GetSlot(4, 4)!.PauseGravity(0f);
        f.Board.GetSlot(0, 2)!.PaintJelly(true);
        f.H.Step();
        // Remembers the old cells by identity, so that the count below can tell a reused cell from
        // a new one.
        var cells = f.Board.slotGroup!.GetComponentsInChildren<Slot>().ToHashSet();

        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        // Generators are asked for in the top row alone, so the golden board's extra one at (4, 6)
        // must be gone.
        rows[0] = string.Join(" ", Enumerable.Repeat("R:G", 9));
        f.BuildCells(rows);
        var all = f.Board.slotGroup!.GetComponentsInChildren<Slot>();
        Assert.Equal(81, all.Count);
        Assert.Contains(jailCell, all);
        // 79 old cells less the 2 rail cells leave 77 that come back; the other 4 of the 81 are
        // new.
        Assert.Equal(77, all.Count(cells.Contains)); // every plain cell of the last board; its two rail cells are of another template
        Assert.Empty(f.Board.slotGroup.GetComponentsInChildren<BlockInterface>());
        Assert.Empty(f.Board.slotGroup.GetComponentsInChildren<Wall>());
        Assert.Empty(f.Board.slotGroup.GetComponentsInChildren<SlotTeleport>());
        Assert.Equal(9, f.Board.slotGroup.GetComponentsInChildren<SlotGenerator>().Count);
        foreach (var c in all)
        {
            // Collects the flags that blocks, pauses and paint changed on the old board. One that
            // is not reset would freeze or mark a cell whose new level says nothing about it.
            Assert.True(c.gravity && c.canBeCrush && !c.isPausingGravity && !c.IsPaintedJelly && c.block == null, c.Name);
            Assert.True(c.slotGravity!.Enabled, c.Name);
            Assert.Equal(c.y == 8, c.generator);
            Assert.Equal(0, c.rockCandy!.Level);
            Assert.Null(c.JellyLayer);
            // Links are made anew for the full grid: a cell has a neighbour above it unless it is
            // in the top row.
            Assert.Equal(c.y < 8, c[Side.Top] != null);
            Assert.Equal("Slot_" + c.x + "x" + c.y, c.Name);
            Assert.NotNull(c.GetChip());
        }
        Assert.Null(f.Board.GetSlot(0, 0)![Side.Left]);
        f.H.Step();
        // Cells waiting in the pool must hold no block either, since a later build would bring it
        // back with the cell.
        Assert.Empty(f.H.Context.Pools.Get(BoardManager.CellPoolName).Root.GetComponentsInChildren<BlockInterface>(true));
    }
}

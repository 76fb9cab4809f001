/*
 * Tests the editor's generator panels and its moving and rotation region buttons against the board
 * data behind them. The constructor makes a full 9 by 9 board without generators or regions and
 * has the manager rebuild its view, so each test starts from known cells. Generators are placed by
 * Press, which selects a tab and key and then hits a cell, and their rows are edited through the
 * panel handlers. Region tests set a panel's size and direction, have the manager recompute which
 * buttons are usable, and then select one. Row numbers count from 1, while the lists that hold the
 * rows count from 0.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.MapTool;
using MenuType = Sugarfall.Game.MapTool.MapToolMainMenu.MenuType;
using Moving = Sugarfall.Game.MapTool.MapToolMainMenuSlotSubMenuMoving.MovingDirection;

namespace Sugarfall.Game.Tests.MapTool;

[Collection("game")]
public sealed class MapToolPanelTests : IDisposable
{
    private readonly EditorFixture _f = new();

    /// <summary>
    /// The data is cleared first and the view rebuilt last; in the other order the cells and rows
    /// would still show the generators and regions the board had before.
    /// </summary>
    public MapToolPanelTests()
    {
        var b = _f.Board;
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++) b.slots[x, y] = true;
        b.dicGeneratorDropBlock.Clear();
        b.dicGeneratorSpecialDropBlock.Clear();
        b.listMovingSlot.Clear();
        b.listRotationSlot.Clear();
        _f.Manager.ResetCurrentBoardData();
    }

    public void Dispose() => _f.Dispose();

    private MapToolManager M => _f.Manager;
    private MapToolGeneratorMenu Generators => M.generatorMenu!;
    private MapToolGeneratorSpecialMenu Specials => M.generatorSpecialMenu!;

    /// <summary>
    /// Sets the selection directly instead of clicking the palette, then passes the cell to the
    /// manager as a mouse press. Button 0 places or toggles the selected key, and the tests use
    /// button 1 to clear a cell. The previously pressed cell is forgotten first, so that each call
    /// starts a press of its own, even twice on one cell.
    /// </summary>
    private void Press(MenuType tab, string key, int x, int y, int button = 0)
    {
        M.SelectedMenuType = tab;
        M.SelectedSpriteKey = key;
        M.prevInputDownSlot = null;
        M.OnSelectSlot(_f.Cell(x, y).objParent, button);
    }

    /// <summary>
    /// Finds the chip list's button by its block code; the lookup relies on the child being named
    /// exactly like the code.
    /// </summary>
    private GameObject ChipButton(string code) => Generators.ObjBlockListContent!.Find(code)!;

    // ---- generator panels

    [Fact]
    public void A_drop_entry_takes_the_chip_button_s_picture_and_random_hides_it()
    {
        Press(MenuType.Direction, "G", 2, 5);
        var row = Assert.Single(Generators.listGeneratorDropList);
        // Chooses entry 3 of the row as the target for the next chip button. Its frame turns red,
        // and the manager notes the row by its number, 1.
        row.OnPressSelectDropBlockButton(3);
        Assert.Equal((Color.red, Color.white), (row.ImageDropBlockFrames[3]!.Color, row.ImageDropBlockFrames[2]!.Color));
        Assert.Equal(1, M.selectedDropListGeneratorNo);

        Generators.OnPressSelectBlock(ChipButton("N2V"));
        // The entry is fetched once and checked again after "RA", so the panel has to change this
        // object in place rather than put a new one in the list.
        var entry = _f.Board.dicGeneratorDropBlock[new BoardPosition(2, 5)].dropBlocks[3];
        Assert.Equal((ChipType.VBomb, 2), (entry.chipType, entry.chipColor));
        Assert.Equal((true, ChipButton("N2V").GetComponent<Image>()!.SpriteName), (row.ImageDropBlocks[3]!.Enabled, row.ImageDropBlocks[3]!.SpriteName));

        Generators.OnPressSelectBlock(ChipButton("RA"));
        // A random chip has no picture to show, so the image is switched off while the entry still
        // stores the chip type.
        Assert.False(row.ImageDropBlocks[3]!.Enabled);
        Assert.Equal(MapData.GetChipTypeFromString("RA"), entry.chipType);

        row.OnPressSelectDropBlockButton(0);
        Assert.Equal((Color.white, Color.red), (row.ImageDropBlockFrames[3]!.Color, row.ImageDropBlockFrames[0]!.Color));
    }

    /// <summary>
    /// The total is compared exactly, so one too many is marked red just like one too few.
    /// </summary>
    [Theory]
    [InlineData(100, "white")]
    [InlineData(99, "red")]
    [InlineData(101, "red")]
    public void A_special_row_s_total_is_white_only_at_exactly_100(int total, string colour)
    {
        Press(MenuType.Direction, "GS", 4, 4);
        var row = Assert.Single(Specials.listGeneratorSpecialDropList);
        // 26 inputs of 3, one of the rest, and an input left empty counted as nothing
        var codes = MapToolGeneratorSpecialMenu.blockListNames;
        // 25 inputs of 4 make 100, and the next one holds the difference: 0, -1 or 1 for totals of
        // 100, 99 and 101. The last stays empty and must add nothing.
        for (int k = 0; k < 25; k++) Edit(row, codes[k], "4");
        Edit(row, codes[25], (total - 100).ToString());
        Edit(row, codes[26], "");
        Assert.Equal(total.ToString(), row.TextTotalProb!.Value);
        Assert.Equal(colour == "white" ? Color.white : Color.red, row.TextTotalProb.Color);
        Assert.Equal(4, _f.Board.dicGeneratorSpecialDropBlock[new BoardPosition(4, 4)].dropBlocks[0].prob);
    }

    /// <summary>
    /// Types into one odds input as a user would. The text is set without notification, so
    /// OnEndEdit, called by hand, is what stores the value and updates the total.
    /// </summary>
    private static void Edit(GeneratorSpecialDropList row, string code, string text)
    {
        row.RefreshTotalProb();
        var item = row.dicItems[code];
        item.input!.SetTextWithoutNotify(text);
        item.OnEndEdit(text);
    }

    [Fact]
    public void An_odds_input_that_is_no_number_stores_0_and_counts_0()
    {
        Press(MenuType.Direction, "GS", 4, 4);
        var row = Specials.listGeneratorSpecialDropList[0];
        Edit(row, "N1", "70");
        Edit(row, "N0W", "abc");
        var drop = _f.Board.dicGeneratorSpecialDropBlock[new BoardPosition(4, 4)].dropBlocks;
        // The drop list follows the order of the block codes: N1 is at index 0 and N0W at index
        // 24. The unreadable text leaves a 0 there, but the entry still gets its chip type and
        // colour.
        Assert.Equal((70, 0, "70"), (drop[0].prob, drop[24].prob, row.TextTotalProb!.Value));
        Assert.Equal((ChipType.RainbowBomb, 0), (drop[24].chipType, drop[24].chipColor));
    }

    [Fact]
    public void Removing_generator_1_of_2_renumbers_the_other_row_and_its_label()
    {
        Press(MenuType.Direction, "G", 1, 1);
        Press(MenuType.Direction, "G", 6, 2);
        // A second press with the same key removes the generator at (1,1), so the one at (6,2)
        // moves from number 2 to number 1. The row label, the cell's index and the cell's label
        // must all follow.
        Press(MenuType.Direction, "G", 1, 1);
        var row = Assert.Single(Generators.listGeneratorDropList);
        Assert.Equal(("1", 1, "1"), (row.TextGeneratorIndex!.Value, _f.Cell(6, 2).generatorIndex, _f.Cell(6, 2).TextGeneratorIndex!.Value));

        Press(MenuType.Direction, "GS", 0, 0);
        Press(MenuType.Direction, "GS", 3, 3);
        Press(MenuType.Direction, "GS", 0, 0);
        var special = Assert.Single(Specials.listGeneratorSpecialDropList);
        Assert.Equal(("1", 1), (special.TextGeneratorIndex!.Value, _f.Cell(3, 3).generatorSpecialIndex));
    }

    /// <summary>
    /// Takes the board through the save packet and back, puts the result in the level's list and
    /// rebuilds. This shows that the rows are filled from stored data and not left over from
    /// earlier edits.
    /// </summary>
    [Fact]
    public void A_board_read_from_its_record_fills_the_rows_with_its_drop_scripts_and_odds()
    {
        var b = _f.Board;
        b.SetGeneratorDropBlock(new BoardPosition(2, 3), 0, "N3");
        b.SetGeneratorDropBlock(new BoardPosition(2, 3), 2, "N5H");
        b.SetGeneratorDropBlock(new BoardPosition(2, 3), 6, "N0W");
        b.SetGeneratorSpecialDropBlock(new BoardPosition(5, 5), 1, "N2", 30);
        b.SetGeneratorSpecialDropBlock(new BoardPosition(5, 5), 25, "N0L", 70);
        var record = Record(b, _f.Level);
        var read = MapBoardData.FromRecord(record)!;
        _f.Level.listBoardData[_f.Level.currentBoardDataIndex] = read;
        M.ResetCurrentBoardData();

        var row = Generators.listGeneratorDropList[_f.Cell(2, 3).generatorIndex - 1];
        // Only entries 0, 2 and 6 were given a chip, so only those of the seven images are on.
        Assert.Equal(new[] { true, false, true, false, false, false, true }, row.ImageDropBlocks.Select(i => i!.Enabled));
        Assert.Equal(M.GetBlockSprite("N5H"), row.ImageDropBlocks[2]!.SpriteName);
        var special = Specials.listGeneratorSpecialDropList[_f.Cell(5, 5).generatorSpecialIndex - 1];
        // N1 was never set, so its input must read "0". The inner condition turns that into an
        // empty string and any other text into "x", which would fail. The set odds, 30 and 70, add
        // up to 100.
        Assert.Equal(("30", "70", "", "100"), (special.dicItems["N2"].Text, special.dicItems["N0L"].Text, special.dicItems["N1"].input!.Text == "0" ? "" : "x", special.TextTotalProb!.Value));
    }

    /// <summary>
    /// Clearing with button 1 takes the generators off the board but leaves their rows in the
    /// panels. A later edit in such a row must not bring the generator back through its old cell,
    /// so the handlers log the row number and stop.
    /// </summary>
    [Fact]
    public void A_row_whose_cell_was_cleared_changes_nothing_and_makes_no_generator_again()
    {
        Press(MenuType.Direction, "G", 2, 2);
        Press(MenuType.Direction, "GS", 5, 5);
        var row = Generators.listGeneratorDropList[0];
        row.OnPressSelectDropBlockButton(1);
        M.prevInputDownSlot = null;
        Press(MenuType.Direction, "", 2, 2, button: 1);
        Press(MenuType.Direction, "", 5, 5, button: 1);

        Generators.OnPressSelectBlock(ChipButton("N4"));
        Edit(Specials.listGeneratorSpecialDropList[0], "N1", "50");
        Assert.Empty(_f.Board.dicGeneratorDropBlock);
        Assert.Empty(_f.Board.dicGeneratorSpecialDropBlock);
        Assert.False(row.ImageDropBlocks[1]!.Enabled);
        Assert.Equal(1, _f.H.Logs.Count("@LOG MapToolGeneratorMenu.OnPressSelectBlock generator 1 has no generator cell; nothing changed"));
        Assert.Equal(1, _f.H.Logs.Count("@LOG MapToolGeneratorSpecialMenu.SetProb special generator 1 has no generator cell; nothing changed"));
    }

    /// <summary>The board as the editor saves it, as the level server stores it.</summary>
    internal static PacketGameMapData Record(MapBoardData board, MapData level)
    {
        // Building the real save request first means the tests read the same field encoding that a
        // save would send; the record only copies those fields over.
        var saved = new ReqPacketSaveMapData(board, level.target, level.gid, 0);
        return new PacketGameMapData
        {
            board_data = saved.board_data, drop = saved.drop, drop_block_prob = saved.drop_block_prob, gid = saved.gid,
            map_param = saved.map_param, mid = saved.mid, moving = saved.moving, road = saved.road, rotation = saved.rotation,
        };
    }

    // ---- region buttons

    private MapToolMovingButton MovingAt(int x, int y) => M.dicCellMovingButton[new BoardPosition(x, y)];

    /// <summary>
    /// Child order runs along x first: child 10 is cell (1,1), from 10 % 9 and 10 / 9. Rotation
    /// buttons on cells start at 1 and number 7 by 7, as a 3 by 3 square needs a neighbour on each
    /// side; the grid buttons, which stand between cells, number 8 by 8.
    /// </summary>
    [Fact]
    public void Moving_buttons_stand_for_their_cells_in_child_order()
    {
        var buttons = M.BoardMovingInfoInCell!.GetComponentsInChildren<MapToolMovingButton>(true);
        Assert.Equal(81, buttons.Count);
        Assert.All(buttons.Select((b, i) => (b, i)), p => Assert.Equal((p.i % 9, p.i / 9), (p.b.posX, p.b.posY)));
        Assert.All(buttons, b => Assert.False(b.Usable));
        Assert.Equal((1, 1), (M.dicCellRotationButton.Keys.Min(p => p.x), M.dicCellRotationButton.Keys.Min(p => p.y)));
        Assert.Equal((49, 64), (M.dicCellRotationButton.Count, M.dicGridRotationButton.Count));
    }

    /// <summary>
    /// Changing the panel's fields does not touch the buttons; usability is worked out again only
    /// by the closing call, so all four values must be set before it.
    /// </summary>
    private void OpenMovingPanel(int w, int h, Moving direction, int count)
    {
        var panel = M.slotMovingMenu!;
        (panel.sizeWidth, panel.sizeHeight, panel.direction, panel.movingCount) = (w, h, direction, count);
        M.ShowEnableMovingButton();
    }

    /// <summary>
    /// The start cell is the region's top left corner: x grows to the right, and the height reaches
    /// down to smaller y.
    /// </summary>
    [Fact]
    public void A_moving_region_may_start_only_where_it_and_its_move_stay_on_the_board()
    {
        OpenMovingPanel(2, 1, Moving.Right, 2);
        // Two cells wide and moving right by 2, a start at x 5 covers 5 and 6 and ends on 7 and 8.
        // A start at 6 would end on 9, off the board.
        Assert.Equal((true, false, false), (MovingAt(5, 4).Usable, MovingAt(6, 4).Usable, MovingAt(8, 4).Usable));

        // reaching past the lower or the right edge is refused as well as moving past one
        OpenMovingPanel(3, 3, Moving.Up, 1);
        // With a height of 3, y 2 covers rows 2 to 0, but y 1 would reach row -1. x 7 would need
        // column 9, and y 8 cannot move up.
        Assert.Equal((false, true, false, false), (MovingAt(2, 1).Usable, MovingAt(2, 2).Usable, MovingAt(7, 5).Usable, MovingAt(4, 8).Usable));
        OpenMovingPanel(3, 3, Moving.Left, 2);
        // Moving left by 2 takes a start at x 1 to -1, while a start at x 2 just reaches column 0.
        Assert.Equal((false, true, true), (MovingAt(1, 5).Usable, MovingAt(2, 5).Usable, MovingAt(6, 5).Usable));
    }

    [Fact]
    public void A_placed_moving_region_blocks_its_cells_until_it_is_clicked_off()
    {
        OpenMovingPanel(2, 2, Moving.Down, 1);
        M.OnSelectMovingSlot(MovingAt(3, 5));
        var region = Assert.Single(_f.Board.listMovingSlot);
        // The target is the start cell after the move: down by 1 lowers y from 5 to 4.
        Assert.Equal((3, 5, 3, 4, 2, 2), (region.startX, region.startY, region.targetX, region.targetY, region.width, region.height));
        // The region's own start button has to stay usable, because clicking it again is how the
        // region is removed.
        Assert.True(MovingAt(3, 5).Usable);
        // The region starts on columns 3 and 4, rows 5 and 4, and the first three candidates would
        // share one of those cells. The one at (2,7) starts on rows 7 and 6, so it is allowed,
        // even though its move reaches row 5.
        Assert.Equal((false, false, false, true), (MovingAt(4, 4).Usable, MovingAt(2, 5).Usable, MovingAt(4, 6).Usable, MovingAt(2, 7).Usable));

        M.OnSelectMovingSlot(MovingAt(3, 5));
        Assert.Empty(_f.Board.listMovingSlot);
        Assert.Equal((true, true, true), (MovingAt(4, 4).Usable, MovingAt(2, 5).Usable, MovingAt(4, 6).Usable));
    }

    /// <summary>
    /// A cell is 50 units wide. The arrow is 50 times the count long, and its group moves by 50 for
    /// each cell of the region beyond the first: width 3 to the right gives 100, height 3 downwards
    /// gives -100.
    /// </summary>
    [Theory]
    [InlineData(Moving.Right, 1, 3, 2, 100f, 0f)]
    [InlineData(Moving.Right, 3, 1, 1, 50f, 100f)]
    [InlineData(Moving.Down, 2, 3, 3, 150f, -100f)]
    [InlineData(Moving.Up, 2, 2, 1, 50f, 0f)]
    public void A_selected_moving_button_stretches_its_arrow_by_the_count_and_moves_it_to_the_region_s_edge(
        Moving direction, int w, int h, int count, float arrowWidth, float shift)
    {
        var button = MovingAt(4, 4);
        float laidOut = button.orgDirectionSizeDelta[(int)direction].x;
        button.Select(direction, w, h, count);
        var arrow = button.ImageDirection[(int)direction]!;
        // laid out one cell long: the arrow then spans the count
        Assert.Equal((50f, arrowWidth), (laidOut, arrow.RectTransform!.SizeDelta.x));
        Assert.Equal(new Vector2(w * 50f, h * 50f), button.SelectedBackPanel!.SizeDelta);
        var at = button.RectTDirectionGroup!.LocalPosition;
        // Only a downward move shifts the group along y; for the other rows x is compared, which
        // stays 0 for Up.
        Assert.Equal(shift, direction == Moving.Down ? at.y : at.x);
        Assert.Equal(1, button.ImageDirection.Count(i => i!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// An odd square has a cell at its centre and an even one a corner between cells, so the
    /// panel's size decides which of the two button sets can be used.
    /// </summary>
    [Fact]
    public void Odd_rotation_sizes_use_cell_buttons_and_even_sizes_grid_buttons_and_regions_may_not_overlap()
    {
        var panel = M.slotRotationMenu!;
        panel.size = 3;
        M.ShowEnableRotationButton();
        Assert.DoesNotContain(M.dicGridRotationButton.Values, b => b.Usable);
        Assert.All(M.dicCellRotationButton.Values, b => Assert.True(b.Usable));

        panel.size = 2;
        M.ShowEnableRotationButton();
        Assert.DoesNotContain(M.dicCellRotationButton.Values, b => b.Usable);
        Assert.All(M.dicGridRotationButton.Values, b => Assert.True(b.Usable));

        M.OnSelectRotationSlot(M.dicGridRotationButton[new BoardPosition(4, 4)]);
        var region = Assert.Single(_f.Board.listRotationSlot);
        Assert.Equal((true, 4, 4, 2, true), (region.isGrid, region.centerX, region.centerY, region.size, region.isClockwork));
        // Two squares of size 2 share cells when their centres are less than 2 apart on both axes.
        // (5,5) and (3,4) are therefore blocked, while (6,4) is 2 away and free.
        Assert.Equal((true, false, false, true), (M.dicGridRotationButton[new BoardPosition(4, 4)].Usable,
            M.dicGridRotationButton[new BoardPosition(5, 5)].Usable, M.dicGridRotationButton[new BoardPosition(3, 4)].Usable,
            M.dicGridRotationButton[new BoardPosition(6, 4)].Usable));

        // an odd square may not overlap the even one either
        panel.size = 3;
        M.ShowEnableRotationButton();
        // A 3 by 3 square reaches one cell out from its centre: (1,1) covers 0 to 2 and (6,6)
        // covers 5 to 7, both clear of the placed square. (3,3) and (5,4) run into it.
        Assert.Equal((true, false, false, true), (M.dicCellRotationButton[new BoardPosition(1, 1)].Usable,
            M.dicCellRotationButton[new BoardPosition(3, 3)].Usable, M.dicCellRotationButton[new BoardPosition(5, 4)].Usable,
            M.dicCellRotationButton[new BoardPosition(6, 6)].Usable));
    }

    /// <summary>
    /// Regions must not outlive their cells: pressing SLOT on an existing cell removes it, along
    /// with the moving region that starts there and the rotation region centred on it. Both buttons
    /// must lose their selected look too.
    /// </summary>
    [Fact]
    public void A_cell_taken_off_the_board_takes_its_regions_with_it()
    {
        OpenMovingPanel(1, 1, Moving.Up, 1);
        M.OnSelectMovingSlot(MovingAt(2, 2));
        M.slotRotationMenu!.size = 3;
        M.OnSelectRotationSlot(M.dicCellRotationButton[new BoardPosition(2, 2)]);
        Press(MenuType.Slot, "SLOT", 2, 2);
        Assert.Empty(_f.Board.listMovingSlot);
        Assert.Empty(_f.Board.listRotationSlot);
        Assert.False(MovingAt(2, 2).IsSelected);
        Assert.False(M.dicCellRotationButton[new BoardPosition(2, 2)].IsSelected);
    }
}

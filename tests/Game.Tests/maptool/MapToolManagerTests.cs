/*
 * Tests the editor's manager apart from its palette: the state it starts in, loading an episode,
 * numbering of generators and number chocolates, the fading message, the reset and the saving of
 * grids around a test play. Each test gets a fresh fixture with level 1 open, calls the manager or
 * a cell directly and then checks model, cells and panel texts against each other. Steps that need
 * time or loading go through the fixture's Settle, Step or RunFor before anything is read.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.MapTool;

namespace Sugarfall.Game.Tests.MapTool;

[Collection("game")]
public sealed class MapToolManagerTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_editor_starts_on_level_1_of_episode_1_and_exists_as_the_editor_screen()
    {
        Assert.True(MapToolManager.IsMapTool);
        Assert.Equal(81, _f.Manager.SlotsInfo.Count(s => s != null));
        // element 9y + x is the cell (x, y) over the object named "y" + "x" + "x"
        var cell = _f.Manager.SlotsInfo[9 * 3 + 5];
        Assert.Equal((5, 3, "3x5"), (cell.boardPosition.x, cell.boardPosition.y, cell.objParent.Name));
        Assert.Equal(("1 (1~45)", "LEVEL 1"), (_f.Top.DropDownEpisode!.Options[0].Text, _f.Top.DropDownLevel!.Options[0].Text));
        Assert.Equal(9, _f.Manager.listGeneratorSlot.Count);
    }

    [Fact]
    public void A_load_asked_for_an_episode_past_the_loaded_ones_opens_episode_1_and_says_so()
    {
        // The list is moved off 0 first, so that the last assertion can tell a real reset from a
        // value that never changed.
        _f.Top.DropDownLevel!.Value = 4;
        _f.Manager.CurrentSelectEpisodeIndex = 3;
        _f.Manager.CurrentSelectLevelIndex = 6;
        _f.Manager.WaitLoadData();
        _f.Settle();
        Assert.Equal(("Error", MapToolManager.NoEpisodeMessage), (_f.TopPopup!.TextTitle!.Value, _f.TopPopup.TextMessage!.Value));
        // The fallback replaces both indexes, not just the bad episode: level index 6 is dropped
        // too, and gid 1 is the first level.
        Assert.Equal((0, 0, 1), (_f.Manager.CurrentSelectEpisodeIndex, _f.Manager.CurrentSelectLevelIndex, _f.Level.gid));
        Assert.Equal(0, _f.Top.DropDownLevel.Value);
    }

    [Fact]
    public void Removing_a_generator_renumbers_the_rest_and_the_highlight_follows_its_cell()
    {
        var m = _f.Manager;
        var third = m.GetSlotFromGeneratorNo(3)!;
        m.OnSelectGeneratorDropListToHighlight(3);
        Assert.Equal(Color.red, third.TextGeneratorIndex!.Color);
        var second = m.GetSlotFromGeneratorNo(2)!;
        // The cell already is a generator, so SetGenerator takes it off. Numbers start at 1 and
        // close up: the old third becomes 2, and the selected number goes from 3 to 2 with it, so
        // the highlight stays on the same cell.
        Assert.True(second.SetGenerator());
        Assert.Equal((2, 2, false), (m.selectedDropListGeneratorNo, third.generatorIndex, second.isGenerator));
        Assert.Same(third, m.GetSlotFromGeneratorNo(2));
        Assert.Equal("2", third.TextGeneratorIndex.Value);
        // Number 0 belongs to no generator, so selecting it just returns the label to its normal
        // colour.
        m.OnSelectGeneratorDropListToHighlight(0);
        Assert.Equal(MapToolManager.GeneratorLabelColor, third.TextGeneratorIndex.Color);
        Assert.Null(m.GetSlotFromGeneratorNo(9));
    }

    [Fact]
    public void Deleting_a_number_chocolate_moves_the_later_orders_down()
    {
        var cells = new[] { _f.Cell(1, 1), _f.Cell(2, 1), _f.Cell(3, 1) };
        foreach (var cell in cells) cell.SetObs(IBlockType.NumberChocolate_2);
        Assert.Equal(new[] { 1, 2, 3 }, cells.Select(c => c.numberChocolateIndex));
        cells[1].RemoveObs();
        // An order of 0 means the cell has none. Removing the middle of 1, 2, 3 leaves 1, 0, 2,
        // and the highest order in use drops to 2, so the sequence has no gap.
        Assert.Equal((1, 0, 2), (_f.Board.inOrder[1, 1], _f.Board.inOrder[2, 1], _f.Board.inOrder[3, 1]));
        Assert.Equal(("1", "2"), (cells[0].TextNumberChocolateIndex!.Value, cells[2].TextNumberChocolateIndex!.Value));
        Assert.Equal(2, _f.Manager.FindMaxInOrder());

        // a rebuild shows the model's orders again and leaves them as they are
        _f.Board.blocks[1, 1] = _f.Board.blocks[3, 1] = IBlockType.NumberChocolate_2;
        // Two rebuilds in a row catch one that hands out new orders as it places the blocks, since
        // those would go on rising past 1 and 2.
        _f.Manager.ResetCurrentBoardData();
        _f.Manager.ResetCurrentBoardData();
        Assert.Equal((1, 2), (_f.Board.inOrder[1, 1], _f.Board.inOrder[3, 1]));
        Assert.Equal((1, 2), (cells[0].numberChocolateIndex, cells[2].numberChocolateIndex));
    }

    [Fact]
    public void A_message_fades_over_4_s_and_a_second_one_starts_again_at_full_opacity()
    {
        var m = _f.Manager;
        m.SetMessageLog("one");
        _f.H.RunFor(3);
        // An even fade over 4 s leaves 1 - 3/4 = 0.25 after 3 s, the middle of the allowed range.
        Assert.InRange(m.TextMessageLog!.Color.a, 0.2f, 0.3f);
        m.SetMessageLog("two");
        _f.H.Step();
        Assert.Equal("two", m.TextMessageLog.Value);
        Assert.True(m.TextMessageLog.Color.a > 0.98f);
        _f.H.RunFor(4.2);
        Assert.Equal(0f, m.TextMessageLog.Color.a, 3);
    }

    [Fact]
    public void The_editor_reset_gives_top_row_generators_and_the_crunky_target_and_shows_them()
    {
        _f.Board.AddGeneratorDropList(new BoardPosition(4, 4));
        _f.Manager.MapDataReset();
        var b = _f.Board;
        // The top row is y = 8. The keys are sorted by x because a dictionary promises no order,
        // and the generator added at (4,4) must be gone.
        Assert.Equal(Enumerable.Range(0, 9).Select(x => new BoardPosition(x, 8)), b.dicGeneratorDropBlock.Keys.OrderBy(p => p.x));
        Assert.Equal(("O2.1", 555), (_f.Level.collectBlocks[0].blockType, _f.Level.collectBlocks[0].count));
        Assert.True(_f.Cell(0, 8).isGenerator);
        Assert.False(_f.Cell(4, 4).isGenerator);
        Assert.True(_f.Top.ObjCollectInfos[0]!.ActiveSelf);
    }

    [Fact]
    public void A_test_play_keeps_the_five_grids_and_its_end_puts_them_back_without_a_rebuild()
    {
        var b = _f.Board;
        b.chips[2, 2] = 4;
        b.tunnel[2, 2] = 1;
        // The five grids are put aside here, so the writes below stand for what a play does to the
        // board; values set before this call are the ones that must return.
        _f.Manager.InitTestGamePlay();
        b.chips[2, 2] = 1;
        b.slots[2, 2] = false;
        b.blocks[2, 2] = IBlockType.Crow;
        b.tunnel[2, 2] = 0;
        b.rescueGinerManSize[2, 2] = RescueGingerManSize.Size1x2;
        b.jellyTile[2, 2] = true;
        _f.Manager.EndTestGamePlay();
        Assert.Equal((4, true, IBlockType.None, 1, RescueGingerManSize.Null), (b.chips[2, 2], b.slots[2, 2], b.blocks[2, 2], b.tunnel[2, 2], b.rescueGinerManSize[2, 2]));
        // only the five grids come back
        Assert.True(b.jellyTile[2, 2]);
        Assert.False(_f.Cell(2, 2).IsNull);
    }
}

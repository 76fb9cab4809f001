/*
 * Drives the level editor's palette tabs and checks what they write to the open board and level,
 * or select in the manager. Some tests click scene nodes through Press, which also runs the frames
 * that handle the click. Others call a menu's handlers directly, or write board data and then ask
 * the menu to refresh. Results are read back through one EditorFixture, whose manager, board and
 * level the menus share.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.MapTool;

namespace Sugarfall.Game.Tests.MapTool;

[Collection("game")]
public sealed class MapToolPaletteTests : IDisposable
{
    private const string Tabs = "MapToolMainMenu/";
    private const string Panels = "MapToolMainMenu/Panels/";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so edits to this board and
    /// level do not carry over into the next case.
    /// </summary>
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes a path below the editor canvas, clicks that node and runs three frames, so the effect
    /// of the click can be asserted as soon as this returns.
    /// </summary>
    private void Press(string path)
    {
        _f.H.Input.ClickNode("SceneMapTool/MapToolLayer/MapToolLayerCanvas/" + path);
        _f.H.Step(3);
    }

    // chances -> total text, red total, graph opacity, bar fills (-1 for a hidden bar)
    public static TheoryData<int[], string, bool, float, float[]> Drops => new()
    {
        { new[] { 25, 25, 25, 25, 0, 0 }, "100%", false, 1f, new[] { 0.25f, 0.5f, 0.75f, 1f, -1f, -1f } },
        { new[] { 0, 50, 0, 0, 0, 50 }, "100%", false, 1f, new[] { -1f, 0.5f, -1f, -1f, -1f, 1f } },
        { new[] { 99, 0, 0, 0, 0, 0 }, "99%", true, 0.2f, null! },
    };

    /// <summary>
    /// A bar is filled to the running sum, not to its own chance: 25, 25, 25, 25 gives 0.25, 0.5,
    /// 0.75 and 1, while a chance of 0 hides its bar.
    /// </summary>
    [Theory, MemberData(nameof(Drops))]
    public void The_drop_tab_totals_the_chances_and_fills_the_bars_one_after_the_other_only_at_100(int[] chances, string total, bool red,
        float alpha, float[] fills)
    {
        var drop = _f.Manager.mainMenuDrop!;
        // The chances go straight into the board array, past the input handlers, so the tab shows
        // them only after Refresh.
        chances.CopyTo(_f.Board.dropBlockProb, 0);
        drop.Refresh();
        Assert.Equal((total, red ? Color.red : Color.white, alpha), (drop.TextTotalProb!.Value, drop.TextTotalProb.Color, drop.groupGraph!.Alpha));
        // The row totalling 99 passes null here: with the graph dimmed to 0.2, its bar fills are
        // not compared.
        if (fills != null)
            Assert.Equal(fills, drop.ImageGraphs.Select(b => b!.GameObject.ActiveSelf ? b.FillAmount : -1f));
        Assert.Equal(chances.Select(c => c == 0 ? 0.2f : 1f), drop.ImageBlocks.Select(i => i!.Color.a));
    }

    /// <summary>
    /// The key is a slot index followed by L for one less or R for one more. Slot 4 at 0 and slot 5
    /// at 100 must stay put, and a key of another shape such as "x" must change nothing.
    /// </summary>
    [Fact]
    public void Plus_and_minus_keep_a_chance_within_0_and_100_and_a_collect_count_above_0()
    {
        var drop = _f.Manager.mainMenuDrop!;
        _f.Board.dropBlockProb[4] = 0;
        _f.Board.dropBlockProb[5] = 100;
        drop.OnPressControlProbButton("4L");
        drop.OnPressControlProbButton("5R");
        drop.OnPressControlProbButton("x");
        Assert.Equal((0, 100), (_f.Board.dropBlockProb[4], _f.Board.dropBlockProb[5]));
        var collect = _f.Manager.mainMenuCollect!;
        _f.Level.collectBlocks[1].blockType = "O1";
        collect.OnPressControlCountButton("1L");
        collect.OnPressControlCountButton("1R");
        collect.OnPressControlCountButton("1R");
        Assert.Equal(2, _f.Level.collectBlocks[1].count);
    }

    /// <summary>
    /// Scores and the keep-show count fall back to 0, but a chance keeps its old value. "1e3" is no
    /// number here, although a floating-point parser would read it as 1000.
    /// </summary>
    [Fact]
    public void A_text_that_is_no_number_stores_0_as_a_score_or_keep_show_count_and_leaves_a_chance_unchanged()
    {
        var top = _f.Top;
        top.InputTextScore[1]!.Text = "lots";
        top.OnValueChangedInputScore(1);
        _f.Manager.modeParamMenu!.OnValueChangeBringDownKeepShowObject("many");
        var drop = _f.Manager.mainMenuDrop!;
        int before = _f.Board.dropBlockProb[2];
        drop.InputBlockProb[2]!.Text = "1e3";
        drop.OnChangedInputText(2);
        _f.Manager.modeParamMenu.InputBossThrowObsProb[0]!.Text = "";
        // Nothing is asserted about the boss odds afterwards; the call only has to take an empty
        // input without throwing.
        _f.Manager.modeParamMenu.OnChangedBossThrowProbInputText(0);
        Assert.Equal((0, 0, before), (_f.Level.scorePoint[1], _f.Level.keepShowBringDownObjectCount, _f.Board.dropBlockProb[2]));
        drop.InputBlockProb[2]!.Text = "40";
        drop.OnChangedInputText(2);
        Assert.Equal(40, _f.Board.dropBlockProb[2]);
    }

    [Fact]
    public void The_generator_item_shows_its_panel_on_the_first_click_and_hides_it_on_the_second()
    {
        Press(Tabs + "TabDir");
        var panel = _f.Manager.generatorMenu!.GameObject;
        Press(Panels + "TabDirection/LayoutGroup/G");
        Assert.Equal(("G", true), (_f.Manager.SelectedSpriteKey, panel.ActiveSelf));
        Press(Panels + "TabDirection/LayoutGroup/G");
        Assert.False(panel.ActiveSelf);
        // The rail item opens a list of its own within the same tab.
        Press(Panels + "TabDirection/LayoutGroup/ImgRail");
        Assert.True(_f.Node(Panels + "TabDirection/ObjListRail").ActiveSelf);
    }

    [Fact]
    public void A_locked_direction_key_takes_an_L_and_the_indicator_turns_red()
    {
        Press(Tabs + "TabDir");
        Press(Panels + "TabDirection/LayoutGroup/GroupDirection/ToggleDropLock");
        Press(Panels + "TabDirection/LayoutGroup/GroupDirection/DU");
        Assert.Equal(("DUL", Color.red), (_f.Manager.SelectedSpriteKey, _f.Manager.ImageSelectedItemInfo!.Color));
        // Switching the lock off rewrites the key that is already selected, from "DUL" to "DU",
        // without a new click on the direction.
        Press(Panels + "TabDirection/LayoutGroup/GroupDirection/ToggleDropLock");
        Assert.Equal(("DU", Color.white), (_f.Manager.SelectedSpriteKey, _f.Manager.ImageSelectedItemInfo.Color));
    }

    [Fact]
    public void A_shift_click_opens_the_search_page_for_the_item_and_keeps_the_selected_key()
    {
        Press(Tabs + "TabObs");
        Press(Panels + "TabObstacle/LayoutGroup/O1");
        // Shift is held over one click only, so O1 is selected normally before it and O2.1 goes to
        // the search page.
        _f.H.Input.KeyDown(KeyCode.LeftShift);
        Press(Panels + "TabObstacle/LayoutGroup/O2.1");
        _f.H.Input.KeyUp(KeyCode.LeftShift);
        _f.H.Step();
        // The item is named O2.1 but the query asks for O2: the part from the dot on is cut off
        // before the code is put in the address.
        Assert.Equal("https://maptool-search.sugarfall.invalid/Publish/Plumtrail/MapToolSearcher/blockTypeSearch.php?searchType=obs&blockType=O2&isMobile=1",
            Assert.Single(_f.H.Events.Of("url")).Name);
        Assert.Equal((MapToolMainMenu.MenuType.Obstacle, "O1"), (_f.Manager.SelectedMenuType, _f.Manager.SelectedSpriteKey));
        // outside text never changes the address's shape
        Assert.EndsWith("?searchType=drop&blockType=a%26b%20c%3F&isMobile=1", MapToolSelectObject.SearchPageAddress("drop", "a&b c?.x"));
    }

    [Fact]
    public void A_collect_target_takes_a_code_and_a_count_and_X_clears_both()
    {
        var collect = _f.Manager.mainMenuCollect!;
        Press(Tabs + "TabCollect");
        // The toggle picks which target the block list below writes to, so it has to be pressed
        // before O4 or X.
        Press(Panels + "TabCollect/ToggleCollectBlock1");
        Assert.Equal(1, collect.selectedBlockIndex);
        Press(Panels + "TabCollect/ObjListSelectCollectBlock/O4");
        collect.InputCollectCount[1]!.Text = "12";
        collect.OnChangedInputText(1);
        Assert.Equal(("O4", 12), (_f.Level.collectBlocks[1].blockType, _f.Level.collectBlocks[1].count));
        Assert.True(_f.Top.ObjCollectInfos[1]!.ActiveSelf);
        // X empties the code and also resets the count of 12, which hides the target's entry in
        // the top menu.
        Press(Panels + "TabCollect/ObjListSelectCollectBlock/X");
        Assert.Equal(("", 0), (_f.Level.collectBlocks[1].blockType, _f.Level.collectBlocks[1].count));
        Assert.False(_f.Top.ObjCollectInfos[1]!.ActiveSelf);
    }
}

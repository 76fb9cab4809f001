/*
 * Tests the editor's top menu: choosing episodes and levels, saving to the level server, starting
 * a test play and creating an episode. Saves run as chains of requests, so most tests press a
 * button, let the fixture settle and then look at the menu, the posted packets or the server's
 * stored levels and boards. Changes usually go in through dropdown values, whose handlers update
 * the open level. Levels without a goal, refused commands and a failing server are covered along
 * with the normal path.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;
using Sugarfall.Game.MapTool;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.MapTool;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which these tests need because they
/// work with static state such as MapData.main, the scene manager and the service registry.
/// </summary>
[Collection("game")]
public sealed class MapToolTopMenuTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>The packets posted to an editor command since the start, in order.</summary>
    private List<Dictionary<string, object>> Posted(string command) =>
        _f.H.Context.Http.Local.Posts.Where(p => p.Url.Contains("/" + command + "?", StringComparison.Ordinal)).Select(p =>
        {
            // The body is a form with the packet as URL-escaped JSON in one field. Splitting on
            // "&" before unescaping keeps any "&" inside the JSON intact. Single throws if the
            // field is missing or repeated.
            var field = p.BodyText.Split('&').Single(x => x.StartsWith(NetworkManager.FormField + "=", StringComparison.Ordinal));
            return (Dictionary<string, object>)Json.Parse(Uri.UnescapeDataString(field[(NetworkManager.FormField.Length + 1)..]))!;
        }).ToList();

    /// <summary>
    /// True only when both buttons can be pressed, so a false value alone does not say which of
    /// them is off.
    /// </summary>
    private bool Usable => _f.Top.ButtonSaveMobile!.Interactable && _f.Top.ButtonPlay!.Interactable;

    [Fact]
    public void The_episode_list_names_each_episode_by_its_levels_and_its_second_episode_starts_at_level_46()
    {
        _f.Top.ResetEpisodeList(2);
        Assert.Equal(new[] { "1 (1~45)", "2 (46~90)" }, _f.Top.DropDownEpisode!.Options.Select(o => o.Text));
        // Dropdown values count from 0, so 1 is the second episode, and its first level is 45 + 1
        // = 46.
        _f.Top.DropDownEpisode.Value = 1;
        Assert.Equal(46, _f.Level.gid);
        Assert.Equal("LEVEL 46", _f.Top.DropDownLevel!.Options[0].Text);
        _f.Top.OnPressButtonNextLevel();
        Assert.Equal(47, _f.Level.gid);
    }

    [Fact]
    public void A_level_still_to_design_is_marked_until_it_is_saved_with_a_goal_and_its_goal_gates_save_and_play()
    {
        // Level 7 is first made undesigned on the server: the update stores game_mode -1 and keeps
        // its move count. The editor sees this only after loading its data again, hence the second
        // settle.
        var seven = _f.Server.StoredLevels.Single(l => l.gid == 7);
        NetRequestSaveGameData.Request(new ReqPacketSaveGameData(new MapData(7)) { game_mode = -1, type = "UP", move_count = seven.move_count }, null);
        _f.Settle();
        _f.Manager.WaitLoadData();
        _f.Settle();
        Assert.Equal("LEVEL 7 X", _f.Top.DropDownLevel!.Options[6].Text);
        _f.Top.DropDownLevel.Value = 6;
        Assert.Equal((7, GoalTarget.NotAssign, false), (_f.Level.gid, _f.Level.target, Usable));

        // Entry 1 of the mode list is the Score goal, saved as game_mode 0, while -1 marks a level
        // that has no goal yet. Choosing it unlocks both buttons at once, before anything is
        // saved.
        _f.Top.DropDownGameMode!.Value = 1;
        Assert.Equal((GoalTarget.Score, true), (_f.Level.target, Usable));
        _f.Top.OnPressButtonSave();
        _f.Settle();
        Assert.Equal(("LEVEL 7", "MapData Saved"), (_f.Top.DropDownLevel.Options[6].Text, _f.Manager.TextMessageLog!.Value));
        Assert.Equal(0, _f.Server.StoredLevels.Single(l => l.gid == 7).game_mode);
        Assert.False(_f.Level.isNewLevel);
    }

    /// <summary>
    /// The level has three sub-maps, the last of them current. A Score goal sends just that one,
    /// while Plumtrail sends all three. Posts with "del" are left out of the count because they
    /// remove boards.
    /// </summary>
    [Theory]
    [InlineData(GoalTarget.Score, 1)]
    [InlineData(GoalTarget.Plumtrail, 3)]
    public void A_save_keeps_only_the_current_sub_map_unless_the_goal_uses_several(GoalTarget goal, int boards)
    {
        _f.Level.target = goal;
        _f.Level.AddNewSubMap();
        _f.Level.AddNewSubMap();
        _f.Level.currentBoardDataIndex = 2;
        _f.Top.OnPressButtonSave();
        _f.Settle();
        Assert.Equal(boards, Posted(LocalLevelServer.SaveMap).Count(p => !p.ContainsKey("del")));
        // the kept sub-map was new where the server held board 1: the server's boards go first, so it is read as board 1
        Assert.Equal(Enumerable.Range(1, boards), _f.Server.StoredBoards.Where(b => b.gid == 1).Select(b => b.mid));
        Assert.Equal(boards, _f.Server.StoredLevels.Single(l => l.gid == 1).map_count);
    }

    [Fact]
    public void A_level_with_fewer_sub_maps_than_the_server_holds_is_cleared_there_first_and_sent_as_new_boards()
    {
        _f.Level.target = GoalTarget.Plumtrail;
        _f.Level.AddNewSubMap();
        _f.Level.AddNewSubMap();
        _f.Top.OnPressButtonSave();
        _f.Settle();
        _f.Level.RemoveSubMap(1);
        // The first save left three boards on the server. Its requests are dropped so that the
        // list below holds only those of the second save.
        _f.H.Context.Http.Local.ClearRequests();
        _f.Top.OnPressButtonSave();
        _f.Settle();
        var posts = Posted(LocalLevelServer.SaveMap);
        // The delete must come first, or it would remove the new boards too. The two that remain
        // are sent with mid 0 and are numbered 1 and 2 by the server, leaving no gap where the
        // removed one was.
        Assert.Equal(new long[] { 999999, 0, 0 }, posts.Select(p => (long)p["mid"]));
        Assert.Equal(1L, posts[0]["del"]);
        Assert.Equal(new[] { 1, 2 }, _f.Server.StoredBoards.Where(b => b.gid == 1).Select(b => b.mid));
    }

    /// <summary>
    /// Each sub-map needs a tile of its own: the first has one at (3,3), but the added one has
    /// none, and that is enough to stop the play before any scene loading starts.
    /// </summary>
    [Fact]
    public void A_path_fill_level_without_a_rock_candy_tile_on_a_sub_map_is_not_played()
    {
        _f.Level.target = GoalTarget.Plumtrail;
        _f.Board.rockCandyTile[3, 3] = 1;
        _f.Level.AddNewSubMap();
        _f.Top.OnPressButtonGamePlay();
        _f.H.Step(3);
        Assert.Equal(("Error", "0 BackTile"), (_f.TopPopup!.TextTitle!.Value, _f.TopPopup.TextMessage!.Value));
        Assert.Equal(SceneType.MapTool, SceneControlManager.Instance.CurrentSceneType);
        Assert.False(SceneControlManager.Instance.IsLoadingScene);
    }

    /// <summary>
    /// The editor is switched off during the game, not destroyed. The same root and cell objects
    /// must come back, which keeps the state of the editing session.
    /// </summary>
    [Fact]
    public void A_test_play_comes_back_to_the_same_editor_and_board()
    {
        var root = SceneControlManager.Instance.CurrentScene;
        var cell = _f.Cell(4, 4).objParent;
        _f.Top.OnPressButtonGamePlay();
        // The scene type alone is not enough to go on: the exit call below needs a GameMain
        // instance and a finished load.
        _f.H.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Game && GameMain.main != null && !SceneControlManager.Instance.IsLoadingScene, 10);
        Assert.False(root!.GameObject.ActiveInHierarchy);
        GameMain.main!.OnEventExitYes();
        _f.H.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.MapTool && !SceneControlManager.Instance.IsLoadingScene, 10);
        Assert.Same(root, SceneControlManager.Instance.CurrentScene);
        Assert.True(root.GameObject.ActiveInHierarchy);
        Assert.Same(cell, _f.Cell(4, 4).objParent);
        Assert.Equal(1, _f.Manager.endTestGamePlayCount);
        // Coming back must not register the generators a second time; the board still has its
        // nine.
        Assert.Equal(9, _f.Manager.listGeneratorSlot.Count);
    }

    [Fact]
    public void Saved_moves_scores_and_drop_chances_are_what_a_later_run_plays()
    {
        // Entry 29 stands for 30 moves, because the list counts from 0 and moves from 1.
        _f.Top.DropDownMoveCount!.Value = 29;
        _f.Top.InputTextScore[0]!.Text = "1234";
        _f.Top.OnValueChangedInputScore(0);
        // Moves one point from slot 0 to slot 4, so 25 becomes 24, 0 becomes 1 and the total stays
        // 100.
        _f.Manager.mainMenuDrop!.OnPressControlProbButton("0L");
        _f.Manager.mainMenuDrop.OnPressControlProbButton("4R");
        _f.Top.OnPressButtonSave();
        _f.Settle();
        Assert.Equal("MapData Saved", _f.Manager.TextMessageLog!.Value);

        // A second harness on the same files plays the part of a later start. The tables are then
        // loaded from those files, so the values must have been written there and not just kept in
        // memory.
        using var later = new GameHarness(files: _f.H.Files);
        ServerDataTable.Instance.LoadGameLevelDataFromLocalFile();
        ServerDataTable.Instance.LoadGameMapDataFromLocalFile();
        var level = new MapData(1);
        Assert.Equal((30, 1234), (level.moveCount, level.scorePoint[0]));
        Assert.Equal(new[] { 24, 25, 25, 25, 1, 0 }, level.CurrentMapBoardData.dropBlockProb);
    }

    [Fact]
    public void A_new_episode_stores_45_empty_levels_with_one_board_each_and_lists_them_marked()
    {
        // the new episode follows the last one the packed levels reach
        int episodes = MapData.MaxEpisode, first = 45 * episodes + 1, last = first + 44;
        _f.Top.OnPressNewEpisodeYes();
        // The chain and the network are both waited for, as 45 levels and their boards take many
        // requests.
        _f.H.RunUntil(() => !_f.Top.IsChainRunning && NetworkManager.Instance.InFlightCount == 0, 20);
        var added = _f.Server.StoredLevels.Where(l => l.gid >= first && l.gid <= last).ToList();
        Assert.Equal(45, added.Count);
        Assert.All(added, l => Assert.Equal(-1, l.game_mode));
        Assert.Equal(45, _f.Server.StoredBoards.Count(b => b.gid >= first && b.gid <= last && b.mid == 1));
        Assert.Equal(Enumerable.Range(0, episodes + 1).Select(e => (e + 1) + " (" + (45 * e + 1) + "~" + (45 * e + 45) + ")"),
            _f.Top.DropDownEpisode!.Options.Select(o => o.Text));
        // The value equals the old episode count, which is the index of the entry just added. With
        // 2 episodes before, that would be index 2 and level 91.
        _f.Top.DropDownEpisode.Value = episodes;
        Assert.Equal(("LEVEL " + first + " X", first, false), (_f.Top.DropDownLevel!.Options[0].Text, _f.Level.gid, Usable));
        Assert.Equal(9, _f.Board.dicGeneratorDropBlock.Count);
    }

    /// <summary>
    /// The handlers are called directly, past the disabled buttons, so they must cope with a null
    /// MapData.main themselves: nothing is posted and the scene stays.
    /// </summary>
    [Fact]
    public void With_no_level_open_save_and_play_stay_unusable_and_the_level_list_resets_nothing()
    {
        MapData.main = null;
        _f.Top.ResetLevelList(0, 1);
        _f.Top.RefreshSaveAndPlayButtonInteractive();
        Assert.False(_f.Top.ButtonSaveMobile!.Interactable || _f.Top.ButtonPlay!.Interactable);
        _f.Top.OnPressButtonSave();
        _f.Top.OnPressButtonGamePlay();
        _f.H.Step(2);
        Assert.Empty(Posted(LocalLevelServer.SaveGame));
        Assert.Equal(SceneType.MapTool, SceneControlManager.Instance.CurrentSceneType);
    }

    /// <summary>
    /// The second save and the new episode are asked for before any frame runs, while the first
    /// save is still waiting. They are turned away rather than queued, so one SaveGame post is all
    /// that goes out.
    /// </summary>
    [Fact]
    public void A_save_asked_for_while_a_chain_waits_is_refused_on_the_message_line()
    {
        _f.Top.OnPressButtonSave();
        _f.Top.OnPressButtonSave();
        _f.Top.OnPressNewEpisodeYes();
        // Checked before settling, because the first save writes its own message to the same line
        // when it finishes.
        Assert.Equal(MapToolTopMenu.ChainBusyMessage, _f.Manager.TextMessageLog!.Value);
        _f.Settle();
        Assert.Single(Posted(LocalLevelServer.SaveGame));
        Assert.False(_f.Top.IsChainRunning);
    }

    [Fact]
    public void A_save_without_an_answer_ends_in_the_error_window_and_leaves_the_stored_level()
    {
        int moves = _f.Server.StoredLevels.Single(l => l.gid == 1).move_count;
        // The server starts failing only now, after the fixture has loaded the level, so it is the
        // save itself that gets no answer.
        Services.Registry.Scenario = new ServiceScenario { LevelServer = "Fail" };
        _f.Top.DropDownMoveCount!.Value = moves + 4;
        _f.Top.OnPressButtonSave();
        _f.Settle();
        Assert.Equal((PopupType.PopupCommonAlarm, "Error", MapToolTopMenu.SaveErrorMessage),
            (PopupManager.Instance.CurrentPopupType, _f.TopPopup!.TextTitle!.Value, _f.TopPopup.TextMessage!.Value));
        // The chain has to end on failure too; if it stayed marked as running, later saves would
        // be refused as busy.
        Assert.False(_f.Top.IsChainRunning);
        Assert.NotEqual("MapData Saved", _f.Manager.TextMessageLog!.Value);
        Assert.Equal(moves, _f.Server.StoredLevels.Single(l => l.gid == 1).move_count);
    }
}

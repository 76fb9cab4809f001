using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// Starter levels on the real game screen: the level starts from the lobby, the board is built, the goal message
/// holds play until it is answered, the opening pass runs, input opens; a swap spends one move and its turn raises
/// the frame rate until the board has settled.
/// </summary>
[Collection("game")]
public sealed class LevelFlowTests
{
    [Fact]
    public void Every_starter_level_builds_its_board_holds_play_behind_the_goal_message_and_opens_after_the_opening_pass()
    {
        using var f = new LevelFixture();
        // the shipped levels and those packed past them
        var levels = MapData.dicServerGameData.Keys.OrderBy(k => k).ToList();
        Assert.Equal(Data.Tables.TableFixture.PackedLevelCount, levels.Count);
        foreach (int gid in levels)
        {
            f.Show(gid);
            var g = f.Game;
            Assert.Equal(gid, MapData.main!.gid);
            Assert.NotEmpty(f.Board.slots);
            Assert.Equal(MapData.main.moveCount, g.MoveCount);
            Assert.Same(g, RunningLevel.Current);
            // the goal message keeps the board closed
            f.H.Step(30);
            Assert.True(PopupManager.Instance.IsOpenPopupNow());
            Assert.False(g.isFirstBoardSetting);

            PopupManager.Instance.CurrentPopup!.OnEventOK();
            Assert.Equal(GlobalSetting.FPS, App.TargetFrameRate);
            Assert.True(g.isFirstBoardSetting);
            f.H.RunUntil(() => f.IsOpen, 20);
            Assert.Equal(GlobalSetting.LOW_FPS, App.TargetFrameRate);
            Assert.Equal(MapData.main.moveCount, g.MoveCount);
            Assert.Empty(g.FindSolutions());

            // back to the lobby for the next level
            g.OnEventExitYes();
            f.H.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene, 20);
            Assert.Null(RunningLevel.Current);
        }
    }

    [Fact]
    public void A_swap_that_makes_a_line_spends_one_move_scores_and_runs_its_turn_at_the_high_frame_rate()
    {
        using var f = new LevelFixture(seed: 5);
        f.Open(1);
        var g = f.Game;
        int moves = g.MoveCount;
        var (a, b, side) = f.FindSwap() ?? throw new InvalidOperationException("level 1 has no move");
        AnimationAssistant.main!.SwapTwoItem(a, b, side);
        // the turn starts with the swap
        Assert.Equal(GlobalSetting.FPS, App.TargetFrameRate);
        Assert.Equal(0, g.ComboCount);
        f.H.RunUntil(() => !g.isTurnResultEnd, 5);
        Assert.Equal(moves - 1, g.MoveCount);
        Assert.True(g.score >= ScoreManager.Instance.GetScoreUnit(ScoreType.Match3));
        Assert.True(g.ComboCount >= 1);
        f.H.RunUntil(() => f.IsOpen, 20);
        Assert.Equal(moves - 1, g.MoveCount);
        Assert.Equal(GlobalSetting.LOW_FPS, App.TargetFrameRate);
        Assert.Equal(1, g.swapEvent);
        Assert.Empty(g.FindSolutions());
    }

    [Fact]
    public void A_swap_that_makes_no_line_goes_back_and_spends_nothing()
    {
        using var f = new LevelFixture(seed: 5);
        f.Open(1);
        var g = f.Game;
        int moves = g.MoveCount;
        // two neighbours of the same colour never make a line by swapping
        var cell = f.Board.slots.Values.First(s => s.GetChip() is { chipType: ChipType.SimpleChip } c
            && s[Side.Right]?.GetChip() is { chipType: ChipType.SimpleChip } r && r.id == c.id);
        AnimationAssistant.main!.SwapTwoItem(cell.GetChip()!, cell[Side.Right]!.GetChip(), Side.Right);
        f.H.RunFor(1.5);
        Assert.Equal(moves, g.MoveCount);
        Assert.Equal(0, g.score);
        Assert.True(f.IsOpen);
    }

    [Fact]
    public void A_level_quit_in_the_middle_of_a_board_movement_leaves_nothing_raised_in_the_next_level()
    {
        using var f = new LevelFixture(seed: 5);
        f.Open(1);
        var first = f.Game;
        // a board movement under way: falling locked, an animation and a fly-in counted, a combo running
        (first.isLockDrop, first.animate, first.throwingMoveEffectCount, first.ComboCount, first.isPlaying) = (true, 1, 1, 3, false);
        first.OnEventExitYes();
        f.H.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene, 20);
        f.Open(2);
        var next = f.Game;
        Assert.NotSame(first, next);
        Assert.Equal((false, 0, 0, 0), (next.isLockDrop, next.animate, next.throwingMoveEffectCount, next.ComboCount));
        Assert.True(next.CanIGravity() && next.CanIWait());
    }
}

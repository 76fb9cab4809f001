/*
 * Runs the goal widgets through a HudFixture, which builds the game screen on a headless harness,
 * resets the panel with goal codes such as "N1:20" and steps a frame. The tests then send counts
 * through the panel's UpdateCollect and read the layout's widgets, keyed by goal kind, for text,
 * check mark and icon scale. HudLevelState and SceneControlManager hold static state that the
 * fixture and tests share, so the class belongs to the "game" collection, within which xUnit runs
 * tests one after another. Time passes only when the harness is stepped, by default 0.05 s a
 * frame.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Tests.Hud;

/// <summary>The goal widgets: which goals get one, how they count down, and where collected pieces fly to.</summary>
[Collection("game")]
public sealed class GoalWidgetTests
{
    private static Text Count(HudFixture f, CollectBlockType t) => f.Layout.dicCollectObjs[t].TextTargetCount!;
    private static bool Check(HudFixture f, CollectBlockType t) => f.Layout.dicCollectObjs[t].ObjCheck!.ActiveSelf;

    [Fact]
    public void Goals_count_down_as_pieces_arrive_and_turn_into_a_check_at_zero()
    {
        using var f = new HudFixture();
        // N5 starts with a count of 0 and so gets no widget, which leaves three of the four goals,
        // in the order given.
        f.Reset(20, null, "N1:20", "O1:9", "N5:0", "J:4");
        Assert.Equal(new[] { CollectBlockType.NormalRed, CollectBlockType.ChocolateJail, CollectBlockType.Jelly }, f.Layout.dicCollectObjs.Keys);
        Assert.Equal(3, f.Layout.ObjCollectParent!.Transform.ChildCount);
        Assert.Equal("20", Count(f, CollectBlockType.NormalRed).Value);
        Assert.Equal(Sprites.Get("UI/CollectIcon/N1"), f.Layout.dicCollectObjs[CollectBlockType.NormalRed].ImageTarget!.Sprite);

        f.Panel.UpdateCollect(CollectBlockType.NormalRed, 19);
        // A count below zero is shown as "0" and sets the check, just as zero would.
        f.Panel.UpdateCollect(CollectBlockType.ChocolateJail, -3);
        f.Panel.UpdateCollect(CollectBlockType.NormalBlue, 5); // no widget: nothing
        f.H.Step(2);
        Assert.Equal("19", Count(f, CollectBlockType.NormalRed).Value);
        Assert.False(Check(f, CollectBlockType.NormalRed));
        Assert.Equal("0", Count(f, CollectBlockType.ChocolateJail).Value);
        Assert.True(Check(f, CollectBlockType.ChocolateJail));
        // Two frames, 0.1 s, after the count the icon is still enlarged by its pulse; the 0.7 s
        // that follow bring it back to scale 1.
        Assert.True(f.Layout.dicCollectObjs[CollectBlockType.NormalRed].ImageTarget!.Transform.LocalScale.x > 1.2f);
        f.H.RunFor(0.7);
        Assert.Equal(1f, f.Layout.dicCollectObjs[CollectBlockType.NormalRed].ImageTarget!.Transform.LocalScale.x, 3);

        // the check is never taken back by a count
        f.Panel.UpdateCollect(CollectBlockType.ChocolateJail, 2);
        Assert.True(Check(f, CollectBlockType.ChocolateJail));
    }

    [Fact]
    public void Two_goals_counted_down_in_one_frame_pulse_both_and_start_one_decrease_effect()
    {
        using var f = new HudFixture();
        string name = SpawnStringEffect.Get(SpawnStringEffectType.BringDownUIEffectDecrease);
        // The effect gets an empty object as its template under the name the pool reports, so that
        // its spawns can be counted by that name.
        Templates.Register(name, () => new GameObject(name));
        f.Reset(20, null, "N1:20", "N2:20");
        int spawns = 0;
        f.H.Context.Pools.Spawned += (p, n, go) => { if (n == name) spawns++; };
        // Both counts arrive with no step between them, so they share a frame: each text changes,
        // but the second count adds no spawn.
        f.Panel.UpdateCollect(CollectBlockType.NormalRed, 19);
        f.Panel.UpdateCollect(CollectBlockType.NormalOrange, 19);
        Assert.Equal(1, spawns);
        Assert.Equal("19", Count(f, CollectBlockType.NormalOrange).Value);
        // After 0.15 s a new count on the same goal spawns again, so the limit holds for a short
        // time and not for the whole level.
        f.H.RunFor(0.15);
        f.Panel.UpdateCollect(CollectBlockType.NormalOrange, 18);
        Assert.Equal(2, spawns);
        f.H.RunFor(1.0);
        // One second later the effects have gone back to their pool by themselves.
        Assert.Equal(0, f.H.Context.Pools.Get(GamePools.NameGameEffect).SpawnedCount);
    }

    [Fact]
    public void A_goal_without_an_icon_is_not_shown_and_every_reset_destroys_all_the_widgets_it_made()
    {
        using var f = new HudFixture();
        // ZZ is a code without a goal kind: it is logged and skipped, and the goals on either side
        // of it keep their order.
        f.Reset(20, null, "N1:20", "ZZ:5", "O2:6");
        var parent = f.Layout.ObjCollectParent!.Transform;
        Assert.Equal(new[] { "N1", "O2" }, f.Layout.listShownCollectBlocks.Select(b => b.blockType));
        Assert.Equal(2, parent.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.True(f.H.Logs.Contains("@LOG InGameUIOrientationVariable.Reset goal ZZ has no goal kind; not shown"));

        f.Reset(20, null, "N3:10");
        f.Reset(20, null, "N3:10");
        // ChildCount includes inactive children, so a widget that was only hidden by an earlier
        // reset would show up here. The step inside the fixture's Reset gives destroyed objects a
        // frame to go.
        Assert.Equal(1, parent.ChildCount);
        Assert.Equal(new[] { "N3" }, f.Layout.listShownCollectBlocks.Select(b => b.blockType));
    }

    [Fact]
    public void The_path_goal_shows_no_number_and_the_rescue_goal_shows_the_figures_on_the_board()
    {
        using var f = new HudFixture();
        f.Panel.Reset(0, 20, new[] { 1, 2, 3 }, new[] { new MapDataCollectBlock { blockType = "O5", count = 4 } }, 1);
        // The board's figure, 3, wins over the 2 passed to UpdateCollect. With MapTool as the old
        // scene, the passed 2 is shown instead.
        f.Board.remainRescueFriendInBoard = 3;
        f.Panel.UpdateCollect(CollectBlockType.RescueFriend, 2);
        Assert.Equal("3", Count(f, CollectBlockType.RescueFriend).Value);
        SceneControlManager.Instance.OldSceneType = SceneType.MapTool;
        f.Panel.UpdateCollect(CollectBlockType.RescueFriend, 2);
        Assert.Equal("2", Count(f, CollectBlockType.RescueFriend).Value);

        var widget = f.Layout.dicCollectObjs[CollectBlockType.RescueFriend];
        // The rescue widget is given new data as a path goal, which must hide the number it was
        // showing.
        widget.SetData(CollectBlockType.PlumtrailConnect, 1, Sprites.Get("UI/CollectIcon/J")!);
        Assert.False(widget.TextTargetCount!.GameObject.ActiveSelf);
        Assert.False(widget.ObjCheck!.ActiveSelf);
        // For the path goal a count of -1 is not enough to set the check; it appears only on an
        // update made while isConnectedOnlyPlumtrail is true.
        widget.UpdateTargetCount(-1, 0);
        Assert.False(widget.ObjCheck.ActiveSelf);
        HudLevelState.isConnectedOnlyPlumtrail = true;
        widget.UpdateTargetCount(-1, 0);
        Assert.True(widget.ObjCheck.ActiveSelf);
    }

    [Fact]
    public void A_goal_icon_maps_to_the_same_screen_point_in_the_effect_camera()
    {
        using var f = new HudFixture(width: 720, height: 1200);
        // An unusual size and an off-centre position for the main camera make its view differ from
        // the HUD camera's, so returning the icon's own world position unchanged would not pass.
        f.Main.OrthographicSize = 500f;
        f.Main.Transform.Position = new Vector3(40, -30, -10);
        f.Reset(20, null, "N1:20", "O1:9");
        f.H.Step();
        var hud = HudLevelState.UIGameCamera!;
        var effect = HudLevelState.GameEffectCamera!;
        var icon = f.Layout.dicCollectObjs[CollectBlockType.ChocolateJail].ImageTarget!.Transform.Position;
        var target = f.Panel.GetCollectObjectGameCameraPosition(CollectBlockType.ChocolateJail);
        // The two world points differ, but each camera must project its own point to the same
        // pixel, compared to two decimals.
        var onHud = hud.WorldToScreenPoint(icon);
        var onEffect = effect.WorldToScreenPoint(target);
        Assert.Equal(onHud.x, onEffect.x, 2);
        Assert.Equal(onHud.y, onEffect.y, 2);
        Assert.True(onHud.y > 1000 && onHud.x > 400, "the jail goal sits top right: " + onHud);
        // the effect camera sees the board's world: a world point under the main camera is the same screen point
        Assert.Equal(f.Main.WorldToScreenPoint(target).y, onEffect.y, 2);
        // a goal without a widget falls back to the goal area
        Assert.Equal(f.Layout.ObjCollectParent!.Transform.Position, f.Panel.GetCollectObjectPosition(CollectBlockType.Crow));
    }
}

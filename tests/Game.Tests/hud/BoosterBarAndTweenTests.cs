/*
 * Runs the in-game HUD through HudFixture, which supplies the layout, the panel, the game and a
 * harness clock. The timed tests use a step of 0.05 seconds and call Reset first, then start a
 * tween or a throw on the panel, advance the clock and compare positions, stock and counters. A
 * throw raises the game's throwingMoveEffectCount at once and gives it back on landing or when the
 * panel is deactivated, so the tests follow that count on both paths. Stock lives in the shared
 * PlayerDataManager instance, so the flight tests compare it with a value read beforehand.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Hud;

/// <summary>The booster bar built by the layout's first frame, the slide tweens, the top block on 4:3 screens and the bought-item throws.</summary>
[Collection("game")]
public sealed class BoosterBarAndTweenTests
{
    [Fact]
    public void The_first_frame_builds_five_booster_buttons_in_bar_order_and_a_press_with_no_level_in_play_is_refused()
    {
        using var f = new HudFixture();
        var bar = f.Layout.boosterUI!;
        Assert.True(f.Layout.IsInit);
        Assert.Equal(new[] { typeof(BoosterMagicHammer), typeof(BoosterCandyPack), typeof(BoosterHBomb), typeof(BoosterVBomb), typeof(BoosterShuffle) }, bar.Select(b => b!.GetType()));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, bar.Select(b => b!.uiIndex));
        Assert.All(bar, b => Assert.Same(f.Layout.boosterRoot, b!.Transform.Parent));
        Assert.All(bar, b => Assert.Equal(1.2f, b!.Transform.LocalScale.x));
        Assert.Equal(OrientationType.Portrait, f.Layout.orientationType);

        var profile = PlayerDataManager.Instance;
        // Stock is indexed by booster type but the buttons by bar position, so the labels are read
        // at 2 for HBomb and at 4 for Shuffle.
        profile.BoosterCount[(int)Booster.BoosterType.HBomb] = 0;
        profile.BoosterCount[(int)Booster.BoosterType.Shuffle] = 7;
        f.Panel.UpdateTextBoosterCount();
        Assert.Equal("0", bar[2]!.TextBoosterCount!.Value);
        // The buy mark depends on the stock: shown at 0, hidden at 7.
        Assert.True(bar[2]!.buttonBuy!.ActiveSelf);
        Assert.Equal("7", bar[4]!.TextBoosterCount!.Value);
        Assert.False(bar[4]!.buttonBuy!.ActiveSelf);

        f.H.Step(2); // the profile's own start step loads the tables
        // Taken after the two start steps, so that lines logged while loading do not count against
        // the presses.
        int lines = f.H.Logs.Lines.Count;
        // One of the pressed buttons has no stock and the others may have some; all must be
        // refused the same way, without a log line or a selection.
        foreach (var b in bar) b!.GetComponent<Button>()!.Press();
        f.H.Step();
        Assert.Equal(Array.Empty<string>(), f.H.Logs.Lines.Skip(lines));
        Assert.All(bar, b => Assert.False(b!.onSelect));
    }

    [Fact]
    public void The_HUD_slides_in_at_level_start_once_and_out_on_a_win()
    {
        using var f = new HudFixture(step: 0.05);
        f.Reset();
        var l = f.Layout;
        // The positions before the intro are the resting places to which the blocks must return.
        // The booster button is left out because its resting x is checked as the plain number
        // -320.
        var start = (Option: l.TweenValueOption!.AnchoredPosition.x, Score: l.TweenValueScoreInfo!.AnchoredPosition.x,
            Collect: l.TweenValueCollectInfo!.AnchoredPosition.x, Level: l.TweenValueLevelInfo!.AnchoredPosition.x, Move: l.TweenValueMoveInfo!.AnchoredPosition.y);
        f.Panel.ShowUITween();
        // Read before a frame has run: the call itself puts the blocks at their off-screen starts,
        // so they do not flash at their resting places first.
        Assert.Equal((-41f, 320f, 580f, 500f, 720f, 510f), (l.TweenValueOption.AnchoredPosition.x, l.TweenValueBoosterButton!.AnchoredPosition.x,
            l.TweenValueScoreInfo.AnchoredPosition.x, l.TweenValueCollectInfo.AnchoredPosition.x, l.TweenValueLevelInfo.AnchoredPosition.x, l.TweenValueMoveInfo.AnchoredPosition.y));
        // Kept so that the second intro can be checked for reusing this very object.
        var optionTween = f.Panel.optionButtonTweener;
        Assert.NotNull(optionTween);
        f.H.RunFor(0.75);
        Assert.Equal(-41f, l.TweenValueOption.AnchoredPosition.x); // still in its 0.8 s delay
        // Brings the total to 0.75 + 0.9 = 1.65 seconds, by which time the delayed option button
        // and all the other blocks have arrived.
        f.H.RunFor(0.9);
        Assert.Equal((start.Option, -320f, start.Score, start.Collect, start.Level, start.Move), (l.TweenValueOption.AnchoredPosition.x, l.TweenValueBoosterButton.AnchoredPosition.x,
            l.TweenValueScoreInfo.AnchoredPosition.x, l.TweenValueCollectInfo.AnchoredPosition.x, l.TweenValueLevelInfo.AnchoredPosition.x, l.TweenValueMoveInfo.AnchoredPosition.y));
        Assert.Equal(1f, l.Transform.LocalScale.x, 3);

        // a second intro replays only the portrait blocks' tweens and the scale-in
        f.Panel.ShowUITween();
        // The same object means that the option button's tween was not built again. The score
        // block also stays at its resting x, where the first call had put it at 580 at once.
        Assert.Same(optionTween, f.Panel.optionButtonTweener);
        Assert.Equal(start.Score, l.TweenValueScoreInfo.AnchoredPosition.x);
        // After 0.3 seconds the scale is still on its way down to 1, which shows that the scale-in
        // did restart.
        f.H.RunFor(0.3);
        Assert.True(l.Transform.LocalScale.x > 1.05f);

        // The second intro must be over before the HUD is hidden, or two sets of tweens would move
        // the same blocks.
        f.H.RunFor(1.5);
        f.Panel.HideUITween();
        f.H.RunFor(0.45);
        // Hiding ends at the positions from which the intro started, -41 and 320.
        Assert.Equal((-41f, 320f), (l.TweenValueOption.AnchoredPosition.x, l.TweenValueBoosterButton.AnchoredPosition.x));
    }

    /// <summary>
    /// The width over height is 0.75 for the first row, 0.5625 for the second and about 0.667 for
    /// the third; only 0.75 gets the lower top block.
    /// </summary>
    [Theory]
    [InlineData(768, 1024, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(640, 960, false)]
    public void A_4_by_3_screen_moves_the_top_block_down(int w, int h, bool moved)
    {
        using var f = new HudFixture(width: w, height: h);
        Assert.Equal(moved, f.Layout.PositionTopInfo!.LocalPosition.y == InGameUIOrientationPortrait.TabletTopInfoY);
    }

    [Fact]
    public void The_board_stands_half_way_between_the_board_anchors()
    {
        using var f = new HudFixture();
        f.H.Step();
        // the top block ends 200 units below the top (y 280), the bar 132 above the bottom (y -348)
        var p = f.Panel.GetBoardPosition();
        Assert.Equal(0f, p.x, 2);
        // Half way between the two edges is (280 - 348) / 2 = -34.
        Assert.Equal(-34f, p.y, 2);
        Assert.Equal(0f, p.z);
        // a resize is followed at once, before the next frame's layout: the HUD scales by 600 / 640, and the
        // main camera shows 960 units over 1000 pixels
        f.H.Context.Screen.SetSize(600, 1000);
        // Works out as -34 × 0.9375 × 0.96 = -30.6. No step runs between the resize and this call,
        // so the position must come from the current screen size, not from the last laid-out
        // frame.
        Assert.Equal(-34f * 600f / 640f * 960f / 1000f, f.Panel.GetBoardPosition().y, 2);
    }

    /// <summary>
    /// Both rows add their moves, but only five continue the level; three leave the continue
    /// callback uncalled.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(3, false)]
    public void Bought_moves_fly_to_the_move_counter_keep_the_board_busy_and_five_of_them_continue_the_level(int moves, bool continues)
    {
        using var f = new HudFixture(step: 0.05);
        f.Reset();
        f.Game.MoveCount = 0;
        int continued = 0;
        // Replaces the static continue callback with a counter, so the test sees how often the
        // level would go on.
        HudLevelState.DoGameContinue = () => continued++;
        Templates.Register("Eff_Success_Buy_Move", () => new GameObject("Eff_Success_Buy_Move"));
        f.Panel.ThrowPurchasedItemEffect(SpawnStringEffectType.SuccessBuyMove, moves);
        // The flight counts as busy from the call itself, before a frame has run, so nothing can
        // slip in between the purchase and the landing.
        Assert.Equal(1, f.Game.throwingMoveEffectCount);
        Assert.False(f.Game.CanIWait());
        // At 1.9 seconds the moves are still in the air and at 2.1 they have landed. The counter
        // changes on arrival, not on purchase.
        f.H.RunFor(1.9);
        Assert.Equal(0, f.Game.moveCount);
        f.H.RunFor(0.2);
        Assert.Equal(0, f.Game.throwingMoveEffectCount);
        Assert.Equal(moves, f.Game.moveCount);
        Assert.Equal(moves.ToString(), f.Layout.TextMoveCount!.Value);
        Assert.Equal(continues ? 1 : 0, continued);
    }

    [Fact]
    public void Bought_boosters_fly_to_their_button_and_a_screen_gone_mid_flight_gives_the_busy_count_back()
    {
        using var f = new HudFixture(step: 0.05);
        f.Reset();
        var profile = PlayerDataManager.Instance;
        int before = profile.BoosterCount[(int)Booster.BoosterType.VBomb];
        f.Panel.ThrowPurchasedBoosterItemEffect(SpawnStringEffectType.SuccessBuyBoosterVBomb, (int)Booster.BoosterType.VBomb, 3, AppEventManager.ItemEarnedBy.Purchased_with_Coins);
        // A second flight overlaps the first, so the busy state has to be a count: two flights
        // give 2, and it returns to 0 when both have landed.
        f.Panel.ThrowPurchasedBoosterItemEffect(SpawnStringEffectType.SuccessBuyCandyPack, (int)Booster.BoosterType.CandyPack, 2, AppEventManager.ItemEarnedBy.Purchased_with_Coins);
        Assert.Equal(2, f.Game.throwingMoveEffectCount);
        f.H.RunFor(2.1);
        Assert.Equal(before + 3, profile.BoosterCount[(int)Booster.BoosterType.VBomb]);
        // Position 3 of the bar is the VBomb button; its label must follow the stock without a
        // separate refresh call.
        Assert.Equal((before + 3).ToString(), f.Layout.boosterUI![3]!.TextBoosterCount!.Value);
        Assert.Equal(0, f.Game.throwingMoveEffectCount);

        f.Panel.ThrowPurchasedItemEffect(SpawnStringEffectType.SuccessBuyMove, 5);
        f.H.Step();
        // Deactivating the panel cuts the flight after one frame. The count is read with no
        // further step, so it must be given back during the deactivation, or the board would stay
        // busy for good.
        f.Panel.GameObject.SetActive(false);
        Assert.Equal(0, f.Game.throwingMoveEffectCount);
    }

    [Fact]
    public void A_booster_flight_cut_short_grants_at_once_and_bought_moves_go_with_the_level()
    {
        using var f = new HudFixture(step: 0.05);
        f.Reset();
        var profile = PlayerDataManager.Instance;
        int before = profile.BoosterCount[(int)Booster.BoosterType.Hammer];
        f.Game.MoveCount = 0;
        // Both kinds of purchase are put in flight together, because a cut treats them
        // differently: boosters belong to the profile, moves to the level.
        f.Panel.ThrowPurchasedBoosterItemEffect(SpawnStringEffectType.SuccessBuyMagicHammer, (int)Booster.BoosterType.Hammer, 3, AppEventManager.ItemEarnedBy.Purchased_with_Coins);
        f.Panel.ThrowPurchasedItemEffect(SpawnStringEffectType.SuccessBuyMove, 5);
        f.H.RunFor(1);
        // One second in, nothing has been granted yet, so the hammers found after the cut come
        // from the cut itself.
        Assert.Equal(before, profile.BoosterCount[(int)Booster.BoosterType.Hammer]);
        // the screen goes away mid-flight: the paid hammers are kept, the moves were for this level only
        f.Panel.GameObject.SetActive(false);
        Assert.Equal(before + 3, profile.BoosterCount[(int)Booster.BoosterType.Hammer]);
        Assert.Equal(0, f.Game.moveCount);
        Assert.Equal(0, f.Game.throwingMoveEffectCount);
        // Runs past the time at which the flight would have landed, to prove that the three
        // hammers are not granted a second time.
        f.H.RunFor(2);
        Assert.Equal(before + 3, profile.BoosterCount[(int)Booster.BoosterType.Hammer]);
    }
}

/*
 * Drives the daily roulette from opening to reward: the slot choice, the free spin of the day,
 * paid spins, the doubled reward after an advert and the layout of the reward window. Spin loads
 * one random value, presses the button and runs until the reward window is on top, so the roulette
 * must be the current popup when it is called. Tests about days share a clock and a file system
 * between fixtures.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.Tests.Frontend;

/// <summary>The daily roulette over the lobby and its reward window, on an injected clock and random source.</summary>
[Collection("game")]
public sealed class DailySpinTests
{
    /// <summary>
    /// Fails at once if another window is on top, so a test cannot go on with the wrong popup.
    /// </summary>
    private static PopupDailySpinReward Roulette => Assert.IsType<PopupDailySpinReward>(PopupManager.Instance.CurrentPopup);

    /// <summary>
    /// A missing object counts as hidden.
    /// </summary>
    private static bool Shown(GameObject? o) => o != null && o.ActiveSelf;

    /// <summary>Spins with the next random value and waits for the reward window.</summary>
    private static PopupDailySpinReward Spin(LobbyFixture f, int r)
    {
        // Kept before the press, because the reward window becomes the current popup once the
        // wheel stops.
        var roulette = Roulette;
        // The random source is replaced just before the press, so the queued value is the one the
        // spin draws.
        Rng.Install(new ScriptedRandom().QueueInt(r));
        roulette.OnPressSpin();
        Assert.False(roulette.enableButton);
        Assert.True(roulette.DisableBackKey);
        f.H.RunUntil(() => PopupManager.Instance.CurrentPopupType == PopupType.PopupRewardItems, 10);
        return roulette;
    }

    /// <summary>
    /// The rows stand on both sides of each boundary. The running totals are 1, 3, 123, 153, 373,
    /// 403, 920 and 1000, so 402 is still below 403 and picks slot 5, while 403 moves on to slot 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(122, 2)]
    [InlineData(123, 3)]
    [InlineData(152, 3)]
    [InlineData(153, 4)]
    [InlineData(372, 4)]
    [InlineData(373, 5)]
    [InlineData(402, 5)]
    [InlineData(403, 6)]
    [InlineData(919, 6)]
    [InlineData(920, 7)]
    [InlineData(999, 7)]
    public void A_random_value_picks_the_first_slot_whose_running_weight_exceeds_it(int r, int slot)
    {
        using var h = new GameHarness();
        var roulette = new GameObject("Roulette").AddComponent<PopupDailySpinReward>();
        // The weights must add up to 1000, or some values from 0 to 999 would find no slot or a
        // slot would be cut short.
        Assert.Equal(1000, roulette.itemData.Sum(d => d.prob));
        Assert.Equal(slot, roulette.PickSlot(r));
    }

    [Fact]
    public void The_free_spin_of_the_day_grants_its_slot_turns_the_wheel_to_it_and_is_recorded_for_the_day_and_a_restart()
    {
        // Files and clock live outside both fixtures, so the second fixture behaves like a restart
        // of the game on the same day.
        var files = new MemoryFileSystem();
        var clock = new ManualClock();
        using (var f = new LobbyFixture(rouletteDue: true, clock: clock, files: files))
        {
            var roulette = Roulette;
            f.H.Step();
            Assert.True(Shown(roulette.ObjsSpinButton[0]) && !Shown(roulette.ObjsSpinButton[1]) && !Shown(roulette.objCloseButton));
            Assert.Equal(new[] { "x 50", "x 1", "x 7", "x 1", "x 4", "x 1", "x 2", "x 1" }, roulette.TextRewardItemValues.Select(t => t!.Value));
            Assert.Equal("x 5", roulette.TextRetryCoinCount!.Value);
            // 500 lies between 403 and 919, which is slot 6, the one labelled "x 2".
            Spin(f, 500);
            Assert.Equal(6, roulette.selectedRewardItemDataIndex);
            // Ten full turns and six slots of 45 degrees make 3870 degrees.
            Assert.Equal(10 * 360 + 6 * 45, roulette.rouletteBody!.Transform.LocalRotationZ, 2);
            // The coins are already in the profile while the shown count is held back; claiming
            // the reward releases it.
            Assert.Equal(2, f.Profile.Coin);
            Assert.True(UIManager.holdOnUpdateCoin);
            var reward = Assert.IsType<PopupRewardItems>(PopupManager.Instance.CurrentPopup);
            Assert.Equal((ServerItemIndex.Coin, 2, "x 2"), (reward.rewardItemIndex[0], reward.RewardCount[0], reward.TextRewardValue[0]!.Value));
            Assert.False(roulette.DisableBackKey);
            Assert.True(!Shown(roulette.ObjsSpinButton[0]) && Shown(roulette.ObjsSpinButton[1]) && Shown(roulette.objCloseButton));
            reward.OnPressClaim();
            Assert.False(UIManager.holdOnUpdateCoin);
            roulette.OnEventClose();

            // The free spin has been used, so coming back to the lobby on the same day must not
            // open the roulette.
            f.ShowLobbyAgain();
            Assert.False(PopupManager.Instance.IsOpendPopupObject(PopupType.PopupEventDailySpinReward));
        }
        using (var again = new LobbyFixture(rouletteDue: true, clock: clock, files: files))
        {
            Assert.False(PopupManager.Instance.IsOpendPopupObject(PopupType.PopupEventDailySpinReward));
            Assert.Equal(2, again.Profile.Coin);
            // Nothing but the date changes here, and that alone brings the free spin back.
            clock.Advance(TimeSpan.FromDays(1));
            again.ShowLobbyAgain();
            var roulette = Roulette;
            again.H.Step();
            Assert.True(Shown(roulette.ObjsSpinButton[0]) && !Shown(roulette.ObjsSpinButton[1]) && !Shown(roulette.objCloseButton));
            // the back key still closes it before the spin
            roulette.OnEventClose();
            Assert.False(PopupManager.Instance.IsOpenPopupNow());
        }
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void A_paid_spin_needs_5_coins_which_go_with_its_reward_and_too_few_open_the_coin_shop(int coins, bool spins)
    {
        using var f = new LobbyFixture();
        // Clears whatever the lobby opened, so the roulette is opened by the test and not by the
        // daily check.
        PopupManager.Instance.CloseAllPopup(false);
        f.Profile.SetCoin(coins);
        var roulette = (PopupDailySpinReward)PopupManager.Instance.Open(PopupType.PopupEventDailySpinReward)!;
        f.H.Step();
        Assert.True(Shown(roulette.ObjsSpinButton[1]));
        int hammers = f.Profile.BoosterCount[(int)Game.Hud.Booster.BoosterType.Hammer];
        // 950 lies in the last range, 920 to 999, so slot 7 is picked and adds one hammer.
        Rng.Install(new ScriptedRandom().QueueInt(950));
        roulette.OnPressSpin();
        if (!spins)
        {
            Assert.Equal(PopupType.PopupShopCoin, PopupManager.Instance.CurrentPopupType);
            // A refused press must leave the button usable and the four coins untouched, so the
            // player can buy coins and try again.
            Assert.True(roulette.enableButton);
            Assert.Equal(4, f.Profile.Coin);
            return;
        }
        // the coins are checked at the press and taken with the reward, before its event
        Assert.Equal(5, f.Profile.Coin);
        f.H.RunUntil(() => PopupManager.Instance.CurrentPopupType == PopupType.PopupRewardItems, 10);
        // Exactly five coins were there, so the price leaves zero; the hammer reward adds none
        // back.
        Assert.Equal(0, f.Profile.Coin);
        Assert.Equal(hammers + 1, f.Profile.BoosterCount[(int)Game.Hud.Booster.BoosterType.Hammer]);
        Assert.Equal(7, roulette.selectedRewardItemDataIndex);
    }

    [Fact]
    public void The_double_reward_after_the_roulettes_one_item_form_grants_it_again_and_closes_only_its_own_window()
    {
        using var f = new LobbyFixture(rouletteDue: true);
        // A value of 0 picks slot 0, which pays 50 coins.
        var roulette = Spin(f, 0);
        Assert.Equal(50, f.Profile.Coin);
        var reward = (PopupRewardItems)PopupManager.Instance.CurrentPopup!;
        // The doubling reads the item from this field, so the roulette's way of filling the window
        // must set it as well.
        Assert.NotNull(reward.recvedRewardItemData);
        // Set up before the button press, because the advert window has to be closed while
        // RunUntil below is running.
        f.H.When(LocalMobileAds.RewardedWindow, "Close", afterFrames: 70, once: true);
        reward.OnPressDoubleRewardForWatchAD();
        f.H.RunUntil(() => !Component.Alive(reward), 10);
        Assert.Equal(100, f.Profile.Coin);
        // The second grant of 50 comes in a new reward window; the old one is gone and the
        // roulette stays open beneath it.
        var again = Assert.IsType<PopupRewardItems>(PopupManager.Instance.CurrentPopup);
        Assert.Equal((ServerItemIndex.Coin, 50), (again.rewardItemIndex[0], again.RewardCount[0]));
        Assert.True(Component.Alive(roulette));
        Assert.True(PopupManager.Instance.IsOpendPopupObject(PopupType.PopupEventDailySpinReward));
    }

    /// <summary>
    /// Each further item moves the row 100 units to the left, so x is -100 * (n - 1) and a single
    /// item sits at zero.
    /// </summary>
    [Theory]
    [InlineData(3, -200f)]
    [InlineData(2, -100f)]
    [InlineData(1, 0f)]
    public void Rewards_in_the_list_form_are_laid_out_centred(int n, float x)
    {
        using var f = new LobbyFixture();
        PopupManager.Instance.CloseAllPopup(false);
        var w = (PopupRewardItems)PopupManager.Instance.Open(PopupType.PopupRewardItems)!;
        var list = Enumerable.Range(0, n).Select(i => new RewardItemData(ServerItemIndex.BoosterHammer, i + 1)).ToArray();
        w.SetData(list);
        Assert.Equal(x, w.gridRoot!.Transform.LocalPosition.x);
        // The window has three cells, and those beyond the list must be switched off.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < n), w.items.Select(o => o!.ActiveSelf));
        Assert.Same(list[0], w.recvedRewardItemData);
    }
}

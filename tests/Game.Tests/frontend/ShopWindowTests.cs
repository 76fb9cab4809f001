/*
 * Runs the coin shop, its double form, the starter, booster and seasonal packs, and the free-coin
 * video against the shipped tables and LocalStore. A purchase goes from a press handler to the
 * store's confirm window, which a scripted answer presses some frames later, and then back to the
 * popup that grants the goods. The tests step frames until that round trip ends and compare the
 * profile's coins, pay count, boosters and double-shop flag, plus the window that is open
 * afterwards. Answers must be scripted before the press, because the frames that follow consume
 * them.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.Hud;
using Sugarfall.Game.ServicesFramework;

using Step = Sugarfall.Game.OutsideServices.AppEventManager.PurchaseReachedStep;

namespace Sugarfall.Game.Tests.Frontend;

/// <summary>The coin shop and the offer packs in the lobby, on the shipped tables and the store stand-in.</summary>
[Collection("game")]
public sealed class ShopWindowTests
{
    /// <summary>
    /// IsType demands the exact class, so a plain fallback window fails here and not later with a
    /// confusing message. The step gives the window its first frame before its texts are read.
    /// </summary>
    private static T OpenWindow<T>(LobbyFixture f, PopupType type) where T : Popup
    {
        var w = Assert.IsType<T>(PopupManager.Instance.Open(type, true, null, null, null, false, false, false, false, false, true));
        f.H.Step();
        return w;
    }

    /// <summary>
    /// Inactive texts are included because a badge may be hidden and still hold its value. A
    /// missing child throws, which fails the test at the row concerned.
    /// </summary>
    private static string TextOf(GameObject row, string child) =>
        row.Transform.Find(child)!.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    private static Button BuyButton(GameObject row) => row.Transform.Find("Button_Buy")!.GameObject.GetComponent<Button>()!;

    /// <summary>Presses a row and lets the store's confirm window give its answer.</summary>
    private static void Buy(LobbyFixture f, PopupShopCoin shop, int row, string press)
    {
        // The answer is registered before the press and fires two frames after the confirm window
        // shows. With once set it serves a single purchase, so a later one needs its own answer.
        f.H.When(LocalStore.ConfirmWindow, press, afterFrames: 2, once: true);
        shop.OnPressPurchaseButton(row);
        // The in-progress flag falls on success, cancel and failure alike, so one wait covers the
        // three answers. The two extra frames let the windows react to the result.
        f.H.RunUntil(() => !Game.OutsideServices.IAPManager.Instance.m_PurchaseInProgress, 5);
        f.H.Step(2);
    }

    [Fact]
    public void The_rows_show_the_visible_coin_rows_with_their_rates_badges_and_store_prices_and_the_double_form_doubles()
    {
        using var f = new LobbyFixture();
        var shop = OpenWindow<PopupShopCoin>(f, PopupType.PopupShopCoin);
        // Rows 0 to 4 are the visible ones in the shipped table; another test has to switch on
        // rows 5 and 6 itself.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, shop.listCoinItemIndex);
        var row1 = shop.listItem[1];
        Assert.Equal(("550", "$ 4.99", "10%"), (TextOf(row1, "Text_Price2"), TextOf(row1, "Button_Buy"), TextOf(row1, "Tween/GroupRateMore/Text_RatePercent")));
        // The first row has no bonus rate, so its badge is hidden, while row 1 shows 10%.
        Assert.False(shop.listItem[0].Transform.Find("Tween/GroupRateMore")!.GameObject.ActiveSelf);
        Assert.Equal((true, false), (row1.Transform.Find("Img_MostPopular")!.GameObject.ActiveSelf, row1.Transform.Find("Img_BestValue")!.GameObject.ActiveSelf));
        Assert.Equal((false, true), (shop.listItem[4].Transform.Find("ListBg_MostPopular")!.GameObject.ActiveSelf, shop.listItem[4].Transform.Find("ListBg_BestValue")!.GameObject.ActiveSelf));
        Assert.All(shop.listItem, r => Assert.True(BuyButton(r).Interactable));
        Assert.Equal("5", shop._freeCoinRewardVideoText!.Value);
        shop.OnEventClose();

        var doubled = OpenWindow<PopupShopCoin>(f, PopupType.PopupCoinDoubleShop);
        Assert.Equal(Game.OutsideServices.AppEventManager.PurchaseTypeOfPopup.Double_Coin_Store, doubled.purchaseTypeOfPopup);
        // Twice the regular amounts: row 0 goes from 100 to 200 and row 1 from 550 to 1100. Each
        // row has its own text name in this form, hence the lookup by position.
        Assert.Equal(new[] { "200", "1100", "2400", "5000", "13000" },
            doubled.listItem.Select((r, k) => TextOf(r, PopupShopCoin.DoubleCoinTextNames[k])));
    }

    [Fact]
    public void The_first_regular_purchase_grants_550_then_the_double_shop_grants_1100_and_the_regular_shop_comes_back()
    {
        using var f = new LobbyFixture();
        var profile = f.Profile;
        var shop = OpenWindow<PopupShopCoin>(f, PopupType.PopupShopCoin);
        Buy(f, shop, 1, "Buy");
        // The first regular purchase grants the plain 550, counts one payment and switches the
        // double shop on.
        Assert.Equal((550, 1, true), (profile.Coin, profile.PayCount, profile.EnabledDoubleShopCoin));
        f.H.RunUntil(() => PopupManager.Instance.CurrentPopupType == PopupType.PopupCoinDoubleShop, 10);
        // The regular shop must be destroyed when the double one replaces it, not left open
        // beneath it.
        Assert.False(Component.Alive(shop));
        Assert.Equal(1, Prefs.Plain.GetInt("P_DoubleShop", 0));

        var doubled = (PopupShopCoin)PopupManager.Instance.CurrentPopup!;
        // This window was opened by the game and not by OpenWindow, so it gets its first frame
        // here before a row is pressed.
        f.H.Step();
        Buy(f, doubled, 1, "Buy");
        // 550 + 1100 = 1650. Buying in the double shop uses the offer up, so the flag is off again
        // and the regular shop returns.
        Assert.Equal((1650, 2, false), (profile.Coin, profile.PayCount, profile.EnabledDoubleShopCoin));
        f.H.RunUntil(() => PopupManager.Instance.CurrentPopupType == PopupType.PopupShopCoin, 10);

        // a later regular purchase grants the plain amount and the shop stays
        var regular = (PopupShopCoin)PopupManager.Instance.CurrentPopup!;
        f.H.Step();
        Buy(f, regular, 0, "Buy");
        // Enough frames for a switch of shops to happen if one were wrongly started. The coins are
        // 1650 + 100 = 1750, and the same window object must still be on top.
        f.H.Step(120);
        Assert.Equal((1750, false), (profile.Coin, profile.EnabledDoubleShopCoin));
        Assert.Same(regular, PopupManager.Instance.CurrentPopup);
    }

    /// <summary>
    /// The two answers differ in what the player sees: a cancel leaves the shop on top, and a
    /// failure puts its own window over it. Neither may touch coins, pay count or the double-shop
    /// flag.
    /// </summary>
    [Theory]
    [InlineData("Cancel", false)]
    [InlineData("Fail", true)]
    public void A_cancelled_or_failed_purchase_grants_nothing_and_only_a_failure_opens_the_failure_window(string press, bool failureWindow)
    {
        using var f = new LobbyFixture();
        var shop = OpenWindow<PopupShopCoin>(f, PopupType.PopupShopCoin);
        Buy(f, shop, 2, press);
        Assert.Equal((0, 0, false), (f.Profile.Coin, f.Profile.PayCount, f.Profile.EnabledDoubleShopCoin));
        Assert.Equal(failureWindow ? PopupType.PopupInAppPurchaseFailed : PopupType.PopupShopCoin, PopupManager.Instance.CurrentPopupType);
        // The shop stays open in both cases, under the failure window if there is one.
        Assert.True(PopupManager.Instance.IsOpendPopupObject(PopupType.PopupShopCoin));
        // only a cancel reports the funnel's step
        Assert.Equal(failureWindow ? Step.PopupOpened : Step.ClickedPurchaseButton, shop.purchaseReachedStep);
        // The failure window lies on top, so it is answered first. After that, closing the shop
        // must leave no window open.
        if (failureWindow) PopupManager.Instance.CurrentPopup!.OnEventOK();
        shop.OnEventClose();
        Assert.False(PopupManager.Instance.IsOpenPopupNow());
    }

    [Fact]
    public void A_purchase_whose_window_closed_first_grants_nothing_there_and_a_second_success_adds_nothing()
    {
        using var f = new LobbyFixture();
        var shop = OpenWindow<PopupShopCoin>(f, PopupType.PopupShopCoin);
        // Five frames of delay make the store answer after the shop has been closed, which is the
        // order under test.
        f.H.When(LocalStore.ConfirmWindow, "Buy", afterFrames: 5, once: true);
        shop.OnPressPurchaseButton(0);
        shop.OnEventClose();
        f.H.RunUntil(() => !Game.OutsideServices.IAPManager.Instance.m_PurchaseInProgress, 5);
        f.H.Step(3);
        Assert.Equal(0, f.Profile.Coin);
        // The purchase could not be delivered, so the store lists it as refunded and the coins
        // stay at 0.
        Assert.Single(((LocalStore)Services.Store).Refunded);

        var again = OpenWindow<PopupShopCoin>(f, PopupType.PopupShopCoin);
        Buy(f, again, 0, "Buy");
        // Exactly 100 shows that the earlier, refunded purchase was not paid out along with this
        // one.
        Assert.Equal(100, f.Profile.Coin);
        // the pair answered once and was cleared: nothing waits for another answer
        Assert.Null(Game.OutsideServices.IAPManager.Instance.actionPurchaseSuccess);
    }

    [Fact]
    public void A_coin_row_out_of_its_slot_cannot_be_bought_and_rows_past_the_row_objects_are_left_out()
    {
        using var f = new LobbyFixture();
        var table = ServerDataTable.Instance.m_dicTableCoin;
        // Showing row 5 and removing row 2 leaves five visible rows, but from the third position
        // on the table index no longer equals the position.
        table[5].view = 1;
        table.Remove(2);
        var shop = OpenWindow<PopupShopCoin>(f, PopupType.PopupShopCoin);
        // rows 0 1 3 4 5 show: positions 2 to 4 would sell slots 2 to 4, which are other rows' coins
        Assert.Equal(new[] { 0, 1, 3, 4, 5 }, shop.listCoinItemIndex);
        // A row can be bought when its index equals its position. Positions 0 and 1 hold rows 0
        // and 1; position 2 holds row 3, so it and the two after it are disabled.
        Assert.Equal(new[] { true, true, false, false, false }, shop.listItem.Select(r => BuyButton(r).Interactable));
        // Calling the handler directly goes past the disabled button, so this proves the handler
        // checks the slot itself and starts no purchase.
        shop.OnPressPurchaseButton(2);
        Assert.False(Game.OutsideServices.IAPManager.Instance.m_PurchaseInProgress);
        shop.OnEventClose();

        table[2] = new PacketDataSpecCoin { coin = 1, lid = 2, view = 1, price = 0.5f };
        // With row 2 back and row 6 shown, rows 0 to 6 make seven for five row objects, so the
        // last two are dropped and logged.
        table[6].view = 1;
        var six = OpenWindow<PopupShopCoin>(f, PopupType.PopupShopCoin);
        Assert.Equal(5, six.listCoinItemIndex.Count);
        Assert.Contains(f.H.Logs.Lines, l => l.Contains("coin row 6 has no row object; left out", StringComparison.Ordinal));
    }

    [Fact]
    public void Free_coins_pay_only_for_the_video_the_shops_own_button_started_once()
    {
        using var f = new LobbyFixture();
        var shop = OpenWindow<PopupShopCoin>(f, PopupType.PopupShopCoin);
        // a video another window started pays nothing here
        f.H.When(LocalMobileAds.RewardedWindow, "Close", afterFrames: 70, once: true);
        // Started through AdsManager and not through the shop's button, so the open shop must not
        // take the reward for itself. The video closes after 70 frames, and the 120 steps run well
        // past that.
        Assert.True(AdsManager.Instance.ShowRewardAds());
        f.H.Step(120);
        Assert.Equal(0, f.Profile.Coin);

        f.H.When(LocalMobileAds.RewardedWindow, "Close", afterFrames: 70, once: true);
        shop.OnPressFreeCoin();
        f.H.Step(120);
        Assert.Equal(PopupShopCoin.FreeCoins, f.Profile.Coin);
        // The shop's claim was used up by the video before. A further foreign video must leave the
        // total at a single payment.
        f.H.When(LocalMobileAds.RewardedWindow, "Close", afterFrames: 70, once: true);
        Assert.True(AdsManager.Instance.ShowRewardAds());
        f.H.Step(120);
        Assert.Equal(PopupShopCoin.FreeCoins, f.Profile.Coin);
    }

    [Fact]
    public void The_starter_pack_grants_20_coins_and_a_booster_of_each_kind_and_its_close_opens_the_double_shop()
    {
        using var f = new LobbyFixture();
        var pack = OpenWindow<PopupStarterPack>(f, PopupType.PopupStarterPack);
        Assert.Equal(new[] { "x20", "x1", "x1", "x1", "x1" }, pack.textRewardCount.Select(t => t!.Value));
        Assert.Equal("$ 2.99", pack.textRatedPrice!.Value);
        // Counts are taken before and after because the profile may not start at zero; the test
        // compares the differences.
        var before = Enumerable.Range(0, 5).Select(i => f.Profile.BoosterCount[(int)(Booster.BoosterType)i]).ToArray();
        f.H.When(LocalStore.ConfirmWindow, "Buy", afterFrames: 2, once: true);
        pack.OnPressButtonBuy();
        // The pack destroys itself once the purchase is granted, so its end marks the moment when
        // the profile can be read.
        f.H.RunUntil(() => !Component.Alive(pack), 5);
        Assert.Equal(20, f.Profile.Coin);
        var after = Enumerable.Range(0, 5).Select(i => f.Profile.BoosterCount[(int)(Booster.BoosterType)i]).ToArray();
        // The booster type with value 2 is not part of the pack, so its difference is 0 and the
        // other four gain one each.
        Assert.Equal(new[] { 1, 1, 0, 1, 1 }, after.Zip(before, (a, b) => a - b));
        Assert.True(f.Profile.EnabledDoubleShopCoin);
        Assert.Equal(1, f.Profile.PayCount);
        Assert.Equal(PopupType.PopupCoinDoubleShop, PopupManager.Instance.CurrentPopupType);
    }

    [Theory]
    [InlineData(PopupType.PopupBoosterPackCandyPack, Booster.BoosterType.CandyPack, "CandyPack")]
    [InlineData(PopupType.PopupBoosterPackHammer, Booster.BoosterType.Hammer, "Hammer")]
    [InlineData(PopupType.PopupBoosterPackHBomb, Booster.BoosterType.HBomb, "HBomb")]
    [InlineData(PopupType.PopupBoosterPackVBomb, Booster.BoosterType.VBomb, "VBomb")]
    public void A_booster_pack_bought_sets_its_flag_and_opens_its_store_and_one_closed_unbought_opens_the_store_too(PopupType type, Booster.BoosterType booster, string name)
    {
        using var f = new LobbyFixture();
        var pack = OpenWindow<PopupBoosterPack>(f, type);
        // First pass: closing unbought must still lead to the store for the same booster, without
        // setting the bought flag.
        pack.OnEventClose();
        var store = Assert.IsType<PopupInGameItemStore>(PopupManager.Instance.CurrentPopup);
        Assert.Equal(booster, store.boosterType);
        Assert.Equal(0, Prefs.Plain.GetInt("BuyBoosterV2" + name, 0));
        // Clears the store window so that the second pass starts from an empty popup list.
        PopupManager.Instance.CloseAllPopup(false);

        pack = OpenWindow<PopupBoosterPack>(f, type);
        // Read just before the purchase, so the check below measures what the pack itself adds.
        int count = f.Profile.BoosterCount[(int)booster];
        f.H.When(LocalStore.ConfirmWindow, "Buy", afterFrames: 2, once: true);
        pack.OnPressButtonBuy();
        f.H.RunUntil(() => !Component.Alive(pack), 5);
        Assert.Equal(1, Prefs.Plain.GetInt("BuyBoosterV2" + name, 0));
        // Ties the literal key used here to the one the game builds, so renaming the key breaks
        // the test and does not silently lose players' stored flags.
        Assert.Equal(Booster.BoughtPackKey(booster), "BuyBoosterV2" + name);
        Assert.Equal((count + pack.rewardBoosterCount, pack.rewardCoinCount), (f.Profile.BoosterCount[(int)booster], f.Profile.Coin));
        Assert.Equal(booster, Assert.IsType<PopupInGameItemStore>(PopupManager.Instance.CurrentPopup).boosterType);
        Assert.True(f.Profile.EnabledDoubleShopCoin);
    }

    [Fact]
    public void The_seasonal_pack_shows_its_discount_and_old_price_in_floating_point_and_counts_down_to_00_00()
    {
        // One minute before midnight. The remaining time then reads 00:5x, so the offer runs out
        // at the end of this day.
        var clock = new ManualClock(new DateTime(2025, 12, 30, 23, 59, 0, DateTimeKind.Local), TimeSpan.Zero);
        using var f = new LobbyFixture(clock: clock);
        // The clock is already inside the season, so windows the lobby has open are removed before
        // the pack is opened by hand.
        PopupManager.Instance.CloseAllPopup(false);
        var pack = OpenWindow<PopupPeriodEventPack>(f, PopupType.PopupPeriodEventChristmasPack);
        Assert.Equal("50% off", pack.TextDiscountRate!.Value);
        Assert.Equal("USD 9.98", pack.TextOldPrice!.Value);
        // The old price is the price divided by one minus the discount: 4.99 / 0.5 = 9.98 and 4.99
        // / 0.9 = 5.54. At 100 the divisor is zero and at 120 it is negative, so both give an
        // empty text.
        Assert.Equal(("USD 5.54", "", ""), (pack.OldPriceText(10), pack.OldPriceText(100), pack.OldPriceText(120)));
        // the start took a few seconds of the last minute
        Assert.Matches("^00:5[0-9]$", pack.TextRemainTime!.Value);
        // Two minutes carry the clock past the end, and the text must stop at 00:00 and not turn
        // negative.
        clock.Advance(TimeSpan.FromMinutes(2));
        f.H.Step();
        Assert.Equal("00:00", pack.TextRemainTime.Value);

        f.H.When(LocalStore.ConfirmWindow, "Buy", afterFrames: 2, once: true);
        int hammers = f.Profile.BoosterCount[(int)Booster.BoosterType.Hammer];
        pack.OnPressButtonBuy();
        f.H.RunUntil(() => !Component.Alive(pack), 5);
        // This pack grants 300 coins and two hammers, and unlike the other packs it leaves the
        // double shop off.
        Assert.Equal((300, hammers + 2, false), (f.Profile.Coin, f.Profile.BoosterCount[(int)Booster.BoosterType.Hammer], f.Profile.EnabledDoubleShopCoin));
        Assert.True(PeriodEventData.AlreadyBuyPeriodEventPack(PeriodEvent.Christmas));
    }

    [Fact]
    public void Closing_the_shop_inside_the_season_with_its_pack_unbought_opens_the_seasonal_pack()
    {
        var clock = new ManualClock(new DateTime(2025, 12, 22, 12, 0, 0, DateTimeKind.Local), TimeSpan.Zero);
        using var f = new LobbyFixture(clock: clock);
        PopupManager.Instance.CloseAllPopup(false);
        var shop = OpenWindow<PopupShopCoin>(f, PopupType.PopupShopCoin);
        // Nothing was bought, so closing the shop leads on to the seasonal offer where it would
        // otherwise leave no window open.
        shop.OnEventClose();
        Assert.Equal(PopupType.PopupPeriodEventChristmasPack, PopupManager.Instance.CurrentPopupType);
    }

    [Fact]
    public void The_seasonal_pack_closed_in_the_lobby_puts_the_coin_bar_back_under_the_windows()
    {
        // over the windows the bar would cover the settings window's close button with its own add button
        var clock = new ManualClock(new DateTime(2025, 12, 22, 12, 0, 0, DateTimeKind.Local), TimeSpan.Zero);
        using var f = new LobbyFixture(clock: clock);
        PopupManager.Instance.CloseAllPopup(false);
        var pack = OpenWindow<PopupPeriodEventPack>(f, PopupType.PopupPeriodEventChristmasPack);
        // The pack raises the coin bar while it is open; its close has to undo this, which is
        // checked a frame later.
        Assert.Equal(UiLayerDepths.CoinBarOverPopups, UIManager.Instance.CoinCurrencyCamera!.Depth);
        pack.OnEventClose();
        f.H.Step();
        Assert.Equal(UiLayerDepths.CoinBarUnderPopups, UIManager.Instance.CoinCurrencyCamera.Depth);
        // The bar is lowered, not hidden: the lobby still shows it.
        Assert.True(UIManager.Instance.CoinBarRoot!.ActiveSelf);
    }
}

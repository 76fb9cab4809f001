/*
 * Drives the game-over offer, the quit question and the booster store on a real game screen run by
 * LevelFixture, and checks what they list, charge and leave open. Each test builds its own seeded
 * fixture; RunOutOfMoves and OpenStore bring up the two selling windows and let a frame pass
 * before the caller reads them. Windows, coins, level data and price rows are reached through
 * static members, so a row has to be edited before the level or window that reads it opens. The
 * "game" collection keeps tests that share this state from running in parallel.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests.Level;

namespace Sugarfall.Game.Tests.Frontend;

/// <summary>The game screen's windows that sell: the game-over offer and the in-level booster store.</summary>
[Collection("game")]
public sealed class InLevelShopTests
{
    /// <summary>
    /// A missing or inactive bar gives false before the camera is touched. An active bar drawn at
    /// another depth gives false too.
    /// </summary>
    private static bool CoinBarOverPopups => UIManager.Instance.CoinBarRoot is { ActiveSelf: true }
        && UIManager.Instance.CoinCurrencyCamera!.Depth == UiLayerDepths.CoinBarOverPopups;

    /// <summary>Level 2 (two goals) runs out of moves with the goal counters given.</summary>
    private static PopupGameOver RunOutOfMoves(LevelFixture f, int coins, params int[] open)
    {
        // Opening comes first because it supplies the GameMain and MapData changed below.
        // MoveCount drops to zero last, once coins and counters hold the values the offer is built
        // from.
        f.Open(2);
        PlayerDataManager.Instance.SetCoin(coins);
        var g = f.Game;
        // Counters are indexed by goal kind, not by place in the level, so open[i] goes through
        // the type of goal i. Goals past the given values keep their counters.
        for (int i = 0; i < open.Length; i++) g.countOfEachTargetCount[(int)MapData.main!.collectBlocks[i].GetCollectBlockType()] = open[i];
        g.MoveCount = 0;
        f.H.RunUntil(() => g.waitContinue && PopupManager.Instance.CurrentPopup is PopupGameOver, 10);
        var offer = (PopupGameOver)PopupManager.Instance.CurrentPopup!;
        f.H.Step();
        return offer;
    }

    private static List<CollectBlockByGameOver> Entries(PopupGameOver offer) => offer.TargetList!.GetComponentsInChildren<CollectBlockByGameOver>();

    /// <summary>
    /// One unit left in the second goal alone gives PopupGameOver with just that goal. With one
    /// left in both, or two in the second, PopupGameOverCollectInfo lists both goals, a met one as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, PopupType.PopupGameOver, "1")]
    [InlineData(1, 1, PopupType.PopupGameOverCollectInfo, "1 1")]
    [InlineData(0, 2, PopupType.PopupGameOverCollectInfo, "0 2")]
    public void The_offer_lists_the_open_goals_on_type_7_and_every_goal_on_type_42(int first, int second, PopupType type, string listed)
    {
        using var f = new LevelFixture(seed: 6);
        var offer = RunOutOfMoves(f, 0, first, second);
        Assert.Equal(type, offer.m_PopupType);
        // Cutting at the first space and dropping the red opening tag leaves the bare number, so
        // entries with 0 and 2 left join to "0 2".
        Assert.Equal(listed, string.Join(" ", Entries(offer).Select(e => e.TextTargetCount!.Value.Split(' ')[0].Replace("<color=#ff0000ff>", ""))));
        Assert.All(Entries(offer), e => Assert.NotNull(e.ImageTarget!.Sprite));
        Assert.Equal("90", offer.TextCostValue!.Value);
        Assert.True(CoinBarOverPopups);
    }

    [Fact]
    public void A_goal_of_no_kind_counts_nothing_and_gets_no_icon_and_past_the_targets_there_is_no_entry()
    {
        using var f = new LevelFixture(seed: 6);
        f.Open(2);
        var g = f.Game;
        var targets = MapData.main!.collectBlocks;
        int k = (int)targets[0].GetCollectBlockType();
        g.countOfEachTargetCount[k] = 3;
        // The kind is changed after the level has opened, while the first goal keeps 3 open so
        // that there is something to offer. The unknown goal still gets its entry, just without a
        // sprite.
        targets[1].blockType = "??";
        PlayerDataManager.Instance.SetCoin(0);
        g.MoveCount = 0;
        f.H.RunUntil(() => g.waitContinue && PopupManager.Instance.CurrentPopup is PopupGameOver, 10);
        f.H.Step();
        var entries = Entries((PopupGameOver)PopupManager.Instance.CurrentPopup!);
        Assert.Equal(2, entries.Count);
        Assert.NotNull(entries[0].ImageTarget!.Sprite);
        Assert.Null(entries[1].ImageTarget!.Sprite);
        PopupManager.Instance.CloseAllPopup(false);

        // a level with one target and the HUD's two widgets: the second widget gets no entry
        targets[1].blockType = "";
        // The window is opened directly this time, without losing again, and lists its targets
        // from the same MapData.
        targets[1].count = 0;
        var offer = (PopupGameOver)PopupManager.Instance.Open(PopupType.PopupGameOverCollectInfo, false)!;
        f.H.Step();
        Assert.Single(Entries(offer));
    }

    /// <summary>
    /// Each row spoils one field and leaves the other usable: a price of -1 with 5 moves, then 0
    /// moves at 90.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(90, 0)]
    public void A_move_pack_row_with_a_negative_price_or_no_moves_offers_no_continue(int price, int count)
    {
        using var f = new LevelFixture(seed: 6);
        var row = ServerDataTable.Instance.m_dicTableItemShop[GameMain.ContinueItemShopId];
        row.normal_price = price;
        row.normal_cnt = count;
        f.Open(2);
        // With 1000 coins, a low balance cannot be the reason that no offer appears.
        PlayerDataManager.Instance.SetCoin(1000);
        f.Game.MoveCount = 0;
        f.H.RunUntil(() => f.Game.outOfGame, 10);
        // The prefix also matches PopupGameOverCollectInfo, so neither form of the offer may have
        // opened during the run.
        Assert.DoesNotContain(f.H.Events.All, o => o.Kind == "window-open" && o.Name.StartsWith("PopupGameOver", StringComparison.Ordinal));
        Assert.Equal(1000, PlayerDataManager.Instance.Coin);
    }

    [Fact]
    public void Too_few_coins_open_the_shop_over_the_offer_whose_close_keeps_the_coin_bar_over_the_popups()
    {
        using var f = new LevelFixture(seed: 6);
        // 89 is one coin short of the price of 90, so OK opens the coin shop and takes nothing.
        // The offer stays underneath and is on top again after the shop closes.
        var offer = RunOutOfMoves(f, 89, 1, 1);
        offer.OnEventOK();
        var shop = Assert.IsType<PopupShopCoin>(PopupManager.Instance.CurrentPopup);
        Assert.Equal(89, PlayerDataManager.Instance.Coin);
        f.H.Step();
        shop.OnEventClose();
        Assert.Same(offer, PopupManager.Instance.CurrentPopup);
        Assert.True(CoinBarOverPopups);

        PlayerDataManager.Instance.SetCoin(90);
        offer.OnEventOK();
        Assert.Equal(0, PlayerDataManager.Instance.Coin);
        Assert.False(Component.Alive(offer) && PopupManager.Instance.IsOpendPopupObject(PopupType.PopupGameOverCollectInfo));
        // Play stopped at 0 moves, so once waitContinue falls the count equals ContinueMoves
        // exactly.
        f.H.RunUntil(() => !f.Game.waitContinue, 5);
        Assert.Equal(GameMain.ContinueMoves, f.Game.MoveCount);
    }

    [Fact]
    public void The_quit_questions_retry_button_restarts_the_level()
    {
        using var f = new LevelFixture(seed: 6);
        f.Open(2);
        var g = f.Game;
        g.OnPressButtonExit();
        var question = Assert.IsType<PopupGameQuit>(PopupManager.Instance.CurrentPopup);
        f.H.Step();
        Assert.Equal(PopupGameQuit.Title, question.TextTitle!.Value);
        Assert.True(question.ObjRetryButton!.ActiveSelf && !question.ObjRetryButtonResume!.ActiveSelf);
        question.OnPressButtonRetry();
        Assert.False(PopupManager.Instance.IsOpenPopupNow());
        // The restart is recognised by a GameMain other than g; the start message then shows that
        // the new level is up.
        f.H.RunUntil(() => GameMain.main != null && GameMain.main != g && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart, 20);
    }

    private static PopupInGameItemStore OpenStore(LevelFixture f, Booster.BoosterType booster)
    {
        // Open does not say which booster is sold. SetPopup does, so it has to run before
        // listItems is read.
        var store = (PopupInGameItemStore)PopupManager.Instance.Open(PopupType.PopupInGameItemStore, true, null, null, null, false, false, false, false, false, true)!;
        store.SetPopup(booster, false);
        f.H.Step();
        return store;
    }

    [Fact]
    public void The_store_shows_the_boosters_rows_with_badges_discounts_and_sale_amounts_and_a_bad_row_is_not_offered()
    {
        using var f = new LevelFixture(seed: 6);
        f.Open(2);
        var table = ServerDataTable.Instance.m_dicTableItemShop;
        // On sale, row 3 takes its count and price from the sale columns, "7/199" below, while
        // rows 1 and 2 show their normal ones.
        table[3].onsale = 1;
        table[3].sale_cnt = 7;
        table[3].sale_price = 199;
        var store = OpenStore(f, Booster.BoosterType.Hammer);
        Assert.Equal(("Magic Hammer", "Magic Hammer can break a gem or an obstacle."), (store.TextTitle!.Value, store.TextDesc!.Value));
        Assert.Equal(new[] { 1, 2, 3 }, store.listItems.Select(r => r.itemData!.iid));
        Assert.Equal(new[] { "1/50", "3/130", "7/199" }, store.listItems.Select(r => r.TextCount!.Value + "/" + r.TextCost!.Value));
        // Three singles at 50 cost 150; the pack at 130 is 13.3% cheaper, shown as 13%.
        Assert.Equal("13%\noff", store.listItems[1].TextDiscount!.Value);
        Assert.False(store.listItems[0].TextDiscount!.GameObject.ActiveSelf);
        // badge 2 shows object 1; object 0 never shows
        Assert.Equal(new[] { false, true, false }, store.listItems[1].ObjsMark.Select(o => o!.ActiveSelf));
        Assert.All(store.listItems[0].ObjsMark, o => Assert.False(o!.ActiveSelf));
        // the icons are indexed by the booster kind: the hammer's is 0
        Assert.All(store.listItems, r => Assert.Equal(new[] { true, false, false, false, false }, r.ObjsBoosterIcon.Select(o => o!.ActiveSelf)));
        store.OnEventClose();

        // A negative price drops row 2 from the hammer's list, and row 4, with a count of 0, is
        // absent from the candy pack's.
        table[2].normal_price = -5;
        table[4].normal_cnt = 0;
        Assert.Equal(new[] { 1, 3 }, OpenStore(f, Booster.BoosterType.Hammer).listItems.Select(r => r.itemData!.iid));
        PopupManager.Instance.CloseAllPopup(false);
        Assert.Equal(new[] { 5, 7 }, OpenStore(f, Booster.BoosterType.CandyPack).listItems.Select(r => r.itemData!.iid));
    }

    [Fact]
    public void A_row_bought_with_coins_flies_its_boosters_in_and_closes_the_store_and_too_few_coins_open_the_coin_shop()
    {
        using var f = new LevelFixture(seed: 6);
        f.Open(2);
        var profile = PlayerDataManager.Instance;
        int hbombs = profile.BoosterCount[(int)Booster.BoosterType.HBomb];
        profile.SetCoin(109);
        var store = OpenStore(f, Booster.BoosterType.HBomb);
        // This row costs 110: at 109 coins the press opens the coin shop and charges nothing, at
        // 110 it buys and leaves 0.
        store.listItems[1].OnPressBuyItem();
        Assert.Equal(PopupType.PopupShopCoin, PopupManager.Instance.CurrentPopupType);
        Assert.Equal(109, profile.Coin);
        PopupManager.Instance.CurrentPopup!.OnEventClose();
        Assert.True(CoinBarOverPopups);

        profile.SetCoin(110);
        store.listItems[1].OnPressBuyItem();
        Assert.Equal(0, profile.Coin);
        Assert.False(PopupManager.Instance.IsOpenPopupNow());
        // Coins and window are checked right after the press, but the three boosters are waited
        // for, as they may arrive frames later.
        f.H.RunUntil(() => profile.BoosterCount[(int)Booster.BoosterType.HBomb] == hbombs + 3, 5);

        // with another window on top the store stays and only the coin bar goes
        profile.SetCoin(40);
        store = OpenStore(f, Booster.BoosterType.VBomb);
        PopupManager.Instance.Open(PopupType.PopupCommonInfo);
        store.listItems[0].OnPressBuyItem();
        Assert.Equal(0, profile.Coin);
        Assert.True(Component.Alive(store));
        Assert.False(UIManager.Instance.CoinBarRoot!.ActiveSelf);
    }
}

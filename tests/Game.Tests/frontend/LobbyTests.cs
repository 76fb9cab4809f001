/*
 * Drives the lobby on a headless harness: its episode rows and level balls, the popup it opens by
 * itself, purchases, and the ways into a level. Tests start from a LobbyFixture, which runs the
 * program up to a settled lobby. Many then change global state, such as ServerDataTable.MAX_LEVEL,
 * the profile or the saved preferences, and call ShowLobbyAgain, because a lobby already on screen
 * was built from the earlier values. Settle waits for a scene change to end before the result is
 * read. The classes share one test collection, so xUnit does not run them in parallel over the
 * same singletons.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.Frontend;

[Collection("game")]
public sealed class LobbyTests
{
    [Fact]
    public void A_press_anywhere_near_a_balls_centre_reaches_that_ball_with_the_corner_buttons_shown()
    {
        using var f = new LobbyFixture();
        // The button is looked up among inactive objects too and switched on by hand, so that a
        // corner button overlapping a ball would take the hit and fail the test.
        f.Lobby.GameObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.GameObject.Name == "ButtonCrossPromotion").GameObject.SetActive(true);
        f.H.Step();
        var ui = f.H.Context.Ui;
        for (int level = 1; level <= UIEpisodeItemList.LevelsPerEpisode; level++)
        {
            var ball = f.Ball(level).GameObject;
            var picture = f.Ball(level)._imageBall!.GameObject;
            var centre = ui.ScreenCenter(picture)!.Value;
            // The offset is 0.3 of the picture's width, short of its edge at 0.5: a picture 100
            // wide is probed at its centre and 30 to each side, below and above.
            float reach = picture.RectTransform!.Rect.width * 0.3f;
            foreach (var at in new[] { centre, centre + new Vector2(-reach, 0), centre + new Vector2(reach, 0), centre + new Vector2(0, -reach), centre + new Vector2(0, reach) })
            {
                var hit = ui.Raycast(at);
                // The topmost hit may be the ball or anything beneath it in the tree, such as its
                // picture. A miss (null) fails as well, and the message names what lay in the way.
                Assert.True(hit != null && (hit == ball || hit.Transform.IsChildOf(ball.Transform)),
                    "level " + level + " at " + at + " reaches " + (hit?.Path ?? "nothing"));
            }
        }
    }

    /// <summary>
    /// The expected row is (min(level, maxLevel) - 1) / 20 in whole numbers. Level 20 gives 19 / 20
    /// = 0 and level 21 gives 20 / 20 = 1, while 75 of 60 gives 59 / 20 = 2, the last row.
    /// </summary>
    [Theory]
    [InlineData(1, 40, 0)]
    [InlineData(20, 40, 0)]
    [InlineData(21, 40, 1)]
    [InlineData(40, 40, 1)]
    [InlineData(41, 60, 2)]
    // a profile past the last row: an edited save, or a table that lists fewer levels than were reached
    [InlineData(75, 60, 2)]
    [InlineData(9999, 40, 1)]
    public void The_lobby_lays_out_a_row_per_20_levels_and_opens_the_current_levels_row_at_once_scrolled_to_it(int level, int maxLevel, int row)
    {
        using var f = new LobbyFixture();
        // Both values are set after the start, because the start clamps the saved level to the
        // levels in the tables. A profile beyond the last row can therefore only be made here.
        ServerDataTable.MAX_LEVEL = maxLevel;
        f.Profile.CurrentLevelNo = level;
        f.ShowLobbyAgain();

        Assert.Equal(maxLevel / 20, f.Lobby.listObj.Count);
        Assert.Equal(maxLevel, GameDataLoadManager.LobbyLoadedLevelBallCount);
        for (int i = 0; i < f.Lobby.listObj.Count; i++)
        {
            var r = f.Row(i);
            // the row reads its episode's name from the language table, never the key itself
            string name = ServerDataTable.Instance.GetLangValue("Package." + (i + 1));
            Assert.NotEqual("", name);
            Assert.Equal(name, r.TextEpisodeNo!.Value);
            Assert.Equal((i * 20 + 1) + "~" + (i * 20 + 20) + " Levels", r.TextLevelRange!.Value);
            // A row is locked while its first level lies above the current one: at level 20 the
            // second row, starting at 21, is locked, and at 21 it is open to the player.
            bool locked = Math.Min(level, 9999) < i * 20 + 1;
            Assert.Equal(locked ? ArtBook.UiEpisodeStateLock : ArtBook.UiEpisodeStateNormal, r.ImageEpisodeState!.SpriteName);
            Assert.Equal(i == row ? UIEpisodeItemList.EpisodeItemTweenState.Open : UIEpisodeItemList.EpisodeItemTweenState.Close, r.tweenState);
            // Balls exist only in the open row; a closed row keeps an empty list and the low panel
            // of 130 in place of 750.
            Assert.Equal(i == row ? 20 : 0, r.listObjLevelBalls.Count);
            Assert.Equal(i == row ? 750f : 130f, r.RectPanel!.SizeDelta.y);
        }
        // The rows above the open one are all closed, and each moves the content by 142, of which
        // 130 is the closed panel. Row 2 therefore rests at 284.
        Assert.Equal(new Vector2(0, row * 142), f.Lobby.LevelBallScrollRect!.Content!.AnchoredPosition);
        Assert.Equal(level > maxLevel ? 1 : 0, f.H.Logs.Count("is past the last row"));
    }

    [Fact]
    public void A_table_of_fewer_than_20_levels_lays_out_no_row_and_the_show_still_ends()
    {
        using var f = new LobbyFixture();
        // 12 / 20 is 0 in whole numbers, so there is no row to open or to scroll to, and the
        // current row index is -1.
        ServerDataTable.MAX_LEVEL = 12;
        f.ShowLobbyAgain();
        Assert.Empty(f.Lobby.listObj);
        Assert.False(f.Lobby.BaseEpisodeListItem!.ActiveSelf);
        Assert.Equal(-1, f.Lobby.CurrentRowIndex());
        // The enabled event system is the sign that the show ran to its end and that presses are
        // taken again.
        Assert.True(EventSystem.Current.Enabled);
    }

    [Fact]
    public void Balls_below_at_and_above_the_current_level_show_cleared_with_their_stars_current_and_locked()
    {
        using var f = new LobbyFixture(currentLevel: 23);
        // Only level 22 is given stars here. Level 21 is cleared with no stars added by the test
        // and is expected to show three, which the record also answers for it after the show.
        var record = new GameObject("Data").AddComponent<PlinxDataController>();
        record.plinxMagicData.AddStarLevel(22, 2);
        // The record has to be in place before the lobby is shown again, since the balls take
        // their stars from it when they are laid out.
        SaveLoadDataManager.Instance.DataController = record;
        ServerDataTable.MAX_LEVEL = 40;
        f.ShowLobbyAgain();

        Assert.Equal(Enumerable.Range(21, 20).Select(n => n.ToString()), f.Row(1).listObjLevelBalls.Select(b => b.Name));
        foreach (var (level, stars) in new[] { (21, 3), (22, 2) })
        {
            var ball = f.Ball(level);
            Assert.Equal(ArtBook.UiLevelBallCleared, ball._imageBall!.SpriteName);
            Assert.Equal((false, false, true, true), Markers(ball));
            // The stars light from the left: 2 stars give on, on, off.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), ball._starsOn.Select(s => s.ActiveSelf));
        }
        Assert.Equal(3, record.plinxMagicData.GetStar(21));
        Assert.Equal((true, false, false, false), Markers(f.Ball(23)));
        Assert.Equal(ArtBook.UiLevelBall, f.Ball(23)._imageBall!.SpriteName);
        Assert.Equal((false, true, false, false), Markers(f.Ball(24)));
        Assert.Equal("40", f.Ball(40)._textLevel!.Value);
    }

    /// <summary>
    /// Reads the four markers that tell a ball's state. The current ball has only the first on, a
    /// locked ball only the second, and a cleared ball both star groups, with the lit stars checked
    /// separately through _starsOn.
    /// </summary>
    private static (bool Current, bool Disabled, bool StarsOff, bool StarsOn) Markers(UILevelBallButtonEvent ball) =>
        (ball.GameObject.Find("Current")!.ActiveSelf, ball.GameObject.Find("Disabled")!.ActiveSelf, ball._starOffGroup!.ActiveSelf, ball._starOnGroup!.ActiveSelf);

    [Fact]
    public void A_press_on_level_1_asks_for_the_game_screen_with_level_1_once_and_a_won_level_comes_back_with_the_next_ball_open()
    {
        using var f = new LobbyFixture();
        f.H.Input.ClickNode("PosLevelBallParent/1");
        f.H.Step(2);
        // a second press in the same frame, and one while the change runs, start nothing more
        f.Ball(1).OnPressLevelBallButton();
        f.H.Step();
        f.Ball(1).OnPressLevelBallButton();
        // Shows that the change was still running, so the press just above really fell into it.
        Assert.True(f.Manager.IsLoadingScene);
        f.Settle();

        Assert.Equal(SceneType.Game, f.Manager.CurrentSceneType);
        // One load and one completed start for three presses: the later two added nothing.
        Assert.Equal((1, 1), (f.GameLoads, f.CompleteGameStarts));
        Assert.Equal(1, MapData.main!.gid);
        Assert.Equal(1, f.Profile.lastPlayedLevel);

        // the level is won: the profile opens the next level, and the level goes back to the lobby
        f.Profile.UpdateLevelScore(1, 5000, 3);
        // The score has to be written before this load, because the new lobby reads the current
        // level from the profile while it builds its balls.
        f.Manager.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
        f.Settle();
        Assert.Equal(SceneType.Lobby, f.Manager.CurrentSceneType);
        Assert.Equal((false, false, true, true), Markers(f.Ball(1)));
        Assert.Equal((true, false, false, false), Markers(f.Ball(2)));
        Assert.Equal((false, true, false, false), Markers(f.Ball(3)));
        // The way back to the lobby must not load the game screen a second time.
        Assert.Equal(1, f.GameLoads);
    }

    [Fact]
    public void A_locked_ball_a_ball_named_as_no_level_and_a_locked_row_ignore_presses()
    {
        using var f = new LobbyFixture(currentLevel: 5);
        ServerDataTable.MAX_LEVEL = 40;
        f.ShowLobbyAgain();
        f.Ball(6).OnPressLevelBallButton();
        // The ball is fetched before it is renamed, since the fixture finds balls by name and
        // would no longer find this one under 7.
        var odd = f.Ball(7);
        odd.GameObject.Name = "7b";
        odd.OnPressLevelBallButton();
        f.Row(1).OnPressButton(false);
        // Gives a wrongly started scene change the time to finish, so that it would show in the
        // checks below.
        f.Settle();
        Assert.Equal(SceneType.Lobby, f.Manager.CurrentSceneType);
        Assert.Equal(0, f.GameLoads);
        Assert.Equal(UIEpisodeItemList.EpisodeItemTweenState.Close, f.Row(1).tweenState);
        Assert.Empty(f.Row(1).listObjLevelBalls);
    }

    [Fact]
    public void The_programs_own_way_in_opens_a_locked_level_but_no_level_the_tables_do_not_hold()
    {
        using var f = new LobbyFixture(currentLevel: 5);
        Assert.False(LevelStart.Start(6));
        // One above the highest level held is refused even with evenIfLocked: the flag lifts the
        // lock, not the need for level data.
        Assert.False(LevelStart.Start(MapData.dicServerGameData.Keys.Max() + 1, evenIfLocked: true));
        Assert.True(LevelStart.Start(6, evenIfLocked: true));
        f.Settle();
        Assert.Equal((SceneType.Game, 6, 6, 1, 1), (f.Manager.CurrentSceneType, MapData.main!.gid, f.Profile.lastPlayedLevel, f.GameLoads, f.CompleteGameStarts));
        // Playing a locked level this way leaves the player's progress where it was.
        Assert.Equal(5, f.Profile.CurrentLevelNo);
    }

    [Fact]
    public void A_row_opens_and_closes_with_its_tween_ignoring_presses_while_it_moves()
    {
        // Level 25 lies in the second row, so the first row starts out closed but not locked, and
        // a press can open it.
        using var f = new LobbyFixture(currentLevel: 25);
        ServerDataTable.MAX_LEVEL = 40;
        f.ShowLobbyAgain();
        var row = f.Row(0);
        var state = row.ImageEpisodeState!.Transform;
        row.OnPressButton(false);
        Assert.Equal(UIEpisodeItemList.EpisodeItemTweenState.Opening, row.tweenState);
        // The balls are made as soon as the opening begins and removed only when the closing has
        // ended, so both moving states hold all 20.
        Assert.Equal(20, row.listObjLevelBalls.Count);
        f.H.RunFor(0.25);
        row.OnPressButton(false);
        Assert.Equal(UIEpisodeItemList.EpisodeItemTweenState.Opening, row.tweenState);
        // At 0.25 seconds the height is strictly between 130 and 750, which proves that the second
        // press fell into the movement. After 0.55 seconds in all the row has come to rest.
        Assert.InRange(row.RectPanel!.SizeDelta.y, 131f, 749f);
        f.H.RunFor(0.3);
        Assert.Equal((UIEpisodeItemList.EpisodeItemTweenState.Open, 750f, 90f), (row.tweenState, row.RectPanel.SizeDelta.y, state.LocalEulerAngles.z));

        row.OnPressButton(false);
        Assert.Equal(UIEpisodeItemList.EpisodeItemTweenState.Closing, row.tweenState);
        Assert.Equal(20, row.listObjLevelBalls.Count);
        f.H.RunFor(0.55);
        Assert.Equal((UIEpisodeItemList.EpisodeItemTweenState.Close, 130f, 0f), (row.tweenState, row.RectPanel.SizeDelta.y, state.LocalEulerAngles.z));
        Assert.Empty(row.listObjLevelBalls);
        Assert.Empty(row.PosLevelBallParent!.Children);
    }

    /// <summary>
    /// Each case gives the date, the level, whether the roulette is due, the store's products, the
    /// number of payments, whether the seasonal pack is bought, and the expected popup or null. The
    /// roulette goes first, then the seasonal pack inside its window, then the starter pack.
    /// </summary>
    public static IEnumerable<object?[]> AutomaticPopups()
    {
        var dec20 = new DateTime(2025, 12, 20, 0, 0, 0);
        var dec31 = new DateTime(2025, 12, 31, 0, 0, 0);
        var march = new DateTime(2026, 3, 2, 10, 0, 0);
        string[] both = { "starter_pack", "christmas_pack" };
        // first run: the last bonus counts as yesterday, so the roulette wins over every offer
        yield return new object?[] { dec20, 50, true, both, 0, false, "PopupEventDailySpinReward" };
        // The window includes its first midnight, on 20 December, and by midnight of 31 December
        // it is over.
        yield return new object?[] { dec20, 50, false, both, 0, false, "PopupPeriodEventChristmasPack" };
        // (the fixture's start runs past the configuration's second: a minute before the window)
        yield return new object?[] { dec20.AddMinutes(-1), 50, false, both, 0, false, "PopupStarterPack" };
        yield return new object?[] { dec31, 50, false, both, 0, false, "PopupStarterPack" };
        // Once the seasonal pack is bought it no longer holds the starter pack back, even inside
        // the window.
        yield return new object?[] { dec20, 50, false, both, 0, true, "PopupStarterPack" };
        // in the window an unbought pack keeps the starter pack away even when the store lacks the seasonal pack
        yield return new object?[] { dec20, 50, false, new[] { "starter_pack" }, 0, false, null };
        yield return new object?[] { march, 50, false, both, 0, false, "PopupStarterPack" };
        // This case and the two after it each break one condition of the starter pack: level 50
        // reached, no payment yet, and the product in the store.
        yield return new object?[] { march, 49, false, both, 0, false, null };
        yield return new object?[] { march, 50, false, both, 1, false, null };
        yield return new object?[] { march, 50, false, new[] { "christmas_pack" }, 0, false, null };
    }

    [Theory]
    [MemberData(nameof(AutomaticPopups))]
    public void The_lobby_opens_at_most_one_automatic_popup_in_a_fixed_order(DateTime now, int level, bool firstRun, string[] products,
        int payCount, bool seasonBought, string? opened)
    {
        ServerDataTable.MAX_LEVEL = 60;
        using var f = new LobbyFixture(level, rouletteDue: firstRun, clock: new ManualClock(now, TimeSpan.Zero), storeProducts: products, payCount: payCount);
        // the first show ran before the store and the season were set; the one under test is the next
        f.Popups().CloseAllPopup(false);
        if (seasonBought) PeriodEventData.SetBuyPeriodEventPack(PeriodEvent.Christmas);
        // The bonus is stamped again with the clock's present time, so that the roulette is not
        // due in the show under test.
        if (!firstRun) Prefs.Protected.SetString("LastDailyBonus", DateText.Write(f.H.Context.Clock.LocalNow));
        f.H.Events.Clear();
        f.ShowLobbyAgain();
        var windows = f.H.OpenWindows();
        // The whole list is compared, so a second popup opened along with the expected one would
        // fail too.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, windows);
        if (opened != null)
        {
            var window = PopupManager.Instance.CurrentPopup!;
            Assert.True(window.enableBackBlockingClose);
            Assert.True(PopupManager.Instance.ObjBackBlocking!.ActiveSelf);
        }
    }

    [Fact]
    public void The_first_show_notes_the_first_installed_version_once_and_shows_the_banner()
    {
        using var f = new LobbyFixture();
        Assert.Equal(GlobalSetting.ConfigData.AppVersion, Prefs.Plain.GetString("FirstInstalledVersion", ""));
        // A version different from the running one is planted, so a second show that wrote the
        // value again would be noticed.
        Prefs.Plain.SetString("FirstInstalledVersion", "0.9.0");
        f.ShowLobbyAgain();
        Assert.Equal("0.9.0", Prefs.Plain.GetString("FirstInstalledVersion", ""));
        f.H.Step(2);
        Assert.True(Services.Ads.IsBannerVisible);
        // The list ends 96 above the bottom while the banner shows; without ads this offset is 0.
        Assert.Equal(96f, f.Lobby.RTLevelBallScrollPanel!.OffsetMin.y);
    }
}

internal static class LobbyFixtureExtensions
{
    /// <summary>
    /// The popup manager is the one global instance, whichever fixture it is asked through.
    /// </summary>
    public static PopupManager Popups(this LobbyFixture f) => PopupManager.Instance;
}

[Collection("game")]
public sealed class LobbyPurchaseAndDownloadTests
{
    [Fact]
    public void Buying_remove_ads_in_the_lobby_hides_its_button_drops_the_banner_and_gives_the_list_the_full_height()
    {
        using var f = new LobbyFixture(storeProducts: new[] { "remove_ads" });
        // The fixture cuts the catalogue down after its first show, so the button reflects the
        // limited store only in a new lobby.
        f.ShowLobbyAgain();
        f.H.Step(2);
        var lobby = f.Lobby;
        Assert.True(lobby.ObjNoAdsButton!.ActiveSelf);
        Assert.True(Services.Ads.IsBannerVisible);
        f.H.Input.ClickNode("ButtonNoAds");
        // the store's confirm window answers "Buy" by itself
        f.H.RunUntil(() => AdNetworkManager.Instance.NoAds, 2);
        // The confirm window answers itself, so its opening is looked up in the event log and not
        // among the open windows.
        Assert.Contains(f.H.Events.Of("window-open"), o => o.Name == LocalStore.ConfirmWindow);
        // This is still the lobby in which the purchase was made: button, list and banner must
        // change without a new show.
        Assert.False(lobby.ObjNoAdsButton.ActiveSelf);
        Assert.Equal(0f, lobby.RTLevelBallScrollPanel!.OffsetMin.y);
        Assert.False(Services.Ads.IsBannerVisible);

        // A lobby built afterwards must also start without the button.
        f.ShowLobbyAgain();
        Assert.False(f.Lobby.ObjNoAdsButton!.ActiveSelf);
    }

    [Fact]
    public void Without_the_remove_ads_product_the_button_stays_hidden_and_its_press_does_nothing()
    {
        using var f = new LobbyFixture(storeProducts: new[] { "coins_1" });
        f.ShowLobbyAgain();
        Assert.False(f.Lobby.ObjNoAdsButton!.ActiveSelf);
        // The handler is called directly because the button is hidden, and the frames that follow
        // give a window time to open.
        f.Lobby.OnPressNoAds();
        f.H.Step(3);
        Assert.Empty(f.H.OpenWindows());
    }
}

[Collection("game")]
public sealed class LobbyStartTests
{
    [Fact]
    public void The_play_button_starts_the_current_level_and_the_seasonal_packs_close_offers_the_starter_pack_to_a_player_who_never_paid()
    {
        using var f = new LobbyFixture(currentLevel: 3);
        Assert.Equal("Play", f.Lobby.GameObject.Find("LobbyLayer/LobbyLayerCanvas/ButtonPlay/Label")!.GetComponent<Text>()!.Value);
        f.H.Input.ClickNode("ButtonPlay");
        f.H.Step(2);
        f.Settle();
        // The play button takes its level from the profile, so level 3 is both loaded and noted as
        // last played.
        Assert.Equal((SceneType.Game, 3, 3, 1), (f.Manager.CurrentSceneType, MapData.main!.gid, f.Profile.lastPlayedLevel, f.CompleteGameStarts));

        // The starter pack needs level 50, as in the lobby's own choice: closing the seasonal
        // popup at 49 opens nothing, and at 50 it opens the offer. The fixture's payment count of
        // 0 meets the other condition.
        f.Profile.CurrentLevelNo = 49;
        PeriodEventData.OnEventClosePeriodEventPopup();
        Assert.False(PopupManager.Instance.IsOpenPopupNow());
        f.Profile.CurrentLevelNo = 50;
        PeriodEventData.OnEventClosePeriodEventPopup();
        Assert.Equal(PopupType.PopupStarterPack, PopupManager.Instance.CurrentPopupType);
    }
}

/*
 * Runs the player's profile through whole starts of the game: a GameHarness sets up the engine,
 * TableFixture.StartProfile brings the profile up, and the assertions read both the profile and
 * the stores behind it. Persistence tests open several harnesses over one MemoryFileSystem, which
 * is what carries data from one run to the next. Prefs and the managers are reached statically, so
 * stored values, the scene or the culture must be set after the harness exists and before
 * StartProfile reads them. Table limits are changed after StartProfile instead, because loading
 * the tables sets them.
 */
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Data.Tables;

/// <summary>
/// xUnit runs the tests of one collection one after another. The code under test keeps state in
/// statics such as Prefs, PlayerDataManager.firstGameLaunchTick and ServerDataTable.MAX_LEVEL,
/// which two tests running at once would change under each other.
/// </summary>
[Collection("game")]
public sealed class PlayerDataManagerTests
{
    /// <summary>
    /// Must equal the moment at which a harness without a clock argument starts: the expectations
    /// use both this value and its text form, 2025-01-06 09:00:00.
    /// </summary>
    private static readonly DateTime Start = new(2025, 1, 6, 9, 0, 0, DateTimeKind.Local);
    // The start step runs in the first frame, one step after the clock's start.
    private static readonly TimeSpan OneFrame = TimeSpan.FromSeconds(0.05);

    [Fact]
    public void First_start_on_a_clean_device()
    {
        using var h = new GameHarness();
        var p = TableFixture.StartProfile(h);
        Assert.Equal(0, p.Coin);
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, p.BoosterCount);
        Assert.Equal(1, p.CurrentLevelNo);
        Assert.False(p.AllLevelCleared);
        Assert.True(p.IsOnSoundBGM && p.IsOnSoundEffect);
        Assert.Equal(1f, Audio.MusicVolume);
        Assert.True(p.IsFirstPlayer);
        Assert.True(p.IsFirstAppInstall);
        Assert.True(p.IsFirstSession);
        // The fallback given here is 1, so reading 0 proves that the start stored the key; a
        // missing key would give 1 and fail.
        Assert.Equal(0, Prefs.Plain.GetInt("FirstPlay", 1));
        // The stored text holds whole seconds, so the 0.05 seconds the clock has moved by then do
        // not show in it.
        Assert.Equal("2025-01-06 09:00:00", Prefs.Plain.GetString("LastLoginDateTime"));
        Assert.Equal(Utils.ConvertToTimestamp(Start), PlayerDataManager.firstGameLaunchTick);
        Assert.Equal(PlayerDataManager.firstGameLaunchTick, Prefs.Plain.GetInt("FirstGameLaunchTick_2"));
        // With no earlier login stored the profile takes the present time, which already includes
        // the first step, hence the tolerance. A login read back from its text needs none.
        Assert.Equal(Start, p.lastLoginDateTime, OneFrame);
        // A fresh profile holds one score entry of 0 for the level that is open, although no level
        // has been played.
        Assert.Equal(new[] { 0 }, p.dicPlayedLevelScore.Values);
        Assert.Equal(-1, p.lastPlayedLevel);
        // The tables are loaded too.
        Assert.Equal(TableFixture.PackedLevelCount, MapData.LevelCount);
        Assert.Equal(11, ServerDataTable.Instance.m_dicTableCoin.Count);
    }

    [Fact]
    public void Coins_boosters_progress_options_and_dates_survive_a_new_process()
    {
        // Both harnesses get this same object. Nothing else is handed from the first run to the
        // second, so what the second profile knows has come through the files.
        var files = new MemoryFileSystem();
        using (var h = new GameHarness(files: files))
        {
            var p = TableFixture.StartProfile(h);
            // Starting from 0, 750 added and 50 taken away leave the 700 expected after the
            // restart.
            p.IncreaseCoin(750);
            p.DecreaseCoin(50);
            // UpdateBoosterData sets the count and does not add to it: the clean start gives 1,
            // and the second run expects 6, not 7.
            p.UpdateBoosterData(Booster.BoosterType.VBomb, 6);
            p.UpdateLevelScore(1, 90000, 3);
            // Each win of the current level opens the next, so levels 1 and 2 in this order lead
            // to current level 3. Winning 2 first would not have moved the profile off level 1.
            p.UpdateLevelScore(2, 90000, 1);
            p.IsOnSoundBGM = false;
            p.SaveOptionSound();
            p.PayCount = 2;
            p.PayTotalDollar = 5.98f;
            p.LastPayUnixTimeStamp = 1736154000;
            p.EnabledDoubleShopCoin = true;
            // Stores the four pay values assigned above, so the call has to follow the
            // assignments.
            p.SavePayInfo();
            p.SetDailyBonusReceived();
            p.SetSessionStartDateTimeString();
            h.Step();
        }
        // Two days later, so that the previous login read from the file and the new login written
        // by this start cannot be mistaken for each other.
        var clock = new ManualClock(Start.AddDays(2), TimeSpan.Zero);
        using (var h = new GameHarness(files: files, clock: clock))
        {
            var p = TableFixture.StartProfile(h);
            Assert.Equal(700, p.Coin);
            Assert.Equal(new[] { 1, 1, 1, 1, 6 }, p.BoosterCount);
            Assert.Equal(3, p.CurrentLevelNo);
            Assert.False(p.IsOnSoundBGM);
            Assert.True(p.IsOnSoundEffect);
            // The volume follows the loaded option: music was switched off in the first run, while
            // a clean start gives 1.
            Assert.Equal(0f, Audio.MusicVolume);
            Assert.Equal(2, p.PayCount);
            Assert.Equal(5.98f, p.PayTotalDollar);
            Assert.Equal(1736154000, p.LastPayUnixTimeStamp);
            Assert.True(p.EnabledDoubleShopCoin && p.IsPayUser);
            // The daily bonus date is fetched by a call of its own before it is compared.
            p.LoadLastDailyBonusDate();
            Assert.Equal(Start, p.lastRecvDailyBonusDateTime);
            Assert.Equal("2025-01-06 09:00:00", p.GetSessionStartDateTimeString());
            // Only the session start was set in the first run; a session end that was never stored
            // reads as empty text, not null.
            Assert.Equal("", p.GetSessionEndDateTimeString());
            // The profile keeps the login before this one, while the store already holds the
            // present one, as the last assertion of this test checks. The old value must therefore
            // be read before the new one is written.
            Assert.Equal(Start, p.lastLoginDateTime);
            Assert.False(p.IsFirstPlayer || p.IsFirstAppInstall || p.IsFirstSession);
            Assert.Equal(Utils.ConvertToTimestamp(Start), PlayerDataManager.firstGameLaunchTick);
            Assert.Equal("2025-01-08 09:00:00", Prefs.Plain.GetString("LastLoginDateTime"));
        }
    }

    [Fact]
    public void Saving_the_current_level_reaches_the_disk_at_once()
    {
        var files = new MemoryFileSystem();
        using var first = new GameHarness(files: files);
        var p = TableFixture.StartProfile(first);
        p.CurrentLevelNo = 9;
        p.AllLevelCleared = true;
        // The two assignments are followed by this one call, which has to write the file itself,
        // since the first harness is neither stepped nor disposed before the second opens.
        p.SaveCurrentLevel();
        // No further frame of the first run: a second run reads the file as it is now.
        using var second = new GameHarness(files: files);
        // No profile is started on the second harness, so these reads show the stored values
        // without any correction a profile start might apply.
        Assert.Equal(9, Prefs.Protected.GetInt("LocalGid"));
        Assert.True(Prefs.Protected.GetBool("AllClearedLevel"));
    }

    [Fact]
    public void A_hand_edited_protected_value_reads_as_its_default_and_the_rest_loads()
    {
        var files = new MemoryFileSystem();
        using (var h = new GameHarness(files: files))
        {
            var p = TableFixture.StartProfile(h);
            // 999 and the hammer count 4 are picked to differ from each other and from the
            // defaults 0 and 1, so the assertions can tell a copied, a kept and a defaulted value
            // apart.
            p.SetCoin(999);
            p.UpdateBoosterData(Booster.BoosterType.Hammer, 4);
        }
        // The player copies the hammer count's stored value over the coins.
        var tree = (Dictionary<string, object?>)Json.Parse(files.ReadText("prefs_protected.json")!)!;
        // The file keeps its entries under "values", each an object with a "value" field. Only
        // that field is copied and the rest of the coin entry stays, so the test shows that a
        // stored value is not accepted under another key.
        var values = (Dictionary<string, object?>)tree["values"]!;
        ((Dictionary<string, object?>)values["CCC"]!)["value"] = ((Dictionary<string, object?>)values["Booster_0"]!)["value"];
        files.WriteTextAtomic("prefs_protected.json", Json.Write(tree));
        using (var h = new GameHarness(files: files))
        {
            var p = TableFixture.StartProfile(h);
            // The coins fall back to 0, not to the hammer's 4, and the untouched hammer entry
            // still loads.
            Assert.Equal(0, p.Coin);
            Assert.Equal(4, p.BoosterCount[0]);
        }
    }

    [Theory]
    [InlineData("prefs_plain.json")]
    [InlineData("prefs_protected.json")]
    public void A_damaged_prefs_file_does_not_lose_the_other_store(string damaged)
    {
        var files = new MemoryFileSystem();
        using (var h = new GameHarness(files: files))
        {
            var p = TableFixture.StartProfile(h);
            // Coins live in the protected store and the sound option in the plain one, so each
            // store has one value that differs from its default.
            p.SetCoin(321);
            p.IsOnSoundEffect = false;
            p.SaveOptionSound();
        }
        files.WriteTextAtomic(damaged, "{ this is not json");
        using (var h = new GameHarness(files: files))
        {
            var p = TableFixture.StartProfile(h);
            bool plainLost = damaged == "prefs_plain.json";
            // With the plain file damaged the coins stay 321 and the effect option returns to its
            // default, true. With the protected file damaged the coins are 0 and the option is
            // still the saved false. The second expectation is therefore plainLost itself.
            Assert.Equal(plainLost ? 321 : 0, p.Coin);
            Assert.Equal(plainLost, p.IsOnSoundEffect);
            // The damaged text is kept under a new name instead of being dropped.
            Assert.True(files.Exists(damaged + ".bad"));
        }
    }

    [Fact]
    public void A_start_whose_prefs_files_cannot_be_read_loses_nothing()
    {
        var files = new MemoryFileSystem();
        using (var h = new GameHarness(files: files))
        {
            var p = TableFixture.StartProfile(h);
            p.SetCoin(321);
            p.CurrentLevelNo = 7;
            p.SaveCurrentLevel();
        }
        // Wraps the same files, so writes made during the failing run would reach the store that
        // the third run reads.
        var failing = new FaultyFileSystem(files) { FailReads = true };
        // The preference files are read while the harness is built, which is why the fault must be
        // on before this line and can be lifted right after it.
        using (var h = new GameHarness(files: failing))
        {
            failing.FailReads = false;   // one failed read at start, then the disk answers again
            var p = TableFixture.StartProfile(h);
            Assert.Equal((0, 1), (p.Coin, p.CurrentLevelNo));   // defaults for this start
            p.SetCoin(5);                                        // not saved over the unread file
            // Gives the run two frames in which a delayed save could happen; the third run would
            // then find 5 coins.
            h.Step(2);
        }
        // A failed read is no proof of damage, so the files must not be moved aside as they are
        // when their text does not parse.
        Assert.DoesNotContain(files.AllFiles, f => f.Contains(".bad", StringComparison.Ordinal));
        using (var h = new GameHarness(files: files))
        {
            var p = TableFixture.StartProfile(h);
            Assert.Equal((321, 7), (p.Coin, p.CurrentLevelNo));
        }
    }

    [Fact]
    public void Damaged_arrays_and_dates_are_logged_and_the_rest_loads()
    {
        using var h = new GameHarness();
        // The broken values go in before StartProfile, as the profile reads them while it starts.
        // The score text is cut off, so nothing of it can be used; the star text is a whole array
        // with one bad element.
        Prefs.Protected.SetString("LvS", "[1,2");
        Prefs.Protected.SetString("LvP", "[3,\"x\",1]");
        Prefs.Protected.SetString("LastDailyBonus", "yesterday-ish");
        Prefs.Protected.SetInt("CCC", 40);
        Prefs.Plain.SetString("LastLoginDateTime", "31/31/2025 99:99");
        var p = TableFixture.StartProfile(h);
        p.LoadLastDailyBonusDate();

        Assert.Empty(p.dicPlayedLevelScore);
        // The array position plus one is the level number. "x" becomes 0 for level 2 and keeps its
        // place; leaving it out would shift level 3's single star to level 2.
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 0, [3] = 1 }, p.dicPlayedLevelStarPoint);
        Assert.Equal(40, p.Coin);
        // An unreadable login text still counts as a trace of an earlier start, so this is no
        // first install.
        Assert.False(p.IsFirstAppInstall);
        Assert.Equal(Start, p.lastLoginDateTime, OneFrame);
        // A damaged bonus date is replaced by the present time less one day, whereas a damaged
        // login date becomes the present time.
        Assert.Equal(Start.AddDays(-1), p.lastRecvDailyBonusDateTime, OneFrame);
        Assert.Equal(1, h.Logs.Count("@LOG PlayerDataManager.LoadLocalScoreAndStarPoint LvS is damaged"));
        Assert.Equal(1, h.Logs.Count("@LOG PlayerDataManager.LoadLocalScoreAndStarPoint LvP holds values that are not whole numbers"));
        Assert.Equal(1, h.Logs.Count("@LOG PlayerDataManager.LoadLastLoginDateTime LastLoginDateTime is damaged"));
        Assert.Equal(1, h.Logs.Count("@LOG PlayerDataManager.LoadLastDailyBonusDate LastDailyBonus is damaged"));
        Assert.Equal(TableFixture.PackedLevelCount, MapData.LevelCount);
    }

    [Theory]
    [InlineData("en-US", "1/5/2025 7:30:00 PM")]
    [InlineData("de-DE", "05.01.2025 19:30:00")]
    [InlineData("en-US", "2025-01-05 19:30:00")]
    [InlineData("de-DE", "2025-01-05 19:30:00")]
    public void Dates_are_read_in_the_stored_form_or_the_current_culture(string culture, string stored)
    {
        using var h = new GameHarness();
        // Set before the profile starts, because the login text is parsed during the start.
        // 05.01.2025 is 5 January under de-DE, and 1/5/2025 is the same day under en-US.
        h.Context.App.Culture = CultureInfo.GetCultureInfo(culture);
        Prefs.Plain.SetString("LastLoginDateTime", stored);
        var p = TableFixture.StartProfile(h);
        Assert.Equal(new DateTime(2025, 1, 5, 19, 30, 0), p.lastLoginDateTime);
        // Whatever form was read, the new login is written in the fixed form, so a later change of
        // culture does not affect it.
        Assert.Equal("2025-01-06 09:00:00", Prefs.Plain.GetString("LastLoginDateTime"));
    }

    [Fact]
    public void Booster_counts_never_go_below_zero_and_unknown_kinds_are_ignored()
    {
        using var h = new GameHarness();
        var p = TableFixture.StartProfile(h);
        int refreshes = 0;
        // Counts the calls that would refresh the booster display. The callback is static, so it
        // is set after the harness is built.
        PlayerDataManager.BoosterCountsChanged = () => refreshes++;
        p.UpdateBoosterData(Booster.BoosterType.CandyPack, -3);
        Assert.Equal(0, p.BoosterCount[1]);
        Assert.Equal(0, refreshes);   // no HUD outside the game screen
        SceneControlManager.Instance.CurrentSceneType = SceneType.Game;
        // CandyPack is index 1. The fallback 1 makes a missing key fail, so the 0 was stored even
        // though the display was not told.
        Assert.Equal(0, Prefs.Protected.GetInt("Booster_1", 1));

        // Unlike UpdateBoosterData this adds: 1 + 2 = 3. It also reports the gain as an event and,
        // now that the game scene is current, calls the display callback once.
        p.IncreaseBoosterData(Booster.BoosterType.Hammer, 2, AppEventManager.ItemEarnedBy.Purchased_with_Coins);
        Assert.Equal(3, p.BoosterCount[0]);
        var sent = Assert.Single(h.Events.Of("appevent"));
        Assert.Equal("SendAppEventInGameItemEarned", sent.Name);
        Assert.Equal(new object?[] { Booster.BoosterType.Hammer, AppEventManager.ItemEarnedBy.Purchased_with_Coins, 2, 0, 1 }, sent.Detail);

        p.UpdateBoosterData(Booster.BoosterType.Max, 5);
        p.UpdateBoosterData(Booster.BoosterType.NONE, 5);
        p.IncreaseBoosterData(ServerItemIndex.BoosterShuffle, 1, AppEventManager.ItemEarnedBy.Daily_Spin_Bonus);
        // Max, NONE and the shuffle item change nothing: index 0 is still the hammer's 3 and index
        // 1 the clamped 0. They send no event and cause no refresh either, so both totals stay at
        // one.
        Assert.Equal(new[] { 3, 0, 1, 1, 1 }, p.BoosterCount);
        Assert.Single(h.Events.Of("appevent"));
        Assert.Equal(1, refreshes);
        Assert.Equal(2, h.Logs.Count("@LOG PlayerDataManager.UpdateBoosterData no booster count for type"));
        Assert.Equal(1, h.Logs.Count("@LOG PlayerDataManager.IncreaseBoosterData no booster count for type 8"));
    }

    [Fact]
    public void Rewards_grant_coins_and_the_four_boosters_only()
    {
        using var h = new GameHarness();
        var p = TableFixture.StartProfile(h);
        // Neither item can be granted. Such a reward ends without changing counts and, more
        // important for the statistics, without reporting an event.
        p.RewardServerItem(ServerItemIndex.BoosterShuffle, 5, AppEventManager.ItemEarnedBy.Package_Product, -1, false);
        p.RewardServerItem(ServerItemIndex.None, 5, AppEventManager.ItemEarnedBy.Package_Product, -1, false);
        Assert.Empty(h.Events.Of("appevent"));
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, p.BoosterCount);
        Assert.False(UIManager.holdOnUpdateCoin);

        p.SetCoin(20);
        // The last argument asks for the coin display to be held, which sets
        // UIManager.holdOnUpdateCoin. The coins themselves are added at once: 20 + 100 = 120.
        p.RewardServerItem(ServerItemIndex.Coin, 100, AppEventManager.ItemEarnedBy.Daily_Spin_Bonus, 7, true);
        Assert.Equal(120, p.Coin);
        Assert.True(UIManager.holdOnUpdateCoin);
        var sent = Assert.Single(h.Events.Of("appevent"));
        Assert.Equal("SendAppEventCoinEarned", sent.Name);
        // The event carries the 7 passed in, the coins before, the amount, the coins after and the
        // source, so the balance has to be noted before the amount is added.
        Assert.Equal(new object?[] { 7, 20, 100, 120, AppEventManager.ItemEarnedBy.Daily_Spin_Bonus }, sent.Detail);

        p.RewardServerItem(ServerItemIndex.BoosterHBomb, 2, AppEventManager.ItemEarnedBy.Package_Product, -1, false);
        Assert.Equal(3, p.BoosterCount[(int)Booster.BoosterType.HBomb]);
        Assert.Equal("x 3", p.GetRewardCountValue(ServerItemIndex.Coin, 3));
    }

    [Theory]
    [InlineData(20, 20, 20, 20, true, "[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]")]
    [InlineData(15, 40, 12, 15, false, "[0,0,0,0,0,0,0,0,0,0,0,0,0,0]")]
    [InlineData(5, 20, 5, 6, false, "[0,0,0,0,0]")]
    [InlineData(4, 20, 9, 4, false, "[0,0,0]")]
    public void A_won_level_opens_the_next_up_to_the_last(int current, int maxLevel, int won, int next, bool allCleared, string stored)
    {
        using var h = new GameHarness();
        var p = TableFixture.StartProfile(h);
        // Without old entries each stored place is 0, and the array length alone shows how far
        // progress reaches: next - 1 entries, for example 5 when level 6 is open.
        p.dicPlayedLevelScore.Clear();
        p.dicPlayedLevelStarPoint.Clear();
        // tables of the twenty starter levels, without the levels packed past them
        foreach (int gid in MapData.dicServerGameData.Keys.Where(k => k > 20 && k < 10000).ToList()) MapData.dicServerGameData.Remove(gid);
        // Set after StartProfile, whose table load would overwrite it.
        ServerDataTable.MAX_LEVEL = maxLevel;
        p.CurrentLevelNo = current;
        // Only a win of the current level moves on: 5 won at 5 opens 6. Level 12 won at 15 is a
        // replay, and level 9 won at 4 lies ahead; both leave the current level alone. Winning 20
        // of 20 stays there and marks all levels cleared.
        p.UpdateLevelScore(won, 123456, 3);
        Assert.Equal(next, p.CurrentLevelNo);
        Assert.Equal(allCleared, p.AllLevelCleared);
        Assert.Equal(stored, Prefs.Protected.GetString("LvS"));
        Assert.Equal(stored, Prefs.Protected.GetString("LvP"));
        Assert.Equal(next, Prefs.Protected.GetInt("LocalGid"));
        // The win saves the protected store itself; no frame is stepped in this test.
        Assert.False(Prefs.Protected.IsDirty);
    }

    [Fact]
    public void An_option_naming_more_levels_than_the_tables_hold_keeps_the_last_level_held_as_the_last()
    {
        using var h = new GameHarness();
        var p = TableFixture.StartProfile(h);
        // the end of the unbroken run of levels from 1 (levels packed past a gap are not reached by winning)
        int last = 1;
        while (MapData.dicServerGameData.ContainsKey(last + 1)) last++;
        // Twenty levels more than can be reached, so the tables and not the option must decide
        // where progress ends.
        ServerDataTable.MAX_LEVEL = last + 20;
        p.CurrentLevelNo = last;
        p.UpdateLevelScore(last, 123456, 3);
        Assert.Equal(last, p.CurrentLevelNo);
        Assert.True(p.AllLevelCleared);
        Assert.Equal(last, Prefs.Protected.GetInt("LocalGid"));
    }

    // A stored current level outside the levels held (the shipped ones) plays the nearest one held, and stays stored
    // until the next win writes the progress.
    public static TheoryData<int, int> OutsideLevels => new()
    {
        { TableFixture.ShippedMaxLevel + 1, TableFixture.ShippedMaxLevel },
        { int.MaxValue, TableFixture.ShippedMaxLevel },
        { 0, 1 },
        { int.MinValue, 1 },
    };

    /// <summary>
    /// Each case gives the stored number and the level expected to be played. The integer extremes
    /// make sure the clamp does not overflow.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutsideLevels))]
    public void A_stored_current_level_is_clamped_to_the_levels_held(int stored, int played)
    {
        var files = new MemoryFileSystem();
        using (var h = new GameHarness(files: files))
        {
            TableFixture.StartProfile(h);
            // Written after the first start has finished and then saved explicitly, so that start
            // cannot correct the number before it reaches the file.
            Prefs.Protected.SetInt("LocalGid", stored);
            Prefs.Protected.Save();
        }
        using (var h = new GameHarness(files: files))
        {
            var p = TableFixture.StartProfile(h);
            Assert.Equal(played, p.CurrentLevelNo);
            int last = TableFixture.ShippedMaxLevel;
            Assert.Equal(1, h.Logs.Count("@LOG PlayerDataManager.ClampCurrentLevel the current level " + stored + " is outside the levels 1 to " + last + "; level " + played + " is played"));
            Assert.Equal(stored, Prefs.Protected.GetInt("LocalGid"));
            p.UpdateLevelScore(played, 100, 1);
            // A win of the last level leaves the last level stored, while a win of level 1 stores
            // 2. Either way the number outside the range is gone.
            Assert.Equal(played == last ? last : 2, Prefs.Protected.GetInt("LocalGid"));
        }
    }

    [Fact]
    public void Booster_bar_places_device_id_and_first_play()
    {
        var files = new MemoryFileSystem();
        string id;
        using (var h = new GameHarness(files: files))
        {
            var p = TableFixture.StartProfile(h);
            // The bar position is not the BoosterType value: VBomb is index 4 in BoosterCount, yet
            // here Shuffle takes place 4. A type without a place gives -1, unless the second
            // argument is true, as with Max below.
            Assert.Equal(4, p.GetBoosterUiIndexesFromBoosterType(Booster.BoosterType.Shuffle, false));
            Assert.Equal(2, p.GetBoosterUiIndexesFromBoosterType(Booster.BoosterType.HBomb, false));
            Assert.Equal(-1, p.GetBoosterUiIndexesFromBoosterType(Booster.BoosterType.Max, false));
            Assert.Equal(0, p.GetBoosterUiIndexesFromBoosterType(Booster.BoosterType.Max, true));
            // The first call makes an id and stores it in the plain preferences.
            id = PlayerDataManager.GetDeviceID();
            Assert.NotEqual("", id);
            Assert.Equal(id, Prefs.Plain.GetString(PlayerDataManager.KEY_DEVICE_ID));
            h.Step();
        }
        using (var h = new GameHarness(files: files))
        {
            var p = TableFixture.StartProfile(h);
            // The field is empty at the start of a new run and is filled on request. GetDeviceID
            // then has to find the stored id; making another would give the player a new identity.
            Assert.Equal("", PlayerDataManager.deviceID);
            Assert.Equal(id, PlayerDataManager.GetDeviceID());
            Assert.False(p.IsFirstPlayer);
        }
    }

    [Fact]
    public void Inside_the_level_editor_the_tables_are_not_loaded()
    {
        using var h = new GameHarness();
        // Has to come before StartProfile, which looks at the scene to decide whether to load the
        // tables.
        SceneControlManager.Instance.CurrentSceneType = SceneType.MapTool;
        TableFixture.StartProfile(h);
        Assert.Empty(ServerDataTable.Instance.m_dicTableCoin);
        // 40 is the value MAX_LEVEL has before an option table is loaded.
        Assert.Equal(40, ServerDataTable.MAX_LEVEL);
    }
}

/*
 * Checks how the player's progress is kept on the device and in the cloud: the star and score
 * records, the merge of a cloud text into the local profile, and the upload of rewards.
 * LocalAtLevel10 sets up a known local state, and SignedIn adds a signed-in backend user around
 * it. Read and Write go straight to the database, past the gateway, so a test can plant a cloud
 * record and see what really arrived. SavedSlots shows what the save manager has sent up. Database
 * work finishes on later frames, so tests wait for pending callbacks before reading back.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.ServicesFramework;

/// <summary>
/// The xUnit runner takes the classes of one collection one after another. That matters because
/// these tests share state reached through static members, such as PlayerDataManager.Instance,
/// Prefs.Encrypted and Services.
/// </summary>
[Collection("game")]
public sealed class CloudSaveTests
{
    /// <summary>
    /// Its values differ from those of LocalAtLevel10, so a test can tell which side won: 777 coins
    /// against 50, three stars on level 1 against two. BestScore is the sum of the level scores,
    /// 9000 + 100. The merge test replaces the "CurrentLevelNo":11 part by its exact text.
    /// </summary>
    private const string CloudLevel11 = "{\"dicStarLevel\":{\"1\":3,\"2\":1},\"dicScoreLevel\":{\"1\":9000,\"2\":100},\"BestScore\":9100,"
        + "\"CurrentLevelNo\":11,\"InfoBoosters\":[4,4,4,4,4],\"Coin\":777}";

    /// <summary>A profile at level 10 with its own boosters, coins, stars and scores, and the game's controller woken.</summary>
    private static PlinxDataController LocalAtLevel10()
    {
        var profile = PlayerDataManager.Instance;
        profile.CurrentLevelNo = 10;
        profile.Coin = 50;
        profile.BoosterCount = new[] { 1, 2, 3, 0, 0 };
        var controller = new GameObject("Data").AddComponent<PlinxDataController>();
        // The save manager reaches the star and score record through this reference, so a test
        // that makes another controller has to assign it again.
        SaveLoadDataManager.Instance.dataController = controller;
        controller.plinxMagicData.AddStarLevel(1, 2);
        controller.plinxMagicData.AddScoreLevel(1, 4000);
        return controller;
    }

    [Fact]
    public void A_poorer_replay_rewrites_both_device_copies_and_changes_no_entry()
    {
        using var h = new GameHarness();
        var d = new VRLPlinxMagicData();
        d.AddStarLevel(1, Math.Max(1, 0));   // a win with no star is booked with one
        d.AddScoreLevel(1, 5000);
        // Both stored texts are blanked so that finding them filled again proves that the poorer
        // replay wrote them.
        Prefs.Encrypted.SetString(VRLPlinxMagicData.StarLevelsKey, "");
        Prefs.Encrypted.SetString(VRLPlinxMagicData.ScoreLevelsKey, "");
        d.AddStarLevel(1, 0);
        d.AddScoreLevel(1, 10);
        // The better value stays: one star against 0 and 5000 points against 10. The total does
        // not move, because nothing was gained.
        Assert.Equal((1, 5000, 5000), (d.GetStar(1), d.GetScore(1), d.BestScore));
        Assert.Equal("{\"1\":1}", Prefs.Encrypted.GetString(VRLPlinxMagicData.StarLevelsKey));
        Assert.Equal("{\"1\":5000}", Prefs.Encrypted.GetString(VRLPlinxMagicData.ScoreLevelsKey));
        Assert.Equal(5000, Prefs.Encrypted.GetInt(VRLPlinxMagicData.BestScoreGameKey));
    }

    [Fact]
    public void A_score_kept_only_by_the_score_keeping_is_taken_up_and_the_total_rises_by_the_gain_over_it()
    {
        using var h = new GameHarness();
        // Only the separate score key knows level 7; the record itself has no entry, and GetScore
        // falls back on the key.
        Prefs.Encrypted.SetInt("BEST_SCORE_7", 3000);
        var d = new VRLPlinxMagicData();
        Assert.Equal(3000, d.GetScore(7));
        d.AddScoreLevel(7, 3500);
        // The total rises by 3500 - 3000 = 500 and not by 3500, since the earlier 3000 counts as
        // the level's previous score.
        Assert.Equal((3500, 500), (d.GetScore(7), d.BestScore));
    }

    [Fact]
    public void Device_copies_load_each_on_their_own_and_a_damaged_one_is_kept_aside()
    {
        using var h = new GameHarness();
        // The star text is cut off and cannot be parsed, while the score text is whole. The first
        // must not keep the second from loading.
        Prefs.Encrypted.SetString(VRLPlinxMagicData.StarLevelsKey, "{\"1\":3,");
        Prefs.Encrypted.SetString(VRLPlinxMagicData.ScoreLevelsKey, "{\"1\":5400,\"2\":3100}");
        Prefs.Encrypted.SetInt(VRLPlinxMagicData.BestScoreGameKey, 8500);
        var d = new VRLPlinxMagicData();
        d.Init();
        // -1 means that the level has no entry, which is distinct from an entry with few stars.
        Assert.Equal(-1, d.GetStar(1));
        Assert.Equal((5400, 3100, 8500), (d.GetScore(1), d.GetScore(2), d.BestScore));
        Assert.Equal(1, h.Logs.Count("@LOG VRLPlinxMagicData.Init"));
        d.AddStarLevel(2, 2);   // the next win writes the short map; the damaged text stays aside
        Assert.Equal("{\"1\":3,", Prefs.Encrypted.GetString(VRLPlinxMagicData.StarLevelsKey + VRLPlinxMagicData.BadSuffix));
    }

    /// <summary>
    /// The cloud wins only with a strictly higher level. At 10 against 10 the local record stays,
    /// although the cloud has more coins, stars and points.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void The_merge_compares_the_level_alone(int cloudLevel, bool replaced)
    {
        using var h = new GameHarness();
        var controller = LocalAtLevel10();
        var save = SaveLoadDataManager.Instance;
        save.LoadData(CloudLevel11.Replace("\"CurrentLevelNo\":11", "\"CurrentLevelNo\":" + cloudLevel, StringComparison.Ordinal));
        var profile = PlayerDataManager.Instance;
        var record = controller.plinxMagicData;
        if (replaced)
        {
            Assert.Equal((11, 777), (profile.CurrentLevelNo, profile.Coin));
            Assert.Equal(new[] { 4, 4, 4, 4, 4 }, profile.BoosterCount);
            Assert.Equal((3, 1, 9000, 9100), (record.GetStar(1), record.GetStar(2), record.GetScore(1), record.BestScore));
            // Taking over the cloud record also rewrites the device copies; otherwise the next
            // start would load the old progress.
            Assert.Equal("{\"1\":3,\"2\":1}", Prefs.Encrypted.GetString(VRLPlinxMagicData.StarLevelsKey));
            Assert.Equal(9100, Prefs.Encrypted.GetInt(VRLPlinxMagicData.BestScoreGameKey));
            // After a restore nothing is sent up, as the cloud already holds this record. When the
            // local side wins, its record goes up instead.
            Assert.False(save.SavedSlots.ContainsKey("GameData"));
        }
        else
        {
            Assert.Equal((10, 50), (profile.CurrentLevelNo, profile.Coin));
            Assert.Equal((2, 4000), (record.GetStar(1), record.GetScore(1)));
            Assert.Contains("\"CurrentLevelNo\":10", save.SavedSlots["GameData"]);
        }
    }

    /// <summary>
    /// Most cases carry level 12, which would beat the local 10, so it is the bad content that
    /// turns them down: negative coins, a negative booster, a level key that is no number, a
    /// cut-off text. The others have a negative level or an array where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentLevelNo\":12,\"Coin\":-5}")]
    [InlineData("{\"CurrentLevelNo\":12,\"InfoBoosters\":[1,-1,0,0,0]}")]
    [InlineData("{\"CurrentLevelNo\":-3}")]
    [InlineData("{\"CurrentLevelNo\":12,\"dicStarLevel\":{\"x\":3}}")]
    [InlineData("{\"CurrentLevelNo\":12,\"dicStarLevel\":")]
    [InlineData("[12]")]
    public void A_cloud_text_that_does_not_read_changes_nothing_on_the_device(string cloud)
    {
        using var h = new GameHarness();
        var controller = LocalAtLevel10();
        var save = SaveLoadDataManager.Instance;
        save.LoadData(cloud);
        var profile = PlayerDataManager.Instance;
        // A text is taken whole or not at all. The level and coins, the boosters, the star record
        // and its stored copy are checked one by one to catch a merge that stopped half way.
        Assert.Equal((10, 50), (profile.CurrentLevelNo, profile.Coin));
        Assert.Equal(new[] { 1, 2, 3, 0, 0 }, profile.BoosterCount);
        Assert.Equal(2, controller.plinxMagicData.GetStar(1));
        Assert.Equal("{\"1\":2}", Prefs.Encrypted.GetString(VRLPlinxMagicData.StarLevelsKey));
        Assert.Equal(1, h.Logs.Count("@LOG PlinxDataController.LoadData"));
        Assert.Contains("\"CurrentLevelNo\":10", save.SavedSlots["GameData"]);   // counts as none: the local record goes up
    }

    /// <summary>A backend user signed in through the gateway, with the save manager and its controller on the screen.</summary>
    private static (SaveLoadDataManager Save, BackendUser User) SignedIn(GameHarness h)
    {
        _ = PlayerDataManager.Instance;   // its first frame loads the stored profile: let it pass before the profile is set
        bool init = false;
        Services.Social.Init(() => init = true);
        h.RunUntil(() => init);
        SocialLoginResult? login = null;
        Services.Social.LogInWithReadPermissions(new[] { "public_profile" }, r => login = r);
        h.RunUntil(() => login != null);
        // This waits on the wall clock, because the start-up check answers from the thread pool.
        // Signing in before it is back would find no backend objects.
        var firebase = CloudFixture.StartedBackend(h);
        // False suppresses the login event, so the handlers that read the cloud do not run before
        // the test has prepared it.
        firebase.SignInWithFacebook(login!.AccessToken!.TokenString, false);
        h.RunUntil(() => firebase.IsSignIn());
        // Set last, after the frames that the login and sign-in take, so that nothing loaded in
        // those frames replaces the level 10 values.
        LocalAtLevel10();
        return (SaveLoadDataManager.Instance, Services.BackendAuth.CurrentUser!);
    }

    /// <summary>
    /// Each slot holds one value per user under "/slot/userId". Only the value is returned, so a
    /// failed read is not told apart here; tests switch DatabaseFails off before calling this.
    /// </summary>
    private static object? Read(GameHarness h, string slot, BackendUser user)
    {
        DatabaseResult? read = null;
        Services.Database.GetValue("/" + slot + "/" + user.UserId, r => read = r);
        h.RunUntil(() => read != null);
        return read!.Value;
    }

    /// <summary>
    /// The result handed to the callback is ignored, so records have to be written before a test
    /// sets DatabaseFails.
    /// </summary>
    private static void Write(GameHarness h, string slot, BackendUser user, string text)
    {
        bool done = false;
        Services.Database.UpdateChildren(new Dictionary<string, object?> { ["/" + slot + "/" + user.UserId] = text }, _ => done = true);
        h.RunUntil(() => done);
    }

    [Fact]
    public void After_a_sign_in_the_settings_window_restores_a_stored_record_and_uploads_over_an_empty_slot()
    {
        using var h = new GameHarness();
        var (save, user) = SignedIn(h);
        var window = new GameObject("Settings").AddComponent<PopupSetting>();
        Write(h, "GameData", user, CloudLevel11);
        // Called directly, as if the login event had been raised. The cloud is at level 11 and the
        // device at 10, so the stored record is restored and no upload follows.
        window.FirebaseManager_OnLoginFacebookCompleted(true, "");
        h.RunUntil(() => PlayerDataManager.Instance.CurrentLevelNo == 11);
        Assert.Equal(777, PlayerDataManager.Instance.Coin);
        Assert.False(save.SavedSlots.ContainsKey("GameData"));

        // An empty slot counts as no record, so the local one goes up. Level 12 marks the upload
        // as new, since neither earlier record has it.
        Write(h, "GameData", user, "");
        PlayerDataManager.Instance.CurrentLevelNo = 12;
        window.FirebaseManager_OnLoginFacebookCompleted(true, "");
        h.RunUntil(() => save.SavedSlots.ContainsKey("GameData"));
        // The slot is noted in SavedSlots before the database has answered; reading back at once
        // could still find the empty text.
        h.RunUntil(() => h.Context.Services.Callbacks.Pending == 0);
        Assert.Contains("\"CurrentLevelNo\":12", (string)Read(h, "GameData", user)!);
    }

    [Fact]
    public void A_failed_cloud_read_logs_one_line_and_writes_nothing_over_the_cloud()
    {
        using var h = new GameHarness();
        var (save, user) = SignedIn(h);
        Write(h, "GameData", user, CloudLevel11);
        Write(h, "Reward", user, "{\"_countTotalGetReward\":5,\"TotalMoneyReward\":0.1,\"TotalMoneyUserReceive\":0.015,\"CountTotalGetReward\":5}");
        // Switched on only after both records are stored and the player is signed in, so that the
        // reads alone fail.
        h.Context.Services.Scenario.DatabaseFails = true;
        // logged in to the network already: the window signs in to the backend as it wakes, and both readers answer
        new GameObject("Settings").AddComponent<PopupSetting>();
        h.RunUntil(() => h.Context.Services.Callbacks.Pending == 0);
        h.Step(2);
        Assert.Equal(1, h.Logs.Count("@LOG PopupSetting.FirebaseManager_OnLoginFacebookCompleted"));
        Assert.Equal(1, h.Logs.Count("@LOG SaveLoadDataManager.FirebaseManager_OnLoginFacebookCompleted"));
        // A failed read must not pass for an empty slot. If it did, the local level 10 record
        // would be uploaded over the cloud's level 11.
        Assert.Empty(save.SavedSlots);
        // The failure has to be lifted first, or the checks that both cloud records survived could
        // not read them.
        h.Context.Services.Scenario.DatabaseFails = false;
        Assert.Equal(CloudLevel11, Read(h, "GameData", user));
        Assert.Contains("\"CountTotalGetReward\":5", (string)Read(h, "Reward", user)!);
        Assert.Equal(10, PlayerDataManager.Instance.CurrentLevelNo);
    }

    [Fact]
    public void Rewarded_ads_from_the_ad_thread_are_counted_on_the_main_loop_while_signed_in()
    {
        using var h = new GameHarness();
        var save = SaveLoadDataManager.Instance;
        var controller = new GameObject("Data").AddComponent<PlinxDataController>();
        save.dataController = controller;
        save.AdsManager_OnRewardedAdCompleted("adAdmob", 0.02);   // signed out: not counted
        Assert.Equal(0, controller.CheatComponent.CountTotalGetReward);

        var (_, user) = SignedIn(h);
        // SignedIn made a controller of its own and assigned it, so the one this test watches is
        // put back.
        save.dataController = controller;
        var adThread = new Thread(() =>
        {
            for (int i = 0; i < 3; i++) save.AdsManager_OnRewardedAdCompleted("adAdmob", 0.02);
        });
        adThread.Start();
        // With the thread ended, all three rewards have been handed over before the next frame,
        // and one step is enough to count them.
        adThread.Join();
        Assert.Equal(0, controller.CheatComponent.CountTotalGetReward);   // not counted on the ad thread
        h.Step();
        var tally = controller.CheatComponent;
        Assert.Equal((3, 3), (tally._countTotalGetReward, tally.CountTotalGetReward));
        // Three rewards of 0.02 make 0.06. The user's share comes to 0.009, which is 0.003 for
        // each reward or 15 percent. Both are compared to a few decimals because they are sums of
        // doubles.
        Assert.Equal(0.06, tally.TotalMoneyReward, 3);
        Assert.Equal(0.009, tally.TotalMoneyUserReceive, 4);
        // The tally is uploaded too, and that write has to finish before the slot is read.
        h.RunUntil(() => h.Context.Services.Callbacks.Pending == 0);
        Assert.StartsWith("{\"_countTotalGetReward\":3,\"TotalMoneyReward\":0.06", (string)Read(h, "Reward", user)!);
    }

    [Fact]
    public void The_backend_read_tells_a_value_an_empty_slot_and_a_failed_read_apart()
    {
        using var h = new GameHarness();
        var (_, user) = SignedIn(h);
        var firebase = FirebaseManager.Instance;
        var answers = new List<string>();
        // The first callback answers a read that worked, with or without a value; the second
        // answers one that failed. Each Ask must add exactly one entry, so the list shows which of
        // the two ran.
        void Ask() => firebase.GetUserData("GameData", (ok, v) => answers.Add(ok + ":" + v), reason => answers.Add("failed"));
        Write(h, "GameData", user, "{}");
        Ask();
        h.RunUntil(() => answers.Count == 1);
        Write(h, "GameData", user, "");
        Ask();
        h.RunUntil(() => answers.Count == 2);
        h.Context.Services.Scenario.DatabaseFails = true;
        Ask();
        h.RunUntil(() => answers.Count == 3);
        // A stored "{}" is a value, so it gives true. An empty text gives false with null, which
        // prints as "False:". The failed read reaches only the failure callback and is not
        // reported as empty as well.
        Assert.Equal(new[] { "True:{}", "False:", "failed" }, answers);
        firebase.LogoutWithFacebook();
        firebase.GetUserData("GameData", (ok, v) => answers.Add("old:" + ok));   // the two-answer form is kept
        // Signed out, the form without a failure callback answers within the call, so the last
        // entry can be checked without stepping a frame.
        Assert.Equal("old:False", answers[^1]);
    }
}

/*
 * Covers the services that sit around the game: achievements and the store page in SocialManager,
 * the progress record with its controller, and saving that record to the cloud. Service calls
 * answer through callbacks in later frames, so the tests start a call, step the harness with Step
 * or RunUntil, and only then look at the result. SignInToBackend prepares a signed-in user for the
 * upload test. Managers are reached through Instance, so objects they look for when they wake have
 * to exist before the first use.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.ServicesFramework;
using Sugarfall.Game.Tests.ServicesFramework;

namespace Sugarfall.Game.Tests.Foundation;

[Collection("game")]
public sealed class ServicesFrameworkTests
{
    [Fact]
    public void Achievement_unlocks_once_when_its_value_is_reached()
    {
        using var h = new GameHarness();
        var games = Services.Games;
        bool signedIn = false;
        games.Authenticate(ok => signedIn = ok);
        // The answer comes by callback, so frames have to run before reports can succeed.
        h.RunUntil(() => signedIn);
        var social = SocialManager.Instance;
        // The second argument is the value reached and the third the value needed: 2 of 3 sends
        // nothing, while 3 of 3 does.
        social.CheckUnlockAchievement("ach_episode_3", 2, 3);
        social.CheckUnlockAchievement("ach_episode_3", 3, 3);
        social.CheckUnlockAchievement("ach_episode_3", 4, 3);   // still unanswered: not sent twice
        // A value past the goal counts as reached, so 4 of 1 is sent. The empty id on the next
        // call is ignored.
        social.CheckUnlockAchievement("ach_episode_1", 4, 1);
        social.CheckUnlockAchievement("", 4, 1);
        Assert.False(social.IsAchievementUnlocked("ach_episode_3"));   // the flag waits for the answer
        h.Step(2);
        Assert.True(social.IsAchievementUnlocked("ach_episode_3"));
        social.CheckUnlockAchievement("ach_episode_3", 5, 3);
        // The list holds what was sent, in order. The call with 4 came while the first report was
        // open and the call with 5 after the unlock, so neither adds an entry.
        Assert.Equal(new[] { "ach_episode_3", "ach_episode_1" }, social.ReportedAchievements);
        social.ShowAchievementsUI();
        Assert.Equal(1, social.AchievementsUIRequests);
    }

    [Fact]
    public void Rate_game_opens_the_store_page_only_when_one_is_set()
    {
        using var h = new GameHarness();
        var social = SocialManager.Instance;
        social.OpenRateGame();   // the store setting's page with the bundle id
        Assert.Equal(new[] { "https://store.sugarfall.invalid/app?id=" + App.BundleId }, h.Context.App.OpenedUrls);
        // An empty address means there is no store page, so the second request must open nothing.
        social.UrlGameOnStore = "";
        social.OpenRateGame();
        Assert.Single(h.Context.App.OpenedUrls);
    }

    [Fact]
    public void Progress_record_keeps_the_higher_stars_and_score_and_totals_the_gains()
    {
        using var h = new GameHarness();
        var d = new VRLPlinxMagicData();
        // A level without a record has -1 stars, which keeps it apart from a real result of 0, but
        // its score reads 0.
        Assert.Equal((-1, 0), (d.GetStar(1), d.GetScore(1)));
        d.AddStarLevel(1, 2);
        d.AddStarLevel(1, 1);
        d.AddStarLevel(2, 3);
        d.AddScoreLevel(1, 5000);
        d.AddScoreLevel(1, 4000);
        d.AddScoreLevel(1, 5400);
        d.AddScoreLevel(2, 3100);
        Assert.Equal((2, 3), (d.GetStar(1), d.GetStar(2)));
        // BestScore is the total of the best score of each level and grows only by gains. Level 1
        // adds 5000, then nothing for 4000, then 400 for 5400; level 2 adds 3100, which makes
        // 8500.
        Assert.Equal((5400, 3100, 8500), (d.GetScore(1), d.GetScore(2), d.BestScore));
        Assert.Equal(5, d.InfoBoosters.Length);
    }

    [Fact]
    public void Cloud_save_manager_finds_the_game_controller_at_wake_and_saves_its_slot()
    {
        using var h = new GameHarness();
        // The controller has to exist before the first use of SaveLoadDataManager.Instance, as the
        // manager looks for it when it wakes.
        var controller = new GameObject("Data").AddComponent<PlinxDataController>();
        var manager = SaveLoadDataManager.Instance;
        Assert.Same(controller, manager.dataController);
        Assert.IsType<PlinxDataController>(manager.DataController);
        manager.SaveData(VRLGameConst.NameDatabaseGame);
        // The slot is keyed by the name passed in, so this also pins the constant to "GameData".
        Assert.True(manager.SavedSlots.ContainsKey("GameData"));
    }

    [Fact]
    public void Cloud_save_without_a_controller_logs_and_saves_nothing()
    {
        using var h = new GameHarness();
        var manager = SaveLoadDataManager.Instance;
        Assert.Null(manager.DataController);
        // Without a controller there is no text to save, so the call logs and returns with no slot
        // added.
        manager.SaveData("GameData");
        Assert.Empty(manager.SavedSlots);
        Assert.Equal(1, h.Logs.Count("@LOG SaveLoadDataManager.SaveData"));
    }

    /// <summary>
    /// Runs the whole sign-in and returns the user it leaves signed in. The order matters: the
    /// social service is initialised, its login yields an access token, and the started backend
    /// exchanges that token for a user. Each stage waits for its callback before the next begins.
    /// </summary>
    private static BackendUser SignInToBackend(GameHarness h)
    {
        bool init = false;
        Services.Social.Init(() => init = true);
        h.RunUntil(() => init);
        SocialLoginResult? login = null;
        Services.Social.LogInWithReadPermissions(new[] { "public_profile" }, r => login = r);
        h.RunUntil(() => login != null);
        var firebase = CloudFixture.StartedBackend(h);
        bool? signedIn = null;
        // Held in a variable so that the same delegate can be removed again; the event is static
        // and would otherwise go on calling this handler after the method returns.
        Action<bool, string> done = (ok, _) => signedIn = ok;
        FirebaseManager.OnLoginFacebookCompleted += done;
        firebase.SignInWithFacebook(login!.AccessToken!.TokenString, true);
        h.RunUntil(() => signedIn != null);
        FirebaseManager.OnLoginFacebookCompleted -= done;
        return Services.BackendAuth.CurrentUser!;
    }

    [Fact]
    public void An_achievement_whose_report_fails_is_sent_again_and_its_flag_waits_for_success()
    {
        using var h = new GameHarness();
        var games = (LocalGamesService)Services.Games;
        // Only the local flag is set, not the service's own record. The flag alone must stop the
        // report, which is why the service still shows this achievement as locked at the end.
        Prefs.Encrypted.SetBool("ach_episode_1", true); // unlocked in an earlier run
        SocialManager.Instance.CheckUnlockAchievement("ach_episode_1", 5, 1);
        SocialManager.Instance.CheckUnlockAchievement("ach_episode_3", 3, 3); // signed out: the report fails
        h.Step(2);
        Assert.False(Prefs.Encrypted.GetBool("ach_episode_3"));
        Assert.Equal(1, h.Logs.Count("the report of ach_episode_3 failed"));

        bool signedIn = false;
        games.Authenticate(ok => signedIn = ok);
        h.RunUntil(() => signedIn);
        // The failed report left no flag behind, so reaching the goal again sends it a second
        // time, now signed in.
        SocialManager.Instance.CheckUnlockAchievement("ach_episode_3", 4, 3); // sent again
        SocialManager.Instance.CheckUnlockAchievement("ach_episode_6", 6, 6);
        h.Step(3);
        Assert.True(games.IsUnlocked("ach_episode_3"));
        Assert.True(games.IsUnlocked("ach_episode_6"));
        Assert.False(games.IsUnlocked("ach_episode_1"));
        Assert.True(Prefs.Encrypted.GetBool("ach_episode_3"));
        // The list counts attempts, not successes, so the failed report and its repeat both
        // appear.
        Assert.Equal(new[] { "ach_episode_3", "ach_episode_3", "ach_episode_6" }, SocialManager.Instance.ReportedAchievements);
    }

    [Fact]
    public void Achievement_list_opens_when_signed_in_and_otherwise_starts_the_sign_in()
    {
        using var h = new GameHarness();
        h.Context.Services.Headless.Manual = true;
        var games = Services.Games;
        // While signed out the request only starts the sign-in. The window does not open by itself
        // afterwards, so the player has to ask again.
        SocialManager.Instance.ShowAchievementsUI();
        h.RunUntil(() => games.IsAuthenticated);
        Assert.DoesNotContain(LocalGamesService.AchievementsWindow, h.Context.Services.Headless.OpenWindows);

        SocialManager.Instance.ShowAchievementsUI();
        Assert.Contains(LocalGamesService.AchievementsWindow, h.Context.Services.Headless.OpenWindows);
        Assert.Equal(2, SocialManager.Instance.AchievementsUIRequests);
    }

    [Fact]
    public void Game_controller_text_is_the_record_with_the_profile_copied_in()
    {
        using var h = new GameHarness();
        var profile = PlayerDataManager.Instance;
        profile.CurrentLevelNo = 3;
        profile.Coin = 120;
        // These values are set on the profile and never on the record, so their presence in the
        // text shows that GetData copies them in.
        profile.BoosterCount = new[] { 1, 0, 2, 0, 0 };
        var controller = new GameObject("Data").AddComponent<PlinxDataController>();
        controller.plinxMagicData.AddStarLevel(1, 3);
        controller.plinxMagicData.AddStarLevel(2, 2);
        controller.plinxMagicData.AddScoreLevel(1, 5400);
        controller.plinxMagicData.AddScoreLevel(2, 3100);
        // The text is compared whole, so field names, their order and the lack of spaces are all
        // fixed here. Level numbers become string keys, and BestScore is 5400 + 3100 = 8500.
        Assert.Equal("{\"dicStarLevel\":{\"1\":3,\"2\":2},\"dicScoreLevel\":{\"1\":5400,\"2\":3100},\"BestScore\":8500,"
            + "\"CurrentLevelNo\":3,\"InfoBoosters\":[1,0,2,0,0],\"Coin\":120}", controller.GetData());
    }

    [Fact]
    public void Cloud_save_uploads_the_record_to_its_slot_only_while_a_backend_user_is_signed_in()
    {
        using var h = new GameHarness();
        var controller = new GameObject("Data").AddComponent<PlinxDataController>();
        var manager = SaveLoadDataManager.Instance;
        controller.plinxMagicData.AddStarLevel(4, 2);

        var user = SignInToBackend(h);
        // Each user has a separate entry under the slot's name.
        string path = "/GameData/" + user.UserId;
        // Without a text argument the manager takes the text from the controller; the call further
        // down passes its own.
        manager.SaveData(VRLGameConst.NameDatabaseGame);
        DatabaseResult? read = null;
        // Reading before the write has answered could find the old value or none.
        h.RunUntil(() => h.Context.Services.Callbacks.Pending == 0);   // the write has answered
        Services.Database.GetValue(path, r => read = r);
        h.RunUntil(() => read != null);
        Assert.True(read!.Succeeded);
        Assert.Equal(manager.SavedSlots["GameData"], read.Value);
        Assert.Contains("\"dicStarLevel\":{\"4\":2}", (string)read.Value!);

        FirebaseManager.Instance.LogoutWithFacebook();
        // If this text were uploaded it would replace the record, and the stars checked at the end
        // would be gone.
        manager.SaveData("GameData", "{}");
        h.RunUntil(() => h.Context.Services.Callbacks.Pending == 0);
        SignInToBackend(h);
        // Cleared so that the wait below can't end at once on the earlier result.
        read = null;
        Services.Database.GetValue(path, r => read = r);
        h.RunUntil(() => read != null);
        Assert.Contains("dicStarLevel", (string)read!.Value!); // the signed-out write never went out
    }
}

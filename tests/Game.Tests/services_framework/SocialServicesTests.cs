/*
 * Exercises the social login, games services and sharing of the game against simulated services,
 * without a real network. A test builds a GameHarness, prepares stored preferences or the
 * scenario's answers, calls a manager, then steps the harness until a flag or event shows the work
 * has finished. Two layers are covered: SocialManager, which raises static events as a login
 * proceeds, and FacebookManager, which keeps a login state of its own for the game. Preparation
 * comes before the call it should influence, because the answers and preferences are read while
 * the harness runs.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.ServicesFramework;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests reach the game through
/// statics such as Services, Prefs and SocialManager.Instance, so they should not overlap with
/// others that do the same.
/// </summary>
[Collection("game")]
public sealed class SocialServicesTests
{
    private static void InitSocial(GameHarness h)
    {
        bool init = false;
        // Completion is reported through a callback, so the harness is stepped until it fires;
        // callers can then use the social service straight away.
        Services.Social.Init(() => init = true);
        h.RunUntil(() => init);
    }

    [Fact]
    public void A_cached_configuration_of_the_announced_version_is_used_without_a_fetch()
    {
        using var h = new GameHarness();
        Prefs.Encrypted.SetString(ServiceConfigCache.Social.Text, "{\"linkFacebookPage\":\"https://page.example/sugarfall\",\"facebookQueryFields\":[]}");
        // The stored version must equal the announced versionSocial, 3 here, for the cached text
        // to be used. Both entries have to be in place before OnConfigDownloaded is called.
        Prefs.Encrypted.SetInt(ServiceConfigCache.Social.Version, 3);
        var sent = new List<string>();
        h.Context.Http.RequestSent += r => sent.Add(r.Url);
        var social = SocialManager.Instance;
        social.OnConfigDownloaded(new K7QConfigData { urlSocial = "https://config.sugarfall.invalid/social.json", versionSocial = 3 }, true);
        h.RunUntil(() => social.IsConfigured);
        Assert.Empty(sent);
        Assert.Equal("https://page.example/sugarfall", social.UrlFacebookPage);
        // The cached facebookQueryFields list is empty, so this expects the built-in field list,
        // with its 120 by 120 picture.
        Assert.Equal("id,email, name,first_name,last_name,picture.width(120).height(120)", social.strQueryFields);
    }

    [Fact]
    public void A_login_asks_the_details_and_the_picture_and_a_cancelled_one_asks_nothing()
    {
        using var h = new GameHarness();
        InitSocial(h);
        var social = SocialManager.Instance;
        social.StartServices();
        int ok = 0, failed = 0, details = 0, pictures = 0;
        Action onOk = () => ok++, onFailed = () => failed++, onDetails = () => details++, onPicture = () => pictures++;
        SocialManager.OnLoginFacebookSuccessed += onOk;
        SocialManager.OnLoginFacebookFailed += onFailed;
        SocialManager.OnGetInfoFacebookUserCompleted += onDetails;
        SocialManager.OnGetPictureFacebook += onPicture;

        // The first login is cancelled: it raises the failed event once, asks for no details and
        // leaves the token as an empty string, not null.
        h.Context.Services.Scenario.Answers["Social/Login"] = "Cancel";
        social.LoginFacebook();
        h.RunFor(1);
        Assert.Equal((0, 1, 0), (ok, failed, details));
        Assert.Equal("", social.GetFacebookAccessTokenString());

        // Removing the entry restores the scenario's default answer, so the same manager can log
        // in after a cancelled attempt.
        h.Context.Services.Scenario.Answers.Remove("Social/Login");
        social.LoginFacebook();
        // The picture is the last thing to arrive, so waiting for it lets the success and details
        // counts be checked at 1 each.
        h.RunUntil(() => pictures == 1);
        Assert.Equal((1, 1), (ok, details));
        Assert.Equal("Test Player", social.GetFieldFacebook(EFieldQueryType.Name));
        Assert.Equal("", social.GetFieldFacebook(EFieldQueryType.Gender));
        Assert.Equal(h.Context.Services.Scenario.SocialUserId, social.facebookUserId);
        Assert.Equal((64, 64), (social.AvatarTexture!.Width, social.AvatarTexture.Height));
    }

    [Fact]
    public void The_avatar_sprite_is_clamped_to_a_picture_smaller_than_the_avatar_size()
    {
        using var h = new GameHarness();
        InitSocial(h);
        var social = SocialManager.Instance;
        // Set before the login, since the picture is fetched during it. Only the width is changed;
        // the height keeps its 64.
        social.socialSettingInfo.widthAvatarFacebook = 1000;   // the network gives at most 512
        social.StartServices();
        int pictures = 0;
        Action onPicture = () => pictures++;
        SocialManager.OnGetPictureFacebook += onPicture;
        social.LoginFacebook();
        h.RunUntil(() => pictures == 1);
        var image = new GameObject("Avatar", null, rect: true).AddComponent<Image>();
        social.LoadAvatarFacebook(image);
        // The sprite takes the smaller of the wanted and the received width: 1000 wanted, 512
        // received, so 512. Height stays 64.
        Assert.Equal((512f, 64f), (image.Sprite!.Width, image.Sprite.Height));
    }

    [Fact]
    public void The_leaderboard_signed_out_signs_in_and_opens_nothing_then_opens_once_signed_in()
    {
        using var h = new GameHarness();
        h.Context.Services.Headless.Manual = true;
        var social = SocialManager.Instance;
        social.ShowLeaderBoard();
        h.RunUntil(() => social.IsLoginGameServiceSuccess);
        // Checked only after sign-in has succeeded, which shows that the first call does not open
        // the window late; the player has to ask again.
        Assert.DoesNotContain(LocalGamesService.LeaderboardWindow, h.Context.Services.Headless.OpenWindows);
        social.ShowLeaderBoard();
        Assert.Contains(LocalGamesService.LeaderboardWindow, h.Context.Services.Headless.OpenWindows);
    }

    [Fact]
    public void A_refused_games_sign_in_shows_the_toast_and_the_screens_keep_asking()
    {
        using var h = new GameHarness();
        h.Context.Services.Scenario.GamesSignIn = false;
        var bridge = new RecordingOsBridge(h.Context);
        // The recording bridge must replace the default one before the call, or the toast would
        // not be captured.
        h.Context.Services.OsBridge = bridge;
        var social = SocialManager.Instance;
        social.ShowAchievementsUI();
        // A refusal sets no flag to wait for, so a fixed time is run instead.
        h.RunFor(0.5);
        Assert.False(social.IsLoginGameServiceSuccess);
        Assert.Contains(bridge.Toasts, t => t.Text == SocialManager.GamesSignInFailedToast);
    }

    [Fact]
    public void The_native_share_writes_the_screenshot_in_the_cache_folder()
    {
        using var h = new GameHarness();
        SocialManager.Instance.ShareNative();
        h.Step(3);
        Assert.True(h.Files.Exists("cache/" + SocialManager.CaptureFileName));
        // The literal name also pins CaptureFileName: changing that constant breaks this line even
        // when the file is written.
        Assert.Equal(1, h.Logs.Count("filePath:cache/CaptureScreen.png"));
    }

    // The glue: the game's own login from the settings window.
    private static FacebookManager Glue(GameHarness h)
    {
        // FacebookManager is fetched only after the first screen is built and two frames have run.
        // Preferences that should affect start-up must be set before calling this.
        FirstScreen.Build();
        h.Step(2);
        return FacebookManager.Instance;
    }

    [Fact]
    public void The_glue_login_sets_the_flag_caches_the_names_and_starts_the_table_check()
    {
        using var h = new GameHarness();
        var glue = Glue(h);
        var sent = new List<string>();
        // Subscribed after the start-up frames, so the list holds only requests sent from here on.
        h.Context.Http.RequestSent += r => sent.Add(r.Url);
        glue.CallFBLogin(AppEventManager.FacebookLoginFromWhere.Option_Popup);
        h.RunUntil(() => FacebookManager.IsSyncFacebookGameServer);
        // The names are waited for separately from the sync flag, as the flag alone does not show
        // that they have arrived.
        h.RunUntil(() => FacebookManager.FBFullName.Length > 0);
        string id = h.Context.Services.Scenario.SocialUserId;
        Assert.True(glue.IsLogin);
        Assert.True(glue.Permission_User_Friends);
        Assert.Equal(("Test", "Test Player"), (FacebookManager.FBName, FacebookManager.FBFullName));
        // The first name is cached in the plain preferences under the user id followed by
        // _FirstName.
        Assert.Equal("Test", Prefs.Plain.GetString(id + "_FirstName"));
        Assert.Contains(sent, u => u.Contains(NetRequestLoadGameTable.SubUrl, StringComparison.Ordinal));
        // The token must appear in no log line. This has to run before the logout, which sets
        // fbAccessToken to null.
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains(FacebookManager.fbAccessToken!, StringComparison.Ordinal));

        glue.CallFBLogout();
        Assert.False(glue.IsLogin);
        Assert.Null(FacebookManager.fbAccessToken);
    }

    [Theory]
    [InlineData("Error", true)]
    [InlineData("Cancel", false)]
    public void A_refused_glue_login_opens_the_error_window_and_a_cancelled_one_nothing(string answer, bool window)
    {
        using var h = new GameHarness();
        var glue = Glue(h);
        h.Context.Services.Scenario.Answers["Social/Login"] = answer;
        glue.CallFBLogin(AppEventManager.FacebookLoginFromWhere.Option_Popup);
        h.RunFor(1);
        Assert.False(glue.IsLogin);
        var popup = Scene.FindFirst<PopupCommonAlarm>();
        Assert.Equal(window, h.OpenWindows().Contains(nameof(PopupType.PopupCommonAlarm)));
        // On Cancel no window opens and popup may be null, so its texts are read only in the Error
        // case.
        if (window) Assert.Equal(("Error", "Facebook login failed"), (popup!.TextTitle!.Value, popup.TextMessage!.Value));
    }

    [Fact]
    public void A_login_remembered_from_an_earlier_run_leaves_the_glue_logged_out()
    {
        using var h = new GameHarness();
        // Stored before the start-up, so that the social service finds it while initializing.
        // SocialManager then reports a login while the glue, with its separate state, does not.
        Prefs.Encrypted.SetBool(LocalSocialNetwork.RememberedKey, true);
        var glue = Glue(h);
        h.RunUntil(() => Services.Social.IsInitialized);
        Assert.True(SocialManager.Instance.IsLoginFacebook());
        Assert.False(glue.IsLogin);
    }

    /// <summary>
    /// The answer is matched as text, not parsed as JSON. The second and third rows mean the same
    /// as the first, but an added space or a swapped field order is enough to withhold the
    /// permission.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[{\"permission\":\"user_friends\",\"status\":\"granted\"}]}", true)]
    [InlineData("{\"data\":[{\"permission\": \"user_friends\",\"status\":\"granted\"}]}", false)]
    [InlineData("{\"data\":[{\"status\":\"granted\",\"permission\":\"user_friends\"}]}", false)]
    [InlineData("{\"data\":[{\"permission\":\"user_friends\",\"status\":\"declined\"}]}", false)]
    public void Only_the_exact_permission_text_grants_the_friend_list(string answer, bool granted)
    {
        using var h = new GameHarness();
        var glue = Glue(h);
        glue.ReadPermissions(answer, false);
        Assert.Equal(granted, glue.Permission_User_Friends);
    }

    /// <summary>
    /// The id becomes a file name, so letters, digits, underscore and hyphen pass, while a slash, a
    /// dot or an empty id gives an empty name. This keeps an id like ../prefs from leading out of
    /// the cache folder.
    /// </summary>
    [Theory]
    [InlineData("100000000000002", "100000000000002.jpg")]
    [InlineData("a_B-9", "a_B-9.jpg")]
    [InlineData("../prefs", "")]
    [InlineData("a/b", "")]
    [InlineData("", "")]
    [InlineData("id.jpg", "")]
    public void A_picture_is_cached_only_under_a_plain_id(string id, string file) =>
        Assert.Equal(file, FacebookManager.PictureCacheFile(id));

    /// <summary>
    /// A C# event without handlers is null, and invoking it directly throws. Each backing holder
    /// found by reflection must therefore already have a non-null Value before anyone subscribes.
    /// </summary>
    [Fact]
    public void Every_social_event_starts_with_a_subscriber_so_raising_finds_none_empty()
    {
        using var h = new GameHarness();
        var fields = typeof(SocialManager).GetFields(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType.Name.StartsWith("ContextStatic", StringComparison.Ordinal)).ToList();
        // GetEvents counts the public events, so adding or removing one means updating this
        // number.
        Assert.Equal(15, typeof(SocialManager).GetEvents().Length);
        foreach (var f in fields)
            Assert.NotNull(f.FieldType.GetProperty("Value")!.GetValue(f.GetValue(null)));
    }
}

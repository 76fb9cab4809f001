using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>
/// Access to the social network (login, the player's details and picture, sharing) and to the games service
/// (sign-in, leaderboards, achievements), tuned by the version-cached social configuration. Achievements are unlocked
/// once per id, remembered by a flag under the id in the encrypted preference store that is set when the games
/// service took the report; the reports sent and screen requests are also kept in order for whoever shows them.
/// </summary>
public partial class SocialManager : SingletonMono<SocialManager>
{
    /// <summary>The user-details fields asked for when the configuration lists none.</summary>
    public const string DefaultQueryFields = "id,email, name,first_name,last_name,picture.width(120).height(120)";
    public const string GamesSignInFailedToast = "Can't login Google Play Services. Please check again or login again!";

    /// <summary>Address of the social configuration; the root configuration's urlSocial replaces it when not empty.</summary>
    public string urlConfigSocial = "";
    /// <summary>The configuration packed with the app, used when the download gives nothing.</summary>
    public string textConfigDefault = "";
    public K7QSocialSettingInfo socialSettingInfo = new();
    public string strQueryFields = "";
    public string facebookUserId = "";

    private Dictionary<string, object?>? _dicFacebookUserDetails;
    private Texture? _fbAvatarTexture;
    private bool _isLoginGameServiceSuccess;

    public bool IsLoginGameServiceSuccess => _isLoginGameServiceSuccess;

    /// <summary>Whether the configuration is settled and the services were started with it.</summary>
    public bool IsConfigured { get; private set; }

    /// <summary>Achievement ids reported to the games service as complete, in report order (a report that failed and
    /// was sent again is listed again).</summary>
    public List<string> ReportedAchievements { get; } = new();

    // Reports sent and not yet answered: a check meanwhile does not send a second one.
    private readonly HashSet<string> _reporting = new(StringComparer.Ordinal);

    /// <summary>How many times the achievement list was asked for.</summary>
    public int AchievementsUIRequests { get; private set; }

    private string? _urlGameOnStore;

    /// <summary>The game's store page: the "store" setting's page address followed by the bundle id, unless set.</summary>
    public string UrlGameOnStore { get => _urlGameOnStore ?? GetUrlGameOnStore(); set => _urlGameOnStore = value; }

    /// <summary>The game's page on the social network (the help link): the configuration's, unless set.</summary>
    public string UrlFacebookPage { get => _urlFacebookPage ?? socialSettingInfo.linkFacebookPage ?? ""; set => _urlFacebookPage = value; }
    private string? _urlFacebookPage;

    protected override void Start() => K7QCoreManager.OnDownloadK7QConfigCompleted += OnConfigDownloaded;

    protected override void OnDestroy() => K7QCoreManager.OnDownloadK7QConfigCompleted -= OnConfigDownloaded;

    internal void OnConfigDownloaded(K7QConfigData config, bool success)
    {
        if (!string.IsNullOrEmpty(config.urlSocial)) urlConfigSocial = config.urlSocial;
        StartRoutine(ServiceConfigCache.Load(nameof(SocialManager), ServiceConfigCache.Social, urlConfigSocial, config.versionSocial,
            textConfigDefault, false, socialSettingInfo, record =>
            {
                socialSettingInfo = record;
                StartServices();
            }), "SocialManager.LoadConfig");
    }

    /// <summary>Starts the social network, then the games service, with the configuration in force.</summary>
    public void StartServices()
    {
        IsConfigured = true;
        var fields = socialSettingInfo.facebookQueryFields ?? Array.Empty<string>();
        strQueryFields = string.Join(",", fields);
        if (strQueryFields.Length == 0) strQueryFields = DefaultQueryFields;
        Log.Raw("strQueryFields: " + strQueryFields);
        var social = Services.Social;
        if (!social.IsInitialized)
            social.Init(() =>
            {
                if (!social.IsInitialized)
                {
                    Log.Line(nameof(SocialManager), "InitFacebook", "the social network failed to initialise");
                    return;
                }
                social.ActivateApp();
                _onInitCompleted.Value();
            }, shown => Time.TimeScale = shown ? 1f : 0f);
        else social.ActivateApp();

        Services.Games.Activate();
        if (socialSettingInfo.IsStartGameServicesWhenStart) SigninSocialServices();
    }

    public bool IsLoginFacebook() => Services.Social.IsInitialized && Services.Social.IsLoggedIn;

    public bool HasFacebookAccessTokenString() =>
        Services.Social.IsInitialized && Services.Social.IsLoggedIn && !string.IsNullOrEmpty(Services.Social.AccessToken?.TokenString);

    /// <summary>The access token's text, or "" while none is held. A secret: never log or show it.</summary>
    public string GetFacebookAccessTokenString() => HasFacebookAccessTokenString() ? Services.Social.AccessToken!.TokenString : "";

    /// <summary>Logs in with the configuration's read permissions.</summary>
    public void LoginFacebook() => LoginFacebook(socialSettingInfo.facebookPermisions ?? Array.Empty<string>());

    /// <summary>Logs in with the given read permissions; on success the user details are asked for.</summary>
    public void LoginFacebook(IReadOnlyList<string> permissions)
    {
        Services.Social.LogInWithReadPermissions(permissions ?? Array.Empty<string>(), result =>
        {
            if (result == null || result.Outcome != ServiceOutcome.Succeeded || result.Error.Length > 0 || string.IsNullOrEmpty(result.RawResult))
            {
                Log.Line(nameof(SocialManager), nameof(LoginFacebook), "the login did not succeed: " + (result?.ToString() ?? "no answer"));
                _onLoginFailed.Value();
                return;
            }
            if (Services.Social.IsLoggedIn) facebookUserId = Services.Social.AccessToken?.UserId ?? "";
            _onLoginSuccessed.Value();
            GetInfoFacebookUser();
        });
    }

    /// <summary>Logs out of the social network; raises nothing.</summary>
    public void LogoutFB() => Services.Social.LogOut();

    /// <summary>Asks for the user's details, then the user's picture at the configured avatar size.</summary>
    public void GetInfoFacebookUser()
    {
        Services.Social.Graph("/me?fields=" + strQueryFields, result =>
        {
            if (result.ResultDictionary == null)
            {
                Log.Line(nameof(SocialManager), nameof(GetInfoFacebookUser), "the user details did not come: " + result.Error);
                return;
            }
            _dicFacebookUserDetails = new Dictionary<string, object?>(result.ResultDictionary, StringComparer.Ordinal);
            _onUserInfoCompleted.Value();
            RequestPicture("me", socialSettingInfo.widthAvatarFacebook, socialSettingInfo.heightAvatarFacebook, picture =>
            {
                if (picture == null) return;
                _fbAvatarTexture?.Dispose();
                _fbAvatarTexture = ToTexture(picture);
                _onPicture.Value();
            });
        });
    }

    private static void RequestPicture(string id, int width, int height, Action<SocialPicture?> done) =>
        Services.Social.Graph(string.Format(CultureInfo.InvariantCulture, "/{0}/picture", id) + "?g" + "&width=" + width.ToString(CultureInfo.InvariantCulture)
            + "&height=" + height.ToString(CultureInfo.InvariantCulture), r => done(r.Succeeded ? r.Picture : null));

    /// <summary>The picture as a texture (its rows turned so that row 0 is the bottom one).</summary>
    private static Texture ToTexture(SocialPicture picture)
    {
        var texture = new Texture(picture.Width, picture.Height);
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                int i = ((picture.Height - 1 - y) * picture.Width + x) * 4;
                if (i + 3 >= picture.Rgba.Length) continue;
                texture.Pixels[y * picture.Width + x] = new Color32(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
            }
        texture.Apply();
        return texture;
    }

    /// <summary>The stored user detail of the field, "" when it or the details are missing.</summary>
    public object GetFieldFacebook(EFieldQueryType field)
    {
        string key = field switch
        {
            EFieldQueryType.Name => "name",
            EFieldQueryType.FirstName => "first_name",
            EFieldQueryType.LastName => "last_name",
            EFieldQueryType.Email => "email",
            EFieldQueryType.Id => "id",
            EFieldQueryType.Link => "link",
            EFieldQueryType.Gender => "gender",
            _ => "picture",
        };
        return _dicFacebookUserDetails != null && _dicFacebookUserDetails.TryGetValue(key, out var v) && v != null ? v : "";
    }

    /// <summary>Writes the user's name into the text widget.</summary>
    public void LoadInfoUserFacebook(Text? text)
    {
        if (text != null) text.Value = Convert.ToString(GetFieldFacebook(EFieldQueryType.Name), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// Gives the image widget the player's picture: the rectangle from (0, 0) of the configured avatar size, clamped
    /// to the picture (a smaller picture is shown whole), pivot (0, 0).
    /// </summary>
    public void LoadAvatarFacebook(Image? image)
    {
        if (image == null || _fbAvatarTexture == null) return;
        float w = Math.Clamp(socialSettingInfo.widthAvatarFacebook, 1, _fbAvatarTexture.Width);
        float h = Math.Clamp(socialSettingInfo.heightAvatarFacebook, 1, _fbAvatarTexture.Height);
        image.Sprite = Sprite.Create(_fbAvatarTexture, new Rect(0, 0, w, h), Vector2.zero, 100f, "FacebookAvatar");
    }

    /// <summary>The player's picture, once one came.</summary>
    public Texture? AvatarTexture => _fbAvatarTexture;

    /// <summary>Signs in to the games service; the answer is stored, raised and, on failure, shown as a toast.</summary>
    public void SigninSocialServices()
    {
        try { Services.Games.Authenticate(ProcessAuthentication); }
        catch (InvalidOperationException e) { Log.Raw("SocialManager.SigninSocialServices " + e.Message); }
    }

    private void ProcessAuthentication(bool success)
    {
        Log.Raw("SocialManager.ProcessAuthentication success: " + success);
        _isLoginGameServiceSuccess = success;
        _onAuthenticate.Value(success);
        if (!success) Services.OsBridge.ShowToast(GamesSignInFailedToast);
    }

    private bool GamesReady => Services.Games.IsAuthenticated && _isLoginGameServiceSuccess;

    /// <summary>Opens the default leaderboard; signed out it starts a sign-in instead (nothing opens afterwards by itself).</summary>
    public void ShowLeaderBoard() => ShowLeaderBoard(null);

    /// <summary>Opens that leaderboard (null: the default one); signed out it starts a sign-in instead.</summary>
    public void ShowLeaderBoard(string? leaderboardId)
    {
        if (GamesReady) Services.Games.ShowLeaderboard(leaderboardId);
        else SigninSocialServices();
    }

    /// <summary>Sends the "SetLeaderBoard" event and, while signed in to the games service, reports the score.</summary>
    public void SetLeaderBoard(string leaderboardId, long value, Action<bool>? done = null)
    {
        FirebaseManager.Instance.LogEvent("SetLeaderBoard", new Dictionary<string, object?> { ["id"] = leaderboardId, ["value"] = value });
        if (Services.Games.IsAuthenticated) Services.Games.ReportScore(leaderboardId, value, done);
    }

    /// <summary>Whether the one-time flag of the achievement is set.</summary>
    public bool IsAchievementUnlocked(string id) => !string.IsNullOrEmpty(id) && Prefs.Encrypted.GetBool(id);

    /// <summary>
    /// When valueCurrent reaches valueUnlock and the achievement's flag is not yet set, reports the achievement as
    /// complete to the games service (unless a report of it is still unanswered); otherwise nothing. The flag is set
    /// when the report succeeds, so a report that fails (signed out, no network) is sent again at a later check, and
    /// one that succeeded is never sent twice.
    /// </summary>
    public void CheckUnlockAchievement(string id, int valueCurrent, int valueUnlock)
    {
        if (string.IsNullOrEmpty(id) || valueCurrent < valueUnlock || IsAchievementUnlocked(id) || !_reporting.Add(id)) return;
        ReportedAchievements.Add(id);
        Services.Games.ReportProgress(id, 100.0, ok =>
        {
            _reporting.Remove(id);
            if (ok)
            {
                Prefs.Encrypted.SetBool(id, true);
                Log.Line("SocialManager", "CheckUnlockAchievement", "unlocked " + id);
            }
            else Log.Line("SocialManager", "CheckUnlockAchievement", "the report of " + id + " failed; it is sent again at the next check");
        });
    }

    /// <summary>
    /// Opens the games service's achievement list; while the player is not signed in to the games service it starts
    /// the sign-in instead (the list does not open by itself afterwards).
    /// </summary>
    public void ShowAchievementsUI()
    {
        AchievementsUIRequests++;
        if (GamesReady) Services.Games.ShowAchievements();
        else SigninSocialServices();
    }

    /// <summary>The store's app-details page address followed by the bundle id; "" without a store setting.</summary>
    public static string GetUrlGameOnStore()
    {
        string page = MarketVersionChecker.StorePageAddress(Settings.Current.Server("store"));
        return page.Length == 0 ? "" : page + App.BundleId;
    }

    /// <summary>Opens the game's store page when one is set; nothing otherwise.</summary>
    public void OpenRateGame() => Open(UrlGameOnStore);

    /// <summary>Opens the game's social-network page when one is set; nothing otherwise.</summary>
    public void OpenLinkFacebookPage() => Open(UrlFacebookPage);

    private static void Open(string? url)
    {
        if (!string.IsNullOrEmpty(url)) App.OpenUrl(url);
    }
}

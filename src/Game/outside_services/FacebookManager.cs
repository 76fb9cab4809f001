using System.Collections;
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// The game's own social-network glue: keeps the network initialised and the app activation reported, logs in from
/// the settings window with the friend-list permission (then checks the permissions, caches the names and starts
/// the table-version check), and holds <see cref="IsLogin"/>, which is true only after a login made in this run.
/// </summary>
public partial class FacebookManager : MonoSingleton<FacebookManager>
{
    public const string UserFriendsPermission = "user_friends";
    public const string FirstNameSuffix = "_FirstName";
    public const string FullNameSuffix = "_FullName";
    public const string LoginFailedTitle = "Error";
    public const string LoginFailedMessage = "Facebook login failed";
    /// <summary>Exact texts the permissions answer must hold for a permission to count as granted.</summary>
    public const string PublishActionsGranted = "{\"permission\":\"publish_actions\",\"status\":\"granted\"}";
    public const string UserFriendsGranted = "{\"permission\":\"user_friends\",\"status\":\"granted\"}";

    private static readonly ContextStatic<string?> _fbAccessToken = new((string?)null);
    private static readonly ContextStatic<string> _fbName = new("");
    private static readonly ContextStatic<string> _fbFullName = new("");
    private static readonly ContextStatic<bool> _userControl = new(false);
    private static readonly ContextStatic<bool> _synced = new(false);

    /// <summary>The social network's access token after a login; none otherwise. A secret: never logged or shown.</summary>
    public static string? fbAccessToken { get => _fbAccessToken.Value; set => _fbAccessToken.Value = value; }
    public static string FBName { get => _fbName.Value; set => _fbName.Value = value ?? ""; }
    public static string FBFullName { get => _fbFullName.Value; set => _fbFullName.Value = value ?? ""; }
    public static bool IsFacebookLoginUserControl { get => _userControl.Value; set => _userControl.Value = value; }
    public static bool IsSyncFacebookGameServer { get => _synced.Value; set => _synced.Value = value; }

    public bool IsLogin { get; set; }
    public bool Permission_User_Friends;
    public bool Permission_Publish_Actions;
    public bool IsInitTrying;

    protected override void Awake()
    {
        base.Awake();
        Permission_User_Friends = false;
        IsLogin = false;
        Permission_Publish_Actions = false;
        fbAccessToken = null;
        InitOrActivate();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) InitOrActivate();
    }

    private static void InitOrActivate()
    {
        var social = Services.Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(() =>
        {
            if (social.IsInitialized) social.ActivateApp();
        });
    }

    /// <summary>Logs in with the friend-list permission; the loading indicator is hidden on every ending but success.</summary>
    public void CallFBLogin(AppEventManager.FacebookLoginFromWhere where)
    {
        IsFacebookLoginUserControl = true;
        var box = AppEventManager.m_TempBox;
        box.fbLoginWhere = where;
        box.permissionUserFriends = Permission_User_Friends;
        box.permissionAccessedBy = AppEventManager.GetPermissionAccessedBy.AcceptDialog;
        AppEventManager.Instance.SendAppEventGetPermissionFriendList(AppEventManager.GetPermissionActionType.Impression);
        Services.Social.LogInWithReadPermissions(new[] { UserFriendsPermission }, LoginCallback);
    }

    private void LoginCallback(SocialLoginResult result)
    {
        if (result.Error.Length > 0)
        {
            Log.Line(nameof(FacebookManager), nameof(LoginCallback), "the login failed: " + result.Error);
            UIManager.Instance.HideLoading();
            return;
        }
        var answer = ReadObject(result.RawResult);
        if (answer != null && (answer.ContainsKey("error_code") || answer.ContainsKey("error")))
        {
            PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonAlarm, LoginFailedTitle, LoginFailedMessage, null, null, null, true, false, true);
            UIManager.Instance.HideLoading();
            return;
        }
        if (answer != null && answer.ContainsKey("cancelled"))
        {
            UIManager.Instance.HideLoading();
            return;
        }
        IsLogin = Services.Social.IsLoggedIn;
        if (!IsLogin) return;
        AppEventManager.Instance.startTimeAfterLogin = Utils.ConvertToTimestamp(EngineContext.Current.Clock.UtcNow);
        CheckPermissions(true);
    }

    /// <summary>The answer as a JSON object; null for an empty or unreadable text.</summary>
    private static Dictionary<string, object?>? ReadObject(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return null;
        try { return Json.Parse(raw) as Dictionary<string, object?>; }
        catch (JsonFormatException) { return null; }
    }

    /// <summary>The three requests after a login: permissions, first name and full name.</summary>
    private void CheckPermissions(bool finishLogin)
    {
        Services.Social.Graph("/me/permissions", r =>
        {
            if (r.Succeeded) ReadPermissions(r.RawResult, finishLogin);
            if (finishLogin) Login_All_OK();
        });
        string userId = Services.Social.AccessToken?.UserId ?? "";
        RequestName(userId, FirstNameSuffix, "first_name", v => FBName = v, false);
        RequestName(userId, FullNameSuffix, "name", v => FBFullName = v, true);
    }

    internal void ReadPermissions(string raw, bool sendEvent)
    {
        Log.Raw("response.Text = " + raw);
        if (raw.Contains(PublishActionsGranted, StringComparison.Ordinal))
        {
            Log.Raw("Permission_Publish_Actions OK");
            Permission_Publish_Actions = true;
        }
        var action = AppEventManager.GetPermissionActionType.Response_Later;
        if (raw.Contains(UserFriendsGranted, StringComparison.Ordinal))
        {
            Log.Raw("Permission_User_Friends OK");
            Permission_User_Friends = true;
            action = AppEventManager.GetPermissionActionType.Response_Confirm;
        }
        if (sendEvent && !AppEventManager.m_TempBox.permissionUserFriends) AppEventManager.Instance.SendAppEventGetPermissionFriendList(action);
    }

    /// <summary>Takes the cached name of the user, else asks the network for it and caches it by the answer's id.</summary>
    private static void RequestName(string userId, string suffix, string field, Action<string> set, bool logFull)
    {
        string cached = userId.Length > 0 ? Prefs.Plain.GetString(userId + suffix, "") : "";
        set(cached);
        if (cached.Length > 0) return;
        Services.Social.Graph("/me?fields=" + field, r =>
        {
            if (logFull) Log.Raw("CallAPI_GetUserFullNameCallBack : " + r.RawResult);
            if (string.IsNullOrEmpty(r.RawResult)) return;
            var answer = ReadObject(r.RawResult);
            if (answer == null || !answer.TryGetValue(field, out var value) || value is not string name) return;
            string id = answer.TryGetValue("id", out var i) ? Convert.ToString(i, CultureInfo.InvariantCulture) ?? "" : "";
            if (id.Length == 0) return;
            Prefs.Plain.SetString(id + suffix, name);
            string current = Services.Social.AccessToken?.UserId ?? "";
            if (id == current) set(name);
            if (logFull)
            {
                Log.Raw("fullName = " + name + ", id = " + id);
                Log.Raw("AccessToken.CurrentAccessToken.UserId = " + current);
            }
        });
    }

    /// <summary>The login is complete: the token is kept, and the table-version check starts.</summary>
    public void Login_All_OK()
    {
        var token = Services.Social.AccessToken;
        if (token != null) fbAccessToken = token.TokenString;
        IsSyncFacebookGameServer = true;
        UIManager.Instance.ShowLoading();
        GameDataLoadManager.Instance.NetworkCheckTableVersion();
    }

    /// <summary>Logs out of the network and forgets the permissions and the token.</summary>
    public void CallFBLogout()
    {
        IsFacebookLoginUserControl = false;
        Services.Social.LogOut();
        Permission_User_Friends = false;
        Permission_Publish_Actions = false;
        IsLogin = false;
        IsInitTrying = false;
        fbAccessToken = null;
    }
}

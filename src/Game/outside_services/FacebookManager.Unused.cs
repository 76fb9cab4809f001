using System.Collections;
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// The glue's operations the game does not call: a first login check, permission requests, friend lists, app
/// requests and profile pictures cached in the data folder by user id.
/// </summary>
public partial class FacebookManager
{
    public const string PublishActionsPermission = "publish_actions";
    /// <summary>The ids a cached picture may be named after; any other id is never cached.</summary>
    public const string CacheableIdPattern = "^[A-Za-z0-9_-]{1,64}$";

    public bool isLoadingProfileImage;
    public readonly Dictionary<Image, Image> dicLoadProfileImages = new();
    public Action<FB_Friends>? CallAPI_friends_CallBack;
    public Action<FB_Friends>? CallAPI_invitable_friends_CallBack;
    public Action? CallAPI_AppRequest_CallBack;
    public List<int> alreadyPosted = new();
    public bool alreadyPostedInOneShare;
    public bool explicitlyPosting;
    public string CallAPI_AppRequest_SendType = "";
    private double _loadingSince;

    /// <summary>Initialises once; a login the network remembers is taken up without the table check.</summary>
    public void CallFBInit()
    {
        if (IsInitTrying) return;
        IsInitTrying = true;
        IsFacebookLoginUserControl = false;
        var social = Services.Social;
        social.Init(() =>
        {
            IsLogin = social.IsLoggedIn;
            AppEventManager.m_TempBox.dateTimeLoadGame = EngineContext.Current.Clock.LocalNow;
            if (!IsLogin) return;
            AppEventManager.Instance.startTimeAfterLogin = Utils.ConvertToTimestamp(EngineContext.Current.Clock.UtcNow);
            CheckPermissions(false);
            IsSyncFacebookGameServer = false;
            fbAccessToken = social.AccessToken?.TokenString;
        });
    }

    public void GetPermission_UserFriends(AppEventManager.GetPermissionAccessedBy accessedBy)
    {
        AppEventManager.m_TempBox.permissionUserFriends = Permission_User_Friends;
        AppEventManager.m_TempBox.permissionAccessedBy = accessedBy;
        AppEventManager.Instance.SendAppEventGetPermissionFriendList(AppEventManager.GetPermissionActionType.Impression);
        AskPermission(UserFriendsPermission);
    }

    public void GetPermission_PublishActions()
    {
        AppEventManager.m_TempBox.permissionPublishActions = Permission_Publish_Actions;
        AppEventManager.Instance.SendAppEventGetPermissionFriendList(AppEventManager.GetPermissionActionType.Impression);
        AskPermission(PublishActionsPermission);
    }

    private void AskPermission(string permission) =>
        Services.Social.LogInWithReadPermissions(new[] { permission }, r =>
        {
            if (r.Outcome == ServiceOutcome.Succeeded)
                Services.Social.Graph("/me/permissions", p =>
                {
                    if (p.Succeeded) ReadPermissions(p.RawResult, true);
                });
            UIManager.Instance.HideLoading();
        });

    public void CallAPI_friends(Action<FB_Friends> callback)
    {
        CallAPI_friends_CallBack = callback;
        Services.Social.Graph("/me/friends?fields=id,name,first_name,picture&offset=0&width=50&height=50&limit=1000", r =>
        {
            if (ReadFriends(r) is FB_Friends f) CallAPI_friends_CallBack?.Invoke(f);
        });
    }

    public void CallAPI_invitable_friends(Action<FB_Friends> callback)
    {
        CallAPI_invitable_friends_CallBack = callback;
        Services.Social.Graph("/me/invitable_friends?fields=id,name,first_name,picture&width=50&height=50&offset=0&limit=1000", r =>
        {
            if (ReadFriends(r) is FB_Friends f) CallAPI_invitable_friends_CallBack?.Invoke(f);
            UIManager.Instance.HideLoading();
        });
    }

    public void CallAPI_friends_ForGameInfo() =>
        Services.Social.Graph("/me/friends?fields=id,name,first_name,picture&offset=0&limit=1000", r =>
        {
            if (ReadFriends(r) is FB_Friends f) _ = string.Join(",", f.data.Select(d => d.id));
        });

    /// <summary>A clean answer (no error, no "error_code", "cancelled" or "error") read as a friend list; else null.</summary>
    private static FB_Friends? ReadFriends(SocialGraphResult r)
    {
        if (!r.Succeeded || Clean(r.RawResult) is not string raw) return null;
        return Json.TryDeserialize<FB_Friends>(raw, out var f) ? f : null;
    }

    private static string? Clean(string raw)
    {
        var answer = ReadObject(raw);
        return answer == null || answer.ContainsKey("error_code") || answer.ContainsKey("cancelled") || answer.ContainsKey("error") ? null : raw;
    }

    public void CallAPI_AppRequest(IReadOnlyList<string> to, string title, string message, string sendType, Action callback)
    {
        CallAPI_AppRequest_SendType = sendType;
        CallAPI_AppRequest_CallBack = callback;
        Services.Social.AppRequest(message, to, title, r =>
        {
            if (r.Outcome == ServiceOutcome.Succeeded && Clean(r.RawResult) != null && Json.TryDeserialize<FB_Request>(r.RawResult, out _))
                CallAPI_AppRequest_CallBack?.Invoke();
            UIManager.Instance.HideLoading();
        });
    }

    /// <summary>The graph picture address of a user (host: the "socialGraph" server setting) with the token appended.</summary>
    public string GetPictureURL(string facebookID, int? width = null, int? height = null, string? type = null, bool secure = true)
    {
        string url = Settings.Current.Server("socialGraph") + Uri.EscapeDataString(facebookID ?? "") + "/picture?g";
        if (width != null) url += "&width=" + width.Value.ToString(CultureInfo.InvariantCulture);
        if (height != null) url += "&height=" + height.Value.ToString(CultureInfo.InvariantCulture);
        if (type != null) url += "&type=" + type;
        return url + "&access_token=" + fbAccessToken;
    }

    /// <summary>Whether a user id may name a cached picture file.</summary>
    public static bool IsCacheableId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        try { return SafeRegex.Get(CacheableIdPattern).IsMatch(id); }
        catch (System.Text.RegularExpressions.RegexMatchTimeoutException) { return false; }
    }

    /// <summary>The cache file of a user's picture in the data folder; "" for an id that may not name one.</summary>
    public static string PictureCacheFile(string? id) => IsCacheableId(id) ? id + ".jpg" : "";

    /// <summary>
    /// Loads a user's picture into the widget once no other picture is loading: from the cache file when there is
    /// one, else from the address (a picture downloaded well is cached). An id that may not name a file is loaded
    /// but never cached.
    /// </summary>
    public void ReserveDownloadProfileImage(string id, string url, Image image)
    {
        if (string.IsNullOrEmpty(id) || image == null) return;
        dicLoadProfileImages[image] = image;
        StartRoutine(DownloadProfileImage(id, url, image), "FacebookManager.ReserveDownloadProfileImage");
    }

    private IEnumerator DownloadProfileImage(string id, string url, Image image)
    {
        yield return Wait.Until(() => !isLoadingProfileImage || Time.UnscaledTime - _loadingSince > 0.1f);
        isLoadingProfileImage = true;
        _loadingSince = Time.UnscaledTime;
        var files = EngineContext.Current.Files;
        string cache = PictureCacheFile(id);
        Texture? texture = null;
        if (cache.Length > 0 && files.Exists(cache)) texture = Texture.FromImageBytes(files.ReadBytes(cache));
        if (texture == null && !string.IsNullOrEmpty(url))
        {
            var request = Http.GetBytes(url);
            yield return request;
            if (request.Succeeded && request.Bytes is { Length: > 0 } bytes)
            {
                texture = Texture.FromImageBytes(bytes);
                if (texture != null && cache.Length > 0 && !files.WriteAtomic(cache, bytes))
                    Log.Line(nameof(FacebookManager), nameof(ReserveDownloadProfileImage), "the picture could not be cached");
            }
        }
        if (texture != null && dicLoadProfileImages.ContainsKey(image))
            image.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, "ProfileImage");
        dicLoadProfileImages.Remove(image);
        isLoadingProfileImage = false;
    }

    public void CancelReserveDownloadProfileImage(Image image)
    {
        if (image != null) dicLoadProfileImages.Remove(image);
    }

    public bool CanIDownloadImage() => !isLoadingProfileImage;

    public IEnumerator waitSendAppEventPushRemoteNoti(string? pushId, string title, string message, Dictionary<string, string>? values)
    {
        yield return Wait.Seconds(1f);
        AppEventManager.Instance.SendAppEventPushRemoteNoti(pushId, title, message, values);
    }
}

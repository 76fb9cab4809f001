/*
 * Declares the static events through which SocialManager reports login, sharing, user details,
 * graph answers and games-service sign-in. Each event is a thin wrapper over a private
 * ContextStatic delegate: subscribers go through add and remove, while the other methods of the
 * class raise it by invoking the field's Value. The delegates start as do-nothing lambdas that
 * subscribers can't remove, so raising needs no null check and the null-forgiving operator in
 * remove holds.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

public partial class SocialManager
{
    /// <summary>
    /// Raised after facebookUserId is stored but before GetInfoFacebookUser runs, so a handler can
    /// read the id but not yet rely on this login's name or picture.
    /// </summary>
    private static readonly ContextStatic<Action> _onLoginSuccessed = new(() => () => { });
    /// <summary>
    /// Also covers a null result, an error text and an empty raw result, even when the outcome says
    /// Succeeded.
    /// </summary>
    private static readonly ContextStatic<Action> _onLoginFailed = new(() => () => { });
    private static readonly ContextStatic<Action> _onLogoutCompleted = new(() => () => { });
    private static readonly ContextStatic<Action> _onShareComplete = new(() => () => { });
    /// <summary>
    /// Raised by Feed alone; ShareFacebookLink ends silently when it does not succeed.
    /// </summary>
    private static readonly ContextStatic<Action> _onShareError = new(() => () => { });
    /// <summary>
    /// Follows ActivateApp inside the Init callback, so it is not raised when StartServices finds
    /// the network already initialised.
    /// </summary>
    private static readonly ContextStatic<Action> _onInitCompleted = new(() => () => { });
    /// <summary>
    /// Raised once the details dictionary is replaced, so GetFieldFacebook returns the new values;
    /// the picture is requested only after the handlers return.
    /// </summary>
    private static readonly ContextStatic<Action> _onUserInfoCompleted = new(() => () => { });
    /// <summary>
    /// By now the previous avatar texture is disposed, so a widget showing it needs
    /// LoadAvatarFacebook again.
    /// </summary>
    private static readonly ContextStatic<Action> _onPicture = new(() => () => { });
    private static readonly ContextStatic<Action<SocialDialogResult>> _onAppRequest = new(() => _ => { });
    private static readonly ContextStatic<Action<SocialGraphResult>> _onPlayerInfo = new(() => _ => { });
    private static readonly ContextStatic<Action<SocialGraphResult>> _onFriends = new(() => _ => { });
    private static readonly ContextStatic<Action<SocialGraphResult>> _onInvitableFriends = new(() => _ => { });
    private static readonly ContextStatic<Action<SocialGraphResult>> _onImageWithFbId = new(() => _ => { });
    private static readonly ContextStatic<Action<SocialGraphResult>> _onScores = new(() => _ => { });
    /// <summary>
    /// Raised after the sign-in result is stored and before the failure toast is shown.
    /// </summary>
    private static readonly ContextStatic<Action<bool>> _onAuthenticate = new(() => _ => { });

    /// <summary>A social login succeeded.</summary>
    public static event Action OnLoginFacebookSuccessed { add => _onLoginSuccessed.Value += value; remove => _onLoginSuccessed.Value = (_onLoginSuccessed.Value - value)!; }
    /// <summary>A social login failed or was cancelled.</summary>
    public static event Action OnLoginFacebookFailed { add => _onLoginFailed.Value += value; remove => _onLoginFailed.Value = (_onLoginFailed.Value - value)!; }
    /// <summary>Never raised.</summary>
    public static event Action OnLogoutFacebookCompleted { add => _onLogoutCompleted.Value += value; remove => _onLogoutCompleted.Value = (_onLogoutCompleted.Value - value)!; }
    /// <summary>A feed or link share ended well.</summary>
    public static event Action OnShareFacebookComplete { add => _onShareComplete.Value += value; remove => _onShareComplete.Value = (_onShareComplete.Value - value)!; }
    /// <summary>A feed share failed.</summary>
    public static event Action OnShareFacebookError { add => _onShareError.Value += value; remove => _onShareError.Value = (_onShareError.Value - value)!; }
    /// <summary>The social network finished initialising.</summary>
    public static event Action OnInitFacebookCompleted { add => _onInitCompleted.Value += value; remove => _onInitCompleted.Value = (_onInitCompleted.Value - value)!; }
    /// <summary>The user details were stored.</summary>
    public static event Action OnGetInfoFacebookUserCompleted { add => _onUserInfoCompleted.Value += value; remove => _onUserInfoCompleted.Value = (_onUserInfoCompleted.Value - value)!; }
    /// <summary>The player's picture was stored.</summary>
    public static event Action OnGetPictureFacebook { add => _onPicture.Value += value; remove => _onPicture.Value = (_onPicture.Value - value)!; }
    /// <summary>
    /// Receives the answer whatever its outcome, so a handler has to check that itself.
    /// </summary>
    public static event Action<SocialDialogResult> OnAppRequest { add => _onAppRequest.Value += value; remove => _onAppRequest.Value = (_onAppRequest.Value - value)!; }
    /// <summary>
    /// Answers GetPlayerInfo only; the details fetched after a login are announced by
    /// OnGetInfoFacebookUserCompleted instead.
    /// </summary>
    public static event Action<SocialGraphResult> OnGetPlayerInfo { add => _onPlayerInfo.Value += value; remove => _onPlayerInfo.Value = (_onPlayerInfo.Value - value)!; }
    public static event Action<SocialGraphResult> OnGetFriends { add => _onFriends.Value += value; remove => _onFriends.Value = (_onFriends.Value - value)!; }
    public static event Action<SocialGraphResult> OnGetInvitableFriends { add => _onInvitableFriends.Value += value; remove => _onInvitableFriends.Value = (_onInvitableFriends.Value - value)!; }
    /// <summary>
    /// Answers LoadImageWithFbId with the raw graph result; LoadFriendImgFromID hands a finished
    /// texture to its own callback and does not raise this.
    /// </summary>
    public static event Action<SocialGraphResult> OnLoadImageWithFbId { add => _onImageWithFbId.Value += value; remove => _onImageWithFbId.Value = (_onImageWithFbId.Value - value)!; }
    public static event Action<SocialGraphResult> OnGetScoresCallback { add => _onScores.Value += value; remove => _onScores.Value = (_onScores.Value - value)!; }
    /// <summary>A games-service sign-in ended.</summary>
    public static event Action<bool> OnAuthenticateGameServices { add => _onAuthenticate.Value += value; remove => _onAuthenticate.Value = (_onAuthenticate.Value - value)!; }
}

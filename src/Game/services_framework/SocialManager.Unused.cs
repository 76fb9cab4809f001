/*
 * Builds graph queries, share texts and link openings from socialSettingInfo and UrlGameOnStore.
 * Graph answers are relayed unfiltered to the matching events, so subscribers have to handle
 * failures too. The ShareFacebook overloads meet in Feed, which raises either the complete or the
 * error event, and page links go through Open, which ignores an empty address.
 */
using System.Collections;
using System.Globalization;
using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>The social operations the game itself does not call: friends, scores, requests, feed shares and links.</summary>
public partial class SocialManager
{
    public const string AppRequestMessage = "Best game is here. Check it out!";
    public const string AppRequestTitle = "Match 3 Game!";

    public void GetPlayerInfo() => Services.Social.Graph("/me?fields=id,first_name,picture.width(120).height(120)", r => _onPlayerInfo.Value(r));

    public void GetFriends() => Services.Social.Graph("/me/friends?fields=id,first_name,picture.width(128).height(128)&limit=100", r => _onFriends.Value(r));

    public void GetInvitableFriends() =>
        Services.Social.Graph("/me/invitable_friends?fields=id,first_name,picture.width(128).height(128)&limit=25", r => _onInvitableFriends.Value(r));

    public void GetScores() => Services.Social.Graph("/app/scores?fields=score,user.limit(20)", r => _onScores.Value(r));

    /// <summary>
    /// With the default 64 by 64 size, user "42" gives "/42/picture?g&amp;width=64&amp;height=64".
    /// </summary>
    public void LoadImageWithFbId(string userId) =>
        Services.Social.Graph("/" + userId + "/picture?g&width=" + socialSettingInfo.widthAvatarFacebook.ToString(CultureInfo.InvariantCulture)
            + "&height=" + socialSettingInfo.heightAvatarFacebook.ToString(CultureInfo.InvariantCulture), r => _onImageWithFbId.Value(r));

    /// <summary>
    /// The callback runs only when a picture came; a failure is just logged, so a caller must not
    /// wait on it. The texture is not kept here, which leaves its disposal to the callback's side.
    /// </summary>
    public void LoadFriendImgFromID(string userId, Action<Texture> callback) =>
        RequestPicture(userId, socialSettingInfo.widthAvatarFacebook, socialSettingInfo.heightAvatarFacebook, picture =>
        {
            if (picture != null) callback(ToTexture(picture));
            else Log.Raw("LoadFriendImg: No Texture returned");
        });

    public void AppRequest(IReadOnlyList<string> to) => Services.Social.AppRequest(AppRequestMessage, to, AppRequestTitle, r => _onAppRequest.Value(r));

    /// <summary>
    /// Unlike Feed, it raises nothing when the share does not succeed.
    /// </summary>
    public void ShareFacebookLink() =>
        Services.Social.ShareLink(UrlGameOnStore, "Let's me play this " + App.ProductName + "!", "", socialSettingInfo.linkImageShareFB, r =>
        {
            if (r.Outcome == ServiceOutcome.Succeeded) _onShareComplete.Value();
        });

    public void ShareFacebook() => Feed("Let's me play this " + App.ProductName + "!");

    /// <summary>
    /// A score of 1200 ends the text with "My score is 1200! How about you?"; the invariant culture
    /// keeps the number the same under every device language.
    /// </summary>
    public void ShareFacebook(int score) =>
        Feed("Join with me and play " + App.ProductName + ". My score is " + score.ToString(CultureInfo.InvariantCulture) + "! How about you?");

    public void ShareFacebook(string description) => Feed("Join with me and play " + App.ProductName + ". " + description);

    /// <summary>
    /// Each answer raises exactly one event: any outcome other than Succeeded counts as an error.
    /// </summary>
    private void Feed(string description) =>
        Services.Social.ShareLink(UrlGameOnStore, "Share game " + App.ProductName, description, socialSettingInfo.linkImageShareFB, r =>
        {
            if (r.Outcome == ServiceOutcome.Succeeded) _onShareComplete.Value();
            else _onShareError.Value();
        });

    /// <summary>Shares a screenshot; the flag is not used.</summary>
    public void ShareNative(bool withScreenshot) => ShareNative();

    /// <summary>Shares a screenshot; the target app is not narrowed to, as the share sheet offers no choice of one.</summary>
    public void ShareNative(string targetAppId) => ShareNative();

    public void ContactUs() => SendMail();

    /// <summary>
    /// Does nothing when no contact address is configured, as there would be nobody to write to.
    /// </summary>
    public void SendMail()
    {
        string mail = socialSettingInfo.GetEmailContact();
        if (mail.Length == 0) return;
        // Product "Game" at version 1.2 gives "Game [1.2] Support", escaped to
        // "Game%20%5B1.2%5D%20Support".
        string subject = Escape(App.ProductName + " [" + App.VersionText + "] Support");
        App.OpenUrl(mail + "?subject=" + subject + "&body=" + Escape("Feedback:"));
    }

    /// <summary>
    /// Keeps a reserved character such as "&amp;" in the product name from ending the subject
    /// early; a space becomes %20 and a literal plus %2B.
    /// </summary>
    private static string Escape(string text) => Uri.EscapeDataString(text).Replace("+", "%20", StringComparison.Ordinal);

    public void OpenWebsite() => Open(socialSettingInfo.linkWebsite);
    public void OpenGooglePage() => Open(socialSettingInfo.googlePageLink);
    public void OpenTwitterPage() => Open(socialSettingInfo.linkTwitter);
    public void OpenLinkDeveloper() => Open(socialSettingInfo.GetUrlDeveloperOnStore());
    public void OpenLinkPolicy() => Open(socialSettingInfo.GetUrlDeveloperOnStore());
    public string GetLinkGame() => UrlGameOnStore;
    public string GetLinkImageShareFB() => socialSettingInfo.linkImageShareFB;
    public void IncrementAchievement(string id, int steps) => Services.Games.IncrementAchievement(id, steps);
    /// <summary>
    /// Leaves _isLoginGameServiceSuccess as it is; GamesReady therefore also asks the service for
    /// IsAuthenticated.
    /// </summary>
    public void LogOutServices() => Services.Games.SignOut();
    public bool IsInitFacebook() => Services.Social.IsInitialized;
    public SocialAccessToken? GetFacebookAccessToken() => Services.Social.AccessToken;
    public bool EnableFacebook() => true;

    /// <summary>
    /// Being an iterator, it does nothing until a routine runs it, and the callback must not be
    /// null.
    /// </summary>
    public IEnumerator IEWaitForSeconds(float seconds, Action callback)
    {
        yield return Wait.Seconds(seconds);
        callback();
    }
}

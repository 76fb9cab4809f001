/*
 * Tunes SocialManager: it supplies the login permissions, the queried user fields, the avatar size
 * and the links, and picks contact details out of the store records.
 */
namespace Sugarfall.Game.ServicesFramework;

/// <summary>The social configuration record; its JSON keys are the public fields, then the public properties.</summary>
public sealed class K7QSocialSettingInfo
{
    public string linkWebsite = "";
    public string googlePageLink = "";
    public string linkTwitter = "";
    public string linkImageShareFB = "";
    public string linkFacebookPage = "";
    public string[] facebookPermisions = { "public_profile" };
    /// <summary>
    /// Joined with commas into the "/me?fields=" query; null or an empty array makes StartServices
    /// fall back to DefaultQueryFields.
    /// </summary>
    public string[] facebookQueryFields = { "id", "email", "name", "first_name", "last_name", "picture.width(120).height(120)" };
    public int widthAvatarFacebook = 64;
    public int heightAvatarFacebook = 64;
    public bool isGetUserInfoFacebook = true;
    public bool hasInviteFriend;
    public string versionGooglePlayServices = "";
    public VRLStoreGameInfo[]? StoreGameInfos;

    public bool IsStartGameServicesWhenStart { get; set; }
    public bool EnableLeaderBoard { get; set; } = true;
    public bool EnableAchievement { get; set; } = true;

    /// <summary>The first store record of the Android store, or none.</summary>
    public VRLStoreGameInfo? GetStoreInfo() => StoreGameInfos == null ? null
        : Array.Find(StoreGameInfos, s => s != null && s.StorePublishType == EStorePublishType.GooglePlayStore);

    /// <summary>
    /// Gives "" when the list, the Google Play record or its value is null, so callers need no null
    /// check.
    /// </summary>
    public string GetUrlDeveloperOnStore() => GetStoreInfo()?.UrlDeveloperOnStore ?? "";

    /// <summary>
    /// SendMail appends "?subject=" to this and adds no scheme, so MailTo has to carry any
    /// "mailto:" itself.
    /// </summary>
    public string GetEmailContact() => GetStoreInfo()?.MailTo ?? "";
}

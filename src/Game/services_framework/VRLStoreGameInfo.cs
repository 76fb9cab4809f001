namespace Sugarfall.Game.ServicesFramework;

/// <summary>One store's record of the social configuration.</summary>
public sealed class VRLStoreGameInfo
{
    /// <summary>The mail-to link of a new record (a placeholder; the configuration gives the real one).</summary>
    public const string DefaultMailTo = "mailto:support@sugarfall.invalid";

    public EStorePublishType StorePublishType;
    public string NameStore = "";
    public string UrlGameOnStore = "";
    public string UrlDeveloperOnStore = "";
    public string MailTo = DefaultMailTo;
}

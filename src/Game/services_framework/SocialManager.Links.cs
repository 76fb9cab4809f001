using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

public partial class SocialManager
{
    /// <summary>The game's page on the social network (the help and customer-service link); empty when none is set.</summary>
    public string UrlFacebookPage { get; set; } = "";

    /// <summary>Opens the game's social-network page when one is set; nothing otherwise.</summary>
    public void OpenLinkFacebookPage()
    {
        if (!string.IsNullOrEmpty(UrlFacebookPage)) App.OpenUrl(UrlFacebookPage);
    }
}

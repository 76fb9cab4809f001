using Sugarfall.Engine;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>The customer-service link: opens the game's social-network page.</summary>
public class ButtonLinkToCSUrl : Behaviour
{
    public void OnPressButton() => SocialManager.Instance.OpenLinkFacebookPage();
}

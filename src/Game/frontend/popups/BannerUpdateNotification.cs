using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The store-update banner: its button opens the game's store page; the banner slides on as usual.</summary>
public class BannerUpdateNotification : Banner
{
    public bool isSendedAppEvent;
    public string storeVersion = "";

    public void PressGoToMarketButton() => SocialManager.Instance.OpenRateGame();

    public override void CloseBanner() => BannerManager.Instance.Close();
}

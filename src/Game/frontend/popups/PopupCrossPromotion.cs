using Sugarfall.Engine;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// Another app's banner from the cross-promotion component; its OK (download) opens the store page. Without a banner
/// the window closes at once through the popup manager, so the window stack stays right.
/// </summary>
public class PopupCrossPromotion : PopupCombination
{
    public const string AccessedBy = "Corsspromotion Icon";

    public RawImage? ImageBanner;
    public bool isPressDownloadButton;

    protected override void Start()
    {
        var promotion = QX_main.instance;
        if (!promotion.isCrossPromotionSuceess || promotion.QX_LageBanner == null)
        {
            Log.Line(nameof(PopupCrossPromotion), "Start", "no cross-promotion banner; the window closes");
            var manager = PopupManager.Instance;
            if (manager.CurrentPopup == this) manager.Close();
            else GameObject.Destroy(GameObject);
            return;
        }
        if (ImageBanner != null) ImageBanner.Texture = promotion.QX_LageBanner;
        base.Start();
    }

    public override void OnEventOK()
    {
        isPressDownloadButton = true;
        AppEventManager.Instance.SendAppEventCrossPromotionConversionRate(false, AccessedBy);
        base.OnEventOK();
        SocialManager.Instance.OpenRateGame();
    }

    public override void OnEventClose()
    {
        if (!isPressDownloadButton) AppEventManager.Instance.SendAppEventCrossPromotionConversionRate(true, AccessedBy);
        base.OnEventClose();
    }
}

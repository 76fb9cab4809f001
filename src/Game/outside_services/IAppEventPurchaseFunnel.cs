namespace Sugarfall.Game.OutsideServices;

/// <summary>A shop screen that reports its purchase funnel steps.</summary>
public interface IAppEventPurchaseFunnel
{
    void SendAppEventPurchaseFunnel(int coinsBefore, AppEventManager.PurchaseReachedStep step);
}

/*
 * Runs a real-money pack sale from the window's opening to its close, with the concrete pack
 * supplying the product, the rewards and its own steps through abstract and virtual members. Start
 * shows the price and rewards, OnPressButtonBuy hands the store a success and a failure callback,
 * and the success callback grants, reports, then closes the window. _purchasePending ties those
 * callbacks to the window's lifetime. purchaseReachedStep carries the buyer's progress to
 * OnEventClose, which reports it unless the purchase already did.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;
using static Sugarfall.Game.OutsideServices.AppEventManager;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The flow the offer packs share: the store's price on open, one real-money purchase whose rewards are granted on
/// success, the purchase funnel, and the pack's own steps on success and at the close.
/// </summary>
public abstract class PopupPackBase : Popup, IAppEventPurchaseFunnel
{
    /// <summary>
    /// Starts at PopupOpened, becomes ClickedPurchaseButton when a purchase is cancelled and
    /// Purchased on success; a close without a purchase reports the value it holds then.
    /// </summary>
    public PurchaseReachedStep purchaseReachedStep;
    public Text? textOldPrice;
    public Text? textRatedPrice;

    /// <summary>
    /// Holds BuyProduct's answer until a callback clears it, so OnDestroy knows whether the store
    /// may still call back into this window.
    /// </summary>
    private bool _purchasePending;

    /// <summary>The pack's store slot, funnel popup type, coin product type and dollar price for the analytics.</summary>
    protected abstract IAPManager.StoreProductType StoreProduct { get; }
    protected abstract PurchaseTypeOfPopup PurchasePopupType { get; }
    protected abstract CoinPurchasedProductType CoinProductType { get; }
    protected abstract float DollarPrice { get; }

    /// <summary>Fills the reward widgets.</summary>
    protected abstract void FillRewards();
    /// <summary>Grants every reward of the pack.</summary>
    protected abstract void GrantRewards();
    /// <summary>The pack's steps after a purchase, before its window closes.</summary>
    protected virtual void OnPurchasedBeforeClose() { }
    /// <summary>The pack's steps after a purchase, once its window closed.</summary>
    protected virtual void OnPurchasedAfterClose() { }
    /// <summary>The pack's steps at every close.</summary>
    protected abstract void OnClosed();

    protected override void Start()
    {
        m_TempBox.coinCategory = CoinCategory.Null;
        purchaseReachedStep = PurchaseReachedStep.PopupOpened;
        base.Start();
        UIManager.Instance.SetCoinCurrencyMenuLayer(true);
        var product = IAPManager.Instance.GetProduct((int)StoreProduct);
        // Without a product the label keeps the text it had. Otherwise the store's own price
        // string is looked up by product id and passed through the game's formatter.
        if (product != null && textRatedPrice != null)
            textRatedPrice.Value = IAPManager.Instance.GetPrettyLocalizedPriceString(ServicesFramework.K7Q.IAPManager.Instance.GetProductPriceStringById(product.Id));
        FillRewards();
        AppEventManager.Instance.SendAppEventPurchaseFunnelPopupShown(PurchasePopupType);
    }

    protected override void OnDestroy()
    {
        // The call names no purchase, so a window that is not waiting for one leaves the callbacks
        // alone.
        if (_purchasePending) IAPManager.Instance.ClearPurchaseCallbacks();
    }

    public void OnPressButtonBuy()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        // Sent before the store is asked, so a click counts even when BuyProduct returns false.
        AppEventManager.Instance.SendAppEventPurchaseFunnelButtonClicked(PurchasePopupType, 0, DollarPrice, ShopFlow.SecondsSinceFunnelMark());
        _purchasePending = IAPManager.Instance.BuyProduct((int)StoreProduct, OnPurchaseSucceeded, OnPurchaseFailed);
        if (_purchasePending) UIManager.Instance.ShowLoading();
        else UIManager.Instance.HideLoading();
    }

    private void OnPurchaseSucceeded(string productId)
    {
        _purchasePending = false;
        UIManager.Instance.HideLoading();
        var profile = PlayerDataManager.Instance;
        // Taken before the grant, since the gain is measured as a difference: 500 coins before and
        // 1500 after report a gain of 1000. Boosters do not show in it.
        int before = profile.Coin;
        GrantRewards();
        m_TempBox.coinProductType = CoinProductType;
        int gained = profile.Coin - before, level = ShopFlow.Level;
        var events = AppEventManager.Instance;
        events.SendAppEventCoinPurchased(level, before, gained, 0, DollarPrice);
        events.SendAppEventPurchased(level, before, gained, 0, DollarPrice);
        events.SendAppEventCoinEarned(level, before, gained, profile.Coin, ItemEarnedBy.Purchased_with_Real_Money);
        // Must come before PayCount goes up below; after that the count would no longer be 0 and a
        // first purchase would not be recognised.
        if (profile.PayCount == 0) events.SendAppEventFirstTimePurchase(level, before, gained, 0, DollarPrice, 0);
        events.SendAppEventPurchaseFunnelConfirmed(PurchasePopupType, before, 0, DollarPrice, ShopFlow.SecondsSinceFunnelMark());
        profile.PayCount++;
        OnPurchasedBeforeClose();
        // Set before the close, or OnEventClose would send a second conversion event for the same
        // purchase.
        purchaseReachedStep = PurchaseReachedStep.Purchased;
        events.SendAppEventPurchaseFunnelConversionRate(PurchasePopupType, PurchaseReachedStep.Purchased, before, 0, DollarPrice, ShopFlow.Seconds(PopupOpenDateTime));
        // Closing acts on the top of the popup stack, so with another window above, this one is
        // left open; the steps below run either way.
        if (ReferenceEquals(PopupManager.Instance.CurrentPopup, this)) OnEventClose();
        OnPurchasedAfterClose();
        profile.SavePayInfo();
    }

    private void OnPurchaseFailed(string productId, string reason)
    {
        _purchasePending = false;
        // Other failures stop here and leave purchaseReachedStep as it was, so only a cancel moves
        // it to the clicked step that the close reports.
        if (!ShopFlow.IsCancel(productId, reason, GetType().Name)) return;
        AppEventManager.Instance.SendAppEventPurchaseFunnelCanceled(PurchasePopupType, 0, DollarPrice, ShopFlow.SecondsSinceFunnelMark());
        purchaseReachedStep = PurchaseReachedStep.ClickedPurchaseButton;
    }

    public override void OnEventClose()
    {
        base.OnEventClose();
        OnClosed();
        // The success path has sent its own conversion event, with the coins held before the
        // grant; here the current balance is sent.
        if (purchaseReachedStep != PurchaseReachedStep.Purchased) SendAppEventPurchaseFunnel(PlayerDataManager.Instance.Coin, purchaseReachedStep);
    }

    public void SendAppEventPurchaseFunnel(int coinsBefore, PurchaseReachedStep step) =>
        AppEventManager.Instance.SendAppEventPurchaseFunnelConversionRate(PurchasePopupType, step, coinsBefore, 0, DollarPrice, ShopFlow.Seconds(PopupOpenDateTime));

    /// <summary>The double-coin offer a pack purchase switches on.</summary>
    protected static void EnableDoubleShop()
    {
        // PopupManager.OpenPopupShopCoin reads this flag and opens the double-coin shop while it
        // is true.
        PlayerDataManager.Instance.EnabledDoubleShopCoin = true;
        UIManager.Instance.ShowDoubleShopCoinAlarm(true);
    }
}

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// The game's purchase wrapper over the framework's store purchases: a shop window buys a product by its catalogue
/// slot or id with a success and a failure callback, and the pair answers the one outcome of that product, then is
/// cleared. A window that closes first clears it (<see cref="ClearPurchaseCallbacks"/>), so nothing is granted
/// into a closed window; the framework then refunds what no window took. A start the framework refuses reaches the
/// failure callback a frame later ("PurchasingUnavailable", "ProductUnavailable"), so a waiting window can close
/// its loading indicator.
/// </summary>
public class IAPManager : MonoSingleton<IAPManager>
{
    /// <summary>The slots of the store catalogue (indexes of the purchase configuration's product list).</summary>
    public enum StoreProductType
    {
        Coin1 = 0,
        Coin2 = 1,
        Coin3 = 2,
        Coin4 = 3,
        Coin5 = 4,
        StarterPack = 5,
        BoosterPackBomb = 6,
        BoosterPackHammer = 7,
        BoosterPackHBomb = 8,
        BoosterPackVBomb = 9,
        PeriodEventChristmasPack = 10,
    }

    public const string ReasonPurchasingUnavailable = "PurchasingUnavailable";
    public const string ReasonProductUnavailable = "ProductUnavailable";

    /// <summary>From a purchase request until its outcome.</summary>
    public bool m_PurchaseInProgress;
    public Action<string>? actionPurchaseSuccess;
    public Action<string, string>? actionPurchaseFail;
    /// <summary>The product the stored pair waits for.</summary>
    private string _pendingProductId = "";
    private bool _subscribed;

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        K7Q.IAPManager.OnBuyPurchaseSuccessed += OnPurchaseSuccessed;
        K7Q.IAPManager.OnBuyPurchaseFailed += OnPurchaseFailed;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        K7Q.IAPManager.OnBuyPurchaseSuccessed -= OnPurchaseSuccessed;
        K7Q.IAPManager.OnBuyPurchaseFailed -= OnPurchaseFailed;
    }

    /// <summary>Buys the product of a catalogue slot; false (nothing changed) when the slot holds none.</summary>
    public bool BuyProduct(int slot, Action<string>? onSuccess, Action<string, string>? onFail)
    {
        var product = GetProduct(slot);
        if (product == null) return false;
        return BuyProduct(product.Id, onSuccess, onFail);
    }

    /// <summary>Stores the pair for this product (replacing an earlier one) and starts the purchase; true always.</summary>
    public bool BuyProduct(string productId, Action<string>? onSuccess, Action<string, string>? onFail)
    {
        actionPurchaseSuccess = onSuccess;
        actionPurchaseFail = onFail;
        _pendingProductId = productId ?? "";
        m_PurchaseInProgress = true;
        var status = K7Q.IAPManager.Instance.BuyProductByID(_pendingProductId);
        if (status is EStatusBuyIAP.NotInitializeIAP or EStatusBuyIAP.NotContainInStore)
            StartRoutine(RefusedNextFrame(_pendingProductId,
                status == EStatusBuyIAP.NotInitializeIAP ? ReasonPurchasingUnavailable : ReasonProductUnavailable));
        return true;
    }

    private IEnumerator RefusedNextFrame(string productId, string reason)
    {
        yield return null;
        OnPurchaseFailed(productId, reason);
    }

    /// <summary>Forgets the stored pair: its window closed. A later outcome reaches no callback.</summary>
    public void ClearPurchaseCallbacks()
    {
        actionPurchaseSuccess = null;
        actionPurchaseFail = null;
        _pendingProductId = "";
    }

    public IAPProductInfo? GetProduct(int slot) => K7Q.IAPManager.Instance.GetProductInfoByIndex(slot);

    public bool IsInitialized() => K7Q.IAPManager.Instance.IsInitialized();

    public void RestorePurchases() => K7Q.IAPManager.Instance.RestorePurchases();

    /// <summary>"$1.99" → "$ 1.99": a blank after a one-character currency sign followed by a digit; anything else unchanged.</summary>
    public string GetPrettyLocalizedPriceString(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length < 2 || char.IsAsciiDigit(s[0]) || !char.IsAsciiDigit(s[1])) return s ?? "";
        return s[0] + " " + s[1..];
    }

    private void OnPurchaseSuccessed(string productId)
    {
        m_PurchaseInProgress = false;
        if (productId != _pendingProductId) return;
        var success = actionPurchaseSuccess;
        ClearPurchaseCallbacks();
        if (success == null) return;
        // The window's callback grants the product; the transaction is recorded so that grant's save holds both.
        K7Q.IAPManager.Instance.ClaimPurchase();
        success(productId);
    }

    private void OnPurchaseFailed(string productId, string reason)
    {
        m_PurchaseInProgress = false;
        if (productId != _pendingProductId) return;
        var fail = actionPurchaseFail;
        ClearPurchaseCallbacks();
        fail?.Invoke(productId, reason);
    }
}

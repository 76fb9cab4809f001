namespace Sugarfall.Engine;

/// <summary>
/// The in-app purchase store. Initialise with the game's products; the answer comes in a later frame. A purchase
/// starts with <see cref="Purchase"/> and ends with <see cref="PurchaseCompleted"/> or <see cref="PurchaseFailed"/>.
/// A completed purchase stays pending, and is delivered again at the next initialise, until the game calls
/// <see cref="ConfirmPending"/> after granting it. Grants are the game's.
/// </summary>
public interface IStore
{
    bool IsInitialized { get; }
    void Initialize(IReadOnlyList<StoreProductDefinition> products, Action<bool, string> done);
    IReadOnlyList<StoreProduct> Products { get; }
    StoreProduct? Find(string productId);
    /// <summary>Starts a purchase; false (logged) when the store is not ready or the product cannot be bought.</summary>
    bool Purchase(string productId, string payload);
    /// <summary>Reports a delivered purchase as complete, so it is not delivered again.</summary>
    void ConfirmPending(string transactionId);
    /// <summary>Refunds a delivered, unconfirmed purchase (the player is told); it is not delivered again.</summary>
    void Refund(string transactionId, string reason);
    /// <summary>Restores purchases (Apple platforms); the answer comes in a later frame.</summary>
    void Restore(Action<bool> done);
    event Action<StorePurchase>? PurchaseCompleted;
    event Action<string, StoreFailureReason>? PurchaseFailed;
}

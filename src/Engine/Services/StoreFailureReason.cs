namespace Sugarfall.Engine;

/// <summary>Why a purchase failed; the game reports the value's name ("UserCancelled").</summary>
public enum StoreFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

namespace Sugarfall.Game.ServicesFramework;

/// <summary>One product of the purchase configuration; its JSON keys are the field names.</summary>
public class IAPProductInfo
{
    public string Id = "";
    public string Name = "";
    public string Description = "";
    /// <summary>The price used when the store cannot be asked.</summary>
    public float Price = 0.99f;
    public int Coin = 25;
    public int Discount;
    public EIapIcon typeCoinIcon = EIapIcon.None;
    public ETagProduct InAppTag = ETagProduct.None;
    public InAppProductType Type = InAppProductType.Consumable;
    public EIapNonConsumableType nonConsumableType = EIapNonConsumableType.None;

    public bool IsTypeRemoveAds => Type == InAppProductType.NonConsumable && nonConsumableType == EIapNonConsumableType.RemoveAds;
    public bool IsConsumable => Type == InAppProductType.Consumable;
    public bool IsNonConsumable => Type == InAppProductType.NonConsumable;
    public bool IsSubscription => Type == InAppProductType.Subscription;
    public bool HasTag => InAppTag != ETagProduct.None;
}

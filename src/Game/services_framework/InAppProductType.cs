/*
 * Sorts products by purchase kind; InitializePurchasing registers unlisted values as consumable.
 */
namespace Sugarfall.Game.ServicesFramework;

public enum InAppProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

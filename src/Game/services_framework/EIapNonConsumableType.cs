namespace Sugarfall.Game.ServicesFramework;

/// <summary>What a non-consumable product unlocks.</summary>
public enum EIapNonConsumableType
{
    None = 0,
    RemoveAds = 1,
}

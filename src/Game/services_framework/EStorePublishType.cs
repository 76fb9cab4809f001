namespace Sugarfall.Game.ServicesFramework;

/// <summary>The store a store record is for.</summary>
public enum EStorePublishType
{
    AppleStore = 0,
    GooglePlayStore = 1,
    SamsungStore = 2,
    AmazonStore = 3,
}

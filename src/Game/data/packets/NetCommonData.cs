using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Data.Packets;

/// <summary>Values every level-server request shares.</summary>
public static class NetCommonData
{
    /// <summary>The platform text of a store (the build's store when none is given): "ios", "amazon", "onestore", else "android".</summary>
    public static string GetStoreMarket(StoreMarket? market = null) => (market ?? GlobalSetting.storeMarket) switch
    {
        StoreMarket.AppStore => "ios",
        StoreMarket.AmazonStore => "amazon",
        StoreMarket.OneStore => "onestore",
        _ => "android",
    };
}

using Sugarfall.Engine;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Frontend;

/// <summary>
/// The ad and purchase managers of the first screen with their addresses and packed defaults: the framework's ad
/// mediation (with its house-ads views), the framework's store purchases, the game's ad policy and purchase wrapper.
/// </summary>
public static class FirstScreenAds
{
    public const string AdsConfigResource = "config/AdsInfo";
    public const string PurchaseConfigResource = "config/IAPInfo";
    public const string WebViewConfigResource = "config/WebViewInfo";
    public const string WebViewListResource = "config/WebViewList";

    public static void Build(string configServer)
    {
        var settings = EngineContext.Current.Settings;
        string At(string name) => configServer.Length > 0 ? configServer + name : "";

        var ads = new GameObject(nameof(AdsManager)).AddComponent<AdsManager>();
        ads.urlConfigAds = At("AdsInfo.json");
        ads.textConfigAdsDefault = Resources.LoadText(AdsConfigResource);
        ads.urlConfigWebView = At("WebViewInfo.json");
        ads.textConfigWebViewDefault = Resources.LoadText(WebViewConfigResource);
        ads.textListWebViewDefault = Resources.LoadText(WebViewListResource);
        ads.urlStoreLookup = settings.Server("storeLookup");
        ads.appStoreWebAddress = settings.Server("store");
        HouseAdsViews.Build(ads);

        var iap = new GameObject(nameof(K7Q.IAPManager)).AddComponent<K7Q.IAPManager>();
        iap.urlConfig = At("IAPInfo.json");
        iap.textConfigDefault = Resources.LoadText(PurchaseConfigResource);
        // The screen carries the packed catalogue, so the lobby's first show knows the products; purchases wait
        // for the store, which starts with the configuration.
        if (Json.TryDeserialize<IAPSettingInfo>(iap.textConfigDefault, out var packed) && packed != null) iap.iapSettingInfo = packed;

        new GameObject(nameof(AdNetworkManager)).AddComponent<AdNetworkManager>();
        new GameObject(nameof(IAPManager)).AddComponent<IAPManager>().GameObject.KeepAcrossScreens();
    }
}

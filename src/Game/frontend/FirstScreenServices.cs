using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Frontend;

/// <summary>
/// The services framework's objects of the first screen, set up as the screen would carry them: the build entry, the
/// configuration root with its addresses and packed default, the backend gateway, the local analytics record, and the
/// ad and purchase managers, made here so that they are subscribed when the configuration is announced (a manager
/// made later by its accessor would never get its configuration).
/// </summary>
public static class FirstScreenServices
{
    /// <summary>The packed default of the root configuration.</summary>
    public const string DefaultConfigResource = "config/K7QConfig";
    /// <summary>The root configuration's name under the configuration server.</summary>
    public const string RootConfigName = "K7QConfig.json";

    public static void Build()
    {
        var settings = EngineContext.Current.Settings;
        var build = new GameObject(nameof(BuildManager)).AddComponent<BuildManager>();
        build.InfoBuilds.Add(new InfoPlatformBuild
        {
            TypePlatform = ETypePlatform.Android, ProductName = App.ProductName, CompanyName = App.CompanyName,
            GameName = App.ProductName, BundleIdentifier = App.BundleId, Version = App.VersionText, BundleVersionCode = App.VersionCode,
        });

        var core = new GameObject(nameof(K7QCoreManager)).AddComponent<K7QCoreManager>();
        string configServer = settings.Server("config");
        core.urlConfig = configServer.Length > 0 ? configServer + RootConfigName : "";
        core.urlIpApi = settings.Server("geolocation");
        core.textConfigDefault = Resources.LoadText(DefaultConfigResource);
        core.configData.IsDebug = settings.Debug;
        core.configData.TargetFrameRate = GlobalSetting.FPS;

        new GameObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();
        new GameObject(nameof(AnalyticsLocalDataManager)).AddComponent<AnalyticsLocalDataManager>();
        FirstScreenAds.Build(configServer);
    }
}

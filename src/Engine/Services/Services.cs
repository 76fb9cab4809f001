/*
 * Gives static access to the outside services by forwarding each property to the current context's
 * registry, holding no state of its own.
 */
namespace Sugarfall.Engine;

/// <summary>The outside services of the running context (<see cref="EngineContext.Services"/>).</summary>
public static class Services
{
    /// <summary>
    /// Read anew on every access, so after the current context changes these properties follow the
    /// new one, while a service reference kept by a caller does not.
    /// </summary>
    public static ServiceRegistry Registry => EngineContext.Current.Services;
    public static ISocialNetwork Social => Registry.Social;
    public static IGamesService Games => Registry.Games;
    public static IMobileAds Ads => Registry.Ads;
    public static IVideoAds VideoAds => Registry.VideoAds;
    public static IStore Store => Registry.Store;
    public static IAnalytics Analytics => Registry.Analytics;
    public static IAnalytics EngineAnalytics => Registry.EngineAnalytics;
    public static ICrashLog CrashLog => Registry.CrashLog;
    public static IPushMessages Push => Registry.Push;
    public static IBackendAuth BackendAuth => Registry.BackendAuth;
    public static IRealtimeDatabase Database => Registry.Database;
    public static IBackendApp BackendApp => Registry.BackendApp;
    public static INativeShare Share => Registry.Share;
    public static IMobileOsBridge OsBridge => Registry.OsBridge;
}

using Sugarfall.Engine;
using Sugarfall.Game.Frontend;

namespace Sugarfall.AppHost;

/// <summary>
/// What the program answers offline in place of the outside services the framework asks: the geolocation service,
/// the root remote configuration (its packed default), and the crash-report class (accepts every record). The
/// analytics events are also written to "analytics.jsonl" in the data folder, the engine's custom events to
/// "custom-events.jsonl".
/// </summary>
internal static class LocalServiceRoutes
{
    public const string AnalyticsFile = "analytics.jsonl";
    public const string CustomEventsFile = "custom-events.jsonl";

    public static void Register(EngineContext ctx)
    {
        var local = ctx.Http.Local;
        var settings = ctx.Settings;
        string geolocation = settings.Server("geolocation");
        if (geolocation.Length > 0)
            local.Add("GET", geolocation).WithText("{\"country\":\"Localland\",\"countryCode\":\"LL\",\"city\":\"Localhost\",\"lat\":\"0\",\"lon\":\"0\"}")
                .WithHeader("Content-Type", "application/json").WithLatency(3);
        string config = settings.Server("config");
        string root = ctx.Resources.LoadText(FirstScreenServices.DefaultConfigResource);
        if (config.Length > 0 && root.Length > 0)
            local.Add("GET", config + FirstScreenServices.RootConfigName).WithText(root).WithHeader("Content-Type", "application/json").WithLatency(3);
        string crash = settings.Server("crashReport");
        if (crash.Length > 0) local.Add("POST", crash).WithStatus(201).WithText("{}");

        if (ctx.Services.Analytics is LocalAnalytics analytics) analytics.FilePath = AnalyticsFile;
        if (ctx.Services.EngineAnalytics is LocalAnalytics custom) custom.FilePath = CustomEventsFile;
    }
}

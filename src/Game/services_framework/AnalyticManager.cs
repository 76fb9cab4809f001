using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>The framework's link to the engine's own analytics: custom events by name, with the player's location.</summary>
public class AnalyticManager : SingletonMono<AnalyticManager>
{
    /// <summary>
    /// Sends a custom event; with a parameter map, a copy of it with "country", "city", "deviceModel", "countryCode",
    /// "os" and "version" set (over entries of those names).
    /// </summary>
    public void CustomeEvent(string eventName, Dictionary<string, object?>? parameters = null)
    {
        if (parameters == null)
        {
            Services.EngineAnalytics.LogEvent(eventName);
            return;
        }
        var map = new Dictionary<string, object?>(parameters);
        var ip = K7QCoreManager.Instance?.ipComponent ?? new VRLIpComponent();
        map["country"] = ip.country;
        map["city"] = ip.city;
        map["deviceModel"] = ip.deviceModel;
        map["countryCode"] = ip.countryCode;
        map["os"] = App.Platform.ToString();
        map["version"] = App.VersionText;
        var list = new List<KeyValuePair<string, string>>(map.Count);
        foreach (var (key, value) in map) list.Add(KeyValuePair.Create(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
        Services.EngineAnalytics.LogEvent(eventName, list);
    }
}

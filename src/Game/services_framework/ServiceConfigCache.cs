using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>
/// The version-cached configuration of a framework service (ads, purchases, social): its text is kept in the
/// encrypted preference store under a text key with the version it was downloaded for, and fetched again only when
/// the root configuration announces another version or nothing usable is cached.
/// </summary>
public static class ServiceConfigCache
{
    /// <summary>The three services' keys: text key and version key.</summary>
    public static readonly (string Text, string Version) Ads = ("AdsInfo.txt", "VERSION_ADS_CONFIG");
    public static readonly (string Text, string Version) Purchases = ("IAPInfo.txt", "VersionIAPConfig");
    public static readonly (string Text, string Version) Social = ("SocialInfo.txt", "VersionSocialConfig");

    /// <summary>
    /// A routine that ends by calling <paramref name="done"/> once with the record to start the service with.
    /// Offline (the root's <see cref="K7QCoreManager.IsGetConfigOnline"/> false) that is <paramref name="current"/>.
    /// Else the cached text is used while its version is the announced one; otherwise the address is fetched (the
    /// packed default standing in), and only downloaded text is cached, under the announced version. When nothing
    /// comes, <paramref name="emptyParsesOldCache"/> reads the old cached text (ads) and otherwise the current record
    /// stays (purchases). A text that is not JSON is logged and counts as none.
    /// </summary>
    public static IEnumerator Load<T>(string service, (string Text, string Version) keys, string address, int announcedVersion,
        string? defaultText, bool emptyParsesOldCache, T current, Action<T> done) where T : class, new()
    {
        if (K7QCoreManager.Instance is { IsGetConfigOnline: false })
        {
            done(current);
            yield break;
        }
        string cached = Prefs.Encrypted.GetString(keys.Text, "");
        int cachedVersion = Prefs.Encrypted.GetInt(keys.Version, 0);
        if (cachedVersion == announcedVersion && cached.Length > 0 && Parse<T>(service, cached, "cached") is T fromCache)
        {
            done(fromCache);
            yield break;
        }
        string text = "";
        bool downloaded = false;
        yield return VRLMobileUtils.AsyncGetDataFromUrl(address, defaultText, (t, d) => { text = t; downloaded = d; });
        if (text.Length > 0 && Parse<T>(service, text, downloaded ? "downloaded" : "packed default") is T record)
        {
            if (downloaded)
            {
                Prefs.Encrypted.SetString(keys.Text, text);
                Prefs.Encrypted.SetInt(keys.Version, announcedVersion);
            }
            done(record);
            yield break;
        }
        if (emptyParsesOldCache && cached.Length > 0 && Parse<T>(service, cached, "cached") is T old)
        {
            done(old);
            yield break;
        }
        done(current);
    }

    private static T? Parse<T>(string service, string text, string what) where T : class, new()
    {
        try { return Json.Deserialize<T>(text); }
        catch (JsonFormatException e)
        {
            Log.Warn(service, "LoadConfig", "the " + what + " configuration is not JSON (" + e.Message + "); not used");
            return null;
        }
    }
}

using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>Helpers and constants of the services framework.</summary>
public static class VRLMobileUtils
{
    /// <summary>The remove-ads flag's key in the encrypted preference store.</summary>
    public const string KeyRemoveAds = "RemoveAds";
    public const int AD_REMOVE = 1;
    public const int AD_DONT_REMOVE = 0;

    /// <summary>Downloaded configuration texts longer than this are refused (the packed default stands in).</summary>
    public const int MaxTextBytes = 256 * 1024;

    /// <summary>
    /// A routine (start it on a component) that fetches the address by GET and calls the completion exactly once with
    /// the text obtained: the body as UTF-8, else the default text when the download failed or was empty, else "".
    /// </summary>
    public static IEnumerator AsyncGetDataFromUrl(string? url, string? defaultText, Action<string>? completed) =>
        AsyncGetDataFromUrl(url, defaultText, completed == null ? null : (text, _) => completed(text));

    /// <summary>
    /// The same fetch; the completion also learns whether the text is the download's own (false when it is the
    /// default or empty), so that only downloaded text is cached as a version's configuration.
    /// </summary>
    public static IEnumerator AsyncGetDataFromUrl(string? url, string? defaultText, Action<string, bool>? completed)
    {
        string result = "";
        if (!string.IsNullOrEmpty(url))
        {
            var request = Http.Get(url);
            while (!request.IsDone) yield return null;
            yield return null;
            if (request.Error != null)
                Log.Line("VRLMobileUtils", "AsyncGetDataFromUrl", "download failed: " + request.Error);
            else if (request.Bytes.Length > MaxTextBytes)
                Log.Warn("VRLMobileUtils", "AsyncGetDataFromUrl", "the answer is " + request.Bytes.Length + " bytes, past the cap of " + MaxTextBytes + "; ignored");
            else
                result = request.Text;
        }
        bool downloaded = result.Length > 0;
        if (!downloaded && !string.IsNullOrEmpty(defaultText)) result = defaultText;
        completed?.Invoke(result, downloaded);
        yield return null;
    }

    /// <summary>True when the platform reports the network reachable by carrier data or local network.</summary>
    public static bool IsInternetAvailable() => App.NetworkReachability != NetworkReachability.NotReachable;

    /// <summary>Opens the address with the platform unless it is empty.</summary>
    public static void OpenURL(string? url)
    {
        if (!string.IsNullOrEmpty(url)) App.OpenUrl(url);
    }
}

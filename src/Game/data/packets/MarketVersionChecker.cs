using System.Collections;
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Data.Packets;

/// <summary>
/// Reads the app's page in the store once, takes the version published there and compares it with the running
/// version; when the store has a newer one it asks for the update banner. Every failure (no network, a page that
/// does not match, a version of fewer than three parts) leaves the state at <see cref="VersionState.None"/>
/// without a message, and the check is not repeated during the run. The UI shell starts it one second after its
/// own start.
/// </summary>
public class MarketVersionChecker : Behaviour
{
    public enum VersionState
    {
        None = 0,
        OldVersion = 1,
        EqualMarketVersion = 2,
    }

    private static readonly ContextStatic<string> _appBundleId = new("");
    private static readonly ContextStatic<string> _currentVersion = new("");
    private static readonly ContextStatic<Action?> _openUpdateBanner = new((Action?)null);

    /// <summary>The app's bundle identifier, stored by <see cref="Initialize"/>.</summary>
    public static string appBundleId { get => _appBundleId.Value; set => _appBundleId.Value = value ?? ""; }
    /// <summary>The running version text, stored by <see cref="Initialize"/>.</summary>
    public static string currentVersion { get => _currentVersion.Value; set => _currentVersion.Value = value ?? ""; }

    /// <summary>
    /// Opens the store-update banner. The banner manager fills it when it exists; until then the request is logged.
    /// </summary>
    public static Action? OpenUpdateBanner { get => _openUpdateBanner.Value; set => _openUpdateBanner.Value = value; }

    /// <summary>The store page's version, as the page shows it.</summary>
    public string AndroidRegex = "Current Version</div><span[^>]*?><div><span[^>]*?>(.*?)</span></div>";
    /// <summary>The store's app-details page, ending in the query key id and "=" (the "store" server setting).</summary>
    public string AndroidUrl = "";
    public string storeVersion = "";
    public bool storeVersionReady;
    public VersionState CurrentVersionState = VersionState.None;

    protected override void Awake() => AndroidUrl = StorePageAddress(Settings.Current.Server("store"));

    /// <summary>The page address of a store setting: the setting itself when it already ends in "=", else with "?id=".</summary>
    internal static string StorePageAddress(string setting)
    {
        if (string.IsNullOrEmpty(setting) || setting.EndsWith('=')) return setting ?? "";
        return setting + (setting.Contains('?') ? "&id=" : "?id=");
    }

    /// <summary>Stores the bundle identifier and the running version, then starts reading the store page.</summary>
    public void Initialize()
    {
        appBundleId = App.BundleId;
        currentVersion = GlobalSetting.ConfigData.AppVersion;
        StartRoutine(ProcessGettingStoreVersion());
    }

    /// <summary>The store version once read, else null.</summary>
    public string? GetStoreVersion() => storeVersionReady ? storeVersion : null;

    /// <summary>Marks a version as read and compares it.</summary>
    public void versionReady(string version)
    {
        storeVersionReady = true;
        storeVersion = version ?? "";
        UpdateVersionState();
    }

    private IEnumerator ProcessGettingStoreVersion()
    {
        storeVersion = "";
        if (AndroidUrl.Length == 0) yield break;
        var request = Http.Get(AndroidUrl + Url.Escape(appBundleId));
        yield return request;
        if (!request.Succeeded) yield break;
        var match = SafeRegex.Get(AndroidRegex).Match(request.Text);
        if (match == null || !match.Success || match.Groups.Count <= 1) yield break;
        versionReady(match.Groups[1].Value.Replace(" ", "", StringComparison.Ordinal));
    }

    /// <summary>Compares the first three parts of the running and the store version; a newer store version asks for the banner.</summary>
    public void UpdateVersionState()
    {
        CurrentVersionState = VersionState.None;
        if (!storeVersionReady) return;
        var running = currentVersion.Split('.');
        var store = storeVersion.Split('.');
        if (running.Length < 3 || store.Length < 3) return;
        for (int i = 0; i < 3; i++)
        {
            int mine = Part(running[i]), theirs = Part(store[i]);
            if (theirs < mine) return;
            if (theirs > mine)
            {
                CurrentVersionState = VersionState.OldVersion;
                if (OpenUpdateBanner != null) OpenUpdateBanner();
                else Log.Line("MarketVersionChecker", "UpdateVersionState", "the store has version " + storeVersion + "; no update banner to open yet");
                return;
            }
        }
        CurrentVersionState = VersionState.EqualMarketVersion;
    }

    private static int Part(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;
}

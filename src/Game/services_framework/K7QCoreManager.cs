using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>
/// The services framework's root, kept on the first screen for the whole run. At wake it asks the geolocation service
/// for the player's country; one second after its first frame it fetches the root configuration (the packed default
/// standing in when the download fails), announces it once through <see cref="OnDownloadK7QConfigCompleted"/> and
/// applies its log switch, frame rate, version label and never-sleep setting.
/// </summary>
public class K7QCoreManager : SingletonMonoDontDestroy<K7QCoreManager>
{
    private static readonly ContextStatic<Action<K7QConfigData, bool>> _onDownloaded = new(() => (_, _) => { });

    /// <summary>Raised once per run with the configuration and whether one was obtained; not replayed for later subscribers.</summary>
    public static event Action<K7QConfigData, bool> OnDownloadK7QConfigCompleted
    {
        add => _onDownloaded.Value += value;
        remove => _onDownloaded.Value = (_onDownloaded.Value - value)!;
    }

    /// <summary>When false nothing is fetched: the screen's record is announced with false and the services skip their downloads.</summary>
    public bool IsGetConfigOnline = true;
    public bool runInBackground = true;
    /// <summary>Address of the root configuration (a build setting).</summary>
    public string urlConfig = "";
    /// <summary>Address of the IP-geolocation service (a build setting).</summary>
    public string urlIpApi = "";
    /// <summary>The packed default text of the root configuration.</summary>
    public string textConfigDefault = "";
    public K7QConfigData configData = new();
    public Text? versionText;
    public GameObject? AdsBannerShape;
    public GameObject? toastPanel;
    public GameObject? ratingPanel;
    public VRLIpComponent ipComponent = new();

    private bool _announced;

    public K7QConfigData ConfigData { get => configData; set => configData = value; }

    /// <summary>Whether the configuration was announced in this run.</summary>
    public bool IsConfigAnnounced => _announced;

    protected override void Initialization() => StartRoutine(IERequestToIpAPI());

    protected override void Start()
    {
        toastPanel?.SetActive(false);
        ratingPanel?.SetActive(false);
        AdsBannerShape?.SetActive(false);
        App.RunInBackground = runInBackground;
        StartRoutine(AsyncDownloadK7QConfig());
        Log.Raw("@LOG K7Q id Device:" + Device.UniqueId);
    }

    private IEnumerator IERequestToIpAPI()
    {
        // A frame first, so that the address the screen sets after the wake step is the one asked.
        yield return null;
        if (string.IsNullOrEmpty(urlIpApi)) yield break;
        var request = Http.Get(urlIpApi);
        while (!request.IsDone) yield return null;
        if (request.Error != null)
        {
            Log.Line("K7QCoreManager", "IERequestToIpAPI", "no geolocation: " + request.Error);
            yield break;
        }
        Log.Raw("@LOG IERequestToIpAPI info:" + request.Text);
        VRLIpComponent parsed;
        try { parsed = Json.Deserialize<VRLIpComponent>(request.Text); }
        catch (JsonFormatException e)
        {
            Log.Warn("K7QCoreManager", "IERequestToIpAPI", "the geolocation answer is not JSON (" + e.Message + "); keeping the defaults");
            yield break;
        }
        parsed.deviceUniqueIdentifier = Device.UniqueId;
        parsed.deviceModel = Device.Model;
        ipComponent = parsed;
    }

    private IEnumerator AsyncDownloadK7QConfig()
    {
        yield return Wait.Seconds(1.0f);
        Log.Raw("AsyncDownloadK7QConfig url: " + urlConfig);
        if (versionText != null && BuildManager.Instance != null) versionText.Value = BuildManager.Instance.GetVersion();
        if (!IsGetConfigOnline)
        {
            Announce(configData, false);
            ApplyConfig();
            yield break;
        }
        string text = "";
        yield return VRLMobileUtils.AsyncGetDataFromUrl(urlConfig, textConfigDefault, (string t) => text = t);
        var parsed = text.Length > 0 ? Parse(text) : null;
        if (parsed != null)
        {
            configData = parsed;
            Announce(parsed, true);
        }
        else Announce(configData, false);
        ApplyConfig();
    }

    /// <summary>The record of a configuration text; null (logged) when the text is not JSON.</summary>
    private static K7QConfigData? Parse(string text)
    {
        try { return Json.Deserialize<K7QConfigData>(text); }
        catch (JsonFormatException e)
        {
            Log.Warn("K7QCoreManager", "AsyncDownloadK7QConfig", "the root configuration is not JSON (" + e.Message + "); going on without it");
            return null;
        }
    }

    private void Announce(K7QConfigData config, bool success)
    {
        if (_announced) return;
        _announced = true;
        _onDownloaded.Value(config, success);
    }

    /// <summary>Applies the root record: the log switch (info lines; warnings and errors always go out), the version
    /// label, the target frame rate and never-sleep.</summary>
    private void ApplyConfig()
    {
        Log.Enabled = configData.IsDebug;
        versionText?.GameObject.SetActive(configData.IsShowTextVersion);
        App.TargetFrameRate = configData.TargetFrameRate;
        if (configData.IsNeverSleep) App.NeverSleep = true;
    }
}

namespace Sugarfall.Engine;

/// <summary>
/// The offline mobile-ads network. Loads answer after the scenario's frames (at least one) with its fill; every
/// request and its child-directed tag is recorded. Interstitials show as a full window with "Close"; rewarded ads
/// as a full window offering "Skip" until a countdown ends and "Close" (with the reward) after it. The banner is a
/// strip.
/// </summary>
public sealed class LocalMobileAds : IMobileAds
{
    public const string InterstitialWindow = "Ads/Interstitial";
    public const string RewardedWindow = "Ads/Rewarded";
    public const string BannerStrip = "Ads/Banner";

    private readonly ServiceRegistry _services;
    private readonly bool[] _loaded = new bool[3];
    /// <summary>Loads kept in <see cref="Requests"/>; older ones are dropped.</summary>
    public const int MaxKeptRequests = 256;
    private readonly RecentRecords<AdRequestRecord> _requests = new(MaxKeptRequests);

    internal LocalMobileAds(ServiceRegistry services) => _services = services;

    public bool IsInitialized { get; private set; }
    public bool IsBannerVisible { get; private set; }
    /// <summary>The last loads, in order.</summary>
    public IReadOnlyList<AdRequestRecord> Requests => _requests.ToList();

    public void Initialize(string appId, Action? done = null)
    {
        IsInitialized = true;
        if (done != null) _services.Later(done);
    }

    public void Load(AdKind kind, string adUnitId, AdRequest request, Action<bool, string>? loaded = null)
    {
        _requests.Add(new AdRequestRecord(_services.Context.Time.FrameCount, kind, adUnitId ?? "", request));
        _services.Later(() =>
        {
            string error = _services.Scenario.AdLoad switch
            {
                "Fill" => "",
                "NoFill" => "No fill",
                _ => "Internal error",
            };
            if (string.IsNullOrEmpty(adUnitId)) error = "Invalid ad unit id";
            _loaded[(int)kind] = error.Length == 0;
            loaded?.Invoke(error.Length == 0, error);
        }, _services.Scenario.AdLoadFrames);
    }

    public bool IsLoaded(AdKind kind) => _loaded[(int)kind];

    public void Show(AdKind kind, Action<AdShowResult> finished)
    {
        if (kind == AdKind.Banner || !_loaded[(int)kind])
        {
            _services.Later(() => finished(AdShowResult.Failed));
            return;
        }
        _loaded[(int)kind] = false;
        if (kind == AdKind.Interstitial)
        {
            _services.Ask(new ServiceWindow(InterstitialWindow, "Advertisement", "An ad would play here.", "Close") { FullWindow = true },
                _ => finished(AdShowResult.Closed));
            return;
        }
        _services.Ask(new ServiceWindow(RewardedWindow, "Advertisement", "Watch to the end for your reward.", "Skip")
        {
            FullWindow = true,
            LaterButtons = new[] { "Close" },
            CountdownSeconds = Math.Max(0, _services.Scenario.RewardedSeconds),
            DefaultAnswer = "Close",
        }, button => finished(button == "Close" ? AdShowResult.Rewarded : AdShowResult.Skipped));
    }

    public bool ShowBanner()
    {
        if (!_loaded[(int)AdKind.Banner]) return false;
        IsBannerVisible = true;
        _services.Windows.SetStrip(BannerStrip, "Advertisement");
        return true;
    }

    public void HideBanner()
    {
        IsBannerVisible = false;
        _services.Windows.SetStrip(BannerStrip, null);
    }

    public void DestroyBanner()
    {
        HideBanner();
        _loaded[(int)AdKind.Banner] = false;
    }
}

/*
 * Simulates video ads with a set of ready placements that decides whether a show may start.
 * Initialize queues a load per placement, and each load enters the set some frames later. Show
 * takes the placement out, opens a strip or a window, and reports through its local End. Answers
 * travel through the registry's hand-off step, so callers must not expect a result when Show
 * returns.
 */
namespace Sugarfall.Engine;

/// <summary>
/// The offline video-ads network. The scenario's placements become ready a few frames after initialising and again
/// after each show. "video" and "rewardedVideo" show a full window offering "Skip" until a countdown ends and
/// "Close" (finished) after it; "banner" shows a strip and finishes at once.
/// </summary>
public sealed class LocalVideoAds : IVideoAds
{
    public static readonly IReadOnlyList<string> Placements = new[] { "video", "rewardedVideo", "banner" };
    public const string BannerStrip = "Video/banner";

    private readonly ServiceRegistry _services;
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);

    internal LocalVideoAds(ServiceRegistry services) => _services = services;

    public bool IsInitialized { get; private set; }
    public bool TestMode { get; private set; }
    public event Action<string, VideoAdResult>? ShowFinished;

    public void Initialize(string gameId, bool testMode, Action? done = null)
    {
        TestMode = testMode;
        IsInitialized = !string.IsNullOrEmpty(gameId);
        if (!IsInitialized) Log.Warn("LocalVideoAds", "Initialize", "no game id; the network stays off");
        foreach (var p in Placements) Refill(p);
        // Queued even without a game id, so the callback must check IsInitialized. With
        // AdLoadFrames and CallbackFrames both 1, the loads queued above land first; with
        // AdLoadFrames 3, done runs before them.
        if (done != null) _services.Later(done);
    }

    public bool IsReady(string placement) => IsInitialized && _ready.Contains(placement);

    public void Show(string placement, Action<VideoAdResult>? finished = null)
    {
        void End(VideoAdResult r)
        {
            finished?.Invoke(r);
            ShowFinished?.Invoke(placement, r);
        }
        if (!IsReady(placement))
        {
            _services.Later(() => End(VideoAdResult.Failed));
            return;
        }
        // Taken out before the window opens, so a second Show meanwhile ends as Failed.
        _ready.Remove(placement);
        if (placement == "banner")
        {
            _services.Windows.SetStrip(BannerStrip, "Advertisement");
            _services.Later(() => End(VideoAdResult.Finished));
            return;
        }
        // With RewardedSeconds 2, "Close" replaces "Skip" after two unscaled seconds; zero or less
        // offers "Close" at once.
        _services.Ask(new ServiceWindow("Video/" + placement, "Advertisement", "A video would play here.", "Skip")
        {
            FullWindow = true,
            LaterButtons = new[] { "Close" },
            CountdownSeconds = Math.Max(0, _services.Scenario.RewardedSeconds),
            DefaultAnswer = "Close",
        }, button =>
        {
            // An answer other than "Close" counts as Skipped.
            End(button == "Close" ? VideoAdResult.Finished : VideoAdResult.Skipped);
            Refill(placement);
        });
    }

    /// <summary>Removes the banner strip.</summary>
    public void HideBanner() => _services.Windows.SetStrip(BannerStrip, null);

    private void Refill(string placement)
    {
        if (!_services.Scenario.VideoPlacements.Contains(placement)) return;
        // IsInitialized is tested when the load lands, so loads queued without a game id add
        // nothing.
        _services.Later(() => { if (IsInitialized) _ready.Add(placement); }, _services.Scenario.AdLoadFrames);
    }
}

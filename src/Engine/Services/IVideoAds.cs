namespace Sugarfall.Engine;

/// <summary>
/// The video-ads network with placements "video", "rewardedVideo" and "banner": initialise, readiness per
/// placement, show with a result. Every finished show is also reported to <see cref="ShowFinished"/> (the
/// network's listener).
/// </summary>
public interface IVideoAds
{
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode, Action? done = null);
    bool IsReady(string placement);
    void Show(string placement, Action<VideoAdResult>? finished = null);
    event Action<string, VideoAdResult>? ShowFinished;
}

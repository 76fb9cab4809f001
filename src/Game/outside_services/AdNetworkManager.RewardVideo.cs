using Sugarfall.Engine;

namespace Sugarfall.Game.OutsideServices;

public partial class AdNetworkManager
{
    /// <summary>The one pending rewarded video's close handler; a new rewarded request replaces it.</summary>
    public Action<bool>? eventAdClose;

    /// <summary>
    /// Starts a rewarded video when one is ready and keeps <paramref name="handler"/> for its end: the handler gets
    /// true once, when the video was watched to its end; a skipped or failed video drops it uncalled. With no video
    /// ready nothing happens and the handler is never called.
    /// </summary>
    public void ShowRewardAVIAd(Action<bool>? handler)
    {
        var videos = Services.VideoAds;
        if (!videos.IsReady(RewardedPlacement)) return;
        eventAdClose = handler;
        Announce("rewarded");
        videos.Show(RewardedPlacement, result =>
        {
            var pending = eventAdClose;
            if (pending != handler) return;
            eventAdClose = null;
            if (result == VideoAdResult.Finished) pending?.Invoke(true);
        });
    }
}

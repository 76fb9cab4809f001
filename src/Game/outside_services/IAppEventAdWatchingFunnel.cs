namespace Sugarfall.Game.OutsideServices;

/// <summary>A screen that offers a rewarded video and reports its funnel steps.</summary>
public interface IAppEventAdWatchingFunnel
{
    void SetAdCompletedStepReached(AppEventManager.AdCompletedStepReached step);
    void SendAppEventAdWatchingFunnel(int livesOrCoinsBefore, AppEventManager.AdCompletedStepReached step);
}

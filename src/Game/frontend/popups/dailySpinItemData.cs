using Sugarfall.Game.Data.Tables;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>One slot of the daily roulette: its reward and its weight.</summary>
public readonly record struct dailySpinItemData
{
    public readonly ServerItemIndex rewardIndex;
    public readonly int rewardCount;
    public readonly int prob;

    public dailySpinItemData(ServerItemIndex rewardIndex, int rewardCount, int prob)
    {
        this.rewardIndex = rewardIndex;
        this.rewardCount = rewardCount;
        this.prob = prob;
    }
}

namespace Sugarfall.Game.ServicesFramework;

/// <summary>The tally of rewarded ads, the "Reward" slot's record; it gates nothing.</summary>
public sealed class VRLCheatComponent
{
    /// <summary>The share of each reward counted as the player's.</summary>
    public const float UserShare = 0.15f;

    public int _countTotalGetReward;
    public float TotalMoneyReward { get; set; }
    public float TotalMoneyUserReceive { get; set; }
    public int CountTotalGetReward { get => _countTotalGetReward; set => _countTotalGetReward = value; }

    /// <summary>Counts one reward of that amount.</summary>
    public void Count(float amount)
    {
        _countTotalGetReward++;
        TotalMoneyReward += amount;
        TotalMoneyUserReceive += amount * UserShare;
    }
}

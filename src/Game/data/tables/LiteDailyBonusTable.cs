namespace Sugarfall.Game.Data.Tables;

/// <summary>The daily bonus ranges and priorities of the option table (filled with every option load).</summary>
public class LiteDailyBonusTable
{
    public int coinValueMin;
    public int coinValueMax;
    public int boosterHammerValueMin;
    public int boosterHammerValueMax;
    public int boosterCandyPackValueMin;
    public int boosterCandyPackValueMax;
    public int priorityCoin;
    public int prioriyBoosterHammer;
    public int priorityBoosterCandyPack;
}

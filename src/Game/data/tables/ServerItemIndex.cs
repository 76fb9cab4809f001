namespace Sugarfall.Game.Data.Tables;

/// <summary>The shared item codes of rewards and item shop rows.</summary>
public enum ServerItemIndex
{
    None = 0,
    Coin = 1,
    BoosterHammer = 7,
    BoosterCandyPack = 8,
    BoosterShuffle = 16,
    BoosterHBomb = 17,
    BoosterVBomb = 18,
    Max = 19,
}

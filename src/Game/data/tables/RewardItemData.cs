namespace Sugarfall.Game.Data.Tables;

/// <summary>One reward: an item code and a count.</summary>
public class RewardItemData
{
    public ServerItemIndex item_index;
    public int value;

    public RewardItemData() { }

    public RewardItemData(ServerItemIndex item, int count)
    {
        item_index = item;
        value = count;
    }
}

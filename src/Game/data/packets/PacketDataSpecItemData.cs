namespace Sugarfall.Game.Data.Packets;

/// <summary>An item shop row; <see cref="iid_seq"/> is the <see cref="ServerItemIndex"/> the row sells.</summary>
public class PacketDataSpecItemData
{
    public string description = "";
    public int iid;
    public int iid_seq;
    public string item_name = "";
    public int item_type;
    public int mark;
    public string message = "";
    public int normal_cnt;
    public int normal_price;
    public int onsale;
    public int price_type;
    public int sale_cnt;
    public int sale_price;
    public int sale_rate;
    public int unlock_level;
    public int unlock_point;
    public int use;
}

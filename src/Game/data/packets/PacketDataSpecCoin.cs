/*
 * Carries one coin row as plain fields, with no checks; numbers start at 0.
 */
namespace Sugarfall.Game.Data.Packets;

/// <summary>A coin shop row.</summary>
public class PacketDataSpecCoin
{
    public int coin;
    public int lid;
    public int mark;
    public float price;
    public float rate;
    public int view;
    public int secret_sale_add;
    public int coin_shop_add;
}

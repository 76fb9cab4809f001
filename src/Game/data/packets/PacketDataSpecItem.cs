namespace Sugarfall.Game.Data.Packets;

/// <summary>The item table: the rows of the in-level item shop.</summary>
public class PacketDataSpecItem
{
    public PacketDataSpecItemData[]? shop_ingame;
}

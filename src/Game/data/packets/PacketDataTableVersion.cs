namespace Sugarfall.Game.Data.Packets;

/// <summary>A row of the table-version list ("coin", "item", "game", "map" or "option").</summary>
public class PacketDataTableVersion
{
    public int seq;
    public string table_name = "";
    public int table_version;
}

namespace Sugarfall.Game.Data.Packets;

/// <summary>Reply of the table-version check (also the content of "TableVersion.txt").</summary>
public class ResPacketCheckTableVersion : ResPacketBase
{
    public PacketDataTableVersion[]? m_DATA_VERSION;
}

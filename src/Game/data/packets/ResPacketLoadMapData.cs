namespace Sugarfall.Game.Data.Packets;

/// <summary>Reply with board records (also the wrapped form of the board table file).</summary>
public class ResPacketLoadMapData : ResPacketBase
{
    public PacketGameMapData[]? map;
}

namespace Sugarfall.Game.Data.Packets;

/// <summary>Reply with level records (also the wrapped form of the level table file).</summary>
public class ResPacketLoadGameData : ResPacketBase
{
    public PacketGameLevelData[]? game;
}

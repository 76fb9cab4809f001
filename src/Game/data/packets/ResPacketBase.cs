namespace Sugarfall.Game.Data.Packets;

/// <summary>Common fields of every level-server reply.</summary>
public class ResPacketBase
{
    public int crypt_fail;
    public int network_result;
    public int order;
    public string originalJson = "";
}

namespace Sugarfall.Game.Data.Packets;

/// <summary>The editor's load of one level's board records.</summary>
public class ReqPacketReloadMapData : ReqPacketBase
{
    public string ab_test = "a";
    public int gid;
}

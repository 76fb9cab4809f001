namespace Sugarfall.Game.Data.Packets;

/// <summary>The editor's load of one level's record.</summary>
public class ReqPacketReloadGameData : ReqPacketBase
{
    public string ab_test = "a";
    public int gid;
}

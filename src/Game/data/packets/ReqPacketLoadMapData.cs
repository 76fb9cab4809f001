namespace Sugarfall.Game.Data.Packets;

/// <summary>The editor's load of every board record.</summary>
public class ReqPacketLoadMapData : ReqPacketBase
{
    public string ab_test = "a";
}

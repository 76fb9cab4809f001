namespace Sugarfall.Game.Data.Packets;

/// <summary>The editor's load of every level record.</summary>
public class ReqPacketLoadGameData : ReqPacketBase
{
    public string ab_test = "a";
}

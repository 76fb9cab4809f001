namespace Sugarfall.Game.Data.Packets;

/// <summary>The table request: the version check (patch 1, no table names) or the load of the named tables (patch 0).</summary>
public class ReqPacketLoadGameTable : ReqPacketBase
{
    public string data_info = "";
    public int patch;
}

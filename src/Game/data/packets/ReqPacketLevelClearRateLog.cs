namespace Sugarfall.Game.Data.Packets;

/// <summary>A level start or clear, logged by the level server for the level's clear rate.</summary>
public class ReqPacketLevelClearRateLog : ReqPacketBase
{
    public int gid;
}

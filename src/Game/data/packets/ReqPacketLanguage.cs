namespace Sugarfall.Game.Data.Packets;

/// <summary>The language table request.</summary>
public class ReqPacketLanguage : ReqPacketBase
{
    public string lang = "EN";
}

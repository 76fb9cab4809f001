namespace Sugarfall.Game.Data.Packets;

/// <summary>Reply of the editor's board save and board deletion.</summary>
public class ResPacketSaveMapData : ResPacketBase
{
    public string mid = "";
}

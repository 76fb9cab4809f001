namespace Sugarfall.Game.Data.Packets;

/// <summary>Reply of the editor's level save.</summary>
public class ResPacketSaveGameData : ResPacketBase
{
    public string mid = "";
}

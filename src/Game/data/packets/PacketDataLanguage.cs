namespace Sugarfall.Game.Data.Packets;

/// <summary>A language table reply.</summary>
public class PacketDataLanguage : PacketDataBase
{
    public PacketDataLanguageData[]? mobile_lang;
}
